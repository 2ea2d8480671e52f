using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;
using Stremora.Game.Config;
using Stremora.Game.Core;

namespace Stremora.Game.Business.Recruit;

/// <summary>
/// Keeps a streamer model on the recruiting screen lively: one of two short greetings, then at random any of the
/// greetings or the long stance, each for a drawn play time; a clip that finishes before its time is up starts
/// over.
/// </summary>
public sealed class UILiveCharAnim : Component
{
    public const string BaseLayer = "BaseLayer.";
    public const float FadeSeconds = 0.1f;

    /// <summary>A clip counts as finished from this normalised time on.</summary>
    public const float FinishedTime = 0.99f;

    /// <summary>Play time range of the short greetings, in seconds.</summary>
    public static readonly Vector2 ShortCount = new(1f, 2f);

    public int charId = LiveCharIds.First;
    public List<string> randomAnims = new();

    /// <summary>Play time range (min, max) in seconds of each entry of <see cref="randomAnims"/>.</summary>
    public List<Vector2> randomAnimCount = new();

    public int curRandomAnimIndex;
    public float curRandomAnimTime;
    public string curLoopAnim = string.Empty;
    public Vector2 defaultLoopCount = new(30f, 50f);
    public Animator? charAnim;

    /// <summary>Fills the lists from the streamer's sex (male when the table says 1 or more).</summary>
    public void InitRandomAnims(bool male)
    {
        randomAnims = new List<string>(male ? CharClips.SelectMan : CharClips.SelectWoman);
        randomAnimCount = new List<Vector2> { ShortCount, ShortCount, defaultLoopCount };
    }

    /// <summary>Starts with one of the two short greetings.</summary>
    public void PlayAnim()
    {
        EnsureLists();
        Choose(Scene.Random.Range(0, 2));
    }

    protected override void Awake()
    {
        charAnim ??= GetComponent<Animator>();
        EnsureLists();
    }

    protected override void Update()
    {
        if (charAnim is null || curLoopAnim.Length == 0)
        {
            return;
        }

        curRandomAnimTime -= Time.DeltaTime;
        var state = charAnim.CurrentState;
        if (state.FullPathHash != Animator.StringToHash(BaseLayer + curLoopAnim) || state.NormalizedTime < FinishedTime)
        {
            return;
        }

        if (curRandomAnimTime <= 0f)
        {
            Choose(Scene.Random.Range(0, randomAnims.Count));
        }
        else
        {
            charAnim.Play(curLoopAnim, 0f);
        }
    }

    private void Choose(int index)
    {
        curRandomAnimIndex = index;
        var range = randomAnimCount[index];
        curRandomAnimTime = Scene.Random.Range(range.X, range.Y);
        var previous = curLoopAnim;
        curLoopAnim = randomAnims[index];
        if (charAnim is null)
        {
            return;
        }

        // The animator keeps playing a state it is asked to fade to; the same clip drawn again starts over.
        if (previous == curLoopAnim && charAnim.CurrentState.FullPathHash == Animator.StringToHash(BaseLayer + curLoopAnim))
        {
            charAnim.Play(curLoopAnim, 0f);
        }
        else
        {
            charAnim.CrossFade(curLoopAnim, FadeSeconds);
        }
    }

    private void EnsureLists()
    {
        if (randomAnims.Count == 0)
        {
            InitRandomAnims((DataManager.Instance?.GetLiveChar(charId)?.CharSex ?? 0) >= 1);
        }
    }
}
