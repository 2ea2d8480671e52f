using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Scenes.Data;

namespace Stremora.Game.Scenes.Building;

/// <summary>The walking grid over a file's navigation bounds, cut by everything built so far and the extra blocked boxes.</summary>
internal sealed class NavigationAreaBuilder
{
    private static readonly Rgba WalkColour = Rgba.FromHex("4DD0C4").WithAlpha(0.35f);

    private readonly SceneBuildContext ctx;
    private readonly GeometryBuilder geometry;

    public NavigationAreaBuilder(SceneBuildContext ctx, GeometryBuilder geometry)
    {
        this.ctx = ctx;
        this.geometry = geometry;
    }

    /// <summary>
    /// Builds the grid; call it after the walls and props, which it cuts out. The bounds and blocked boxes are
    /// given relative to <paramref name="origin"/>, the world point of the area's own frame.
    /// </summary>
    public NavigationArea Build(NavigationData nav, GameObject parent, Vector3 origin = default)
    {
        foreach (var b in nav.Blocked)
        {
            ctx.NavWalls.Add(NavWall.Box(origin + ctx.V3(b.Center, b.Line, "blocked centre"), ctx.V3(b.Size, b.Line, "blocked size")));
        }

        var min = ctx.V2(nav.Min, nav.Line, "navigation min") + new Vector2(origin.X, origin.Z);
        var max = ctx.V2(nav.Max, nav.Line, "navigation max") + new Vector2(origin.X, origin.Z);
        try
        {
            var grid = new NavGrid(new Vector3(min.X, 0, min.Y), new Vector3(max.X, 0, max.Y), ctx.NavWalls,
                new NavGridOptions { CellSize = nav.CellSize, AgentRadius = nav.AgentRadius, FloorY = 0f, VerticalTolerance = 1f });
            return new NavigationArea(grid, AreaMarker(parent, "Walk area", min, max, WalkColour));
        }
        catch (ArgumentException e)
        {
            throw ctx.Fail(nav.Line, e.Message);
        }
    }

    /// <summary>A hidden flat marker over the ground from <paramref name="min"/> to <paramref name="max"/> (world x, z).</summary>
    public GameObject AreaMarker(GameObject parent, string name, Vector2 min, Vector2 max, Rgba colour)
    {
        var go = ctx.Scene.CreateObject(name, parent);
        go.Transform.Position = new Vector3((min.X + max.X) / 2f, 0.12f, (min.Y + max.Y) / 2f);
        var r = geometry.Shape(go, "shape", RenderShape.Plane, Vector3.Zero, new Vector3(max.X - min.X, 0, max.Y - min.Y), colour, null);
        r.Visible = false;
        return go;
    }
}
