/*
 * Pins down how a BFSM registers states by class, in which order a change updates its slots and
 * calls the states, and which exceptions come out of missing or misused states. The tests drive a
 * TestMachine, either built with a delegate that registers its states or taken from
 * TestMachine.Started(), which is already running with StateA as current and initial state. The
 * recording states write each callback to Events together with the previous, next and current
 * slots at that moment, so a comparison covers both order and slot contents. Trace separately
 * holds the machine's own Enter and Exit lines.
 */
using Stremora.Game.Characters.Fsm;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Characters;

public sealed class BFSMTests
{
    [Fact]
    public void Registration_keeps_one_state_per_class_owned_by_the_machine()
    {
        StateA? first = null;
        // The delegate is the machine's registration step and runs during Initialize, so first is
        // still null until then.
        var m = new TestMachine(f =>
        {
            f.AddState<StateA>();
            first = f.GetState<StateA>();
            // A second registration of the same class is ignored. The Same check below would fail
            // if it replaced the first object.
            f.AddState<StateA>();
            f.AddState<StateB>();
            f.SetInitialState<StateA>();
        });

        m.Initialize();

        Assert.Equal(2, m.States.Count);
        Assert.Same(first, m.GetState<StateA>());
        Assert.True(m.ContainsState<StateB>());
        Assert.False(m.ContainsState<StateC>());
        Assert.Equal(new[] { typeof(StateA), typeof(StateB) }, m.States.Keys);
        // GetStates selects by base class too, and returns the matches in the order they were
        // registered.
        Assert.Equal(new IState[] { m.GetState<StateA>(), m.GetState<StateB>() }, m.GetStates<RecordingState>());
    }

    [Fact]
    public void AddState_points_the_new_state_at_its_owner()
    {
        var m = new TestMachine(_ => { });
        m.AddState<StateA>();

        // Registration sets SuperMachine at once, while Machine stays null until Initialize binds
        // the state.
        Assert.Same(m, m.GetState<StateA>().SuperMachine);
        Assert.Null(m.GetState<StateA>().Machine);
    }

    [Fact]
    public void Initialize_names_binds_and_initializes_every_state_then_enters_the_initial_one()
    {
        var m = new TestMachine(f =>
        {
            f.AddState<StateA>();
            f.AddState<StateB>();
            f.AddState<NamedState>();
            f.SetInitialState<StateB>();
        });

        m.Initialize();

        Assert.Equal("TestMachine", m.MachineName);
        Assert.Same(m.GetState<StateB>(), m.CurrentState);
        Assert.Same(m.GetState<StateB>(), m.InitialState);
        Assert.Null(m.PreviousState);
        Assert.Null(m.NextState);
        Assert.All(m.States.Values, s => Assert.Same(m, s.Machine));
        Assert.All(m.States.Values, s => Assert.Same(m, s.SuperMachine));
        Assert.Equal("StateA", m.GetState<StateA>().StateName);
        Assert.Equal("Custom", m.GetState<NamedState>().StateName);
        // A dash marks an empty slot. The states are initialized in registration order with StateB
        // already in the current slot, so a state may look at the current one from its own
        // Initialize. After that StateB alone is entered.
        Assert.Equal(
            new[]
            {
                "StateA.Initialize prev=- next=- cur=StateB",
                "StateB.Initialize prev=- next=- cur=StateB",
                "NamedState.Initialize prev=- next=- cur=StateB",
                "StateB.Enter prev=- next=- cur=StateB",
            },
            m.Events);
        Assert.Equal(new[] { "TestMachine:Enter(StateB)" }, m.Trace.Messages);
    }

    [Fact]
    public void Initialize_keeps_a_name_already_given()
    {
        // The object initializer sets the name before Initialize runs, so this shows that the
        // default, the class name, fills in only a missing name.
        var m = new TestMachine(f =>
        {
            f.AddState<StateA>();
            f.SetInitialState<StateA>();
        })
        { MachineName = "Runner" };

        m.Initialize();

        Assert.Equal("Runner", m.MachineName);
        Assert.Equal(new[] { "Runner:Enter(StateA)" }, m.Trace.Messages);
    }

    [Fact]
    public void Initialize_without_an_initial_state_fails_and_enters_nothing()
    {
        var m = new TestMachine(f => f.AddState<StateA>());

        var e = Assert.Throws<InvalidOperationException>(m.Initialize);

        Assert.Equal("\nTestMachineInitial state not specified.\tSpecify the initial state inside the AddStates()!!!\n", e.Message);
        // The missing initial state is found before any state is bound or initialized, which is
        // why Events stays empty and Machine is still null.
        Assert.Empty(m.Events);
        Assert.Null(m.CurrentState);
        Assert.Null(m.GetState<StateA>().Machine);
    }

    [Fact]
    public void ChangeState_sets_previous_then_next_exits_then_enters()
    {
        var m = TestMachine.Started();
        var a = m.GetState<StateA>();

        m.ChangeState<StateB>();

        // During Exit the previous slot already equals the current one and next holds the target.
        // Before Enter the current slot moves on and next is cleared, so a state entering sees
        // where it came from but no pending target.
        Assert.Equal(
            new[]
            {
                "StateA.Exit prev=StateA next=StateB cur=StateA",
                "StateB.Enter prev=StateA next=- cur=StateB",
            },
            m.Events);
        Assert.Same(a, m.PreviousState);
        Assert.Same(m.GetState<StateB>(), m.CurrentState);
        Assert.Null(m.NextState);
        Assert.True(m.IsCurrentState<StateB>());
        Assert.True(m.IsPreviousState<StateA>());
        // Started() leaves its own Enter(StateA) line in the trace although Events starts empty,
        // hence the Skip(1).
        Assert.Equal(new[] { "TestMachine:Exit(StateA)", "TestMachine:Enter(StateB)" }, m.Trace.Messages.Skip(1));
    }

    [Fact]
    public void ChangeState_to_the_current_class_exits_and_enters_the_same_object()
    {
        var m = TestMachine.Started();
        var a = m.GetState<StateA>();

#pragma warning disable CA2263 // The change by type is the operation under test.
        m.ChangeState(typeof(StateA));
#pragma warning restore CA2263

        // A change to the same class is not skipped: StateA leaves and enters again, and
        // afterwards fills both the previous and the current slot.
        Assert.Equal(new[] { "StateA.Exit prev=StateA next=StateA cur=StateA", "StateA.Enter prev=StateA next=- cur=StateA" }, m.Events);
        Assert.Same(a, m.CurrentState);
        Assert.Same(a, m.PreviousState);
        // One entry comes from the start of the machine and one from this change.
        Assert.Equal(2, a.Enters);
    }

    [Fact]
    public void A_change_made_inside_Enter_runs_to_completion_at_once()
    {
        var m = TestMachine.Started();
        // The hook fires once, from within StateB's Enter, while the outer ChangeState call is
        // still on the stack.
        m.GetState<StateB>().OnEnterOnce = s => s.Machine!.ChangeState<StateC>();

        m.ChangeState<StateB>();

        // The nested change runs through completely inside StateB.Enter. The outer call has
        // nothing left to write after Enter, so StateC remains current and StateB becomes
        // previous.
        Assert.Equal(
            new[]
            {
                "StateA.Exit prev=StateA next=StateB cur=StateA",
                "StateB.Enter prev=StateA next=- cur=StateB",
                "StateB.Exit prev=StateB next=StateC cur=StateB",
                "StateC.Enter prev=StateB next=- cur=StateC",
            },
            m.Events);
        Assert.True(m.IsCurrentState<StateC>());
        Assert.True(m.IsPreviousState<StateB>());
    }

    [Fact]
    public void A_change_made_inside_Exit_does_not_lose_the_outer_target()
    {
        var m = TestMachine.Started();
        // This inner change completes and clears NextState while StateA is still exiting. The
        // outer change must therefore not rely on that slot for its target, or StateB would be
        // lost.
        m.GetState<StateA>().OnExitOnce = s => s.Machine!.ChangeState<StateC>();

        m.ChangeState<StateB>();

        Assert.True(m.IsCurrentState<StateB>());
        Assert.Null(m.NextState);
    }

    [Fact]
    public void GoToPreviousState_returns_and_then_alternates()
    {
        var m = TestMachine.Started();
        m.ChangeState<StateB>();

        // Going back is itself a change that stores the state being left as previous. Starting
        // from B with A behind it, repeated calls give A, B, A instead of walking further back.
        m.GoToPreviousState();
        Assert.True(m.IsCurrentState<StateA>());

        m.GoToPreviousState();
        Assert.True(m.IsCurrentState<StateB>());

        m.GoToPreviousState();
        Assert.True(m.IsCurrentState<StateA>());
        Assert.True(m.IsPreviousState<StateB>());
    }

    [Fact]
    public void Exact_class_checks_do_not_count_subclasses()
    {
        var m = new TestMachine(f =>
        {
            f.AddState<StateCChild>();
            f.SetInitialState<StateCChild>();
        });
        m.Initialize();

        // IsCurrentState compares the exact class, whereas GetCurrentState casts, so a StateCChild
        // fails the first test for StateC but is returned by the second.
        Assert.False(m.IsCurrentState<StateC>());
        Assert.True(m.IsCurrentState<StateCChild>());
        Assert.NotNull(m.GetCurrentState<StateC>());
    }

    [Fact]
    public void Set_operations_change_slots_without_exit_or_enter()
    {
        var m = TestMachine.Started();

        m.SetCurrentState<StateC>();
        Assert.Same(m.GetState<StateC>(), m.CurrentState);
        m.SetInitialState<StateB>();
        // Despite how the name reads, the initial state is copied into the current slot: current
        // was StateC and initial StateB, and afterwards both are StateB.
        m.SetInitialStateToCurrentState();

        Assert.Same(m.GetState<StateB>(), m.CurrentState);
        Assert.Same(m.GetState<StateB>(), m.GetInitialState<StateB>());
        Assert.Empty(m.Events);
    }

    [Fact]
    public void Slot_getters_are_empty_for_empty_slots_and_fail_on_a_wrong_class()
    {
        var m = TestMachine.Started();

        // No change has happened yet, so the previous slot is empty and gives null. A filled slot
        // of another class throws instead, as the two cast checks show.
        Assert.Null(m.GetPreviousState<StateA>());
        Assert.Same(m.GetState<StateA>(), m.GetCurrentState<StateA>());
        Assert.Throws<InvalidCastException>(() => m.GetCurrentState<StateB>());
        Assert.Throws<InvalidCastException>(() => m.GetInitialState<StateC>());
    }

    [Fact]
    public void RemoveState_and_RemoveAllStates_leave_the_slots_alone()
    {
        var m = TestMachine.Started();
        var a = m.GetState<StateA>();

        m.RemoveState<StateB>();
        // Removing a class that was never registered does nothing and does not throw.
        m.RemoveState<StateMissing>();
        Assert.False(m.ContainsState<StateB>());

        // The slots keep their own references, so StateA stays current and initial even though it
        // can no longer be looked up.
        m.RemoveAllStates();
        Assert.Empty(m.States);
        Assert.Same(a, m.CurrentState);
        Assert.Same(a, m.InitialState);
    }

    [Fact]
    public void Execute_calls_reach_the_current_state_and_do_nothing_before_initialization()
    {
        var idle = new TestMachine(f =>
        {
            f.AddState<StateA>();
            f.SetInitialState<StateA>();
        });
        // Before Initialize there is no current state, and these calls return quietly instead of
        // throwing.
        idle.OnExecute();
        idle.OnManualExecute();
        idle.OnPhysicsExecute();
        Assert.Empty(idle.Events);

        var m = TestMachine.Started();
        m.OnExecute();
        m.OnManualExecute();
        m.OnPhysicsExecute();
        // Each event is cut at its first space, which drops the slot details: "StateA.Execute
        // prev=..." becomes "StateA.Execute".
        Assert.Equal(new[] { "StateA.Execute", "StateA.Manual", "StateA.Physics" }, m.Events.Select(e => e[..e.IndexOf(' ')]));
    }

    [Fact]
    public void ChangeState_to_an_unregistered_class_is_wrapped_and_changes_only_the_previous_slot()
    {
        var m = TestMachine.Started();
        // Moving to StateB first leaves StateA in the previous slot, so the failed change can be
        // seen to overwrite it.
        m.ChangeState<StateB>();
        m.Events.Clear();

        var e = Assert.Throws<StateNotFoundException>(m.ChangeState<StateMissing>);

        Assert.Equal("\nTestMachine could not be found in the state machineThe given key 'StateMissing' was not present in the dictionary.", e.Message);
        Assert.IsType<KeyNotFoundException>(e.InnerException);
        Assert.Same(m.GetState<StateB>(), m.CurrentState);
        // The previous slot is written before the target is looked up. A failed lookup therefore
        // leaves StateB as both previous and current, with no Exit called.
        Assert.Same(m.GetState<StateB>(), m.PreviousState);
        Assert.Null(m.NextState);
        Assert.Empty(m.Events);
    }

    [Fact]
    public void Missing_keys_raised_inside_Exit_or_Enter_are_wrapped_once()
    {
        var m = TestMachine.Started();
        // The nested change already throws the wrapped exception, and the outer change must pass
        // it on as it is. A second wrapping would repeat the leading text in the message.
        m.GetState<StateB>().OnEnterOnce = s => s.Machine!.ChangeState<StateMissing>();

        var e = Assert.Throws<StateNotFoundException>(m.ChangeState<StateB>);

        Assert.Equal("\nTestMachine could not be found in the state machineThe given key 'StateMissing' was not present in the dictionary.", e.Message);

        // StateB is current after the failure above because it had been entered before its hook
        // threw. GetState raises a bare KeyNotFoundException here, which ChangeState wraps since
        // it surfaces during the change.
        m.GetState<StateB>().OnExitOnce = s => s.Machine!.GetState<StateMissing>();
        e = Assert.Throws<StateNotFoundException>(m.ChangeState<StateA>);
        Assert.StartsWith("\nTestMachine could not be found in the state machineThe given key 'StateMissing'", e.Message);
        // The next slot held StateA when Exit threw, so it must be cleared on the failing path as
        // well.
        Assert.Null(m.NextState);
    }

    [Fact]
    public void Failures_of_other_kinds_pass_through_unchanged()
    {
        var m = TestMachine.Started();
        var boom = new InvalidOperationException("boom");
        m.GetState<StateB>().OnEnterOnce = _ => throw boom;

        var e = Assert.Throws<InvalidOperationException>(m.ChangeState<StateB>);

        // The very same exception object arrives, so callers can still catch failures of a state's
        // own code by their type.
        Assert.Same(boom, e);
        Assert.Null(m.NextState);
    }

    [Fact]
    public void Unwrapped_missing_keys_for_set_and_get()
    {
        var m = TestMachine.Started();
        const string Expected = "The given key 'StateMissing' was not present in the dictionary.";

        // Unlike ChangeState, the set and get operations let the lookup's KeyNotFoundException
        // through without adding the machine's text.
        Assert.Equal(Expected, Assert.Throws<KeyNotFoundException>(m.SetCurrentState<StateMissing>).Message);
        Assert.Equal(Expected, Assert.Throws<KeyNotFoundException>(m.SetInitialState<StateMissing>).Message);
        Assert.Equal(Expected, Assert.Throws<KeyNotFoundException>(() => m.GetState<StateMissing>()).Message);
    }

    [Fact]
    public void Using_the_current_or_previous_state_before_it_exists_says_so()
    {
        var m = new TestMachine(f => f.AddState<StateA>());
        // Calling AddStates directly registers StateA but fills no slot, which gives a machine
        // with states and no current or previous one.
        m.AddStates();

        Assert.Contains("no current state", Assert.Throws<InvalidOperationException>(m.ChangeState<StateA>).Message);
        Assert.Contains("no current state", Assert.Throws<InvalidOperationException>(() => m.IsCurrentState<StateA>()).Message);
        Assert.Contains("no previous state", Assert.Throws<InvalidOperationException>(m.GoToPreviousState).Message);
        Assert.Contains("no previous state", Assert.Throws<InvalidOperationException>(() => m.IsPreviousState<StateA>()).Message);
    }

    [Fact]
    public void States_cast_their_machines_and_a_wrong_class_is_an_error()
    {
        var m = TestMachine.Started();
        var a = m.GetState<StateA>();

        Assert.Same(m, a.GetMachine<TestMachine>());
        Assert.Same(m, a.GetSuperMachine<BFSM>());
        // The cast goes to the class asked for: BFSM is accepted for a TestMachine, MonoFSM is
        // not. A state created outside a machine has nothing to cast and throws
        // InvalidOperationException instead.
        Assert.Throws<InvalidCastException>(() => a.GetSuperMachine<MonoFSM>());
        Assert.Throws<InvalidOperationException>(() => new StateB().GetMachine<BFSM>());
    }

    [Fact]
    public void Start_and_stop_manual_execute_do_nothing_on_a_plain_machine()
    {
        var m = TestMachine.Started();
        // Even with a frequency set, starting manual execution on this machine never reaches the
        // current state, so no event is recorded.
        m.ManualUpdateFrequency = 1;

        m.StartManualExecute();
        m.StopManualExecute();

        Assert.Empty(m.Events);
    }
}
