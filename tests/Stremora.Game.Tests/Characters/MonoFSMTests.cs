/*
 * Tests the state machine that lives on a scene component and passes its work to an inner plain
 * machine. TestMonoMachine registers two recording states, and the tests compare the recorded
 * events and the log after stepping the scene. States are normally registered on the first frame,
 * so a test must step once before it changes state or asks for one. The later tests cover the
 * manual routine: at most one runs per machine, it makes its first call at once, and it then waits
 * one period between calls.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Characters.Fsm;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Characters;

/// <summary>A component machine with A (initial) and B; A asks for a manual period on entry when told to.</summary>
internal sealed class TestMonoMachine : MonoFSM, IRecorder
{
    /// <summary>
    /// Filled by the states, one line per callback, such as "StateB.Enter prev=StateA next=-
    /// cur=StateB".
    /// </summary>
    public List<string> Events { get; } = new();

    /// <summary>
    /// Read inside AddStates, so it has to be set before the first frame; later changes have no
    /// effect on the registered states.
    /// </summary>
    public float PeriodOnEnter { get; set; }

    public override void AddStates()
    {
        AddState<StateA>();
        AddState<StateB>();
        SetInitialState<StateA>();
        if (PeriodOnEnter > 0f)
        {
            // The state must already be registered here, because GetState looks it up. The hook
            // runs when the state is entered, which makes the request part of the first frame.
            GetState<StateA>().OnEnterOnce = s => s.GetSuperMachine<MonoFSM>().SetUpdateFrequency(PeriodOnEnter);
        }
    }
}

/// <summary>Registers no initial state.</summary>
internal sealed class NoInitialMonoMachine : MonoFSM
{
    /// <summary>
    /// Without SetInitialState there is nothing to enter, so the first frame throws.
    /// </summary>
    public override void AddStates() => AddState<StateA>();
}

public sealed class MonoFSMTests
{
    private readonly MemoryLog log = new();
    private readonly Scene scene;

    public MonoFSMTests() => scene = new Scene(null, new SeededRandom(1), log);

    /// <summary>
    /// Creating the component runs no frame, so the period set afterwards is still in time for
    /// AddStates.
    /// </summary>
    private TestMonoMachine Machine(float periodOnEnter = 0f)
    {
        var m = scene.Create<TestMonoMachine>("Char");
        m.PeriodOnEnter = periodOnEnter;
        return m;
    }

    /// <summary>
    /// Matches by prefix because each event carries its previous, next and current states after the
    /// callback's name.
    /// </summary>
    private static int Count(IRecorder m, string what) => m.Events.Count(e => e.StartsWith(what, StringComparison.Ordinal));

    [Fact]
    public void First_frame_initializes_with_the_component_as_machine_and_owner()
    {
        var m = Machine();
        m.AddStates(); // registering early: the first frame's registration keeps these objects
        var a = m.GetState<StateA>();
        // Until the first frame the states belong to the inner machine. The step below makes the
        // component their machine and owner.
        Assert.IsType<BFSM>(a.SuperMachine);
        Assert.Null(m.CurrentState);

        scene.Step(0.1f);

        Assert.Equal("TestMonoMachine", m.MachineName);
        Assert.All(m.States.Values, s => Assert.Same(m, s.Machine));
        Assert.All(m.States.Values, s => Assert.Same(m, s.SuperMachine));
        Assert.Same(m, m.GetState<StateA>().GetSuperMachine<TestMonoMachine>());
        // The first frame registers StateA a second time, yet the object taken before it is the
        // one that becomes current.
        Assert.Same(a, m.CurrentState);
        Assert.Contains("TestMonoMachine:Enter(StateA)", log.Messages);
    }

    [Fact]
    public void Every_frame_executes_and_every_fixed_step_runs_physics()
    {
        var m = Machine();

        scene.Step(0.1f);
        scene.Step(0.1f);

        Assert.Equal(2, Count(m, "StateA.Execute"));
        // Two frames of 0.1 seconds hold ten fixed steps of 0.02, five per frame, while Execute
        // ran once per frame.
        Assert.Equal(10, Count(m, "StateA.Physics"));
        Assert.Equal(0, Count(m, "StateA.Manual"));
        Assert.False(m.IsManualExecuting);
    }

    [Fact]
    public void Operations_forward_to_the_inner_machine()
    {
        var m = Machine();
        scene.Step(0.1f);

        m.ChangeState<StateB>();
        Assert.True(m.IsCurrentState<StateB>());
        Assert.True(m.IsPreviousState<StateA>());
        Assert.Same(m.GetState<StateA>(), m.GetPreviousState<StateA>());
        // Fixes what a state sees during a change. On exit it is still the current state and the
        // next one is known; on entry the new state is current and next is already cleared.
        Assert.Equal(
            new[] { "StateA.Exit prev=StateA next=StateB cur=StateA", "StateB.Enter prev=StateA next=- cur=StateB" },
            m.Events.Where(e => e.Contains(".Exit", StringComparison.Ordinal) || e.Contains("B.Enter", StringComparison.Ordinal)));

        m.GoToPreviousState();
        Assert.True(m.IsCurrentState<StateA>());
        Assert.Equal(new[] { "TestMonoMachine:Exit(StateB)", "TestMonoMachine:Enter(StateA)" }, log.Messages.TakeLast(2));
    }

    [Fact]
    public void Copies_of_one_machine_each_run_their_own_states()
    {
        var original = Machine();
        // Switched off before its first frame, so the copies are taken from a machine that has not
        // registered states. They start inactive too and are activated one by one.
        original.GameObject.SetActive(false);
        var first = scene.Instantiate(original.GameObject).GetComponent<TestMonoMachine>()!;
        var second = scene.Instantiate(original.GameObject).GetComponent<TestMonoMachine>()!;
        first.GameObject.SetActive(true);
        second.GameObject.SetActive(true);
        scene.Step(0.1f);

        first.ChangeState<StateB>();
        Assert.True(first.IsCurrentState<StateB>());
        Assert.True(second.IsCurrentState<StateA>());
        // Each copy needs its own state objects; with shared ones, changing the first machine
        // would also disturb the second.
        Assert.NotSame(first.GetState<StateA>(), second.GetState<StateA>());
        Assert.Same(first, first.GetState<StateB>().GetSuperMachine<TestMonoMachine>());
        Assert.Same(second, second.GetState<StateA>().GetSuperMachine<TestMonoMachine>());
    }

    [Fact]
    public void A_missing_state_names_the_inner_plain_machine()
    {
        var m = Machine();
        scene.Step(0.1f);

        // The lookup fails in the inner machine, so its class name, BFSM, appears in the message.
        // The change is refused before StateA is left.
        var e = Assert.Throws<StateNotFoundException>(m.ChangeState<StateMissing>);

        Assert.Equal("\nBFSM could not be found in the state machineThe given key 'StateMissing' was not present in the dictionary.", e.Message);
        Assert.True(m.IsCurrentState<StateA>());
    }

    [Fact]
    public void A_missing_initial_state_names_the_component_class()
    {
        var m = scene.Create<NoInitialMonoMachine>("Broken");

        // The failure comes straight out of Step and names the component class, unlike a missing
        // state, which names the inner one.
        var e = Assert.Throws<InvalidOperationException>(() => scene.Step(0.1f));

        Assert.Equal("\nNoInitialMonoMachineInitial state not specified.\tSpecify the initial state inside the AddStates()!!!\n", e.Message);
        Assert.Null(m.CurrentState);
    }

    [Fact]
    public void With_no_period_nothing_runs_until_SetUpdateFrequency_starts_one_routine()
    {
        var m = Machine();
        scene.Step(0.25f);
        // The period is still zero, so asking for the routine is ignored.
        m.StartManualExecute();
        Assert.False(m.IsManualExecuting);

        // Setting a period starts the routine and makes the first call immediately, without
        // waiting for a frame.
        m.SetUpdateFrequency(1f);
        Assert.True(m.IsManualExecuting);
        Assert.Equal(1, Count(m, "StateA.Manual"));

        // Neither call may restart a routine that is already running, or the count would rise and
        // two routines would tick side by side.
        m.SetUpdateFrequency(1f);
        m.StartManualExecute();
        Assert.Equal(1, Count(m, "StateA.Manual"));
        Assert.Equal(1, scene.Routines.Count);

        // Started at 0.25: due again at 1.25, 2.25 and 3.25.
        var seen = new List<int>();
        // Twelve steps lead from 0.25 to 3.25. The fourth step reaches 1.25, so the count goes
        // from 1 to 2 in the fourth entry, and again every four steps.
        for (var i = 0; i < 12; i++)
        {
            scene.Step(0.25f);
            seen.Add(Count(m, "StateA.Manual"));
        }

        Assert.Equal(new[] { 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4 }, seen);
    }

    [Fact]
    public void A_state_that_asks_for_a_period_on_entry_gets_it_from_the_first_frame()
    {
        var m = Machine(periodOnEnter: 1f);

        scene.Step(0.25f);
        Assert.Equal(1, Count(m, "StateA.Manual"));
        Assert.Equal(1f, m.ManualUpdateFrequency);

        scene.Run(1f, 0.25f);
        Assert.Equal(2, Count(m, "StateA.Manual"));
    }

    [Fact]
    public void The_period_is_read_after_each_call_and_manual_execute_follows_the_current_state()
    {
        var m = Machine(periodOnEnter: 1f);
        scene.Step(0.25f);

        // A new period does not shorten the wait in progress; it applies from the next wait on.
        m.ManualUpdateFrequency = 0.5f;
        scene.Run(1f, 0.25f); // 1.25: the one-second wait ends; from then on every half second
        Assert.Equal(2, Count(m, "StateA.Manual"));

        m.ChangeState<StateB>();
        // The next call falls at 1.75. The routine belongs to the machine and not to a state, so
        // StateB receives it without a restart.
        scene.Run(0.5f, 0.25f);
        Assert.Equal(1, Count(m, "StateB.Manual"));
    }

    [Fact]
    public void A_change_inside_the_first_manual_call_starts_no_second_routine()
    {
        var m = Machine();
        scene.Step(0.25f);
        // The hook removes itself first so that it acts only once. It then asks for a period while
        // the outer SetUpdateFrequency is still making its first call, so the machine must already
        // count as running at that point.
        m.GetState<StateA>().OnManual = s =>
        {
            s.OnManual = null;
            var owner = s.GetSuperMachine<MonoFSM>();
            owner.ChangeState<StateB>();
            owner.SetUpdateFrequency(1f);
        };

        m.SetUpdateFrequency(1f);

        Assert.True(m.IsCurrentState<StateB>());
        Assert.Equal(1, scene.Routines.Count);
    }

    [Fact]
    public void Stopping_ends_the_routine_and_a_later_frequency_starts_a_new_one()
    {
        var m = Machine(periodOnEnter: 1f);
        scene.Step(0.25f);

        m.StopManualExecute();
        scene.Run(3f, 0.25f);
        Assert.Equal(1, Count(m, "StateA.Manual"));
        Assert.False(m.IsManualExecuting);

        // The new routine makes its own immediate call, which raises the count from 1 to 2.
        m.SetUpdateFrequency(1f);
        Assert.Equal(2, Count(m, "StateA.Manual"));
        Assert.True(m.IsManualExecuting);
    }

    [Fact]
    public void A_period_set_to_zero_ends_the_routine_instead_of_running_every_frame()
    {
        var m = Machine(periodOnEnter: 1f);
        scene.Step(0.25f);

        // The wait under way still ends at 1.25 and makes one more call. Only then is the zero
        // read and the routine ended, hence a count of 2.
        m.ManualUpdateFrequency = 0f;
        scene.Run(3f, 0.25f);

        Assert.Equal(2, Count(m, "StateA.Manual"));
        Assert.False(m.IsManualExecuting);
    }

    [Fact]
    public void A_deactivated_machine_loses_its_routine_and_can_start_again_when_back()
    {
        var m = Machine(periodOnEnter: 1f);
        scene.Step(0.25f);

        m.GameObject.SetActive(false);
        scene.Run(2f, 0.25f);
        // The flag has to drop together with the routine. If it stayed set, the later request
        // would be taken for a repeat and nothing would start.
        Assert.False(m.IsManualExecuting);
        Assert.Equal(1, Count(m, "StateA.Manual"));

        m.GameObject.SetActive(true);
        m.SetUpdateFrequency(1f);
        Assert.True(m.IsManualExecuting);
        Assert.Equal(2, Count(m, "StateA.Manual"));
    }

    [Fact]
    public void Destroying_the_machine_stops_its_routine()
    {
        var m = Machine(periodOnEnter: 1f);
        scene.Step(0.25f);

        scene.Destroy(m.GameObject);
        scene.Run(2f, 0.25f);

        Assert.Equal(1, Count(m, "StateA.Manual"));
        // The scene must hold no routine for a destroyed component, and no call may reach its
        // state afterwards.
        Assert.Equal(0, scene.Routines.Count);
    }
}
