using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Progression;

/// <summary>Who asks for the pointing hand; the guidance's steps and pointers win over the main screen's hints.</summary>
public enum HandSource
{
    Hint = 0,
    Guidance = 1,
}

/// <summary>
/// The game's one pointing hand, on a layer of its own above every screen (under the video and the loading cover).
/// The guidance and the hints name the widget to point at; the hand follows it and shows only while that widget
/// is on screen and would take the tap, so a dialog or the boss's bubble over it hides the hand. It points from
/// the side where it covers no text of the screen, figures least of all.
/// </summary>
public sealed class GuideHand : Widget
{
    public static readonly Vector2 HandSize = new(96f, 96f);

    /// <summary>How far the hand bobs away from what it points at.</summary>
    public const float BobDistance = 14f;

    /// <summary>How deep the fingertip reaches into the target's edge.</summary>
    public const float TipInset = 6f;

    private const float ReplaceSeconds = 0.3f;

    private static readonly float[] Along = { 0f, 0.3f, -0.3f };

    private readonly Widget?[] targets = new Widget?[2];
    private Widget anchor = null!;
    private Sprite? hand;
    private TweenPosition? bob;
    private long pointedFrame = -1;
    private Rect placedFor;
    private Widget? placedTarget;
    private float replaceTimer;

    /// <summary>The side of the target the hand stands on.</summary>
    public enum Side
    {
        Below,
        Right,
        Left,
        Above,
    }

    /// <summary>The widget the hand points at now; null while it is hidden.</summary>
    public Widget? Target { get; private set; }

    /// <summary>The hand's picture, made on first use (from its blueprint when the scene has one).</summary>
    public Sprite? Hand => hand;

    /// <summary>The hand of <paramref name="scene"/>: the screens' layer, or a root of its own in a scene without screens.</summary>
    public static GuideHand For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.GetService<GuideHand>() is { IsDestroyed: false } hand)
        {
            return hand;
        }

        var root = scene.Create<UIRoot>("GuideHandRoot");
        root.SortOrder = 100;
        return Add(root, ScreensRoot.GuideHandDepth);
    }

    /// <summary>Puts the layer under <paramref name="parent"/> (the screens' root) at <paramref name="depth"/>.</summary>
    public static GuideHand Add(Widget parent, int depth)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var layer = parent.AddChild<GuideHand>("GuideHand");
        layer.Depth = depth;
        return layer;
    }

    public Widget? TargetOf(HandSource source) => Live(targets[(int)source]);

    /// <summary>Points at <paramref name="target"/> for <paramref name="source"/>, replacing what that source pointed at.</summary>
    public void Point(Widget target, HandSource source)
    {
        ArgumentNullException.ThrowIfNull(target);
        targets[(int)source] = target;
        pointedFrame = Time.FrameCount;
        EnsureHand();
        Refresh();
    }

    public void Clear(HandSource source)
    {
        targets[(int)source] = null;
        Refresh();
    }

    /// <summary>Clears what <paramref name="source"/> points at if that is inside <paramref name="root"/>.</summary>
    public void ClearUnder(Widget root, HandSource source)
    {
        if (TargetOf(source) is { } t && (t == root || t.Transform.IsChildOf(root.Transform)))
        {
            Clear(source);
        }
    }

    protected override void Awake()
    {
        Size = CanvasScaler.DefaultCanvasSize;
        anchor = UiKit.Group(this, "Anchor", Vector2.One);
        Scene.SetService(this);
    }

    protected override void LateUpdate()
    {
        replaceTimer += Time.DeltaTime;
        Refresh();
    }

    /// <summary>Chooses the target to show and places the hand beside it.</summary>
    private void Refresh()
    {
        Target = Shown(HandSource.Guidance) ?? Shown(HandSource.Hint);
        if (hand is null)
        {
            return;
        }

        if (Target is not { } target)
        {
            hand.Visible = false;
            placedTarget = null;
            return;
        }

        var rect = target.CanvasRect;
        if (target != placedTarget || !Near(rect, placedFor) || replaceTimer >= ReplaceSeconds)
        {
            replaceTimer = 0f;
            placedTarget = target;
            placedFor = rect;
            Place(target);
        }

        hand.Visible = true;
    }

    private Widget? Shown(HandSource source)
    {
        var t = TargetOf(source);
        if (t is null || !t.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        // The layout that hit tests read is the one made before the call; a widget shown this frame is not in it yet.
        return pointedFrame == Time.FrameCount || TakesTap(t) ? t : null;
    }

    /// <summary>Whether a tap on the middle of <paramref name="target"/> lands on it (nothing covers it).</summary>
    public static bool TakesTap(Widget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var ui = target.Scene.GetService<UISystem>();
        if (ui is null)
        {
            return true;
        }

        var hit = ui.HitTest(target.CanvasRect.Center);
        return hit is not null && (hit == target || hit.Transform.IsChildOf(target.Transform));
    }

    private void Place(Widget target)
    {
        var rect = target.CanvasRect;
        if (Scene.GetService<UISystem>() is not { } ui)
        {
            Show(rect, Side.Below, 0f);
            return;
        }

        var canvas = ui.Scaler.VisibleCanvasRect.Intersect(ui.Scaler.CanvasRect);
        var obstacles = Obstacles(ui, target);
        var best = (Side: Side.Below, Along: 0f);
        var bestCost = float.MaxValue;
        foreach (var side in Enum.GetValues<Side>())
        {
            // The middle of the edge first, then towards either end of it.
            foreach (var along in Along)
            {
                var cost = Cost(Reach(Tip(rect, side, along), side), canvas, obstacles) + ((int)side * 40f) + (along == 0f ? 0f : 20f);
                if (cost < bestCost)
                {
                    (best, bestCost) = ((side, along), cost);
                }
            }
        }

        Show(rect, best.Side, best.Along);
    }

    /// <summary>
    /// Where the fingertip touches <paramref name="rect"/> from <paramref name="side"/>, <paramref name="along"/> its
    /// edge from the middle (−0.5 to 0.5 of the edge's length).
    /// </summary>
    public static Vector2 Tip(Rect rect, Side side, float along = 0f)
    {
        var inset = MathF.Min(TipInset, MathF.Min(rect.Width, rect.Height) / 4f);
        var x = rect.Center.X + (along * rect.Width);
        var y = rect.Center.Y + (along * rect.Height);
        return side switch
        {
            Side.Below => new Vector2(x, rect.YMin + inset),
            Side.Above => new Vector2(x, rect.YMax - inset),
            Side.Right => new Vector2(rect.XMax - inset, y),
            _ => new Vector2(rect.XMin + inset, y),
        };
    }

    /// <summary>The fingertip's place in the picture of each side (0..1 from the bottom left).</summary>
    public static Vector2 TipPivot(Side side) => side switch
    {
        Side.Below => new Vector2(0.46f, 0.945f),
        Side.Above => new Vector2(0.54f, 0.055f),
        Side.Right => new Vector2(0.055f, 0.46f),
        _ => new Vector2(0.945f, 0.46f),
    };

    /// <summary>The way the hand bobs, away from what it points at.</summary>
    public static Vector2 Away(Side side) => side switch
    {
        Side.Below => new Vector2(0f, -1f),
        Side.Above => new Vector2(0f, 1f),
        Side.Right => new Vector2(1f, 0f),
        _ => new Vector2(-1f, 0f),
    };

    /// <summary>All the room the hand takes with its fingertip at <paramref name="tip"/>, bob included.</summary>
    public static Rect Reach(Vector2 tip, Side side)
    {
        var at = new Rect(tip.X - (TipPivot(side).X * HandSize.X), tip.Y - (TipPivot(side).Y * HandSize.Y), HandSize.X, HandSize.Y);
        var far = Away(side) * BobDistance;
        return at.Union(new Rect(at.X + far.X, at.Y + far.Y, at.Width, at.Height));
    }

    /// <summary>
    /// The text a label draws, on the canvas: its lines at the size they are drawn, aligned in its box as the
    /// renderer aligns them. Empty for an empty label.
    /// </summary>
    public static Rect TextRect(Label label, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(measurer);
        var lines = label.GetLines(measurer);
        if (lines.Count == 0 || label.PlainText.Trim().Length == 0)
        {
            return default;
        }

        var width = lines.Max(l => l.Width) * label.CanvasScale.X;
        var height = lines.Count * measurer.LineHeight(label.FittedFontSize(measurer)) * label.CanvasScale.Y;
        var box = label.CanvasRect;
        var x = label.Alignment switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.XMax - width,
            _ => box.Center.X - (width / 2f),
        };
        var y = label.VerticalAlignment switch
        {
            VerticalAlign.Top => box.YMax - height,
            VerticalAlign.Bottom => box.Y,
            _ => box.Center.Y - (height / 2f),
        };
        return new Rect(x, y, width, height);
    }

    /// <summary>Whether a label shows a figure (a price, an amount, a level): text with a digit in it.</summary>
    public static bool IsFigure(Label label) => label.PlainText.Any(char.IsAsciiDigit);

    private static float Cost(Rect reach, Rect canvas, List<(Rect Area, float Weight)> obstacles)
    {
        var inside = reach.Intersect(canvas);
        var cost = ((reach.Width * reach.Height) - (inside.Width * inside.Height)) * 1000f;
        foreach (var (area, weight) in obstacles)
        {
            var o = reach.Intersect(area);
            cost += o.Width * o.Height * weight;
        }

        return cost;
    }

    /// <summary>
    /// What the hand should keep clear of: the text drawn from the target's screen up (figures most), and the other
    /// buttons there a little. Screens drawn before the target's, under it, do not count.
    /// </summary>
    private List<(Rect Area, float Weight)> Obstacles(UISystem ui, Widget target)
    {
        var list = new List<(Rect, float)>();
        var screen = ScreenOf(target);
        var canvasArea = ui.Scaler.CanvasRect.Width * ui.Scaler.CanvasRect.Height;
        var collecting = false;
        foreach (var root in ui.Roots)
        {
            root.VisitInDrawOrder(w =>
            {
                if (w == screen)
                {
                    collecting = true;
                }

                if (!collecting || w == this || w.Transform.IsChildOf(Transform) || w.EffectiveAlpha <= 0.01f)
                {
                    return;
                }

                if (w is Label label)
                {
                    var text = TextRect(label, ui.TextMeasurer);
                    if (!text.IsEmpty)
                    {
                        list.Add((text, IsFigure(label) ? 20f : 4f));
                    }
                }
                else if (w.RaycastTarget && w != target && !target.Transform.IsChildOf(w.Transform)
                    && w.CanvasRect.Width * w.CanvasRect.Height < canvasArea * 0.3f)
                {
                    list.Add((w.CanvasRect, 1f));
                }
            });
        }

        return list;
    }

    /// <summary>The top-level panel the target sits on (a child of its root).</summary>
    private static Widget ScreenOf(Widget target)
    {
        var w = target;
        while (w.ParentWidget is { } parent && parent is not UIRoot)
        {
            w = parent;
        }

        return w;
    }

    private void Show(Rect rect, Side side, float along)
    {
        var h = hand!;
        h.SpriteName = side switch
        {
            Side.Below => SpriteNames.TutorialHand,
            Side.Above => SpriteNames.TutorialHandDown,
            _ => SpriteNames.TutorialHandSide,
        };
        h.FlipX = side == Side.Left;
        h.Pivot = TipPivot(side);
        anchor.LocalPosition = Tip(rect, side, along);
        if (bob is not null)
        {
            bob.From = Vector3.Zero;
            bob.To = new Vector3(Away(side) * BobDistance, 0f);
        }
    }

    private void EnsureHand()
    {
        if (hand is { IsDestroyed: false })
        {
            return;
        }

        // Its blueprint gives the picture and the bob; a scene without blueprints gets a bare hand.
        hand = BlueprintManager.Instance?.GetTutorialHandUIItem()?.GetComponent<Sprite>();
        if (hand is null)
        {
            hand = anchor.AddChild<Sprite>("TutorialHand");
            hand.SpriteName = SpriteNames.TutorialHand;
        }
        else
        {
            hand.Transform.SetParent(anchor.Transform, false);
        }

        hand.Size = HandSize;
        hand.RaycastTarget = false;
        hand.LocalPosition = Vector2.Zero;
        bob = hand.GetComponent<TweenPosition>();
        hand.Visible = false;
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;

    private static Widget? Live(Widget? w) => w is null || w.IsDestroyed ? null : w;
}
