using Stremora.Engine.Scene;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;
using Stremora.Game.ShopGame.Store;

namespace Stremora.Game.Scenes.Store;

/// <summary>
/// What the stores' builders share: the stores file, the scene file's context and generic builders, and the root
/// with the two components that hold the stores' layouts and their buildings.
/// </summary>
internal sealed class StoreBuildContext
{
    /// <summary>Reads the palette, then makes the root and the two store lists.</summary>
    public StoreBuildContext(Scene scene, StoresFile file, string fileName)
    {
        File = file;
        Context = new SceneBuildContext(scene, fileName, file.Palette, file.Line);
        Geometry = new GeometryBuilder(Context);
        Places = new PlaceBuilder(Context, Geometry);
        Navigation = new NavigationAreaBuilder(Context, Geometry);
        Root = scene.CreateObject("Stores");
        Data = scene.CreateObject("WareHouseDWorld", Root).AddComponent<WareHouseDWorld>();
        Mesh = scene.CreateObject("WareHouseMWorld", Root).AddComponent<WareHouseMWorld>();
    }

    public StoresFile File { get; }

    public SceneBuildContext Context { get; }

    public GeometryBuilder Geometry { get; }

    public PlaceBuilder Places { get; }

    public NavigationAreaBuilder Navigation { get; }

    public GameObject Root { get; }

    public WareHouseDWorld Data { get; }

    public WareHouseMWorld Mesh { get; }
}
