/*
 * Gives concrete states their name, machine references and default life-cycle steps.
 * BFSM.InitializeAs binds both references before it calls Initialize, then enters the initial
 * state; a later transition runs Exit on the old state before Enter on the new one. The typed
 * getters share Cast, and both trace lines go through Trace.
 */
using Stremora.Engine.Scene;

namespace Stremora.Game.Characters.Fsm;

/// <summary>
/// Base of every state. Subclasses override the life-cycle operations and call the base first; Enter and Exit
/// write the trace lines such as "CharFSM:Enter(CharWalkState)".
/// </summary>
public abstract class BState : IState
{
    public string StateName { get; set; } = string.Empty;

    public IFSM? Machine { get; set; }

    public IFSM? SuperMachine { get; set; }

    public T GetMachine<T>() where T : class => Cast<T>(Machine, "machine");

    public T GetSuperMachine<T>() where T : class => Cast<T>(SuperMachine, "owner machine");

    public virtual void Initialize()
    {
        // A name set earlier is kept; otherwise the runtime class supplies it, so a CharWalkState
        // is named "CharWalkState".
        if (string.IsNullOrEmpty(StateName))
        {
            StateName = GetType().Name;
        }
    }

    public virtual void Enter() => Trace(":Enter(");

    public virtual void Execute()
    {
    }

    public virtual void Exit() => Trace(":Exit(");

    public virtual void ManualExecute()
    {
    }

    public virtual void PhysicsExecute()
    {
    }

    private void Trace(string what)
    {
        var line = Machine?.MachineName + what + StateName + ")";
        // A component machine logs to its own scene, a plain one to its Log if set; otherwise the
        // current scene's log serves, and without one the console.
        var log = Machine switch
        {
            Component component when component.GameObject is not null => component.Scene.Log,
            BFSM plain when plain.Log is not null => plain.Log,
            _ => Scene.Current?.Log,
        };

        if (log is null)
        {
            Console.Out.WriteLine(line);
        }
        else
        {
            log.Info(line);
        }
    }

    private T Cast<T>(IFSM? machine, string role) where T : class =>
        machine switch
        {
            null => throw new InvalidOperationException($"{GetType().Name} has no {role} yet."),
            T typed => typed,
            _ => throw new InvalidCastException($"{GetType().Name}: the {role} is a {machine.GetType().Name}, not a {typeof(T).Name}."),
        };
}
