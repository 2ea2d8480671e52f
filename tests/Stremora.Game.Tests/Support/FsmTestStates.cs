using Stremora.Engine.Diagnostics;
using Stremora.Game.Characters.Fsm;

namespace Stremora.Game.Tests.Support;

/// <summary>A machine that collects what its states did.</summary>
internal interface IRecorder
{
    List<string> Events { get; }
}

/// <summary>Plain machine whose registration is chosen by the test.</summary>
internal sealed class TestMachine : BFSM, IRecorder
{
    public TestMachine(Action<TestMachine> addStates)
    {
        Register = addStates;
        Log = new MemoryLog();
    }

    public Action<TestMachine> Register { get; }

    public List<string> Events { get; } = new();

    public MemoryLog Trace => (MemoryLog)Log!;

    public override void AddStates() => Register(this);

    /// <summary>Registers A, B and C with A as the initial state, then initializes.</summary>
    public static TestMachine Started()
    {
        var m = new TestMachine(f =>
        {
            f.AddState<StateA>();
            f.AddState<StateB>();
            f.AddState<StateC>();
            f.SetInitialState<StateA>();
        });
        m.Initialize();
        m.Events.Clear();
        return m;
    }
}

/// <summary>Writes each life-cycle call with the machine's slots as they are at that moment.</summary>
internal abstract class RecordingState : BState
{
    public int Enters { get; private set; }

    /// <summary>Run inside Enter, once; lets a test change state from there.</summary>
    public Action<RecordingState>? OnEnterOnce { get; set; }

    public Action<RecordingState>? OnExitOnce { get; set; }

    public Action<RecordingState>? OnManual { get; set; }

    public override void Initialize()
    {
        base.Initialize();
        Record("Initialize");
    }

    public override void Enter()
    {
        base.Enter();
        Enters++;
        Record("Enter");
        var once = OnEnterOnce;
        OnEnterOnce = null;
        once?.Invoke(this);
    }

    public override void Exit()
    {
        base.Exit();
        Record("Exit");
        var once = OnExitOnce;
        OnExitOnce = null;
        once?.Invoke(this);
    }

    public override void Execute()
    {
        base.Execute();
        Record("Execute");
    }

    public override void ManualExecute()
    {
        base.ManualExecute();
        Record("Manual");
        OnManual?.Invoke(this);
    }

    public override void PhysicsExecute()
    {
        base.PhysicsExecute();
        Record("Physics");
    }

    private void Record(string what)
    {
        var m = Machine;
        Events()?.Add($"{GetType().Name}.{what} prev={Name(m?.PreviousState)} next={Name(m?.NextState)} cur={Name(m?.CurrentState)}");
    }

    private List<string>? Events() => (Machine as IRecorder)?.Events;

    private static string Name(IState? s) => s?.GetType().Name ?? "-";
}

internal sealed class StateA : RecordingState
{
}

internal sealed class StateB : RecordingState
{
}

internal class StateC : RecordingState
{
}

/// <summary>A subclass of C, for the exact-class checks.</summary>
internal sealed class StateCChild : StateC
{
}

/// <summary>Never registered.</summary>
internal sealed class StateMissing : RecordingState
{
}

/// <summary>Sets its own name, so the class name is not used.</summary>
internal sealed class NamedState : RecordingState
{
    public NamedState() => StateName = "Custom";
}
