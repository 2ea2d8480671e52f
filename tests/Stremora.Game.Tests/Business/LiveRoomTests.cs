/*
 * Runs a simulated block at a fixed frame time and checks how room 101 goes through its work
 * cycle, fills and pays out its coin bag and uses up stock. Boot edits the save before the scene
 * starts, Room fetches the running logic object, and the timed tests then advance the scene with
 * Step or Run. Tests that change table rows feeding the bag call Restart afterwards, so that a new
 * bag is filled from the edited rows. Results are read from the room object and from its save
 * record.
 */
using Stremora.Game.Business.Rooms;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Business;

/// <summary>The game's own live rooms over the real block: work cycle, coin bag, income and stock.</summary>
public sealed class LiveRoomTests
{
    /// <summary>
    /// 0.05 s of game time, so 20 steps make one simulated second.
    /// </summary>
    private const float Frame = 1f / 20f;
    /// <summary>
    /// The same id finds the room, its streamer, its assistant and its warehouse in their save
    /// lists.
    /// </summary>
    private const int Id = 101;

    [Fact]
    public void A_room_without_assistant_works_300_s_rests_100_s_prepares_30_s_and_works_again()
    {
        using var game = Boot(assist: false);
        var room = Room(game);
        room.LiveRoomStartWork();
        var changes = new List<(LiveRoomState State, float At)>();
        var last = room.GetLiveRoomState();
        var t = 0f;
        // The limit lies 10 s past the last expected change at 300 + 100 + 30 = 430 s, and well
        // before the next rest could begin.
        while (t < 440f)
        {
            game.Scene.Step(Frame);
            t += Frame;
            if (room.GetLiveRoomState() != last)
            {
                last = room.GetLiveRoomState();
                changes.Add((last, t));
                // The saved state has to follow the live one within the same frame.
                Assert.Equal((int)last, room.liveRoomSave!.roomState);
            }
        }

        Assert.Equal(new[] { LiveRoomState.Resting, LiveRoomState.PrepareWork, LiveRoomState.Working }, changes.Select(c => c.State));
        // Frame times add up in floats on both sides, so a frame either way.
        Assert.InRange(changes[0].At, 300f - Frame, 300f + (2 * Frame));
        Assert.InRange(changes[1].At, 400f - Frame, 400f + (2 * Frame));
        Assert.InRange(changes[2].At, 430f - Frame, 430f + (2 * Frame));
        Assert.Equal(0, room.liveRoomSave!.danceCount);
    }

    [Fact]
    public void The_assistant_level_sets_the_work_period_and_a_lower_one_ends_the_period_on_the_next_frame()
    {
        using var game = Boot(assist: true);
        var room = Room(game);
        var assist = SaveManager.Instance!.GetAssistSave(Id)!;
        assist.level = 3;
        room.LiveRoomStartWork();
        // 420 s still lies inside the work period of level 3 but is past the end of the level 1
        // period, so lowering the level alone ends the work.
        room.liveRoomSave!.workTime = 420f;
        game.Scene.Step(Frame);
        Assert.Equal(LiveRoomState.Working, room.GetLiveRoomState());
        Assert.Equal(DataManager.Instance!.GetAssistLevel(3)!.LiveCharWorkTime, room.charWorkTotalTime);

        assist.level = 1;
        game.Scene.Step(Frame);
        Assert.Equal(LiveRoomState.Resting, room.GetLiveRoomState());
        Assert.Equal(0f, room.liveRoomSave.workTime);
    }

    [Fact]
    public void Income_is_profit_times_goods_multiple_plus_reward_bonus_at_90_percent_and_a_bag_pays_double_while_double_profit_runs()
    {
        using var game = Boot(assist: false);
        var room = Room(game);
        var data = DataManager.Instance!;
        var save = SaveManager.Instance!;
        data.GetLiveCharProfit(save.GetLiveCharSave(Id)!.level)!.Char01Profit = "100";
        var goods = data.GetMarketProduct(room.liveRoomSave!.addGoodId)!;
        goods.ProfitMultiple = 150;
        goods.SellCD = 10;
        data.GetLiveCharFurnitReward(room.liveRoomSave.rewardLevel)!.CharAddNode = 20;
        GameManager.Instance!.doubleProfitRate = 2;

        // 100 at 150 % is 150, raised by the 20 % reward bonus to 180, and 90 % of that is 162.
        // The double rate is not part of this figure; EarnPerSecondShown below includes it and
        // gives 324.
        Assert.Equal("162", Stremora.Game.World.WorldManager.Instance!.GetRoomProfitPerSecond(Id));
        Restart(room);
        Assert.Equal("324", room.EarnPerSecondShown());
        // Half a second more than the SellCD of 10, so the bag is surely full. It holds 162 × 10 =
        // 1620, still undoubled; the doubling to 3240 comes with collecting.
        game.Scene.Run(10.5f, Frame);
        Assert.True(room.IsCoinFullNoCollect());
        Assert.Equal("1620", room.earnPerTimes);

        // Starting from zero makes the balance after collecting equal to the payout.
        save.saveBase.gameCoin = "0";
        room.CollectCoinEarn();
        Assert.Equal("3240", save.GetGameCoin());
        Assert.False(room.isCoinFull);
        Assert.True(room.IsCoinEarning()); // the next bag starts at once
    }

    [Fact]
    public void Stock_is_taken_once_a_second_only_while_a_bag_fills_and_only_after_the_first_half_of_the_guidance()
    {
        using var game = Boot(assist: false);
        var room = Room(game);
        DataManager.Instance!.GetMarketProduct(room.liveRoomSave!.addGoodId)!.SellCD = 8;
        // This is the array of the save itself, not a snapshot, so store[0] shows later sales. The
        // counts are compared with a copied number instead.
        var store = room.wareHouseSave!.storeAmount;
        var tutorial = SaveManager.Instance!.saveBase.tutorialSave;
        Restart(room);

        var before = store[0];
        game.Scene.Run(4f, Frame);
        Assert.InRange(before - store[0], 3, 5);

        // Stock stands still here but the bag goes on filling: 4 + 3 + 3 = 10 s passes the SellCD
        // of 8, while 4 + 3 without this stretch would leave it unfilled.
        tutorial.TutorialHalfOver = false;
        before = store[0];
        game.Scene.Run(3f, Frame);
        Assert.Equal(before, store[0]);
        tutorial.TutorialHalfOver = true;

        game.Scene.Run(3f, Frame);
        Assert.True(room.IsCoinFullNoCollect());
        before = store[0];
        game.Scene.Run(4f, Frame);
        Assert.Equal(before, store[0]); // a waiting bag sells nothing

        room.CollectCoinEarn();
        game.Scene.Run(3f, Frame);
        Assert.InRange(before - store[0], 2, 4);
    }

    [Fact]
    public void A_room_out_of_stock_stays_working_its_streamer_leaves_0_3_s_after_the_tick_and_returns_when_restocked()
    {
        using var game = Boot(assist: false, stock: 3);
        var room = Room(game);
        Assert.True(room.IsCoinEarning());
        var t = 0f;
        // The 10 s limit keeps the loop finite if the three items never sell out; the assertion
        // after it then fails.
        while (room.IsRoomGoodsEnough() && t < 10f)
        {
            game.Scene.Step(Frame);
            t += Frame;
        }

        Assert.False(room.IsRoomGoodsEnough());
        Assert.Equal(0, room.wareHouseSave!.storeAmount[0]);
        // The two short runs bracket the 0.3 s delay: at 0.2 s the streamer still earns, at 0.4 s
        // no longer.
        game.Scene.Run(0.2f, Frame);
        Assert.True(room.IsCoinEarning());
        game.Scene.Run(0.2f, Frame);
        Assert.False(room.IsCoinEarning());
        Assert.NotEqual("CharTelecastState", StreamerState(game));
        // Work time must keep counting without stock, so only the earning stops and not the work
        // period.
        var worked = room.liveRoomSave!.workTime;
        game.Scene.Run(5f, Frame);
        Assert.Equal(LiveRoomState.Working, room.GetLiveRoomState());
        Assert.InRange(room.liveRoomSave.workTime - worked, 4.9f, 5.1f);
        Assert.False(room.IsCoinEarning());

        room.wareHouseSave.storeAmount[0] = 50;
        // Just over a second, long enough for a once-a-second stock check to see the new goods.
        // The streamer still has to get back, which the loop below allows up to 30 s.
        game.Scene.Run(1.1f, Frame);
        Assert.True(room.IsRoomGoodsEnough());
        t = 0f;
        while (!room.IsCoinEarning() && t < 30f)
        {
            game.Scene.Step(Frame);
            t += Frame;
        }

        Assert.True(room.IsCoinEarning(), "the streamer never got back to the broadcast spot");
        Assert.Equal("CharTelecastState", StreamerState(game));
    }

    [Fact]
    public void Before_the_room_is_rated_its_store_reads_as_unlimited()
    {
        using var game = Boot(assist: false, built: false);
        Assert.Equal(LiveRoomLogic.StoreNotLoaded, Room(game).GetLiveRoomWareStore());
        Assert.Equal((int)LiveRoomState.Null, game.Scene.GetService<ILiveRoomWork>()!.GetLiveRoomState(Id));
    }

    /// <summary>Room 101 saved as working from an empty bag with stock; its assistant only when asked.</summary>
    private static StaffedBlock Boot(bool assist, int stock = 1000, bool built = true) => new(seed: 3, prepare: save =>
    {
        var room = save.liveRoomSaves.Single(r => r.roomId == Id);
        room.roomState = (int)LiveRoomState.Working;
        room.workTime = 0f;
        room.earnPercent = 0f;
        room.rewardLevel = 1;
        if (!built)
        {
            // Level 0 is what makes the room count as not built.
            room.level = 0;
        }

        if (!assist)
        {
            // The link is stored on both sides, in the room and in the assistant, so both have to
            // be changed together.
            room.addAssistId = 100;
            save.assistSaves.Single(a => a.assistId == Id).addRoomId = 100;
        }

        // Only the first slot gets goods, which is why the tests watch storeAmount[0] alone.
        save.wareHouseSaves.Single(w => w.houseId == Id).storeAmount = new[] { stock, 0, 0 };
    }, realRooms: true, ownTables: true);

    /// <summary>
    /// GetRoom is called on the concrete class, hence the cast from the registered interface.
    /// </summary>
    private static LiveRoomLogic Room(StaffedBlock game) => ((LiveRoomWork)game.Scene.GetService<ILiveRoomWork>()!).GetRoom(Id)!;

    /// <summary>A fresh bag at the rows as they now stand.</summary>
    private static void Restart(LiveRoomLogic room)
    {
        // Earning is stopped before the percentage is cleared, so that StartEarnCoin begins from
        // an empty bag.
        room.StopEarnCoin();
        room.liveRoomSave!.earnPercent = 0f;
        room.StartEarnCoin();
    }

    /// <summary>
    /// Looks the streamer up by name, here LiveChar101; Single throws if there is none or more than
    /// one.
    /// </summary>
    private static string StreamerState(StaffedBlock game) =>
        game.People.Single(p => p.Name == "LiveChar" + Id).FSM!.CurrentState!.StateName;
}
