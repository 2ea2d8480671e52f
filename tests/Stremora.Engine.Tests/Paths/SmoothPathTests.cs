/*
 * Checks the smooth curve built through control points, and the scene component that places such a
 * curve in the world. The checks build a path from a straight line, a circle or an uneven street
 * loop, then query it by distance and compare the answers with geometry worked out by hand or with
 * a second query. Several go round trip, from point to distance and back, so an error in either
 * direction shows. Random samples from CsCheck cover distances that hand-picked values would miss.
 * The street points are shared and only read, and each check builds its own path from them.
 */
using System.Numerics;
using CsCheck;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Paths;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Tests.Paths;

public class SmoothPathTests
{
    /// <summary>
    /// Spaces the points evenly from (radius, 0, 0) towards +z. The angle stops one step short of a
    /// full turn, because the closed path joins the last point to the first itself; 12 points stand
    /// 30 degrees apart, the last at 330.
    /// </summary>
    private static SmoothPath Circle(float radius, int points) =>
        new(Enumerable.Range(0, points).Select(i =>
        {
            var a = i * 2 * MathF.PI / points;
            return new Vector3(radius * MathF.Cos(a), 0, radius * MathF.Sin(a));
        }), closed: true);

    // A street loop with uneven spacing and sharp-ish corners, like traffic paths round the block.
    private static readonly Vector3[] Street =
    {
        new(-12, 0, -30), new(12, 0, -30), new(13, 0, -29), new(13, 0, 20), new(0, 0, 21), new(-12, 0, 20),
    };

    [Fact]
    public void The_point_and_heading_found_together_are_those_found_one_by_one_at_every_distance_and_end()
    {
        foreach (var closed in new[] { false, true })
        {
            var path = new SmoothPath(Street, closed);
            // Distances run from two lengths before the start to two lengths past the end, so each
            // end rule is tried outside the path as well as on it. The comparison is exact, so the
            // combined query must produce the very same floats as the two single ones.
            Gen.Float[-2 * path.Length, 3 * path.Length].Select(Gen.Enum<PathEnd>()).Sample((d, end) =>
                path.GetPointAndYawAtDistance(d, end) == (path.GetPointAtDistance(d, end), path.GetYawAtDistance(d, end)));
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(270f, 270f)]
    [InlineData(30f, 30f)]
    public void A_straight_path_is_measured_exactly_and_faces_along_itself(float headingDegrees, float expectedYaw)
    {
        var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.FromYaw(headingDegrees));
        // The points lie 4 and then 6 apart, so a table that assumed equal spacing would put
        // distance 7 in the wrong place.
        var path = new SmoothPath(new[] { Vector3.Zero, dir * 4, dir * 10 }, closed: false);
        Assert.Equal(10f, path.Length, 3);
        var p = path.GetPointAtDistance(7f);
        Assert.True(Vector3.Distance(dir * 7, p) < 1e-3f, $"{p}");
        // The angle difference is compared rather than the raw yaw, so that for heading 0 an
        // answer of 359.95 counts as 0.05 away, not as almost a full turn.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(expectedYaw, path.GetYawAtDistance(2.5f))) < 0.1f);
        var forward = Vector3.Transform(Vector3.UnitZ, path.GetRotationAtDistance(2.5f));
        Assert.True(Vector3.Distance(dir, forward) < 1e-3f);
    }

    [Fact]
    public void A_closed_circle_has_its_circumference_and_tangent_headings()
    {
        var path = Circle(5f, 12);
        // The circumference is about 31.42, and the half percent allowed either way covers the
        // curve being only nearly round between its 12 points.
        Assert.InRange(path.Length, 2 * MathF.PI * 5 * 0.995f, 2 * MathF.PI * 5 * 1.005f);

        // Starting at (5, 0, 0) going towards +z: heading 0; a quarter round at (0, 0, 5) heading -x: 270.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(0f, path.GetYawAtDistance(0f))) < 0.5f);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(270f, path.GetYawAtDistance(path.Length / 4))) < 0.5f);
    }

    [Fact]
    public void The_curve_passes_through_every_control_point()
    {
        foreach (var closed in new[] { false, true })
        {
            var path = new SmoothPath(Street, closed);
            foreach (var c in Street)
            {
                // A control point on the curve is its own closest point, so going to a distance
                // and back must return it. On the loop the first point may come back as distance 0
                // or as the full length, and both give the same place.
                var p = path.GetPointAtDistance(path.GetClosestDistanceAlongPath(c));
                Assert.True(Vector3.Distance(c, p) < 1e-3f, $"closed={closed}: {c} vs {p}");
            }
        }
    }

    [Fact]
    public void Distances_wrap_on_closed_paths_and_clamp_on_open_ones_unless_told_otherwise()
    {
        var loop = new SmoothPath(Street, closed: true);
        var l = loop.Length;
        // Three whole lengths are dropped by the wrap, leaving 10; in the same way -4 becomes the
        // length minus 4, and the full length lands on the start.
        Assert.True(Vector3.Distance(loop.GetPointAtDistance(10f), loop.GetPointAtDistance(10f + (3 * l))) < 1e-3f);
        Assert.True(Vector3.Distance(loop.GetPointAtDistance(l - 4f), loop.GetPointAtDistance(-4f)) < 1e-3f);
        Assert.True(Vector3.Distance(loop.GetPointAtDistance(0f), loop.GetPointAtDistance(l)) < 1e-3f);

        var open = new SmoothPath(Street, closed: false);
        // The clamped ends must equal the control points exactly, with no tolerance.
        Assert.Equal(Street[^1], open.GetPointAtDistance(open.Length + 50f));
        Assert.Equal(Street[0], open.GetPointAtDistance(-3f));
        // An explicit end rule overrides the one that follows from the path being open or closed:
        // the open path wraps 5 past its end to 5, and the loop below holds -5 at its first point.
        Assert.True(Vector3.Distance(open.GetPointAtDistance(5f), open.GetPointAtDistance(open.Length + 5f, PathEnd.Loop)) < 1e-3f);
        Assert.True(Vector3.Distance(Street[0], loop.GetPointAtDistance(-5f, PathEnd.Stop)) < 1e-4f);
    }

    [Fact]
    public void Equal_steps_of_distance_are_equal_steps_along_the_curve()
    {
        // Catches a table that maps distance to the curve parameter unevenly.
        var path = new SmoothPath(Street, closed: true);
        Gen.Float[0f, 1f].Sample(f =>
        {
            var d = f * path.Length;
            // A chord is never longer than the arc it spans, so 0.5 is the true upper limit and
            // the extra 0.001 is for rounding. The lower limit leaves room for the bend at the
            // corners. Near the end of the loop the second distance runs past the length and
            // relies on wrapping.
            var step = Vector3.Distance(path.GetPointAtDistance(d), path.GetPointAtDistance(d + 0.5f));
            Assert.InRange(step, 0.49f, 0.501f);
        }, iter: 500);
    }

    [Fact]
    public void Closest_distance_finds_the_distance_of_a_point_on_the_path_and_near_it()
    {
        var path = new SmoothPath(Street, closed: true);
        Gen.Select(Gen.Float[0f, 0.9999f], Gen.Float[-0.3f, 0.3f]).Sample((f, offset) =>
        {
            var d = f * path.Length;
            // The cross product with up gives a level direction square to the path. Moving along
            // it by at most 0.3 should leave the closest distance where it was.
            var side = Vector3.Cross(path.GetDirectionAtDistance(d), Vector3.UnitY);
            var found = path.GetClosestDistanceAlongPath(path.GetPointAtDistance(d) + (side * offset));
            var error = MathF.Abs(found - d);
            // The error is measured round the loop: with d at 0.01 and an answer 0.01 before the
            // end, the plain difference is nearly a whole length, but the real error is 0.02.
            Assert.True(MathF.Min(error, path.Length - error) < 0.05f, $"d={d} found={found}");
        }, iter: 500);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Too_few_distinct_points_are_refused(bool closed, int count)
    {
        // Three copies of one point count as a single distinct point, and the range adds count - 1
        // more. So an open path is refused with one distinct point, and a closed path even with
        // two.
        var points = Enumerable.Repeat(new Vector3(1, 0, 1), 3).Concat(Enumerable.Range(0, count - 1).Select(i => new Vector3(i + 5, 0, 0)));
        var e = Assert.Throws<ArgumentException>(() => new SmoothPath(points, closed));
        Assert.Contains("distinct points", e.Message);
        Assert.Throws<ArgumentException>(() => new SmoothPath(new[] { Vector3.Zero, new Vector3(float.NaN, 0, 0) }, false));
    }

    [Fact]
    public void A_scene_path_answers_in_world_space_and_tells_followers_when_edited()
    {
        var scene = new global::Stremora.Engine.Scene.Scene(log: new MemoryLog());
        var path = scene.Create<ScenePath>("street");
        // A scene path without points still answers, with the position of its own transform.
        Assert.Equal(path.Transform.Position, path.GetPointAtDistance(3f));

        var edits = 0;
        path.Changed += () => edits++;
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 10) }, closed: false);
        Assert.Equal(1, edits);

        path.Transform.Position = new Vector3(5, 0, 5);
        path.Transform.Rotation = MathUtil.FromYaw(90f);
        // The local point 4 along +z is turned by 90 degrees to +x and then moved by (5, 0, 5),
        // which gives (9, 0, 5).
        Assert.True(Vector3.Distance(new Vector3(9, 0, 5), path.GetPointAtDistance(4f)) < 1e-3f);
        Assert.Equal(90f, path.GetYawAtDistance(4f), 1);
        // The query point lies 2 to the side of the path, and only its place along the path
        // counts.
        Assert.Equal(4f, path.GetClosestDistanceAlongPath(new Vector3(9, 0, 7)), 2);

        var copy = scene.Instantiate(path.GameObject).GetComponent<ScenePath>()!;
        copy.SetPoints(new[] { Vector3.Zero, Vector3.UnitX }, closed: false);
        // The count is still 1 after moving and turning the path and after editing the copy, so
        // neither a transform change nor the copy's edit reaches the handler on the first path.
        Assert.Equal(1, edits);
    }
}
