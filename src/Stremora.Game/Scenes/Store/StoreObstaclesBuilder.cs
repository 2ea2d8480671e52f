/*
 * Turns a store's obstacle entries into scene objects. Build first makes the two anchors on the
 * store item, then checks each entry and calls Obstacle once per copy, which makes the object, its
 * model and its box collider. A static copy also adds a wall to the build context's shared
 * NavWalls list, while a dynamic one gets a trigger and a tag. An invalid entry throws with its
 * line and ends the build there.
 */
using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;
using Stremora.Game.ShopGame;
using Stremora.Game.ShopGame.Store;

namespace Stremora.Game.Scenes.Store;

/// <summary>
/// A store's obstacles. A static one is solid: the walking grid goes round it and dropped goods rest on it. A
/// dynamic one is a trigger that trips the runner whose foot touches it; the grid leads straight through.
/// </summary>
internal sealed class StoreObstaclesBuilder
{
    /// <summary>Each kind's model and box (x, height, z), standing on its base.</summary>
    private static readonly Dictionary<string, (string Model, Vector3 Size)> Kinds = new(StringComparer.Ordinal)
    {
        ["boxes"] = (StoreModels.Boxes, new Vector3(0.9f, 1.0f, 0.8f)),
        ["carton"] = (StoreModels.Carton, new Vector3(0.5f, 0.4f, 0.4f)),
        ["wetFloor"] = (StoreModels.WetFloorSign, new Vector3(0.44f, 0.62f, 0.4f)),
        ["trolley"] = (StoreModels.Trolley, new Vector3(0.6f, 1.0f, 0.95f)),
        ["pallet"] = (StoreModels.Pallet, new Vector3(1.2f, 1.1f, 1.0f)),
    };

    private readonly SceneBuildContext ctx;
    private readonly GeometryBuilder geometry;

    public StoreObstaclesBuilder(StoreBuildContext stores)
    {
        ctx = stores.Context;
        geometry = stores.Geometry;
    }

    public void Build(StoreData s, WareHouseItem item)
    {
        item.staticObstacleAnchor = ctx.Scene.CreateObject("Static obstacles", item.GameObject);
        item.dynamicObstacleAnchor = ctx.Scene.CreateObject("Dynamic obstacles", item.GameObject);
        foreach (var o in s.Obstacles)
        {
            // Names match by exact case, so "Boxes" fails where "boxes" works; the message lists
            // the names that would do.
            if (o.Kind is null || !Kinds.TryGetValue(o.Kind, out var kind))
            {
                throw ctx.Fail(o.Line, $"unknown obstacle kind '{o.Kind}' ({string.Join(", ", Kinds.Keys)})");
            }

            // TryParse also accepts numbers written as text, even ones no member has, so IsDefined
            // turns those away. Case counts here too.
            if (!Enum.TryParse<EShopObstacleType>(o.Type, false, out var type) || !Enum.IsDefined(type))
            {
                throw ctx.Fail(o.Line, $"obstacle type '{o.Type}' is not Static or Dynamic");
            }

            if (o.Count < 1)
            {
                throw ctx.Fail(o.Line, "an obstacle's count must be at least 1");
            }

            var at = ctx.V3(o.At, o.Line, "obstacle point");
            var step = o.Step is null ? Vector3.Zero : ctx.V3(o.Step, o.Line, "obstacle step");
            var parent = type == EShopObstacleType.Dynamic ? item.dynamicObstacleAnchor : item.staticObstacleAnchor;
            for (var i = 0; i < o.Count; i++)
            {
                // Copy i stands i steps from the first, at height 0 whatever the file gives: x 1
                // with step 0.5 and count 3 gives 1, 1.5 and 2. With no step the copies share one
                // point.
                Obstacle(parent, o, kind.Model, kind.Size, type, (at + (step * i)) with { Y = 0f });
            }
        }
    }

    private void Obstacle(GameObject parent, StoreObstacleData o, string model, Vector3 size, EShopObstacleType type, Vector3 at)
    {
        var go = ctx.Scene.CreateObject(o.Kind!, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = MathUtil.FromYaw(o.Yaw);
        go.AddComponent<ShopObstacleEdit>().obstacleType = type;
        geometry.Model(go, model, Rgba.White, 1f);
        var box = go.AddComponent<BoxCollider>();
        // The origin lies on the base, so the box is raised by half its height: 1.1 high gives a
        // centre at 0.55 and a span from 0 to 1.1.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
        if (type == EShopObstacleType.Dynamic)
        {
            box.IsTrigger = true;
            go.Tag = ShopTags.ObstacleDyna;
        }
        else
        {
            // Reads the scene position, so it must come after the parent and local position are
            // set.
            ctx.NavWalls.Add(NavWall.Box(go.Transform.Position, size, o.Yaw));
        }
    }
}
