using Stremora.Engine.Paths;
using Stremora.Engine.Scene;
using Stremora.Game.World;

namespace Stremora.Game.Visitors;

/// <summary>
/// A pavement loop that the world fills with passers-by. Anything that walks a street path (<see cref="StreetMover"/>)
/// can be put on it with <see cref="StreetMover.PutOnPath"/>, so others may join the walkers later.
/// </summary>
public sealed class MapCharPath : Component
{
    public ScenePath? path;
    public List<MapChar> pathChars = new();
    public float pathLength;

    private ScenePath? Path => path ??= GetComponent<ScenePath>();

    public void InitPathChars(GameObject parent)
    {
        pathChars = new List<MapChar>();
        if (Path is not { HasPoints: true } p)
        {
            return;
        }

        pathLength = p.Length;
        var blueprints = Scene.FindSingleton<BlueprintManager>();
        foreach (var d in StreetSpacing.Walkers.Distances(pathLength, Scene.Random))
        {
            if (blueprints?.GetMapCharObj() is not { } walker)
            {
                break;
            }

            walker.PutOnPath(parent, p, d, arriving: false);
            pathChars.Add(walker);
        }
    }
}
