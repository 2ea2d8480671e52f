using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Game.Config;

namespace Stremora.Game.Tests.Support;

/// <summary>Where the committed workbook lives, and one shared read of it for the tests that only look.</summary>
internal static class ConfigFixture
{
    /// <summary>data/GameConfig of the source tree (found above the test binaries), else the copy next to them.</summary>
    public static string CommittedFolder { get; } = FindCommittedFolder();

    public static DataBase Shipped => ShippedLazy.Value;

    private static readonly Lazy<DataBase> ShippedLazy = new(() => DataBase.Load(FindCommittedFolder()));

    public static DataManager Manager(DataBase db)
    {
        var scene = new Scene(log: new MemoryLog());
        var manager = scene.Create<DataManager>("DataManager");
        manager.Database = db;
        return manager;
    }

    /// <summary>A copy of the committed workbook in a fresh temporary folder, for tests that edit sheets.</summary>
    public static string CopyToTemp()
    {
        var dir = Directory.CreateTempSubdirectory("gameconfig").FullName;
        foreach (var file in Directory.GetFiles(CommittedFolder, "*.csv"))
        {
            File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        }

        return dir;
    }

    public static BigInteger Big(string digits) => digits.Length == 0 ? BigInteger.Zero : BigInteger.Parse(digits);

    private static string FindCommittedFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stremora.sln")))
            {
                return Path.Combine(dir.FullName, "data", "GameConfig");
            }
        }

        return DataBase.DefaultFolder;
    }
}
