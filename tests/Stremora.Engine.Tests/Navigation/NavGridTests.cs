using System.Diagnostics;
using System.Numerics;
using CsCheck;
using Stremora.Engine.Navigation;
using Stremora.Engine.Tests.Support;
using Xunit.Abstractions;

namespace Stremora.Engine.Tests.Navigation;

public class NavGridTests
{
    private readonly ITestOutputHelper output;

    public NavGridTests(ITestOutputHelper output) => this.output = output;

    private static NavGrid Open(params NavWall[] walls) => new(new Vector3(0, 0, 0), new Vector3(10, 0, 10), walls);

    /// <summary>Every point along every leg stands on walkable ground, and the path runs from start to end.</summary>
    private static void AssertWalkable(NavGrid grid, List<Vector3> corners)
    {
        Assert.True(corners.Count >= 2);
        for (var i = 0; i + 1 < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            var steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.02f) + 1;
            for (var k = i == 0 ? 1 : 0; k <= steps; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)steps);
                Assert.True(grid.IsOnMesh(p), $"leg {i} leaves the walkable ground at {p}");
            }
        }
    }

    private static float Length(List<Vector3> corners)
    {
        var sum = 0f;
        for (var i = 0; i + 1 < corners.Count; i++)
        {
            sum += Vector3.Distance(corners[i], corners[i + 1]);
        }

        return sum;
    }

    /// <summary>A 4 × 4 grid of one-metre cells with the given cells blocked (a small box in the middle of each).</summary>
    private static NavGrid Cells(params (int X, int Z)[] blocked) =>
        new(Vector3.Zero, new Vector3(4, 0, 4), blocked.Select(c => NavWall.Box(new Vector3(c.X + 0.5f, 0, c.Z + 0.5f), new Vector3(0.5f, 0, 0.5f), 0f)),
            new NavGridOptions { CellSize = 1f });

    // From the centre of cell (0, 0) along the diagonal, which passes exactly through the cell corners (1, 1), (2, 2), (3, 3).
    [Theory]
    [InlineData(1, 0, 1.5f, false)] // one side of the corner (1, 1) blocked
    [InlineData(0, 1, 1.5f, false)] // the other side
    [InlineData(3, 2, 3.5f, false)] // a side of the corner (3, 3), two corners further
    [InlineData(2, 3, 3.5f, false)]
    [InlineData(3, 0, 3.5f, true)] // blocked, but beside no corner of the line
    public void A_sight_line_through_a_cell_corner_needs_both_cells_beside_the_corner_free(int x, int z, float to, bool seen)
    {
        var grid = Cells((x, z));
        Assert.False(grid.IsOnMesh(new Vector3(x + 0.5f, 0, z + 0.5f)));
        Assert.Equal(seen, grid.HasLineOfSight(new Vector3(0.5f, 0, 0.5f), new Vector3(to, 0, to)));
        Assert.Equal(seen, grid.HasLineOfSight(new Vector3(to, 0, to), new Vector3(0.5f, 0, 0.5f)));
    }

    [Fact]
    public void A_path_past_a_blocked_corner_keeps_the_corner_cell_instead_of_cutting_across()
    {
        var grid = Cells((1, 0));
        var corners = new List<Vector3>();
        var from = new Vector3(0.5f, 0, 0.5f);
        var to = new Vector3(1.5f, 0, 1.5f);

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(from, to, corners));

        Assert.Equal(new[] { from, new Vector3(0.5f, 0, 1.5f), to }, corners);
    }

    [Fact]
    public void Open_ground_gives_a_straight_path_ending_exactly_at_the_destination()
    {
        var grid = Open();
        var corners = new List<Vector3>();
        var to = new Vector3(8.37f, 0, 9.11f);
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(1.2f, 0, 0.7f), to, corners));
        Assert.Equal(new[] { new Vector3(1.2f, 0, 0.7f), to }, corners);
    }

    [Fact]
    public void Tables_built_on_a_worker_as_the_grid_joins_give_the_paths_and_the_search_of_tables_built_on_demand()
    {
        Vector3 from = new(1, 0, 1), to = new(1, 0, 9), beyond = new(9.5f, 0, 9.5f);
        var demand = Open(NavWall.Segment(new(0, 0, 5), new(8, 0, 5), 0.1f));
        var expected = new List<Vector3>();
        demand.FindPath(from, to, expected);
        var expansions = demand.LastExpansions;

        var joined = Open(NavWall.Segment(new(0, 0, 5), new(8, 0, 5), 0.1f));
        NavWorld.Install(new Scene.Scene()).AddGrid(joined);
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, joined.FindPath(from, to, corners));
        Assert.Equal(expected, corners);
        Assert.Equal(expansions, joined.LastExpansions);

        // A wall added after joining waits for the tables and counts: the way round the new wall's end is open.
        var late = Open(NavWall.Segment(new(0, 0, 5), new(8, 0, 5), 0.1f));
        late.BeginPrepareSearch();
        late.AddWall(NavWall.Segment(new(8.5f, 0, 8), new(10, 0, 8), 0.1f));
        Assert.Equal(NavPathStatus.Complete, late.FindPath(from, beyond, corners));
        AssertWalkable(late, corners);
        Assert.DoesNotContain(corners, c => c.X > 8.5f && MathF.Abs(c.Z - 8) < 0.2f);
    }

    [Fact]
    public void Path_goes_round_a_wall_through_its_gap_and_is_close_to_the_shortest()
    {
        // A wall across the middle with a gap at x 8..9.
        var grid = Open(NavWall.Segment(new(0, 0, 5), new(8, 0, 5), 0.1f), NavWall.Segment(new(9, 0, 5), new(10, 0, 5), 0.1f));
        var corners = new List<Vector3>();
        var from = new Vector3(1, 0, 1);
        var to = new Vector3(1, 0, 9);
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(from, to, corners));
        AssertWalkable(grid, corners);
        Assert.Contains(corners, c => c.X > 7.9f && c.X < 9.1f && MathF.Abs(c.Z - 5) < 0.6f);

        // Cells the wall touches are blocked, so the free band of the gap starts at x 8.25 and the wall's cells
        // span z 4.75..5.25; the shortest way round that is the bound, the true geometric one the floor.
        var geometric = 2 * Vector3.Distance(from, new Vector3(8, 0, 5));
        var round = Vector3.Distance(from, new Vector3(8.25f, 0, 4.75f)) + 0.5f + Vector3.Distance(new Vector3(8.25f, 0, 5.25f), to);
        Assert.InRange(Length(corners), geometric, round * 1.03f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(17f)]
    [InlineData(45f)]
    [InlineData(73.5f)]
    [InlineData(90f)]
    public void A_wall_much_thinner_than_a_cell_still_cuts_the_ground_in_two(float yaw)
    {
        // A 2 cm wall through the centre, long enough to cross the whole grid at any angle.
        var wall = NavWall.Box(new Vector3(5.05f, 0, 4.93f), new Vector3(0.02f, 0, 30f), yaw);
        var grid = Open(wall);
        var normal = new Vector3(MathF.Cos(yaw * MathF.PI / 180f), 0, -MathF.Sin(yaw * MathF.PI / 180f));
        var from = new Vector3(5.05f, 0, 4.93f) + (normal * 2.5f);
        var to = new Vector3(5.05f, 0, 4.93f) - (normal * 2.5f);
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Partial, grid.FindPath(from, to, corners));
        AssertWalkable(grid, corners);
        Assert.True(Vector3.Dot(corners[^1] - new Vector3(5.05f, 0, 4.93f), normal) > 0, "a partial path stays on the start's side");
    }

    [Fact]
    public void Random_walls_never_let_a_path_leave_walkable_ground()
    {
        var wall = Gen.Select(Gen.Float[0.5f, 9.5f], Gen.Float[0.5f, 9.5f], Gen.Float[0.05f, 3f], Gen.Float[0.05f, 3f], Gen.Float[0f, 180f])
            .Select((x, z, w, d, yaw) => NavWall.Box(new Vector3(x, 0, z), new Vector3(w, 0, d), yaw));
        var point = Gen.Select(Gen.Float[0.1f, 9.9f], Gen.Float[0.1f, 9.9f]).Select((x, z) => new Vector3(x, 0, z));
        Gen.Select(wall.Array[1, 8], point, point, Gen.Float[0f, 0.4f]).Sample((walls, from, to, radius) =>
        {
            var grid = new NavGrid(Vector3.Zero, new Vector3(10, 0, 10), walls, new NavGridOptions { AgentRadius = radius });

            // A destination buried deeper in walls than the snap distance has no path, by design.
            if (!grid.IsOnMesh(from) || !grid.SamplePosition(to, grid.Options.DestinationSnapDistance, out _))
            {
                return;
            }

            var corners = new List<Vector3>();
            var status = grid.FindPath(from, to, corners);
            Assert.NotEqual(NavPathStatus.Invalid, status);
            Assert.Equal(from, corners[0]);
            if (status == NavPathStatus.Complete && grid.IsOnMesh(to))
            {
                Assert.Equal(to, corners[^1]);
            }

            AssertWalkable(grid, corners);
        }, iter: 300);
    }

    [Theory]
    [InlineData(0.0f, -0.1f, false)] // inside the wall
    [InlineData(0.0f, 0.2f, true)]   // no radius: only cells the wall touches are blocked
    [InlineData(0.3f, 0.2f, false)]  // within the agent radius of the wall's face
    [InlineData(0.3f, 0.5f, true)]   // clear of it
    public void Agent_radius_grows_walls(float radius, float distanceFromFace, bool walkable)
    {
        // Wall face at x = 5.1 (centre 5, 0.2 thick).
        var grid = new NavGrid(Vector3.Zero, new Vector3(10, 0, 10), new[] { NavWall.Segment(new(5, 0, 0), new(5, 0, 10), 0.2f) },
            new NavGridOptions { AgentRadius = radius });
        Assert.Equal(walkable, grid.IsOnMesh(new Vector3(5.1f + distanceFromFace, 0, 5.13f)));
    }

    [Theory]
    [InlineData(-0.01f, 5f, 0f)]  // just outside the bounds
    [InlineData(5f, 5f, 1.5f)]    // too far above the floor
    [InlineData(float.NaN, 5f, 0f)]
    public void Points_off_the_grid_are_not_on_it(float x, float z, float y)
    {
        Assert.False(Open().IsOnMesh(new Vector3(x, y, z)));
    }

    [Fact]
    public void SamplePosition_finds_the_nearest_walkable_point_within_reach()
    {
        // A 2 m box in the middle: the point 0.3 m inside its west face comes out just west of it.
        var grid = Open(NavWall.Box(new Vector3(5, 0, 5), new Vector3(2, 0, 2)));
        Assert.True(grid.SamplePosition(new Vector3(4.3f, 0.2f, 5.1f), 1f, out var hit));
        Assert.True(grid.IsOnMesh(hit));
        Assert.Equal(0f, hit.Y);
        Assert.InRange(hit.X, 3.7f, 4.0f);
        Assert.Equal(5.1f, hit.Z, 3);

        Assert.False(grid.SamplePosition(new Vector3(5f, 0, 5f), 0.5f, out _)); // the centre is 1 m from any face
        Assert.False(grid.SamplePosition(new Vector3(3f, 2f, 5f), 1f, out _));  // walkable below, but 2 m up
        Assert.True(grid.SamplePosition(new Vector3(-0.5f, 0, 5f), 1f, out var outside));
        Assert.True(grid.IsOnMesh(outside));
    }

    [Fact]
    public void Destination_inside_a_wall_snaps_to_its_nearest_free_point_and_a_far_one_fails()
    {
        var grid = Open(NavWall.Box(new Vector3(5, 0, 5), new Vector3(2, 0, 2)));
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(1, 0, 5), new Vector3(4.5f, 0, 5), corners));
        Assert.True(grid.IsOnMesh(corners[^1]));
        Assert.InRange(corners[^1].X, 3.7f, 4.0f);

        Assert.Equal(NavPathStatus.Invalid, grid.FindPath(new Vector3(1, 0, 5), new Vector3(30, 0, 5), corners));
        Assert.Empty(corners);
        Assert.Equal(NavPathStatus.Invalid, grid.FindPath(new Vector3(-30, 0, 5), new Vector3(1, 0, 5), corners));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_cell_size_is_refused_with_a_clear_message(float cell)
    {
        var e = Assert.Throws<ArgumentException>(() => new NavGrid(Vector3.Zero, Vector3.One, null, new NavGridOptions { CellSize = cell }));
        Assert.Contains("cell size", e.Message);
        Assert.Throws<ArgumentException>(() => new NavGrid(Vector3.One, Vector3.Zero));
    }

    [Fact]
    public void Block_paths_pass_through_doors()
    {
        var grid = TestBlock.Build();
        var corners = new List<Vector3>();

        // South-west room to north-east room: out of one door, along the corridor, in at the other.
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(2, 0, -23), new Vector3(18, 0, 13), corners));
        AssertWalkable(grid, corners);
        Assert.Contains(corners, c => c.X is > 8 and < 12 && c.Z < -20);
        Assert.Contains(corners, c => c.X is > 8 and < 12 && c.Z > 10);

        // From the street into a room, through the entrance.
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(-1, 0, -26), new Vector3(15, 0, -2), corners));
        AssertWalkable(grid, corners);
    }

    [Fact]
    public void Landmarks_keep_a_search_across_the_block_from_flooding_the_rooms()
    {
        var grid = TestBlock.Build();
        var corners = new List<Vector3>();
        grid.FindPath(new Vector3(2, 0, -23), new Vector3(18, 0, 13), corners);

        // The path itself is about 200 cells; plain distance as a guide expands over 4000 of the 14000.
        Assert.InRange(grid.LastExpansions, 150, 600);
    }

    [Fact]
    public void A_warm_query_allocates_nothing()
    {
        var grid = TestBlock.Build();
        var corners = new List<Vector3>(64);

        // Unoptimised first-tier code may box where the optimised code does not; on a busy machine the runtime can
        // take a while to swap it in. A real allocation shows in every round, so the least of a few rounds counts.
        var least = long.MaxValue;
        for (var round = 0; round < 6 && least > 0; round++)
        {
            if (round > 0)
            {
                Thread.Sleep(100);
            }

            grid.FindPath(new Vector3(2, 0, -23), new Vector3(18, 0, 13), corners);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++)
            {
                grid.FindPath(new Vector3(2, 0, -23), new Vector3(18, 0, 13), corners);
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void Block_queries_take_well_under_a_millisecond()
    {
        var grid = TestBlock.Build();
        var random = new Random(7);
        var points = new List<Vector3>();
        while (points.Count < 200)
        {
            var p = new Vector3(0.3f + (random.NextSingle() * 19.4f), 0, -24.7f + (random.NextSingle() * 39.4f));
            if (grid.IsOnMesh(p))
            {
                points.Add(p);
            }
        }

        var corners = new List<Vector3>(64);
        for (var i = 0; i < 200; i++)
        {
            grid.FindPath(points[i], points[(i * 7 + 3) % points.Count], corners);
        }

        // The best of a few rounds: other test assemblies share the cores in bursts.
        const int queries = 1000;
        var worst = 0.0;
        var mean = double.MaxValue;
        for (var round = 0; round < 5 && mean >= 1.0; round++)
        {
            var total = Stopwatch.StartNew();
            for (var i = 0; i < queries; i++)
            {
                var start = Stopwatch.GetTimestamp();
                Assert.Equal(NavPathStatus.Complete, grid.FindPath(points[i % points.Count], points[(i * 13 + 5) % points.Count], corners));
                worst = Math.Max(worst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            mean = Math.Min(mean, total.Elapsed.TotalMilliseconds / queries);
        }

        output.WriteLine($"{grid.Width}x{grid.Depth} cells, {queries} queries a round: best mean {mean * 1000:F1} us, worst single {worst * 1000:F1} us");
        Assert.True(mean < 1.0, $"mean query time {mean:F3} ms");
    }
}
