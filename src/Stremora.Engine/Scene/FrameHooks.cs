namespace Stremora.Engine.Scene;

/// <summary>The per-frame calls a component type overrides; the frame loop passes over the others without a look.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    All = Update | LateUpdate | FixedUpdate,
}
