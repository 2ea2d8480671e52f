using System.Numerics;
using Stremora.Engine.Paths;
using Stremora.Engine.Scene;
using Stremora.Game.World;

namespace Stremora.Game.Visitors;

/// <summary>A pavement path that the world fills with pedestrians; walking is the pedestrian's (<see cref="IPathFollower"/>).</summary>
public sealed class MapCharPath : Component
{
    public ScenePath? path;
    public List<MapChar> pathChars = new();
    public float pathLength;

    private ScenePath? Path => path ??= GetComponent<ScenePath>();

    /// <summary>Pedestrians 2 to 34 m apart, the first 5 to 29 m from the start.</summary>
    public void InitPathChars(GameObject parent)
    {
        pathChars = new List<MapChar>();
        if (Path is not { HasPoints: true } p)
        {
            return;
        }

        pathLength = p.Length;
        var blueprints = Scene.FindSingleton<BlueprintManager>();
        var random = Scene.Random;
        var d = (float)random.Range(5, 30);
        while (d < pathLength)
        {
            var walker = blueprints?.GetMapCharObj();
            if (walker is null)
            {
                break;
            }

            var go = walker.GameObject;
            go.Transform.SetParent(parent.Transform, false);
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(true);
            if (go.GetComponents<IPathFollower>().FirstOrDefault() is { } follower)
            {
                follower.StartOnPath(p, d, false);
            }
            else
            {
                go.Transform.Position = p.GetPointAtDistance(d);
                go.Transform.Rotation = MathUtil.FromYaw(p.GetYawAtDistance(d) - 90f);
            }

            pathChars.Add(walker);
            d += random.Range(2, 35);
        }
    }
}
