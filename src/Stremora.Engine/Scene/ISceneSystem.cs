namespace Stremora.Engine.Scene;

/// <summary>
/// An engine service that runs with the frame loop (physics, navigation, animation, tweens).
/// Systems run in the order they were added.
/// </summary>
public interface ISceneSystem
{
    /// <summary>One fixed step, after the components' FixedUpdate.</summary>
    void FixedStep(float dt)
    {
    }

    /// <summary>Once a frame, after the components' Update and the routines, before LateUpdate.</summary>
    void Update(float dt)
    {
    }

    /// <summary>Once a frame, after LateUpdate.</summary>
    void LateUpdate(float dt)
    {
    }
}
