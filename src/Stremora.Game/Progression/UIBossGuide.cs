using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Progression;

/// <summary>
/// The boss of the guidance: a picture with a separate waving hand, moved by four small looping motions (bob, wave,
/// lean, nod). <see cref="ShowGuide"/> picks one at random and blends into it over 0.1 s.
/// </summary>
public sealed class UIBossGuide : Component
{
    public const float CrossFadeSeconds = 0.1f;

    /// <summary>The boss's motions, by the names the guidance uses.</summary>
    public readonly IReadOnlyList<string> anims = Array.AsReadOnly(new[] { "BossGuide01", "BossGuide03", "BossGuide04", "BossGuide05" });

    private Pose from;
    private float fadeLeft;
    private float clock;

    public Widget? body;
    public Widget? hand;

    /// <summary>Rest places of the parts, taken when the boss is built.</summary>
    public Vector2 bodyRest;
    public Vector2 handRest;

    /// <summary>The motion playing now (one of <see cref="anims"/>).</summary>
    public string CurrentAnim { get; private set; } = "BossGuide01";

    /// <summary>Where the parts stand now, for tests and for the blend.</summary>
    public Pose Current { get; private set; } = Pose.Rest;

    public void ShowGuide()
    {
        from = Current;
        CurrentAnim = anims[Scene.Random.Range(0, anims.Count)];
        clock = 0f;
        fadeLeft = CrossFadeSeconds;
    }

    /// <summary>The pose of motion <paramref name="anim"/> <paramref name="t"/> seconds in; each loops.</summary>
    public static Pose Sample(string anim, float t)
    {
        const float tau = MathF.PI * 2f;
        switch (anim)
        {
            case "BossGuide01": // a happy bob
                var bob = MathF.Abs(MathF.Sin(t * tau / 1.1f)) * 10f;
                return new Pose(new Vector2(0f, bob), new Vector2(1f, 1f + (bob * 0.002f)), new Vector2(0f, bob));
            case "BossGuide03": // waving
                return new Pose(new Vector2(0f, MathF.Sin(t * tau / 1.4f) * 3f), Vector2.One,
                    new Vector2(MathF.Sin(t * tau / 0.55f) * 16f, MathF.Abs(MathF.Cos(t * tau / 0.55f)) * 5f));
            case "BossGuide04": // leaning toward the player, then back
                var lean = MathF.Sin(t * tau / 2.2f);
                return new Pose(new Vector2(lean * -10f, -MathF.Abs(lean) * 4f), new Vector2(1f + (MathF.Abs(lean) * 0.03f), 1f),
                    new Vector2(lean * -14f, MathF.Sin(t * tau / 1.1f) * 6f));
            default: // nodding: short dips
                var nod = MathF.Max(0f, MathF.Sin(t * tau / 0.7f));
                return new Pose(new Vector2(0f, -nod * 8f), new Vector2(1f, 1f - (nod * 0.025f)), new Vector2(0f, -nod * 10f));
        }
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        var target = Sample(CurrentAnim, clock);
        if (fadeLeft > 0f)
        {
            fadeLeft = MathF.Max(0f, fadeLeft - Time.DeltaTime);
            target = Pose.Lerp(from, target, 1f - (fadeLeft / CrossFadeSeconds));
        }

        Current = target;
        if (body is not null)
        {
            body.LocalPosition = bodyRest + target.Body;
            body.LocalScale = target.Scale;
        }

        if (hand is not null)
        {
            hand.LocalPosition = handRest + target.Body + target.Hand;
        }
    }

    /// <summary>Offsets of the body and of the hand from their rest places, and the body's scale.</summary>
    public readonly record struct Pose(Vector2 Body, Vector2 Scale, Vector2 Hand)
    {
        public static readonly Pose Rest = new(Vector2.Zero, Vector2.One, Vector2.Zero);

        public static Pose Lerp(Pose a, Pose b, float t) =>
            new(Vector2.Lerp(a.Body, b.Body, t), Vector2.Lerp(a.Scale, b.Scale, t), Vector2.Lerp(a.Hand, b.Hand, t));
    }
}
