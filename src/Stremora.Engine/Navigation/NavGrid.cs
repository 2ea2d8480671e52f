using System.Numerics;

namespace Stremora.Engine.Navigation;

/// <summary>
/// Walkable ground as a grid of square cells over a rectangle of the x-z plane; walls mark cells blocked.
/// Paths are 8-neighbour A* (no cutting past a blocked corner) straightened by line of sight.
/// Queries reuse the grid's own buffers, so one grid serves one thread at a time.
/// </summary>
public sealed class NavGrid
{
    private const int MaxCells = 4_000_000;
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    private readonly bool[] walkable;

    // Search buffers; a stamp per cell says which query last touched it, so nothing is cleared between queries.
    private readonly float[] gCost;
    private readonly int[] parent;
    private readonly int[] seenStamp;
    private readonly int[] closedStamp;
    private readonly NavHeap open = new();
    private readonly List<int> cellPath = new();
    private int stamp;

    // Landmark distances (ALT): for a few far-apart cells, the walking distance to every cell. The difference of
    // two such distances never overestimates, and round walls it is far closer than straight-line distance.
    private const int LandmarkCount = 8;
    // Cell-major (all landmarks of one cell side by side) so that one heuristic reads one cache line.
    private float[] landmarkDistance = Array.Empty<float>();
    private int landmarks;
    private readonly float[] goalLandmark = new float[LandmarkCount];
    private bool landmarksStale = true;
    private Task? preparing;

    public NavGrid(Vector3 boundsMin, Vector3 boundsMax, IEnumerable<NavWall>? walls = null, NavGridOptions? options = null)
    {
        Options = options ?? new NavGridOptions();
        var cell = Options.CellSize;
        if (!float.IsFinite(cell) || cell <= 0)
        {
            throw new ArgumentException($"Navigation cell size must be above 0, got {cell}.", nameof(options));
        }

        if (!float.IsFinite(Options.AgentRadius) || Options.AgentRadius < 0)
        {
            throw new ArgumentException($"Agent radius must not be negative, got {Options.AgentRadius}.", nameof(options));
        }

        if (!(boundsMax.X > boundsMin.X) || !(boundsMax.Z > boundsMin.Z) || !float.IsFinite(boundsMin.X + boundsMin.Z + boundsMax.X + boundsMax.Z))
        {
            throw new ArgumentException($"Navigation bounds are empty: ({boundsMin.X}, {boundsMin.Z}) to ({boundsMax.X}, {boundsMax.Z}).");
        }

        var width = (long)MathF.Ceiling((boundsMax.X - boundsMin.X) / cell);
        var depth = (long)MathF.Ceiling((boundsMax.Z - boundsMin.Z) / cell);
        if (width * depth > MaxCells)
        {
            throw new ArgumentException($"Navigation grid of {width} x {depth} cells is too large; use bigger cells.");
        }

        Width = (int)width;
        Depth = (int)depth;
        Min = new Vector3(boundsMin.X, Options.FloorY, boundsMin.Z);
        Max = new Vector3(Min.X + (Width * cell), Options.FloorY, Min.Z + (Depth * cell));
        var count = Width * Depth;
        walkable = new bool[count];
        Array.Fill(walkable, true);
        gCost = new float[count];
        parent = new int[count];
        seenStamp = new int[count];
        closedStamp = new int[count];

        if (walls is not null)
        {
            foreach (var wall in walls)
            {
                AddWall(wall);
            }
        }
    }

    public NavGridOptions Options { get; }

    public float CellSize => Options.CellSize;

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    /// <summary>Lower corner at floor height.</summary>
    public Vector3 Min { get; }

    /// <summary>Upper corner at floor height (bounds rounded up to whole cells).</summary>
    public Vector3 Max { get; }

    internal int LastExpansions { get; private set; }

    public int WalkableCellCount => walkable.Count(w => w);

    /// <summary>
    /// Marks blocked every cell whose centre is within the agent radius of the wall, and every cell the wall
    /// itself touches, so that even a wall thinner than a cell leaves no gap.
    /// </summary>
    public void AddWall(NavWall wall)
    {
        FinishPreparing();
        var radius = Options.AgentRadius;
        var half = CellSize / 2f;
        var (lo, hi) = wall.Bounds(radius + half);
        var x0 = Math.Max(0, (int)MathF.Floor((lo.X - Min.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((lo.Y - Min.Z) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((hi.X - Min.X) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((hi.Y - Min.Z) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var centre = CellCentre2(x, z);
                if (wall.DistanceTo(centre) <= radius || wall.Touches(centre, half))
                {
                    walkable[(z * Width) + x] = false;
                    landmarksStale = true;
                }
            }
        }
    }

    /// <summary>
    /// Starts building the search's distance tables on a worker (after the last wall), rather than at the first
    /// path asked for: a large piece of work and memory that a frame in play should not meet. A path asked for
    /// meanwhile waits for them; no wall may be added until then.
    /// </summary>
    public void BeginPrepareSearch()
    {
        if (landmarksStale && preparing is null)
        {
            // A thread of its own: queued on the pool it would hold up short jobs (the time query) behind it.
            preparing = Task.Factory.StartNew(BuildLandmarks, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>The distance tables, built now unless they are built already or under way.</summary>
    public void PrepareSearch()
    {
        FinishPreparing();
        if (landmarksStale)
        {
            BuildLandmarks();
        }
    }

    private void FinishPreparing()
    {
        if (preparing is { } task)
        {
            preparing = null;
            task.GetAwaiter().GetResult();
        }
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && walkable[(z * Width) + x];

    /// <summary>Whether a point stands on walkable ground: inside the bounds, in a free cell, near floor height.</summary>
    public bool IsOnMesh(Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            return false;
        }

        return MathF.Abs(point.Y - Options.FloorY) <= Options.VerticalTolerance && TryCell(point, out var c) && walkable[c];
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> (at floor height) within <paramref name="maxDistance"/>,
    /// counting the height difference too.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = point;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z) || !(maxDistance >= 0))
        {
            return false;
        }

        var dy = MathF.Abs(point.Y - Options.FloorY);
        if (dy > maxDistance)
        {
            return false;
        }

        var flatReach = MathF.Sqrt((maxDistance * maxDistance) - (dy * dy));
        if (!NearestWalkable(new Vector2(point.X, point.Z), flatReach, out var flat))
        {
            return false;
        }

        hit = new Vector3(flat.X, Options.FloorY, flat.Y);
        return true;
    }

    /// <summary>Whether the straight line between two points crosses only walkable cells.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) =>
        LineOfSight(ToGrid(new Vector2(from.X, from.Z)), ToGrid(new Vector2(to.X, to.Z)));

    /// <summary>
    /// Fills <paramref name="corners"/> with the straightened path from <paramref name="from"/> to
    /// <paramref name="to"/>: first the start point, last the destination (or the walkable point nearest to it),
    /// corners in between at floor height. The list is cleared first; on <see cref="NavPathStatus.Invalid"/> it stays empty.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!StartCell(from, out var start) || !GoalPoint(to, out var goalPoint))
        {
            return NavPathStatus.Invalid;
        }

        TryCell(goalPoint, out var goal);
        var reached = Search(start, goal, out var last);
        var status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
        var end = reached ? goalPoint : CellCentre(last);

        cellPath.Clear();
        for (var c = last; c != -1; c = parent[c])
        {
            cellPath.Add(c);
        }

        cellPath.Reverse();
        StringPull(from, end, corners);
        return status;
    }

    // ---- search ----

    private bool Search(int start, int goal, out int last)
    {
        PrepareSearch();
        NextStamp();
        LastExpansions = 0;
        var gx = goal % Width;
        var gz = goal / Width;
        for (var i = 0; i < landmarks; i++)
        {
            goalLandmark[i] = landmarkDistance[(goal * landmarks) + i];
        }

        Seen(start, 0f, -1);
        open.Push(Heuristic(start, start % Width, start / Width, gx, gz), start);
        var best = start;
        var bestH = float.MaxValue;

        while (open.Count > 0)
        {
            var current = open.Pop(out _);
            if (closedStamp[current] == stamp)
            {
                continue; // a stale entry left by a cheaper route found later
            }

            closedStamp[current] = stamp;
            LastExpansions++;
            if (current == goal)
            {
                last = goal;
                return true;
            }

            var cx = current % Width;
            var cz = current / Width;
            var h = Heuristic(current, cx, cz, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = current;
            }

            var g = gCost[current];
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                    {
                        continue;
                    }

                    if (!CanStep(cx, cz, dx, dz))
                    {
                        continue;
                    }

                    var nx = cx + dx;
                    var nz = cz + dz;
                    var diagonal = dx != 0 && dz != 0;
                    var n = (nz * Width) + nx;
                    if (closedStamp[n] == stamp)
                    {
                        continue;
                    }

                    var ng = g + (diagonal ? Sqrt2 : 1f);
                    if (seenStamp[n] == stamp && gCost[n] <= ng)
                    {
                        continue;
                    }

                    Seen(n, ng, current);

                    // The tiny weight on h breaks ties towards the goal, which saves most of the expansions.
                    open.Push(ng + (Heuristic(n, nx, nz, gx, gz) * 1.001f), n);
                }
            }
        }

        last = best;
        return false;
    }

    private void Seen(int cell, float g, int from)
    {
        seenStamp[cell] = stamp;
        gCost[cell] = g;
        parent[cell] = from;
    }

    private float Heuristic(int cell, int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        var h = Math.Max(dx, dz) + ((Sqrt2 - 1f) * Math.Min(dx, dz));
        var row = cell * landmarks;
        for (var i = 0; i < landmarks; i++)
        {
            var here = landmarkDistance[row + i];
            var there = goalLandmark[i];
            if (here < float.MaxValue && there < float.MaxValue)
            {
                var d = MathF.Abs(here - there);
                if (d > h)
                {
                    h = d;
                }
            }
        }

        return h;
    }

    private void NextStamp()
    {
        open.Clear();
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seenStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
    }

    /// <summary>
    /// Picks landmarks by farthest-point selection in the main walkable area (the one holding the cell nearest the
    /// centre) and stores each one's walking distances. Runs once, and again after walls change.
    /// </summary>
    private void BuildLandmarks()
    {
        landmarksStale = false;
        var seed = -1;
        var bestSeed = float.MaxValue;
        for (var c = 0; c < walkable.Length; c++)
        {
            if (!walkable[c])
            {
                continue;
            }

            var d = MathF.Abs((c % Width) - (Width / 2f)) + MathF.Abs((c / Width) - (Depth / 2f));
            if (d < bestSeed)
            {
                bestSeed = d;
                seed = c;
            }
        }

        if (seed < 0)
        {
            landmarkDistance = Array.Empty<float>();
            landmarks = 0;
            return;
        }

        var tables = new List<float[]>();
        var nearest = new float[walkable.Length];
        var probe = new float[walkable.Length];
        Dijkstra(seed, probe);
        Array.Copy(probe, nearest, probe.Length);
        for (var k = 0; k < LandmarkCount; k++)
        {
            // The reachable cell farthest from every landmark so far (from the seed, for the first).
            var next = -1;
            var far = 0f;
            for (var c = 0; c < nearest.Length; c++)
            {
                if (nearest[c] < float.MaxValue && nearest[c] > far)
                {
                    far = nearest[c];
                    next = c;
                }
            }

            if (next < 0)
            {
                break;
            }

            var table = new float[walkable.Length];
            Dijkstra(next, table);
            tables.Add(table);
            if (k == 0)
            {
                Array.Copy(table, nearest, table.Length);
            }
            else
            {
                for (var c = 0; c < nearest.Length; c++)
                {
                    nearest[c] = MathF.Min(nearest[c], table[c]);
                }
            }
        }

        landmarks = tables.Count;
        landmarkDistance = new float[walkable.Length * landmarks];
        for (var c = 0; c < walkable.Length; c++)
        {
            for (var i = 0; i < landmarks; i++)
            {
                landmarkDistance[(c * landmarks) + i] = tables[i][c];
            }
        }
    }

    /// <summary>Walking distance in cells from <paramref name="source"/> to every cell; float.MaxValue where unreachable.</summary>
    private void Dijkstra(int source, float[] dist)
    {
        NextStamp();
        Array.Fill(dist, float.MaxValue);
        dist[source] = 0f;
        open.Push(0f, source);
        while (open.Count > 0)
        {
            var current = open.Pop(out var d);
            if (d > dist[current])
            {
                continue;
            }

            var cx = current % Width;
            var cz = current / Width;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !CanStep(cx, cz, dx, dz))
                    {
                        continue;
                    }

                    var n = ((cz + dz) * Width) + cx + dx;
                    var nd = d + (dx != 0 && dz != 0 ? Sqrt2 : 1f);
                    if (nd < dist[n])
                    {
                        dist[n] = nd;
                        open.Push(nd, n);
                    }
                }
            }
        }
    }

    /// <summary>One step to a neighbour; diagonal steps may not squeeze past a blocked corner.</summary>
    private bool CanStep(int cx, int cz, int dx, int dz)
    {
        var nx = cx + dx;
        var nz = cz + dz;
        if (!IsWalkable(nx, nz))
        {
            return false;
        }

        return dx == 0 || dz == 0 || (walkable[(cz * Width) + nx] && walkable[(nz * Width) + cx]);
    }

    /// <summary>
    /// Keeps only the corners needed so that each straight leg stays on walkable cells. Only the cells where the
    /// raw path turns are tried as corners: between two of them the raw path is one straight run.
    /// </summary>
    private void StringPull(Vector3 from, Vector3 end, List<Vector3> corners)
    {
        corners.Add(from);
        var n = cellPath.Count;
        var anchor = ToGrid(new Vector2(from.X, from.Z));
        var anchorIndex = 0;
        var lastCandidate = 0;
        for (var i = 1; i < n; i++)
        {
            if (i < n - 1 && !Turns(i))
            {
                continue;
            }

            var target = i == n - 1 ? ToGrid(new Vector2(end.X, end.Z)) : CellCentreGrid(cellPath[i]);
            if (!LineOfSight(anchor, target))
            {
                // Only a start inside a wall's margin sees not even the first candidate; it heads for it anyway.
                var corner = lastCandidate > anchorIndex ? lastCandidate : i;
                if (corner == n - 1)
                {
                    break;
                }

                anchorIndex = corner;
                anchor = CellCentreGrid(cellPath[corner]);
                corners.Add(CellCentre(cellPath[corner]));
            }

            lastCandidate = i;
        }

        corners.Add(end);
    }

    private bool Turns(int i)
    {
        var a = cellPath[i - 1];
        var b = cellPath[i];
        var c = cellPath[i + 1];
        return b - a != c - b;
    }

    /// <summary>
    /// Walks the cells a segment crosses (coordinates in cells). Passing exactly through a cell corner needs both
    /// side cells free, matching the no-corner-cutting rule of the search.
    /// </summary>
    private bool LineOfSight(Vector2 a, Vector2 b)
    {
        var cx = (int)MathF.Floor(a.X);
        var cz = (int)MathF.Floor(a.Y);
        var ex = (int)MathF.Floor(b.X);
        var ez = (int)MathF.Floor(b.Y);
        var dx = b.X - a.X;
        var dz = b.Y - a.Y;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dx);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        var tMaxX = stepX > 0 ? (cx + 1 - a.X) * tDeltaX : stepX < 0 ? (a.X - cx) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (cz + 1 - a.Y) * tDeltaZ : stepZ < 0 ? (a.Y - cz) * tDeltaZ : float.PositiveInfinity;
        var guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;

        while (true)
        {
            if (!IsWalkable(cx, cz))
            {
                return false;
            }

            if ((cx == ex && cz == ez) || guard-- <= 0)
            {
                return true;
            }

            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (tMaxX > 1f)
                {
                    return true;
                }

                if (!IsWalkable(cx + stepX, cz) || !IsWalkable(cx, cz + stepZ))
                {
                    return false;
                }

                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                if (tMaxX > 1f)
                {
                    return true;
                }

                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ > 1f)
                {
                    return true;
                }

                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
        }
    }

    // ---- end points ----

    private bool StartCell(Vector3 from, out int cell)
    {
        cell = -1;
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Z))
        {
            return false;
        }

        if (TryCell(from, out cell) && walkable[cell])
        {
            return true;
        }

        // Standing just inside a wall's margin: start from the nearest free cell.
        return NearestWalkable(new Vector2(from.X, from.Z), Options.DestinationSnapDistance, out var p) && TryCell(new Vector3(p.X, 0, p.Y), out cell);
    }

    private bool GoalPoint(Vector3 to, out Vector3 point)
    {
        point = to;
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Y) || !float.IsFinite(to.Z))
        {
            return false;
        }

        if (IsOnMesh(to))
        {
            return true;
        }

        return SamplePosition(to, Options.DestinationSnapDistance, out point);
    }

    private bool NearestWalkable(Vector2 p, float reach, out Vector2 hit)
    {
        hit = p;
        var outside = Vector2.Distance(p, Vector2.Clamp(p, new Vector2(Min.X, Min.Z), new Vector2(Max.X, Max.Z)));
        if (outside > reach)
        {
            return false;
        }

        var g = ToGrid(p);
        var px = (int)MathF.Floor(g.X);
        var pz = (int)MathF.Floor(g.Y);
        if (IsWalkable(px, pz))
        {
            return true;
        }

        var best = float.MaxValue;
        var maxRing = (int)MathF.Ceiling(reach / CellSize) + 1;
        var inset = CellSize * 1e-3f;

        // Rings of growing size around the point's cell; ring r holds nothing nearer than r - 1 cells.
        for (var r = 1; r <= maxRing && (r - 1) * CellSize <= best; r++)
        {
            for (var z = pz - r; z <= pz + r; z++)
            {
                var edgeRow = z == pz - r || z == pz + r;
                for (var x = px - r; x <= px + r; x += edgeRow ? 1 : 2 * r)
                {
                    if (!IsWalkable(x, z))
                    {
                        continue;
                    }

                    // Nearest point of that cell, kept a hair inside it so that it tests as walkable.
                    var lo = new Vector2(Min.X + (x * CellSize) + inset, Min.Z + (z * CellSize) + inset);
                    var hi = new Vector2(Min.X + ((x + 1) * CellSize) - inset, Min.Z + ((z + 1) * CellSize) - inset);
                    var q = Vector2.Clamp(p, lo, hi);
                    var d = Vector2.Distance(p, q);
                    if (d < best)
                    {
                        best = d;
                        hit = q;
                    }
                }
            }
        }

        return best <= reach;
    }

    // ---- coordinates ----

    private bool TryCell(Vector3 p, out int cell)
    {
        var x = (int)MathF.Floor((p.X - Min.X) / CellSize);
        var z = (int)MathF.Floor((p.Z - Min.Z) / CellSize);
        if (x < 0 || z < 0 || x >= Width || z >= Depth)
        {
            cell = -1;
            return false;
        }

        cell = (z * Width) + x;
        return true;
    }

    private Vector2 ToGrid(Vector2 p) => new((p.X - Min.X) / CellSize, (p.Y - Min.Z) / CellSize);

    private Vector2 CellCentreGrid(int cell) => new((cell % Width) + 0.5f, (cell / Width) + 0.5f);

    private Vector3 CellCentre(int cell) =>
        new(Min.X + (((cell % Width) + 0.5f) * CellSize), Options.FloorY, Min.Z + (((cell / Width) + 0.5f) * CellSize));

    private Vector2 CellCentre2(int x, int z) => new(Min.X + ((x + 0.5f) * CellSize), Min.Z + ((z + 0.5f) * CellSize));
}
