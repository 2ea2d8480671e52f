using Stremora.Engine.Scene;

namespace Stremora.Game.Core;

/// <summary>
/// Base of every manager: one per scene, reached through <see cref="Instance"/>. The instance is cached per scene
/// (several scenes may run at once in tests) and re-found when its object is gone.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The first active instance in the current scene, or null when the scene has none.</summary>
    public static T? Instance => Scene.Current?.FindCached<T>();

    protected sealed override void Awake()
    {
        if (Scene.FindCached<T>() != this)
        {
            Scene.Log.Warn("Attempted to spawn more then one singleton object. destroying new instance of " + Name +
                "\nIf you would like more than one instance, ensure that the class you have written does not Inherit from a Singleton class.");
            Scene.Destroy(GameObject);
            return;
        }

        OnAwake();
    }

    /// <summary>Creation work of the manager; runs only for the one instance that stays.</summary>
    protected virtual void OnAwake()
    {
    }
}
