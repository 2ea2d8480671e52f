using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.UI;

/// <summary>
/// A widget that shows a piece of the 3D scene kept out of the world: everything under <see cref="Target"/>, seen
/// by a camera of the view's own, drawn into the widget's rect in widget draw order. The target goes onto the
/// <see cref="Layers.Offscreen"/> layer so world cameras leave it out; keep it away from the world as well, so
/// the world's lights and effects do not reach it. Without a renderer nothing is drawn and nothing else changes.
/// </summary>
public class ModelView : Widget
{
    public const string CameraObjectName = "ModelViewCamera";

    private GameObject? target;
    private Camera? viewCamera;

    /// <summary>The root of what the view shows; moved onto the off-screen layer when set.</summary>
    public GameObject? Target
    {
        get => target;
        set
        {
            target = value;
            if (value is not null)
            {
                value.Layer = Layers.Offscreen;
            }
        }
    }

    /// <summary>Where the camera stands, from the target's position, in world axes and units.</summary>
    public Vector3 CameraOffset { get; set; } = new(0f, 1.2f, 4.5f);

    /// <summary>The point the camera looks at, from the target's position.</summary>
    public Vector3 LookAtOffset { get; set; } = new(0f, 0.9f, 0f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 30f;

    /// <summary>Fills the rect behind the model; clear lets the widgets behind the view show through.</summary>
    public Rgba Background { get; set; } = Rgba.Clear;

    /// <summary>Multiplies the drawn picture (its alpha fades it).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The view is drawn this frame and has a live, active target to show.</summary>
    public bool HasContent => IsDrawn && GameObject.ActiveInHierarchy && target is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>
    /// The view's camera, placed for the target and sized to <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>;
    /// null without a live target. It is made once, under the target, and stays disabled, so it is never taken
    /// for a world camera; its mask sees only the off-screen layer.
    /// </summary>
    public Camera? PrepareCamera(int pixelWidth, int pixelHeight)
    {
        if (target is null || target.IsDestroyed)
        {
            return null;
        }

        if (viewCamera is null || viewCamera.IsDestroyed || viewCamera.GameObject.Transform.Parent != target.Transform)
        {
            var go = Scene.CreateObject(CameraObjectName, target);
            go.Layer = Layers.Offscreen;
            viewCamera = go.AddComponent<Camera>();
            viewCamera.Enabled = false;
            viewCamera.CullingMask = Layers.Mask(Layers.Offscreen);
        }

        var origin = target.Transform.Position;
        var eye = origin + CameraOffset;
        var look = origin + LookAtOffset;
        var forward = look - eye;
        viewCamera.Transform.Position = eye;
        viewCamera.Transform.Rotation = forward.LengthSquared() < 1e-10f ? Quaternion.Identity : MathUtil.LookRotation(forward, Vector3.UnitY);
        viewCamera.Orthographic = false;
        viewCamera.FieldOfView = Math.Clamp(FieldOfView, 1f, 170f);
        viewCamera.NearClipPlane = 0.05f;
        viewCamera.FarClipPlane = MathF.Max(50f, forward.Length() * 4f);
        viewCamera.SetPixelSize(Math.Max(1, pixelWidth), Math.Max(1, pixelHeight));
        viewCamera.ResetAspect();
        return viewCamera;
    }

    /// <summary>
    /// The ray from the view's camera through <paramref name="canvasPoint"/>, a point of the widget's rect on the canvas;
    /// false when the point lies outside the rect or there is nothing to show. Taps on the picture go through it.
    /// </summary>
    public bool TryRayAt(Vector2 canvasPoint, out Ray ray)
    {
        ray = default;
        var rect = CanvasRect;
        if (rect.Width < 1f || rect.Height < 1f || !rect.Contains(canvasPoint) || PrepareCanvasCamera(rect) is not { } camera)
        {
            return false;
        }

        // Canvas and camera pixels both have y up; only the origin and the scale differ.
        var local = (canvasPoint - new Vector2(rect.X, rect.Y)) / new Vector2(rect.Width, rect.Height);
        ray = camera.ScreenPointToRay(local * new Vector2(camera.PixelWidth, camera.PixelHeight));
        return true;
    }

    /// <summary>Where a world point of the target shows on the canvas; false when it is behind the view's camera.</summary>
    public bool TryWorldToCanvas(Vector3 world, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        var rect = CanvasRect;
        if (rect.Width < 1f || rect.Height < 1f || PrepareCanvasCamera(rect) is not { } camera)
        {
            return false;
        }

        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f)
        {
            return false;
        }

        canvasPoint = new Vector2(rect.X + (screen.X / camera.PixelWidth * rect.Width), rect.Y + (screen.Y / camera.PixelHeight * rect.Height));
        return true;
    }

    // The painter sizes the camera to the texture each frame; between paints any size of the rect's shape serves.
    private Camera? PrepareCanvasCamera(Rect rect) =>
        PrepareCamera((int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));

    protected internal override Component CloneForInstantiate()
    {
        var copy = (ModelView)base.CloneForInstantiate();
        copy.viewCamera = null;
        return copy;
    }
}
