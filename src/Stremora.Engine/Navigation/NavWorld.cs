using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Navigation;

/// <summary>
/// The scene's walkable ground (one or more grids, e.g. the building and a separate store) and the system
/// that moves every enabled <see cref="NavAgent"/> once a frame, after Update.
/// </summary>
public sealed class NavWorld : ISceneSystem
{
    private readonly List<NavGrid> grids = new();
    private readonly List<NavAgent> agents = new();

    private NavWorld()
    {
    }

    public IReadOnlyList<NavGrid> Grids => grids;

    internal IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>The scene's navigation world, created and registered as service and system on first use.</summary>
    public static NavWorld Install(Scene.Scene scene)
    {
        var existing = scene.GetService<NavWorld>();
        if (existing is not null)
        {
            return existing;
        }

        var world = new NavWorld();
        scene.SetService(world);
        scene.AddSystem(world);

        // Agents enabled before the world existed join now.
        foreach (var agent in scene.FindAll<NavAgent>())
        {
            if (agent.IsActiveAndEnabled)
            {
                agent.JoinWorld(world);
            }
        }

        return world;
    }

    public void AddGrid(NavGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if (!grids.Contains(grid))
        {
            // A grid joins whole: its tables are built while the world loads, not by the first walk in play.
            grid.BeginPrepareSearch();
            grids.Add(grid);
        }
    }

    public bool RemoveGrid(NavGrid grid) => grids.Remove(grid);

    /// <summary>The first grid on whose walkable ground the point stands.</summary>
    public NavGrid? GridAt(Vector3 point)
    {
        foreach (var grid in grids)
        {
            if (grid.IsOnMesh(point))
            {
                return grid;
            }
        }

        return null;
    }

    public bool IsOnMesh(Vector3 point) => GridAt(point) is not null;

    /// <summary>The nearest walkable point over all grids within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = point;
        var best = float.MaxValue;
        foreach (var grid in grids)
        {
            if (grid.SamplePosition(point, maxDistance, out var h))
            {
                var d = Vector3.DistanceSquared(point, h);
                if (d < best)
                {
                    best = d;
                    hit = h;
                }
            }
        }

        return best < float.MaxValue;
    }

    /// <summary>A path on the grid the start stands on; see <see cref="NavGrid.FindPath"/>.</summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var grid = GridAt(from);
        if (grid is null)
        {
            corners.Clear();
            return NavPathStatus.Invalid;
        }

        return grid.FindPath(from, to, corners);
    }

    void ISceneSystem.Update(float dt) => Step(dt);

    /// <summary>Moves every agent by one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        // Agents call no game code while moving, so the list cannot change under the loop.
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Move(dt);
        }
    }

    internal void Register(NavAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
    }

    internal void Unregister(NavAgent agent) => agents.Remove(agent);
}
