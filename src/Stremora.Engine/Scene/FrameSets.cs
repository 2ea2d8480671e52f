namespace Stremora.Engine.Scene;

/// <summary>The scene's lists of active components that a component is on.</summary>
[Flags]
internal enum FrameSets
{
    None = 0,
    Unstarted = 1,
    Update = 2,
    LateUpdate = 4,
    FixedUpdate = 8,
}
