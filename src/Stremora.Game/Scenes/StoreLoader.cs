using Stremora.Engine.Navigation;
using Stremora.Engine.Scene;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;

namespace Stremora.Game.Scenes;

/// <summary>
/// Reads the stores of the shopping run (data/Scene/stores.yaml) and builds them into the block's scene, far from
/// the block and hidden until a run shows one. A bad file stops with the file, the line and the problem.
/// </summary>
public static class StoreLoader
{
    public const string FileName = "stores.yaml";

    /// <summary>The stores that ship with the game, next to the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", "Scene", FileName);

    /// <summary>Reads, checks and builds the stores file at <paramref name="path"/>.</summary>
    public static StoreScene Load(Scene scene, string path, NavWorld? navWorld = null) =>
        Build(scene, ReadFile(path), Path.GetFileName(path), navWorld);

    public static StoresFile ReadFile(string path) => SceneFileReader.Read<StoresFile>(path);

    /// <summary>Parses stores text; unknown keys, wrong value types and broken YAML are errors with their line.</summary>
    public static StoresFile Parse(string text, string fileName) => SceneFileReader.Parse<StoresFile>(text, fileName);

    /// <summary>Builds parsed stores into <paramref name="scene"/>; their grids join <paramref name="navWorld"/> when given.</summary>
    public static StoreScene Build(Scene scene, StoresFile file, string fileName, NavWorld? navWorld = null)
    {
        var stores = new StoresBuilder(scene, file, fileName).Build();
        foreach (var grid in stores.Grids.Values)
        {
            navWorld?.AddGrid(grid);
        }

        return stores;
    }
}
