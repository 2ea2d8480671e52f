/*
 * Checks the shopping run's conductor, ShopGameManager, from opening a run to its result and the
 * quit, along with upgrades, the two ad rewards and the goods tally. Tests work on a ShopBed,
 * whose crowd, joystick and navigator record what they are asked, and read the outcome from the
 * save, the log and the analytics. Time moves in two ways that must not be mixed up: Ticks drives
 * the one-second clock that counts a run down, while Game.Seconds lets the short delays pass, such
 * as the half second before the crowd or the result comes.
 */
using System.Numerics;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.ShopGame;

namespace Stremora.Game.Tests.ShopGame;

public class ShopGameManagerTests
{
    [Fact]
    public void A_run_takes_the_selling_rooms_goods_lowest_stock_first_and_sets_up_store_crowd_and_levels()
    {
        // Rooms 101, 102 and 103 start with 300, 100 and 200 in stock. The goods must therefore
        // come out as 102, 103, 101, while the crowd keeps the order of the rooms.
        using var bed = new ShopBed(s =>
        {
            ShopBed.Selling(300, 100, 200)(s);
            s.shopGameLevelSave.charSpeedLevel = 6;
            s.shopGameLevelSave.gameTimeLevel = 2;
            s.shopGameLevelSave.charBoxNumLevel = 3;

            // Room 104 is built with goods but has no streamer: it does not sell, so it is not in the run.
            var room = s.liveRoomSaves.Single(r => r.roomId == 104);
            // Level and goods are set but addCharId is not, and that alone keeps the room out. 110
            // is the room's own basic goods, 104 + 6.
            room.level = 1;
            room.addGoodId = 110;
        });
        var shop = bed.Shop;
        // Before a run opens the shown room is a fixed default; opening replaces it with the room
        // of the layout's store.
        Assert.Equal(ShopGameManager.FirstShowRoomId, shop.curShowRoomId);

        Assert.True(shop.ShowGameCanvas());

        Assert.Equal(GameState.StateShopGame, bed.Game.Game.gameState);
        Assert.Equal(new[] { 102, 103, 101 }, shop.goodsInGameIds);
        Assert.Equal(new[] { 101, 102, 103 }, shop.charInCrowdIds);
        Assert.Equal("WareMusic", bed.Game.Sound.nextMusic);

        // The first run makes the first layout in the first initial store, and all its goods are new to it; the
        // store reads them from the conductor as it stocks its shelves.
        var layout = bed.Save.GetWareHouseShelvesSave();
        var store = bed.Stores.Data.initHouseItems[0];
        Assert.Equal(0, layout.houseIndex);
        Assert.Equal(store.roomId, layout.roomId);
        Assert.Equal(store.roomId, shop.curShowRoomId);
        Assert.Equal(shop.goodsInGameIds, layout.goodsItemIds);
        Assert.Equal(shop.goodsInGameIds, shop.goodsInGameNewIds);
        // The stores find the run's goods through this service, so the conductor must be
        // registered under the interface before a store stocks its shelves.
        Assert.Same(shop, bed.Scene.GetService<Stremora.Game.ShopGame.Store.IShopRunGoods>());
        Assert.True(store.GameObject.ActiveSelf);
        Assert.True(layout.hasShelvesSave);
        // The first shelf gets the goods with the lowest stock, the head of the sorted list.
        Assert.Equal(102, layout.shelvesSaves[0].goodsId);
        Assert.Equal(new[] { store.roomId }, bed.Stores.Mesh.wareHouseMeshes.Where(m => m.GameObject.ActiveSelf).Select(m => m.roomId));
        Assert.Equal(store.CharInitPos, bed.Player.Transform.Position);
        Assert.Equal(store.TruckInitPos, shop.GetCharThrowTarget());
        Assert.Equal(store.TruckInitPos, bed.Stores.Truck.Transform.Position);
        Assert.Same(bed.Player.Transform, shop.GetCameraMoveTarget());

        // Speed level 6 gives 2.5 + 5 × 0.02 = 2.6, time level 2 gives 28 + 2 × 2 = 32 seconds,
        // and box level 3 lets three be carried.
        Assert.Equal(2.6f, shop.charMoveSpeed, 4);
        Assert.Equal(32f, shop.gameOnceTime);
        Assert.Equal(3, shop.charAddBoxNum);
        Assert.Equal(new[] { "hide idle info", "ShoppingStartPanel" }, bed.Screens.Calls.TakeLast(2));

        // The crowd comes half a second later.
        Assert.Equal(new[] { "init" }, bed.Player.Calls);
        bed.Game.Seconds(0.5f);
        Assert.Equal(new[] { "init", "spawn" }, bed.Player.Calls);
    }

    [Fact]
    public void The_layout_stays_while_the_goods_stay_and_changes_with_them_naming_the_new_goods()
    {
        using var bed = new ShopBed(ShopBed.Selling(10, 20));
        var shop = bed.Shop;
        // Fetched once and read to the end of the test, so the conductor has to change this record
        // in place; a replaced one would leave these checks on stale data.
        var layout = bed.Save.GetWareHouseShelvesSave();
        PlayRun(bed);
        shop.QuitGame(afterResult: true);

        // Stocked as play 1, the run played in it counted at its end.
        Assert.Equal(2, layout.playCount);

        Assert.True(shop.ShowGameCanvas());
        Assert.Equal(0, layout.houseIndex);
        // The same two goods are on sale as last time, so the layout is kept and none of them
        // counts as new.
        Assert.Empty(shop.goodsInGameNewIds);
        shop.QuitGame(afterResult: false);

        // A third room sells now: a new layout, and only its goods are new.
        var room = bed.Save.saveBase.liveRoomSaves.Single(r => r.roomId == 103);
        // These three fields make the room sell: it is built, has goods and has a streamer.
        room.level = 1;
        room.addGoodId = 103;
        room.addCharId = 103;
        Assert.True(shop.ShowGameCanvas());
        Assert.Equal(1, layout.houseIndex);
        Assert.Equal(bed.Stores.Data.initHouseItems[1].roomId, layout.roomId);
        Assert.Equal(new[] { 103 }, shop.goodsInGameNewIds);
        // The new layout starts its own count at 1 instead of going on from 2.
        Assert.Equal(1, layout.playCount);
        Assert.Equal(new[] { 103, 101, 102 }, layout.goodsItemIds);
    }

    [Fact]
    public void Without_a_selling_room_no_run_opens_and_nothing_changes()
    {
        using var bed = new ShopBed();
        // Taken before the refused calls, so that a single screen opened or hidden by them would
        // show up as a difference.
        var calls = bed.Screens.Calls.Count;

        Assert.False(ShopGameManager.HasGoodsOnSale());
        Assert.False(bed.Shop.ShowGameCanvas());
        Assert.False(bed.Shop.OpenFromEntry());

        Assert.Equal(GameState.StateIdle, bed.Game.Game.gameState);
        Assert.Equal(calls, bed.Screens.Calls.Count);
        // -1 stands for no layout made yet; the first run that opens moves it to 0.
        Assert.Equal(-1, bed.Save.GetWareHouseShelvesSave().houseIndex);
        Assert.Contains(ShopGameManager.NoGoodsLog, bed.Game.Log.Messages);
    }

    [Fact]
    public void Starting_from_the_entry_during_its_guidance_step_completes_it_and_the_boss_explains_the_run_first()
    {
        using var bed = new ShopBed(s =>
        {
            ShopBed.Selling(0)(s);
            // The bed marks both guidance steps as done before it runs this action, so they can be
            // set back here.
            s.tutorialSave.OpenShopGame = s.tutorialSave.ShopGameDetail = false;
        });
        var tutorial = bed.Game.Tutorial;
        tutorial.curState = TutorialState.OpenShopGame;

        Assert.True(bed.Shop.OpenFromEntry());

        Assert.True(tutorial.IsTutorialStepOver(TutorialState.OpenShopGame));
        Assert.Contains("show LoadingPanel", bed.Screens.Calls);
        Assert.Contains("GotoShopGame", bed.AnalyticsEvents());
        // With the guidance pending, the start screen must wait for the boss's explanation.
        Assert.DoesNotContain("ShoppingStartPanel", bed.Screens.Calls);
        // The step changes between 0.75 and 0.85 seconds after opening. Checking on both sides of
        // that moment catches a change that comes too early as well as one that is missing.
        bed.Game.Seconds(0.75f);
        Assert.Equal(TutorialState.OpenShopGame, tutorial.curState);
        bed.Game.Seconds(0.1f);
        Assert.Equal(TutorialState.ShopGameDetail, tutorial.curState);
        Assert.Contains(TutorialManager.BossDialogLog + TutorialState.ShopGameDetail, bed.Game.Log.Messages);
    }

    [Fact]
    public void A_run_of_30_seconds_shows_30_down_to_0_and_ends_on_the_31st_tick()
    {
        using var bed = new ShopBed(ShopBed.Selling(0));
        var shown = new List<float>();
        // Subscribed before the run starts so that the first value, 30, is caught. The list also
        // proves that the three ticks before the run and the five after it show nothing.
        bed.Shop.ClockShown += shown.Add;

        // Ticks while no run is open are nothing to the run.
        bed.Ticks(3);
        bed.StartRun();
        Assert.True(bed.Joystick.Shown);
        Assert.Equal(1, bed.Save.ShopGamePlayCount);
        Assert.Contains("StartShopGame", bed.AnalyticsEvents());

        // After 30 ticks the run is still on; it takes one more to end it, because 0 is shown too
        // and 30 down to 0 makes 31 values.
        bed.Ticks(30);
        Assert.True(bed.Shop.isPlayingGame);
        bed.Ticks(1);

        Assert.Equal(Enumerable.Range(0, 31).Reverse().Select(s => (float)s), shown);
        Assert.False(bed.Shop.isPlayingGame);
        Assert.False(bed.Joystick.Shown);
        bed.Ticks(5);
        Assert.Equal(31, shown.Count);

        // The result comes half a second later, with the layout's run counted.
        var layout = bed.Save.GetWareHouseShelvesSave();
        // The clock has stopped but the layout's count is still 1: it rises with the result, not
        // with the last tick.
        Assert.Equal(1, layout.playCount);
        Assert.DoesNotContain("ShoppingEndPanel", bed.Screens.Calls);
        bed.Game.Seconds(0.5f);
        Assert.Equal("ShoppingEndPanel", bed.Screens.LastShown);
        Assert.Equal(2, layout.playCount);
        Assert.Contains("OverShopGame", bed.AnalyticsEvents());
    }

    [Fact]
    public void The_start_button_works_only_while_a_run_is_open()
    {
        using var bed = new ShopBed(ShopBed.Selling(0));
        // The conductor is called directly here, because the bed's own StartRun would open a run
        // first.
        Assert.False(bed.Shop.StartRun());
        Assert.False(bed.Shop.isPlayingGame);
        Assert.Equal(0, bed.Save.ShopGamePlayCount);
    }

    /// <summary>
    /// Each row gives the kind, its level, the diamonds before, whether the upgrade succeeds, the
    /// diamonds after, and what is reported. Speed at 49 costs 10 × 49 = 490 and leaves 10 of 500;
    /// Time at 29 costs 20 × 29 = 580 and Box at 19 costs 30 × 19 = 570, leaving nothing. The rows
    /// with 9 and 39 diamonds are one short of the price. At the maximum 99999 diamonds do not
    /// help, so the level is what refuses.
    /// </summary>
    [Theory]
    [InlineData(ShopUpgrade.Speed, 1, "10", true, "0", "ShopGameUpSpeed")]
    [InlineData(ShopUpgrade.Speed, 1, "9", false, "9", ShopGameManager.DiamondNotEnoughLog)]
    [InlineData(ShopUpgrade.Speed, 49, "500", true, "10", "ShopGameUpSpeed")]
    [InlineData(ShopUpgrade.Speed, 50, "99999", false, "99999", ShopGameManager.LevelMaxLog)]
    [InlineData(ShopUpgrade.Time, 29, "580", true, "0", "ShopGameUpTime")]
    [InlineData(ShopUpgrade.Time, 30, "99999", false, "99999", ShopGameManager.LevelMaxLog)]
    [InlineData(ShopUpgrade.Time, 2, "39", false, "39", ShopGameManager.DiamondNotEnoughLog)]
    [InlineData(ShopUpgrade.Box, 19, "570", true, "0", "ShopGameUpBox")]
    [InlineData(ShopUpgrade.Box, 20, "99999", false, "99999", ShopGameManager.LevelMaxLog)]
    public void An_upgrade_costs_its_levels_diamonds_takes_effect_at_once_and_stops_at_its_maximum(
        ShopUpgrade kind, int level, string diamonds, bool upgraded, string diamondsAfter, string said)
    {
        using var bed = new ShopBed(s =>
        {
            ShopBed.Selling(0)(s);
            s.gameDiamond = diamonds;
            var levels = s.shopGameLevelSave;
            // The other two kinds stay at level 1, so their expected values below are the plain
            // 2.5, 30 and 1.
            levels.charSpeedLevel = levels.gameTimeLevel = levels.charBoxNumLevel = 1;
            switch (kind)
            {
                case ShopUpgrade.Speed: levels.charSpeedLevel = level; break;
                case ShopUpgrade.Time: levels.gameTimeLevel = level; break;
                default: levels.charBoxNumLevel = level; break;
            }
        });
        var shop = bed.Shop;
        Assert.True(shop.ShowGameCanvas());

        Assert.Equal(upgraded, shop.Upgrade(kind));

        var now = upgraded ? level + 1 : level;
        Assert.Equal(now, shop.GetLevel(kind));
        Assert.Equal(diamondsAfter, bed.Save.GetGameDiamond());
        // The highest levels are 50 for speed, 30 for time and 20 for boxes. An upgrade from one
        // below must report the maximum at once.
        Assert.Equal(now >= kind switch { ShopUpgrade.Speed => 50, ShopUpgrade.Time => 30, _ => 20 }, shop.IsLevelMax(kind));
        var (speed, time, box) = kind switch
        {
            ShopUpgrade.Speed => (2.5f + ((now - 1) * 0.02f), 30f, 1),
            ShopUpgrade.Time => (2.5f, 28f + (2 * now), 1),
            _ => (2.5f, 30f, now),
        };
        // Read without opening the run again: the new level has to reach the open run.
        Assert.Equal(speed, shop.charMoveSpeed, 4);
        Assert.Equal(time, shop.gameOnceTime);
        Assert.Equal(box, shop.charAddBoxNum);

        if (upgraded)
        {
            // The last column has two meanings: an analytics event when the upgrade went through,
            // a log message when it was refused.
            Assert.Contains(said, bed.AnalyticsEvents());
        }
        else
        {
            Assert.Contains(said, bed.Game.Log.Messages);
        }

        // The toast belongs to the lack of diamonds only; a refusal at the maximum level must not
        // show it.
        Assert.Equal(said == ShopGameManager.DiamondNotEnoughLog, bed.Game.Log.Messages.Contains("toast: 钻石不足，请补充钻石！"));
    }

    [Fact]
    public void Items_taken_count_at_once_a_fall_uncounts_what_it_drops_and_thrown_or_carried_items_stay_counted()
    {
        using var bed = new ShopBed(ShopBed.Selling(0, 900, 500));
        var shop = bed.Shop;
        bed.StartRun();

        // Five items of 101 taken: two thrown onto the truck, one lost in a fall, two still carried at the end.
        for (var i = 0; i < 5; i++)
        {
            shop.AddInGameGetGoods(101);
        }

        // The item lost in the fall: 5 − 1 leaves 4, and thrown or carried goods need no call of
        // their own to stay counted.
        shop.RemoveInGameGetGoods(101);

        // Three of 102 taken; one of 103 taken and lost; a fall with nothing of 110 counted changes nothing.
        shop.AddInGameGetGoods(102);
        shop.AddInGameGetGoods(102);
        shop.AddInGameGetGoods(102);
        shop.AddInGameGetGoods(103);
        shop.RemoveInGameGetGoods(103);
        shop.RemoveInGameGetGoods(110);
        // 103 has gone back to nothing and must have no entry at all, not one of 0, and 110 must
        // not appear with a negative count.
        Assert.Equal(new Dictionary<int, int> { [101] = 4, [102] = 3 }, shop.goodsGetInGameIds);

        bed.Ticks(31);
        bed.Game.Seconds(0.5f);

        // 4 × 5 % of 1,000 into room 101; room 102's 900 + 150 stops at 1,000; room 103 gets nothing.
        Assert.Equal(200, bed.Stock(101));
        Assert.Equal(1000, bed.Stock(102));
        Assert.Equal(500, bed.Stock(103));
        // The amount is the room's stock afterwards and the percentage is its share of the
        // capacity: 200 of 1,000 is 20. For 102 the count stays 3 although the stock took in only
        // 100. Goods 103, with nothing counted, get no result.
        Assert.Equal(new[] { (101, 101, 4, 200, 20), (102, 102, 3, 1000, 100) },
            shop.runResults.Select(r => (r.goodsId, r.roomId, r.count, r.amount, r.Percent)));
    }

    [Fact]
    public void Filling_by_ad_tops_every_collected_kind_up_to_its_capacity_and_leaves_the_rest()
    {
        using var bed = new ShopBed(ShopBed.Selling(0, 0, 300));
        var shop = bed.Shop;
        bed.StartRun();
        shop.AddInGameGetGoods(101);
        shop.AddInGameGetGoods(102);
        bed.Ticks(31);
        bed.Game.Seconds(0.5f);
        // One item is worth 5 % of 1,000, so 50.
        Assert.Equal(50, bed.Stock(101));

        // The room sold some since the result was taken; the fill still ends at the capacity.
        bed.Save.GetWareHouseSave(101)!.storeAmount[0] = 45;
        var watched = bed.Save.WatchAdsDoubleCount;
        shop.FillByAd();

        Assert.Equal(1000, bed.Stock(101));
        Assert.Equal(1000, bed.Stock(102));
        // Nothing of 103 was collected, so the fill must pass it by.
        Assert.Equal(300, bed.Stock(103));
        Assert.All(shop.runResults, r => Assert.Equal(100, r.Percent));
        Assert.Equal(watched + 1, bed.Save.WatchAdsDoubleCount);
        Assert.Contains("OverShopGameAdsFull", bed.AnalyticsEvents());
        Assert.Contains(bed.Game.Audio.Effects, c => c.Clip == bed.Game.Sound.charLvUpSound);
    }

    [Fact]
    public void Restocking_by_ad_gives_every_selling_room_half_its_capacity_and_counts_as_a_run_for_the_goal()
    {
        using var bed = new ShopBed(s =>
        {
            ShopBed.Selling(100, 800)(s);
            var room = s.liveRoomSaves.Single(r => r.roomId == 103);
            // Goods but no streamer, so the room does not sell. Its stock of 10 would become 510
            // if the restock reached it by mistake.
            room.level = 1;
            room.addGoodId = 103;
            s.wareHouseSaves.Single(w => w.houseId == 103).storeAmount[0] = 10;
        }, achieves: ShopGoal());
        var rechecks = 0;
        bed.Game.Game.GoodsTipsRecheckDue += () => rechecks++;
        var watched = bed.Save.WatchAdsDoubleCount;

        bed.Shop.RestockByAd();

        Assert.Equal(600, bed.Stock(101));
        // 800 + 500 would be 1,300 and stops at the capacity, while room 101 takes the full half:
        // 100 + 500 = 600.
        Assert.Equal(1000, bed.Stock(102));
        Assert.Equal(10, bed.Stock(103));
        Assert.Equal(watched + 1, bed.Save.WatchAdsDoubleCount);
        // The goal moves although no run was opened: the restock alone counts as one.
        Assert.Equal(1f, bed.Achieve.GetMainAchieve()!.curProgress);
        Assert.Contains("AdsSkipShopGame", bed.AnalyticsEvents());
        Assert.Contains(bed.Game.Audio.Effects, c => c.Clip == bed.Game.Sound.shopGoodPullSound);
        // The recheck of the goods tips comes with a delay; by 1.05 seconds it must have come, and
        // only once.
        bed.Game.Seconds(1.05f);
        Assert.Equal(1, rechecks);
    }

    [Fact]
    public void The_end_of_a_run_counts_for_the_shopping_goal()
    {
        using var bed = new ShopBed(ShopBed.Selling(0), achieves: ShopGoal());
        bed.StartRun();
        bed.Ticks(31);
        // The clock has run out but the goal has not moved yet; it counts when the result comes,
        // half a second later.
        Assert.Equal(0f, bed.Achieve.GetMainAchieve()!.curProgress);
        bed.Game.Seconds(0.5f);
        Assert.Equal(1f, bed.Achieve.GetMainAchieve()!.curProgress);
    }

    [Fact]
    public void Quitting_clears_the_store_and_the_crowd_and_gives_the_building_back()
    {
        using var bed = new ShopBed(ShopBed.Selling(0));
        var shop = bed.Shop;
        var rechecks = 0;
        bed.Game.Game.GoodsTipsRecheckDue += () => rechecks++;
        Assert.True(shop.ShowGameCanvas());

        // Quit before the half second for the crowd has passed, so its spawn is still pending and
        // has to be dropped.
        shop.QuitGame(afterResult: true);

        Assert.Equal(GameState.StateIdle, bed.Game.Game.gameState);
        Assert.All(bed.Stores.Data.allHouseItems, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.All(bed.Stores.Mesh.wareHouseMeshes, m => Assert.False(m.GameObject.ActiveSelf));
        Assert.Equal("reset", bed.Player.Calls[^1]);
        Assert.Equal("IdleMusic", bed.Game.Sound.nextMusic);
        Assert.Equal(new[] { "show LoadingPanel", "show idle info", "show MainPanel" }, bed.Screens.Calls.TakeLast(3));

        // The crowd of a run quit at once never comes.
        bed.Game.Seconds(1.05f);
        Assert.DoesNotContain("spawn", bed.Player.Calls);
        Assert.Equal(1, rechecks);
    }

    [Fact]
    public void A_taken_item_leaves_its_gap_in_the_layout_record()
    {
        using var bed = new ShopBed();
        var layout = bed.Save.GetWareHouseShelvesSave();
        foreach (var shelf in new[] { "001", "002" })
        {
            // Made by hand, with isActive left unset; the expected values below rely on it being
            // true for new goods.
            var record = new Stremora.Game.Save.ShelvesSaveStruct { saveId = shelf, goodsId = 101 };
            record.goodsSaves.AddRange(new[] { "001", "002" }.Select(g => new Stremora.Game.Save.GoodsSaveStruct { saveId = g, goodsId = 101 }));
            layout.shelvesSaves.Add(record);
        }

        // The shelf comes first, then the goods on it. Only this call names a pair that exists;
        // the next two have an unknown shelf and unknown goods, and must change nothing.
        bed.Shop.UpdateShelvesGoodsSave("002", "001");
        bed.Shop.UpdateShelvesGoodsSave("003", "001");
        bed.Shop.UpdateShelvesGoodsSave("001", "009");

        // Flattened shelf by shelf, the third place is goods 001 of shelf 002.
        Assert.Equal(new[] { true, true, false, true }, layout.shelvesSaves.SelectMany(s => s.goodsSaves).Select(g => g.isActive));
    }

    /// <summary>
    /// Starting a run raises the play count, so it already reads 1 during the first run and the
    /// hand stays; from 2 on the first input hides it.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_steering_hand_goes_at_the_first_input_only_after_the_first_run(int runs, bool hidden)
    {
        using var bed = new ShopBed(s => s.shopGamePlayCount = runs);
        var gone = false;
        bed.Shop.SteerHandHidden += () => gone = true;
        bed.Shop.HideSteerHand();
        Assert.Equal(hidden, gone);
    }

    [Theory]
    [InlineData("shop-start", 2, "ShoppingStartPanel", 0)]
    [InlineData("shop-end", 2, "ShoppingEndPanel", 150)]
    [InlineData("shop-end", 0, "ShoppingPrePanel", 0)]
    public void The_opener_opens_a_run_at_its_start_or_at_the_result_of_three_of_each_goods(string what, int rooms, string shown, int stock)
    {
        // A new array of zeros gives every room an empty stock. With no rooms nothing sells, the
        // opener ends on ShoppingPrePanel and the stock check has nothing to look at.
        using var bed = new ShopBed(ShopBed.Selling(new int[rooms]));
        Assert.True(Stremora.Game.Screens.ScreenOpener.Open(bed.Game.Game, what));
        bed.Game.Seconds(0.5f);
        Assert.Equal(shown, bed.Screens.LastShown);
        // Three items of each goods make 3 × 5 % of 1,000 = 150 at the result; at the start
        // nothing has been added.
        Assert.All(Enumerable.Range(RoomIds.First, rooms), r => Assert.Equal(stock, bed.Stock(r)));
    }

    /// <summary>One goal, the main one: finish three shopping runs.</summary>
    private static List<AchieveData> ShopGoal() => new()
    {
        new AchieveData { id = 1, AchieveType = (int)AchieveType.PlayShopGameCount, AchieveReward = 10, AchieveListShow = 1, StageTarget = "3", AchieveOrder = "1" },
    };

    /// <summary>
    /// Plays a run at time level 1, whose 30 seconds take 31 ticks, and waits for the result. It
    /// collects no goods, and it leaves the run open, so the caller has to quit it.
    /// </summary>
    private static void PlayRun(ShopBed bed)
    {
        bed.StartRun();
        bed.Ticks(31);
        bed.Game.Seconds(0.5f);
    }
}
