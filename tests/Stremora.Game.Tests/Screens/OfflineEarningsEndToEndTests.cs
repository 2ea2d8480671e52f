using System.Globalization;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Storage;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Tests.Services;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Screens;

/// <summary>
/// The game started on a save left two hours ago with three rooms that meet profit: the offline screen sells from
/// their warehouses, the player doubles the sum through the desktop's video, and the save written on leaving
/// holds the gold, the experience and the stock.
/// </summary>
public sealed class OfflineEarningsEndToEndTests
{
    private static readonly Dictionary<int, int> Stock = new() { [101] = 500, [102] = 3000, [103] = 100 };

    // Warehouse level 1 holds 5,000 a grade and keeps 42 when selling offline.
    private const int Reserve = 42;

    [Fact]
    public void Two_hours_away_with_three_rooms_pay_twice_the_exact_sum_through_the_video_and_the_save_keeps_it()
    {
        using var game = OfflinePanelTests.Returning(TimeSpan.FromHours(2), s =>
        {
            foreach (var (room, stock) in Stock)
            {
                OfflinePanelTests.RestingRoom(s, room, stock);
            }

            s.gameCoin = "1000";
        });
        var panel = game.Screens.OfflinePanel;
        var save = game.Save;
        var world = WorldManager.Instance!;

        // ---- the screen shows the exact sum: every room's income for each unit sold above its reserve ----
        Assert.True(panel.IsShowing);
        var sum = "0";
        foreach (var (room, stock) in Stock)
        {
            var units = Math.Min(2 * 60 * 60, stock - Reserve);
            sum = GoldStrUtil.NumberStringPlus(sum, GoldStrUtil.NumberStringMulti(world.GetRoomProfitPerSecond(room), units.ToString(CultureInfo.InvariantCulture)));
            Assert.Equal(Reserve, save.GetWareHouseSave(room)!.storeAmount[0]);
        }

        Assert.NotEqual("0", sum);
        Assert.Equal(sum, panel.coinEarn);
        Assert.Equal("+" + GoldStrUtil.NormalizeGold(sum), panel.Earnings.coinEarnLabel.Text);
        Assert.Equal("离开了 2 小时 0 分", panel.awayLabel.Text);

        // ---- collect doubled through the desktop's video ----
        var (gold, exp) = (save.GetGameCoin(), save.GetPlayerLevelExp());
        game.Tap(panel.Earnings.btnGetDouble.Background);
        game.Seconds(1f);
        Assert.True(game.Screens.AdsVideoPanel.IsShowing);
        Assert.True(panel.IsShowing);
        Assert.Equal(gold, save.GetGameCoin());
        game.Seconds(4.5f);

        var twice = GoldStrUtil.NumberStringPlus(sum, sum);
        Assert.False(panel.IsShowing);
        Assert.False(game.Screens.AdsVideoPanel.IsShowing);
        Assert.Equal(GoldStrUtil.NumberStringPlus(gold, twice), save.GetGameCoin());
        Assert.Equal(GoldStrUtil.NumberStringPlus(exp, twice), save.GetPlayerLevelExp());
        Assert.Equal(1, save.WatchAdsDoubleCount);
        Assert.Contains("\"OfflineAdsDouble\"", game.Analytics(), StringComparison.Ordinal);

        // ---- leaving writes the save; read from the file it holds both, and the stock that was taken ----
        game.Scene.SendApplicationFocus(false);
        var store = KeyValueStore.Open(save.SaveFilePath, new MemoryLog(), game.Clock, SaveSchema.Schema);
        var written = SaveBase.Init();
        written.InitData();
        written.LoadData(store, DataBase.Init());
        Assert.Equal(GoldStrUtil.NumberStringPlus("1000", twice), written.gameCoin);
        Assert.Equal(GoldStrUtil.NumberStringPlus(exp, twice), written.playerLevelExp);
        Assert.All(Stock.Keys, room => Assert.Equal(Reserve, written.wareHouseSaves.Single(w => w.houseId == room).storeAmount[0]));
    }
}
