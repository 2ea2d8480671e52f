/*
 * Builds one tab of the overview panel and switches it between its selected and unselected look,
 * showing or hiding its content at the same time.
 */
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Screens.Overview;

/// <summary>A tab: its selected and unselected plates, its caption, and the content it shows.</summary>
public sealed class OverviewTab
{
    public UiButton Button { get; private init; } = null!;

    public Sprite Selected { get; private init; } = null!;

    public Sprite Unselected { get; private init; } = null!;

    /// <summary>
    /// Assigned by the panel after Create, and required before the first Select, which sets its
    /// visibility.
    /// </summary>
    public Widget Content { get; set; } = null!;

    public static OverviewTab Create(Widget frame, string name, string caption, Vector2 at)
    {
        var size = new Vector2(300f, 78f);
        var plate = UiKit.Sprite(frame, name, SpriteNames.PanelInner, size, sliced: true).At(new Vector2(0.5f, 1f), at);
        // Transparent itself, the plate carries the button and holds both looks and the caption.
        plate.Color = Rgba.White.WithAlpha(0f);
        var on = UiKit.Sprite(plate, "Selected", SpriteNames.BtnPrimary, size, sliced: true).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var off = UiKit.Sprite(plate, "Unselected", SpriteNames.PanelInner, size, sliced: true).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var label = UiKit.Text(plate, "Caption", caption, TextStyle.ButtonText, size).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 3f));
        label.Depth = 2;
        var button = UiKit.Tappable(plate);
        button.Caption = label;
        return new OverviewTab { Button = button, Selected = on, Unselected = off };
    }

    /// <summary>
    /// Switches this tab only; the caller has to deselect the other one, as
    /// OverviewPanel.UpdatePanel does.
    /// </summary>
    public void Select(bool selected)
    {
        Selected.Visible = selected;
        Unselected.Visible = !selected;
        Content.Visible = selected;
    }
}
