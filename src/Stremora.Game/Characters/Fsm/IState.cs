namespace Stremora.Game.Characters.Fsm;

/// <summary>One state of a machine. A machine holds at most one state object per state class.</summary>
public interface IState
{
    /// <summary>The state's class name unless a subclass sets another; other code compares it with class names.</summary>
    string StateName { get; set; }

    /// <summary>The machine that runs the state.</summary>
    IFSM? Machine { get; set; }

    /// <summary>The machine that owns the state; states cast it to their concrete machine class.</summary>
    IFSM? SuperMachine { get; set; }

    T GetMachine<T>() where T : class;

    T GetSuperMachine<T>() where T : class;

    void Initialize();

    void Enter();

    void Execute();

    void Exit();

    void ManualExecute();

    void PhysicsExecute();
}
