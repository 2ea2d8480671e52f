using Stremora.Engine.Animation;

namespace Stremora.Desktop.Art.Models;

/// <summary>
/// Turns an animation state into a rig pose. The game's states are only names, so the look is chosen by what a
/// name says: walking or running, sitting (typing and phone variants), cheering and dancing, else standing idle.
/// One play of a state is one cycle of its motion.
/// </summary>
internal static class PersonPoser
{
    public static PersonPose Pose(Animator? animator)
    {
        if (animator is null || animator.Controller is null)
        {
            return Idle(0f);
        }

        var current = Pose(animator.CurrentState);
        if (animator.PreviousState is { } previous)
        {
            return PersonPose.Lerp(Pose(previous), current, animator.TransitionWeight);
        }

        return current;
    }

    public static PersonPose Pose(in AnimatorStateInfo state)
    {
        var name = state.Name ?? string.Empty;
        var cycle = state.Length > 0 ? state.ClipTime / state.Length : 0f;
        var seconds = state.ClipTime;
        if (Has(name, "Run"))
        {
            return Walk(cycle, 1.7f);
        }

        if (Has(name, "Walk"))
        {
            return Walk(cycle, 1f);
        }

        if (Has(name, "Sit") || Has(name, "Typing"))
        {
            return Sit(name, seconds);
        }

        if (Has(name, "Dance"))
        {
            return Dance(cycle);
        }

        if (Has(name, "Cheer") || Has(name, "Clap"))
        {
            return Cheer(cycle, Has(name, "Clap"));
        }

        return Idle(cycle);
    }

    private static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);

    private static PersonPose Walk(float cycle, float strength)
    {
        var (s, c) = MathF.SinCos(cycle * MathF.Tau);
        var swing = 28f * strength;
        return new PersonPose
        {
            HipsDrop = -0.03f * strength * MathF.Abs(c),
            TorsoPitch = strength > 1.2f ? 12f : 3f,
            TorsoYaw = 5f * s,
            ThighLeft = -swing * s,
            ThighRight = swing * s,
            ShinLeft = 40f * strength * MathF.Max(0f, s),
            ShinRight = 40f * strength * MathF.Max(0f, -s),
            ArmLeftPitch = 24f * strength * s,
            ArmRightPitch = -24f * strength * s,
            ArmLeftRoll = -5f,
            ArmRightRoll = 5f,
        };
    }

    private static PersonPose Sit(string name, float seconds)
    {
        var pose = new PersonPose
        {
            HipsDrop = -0.37f,
            ThighLeft = -88f,
            ThighRight = -88f,
            ShinLeft = 88f,
            ShinRight = 88f,
            TorsoPitch = -4f + (1.5f * MathF.Sin(seconds * 1.6f)),
            ArmLeftPitch = -32f,
            ArmRightPitch = -32f,
            ArmLeftRoll = -4f,
            ArmRightRoll = 4f,
            HeadYaw = 6f * MathF.Sin(seconds * 0.7f),
        };

        if (Has(name, "Typing"))
        {
            var tap = MathF.Sin(seconds * 14f);
            pose.TorsoPitch = 6f;
            pose.HeadPitch = 8f;
            pose.ArmLeftPitch = -62f + (4f * tap);
            pose.ArmRightPitch = -62f - (4f * tap);
            pose.ArmLeftRoll = 8f;
            pose.ArmRightRoll = -8f;
        }
        else if (Has(name, "Mobile") || Has(name, "Paper") || Has(name, "Eat") || Has(name, "Call"))
        {
            pose.HeadPitch = 18f;
            pose.ArmLeftPitch = -70f;
            pose.ArmRightPitch = -70f;
            pose.ArmLeftRoll = 14f;
            pose.ArmRightRoll = -14f;
        }

        return pose;
    }

    private static PersonPose Idle(float cycle)
    {
        var (s, c) = MathF.SinCos(cycle * MathF.Tau);
        return new PersonPose
        {
            HipsDrop = -0.006f * (1f + c),
            TorsoRoll = 1.8f * s,
            TorsoPitch = 1f * c,
            HeadYaw = 7f * MathF.Sin(cycle * MathF.PI),
            ArmLeftPitch = 3f * s,
            ArmRightPitch = -3f * s,
            ArmLeftRoll = -6f,
            ArmRightRoll = 6f,
        };
    }

    private static PersonPose Cheer(float cycle, bool clap)
    {
        var (s, _) = MathF.SinCos(cycle * MathF.Tau * 2f);
        if (clap)
        {
            return new PersonPose
            {
                ArmLeftPitch = -75f,
                ArmRightPitch = -75f,
                ArmLeftRoll = 22f + (14f * s),
                ArmRightRoll = -22f - (14f * s),
                HeadPitch = -5f,
            };
        }

        return new PersonPose
        {
            HipsDrop = -0.04f * (1f - s) * 0.5f,
            ArmLeftPitch = -160f - (12f * s),
            ArmRightPitch = -160f - (12f * s),
            ArmLeftRoll = -18f,
            ArmRightRoll = 18f,
            HeadPitch = -10f,
        };
    }

    private static PersonPose Dance(float cycle)
    {
        var (s, c) = MathF.SinCos(cycle * MathF.Tau);
        var (s2, _) = MathF.SinCos(cycle * MathF.Tau * 2f);
        return new PersonPose
        {
            HipsDrop = -0.05f * (1f + s2) * 0.5f,
            TorsoRoll = 8f * s,
            TorsoYaw = 12f * c,
            HeadYaw = -8f * c,
            ArmLeftPitch = -120f + (50f * s),
            ArmRightPitch = -120f - (50f * s),
            ArmLeftRoll = -25f,
            ArmRightRoll = 25f,
            ThighLeft = -15f * MathF.Max(0f, s),
            ThighRight = -15f * MathF.Max(0f, -s),
            ShinLeft = 25f * MathF.Max(0f, s),
            ShinRight = 25f * MathF.Max(0f, -s),
        };
    }
}
