namespace Stremora.Desktop.Art.Models;

/// <summary>
/// Joint angles of the character rig in degrees (pitch about x: negative swings a limb forward, positive tips
/// the body forward; roll about z: positive moves a hanging limb towards +x; yaw about y turns the body) and the
/// hips' height change in metres. Plain numbers, so two poses blend by mixing.
/// </summary>
internal struct PersonPose
{
    public float HipsDrop;
    public float HipsPitch;
    public float HipsYaw;
    public float HipsRoll;
    public float TorsoPitch;
    public float TorsoYaw;
    public float TorsoRoll;
    public float HeadPitch;
    public float HeadYaw;
    public float HeadRoll;
    public float ArmLeftPitch;
    public float ArmLeftRoll;
    public float ArmRightPitch;
    public float ArmRightRoll;
    public float ThighLeft;
    public float ThighRight;
    public float ShinLeft;
    public float ShinRight;

    public static PersonPose Lerp(in PersonPose a, in PersonPose b, float t)
    {
        static float L(float x, float y, float t) => x + ((y - x) * t);
        return new PersonPose
        {
            HipsDrop = L(a.HipsDrop, b.HipsDrop, t),
            HipsPitch = L(a.HipsPitch, b.HipsPitch, t),
            HipsYaw = L(a.HipsYaw, b.HipsYaw, t),
            HipsRoll = L(a.HipsRoll, b.HipsRoll, t),
            TorsoPitch = L(a.TorsoPitch, b.TorsoPitch, t),
            TorsoYaw = L(a.TorsoYaw, b.TorsoYaw, t),
            TorsoRoll = L(a.TorsoRoll, b.TorsoRoll, t),
            HeadPitch = L(a.HeadPitch, b.HeadPitch, t),
            HeadYaw = L(a.HeadYaw, b.HeadYaw, t),
            HeadRoll = L(a.HeadRoll, b.HeadRoll, t),
            ArmLeftPitch = L(a.ArmLeftPitch, b.ArmLeftPitch, t),
            ArmLeftRoll = L(a.ArmLeftRoll, b.ArmLeftRoll, t),
            ArmRightPitch = L(a.ArmRightPitch, b.ArmRightPitch, t),
            ArmRightRoll = L(a.ArmRightRoll, b.ArmRightRoll, t),
            ThighLeft = L(a.ThighLeft, b.ThighLeft, t),
            ThighRight = L(a.ThighRight, b.ThighRight, t),
            ShinLeft = L(a.ShinLeft, b.ShinLeft, t),
            ShinRight = L(a.ShinRight, b.ShinRight, t),
        };
    }

    /// <summary>The largest joint-angle difference of two poses, counting a centimetre of hips height as a degree.</summary>
    public static float Distance(in PersonPose a, in PersonPose b)
    {
        ReadOnlySpan<float> x = [a.HipsDrop * 100f, a.HipsPitch, a.HipsYaw, a.HipsRoll, a.TorsoPitch, a.TorsoYaw, a.TorsoRoll, a.HeadPitch, a.HeadYaw, a.HeadRoll,
            a.ArmLeftPitch, a.ArmLeftRoll, a.ArmRightPitch, a.ArmRightRoll, a.ThighLeft, a.ThighRight, a.ShinLeft, a.ShinRight];
        ReadOnlySpan<float> y = [b.HipsDrop * 100f, b.HipsPitch, b.HipsYaw, b.HipsRoll, b.TorsoPitch, b.TorsoYaw, b.TorsoRoll, b.HeadPitch, b.HeadYaw, b.HeadRoll,
            b.ArmLeftPitch, b.ArmLeftRoll, b.ArmRightPitch, b.ArmRightRoll, b.ThighLeft, b.ThighRight, b.ShinLeft, b.ShinRight];
        var max = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(x[i] - y[i]));
        }

        return max;
    }
}
