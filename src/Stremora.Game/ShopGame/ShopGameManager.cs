using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Scenes;
using Stremora.Game.Services;
using Stremora.Game.ShopGame.Store;
using Stremora.Game.World;

namespace Stremora.Game.ShopGame;

/// <summary>
/// Conducts the shopping run: picks the goods and the store, takes over the camera and the music, spawns the
/// crowd, counts the seconds and the collected items, and restocks the warehouses at the end. It touches no
/// screen: it opens them through the scene's <see cref="IScreenNavigator"/> and the in-run screen shows
/// <see cref="ClockShown"/>. The stores read the run's goods from it as the scene's <see cref="IShopRunGoods"/>;
/// the crowd and the joystick are reached through their interfaces, so the run's rules hold without them.
/// </summary>
public sealed class ShopGameManager : Singleton<ShopGameManager>, IShopRunGoods
{
    /// <summary>The store id before the first run.</summary>
    public const int FirstShowRoomId = 106;

    public const float LoadingSeconds = 0.35f;
    public const float DetailDialogDelay = 0.8f;
    public const float SpawnDelay = 0.5f;
    public const float EndDelay = 0.5f;

    /// <summary>A layout with fewer of its places still stocked than this share is replaced.</summary>
    public const float EmptiedLayoutShare = 0.2f;

    public const string LevelMaxLog = "--- Level Max ---";
    public const string DiamondNotEnoughLog = "--- Diamond Not Enough ---";
    public const string NoGoodsLog = "-----no live room sells goods: no shopping run-----";

    public WareHouseDWorld? wareHouseData;
    public WareHouseMWorld? wareHouseMesh;
    public IShopGamePlayer? shopGamePlayer;
    public IShopGameETC? shopGameETC;
    public Transform? truckTrans;

    public int curShowRoomId = FirstShowRoomId;
    public float gameOnceTime;
    public float charMoveSpeed = StaticUtil.SGPlayerInitSpeed;
    public int charAddBoxNum = 1;

    /// <summary>The unlocked streamers, ascending; one runner each.</summary>
    public List<int> charInCrowdIds = new();

    /// <summary>The goods on sale in this run, lowest stock first.</summary>
    public List<int> goodsInGameIds = new();

    /// <summary>Those of them that the store's previous layout did not carry.</summary>
    public List<int> goodsInGameNewIds = new();

    /// <summary>Items collected in this run, by goods id.</summary>
    public Dictionary<int, int> goodsGetInGameIds = new();

    public ShopGameLevelSave? gameLevelSave;
    public WareHouseShelvesSave? wareHouseShelvesSave;

    public bool isPlayingGame;

    /// <summary>Seconds left of the run in play.</summary>
    public float playGameTime;

    /// <summary>What the last finished run put into the warehouses, one entry per goods kind collected.</summary>
    public List<ShopRunResult> runResults = new();

    /// <summary>Raised each second of a run with the seconds it shows, from the run's length down to 0.</summary>
    public event Action<float>? ClockShown;

    /// <summary>Raised when the in-run screen's steering hand should go.</summary>
    public event Action? SteerHandHidden;

    IReadOnlyList<int> IShopRunGoods.GoodsInGameIds => goodsInGameIds;

    IReadOnlyList<int> IShopRunGoods.GoodsInGameNewIds => goodsInGameNewIds;

    private static SaveManager? Save => SaveManager.Instance;

    private static GameManager? Game => GameManager.Instance;

    private IScreenNavigator? Navigator => Scene.GetService<IScreenNavigator>();

    private static bool IsRunOpen => Game?.gameState == GameState.StateShopGame;

    // ---- start-up ----

    protected override void OnAwake() => Scene.SetService<IShopRunGoods>(this);

    /// <summary>Once, at game start.</summary>
    public void InitData()
    {
        curShowRoomId = FirstShowRoomId;
        charInCrowdIds.Clear();
        goodsInGameIds.Clear();
        goodsInGameNewIds.Clear();
        goodsGetInGameIds.Clear();
        runResults.Clear();
        charMoveSpeed = StaticUtil.SGPlayerInitSpeed;
        charAddBoxNum = 1;

        var stores = Scene.GetService<StoreScene>();
        wareHouseData ??= stores?.Data;
        wareHouseMesh ??= stores?.Mesh;
        truckTrans ??= stores?.Truck.Transform;
        shopGamePlayer ??= Scene.FindAll<IShopGamePlayer>(includeInactive: true).FirstOrDefault();
        shopGameETC ??= Scene.FindAll<IShopGameETC>(includeInactive: true).FirstOrDefault();
        wareHouseData?.InitData();
        wareHouseMesh?.InitData();
        shopGamePlayer?.InitData();
        shopGameETC?.InitData();

        gameLevelSave = Save?.GetShopGameLevelSave();
        wareHouseShelvesSave = Save?.GetWareHouseShelvesSave();
        if (CameraManager.Instance is { } camera)
        {
            camera.ShopGameMoveTargetSource = GetCameraMoveTarget;
        }
    }

    // ---- opening and closing a run ----

    /// <summary>Whether a run can open: some live room sells goods with a streamer.</summary>
    public static bool HasGoodsOnSale() => ShopRestock.OnSale().Count > 0;

    /// <summary>
    /// The entry screen's start: completes the guidance step that led here, covers the switch and opens a run.
    /// False, with nothing changed, when no room sells goods.
    /// </summary>
    public bool OpenFromEntry()
    {
        if (!HasGoodsOnSale())
        {
            Scene.Log.Info(NoGoodsLog);
            return false;
        }

        var tutorial = TutorialManager.Instance;
        if (tutorial is not null && tutorial.curState == TutorialState.OpenShopGame && !tutorial.IsTutorialStepOver(TutorialState.OpenShopGame))
        {
            tutorial.TutorialStepOver();
            tutorial.HideTutorialHand();
        }

        Game?.ShowLoadingDelay(LoadingSeconds);
        ShowGameCanvas();
        SDKManager.Instance?.AnalyticsEvent("GotoShopGame");
        return true;
    }

    /// <summary>
    /// Opens a run: the goods of every selling room, lowest stock first; the store (a new layout when the rule says
    /// so); camera, crowd and truck in the store; the upgrades' values; the start screen, or first the boss's
    /// explanation. False, with nothing changed, when no room sells goods: a store cannot be stocked without goods.
    /// </summary>
    public bool ShowGameCanvas()
    {
        var onSale = ShopRestock.OnSale();
        if (onSale.Count == 0)
        {
            Scene.Log.Info(NoGoodsLog);
            return false;
        }

        if (Game is { } game)
        {
            game.gameState = GameState.StateShopGame;
        }

        SoundManager.Instance?.SwitchGameMusic(EMusicType.WareMusic);
        goodsInGameIds = onSale.OrderBy(g => g.Stock).Select(g => g.GoodsId).ToList();
        goodsInGameNewIds.Clear();
        goodsGetInGameIds.Clear();
        runResults.Clear();
        Navigator?.ShowIdleInfo(false);

        var layout = wareHouseShelvesSave ??= Save?.GetWareHouseShelvesSave() ?? new WareHouseShelvesSave();
        if (CanChangeWareHouse())
        {
            goodsInGameNewIds = goodsInGameIds.Where(g => !layout.goodsItemIds.Contains(g)).ToList();
            layout.ResetShelvesSave();
            layout.houseIndex++;
            layout.roomId = wareHouseData?.GetNextPlayRoomId(goodsInGameIds.Count) ?? WareHouseDWorld.FallbackRoomId;
            layout.goodsItemIds.AddRange(goodsInGameIds);
        }

        curShowRoomId = layout.roomId;
        wareHouseMesh?.ShowHouseMesh(curShowRoomId);
        wareHouseData?.ShowHouseItem(curShowRoomId);
        var start = wareHouseData?.GetCharInitPos(curShowRoomId) ?? Vector3.Zero;
        CameraManager.Instance?.SwitchToShoppingGame(start);
        if (shopGamePlayer is not null)
        {
            shopGamePlayer.Transform.Position = start;
        }

        if (truckTrans is not null)
        {
            truckTrans.Position = GetCharThrowTarget();
        }

        charInCrowdIds = LiveCharIds.All.Where(id => Save?.GetLiveCharSave(id)?.level > 0).ToList();
        ApplyLevels();
        Invoke(SpawnDelay, () =>
        {
            if (IsRunOpen)
            {
                shopGamePlayer?.SpawnCharacter();
            }
        });

        var tutorial = TutorialManager.Instance;
        if (tutorial is null || tutorial.IsTutorialStepOver(TutorialState.ShopGameDetail))
        {
            Navigator?.ShowShoppingStart();
        }
        else
        {
            // The boss explains the run first; his second bubble opens the start screen.
            Invoke(DetailDialogDelay, () =>
            {
                if (IsRunOpen)
                {
                    tutorial.ShowBossDialog(TutorialState.ShopGameDetail);
                }
            });
        }

        return true;
    }

    /// <summary>The start screen's start: the clock runs. Only while a run is open.</summary>
    public bool StartRun()
    {
        if (!IsRunOpen)
        {
            return false;
        }

        EnableGame();
        SDKManager.Instance?.AnalyticsEvent("StartShopGame");
        return true;
    }

    public void EnableGame()
    {
        if (Save is { } save)
        {
            save.ShopGamePlayCount++;
        }

        isPlayingGame = true;
        playGameTime = gameOnceTime;
        shopGameETC?.EnableETC();
    }

    /// <summary>
    /// One second of the clock: the screen shows the seconds left, then one goes. A run of T seconds shows T down to
    /// 0 and ends on the tick that shows 0.
    /// </summary>
    public void UpdateGameCanvas()
    {
        if (!isPlayingGame)
        {
            return;
        }

        ClockShown?.Invoke(playGameTime);
        playGameTime -= 1f;
        if (playGameTime < 0f)
        {
            DisableGame();
        }
    }

    /// <summary>The time is up: steering stops, and a moment later the warehouses are restocked and the result shows.</summary>
    public void DisableGame()
    {
        isPlayingGame = false;
        shopGameETC?.DisableETC();
        Invoke(EndDelay, () =>
        {
            if (wareHouseShelvesSave is { } layout)
            {
                layout.playCount++;
            }

            AchieveManager.Instance?.CheckMainAchieves(AchieveType.PlayShopGameCount);
            ApplyRunResult();
            Navigator?.ShowShoppingEnd();
        });
    }

    public void ResetGameData()
    {
        shopGamePlayer?.ResetData();
        wareHouseData?.ResetData();
        wareHouseMesh?.ResetData();
    }

    /// <summary>Back to the building: the store cleared, the world camera, the idle music, the building's banners.</summary>
    public void HideGameCanvas()
    {
        ResetGameData();
        CameraManager.Instance?.SwitchToWorldGame();
        SoundManager.Instance?.SwitchGameMusic(EMusicType.IdleMusic);
        Navigator?.ShowIdleInfo(true);
    }

    /// <summary>
    /// The start or result screen's quit: the run closes behind the loading cover and the main screen comes back;
    /// after a result the main screen looks again for rooms without goods.
    /// </summary>
    public void QuitGame(bool afterResult)
    {
        isPlayingGame = false;
        if (Game is { } game)
        {
            game.gameState = GameState.StateIdle;
            game.ShowLoadingDelay(LoadingSeconds);
        }

        HideGameCanvas();
        Navigator?.ShowMain(false);
        if (afterResult)
        {
            Game?.CheckGoodsEnoughMainTips();
        }
    }

    // ---- the crowd's questions ----

    /// <summary>The steered body, which the camera follows.</summary>
    public Transform? GetCameraMoveTarget() => shopGamePlayer?.GetCharParent();

    /// <summary>Where the runners throw: the store's truck point.</summary>
    public Vector3 GetCharThrowTarget() => wareHouseData?.GetTruckInitPos(curShowRoomId) ?? Vector3.Zero;

    /// <summary>A runner took an item.</summary>
    public void AddInGameGetGoods(int goodsId) =>
        goodsGetInGameIds[goodsId] = goodsGetInGameIds.TryGetValue(goodsId, out var count) ? count + 1 : 1;

    /// <summary>A runner fell and lost an item; a kind whose count reaches 0 leaves the result.</summary>
    public void RemoveInGameGetGoods(int goodsId)
    {
        if (!goodsGetInGameIds.TryGetValue(goodsId, out var count))
        {
            return;
        }

        if (count <= 1)
        {
            goodsGetInGameIds.Remove(goodsId);
        }
        else
        {
            goodsGetInGameIds[goodsId] = count - 1;
        }
    }

    /// <summary>An item left its shelf: the layout record keeps the gap for the runs that stay in this layout.</summary>
    public void UpdateShelvesGoodsSave(string shelvesSaveId, string goodsSaveId)
    {
        var goods = wareHouseShelvesSave?.shelvesSaves.Find(s => s.saveId == shelvesSaveId)?.goodsSaves.Find(g => g.saveId == goodsSaveId);
        if (goods is not null)
        {
            goods.isActive = false;
        }
    }

    /// <summary>The player steered: after the first run the in-run screen's hand has done its job.</summary>
    public void HideSteerHand()
    {
        if (Save?.ShopGamePlayCount > 1)
        {
            SteerHandHidden?.Invoke();
        }
    }

    // ---- the store layout ----

    /// <summary>Whether the next run gets a new store layout.</summary>
    public bool CanChangeWareHouse() =>
        wareHouseShelvesSave is null || CanChangeWareHouse(wareHouseShelvesSave, goodsInGameIds);

    /// <summary>The keep-or-change rule of a layout for the goods of a run; the first branch that holds decides.</summary>
    public static bool CanChangeWareHouse(WareHouseShelvesSave layout, IReadOnlyList<int> goodsInGame)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(goodsInGame);
        if (layout.houseIndex < 0 || layout.playCount >= StaticUtil.PlayHouseCountMax)
        {
            return true;
        }

        if (!layout.needDataSave)
        {
            return false;
        }

        var places = layout.shelvesSaves.SelectMany(s => s.goodsSaves).ToList();
        if (places.Count(g => g.isActive) < EmptiedLayoutShare * places.Count)
        {
            return true;
        }

        return goodsInGame.Count != layout.goodsItemIds.Count || goodsInGame.Any(g => !layout.goodsItemIds.Contains(g));
    }

    // ---- upgrades ----

    public int GetLevel(ShopUpgrade kind) => ShopUpgrades.Level(Levels, kind);

    /// <summary>The table row of the upgrade's current level.</summary>
    public ShopGameLevel? GetLevelRow(ShopUpgrade kind) => DataManager.Instance?.GetShopGameLevel(GetLevel(kind));

    public bool IsLevelMax(ShopUpgrade kind) => GetLevel(kind) >= ShopUpgrades.LevelMax(kind);

    /// <summary>Whether the diamonds pay the next level of the upgrade.</summary>
    public bool CanAfford(ShopUpgrade kind) =>
        GetLevelRow(kind) is { } row && GoldStrUtil.CompareGoldString(Save?.GetGameDiamond() ?? "0", Num(ShopUpgrades.Cost(row, kind)));

    /// <summary>
    /// One level of an upgrade for its cost in diamonds, in effect at once. At the top level, or without the
    /// diamonds, nothing changes: the log says which, and a player short of diamonds gets the toast.
    /// </summary>
    public bool Upgrade(ShopUpgrade kind)
    {
        var row = GetLevelRow(kind);
        if (IsLevelMax(kind) || row is null)
        {
            Scene.Log.Info(LevelMaxLog);
            return false;
        }

        if (!CanAfford(kind))
        {
            Scene.Log.Info(DiamondNotEnoughLog);
            Game?.ShowToast(LanguageUtil.Get("ShopGameDiamondNotEnough"));
            return false;
        }

        var cost = Num(ShopUpgrades.Cost(row, kind));
        if (Game is { } game)
        {
            game.UpdateDiamond(cost, true, false);
        }
        else
        {
            Save?.UpdateGameDiamond(cost, true);
        }

        ShopUpgrades.Raise(Levels, kind);
        ApplyLevels();
        SDKManager.Instance?.AnalyticsEvent(ShopUpgrades.EventName(kind));
        return true;
    }

    /// <summary>The crowd's speed from the speed level, the run's length and the carry limit from their rows.</summary>
    private void ApplyLevels()
    {
        charMoveSpeed = StaticUtil.SGPlayerInitSpeed + ((GetLevel(ShopUpgrade.Speed) - 1) * StaticUtil.SGPlayerSpeedAdd);
        if (GetLevelRow(ShopUpgrade.Time) is { } time)
        {
            gameOnceTime = time.GameTime;
        }

        if (GetLevelRow(ShopUpgrade.Box) is { } box)
        {
            charAddBoxNum = box.BoxShowNum;
        }
    }

    private ShopGameLevelSave Levels => gameLevelSave ??= Save?.GetShopGameLevelSave() ?? new ShopGameLevelSave();

    // ---- restocking ----

    /// <summary>The run's collected items go into their rooms' warehouses, before the result screen shows them.</summary>
    public void ApplyRunResult()
    {
        runResults = ShopRestock.Restock(goodsGetInGameIds, GetLevelRow(ShopUpgrade.Box)?.BoxCap ?? 0f);
        SDKManager.Instance?.AnalyticsEvent("OverShopGame");
    }

    /// <summary>The result screen's video paid: every collected kind's counter is full.</summary>
    public void FillByAd()
    {
        ShopRestock.Fill(runResults);
        Game?.UpdateWatchAdsCount();
        SoundManager.Instance?.PlaySoundByClip(SoundManager.Instance.charLvUpSound);
        SDKManager.Instance?.AnalyticsEvent("OverShopGameAdsFull");
    }

    /// <summary>The entry screen's video paid: every selling room gets half its capacity, as if a run had been played.</summary>
    public void RestockByAd()
    {
        ShopRestock.RestockSkipped();
        SDKManager.Instance?.AnalyticsEvent("AdsSkipShopGame");
        AchieveManager.Instance?.CheckMainAchieves(AchieveType.PlayShopGameCount);
        SoundManager.Instance?.PlaySoundByClip(SoundManager.Instance.shopGoodPullSound);
        Game?.CheckGoodsEnoughMainTips();
        Game?.UpdateWatchAdsCount();
    }

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
