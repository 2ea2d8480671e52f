using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Tests.Screens;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Progression;

public class TutorialPanelTests
{
    [Fact]
    public void Probe()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        var panel = game.Screens.TutorialPanel;
        Assert.True(panel.IsShowing);
        game.Seconds(3f);
        Assert.False(panel.IsTyping);
        var hit = game.UI.HitTest(panel.bossTipBubble.CanvasRect.Center);
        Assert.Equal("x", hit?.Name);
    }
}
