using System.Numerics;
using Stremora.Engine.Navigation;

namespace Stremora.Engine.Tests.Support;

/// <summary>
/// A building of 20 m x 40 m like the game's block: a corridor down the middle, eight rooms each side with a
/// 1 m door onto it, an entrance in the south wall, and a 2 m street margin around it.
/// </summary>
internal static class TestBlock
{
    public static readonly Vector3 Min = new(-2, 0, -27);
    public static readonly Vector3 Max = new(22, 0, 17);

    public const float Thickness = 0.2f;

    public static NavGrid Build(float agentRadius = 0.2f) =>
        new(Min, Max, Walls(), new NavGridOptions { AgentRadius = agentRadius });

    public static List<NavWall> Walls()
    {
        var walls = new List<NavWall>();

        // Outer walls; the south one has the entrance at x 9..11.
        WallWithGaps(walls, new(0, 0, -25), new(20, 0, -25), (9f, 11f));
        WallWithGaps(walls, new(0, 0, 15), new(20, 0, 15));
        WallWithGaps(walls, new(0, 0, -25), new(0, 0, 15));
        WallWithGaps(walls, new(20, 0, -25), new(20, 0, 15));

        // Corridor walls at x = 8.5 and 11.5 with a door in the middle of each 5 m room.
        var doors = Enumerable.Range(0, 8).Select(i => (-25f + (i * 5f) + 2f, -25f + (i * 5f) + 3f)).ToArray();
        WallWithGaps(walls, new(8.5f, 0, -25), new(8.5f, 0, 15), doors);
        WallWithGaps(walls, new(11.5f, 0, -25), new(11.5f, 0, 15), doors);

        // Walls between rooms.
        for (var z = -20f; z < 15f; z += 5f)
        {
            walls.Add(NavWall.Segment(new(0, 0, z), new(8.5f, 0, z), Thickness));
            walls.Add(NavWall.Segment(new(11.5f, 0, z), new(20, 0, z), Thickness));
        }

        return walls;
    }

    /// <summary>A straight wall with openings given as ranges of the coordinate it runs along.</summary>
    private static void WallWithGaps(List<NavWall> walls, Vector3 a, Vector3 b, params (float From, float To)[] gaps)
    {
        var alongX = MathF.Abs(b.X - a.X) > MathF.Abs(b.Z - a.Z);
        float Coord(Vector3 p) => alongX ? p.X : p.Z;
        Vector3 At(float c) => alongX ? new Vector3(c, 0, a.Z) : new Vector3(a.X, 0, c);
        var start = Coord(a);
        foreach (var (from, to) in gaps.OrderBy(g => g.From))
        {
            walls.Add(NavWall.Segment(At(start), At(from), Thickness));
            start = to;
        }

        walls.Add(NavWall.Segment(At(start), At(Coord(b)), Thickness));
    }
}
