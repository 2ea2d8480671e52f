/*
 * Builds a scene with a physics world and a memory log, so a test can place colliders in one call
 * and then advance time by whole fixed steps. The constructor makes the scene first because the
 * world is installed into it, and Box, Sphere and FixedSteps then work on that same scene.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Tests.Support;

/// <summary>A scene with physics installed and helpers to place shapes.</summary>
internal sealed class PhysicsTestScene
{
    public PhysicsTestScene()
    {
        Scene = new Scene.Scene(log: Log);
        World = PhysicsWorld.Install(Scene);
    }

    public MemoryLog Log { get; } = new();

    public Scene.Scene Scene { get; }

    public PhysicsWorld World { get; }

    public BoxCollider Box(string name, Vector3 position, Vector3? size = null, Vector3? euler = null, GameObject? parent = null)
    {
        // Position and rotation are local, so under a parent they are relative to it.
        var go = Scene.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, GameObject? parent = null)
    {
        var go = Scene.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    public void FixedSteps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Passes exactly one fixed interval per pass; a count of zero advances nothing.
            Scene.Step(Scene.Time.FixedDeltaTime);
        }
    }
}
