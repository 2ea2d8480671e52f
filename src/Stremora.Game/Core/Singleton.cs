using Stremora.Engine.Scene;

namespace Stremora.Game.Core;

/// <summary>
/// Base of every manager: one per scene, reached through <see cref="Instance"/>. The instance is cached per scene
/// (several scenes may run at once in tests) and searched for again only once its object is destroyed.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>
    /// The current scene's instance: the cached one while it is not destroyed (even if inactive), else the first
    /// on an active object; null when the scene has none or no scene is current.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1000", Justification = "Every manager is reached as Manager.Instance.")]
    public static T? Instance => Scene.Current?.FindSingleton<T>();

    protected sealed override void Awake()
    {
        if (Scene.FindSingleton<T>() != this)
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
