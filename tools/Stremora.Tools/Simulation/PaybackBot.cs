using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Business.Gifts;
using Stremora.Game.Business.Market;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;
using Stremora.Game.ShopGame;
using Stremora.Game.World;

namespace Stremora.Tools.Simulation;

/// <summary>
/// The "payback" player: every move is a tap on a screen or on the world, as a person would make it.
/// <list type="number">
/// <item>Whatever asks for an answer first: a video plays to its end; the level-up, time-away and double-profit
/// screens take the rewarded (doubled) choice at the ad rate, else the plain one; dialogs are closed.</item>
/// <item>The guidance: its bubble is tapped once typed, a name is drawn by dice, its pointing hand and its world
/// arrows are followed.</item>
/// <item>Full coin bags (rooms without an assistant), ATM bags and dropped diamonds are collected.</item>
/// <item>A met main achievement is claimed.</item>
/// <item>A shopping run when a selling room is below a quarter of its stock, at most one every two minutes (before
/// any purchase).</item>
/// <item>The purchase that pays for itself soonest, counting the wait to afford it (payback = price ÷ gain in gold
/// a second), is bought once affordable: a streamer level, or the next room with its goods and streamer. An assistant is hired as soon as diamonds
/// allow (it collects the room's bags), and assistant and warehouse levels are bought when they cost under a
/// minute of income and a tenth of the gold in hand.</item>
/// <item>In the run the clock runs out while every runner brings <see cref="SimulationSettings.RunYieldPerRunner"/>
/// goods, and the game's own rule restocks.</item>
/// <item>Rewarded offers on the main screen (double profit) are taken at the ad rate. Every ten minutes the diamond
/// shop: free diamonds, video diamonds at the ad rate, and the largest gold offer. Diamonds are spent (gold offers,
/// the run's upgrades) only beyond the price of the next streamer and assistant to hire.</item>
/// </list>
/// </summary>
public sealed class PaybackBot
{
    /// <summary>Assistant and warehouse levels are bought below this many seconds of income.</summary>
    public const double UpkeepSeconds = 60;


    /// <summary>A person reads the boss's line before tapping on, and looks before each tap.</summary>
    private const double ReadSeconds = 2.5;
    private const double LookSeconds = 0.4;
    private const double ScreenOpenSeconds = 0.8;
    private const double ShopVisitSeconds = 600;

    /// <summary>A run restocks only part of a warehouse; a player plays the next one after some buying, not at once.</summary>
    private const double RunGapSeconds = 120;
    private const int MaxTapsAVisit = 60;

    private readonly SimGame g;
    private readonly SimulationSettings settings;
    private readonly Random dice;
    private readonly SimRecorder recorder;
    private readonly Dictionary<string, double> nextOffer = new();

    public PaybackBot(SimGame game, SimulationSettings settings, Random dice, SimRecorder recorder)
    {
        g = game;
        this.settings = settings;
        this.dice = dice;
        this.recorder = recorder;
    }

    /// <summary>Hears every tap the bot makes, for following a run by eye.</summary>
    public Action<string>? Said { get; set; }

    /// <summary>Shopping runs the bot has played.</summary>
    public int Runs { get; private set; }

    private ScreensRoot S => g.Screens;

    private static DataManager Data => DataManager.Instance!;

    private static bool HalfOver => TutorialManager.Instance?.IsTutorialStepOver(TutorialState.TutorialHalfOver) ?? false;

    /// <summary>One move; false when there was nothing to do (the caller lets time pass).</summary>
    public bool Act()
    {
        // Restocking comes before buying: a dry room earns nothing, and there is nearly always something to buy.
        var acted = Answer() || Guidance() || ShoppingScreens() || Collect() || ClaimGoal() || Restock() || Buy() || Offers() || Unstick();
        if (!acted && Said is not null && g.Time >= nextIdleNote)
        {
            nextIdleNote = g.Time + 30;
            var open = string.Join(", ", S.GameObject.GetComponentsInChildren<BasePanel>().Where(p => p.IsShowing).Select(p => p.GameObject.Name));
            Said($"{g.Time,8:F1} idle; open: {open}; guidance hand on {S.GuideHand.TargetOf(HandSource.Guidance)?.GameObject.Name ?? "nothing"}; step {TutorialManager.Instance?.curState} over {TutorialManager.Instance?.IsTutorialStepOver(TutorialManager.Instance.curState)}, state {g.Game.gameState}, bubble {S.TutorialPanel.bossTipObj.Visible}");
        }

        return acted;
    }

    private double nextIdleNote;

    // ---- screens that ask for an answer ----

    private bool Answer()
    {
        if (S.AdsVideoPanel.IsShowing)
        {
            g.Seconds(0.5);
            return true;
        }

        if (S.LevelUpPanel.IsShowing)
        {
            return TapEither(S.LevelUpPanel.btnGetDouble, S.LevelUpPanel.btnGetSingle, "levelup");
        }

        if (S.OfflinePanel.IsShowing)
        {
            var earn = S.OfflinePanel.GameObject.GetComponentInChildren<Stremora.Game.Services.Offline.OfflineEarnView>();
            if (earn is not null && earn.btnGetSingle.Background.GameObject.ActiveInHierarchy)
            {
                return TapEither(earn.btnGetDouble, earn.btnGetSingle, "offline");
            }

            var empty = S.OfflinePanel.GameObject.GetComponentInChildren<Stremora.Game.Services.Offline.OfflineEmptyView>();
            return empty is not null && TryTap(empty.btnClose);
        }

        if (S.DialogPanel.IsShowing)
        {
            return TryTap(S.DialogPanel.OkButton) || TryTap(S.DialogPanel.CloseButton) || Back(S.DialogPanel);
        }

        if (S.DoublePanel.IsShowing && !S.TutorialPanel.IsShowing)
        {
            var take = TakeOffer("double");
            var buttons = S.DoublePanel.GameObject.GetComponentsInChildren<UiButton>().Where(b => b.Background.GameObject.ActiveInHierarchy && b.Available).ToList();
            var pick = take ? buttons.FirstOrDefault(b => b.GameObject.Name.Contains("Ads", StringComparison.Ordinal)) : null;
            return (pick is not null && TryTap(pick)) || Back(S.DoublePanel);
        }

        return false;
    }

    /// <summary>The rewarded choice at the ad rate, else the plain one.</summary>
    private bool TapEither(UiButton rewarded, UiButton plain, string offer)
    {
        if (TakeOffer(offer) && TryTap(rewarded))
        {
            g.Until(() => !S.AdsVideoPanel.IsShowing, 15);
            return true;
        }

        return TryTap(plain);
    }

    /// <summary>Whether the player takes this offer now: at the ad rate, asked at most once a minute per offer.</summary>
    private bool TakeOffer(string offer)
    {
        if (nextOffer.TryGetValue(offer, out var next) && g.Time < next)
        {
            return false;
        }

        nextOffer[offer] = g.Time + 60;
        return dice.NextDouble() < settings.AdRate;
    }

    // ---- guidance ----

    private bool Guidance()
    {
        var panel = S.TutorialPanel;
        if (panel.IsShowing && panel.editNameObj.Visible)
        {
            TryTap(panel.randNameButton);
            return TryTap(panel.editNameOkButton);
        }

        if (panel.IsShowing && panel.bossTipObj.Visible)
        {
            if (panel.IsTyping)
            {
                g.Seconds(0.25);
                return true;
            }

            Said?.Invoke($"{g.Time,8:F1} bubble {panel.curState} {panel.curStepIndex}");
            g.Seconds(ReadSeconds);
            g.Hands.Tap(panel.bossTipBubble);
            return true;
        }

        // Only the guidance's hand: the main screen's idle hints point at what the bot weighs itself.
        if (S.GuideHand.TargetOf(HandSource.Guidance) is { } target && target.GameObject.ActiveInHierarchy && g.Hands.Reaches(target))
        {
            Said?.Invoke($"{g.Time,8:F1} hand on {target.GameObject.Name}");
            g.Seconds(LookSeconds);
            g.Hands.Tap(target);
            return true;
        }

        return WorldArrows();
    }

    private bool WorldArrows()
    {
        var world = WorldManager.Instance;
        var map = world?.bigMapInitData;
        if (world is null || map is null || AnyScreenOverWorld())
        {
            return false;
        }

        var room = world.GetLiveCharRoom(TutorialManager.TutorialRoomId);
        if (map.roomCoinArrow?.ActiveSelf == true && room?.Live?.effectFullMoney is { IsShown: true, moneyObj: { } bag })
        {
            return TapInWorld(bag.Transform.Position);
        }

        if (map.roomBrushArrow?.ActiveSelf == true && world.GetLiveRoomSBoard(TutorialManager.TutorialRoomId)?.heartObj is { } heart)
        {
            for (var i = 0; i < Stremora.Game.Business.Rooms.WorldRoomUp.TutorialTaps; i++)
            {
                TapInWorld(heart.Transform.Position);
                g.Seconds(0.1);
            }

            return true;
        }

        if (map.atmGiftArrow?.ActiveSelf == true)
        {
            var atm = map.atmRoomGifts.FirstOrDefault(a => a.roomId == TutorialManager.TutorialRoomId);
            if (atm?.effectFullMoney is { IsShown: true, canClick: true, moneyObj: { } money })
            {
                return TapInWorld(money.Transform.Position);
            }

            g.Seconds(0.5);
            return true;
        }

        if (map.liveRoomArrow?.ActiveSelf == true && room is not null)
        {
            return TapInWorld(room.Transform.Position + new Vector3(0f, 0.3f, 0.8f));
        }

        foreach (var arrow in new[] { map.receptionArrow, map.fansArrow })
        {
            if (arrow?.ActiveSelf == true)
            {
                var p = arrow.Transform.Position;
                return TapInWorld(new Vector3(p.X, 0.5f, p.Z));
            }
        }

        return false;
    }

    // ---- collecting ----

    private bool Collect()
    {
        var world = WorldManager.Instance;
        if (world?.bigMapInitData is not { } map || !HalfOver || AnyScreenOverWorld())
        {
            return false;
        }

        foreach (var id in RoomIds.All)
        {
            var live = world.GetLiveCharRoom(id)?.Live;
            if (live is { isCoinFull: true, effectFullMoney: { IsShown: true, canClick: true, moneyObj: { } bag } } && !live.IsRoomAddAssist())
            {
                world.MoveToLiveRoom(id);
                Settle();
                if (TapInWorld(bag.Transform.Position))
                {
                    return true;
                }
            }
        }

        foreach (var atm in map.atmRoomGifts)
        {
            if (atm.effectFullMoney is { IsShown: true, canClick: true, moneyObj: { } money })
            {
                MoveCamera(atm.Transform.Position);
                if (TapInWorld(money.Transform.Position))
                {
                    return true;
                }
            }
        }

        foreach (var gift in g.Scene.FindAll<DiamondGift>())
        {
            if (gift.GameObject.ActiveInHierarchy && !gift.hasCollect && gift.meshObj is { ActiveInHierarchy: true } mesh)
            {
                MoveCamera(mesh.Transform.Position);
                if (TapInWorld(mesh.Transform.Position))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool ClaimGoal()
    {
        var item = S.MainPanel.GoalStrip.mainAchieveItem;
        if (!S.MainPanel.IsShowing || !HalfOver || AchieveManager.Instance?.mainAchieve is null)
        {
            return false;
        }

        item.CheckItem();
        if (!item.isReachable || !TryTap(item.button))
        {
            return false;
        }

        g.Seconds(UIMainAchieveItem.RewardParticleDelay + UIMainAchieveItem.RewardDelay + 0.5);
        return true;
    }

    // ---- buying ----

    /// <summary>A purchase the bot weighs: its gold price, what it adds a second, and how to make it.</summary>
    public readonly record struct Purchase(string What, int Room, double Price, double Gain)
    {
        public double Payback => Gain > 0 ? Price / Gain : double.PositiveInfinity;
    }

    /// <summary>The purchase of shortest payback now, affordable or not; null when nothing is left to buy.</summary>
    public static Purchase? Best()
    {
        Purchase? best = null;
        foreach (var p in Candidates())
        {
            if (best is null || p.Payback < best.Value.Payback)
            {
                best = p;
            }
        }

        return best;
    }

    /// <summary>
    /// What to buy next: the purchase that pays for itself soonest counting the wait to afford it, so a cheap
    /// purchase now beats a better one that is hours of saving away. Null when nothing pays.
    /// </summary>
    public static Purchase? Next(double gold, double income)
    {
        Purchase? pick = null;
        var soonest = double.PositiveInfinity;
        foreach (var p in Candidates())
        {
            var wait = p.Price <= gold ? 0 : income > 0 ? (p.Price - gold) / income : double.PositiveInfinity;
            if (p.Payback + wait < soonest)
            {
                soonest = p.Payback + wait;
                pick = p;
            }
        }

        return pick;
    }

    private static IEnumerable<Purchase> Candidates()
    {
        var save = Stremora.Game.Save.SaveManager.Instance!;
        var data = DataManager.Instance!;
        var world = WorldManager.Instance!;
        foreach (var id in RoomIds.All)
        {
            var room = save.GetLiveRoomSave(id);
            if (room is null)
            {
                continue;
            }

            if (room.level <= 0)
            {
                if (id == RoomIds.First || save.GetLiveRoomSave(id - 1)?.level > 0)
                {
                    yield return NewRoom(id, data, save);
                }

                continue;
            }

            // Built but not yet selling (a signing or a hire still to come): finishing it is the room's purchase.
            if (room.addGoodId <= GoodsIds.None || !LiveCharIds.IsSet(room.addCharId))
            {
                yield return NewRoom(id, data, save) with { Price = 0 };
                continue;
            }

            var streamer = LiveCharIds.IsSet(room.addCharId) ? save.GetLiveCharSave(room.addCharId) : null;
            if (streamer is not { level: > 0 } || streamer.level >= StaticUtil.LiveCharLevelMax)
            {
                continue;
            }

            var now = Big(data.GetLiveCharLevelProfit(streamer.charId, streamer.level));
            var next = Big(data.GetLiveCharLevelProfit(streamer.charId, streamer.level + 1));
            var profit = Big(world.GetRoomProfitPerSecond(id));
            var gain = now > 0 ? profit * ((next / now) - 1) : 0;
            yield return new Purchase("streamer", id, Big(data.GetLiveCharUpgradeCost(streamer.charId, streamer.level)), gain);
        }
    }

    /// <summary>A room to build, with the price of its goods; its gain is its streamer's first level of income.</summary>
    private static Purchase NewRoom(int id, DataManager data, Stremora.Game.Save.SaveManager save)
    {
        // The room opens with its own first goods, not the goods that share its id.
        var room = data.GetLiveRoom(id);
        var goods = data.GetMarketProduct(room?.InitGoodId ?? GoodsIds.None);
        var price = Big(room?.UnlockGold ?? "0") + Big(goods?.SpendSign ?? "0");
        var multiple = goods?.ProfitMultiple ?? 0;
        var gain = Big(data.GetLiveCharLevelProfit(id, 1)) * multiple / 100.0 * WorldManager.EarnedPercent / 100.0;
        var diamonds = data.GetLiveChar(id)?.UnlockDiamond ?? 0;
        var hired = save.GetLiveCharSave(id)?.level > 0;

        // A streamer the diamonds cannot pay for yet makes the room useless.
        return new Purchase("room", id, price, hired || Big(save.GetGameDiamond()) >= diamonds ? gain : 0);
    }

    private bool Buy()
    {
        if (!HalfOver || !S.MainPanel.IsShowing)
        {
            return false;
        }

        var save = g.Save;
        if (Upkeep(save))
        {
            return true;
        }

        var gold = Big(save.GetGameCoin());
        var income = Big(WorldManager.Instance!.GetAllProfitPerSecond());
        if (Next(gold, income) is not { } best || best.Price > gold)
        {
            return false;
        }

        return best.What == "room" ? BuildRoom(best.Room) : LevelStreamer(best.Room);
    }

    private bool LevelStreamer(int room)
    {
        if (!OpenRoom(room))
        {
            return false;
        }

        var button = S.LiveRoomPanel.Widget<UiButton>("BtnUpgradeLiveChar");
        var taps = 0;
        while (taps < MaxTapsAVisit && Next(Big(g.Save.GetGameCoin()), Big(WorldManager.Instance!.GetAllProfitPerSecond())) is { What: "streamer" } b
            && b.Room == room && b.Price <= Big(g.Save.GetGameCoin()) && TryTap(button))
        {
            taps++;
        }

        CloseRoom();
        return taps > 0;
    }

    /// <summary>Build, sign the room's goods in the market, hire its streamer: the whole way a player takes.</summary>
    private bool BuildRoom(int room)
    {
        var save = g.Save;
        if (save.GetLiveRoomSave(room)!.level <= 0)
        {
            if (!OpenRoom(room) || !TryTap(S.LiveRoomPanel.Widget<UiButton>("BtnUnlockRoom")))
            {
                CloseRoom();
                return false;
            }

            g.Seconds(Stremora.Game.Business.Rooms.LiveRoomMesh.BuildSeconds + 0.2);
        }

        if (save.GetLiveRoomSave(room)!.addGoodId <= GoodsIds.None)
        {
            if (!OpenRoom(room) || !TryTap(S.LiveRoomPanel.Widget<UiButton>("RoomUnlockPreAnchor/BtnGoToSignGoods")))
            {
                CloseRoom();
                return false;
            }

            var market = S.EarnCostPanel;
            g.Seconds(1.5);
            var row = market.Widget<UIItemMarket>("UIItemMarket" + RoomIds.Number(room).ToString(CultureInfo.InvariantCulture));
            var slot = row.Widget<UiButton>("Slot0");
            ScrollTo(market.List.marketScroll, slot.Background);
            if (!TryTap(slot) || !TryTap(market.Widget<UiButton>("ItemInitSign")))
            {
                Back(market);
                return false;
            }

            g.Until(() => !market.IsShowing, 5);
            recorder.SignedUnits += StockOf(room);
        }

        if (save.GetLiveRoomSave(room)!.addCharId <= LiveCharIds.None)
        {
            if (!OpenRoom(room) || !TryTap(S.LiveRoomPanel.Widget<UiButton>("LiveCharLockedAnchor/BtnGoToRecruit")))
            {
                CloseRoom();
                return false;
            }

            var recruit = S.RecruitPanel;
            g.Seconds(0.5);
            TryTap(recruit.readyPurchaseBtn);
            TryTap(recruit.CloseButton);
            g.Seconds(0.5);
        }

        return true;
    }

    /// <summary>Assistants hired as diamonds allow; assistant and warehouse levels under a minute of income.</summary>
    private bool Upkeep(Stremora.Game.Save.SaveManager save)
    {
        var income = Big(WorldManager.Instance!.GetAllProfitPerSecond());
        var gold = Big(save.GetGameCoin());
        var diamonds = Big(save.GetGameDiamond());
        foreach (var id in RoomIds.All)
        {
            var room = save.GetLiveRoomSave(id);
            if (room is not { level: > 0 } || room.addCharId <= LiveCharIds.None)
            {
                continue;
            }

            var assist = save.GetAssistSave(id);
            if (assist is { level: <= 0 } && diamonds >= (Data.GetLiveCharAssist(id)?.UnlockDiamond ?? int.MaxValue))
            {
                return OpenRoom(id) && TapAndClose("BtnUnlockAssist");
            }

            if (assist is { level: > 0 } && Cheap(Data.GetAssistLevelCost(id, assist.level), income, gold))
            {
                return OpenRoom(id) && TapAndClose("BtnUpdateAssist");
            }

            var ware = save.GetWareHouseSave(id);
            if (ware is not null && Cheap(Data.GetWareHouseUpCost(Data.GetWareHouseLevel(ware.level), id), income, gold))
            {
                return OpenRoom(id) && TapAndClose("BtnUpdateWare");
            }
        }

        return false;
    }

    private static bool Cheap(string price, double income, double gold)
    {
        var p = Big(price);
        return price.Length > 0 && p * 10 <= gold && p <= income * UpkeepSeconds;
    }

    private bool TapAndClose(string button)
    {
        var done = TryTap(S.LiveRoomPanel.Widget<UiButton>(button));
        CloseRoom();
        return done;
    }

    // ---- the shopping run ----

    private bool Restock()
    {
        if (!HalfOver || !S.MainPanel.IsShowing || g.Time < nextRun || !NeedsStock())
        {
            return false;
        }

        nextRun = g.Time + RunGapSeconds;
        if (!TryTap(S.MainPanel.Widget<UiButton>("BtnShopGame")))
        {
            return false;
        }

        // The entry screen grows in before its buttons take taps.
        g.Until(() => g.Game.shoppingPrePanel is { IsShowing: true }, 5);
        g.Seconds(ScreenOpenSeconds);
        return true;
    }

    /// <summary>The run's screens, wherever the way in came from: the guidance, the bot, the offline screen.</summary>
    private bool ShoppingScreens()
    {
        var game = g.Game;
        if (game.shoppingEndPanel is { IsShowing: true } end)
        {
            g.Seconds(1);
            recorder.RestockedUnits += Math.Max(0, RoomIds.All.Sum(StockOf) - stockBeforeRun);
            Runs++;
            if (!TryTap(end.btnQuit))
            {
                Back(end);
            }

            g.Until(() => S.MainPanel.IsShowing, 10);
            return true;
        }

        if (game.shoppingGamePanel is { IsShowing: true })
        {
            // The steering is not played: the runners bring the measured yield, spread over the goods of the run.
            var manager = ShopGameManager.Instance!;
            var goods = manager.goodsInGameIds;
            if (!fedRun && goods.Count > 0)
            {
                fedRun = true;
                var brought = settings.RunYieldPerRunner * manager.charInCrowdIds.Count;
                for (var i = 0; i < brought; i++)
                {
                    manager.AddInGameGetGoods(goods[i % goods.Count]);
                }
            }

            g.Seconds(1);
            return true;
        }

        if (game.shoppingStartPanel is { IsShowing: true } start)
        {
            fedRun = false;
            stockBeforeRun = RoomIds.All.Sum(StockOf);
            // The loading cover lifts off the store first.
            g.Until(() => g.Hands.Reaches(start.btnStart.Background), 5);

            // Diamonds beyond the next hires go into the run's upgrades, cheapest first.
            foreach (var row in start.rows.Where(r => r.upButton.Available).OrderBy(r => Big(r.costLabel.Text)))
            {
                if (Surplus() >= Big(row.costLabel.Text))
                {
                    TryTap(row.upButton);
                }
            }

            if (!TryTap(start.btnStart))
            {
                return Back(start);
            }

            g.Until(() => game.shoppingGamePanel is { IsShowing: true }, 10);
            return true;
        }

        if (game.shoppingPrePanel is { IsShowing: true } pre)
        {
            if (!TryTap(pre.Widget<UiButton>("BtnStart")))
            {
                return Back(pre);
            }

            g.Until(() => game.shoppingStartPanel is { IsShowing: true }, 10);
            return true;
        }

        return false;
    }

    private double nextRun;
    private bool fedRun;
    private int stockBeforeRun;

    private static int StockOf(int room) => Stremora.Game.Save.SaveManager.Instance!.GetWareHouseSave(room)?.storeAmount.Sum() ?? 0;

    /// <summary>A selling room below a quarter of its stock.</summary>
    private static bool NeedsStock()
    {
        foreach (var (_, stock, room) in ShopRestock.OnSale())
        {
            var ware = Stremora.Game.Save.SaveManager.Instance!.GetWareHouseSave(room);
            var capacity = ware is null ? 0 : DataManager.Instance!.GetWareHouseLevel(ware.level)?.WareStock ?? 0;
            if (capacity > 0 && stock * 4 < capacity)
            {
                return true;
            }
        }

        return false;
    }

    private bool Offers()
    {
        if (!HalfOver || !S.MainPanel.IsShowing)
        {
            return false;
        }

        if (g.Time >= nextShopVisit)
        {
            nextShopVisit = g.Time + ShopVisitSeconds;
            return DiamondShop();
        }

        return GameManager.Instance!.doubleProfitRate <= 1 && TakeOffer("mainDouble") && TryTap(S.MainPanel.SideButtons.adsButton);
    }

    /// <summary>
    /// The diamond shop, now and then: the free diamonds when due, the video's diamonds at the ad rate, and the
    /// largest gold offer the diamonds beyond the next hires pay for.
    /// </summary>
    private bool DiamondShop()
    {
        if (!TryTap(S.MainPanel.SideButtons.shopBtn))
        {
            return false;
        }

        var shop = S.ShopPanel;
        g.Until(() => shop.IsShowing, 3);
        g.Seconds(ScreenOpenSeconds);
        TryTap(shop.freeDiamond.claimObj);
        if (TakeOffer("shopDiamonds") && TryTap(shop.adsDiamond.claimObj))
        {
            g.Until(() => !S.AdsVideoPanel.IsShowing, 15);
        }

        var level = g.Save.GetPlayerLevel();
        foreach (var offer in new[] { shop.get3HCoin, shop.get1HCoin, shop.get30MCoin })
        {
            if (level >= offer.Level && Surplus() >= offer.Price && TryTap(offer.buyButton))
            {
                break;
            }
        }

        Back(shop);
        return true;
    }

    /// <summary>Diamonds beyond what the next room's streamer and assistant will cost.</summary>
    private double Surplus()
    {
        var save = g.Save;
        var reserve = 0.0;
        foreach (var id in RoomIds.All)
        {
            if (save.GetLiveCharSave(id) is not { level: > 0 })
            {
                reserve += Data.GetLiveChar(id)?.UnlockDiamond ?? 0;
            }

            if (save.GetAssistSave(id) is not { level: > 0 })
            {
                reserve += Data.GetLiveCharAssist(id)?.UnlockDiamond ?? 0;
            }

            if (reserve > 0)
            {
                break;
            }
        }

        return Big(save.GetGameDiamond()) - reserve;
    }

    private double nextShopVisit;

    /// <summary>
    /// Nothing else to do with a screen open: the ad events are taken at the ad rate (their red packets tapped) or
    /// closed, the goods switch of the guidance opens the next goods of the first room, any other screen is backed
    /// out of.
    /// </summary>
    private bool Unstick()
    {
        var ads = S.AdsEventPanel;
        if (ads.IsShowing)
        {
            foreach (var packet in ads.redPackets.ToList())
            {
                if (packet.GameObject.ActiveInHierarchy && packet.GameObject.GetComponentInChildren<Widget>() is { } w && g.Hands.Reaches(w))
                {
                    g.Hands.Tap(w);
                    return true;
                }
            }

            var offer = ads.GameObject.GetComponentsInChildren<UiButton>()
                .FirstOrDefault(b => b != ads.btnCloseObj && b.Available && b.Background.GameObject.ActiveInHierarchy && b.Background.Visible && g.Hands.Reaches(b.Background));
            if (offer is not null && TakeOffer("adsEvent") && TryTap(offer))
            {
                g.Until(() => !S.AdsVideoPanel.IsShowing, 15);
                return true;
            }

            return TryTap(ads.btnCloseObj) || Back(ads);
        }

        if (S.EarnCostPanel.IsShowing && GameManager.Instance!.isSwitchGoodsSteping)
        {
            var row = S.EarnCostPanel.Widget<UIItemMarket>("UIItemMarket1");
            return TryTap(row.Widget<UiButton>("Slot1")) || Back(S.EarnCostPanel);
        }

        var open = S.GameObject.GetComponentsInChildren<BasePanel>().FirstOrDefault(p => p.IsShowing && !Background(p));
        return open is not null && Back(open);
    }

    /// <summary>The screens that stay up under play: the main screen, the bar, the world labels, the loading cover, the guidance layer.</summary>
    private static bool Background(BasePanel p) =>
        p is Stremora.Game.Screens.Main.MainPanel or TutorialPanel or InfoPanel or Stremora.Game.Business.Overlays.WorldUIPanel or LoadingPanel;

    // ---- moves ----

    private bool OpenRoom(int room)
    {
        CloseAll();
        S.LiveRoomPanel.Show(room);
        g.Seconds(0.5);
        return S.LiveRoomPanel.IsShowing && S.LiveRoomPanel.roomId == room;
    }

    private void CloseRoom()
    {
        if (S.LiveRoomPanel.IsShowing)
        {
            S.LiveRoomPanel.BtnClose();
            g.Seconds(0.5);
        }
    }

    /// <summary>Back out of every screen but the main one, as the back key does.</summary>
    private void CloseAll()
    {
        for (var i = 0; i < 6 && !S.MainPanel.IsShowing; i++)
        {
            foreach (var panel in S.GameObject.GetComponentsInChildren<BasePanel>().Where(p => p.IsShowing && p is not Stremora.Game.Screens.Main.MainPanel))
            {
                Back(panel);
            }
        }
    }

    private bool Back(BasePanel panel)
    {
        if (!panel.OnBack())
        {
            panel.Hide();
        }

        g.Seconds(0.5);
        return true;
    }

    private bool TryTap(UiButton button) => TryTap(button.Background, button);

    /// <summary>Turns the wheel over a list until the widget can be tapped, as far as the list goes.</summary>
    private void ScrollTo(Widget list, Widget target)
    {
        for (var i = 0; i < 12 && !g.Hands.Reaches(target); i++)
        {
            var pointer = g.Hands.Pointer;
            pointer.MoveTo(g.Hands.UI.Scaler.CanvasToScreen(list.CanvasRect.Center));
            pointer.ScrollBy(target.CanvasRect.Center.Y > list.CanvasRect.Center.Y ? -1f : 1f);
            g.Seconds(0.3);
        }
    }

    private bool TryTap(Widget widget, UiButton? button = null)
    {
        if (!widget.GameObject.ActiveInHierarchy || !widget.Visible || button is { Available: false } || !g.Hands.Reaches(widget))
        {
            return false;
        }

        Said?.Invoke($"{g.Time,8:F1} tap {widget.GameObject.Name}");
        g.Seconds(LookSeconds);
        g.Hands.Tap(widget);
        return true;
    }

    private bool TapInWorld(Vector3 point)
    {
        if (g.Hands.WidgetOver(point) is { } over)
        {
            Said?.Invoke($"{g.Time,8:F1} world tap {point}: under {over.GameObject.Name}");
            return false;
        }

        var done = g.Hands.TapWorld(point, out var why);
        Said?.Invoke($"{g.Time,8:F1} world tap {point}: {(done ? "done" : why)}");
        return done;
    }

    private void MoveCamera(Vector3 point)
    {
        CameraManager.Instance?.MoveToWorldPoint(point, LiveRoomPanelSpeed, false);
        Settle();
    }

    /// <summary>Waits for the camera to come to rest, as a player waits for the view before tapping.</summary>
    private void Settle()
    {
        g.Seconds(0.3);
        var camera = WorldTap.MainCamera(g.Scene);
        var last = new Vector3(float.NaN);
        g.Until(() =>
        {
            var p = camera?.Transform.Position ?? Vector3.Zero;
            var still = Vector3.Distance(p, last) < 1e-3f;
            last = p;
            return still;
        }, 4);
    }

    private const float LiveRoomPanelSpeed = 6f;

    /// <summary>A screen of its own is open (the world taps are then for later), or the guidance's dark cover is up.</summary>
    private bool AnyScreenOverWorld() =>
        S.TutorialPanel.IsShowing && S.TutorialPanel.darkBg.Visible
        || S.GameObject.GetComponentsInChildren<BasePanel>().Any(p => p.IsShowing && !Background(p));

    /// <summary>A big-number string as a double: precise enough to compare prices and paybacks.</summary>
    public static double Big(string digits) =>
        double.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
