/*
 * Feeds damaged copies of the shipped store file to the loader and checks that each fault surfaces
 * as a BlockFileException with a useful message. Most cases replace a piece of the shipped text,
 * then parse and build it in a new scene through LoadBroken; LineOf works out which line the error
 * should name. The replaced pieces are exact text, so editing the shipped file can require editing
 * the cases too. The last test goes through GameBoot to see the same error wrapped for the player.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Game.Scenes;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.ShopGame;

public class StoreLoaderTests
{
    private static string Shipped() => File.ReadAllText(StoreBed.ShippedPath);

    /// <summary>
    /// Parsing and building both sit inside the Throws call, so either stage may raise the error. A
    /// text that loads without complaint fails the test.
    /// </summary>
    private static BlockFileException LoadBroken(string text)
    {
        var scene = new Engine.Scene.Scene(log: new MemoryLog());
        return Assert.Throws<BlockFileException>(() => StoreLoader.Build(scene, StoreLoader.Parse(text, "stores.yaml"), "stores.yaml"));
    }

    private static int LineOf(string text, string needle) =>
        text[..text.IndexOf(needle, StringComparison.Ordinal)].Count(c => c == '\n') + 1;

    /// <summary>
    /// Some search texts include neighbouring lines to single out one store. The third column is
    /// searched in the changed text: in the duplicate-id case it includes "at: [620" to find the
    /// renamed entry, not the first 107. In the throw-area case the zone ends at 18.9 - 1.3 + 0.7 =
    /// 18.3, the edge of the ground; centred at 4 it begins at 22.2, beyond it.
    /// </summary>
    public static TheoryData<string, string, string, string> Breakages => new()
    {
        // what to replace, with what, the text of the line the error must name, what the message must say
        { "    type: Big\n    at: [620, 0]", "    type: Huge\n    at: [620, 0]", "id: 108", "store 108 has unknown type 'Huge'" },
        { "{kind: pallet, type: Static, at: [0, 11.6]}", "{kind: crate, type: Static, at: [0, 11.6]}", "kind: crate", "unknown obstacle kind 'crate'" },
        { "{kind: pallet, type: Static, at: [0, 11.6]}", "{kind: pallet, type: Solid, at: [0, 11.6]}", "type: Solid", "obstacle type 'Solid'" },
        { "{kind: pallet, type: Static, at: [0, 11.6]}", "{kind: pallet, type: Static, at: [0, 11.6, 1, 2]}", "at: [0, 11.6, 1, 2]", "must be [x, z] or [x, y, z]" },
        { "      - shelves: [{at: [-0.3, 6], yaw: 270, count: 2, step: [0, 1.55]}]", "      - shelves: []", "shelves: []", "has no shelves" },
        { "{at: [-0.3, 6], yaw: 270, count: 2,", "{at: [-0.3, 6], yaw: 270, count: 0,", "count: 0,", "count must be at least 1" },
        { "    start: [0, 3.4]\n    truck: {at: [0, 18.9]", "    start: [0, -3]\n    truck: {at: [0, 18.9]", "id: 101", "runner start of store 101 is not on its walkable ground" },
        { "throwArea: {center: [0.45, 0.6, -1.3], size: [3, 1.2, 1.4]}}\n    navigation: {min: [-4.4, 0.1], max: [4.4, 18.3]}", "throwArea: {center: [0.45, 0.6, 4], size: [3, 1.2, 1.4]}}\n    navigation: {min: [-4.4, 0.1], max: [4.4, 18.3]}", "truck: {at: [0, 18.9]", "throw area of store 101 does not reach its walkable ground" },
        { "truck: {at: [0, 20.9], throwArea: {center: [0.45, 0.6, -1.3], size: [3, 1.2, 1.4]}}", "truck: {at: [0, 20.9]}", "truck: {at: [0, 20.9]}", "has no throw area" },
        { "  - id: 108\n", "  - id: 107\n", "id: 107\n    type: Big\n    at: [620", "store 107 is given twice" },
        { "    accent: \"E84545\"", "    accent: crimson", "id: 106", "unknown colour 'crimson'" },
        { "    accent: \"8A6FE0\"", "    accent: \"8A6FE0\"\n    colour: violet", "colour: violet", "colour" },
        { "    navigation: {min: [-6.4, 0.1], max: [6.4, 32.3]}\n    outdoor: {min: [-5, 32], max: [6, 38]}\n\n  - id: 108", "    navigation: {min: [-6.4, 0.1], max: [6.4, 32.3], cellSize: 0}\n    outdoor: {min: [-5, 32], max: [6, 38]}\n\n  - id: 108", "cellSize: 0", "cell size must be above 0" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_bad_store_names_the_file_the_line_of_its_entry_and_the_problem(string find, string replace, string lineText, string problem)
    {
        var text = Shipped();
        // Replace returns the text unchanged when nothing matches, so this check tells an outdated
        // search text from a loader that missed the fault.
        Assert.Contains(find, text);
        var broken = text.Replace(find, replace);
        var e = LoadBroken(broken);
        Assert.Contains("stores.yaml, line ", e.Message);
        Assert.Contains(problem, e.Message);
        // Counted in the changed text because a replacement may add lines, as the one with the
        // extra colour key does.
        Assert.Equal(LineOf(broken, lineText), e.LineNumber);
    }

    /// <summary>
    /// These faults concern the set of stores, so the cases ask for the message and some line above
    /// 0 without fixing which. The last case works because Replace changes each "type: Small"
    /// entry, leaving no small store.
    /// </summary>
    [Theory]
    [InlineData("initial: [101, 102, 103]", "initial: [101, 102, 109]", "initial store 109 is not in the file")]
    [InlineData("initial: [101, 102, 103]", "initial: [101, 102, 104]", "initial store 104 is not of type Init")]
    [InlineData("    type: Small\n", "    type: Big\n", "at least one Small store")]
    public void The_list_of_stores_is_checked_as_a_whole(string find, string replace, string problem)
    {
        var e = LoadBroken(Shipped().Replace(find, replace));
        Assert.Contains(problem, e.Message);
        Assert.True(e.LineNumber > 0);
    }

    [Fact]
    public void Broken_yaml_and_a_missing_file_are_reported_too()
    {
        // The flow mapping is never closed, so parsing alone fails and no scene is needed.
        var e = Assert.Throws<BlockFileException>(() => StoreLoader.Parse("stores:\n  - {id: 101, type: Init\n", "bad.yaml"));
        Assert.StartsWith("bad.yaml, line ", e.Message);

        // The message must start with the bare file name, which keeps the check independent of
        // where the temporary folder lies.
        var missing = Assert.Throws<BlockFileException>(() => StoreLoader.ReadFile(Path.Combine(Path.GetTempPath(), "no-such-stores.yaml")));
        Assert.StartsWith("no-such-stores.yaml: cannot be read", missing.Message);
    }

    [Fact]
    public void The_game_refuses_to_start_on_bad_stores_with_one_plain_line()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-badstores-").FullName;
        try
        {
            var path = Path.Combine(dir, "stores.yaml");
            File.WriteAllText(path, Shipped().Replace("type: Small", "type: Tiny"));
            var clock = new Engine.Time.ManualClock(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc));
            // The network time points at the loopback address with a 100 ms timeout, so a time
            // request during start would stay on this machine and end quickly.
            var e = Assert.Throws<Stremora.Game.Core.GameStartException>(() => Stremora.Game.Core.GameBoot.Start(new Stremora.Game.Core.BootOptions
            {
                Settings = new Stremora.Game.Core.GameSettings { DataDir = dir },
                Clock = clock,
                Log = new MemoryLog(),
                NetworkTime = new Stremora.Game.Core.NetworkTime("127.0.0.1", clock, timeoutMs: 100, port: 9),
                StoresPath = path,
            }));
            Assert.StartsWith("The stores could not be loaded: stores.yaml, line ", e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
