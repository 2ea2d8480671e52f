/*
 * Checks the geometry and the body poses that the scene renderer draws. The first tests cover
 * generated shapes: their extent and winding, when a cached mesh is shared by scaling, and how
 * tint and mirroring are written into a batch. The rest turn animator states into joint angles
 * with PersonPoser, and then into bone matrices with PersonRig, to see that the limbs end up where
 * the state calls for. In these angles a negative thigh value swings the leg forward.
 */
using System.Numerics;
using Stremora.Desktop.Art.Models;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.Animation;
using Stremora.Engine.Rendering;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Tests.Rendering;

public class MeshAndPoseTests
{
    /// <summary>
    /// Pairs each RenderShape value with a unit size, a small upright one and a wide flat one; a
    /// value added to the enum is covered without a change here.
    /// </summary>
    public static TheoryData<RenderShape, float, float, float> Shapes()
    {
        var data = new TheoryData<RenderShape, float, float, float>();
        foreach (var shape in Enum.GetValues<RenderShape>())
        {
            data.Add(shape, 1f, 1f, 1f);
            data.Add(shape, 0.3f, 2f, 0.5f);
            data.Add(shape, 6f, 0.1f, 8f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_fill_their_box_and_every_triangle_faces_outwards(RenderShape shape, float x, float y, float z)
    {
        var size = new Vector3(x, y, z);
        var mesh = ShapeMeshes.Build(shape, size, 0.12f);
        var half = size * 0.5f;
        // A plane has no thickness, so its vertices must lie at height zero whatever y was asked
        // for.
        if (shape == RenderShape.Plane)
        {
            half.Y = 0f;
        }

        Assert.All(mesh.Positions, p => Assert.True(Vector3.Abs(p).X <= half.X + 1e-4f && Vector3.Abs(p).Y <= half.Y + 1e-4f && Vector3.Abs(p).Z <= half.Z + 1e-4f, $"{p} outside {half}"));

        // Seen through the renderer's z mirror, a front face runs clockwise in world terms: its winding normal
        // points against the surface normal.
        var facingWrong = 0;
        for (var i = 0; i < mesh.IndexCount; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var cross = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // A triangle with almost no area has no usable winding direction, so it is left out of
            // the count.
            if (cross.LengthSquared() < 1e-14f)
            {
                continue;
            }

            // Only the sign of the dot product matters, so the sum need not be normalised.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            if (Vector3.Dot(cross, normal) > 0)
            {
                facingWrong++;
            }
        }

        Assert.Equal(0, facingWrong);
    }

    [Fact]
    public void Large_floors_are_cut_into_cells_for_the_light_and_small_boxes_are_not()
    {
        // Get returns a mesh together with the scale to draw it at. A small box is one shared unit
        // mesh that is stretched, while the large floor comes at its real size with a scale of
        // one.
        var cache = new ShapeMeshCache();
        var small = cache.Get(RenderShape.Box, new Vector3(1, 1, 1), 0, out var smallScale);
        var floor = cache.Get(RenderShape.Box, new Vector3(6, 0.1f, 8), 0, out var floorScale);
        // Six faces of two triangles each, so the box is not subdivided.
        Assert.Equal(12, small.IndexCount / 3);
        Assert.Equal(Vector3.One, smallScale);
        Assert.Equal(Vector3.One, floorScale);
        Assert.True(floor.IndexCount / 3 > 60);
        // Same instance as the unit box: the requested 2 x 0.5 x 1 appears only in the scale.
        Assert.Same(small, cache.Get(RenderShape.Box, new Vector3(2, 0.5f, 1), 0, out var stretched));
        Assert.Equal(new Vector3(2, 0.5f, 1), stretched);
    }

    [Fact]
    public void Tint_colours_only_the_tintable_parts_and_a_mirror_keeps_the_fronts()
    {
        var mesh = new ModelSketch()
            .Box(Vector3.One, Vector3.Zero, new Rgba(1, 1, 1), tint: true)
            .Box(Vector3.One, new Vector3(2, 0, 0), new Rgba(0, 0, 1))
            .Build();
        var batch = new GeometryBatch();
        batch.BeginFrame();
        BatchWriter.Model(batch, mesh, Matrix4x4.Identity, new Rgba(1, 0, 0, 0.5f));
        var tinted = ColorPack.Pack(new Rgba(1, 0, 0, 0.5f));
        // The untinted box keeps its blue but still takes the tint's alpha of 0.5.
        var plain = ColorPack.Pack(new Rgba(0, 0, 1, 0.5f));
        var written = batch.PendingColors.ToArray();
        // A box has four vertices on each of six faces, so the first 24 colours belong to the
        // tintable box.
        Assert.All(written.Take(24), c => Assert.Equal(tinted, c));
        Assert.All(written.Skip(24), c => Assert.Equal(plain, c));

        batch.BeginFrame();
        // A negative scale on one axis reverses the winding, so the writer swaps the second and
        // third index of a triangle: 0, 1, 2 goes out as 0, 2, 1.
        BatchWriter.Model(batch, mesh, Matrix4x4.CreateScale(-1, 1, 1), Rgba.White);
        var idx = batch.PendingIndices.ToArray();
        Assert.Equal(mesh.Indices[0], idx[0]);
        Assert.Equal(mesh.Indices[1], idx[2]);
        Assert.Equal(mesh.Indices[2], idx[1]);
    }

    [Theory]
    [InlineData("Walk_1")]
    [InlineData("Run01")]
    public void Walking_swings_the_legs_against_each_other(string state)
    {
        var pose = PersonPoser.Pose(new AnimatorStateInfo(state, "BaseLayer." + state, 0, 0, 0.25f, 1f, true));
        Assert.True(pose.ThighLeft < -10f && pose.ThighRight > 10f, $"{pose.ThighLeft} / {pose.ThighRight}");
        // A negative product means opposite signs: the left arm goes one way while the left leg
        // goes the other.
        Assert.True(pose.ArmLeftPitch * pose.ThighLeft < 0, "arms swing against the legs");
    }

    [Theory]
    [InlineData("SitdownSofa_2")]
    [InlineData("Typing_1")]
    [InlineData("SitBarChair_1")]
    [InlineData("SitPlayMobile_1")]
    public void Sitting_brings_the_thighs_forward_and_hangs_the_shins(string state)
    {
        var pose = PersonPoser.Pose(new AnimatorStateInfo(state, "BaseLayer." + state, 0, 0, 0.4f, 2f, true));
        // The thigh is near a right angle forward, and the shin bends the opposite way by a
        // similar amount, which leaves the lower leg hanging.
        Assert.InRange(pose.ThighLeft, -95f, -65f);
        Assert.InRange(pose.ShinLeft, 45f, 95f);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_old_pose_to_the_new()
    {
        var scene = new Stremora.Engine.Scene.Scene(log: new Stremora.Engine.Diagnostics.MemoryLog());
        var animator = scene.Create<Animator>("fan");
        animator.Controller = new AnimatorController([new AnimatorState("Idle_1", 2f, true), new AnimatorState("SitdownSofa_2", 2f, true)]);
        animator.CrossFade("SitdownSofa_2", 1f);
        // Half of the fade of 1 has passed. The seated thigh is below -80 and the standing one
        // near 0, so the blend lies around -40 to -45.
        animator.Advance(0.5f);

        var pose = PersonPoser.Pose(animator);
        Assert.InRange(pose.ThighLeft, -60f, -30f);

        // Brings the total to 1.5, past the end of the fade, so only the seated pose remains.
        animator.Advance(1f);
        Assert.True(PersonPoser.Pose(animator).ThighLeft < -80f);
        // Without an animator the thigh stays at zero; the cast states which Pose overload is
        // meant.
        Assert.Equal(0f, PersonPoser.Pose((Animator?)null).ThighLeft);
    }

    [Fact]
    public void Posed_bones_keep_the_feet_on_the_floor_standing_and_the_knees_forward_sitting()
    {
        Span<Matrix4x4> bones = stackalloc Matrix4x4[PersonRig.BoneCount];
        // The default pose has all angles at zero, which is standing upright.
        PersonRig.PoseBones(default, bones);
        // The sole is a point in the shin bone's own space, so the shin matrix alone places it.
        var foot = Vector3.Transform(PersonRig.SolePoint, bones[PersonRig.ShinLeft]);
        Assert.InRange(foot.Y, -0.01f, 0.01f);

        PersonRig.PoseBones(PersonPoser.Pose(new AnimatorStateInfo("SitdownSofa_2", "x", 0, 0, 0f, 1f, true)), bones);
        // A bone's origin is its joint, so transforming zero by the shin matrix gives the knee.
        var knee = Vector3.Transform(Vector3.Zero, bones[PersonRig.ShinLeft]);
        var hips = Vector3.Transform(Vector3.Zero, bones[PersonRig.Hips]);
        Assert.True(knee.Z > 0.2f, "the knees come forward when sitting");
        Assert.InRange(hips.Y, 0.5f, 0.7f);
    }
}
