using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Screens.Kit;

/// <summary>
/// A one-shot burst of little icons and sparkles flying out from a point and fading: the reward effect of the
/// information bar. Built from plain sprites and tweens, so it draws wherever widgets draw.
/// </summary>
public sealed class GainBurst : Component
{
    public const int Pieces = 8;
    public const float Seconds = 0.6f;

    private readonly List<Tween> tweens = new();

    public Widget Widget { get; private set; } = null!;

    /// <summary>The burst is showing.</summary>
    public bool IsPlaying => Widget.Visible;

    public static GainBurst Create(Widget parent, string name, string iconSprite)
    {
        var root = parent.AddChild<Widget>(name);
        root.Size = Vector2.Zero;
        var burst = root.AddComponent<GainBurst>();
        burst.Widget = root;
        for (var i = 0; i < Pieces; i++)
        {
            var angle = (MathF.PI * 2f * i / Pieces) + 0.3f;
            var radius = i % 2 == 0 ? 95f : 65f;
            var size = i % 2 == 0 ? 34f : 24f;
            var piece = UiKit.Sprite(root, "Piece" + i.ToString(CultureInfo.InvariantCulture), i % 2 == 0 ? iconSprite : SpriteNames.Sparkle, new Vector2(size, size));

            var move = piece.AddComponent<TweenPosition>();
            move.From = Vector3.Zero;
            move.To = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            move.Ease = Ease.EaseOut;

            var grow = piece.AddComponent<TweenScale>();
            grow.From = new Vector3(0.4f, 0.4f, 1f);
            grow.To = Vector3.One;
            grow.Ease = Ease.BackOut;

            // Full strength for the first half, then gone.
            var fade = piece.AddComponent<TweenAlpha>();
            fade.From = 1f;
            fade.To = 0f;
            fade.Curve = p => p < 0.5f ? 0f : (p - 0.5f) * 2f;

            foreach (var t in new Tween[] { move, grow, fade })
            {
                t.Duration = Seconds;
                t.Enabled = false;
                burst.tweens.Add(t);
            }

            if (i == 0)
            {
                fade.Finished += () => root.Visible = false;
            }
        }

        root.Visible = false;
        return burst;
    }

    /// <summary>Plays from the start; a burst already playing starts over.</summary>
    public void Play()
    {
        Widget.Visible = true;
        foreach (var t in tweens)
        {
            t.Restart();
        }
    }
}
