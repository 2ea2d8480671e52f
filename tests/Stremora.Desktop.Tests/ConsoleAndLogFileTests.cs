/*
 * Runs the program headless twice, without and with --verbose, and compares the log file in the
 * data folder with what reached the terminal. The file must hold the info, warning and CharFSM
 * lines in both runs; the terminal shows them only when verbose.
 */
using Stremora.Desktop.Tests.Support;

namespace Stremora.Desktop.Tests;

public class ConsoleAndLogFileTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_gets_plain_lines_the_log_file_in_the_data_folder_everything_and_verbose_shows_it_all(bool verbose)
    {
        var dir = Directory.CreateTempSubdirectory("stremora-log-").FullName;
        try
        {
            // The time server is the local machine, which provokes the network time warning looked
            // for below.
            string[] args = [ProgramProcess.ProgramDll, "--headless", "--frames", "420", "--data-dir", dir, "--time-server-host", "127.0.0.1"];
            var (code, output, errors) = ProgramProcess.Run(ProgramProcess.Dotnet, verbose ? [.. args, "--verbose"] : args);
            Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");

            var file = File.ReadAllText(Path.Combine(dir, Program.LogFileName));
            Assert.Contains("[info] ShowBossDialog------BuildName", file);
            Assert.Contains("[warn] -----network time failed", file);
            Assert.Contains("CharFSM:Enter(", file);

            // Both streams are joined, so a line leaking to either one counts. Comparing with
            // verbose checks presence in one run and absence in the other.
            var terminal = output + errors;
            Assert.Equal(verbose, terminal.Contains("ShowBossDialog------BuildName", StringComparison.Ordinal));
            Assert.Equal(verbose, terminal.Contains("-----network time failed", StringComparison.Ordinal));
            Assert.Equal(verbose, terminal.Contains("[info]", StringComparison.Ordinal));
            Assert.Equal(verbose, terminal.Contains("CharFSM", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
