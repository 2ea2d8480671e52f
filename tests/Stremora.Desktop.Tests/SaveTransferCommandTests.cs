/*
 * Runs the built program as a child process on two temporary folders and checks its exit codes,
 * its messages and the files it leaves. A short headless run makes a save in the first folder,
 * which is exported to a text file and imported into the second. The later steps build on the
 * earlier ones: the same text is then cut short to check that a refused import leaves the second
 * folder's save alone.
 */
using Stremora.Desktop.Tests.Support;
using Stremora.Engine.Storage;
using Stremora.Game.Save;

namespace Stremora.Desktop.Tests;

/// <summary>--export-save and --import-save, run as a player runs them, on folders of their own.</summary>
public sealed class SaveTransferCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own pair of folders and Dispose
    /// removes them.
    /// </summary>
    private readonly string from = Directory.CreateTempSubdirectory("stremora-from-").FullName;
    private readonly string to = Directory.CreateTempSubdirectory("stremora-to-").FullName;

    public void Dispose()
    {
        Directory.Delete(from, recursive: true);
        Directory.Delete(to, recursive: true);
    }

    /// <summary>
    /// The time server is set to the local machine, so the result does not hang on an outside host.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(string dir, params string[] more) =>
        ProgramProcess.Run(ProgramProcess.Dotnet, [ProgramProcess.ProgramDll, "--data-dir", dir, "--time-server-host", "127.0.0.1", .. more]);

    private static string SavePath(string dir) => Path.Combine(dir, "Configs", "DataFile", "data.json");

    [Fact]
    public void A_save_exported_from_one_folder_imports_into_a_fresh_one_and_bad_input_exits_with_its_line()
    {
        // This run creates the save; without it the export would be refused, as it is for the
        // empty folder below.
        Assert.Equal(0, Run(from, "--headless", "--frames", "10").Code);
        var text = Path.Combine(from, "moved.txt");

        var export = Run(from, "--export-save", text);
        Assert.True(export.Code == 0, export.Errors);
        Assert.StartsWith("Exported the save of \"\" (level 1, gold ", export.Output.Trim(), StringComparison.Ordinal);
        Assert.StartsWith("STREMORA-SAVE.1.", File.ReadAllText(text), StringComparison.Ordinal);

        var import = Run(to, "--import-save", text);
        Assert.True(import.Code == 0, import.Errors);
        Assert.EndsWith($"into {to}; the save it replaced is kept among the backups.", import.Output.Trim(), StringComparison.Ordinal);
        // Parsed trees are compared instead of bytes, so spacing and the order of properties do
        // not matter.
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(
            KeyValueStore.ReadFile(File.ReadAllBytes(SavePath(from)), SaveSchema.Schema, out _),
            KeyValueStore.ReadFile(File.ReadAllBytes(SavePath(to)), SaveSchema.Schema, out _)));

        // The first 100 characters still hold the whole 16-character "STREMORA-SAVE.1." prefix, so
        // the refusal is about the missing end and not an unknown format.
        File.WriteAllText(text, File.ReadAllText(text)[..100]);
        var before = File.ReadAllBytes(SavePath(to));
        var refused = Run(to, "--import-save", text);
        Assert.Equal(Program.TransferRefusedExitCode, refused.Code);
        Assert.Equal("Stremora: This save text cannot be used: the text is cut short. Nothing was changed.", refused.Errors.Trim());
        Assert.Equal(before, File.ReadAllBytes(SavePath(to)));

        // A third folder is needed because both others hold a save by now.
        var empty = Directory.CreateTempSubdirectory("stremora-empty-").FullName;
        try
        {
            var nothing = Run(empty, "--export-save", text);
            Assert.Equal(Program.TransferRefusedExitCode, nothing.Code);
            Assert.Equal($"Stremora: There is no save in {empty} to export.", nothing.Errors.Trim());
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }
}
