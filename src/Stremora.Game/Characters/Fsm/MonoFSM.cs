using System.Collections;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;

namespace Stremora.Game.Characters.Fsm;

/// <summary>
/// A machine as a scene component: it owns one <see cref="BFSM"/> and forwards to it, initializes in its first
/// frame, executes the current state every frame and every physics step, and runs the manual executions in a
/// routine of its own. Its states see the component as their machine.
/// </summary>
public class MonoFSM : Component, IFSM
{
    private BFSM fsm = new();
    private Routine? manualRoutine;
    private bool manualStarting;
    private int manualGeneration;

    public float ManualUpdateFrequency
    {
        get => fsm.ManualUpdateFrequency;
        set => fsm.ManualUpdateFrequency = value;
    }

    public string MachineName
    {
        get => fsm.MachineName;
        set => fsm.MachineName = value;
    }

    public IReadOnlyDictionary<Type, IState> States => fsm.States;

    public IState? CurrentState => fsm.CurrentState;

    public IState? InitialState => fsm.InitialState;

    public IState? NextState => fsm.NextState;

    public IState? PreviousState => fsm.PreviousState;

    /// <summary>Whether the manual-execute routine is running.</summary>
    public bool IsManualExecuting => manualStarting || manualRoutine is { IsRunning: true };

    public bool ContainsState<T>() where T : class, IState => fsm.ContainsState<T>();

    public bool IsCurrentState<T>() where T : class, IState => fsm.IsCurrentState<T>();

    public bool IsPreviousState<T>() where T : class, IState => fsm.IsPreviousState<T>();

    public T? GetCurrentState<T>() where T : class, IState => fsm.GetCurrentState<T>();

    public T? GetInitialState<T>() where T : class, IState => fsm.GetInitialState<T>();

    public T? GetPreviousState<T>() where T : class, IState => fsm.GetPreviousState<T>();

    public T GetState<T>() where T : class, IState => fsm.GetState<T>();

    public List<T> GetStates<T>() where T : class, IState => fsm.GetStates<T>();

    public void AddState<T>() where T : class, IState, new() => fsm.AddState<T>();

    public void ChangeState<T>() where T : class, IState => fsm.ChangeState<T>();

    public void ChangeState(Type type) => fsm.ChangeState(type);

    public void RemoveState<T>() where T : class, IState => fsm.RemoveState<T>();

    public void SetCurrentState<T>() where T : class, IState => fsm.SetCurrentState<T>();

    public void SetInitialState<T>() where T : class, IState => fsm.SetInitialState<T>();

    public virtual void AddStates()
    {
    }

    public void Initialize()
    {
        fsm.InitializeAs(this);
        StartManualExecute();
    }

    public void SetInitialStateToCurrentState() => fsm.SetInitialStateToCurrentState();

    public void GoToPreviousState() => fsm.GoToPreviousState();

    public void OnExecute() => fsm.OnExecute();

    public void OnManualExecute() => fsm.OnManualExecute();

    public void OnPhysicsExecute() => fsm.OnPhysicsExecute();

    public void RemoveAllStates() => fsm.RemoveAllStates();

    /// <summary>
    /// Runs the current state's manual execution at once and then every <see cref="ManualUpdateFrequency"/>
    /// seconds of game time, the period read anew after each call. Nothing starts while the period is 0 or less,
    /// or while the routine already runs (a second one could never be stopped).
    /// </summary>
    public void StartManualExecute()
    {
        if (ManualUpdateFrequency <= 0f || IsManualExecuting)
        {
            return;
        }

        // The first call runs inside StartCoroutine, before the handle is stored; a state that changes the
        // machine there enters a state that calls SetUpdateFrequency, which must not start a second routine.
        manualStarting = true;
        try
        {
            var routine = StartCoroutine(ManualExecuteLoop());
            manualRoutine = routine.IsRunning ? routine : null;
        }
        finally
        {
            manualStarting = false;
        }
    }

    public void StopManualExecute()
    {
        // Also ends a routine still in its first call, whose handle is not stored yet.
        manualGeneration++;
        if (manualRoutine is not null)
        {
            StopCoroutine(manualRoutine);
            manualRoutine = null;
        }
    }

    /// <summary>Sets the period and starts the routine if none runs; states call it from their Enter.</summary>
    public void SetUpdateFrequency(float value)
    {
        ManualUpdateFrequency = value;
        if (!IsManualExecuting)
        {
            StartManualExecute();
        }
    }

    protected override void Start() => Initialize();

    // A copy of a blueprint (pooled fans share one) must run its own states: a shared machine would let the last
    // copy started steer every other copy's states.
    protected override Component CloneForInstantiate()
    {
        var copy = (MonoFSM)base.CloneForInstantiate();
        copy.fsm = new BFSM { ManualUpdateFrequency = ManualUpdateFrequency, MachineName = MachineName };
        copy.manualRoutine = null;
        copy.manualStarting = false;
        copy.manualGeneration = 0;
        return copy;
    }

    protected override void Update() => OnExecute();

    protected override void FixedUpdate() => OnPhysicsExecute();

    // A pooled character is deactivated and comes back later: its routine is gone, so forget the handle and let
    // the next state's SetUpdateFrequency start a new one.
    protected override void OnDisable() => StopManualExecute();

    protected override void OnDestroy() => StopManualExecute();

    private IEnumerator ManualExecuteLoop()
    {
        var generation = manualGeneration;

        // One wait while the period stays: a wait starts afresh each time it is yielded.
        Wait? wait = null;
        var waitPeriod = 0f;
        while (true)
        {
            OnManualExecute();
            if (generation != manualGeneration)
            {
                yield break;
            }

            var period = ManualUpdateFrequency;
            if (period <= 0f)
            {
                // 0 or less means no manual execution, not one every frame.
                manualRoutine = null;
                manualGeneration++;
                yield break;
            }

            if (wait is null || period != waitPeriod)
            {
                wait = Wait.Seconds(period);
                waitPeriod = period;
            }

            yield return wait;
        }
    }
}
