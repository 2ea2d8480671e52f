/*
 * Tests the low-level shape geometry with random boxes, spheres and capsules instead of fixed
 * cases. The contact results are checked by using them: a shape pushed out along the reported
 * normal must no longer overlap. Ray hits are checked against the contact test, with tiny spheres
 * placed just before and just after the hit point. The last check compares a collider's world
 * shape with what the transform hierarchy gives for the same pose.
 */
using System.Numerics;
using CsCheck;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Tests.Physics;

public class GeometryTests
{
    /// <summary>
    /// The narrow range keeps shapes close together, so that many random pairs overlap.
    /// </summary>
    private static readonly Gen<Vector3> Point = Gen.Select(Gen.Float[-2f, 2f], Gen.Float[-2f, 2f], Gen.Float[-2f, 2f]).Select((x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<Quaternion> Turn = Gen.Select(Gen.Float[0f, 360f], Gen.Float[0f, 360f], Gen.Float[0f, 360f])
        .Select((x, y, z) => MathUtil.FromEulerDegrees(new Vector3(x, y, z)));

    /// <summary>
    /// Kind 1 is a sphere, written as a round shape whose two ends coincide. Kind 2 is a capsule
    /// whose ends lie b either side of the centre along the turned y axis, with its radius cut to
    /// between 0.06 and 0.9.
    /// </summary>
    private static readonly Gen<WorldShape> Shape = Gen.Select(Gen.Int[0, 2], Point, Turn, Gen.Float[0.1f, 1.5f], Gen.Float[0.1f, 1.5f], Gen.Float[0.1f, 1.5f])
        .Select((kind, c, q, a, b, e) => kind switch
        {
            0 => WorldShape.Box(c, q, new Vector3(a, b, e)),
            1 => WorldShape.Round(c, c, a),
            _ => WorldShape.Round(c - Vector3.Transform(new Vector3(0, b, 0), q), c + Vector3.Transform(new Vector3(0, b, 0), q), a * 0.6f),
        });

    [Fact]
    public void Pushing_a_shape_out_by_the_contact_separates_it_and_overlap_is_symmetric()
    {
        Gen.Select(Shape, Shape).Sample((a, b) =>
        {
            var hit = Geometry.Contact(a, b, out var normal, out var depth);
            // Only the yes or no answer is compared when the order is swapped, since the normal
            // depends on which shape comes first.
            Assert.Equal(hit, Geometry.Contact(b, a, out _, out _));
            if (!hit)
            {
                return;
            }

            Assert.InRange(normal.Length(), 0.999f, 1.001f);
            Assert.True(depth > 0f);
            var moved = a;
            // The normal points the way the first shape must move to get clear. The extra 0.001
            // takes it past mere touching, where rounding could still report a contact.
            moved.Translate(normal * (depth + 1e-3f));
            Assert.False(Geometry.Contact(moved, b, out _, out var left), $"still {left} deep after the push");
        }, iter: 5000);
    }

    [Fact]
    public void A_ray_aimed_inside_a_shape_enters_it_at_its_surface()
    {
        // Origins reach 8 from zero on each axis, and the target is at most 0.04 per axis from the
        // shape's centre. Origins touching the shape are filtered out, because a ray that starts
        // inside reports no hit.
        var aim = Gen.Select(Shape, Point, Point)
            .Select((shape, from, jitter) => (shape, origin: from * 4f, target: shape.Center + (jitter * 0.02f)))
            .Where(c => !Geometry.Contact(WorldShape.Round(c.origin, c.origin, 0.01f), c.shape, out _, out _));
        aim.Sample(c =>
        {
            // A unit direction makes the reported distance a length, so it can be compared with
            // the distance to the target.
            var direction = Vector3.Normalize(c.target - c.origin);
            Assert.True(Geometry.Ray(c.shape, c.origin, direction, 100f, out var distance, out var normal), "the ray misses");
            Assert.True(distance <= Vector3.Distance(c.origin, c.target) + 1e-4f);
            Assert.InRange(normal.Length(), 0.999f, 1.001f);
            Assert.True(Vector3.Dot(normal, direction) <= 1e-4f, "normal faces the ray");

            var point = c.origin + (direction * distance);
            var after = point + (direction * 2e-3f);
            Assert.True(Geometry.Contact(WorldShape.Round(after, after, 1e-4f), c.shape, out _, out _), "just after the hit is inside");
            // At grazing angles a step back along the ray hardly leaves the surface. Above 0.2 the
            // step of 0.002 gains at least 0.0004 from a flat face, more than the probe's radius
            // of 0.0001.
            if (Vector3.Dot(normal, -direction) > 0.2f)
            {
                var before = point - (direction * 2e-3f);
                Assert.False(Geometry.Contact(WorldShape.Round(before, before, 1e-4f), c.shape, out _, out _), "just before the hit is outside");
            }

            Assert.False(Geometry.Ray(c.shape, c.target, direction, 100f, out _, out _), "a ray from inside hits");
        }, iter: 5000);
    }

    [Fact]
    public void Collider_poses_agree_with_the_transform_hierarchy()
    {
        Gen.Select(Point, Turn, Point, Turn, Gen.Float[0.3f, 3f]).Sample((p1, q1, p2, q2, s) =>
        {
            var scene = new Scene.Scene(log: new MemoryLog());
            var parent = scene.CreateObject("parent");
            parent.Transform.LocalPosition = p1;
            parent.Transform.LocalRotation = q1;
            // The scale is the same on all axes, so the turned child is not sheared and its shape
            // remains a true box.
            parent.Transform.LocalScale = new Vector3(s);
            var child = scene.CreateObject("child", parent);
            child.Transform.LocalPosition = p2;
            child.Transform.LocalRotation = q2;
            var box = child.AddComponent<BoxCollider>();
            box.Center = new Vector3(0.2f, -0.1f, 0.3f);

            var shape = box.BuildWorldShape();
            var expected = child.Transform.TransformPoint(box.Center);
            Assert.True(Vector3.Distance(expected, shape.Center) < 1e-3f, $"{expected} vs {shape.Center}");
            Assert.True(Vector3.Distance(child.Transform.Right, shape.AxisX) < 1e-3f);
            // The default box is 1 wide, so its half width is 0.5 times the parent's scale: 1.5 at
            // a scale of 3.
            Assert.Equal(s * 0.5f, shape.Half.X, 3);
        }, iter: 200);
    }
}
