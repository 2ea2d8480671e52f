namespace Stremora.Game.Characters.Fsm;

/// <summary>A finite state machine whose states are addressed by their class.</summary>
public interface IFSM
{
    /// <summary>Seconds between two manual executions; 0 or less means none.</summary>
    float ManualUpdateFrequency { get; set; }

    string MachineName { get; set; }

    IReadOnlyDictionary<Type, IState> States { get; }

    IState? CurrentState { get; }

    IState? InitialState { get; }

    /// <summary>Set only while a transition runs.</summary>
    IState? NextState { get; }

    IState? PreviousState { get; }

    bool ContainsState<T>() where T : class, IState;

    bool IsCurrentState<T>() where T : class, IState;

    bool IsPreviousState<T>() where T : class, IState;

    T? GetCurrentState<T>() where T : class, IState;

    T? GetInitialState<T>() where T : class, IState;

    T? GetPreviousState<T>() where T : class, IState;

    T GetState<T>() where T : class, IState;

    List<T> GetStates<T>() where T : class, IState;

    void AddState<T>() where T : class, IState, new();

    void ChangeState<T>() where T : class, IState;

    void RemoveState<T>() where T : class, IState;

    void SetCurrentState<T>() where T : class, IState;

    void SetInitialState<T>() where T : class, IState;

    /// <summary>The one place where a machine registers its states and picks the initial one.</summary>
    void AddStates();

    void Initialize();

    void SetInitialStateToCurrentState();

    void GoToPreviousState();

    void OnExecute();

    void OnManualExecute();

    void OnPhysicsExecute();

    void RemoveAllStates();

    void StartManualExecute();

    void StopManualExecute();
}
