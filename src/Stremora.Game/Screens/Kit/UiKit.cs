using System.Numerics;
using Stremora.Engine.UI;

namespace Stremora.Game.Screens.Kit;

/// <summary>
/// Builds the screens' pieces in the game's one look: cream framed panels with a coral ribbon, white outlined
/// figures, coral / teal / grey buttons that squeeze when pressed, currency chips and green progress bars.
/// Every widget is a child object of the given parent; positions are canvas units.
/// </summary>
public static class UiKit
{
    public const float TitleBarHeight = 76f;
    public const float CloseButtonSize = 68f;
    public static readonly Vector2 ButtonSize = new(240f, 84f);

    /// <summary>Places a widget at an anchor point of its parent; the pivot defaults to the same point.</summary>
    public static T At<T>(this T widget, Vector2 anchor, Vector2 position, Vector2? pivot = null) where T : Widget
    {
        widget.Anchor = anchor;
        widget.Pivot = pivot ?? anchor;
        widget.LocalPosition = position;
        return widget;
    }

    /// <summary>An empty group widget, for showing and hiding a part as one.</summary>
    public static Widget Group(Widget parent, string name, Vector2 size)
    {
        var group = parent.AddChild<Widget>(name);
        group.Size = size;
        return group;
    }

    public static Sprite Sprite(Widget parent, string name, string sprite, Vector2 size, bool sliced = false)
    {
        var s = parent.AddChild<Sprite>(name);
        s.SpriteName = sprite;
        s.Size = size;
        s.Sliced = sliced;
        return s;
    }

    /// <summary>A full-canvas dark veil that also swallows taps meant for what is behind.</summary>
    public static Sprite Dim(Widget parent)
    {
        var dim = Sprite(parent, "Dim", SpriteNames.Dim, CanvasScaler.DefaultCanvasSize);
        dim.Color = UiPalette.DimColor;
        dim.RaycastTarget = true;
        return dim;
    }

    /// <summary>A framed cream panel; it takes taps so they do not fall through to the dim or the world.</summary>
    public static Sprite Frame(Widget parent, string name, Vector2 size)
    {
        var frame = Sprite(parent, name, SpriteNames.PanelFrame, size, sliced: true);
        frame.RaycastTarget = true;
        return frame;
    }

    /// <summary>The coral ribbon across the top edge of a frame, with its title.</summary>
    public static Label TitleBar(Widget frame, string text)
    {
        var bar = Sprite(frame, "TitleBar", SpriteNames.TitleBar, new Vector2(frame.Size.X * 0.78f, TitleBarHeight), sliced: true)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, 18f), new Vector2(0.5f, 0.5f));
        var label = Text(bar, "Title", text, TextStyle.Title, bar.Size);
        label.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f));
        return label;
    }

    /// <summary>A label that keeps its text inside <paramref name="size"/>: a long name wraps or shrinks, whatever the language.</summary>
    public static Label Text(Widget parent, string name, string text, TextStyle style, Vector2 size, TextAlign align = TextAlign.Center)
    {
        var label = parent.AddChild<Label>(name);
        label.Size = size;
        label.ShrinkToFit = true;
        label.Text = text;
        label.Alignment = align;
        Apply(label, style);
        return label;
    }

    public static void Apply(Label label, TextStyle style)
    {
        label.FontSize = style.FontSize;
        label.Color = style.Color;
        label.Effect = style.Effect;
        label.EffectColor = style.EffectColor;
    }

    public static string SpriteOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => SpriteNames.BtnPrimary,
        ButtonStyle.Secondary => SpriteNames.BtnGreen,
        _ => SpriteNames.BtnGray,
    };

    /// <summary>A captioned plate button with press feedback.</summary>
    public static UiButton Button(Widget parent, string name, ButtonStyle style, string caption, Vector2? size = null)
    {
        var b = PlainButton(parent, name, SpriteOf(style), size ?? ButtonSize, sliced: true);
        var label = Text(b.Background, "Caption", caption, TextStyle.ButtonText, b.Background.Size);
        label.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 3f));
        b.Caption = label;
        return b;
    }

    /// <summary>The round close button on a frame's top-right corner.</summary>
    public static UiButton CloseButton(Widget frame)
    {
        var b = PlainButton(frame, "BtnClose", SpriteNames.BtnClose, new Vector2(CloseButtonSize, CloseButtonSize));
        b.Background.At(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(0.5f, 0.5f));
        return b;
    }

    /// <summary>An icon-only button (a sprite that can be tapped), with press feedback.</summary>
    public static UiButton PlainButton(Widget parent, string name, string sprite, Vector2 size, bool sliced = false)
    {
        return Tappable(Sprite(parent, name, sprite, size, sliced));
    }

    /// <summary>Makes an existing sprite (and everything on it) one button with press feedback.</summary>
    public static UiButton Tappable(Sprite plate)
    {
        var button = plate.AddComponent<Button>();
        plate.AddComponent<PressFeedback>();
        var ui = plate.AddComponent<UiButton>();
        ui.Background = plate;
        ui.Button = button;
        ui.NormalSprite = plate.SpriteName ?? string.Empty;
        return ui;
    }

    /// <summary>An icon, an amount and optionally a plus, on a dark pill.</summary>
    public static CurrencyChip Chip(Widget parent, string name, string icon, Vector2 size, bool plus = false)
    {
        var bg = Sprite(parent, name, SpriteNames.ChipBg, size, sliced: true);

        // A plate over the world: a tap on it is the screen's, not the building's behind.
        bg.RaycastTarget = true;
        var chip = bg.AddComponent<CurrencyChip>();
        chip.Background = bg;
        var h = size.Y;
        chip.Icon = Sprite(bg, "Icon", icon, new Vector2(h + 14f, h + 14f))
            .At(new Vector2(0f, 0.5f), new Vector2(h * 0.4f, 0f), new Vector2(0.5f, 0.5f));
        var plusWidth = plus ? h : 0f;
        chip.Amount = Text(bg, "Amount", "0", TextStyle.Amount, new Vector2(size.X - (h * 0.9f) - plusWidth - 8f, h), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(h * 0.9f + 6f, 0f));
        if (plus)
        {
            chip.Plus = Sprite(bg, "Plus", SpriteNames.BtnPlus, new Vector2(h - 8f, h - 8f))
                .At(new Vector2(1f, 0.5f), new Vector2(-4f, 0f));
        }

        return chip;
    }

    /// <summary>A green bar on a dark track, with a figure printed on it when <paramref name="withLabel"/>.</summary>
    public static ProgressBar Bar(Widget parent, string name, Vector2 size, bool withLabel, out Label? label)
    {
        var bar = parent.AddChild<ProgressBar>(name);
        bar.Size = size;
        // Anchored at the centre so the bar may be placed by any pivot afterwards.
        Sprite(bar, "Track", SpriteNames.BarBg, size, sliced: true).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var fill = bar.AddForeground(SpriteNames.BarFill);
        fill.Sliced = true;
        fill.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        label = withLabel ? Text(bar, "Label", string.Empty, TextStyle.BarText, size).At(new Vector2(0.5f, 0.5f), Vector2.Zero) : null;
        return bar;
    }
}
