/*
 * Checks which object answers a tap in the world: the heart on a room's speed board, the
 * out-of-stock sign or the room behind them. The first test taps world positions in a WorldBed and
 * reads the screens it recorded. The second loads the game through ScreensTestGame, calls the
 * sign's handler directly and looks at the real panels and banners. Both prepare the save before
 * loading, because room 101 has to be running with no stock.
 */
using System.Numerics;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.World;

/// <summary>Taps on the things that hang in the live rooms, and the building's banners.</summary>
public sealed class WorldPickupTapTests
{
    [Fact]
    public void A_tap_on_the_speed_board_or_the_out_of_stock_sign_is_theirs_and_opens_no_room_screen()
    {
        using var bed = new WorldBed(s =>
        {
            WorldBed.HalfOver(s);
            var room = s.liveRoomSaves.Find(r => r.roomId == 101)!;
            room.level = 1;
            room.addCharId = 101;
            room.addGoodId = 101;
            // The sign asserted active further down depends on this empty stock.
            s.wareHouseSaves.Find(w => w.houseId == 101)!.storeAmount = new[] { 0, 0, 0 };
        });
        var board = bed.Block.Mesh.GetLiveRoomMesh(101)!.roomSpeedBoard!;
        var taps = 0;
        // Counting the clicks catches a tap delivered twice as well as one that is lost.
        board.GetComponent<Stremora.Game.World.BtnClick3D>()!.OnClickEvent += () => taps++;
        bed.TapAt(board.heartObj!.Transform.Position);
        Assert.Equal(1, taps);
        Assert.Null(bed.Screens.LastShown);

        var sign = bed.Map.roomNoGoodsTips[0];
        Assert.True(sign.ActiveSelf);
        bed.TapAt(sign.Transform.Position);
        Assert.Equal("ShoppingPrePanel", bed.Screens.LastShown);
        Assert.Contains("hide MainPanel", bed.Screens.Calls);

        // The room itself still answers beside them.
        bed.TapAt(bed.World.GetLiveCharRoom(101)!.Transform.Position + new Vector3(0f, 0.3f, 0.8f));
        // The sign's tap left ShoppingPrePanel as the last screen, so this passes only if the
        // room's own tap replaced it.
        Assert.Equal("LiveRoomPanel 101", bed.Screens.LastShown);
    }

    [Fact]
    public void The_out_of_stock_sign_opens_the_shopping_entry_in_place_of_the_main_screen_and_the_banners_hide_on_request()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: save =>
        {
            TestGame.HalfTutorialDone(save);
            save.tutorialSave.OpenShopGame = true; // else an empty room 101 brings the shopping guidance
            TestGame.RunRoom(save, 101, 101, charLevel: 1, stock: 0);
        });
        game.FinishLoading();
        var main = game.Game.mainPanel!;
        Assert.True(main.IsShowing);
        var map = Stremora.Game.World.WorldManager.Instance!.bigMapInitData!;
        // The handler is called without a tap, so this covers what a click does and not what it
        // hits.
        map.roomNoGoodsTips[0].GetComponentInChildren<WorldRoomNoGoods>()!.OnNoGoodsClick();
        Assert.False(main.IsShowing);
        Assert.True(game.Game.shoppingPrePanel!.IsShowing);

        var banners = game.Game.worldUIPanel!.meshUIBanners;
        // Assert.All passes on an empty list, so this check also keeps the two below from passing
        // with nothing to look at.
        Assert.Contains(Stremora.Game.World.WorldManager.Instance.bigMapInitMesh!.companyName!.GameObject, banners);
        game.Game.worldUIPanel.ShowMeshUIBanner(false);
        Assert.All(banners, b => Assert.False(b.ActiveSelf));
        game.Game.worldUIPanel.ShowMeshUIBanner(true);
        Assert.All(banners, b => Assert.True(b.ActiveSelf));
    }
}
