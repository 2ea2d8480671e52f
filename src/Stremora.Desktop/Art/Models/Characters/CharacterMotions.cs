/*
 * Computes a character's pose, and any prop it holds, purely from a motion, its variant and the
 * clip time. Frame picks a method by family; that method edits a base pose such as Stand or
 * Seated, or blends key poses through Keys or Envelope. Nothing is remembered between calls, so
 * frames may be asked for in any order. Looping motions are built from sines with whole cycle
 * counts, which makes time 0 and time 1 agree. Angles are in degrees, and a negative HipsDrop
 * lowers the body.
 */
using System.Numerics;

namespace Stremora.Desktop.Art.Models.Characters;

/// <summary>
/// The pose of each motion family at a point of its clip: <c>t</c> runs from 0 to 1 over one play (cyclic
/// motions repeat whole cycles in it, so a loop has no seam), <c>v</c> is the state's variant number. One-shot
/// gestures start and end near the rest pose of their family, so replays and cross-fades stay smooth.
/// </summary>
internal static class CharacterMotions
{
    /// <summary>
    /// One full turn in radians. Sin multiplies by it so that callers can count in cycles: Sin(t,
    /// 2) runs two waves in a play, and a phase of 0.25 starts the wave at its peak.
    /// </summary>
    private const float Tau = MathF.Tau;

    /// <summary>
    /// The rest pose that standing gestures begin and end on. Methods assign it to a local and then
    /// change that local, which relies on the assignment making a copy; otherwise they would alter
    /// this shared value.
    /// </summary>
    private static readonly PersonPose Stand = new() { ArmLeftRoll = -9f, ArmRightRoll = 9f };

    /// <summary>
    /// Thighs at -88 and shins at +88 cancel out, so the lower legs hang straight down. Keep
    /// HipsDrop above zero: Call reads its sign to tell a seated caller from a standing one.
    /// </summary>
    private static readonly PersonPose Seated = new()
    {
        HipsDrop = 0.04f,
        ThighLeft = -88f,
        ThighRight = -88f,
        ShinLeft = 88f,
        ShinRight = 88f,
        TorsoPitch = -4f,
        ArmLeftPitch = -25f,
        ArmRightPitch = -25f,
        ArmLeftRoll = -6f,
        ArmRightRoll = 6f,
    };

    /// <summary>
    /// The last key of the fall and the first key of standing up. Because both clips use this one
    /// field, getting up starts exactly where the fall ended, even after the values are edited.
    /// </summary>
    private static readonly PersonPose Lying = new()
    {
        HipsDrop = -0.42f,
        HipsPitch = 82f,
        HeadPitch = -45f,
        ArmLeftPitch = -165f,
        ArmRightPitch = -165f,
        ArmLeftRoll = -25f,
        ArmRightRoll = 25f,
        ThighLeft = 4f,
        ThighRight = -4f,
    };

    /// <summary>
    /// Expects t from 0 to 1. Keys and Envelope clamp what they compute, but the plain sine motions
    /// do not, and simply carry on with their wave outside that range.
    /// </summary>
    public static PoseFrame Frame(in Motion m, float t)
    {
        var v = m.Variant;
        // Motions without a prop return a frame with the pose alone. A family with no case of its
        // own falls through to Idle instead of throwing, so a newly added family shows up as a
        // standing character.
        return m.Family switch
        {
            MotionFamily.Walk => new(Walk(t, 1f, 1)),
            MotionFamily.Run => new(Run(t, v)),
            MotionFamily.CarryIdle => new(Carry(Idle(t, MotionFamilies.RunnerVariant))),
            MotionFamily.CarryRun => new(Carry(Laden(t, v))),
            MotionFamily.TakeIdle => new(Bags(Idle(t, MotionFamilies.RunnerVariant), 0f)),
            MotionFamily.TakeRun => new(Bags(Laden(t, v), t)),
            MotionFamily.Throw => new(Keys(t, [Carry(Stand), WindUp, Release, Stand])),
            MotionFamily.FallDown => new(Keys(t, [Stand, Trip, Lying, Lying])),
            MotionFamily.StandUp => new(Keys(t, [Lying, PushUp, Kneel, Stand])),
            MotionFamily.Sit => new(Sit(t, v)),
            MotionFamily.SitBar => new(SitBar(t)),
            MotionFamily.SitTyping => new(Typing(t, v)),
            MotionFamily.SitPhone => new(SitPhone(t), Phone()),
            MotionFamily.SitCall => new(Call(Seated, t), CallPhone()),
            MotionFamily.SitEat => SitEat(t),
            MotionFamily.SitRead => new(SitRead(t), new HeldItem(HeldProp.Paper, PropAnchor.BothHands, new Vector3(0, 0.06f, 0), new Vector3(-25, 0, 0))),
            MotionFamily.SitTalk => new(Talk(Seated, t, v)),
            MotionFamily.SitScratch => new(Scratch(Seated, t)),
            MotionFamily.SitStretch => new(Envelope(t, Seated, ArmsUp(Seated, -12f))),
            MotionFamily.SitDaydream => new(Daydream(t)),
            MotionFamily.SitShoot => new(Shoot(Seated, t), Camcorder()),
            MotionFamily.StandTalk => new(Talk(Idle(t, 1), t, v)),
            MotionFamily.StandPhone => new(StandPhone(t), Phone()),
            MotionFamily.StandCall => new(Call(Idle(t, 1), t), CallPhone()),
            MotionFamily.Selfie => Selfie(t),
            MotionFamily.StandStretch => new(StandStretch(t, v)),
            MotionFamily.Yawn => new(Yawn(t)),
            MotionFamily.StandShoot => new(StandShoot(t, v), Camcorder()),
            MotionFamily.DanceHipHop => new(HipHop(t, v)),
            MotionFamily.DanceSamba => new(Samba(t, v)),
            MotionFamily.DanceLatin => new(Latin(t, v)),
            MotionFamily.DanceSwing => new(Swing(t)),
            MotionFamily.DanceBreak => new(BreakSpin(t)),
            MotionFamily.DanceRobot => new(Robot(t)),
            MotionFamily.FansDance => new(FansDance(t, v)),
            MotionFamily.Cheer => Cheer(t, v),
            MotionFamily.Clap => new(Clap(t, v)),
            MotionFamily.Sign => new(Sign(t), new HeldItem(HeldProp.Pen, PropAnchor.RightHand)),
            MotionFamily.MakeUp => MakeUp(t, v),
            MotionFamily.Basket => Basket(t),
            MotionFamily.ReceptionCheck => ReceptionCheck(t),
            MotionFamily.ToiletSit => new(ToiletSit(t)),
            MotionFamily.ToiletStand => new(ToiletStand(t)),
            MotionFamily.WashHand => new(WashHand(t)),
            MotionFamily.ModelPose => new(Keys(t, [Stand, PoseHip, PoseHip, PosePeace, PosePeace, PoseTaDa, Stand])),
            MotionFamily.SellShow => SellShow(t, m.Product),
            MotionFamily.SellDrum => SellDrum(t),
            MotionFamily.SellGuitar => SellGuitar(t),
            MotionFamily.SellPiano => SellPiano(t),
            MotionFamily.BossGuide => new(BossGuide(t, v)),
            MotionFamily.Greet => new(Greet(t, v)),
            _ => new(Idle(t, v)),
        };
    }

    // ---- helpers ----

    private static float Sin(float t, float cycles, float phase = 0f) => MathF.Sin(((t * cycles) + phase) * Tau);

    /// <summary>
    /// Eases a weight so that it starts and stops with zero speed: 0 gives 0, 0.25 gives about
    /// 0.16, 0.5 gives 0.5 and 1 gives 1. It only works as a weight between 0 and 1; an input of 2
    /// would give -4, so callers clamp first.
    /// </summary>
    private static float Smooth(float x) => x * x * (3f - (2f * x));

    /// <summary>Evenly spaced key poses over the play, eased between.</summary>
    private static PersonPose Keys(float t, ReadOnlySpan<PersonPose> keys)
    {
        // Maps the time onto the gaps between keys. With four keys there are three gaps, so t =
        // 0.5 gives x = 1.5, halfway from the second key to the third.
        var x = Math.Clamp(t, 0f, 1f) * (keys.Length - 1);
        // At t = 1 the plain index would be the last key, leaving none after it to blend towards.
        // Capping it makes the final blend run to weight 1, which is the last key itself. This
        // needs at least two keys.
        var i = Math.Min((int)x, keys.Length - 2);
        // Listing the same key twice in a row holds that pose for one gap, since both ends of the
        // blend are equal.
        return PersonPose.Lerp(keys[i], keys[i + 1], Smooth(x - i));
    }

    /// <summary>Into <paramref name="action"/> over the first fifth, out again over the last.</summary>
    private static PersonPose Envelope(float t, in PersonPose rest, in PersonPose action, float edge = 0.2f)
    {
        // Rises from 0 to 1 over the first edge of the play, stays at 1, then falls back. With an
        // edge of 0.2, t = 0.05 gives 0.25 and t = 0.9 gives 0.5. The edge should not exceed 0.5,
        // or the two ramps overlap and the weight jumps.
        var w = t < edge ? t / edge : t > 1f - edge ? (1f - t) / edge : 1f;
        // The weight is 0 at both ends of the play, so whatever the action pose is doing then, the
        // result is the rest pose.
        return PersonPose.Lerp(rest, action, Smooth(Math.Clamp(w, 0f, 1f)));
    }

    /// <summary>
    /// The same ramp as in Envelope, returned as a bare number for motions that fade single joints
    /// instead of a whole pose. The formula is written out twice, so a change to one does not reach
    /// the other.
    /// </summary>
    private static float EnvelopeWeight(float t, float edge = 0.2f) =>
        Smooth(Math.Clamp(t < edge ? t / edge : t > 1f - edge ? (1f - t) / edge : 1f, 0f, 1f));

    /// <summary>
    /// Tilted for looking down at the screen, and shared by the seated and standing phone poses,
    /// whose right arms are set to the same angles.
    /// </summary>
    private static HeldItem Phone() => new(HeldProp.Phone, PropAnchor.RightHand, new Vector3(-0.02f, 0.04f, 0), new Vector3(-30, 0, 0));

    /// <summary>
    /// Turned a quarter about the vertical axis for holding at the ear; it goes with the raised
    /// right arm set in Call.
    /// </summary>
    private static HeldItem CallPhone() => new(HeldProp.Phone, PropAnchor.RightHand, new Vector3(0, 0.02f, 0.02f), new Vector3(0, 90, 0));

    private static HeldItem Camcorder() => new(HeldProp.Camcorder, PropAnchor.RightHand, new Vector3(-0.02f, 0.05f, 0));

    // ---- moving about ----

    private static PersonPose Idle(float t, int v)
    {
        var p = Stand;
        var breath = Sin(t, 1);
        // Ranges from -0.012 at the start of the play to 0 at the middle, so breathing only sinks
        // the body and never lifts it above its rest height.
        p.HipsDrop = -0.006f * (1f + MathF.Cos(t * Tau));
        p.TorsoRoll = 2f * breath;
        p.TorsoPitch = 1f * MathF.Cos(t * Tau);
        // Variant 1 looks around less, 4 degrees instead of 10. Other standing motions ask for
        // that variant as their base, so their own gesture stands out.
        p.HeadYaw = 10f * MathF.Sin(t * MathF.PI * 2f) * (v == 1 ? 0.4f : 1f);
        p.HeadRoll = 3f * breath;
        p.ArmLeftPitch = 4f * breath;
        p.ArmRightPitch = -4f * breath;
        // Replaces the hip and torso values set above and bends the knees. The bob runs at twice
        // the breathing rate and stays between 0 and -0.024.
        if (v == MotionFamilies.RunnerVariant)
        {
            // The runners' idle: ready, a little bounce on bent knees.
            p.HipsDrop = -0.012f * (1f + Sin(t, 2));
            p.ThighLeft = p.ThighRight = -14f;
            p.ShinLeft = p.ShinRight = 24f;
            p.TorsoPitch = 6f;
        }

        return p;
    }

    /// <summary>
    /// The gait behind all walking and running. Strength scales the swing of the limbs and the
    /// depth of the bob; cycles is the number of full strides in a play and has to be whole for the
    /// loop to close.
    /// </summary>
    private static PersonPose Walk(float t, float strength, int cycles)
    {
        // While s is positive the left thigh swings forward, the left knee bends and the left arm
        // goes back, with the right side doing the reverse. Taking max with 0 lets a knee bend
        // only on its own half of the stride.
        var s = Sin(t, cycles);
        // The absolute cosine puts the hips lowest as the legs pass each other and at rest height
        // at full stride, twice per stride.
        var c = MathF.Cos(t * cycles * Tau);
        var swing = 30f * strength;
        // The forward lean is a step, not a scale: strengths above 1.2 lean 14 degrees, and the
        // rest, including 1.2 itself, lean 3.
        return new PersonPose
        {
            HipsDrop = -0.025f * strength * MathF.Abs(c),
            TorsoPitch = strength > 1.2f ? 14f : 3f,
            TorsoYaw = 6f * s,
            HeadRoll = 3f * s,
            ThighLeft = -swing * s,
            ThighRight = swing * s,
            ShinLeft = 45f * strength * MathF.Max(0f, s),
            ShinRight = 45f * strength * MathF.Max(0f, -s),
            ArmLeftPitch = 30f * strength * s,
            ArmRightPitch = -30f * strength * s,
            ArmLeftRoll = -10f,
            ArmRightRoll = 10f,
        };
    }

    private static PersonPose Run(float t, int v)
    {
        // Strength 1.6 gives a thigh swing of 48 degrees, knee bends of up to 72 and the stronger
        // forward lean. Variant 1 has no case below and keeps this gait unchanged.
        var p = Walk(t, 1.6f, 1);
        var s = Sin(t, 1);
        // The remainder makes variant 4 land on case 0, and higher numbers repeat the same four
        // styles.
        switch (v % 4)
        {
            case 2:
                // Arms swept back, leaning in.
                p.TorsoPitch = 24f;
                // Fixed values replace the swing from Walk, so the arms trail behind while the
                // legs keep running.
                p.ArmLeftPitch = p.ArmRightPitch = 55f;
                p.ArmLeftRoll = -18f;
                p.ArmRightRoll = 18f;
                break;
            case 3:
                // Arms flailing high: a happy scramble.
                p.ArmLeftPitch = -140f + (30f * s);
                // The opposite sign to the left arm makes them alternate, each moving between -110
                // and -170.
                p.ArmRightPitch = -140f - (30f * s);
                p.ArmLeftRoll = -25f;
                p.ArmRightRoll = 25f;
                break;
            case 0:
                p.HeadPitch = 8f * MathF.Abs(s);
                // Subtracts instead of assigning, so the bob from Walk stays and just sits 0.02
                // lower.
                p.HipsDrop -= 0.02f;
                break;
        }

        return p;
    }

    // The runner's goods are the store's own items hanging on its hand and box bones; the arms only hold them.
    private static PersonPose Carry(PersonPose legs)
    {
        // Overrides the arms and the torso pitch but leaves legs, hips and head as given. A lean
        // set by Laden is therefore lost here, while the side-to-side roll of its waddle comes
        // through.
        legs.ArmLeftPitch = -78f;
        legs.ArmRightPitch = -78f;
        legs.ArmLeftRoll = 8f;
        legs.ArmRightRoll = -8f;
        legs.TorsoPitch = -4f;
        // Scaling instead of clearing keeps a hint of the stride: a twist of 6 degrees becomes
        // 1.8, so the load does not swing about.
        legs.TorsoYaw *= 0.3f;
        return legs;
    }

    private static PersonPose Bags(PersonPose legs, float t)
    {
        // This time drives only the arms. The idle version passes a constant 0, for which the sine
        // is 0, so the arms hang still; the running version passes the real time and swings them
        // by 8 degrees.
        var s = Sin(t, 1);
        legs.ArmLeftPitch = 8f * s;
        legs.ArmRightPitch = -8f * s;
        legs.ArmLeftRoll = -20f;
        legs.ArmRightRoll = 20f;
        // Unlike Carry, this leaves the torso alone, so the leans that Laden sets per variant
        // remain visible.
        return legs;
    }

    /// <summary>The legs of a runner with its hands full, one gait per variant (1 to 4).</summary>
    private static PersonPose Laden(float t, int v)
    {
        // Variant 4 gives remainder 0 and takes the waddle; variant 1 falls to the default.
        switch (v % 4)
        {
            case 2:
                // Long strides, leaning into them.
                var lean = Walk(t, 1.8f, 1);
                lean.TorsoPitch = 22f;
                lean.HeadPitch = -12f;
                return lean;
            case 3:
                // Quick little steps with a bounce.
                var hop = Walk(t, 1.1f, 2);
                // Replaces the bob from Walk with a deeper one in the opposite phase: the body is
                // highest as the legs pass and lowest at full stride.
                hop.HipsDrop = -0.05f * MathF.Abs(Sin(t, 2));
                hop.HeadRoll = 6f * Sin(t, 2);
                return hop;
            case 0:
                // A waddle under the load, swaying side to side.
                var sway = Walk(t, 1.2f, 1);
                sway.TorsoRoll = 10f * Sin(t, 1);
                // The hips roll against the torso at half its angle, which turns the lean into a
                // waddle and keeps the whole body from tipping over.
                sway.HipsRoll = -5f * Sin(t, 1);
                sway.TorsoPitch = -6f;
                return sway;
            default:
                return Walk(t, 1.5f, 1);
        }
    }

    /// <summary>
    /// Second key of the throw, with the arms overhead and the torso bent back. Release then brings
    /// the arms from -165 down to -80 while the torso tips from -12 to 22.
    /// </summary>
    private static readonly PersonPose WindUp = new()
    {
        TorsoPitch = -12f, HeadPitch = -10f, ArmLeftPitch = -165f, ArmRightPitch = -165f, ArmLeftRoll = 6f, ArmRightRoll = -6f, ThighLeft = -20f, ShinLeft = 20f,
    };

    private static readonly PersonPose Release = new()
    {
        TorsoPitch = 22f, ArmLeftPitch = -80f, ArmRightPitch = -80f, ArmLeftRoll = 4f, ArmRightRoll = -4f, ThighRight = 25f, ThighLeft = -25f, ShinRight = 20f,
    };

    /// <summary>
    /// The step between standing and lying: hips pitched 30 of the final 82 degrees and lowered by
    /// 0.1 of the final 0.42, with the arms thrown out ahead.
    /// </summary>
    private static readonly PersonPose Trip = new()
    {
        HipsPitch = 30f, HipsDrop = -0.1f, HeadPitch = -20f, ArmLeftPitch = -110f, ArmRightPitch = -100f, ArmLeftRoll = -20f, ArmRightRoll = 20f,
        ThighLeft = 30f, ThighRight = -30f, ShinLeft = 30f,
    };

    /// <summary>
    /// First stage of getting up. From Lying through here to Kneel the hip pitch goes 82, 55, 12
    /// and the hip height -0.42, -0.36, -0.2, so the body rises steadily; keep new values between
    /// their neighbours.
    /// </summary>
    private static readonly PersonPose PushUp = new()
    {
        HipsPitch = 55f, HipsDrop = -0.36f, HeadPitch = -30f, ArmLeftPitch = -55f, ArmRightPitch = -55f, ArmLeftRoll = -10f, ArmRightRoll = 10f,
        ThighLeft = -20f, ThighRight = -20f, ShinLeft = 90f, ShinRight = 90f,
    };

    /// <summary>
    /// One knee forward and the other shin folded back, the last key before Stand.
    /// </summary>
    private static readonly PersonPose Kneel = new()
    {
        HipsPitch = 12f, HipsDrop = -0.2f, ArmLeftPitch = -20f, ArmRightPitch = -20f, ArmLeftRoll = -12f, ArmRightRoll = 12f,
        ThighLeft = -85f, ThighRight = 10f, ShinLeft = 85f, ShinRight = 95f,
    };

    // ---- sitting ----

    private static PersonPose Sit(float t, int v)
    {
        var p = Seated;
        var breath = Sin(t, 1);
        p.TorsoPitch = -8f + (1.5f * breath);
        // The quarter-cycle phase sets the head's turn apart from the breathing, so the two do not
        // peak together.
        p.HeadYaw = 12f * Sin(t, 1, 0.25f);
        p.HeadRoll = 3f * breath;

        // Short legs dangle and swing now and then.
        var kick = v == 2 ? 14f : 6f;
        // Clipping the sine at 0 makes the legs take turns: the left shin lifts in one half of the
        // cycle and the right in the other. In variant 2 a shin goes from 88 to 74 and back.
        p.ShinLeft = 88f - (kick * MathF.Max(0f, Sin(t, 2)));
        p.ShinRight = 88f - (kick * MathF.Max(0f, -Sin(t, 2)));
        p.ArmLeftRoll = -14f;
        p.ArmRightRoll = 14f;
        return p;
    }

    private static PersonPose SitBar(float t)
    {
        var p = Seated;
        // Shallower than a chair, for a high stool. The shins below differ, 55 and 70, so the legs
        // do not look mirrored.
        p.ThighLeft = p.ThighRight = -75f;
        p.ShinLeft = 55f;
        p.ShinRight = 70f;
        p.TorsoPitch = 2f;
        p.ArmLeftPitch = p.ArmRightPitch = -40f;
        p.HeadYaw = 14f * Sin(t, 1);
        p.HeadRoll = 4f * Sin(t, 1, 0.3f);
        return p;
    }

    private static PersonPose Typing(float t, int v)
    {
        var p = Seated;
        // Sixteen taps a play. The arms use it with opposite signs, so one hand is down while the
        // other is up.
        var tap = Sin(t, 16);
        p.TorsoPitch = 10f;
        // Only variant 2 moves the head; otherwise it stays fixed at 6 degrees, looking at the
        // screen.
        p.HeadPitch = 6f + (v == 2 ? 4f * Sin(t, 1) : 0f);
        p.HeadYaw = v == 2 ? 8f * Sin(t, 1) : 0f;
        p.ArmLeftPitch = -72f + (5f * tap);
        p.ArmRightPitch = -72f - (5f * tap);
        p.ArmLeftRoll = 14f;
        p.ArmRightRoll = -14f;
        return p;
    }

    private static PersonPose SitPhone(float t)
    {
        var p = Seated;
        // Drives the right arm only, the one holding the phone; the left stays still beside it.
        var thumbs = Sin(t, 9);
        p.TorsoPitch = 6f;
        p.HeadPitch = 22f;
        p.HeadRoll = 4f * Sin(t, 1);
        p.ArmLeftPitch = -62f;
        p.ArmRightPitch = -66f + (3f * thumbs);
        p.ArmLeftRoll = 20f;
        p.ArmRightRoll = -22f;
        p.ShinLeft = 88f - (10f * MathF.Max(0f, Sin(t, 3)));
        p.ShinRight = 88f - (10f * MathF.Max(0f, -Sin(t, 3)));
        return p;
    }

    private static PersonPose Call(PersonPose p, float t)
    {
        // Raises the right hand to the head. The legs, hips and torso come from the pose passed
        // in, so one method serves both the seated and the standing call.
        p.ArmRightPitch = -155f;
        p.ArmRightRoll = 22f;
        p.HeadRoll = 10f;
        p.HeadYaw = 12f * Sin(t, 1);
        p.HeadPitch = 5f * Sin(t, 3);
        // The sign of HipsDrop tells the two bases apart. Seated has 0.04 and gets the 25-degree
        // offset; the standing idle is never above 0 and gets 15.
        p.ArmLeftPitch = 6f * Sin(t, 3) - (p.HipsDrop > 0f ? 25f : 15f);
        p.ArmLeftRoll = -30f;
        return p;
    }

    private static PoseFrame SitEat(float t)
    {
        var p = Seated;
        // Two bites a play with a pause after each, because the negative half of the wave is cut
        // to 0. At the peak the right arm goes from -70 to -130 and the head tips from 12 to 4.
        var bite = MathF.Max(0f, Sin(t, 2));
        p.TorsoPitch = 6f;
        p.HeadPitch = 12f - (8f * bite);
        p.ArmLeftPitch = -62f;
        p.ArmLeftRoll = 18f;
        p.ArmRightPitch = -70f - (60f * bite);
        p.ArmRightRoll = -18f - (6f * bite);
        return new PoseFrame(p, new HeldItem(HeldProp.Bowl, PropAnchor.LeftHand, new Vector3(0.02f, 0.03f, 0.02f)));
    }

    private static PersonPose SitRead(float t)
    {
        var p = Seated;
        p.TorsoPitch = 4f;
        p.HeadPitch = 16f + (3f * Sin(t, 2));
        p.HeadYaw = 6f * Sin(t, 3);
        // Both arms are constant and mirrored because the paper is anchored to both hands; only
        // the head moves while reading.
        p.ArmLeftPitch = -72f;
        p.ArmRightPitch = -72f;
        p.ArmLeftRoll = 16f;
        p.ArmRightRoll = -16f;
        return p;
    }

    private static PersonPose Talk(PersonPose p, float t, int v)
    {
        // The arms use this wave with opposite signs, so one hand rises as the other sinks: the
        // right runs between -30 and -80, the left between -20 and -70.
        var s = Sin(t, 2);
        p.HeadPitch = 6f * Sin(t, 4);
        p.HeadYaw = 20f * Sin(t, 1);
        p.TorsoYaw = 8f * Sin(t, 1);
        p.ArmRightPitch = -55f - (25f * s);
        p.ArmRightRoll = 18f + (10f * Sin(t, 3));
        if (v == 2)
        {
            // Hand on the hip while the other explains.
            p.ArmLeftPitch = 15f;
            p.ArmLeftRoll = -42f;
        }
        else
        {
            p.ArmLeftPitch = -45f + (25f * s);
            p.ArmLeftRoll = -18f;
        }

        return p;
    }

    private static PersonPose Scratch(PersonPose rest, float t)
    {
        var p = rest;
        var jiggle = 6f * Sin(t, 10);
        p.ArmRightPitch = -168f + jiggle;
        p.ArmRightRoll = -8f;
        p.HeadRoll = -10f;
        p.HeadPitch = 8f;
        // Blending from the untouched rest pose hides the scratching jiggle at the start and end,
        // where the weight is 0.
        return Envelope(t, rest, p);
    }

    /// <summary>
    /// Puts both arms overhead on any base pose. The lean replaces the torso pitch; callers use -12
    /// when seated and -6 when standing.
    /// </summary>
    private static PersonPose ArmsUp(PersonPose p, float lean)
    {
        p.ArmLeftPitch = -175f;
        p.ArmRightPitch = -175f;
        p.ArmLeftRoll = 6f;
        p.ArmRightRoll = -6f;
        p.TorsoPitch = lean;
        p.HeadPitch = -14f;
        return p;
    }

    private static PersonPose Daydream(float t)
    {
        var p = Seated;
        p.HeadPitch = -16f;
        p.HeadRoll = 14f + (4f * Sin(t, 1));
        p.TorsoPitch = -12f;
        p.TorsoRoll = 5f * Sin(t, 1);
        p.ArmLeftPitch = -10f;
        p.ArmRightPitch = -10f;
        p.ArmLeftRoll = -20f;
        p.ArmRightRoll = 20f;
        p.ShinLeft = 80f + (8f * Sin(t, 1));
        p.ShinRight = 80f - (8f * Sin(t, 1));
        return p;
    }

    /// <summary>
    /// The arms hold steady and the camera pans through the torso, 18 degrees to each side. Seated
    /// and standing filming share this.
    /// </summary>
    private static PersonPose Shoot(PersonPose p, float t)
    {
        p.ArmRightPitch = -95f;
        p.ArmRightRoll = -6f;
        p.ArmLeftPitch = -85f;
        p.ArmLeftRoll = 28f;
        p.TorsoYaw = 18f * Sin(t, 1);
        p.HeadPitch = 4f;
        return p;
    }

    // ---- standing ----

    private static PersonPose StandPhone(float t)
    {
        // Variant 1 keeps the idle head turn small. That turn is not overwritten below, so the
        // eyes drift slightly from the phone.
        var p = Idle(t, 1);
        p.HeadPitch = 24f;
        p.ArmLeftPitch = -62f;
        p.ArmRightPitch = -66f + (3f * Sin(t, 9));
        p.ArmLeftRoll = 20f;
        p.ArmRightRoll = -22f;
        p.HipsRoll = 3f * Sin(t, 1);
        return p;
    }

    private static PoseFrame Selfie(float t)
    {
        var hold = Stand;
        hold.ArmRightPitch = -135f;
        hold.ArmRightRoll = 28f;
        hold.ArmLeftPitch = -150f;
        hold.ArmLeftRoll = -8f;
        hold.HeadRoll = 14f * Sin(t, 2);
        hold.HeadPitch = -12f;
        hold.HipsRoll = 6f;
        hold.TorsoRoll = 8f * Sin(t, 1);
        // The sway above is part of the held pose, so it fades in and out with the arms. The phone
        // itself is not faded and stays in the hand for the whole play.
        var pose = Envelope(t, Stand, hold);
        return new PoseFrame(pose, new HeldItem(HeldProp.Phone, PropAnchor.RightHand, new Vector3(0, 0.03f, 0.02f), new Vector3(15, 200, 0)));
    }

    private static PersonPose StandStretch(float t, int v)
    {
        PersonPose act;
        if (v == 2)
        {
            act = Stand;
            // Arms out to the sides, with the twist in torso and head doing the work. Two full
            // twists fit in the play, so the wave is back at 0 when the envelope closes.
            act.ArmLeftPitch = -90f;
            act.ArmRightPitch = -90f;
            act.ArmLeftRoll = -70f;
            act.ArmRightRoll = 70f;
            act.TorsoYaw = 35f * Sin(t, 2);
            act.HeadYaw = 20f * Sin(t, 2);
        }
        else
        {
            act = ArmsUp(Stand, -6f);
            act.TorsoRoll = 16f * Sin(t, 2);
            // The hips go against the side bend, which keeps the weight over the feet.
            act.HipsRoll = -5f * Sin(t, 2);
        }

        return Envelope(t, Stand, act);
    }

    private static readonly PersonPose YawnOpen = new()
    {
        HeadPitch = -24f, TorsoPitch = -8f, ArmRightPitch = -150f, ArmRightRoll = -30f, ArmLeftPitch = -170f, ArmLeftRoll = -20f,
    };

    private static readonly PersonPose YawnStretch = new()
    {
        HeadPitch = -10f, TorsoPitch = -10f, ArmRightPitch = -175f, ArmRightRoll = 20f, ArmLeftPitch = -175f, ArmLeftRoll = -20f, HipsDrop = 0.02f,
    };

    /// <summary>
    /// Five keys make four equal parts: open the mouth pose, hold it, move into the stretch, and
    /// return to rest.
    /// </summary>
    private static PersonPose Yawn(float t) => Keys(t, [Stand, YawnOpen, YawnOpen, YawnStretch, Stand]);

    private static PersonPose StandShoot(float t, int v)
    {
        var p = Shoot(Idle(t, 1), t);
        if (v == 2)
        {
            // Low angle: crouched.
            p.HipsDrop = -0.16f;
            p.ThighLeft = -70f;
            p.ThighRight = -20f;
            p.ShinLeft = 70f;
            p.ShinRight = 100f;
            p.TorsoPitch = 10f;
        }

        return p;
    }

    // ---- dancing and cheering ----

    private static PersonPose HipHop(float t, int v)
    {
        const float beats = 12f;
        // An absolute sine peaks twice per cycle, so these 12 cycles give 24 dips a play. Keep the
        // count even, or the half-speed wave would no longer complete whole cycles and the loop
        // would jump.
        var beat = Sin(t, beats);
        var half = Sin(t, beats * 0.5f);
        var p = new PersonPose
        {
            HipsDrop = -0.05f * MathF.Abs(beat),
            ThighLeft = -18f * MathF.Abs(beat),
            ThighRight = -18f * MathF.Abs(beat),
            ShinLeft = 30f * MathF.Abs(beat),
            ShinRight = 30f * MathF.Abs(beat),
            HeadPitch = 10f * MathF.Abs(beat),
        };
        // Variants 1, 2 and 4 have cases; variant 3 takes the default shuffle. The cases that do
        // not set the legs keep the bounce from above.
        switch (v % 4)
        {
            case 1:
                // Fists pumping up in turn.
                p.ArmLeftPitch = -100f - (70f * MathF.Max(0f, half));
                p.ArmRightPitch = -100f - (70f * MathF.Max(0f, -half));
                p.ArmLeftRoll = -20f;
                p.ArmRightRoll = 20f;
                p.TorsoYaw = 15f * half;
                break;
            case 2:
                // Arm wave rolling from one side to the other.
                p.ArmLeftPitch = -20f * Sin(t, beats * 0.5f, 0.25f);
                // The right arm runs a quarter of a cycle apart from the left, and that delay is
                // what makes the movement appear to travel across the body.
                p.ArmRightPitch = -20f * Sin(t, beats * 0.5f);
                p.ArmLeftRoll = -85f - (15f * Sin(t, beats * 0.5f, 0.25f));
                p.ArmRightRoll = 85f + (15f * half);
                p.TorsoRoll = 10f * half;
                break;
            case 0:
                // Running man: legs take turns, elbows pump.
                p.ThighLeft = -45f * MathF.Max(0f, half);
                // Overwrites the shared bounce, in which both legs bend together, with one leg at
                // a time.
                p.ThighRight = -45f * MathF.Max(0f, -half);
                p.ShinLeft = 60f * MathF.Max(0f, half);
                p.ShinRight = 60f * MathF.Max(0f, -half);
                p.ArmLeftPitch = -70f + (40f * half);
                p.ArmRightPitch = -70f - (40f * half);
                p.ArmLeftRoll = -12f;
                p.ArmRightRoll = 12f;
                break;
            default:
                // Shuffle: twisting on the beat, arms crossing.
                p.TorsoYaw = 25f * half;
                p.HipsYaw = -15f * half;
                p.ArmLeftPitch = -90f;
                p.ArmRightPitch = -90f;
                // Runs from -40 up to -10 and the right arm from 40 down to 10 on the other half
                // of the beat, so the arms cross inwards in turn.
                p.ArmLeftRoll = 30f * MathF.Max(0f, half) - 40f;
                p.ArmRightRoll = 40f - (30f * MathF.Max(0f, -half));
                break;
        }

        return p;
    }

    private static PersonPose Samba(float t, int v)
    {
        const float beats = 16f;
        var sway = Sin(t, beats * 0.5f);
        // The variant raises the arms in three steps: remainder 0 gives -90, 1 gives -105 and 2
        // gives -120, after which it starts over.
        var height = -90f - (15f * (v % 3));
        return new PersonPose
        {
            HipsRoll = 10f * sway,
            HipsYaw = 8f * Sin(t, beats * 0.25f),
            HipsDrop = -0.03f * MathF.Abs(Sin(t, beats)),
            TorsoRoll = -12f * sway,
            ThighLeft = -25f * MathF.Max(0f, sway),
            ThighRight = -25f * MathF.Max(0f, -sway),
            ShinLeft = 40f * MathF.Max(0f, sway),
            ShinRight = 40f * MathF.Max(0f, -sway),
            ArmLeftPitch = height + (25f * Sin(t, beats * 0.5f, 0.25f)),
            ArmRightPitch = height - (25f * Sin(t, beats * 0.5f, 0.25f)),
            ArmLeftRoll = -45f,
            ArmRightRoll = 45f,
            HeadRoll = 8f * sway,
        };
    }

    private static PersonPose Latin(float t, int v)
    {
        // Rumba (no number) is half the tempo of the salsa.
        var beats = v == 0 ? 4f : 8f;
        // Hips, torso, knees, arms and head share this one wave. The torso twists against the
        // hips, 18 degrees against 10, which gives the dance its turn.
        var step = Sin(t, beats);
        return new PersonPose
        {
            HipsRoll = 8f * step,
            HipsYaw = 10f * step,
            TorsoYaw = -18f * step,
            ThighLeft = -20f * MathF.Max(0f, step),
            ThighRight = -20f * MathF.Max(0f, -step),
            ShinLeft = 25f * MathF.Max(0f, step),
            ShinRight = 25f * MathF.Max(0f, -step),
            ArmLeftPitch = -115f,
            ArmLeftRoll = -45f + (10f * step),
            ArmRightPitch = -70f,
            ArmRightRoll = 20f - (15f * step),
            HeadYaw = 25f * step,
            HeadPitch = -8f,
        };
    }

    private static PersonPose Swing(float t)
    {
        const float beats = 8f;
        // The legs kick alternately on this wave while the knees stay almost straight. Each arm
        // swings between -90 and 30, opposite to the other.
        var s = Sin(t, beats);
        return new PersonPose
        {
            HipsDrop = -0.04f * MathF.Abs(Sin(t, beats * 2f)),
            ThighLeft = -55f * MathF.Max(0f, s),
            ThighRight = -55f * MathF.Max(0f, -s),
            ShinLeft = 10f,
            ShinRight = 10f,
            ArmLeftPitch = 60f * s - 30f,
            ArmRightPitch = -60f * s - 30f,
            ArmLeftRoll = -20f,
            ArmRightRoll = 20f,
            TorsoPitch = 10f,
            TorsoYaw = 12f * s,
            HeadRoll = 10f * s,
        };
    }

    private static PersonPose BreakSpin(float t)
    {
        // The full turn is finished at t = 0.7 and then holds at 360 degrees, facing the way it
        // began, which leaves the rest of the play for the final pose.
        var spin = Smooth(Math.Clamp(t / 0.7f, 0f, 1f));
        // Fades the arms out from the sides and back. At both ends it is 0, which leaves the arm
        // rolls at the 9 degrees used by Stand.
        var open = EnvelopeWeight(t, 0.15f);
        // The right arm goes up between t = 0.6 and 0.85 while its sideways spread closes. At
        // 0.725 both are half done: pitch -80 and roll 44. The hips sink deepest at half a turn
        // and are level again once the spin ends.
        var p = new PersonPose
        {
            HipsYaw = 360f * spin,
            ArmLeftPitch = -30f * open,
            ArmRightPitch = (-160f * Smooth(Math.Clamp((t - 0.6f) / 0.25f, 0f, 1f))) * open,
            ArmLeftRoll = -9f - (70f * open),
            ArmRightRoll = 9f + (70f * open * (1f - Math.Clamp((t - 0.6f) / 0.25f, 0f, 1f))),
            HipsDrop = -0.06f * MathF.Sin(spin * MathF.PI),
            HeadPitch = -10f * open,
        };
        return p;
    }

    private static PersonPose Robot(float t)
    {
        // Angular moves, a new one on each beat.
        const int beats = 12;
        // At t = 1 the product is 12, one past the last beat, so it is capped at 11.
        var step = Math.Min((int)(t * beats), beats - 1);
        // The factor 4 completes the move in the first quarter of a beat and holds it for the
        // rest, which gives the stop-and-go look.
        var within = Smooth(Math.Clamp(((t * beats) - step) * 4f, 0f, 1f));
        static float Arm(int s, int salt) => ((s * 37) + salt) % 4 switch { 0 => 0f, 1 => -90f, 2 => -180f, _ => -45f };
        // Blends start from the previous beat's values, so there is no jump between beats. The
        // first beat has no predecessor and starts from itself, so nothing is blended there.
        var from = Math.Max(step - 1, 0);
        return new PersonPose
        {
            ArmLeftPitch = float.Lerp(Arm(from, 1), Arm(step, 1), within),
            ArmRightPitch = float.Lerp(Arm(from, 2), Arm(step, 2), within),
            ArmLeftRoll = -20f,
            ArmRightRoll = 20f,
            TorsoYaw = float.Lerp((from % 3 - 1) * 25f, (step % 3 - 1) * 25f, within),
            HeadYaw = float.Lerp(-(from % 3 - 1) * 30f, -(step % 3 - 1) * 30f, within),
            HipsDrop = step % 2 == 0 ? -0.03f : 0f,
            ThighLeft = step % 2 == 0 ? -15f : 0f,
            ShinLeft = step % 2 == 0 ? 25f : 0f,
        };
    }

    private static PersonPose FansDance(float t, int v)
    {
        var s = Sin(t, 2);
        // Variant 2 punches the arms up in turn on the two halves of the wave, while the hips bob
        // between -0.02 and 0.02.
        if (v == 2)
        {
            return new PersonPose
            {
                HipsDrop = 0.04f * MathF.Max(0f, Sin(t, 4)) - 0.02f,
                ArmLeftPitch = -170f * MathF.Max(0f, s),
                ArmRightPitch = -170f * MathF.Max(0f, -s),
                ArmLeftRoll = -15f,
                ArmRightRoll = 15f,
                ShinLeft = 30f * MathF.Max(0f, Sin(t, 4)),
                ShinRight = 30f * MathF.Max(0f, Sin(t, 4)),
                HeadRoll = 10f * s,
            };
        }

        // Both arm rolls add the same signed wave, so the raised arms sway in the same direction,
        // with the torso leaning the other way.
        return new PersonPose
        {
            ArmLeftPitch = -165f,
            ArmRightPitch = -165f,
            ArmLeftRoll = -10f + (25f * s),
            ArmRightRoll = 10f + (25f * s),
            TorsoRoll = -10f * s,
            HipsRoll = 6f * s,
            HeadRoll = -8f * s,
            HipsDrop = -0.02f * MathF.Abs(Sin(t, 4)),
        };
    }

    private static PoseFrame Cheer(float t, int v)
    {
        if (v == 2)
        {
            // Waving a light stick overhead.
            var s = Sin(t, 2);
            var p = Stand;
            p.ArmRightPitch = -165f;
            p.ArmRightRoll = 5f + (35f * s);
            p.ArmLeftPitch = -60f;
            p.ArmLeftRoll = -20f;
            p.TorsoRoll = -6f * s;
            p.HeadPitch = -12f;
            p.HipsDrop = -0.02f * MathF.Abs(Sin(t, 4));
            // The stick is turned by the same 35-degree wave as the arm roll but with the opposite
            // sign, so the two stay linked; change both together.
            return new PoseFrame(p, new HeldItem(HeldProp.Lightstick, PropAnchor.RightHand, Vector3.Zero, new Vector3(0, 0, -35f * s)));
        }

        // Two jumps a play, with the cut-off half of the wave as time on the ground. The hips go
        // from -0.02 up to 0.05 and the knees tuck by the same measure.
        var jump = MathF.Max(0f, Sin(t, 2));
        return new PoseFrame(new PersonPose
        {
            HipsDrop = (0.07f * jump) - 0.02f,
            ArmLeftPitch = -165f + (10f * jump),
            ArmRightPitch = -165f + (10f * jump),
            ArmLeftRoll = -30f - (10f * jump),
            ArmRightRoll = 30f + (10f * jump),
            ShinLeft = 35f * jump,
            ShinRight = 35f * jump,
            ThighLeft = -10f * jump,
            ThighRight = -10f * jump,
            HeadPitch = -14f,
        });
    }

    private static PersonPose Clap(float t, int v)
    {
        // Six claps a play. The absolute sine touches 0 with a sharp turn, and in the front clap
        // that is when the hands are closest, so they snap together and part smoothly.
        var clap = MathF.Abs(Sin(t, 3));
        if (v == 2)
        {
            return new PersonPose
            {
                ArmLeftPitch = -170f,
                ArmRightPitch = -170f,
                ArmLeftRoll = -22f * clap,
                ArmRightRoll = 22f * clap,
                HeadPitch = -10f,
                TorsoRoll = 5f * Sin(t, 1),
                HipsDrop = -0.015f * clap,
            };
        }

        return new PersonPose
        {
            ArmLeftPitch = -78f,
            ArmRightPitch = -78f,
            ArmLeftRoll = 22f - (30f * clap),
            ArmRightRoll = -22f + (30f * clap),
            HeadPitch = -6f,
            HeadYaw = 10f * Sin(t, 1),
            HipsDrop = -0.01f * clap,
        };
    }

    private static PersonPose Sign(float t)
    {
        var write = Stand;
        write.TorsoPitch = 14f;
        write.HeadPitch = 22f;
        write.ArmRightPitch = -58f + (6f * Sin(t, 6));
        // A quarter of a cycle away from the pitch above, so the hand traces small loops as in
        // writing instead of moving along a line.
        write.ArmRightRoll = -10f + (8f * Sin(t, 6, 0.25f));
        write.ArmLeftPitch = -45f;
        write.ArmLeftRoll = 18f;
        return Envelope(t, Stand, write, 0.15f);
    }

    private static PoseFrame MakeUp(float t, int v)
    {
        var p = Stand;
        p.TorsoPitch = 10f;
        p.HeadPitch = 8f;
        p.HeadRoll = 6f * Sin(t, 1);
        // The variant selects both the tool and the hand that holds it; variant 1 and unlisted
        // numbers use the brush.
        switch (v)
        {
            case 2:
                // Dabbing powder with a compact in the other hand.
                p.ArmRightPitch = -95f + (8f * Sin(t, 6));
                p.ArmRightRoll = -12f;
                p.ArmLeftPitch = -70f;
                p.ArmLeftRoll = 14f;
                // The compact goes in the left hand because the right one does the dabbing.
                return new PoseFrame(p, new HeldItem(HeldProp.Compact, PropAnchor.LeftHand, new Vector3(0, 0.02f, 0)));
            case 3:
                // Spraying: the bottle sweeps side to side.
                p.ArmRightPitch = -120f;
                p.ArmRightRoll = -5f + (20f * Sin(t, 2));
                p.ArmLeftPitch = -20f;
                p.TorsoYaw = 10f * Sin(t, 2);
                return new PoseFrame(p, new HeldItem(HeldProp.SprayBottle, PropAnchor.RightHand));
            default:
                p.ArmRightPitch = -100f + (6f * Sin(t, 4));
                // Offset by a quarter cycle from the pitch, which turns two straight swings into a
                // circular brush stroke.
                p.ArmRightRoll = -10f + (10f * Sin(t, 4, 0.25f));
                p.ArmLeftPitch = -55f;
                p.ArmLeftRoll = 10f;
                return new PoseFrame(p, new HeldItem(HeldProp.Brush, PropAnchor.RightHand, Vector3.Zero, new Vector3(50, 0, 0)));
        }
    }

    private static PoseFrame Basket(float t)
    {
        // Four bounces a play, knees giving with each.
        var phase = (t * 4f) % 1f;
        // The ball is anchored to the root, not the hand, so its height is worked out here: 0.67
        // at the start of a bounce, 0.12 halfway (t = 0.125) and 0.67 again at the end. At t = 1
        // the phase wraps to 0, which closes the loop.
        var ballHeight = 0.12f + (0.55f * MathF.Abs(MathF.Cos(phase * MathF.PI)));
        var p = Stand;
        var give = MathF.Abs(MathF.Cos(phase * MathF.PI));
        // Shares the ball's curve, so the body is at -0.03 when the ball is highest and sinks to
        // -0.06 when it is lowest.
        p.HipsDrop = -0.06f + (0.03f * give);
        p.ThighLeft = p.ThighRight = -25f;
        p.ShinLeft = p.ShinRight = 40f;
        p.TorsoPitch = 14f;
        p.ArmRightPitch = -45f + (25f * give);
        p.ArmRightRoll = 18f;
        p.ArmLeftPitch = -30f;
        p.ArmLeftRoll = -25f;
        p.HeadPitch = -6f;
        return new PoseFrame(p, new HeldItem(HeldProp.Basketball, PropAnchor.Root, new Vector3(0.24f, ballHeight, 0.32f)));
    }

    private static PoseFrame ReceptionCheck(float t)
    {
        var look = Stand;
        look.HeadPitch = 22f + (6f * Sin(t, 3));
        look.ArmLeftPitch = -62f;
        look.ArmLeftRoll = 16f;
        look.ArmRightPitch = -60f + (6f * Sin(t, 5));
        look.ArmRightRoll = -14f;
        look.TorsoPitch = 6f;
        // Moves in over the first quarter, stays for the middle half and returns in the last. The
        // head and pen hand keep moving while held, because look is rebuilt from t on each call.
        var pose = Keys(t, [Stand, look, look, look, Stand]);
        return new PoseFrame(pose, new HeldItem(HeldProp.Clipboard, PropAnchor.LeftHand, new Vector3(0.02f, 0.03f, 0), new Vector3(-40, 0, 0)), new HeldItem(HeldProp.Pen, PropAnchor.RightHand));
    }

    private static PersonPose ToiletSit(float t)
    {
        var p = Seated;
        // Replaces the seated value with a lower one, while the bent legs of Seated remain.
        p.HipsDrop = -0.08f;
        p.TorsoPitch = 14f;
        p.ArmLeftPitch = p.ArmRightPitch = -55f;
        p.ArmLeftRoll = 8f;
        p.ArmRightRoll = -8f;
        p.HeadPitch = 10f + (4f * Sin(t, 1));
        p.HeadYaw = 10f * Sin(t, 1, 0.3f);
        return p;
    }

    private static PersonPose ToiletStand(float t)
    {
        var p = Idle(t, 1);
        p.ArmLeftPitch = p.ArmRightPitch = -28f;
        p.ArmLeftRoll = 14f;
        p.ArmRightRoll = -14f;
        p.HeadPitch = -14f;
        p.HeadYaw = 18f * Sin(t, 1);
        return p;
    }

    private static PersonPose WashHand(float t)
    {
        var p = Stand;
        // The arms use it with opposite signs around the same angle, so the hands slide past each
        // other.
        var rub = Sin(t, 6);
        p.TorsoPitch = 12f;
        p.HeadPitch = 18f;
        p.ArmLeftPitch = -55f + (6f * rub);
        p.ArmRightPitch = -55f - (6f * rub);
        p.ArmLeftRoll = 18f;
        p.ArmRightRoll = -18f;
        return p;
    }

    private static readonly PersonPose PoseHip = new()
    {
        HipsRoll = 8f, TorsoRoll = -6f, ArmLeftPitch = 20f, ArmLeftRoll = -45f, ArmRightPitch = -170f, ArmRightRoll = -25f, HeadRoll = 12f, HeadYaw = 15f,
        ThighRight = -12f, ShinRight = 20f,
    };

    private static readonly PersonPose PosePeace = new()
    {
        HipsRoll = -8f, HipsYaw = -25f, TorsoYaw = 20f, ArmRightPitch = -140f, ArmRightRoll = 35f, ArmLeftPitch = 15f, ArmLeftRoll = -40f, HeadRoll = -12f,
        ThighLeft = -12f, ShinLeft = 25f,
    };

    /// <summary>
    /// Used by the model poses and by the greeting with a bow, so an edit here changes both clips.
    /// </summary>
    private static readonly PersonPose PoseTaDa = new()
    {
        ArmLeftPitch = -120f, ArmLeftRoll = -60f, ArmRightPitch = -120f, ArmRightRoll = 60f, HeadPitch = -12f, HipsDrop = 0.02f, TorsoPitch = -6f,
    };

    // ---- meeting the recruiter ----

    private static readonly PersonPose GreetBow = new()
    {
        TorsoPitch = 28f, HeadPitch = 12f, HipsDrop = -0.02f, ArmLeftPitch = -20f, ArmRightPitch = -20f, ArmLeftRoll = 8f, ArmRightRoll = -8f,
    };

    private static PersonPose Greet(float t, int v)
    {
        // Variants 3 and 4 are single gestures that start and end on Stand. The default is a loop
        // and is not faded, so it meets Stand only roughly.
        switch (v)
        {
            case 3:
            {
                // A wave hello, eased in and out so it joins the stance on either side.
                var wave = Stand;
                var s = Sin(t, 3);
                wave.ArmRightPitch = -150f;
                wave.ArmRightRoll = 22f + (24f * s);
                wave.ArmLeftPitch = 12f;
                wave.ArmLeftRoll = -30f;
                wave.TorsoRoll = -5f;
                wave.HeadRoll = -10f + (4f * s);
                wave.HeadPitch = -6f;
                return Envelope(t, Stand, wave, 0.18f);
            }

            case 4:
                // Six keys make five equal parts: bow by 0.2, hold until 0.4, open the arms by
                // 0.6, hold until 0.8, then back to rest.
                return Keys(t, [Stand, GreetBow, GreetBow, PoseTaDa, PoseTaDa, Stand]);
            default:
            {
                // The stance between greetings: weight rocking from foot to foot, a hand on the hip.
                var p = Stand;
                var s = Sin(t, 1);
                p.HipsRoll = 5f * s;
                p.TorsoRoll = -4f * s;
                p.HeadRoll = 7f * s;
                p.HeadYaw = 8f * Sin(t, 1, 0.25f);
                p.ArmLeftPitch = 18f;
                p.ArmLeftRoll = -42f;
                p.ArmRightPitch = -6f * s;
                // The right leg follows the rocking: at s = 1 the thigh is at -12 and the shin at
                // 20, and at s = -1 both reach 0 and the leg is straight.
                p.ThighRight = -6f - (6f * s);
                p.ShinRight = 10f + (10f * s);
                return p;
            }
        }
    }

    // ---- selling on camera ----

    private static PoseFrame SellShow(float t, HeldProp product)
    {
        var show = Stand;
        // One and a half cycles still end on 0, so the product's rotation, which is not faded by
        // the envelope, is neutral at both ends of the play.
        var turn = Sin(t, 1.5f);
        show.ArmRightPitch = -125f;
        show.ArmRightRoll = 12f + (8f * turn);
        show.ArmLeftPitch = -80f;
        show.ArmLeftRoll = -40f;
        show.TorsoYaw = 12f * turn;
        show.HeadYaw = -8f * turn;
        show.HeadRoll = 8f;
        show.HipsDrop = -0.015f * MathF.Abs(Sin(t, 3));
        var pose = Envelope(t, Stand, show, 0.15f);
        // These products have a handle and hang from the hand: no rotation, and no 0.05 lift like
        // the one the others get to sit above the palm.
        var hanging = product is HeldProp.SportBag or HeldProp.CanvasBag or HeldProp.LeatherBag or HeldProp.PicnicBasket or HeldProp.Suitcase;
        // The arm for hanging products has to come before the final catch-all, which would
        // otherwise turn them too. Seafood rolls, the toy plane turns and banks, masks and watches
        // turn 25 degrees to keep their face in view, and the rest turn 40.
        var euler = product switch
        {
            HeldProp.Salmon or HeldProp.Lobster or HeldProp.Shrimp => new Vector3(0, 0, 10f * turn),
            HeldProp.ToyPlane => new Vector3(0, 90f * turn, -15f * turn),
            _ when hanging => Vector3.Zero,
            HeldProp.FaceMask or HeldProp.DigitalWatch or HeldProp.MechanicalWatch or HeldProp.DiamondWatch => new Vector3(0, 25f * turn, 0),
            _ => new Vector3(0, 40f * turn, 0),
        };
        return new PoseFrame(pose, new HeldItem(product, PropAnchor.RightHand, new Vector3(0, hanging ? 0f : 0.05f, 0.02f), euler));
    }

    private static PoseFrame SellDrum(float t)
    {
        var hit = Sin(t, 8);
        var p = Stand;
        p.ArmLeftPitch = -40f;
        p.ArmLeftRoll = 30f;
        // Strikes on the positive half of each wave, from -60 to -85, and waits on the other half.
        // That makes eight strikes a play.
        p.ArmRightPitch = -60f - (25f * MathF.Max(0f, hit));
        p.ArmRightRoll = -10f;
        p.HeadPitch = 8f * MathF.Abs(hit);
        p.HipsDrop = -0.02f * MathF.Abs(Sin(t, 4));
        p.TorsoYaw = -10f;
        // Anchored to the hips, so the drum stays with the body while the arms move.
        return new PoseFrame(p, new HeldItem(HeldProp.HandDrum, PropAnchor.Hips, new Vector3(0.02f, 0.2f, 0.22f), new Vector3(-20, 0, 0)));
    }

    private static PoseFrame SellGuitar(float t)
    {
        var strum = Sin(t, 8);
        var p = Stand;
        // Only the right arm strums, 14 degrees either way; the left keeps a fixed grip. The
        // guitar hangs from the hips, so neither arm drags it along.
        p.ArmRightPitch = -40f + (14f * strum);
        p.ArmRightRoll = -30f;
        p.ArmLeftPitch = -85f;
        p.ArmLeftRoll = -35f;
        p.HeadPitch = 10f;
        p.HeadRoll = 10f * Sin(t, 2);
        p.HipsDrop = -0.015f * MathF.Abs(Sin(t, 4));
        return new PoseFrame(p, new HeldItem(HeldProp.Guitar, PropAnchor.Hips, new Vector3(0.02f, 0.22f, 0.17f), new Vector3(0, 0, -55)));
    }

    private static PoseFrame SellPiano(float t)
    {
        var p = Seated;
        var play = Sin(t, 8);
        p.TorsoPitch = 8f;
        p.TorsoYaw = 10f * Sin(t, 1);
        p.HeadPitch = 4f + (6f * MathF.Abs(Sin(t, 2)));
        p.ArmLeftPitch = -75f + (8f * play);
        p.ArmRightPitch = -75f - (8f * play);
        // Both rolls subtract the same wave, so the hands travel along the keys together, while
        // the opposite signs in the pitches above make them strike in turn.
        p.ArmLeftRoll = 6f - (12f * Sin(t, 1));
        p.ArmRightRoll = -6f - (12f * Sin(t, 1));
        // Placed relative to the root and not to a hand. Changing the seated arm pitch means
        // checking this height and distance too.
        return new PoseFrame(p, new HeldItem(HeldProp.Keyboard, PropAnchor.Root, new Vector3(0, 0.76f, 0.46f)));
    }

    // ---- the boss ----

    private static PersonPose BossGuide(float t, int v)
    {
        var act = Stand;
        var s = Sin(t, 3);
        // Picks the gesture; variants 1, 2 and unlisted numbers wave. Each case only fills in the
        // joints it needs and leaves the others at Stand.
        switch (v)
        {
            case 3:
                // Pointing ahead with a nod.
                act.ArmRightPitch = -92f;
                act.ArmRightRoll = 4f;
                act.ArmLeftPitch = -30f;
                act.ArmLeftRoll = 25f;
                act.HeadPitch = 8f * MathF.Abs(s);
                act.TorsoPitch = 6f;
                break;
            case 4:
                // Thumbs up and a happy bounce.
                act.ArmRightPitch = -110f;
                act.ArmRightRoll = 10f;
                act.ArmLeftPitch = 20f;
                act.ArmLeftRoll = -40f;
                act.HipsDrop = -0.03f * MathF.Abs(s);
                act.HeadRoll = 10f;
                break;
            case 5:
                // Open arms: welcome.
                act.ArmLeftPitch = -70f;
                act.ArmRightPitch = -70f;
                act.ArmLeftRoll = -70f;
                act.ArmRightRoll = 70f;
                act.HeadPitch = -10f;
                act.TorsoPitch = -8f;
                act.HeadRoll = 6f * s;
                break;
            default:
                // Waving hello.
                act.ArmRightPitch = -165f;
                act.ArmRightRoll = 20f + (25f * s);
                act.HeadRoll = 8f;
                act.TorsoRoll = -4f * s;
                break;
        }

        // Common to all the gestures, so each one begins and ends on Stand and any can follow
        // another without a jump.
        return Envelope(t, Stand, act, 0.15f);
    }
}
