using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;
using Stremora.Game.World;

namespace Stremora.Game.Visitors;

/// <summary>
/// A passer-by walking its pavement loop in one of the city's looks. A tap shows a random emote over its head,
/// at most one every <see cref="EmojiLockSeconds"/>.
/// </summary>
public sealed class MapChar : StreetMover
{
    public const float DefaultSpeed = 0.8f;
    public const float EmojiLockSeconds = 5f;
    public static readonly Vector3 EmojiLocalPos = new(0f, 1.6f, 0f);

    /// <summary>Look variants; one drawn at random shows.</summary>
    public List<GameObject> charModels = new();

    public BtnClick3D? click3D;
    public float emojiShowTime;

    public MapChar() => speed = DefaultSpeed;

    protected override List<GameObject> Variants => charModels;

    /// <summary>The tap: an emote, unless one showed less than five seconds ago.</summary>
    public void OnCharClick()
    {
        if (emojiShowTime > 0f)
        {
            return;
        }

        emojiShowTime = EmojiLockSeconds;
        Scene.FindSingleton<EffectManager>()?.PlayEffectEmojiRandom(Transform, EmojiLocalPos);
    }

    // Each copy hooks its own tap detector; a blueprint's handlers are not copied.
    protected override void Awake()
    {
        if (click3D is not null)
        {
            click3D.OnClickEvent += OnCharClick;
        }
    }

    protected override void Start()
    {
        base.Start();
        GetComponent<Animator>()?.Play(CharClips.Walk);
    }

    protected override void Update()
    {
        base.Update();
        if (emojiShowTime > 0f)
        {
            emojiShowTime -= Time.DeltaTime;
        }
    }
}
