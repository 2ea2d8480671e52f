/*
 * Tests the arithmetic between local and world values, the rules for reparenting and sibling
 * order, LookAt, and the Euler conversions in MathUtil. Several tests use a parent with a yaw of
 * 90 and a scale of 2, so the expected numbers can be worked out by hand; CsCheck adds random
 * values. Vectors go through AssertNear, which also accepts angles a full turn apart, and
 * quaternions through AssertSameRotation, because different numbers can describe one rotation.
 */
using System.Numerics;
using CsCheck;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Scenes;

using Scene = Stremora.Engine.Scene.Scene;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    private readonly Scene scene = TestScenes.New();

    [Fact]
    public void World_values_come_from_the_parent_chain()
    {
        var parent = scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("child", parent.GameObject).Transform;
        // Scaled by 2 this offset is (2, 0, 0), turned by the yaw it is (0, 0, -2), and added to
        // (1, 2, 3) it gives (1, 2, 1).
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalEulerAngles = new Vector3(0, 90, 0);
        child.LocalScale = new Vector3(1, 3, 1);

        // A yaw of 90 turns +x to -z and +z to +x; the parent's scale doubles the offset.
        AssertNear(new Vector3(1, 2, 1), child.Position);
        // Yaws add along the chain, 90 + 90 = 180, and scales multiply per axis: 2 x 1, 2 x 3, 2 x
        // 1.
        AssertNear(new Vector3(0, 180, 0), child.EulerAngles);
        AssertNear(new Vector3(0, 0, -1), child.Forward);
        AssertNear(Vector3.UnitX, parent.Forward);
        AssertNear(new Vector3(2, 6, 2), child.LossyScale);
        AssertNear(child.Position, parent.TransformPoint(child.LocalPosition));
        AssertNear(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        Assert.Same(parent, child.Root);
    }

    [Fact]
    public void Setting_world_values_under_a_parent_solves_for_the_local_ones()
    {
        var parent = scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("child", parent.GameObject).Transform;

        // The offset from the parent is (0, 0, 4). Undoing the yaw gives (-4, 0, 0), and undoing
        // the scale (-2, 0, 0).
        child.Position = new Vector3(5, 0, 4);
        // World yaw 30 under a parent yaw of 90 leaves a local yaw of -60, reported as 300.
        child.Rotation = MathUtil.FromYaw(30);
        // One unit up in the world is half a unit locally because of the parent's scale of 2.
        child.Translate(new Vector3(0, 1, 0));

        AssertNear(new Vector3(5, 1, 4), child.Position);
        AssertNear(new Vector3(-2, 0.5f, 0), child.LocalPosition);
        AssertNear(new Vector3(0, 300, 0), child.LocalEulerAngles);
        AssertNear(new Vector3(0, 30, 0), child.EulerAngles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_either_the_world_or_the_local_values(bool worldPositionStays)
    {
        var parent = scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var item = scene.CreateObject("item").Transform;
        item.Position = new Vector3(1, 2, 3);
        item.EulerAngles = new Vector3(0, 45, 0);
        item.LocalScale = new Vector3(4, 4, 4);

        item.SetParent(parent, worldPositionStays);

        Assert.Same(parent, item.Parent);
        Assert.Contains(item, parent.Children);
        if (worldPositionStays)
        {
            AssertNear(new Vector3(1, 2, 3), item.Position);
            AssertNear(new Vector3(0, 45, 0), item.EulerAngles);
            AssertNear(new Vector3(4, 4, 4), item.LossyScale);
            AssertNear(new Vector3(2, 2, 2), item.LocalScale);
        }
        else
        {
            AssertNear(new Vector3(1, 2, 3), item.LocalPosition);
            // Local (1, 2, 3) doubles to (2, 4, 6), and the yaw turns that into (6, 4, -2) before
            // the parent's position is added.
            AssertNear(new Vector3(10, 0, 0) + new Vector3(6, 4, -2), item.Position);
            AssertNear(new Vector3(0, 135, 0), item.EulerAngles);
            AssertNear(new Vector3(8, 8, 8), item.LossyScale);
        }

        item.SetParent(null, worldPositionStays: true);
        Assert.Null(item.Parent);
        Assert.Contains(item.GameObject, scene.Roots);
        Assert.DoesNotContain(item, parent.Children);
    }

    [Fact]
    public void An_object_cannot_go_under_itself_or_its_own_child_or_into_another_scene()
    {
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root);
        var grandchild = scene.CreateObject("grandchild", child);

        // Accepting the grandchild would close a ring, cut off from the roots, in which walking up
        // the parents never ends.
        var error = Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(grandchild.Transform));
        Assert.Contains("own child", error.Message);
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(root.Transform));
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(TestScenes.New().CreateObject("elsewhere").Transform));

        // The refused calls must leave the tree as it was, so a change to SetParent has to keep
        // its checks ahead of any relinking.
        Assert.Null(root.Transform.Parent);
        Assert.Same(root.Transform, child.Transform.Parent);
        Assert.Same(child.Transform, grandchild.Transform.Parent);
        Assert.Equal([root], scene.Roots);
    }

    [Fact]
    public void Sibling_order_can_change_for_children_and_roots()
    {
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b");
        var x = scene.CreateObject("x", a);
        var y = scene.CreateObject("y", a);

        y.Transform.SetSiblingIndex(0);
        b.Transform.SetSiblingIndex(0);

        Assert.Equal([y.Transform, x.Transform], a.Transform.Children);
        Assert.Equal([b, a], scene.Roots);
        Assert.Equal((1, 0), (a.Transform.GetSiblingIndex(), y.Transform.GetSiblingIndex()));
    }

    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(3, 0, 0)]
    [InlineData(-2, 1, -2)]
    [InlineData(0, 7, 0)]
    [InlineData(0, -3, 0.001f)]
    public void LookAt_points_forward_at_the_target(float x, float y, float z)
    {
        var parent = scene.CreateObject("parent").Transform;
        // A tilted parent makes the looker's local rotation differ from its world rotation, so
        // LookAt has to solve for the local one.
        parent.EulerAngles = new Vector3(10, 70, 5);
        var looker = scene.CreateObject("looker", parent.GameObject).Transform;
        looker.Position = new Vector3(1, 1, 1);
        // The offsets include straight up, (0, 7, 0), where world up is parallel to the view and
        // cannot serve as the upright reference.
        var target = new Vector3(1 + x, 1 + y, 1 + z);

        looker.LookAt(target);

        AssertNear(Vector3.Normalize(target - looker.Position), looker.Forward);
        // Only the rows with y = 0 look level; a tilted view cannot keep the object's up axis on
        // world up.
        if (MathF.Abs(y) < 1e-6f)
        {
            // Level looks keep the object upright and agree with the ground-plane yaw helper.
            AssertNear(Vector3.UnitY, looker.Up);
            Assert.Equal(MathUtil.YawOf(target - looker.Position), looker.EulerAngles.Y, 3);
        }
    }

    [Fact]
    public void LookAt_its_own_position_changes_nothing()
    {
        var looker = scene.CreateObject("looker").Transform;
        looker.EulerAngles = new Vector3(0, 30, 0);
        // The direction to the target is zero and has no heading, so the old rotation has to stay.
        looker.LookAt(looker.Position);
        AssertNear(new Vector3(0, 30, 0), looker.EulerAngles);
    }

    [Fact]
    public void Euler_angles_round_trip_away_from_straight_up_and_down()
    {
        var angle = Gen.Float[0f, 359.9f];
        // Pitch stops at 89 degrees either way, short of 90, where yaw and roll can no longer be
        // told apart.
        Gen.Select(Gen.Float[-89f, 89f], angle, angle).Sample((pitch, yaw, roll) =>
        {
            var q = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, roll));
            var back = MathUtil.ToEulerDegrees(q);
            AssertSameRotation(q, MathUtil.FromEulerDegrees(back));
            Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(back.X, pitch)), 0f, 0.05f);
            Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(back.Y, yaw)), 0f, 0.05f);
            Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(back.Z, roll)), 0f, 0.05f);
        });
    }

    [Theory]
    [InlineData(90, 0, 0)]
    [InlineData(90, 30, 20)]
    [InlineData(-90, 200, 45)]
    [InlineData(-90, 0, 300)]
    public void Looking_straight_up_or_down_gives_the_same_rotation_with_roll_folded_into_yaw(float pitch, float yaw, float roll)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, roll));
        var back = MathUtil.ToEulerDegrees(q);
        // At a pitch of 90 or -90 yaw and roll turn about the same axis, so the given pair cannot
        // be recovered. Roll comes back as exactly 0 and yaw takes up the rest, which is why yaw
        // is checked only through the rotation.
        Assert.Equal(0f, back.Z);
        Assert.Equal(MathUtil.Normalize360(pitch), back.X, 2);
        AssertSameRotation(q, MathUtil.FromEulerDegrees(back));
    }

    [Fact]
    public void Local_and_world_points_round_trip_through_any_chain()
    {
        var gen = Gen.Float[-50f, 50f];
        var vec = Gen.Select(gen, gen, gen, (x, y, z) => new Vector3(x, y, z));
        var euler = Gen.Select(Gen.Float[-80f, 80f], Gen.Float[0f, 360f], Gen.Float[0f, 360f], (x, y, z) => new Vector3(x, y, z));
        var scale = Gen.Float[0.2f, 5f];
        Gen.Select(vec, euler, scale, vec).Sample((position, rotation, size, point) =>
        {
            var s = TestScenes.New();
            var parent = s.CreateObject("p").Transform;
            parent.Position = position;
            parent.EulerAngles = rotation;
            parent.LocalScale = new Vector3(size);
            var child = s.CreateObject("c", parent.GameObject).Transform;
            child.LocalPosition = point;
            child.LocalEulerAngles = rotation;

            AssertNear(point, parent.InverseTransformPoint(parent.TransformPoint(point)), 1e-2f);
            AssertNear(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorld), 1e-2f);
            // TransformNormal leaves out the translation but keeps the scale, so the result is
            // normalized before it is compared with Forward.
            AssertNear(child.Forward, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.LocalToWorld)), 1e-3f);
        }, iter: 200);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot product is
    /// dropped; equal rotations give 1, and the range leaves room for rounding on both sides.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.InRange(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))), 1f - 1e-5f, 1f + 1e-5f);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        // Angles near 360 count as near 0.
        var delta = expected - actual;
        // The tolerance grows with the expected vector's length, counted as at least 1: for (0,
        // 300, 0) it is 300 x 0.0001 = 0.03.
        Assert.True(
            Near(delta.X) && Near(delta.Y) && Near(delta.Z),
            $"Expected {expected}, got {actual}");

        // The second test accepts a full turn: expected 0 and actual 359.99 differ by 359.99,
        // which is 0.01 from 360 and within 0.0001 x 360 = 0.036.
        bool Near(float d) => MathF.Abs(d) <= tolerance * MathF.Max(1f, expected.Length()) || MathF.Abs(MathF.Abs(d) - 360f) <= tolerance * 360f;
    }
}
