/*
 * Boots the game's screens in a ScreensTestGame and checks what holds at each stage. Time moves
 * only when a test steps the scene or calls a helper such as UntilInitialised, Seconds or
 * FinishLoading, so assertions placed before the first step see the state that construction left.
 * The remaining tests check which UI system the boot ends up with, and that sprite names used by
 * the screens have an entry in SpriteNames.
 */
using System.Text.RegularExpressions;
using Stremora.Engine.UI;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

public partial class ScreensBootTests
{
    [Fact]
    public void A_headless_boot_shows_loading_then_initialises_once_and_hides_it()
    {
        using var game = new ScreensTestGame(prepare: TestGame.HalfTutorialDone);
        var initialised = 0;
        game.Game.GameInitialised += () => initialised++;

        // Before the first frame: the manager holds the screens and the loading screen covers everything.
        Assert.Same(game.Loading, game.Game.loadingPanel);
        Assert.Same(game.Info, game.Game.infoPanel);
        Assert.Same(game.Dialog, game.Game.dialogPanel);
        Assert.True(game.Loading.IsShowing);
        Assert.True(game.Loading.loadBgSprite.Visible);
        Assert.Equal(1f, game.Loading.loadBgSprite.Alpha);
        Assert.True(game.Loading.firstLoadObj.Visible);
        Assert.False(game.Game.isInitGameSuccess);

        game.Scene.Step(1f / 60f);
        Assert.False(game.Game.isInitGameSuccess); // the pools load from the next frame on
        game.UntilInitialised();
        Assert.Equal(1, initialised);
        Assert.True(game.Loading.isLoadOK);

        // Three more seconds give the loading cover time to go away, and show that GameInitialised
        // is not raised a second time by later frames.
        game.Seconds(3f);
        Assert.Equal(1, initialised);
        Assert.False(game.Loading.loadBgSprite.Visible);
        Assert.False(game.Loading.firstLoadObj.Visible);
        Assert.Null(game.UI.HitTest(game.Info.CanvasRect.Center)); // nothing left that takes taps in the middle
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_boot_keeps_a_ui_system_installed_before_it_and_installs_a_headless_one_otherwise(bool installedFirst)
    {
        using var game = new ScreensTestGame(installUi: installedFirst);
        Assert.IsType<ScriptedPointer>(game.UI.Pointer);
        Assert.IsType<MonospaceTextMeasurer>(game.UI.TextMeasurer);
        Assert.Same(game.UI, game.Scene.GetSystem<UISystem>());
        Assert.Contains(game.Screens.Root, game.UI.Roots);

        // Taps work either way.
        game.FinishLoading();
        game.Tap(game.Info.TicketButton.Background);
        Assert.True(game.Dialog.IsShowing);
    }

    /// <summary>
    /// Four digits, an underscore and two digits, so "0101_05" matches and "101_5" does not. The
    /// generator supplies the body, which is why method and class are partial.
    /// </summary>
    [GeneratedRegex("^\\d{2}\\d{2}_\\d{2}$")]
    private static partial Regex FurniturePatch();

    [Fact]
    public void Every_sprite_the_screens_name_is_listed_for_the_renderer()
    {
        using var game = new ScreensTestGame();
        game.UntilInitialised();
        game.Dialog.ShowFurnitPatch(101, 5, true);

        // Inactive objects are included because most panels are hidden at this point and their
        // sprites would otherwise escape the check.
        var used = game.Screens.GameObject.GetComponentsInChildren<Sprite>(includeInactive: true)
            .Select(s => s.SpriteName)
            .Where(n => n is not null && !FurniturePatch().IsMatch(n))
            .Distinct()
            .ToList();
        // The comparison runs one way: a used name missing from SpriteNames.All fails, while a
        // listed name that no screen uses passes.
        Assert.Empty(used.Except(SpriteNames.All));
        Assert.All(SpriteNames.All, n => Assert.False(string.IsNullOrWhiteSpace(SpriteNames.Looks[n])));
    }
}
