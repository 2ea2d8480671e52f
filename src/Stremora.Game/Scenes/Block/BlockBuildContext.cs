using Stremora.Engine.Scene;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;
using Stremora.Game.World;

namespace Stremora.Game.Scenes.Block;

/// <summary>
/// What the block's section builders share: the block file, the scene file's context and generic builders, and the
/// block's root with the world components that the sections fill in.
/// </summary>
internal sealed class BlockBuildContext
{
    /// <summary>Reads the palette, then makes the root and the components every section fills.</summary>
    public BlockBuildContext(Scene scene, BlockFile file, string fileName)
    {
        File = file;
        Context = new SceneBuildContext(scene, fileName, file.Palette, file.Line);
        Geometry = new GeometryBuilder(Context);
        Places = new PlaceBuilder(Context, Geometry);
        Root = scene.CreateObject("Block");
        Map = scene.CreateObject("BigMapWorld", Root).AddComponent<BigMapWorld>();
        Mesh = scene.CreateObject("BigMapMesh", Root).AddComponent<BigMapMesh>();
        Targets = Root.AddComponent<WorldTargets>();
    }

    public BlockFile File { get; }

    public SceneBuildContext Context { get; }

    public GeometryBuilder Geometry { get; }

    public PlaceBuilder Places { get; }

    public GameObject Root { get; }

    public BigMapWorld Map { get; }

    public BigMapMesh Mesh { get; }

    public WorldTargets Targets { get; }
}
