using System.Collections;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Business.Gifts;
using Stremora.Game.Business.Market;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;

namespace Stremora.Game.World;

/// <summary>
/// The one way the rest of the game talks to the world: it initialises it, finds rooms, moves the camera to places
/// of interest, forwards visual updates and computes the figures several screens show (income per second, fans).
/// </summary>
public sealed class WorldManager : Singleton<WorldManager>
{
    public const float CameraSpeed = 6f;
    public const float AdsCarZoom = 8.8f;
    public const float RestFieldDelay = 0.8f;

    /// <summary>Share of the computed income that rooms really earn and show.</summary>
    public const int EarnedPercent = 90;

    public static readonly Vector3 TutorialBrushPoint = new(2.9f, 0f, 3.95f);
    public static readonly Vector3 TutorialAtmPoint = new(5.7f, 0f, 12.95f);
    public static readonly Vector3 AdsCarPoint = new(9.8f, 0f, -21.5f);

    public BigMapWorld? bigMapInitData;
    public BigMapMesh? bigMapInitMesh;

    public bool IsInitialised { get; private set; }

    private BigMapWorld Map => bigMapInitData ??= Scene.FindFirst<BigMapWorld>() ?? throw new InvalidOperationException("The scene has no city block.");

    private BigMapMesh Mesh => bigMapInitMesh ??= Scene.FindFirst<BigMapMesh>() ?? throw new InvalidOperationException("The scene has no city block.");

    public void InitData()
    {
        Map.InitMap();
        Mesh.InitWorldMesh();
        IsInitialised = true;
    }

    // ---- figures ----

    public int GetLiveCharUnlockNum()
    {
        var save = Save;
        return Data.GetLiveCharList().Count(c => save.GetLiveCharSave(c.id)?.level > 0);
    }

    public string GetAllCharFansNum()
    {
        var save = Save;
        var sum = "0";
        foreach (var row in Data.GetLiveCharList())
        {
            if (save.GetLiveCharSave(row.id) is { level: > 0 } c)
            {
                sum = GoldStrUtil.NumberStringPlus(sum, Data.GetLiveCharLevelFans(row.id, c.level));
            }
        }

        return sum;
    }

    /// <summary>
    /// A room's income per second: the streamer's level profit, times the goods' profit multiple (in percent), plus
    /// the reward level's bonus percent of that, of which the room earns 90 %. "0" without a built room, a streamer
    /// or goods with a multiple.
    /// </summary>
    public string GetRoomProfitPerSecond(int roomId)
    {
        var room = Save.GetLiveRoomSave(roomId);
        if (room is null || room.level <= 0 || !LiveCharIds.IsSet(room.addCharId))
        {
            return "0";
        }

        var data = Data;
        var streamer = Save.GetLiveCharSave(room.addCharId);
        var baseProfit = data.GetLiveCharLevelProfit(room.addCharId, streamer?.level ?? 0);
        var p = "0";
        var multiple = data.GetMarketProduct(room.addGoodId)?.ProfitMultiple ?? 0;
        if (multiple >= 1)
        {
            p = GoldStrUtil.NumberStringMultiPercent(baseProfit, multiple);
        }

        var bonus = data.GetLiveCharFurnitReward(room.rewardLevel)?.CharAddNode ?? 0;
        if (bonus >= 1)
        {
            p = GoldStrUtil.NumberStringPlus(p, GoldStrUtil.NumberStringMultiPercent(p, bonus));
        }

        return GoldStrUtil.NumberStringMultiPercent(p, EarnedPercent);
    }

    /// <summary>Whether a room sells now: built with goods and a streamer, and its warehouse holds its goods.</summary>
    public bool IsRoomSelling(int roomId) => GetLiveCharRoom(roomId)?.Live is { } live && live.IsRoomMeetProfit() && live.IsRoomGoodsEnough();

    /// <summary>What a room earns a second as it stands: its income while it sells, "0" while it cannot (out of stock).</summary>
    public string GetRoomEarningPerSecond(int roomId) => IsRoomSelling(roomId) ? GetRoomProfitPerSecond(roomId) : "0";

    /// <summary>What the rooms earn a second together as they stand (the screens' total; rewards use the full income).</summary>
    public string GetAllEarningPerSecond() => SumOverRooms(GetRoomEarningPerSecond);

    public string GetAllProfitPerSecond() => SumOverRooms(GetRoomProfitPerSecond);

    private string SumOverRooms(Func<int, string> perRoom)
    {
        var sum = "0";
        foreach (var row in Data.GetLiveRoomList())
        {
            sum = GoldStrUtil.NumberStringPlus(sum, perRoom(row.id));
        }

        return sum;
    }

    // ---- places ----

    public Vector3 GetCameraInitPos() => Map.GetRoomByType(RoomType.Hall)?.Transform.Position ?? Vector3.Zero;

    public Vector3 GetRoomCameraPos(RoomType roomType) => Map.GetRoomByType(roomType)?.Transform.Position ?? Vector3.Zero;

    public WorldRoom? GetLiveCharRoom(int roomId) => Map.GetLiveCharRoomById(roomId);

    public void MoveToLiveRoom(int roomId)
    {
        if (GetLiveCharRoom(roomId) is { } room)
        {
            Camera?.MoveToWorldPoint(room.Transform.Position, CameraSpeed, false);
        }
    }

    public void MoveToTutorialRoom(bool arrow)
    {
        if (GetLiveCharRoom(TutorialManager.TutorialRoomId) is { } room)
        {
            Camera?.MoveToWorldPoint(room.Transform.Position, CameraSpeed, false);
        }

        if (arrow)
        {
            Map.ShowRoomArrowTutorial(true);
        }
    }

    public void MoveToTutorialReception(bool arrow)
    {
        Camera?.MoveToWorldPoint(GetRoomCameraPos(RoomType.Hall), CameraSpeed, false);
        if (arrow)
        {
            Map.ShowReceptionArrowTutorial(true);
        }
    }

    public void MoveToTutorialOpenFans(bool arrow)
    {
        Camera?.MoveToWorldPoint(GetRoomCameraPos(RoomType.OpenFans), CameraSpeed, false);
        if (arrow)
        {
            Map.ShowFansArrowTutorial(true);
        }
    }

    public void MoveToTutorialBrush(bool arrow)
    {
        Camera?.MoveToWorldPoint(TutorialBrushPoint, CameraSpeed, false);
        if (arrow)
        {
            Map.ShowBrushArrowTutorial(true);
        }
    }

    public void MoveToTutorialATM(bool arrow)
    {
        Camera?.MoveToWorldPoint(TutorialAtmPoint, CameraSpeed, false);
        if (arrow)
        {
            Map.ShowATMArrowTutorial(true);
            Map.ShowAtmGiftTutorial();
            Mesh.tutorialAtmGiftEffect?.SetActive(true);
        }
    }

    public void MoveToAdsCar()
    {
        Camera?.MoveToWorldPoint(AdsCarPoint, CameraSpeed, false);
        Camera?.SetTargetScale(AdsCarZoom);
    }

    // ---- forwarded to the rooms and their looks ----

    public void StartLiveRoomWorking(int roomId) => GetLiveCharRoom(roomId)?.LiveRoomStartWork();

    public void UpdateLiveRoomData(int roomId) => GetLiveCharRoom(roomId)?.UpdateRoomData();

    public void UpdateLiveRoomEffect(int roomId) => Mesh.GetLiveRoomMesh(roomId)?.UpdateRoomMeshEffect();

    public void UpdateLiveRoomMesh(int roomId) => Mesh.GetLiveRoomMesh(roomId)?.UpdateRoomMesh();

    public void UpdateLiveRoomPreUnlock() => Mesh.liveRoomMeshes.ForEach(m => m.UpdatePreUnlockMesh());

    public void UpdateLiveRoomState(int roomId, LiveRoomState state) => Mesh.GetLiveRoomMesh(roomId)?.UpdateRoomTeleState(state);

    public RoomSpeedBoard? GetLiveRoomSBoard(int roomId) => Mesh.GetLiveRoomMesh(roomId)?.roomSpeedBoard;

    public void ShowRoomGoodsItem(int roomId, EGoodsGrade grade) => Mesh.ShowRoomGoodsItem(roomId, grade);

    public void UpdateCompanyName() => Mesh.UpdateCompanyName();

    public void ShowFansFlyerNumMesh(bool show) => Map.ShowFansFlyerNumMesh(show);

    public void UpdateFansFlyerNumText() => Map.UpdateFansFlyerNumText();

    // ---- unlocks ----

    /// <summary>
    /// The level-up has set the area's save field and moved the camera; 0.8 s later the area shows built (areas 1 and
    /// 2 bring their staff). Indexes outside 1 to 5 do nothing.
    /// </summary>
    public void UnlockRestField(int index, bool anim) => StartCoroutine(UnlockRestFieldLater(index, anim));

    private IEnumerator UnlockRestFieldLater(int index, bool anim)
    {
        yield return Wait.Seconds(RestFieldDelay);
        if (!Mesh.ShowRestArea(index, anim))
        {
            yield break;
        }

        if (index is 1 or 2)
        {
            foreach (var staff in Scene.FindAll<Component>().OfType<IRestAreaStaff>().Where(s => s.RestAreaIndex == index))
            {
                staff.SpawnForRestArea();
            }
        }
    }

    public void UnlockFansMeetingRoom(bool anim) => Mesh.fansMeetObj.ShowItemMesh(1, anim);

    public void UnlockOfficeNewRoom(bool anim) => Mesh.officeNewObj.ShowItemMesh(1, anim);

    // ---- diamond gifts ----

    /// <summary>
    /// A character finished its stay in a rest area: with a chance of 100 − 5 × (hired streamers) percent a diamond
    /// drops at one of the area's points. Areas without drop points drop nothing and take nothing from the pool.
    /// </summary>
    public DiamondGift? DropWorldDiamondGift(RoomType roomType)
    {
        var hired = 0;
        foreach (var id in LiveCharIds.All)
        {
            if (Save.GetLiveCharSave(id)?.level > 0)
            {
                hired++;
            }
        }

        var r = Scene.Random.Range(0, 100);
        if (r >= 100 - (5 * hired))
        {
            return null;
        }

        var points = Map.DropPoints(roomType);
        if (points is null || points.Count == 0)
        {
            return null;
        }

        var point = points[Scene.Random.Range(0, points.Count)];
        var gift = Scene.FindSingleton<BlueprintManager>()?.GetDiamondGift();
        if (gift is null)
        {
            return null;
        }

        gift.Transform.SetParent(point.Transform, false);
        gift.Transform.LocalScale = Vector3.One;
        gift.Transform.LocalRotation = Quaternion.Identity;
        gift.Transform.LocalPosition = new Vector3(Scene.Random.Range(-0.3f, 0.3f), 0f, Scene.Random.Range(-0.3f, 0.3f));
        gift.GameObject.SetActive(true);
        return gift;
    }

    private CameraManager? Camera => Scene.FindSingleton<CameraManager>();

    private SaveManager Save => Scene.FindSingleton<SaveManager>() ?? throw new InvalidOperationException("The world needs the save manager.");

    private DataManager Data => Scene.FindSingleton<DataManager>() ?? throw new InvalidOperationException("The world needs the configuration.");
}
