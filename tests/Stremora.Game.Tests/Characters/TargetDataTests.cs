/*
 * Tests a target entry, which combines a marker in the scene with a range of stay times. An entry
 * keeps two separate claims, a reservation and an occupation, each held by one character object at
 * a time. The other tests cover the company-level lock, the random stay time and the positions
 * taken from the marker's points. Some results depend on the scene that holds the marker, through
 * its random source, its save manager or its log.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Characters;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Characters;

public sealed class TargetDataTests
{
    private readonly MemoryLog log = new();
    private readonly Scene scene;

    /// <summary>
    /// The seed matters: the stay-time test builds a second generator from the same number and
    /// expects the same sequence.
    /// </summary>
    public TargetDataTests() => scene = new Scene(null, new SeededRandom(7), log);

    [Fact]
    public void Reservation_and_occupation_belong_to_one_character_each()
    {
        var target = new TargetData(TargetMarker.Create(scene));
        var a = scene.CreateObject("A");
        var b = scene.CreateObject("B");

        Assert.False(target.IsTargetLocked());
        Assert.True(target.IsTargetNull());

        Assert.True(target.AddLockTargetObj(a));
        // Reserving again for the same holder succeeds and changes nothing, so a caller may repeat
        // the request.
        Assert.True(target.AddLockTargetObj(a));
        Assert.False(target.AddLockTargetObj(b));
        Assert.Same(a, target.targetItem!.lockObject);
        Assert.Contains("-----target 100 is reserved by A, refused for B----", log.Messages);

        // A reserver arriving takes the seat; the reservation stays. Nobody else may sit there.
        Assert.False(target.AddTargetObj(b));
        Assert.True(target.AddTargetObj(a));
        Assert.True(target.IsTargetLocked());
        Assert.False(target.IsTargetNull());
        Assert.False(target.AddTargetObj(b));

        // Leaving clears both.
        target.RemoveTargetObj();
        Assert.False(target.IsTargetLocked());
        Assert.True(target.IsTargetNull());
        Assert.True(target.AddLockTargetObj(b));
    }

    [Fact]
    public void Releases_given_an_owner_touch_only_what_that_owner_holds()
    {
        var target = new TargetData(TargetMarker.Create(scene));
        var a = scene.CreateObject("A");
        var b = scene.CreateObject("B");
        target.AddLockTargetObj(a);
        target.AddTargetObj(a);

        // B holds neither claim, so both releases are ignored and A keeps its place.
        target.RemoveLockTargetObj(b);
        target.RemoveTargetObj(b);
        Assert.True(target.IsTargetLocked());
        Assert.False(target.IsTargetNull());

        // Giving up the reservation leaves the occupation alone; the two are released separately.
        target.RemoveLockTargetObj(a);
        Assert.False(target.IsTargetLocked());
        Assert.False(target.IsTargetNull());

        // Without an owner the release applies to whoever holds the reservation, and it is
        // harmless when nobody does.
        target.RemoveLockTargetObj();
        target.RemoveTargetObj(a);
        Assert.True(target.IsTargetNull());
    }

    [Fact]
    public void A_destroyed_character_holds_nothing()
    {
        var target = new TargetData(TargetMarker.Create(scene));
        var gone = scene.CreateObject("RichMan");
        target.AddLockTargetObj(gone);
        target.AddTargetObj(gone);

        // No release is called. A destroyed holder must count as none when the target is next
        // asked, or the place would stay blocked for good.
        scene.Destroy(gone);

        Assert.False(target.IsTargetLocked());
        Assert.True(target.IsTargetNull());
        Assert.True(target.AddLockTargetObj(scene.CreateObject("Next")));
    }

    /// <summary>
    /// With lock number 6, company level 5 is locked and 6 is open, so the number itself is the
    /// first level allowed. A number of 0 locks nobody, and the other two kinds do not lock at any
    /// of the levels tried.
    /// </summary>
    [Theory]
    [InlineData(TargetLocked.GameLVLock, 6, 5, 1, true)]
    [InlineData(TargetLocked.GameLVLock, 6, 6, 1, false)]
    [InlineData(TargetLocked.GameLVLock, 6, 30, 1, false)]
    [InlineData(TargetLocked.GameLVLock, 0, 1, 1, false)]
    [InlineData(TargetLocked.RoomLVLock, 6, 1, 0, false)]
    [InlineData(TargetLocked.RoomLVLock, 6, 1, 30, false)]
    [InlineData(TargetLocked.InitLock, 99, 1, 0, false)]
    public void Only_a_company_level_lock_locks_and_only_below_its_number(
        TargetLocked lockKind, int lockNum, int companyLevel, int roomLevel, bool locked)
    {
        using var files = new SaveGame();
        var save = files.Launch();
        save.saveBase.playerLevel = companyLevel;
        // Each live room gets the same level, so a result that depended on rooms would show up in
        // the RoomLVLock rows.
        save.saveBase.liveRoomSaves.ForEach(r => r.level = roomLevel);
        // Created in the launched game's scene, because the company level is looked up through the
        // save manager there.
        var item = TargetMarker.Create(files.Scene, id: 101);
        item.targetLock = lockKind;
        item.targetLockNum = lockNum;

        Assert.Equal(locked, new TargetData(item).IsTargetLVLocked());
    }

    [Fact]
    public void A_company_level_lock_without_a_save_manager_says_so()
    {
        var item = TargetMarker.Create(scene, id: 1102);
        item.targetLock = TargetLocked.GameLVLock;
        var target = new TargetData(item);

        var e = Assert.Throws<InvalidOperationException>(() => target.IsTargetLVLocked());

        Assert.Contains("1102", e.Message);
        // The kind of lock is read on each call, so the same entry now answers. This kind needs no
        // company level and therefore no save manager.
        item.targetLock = TargetLocked.InitLock;
        Assert.False(target.IsTargetLVLocked());
    }

    /// <summary>
    /// Only the minimum decides: -1 to 4 loops although its maximum is positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-1f, 4f, true)]
    [InlineData(5f, 8f, false)]
    public void A_minimum_of_zero_or_less_loops(float min, float max, bool loops) =>
        Assert.Equal(loops, new TargetData(TargetMarker.Create(scene), min, max).IsLoopSeatTime());

    [Fact]
    public void Stays_are_drawn_from_the_scene_random_within_the_range()
    {
        var target = new TargetData(TargetMarker.Create(scene), 5f, 8f);
        // Repeats the scene's generator from the start. The comparison holds only while nothing
        // else draws from the scene's random source before the stays, so an extra draw in creating
        // a marker or entry would shift it.
        var expected = new SeededRandom(7);

        // The list is built once on purpose; a lazy sequence would draw new values for each check
        // below.
        var draws = Enumerable.Range(0, 500).Select(_ => target.GetRandSeatTime()).ToList();

        Assert.All(draws, d => Assert.InRange(d, 5f, 8f));
        Assert.Equal(Enumerable.Range(0, 500).Select(_ => expected.Range(5f, 8f)), draws);
        // Being in range is not enough, since a constant would pass. The 500 draws must also come
        // within 0.1 of both ends.
        Assert.True(draws.Min() < 5.1f && draws.Max() > 7.9f);
        Assert.Equal(0f, new TargetData(TargetMarker.Create(scene), 0f, 0f).GetRandSeatTime());
    }

    [Fact]
    public void Positions_and_angles_come_from_the_flag_and_seat_points()
    {
        var item = TargetMarker.Create(scene, TargetType.BossChair, 11);
        item.Transform.Position = new Vector3(10, 0, 20);
        // The points are offsets from the marker at (10, 0, 20): one along X gives (11, 0, 20) for
        // the flag, and the seat's offset gives (10, 0.5, 19).
        item.flagObject!.Transform.LocalPosition = new Vector3(1, 0, 0);
        item.seatObject!.Transform.LocalPosition = new Vector3(0, 0.5f, -1);
        item.seatObject.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var target = new TargetData(item);

        Assert.Equal(new Vector3(11, 0, 20), target.GetTargetFlagPos());
        Assert.Equal(new Vector3(10, 0.5f, 19), target.GetTargetSeatPos());
        Assert.Equal(90f, target.GetTargetSeatAngle().Y, 3);
        Assert.Equal(TargetType.BossChair, target.GetTargetType());
        Assert.Equal(11, target.GetTargetId());
        Assert.Equal(CharState.Sitdown, target.GetNeedCharState());
    }

    [Fact]
    public void A_marker_without_points_uses_its_own_and_warns_once()
    {
        var go = scene.CreateObject("Bare");
        go.Transform.Position = new Vector3(3, 0, 4);
        // Added directly and not through TargetMarker.Create, so it has neither a flag nor a seat
        // point. Both lookups fall back to the object's own position, and together they log a
        // single warning.
        var item = go.AddComponent<TargetItem>();
        var target = new TargetData(item);

        Assert.Equal(new Vector3(3, 0, 4), target.GetTargetFlagPos());
        Assert.Equal(new Vector3(3, 0, 4), target.GetTargetSeatPos());
        Assert.Equal(100, target.GetTargetId());
        Assert.Single(log.Messages, m => m.Contains("target 100 (Bare) lacks", StringComparison.Ordinal));
    }

    [Fact]
    public void An_entry_without_a_marker_says_so()
    {
        // Creating an entry without a marker is allowed; the error comes only when a position is
        // asked for.
        var e = Assert.Throws<InvalidOperationException>(() => new TargetData().GetTargetFlagPos());
        Assert.Equal("This target entry has no target marker.", e.Message);
    }
}
