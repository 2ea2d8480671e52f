/*
 * Creates the empty shelf places of one store. Build makes the goods anchor, then one object per
 * shelf group, and walks each group's runs to set places a step apart. Every place gets its id on
 * a ShopShelvesEditObj and a wall in the build context's shared NavWalls list. A store without
 * groups, a group without shelves or a run with a count under 1 throws with its line.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Scene;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;
using Stremora.Game.ShopGame.Store;

namespace Stremora.Game.Scenes.Store;

/// <summary>
/// A store's shelf groups and places, numbered "001", "002", … in file order; each place keeps a shelf's
/// footprint off the walking grid, since its shelf only arrives when the store is stocked.
/// </summary>
internal sealed class StoreShelvesBuilder
{
    private readonly SceneBuildContext ctx;

    public StoreShelvesBuilder(StoreBuildContext stores) => ctx = stores.Context;

    public void Build(StoreData s, WareHouseItem item)
    {
        var anchor = ctx.Scene.CreateObject("Goods", item.GameObject);
        item.goodsAnchor = anchor;
        if (s.ShelfGroups.Count == 0)
        {
            throw ctx.Fail(s.Line, $"store {s.Id} has no shelf groups");
        }

        // Counts on across runs and groups, so ids are unique within the store: three shelves in
        // group 1 make group 2 start at "004". A shelf added in the middle of the file shifts the
        // ids after it.
        var number = 0;
        for (var g = 0; g < s.ShelfGroups.Count; g++)
        {
            var data = s.ShelfGroups[g];
            var group = ctx.Scene.CreateObject("Shelf group " + (g + 1).ToString(CultureInfo.InvariantCulture), anchor);
            if (data.Shelves.Count == 0)
            {
                throw ctx.Fail(data.Line, $"shelf group {g + 1} of store {s.Id} has no shelves");
            }

            foreach (var run in data.Shelves)
            {
                if (run.Count < 1)
                {
                    throw ctx.Fail(run.Line, "a shelf run's count must be at least 1");
                }

                var at = ctx.V3(run.At, run.Line, "shelf place");
                var step = run.Step is null ? Vector3.Zero : ctx.V3(run.Step, run.Line, "shelf step");
                for (var i = 0; i < run.Count; i++)
                {
                    number++;
                    // Pads to at least three digits: 7 gives "007", 1000 gives "1000".
                    var id = number.ToString("000", CultureInfo.InvariantCulture);
                    var go = ctx.Scene.CreateObject("Shelf " + id, group);
                    go.Transform.LocalPosition = (at + (step * i)) with { Y = 0f };
                    go.Transform.LocalRotation = MathUtil.FromYaw(run.Yaw);
                    go.AddComponent<ShopShelvesEditObj>().shelveSaveId = id;
                    // Reads the scene position, so the local position must be set first.
                    ctx.NavWalls.Add(NavWall.Box(go.Transform.Position, new Vector3(ShelvesBlueprint.Length, 0f, ShelvesBlueprint.Depth), run.Yaw));
                }
            }
        }
    }
}
