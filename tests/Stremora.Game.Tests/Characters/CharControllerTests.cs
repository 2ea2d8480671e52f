/*
 * Sends characters through a simulated scene and checks how reserving, walking, waiting, arriving
 * and leaving fit together. Each test builds its own CharScene with targets and characters, and
 * most let time pass for the opening idle before they give an order and step until a condition
 * holds or a limit in seconds runs out. A target carries two separate marks: the lock, set when a
 * character is sent to it, and the occupant behind IsTargetNull. Orders change the locks inside
 * the call, so those asserts need no step in between.
 */
using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Game.Characters;
using Stremora.Game.Characters.States;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Characters;

public sealed class CharControllerTests
{
    [Fact]
    public void A_character_walks_to_its_target_and_sits_down_on_arrival()
    {
        var w = new CharScene();
        var spawn = w.Target(TargetType.FlagPos, new Vector3(-5, 0, 0), 1);
        var chair = w.Target(TargetType.OfficeChair, new Vector3(4, 0, 3), 2, seatYaw: 90f);
        var c = w.Spawned(spawn, CharType.Reception);
        w.Run(0.5f);
        c.OutTargetEvent(chair);
        // The lock is taken when the character is sent, not on arrival, so the chair already
        // counts as reserved during the whole walk.
        Assert.True(chair.IsTargetLocked());

        w.Run(0.5f);
        Assert.IsType<CharWalkState>(CharScene.State(c));
        Assert.Equal(BaseAnim.Walk, CharScene.Playing(c));

        // About 10 m at 1 m/s.
        Assert.True(w.RunUntil(() => CharScene.State(c) is CharSitdownState, 15f));
        Assert.Same(chair, c.GetCurTargetData());
        // Arrival moves the target from next to current, so exactly one of the two refers to the
        // chair here.
        Assert.Null(c.GetNextTargetData());
        // Sitting puts the character on the seat point itself, not merely near it, which is why
        // the position is compared without tolerance.
        Assert.Equal(chair.GetTargetSeatPos(), c.Transform.Position);
        Assert.Equal(90f, c.Transform.LocalEulerAngles.Y, 2);
        Assert.False(chair.IsTargetNull());
        Assert.False(c.Nav!.Enabled);
        Assert.Contains(w.Log.Lines, l => l.Message == "CharFSM:Enter(CharSitdownState)");
    }

    [Fact]
    public void A_character_spawned_on_its_flag_enters_the_target_after_the_idle_delay_without_walking()
    {
        var w = new CharScene();
        var spot = w.Target(TargetType.FansSpawn, new Vector3(1, 0, 1), 1, 3f, 3f);
        var c = w.Spawned(spot);
        // Six frames in, the character must still be idle, and 0.2 s later it must have entered
        // the target, so the two checks bracket the idle delay.
        w.Run(CharScene.Frame * 6);
        Assert.IsType<CharIdleState>(CharScene.State(c));
        w.Run(0.2f);
        Assert.IsType<FansSpawnState>(CharScene.State(c));
        // The state checks look at two moments only; the log would also show a walk entered and
        // left between them.
        Assert.DoesNotContain(w.Log.Lines, l => l.Message.Contains("Enter(CharWalkState)"));
    }

    [Fact]
    public void Leaving_a_seat_releases_it_steps_back_to_its_flag_and_reserves_the_next_target()
    {
        var w = new CharScene();
        var chair = w.Target(TargetType.OfficeChair, new Vector3(0, 0, 0), 1);
        var sofa = w.Target(TargetType.RestChair, new Vector3(3, 0, 0), 2);
        var c = w.Spawned(chair, CharType.Reception);
        w.Run(0.5f);
        Assert.IsType<CharSitdownState>(CharScene.State(c));

        c.OutTargetEvent(sofa);
        // No frame is stepped after OutTargetEvent, so the release, the step back to the flag and
        // the new reservation all have to happen within the call.
        Assert.True(chair.IsTargetNull());
        Assert.False(chair.IsTargetLocked());
        Assert.Equal(chair.GetTargetFlagPos(), c.Transform.Position);
        Assert.Null(c.GetCurTargetData());
        Assert.Same(sofa, c.GetNextTargetData());
        Assert.Same(c.GameObject, sofa.targetItem!.lockObject);
        Assert.IsType<CharIdleState>(CharScene.State(c));

        Assert.True(w.RunUntil(() => c.GetCurTargetData() == sofa, 6f));
        // A null target means leaving with nowhere to go: the sofa must still lose both its lock
        // and its occupant.
        c.OutTargetEvent(null);
        Assert.False(sofa.IsTargetLocked());
        Assert.True(sofa.IsTargetNull());
    }

    [Fact]
    public void A_new_target_while_walking_releases_the_first_at_once_and_is_walked_to()
    {
        var w = new CharScene();
        var spawn = w.Target(TargetType.FlagPos, new Vector3(0, 0, 0), 1);
        var first = w.Target(TargetType.OfficeChair, new Vector3(6, 0, 0), 2);
        var second = w.Target(TargetType.OfficeChair, new Vector3(0, 0, 6), 3);
        var c = w.Spawned(spawn, CharType.Reception);
        w.Run(0.3f);
        c.OutTargetEvent(first);
        // At about 1 m/s, 1.5 s covers only part of the 6 m, so the order to go elsewhere falls in
        // mid-walk.
        w.Run(1.5f);
        Assert.IsType<CharWalkState>(CharScene.State(c));

        // The character has no current target to leave while it is walking, so the next target is
        // replaced directly. The old lock must go in the same call, or the first chair would stay
        // reserved for nobody.
        c.SetNextTarget(second);
        Assert.False(first.IsTargetLocked());
        Assert.True(second.IsTargetLocked());
        Assert.True(w.RunUntil(() => c.GetCurTargetData() == second, 15f));
        Assert.True(first.IsTargetNull());
    }

    [Fact]
    public void An_arrival_callback_runs_once_with_the_model_id()
    {
        var w = new CharScene();
        var spawn = w.Target(TargetType.FlagPos, new Vector3(0, 0, 0), 1);
        var chair = w.Target(TargetType.OfficeChair, new Vector3(2, 0, 0), 2);
        var c = w.Spawned(spawn, CharType.Reception, 105);
        w.Run(0.3f);
        var calls = new List<int>();
        c.OutTargetEvent(chair, calls.Add);
        Assert.True(w.RunUntil(() => c.GetCurTargetData() == chair, 5f));
        // The extra second after arrival gives a repeated callback time to show up as a second
        // entry in the list.
        w.Run(1f);
        Assert.Equal([105], calls);
    }

    [Fact]
    public void A_character_behind_another_bound_for_the_same_target_waits_then_walks_on()
    {
        var w = new CharScene();
        var spawnA = w.Target(TargetType.FlagPos, new Vector3(0, 0, 1f), 1);
        var spawnB = w.Target(TargetType.FlagPos, new Vector3(0, 0, 0), 2);
        var chair = w.Target(TargetType.OfficeChair, new Vector3(0, 0, 8), 3);
        var a = w.Spawned(spawnA, CharType.Reception, 101);
        var b = w.Spawned(spawnB, CharType.Reception, 102);
        w.Run(0.3f);

        // Both face +z, towards the chair.
        a.OutTargetEvent(chair);
        // The chair is already reserved for the first character, yet the second can still be sent
        // to it; the lock does not refuse the order.
        b.OutTargetEvent(chair);
        var waited = w.RunUntil(() => b.NeedWaited, 1f);
        Assert.True(waited);
        var heldAt = b.Transform.Position;
        w.Run(0.2f);
        Assert.IsType<CharIdleState>(CharScene.State(b));
        // Five centimetres allow for a little drift, while 0.2 s of real walking at 1 m/s would
        // cover about 20 cm and fail.
        Assert.True(Vector3.Distance(heldAt, b.Transform.Position) < 0.05f);

        // Once the one ahead has walked out of the volume, the one behind walks on.
        Assert.True(w.RunUntil(() => !b.NeedWaited, 3f));
        Assert.True(w.RunUntil(() => CharScene.State(b) is CharWalkState, 1f));
        // One second at about 1 m/s must gain more than half a metre, which shows real movement
        // and not just a change of state.
        w.Run(1f);
        Assert.True(b.Transform.Position.Z > heldAt.Z + 0.5f);
    }

    [Fact]
    public void A_walk_off_the_navigation_grid_gets_no_destination_and_keeps_walking_in_place()
    {
        var w = new CharScene();
        var spawn = w.Target(TargetType.FlagPos, new Vector3(30, 0, 30), 1);
        var chair = w.Target(TargetType.OfficeChair, new Vector3(0, 0, 0), 2);
        var c = w.Spawned(spawn, CharType.Reception);
        w.Run(0.3f);
        c.OutTargetEvent(chair);
        w.Run(2f);
        Assert.IsType<CharWalkState>(CharScene.State(c));
        // With no path the position must not change at all, hence the exact comparison after two
        // seconds in the walk state.
        Assert.Equal(new Vector3(30, 0, 30), c.Transform.Position);
        Assert.False(c.Nav!.HasPath);
    }

    [Fact]
    public void The_effect_anchor_is_made_once_under_the_character()
    {
        var w = new CharScene();
        var c = w.Character();
        var anchor = c.GetEffectParent();
        Assert.Equal("EffectAnchor", anchor.Name);
        Assert.Same(c.Transform, anchor.Transform.Parent);
        Assert.Equal(Vector3.Zero, anchor.Transform.LocalPosition);
        Assert.Same(anchor, c.GetEffectParent());
    }

    [Fact]
    public void A_rich_visitor_leaving_work_goes_to_the_leaving_target_of_its_number()
    {
        var w = new CharScene();
        var seat = w.Target(TargetType.OfficeChair, Vector3.Zero, 1);
        var leave = w.Target(TargetType.RichManDestory, new Vector3(2, 0, 0), 2703);
        w.Directors.LiveWork = seat;
        w.Directors.LeaveTarget = leave;
        var c = w.Character(CharType.RichMan, 102);
        w.Run(0.1f);
        c.RichManStartToWork();
        Assert.True(c.isRichManWorking);
        Assert.Same(seat, c.GetNextTargetData());
        // The visitor is called off while still bound for the seat, so this also covers replacing
        // a target that was never reached.
        c.RichManStopToWork();
        Assert.False(c.isRichManWorking);
        Assert.Same(leave, c.GetNextTargetData());
        // Reaching the leaving target destroys the object, and the lock on that target has to be
        // freed as part of it.
        Assert.True(w.RunUntil(() => c.GameObject.IsDestroyed, 6f));
        Assert.Contains("DestroyARichCar 0", w.Directors.Calls);
        Assert.False(leave.IsTargetLocked());
    }

    [Fact]
    public void Walls_are_walked_round()
    {
        // The wall is 8 m long and lies across the straight line between the two targets. Going
        // round an end takes about 10 m instead of 6, well inside the 30 s limit.
        var wall = NavWall.Box(new Vector3(0, 0, 0), new Vector3(0.5f, 1, 8));
        var w = new CharScene(walls: [wall]);
        var spawn = w.Target(TargetType.FlagPos, new Vector3(-3, 0, 0), 1);
        var chair = w.Target(TargetType.OfficeChair, new Vector3(3, 0, 0), 2);
        var c = w.Spawned(spawn, CharType.Reception);
        w.Run(0.3f);
        c.OutTargetEvent(chair);
        var onGrid = true;
        Assert.True(w.RunUntil(() =>
        {
            // The condition doubles as a probe on each frame. Only walking frames count, as a seat
            // point need not lie on the grid, and &= keeps a single bad frame from being
            // forgotten.
            if (CharScene.State(c) is CharWalkState)
            {
                onGrid &= w.Grid.IsOnMesh(c.Transform.Position);
            }

            return c.GetCurTargetData() == chair;
        }, 30f));
        Assert.True(onGrid);
    }
}
