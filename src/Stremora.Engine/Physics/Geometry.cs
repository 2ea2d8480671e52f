/*
 * Finds how far two world shapes overlap and where a ray enters one. Contact and Ray look at the
 * shapes' kinds and hand over to a routine for that pairing; a round shape is a core segment with
 * a radius, a box has a centre, axes and half extents. Work against a box that involves a capsule
 * or a ray is done in the box's own frame, and the normal is turned back to world space at the
 * end. CharacterMover moves its shape by normal times depth, so the normal's sign and unit length
 * matter. No state is kept between calls.
 */
using System.Numerics;

namespace Stremora.Engine.Physics;

/// <summary>Ray and overlap tests between world shapes.</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared directly with a squared length this means 0.001 units; squared first, as in
    /// ClosestOnSegment, it means a millionth of a unit.
    /// </summary>
    private const float Epsilon = 1e-6f;

    // ---- overlaps ----

    /// <summary>
    /// Whether <paramref name="a"/> and <paramref name="b"/> overlap; if so, the unit <paramref name="normal"/>
    /// and <paramref name="depth"/> by which to move <paramref name="a"/> so that they only touch.
    /// </summary>
    public static bool Contact(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round)
        {
            return RoundRound(a, b, out normal, out depth);
        }

        if (a.Kind == ShapeKind.Round)
        {
            return RoundBox(a, b, out normal, out depth);
        }

        if (b.Kind == ShapeKind.Round)
        {
            // RoundBox pushes the round shape, which is b here, so the normal is flipped to push a
            // instead.
            var hit = RoundBox(b, a, out normal, out depth);
            normal = -normal;
            return hit;
        }

        return BoxBox(a, b, out normal, out depth);
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps to the ends. A segment of almost no
    /// length returns a, which avoids dividing by a near-zero squared length.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Epsilon * Epsilon)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // For parallel segments denom is about zero, so s starts at 0 and the steps below
                // correct it. Take (0,0,0)-(2,0,0) against (3,1,0)-(5,1,0): t becomes -6 / 4 =
                // -1.5, is clamped to 0, and s is then worked out again as 6 / 4, clamped to 1,
                // giving the points (2,0,0) and (3,1,0).
                s = denom > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // The s above was best for the unclamped t. Once t is moved to an end of the
                // second segment, s has to be solved again for that end point, or the pair would
                // not be the closest.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var ca, out var cb);
        // Points from b's core towards a's, so the normal made from it pushes a away from b.
        var d = ca - cb;
        var reach = a.Radius + b.Radius;
        var dist2 = d.LengthSquared();
        if (dist2 >= reach * reach)
        {
            normal = Vector3.Zero;
            depth = 0f;
            return false;
        }

        var dist = MathF.Sqrt(dist2);
        if (dist > 1e-4f)
        {
            normal = d / dist;
            depth = reach - dist;
            return true;
        }

        // Cores (nearly) cross, so the gap between them says nothing about direction: separate sideways
        // to both cores, which clears them along their whole length.
        normal = Sideways(a.B - a.A, b.B - b.A);
        // The cores may still be up to 0.0001 apart. The normal is turned to the side a is already
        // on, and that small gap is taken off the push. With radii 0.5 and 0.3 and cores that
        // cross exactly, the depth is 0.8.
        var along = Vector3.Dot(d, normal);
        if (along < 0f)
        {
            normal = -normal;
            along = -along;
        }

        depth = reach - along;
        return true;
    }

    /// <summary>
    /// Gives a unit vector at right angles to both cores. If they are parallel, or one is a point,
    /// the longer core alone decides; if both are points no direction is better than another, and
    /// up is used.
    /// </summary>
    private static Vector3 Sideways(Vector3 u, Vector3 v)
    {
        var across = Vector3.Cross(u, v);
        if (across.LengthSquared() > 1e-8f)
        {
            return Vector3.Normalize(across);
        }

        var core = u.LengthSquared() > v.LengthSquared() ? u : v;
        if (core.LengthSquared() < 1e-8f)
        {
            return Vector3.UnitY;
        }

        across = Vector3.Cross(core, Vector3.UnitY);
        // A core that runs along y has no usable cross product with UnitY, so UnitX takes its
        // place. The limit scales with the core's length, which makes it a test of angle only.
        if (across.LengthSquared() < 1e-8f * core.LengthSquared())
        {
            across = Vector3.Cross(core, Vector3.UnitX);
        }

        return Vector3.Normalize(across);
    }

    /// <summary>Round shape against a box; the normal pushes the round shape out.</summary>
    private static bool RoundBox(in WorldShape round, in WorldShape box, out Vector3 normal, out float depth)
    {
        // In the box's frame the box is centred on the origin and spans -h to h, so the nearest
        // box point is a plain clamp.
        var pa = box.ToBoxLocal(round.A);
        var pb = box.ToBoxLocal(round.B);
        var h = box.Half;
        var r = round.Radius;

        // Distance from the core segment to the box is convex along the segment, so a golden-section
        // search finds its closest point.
        float t;
        if ((pb - pa).LengthSquared() < Epsilon * Epsilon)
        {
            t = 0f;
        }
        else
        {
            float lo = 0f, hi = 1f;
            const float g = 0.618034f;
            // The two probes sit at 0.382 and 0.618 of the interval. With this ratio the probe
            // that survives a pass falls where the next pass needs one, so a pass costs one new
            // distance. After 28 passes the interval is about 1.4 millionths of the core's length.
            var x1 = hi - (g * (hi - lo));
            var x2 = lo + (g * (hi - lo));
            var f1 = BoxDistance2(Vector3.Lerp(pa, pb, x1), h);
            var f2 = BoxDistance2(Vector3.Lerp(pa, pb, x2), h);
            for (var i = 0; i < 28; i++)
            {
                if (f1 <= f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - (g * (hi - lo));
                    f1 = BoxDistance2(Vector3.Lerp(pa, pb, x1), h);
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + (g * (hi - lo));
                    f2 = BoxDistance2(Vector3.Lerp(pa, pb, x2), h);
                }
            }

            t = (lo + hi) * 0.5f;
            // The search only closes in on the ends and never lands on them, so both are tried
            // directly. End A also wins a tie, as when the core lies parallel to a face or wholly
            // inside the box.
            if (BoxDistance2(pa, h) <= BoxDistance2(Vector3.Lerp(pa, pb, t), h))
            {
                t = 0f;
            }

            if (BoxDistance2(pb, h) < BoxDistance2(Vector3.Lerp(pa, pb, t), h))
            {
                t = 1f;
            }
        }

        var p = Vector3.Lerp(pa, pb, t);
        // A point inside the box clamps to itself, which makes the distance zero and leads to the
        // face push below.
        var q = Vector3.Clamp(p, -h, h);
        var dist2 = (p - q).LengthSquared();
        if (dist2 >= r * r)
        {
            normal = Vector3.Zero;
            depth = 0f;
            return false;
        }

        // Below a millimetre the search's error swamps the direction, so treat it as reaching inside.
        var dist = MathF.Sqrt(dist2);
        if (dist > 1e-3f)
        {
            normal = box.BoxDirectionToWorld((p - q) / dist);
            depth = r - dist;
            return true;
        }

        // The core reaches inside the box: leave through the face that needs the shortest push.
        var best = float.PositiveInfinity;
        var bestLocal = Vector3.UnitY;
        for (var k = 0; k < 3; k++)
        {
            // The extent of the whole capsule on this axis, not just of the nearest point, so the
            // push clears all of it. With h = 1, core ends at 0.5 and 1.5 and r = 0.25, the extent
            // is 0.25 to 1.75: leaving through the + face takes 0.75, through the - face 2.75.
            var lo = MathF.Min(Component(pa, k), Component(pb, k)) - r;
            var hi = MathF.Max(Component(pa, k), Component(pb, k)) + r;
            var hk = Component(h, k);
            var up = hk - lo;
            var down = hi + hk;
            if (up < best)
            {
                best = up;
                bestLocal = Unit(k, 1f);
            }

            if (down < best)
            {
                best = down;
                bestLocal = Unit(k, -1f);
            }
        }

        normal = box.BoxDirectionToWorld(bestLocal);
        depth = best;
        return true;
    }

    private static float BoxDistance2(Vector3 p, Vector3 h) => (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    /// <summary>Separating-axis test of two oriented boxes; the normal pushes a out of b.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        // Runs from b to a; TryAxis uses its sign along an axis to make the normal push a away
        // from b.
        var t = a.Center - b.Center;
        normal = Vector3.Zero;
        depth = float.PositiveInfinity;
        // Face axes go first, so a depth is on record before the edge axes are compared with it.
        // One axis without overlap proves the boxes apart and ends the test; normal and depth may
        // then hold values from earlier axes and mean something only after true.
        for (var i = 0; i < 3; i++)
        {
            if (!TryAxis(a.BoxAxis(i), a, b, t, 1f, ref normal, ref depth) || !TryAxis(b.BoxAxis(i), a, b, t, 1f, ref normal, ref depth))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.BoxAxis(i), b.BoxAxis(j));
                var len2 = axis.LengthSquared();
                if (len2 < 1e-6f)
                {
                    continue; // parallel edges: the face axes already decide
                }

                // Edge axes win only when clearly shallower, which keeps resting contacts on faces.
                if (!TryAxis(axis / MathF.Sqrt(len2), a, b, t, 1.05f, ref normal, ref depth))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Needs a unit axis, since the overlap is used as a distance in world units. Boxes that only
    /// touch count as apart.
    /// </summary>
    private static bool TryAxis(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 t, float bias, ref Vector3 normal, ref float depth)
    {
        var ra = Projected(a, axis);
        var rb = Projected(b, axis);
        var d = Vector3.Dot(t, axis);
        var overlap = ra + rb - MathF.Abs(d);
        if (overlap <= 0f)
        {
            return false;
        }

        // The bias weighs on the comparison only; the stored depth is the real overlap. Against a
        // face depth of 0.10, an edge overlap of 0.096 counts as 0.1008 and loses, while 0.09
        // counts as 0.0945 and wins.
        if (overlap * bias < depth)
        {
            depth = overlap;
            normal = d >= 0f ? axis : -axis;
        }

        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis: the sum of what each half edge adds,
    /// whichever way it points.
    /// </summary>
    private static float Projected(in WorldShape box, Vector3 axis) =>
        (box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))) +
        (box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))) +
        (box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    // ---- rays ----

    /// <summary>Entry of a ray into a shape within <paramref name="maxDistance"/>. A ray that starts inside the shape does not hit it.</summary>
    public static bool Ray(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        return shape.Kind == ShapeKind.Box
            ? RayBox(shape, origin, direction, maxDistance, out distance, out normal)
            : RayRound(shape, origin, direction, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// Slab test that narrows the range of t in which the ray is between all three pairs of planes.
    /// The range starts at 0, so an origin inside the bounds counts as a hit, unlike in Ray.
    /// </summary>
    public static bool RayAabb(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float maxDistance)
    {
        var tMin = 0f;
        var tMax = maxDistance;
        for (var k = 0; k < 3; k++)
        {
            var o = Component(origin, k);
            var d = Component(direction, k);
            var lo = Component(min, k);
            var hi = Component(max, k);
            // Parallel to this pair of planes the ray never crosses them, so only the origin's
            // place between them counts, and the division is avoided.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            var inv = 1f / d;
            var t1 = (lo - o) * inv;
            var t2 = (hi - o) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        return true;
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var o = box.ToBoxLocal(origin);
        // A direction is only rotated into the box's frame, not shifted. Its length is kept, so
        // the distances found here hold in world space too.
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var k = 0; k < 3; k++)
        {
            var ok = Component(o, k);
            var dk = Component(d, k);
            var hk = Component(box.Half, k);
            if (MathF.Abs(dk) < 1e-12f)
            {
                if (ok < -hk || ok > hk)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-hk - ok) / dk;
            var t2 = (hk - ok) / dk;
            var sign = -1f; // entering through the −k face while moving towards +k
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            // The ray is inside the box only once it has passed its last entry plane, so the
            // latest entry gives the distance and the face. From x = -3 towards +x with half
            // extent 1, t1 is 2 and t2 is 4: the hit is at 2 with normal -x.
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = k;
                enterSign = sign;
            }

            tExit = MathF.Min(tExit, t2);
        }

        // A negative entry means the ray starts inside the box or the box lies behind it. The axis
        // stays -1 when the direction has no usable component.
        if (enterAxis < 0 || tEnter > tExit || tEnter < 0f || tEnter > maxDistance)
        {
            return false;
        }

        distance = tEnter;
        normal = box.BoxAxis(enterAxis) * enterSign;
        return true;
    }

    private static bool RayRound(in WorldShape round, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var r = round.Radius;
        if ((origin - ClosestOnSegment(origin, round.A, round.B)).LengthSquared() < r * r)
        {
            return false;
        }

        // The capsule is the union of its two end balls and the cylinder between them; the ray enters
        // the union where it first enters any of them.
        var best = float.PositiveInfinity;
        RaySphere(origin, direction, round.A, r, ref best);
        RaySphere(origin, direction, round.B, r, ref best);
        var axis = round.B - round.A;
        var length = axis.Length();
        if (length > Epsilon)
        {
            var u = axis / length;
            var oa = origin - round.A;
            // Taking out the parts along the core leaves a circle test in the plane across it. The
            // shortened direction is no longer of unit length, so qa stays in the quadratic.
            var oPerp = oa - (u * Vector3.Dot(oa, u));
            var dPerp = direction - (u * Vector3.Dot(direction, u));
            var qa = dPerp.LengthSquared();
            // A ray along the core cannot enter through the side, only through an end ball.
            if (qa > 1e-12f)
            {
                var qb = Vector3.Dot(oPerp, dPerp);
                var qc = oPerp.LengthSquared() - (r * r);
                var disc = (qb * qb) - (qa * qc);
                if (disc >= 0f)
                {
                    var t = (-qb - MathF.Sqrt(disc)) / qa;
                    if (t >= 0f && t < best)
                    {
                        // The quadratic describes an endless cylinder, so a hit counts only where
                        // it falls between the core's ends; beyond them the balls are the surface.
                        var s = Vector3.Dot(oa + (direction * t), u);
                        if (s >= 0f && s <= length)
                        {
                            best = t;
                        }
                    }
                }
            }
        }

        if (best > maxDistance)
        {
            return false;
        }

        distance = best;
        var point = origin + (direction * best);
        var n = point - ClosestOnSegment(point, round.A, round.B);
        // The normal points from the nearest core point to the hit. With almost no radius the two
        // coincide, and facing back along the ray is used instead.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -direction;
        return true;
    }

    /// <summary>
    /// Lowers best only for a nearer entry ahead of the origin, so calls can be chained. The
    /// quadratic's leading term is taken as 1, which needs a unit direction. From 5 units away,
    /// straight at a ball of radius 1, b is -5, c is 24, disc is 1 and t is 4.
    /// </summary>
    private static void RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, ref float best)
    {
        var oc = origin - center;
        var b = Vector3.Dot(oc, direction);
        var c = oc.LengthSquared() - (radius * radius);
        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return;
        }

        var t = -b - MathF.Sqrt(disc);
        if (t >= 0f && t < best)
        {
            best = t;
        }
    }

    private static float Component(Vector3 v, int k) => k switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static Vector3 Unit(int k, float sign) => k switch
    {
        0 => new Vector3(sign, 0, 0),
        1 => new Vector3(0, sign, 0),
        _ => new Vector3(0, 0, sign),
    };
}
