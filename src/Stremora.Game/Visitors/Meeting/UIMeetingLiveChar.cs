/*
 * Chooses and replays the animation clips of the streamer's figure. Create builds the figure with
 * its model child, Start picks the clip lists by the character's sex and plays a connecting move,
 * and Update acts each time a clip ends, either drawing a new one through Play or repeating the
 * current one. StartDancing and StopDancing only set a flag that Update reads at the next clip
 * end, so neither cuts a clip short.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.World;

namespace Stremora.Game.Visitors.Meeting;

/// <summary>
/// The streamer on the meeting's stage. While dancing it alternates a dance and the connecting move; otherwise it
/// keeps to connecting moves, replaying one until its drawn time is used up.
/// </summary>
public sealed class UIMeetingLiveChar : Component
{
    public int charId = LiveCharIds.First;
    public List<string> conDanceAnim = new();
    public List<string> danceAnim = new();
    public bool isDancing;
    public bool isDancingAnim;
    public int curRandomAnimIndex;
    /// <summary>
    /// Seconds left before a new clip may be drawn outside dancing; it can run below zero while the
    /// last clip finishes.
    /// </summary>
    public float curRandomAnimTime;
    public string curLoopAnim = string.Empty;
    public Vector2 defaultLoopCount = new(30f, 50f);
    public CharAnimator? Anim;

    /// <summary>Streamer <paramref name="liveCharId"/>'s figure on <paramref name="spot"/>, facing the rows.</summary>
    public static UIMeetingLiveChar Create(Transform spot, int liveCharId)
    {
        var name = "LiveChar" + liveCharId.ToString(CultureInfo.InvariantCulture);
        var go = spot.GameObject.Scene.CreateObject("Meeting" + name, spot.GameObject);
        var model = go.Scene.CreateObject(BlueprintLibrary.ModelChildName, go);
        model.AddComponent<Animator>().Controller = CharClips.For(CharType.LiveChar);
        model.AddComponent<ModelRenderer>().ModelName = name;
        var figure = go.AddComponent<UIMeetingLiveChar>();
        // Start reads charId to choose the clip lists, so it must be set before Start runs.
        figure.charId = liveCharId;
        figure.Anim = go.AddComponent<CharAnimator>();
        return figure;
    }

    public void StartDancing() => isDancing = true;

    public void StopDancing() => isDancing = false;

    protected override void Start()
    {
        isDancingAnim = false;
        // A missing data manager or character row counts as 0, which selects the female clips.
        var male = (DataManager.Instance?.GetLiveChar(charId)?.CharSex ?? 0) >= 1;
        // Copied, so changing this figure's list leaves the shared one alone.
        danceAnim = new List<string>(male ? BaseAnim.MCharDance : BaseAnim.FCharDance);
        conDanceAnim = new List<string>(male ? BaseAnim.MCharDanceCon : BaseAnim.FCharDanceCon);
        Play(conDanceAnim, dance: false);
    }

    protected override void Update()
    {
        if (Anim is null || curLoopAnim.Length == 0)
        {
            return;
        }

        curRandomAnimTime -= Time.DeltaTime;
        if (!Anim.IsCurrentPlayAnimOver())
        {
            return;
        }

        // The drawn time is ignored while dancing: each clip plays once and isDancingAnim flips
        // the list.
        if (isDancing)
        {
            // A dance, then the connecting move, then another dance.
            Play(isDancingAnim ? conDanceAnim : danceAnim, dance: !isDancingAnim);
        }
        else if (curRandomAnimTime <= 0f)
        {
            Play(conDanceAnim, dance: false);
        }
        else
        {
            // Clips are repeated whole, so the drawn time can be overrun: with 30 seconds and a
            // 4-second clip, the repeat begun at 28 ends at about 32.
            Anim.PlayAnimOnce(curLoopAnim, 1f);
        }
    }

    private void Play(List<string> anims, bool dance)
    {
        isDancingAnim = dance;
        // The list must not be empty, or the lookup below throws; the same clip may be drawn twice
        // running.
        curRandomAnimIndex = Scene.Random.Range(0, anims.Count);
        curRandomAnimTime = Scene.Random.Range(defaultLoopCount.X, defaultLoopCount.Y);
        curLoopAnim = anims[curRandomAnimIndex];
        Anim?.PlayAnimOnce(curLoopAnim, 1f);
    }
}
