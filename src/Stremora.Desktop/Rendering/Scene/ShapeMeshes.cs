/*
 * Turns a shape, a size and a detail level into vertices and triangles appended to a MeshBuilder.
 * Add halves the size, looks up the counts for the detail and hands both to one generator per
 * shape; Build wraps that with a fresh builder. Each generator writes rows of vertices and then
 * indexes them by arithmetic from the vertex count it found on entry, so several shapes can share
 * one builder, but vertex order and index formulas must change together. Every vertex carries a
 * position, a normal and a height fraction that runs from 0 at the bottom to 1 at the top, or
 * along z for a plane.
 */
using System.Numerics;
using Stremora.Engine.Rendering;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>
/// Builds the solids of <see cref="RenderShape"/> centred on the origin, filling a box of the given size. Low
/// polygon counts on purpose: the camera sees the building from far away and the software renderer pays per vertex.
/// </summary>
internal static class ShapeMeshes
{
    public static void Add(MeshBuilder b, RenderShape shape, Vector3 size, float cornerRadius, ShapeDetail detail = ShapeDetail.Normal)
    {
        // Half extents, made positive so a negative size gives the same solid as its positive
        // twin.
        var h = Vector3.Abs(size) * 0.5f;
        var d = Counts.Of(detail);
        switch (shape)
        {
            case RenderShape.Sphere:
                Sphere(b, h, d);
                break;
            case RenderShape.Cylinder:
                Cylinder(b, h, d);
                break;
            case RenderShape.Capsule:
                Capsule(b, h, d);
                break;
            case RenderShape.Cone:
                Cone(b, h, d);
                break;
            case RenderShape.Plane:
                Plane(b, h);
                break;
            case RenderShape.RoundedBox:
                // The radius may not exceed the smallest half extent, or the inner box in
                // RoundedBox would turn inside out. A 2 × 1 × 2 box asked for radius 0.8 gets 0.5.
                RoundedBox(b, h, MathF.Min(cornerRadius, MathF.Min(h.X, MathF.Min(h.Y, h.Z))), detail);
                break;
            default:
                Box(b, h);
                break;
        }
    }

    /// <summary>
    /// Takes the default detail, so meshes built here have the Normal counts.
    /// </summary>
    public static MeshData Build(RenderShape shape, Vector3 size, float cornerRadius)
    {
        var b = new MeshBuilder();
        Add(b, shape, size, cornerRadius);
        return b.Build();
    }

    /// <summary>
    /// Maps y from −h.Y..h.Y to 0..1; a solid with no height counts as all top, which also avoids
    /// dividing by zero.
    /// </summary>
    private static float Height(float y, Vector3 h) => h.Y > 1e-6f ? (y + h.Y) / (2f * h.Y) : 1f;

    private static void Box(MeshBuilder b, Vector3 h)
    {
        // Each face gets its own vertices, since corners shared between faces could not hold a
        // flat normal per face. On the four walls u is the horizontal axis and v is y, which Face
        // relies on when it cuts cells.
        Face(b, h, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, h, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, h, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, h, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, h, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, h, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
    }

    private static void Face(MeshBuilder b, Vector3 h, Vector3 n, Vector3 u, Vector3 v)
    {
        var c = n * h;
        var du = u * h;
        var dv = v * h;
        // Light pools land on floors and along walls; undersides and heights need no cells.
        var top = n.Y > 0.5f;
        // Walls are cut along their horizontal axis only, at half the density of a top. For a 10
        // long box the top gets Cells(10) = 8 cells along that side, the wall Cells(5) = 4 and the
        // underside 1.
        var nu = n.Y < -0.5f ? 1 : Cells(2f * du.Length() * (top ? 1f : 0.5f));
        var nv = top ? Cells(2f * dv.Length()) : 1;
        var first = b.VertexCount;
        for (var i = 0; i <= nu; i++)
        {
            for (var j = 0; j <= nv; j++)
            {
                // The index runs 0..nu, so the factor runs −1..1 and the grid ends exactly on the
                // face's edges.
                var p = c + (du * ((2f * i / nu) - 1f)) + (dv * ((2f * j / nv) - 1f));
                b.Vertex(p, n, Height(p.Y, h));
            }
        }

        GridQuads(b, first, nu, nv);
    }

    private static void Plane(MeshBuilder b, Vector3 h)
    {
        // A plane's gradient runs from its −z edge (bottom colour) to its +z edge.
        var nx = Cells(2f * h.X);
        var nz = Cells(2f * h.Z);
        var first = b.VertexCount;
        for (var i = 0; i <= nx; i++)
        {
            for (var j = 0; j <= nz; j++)
            {
                var fz = (float)j / nz;
                // Lies at y = 0 whatever the height asked for.
                b.Vertex(new Vector3(h.X * ((2f * i / nx) - 1f), 0, h.Z * ((2f * fz) - 1f)), Vector3.UnitY, fz);
            }
        }

        GridQuads(b, first, nx, nz);
    }

    /// <summary>
    /// Large faces are cut into cells so that point lights, which are worked out per vertex, still light a
    /// floor in a soft pool rather than by its corners.
    /// </summary>
    public static int Cells(float length) => Math.Clamp((int)MathF.Ceiling(length / CellSize), 1, MaxCells);

    /// <summary>
    /// Lengths up to 1.25 stay one cell, 2.6 gives three, and past 30 the cap of 24 makes cells
    /// grow instead. The lower bound of 1 keeps the callers' divisions valid for a zero length.
    /// ShapeMeshCache also reads this to decide which boxes and planes need a mesh of their own
    /// size.
    /// </summary>
    public const float CellSize = 1.25f;
    private const int MaxCells = 24;

    private static void GridQuads(MeshBuilder b, int first, int nu, int nv)
    {
        // Vertices must have been written with v as the inner loop, nv + 1 to a row.
        var stride = nv + 1;
        for (var i = 0; i < nu; i++)
        {
            for (var j = 0; j < nv; j++)
            {
                var a = first + (i * stride) + j;
                b.Quad(a, a + stride, a + stride + 1, a + 1);
            }
        }
    }

    private static void Sphere(MeshBuilder b, Vector3 h, Counts d)
    {
        var rings = d.Rings;
        var segments = d.Segments;
        // Used only as a divisor for normals, so a flattened sphere does not divide by zero;
        // positions still use h.
        var r = Vector3.Max(h, new Vector3(1e-6f));
        var first = b.VertexCount;
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            var (st, ct) = MathF.SinCos(theta);
            // The last column repeats the first one's position, so Grid can join neighbours
            // without wrapping round.
            for (var j = 0; j <= segments; j++)
            {
                var (sp, cp) = MathF.SinCos(2f * MathF.PI * j / segments);
                var unit = new Vector3(st * cp, ct, st * sp);
                var p = unit * h;
                // On an ellipsoid the normal is the unit direction divided by the radii, not the
                // direction itself: squashing y makes normals near the top point more upwards.
                b.Vertex(p, Vector3.Normalize(unit / r), Height(p.Y, h));
            }
        }

        Grid(b, first, rings, segments);
    }

    /// <summary>Quads between consecutive rings of <paramref name="segments"/> + 1 vertices each.</summary>
    private static void Grid(MeshBuilder b, int first, int rings, int segments)
    {
        var stride = segments + 1;
        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = first + (i * stride) + j;
                var c = a + stride;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
    }

    private static void Cylinder(MeshBuilder b, Vector3 h, Counts d)
    {
        var segments = d.Segments;
        var r = Vector3.Max(h, new Vector3(1e-6f));
        var first = b.VertexCount;
        for (var ring = 0; ring < 2; ring++)
        {
            var y = ring == 0 ? h.Y : -h.Y;
            for (var j = 0; j <= segments; j++)
            {
                var (s, c) = MathF.SinCos(2f * MathF.PI * j / segments);
                b.Vertex(new Vector3(c * h.X, y, s * h.Z), Vector3.Normalize(new Vector3(c / r.X, 0, s / r.Z)), Height(y, h));
            }
        }

        // Two rings make one band. The caps add rim vertices of their own because their normals
        // point along y, not outwards.
        Grid(b, first, 1, segments);
        Cap(b, h, h.Y, Vector3.UnitY, segments);
        Cap(b, h, -h.Y, -Vector3.UnitY, segments);
    }

    private static void Cap(MeshBuilder b, Vector3 h, float y, Vector3 n, int segments)
    {
        var height = Height(y, h);
        var center = b.Vertex(new Vector3(0, y, 0), n, height);
        var first = b.VertexCount;
        for (var j = 0; j < segments; j++)
        {
            var (s, c) = MathF.SinCos(2f * MathF.PI * j / segments);
            b.Vertex(new Vector3(c * h.X, y, s * h.Z), n, height);
        }

        for (var j = 0; j < segments; j++)
        {
            // The rim has no repeated vertex, so the last triangle wraps: with 5 segments it joins
            // rim vertices 4 and 0.
            b.Triangle(center, first + j, first + ((j + 1) % segments));
        }
    }

    private static void Cone(MeshBuilder b, Vector3 h, Counts d)
    {
        var segments = d.Segments;
        var r = Vector3.Max(h, new Vector3(1e-6f));
        var height = 2f * r.Y;
        for (var j = 0; j < segments; j++)
        {
            var a0 = 2f * MathF.PI * j / segments;
            var a1 = 2f * MathF.PI * (j + 1) / segments;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var (sm, cm) = MathF.SinCos((a0 + a1) * 0.5f);
            // Normal to the slanted side: the taller the cone against its radius, the more level
            // it points. The base corners take it at their own angles and the tip at the middle
            // angle, which is why each side needs its own tip vertex.
            Vector3 Normal(float s, float c) => Vector3.Normalize(new Vector3(c * height / r.X, 1f, s * height / r.Z));
            var p0 = b.Vertex(new Vector3(c0 * h.X, -h.Y, s0 * h.Z), Normal(s0, c0), 0f);
            var p1 = b.Vertex(new Vector3(c1 * h.X, -h.Y, s1 * h.Z), Normal(s1, c1), 0f);
            var tip = b.Vertex(new Vector3(0, h.Y, 0), Normal(sm, cm), 1f);
            b.Triangle(p0, p1, tip);
        }

        Cap(b, h, -h.Y, -Vector3.UnitY, segments);
    }

    private static void Capsule(MeshBuilder b, Vector3 h, Counts d)
    {
        var segments = d.Segments;
        var capRings = d.CapRings;
        var r = Vector3.Max(h, new Vector3(1e-6f));
        // The cap's height is the smallest half extent, and what is left of h.Y is the straight
        // part. A 1 × 3 × 1 capsule has cap 0.5 and straight 1; one lower than it is wide has no
        // straight part and becomes a flattened ellipsoid.
        var cap = MathF.Min(r.Y, MathF.Min(r.X, r.Z));
        var straight = MathF.Max(0f, h.Y - cap);
        var first = b.VertexCount;
        var rings = 0;
        for (var half = 0; half < 2; half++)
        {
            for (var i = 0; i <= capRings; i++)
            {
                // Top cap from the pole down to the equator, then the bottom cap from its equator to its pole.
                var a = half == 0 ? MathF.PI * 0.5f * i / capRings : MathF.PI * 0.5f * (1f + ((float)i / capRings));
                var (sa, ca) = MathF.SinCos(a);
                var y = (half == 0 ? straight : -straight) + (cap * ca);
                for (var j = 0; j <= segments; j++)
                {
                    var (s, c) = MathF.SinCos(2f * MathF.PI * j / segments);
                    var p = new Vector3(sa * c * h.X, y, sa * s * h.Z);
                    var n = Vector3.Normalize(new Vector3(sa * c * cap / r.X, ca, sa * s * cap / r.Z));
                    b.Vertex(p, n, Height(y, h));
                }

                rings++;
            }
        }

        // Both equators have a ring, and the band between them forms the straight side. With 2 cap
        // rings that is 6 rings and 5 bands.
        Grid(b, first, rings - 1, segments);
    }

    private static void RoundedBox(MeshBuilder b, Vector3 h, float radius, ShapeDetail detail)
    {
        // Also catches a zero or negative radius; beyond here the radius is large enough for the
        // normals in RoundFace to be well defined.
        if (radius <= 1e-4f)
        {
            Box(b, h);
            return;
        }

        var inner = h - new Vector3(radius);

        // Samples along each face edge: the flat middle plus one or two steps round each edge.
        Span<float> steps = radius > 0.15f && detail == ShapeDetail.Normal ? [-1f, -0.5f, 0f, 0f, 0.5f, 1f] : [-1f, 0f, 0f, 1f];
        RoundFace(b, h, inner, radius, steps, 0, 1, 2);
        RoundFace(b, h, inner, radius, steps, 1, 2, 0);
        RoundFace(b, h, inner, radius, steps, 2, 0, 1);
    }

    /// <summary>Both faces across axis <paramref name="n"/>, sampled along axes <paramref name="u"/> and <paramref name="v"/>.</summary>
    private static void RoundFace(MeshBuilder b, Vector3 h, Vector3 inner, float radius, ReadOnlySpan<float> steps, int n, int u, int v)
    {
        var count = steps.Length;
        for (var side = -1; side <= 1; side += 2)
        {
            var first = b.VertexCount;
            for (var i = 0; i < count; i++)
            {
                for (var j = 0; j < count; j++)
                {
                    var q = Vector3.Zero;
                    q = Set(q, n, side * h.Get(n));
                    q = Set(q, u, Sample(steps, i, inner.Get(u), radius));
                    q = Set(q, v, Sample(steps, j, inner.Get(v), radius));
                    // The sample on the sharp box is pulled to the nearest point of the inner box,
                    // then pushed out by the radius. With half extents 1 and radius 0.2, (1, 0.9,
                    // 0.8) clamps to (0.8, 0.8, 0.8) and lands near (0.979, 0.889, 0.8). The
                    // offset along n is a full radius, so the normalised vector is not zero.
                    // Neighbouring faces compute the same points on their common edge, so they
                    // meet without a gap.
                    var c = Vector3.Clamp(q, -inner, inner);
                    var d = q - c;
                    var normal = Vector3.Normalize(d);
                    var p = c + (normal * radius);
                    b.Vertex(p, normal, Height(p.Y, h));
                }
            }

            for (var i = 0; i < count - 1; i++)
            {
                for (var j = 0; j < count - 1; j++)
                {
                    var a = first + (i * count) + j;
                    b.Quad(a, a + 1, a + count + 1, a + count);
                }
            }
        }
    }

    // Step −1 and 1 are the outer edges, 0 (listed twice) the two ends of the flat middle.
    private static float Sample(ReadOnlySpan<float> steps, int i, float inner, float radius)
    {
        var s = steps[i];
        // The first half of the steps belongs to the minus end and the second half to the plus
        // end, so the list must stay symmetric and even in length. With inner 0.8 and radius 0.2,
        // six steps give −1, −0.9, −0.8, 0.8, 0.9 and 1.
        var towardsPlus = i >= steps.Length / 2;
        var flatEnd = towardsPlus ? inner : -inner;
        return flatEnd + (s * radius);
    }

    /// <summary>
    /// Segments go round the y axis, Rings from pole to pole, and CapRings from a capsule's pole to
    /// its equator; at 1 the cap is a plain cone.
    /// </summary>
    private readonly record struct Counts(int Segments, int Rings, int CapRings)
    {
        public static Counts Of(ShapeDetail detail) => detail switch
        {
            ShapeDetail.Tiny => new Counts(5, 3, 1),
            ShapeDetail.Medium => new Counts(8, 5, 1),
            ShapeDetail.Low => new Counts(7, 4, 1),
            _ => new Counts(10, 6, 2),
        };
    }

    private static float Get(this Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// Returns a changed copy, so the caller has to assign the result.
    /// </summary>
    private static Vector3 Set(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}

/// <summary>How finely round shapes are cut: small parts that many copies share (people) use the coarse cut.</summary>
internal enum ShapeDetail
{
    /// <summary>
    /// Listed from finest to coarsest, with 10, 8, 7 and 5 segments. Rounded boxes get their extra
    /// edge step at this level only.
    /// </summary>
    Normal,
    Medium,
    Low,
    Tiny,
}
