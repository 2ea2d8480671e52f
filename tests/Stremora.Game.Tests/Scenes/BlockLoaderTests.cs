/*
 * Checks how block loading fails: each fault has to surface as a BlockFileException that names the
 * file, the line and the problem. Most tests take the shipped block's text, break one thing by
 * text replacement, and run it through Parse and Build under the name "block.yaml". The last test
 * sends a broken file through GameBoot.Start to check the message a failed start gives. Since the
 * faults are made from the shipped file, rewording an entry there can require the search text here
 * to change too.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Game.Scenes;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Scenes;

public class BlockLoaderTests
{
    private static string Shipped() => File.ReadAllText(BlockFixture.ShippedPath);

    /// <summary>
    /// Parse and Build run inside the same assertion, so a fault may be found at either stage. The
    /// scene is created outside it, so a failure there is not mistaken for a block error.
    /// </summary>
    private static BlockFileException LoadBroken(string text)
    {
        var scene = new Engine.Scene.Scene(log: new MemoryLog());
        return Assert.Throws<BlockFileException>(() => BlockLoader.Build(scene, BlockLoader.Parse(text, "block.yaml"), "block.yaml"));
    }

    private static int LineOf(string text, string needle) =>
        text[..text.IndexOf(needle, StringComparison.Ordinal)].Count(c => c == '\n') + 1;

    /// <summary>
    /// Search texts include indentation, and some a line feed, so they match only that exact
    /// layout. Renaming live room 108's id to 107 leaves two rooms 107 and none 108, which is why
    /// the expected message speaks of 107.
    /// </summary>
    public static TheoryData<string, string, string> Breakages => new()
    {
        // what to replace, with what, what the message must say
        { "type: Market", "type: Shop", "unknown type 'Shop'" },
        { "{key: signIn, kind: FansSignIn", "{key: signIn, kind: FanSignIn", "unknown kind 'FanSignIn'" },
        { "waitRoom/seat16]}", "waitRoom/seat17]}", "unknown target 'waitRoom/seat17'" },
        { "lock: restArea3", "lock: restArea9", "unknown lock 'restArea9'" },
        { "{key: rich1, id: 2801, kind: RestChair, at: [-2.4, 0, 2.1]", "{key: rich1, id: 2801, kind: RestChair, at: [-2.4, 2.1, 0, 1]", "must be [x, z] or [x, y, z]" },
        { "color: \"D9EEC0\"", "color: mauve", "unknown colour 'mauve'" },
        { "{key: live108, type: Live, id: 108,", "{key: live108, type: Live, id: 107,", "exactly one live room 107" },
        { "    type: Pantry\n", "    type: Pantry\n    colour: red\n", "colour" },
        { "style: tall, windows: true", "style: high, windows: true", "wall style 'high'" },
        { "key: rich0Back, role: richBack,", "key: rich0Back, role: richBackIn,", "unknown role 'richBackIn'" },
        { "    roomBrush: [2.9, 1.5, 3.95]\n", "    roomBrush: [2.9, 1.5, 3.95]\n    roomMop: [1, 1]\n", "unknown arrow 'roomMop'" },
        { "  cellSize: 0.25\n", "  cellSize: 0\n", "cell size must be above 0" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_bad_block_names_the_file_the_line_and_the_problem(string find, string replace, string problem)
    {
        var text = Shipped();
        // Without this check, a search text no longer in the shipped block would leave it
        // unbroken, and the failure would only say that nothing was thrown.
        Assert.Contains(find, text);
        var broken = text.Replace(find, replace);
        var e = LoadBroken(broken);
        Assert.Contains("block.yaml, line ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.True(e.LineNumber > 0);
    }

    [Fact]
    public void The_line_is_the_one_of_the_faulty_entry()
    {
        var text = Shipped().Replace("{key: signIn, kind: FansSignIn", "{key: signIn, kind: Nowhere");
        var e = LoadBroken(text);
        // The expected line is computed from the broken text itself, so the test holds when
        // entries are added above this one.
        Assert.Equal(LineOf(text, "kind: Nowhere"), e.LineNumber);
    }

    [Fact]
    public void Broken_yaml_and_a_missing_file_are_reported_too()
    {
        // The brace is never closed, so Parse alone must fail, before any scene is involved.
        var e = Assert.Throws<BlockFileException>(() => BlockLoader.Parse("rooms:\n  - {key: a, type: Hall\n", "bad.yaml"));
        Assert.StartsWith("bad.yaml, line ", e.Message);

        var missing = Assert.Throws<BlockFileException>(() => BlockLoader.ReadFile(Path.Combine(Path.GetTempPath(), "no-such-block.yaml")));
        // Only the file name starts the message, not the full path, and there is no line number
        // because nothing was read.
        Assert.StartsWith("no-such-block.yaml: cannot be read", missing.Message);
    }

    [Fact]
    public void The_game_refuses_to_start_on_a_bad_block_with_one_plain_line()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-badblock-").FullName;
        try
        {
            var path = Path.Combine(dir, "block.yaml");
            File.WriteAllText(path, Shipped().Replace("type: Market", "type: Shop"));
            var clock = new Engine.Time.ManualClock(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc));
            var e = Assert.Throws<Stremora.Game.Core.GameStartException>(() => Stremora.Game.Core.GameBoot.Start(new Stremora.Game.Core.BootOptions
            {
                Settings = new Stremora.Game.Core.GameSettings { DataDir = dir },
                Clock = clock,
                Log = new MemoryLog(),
                NetworkTime = new Stremora.Game.Core.NetworkTime("", clock),
                BlockPath = path,
            }));
            // The start-up error puts its own sentence in front and keeps the loader's file and
            // line.
            Assert.StartsWith("The city block could not be loaded: block.yaml, line ", e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder and its contents do not
            // pile up.
            Directory.Delete(dir, true);
        }
    }
}
