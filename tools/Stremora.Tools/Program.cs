/*
 * Routes the command line by its first argument: balance writes the config sheets, while simulate
 * and compare pass the remaining arguments to SimulateCommand and return its result as the exit
 * code.
 */
using Stremora.Tools.Balance;
using Stremora.Tools.Simulation;

namespace Stremora.Tools;

public static class Program
{
    private const string Usage = "usage: Stremora.Tools balance [outDir]   (writes the GameConfig sheets; default data/GameConfig)\n       Stremora.Tools simulate ...   (plays the game headless; simulate --help)\n       Stremora.Tools compare OUT DIR...   (compares simulate folders)";

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.Error.WriteLine(Usage);
            // Asking for help succeeds with 0; a missing command is a usage error, 2.
            return args.Length == 0 ? 2 : 0;
        }

        switch (args[0])
        {
            // With two or more arguments after balance the guard fails, so default prints the
            // usage and returns 2.
            case "balance" when args.Length <= 2:
                var outDir = Path.GetFullPath(args.Length == 2 ? args[1] : Path.Combine("data", "GameConfig"));
                var files = BalanceGenerator.WriteAll(outDir);
                Console.WriteLine($"wrote {files.Count} sheets to {outDir}");
                return 0;
            // Must stay above the unguarded simulate case, which matches any simulate call; the
            // length check covers both help spellings.
            case "simulate" when args.Length == 2 && args[1] is "-h" or "--help":
                Console.WriteLine(SimulateCommand.Usage);
                return 0;
            case "simulate":
                return SimulateCommand.Run(args[1..], Console.Out, Console.Error);
            case "compare":
                return SimulateCommand.Compare(args[1..], Console.Out, Console.Error);
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
