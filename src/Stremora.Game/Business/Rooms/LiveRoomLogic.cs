/*
 * Runs one live room: InitLiveRoom restores its saved state, and Update then moves it through
 * resting, preparing and working by counting seconds into the room's save record. Alongside that
 * cycle, StartEarnCoin runs a coroutine that fills the coin bag, and the bag is paid by a tap, by
 * the assistant or when earning stops. Once a second WareStockUpdate compares the stock with
 * isGoodsEnough, stops or restarts the staff when that changes, and uses up one unit while the
 * room sells. The save records are shared state, so InitLiveRoom, or the entry points that load
 * them on demand, must run before the cycle can move.
 */
using System.Collections;
using System.Globalization;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Business.Gifts;
using Stremora.Game.Business.Staff;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Business.Rooms;

/// <summary>
/// A live room's business: its work cycle (work, rest, prepare), the coin bag that fills while the streamer
/// broadcasts, and the stock it sells. Sits on the room's object next to its <see cref="WorldRoom"/>. The room only
/// runs its own cycle while the scene's room service is <see cref="LiveRoomWork"/>; under any other service it just
/// places its people at start.
/// </summary>
public sealed class LiveRoomLogic : Component, IWorldRoomLogic
{
    /// <summary>
    /// Taken off the rest period, not added to it: restTime keeps counting through the preparation.
    /// If the rest period were 120 seconds, preparation would begin at 90 and work at 120.
    /// </summary>
    public const float PrepareBeforeRest = 30f;
    public const float GoodsLeaveDelay = 0.3f;
    public const float CoinArrowDelay = 0.9f;
    public const float NoProfitTipDelay = 3f;
    /// <summary>
    /// The fill share a full bag falls back to when the income changes, so that it fills up again
    /// and is paid at the new rate.
    /// </summary>
    public const float ReratedBagPercent = 0.96f;
    public const float SpeedBoardRate = 8f;
    /// <summary>
    /// Returned by GetLiveRoomWareStore when the product, the warehouse record or its level row is
    /// missing, so that missing data does not look like an empty warehouse.
    /// </summary>
    public const float StoreNotLoaded = 999999f;

    /// <summary>Where the bubble and the coin bag hang over the room's <see cref="WorldRoomUp"/> anchor.</summary>
    public static readonly System.Numerics.Vector3 BubbleOffset = new(0f, 0.7f, 0f);

    public static readonly System.Numerics.Vector3 BagOffset = new(0f, 0.85f, 0f);

    public int roomId = RoomIds.None;
    /// <summary>
    /// Multiplies how fast the bag fills, not how much it pays. Update lets it fall by 2 per second
    /// while it is above 1, so a rate of 5 lasts about two seconds.
    /// </summary>
    public float clickProfitRate = 1f;
    public LiveRoomState liveRoomState = LiveRoomState.Null;
    public int charWorkTotalTime;
    public int charRestTotalTime;

    public LiveRoom? liveRoomData;
    public LiveRoomSave? liveRoomSave;
    public SuperMarket? marketSaleData;
    public LiveCharSave? roomCharSave;
    public LCharAssistLevel? assistLevelData;
    public AssistSave? assistSave;
    public WareHouse? wareHouseData;
    public WareHouseSave? wareHouseSave;

    public float timeTicker;
    /// <summary>
    /// The stock state as last acted upon, not a live reading. WareStockUpdate compares it with the
    /// real stock to find the moment of change, so setting it elsewhere would swallow the tip and
    /// the stopping or starting of the staff.
    /// </summary>
    public bool isGoodsEnough = true;
    public string earnPerSecond = "0";
    public string lastEarnPerSecond = "0";
    /// <summary>
    /// The price of one whole bag before the double profit, worked out when the bag becomes full
    /// and read by PayOut.
    /// </summary>
    public string earnPerTimes = "0";
    public bool isEarning;
    public bool isCoinFull;
    /// <summary>
    /// The length of one filling tick in seconds, in spite of the name: 0.05 makes about 20 ticks
    /// for each second of filling.
    /// </summary>
    public float perSecond = 0.05f;
    /// <summary>
    /// How many seconds' worth of income the current bag holds; the bag is full once this passes
    /// the product's SellCD.
    /// </summary>
    public float addSecond;

    /// <summary>The bag over the room, shown while a full bag waits for a tap.</summary>
    public FullMoneyGift? effectFullMoney;
    public EffectBubble? effectBubble;

    /// <summary>
    /// The bag that is filling now, or null when none is. StartEarnCoin stops it before starting
    /// another, so that two coroutines do not fill the same bag.
    /// </summary>
    private Routine? coinRoutine;

    /// <summary>
    /// Looked up on each use, so the room follows whichever service the scene holds at that moment.
    /// </summary>
    private bool Drives => Scene.GetService<ILiveRoomWork>() is LiveRoomWork;

    private static DataManager? Data => DataManager.Instance;

    private static SaveManager? Save => SaveManager.Instance;

    /// <summary>
    /// Prefers the map the world manager holds and searches the current scene only without one;
    /// callers must still allow for null.
    /// </summary>
    private static BigMapWorld? Map => WorldManager.Instance?.bigMapInitData ?? Scene.Current?.FindFirst<BigMapWorld>();

    // ---- initialisation ----

    public void InitLiveRoom()
    {
        var save = Save;
        liveRoomData = Data?.GetLiveRoom(roomId);
        liveRoomSave = save?.GetLiveRoomSave(roomId);
        wareHouseSave = save?.GetWareHouseSave(roomId);
        if (IsRoomAddAssist())
        {
            RefreshAssist();
        }

        // Comes before the profit check, so a room that cannot sell yet has its bubble and bag
        // ready as well.
        InitRoomEffect();

        // Dark until the room is found to be working.
        Service?.UpdateRoomState(roomId, false);
        if (!IsRoomMeetProfit())
        {
            ShowNoProfitTip();
            return;
        }

        // Must run before the switch below, which chooses the streamer's place by isGoodsEnough.
        WareStockInit();
        var room = liveRoomSave!;
        // A saved number that matches no state falls back to resting, from which the cycle can
        // carry on by itself.
        liveRoomState = Enum.IsDefined(typeof(LiveRoomState), room.roomState) ? (LiveRoomState)room.roomState : LiveRoomState.Resting;
        var streamers = LiveCharManager.Instance;
        var assists = AssistManager.Instance;
        switch (liveRoomState)
        {
            // The guard sends a working room without stock to the default branch. Its state stays
            // Working there, so the shift goes on counting and WareStockUpdate can send the staff
            // to work when goods arrive.
            case LiveRoomState.Working when isGoodsEnough:
                streamers?.InitCharWork(room.addCharId);
                if (IsRoomAddAssist())
                {
                    assists?.InitLiveWork(room.addAssistId);
                }

                Service?.UpdateRoomState(roomId, true);
                break;
            case LiveRoomState.Resting:
                streamers?.InitCharRest(room.addCharId);
                OfficeAssist(assists);
                break;
            default:
                // Preparing, or working without stock: the streamer waits at a preparation spot.
                streamers?.InitCharPrepareWork(room.addCharId);
                OfficeAssist(assists);
                break;
        }

        ShowNoProfitTip();
    }

    private ILiveRoomWork? Service => Scene.GetService<ILiveRoomWork>();

    /// <summary>The bubble and the coin bag from the blueprints, over the room's anchor.</summary>
    private void InitRoomEffect()
    {
        var ups = Map?.worldRoomUps;
        var i = RoomIds.Index(roomId);
        // A room without an anchor in the map's list hangs its effects over its own position
        // instead.
        var anchor = ups is not null && i >= 0 && i < ups.Count ? ups[i].Transform.Position : Transform.Position;
        var blueprints = BlueprintManager.Instance;
        // The null check keeps a second InitLiveRoom from hanging another bubble over the room.
        if (effectBubble is null && blueprints?.GetEffectBubble() is { } bubble)
        {
            Hang(bubble.Transform, anchor + BubbleOffset);
            bubble.UpdateParticle(liveRoomSave?.rewardLevel ?? 1);
            bubble.InitItem(roomId);
            effectBubble = bubble;
        }

        if (effectFullMoney is null && blueprints?.GetEffectFullMoney() is { } bag)
        {
            Hang(bag.Transform, anchor + BagOffset);
            bag.InitItem(roomId);
            effectFullMoney = bag;
        }
    }

    private void Hang(Transform effect, System.Numerics.Vector3 at)
    {
        effect.SetParent(Transform, false);
        effect.LocalScale = System.Numerics.Vector3.One;
        effect.LocalRotation = System.Numerics.Quaternion.Identity;
        // Set after the parenting, because the target is a position in the world taken from the
        // anchor and not an offset from the room.
        effect.Position = at;
    }

    private void OfficeAssist(AssistManager? assists)
    {
        if (IsRoomAddAssist())
        {
            assists?.InitOfficeWork(liveRoomSave!.addAssistId);
        }
    }

    private void WareStockInit()
    {
        marketSaleData = Data?.GetMarketProduct(liveRoomSave!.addGoodId);
        isGoodsEnough = Stock() > 0;
        Map?.ShowLiveRoomNoGoodsTip(roomId, !isGoodsEnough);
    }

    private void ShowNoProfitTip()
    {
        var r = liveRoomSave;
        // Either missing part is enough for the marker, but an unbuilt room does not get one. The
        // call also hides the marker once goods and streamer are both set.
        Map?.ShowLiveRoomNoProfitTip(roomId, r is not null && r.level > 0 && (!GoodsIds.IsSet(r.addGoodId) || !LiveCharIds.IsSet(r.addCharId)));
    }

    // ---- queries ----

    public bool IsRoomMeetProfit() => liveRoomSave is { level: > 0, addGoodId: > GoodsIds.None, addCharId: > LiveCharIds.None };

    public bool IsRoomGoodsEnough() => isGoodsEnough;

    public bool IsRoomAddAssist() => liveRoomSave is { addAssistId: > AssistIds.None };

    public LiveRoomState GetLiveRoomState() => liveRoomState;

    public bool IsCoinEarning() => isEarning;

    /// <summary>
    /// With an assistant this is false even for a full bag, since the assistant collects it without
    /// a tap.
    /// </summary>
    public bool IsCoinFullNoCollect() => !IsRoomAddAssist() && isCoinFull;

    /// <summary>Seconds left of the shift while working, else 0: a rich visitor only joins a room with a minute of it left.</summary>
    public float GetRoomLiveLeftTime() =>
        liveRoomState == LiveRoomState.Working && liveRoomSave is { } room ? Math.Max(0f, WorkPeriod() - room.workTime) : 0f;

    public float GetLiveRoomWareStore() =>
        marketSaleData is null || wareHouseSave is null || Data?.GetWareHouseLevel(wareHouseSave.level) is null ? StoreNotLoaded : Stock();

    public EffectBubble? GetEffectBubble() => effectBubble;

    /// <summary>The stock of the signed goods' grade; 0 when the goods or the warehouse record are unknown.</summary>
    private int Stock()
    {
        var store = wareHouseSave?.storeAmount;
        var grade = marketSaleData?.Grade ?? 0;
        // Grades count from 1 and the array from 0, so grade 2 reads store[1]. A grade outside the
        // array gives 0 instead of an exception.
        return store is not null && grade >= 1 && grade <= store.Length ? store[grade - 1] : 0;
    }

    // ---- frame update ----

    protected override void Update()
    {
        if (!Drives)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (clickProfitRate > 1f)
        {
            clickProfitRate -= 2f * dt;
        }

        LiveRoomUpdate(dt);
        if (IsRoomMeetProfit())
        {
            timeTicker += dt;
            if (timeTicker >= 1f)
            {
                // Starts the count afresh, so at most one stock check, and so one sold unit,
                // happens in a frame, however long that frame was.
                timeTicker = 0f;
                WareStockUpdate();
            }
        }
    }

    private void LiveRoomUpdate(float dt)
    {
        var room = liveRoomSave;
        if (room is null)
        {
            return;
        }

        switch (liveRoomState)
        {
            case LiveRoomState.Resting:
                room.restTime += dt;
                charRestTotalTime = StaticUtil.LiveCharInitRestTime;
                if (room.restTime >= charRestTotalTime - PrepareBeforeRest)
                {
                    LiveRoomPrepareWork();
                }

                break;
            case LiveRoomState.PrepareWork:
                // Goes on from the value the resting state left, which is why LiveRoomPrepareWork
                // does not reset restTime.
                room.restTime += dt;
                charRestTotalTime = StaticUtil.LiveCharInitRestTime;
                if (room.restTime >= charRestTotalTime)
                {
                    LiveRoomStartWork();
                }

                break;
            case LiveRoomState.Working:
                room.workTime += dt;
                charWorkTotalTime = WorkPeriod();
                if (room.workTime >= charWorkTotalTime)
                {
                    LiveRoomStopWork();
                }

                break;
        }
    }

    /// <summary>The assistant's level sets the work period; its row is read every frame so an upgrade counts at once.</summary>
    private int WorkPeriod()
    {
        if (!IsRoomAddAssist())
        {
            return StaticUtil.LiveCharInitWorkTime;
        }

        // The record is kept after the first look-up, while the level row is fetched anew on each
        // call. A missing row or a work time of zero falls back to the period without an
        // assistant.
        assistSave ??= Save?.GetAssistSave(liveRoomSave!.addAssistId);
        var row = assistSave is null ? null : Data?.GetAssistLevel(assistSave.level);
        return row is { LiveCharWorkTime: > 0 } ? row.LiveCharWorkTime : StaticUtil.LiveCharInitWorkTime;
    }

    // ---- state entries ----

    public void LiveRoomPrepareWork()
    {
        SetState(LiveRoomState.PrepareWork);
        LiveCharManager.Instance?.StartCharPrepareWork(liveRoomSave!.addCharId);
    }

    public void LiveRoomStartWork()
    {
        if (!Drives)
        {
            // Another service runs the rooms; only send the streamer.
            LiveCharManager.Instance?.StartCharWork(roomId);
            return;
        }

        liveRoomSave ??= Save?.GetLiveRoomSave(roomId);
        wareHouseSave ??= Save?.GetWareHouseSave(roomId);
        var room = liveRoomSave;
        if (room is null)
        {
            return;
        }

        SetState(LiveRoomState.Working);
        room.restTime = 0f;
        // Both timers start from zero at each change between work and rest, so a shift does not
        // inherit seconds from the one before.
        room.workTime = 0f;
        room.danceCount = 0;
        // Without stock the room still enters Working and its shift runs, but the streamer only
        // waits at a preparation spot until WareStockUpdate sees goods.
        if (isGoodsEnough)
        {
            LiveCharManager.Instance?.StartCharWork(room.addCharId);
            if (IsRoomAddAssist())
            {
                AssistManager.Instance?.StartAssistWork(room.addAssistId);
            }
        }
        else
        {
            LiveCharManager.Instance?.StartCharPrepareWork(room.addCharId);
        }
    }

    public void LiveRoomStopWork()
    {
        var room = liveRoomSave!;
        SetState(LiveRoomState.Resting);
        room.restTime = 0f;
        room.workTime = 0f;
        room.danceCount = 0;
        LiveCharManager.Instance?.StartCharRest(room.addCharId);
    }

    private void SetState(LiveRoomState state)
    {
        // The field and the save record are written together, so that InitLiveRoom can restore the
        // state the room was in.
        liveRoomState = state;
        if (liveRoomSave is not null)
        {
            liveRoomSave.roomState = (int)state;
        }
    }

    // ---- the coin bag ----

    /// <summary>The income per second as bags pay it: the world's formula times the running double profit.</summary>
    public string EarnPerSecondShown() =>
        GoldStrUtil.NumberStringMulti(earnPerSecond, (GameManager.Instance?.doubleProfitRate ?? 1).ToString(CultureInfo.InvariantCulture));

    public void StartEarnCoin()
    {
        if (!isGoodsEnough || liveRoomState != LiveRoomState.Working || liveRoomSave is null)
        {
            return;
        }

        StopCoroutine(coinRoutine);
        isEarning = true;
        // Must come before the rate and SellCD are read below, as SellCD takes its value from the
        // product row loaded here.
        RefreshRows();
        lastEarnPerSecond = earnPerSecond;
        earnPerSecond = ProfitPerSecond();
        WorldManager.Instance?.GetLiveRoomSBoard(roomId)?.ShowEffectGuide(false);
        // CoinProgress switches the bubble off when the bag is full, so a new bag has to bring it
        // back.
        if (effectBubble is not null && !effectBubble.GameObject.ActiveSelf)
        {
            effectBubble.GameObject.SetActive(true);
        }

        // The saved share is turned back into seconds: with a SellCD of 10, a bag left at 0.4 goes
        // on from 4 seconds.
        coinRoutine = StartCoroutine(CoinProgress(liveRoomSave.earnPercent * SellCD()));
    }

    public void StopEarnCoin()
    {
        isEarning = false;
        StopCoroutine(coinRoutine);
        coinRoutine = null;
        // A full bag is paid when earning stops, so its coins are not lost. A part-filled one is
        // not paid; its share stays in the save record and the next StartEarnCoin resumes from it.
        if (isCoinFull && !IsRoomAddAssist())
        {
            PayOut();
        }
    }

    public void CollectCoinEarn()
    {
        if (!isCoinFull)
        {
            return;
        }

        // Pays before restarting, because PayOut clears earnPercent and StartEarnCoin resumes from
        // it. The other order would start the next bag already full.
        PayOut();
        StartEarnCoin();
        var tutorial = TutorialManager.Instance;
        if (!IsRoomAddAssist() && tutorial?.curState == TutorialState.CollectCoin)
        {
            Map?.ShowCoinArrowTutorial(false);
            tutorial.TutorialStepOver();
            tutorial.ShowBossDialog(TutorialState.UpgradeChar);
        }
    }

    private void PayOut()
    {
        // Cleared first, so a second tap finds no full bag in CollectCoinEarn and is not paid.
        isCoinFull = false;
        var rate = (GameManager.Instance?.doubleProfitRate ?? 1).ToString(CultureInfo.InvariantCulture);
        // The double profit is the one running when the bag is paid, not while it filled: 20 per
        // second over a SellCD of 10 makes 200, or 400 at a rate of 2.
        var amount = GoldStrUtil.NumberStringMulti(earnPerTimes, rate);
        GameManager.Instance?.UpdateGold(amount, false, false, CurrencySource.Bags);
        liveRoomSave!.earnPercent = 0f;
        effectFullMoney?.ShowMoneyGet(amount);
    }

    private IEnumerator CoinProgress(float initSecond)
    {
        addSecond = initSecond;
        isCoinFull = false;
        var sellCd = SellCD();
        var exp = GoldStrUtil.NumberStringMultiPercent(earnPerSecond, 50);

        // A resumed bag shows how full it already is, also when it is already full and no tick will run.
        WorldManager.Instance?.GetLiveRoomSBoard(roomId)?.UpdateProgress(liveRoomSave!.earnPercent);
        // A saved share above 1 skips the loop and the bag is full at once. The last tick can
        // leave such a share: 10.05 seconds of a SellCD of 10 saves 1.005.
        while (addSecond <= sellCd)
        {
            yield return Wait.Seconds(perSecond);
            var k = TutorialManager.Instance?.curState == TutorialState.CollectCoin ? 5f : 1f;
            // The wait keeps its length and each tick is worth more instead: during the coin
            // tutorial one tick adds 0.25 seconds rather than 0.05, before the click rate is
            // applied.
            addSecond += perSecond * k * clickProfitRate;
            liveRoomSave!.earnPercent = sellCd > 0f ? addSecond / sellCd : 1f;
            WorldManager.Instance?.GetLiveRoomSBoard(roomId)?.UpdateProgress(liveRoomSave.earnPercent);
            GameManager.Instance?.UpdatePlayerExp(exp);
        }

        isCoinFull = true;
        // Uses the rate as it stands now, so a change made by UpdateRoomData during the filling
        // counts for the whole bag.
        earnPerTimes = GoldStrUtil.NumberStringMulti(earnPerSecond, sellCd.ToString(CultureInfo.InvariantCulture));
        // Cleared before the assistant collects, because CollectCoinEarn leads to StartEarnCoin,
        // which stops whatever this field holds. Left set, it would name the very routine that is
        // still running.
        coinRoutine = null;
        if (IsRoomAddAssist())
        {
            CollectCoinEarn();
            yield break;
        }

        effectFullMoney?.ShowMoneyGift(CollectCoinEarn);
        effectBubble?.GameObject.SetActive(false);
        WorldManager.Instance?.GetLiveRoomSBoard(roomId)?.ShowEffectGuide(true);
        Invoke(CoinArrowDelay, () =>
        {
            // Checked again after the delay, since the bag may have been tapped and the tutorial
            // moved on in the meantime.
            if (TutorialManager.Instance?.curState == TutorialState.CollectCoin)
            {
                Map?.ShowCoinArrowTutorial(true);
            }
        });
    }

    private float SellCD() => marketSaleData?.SellCD ?? 0f;

    private string ProfitPerSecond() => WorldManager.Instance?.GetRoomProfitPerSecond(roomId) ?? "0";

    private void RefreshRows()
    {
        var room = liveRoomSave!;
        marketSaleData = Data?.GetMarketProduct(room.addGoodId);
        roomCharSave = Save?.GetLiveCharSave(room.addCharId);
        wareHouseData = wareHouseSave is null ? null : Data?.GetWareHouseLevel(wareHouseSave.level);
    }

    private void RefreshAssist()
    {
        assistSave = Save?.GetAssistSave(liveRoomSave!.addAssistId);
        assistLevelData = assistSave is null ? null : Data?.GetAssistLevel(assistSave.level);
    }

    // ---- re-rating ----

    public void UpdateRoomData()
    {
        liveRoomSave ??= Save?.GetLiveRoomSave(roomId);
        wareHouseSave ??= Save?.GetWareHouseSave(roomId);
        var room = liveRoomSave;
        if (room is null)
        {
            return;
        }

        // Other states need no new rate here, because StartEarnCoin works it out when earning
        // begins.
        if (liveRoomState == LiveRoomState.Working)
        {
            RefreshRows();
            lastEarnPerSecond = earnPerSecond;
            earnPerSecond = ProfitPerSecond();
            if (earnPerSecond != lastEarnPerSecond)
            {
                if (isCoinFull)
                {
                    // With a SellCD of 10 the full bag goes back to 9.6 seconds, so it fills for
                    // roughly 0.4 more and is then priced at the new rate.
                    room.earnPercent = ReratedBagPercent;
                    StartEarnCoin();
                }
                else
                {
                    room.earnPercent *= ReratedBagPercent;
                }
            }

            if (IsRoomAddAssist())
            {
                RefreshAssist();
            }
        }

        effectBubble?.UpdateParticle(room.rewardLevel);
        // Asks for both to be missing, which is narrower than the tip's own rule. A room lacking
        // just one of them gets its marker without the delay.
        if (room.level > 0 && !GoodsIds.IsSet(room.addGoodId) && !LiveCharIds.IsSet(room.addCharId))
        {
            // Just built: the marker waits for the build effect.
            Invoke(NoProfitTipDelay, ShowNoProfitTip);
        }
        else
        {
            ShowNoProfitTip();
        }
    }

    // ---- stock ----

    public void WareStockUpdate()
    {
        if (marketSaleData is null || liveRoomSave is null)
        {
            return;
        }

        var room = liveRoomSave;
        var empty = Stock() <= 0;
        if (isGoodsEnough && empty)
        {
            isGoodsEnough = false;
            Map?.ShowLiveRoomNoGoodsTip(roomId, true);
            GameManager.Instance?.AddGoodsEnoughMainTip(roomId);
            if (liveRoomState == LiveRoomState.Working)
            {
                if (IsRoomAddAssist())
                {
                    // The assistant stops at once and the streamer a moment later, by
                    // StopCharWorkLater. The room's state stays Working, so its shift is not cut
                    // short.
                    AssistManager.Instance?.StopAssistWorkByGoodsNotEnough(room.addAssistId);
                }

                StopCharWorkLater(room);
            }
        }
        else if (!isGoodsEnough && !empty)
        {
            isGoodsEnough = true;
            Map?.ShowLiveRoomNoGoodsTip(roomId, false);
            if (liveRoomState == LiveRoomState.Working)
            {
                LiveCharManager.Instance?.StartCharWork(room.addCharId);
                if (IsRoomAddAssist())
                {
                    AssistManager.Instance?.StartAssistWork(room.addAssistId);
                }
            }
        }

        if (liveRoomState == LiveRoomState.Working && TutorialManager.Instance?.IsTutorialStepOver(TutorialState.TutorialHalfOver) == true
            && Stock() > 0 && !isCoinFull)
        {
            // The stock check just above proves that the record exists and the grade lies inside
            // the array. One unit goes per second, and none while a full bag waits. The unit that
            // empties the grade is noticed by the next check, a second later.
            wareHouseSave!.storeAmount[marketSaleData.Grade - 1]--;
        }
    }

    // Apart from the stock check, so that its every-second run makes no closure.
    private void StopCharWorkLater(LiveRoomSave room) => Invoke(GoodsLeaveDelay, () => LiveCharManager.Instance?.StopCharWorkByGoodsNotEnough(room.addCharId));

    /// <summary>Shows the bubble while the streamer sells; the lights and speed board follow the room's state.</summary>
    public void UpdateRoomState(bool isWork)
    {
        if (effectBubble is not null)
        {
            if (isWork)
            {
                effectBubble.ShowBubble();
            }
            else
            {
                effectBubble.HideBubble();
            }
        }

        WorldManager.Instance?.UpdateLiveRoomState(roomId, liveRoomState);
    }
}
