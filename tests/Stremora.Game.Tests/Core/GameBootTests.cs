/*
 * Boots the whole game without a window, on a temporary data folder and a hand-driven clock, and
 * steps its scene frame by frame. The first test follows a new save through loading, a change of
 * gold, a quit and a second boot on the same folder. The second boots against a time server that
 * gives no answer and checks that loading finishes while the request is still open. Both reach the
 * managers through their static instances, which exist only after the boot has run.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Core;

public class GameBootTests
{
    [Fact]
    public void A_new_game_boots_headless_from_the_shipped_data_and_keeps_what_it_earned_across_a_relaunch()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-boot-").FullName;
        var clock = new ManualClock(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        try
        {
            var scene = Boot(dir, clock, new MemoryLog());
            var game = GameManager.Instance!;
            // The handler is attached between the boot and the first step, so the count covers
            // each frame stepped here.
            var inits = 0;
            game.GameInitialised += () => inits++;

            // The pools load from the second frame on, as many a frame as fit its budget (all of them at once on
            // a clock that stands still), then the game starts, once.
            Assert.NotEmpty(ObjectPooler.Instance!.PooledObjects);
            scene.Step(1f / 60f);
            Assert.False(game.isInitGameSuccess);
            scene.Step(1f / 60f);
            Assert.True(game.isInitGameSuccess);
            // Another second of frames would show up a second start.
            scene.Run(1f);
            Assert.Equal(1, inits);
            Assert.NotNull(BlueprintManager.Instance!.GetDiamondGift());
            Assert.NotNull(DataManager.Instance!.GetLiveRoom(101));
            Assert.Equal("30000", SaveManager.Instance!.GetGameCoin(false));
            Assert.False(TutorialManager.Instance!.IsTutorialStepOver(TutorialState.BuildName));
            Assert.Equal("猫猫TV", LanguageUtil.Get(StaticUtil.CompanyNames[0]));

            game.UpdateGold("1234", false, false);
            scene.SendApplicationQuit();

            // The second boot shares the folder and the clock with the first, so the 30000
            // starting gold plus 1234 has to come back as 31234.
            var again = Boot(dir, clock, new MemoryLog());
            again.Run(0.1f);
            Assert.Equal("31234", SaveManager.Instance!.GetGameCoin(false));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_silent_time_server_holds_up_neither_the_start_nor_the_loading()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-boot-").FullName;
        var clock = new ManualClock(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        using var server = new Support.FakeTimeServer(_ => null);
        try
        {
            // A time-out far longer than a start: a start that waited for the answer would find it failed.
            var time = new NetworkTime("127.0.0.1", clock, timeoutMs: 20_000, port: server.Port, log: new MemoryLog());
            var scene = Boot(dir, clock, new MemoryLog(), time);
            Assert.True(time.Syncing);

            // Game time grows with the number of pooled objects, a twentieth of a second for each
            // and half a second over.
            scene.Run((ObjectPooler.Instance!.PooledObjects.Count * 0.05f) + 0.5f);
            Assert.True(GameManager.Instance!.isInitGameSuccess);
            Assert.True(time.Syncing);
            // The request travels outside the scene's frames, so its arrival is polled for up to
            // five real seconds.
            Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 1, 5000));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static Engine.Scene.Scene Boot(string dir, IClock clock, ILog log, NetworkTime? time = null) => GameBoot.Start(new BootOptions
    {
        Settings = new GameSettings { DataDir = dir },
        Clock = clock,
        Seed = 1,
        Log = log,
        NetworkTime = time ?? new NetworkTime("", clock),
    });
}
