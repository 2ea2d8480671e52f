using Stremora.Engine.Scene;
using Stremora.Game.Scenes.Block;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;
using Stremora.Game.World;

namespace Stremora.Game.Scenes;

/// <summary>
/// Turns a parsed block file into scene objects, checking every reference on the way. Each section of the file has
/// its builder under Block/; they share one build context, and the pieces any scene file has (geometry, places,
/// the walking grid, lighting) come from Building/.
/// </summary>
internal sealed class BlockBuilder
{
    private readonly Scene scene;
    private readonly BlockFile file;
    private readonly string fileName;

    public BlockBuilder(Scene scene, BlockFile file, string fileName)
    {
        this.scene = scene;
        this.file = file;
        this.fileName = fileName;
    }

    public BlockScene Build()
    {
        var block = new BlockBuildContext(scene, file, fileName);
        var ctx = block.Context;
        var geometry = block.Geometry;
        geometry.Props(file.Props, scene.CreateObject("Scenery", block.Root), null);
        var walls = scene.CreateObject("Walls", block.Root);
        foreach (var wall in file.Walls)
        {
            geometry.Wall(wall, walls);
        }

        // Rooms first: the street's targets, the lists and the roads name the rooms' targets.
        var targets = new TargetsBuilder(block);
        var rooms = new RoomsBuilder(block, targets).Build();
        targets.Street();
        targets.Lists();
        var street = new StreetBuilder(block);
        street.Build();
        new PointsBuilder(block).Build();

        var nav = file.Navigation ?? throw ctx.Fail(file.Line, "the block has no navigation section");
        var area = new NavigationAreaBuilder(ctx, geometry).Build(nav, block.Root);
        block.Map.walkAreaAnchor = area.WalkArea;
        new BlockChecks(block).Check(rooms);

        var hall = block.Map.GetRoomByType(RoomType.Hall)!.Transform.Position;
        return new BlockScene
        {
            Root = block.Root,
            Map = block.Map,
            Mesh = block.Mesh,
            Targets = block.Targets,
            Grid = area.Grid,
            Camera = new CameraReader(ctx).Read(file.Camera, hall),
            Lighting = new LightingReader(ctx).Read(file.Lighting),
            HallPosition = hall,
            Paths = street.Paths,
            ShapeCount = geometry.ShapeCount,
            ModelCount = geometry.ModelCount,
        };
    }
}
