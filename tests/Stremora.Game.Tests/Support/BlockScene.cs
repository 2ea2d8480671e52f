/*
 * Builds a complete small world for staff tests without loading the shipped block. The constructor
 * sets up services, physics, a navigation grid, the save, tables and blueprints, then lays the
 * targets, and last creates the managers that work with them. A test then hires streamers and
 * assistants by writing save records, may call InitStaff for the remaining staff, and advances
 * time with Run or RunUntil. Fixed clock, seed and frame length keep runs repeatable. Dispose must
 * be called to remove the save folder.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Business.Staff;
using Stremora.Game.Characters;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.World;
using N = Stremora.Game.Business.Staff.TargetListNames;

namespace Stremora.Game.Tests.Support;

/// <summary>
/// A hand-laid floor of 40 × 30 m: eight live rooms along the north side behind a wall with four doors, the rest
/// areas, offices and washrooms to the south; every target list the managers read; the save, the tables, the
/// blueprints, the managers and a room driver that runs each live room's work cycle.
/// </summary>
internal sealed class BlockScene : IDisposable
{
    /// <summary>
    /// Steps of fixed length, 30 to a second of scene time, so results do not depend on the speed
    /// of the machine.
    /// </summary>
    public const float Frame = 1f / 30f;

    /// <summary>Streamers and assistants of these ids are men.</summary>
    public static readonly int[] MaleIds = [102, 104, 107];

    /// <summary>
    /// The grid reaches half a metre past the centre lines of the outer walls, which are 0.5 m
    /// thick, so the walls lie wholly inside it.
    /// </summary>
    public static readonly Vector3 Min = new(-20.5f, 0, -15.5f);
    public static readonly Vector3 Max = new(20.5f, 0, 15.5f);

    /// <summary>
    /// A new name for each instance keeps scenes that exist at the same time from sharing save
    /// files.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "stremora-block-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The order matters: settings, tables and the target lists are in place before the staff
    /// managers are created, so they can be looked up from then on. Log and Lists come from
    /// property initialisers, which run before this body.
    /// </summary>
    public BlockScene(int seed = 11)
    {
        Scene = new Scene(new ManualClock(new DateTime(2024, 5, 1, 4, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8)), new SeededRandom(seed), Log);
        Scene.SetService(new GameSettings { DataDir = dataDir });
        Scene.SetService(new NetworkTime("", Scene.Clock));
        Scene.SetService(Tables());
        PhysicsWorld.Install(Scene);
        Grid = new NavGrid(Min, Max, Walls());
        NavWorld.Install(Scene).AddGrid(Grid);
        Save = Scene.Create<SaveManager>("SaveManager");
        Data = Scene.Create<DataManager>("DataManager");
        Library = BlueprintLibrary.Build(Scene);
        Library.FillBlueprintManager(Scene.Create<BlueprintManager>("BlueprintManager"));

        LayTargets();
        Scene.SetService<ITargetLists>(Lists);
        // One driver answers for both the live room work and the character world, so both services
        // see the same state.
        Rooms = Scene.Create<RoomDriver>("Rooms");
        Scene.SetService<ILiveRoomWork>(Rooms);
        Scene.SetService<ICharacterWorld>(Rooms);

        LiveChars = Scene.Create<LiveCharManager>("LiveCharManager");
        Assists = Scene.Create<AssistManager>("AssistManager");
        Reception = Scene.Create<ReceptionManager>("ReceptionManager");
        Boss = Scene.Create<BossManager>("BossManager");
        Business = Scene.Create<BusinessManager>("BusinessManager");
        Dresser = Scene.Create<DresserManager>("DresserManager");
        Videographer = Scene.Create<VideographerManager>("VideographerManager");
        // Initialised once all managers exist. The other staff wait for InitStaff, which first
        // writes the save flags for the dressing and video parts.
        LiveChars.Init();
        Assists.Init();
    }

    public MemoryLog Log { get; } = new();
    public Scene Scene { get; }
    public NavGrid Grid { get; }
    public SaveManager Save { get; }
    public DataManager Data { get; }
    public BlueprintLibrary Library { get; }
    public TargetListTable Lists { get; } = new();
    public RoomDriver Rooms { get; }
    public LiveCharManager LiveChars { get; }
    public AssistManager Assists { get; }
    public ReceptionManager Reception { get; }
    public BossManager Boss { get; }
    public BusinessManager Business { get; }
    public DresserManager Dresser { get; }
    public VideographerManager Videographer { get; }

    /// <summary>Every target laid, by list name.</summary>
    public IEnumerable<TargetData> AllTargets => Lists.Names.SelectMany(n => Lists.Get(n)).Distinct();

    /// <summary>Every target of the lists a streamer may be sent to rest at.</summary>
    public HashSet<TargetData> RestLists() =>
        new[] { N.LearnRoom, N.PantryRoom1, N.PantryRoom2, N.PantryRoom3, N.FrontSofa, N.HindSofa, N.Basket, N.HindArea, N.WashRoomXSit, N.WashRoomYSit }
            .SelectMany(Lists.Get).ToHashSet();

    /// <summary>
    /// Rooms are 5 m apart, from -17.5 for 101 to 17.5 for 108, which puts each centre midway
    /// between its partitions.
    /// </summary>
    public static float RoomX(int roomId) => -17.5f + (5f * (roomId - 101));

    /// <summary>
    /// Ids are aligned on purpose of lookup: streamer, room and assistant 101 belong together, up
    /// to 108. The 24 goods give each of the eight rooms three grades. Levels run from 1 to 50 with
    /// a flat cost of 100, and work time grows by one a level, from 301 to 350.
    /// </summary>
    public static DataBase Tables() => new()
    {
        LiveCharList = Enumerable.Range(101, 8).Select(id => new LiveChar { id = id, CharSex = MaleIds.Contains(id) ? 1 : 0, InitRoomId = id }).ToList(),
        LiveRoomList = Enumerable.Range(101, 8).Select(id => new LiveRoom { id = id, AssistId = id }).ToList(),
        MarketSales = Enumerable.Range(101, 24).Select(id => new SuperMarket
        {
            id = id, Category = GoodsCategory(id), Grade = GoodsGrade(id), OwnRoomID = 100 + GoodsCategory(id),
        }).ToList(),
        LiveCharAssist = Enumerable.Range(101, 8).Select(id => new LCharAssist { id = id, OwnRoomId = id, CharSex = MaleIds.Contains(id) ? 1 : 0, UnlockDiamond = 50 }).ToList(),
        LiveCharAssistLevel = Enumerable.Range(1, 50).Select(l => new LCharAssistLevel
        {
            id = l, LiveCharWorkTime = 300 + l, Assist01UpCoin = "100", Assist02UpCoin = "100", Assist03UpCoin = "100", Assist04UpCoin = "100",
            Assist05UpCoin = "100", Assist06UpCoin = "100", Assist07UpCoin = "100", Assist08UpCoin = "100",
        }).ToList(),
        AchieveDatas = Enumerable.Range(1, 3).Select(id => new AchieveData { id = id }).ToList(),
    };

    // The workbook's numbering: three categories at a time, all grade B first; 123 is room 107's grade S.
    public static int GoodsCategory(int id) => id < 119 ? ((id - 101) / 9 * 3) + 1 + ((id - 101) % 3) : 7 + ((id - 119) % 2);

    /// <summary>
    /// Integer division does the grouping. Up to 118 the goods come in blocks of nine, three
    /// categories for each grade: 107 gives 6 / 3 + 1 = 3. From 119 they come in pairs for
    /// categories 7 and 8: 123 gives 4 / 2 + 1 = 3, in category 7.
    /// </summary>
    public static int GoodsGrade(int id) => id < 119 ? ((id - 101) % 9 / 3) + 1 : ((id - 119) / 2) + 1;

    /// <summary>The room's goods of a grade.</summary>
    public static int Goods(int roomId, int grade) =>
        Enumerable.Range(101, 24).First(id => GoodsCategory(id) == roomId - 100 && GoodsGrade(id) == grade);

    /// <summary>Hires the streamer of room <paramref name="id"/> selling goods <paramref name="goodsId"/> (the room's basic goods by default).</summary>
    public void HireStreamer(int id, int goodsId = 0)
    {
        // Any value up to 100 counts as not given and selects the room's grade 1 goods, which for
        // room 107 is 119.
        var goods = goodsId > 100 ? goodsId : Goods(id, 1);
        // The room and the streamer each store the other's id and the goods, so both records are
        // written together. An id without a save record fails here.
        var room = Save.GetLiveRoomSave(id)!;
        room.level = 1;
        room.addCharId = id;
        room.addGoodId = goods;
        var c = Save.GetLiveCharSave(id)!;
        c.level = 1;
        c.addRoomId = id;
        c.addGoodId = goods;
    }

    /// <summary>
    /// Links assistant and room in both records, like HireStreamer, with the assistant's id also
    /// serving as the room id. It does not hire a streamer for the room.
    /// </summary>
    public void HireAssistant(int id)
    {
        var a = Save.GetAssistSave(id)!;
        a.level = 1;
        a.addRoomId = id;
        Save.GetLiveRoomSave(id)!.addAssistId = id;
    }

    /// <summary>The staff as the world brings them in: reception, boss, videographer, dresser, business.</summary>
    public void InitStaff(bool dress = true, bool video = true)
    {
        // The flags are written before the Init calls, so a manager that consults them while
        // starting finds the values asked for.
        var fields = Save.GetRestFieldSave();
        fields.dressPart = dress ? 1 : 0;
        fields.videoPart = video ? 1 : 0;
        Reception.Init();
        Boss.SpawnABoss();
        Videographer.Init();
        Dresser.Init();
        Business.Init();
    }

    /// <summary>
    /// Hidden characters are left out. The filter is lazy, so activity is tested when the result is
    /// walked, not when the property is read.
    /// </summary>
    public IEnumerable<CharController> People => Scene.FindAll<CharController>().Where(c => c.GameObject.ActiveInHierarchy);

    public void Run(float seconds) => Scene.Run(seconds, Frame);

    /// <summary>
    /// Tests the condition before each step and once more after the time is up, so a change in the
    /// last step still counts. A condition that already holds costs no step, and with zero seconds
    /// it is merely tested. The limit is scene time.
    /// </summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        var end = Scene.Time.Time + seconds;
        while (Scene.Time.Time < end)
        {
            if (done())
            {
                return true;
            }

            Scene.Step(Frame);
        }

        return done();
    }

    public void Dispose()
    {
        // An autosave may still be on its worker: the folder goes once it is written.
        Save.Store.EndFlush(wait: true);
        // The folder does not exist when nothing was ever saved, which is no error here.
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    // ---- layout ----

    private static IEnumerable<NavWall> Walls()
    {
        yield return NavWall.Box(new Vector3(0, 0, -15), new Vector3(41, 1, 0.5f));
        yield return NavWall.Box(new Vector3(0, 0, 15), new Vector3(41, 1, 0.5f));
        yield return NavWall.Box(new Vector3(-20, 0, 0), new Vector3(0.5f, 1, 31));
        yield return NavWall.Box(new Vector3(20, 0, 0), new Vector3(0.5f, 1, 31));

        // The corridor wall north of the offices, doors at x = −15, −5, 5 and 15.
        float[] doors = [-15f, -5f, 5f, 15f];
        // Each piece of wall runs from the last door's edge to 0.9 m before the next, leaving
        // openings of 1.8 m. The first spans -20 to -15.9, so its centre is -17.95 and its length
        // 4.1. The added 21.5 is no door: it ends the last piece at 20.6, past the east wall.
        var from = -20f;
        foreach (var door in doors.Append(21.5f))
        {
            var to = door - 0.9f;
            yield return NavWall.Box(new Vector3((from + to) / 2f, 0, 3f), new Vector3(to - from, 1, 0.3f));
            from = door + 0.9f;
        }

        // Partitions between the live rooms, open at the corridor side.
        for (var i = 1; i < 8; i++)
        {
            // The partitions cover z from 8.5 to 14.5. The strip between them and the corridor
            // wall stays open, so each room can be reached from any of the four doors.
            var x = -20f + (5f * i);
            yield return NavWall.Box(new Vector3(x, 0, 11.5f), new Vector3(0.2f, 1, 6f));
        }
    }

    private int nextId = 5000;

    /// <summary>
    /// Without a positive id the target takes the next number from nextId. The flag stands at the
    /// given point and the seat 0.2 m north of it; min and max go unchanged into the TargetData.
    /// </summary>
    private TargetData T(TargetType type, float x, float z, float min = 0f, float max = 0f, int id = 0, TargetLocked lockKind = TargetLocked.InitLock, int lockNum = 0)
    {
        var item = TargetMarker.Create(Scene, type, id > 0 ? id : nextId++, "Target" + type);
        item.targetLock = lockKind;
        item.targetLockNum = lockNum;
        item.flagObject!.Transform.Position = new Vector3(x, 0, z);
        item.seatObject!.Transform.Position = new Vector3(x, 0, z + 0.2f);
        return new TargetData(item, min, max);
    }

    /// <summary>
    /// Lays targets along x at one depth: six from -18.5 at the default step end at -12.5.
    /// </summary>
    private void Row(string list, TargetType type, float x0, float z, int count, float min, float max, float step = 1.2f)
    {
        for (var i = 0; i < count; i++)
        {
            Lists.Add(list, T(type, x0 + (i * step), z, min, max));
        }
    }

    private void LayTargets()
    {
        // Work, dance and rest targets go into a list for each room, while the assistants' three
        // lists are shared and gain one target a room, in room order.
        for (var id = 101; id <= 108; id++)
        {
            var x = RoomX(id);
            Lists.Add(N.LiveWork(id), T(TargetType.Telecast, x, 12f));
            Lists.Add(N.LiveDance(id), T(TargetType.TeleDance, x + 1.2f, 13f));
            Lists.Add(N.LiveRest(id), T(TargetType.RestChair, x - 1.5f, 7f), T(TargetType.RestChair, x + 1.5f, 7f));
            Lists.Add(N.AssistLiveWork, T(TargetType.IdleInteract, x + 1.2f, 10.5f));
            Lists.Add(N.AssistLiveIdle, T(TargetType.IdlePos, x - 1.2f, 10.5f, 4f, 8f));
            Lists.Add(N.AssistOfficeWork, T(TargetType.OfficeChair, x, 0.5f, 15f, 30f));
        }

        Lists.Add(N.Piano, T(TargetType.Telecast, RoomX(107) - 1.2f, 13.5f));

        // South half: the rest areas, washrooms and the staff.
        Row(N.LearnRoom, TargetType.EChair, -18.5f, -13f, 6, 10f, 20f);
        Row(N.PantryRoom1, TargetType.TeaRoomChair, -10.5f, -13f, 3, 8f, 15f);
        Row(N.PantryRoom2, TargetType.TeaRoomHighChair, -10.5f, -11f, 3, 8f, 15f);
        Row(N.PantryRoom3, TargetType.TeaRoomChair, -10.5f, -9f, 3, 8f, 15f);
        Row(N.FrontSofa, TargetType.RestChair, -4.5f, -13f, 4, 10f, 20f);
        Row(N.HindSofa, TargetType.RestChair, -4.5f, -10f, 4, 10f, 20f);
        Row(N.Basket, TargetType.BasketPos, 2.5f, -13f, 2, 6f, 10f, 2f);
        Row(N.HindArea, TargetType.IdlePos, 2.5f, -9f, 3, 5f, 10f);
        // This chair and the model position below are each put into two lists as the same object,
        // so the rest area and the staff member's work list refer to one target. AllTargets needs
        // its Distinct for this reason.
        var dressingChair = T(TargetType.DressingChair, 8.5f, -9f, 8f, 12f);
        var modelPos = T(TargetType.ModelPos, 12.5f, -9f, 6f, 10f);
        Lists.Add(N.HindArea, dressingChair, modelPos);
        Row(N.WashRoomXSit, TargetType.ToiletStool, 15.5f, -13f, 2, 4f, 8f);
        Row(N.WashRoomXStand, TargetType.ToiletGlass, 15.5f, -11f, 2, 3f, 5f);
        Lists.Add(N.WashRoomYSit, T(TargetType.ToiletStool, 18f, -13f, 4f, 8f), T(TargetType.ToiletUrinal, 18f, -11.8f, 4f, 8f));
        Row(N.WashRoomYStand, TargetType.ToiletGlass, 18f, -10f, 2, 3f, 5f, 1f);

        Lists.Add(N.DresserSpawn, T(TargetType.RestChair, 8.5f, -11f));
        Lists.Add(N.DresserWork, dressingChair);
        Lists.Add(N.VideographerSpawn, T(TargetType.OfficeChair, 12.5f, -13f));
        Lists.Add(N.VideographerWork, modelPos);
        Lists.Add(N.VideographerVideo, T(TargetType.PhotoStand, 11.5f, -7f), T(TargetType.PhotoStand, 13.5f, -7f));
        Lists.Add(N.BusinessSitLeft, T(TargetType.OfficeChair, -16f, -4f), T(TargetType.OfficeChair, -16f, -6f));
        Lists.Add(N.BusinessSitRight, T(TargetType.OfficeChair, -12f, -4f), T(TargetType.OfficeChair, -12f, -6f));
        Lists.Add(N.BusinessStand, T(TargetType.IdlePos, -14f, -3f, 4f, 8f), T(TargetType.IdlePos, -14f, -7f, 4f, 8f));
        Lists.Add(N.ReceptionSpawn, T(TargetType.OfficeChair, 0f, -3f));
        // The final argument is the spacing, so the three boss chairs stand at x = 4, 6 and 8.
        Row(N.BossSpawn, TargetType.BossChair, 4f, -4f, 3, 10f, 20f, 2f);
    }
}
