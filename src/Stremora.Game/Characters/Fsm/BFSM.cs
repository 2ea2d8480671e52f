using Stremora.Engine.Diagnostics;

namespace Stremora.Game.Characters.Fsm;

/// <summary>The plain machine: a map from state class to its one state object, and the transition between them.</summary>
public class BFSM : IFSM
{
    private readonly OrderedDictionary<Type, IState> states = new();

    public float ManualUpdateFrequency { get; set; }

    public string MachineName { get; set; } = string.Empty;

    public IReadOnlyDictionary<Type, IState> States => states;

    public IState? CurrentState { get; private set; }

    public IState? InitialState { get; private set; }

    public IState? NextState { get; private set; }

    public IState? PreviousState { get; private set; }

    /// <summary>Where the trace lines of its states go when no scene runs the machine; the current scene's log if unset.</summary>
    public ILog? Log { get; set; }

    // ---- queries ----

    public bool ContainsState<T>() where T : class, IState => states.ContainsKey(typeof(T));

    public bool IsCurrentState<T>() where T : class, IState =>
        (CurrentState ?? throw NoState("current")).GetType() == typeof(T);

    public bool IsPreviousState<T>() where T : class, IState =>
        (PreviousState ?? throw NoState("previous")).GetType() == typeof(T);

    public T? GetCurrentState<T>() where T : class, IState => CurrentState is null ? null : (T)CurrentState;

    public T? GetInitialState<T>() where T : class, IState => InitialState is null ? null : (T)InitialState;

    public T? GetPreviousState<T>() where T : class, IState => PreviousState is null ? null : (T)PreviousState;

    public T GetState<T>() where T : class, IState => (T)Lookup(typeof(T));

    public List<T> GetStates<T>() where T : class, IState
    {
        var list = new List<T>(states.Count);
        foreach (var state in states.Values)
        {
            list.Add((T)state);
        }

        return list;
    }

    // ---- registration ----

    public void AddState<T>() where T : class, IState, new()
    {
        if (states.ContainsKey(typeof(T)))
        {
            return;
        }

        states.Add(typeof(T), new T { SuperMachine = this });
    }

    public void RemoveState<T>() where T : class, IState => states.Remove(typeof(T));

    public void SetCurrentState<T>() where T : class, IState => CurrentState = Lookup(typeof(T));

    public void SetInitialState<T>() where T : class, IState => InitialState = Lookup(typeof(T));

    public virtual void AddStates()
    {
    }

    public void RemoveAllStates() => states.Clear();

    // ---- transitions ----

    public void ChangeState<T>() where T : class, IState => ChangeState(typeof(T));

    /// <summary>
    /// Exits the current state and enters the one registered under <paramref name="type"/>. While the old state
    /// exits, <see cref="PreviousState"/> is the old state and <see cref="NextState"/> the new one.
    /// </summary>
    public void ChangeState(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var current = CurrentState ?? throw NoState("current");
        try
        {
            PreviousState = current;
            var next = Lookup(type);
            NextState = next;
            current.Exit();

            // The local, not NextState: a change made from inside Exit must not leave the machine with no state.
            CurrentState = next;
            NextState = null;
            next.Enter();
        }
        catch (KeyNotFoundException e)
        {
            NextState = null;
            throw new StateNotFoundException("\n" + GetType().Name + " could not be found in the state machine" + e.Message, e);
        }
        catch
        {
            NextState = null;
            throw;
        }
    }

    public void GoToPreviousState() => ChangeState((PreviousState ?? throw NoState("previous")).GetType());

    public void SetInitialStateToCurrentState() => CurrentState = InitialState;

    // ---- start-up and driving ----

    public void Initialize() => InitializeAs(this);

    public void OnExecute() => CurrentState?.Execute();

    public void OnManualExecute() => CurrentState?.ManualExecute();

    public void OnPhysicsExecute() => CurrentState?.PhysicsExecute();

    /// <summary>A plain machine has no frame loop to run manual executions on.</summary>
    public virtual void StartManualExecute()
    {
    }

    public virtual void StopManualExecute()
    {
    }

    /// <summary>
    /// Initialization on behalf of <paramref name="owner"/>: the owner's name and states, and every state bound
    /// to the owner. A component machine passes itself, so its states see the component and not this machine.
    /// </summary>
    internal void InitializeAs(IFSM owner)
    {
        if (string.IsNullOrEmpty(owner.MachineName))
        {
            owner.MachineName = owner.GetType().Name;
        }

        owner.AddStates();
        CurrentState = InitialState ?? throw new InvalidOperationException(
            "\n" + owner.GetType().Name + "Initial state not specified.\tSpecify the initial state inside the AddStates()!!!\n");

        // By index over the count at start: a state registered from inside Initialize is left alone.
        var count = states.Count;
        for (var i = 0; i < count; i++)
        {
            var state = states.GetAt(i).Value;
            state.Machine = owner;
            state.SuperMachine = owner;
            state.Initialize();
        }

        CurrentState.Enter();
    }

    private IState Lookup(Type type) =>
        states.TryGetValue(type, out var state)
            ? state
            : throw new KeyNotFoundException($"The given key '{type.Name}' was not present in the dictionary.");

    private InvalidOperationException NoState(string slot) =>
        new($"{GetType().Name} has no {slot} state; initialize the machine first.");
}
