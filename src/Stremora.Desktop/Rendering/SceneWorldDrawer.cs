using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Rendering;

/// <summary>
/// Draws the game's 3D scene through its main camera, sized to the window each frame so that pointer rays and
/// world-anchored labels match the picture; falls back to the plain sky while the scene has no camera.
/// </summary>
public sealed class SceneWorldDrawer : IWorldDrawer, IWorldProjector, IDisposable
{
    private readonly ClearOnlyWorldDrawer fallback = new();
    private global::Stremora.Engine.Scene.Scene? scene;
    private Camera? frameCamera;
    private long frameCameraFrame = -1;

    public SceneRenderer Renderer { get; } = new();

    public void Draw(global::Stremora.Engine.Scene.Scene scene, int windowWidth, int windowHeight)
    {
        this.scene = scene;
        var camera = Camera.Main(scene);
        if (camera is null)
        {
            fallback.Draw(scene, windowWidth, windowHeight);
            return;
        }

        camera.SetPixelSize(Math.Max(windowWidth, 1), Math.Max(windowHeight, 1));
        Renderer.Draw(scene);
    }

    /// <summary>World point to window pixels (top-left origin); the camera's screen has its origin bottom-left.</summary>
    public bool TryProjectToScreen(System.Numerics.Vector3 world, out System.Numerics.Vector2 screen)
    {
        screen = default;
        var camera = scene is null ? null : FrameCamera(scene);
        if (camera is null)
        {
            return false;
        }

        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= 0f)
        {
            return false;
        }

        screen = new System.Numerics.Vector2(p.X, camera.PixelHeight - p.Y);
        return true;
    }

    // Every world-anchored label projects twice a frame; a search of the whole scene for each of them was most of
    // the frame's logic time. The main camera is looked up once a frame instead.
    private Camera? FrameCamera(global::Stremora.Engine.Scene.Scene s)
    {
        var frame = s.Time.FrameCount;
        if (frame != frameCameraFrame || frameCamera is { IsActiveAndEnabled: false })
        {
            frameCamera = Camera.Main(s);
            frameCameraFrame = frame;
        }

        return frameCamera;
    }

    public void Dispose() => Renderer.Dispose();
}
