/*
 * Plays the same late game twice through HeadlessRunner, at time scale 1 and 50, and requires the
 * same save file, object positions and log messages from both. Play boots the game with a fixed
 * seed and a manual clock, LateGame fills the save before the first frame, and the runner then
 * plays a fixed number of frames. With all that equal, a difference in the results points to game
 * logic that depends on how fast it is run.
 */
using System.Globalization;
using System.Text;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Desktop.Tests;

public sealed class HeadlessRunnerTests
{
    [Fact]
    public void A_time_scaled_run_ends_in_the_state_of_a_real_time_run_on_the_same_seed()
    {
        // Six seconds: the pools load (about three) and every room of a late game works for the rest.
        const int Frames = 360;
        var realTime = Play(timeScale: 1, Frames);
        var scaled = Play(timeScale: 50, Frames);

        // Two empty saves would be equal as well, so this first makes sure that a real save was
        // written.
        Assert.Contains("\"GameCoin\"", realTime.Save, StringComparison.Ordinal);
        Assert.Equal(realTime.Save, scaled.Save);
        Assert.Equal(realTime.World, scaled.World);
        Assert.Equal(realTime.Log, scaled.Log);
    }

    /// <summary>A late game run by the headless runner: the save it leaves, where everything stands, and its log.</summary>
    private static (string Save, string World, string Log) Play(double timeScale, int frames)
    {
        // Each run gets its own directory, so the second cannot load what the first one saved.
        var dir = Directory.CreateTempSubdirectory("stremora-scaled-").FullName;
        try
        {
            var clock = new ManualClock(new DateTime(2024, 5, 1, 4, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));
            var log = new MemoryLog();
            var scene = GameBoot.Start(new BootOptions
            {
                Settings = new GameSettings { DataDir = dir },
                Clock = clock,
                Seed = 11,
                Log = log,

                // A loopback port nobody answers on: the time falls back to the device clock at once.
                NetworkTime = new NetworkTime("127.0.0.1", clock, timeoutMs: 200, port: 9),
            });
            // This has to stand between Start and Run: the save is reached through the manager
            // after booting, and the rooms must be set before the first frame is played.
            LateGame(SaveManager.Instance!.saveBase);

            new HeadlessRunner(scene, TextWriter.Null, timeScale, clock).Run(frames, CancellationToken.None);

            var world = new StringBuilder();
            foreach (var go in scene.AllObjects())
            {
                if (go.ActiveInHierarchy)
                {
                    var p = go.Transform.Position;
                    // The R format writes floats so that they read back exactly, and rounding
                    // cannot hide a small drift between the runs.
                    world.Append(CultureInfo.InvariantCulture, $"{go.Name} {p.X:R} {p.Y:R} {p.Z:R}\n");
                }
            }

            var lines = string.Join("\n", log.Lines.Select(l => l.Message));
            return (File.ReadAllText(SaveManager.Instance!.SaveFilePath), world.ToString(), lines);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Every room built, signed, staffed and stocked, before the pools finish loading.
    private static void LateGame(SaveBase save)
    {
        for (var id = 101; id <= 108; id++)
        {
            // Rooms 101 to 103 sell the goods of their own number; 104 to 108 sell 110 to 114, so
            // room 106 gets 110 + 106 - 104 = 112.
            var goods = id <= 103 ? id : 110 + id - 104;
            // Single throws when an id is missing or doubled, so a changed table stops the test
            // here.
            var room = save.liveRoomSaves.Single(r => r.roomId == id);
            (room.level, room.addCharId, room.addGoodId, room.addAssistId, room.roomState) = (1, id, goods, id, 2);
            // Each link is written on both sides: the room names its streamer, goods and
            // assistant, and they name the room.
            var streamer = save.liveCharSaves.Single(c => c.charId == id);
            (streamer.level, streamer.addRoomId, streamer.addGoodId) = (20, id, goods);
            var assistant = save.assistSaves.Single(a => a.assistId == id);
            (assistant.level, assistant.addRoomId) = (3, id);
            var sale = save.marketSaleSaves.Single(m => m.productId == goods);
            (sale.level, sale.ownRoomId) = (1, id);
            save.wareHouseSaves.Single(w => w.houseId == id).storeAmount[0] = 500;
        }

        save.playerLevel = 12;
        var t = save.tutorialSave;
        t.BuildName = t.BuildRoom = t.SignGoods = t.RecruitChar = t.CollectCoin = t.UpgradeChar = true;
        t.RecruitAssist = t.UpgradeAssist = t.UpgradeWare = t.BrushGifts = t.ATMGift = t.TutorialHalfOver = t.UnlockFans = true;
    }
}
