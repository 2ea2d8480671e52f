using System.Collections.Immutable;
using System.Numerics;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Art.Models;

/// <summary>
/// The generic character: nine rigid parts (hips, torso, head, two arms, two thighs, two shins) hung on joints,
/// about 1.75 m tall, standing at the origin and facing +z. The shirt and sleeves take the renderer's tint.
/// A few looks (skin, hair, trousers) are kept, picked per character by name so a crowd is not all alike.
/// </summary>
internal sealed class PersonRig
{
    public const int BoneCount = 9;

    public const int Hips = 0;
    public const int Torso = 1;
    public const int Head = 2;
    public const int ArmLeft = 3;
    public const int ArmRight = 4;
    public const int ThighLeft = 5;
    public const int ShinLeft = 6;
    public const int ThighRight = 7;
    public const int ShinRight = 8;

    private const float HipsHeight = 0.84f;

    // Parent of each bone (−1: the model's root) and where its joint sits in the parent's space.
    private static readonly ImmutableArray<int> Parents = [-1, Hips, Torso, Torso, Torso, Hips, ThighLeft, Hips, ThighRight];

    private static readonly ImmutableArray<Vector3> Joints =
    [
        new(0, HipsHeight, 0),
        new(0, 0.04f, 0),
        new(0, 0.56f, 0),
        new(-0.25f, 0.5f, 0),
        new(0.25f, 0.5f, 0),
        new(-0.1f, -0.02f, 0),
        new(0, -0.4f, 0),
        new(0.1f, -0.02f, 0),
        new(0, -0.4f, 0),
    ];

    private static readonly ImmutableArray<Look> Looks =
    [
        new(Rgba.FromHex("F6D2B5"), Rgba.FromHex("3B2A20"), Rgba.FromHex("3E4A6B"), Rgba.FromHex("F2F2F2"), LongHair: false),
        new(Rgba.FromHex("E9B992"), Rgba.FromHex("F0C05A"), Rgba.FromHex("2F3440"), Rgba.FromHex("E45F5F"), LongHair: true),
        new(Rgba.FromHex("C98E68"), Rgba.FromHex("1E1A1A"), Rgba.FromHex("6B5847"), Rgba.FromHex("FFFFFF"), LongHair: false),
        new(Rgba.FromHex("F8DCC8"), Rgba.FromHex("B4553A"), Rgba.FromHex("4F6D8F"), Rgba.FromHex("3A3A44"), LongHair: true),
    ];

    private readonly MeshData[][] looks;

    public PersonRig()
    {
        looks = new MeshData[Looks.Length][];
        for (var i = 0; i < Looks.Length; i++)
        {
            looks[i] = BuildLook(Looks[i]);
        }
    }

    public int LookCount => looks.Length;

    /// <summary>Room for every pose: arms raised, legs stretched forward when sitting.</summary>
    public Bounds PoseBounds => new(new Vector3(-0.55f, 0f, -0.55f), new Vector3(0.55f, 2.2f, 0.75f));

    public MeshData BoneMesh(int look, int bone) => looks[((look % looks.Length) + looks.Length) % looks.Length][bone];

    /// <summary>Model-space matrix of every bone for a pose, written into <paramref name="bones"/> (length <see cref="BoneCount"/>).</summary>
    public static void PoseBones(in PersonPose pose, Span<Matrix4x4> bones)
    {
        for (var i = 0; i < BoneCount; i++)
        {
            var joint = Joints[i];
            if (i == Hips)
            {
                joint.Y += pose.HipsDrop;
            }

            var local = Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(Angles(pose, i))) * Matrix4x4.CreateTranslation(joint);
            bones[i] = Parents[i] < 0 ? local : local * bones[Parents[i]];
        }
    }

    private static Vector3 Angles(in PersonPose p, int bone) => bone switch
    {
        Hips => new Vector3(p.HipsPitch, 0, 0),
        Torso => new Vector3(p.TorsoPitch, p.TorsoYaw, p.TorsoRoll),
        Head => new Vector3(p.HeadPitch, p.HeadYaw, 0),
        ArmLeft => new Vector3(p.ArmLeftPitch, 0, p.ArmLeftRoll),
        ArmRight => new Vector3(p.ArmRightPitch, 0, p.ArmRightRoll),
        ThighLeft => new Vector3(p.ThighLeft, 0, 0),
        ThighRight => new Vector3(p.ThighRight, 0, 0),
        ShinLeft => new Vector3(p.ShinLeft, 0, 0),
        ShinRight => new Vector3(p.ShinRight, 0, 0),
        _ => Vector3.Zero,
    };

    private static MeshData[] BuildLook(Look look)
    {
        var shirt = Rgba.White;
        var bones = new MeshData[BoneCount];
        bones[Hips] = new ModelSketch(ShapeDetail.Low)
            .Box(new Vector3(0.36f, 0.2f, 0.24f), new Vector3(0, 0.02f, 0), look.Trousers)
            .Build();
        bones[Torso] = new ModelSketch(ShapeDetail.Low)
            .Rounded(new Vector3(0.42f, 0.5f, 0.26f), new Vector3(0, 0.28f, 0), shirt, 0.1f, tint: true)
            .Box(new Vector3(0.2f, 0.06f, 0.02f), new Vector3(0, 0.44f, 0.13f), look.Accent)
            .Build();
        var head = new ModelSketch(ShapeDetail.Low)
            .Sphere(new Vector3(0.34f, 0.36f, 0.33f), new Vector3(0, 0.18f, 0), look.Skin)
            .Sphere(new Vector3(0.37f, 0.3f, 0.36f), new Vector3(0, 0.26f, -0.03f), look.Hair)
            .Box(new Vector3(0.04f, 0.06f, 0.02f), new Vector3(-0.07f, 0.17f, 0.158f), Rgba.FromHex("2A2230"))
            .Box(new Vector3(0.04f, 0.06f, 0.02f), new Vector3(0.07f, 0.17f, 0.158f), Rgba.FromHex("2A2230"))
            .Box(new Vector3(0.05f, 0.025f, 0.02f), new Vector3(-0.105f, 0.115f, 0.145f), Rgba.FromHex("F59A9A"))
            .Box(new Vector3(0.05f, 0.025f, 0.02f), new Vector3(0.105f, 0.115f, 0.145f), Rgba.FromHex("F59A9A"));
        if (look.LongHair)
        {
            head.Box(new Vector3(0.32f, 0.32f, 0.1f), new Vector3(0, 0.1f, -0.12f), look.Hair);
        }

        bones[Head] = head.Build();
        foreach (var (bone, side) in new[] { (ArmLeft, -1f), (ArmRight, 1f) })
        {
            bones[bone] = new ModelSketch(ShapeDetail.Low)
                .Capsule(new Vector3(0.12f, 0.5f, 0.12f), new Vector3(0, -0.22f, 0), shirt, tint: true, detail: ShapeDetail.Tiny)
                .Box(new Vector3(0.09f, 0.1f, 0.09f), new Vector3(side * 0.005f, -0.49f, 0), look.Skin)
                .Build();
        }

        foreach (var thigh in new[] { ThighLeft, ThighRight })
        {
            bones[thigh] = new ModelSketch(ShapeDetail.Low)
                .Capsule(new Vector3(0.15f, 0.46f, 0.15f), new Vector3(0, -0.19f, 0), look.Trousers, detail: ShapeDetail.Tiny)
                .Build();
        }

        foreach (var shin in new[] { ShinLeft, ShinRight })
        {
            bones[shin] = new ModelSketch(ShapeDetail.Low)
                .Capsule(new Vector3(0.13f, 0.42f, 0.13f), new Vector3(0, -0.18f, 0), look.Trousers, detail: ShapeDetail.Tiny)
                .Box(new Vector3(0.13f, 0.08f, 0.24f), new Vector3(0, -0.4f, 0.04f), Rgba.FromHex("2E2E36"))
                .Build();
        }

        return bones;
    }

    private readonly record struct Look(Rgba Skin, Rgba Hair, Rgba Trousers, Rgba Accent, bool LongHair);
}
