using Stremora.Engine.Diagnostics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Time;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Scene = Stremora.Engine.Scene.Scene;

namespace Stremora.Game.Tests.Support;

/// <summary>
/// The game booted over a fresh data folder; before the pools finish, the save is made a late game: all eight
/// rooms built with their basic goods (107 at the piano), streamers and assistants hired, every rest area built.
/// Once loaded, the test's room driver starts each room at a different point of its cycle; with
/// <c>realRooms</c> the game's own rooms run instead and no driver is set.
/// </summary>
internal sealed class StaffedBlock : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("stremora-soak-").FullName;
    private readonly RoomDriver? driver;

    /// <param name="ownTables">
    /// A workbook of this game's own instead of the shared one: for tests that change table rows, which would
    /// otherwise change them under every other test running alongside.
    /// </param>
    public StaffedBlock(int seed, Action<SaveBase>? prepare = null, bool drive = true, bool realRooms = false, bool ownTables = false)
    {
        var clock = new ManualClock(new DateTime(2024, 5, 1, 4, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));
        RoomDriver? rooms = null;
        Scene = GameBoot.Start(new BootOptions
        {
            Settings = new GameSettings { DataDir = dataDir },
            Clock = clock,
            Seed = seed,
            Log = Log,
            NetworkTime = new NetworkTime("", clock),
            DataBase = ownTables ? Stremora.Game.Config.DataBase.Load(Stremora.Game.Config.DataBase.DefaultFolder) : null,
            ConfigureScene = s =>
            {
                if (realRooms)
                {
                    return;
                }

                rooms = s.Create<RoomDriver>("Rooms");
                s.SetService<ILiveRoomWork>(rooms);
                s.SetService<ICharacterWorld>(rooms);
            },
        });
        driver = rooms;
        Grid = Scene.GetService<Stremora.Game.Scenes.BlockScene>()!.Grid;
        Staff(SaveManager.Instance!.saveBase);
        prepare?.Invoke(SaveManager.Instance!.saveBase);

        var gameManager = GameManager.Instance!;
        for (var i = 0; i < 600 && !gameManager.isInitGameSuccess; i++)
        {
            Scene.Step(1f / 60f);
        }

        Assert.True(gameManager.isInitGameSuccess);
        if (!drive || realRooms)
        {
            return;
        }

        Rooms.Cycling = true;
        for (var id = 101; id <= 108; id++)
        {
            var i = id - 101;
            switch (i % 3)
            {
                case 0:
                    Rooms.InitRoom(id, RoomDriver.Working, i * 30f);
                    break;
                case 1:
                    Rooms.InitRoom(id, RoomDriver.Resting, i * 10f);
                    break;
                default:
                    Rooms.InitRoom(id, RoomDriver.PrepareWork, 100f + (i * 3f));
                    break;
            }
        }
    }

    public MemoryLog Log { get; } = new();

    public Scene Scene { get; }

    public RoomDriver Rooms => driver ?? throw new InvalidOperationException("The game's own rooms run this block.");

    public NavGrid Grid { get; }

    /// <summary>The building's own people; the street fans come and go.</summary>
    public IEnumerable<CharController> People =>
        Scene.FindAll<CharController>().Where(c => c.GameObject.ActiveInHierarchy && c.charType != CharType.CharFans);

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    // Each room's basic goods; 107 sells its grade S goods, which seats its streamer at the piano.
    private static int Goods(int roomId) => roomId switch
    {
        101 => 101,
        102 => 102,
        103 => 103,
        104 => 110,
        105 => 111,
        106 => 112,
        107 => 123,
        _ => 120,
    };

    private static void Staff(SaveBase save)
    {
        for (var id = 101; id <= 108; id++)
        {
            var goods = Goods(id);
            var room = save.liveRoomSaves.Single(r => r.roomId == id);
            room.level = 1;
            room.addCharId = id;
            room.addGoodId = goods;
            room.addAssistId = id;
            var streamer = save.liveCharSaves.Single(c => c.charId == id);
            streamer.level = 20;
            streamer.addRoomId = id;
            streamer.addGoodId = goods;
            var assistant = save.assistSaves.Single(a => a.assistId == id);
            assistant.level = 3;
            assistant.addRoomId = id;
            var sale = save.marketSaleSaves.Single(m => m.productId == goods);
            sale.level = 1;
            sale.ownRoomId = id;
        }

        var fields = save.restFieldSave;
        fields.dressPart = fields.videoPart = fields.drinkPart = fields.hindSofaPart = fields.basketPart = 1;
        save.playerLevel = 16;
        var t = save.tutorialSave;
        t.BuildName = t.BuildRoom = t.SignGoods = t.RecruitChar = t.CollectCoin = t.UpgradeChar = true;
        t.RecruitAssist = t.UpgradeAssist = t.UpgradeWare = t.BrushGifts = t.ATMGift = t.TutorialHalfOver = true;
    }
}
