using BenchmarkDotNet.Attributes;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Visitors;
using Stremora.Game.World;

namespace Stremora.Benchmarks;

/// <summary>
/// Game logic of one 60 fps frame with the full building at work (every room, streamer and assistant, every rest
/// area), the street's traffic, passers-by and street fans, the meeting room full with its 16 fans, and the two rich
/// visitors coming and going: the player takes each gift as soon as its visitor sits down. The median is the figure to
/// watch; the goal is under 2 ms.
/// </summary>
[MedianColumn]
[MaxColumn]
public class StreetBenchmarks
{
    private const float Frame = 1f / 60f;

    private string folder = "";
    private Scene scene = null!;
    private RichManManager rich = null!;
    private int gifts;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stremora-bench-street-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualClock(new DateTime(2024, 5, 1, 4, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));
        scene = GameBoot.Start(new BootOptions
        {
            Settings = new GameSettings { DataDir = folder },
            Clock = clock,
            Seed = 11,
            Log = new MemoryLog(),
            NetworkTime = new NetworkTime("", clock),
        });
        FullBuilding(SaveManager.Instance!.saveBase);
        var game = GameManager.Instance!;
        for (var i = 0; i < 600 && !game.isInitGameSuccess; i++)
        {
            scene.Step(Frame);
        }

        rich = RichManManager.Instance ?? throw new InvalidOperationException("no rich visitors");

        // A minute in: both visitors' cars have come, the rooms are in their cycles, the caches are warm.
        for (var i = 0; i < 60 * 60; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // What the frames measured held: the gifts taken, the visitors' cars and the street's movers about.
        Console.WriteLine($"// {gifts} gifts taken over {scene.Time.Time:0} s of play; {scene.FindAll<StreetMover>().Count} street movers, "
            + $"{rich.richCarCount} visitor cars, {SaveManager.Instance!.RichManComeCount} gifts in the save, "
            + $"{FansManager.Instance!.meetingFans.Count} fans seated, {scene.FindAll<CharController>().Count(c => c.charType == CharType.CharFans)} fans about");
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void OneFrame() => Step();

    private void Step()
    {
        scene.Step(Frame);
        var panel = scene.FindFirst<ScreensRoot>()!.SuperStarPanel;
        if (rich.IsReadyClick && !panel.IsShowing)
        {
            rich.ShowWaitingRichMan();
            panel.BtnGetReward();
            gifts++;
        }
    }

    // Every room built and selling its basic goods, each with its streamer and assistant; every rest area; the meeting
    // room open with all 16 seats taken; the guidance done; a company far enough up that its income brings no level-up
    // in the middle.
    private static void FullBuilding(SaveBase save)
    {
        int[] goods = [101, 102, 103, 110, 111, 112, 119, 120];
        for (var id = 101; id <= 108; id++)
        {
            var sold = goods[id - 101];
            var room = save.liveRoomSaves.Single(r => r.roomId == id);
            room.level = 1;
            room.addCharId = id;
            room.addGoodId = sold;
            room.addAssistId = id;
            room.roomState = 2;
            var streamer = save.liveCharSaves.Single(c => c.charId == id);
            streamer.level = 20;
            streamer.addRoomId = id;
            streamer.addGoodId = sold;
            var assistant = save.assistSaves.Single(a => a.assistId == id);
            assistant.level = 3;
            assistant.addRoomId = id;
            var sale = save.marketSaleSaves.Single(m => m.productId == sold);
            sale.level = 1;
            sale.ownRoomId = id;
            save.wareHouseSaves.Single(w => w.houseId == id).storeAmount[0] = 100000;
        }

        var fields = save.restFieldSave;
        fields.dressPart = fields.videoPart = fields.drinkPart = fields.hindSofaPart = fields.basketPart = 1;
        fields.richManComing = true;
        fields.fansMeeting = true;
        for (var i = 0; i < save.fansMeetingSaves.Count; i++)
        {
            save.fansMeetingSaves[i].fansId = FansIds.Of(1 + (i % PoolKeys.CharFansModelCount));
        }

        save.playerLevel = 30;
        foreach (var step in typeof(TutorialSave).GetFields())
        {
            step.SetValue(save.tutorialSave, true);
        }
    }
}
