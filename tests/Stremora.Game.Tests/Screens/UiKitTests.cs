/*
 * Checks two UiKit widgets in a bare scene, without the game or its screens. NewParent supplies
 * the scene and a panel to build under. The button test needs no layout, while the bar test must
 * attach the parent to a registered root and run Layout before it compares rectangles.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Tests.Screens;

public class UiKitTests
{
    /// <summary>
    /// The clock and the seed are fixed and each call makes its own scene, so tests share nothing.
    /// </summary>
    private static Panel NewParent()
    {
        var scene = new Scene(new ManualClock(DateTime.UnixEpoch), new SeededRandom(1), new MemoryLog());
        return scene.Create<Panel>("Parent");
    }

    [Theory]
    [InlineData(ButtonStyle.Primary, "BtnPrimary")]
    [InlineData(ButtonStyle.Secondary, "BtnGreen")]
    [InlineData(ButtonStyle.Gray, "BtnGray")]
    public void An_unavailable_button_turns_into_its_grey_twin_and_still_reports_clicks(ButtonStyle style, string plate)
    {
        var button = UiKit.Button(NewParent(), "Btn", style, "OK");
        var clicks = 0;
        button.Click += () => clicks++;
        Assert.Equal(plate, button.Background.SpriteName);

        // For the Gray style the plate is BtnGray before and after, so there only Greyed shows the
        // change.
        button.Available = false;
        Assert.Equal(SpriteNames.BtnGray, button.Background.SpriteName);
        Assert.True(button.Background.Greyed);
        Assert.True(button.Button.PerformClick()); // so the handler can toast why nothing happens
        Assert.Equal(1, clicks);

        button.Available = true;
        Assert.Equal(plate, button.Background.SpriteName);
        Assert.False(button.Background.Greyed);
    }

    [Fact]
    public void A_bar_placed_by_a_corner_keeps_its_track_and_fill_on_it()
    {
        var parent = NewParent();
        var bar = UiKit.Bar(parent, "Bar", new Vector2(200f, 20f), withLabel: true, out var label)
            .At(new Vector2(0f, 0f), new Vector2(10f, 10f));
        var ui = new UISystem(parent.Scene);
        var root = parent.Scene.Create<UIRoot>("Root");
        parent.Transform.SetParent(root.Transform, false);
        ui.Register(root);
        ui.Layout();

        // The track is found as the first child, so this depends on the order in which UiKit.Bar
        // creates its parts.
        var track = bar.GameObject.Transform.Children[0].GameObject.GetComponent<Sprite>()!;
        Assert.Equal(bar.CanvasRect, track.CanvasRect);
        Assert.Equal(bar.CanvasRect, bar.Foreground!.CanvasRect);
        Assert.Equal(bar.CanvasRect, label!.CanvasRect);

        // A quarter of the value range must fill a quarter of the foreground.
        bar.Value = 0.25f;
        Assert.Equal(0.25f, bar.Foreground.FillAmount);
    }
}
