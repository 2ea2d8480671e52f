using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Paths;

/// <summary>
/// A smooth curve through control points (centripetal Catmull-Rom, which neither overshoots into loops nor
/// forms cusps), open or closed, measured by an arc-length table so that distances are in world units.
/// Immutable once built.
/// </summary>
public sealed class SmoothPath
{
    // Sampling step of the arc-length table; fine enough that the table's error is far below a centimetre.
    private const float SampleStep = 0.05f;

    private readonly Vector3[] points;
    private readonly Segment[] segments;
    private readonly float[] sampleDistance;
    private readonly int[] sampleSegment;
    private readonly float[] sampleT;
    private readonly Vector3[] samplePoint;

    public SmoothPath(IEnumerable<Vector3> controlPoints, bool closed)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        var list = new List<Vector3>();
        foreach (var p in controlPoints)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Path point {list.Count} is not a finite position: {p}.", nameof(controlPoints));
            }

            // Repeated points carry no shape and would divide by zero in the parameterisation.
            if (list.Count == 0 || Vector3.DistanceSquared(list[^1], p) > 1e-10f)
            {
                list.Add(p);
            }
        }

        if (closed && list.Count > 1 && Vector3.DistanceSquared(list[0], list[^1]) <= 1e-10f)
        {
            list.RemoveAt(list.Count - 1);
        }

        var needed = closed ? 3 : 2;
        if (list.Count < needed)
        {
            throw new ArgumentException($"A {(closed ? "closed" : "open")} path needs at least {needed} distinct points, got {list.Count}.", nameof(controlPoints));
        }

        points = list.ToArray();
        IsClosed = closed;
        segments = BuildSegments(points, closed);

        var distances = new List<float> { 0f };
        var segs = new List<int> { 0 };
        var ts = new List<float> { 0f };
        var pts = new List<Vector3> { points[0] };
        var total = 0f;
        for (var i = 0; i < segments.Length; i++)
        {
            var chord = Vector3.Distance(segments[i].Evaluate(0f), segments[i].Evaluate(1f));
            var steps = Math.Clamp((int)MathF.Ceiling(chord / SampleStep), 8, 4096);
            var previous = pts[^1];
            for (var k = 1; k <= steps; k++)
            {
                var t = k / (float)steps;
                var p = segments[i].Evaluate(t);
                total += Vector3.Distance(previous, p);
                previous = p;
                distances.Add(total);
                segs.Add(i);
                ts.Add(t);
                pts.Add(p);
            }
        }

        sampleDistance = distances.ToArray();
        sampleSegment = segs.ToArray();
        sampleT = ts.ToArray();
        samplePoint = pts.ToArray();
        Length = total;
    }

    public bool IsClosed { get; }

    /// <summary>The control points as kept (repeats removed).</summary>
    public IReadOnlyList<Vector3> ControlPoints => points;

    /// <summary>Length along the curve.</summary>
    public float Length { get; }

    public Vector3 GetPointAtDistance(float distance, PathEnd end = PathEnd.Auto)
    {
        var (segment, t) = Locate(distance, end);
        return segments[segment].Evaluate(t);
    }

    /// <summary>Unit direction of travel at a distance.</summary>
    public Vector3 GetDirectionAtDistance(float distance, PathEnd end = PathEnd.Auto)
    {
        var (segment, t) = Locate(distance, end);
        return Direction(segment, t);
    }

    /// <summary>The point at a distance and the heading there (as <see cref="GetYawAtDistance"/>), found with one look-up.</summary>
    public (Vector3 Point, float Yaw) GetPointAndYawAtDistance(float distance, PathEnd end = PathEnd.Auto)
    {
        var (segment, t) = Locate(distance, end);
        return (segments[segment].Evaluate(t), MathUtil.YawOf(Direction(segment, t)));
    }

    private Vector3 Direction(int segment, float t)
    {
        var d = segments[segment].Derivative(t);
        if (d.LengthSquared() < 1e-12f)
        {
            d = segments[segment].Evaluate(MathF.Min(t + 1e-3f, 1f)) - segments[segment].Evaluate(MathF.Max(t - 1e-3f, 0f));
        }

        return Vector3.Normalize(d);
    }

    /// <summary>Rotation whose forward (+z) runs along the path, y kept up.</summary>
    public Quaternion GetRotationAtDistance(float distance, PathEnd end = PathEnd.Auto) =>
        MathUtil.LookRotation(GetDirectionAtDistance(distance, end), Vector3.UnitY);

    /// <summary>Heading in degrees on the ground plane (0 = +z, 90 = +x).</summary>
    public float GetYawAtDistance(float distance, PathEnd end = PathEnd.Auto) =>
        MathUtil.YawOf(GetDirectionAtDistance(distance, end));

    /// <summary>Distance along the path of the curve point nearest to <paramref name="point"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 point)
    {
        var best = float.MaxValue;
        var bestDistance = 0f;
        for (var k = 0; k + 1 < samplePoint.Length; k++)
        {
            var a = samplePoint[k];
            var ab = samplePoint[k + 1] - a;
            var len2 = ab.LengthSquared();
            var t = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f);
            var d2 = Vector3.DistanceSquared(point, a + (ab * t));
            if (d2 < best)
            {
                best = d2;
                bestDistance = sampleDistance[k] + ((sampleDistance[k + 1] - sampleDistance[k]) * t);
            }
        }

        return IsClosed && bestDistance >= Length ? 0f : bestDistance;
    }

    /// <summary>Maps a distance onto [0, Length] by the end rule.</summary>
    public float Wrap(float distance, PathEnd end = PathEnd.Auto)
    {
        if (!float.IsFinite(distance))
        {
            return float.IsPositiveInfinity(distance) && (end == PathEnd.Stop || (end == PathEnd.Auto && !IsClosed)) ? Length : 0f;
        }

        var loop = end == PathEnd.Loop || (end == PathEnd.Auto && IsClosed);
        if (!loop)
        {
            return Math.Clamp(distance, 0f, Length);
        }

        var d = distance % Length;
        return d < 0 ? d + Length : d;
    }

    private (int Segment, float T) Locate(float distance, PathEnd end)
    {
        var d = Wrap(distance, end);

        // Last table entry at or before d.
        var lo = 0;
        var hi = sampleDistance.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (sampleDistance[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = sampleDistance[hi] - sampleDistance[lo];
        var f = span <= 0 ? 0f : Math.Clamp((d - sampleDistance[lo]) / span, 0f, 1f);
        var segment = sampleSegment[hi];

        // The entry before a segment's first sample belongs to the previous segment, where it is that one's end.
        var t0 = sampleSegment[lo] == segment ? sampleT[lo] : 0f;
        return (segment, t0 + ((sampleT[hi] - t0) * f));
    }

    private static Segment[] BuildSegments(Vector3[] p, bool closed)
    {
        var n = p.Length;
        var count = closed ? n : n - 1;
        var result = new Segment[count];
        for (var i = 0; i < count; i++)
        {
            var p1 = p[i];
            var p2 = p[(i + 1) % n];
            var p0 = closed ? p[(i - 1 + n) % n] : i > 0 ? p[i - 1] : (2 * p1) - p2;
            var p3 = closed ? p[(i + 2) % n] : i + 2 < n ? p[i + 2] : (2 * p2) - p1;
            result[i] = Segment.CentripetalCatmullRom(p0, p1, p2, p3);
        }

        return result;
    }

    /// <summary>One cubic piece, a·t³ + b·t² + c·t + d for t in [0, 1].</summary>
    private readonly struct Segment
    {
        private readonly Vector3 a;
        private readonly Vector3 b;
        private readonly Vector3 c;
        private readonly Vector3 d;

        private Segment(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            this.a = a;
            this.b = b;
            this.c = c;
            this.d = d;
        }

        public static Segment CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            // Knot spacing by the square root of the chord length, written as Hermite tangents.
            var t01 = MathF.Sqrt(Vector3.Distance(p0, p1));
            var t12 = MathF.Sqrt(Vector3.Distance(p1, p2));
            var t23 = MathF.Sqrt(Vector3.Distance(p2, p3));
            var m1 = p2 - p1 + (t12 * (((p1 - p0) / t01) - ((p2 - p0) / (t01 + t12))));
            var m2 = p2 - p1 + (t12 * (((p3 - p2) / t23) - ((p3 - p1) / (t12 + t23))));
            return new Segment((2f * (p1 - p2)) + m1 + m2, (-3f * (p1 - p2)) - m1 - m1 - m2, m1, p1);
        }

        public Vector3 Evaluate(float t) => (((((a * t) + b) * t) + c) * t) + d;

        public Vector3 Derivative(float t) => (((3f * a * t) + (2f * b)) * t) + c;
    }
}
