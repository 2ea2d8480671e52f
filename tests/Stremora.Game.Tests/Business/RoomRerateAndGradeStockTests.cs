using Stremora.Game.Business.Rooms;
using Stremora.Game.Config;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Business;

/// <summary>Room 101 over the real block: re-rating its coin bag, and selling from the stock of its goods' grade only.</summary>
public sealed class RoomRerateAndGradeStockTests
{
    private const float Frame = 1f / 20f;
    private const int Id = 101;
    private const int GradeAGoods = 104;

    [Fact]
    public void Re_rating_a_full_bag_makes_a_new_one_96_percent_full_at_the_new_income_and_a_stopped_bag_keeps_96_percent()
    {
        using var game = Boot(stock: new[] { 1000, 0, 0 });
        var room = Room(game);
        var data = DataManager.Instance!;
        var profit = data.GetLiveCharProfit(SaveManager.Instance!.GetLiveCharSave(Id)!.level)!;
        profit.Char01Profit = "100";
        var goods = data.GetMarketProduct(room.liveRoomSave!.addGoodId)!;
        goods.ProfitMultiple = 100;
        goods.SellCD = 10;
        data.GetLiveCharFurnitReward(room.liveRoomSave.rewardLevel)!.CharAddNode = 0;
        Restart(room);
        game.Scene.Run(10.5f, Frame);
        Assert.True(room.isCoinFull);
        Assert.Equal("900", room.earnPerTimes);

        // The same income: the waiting bag stays as it is.
        room.UpdateRoomData();
        Assert.True(room.isCoinFull);
        Assert.Equal("900", room.earnPerTimes);

        profit.Char01Profit = "200";
        room.UpdateRoomData();
        Assert.False(room.isCoinFull);
        Assert.True(room.IsCoinEarning());
        Assert.Equal(LiveRoomLogic.ReratedBagPercent, room.liveRoomSave.earnPercent, 4);

        // The last 4 % of a 10 s bag take 0.4 s, and the bag pays at the new rate.
        game.Scene.Run(0.3f, Frame);
        Assert.False(room.isCoinFull);
        game.Scene.Run(0.3f, Frame);
        Assert.True(room.isCoinFull);
        Assert.Equal("1800", room.earnPerTimes);

        // No bag filling (the streamer left): the fill shrinks by the same share instead.
        room.StopEarnCoin();
        room.liveRoomSave.earnPercent = 0.5f;
        profit.Char01Profit = "300";
        room.UpdateRoomData();
        Assert.Equal(0.48f, room.liveRoomSave.earnPercent, 4);
    }

    [Fact]
    public void A_room_sells_only_from_its_goods_grade_and_a_switch_to_stocked_goods_sells_at_the_next_tick()
    {
        using var game = Boot(stock: new[] { 0, 300, 0 }, also: save =>
        {
            var sale = save.marketSaleSaves.Single(m => m.productId == GradeAGoods);
            sale.level = 1;
            sale.ownRoomId = Id;
        });
        var room = Room(game);
        var store = room.wareHouseSave!.storeAmount;
        game.Scene.Run(3f, Frame);
        Assert.False(room.IsRoomGoodsEnough());
        Assert.False(room.IsCoinEarning());
        Assert.Equal(300, store[1]);

        // As the market puts goods on sale.
        room.liveRoomSave!.addGoodId = GradeAGoods;
        SaveManager.Instance!.GetLiveCharSave(Id)!.addGoodId = GradeAGoods;
        WorldManager.Instance!.UpdateLiveRoomData(Id);
        game.Scene.Run(1.05f, Frame);
        Assert.True(room.IsRoomGoodsEnough());

        // One unit a second from the A counter from the restocking tick on; the B counter is never touched.
        game.Scene.Run(3f, Frame);
        Assert.InRange(300 - store[1], 3, 5);
        Assert.Equal(0, store[0]);

        var t = 0f;
        while (!room.IsCoinEarning() && t < 30f)
        {
            game.Scene.Step(Frame);
            t += Frame;
        }

        Assert.True(room.IsCoinEarning(), "the streamer never got back to the broadcast spot");
    }

    private static StaffedBlock Boot(int[] stock, Action<SaveBase>? also = null) => new(seed: 3, prepare: save =>
    {
        var room = save.liveRoomSaves.Single(r => r.roomId == Id);
        room.roomState = (int)LiveRoomState.Working;
        room.workTime = 0f;
        room.earnPercent = 0f;
        room.rewardLevel = 1;
        room.addAssistId = 100;
        save.assistSaves.Single(a => a.assistId == Id).addRoomId = 100;
        save.wareHouseSaves.Single(w => w.houseId == Id).storeAmount = stock;
        also?.Invoke(save);
    }, realRooms: true, ownTables: true);

    private static LiveRoomLogic Room(StaffedBlock game) => ((LiveRoomWork)game.Scene.GetService<ILiveRoomWork>()!).GetRoom(Id)!;

    /// <summary>A fresh bag at the rows as they now stand.</summary>
    private static void Restart(LiveRoomLogic room)
    {
        room.StopEarnCoin();
        room.liveRoomSave!.earnPercent = 0f;
        room.StartEarnCoin();
    }
}
