/*
 * Checks the volume in front of a character that decides whether it waits behind another and
 * whether it is brought into a fan meeting. Each test places tagged bodies and zones, assigns
 * targets, runs one physics step and then reads NeedWaited or the fans recorded by the fake gate.
 * Targets must be set before the step, because the contact handler compares them at that moment. A
 * handler that throws leaves only an error in the log, so the check in Dispose is part of each
 * test.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Characters;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Characters;

/// <summary>Stands in for the fan side.</summary>
internal sealed class FakeMeetingGate : Component, IFansMeetingGate
{
    /// <summary>
    /// Compared with the maximum below: the meeting is due once this value has reached it.
    /// </summary>
    public int FansAutoMeetingCD { get; set; }

    public int FansAutoMeetingCDMax { get; set; } = Stremora.Game.Core.StaticUtil.FansAutoMeetingCDMax;

    public bool SeatFree { get; set; } = true;

    public List<CharController> Brought { get; } = new();

    /// <summary>
    /// Answers with whatever the test set, so a full meeting can be tried without seats.
    /// </summary>
    public bool CanSpawnMeetingFans() => SeatFree;

    public void FansInDoorMeeting(CharController fan) => Brought.Add(fan);
}

public sealed class StateCheckTriggerTests : IDisposable
{
    private readonly MemoryLog log = new();
    private readonly Scene scene;
    private readonly TargetData chair;
    private readonly TargetData sofa;

    public StateCheckTriggerTests()
    {
        scene = new Scene(null, new SeededRandom(3), log);
        // Contacts between volumes and bodies come from this world; without it no handler would
        // run.
        PhysicsWorld.Install(scene);
        chair = new TargetData(TargetMarker.Create(scene, TargetType.OfficeChair, 1));
        sofa = new TargetData(TargetMarker.Create(scene, TargetType.RestChair, 2));
    }

    /// <summary>A body tagged "Character" and, ahead of it, the forward volume.</summary>
    private CharController Character(string name, float z, float yaw = 0f, bool withTrigger = true)
    {
        // The body reaches 0.25 along Z from its centre. The volume sits 0.8 ahead and is 1 deep,
        // so it covers 0.3 to 1.3 in front and does not touch its own body. Another character 1
        // unit ahead, covering 0.75 to 1.25, lies inside it.
        var go = scene.CreateObject(name);
        go.Tag = "Character";
        go.Transform.Position = new Vector3(0, 0, z);
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var body = go.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.5f, 1.8f, 0.5f);
        body.Center = new Vector3(0, 0.9f, 0);
        var controller = go.AddComponent<CharController>();
        if (withTrigger)
        {
            var volume = scene.CreateObject("StateCheck", go);
            volume.Transform.LocalPosition = new Vector3(0, 0.9f, 0.8f);
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.6f, 1f, 1f);
            // Ties the volume to its character. The target comparison and NeedWaited both go
            // through that link.
            volume.AddComponent<StateCheckTrigger>().InitTrigger(controller);
        }

        return controller;
    }

    /// <summary>
    /// One fixed step, enough for contacts to begin or end once.
    /// </summary>
    private void Physics() => scene.Step(0.02f);

    // Trigger handlers that throw are only logged by the physics, so a failure would hide there.
    public void Dispose() => Assert.DoesNotContain(log.Lines, l => l.Level == "error");

    private static void MoveTo(CharController c, float z) => c.Transform.Position = new Vector3(0, 0, z);

    [Fact]
    public void A_character_behind_another_bound_for_the_same_target_waits_until_it_leaves()
    {
        // Both carry a volume, but the front one's points away from the character behind it, so
        // only the rear one can wait.
        var ahead = Character("Ahead", 1f);
        var behind = Character("Behind", 0f);
        ahead.nextTargetData = chair;
        behind.nextTargetData = chair;

        Physics();
        Assert.True(behind.NeedWaited);
        Assert.False(ahead.NeedWaited);

        MoveTo(ahead, 4f);
        Physics();
        Assert.False(behind.NeedWaited);
    }

    /// <summary>
    /// What the character in front is heading for and where it is now. A current target counts only
    /// when there is no next one, as the two "SittingThere" cases show.
    /// </summary>
    public enum Ahead
    {
        NextSame,
        NextOther,
        NoneButSittingThere,
        NextOtherSittingThere,
        Nothing,
        SameMarkerOtherEntry,
    }

    /// <summary>
    /// With the same target, 45 degrees between the two headings still counts as the same way and
    /// 60 does not. SameMarkerOtherEntry shows that two entries match through their marker, even
    /// when the entry objects and stay times differ.
    /// </summary>
    [Theory]
    [InlineData(0f, Ahead.NextSame, true)]
    [InlineData(0f, Ahead.SameMarkerOtherEntry, true)]
    [InlineData(0f, Ahead.NoneButSittingThere, true)]
    [InlineData(0f, Ahead.NextOther, false)]
    [InlineData(0f, Ahead.NextOtherSittingThere, false)]
    [InlineData(0f, Ahead.Nothing, false)]
    [InlineData(45f, Ahead.NextSame, true)]
    [InlineData(60f, Ahead.NextSame, false)]
    [InlineData(90f, Ahead.NextSame, false)]
    [InlineData(180f, Ahead.NextSame, false)]
    public void Waiting_needs_the_same_way_and_the_same_target(float aheadYaw, Ahead state, bool waits)
    {
        // The body is square seen from above, so it stays inside the volume at each yaw. Only the
        // heading and target decide the result.
        var ahead = Character("Ahead", 1f, aheadYaw, withTrigger: false);
        var behind = Character("Behind", 0f);
        behind.nextTargetData = chair;
        (ahead.nextTargetData, ahead.curTargetData) = state switch
        {
            Ahead.NextSame => (chair, (TargetData?)null),
            Ahead.SameMarkerOtherEntry => (new TargetData(chair.targetItem!, 3f, 4f), null),
            Ahead.NoneButSittingThere => (null, chair),
            Ahead.NextOther => (sofa, null),
            Ahead.NextOtherSittingThere => (sofa, chair),
            _ => (null, null),
        };

        Physics();

        Assert.Equal(waits, behind.NeedWaited);
    }

    [Fact]
    public void A_character_with_no_next_target_never_waits()
    {
        var ahead = Character("Ahead", 1f, withTrigger: false);
        var behind = Character("Behind", 0f);
        ahead.nextTargetData = chair;
        // Sitting at the chair the other one wants is not enough: a character waits only on the
        // way to a next target of its own.
        behind.curTargetData = chair;

        Physics();

        Assert.False(behind.NeedWaited);
    }

    [Fact]
    public void Characters_facing_each_other_never_make_each_other_wait()
    {
        // Placed so that each volume reaches the other's body: A's covers 0.3 to 1.3 and B's,
        // turned round, covers -0.1 to 0.9. The contacts do exist, so it is the opposite headings
        // that prevent a deadlock.
        var a = Character("A", 0f);
        var b = Character("B", 1.2f, yaw: 180f);
        a.nextTargetData = chair;
        b.nextTargetData = chair;

        Physics();
        // Each volume on the other's body, and the two volumes on each other.
        Assert.Equal(3, scene.GetService<PhysicsWorld>()!.TriggerContactCount);

        Assert.False(a.NeedWaited);
        Assert.False(b.NeedWaited);
    }

    [Fact]
    public void Any_character_leaving_clears_the_wait_even_if_another_for_the_target_is_still_inside()
    {
        // Both bodies lie in the volume, which covers 0.3 to 1.3: this one from 0.85 to 1.35, the
        // stranger from 0.35 to 0.85.
        var first = Character("First", 1.1f, withTrigger: false);
        var stranger = Character("Stranger", 0.6f, withTrigger: false);
        var behind = Character("Behind", 0f);
        first.nextTargetData = chair;
        stranger.nextTargetData = sofa;
        behind.nextTargetData = chair;

        Physics();
        Assert.True(behind.NeedWaited);

        // The exit handler does not ask where the leaving character was bound, and the first one
        // causes no new entry, so the wait stays off.
        MoveTo(stranger, 6f);
        Physics();
        Assert.False(behind.NeedWaited);
    }

    [Fact]
    public void Other_colliders_neither_set_nor_clear_the_wait()
    {
        var ahead = Character("Ahead", 1f, withTrigger: false);
        var behind = Character("Behind", 0f);
        ahead.nextTargetData = chair;
        behind.nextTargetData = chair;
        var zone = scene.CreateObject("Indoor");
        // A tag other than "Character" keeps the zone out of the waiting logic, both on arrival
        // and when it is destroyed below.
        zone.Tag = "FansIndoor";
        zone.Transform.Position = new Vector3(0, 1, 1);
        zone.AddComponent<BoxCollider>().IsTrigger = true;

        Physics();
        Assert.True(behind.NeedWaited);

        scene.Destroy(zone);
        Physics();
        Assert.True(behind.NeedWaited);
    }

    [Fact]
    public void A_volume_without_its_character_does_nothing()
    {
        var ahead = Character("Ahead", 1f, withTrigger: false);
        var behind = Character("Behind", 0f);
        ahead.nextTargetData = chair;
        behind.nextTargetData = chair;
        // Cuts the link after setup. The handler must return quietly, since an exception would be
        // logged and fail the check in Dispose.
        behind.GameObject.Transform.Find("StateCheck")!.GameObject.GetComponent<StateCheckTrigger>()!.charController = null;

        Physics();

        Assert.False(behind.NeedWaited);
    }

    /// <summary>
    /// The counter must have reached the due value and a seat must be free: 50 of 50 brings the fan
    /// in, 49 of 50 does not. The rows with 13 show that the limit is read from the gate and is not
    /// a fixed number.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true, true)]
    [InlineData(120, 50, true, true)]
    [InlineData(49, 50, true, false)]
    [InlineData(80, 50, false, false)]
    [InlineData(13, 13, true, true)]
    [InlineData(12, 13, true, false)]
    public void Walking_into_the_street_zone_brings_the_character_into_the_meeting_when_due(int counter, int due, bool seatFree, bool brought)
    {
        // Never handed to the character; the handler has to find it through the scene.
        var gate = scene.Create<FakeMeetingGate>("FansManager");
        gate.FansAutoMeetingCD = counter;
        gate.FansAutoMeetingCDMax = due;
        gate.SeatFree = seatFree;
        var fan = Character("Fan", 0f);
        var zone = scene.CreateObject("Street");
        zone.Tag = "FansCheckMeeting";
        zone.Transform.Position = new Vector3(0, 1, 1);
        zone.AddComponent<BoxCollider>().IsTrigger = true;

        Physics();

        // Expects the fan exactly once, so a second call for the same contact would fail as well.
        Assert.Equal(brought ? new[] { fan } : Array.Empty<CharController>(), gate.Brought);
    }

    [Fact]
    public void The_street_zone_without_a_fan_side_does_nothing()
    {
        var fan = Character("Fan", 0f);
        var zone = scene.CreateObject("Street");
        zone.Tag = "FansCheckMeeting";
        zone.Transform.Position = new Vector3(0, 1, 1);
        // Left as a solid collider: the character's volume is a trigger, and one trigger in a pair
        // is enough for contact. With no gate in the scene, the handler must get by without one
        // and without logging an error.
        zone.AddComponent<BoxCollider>();

        Physics();

        Assert.False(fan.NeedWaited);
    }
}
