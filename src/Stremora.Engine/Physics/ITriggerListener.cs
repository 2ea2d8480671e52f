namespace Stremora.Engine.Physics;

/// <summary>
/// A component that hears trigger contacts of the colliders on its own object: when a trigger and another
/// collider start or stop overlapping, listeners on both objects are told about the other collider.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}
