/*
 * Turns saved progress and tutorial state into what the block shows and what a tap on a room does.
 * InitMap sets the block up: it runs the managers' init steps, then rooms, traffic, ATMs and the
 * flyer counter. After that, MapRoomEvent handles taps and opens screens through OpenOverMain,
 * while the marker, car and arrow methods are called as play goes on. Many lists are parallel and
 * matched by position, so their order matters. A rich visitor's car lives in one slot of
 * mapRichCar, filled by StartComeRichCar and emptied by StartBackRichCar. The tutorial arrows
 * share HideAllArrows, which also clears isTutorialRoomClick.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.Business.Gifts;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Visitors;

namespace Stremora.Game.World;

/// <summary>
/// The logical layout of the block: rooms, street paths, the rich visitors' car slots, diamond drop points,
/// markers over the live rooms, tutorial arrows and the flyer counter. It also decides what a tap on a room does.
/// </summary>
public sealed class BigMapWorld : Component
{
    public const float CameraSpeed = 6f;
    public const float LiveRoomZoom = 8.8f;
    public const string FlyerColorOpen = "<color=#FD6835FF>";
    /// <summary>
    /// The closing tag carries the slash that separates the two numbers, so the slash is drawn in
    /// the label's own colour and not in the orange.
    /// </summary>
    public const string FlyerColorClose = "</color>/";

    public List<WorldRoom> worldRooms = new();
    public List<WorldRoomUp> worldRoomUps = new();
    public List<AtmRoomGift> atmRoomGifts = new();
    public List<MapCarPath> worldCarPaths = new();
    public GameObject? worldCarAnchor;
    /// <summary>
    /// The in, in-back and out paths, the parked models and mapRichCar share one index, the car's
    /// slot. Reordering one list alone would send a car along another slot's path.
    /// </summary>
    public List<MapCarPath> richCarInPath = new();
    public List<MapCarPath> richCarInBackPath = new();
    public List<MapCarPath> richCarOutPath = new();
    public List<GameObject> mapRichCarMesh = new();
    /// <summary>
    /// Has a fixed StarNum entries. An entry is null while no car is under way in that slot.
    /// </summary>
    public MapRichCar?[] mapRichCar = new MapRichCar?[StaticUtil.StarNum];
    public List<MapCharPath> worldCharPaths = new();
    public GameObject? worldCharAnchor;
    /// <summary>
    /// Ordered by RoomIds.Index, not by room id; the same holds for roomNoGoodsTips.
    /// </summary>
    public List<GameObject> roomNoProfitTips = new();
    public List<GameObject> roomNoGoodsTips = new();
    public GameObject? fansFlyerMesh;
    public BobUpDown? fansFlyerAnim;
    public WorldLabel? fansFlyerMeshText;
    public List<GameObject> dressDTrans = new();
    public List<GameObject> studioDTrans = new();
    public List<GameObject> partyDTrans = new();
    public List<GameObject> basketDTrans = new();
    public List<GameObject> hindSofaDTrans = new();
    public GameObject? adsCarTrans;
    public MapCarPath? adsCarInPath;
    public MapCarPath? adsCarOutPath;
    public GameObject? liveRoomArrow;
    public GameObject? roomBrushArrow;
    public GameObject? roomCoinArrow;
    public GameObject? atmGiftArrow;
    public GameObject? receptionArrow;
    public GameObject? fansArrow;
    /// <summary>
    /// Lets the tutorial room be tapped before the first half of the tutorial is over.
    /// ShowRoomArrowTutorial sets it and HideAllArrows clears it.
    /// </summary>
    public bool isTutorialRoomClick;
    public GameObject? walkAreaAnchor;

    // ---- initialisation ----

    public void InitMap()
    {
        InitManagers();
        InitRoomsInfo();
        InitTraffic();
        UpdateRoomAtmGift();
        ShowFansFlyerNumMesh(IsStepOver(TutorialState.UnlockFans));
    }

    /// <summary>Reception, streamers, assistants, fans, then the boss and the staff, in that order.</summary>
    private void InitManagers()
    {
        // The list is taken once, before a step runs, so a component that an InitStep adds to the
        // scene is not initialised by this loop.
        var steps = Scene.FindAll<Component>().OfType<IWorldInitStep>().ToList();
        // Enum.GetValues returns the steps by numeric value, so the numbers in WorldInitStep set
        // the order. Managers that share a step run in the order the scene search found them.
        foreach (var step in Enum.GetValues<WorldInitStep>())
        {
            foreach (var manager in steps.Where(s => s.Step == step))
            {
                manager.InitStep();
            }
        }
    }

    public void InitRoomsInfo()
    {
        foreach (var room in worldRooms)
        {
            room.InitRoom();
        }
    }

    public void InitTraffic()
    {
        // Without an anchor to hold them, the street cars are skipped; pedestrians depend on their
        // own anchor in the same way.
        if (worldCarAnchor is not null)
        {
            foreach (var path in worldCarPaths)
            {
                path.InitPathCars(worldCarAnchor);
            }
        }

        if (worldCharAnchor is not null)
        {
            foreach (var path in worldCharPaths)
            {
                path.InitPathChars(worldCharAnchor);
            }
        }

        // Parked rich cars start hidden, and ShowRichCarModel brings one into view.
        foreach (var parked in mapRichCarMesh)
        {
            parked.SetActive(false);
        }
    }

    // ---- rooms ----

    /// <summary>The first room of the type; the first room of all when none has it.</summary>
    public WorldRoom? GetRoomByType(RoomType type) => worldRooms.FirstOrDefault(r => r.roomType == type) ?? worldRooms.FirstOrDefault();

    /// <summary>
    /// Gives null for an unknown id, with no fallback room as in GetRoomByType, so callers must
    /// handle a missing room.
    /// </summary>
    public WorldRoom? GetLiveCharRoomById(int id) => worldRooms.FirstOrDefault(r => r.roomType == RoomType.Live && r.roomId == id);

    /// <summary>A tap on a room: what it opens depends on its type and on how far the guidance is.</summary>
    public void MapRoomEvent(WorldRoom room)
    {
        var halfOver = IsStepOver(TutorialState.TutorialHalfOver);
        var camera = Scene.FindSingleton<CameraManager>();
        var at = room.Transform.Position;
        switch (room.roomType)
        {
            case RoomType.Hall:
                if (halfOver)
                {
                    // The hall has no screen of its own; a tap just moves the camera there.
                    camera?.MoveToWorldPoint(at, CameraSpeed, false);
                }

                break;
            case RoomType.Offer:
                if (halfOver)
                {
                    // The camera move that follows does not depend on the screen: it happens even
                    // when OpenOverMain opens nothing.
                    OpenOverMain(screens => screens.ShowRecruit(LiveCharIds.None, false));
                    camera?.MoveToWorldPoint(at, CameraSpeed, false);
                }

                break;
            case RoomType.Market:
                if (halfOver)
                {
                    OpenOverMain(screens => screens.ShowMarket(RoomIds.None, false));
                    camera?.MoveToWorldPoint(at, CameraSpeed, false);
                }

                break;
            case RoomType.WaitRoom:
                if (halfOver)
                {
                    OpenOverMain(screens => screens.ShowFansMeet());
                    camera?.MoveToWorldPoint(at, CameraSpeed, false);
                }

                break;
            case RoomType.Live:
                LiveRoomTapped(room, halfOver, camera);
                break;
            case RoomType.OpenFans:
                // Not held back by halfOver, because the desk checks its own tutorial step,
                // UnlockFans.
                FlyerDeskTapped();
                break;
        }
    }

    private void LiveRoomTapped(WorldRoom room, bool halfOver, CameraManager? camera)
    {
        // In the first half of the tutorial a tap counts only on the tutorial room, and only while
        // its arrow has set isTutorialRoomClick. Once that half is over, each live room passes.
        if (!halfOver && !(room.roomId == TutorialManager.TutorialRoomId && isTutorialRoomClick))
        {
            return;
        }

        // Must stay below the check above, since it clears the flag read there. It also means a
        // second tap during the first half is ignored until the arrow is shown again.
        HideAllArrows();
        // The camera zooms and moves even when the room turns out to be locked and no screen
        // opens.
        camera?.SetTargetScale(LiveRoomZoom);
        camera?.MoveToWorldPoint(room.Transform.Position + StaticUtil.LiveRoomOffset, CameraSpeed, false);

        // A locked room opens its screen (to be built) only when it is the next one to build.
        var save = Scene.FindSingleton<SaveManager>();
        // A missing save makes the level null, and null > 0 is false, so the room counts as not
        // built.
        var built = save?.GetLiveRoomSave(room.roomId)?.level > 0;
        // The room before is found by id minus one: 103 looks at 102. This relies on live rooms
        // having consecutive ids. The first room has no predecessor, hence its own case in the
        // condition below.
        var beforeBuilt = save?.GetLiveRoomSave(room.roomId - 1)?.level > 0;
        if (room.roomId == RoomIds.First || built || beforeBuilt)
        {
            OpenOverMain(screens => screens.ShowLiveRoom(room.roomId, false));
        }
    }

    private void FlyerDeskTapped()
    {
        var tutorial = Scene.FindSingleton<TutorialManager>();
        var over = IsStepOver(TutorialState.UnlockFans);
        // With no TutorialManager, curState is null and differs from UnlockFans, so the tap is
        // dropped here too.
        if (!over && tutorial?.curState != TutorialState.UnlockFans)
        {
            return;
        }

        if (!over)
        {
            // The step is ended first because ShowFansFlyerNumMesh leads to
            // UpdateFansFlyerNumText, which asks whether UnlockFans is over before it touches the
            // arrow.
            tutorial?.TutorialStepOver();
            // Comes before the counter is shown: with no flyers owned, the counter's update turns
            // this same arrow on again, and the reverse order would hide it.
            ShowFansArrowTutorial(false);
            ShowFansFlyerNumMesh(true);
        }

        OpenOverMain(screens => screens.ShowOpenFans());
    }

    // ---- markers ----

    public void ShowLiveRoomNoProfitTip(int roomId, bool show) => SetMarker(roomNoProfitTips, roomId, show);

    public void HideLiveRoomNoProfitAllTips() => roomNoProfitTips.ForEach(t => t.SetActive(false));

    public void ShowLiveRoomNoGoodsTip(int roomId, bool show) => SetMarker(roomNoGoodsTips, roomId, show);

    public void HideLiveRoomNoGoodsAllTips() => roomNoGoodsTips.ForEach(t => t.SetActive(false));

    private static void SetMarker(List<GameObject> markers, int roomId, bool show)
    {
        // A room id with no marker in the list is ignored, so callers need not check it.
        var i = RoomIds.Index(roomId);
        if (i >= 0 && i < markers.Count)
        {
            markers[i].SetActive(show);
        }
    }

    // ---- ATM gifts ----

    /// <summary>The ATMs of live rooms 101, 103 and 106 appear once their room is built.</summary>
    public void UpdateRoomAtmGift()
    {
        var mesh = Scene.FindFirst<BigMapMesh>();
        var models = mesh?.atmGiftMeshes ?? new List<GameObject>();
        // All models are hidden first, then those of built rooms are shown, so the result depends
        // on the save alone and not on what was visible before.
        foreach (var model in models)
        {
            model.SetActive(false);
        }

        var save = Scene.FindSingleton<SaveManager>();
        // AtmRoomIds, the models and atmRoomGifts are matched by position: i = 1 is room 103, the
        // second model and the second gift. Each list is checked for length separately, so an ATM
        // without a model still starts its gifts.
        for (var i = 0; i < BigMapMesh.AtmRoomIds.Length; i++)
        {
            if (save?.GetLiveRoomSave(BigMapMesh.AtmRoomIds[i])?.level > 0)
            {
                if (i < models.Count)
                {
                    models[i].SetActive(true);
                }

                if (i < atmRoomGifts.Count)
                {
                    atmRoomGifts[i].StartAutoGetGift();
                }
            }
        }
    }

    public void ShowAtmGiftTutorial()
    {
        if (atmRoomGifts.Count > 0)
        {
            // The first ATM in the list, which by the shared order belongs to room 101.
            atmRoomGifts[0].ShowTutorial();
        }
    }

    // ---- rich visitors' cars ----

    public void StartComeRichCar()
    {
        // The slot comes from the saved visit count at this moment. It is then stored on the car
        // as carIndex, so later legs of the drive do not depend on that count.
        var slot = Slot();
        if (slot >= richCarInPath.Count || worldCarAnchor is null)
        {
            return;
        }

        var car = richCarInPath[slot].StartComeRichCar(worldCarAnchor);
        // The path may return null, which leaves the slot empty.
        mapRichCar[slot] = car;
        if (car is not null)
        {
            car.carIndex = slot;
        }
    }

    /// <summary>The car's own slot: the two cars drive in along one road.</summary>
    public void StartComeBackRichCar(MapRichCar? car)
    {
        if (car is not null && car.carIndex >= 0 && car.carIndex < richCarInBackPath.Count)
        {
            richCarInBackPath[car.carIndex].StartComeBackRichCar(car);
        }
    }

    public void ShowRichCarModel(int index, bool show)
    {
        if (index >= 0 && index < mapRichCarMesh.Count)
        {
            mapRichCarMesh[index].SetActive(show);
        }
    }

    public void StartBackRichCar(int index)
    {
        // An empty slot and a car already destroyed both end here, with the parked model left as
        // it is. Past this point car is a live object.
        if (index < 0 || index >= mapRichCar.Length || mapRichCar[index] is not { IsDestroyed: false } car)
        {
            return;
        }

        car.StartToBack();
        ShowRichCarModel(index, false);
        if (index < richCarOutPath.Count)
        {
            richCarOutPath[index].StartBackRichCar(car);
        }

        // The slot is emptied even when there is no way-out path for it, so a repeated call for
        // the same index stops at the check above.
        mapRichCar[index] = null;
    }

    private int Slot() => RichManManager.Index(Scene.FindSingleton<SaveManager>()?.RichManComeCount ?? 0);

    // ---- diamond drops ----

    public List<GameObject>? DropPoints(RoomType type) => type switch
    {
        RoomType.Pantry => partyDTrans,
        RoomType.HindRoom => hindSofaDTrans,
        RoomType.DressRoom => dressDTrans,
        RoomType.StudioRoom => studioDTrans,
        RoomType.BasketRoom => basketDTrans,
        _ => null,
    };

    // ---- flyer counter ----

    public void ShowFansFlyerNumMesh(bool show)
    {
        fansFlyerMesh?.SetActive(show);
        UpdateFansFlyerNumText();
    }

    public void UpdateFansFlyerNumText()
    {
        var owned = Scene.FindSingleton<SaveManager>()?.OwnFansFlyersNum ?? 0;
        // Until UnlockFans is over, neither the arrow nor the bobbing is touched; the number below
        // is still refreshed.
        if (IsStepOver(TutorialState.UnlockFans) && fansFlyerAnim is not null)
        {
            if (owned <= 0)
            {
                // Out of flyers: the bobbing stops, the counter sits 0.45 lower and the arrow
                // draws attention to the desk.
                fansFlyerAnim.Enabled = false;
                fansFlyerAnim.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
                ShowFansArrowTutorial(true);
            }
            else
            {
                // Even with false this goes through HideAllArrows, so updating the count while
                // flyers are owned hides the other tutorial arrows and clears isTutorialRoomClick.
                ShowFansArrowTutorial(false);
                fansFlyerAnim.Transform.LocalPosition = Vector3.Zero;
                fansFlyerAnim.Enabled = true;
            }
        }

        if (fansFlyerMeshText is not null)
        {
            // With 3 owned, the label shows an orange 3, then a slash and FlyersInitNum.
            fansFlyerMeshText.text = FlyerColorOpen + owned + FlyerColorClose + StaticUtil.FlyersInitNum;
        }
    }

    // ---- tutorial arrows ----

    public void ShowRoomArrowTutorial(bool show)
    {
        ShowArrow(liveRoomArrow, show);
        // Must follow ShowArrow, which clears the flag through HideAllArrows; set earlier, it
        // would be lost and the tutorial room could not be tapped.
        isTutorialRoomClick = show;
    }

    public void ShowReceptionArrowTutorial(bool show) => ShowArrow(receptionArrow, show);

    public void ShowFansArrowTutorial(bool show) => ShowArrow(fansArrow, show);

    /// <summary>
    /// If the room, its coin effect or the money object is missing, the target is null and the
    /// arrow appears over its own spot. The brush and ATM arrows work alike.
    /// </summary>
    public void ShowCoinArrowTutorial(bool show) =>
        ShowArrow(roomCoinArrow, show, GetLiveCharRoomById(TutorialManager.TutorialRoomId)?.Live?.effectFullMoney?.moneyObj);

    public void ShowBrushArrowTutorial(bool show) =>
        ShowArrow(roomBrushArrow, show, Scene.FindSingleton<WorldManager>()?.GetLiveRoomSBoard(TutorialManager.TutorialRoomId)?.heartObj);

    public void ShowATMArrowTutorial(bool show) =>
        ShowArrow(atmGiftArrow, show, atmRoomGifts.FirstOrDefault(a => a.roomId == TutorialManager.TutorialRoomId)?.effectFullMoney?.moneyObj);

    public void HideAllArrows()
    {
        foreach (var arrow in Arrows())
        {
            arrow?.SetActive(false);
        }

        isTutorialRoomClick = false;
    }

    /// <summary>Shows one marker (hiding the others), floating over <paramref name="target"/> when it shows, else over its spot.</summary>
    private void ShowArrow(GameObject? arrow, bool show, GameObject? target = null)
    {
        // Runs for show = false as well, so hiding one arrow hides them all.
        HideAllArrows();
        arrow?.SetActive(show);
        if (show)
        {
            arrow?.GetComponent<WorldArrow>()?.PointAt(target);
        }
    }

    /// <summary>
    /// A new arrow has to be listed here, or HideAllArrows will leave it showing.
    /// </summary>
    private IEnumerable<GameObject?> Arrows() => [liveRoomArrow, roomBrushArrow, roomCoinArrow, atmGiftArrow, receptionArrow, fansArrow];

    /// <summary>A debugging view of the walkable areas.</summary>
    public void ShowWorldAIPathEditMode(bool edit)
    {
        if (walkAreaAnchor is null)
        {
            return;
        }

        foreach (var r in walkAreaAnchor.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>(includeInactive: true))
        {
            // Switches just the drawing, inactive children included; the objects' active state
            // does not change.
            r.Visible = edit;
        }
    }

    // ---- helpers ----

    /// <summary>A screen opened from the world takes the main screen's place; one still to come leaves it.</summary>
    private void OpenOverMain(Func<IScreenNavigator, bool> open)
    {
        // The callback reports whether its screen opened. On false, or with no navigator in the
        // scene, the main screen stays, so the player is not left without one.
        if (Scene.GetService<IScreenNavigator>() is { } screens && open(screens))
        {
            screens.HideMain(false);
        }
    }

    /// <summary>
    /// Without a TutorialManager each step counts as not over, which keeps the tutorial-bound taps
    /// closed.
    /// </summary>
    private bool IsStepOver(TutorialState step) => Scene.FindSingleton<TutorialManager>()?.IsTutorialStepOver(step) ?? false;
}
