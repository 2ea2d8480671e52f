/*
 * Checks what building rooms, levelling streamers, warehouses and assistants, and hiring
 * assistants cost and change. Boot hands a save-editing callback to the nested Game, which starts
 * the managers over freshly loaded tables and exposes LiveRoomUpgrades and AssistManager for the
 * purchases. Run is the usual callback body: it gives a working room and a huge gold balance, and
 * tests that need other values set them after it. The outcome is then read from the save, the log,
 * the recorded sounds or the analytics file. The arrow and build-order tests need no game, as
 * those rules are static and take a predicate.
 */
using Stremora.Game.Business.Rooms;
using Stremora.Game.Business.Staff;
using Stremora.Game.Config;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Services;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Business;

/// <summary>The live-room purchases over the shipped tables, without the screen.</summary>
public sealed class LiveRoomUpgradesTests
{
    /// <summary>
    /// System.Text.Json leaves out public fields by default; without this option a change in a
    /// field of the save would go unnoticed in the before-and-after comparison.
    /// </summary>
    private static readonly System.Text.Json.JsonSerializerOptions WithFields = new() { IncludeFields = true };

    private const int Id = 101;

    /// <summary>
    /// The arrows run in a ring over the built rooms plus the next one to build. With four built
    /// the ring is 101 to 105, so left from 101 and right from 104 both give 105. With eight built
    /// it ends at 108, and with one built both arrows lead to 102.
    /// </summary>
    [Theory]
    [InlineData(101, 4, 105, 102)] // left from the first room: the next one to build
    [InlineData(105, 4, 104, 101)] // right from a room not built: back to the first
    [InlineData(104, 4, 103, 105)]
    [InlineData(101, 8, 108, 102)] // all built: left from the first is the last
    [InlineData(108, 8, 107, 101)]
    [InlineData(101, 1, 102, 102)]
    public void The_arrows_lead_to_the_room_before_and_after_with_the_first_and_unbuilt_rooms_as_turning_points(int from, int built, int left, int right)
    {
        // Built rooms are a gapless run from 101: built = 4 makes 101 to 104 true and 105 false.
        bool IsBuilt(int id) => id < 101 + built;
        Assert.Equal(left, LiveRoomUpgrades.LeftRoom(from, IsBuilt));
        Assert.Equal(right, LiveRoomUpgrades.RightRoom(from, IsBuilt));
    }

    /// <summary>
    /// Room 101 needs no neighbour but is refused once built. Room 103 with one built room is
    /// refused because 102 is missing.
    /// </summary>
    [Theory]
    [InlineData(101, 0, true)]
    [InlineData(101, 1, false)]
    [InlineData(102, 1, true)]
    [InlineData(103, 1, false)]
    public void A_room_can_be_built_when_it_is_the_first_or_follows_a_built_one(int id, int built, bool can) =>
        Assert.Equal(can, LiveRoomUpgrades.CanBuild(id, r => r < 101 + built));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Reaching_the_next_reward_level_raises_it_once_and_adds_furniture_only_when_that_level_has_a_piece(int furnit, int pieces)
    {
        using var g = Boot(s => Run(s, 101, 1));
        var data = DataManager.Instance!;
        var room = g.Save.GetLiveRoomSave(Id)!;
        var streamer = g.Save.GetLiveCharSave(Id)!;
        room.rewardLevel = 3;
        var next = data.GetLiveCharFurnitReward(4)!;
        next.CharFurnitLevel = furnit;
        data.GetLiveCharFurnitReward(5)!.CharLevelNode = next.CharLevelNode; // the level-up after could reach it too
        // Two below the node, so the first level-up ends one short and gives nothing, and the
        // second lands exactly on it.
        streamer.level = next.CharLevelNode - 2;

        Assert.True(g.Upgrades.UpgradeChar(Id, streamer.level, out var reward));
        Assert.False(reward);
        Assert.Equal(3, room.rewardLevel);

        Assert.True(g.Upgrades.UpgradeChar(Id, streamer.level, out reward));
        Assert.True(reward);
        // The furniture count starts at 0 and goes up only in the case whose row has
        // CharFurnitLevel 1; the reward level rises in both.
        Assert.Equal((4, pieces), (room.rewardLevel, room.furnitureLevel));
        Assert.Contains(g.Audio.Effects, c => c.Clip == "CharLvUp");

        // One reward level per level-up, even though the row after is reached as well.
        Assert.True(g.Upgrades.UpgradeChar(Id, streamer.level, out reward));
        Assert.True(reward);
        Assert.Equal(5, room.rewardLevel);
    }

    /// <summary>
    /// The second argument of UpgradeChar is the level at which the streamer was opened, not the
    /// current one, so it stays at start for the whole loop. Opened at 5, five calls reach 10 and a
    /// sixth is refused; opened at 12, the streamer passes 10 freely up to 20.
    /// </summary>
    [Theory]
    [InlineData(5, 10)] // opened at 9 or below: stops once past 9
    [InlineData(12, 20)] // opened above 9: the step does not hold it back
    public void During_the_streamer_guidance_a_streamer_opened_at_or_below_level_9_is_raised_to_10_and_no_further(int start, int end)
    {
        using var g = Boot(s =>
        {
            Run(s, 101, start);
            // Has to come after Run, which marks the first half of the guidance as done; this
            // record puts the save back into the middle of it.
            s.tutorialSave = new TutorialSave { BuildName = true, BuildRoom = true, SignGoods = true, RecruitChar = true, CollectCoin = true };
        });
        g.Tutorial.curState = TutorialState.UpgradeChar;
        var streamer = g.Save.GetLiveCharSave(Id)!;
        // The count allows five spare calls, so a refused level-up ends in a failed assertion and
        // not in an endless loop.
        for (var i = 0; i < end - start + 5 && streamer.level < end; i++)
        {
            g.Upgrades.UpgradeChar(Id, start, out _);
        }

        Assert.Equal(end, streamer.level);
        if (start <= LiveRoomUpgrades.GuidanceCharLevel)
        {
            var gold = g.Save.GetGameCoin();
            // A refusal must also leave the gold alone, not just the level.
            Assert.False(g.Upgrades.UpgradeChar(Id, start, out _));
            Assert.Equal(gold, g.Save.GetGameCoin());
        }

        // Outside that step the first half of the guidance allows no level-up at all.
        g.Tutorial.curState = TutorialState.RecruitAssist;
        Assert.False(g.Upgrades.UpgradeChar(Id, start, out _));
    }

    /// <summary>
    /// The level reached decides, not the one left: 99 to 100 reports with label 100, while 100 to
    /// 101 reports nothing.
    /// </summary>
    [Theory]
    [InlineData("char", 99, "UpgradeLiveChar101", "100")]
    [InlineData("char", 100, null, null)]
    [InlineData("ware", 49, "UpgradeWare101", "50")]
    [InlineData("ware", 50, null, null)]
    [InlineData("assist", 4, "UpgradeAssist101", "5")]
    [InlineData("assist", 5, null, null)]
    public void Level_ups_report_to_analytics_at_every_100_streamer_50_warehouse_and_5_assistant_levels(string what, int from, string? id, string? label)
    {
        using var g = Boot(s => Run(s, 101, 20, assist: true));
        switch (what)
        {
            case "char":
                g.Save.GetLiveCharSave(Id)!.level = from;
                Assert.True(g.Upgrades.UpgradeChar(Id, from, out _));
                break;
            case "ware":
                g.Save.GetWareHouseSave(Id)!.level = from;
                Assert.True(g.Upgrades.UpgradeWare(Id));
                break;
            default:
                g.Save.GetAssistSave(Id)!.level = from;
                Assert.True(g.Assists.UpgradeAssist(Id));
                break;
        }

        var events = g.AnalyticsLines();
        if (id is null)
        {
            Assert.Empty(events);
        }
        else
        {
            // Exactly one line is allowed, so a level-up that reported twice would fail here too.
            var line = Assert.Single(events);
            // The closing quote is part of the search text, so label 5 cannot match 50.
            Assert.Contains("\"event\":\"" + id + "\"", line, StringComparison.Ordinal);
            Assert.Contains("\"label\":\"" + label + "\"", line, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("build", "-----gold not enough----")]
    [InlineData("char", "-----gold not enough----")]
    [InlineData("ware", "-----Coin not enough----")]
    [InlineData("assist", "-----Coin not enough----")]
    [InlineData("hire", "-----Diamond not enough----")]
    public void A_purchase_without_the_money_writes_its_log_line_and_changes_nothing(string what, string line)
    {
        using var g = Boot(s =>
        {
            // Levelling needs an assistant already hired and hiring needs one who is not, so only
            // the assist case starts with one.
            Run(s, 101, 20, assist: what == "assist");
            // Set after Run, which would otherwise overwrite it with its huge balance.
            s.gameCoin = "1";
            s.gameDiamond = "0";
        });
        // Comparing the whole save as text also catches changes outside the balance and the level,
        // such as a half-finished purchase.
        var before = System.Text.Json.JsonSerializer.Serialize(g.Save.saveBase, WithFields);
        var done = what switch
        {
            "build" => g.Upgrades.UnlockRoom(102),
            "char" => g.Upgrades.UpgradeChar(Id, 20, out _),
            "ware" => g.Upgrades.UpgradeWare(Id),
            "assist" => g.Assists.UpgradeAssist(Id),
            _ => g.Assists.UnlockAssist(Id),
        };

        Assert.False(done);
        Assert.Contains(line, g.Log.Messages);
        Assert.Equal(before, System.Text.Json.JsonSerializer.Serialize(g.Save.saveBase, WithFields));
    }

    [Theory]
    [InlineData("build", 0)]
    [InlineData("char", 0)]
    [InlineData("ware", 0)]
    [InlineData("assist", 0)]
    [InlineData("hire", 0)]
    [InlineData("build", -1)]
    [InlineData("char", -1)]
    [InlineData("ware", -1)]
    [InlineData("assist", -1)]
    [InlineData("hire", -1)]
    public void A_balance_of_exactly_the_price_buys_and_leaves_0_and_one_less_buys_nothing(string what, int offset)
    {
        // Run fixes the levels that the price rows below rely on: streamer 20 and, in the assist
        // case, assistant 5.
        using var g = Boot(s => Run(s, 101, 20, assist: what == "assist"));
        var db = DataManager.Instance!.Database;

        // The price is the table cell the rule names: the row of the level being left, the column of room / streamer 101.
        var (price, diamonds) = what switch
        {
            "build" => (db.LiveRoomList.Single(r => r.id == 102).UnlockGold, false),
            "char" => (db.LiveCharCost.Single(r => r.id == 20).Char01UpCoin, false),
            "ware" => (db.wareHouses.Single(r => r.id == 1).Ware01UpCoin, false),
            "assist" => (db.LiveCharAssistLevel.Single(r => r.id == 5).Assist01UpCoin, false),
            _ => (db.LiveCharAssist.Single(r => r.id == 101).UnlockDiamond.ToString(System.Globalization.CultureInfo.InvariantCulture), true),
        };
        // Amounts are decimal strings that can outgrow the built-in number types, so one is taken
        // off with string arithmetic.
        var balance = offset == 0 ? price : Stremora.Game.Core.GoldStrUtil.NumberStringSub(price, "1");
        if (diamonds)
        {
            g.Save.saveBase.gameDiamond = balance;
        }
        else
        {
            g.Save.saveBase.gameCoin = balance;
        }

        // Read through a delegate because the level is needed before and after the purchase.
        // Hiring shares the last arm: it shows as the assistant's level going up by one.
        Func<int> level = what switch
        {
            "build" => () => g.Save.GetLiveRoomSave(102)!.level,
            "char" => () => g.Save.GetLiveCharSave(Id)!.level,
            "ware" => () => g.Save.GetWareHouseSave(Id)!.level,
            _ => () => g.Save.GetAssistSave(Id)!.level,
        };
        var before = level();
        var done = what switch
        {
            "build" => g.Upgrades.UnlockRoom(102),
            "char" => g.Upgrades.UpgradeChar(Id, 20, out _),
            "ware" => g.Upgrades.UpgradeWare(Id),
            "assist" => g.Assists.UpgradeAssist(Id),
            _ => g.Assists.UnlockAssist(Id),
        };

        Assert.Equal(offset == 0, done);
        Assert.Equal(offset == 0 ? before + 1 : before, level());
        // Checks the currency the purchase uses: an exact balance ends at 0, and one that is 1
        // short stays as it was.
        Assert.Equal(offset == 0 ? "0" : balance, diamonds ? g.Save.GetGameDiamond() : g.Save.GetGameCoin());
    }

    [Fact]
    public void The_warehouse_stops_at_level_500_and_the_streamer_at_3000_without_taking_gold()
    {
        // Starts the streamer at 2999, one below the maximum, so that a single level-up reaches
        // it.
        using var g = Boot(s => Run(s, 101, StaticUtilLevelMax - 1));
        var ware = g.Save.GetWareHouseSave(Id)!;
        ware.level = 499;
        Assert.True(g.Upgrades.UpgradeWare(Id));
        Assert.True(g.Upgrades.UpgradeChar(Id, 2999, out _));
        // Taken after the two last allowed level-ups, so any difference later could come only from
        // the refused ones.
        var gold = g.Save.GetGameCoin();

        Assert.False(g.Upgrades.UpgradeWare(Id));
        Assert.False(g.Upgrades.UpgradeChar(Id, 2999, out _));
        Assert.Equal((500, 3000, gold), (ware.level, g.Save.GetLiveCharSave(Id)!.level, g.Save.GetGameCoin()));
    }

    [Fact]
    public void Building_takes_the_price_once_and_a_room_whose_neighbour_is_not_built_cannot_be_built()
    {
        using var g = Boot(s => Run(s, 101, 20));
        var price = DataManager.Instance!.GetLiveRoom(102)!.UnlockGold;
        var gold = g.Save.GetGameCoin();

        // Room 103 has to be tried first, since building 102 would give it a built neighbour.
        Assert.False(g.Upgrades.UnlockRoom(103));
        Assert.True(g.Upgrades.UnlockRoom(102));
        Assert.False(g.Upgrades.UnlockRoom(102));

        Assert.Equal(1, g.Save.GetLiveRoomSave(102)!.level);
        Assert.Equal(0, g.Save.GetLiveRoomSave(103)!.level);
        // One price is missing after three calls, so neither refusal took gold.
        Assert.Equal(Stremora.Game.Core.GoldStrUtil.NumberStringSub(gold, price), g.Save.GetGameCoin());
    }

    private const int StaticUtilLevelMax = Stremora.Game.Core.StaticUtil.LiveCharLevelMax;

    /// <summary>Room <paramref name="id"/> built, stocked and broadcasting with its own streamer (and assistant).</summary>
    internal static void Run(SaveBase s, int id, int charLevel, bool assist = false)
    {
        // Assistant level 0 leaves the room without one; otherwise it is 5.
        TestGame.RunRoom(s, id, id, charLevel, assistLevel: assist ? 5 : 0);
        TestGame.HalfTutorialDone(s);
        // Far more than the purchases here cost, so a refusal in a test that keeps this balance
        // comes from a rule and not from a lack of gold.
        s.gameCoin = "9000000000000000000000000000000000000000000000000000000000000000000";
    }

    private static Game Boot(Action<SaveBase> prepare) => new(prepare);

    /// <summary>The core managers over a private copy of the shipped tables, with analytics written to a file.</summary>
    private sealed class Game : IDisposable
    {
        private readonly TestGame game;
        /// <summary>
        /// The random part of the name keeps tests running side by side from reading each other's
        /// events.
        /// </summary>
        private readonly string analyticsPath = Path.Combine(Path.GetTempPath(), "stremora-upgrades-" + Guid.NewGuid().ToString("N") + ".jsonl");

        public Game(Action<SaveBase> prepare)
        {
            // Loading the tables for each instance keeps row edits, such as a changed
            // CharFurnitLevel, inside one test. TestGame comes first because the analytics log
            // uses its clock and log, and the managers are created in its scene.
            game = new TestGame(DataBase.Load(DataBase.DefaultFolder), prepare);
            game.Tutorial.InitData();
            game.Sound.UpdateSoundState(false);
            var analytics = new AnalyticsLog(analyticsPath, game.Clock, game.Log);
            analytics.Start("key", "channel");
            game.Scene.SetService(analytics);
            game.Scene.Create<SDKManager>("SDKManager");
            Assists = game.Scene.Create<AssistManager>("AssistManager");
            Upgrades = new LiveRoomUpgrades(game.Scene);
        }

        public LiveRoomUpgrades Upgrades { get; }

        public AssistManager Assists { get; }

        public SaveManager Save => game.Save;

        public TutorialManager Tutorial => game.Tutorial;

        public Stremora.Engine.Diagnostics.MemoryLog Log => game.Log;

        public Stremora.Engine.Audio.RecordingAudioBackend Audio => game.Audio;

        /// <summary>
        /// The file may not exist when no event has been written, which counts as an empty list.
        /// </summary>
        public List<string> AnalyticsLines() => File.Exists(analyticsPath) ? File.ReadAllLines(analyticsPath).ToList() : new List<string>();

        public void Dispose()
        {
            game.Dispose();
            // File.Delete accepts a missing file, so tests that never wrote an event need no check
            // here.
            File.Delete(analyticsPath);
        }
    }
}
