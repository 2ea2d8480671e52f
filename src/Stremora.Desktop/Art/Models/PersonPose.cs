namespace Stremora.Desktop.Art.Models;

/// <summary>
/// Joint angles of the character rig in degrees (pitch about x: negative swings a limb forward; roll about z:
/// positive moves a hanging limb towards +x) and the hips' height change in metres. Plain numbers, so two
/// poses blend by mixing.
/// </summary>
internal struct PersonPose
{
    public float HipsDrop;
    public float HipsPitch;
    public float TorsoPitch;
    public float TorsoYaw;
    public float TorsoRoll;
    public float HeadPitch;
    public float HeadYaw;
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
            TorsoPitch = L(a.TorsoPitch, b.TorsoPitch, t),
            TorsoYaw = L(a.TorsoYaw, b.TorsoYaw, t),
            TorsoRoll = L(a.TorsoRoll, b.TorsoRoll, t),
            HeadPitch = L(a.HeadPitch, b.HeadPitch, t),
            HeadYaw = L(a.HeadYaw, b.HeadYaw, t),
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
}
