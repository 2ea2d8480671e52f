using Stremora.Engine.Navigation;
using Stremora.Engine.Scene;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;

namespace Stremora.Game.Scenes;

/// <summary>
/// Reads the city block (data/Scene/block.yaml) and builds it into a scene: rooms with tap boxes, targets with
/// their flag and seat points, the managers' target lists, walls and the walking grid, street paths, trigger zones,
/// and the looks of floors, walls and furniture. A bad file stops with the file, the line and the problem.
/// </summary>
public static class BlockLoader
{
    public const string FileName = "block.yaml";

    /// <summary>The block that ships with the game, next to the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", "Scene", FileName);

    /// <summary>Reads, checks and builds the block file at <paramref name="path"/>.</summary>
    public static BlockScene Load(Scene scene, string path, NavWorld? navWorld = null)
    {
        var file = ReadFile(path);
        return Build(scene, file, Path.GetFileName(path), navWorld);
    }

    public static BlockFile ReadFile(string path) => SceneFileReader.Read<BlockFile>(path);

    /// <summary>Parses block text; unknown keys, wrong value types and broken YAML are errors with their line.</summary>
    public static BlockFile Parse(string text, string fileName) => SceneFileReader.Parse<BlockFile>(text, fileName);

    /// <summary>Builds a parsed block into <paramref name="scene"/>; the walking grid joins <paramref name="navWorld"/> when given.</summary>
    public static BlockScene Build(Scene scene, BlockFile file, string fileName, NavWorld? navWorld = null)
    {
        var block = new BlockBuilder(scene, file, fileName).Build();
        navWorld?.AddGrid(block.Grid);
        return block;
    }
}
