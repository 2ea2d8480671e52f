using System.Collections.Immutable;
using System.Numerics;
using Stremora.Desktop.Art.Models.Characters;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Desktop.Art.Models;

/// <summary>
/// A character: nine rigid parts (hips, torso, head, two arms, two thighs, two shins) hung on joints, in chibi
/// proportions (a big head on a small body, about 1.5 m tall), standing at the origin and facing +z. The shirt
/// and sleeves take the renderer's tint. A rig holds one look or several (crowds), picked per character.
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

    public const float HipsHeight = 0.56f;

    /// <summary>Where a hand holds things, in its arm's space.</summary>
    public static readonly Vector3 HandPoint = new(0, -0.31f, 0);

    /// <summary>Sole of the foot in the shin's space.</summary>
    public static readonly Vector3 SolePoint = new(0, -0.28f, 0.03f);

    // Parent of each bone (−1: the model's root) and where its joint sits in the parent's space.
    private static readonly ImmutableArray<int> Parents = [-1, Hips, Torso, Torso, Torso, Hips, ThighLeft, Hips, ThighRight];

    private static readonly ImmutableArray<Vector3> Joints =
    [
        new(0, HipsHeight, 0),
        new(0, 0.05f, 0),
        new(0, 0.33f, 0),
        new(-0.165f, 0.28f, 0),
        new(0.165f, 0.28f, 0),
        new(-0.085f, -0.03f, 0),
        new(0, -0.25f, 0),
        new(0.085f, -0.03f, 0),
        new(0, -0.25f, 0),
    ];

    private readonly MeshData[][] looks;

    public PersonRig(IReadOnlyList<CharacterLook> variants)
    {
        ArgumentOutOfRangeException.ThrowIfZero(variants.Count);
        looks = new MeshData[variants.Count][];
        Scale = variants[0].Scale;
        for (var i = 0; i < variants.Count; i++)
        {
            looks[i] = ChibiBuilder.Build(variants[i]);
        }
    }

    public int LookCount => looks.Length;

    /// <summary>Uniform size of the whole figure (the boss is bigger).</summary>
    public float Scale { get; }

    /// <summary>Room for every pose: arms raised, legs stretched, lying on the floor.</summary>
    public Bounds PoseBounds => new(new Vector3(-0.75f, 0f, -0.9f) * Scale, new Vector3(0.75f, 1.9f, 0.9f) * Scale);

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
        Hips => new Vector3(p.HipsPitch, p.HipsYaw, p.HipsRoll),
        Torso => new Vector3(p.TorsoPitch, p.TorsoYaw, p.TorsoRoll),
        Head => new Vector3(p.HeadPitch, p.HeadYaw, p.HeadRoll),
        ArmLeft => new Vector3(p.ArmLeftPitch, 0, p.ArmLeftRoll),
        ArmRight => new Vector3(p.ArmRightPitch, 0, p.ArmRightRoll),
        ThighLeft => new Vector3(p.ThighLeft, 0, 0),
        ThighRight => new Vector3(p.ThighRight, 0, 0),
        ShinLeft => new Vector3(p.ShinLeft, 0, 0),
        ShinRight => new Vector3(p.ShinRight, 0, 0),
        _ => Vector3.Zero,
    };
}
