using System.Numerics;

namespace Stremora.Engine.Scene;

/// <summary>
/// A view into the scene from its object's transform, looking along the object's +z with its +y up.
/// Screen points are in pixels with the origin at the bottom-left corner of the screen and y up; the
/// camera draws into the pixel rectangle starting at <see cref="PixelOffset"/> of size
/// <see cref="PixelWidth"/> × <see cref="PixelHeight"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float pixelWidth = 750f;
    private float pixelHeight = 1336f;
    private float? aspectOverride;

    public bool Orthographic { get; set; }

    /// <summary>Half of the view's height in world units, for the orthographic projection.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for the perspective projection.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Drawing order among cameras; lower draws first.</summary>
    public float Depth { get; set; }

    public Vector2 PixelOffset { get; set; }

    /// <summary>
    /// Layers this camera draws (a bit per layer). An object on a layer outside the mask is not drawn, nor is
    /// anything under it.
    /// </summary>
    public int CullingMask { get; set; } = Physics.Layers.DefaultCullingMask;

    public float PixelWidth
    {
        get => pixelWidth;
        set => pixelWidth = MathF.Max(1f, float.IsFinite(value) ? value : 1f);
    }

    public float PixelHeight
    {
        get => pixelHeight;
        set => pixelHeight = MathF.Max(1f, float.IsFinite(value) ? value : 1f);
    }

    /// <summary>Width over height; follows the pixel size unless set.</summary>
    public float Aspect
    {
        get => aspectOverride ?? (pixelWidth / pixelHeight);
        set => aspectOverride = value > 0 && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => aspectOverride = null;

    public void SetPixelSize(float width, float height)
    {
        PixelWidth = width;
        PixelHeight = height;
    }

    /// <summary>
    /// World to view space, for the renderer. View space has x right, y up and the camera looking down −z,
    /// so this includes a mirror of z: it keeps +x on the right of the screen for a camera looking along +z.
    /// Use with row vectors: <c>Vector3.Transform(p, ViewMatrix)</c>.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var inverse);
            return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>View to clip space (System.Numerics conventions: depth 0 at the near plane, 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = MathF.Max(1e-4f, NearClipPlane);
            var far = MathF.Max(near + 1e-3f, FarClipPlane);
            if (Orthographic)
            {
                return Matrix4x4.CreateOrthographic(2f * OrthographicSize * Aspect, 2f * OrthographicSize, near, far);
            }

            var fov = Math.Clamp(FieldOfView, 1e-3f, 179f) * MathUtil.Deg2Rad;
            return Matrix4x4.CreatePerspectiveFieldOfView(fov, Aspect, near, far);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", else the first camera at all.</summary>
    public static Camera? Main(Scene scene)
    {
        // Asked for by every frame's drawing and world labels: the scene's own list of cameras settles it without a
        // walk of the whole scene when only one camera can be the answer.
        Camera? tagged = null, active = null;
        int taggedCount = 0, activeCount = 0;
        var all = scene.Cameras;
        for (var i = 0; i < all.Count; i++)
        {
            var camera = all[i];
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            activeCount++;
            active ??= camera;
            if (camera.GameObject.CompareTag(MainCameraTag))
            {
                taggedCount++;
                tagged ??= camera;
            }
        }

        if (taggedCount == 1)
        {
            return tagged;
        }

        if (taggedCount == 0 && activeCount <= 1)
        {
            return active;
        }

        return MainInHierarchyOrder(scene);
    }

    private static Camera? MainInHierarchyOrder(Scene scene)
    {
        Camera? first = null;
        foreach (var camera in scene.FindAll<Camera>())
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            if (camera.GameObject.CompareTag(MainCameraTag))
            {
                return camera;
            }

            first ??= camera;
        }

        return first;
    }

    /// <summary>The ray from the camera through a screen point; it starts on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Basis(out var eye, out var right, out var up, out var forward);
        var ndc = ScreenToNdc(screen);
        var near = NearClipPlane;
        if (Orthographic)
        {
            var origin = eye + (right * (ndc.X * OrthographicSize * Aspect)) + (up * (ndc.Y * OrthographicSize)) + (forward * near);
            return new Ray(origin, forward);
        }

        var tanHalf = TanHalfFov();
        var direction = forward + (right * (ndc.X * tanHalf * Aspect)) + (up * (ndc.Y * tanHalf));
        return new Ray(eye + (direction * near), direction);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Screen pixels of a world point; z is its distance in front of the camera along the view direction.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Basis(out var eye, out var right, out var up, out var forward);
        var v = world - eye;
        var x = Vector3.Dot(v, right);
        var y = Vector3.Dot(v, up);
        var z = Vector3.Dot(v, forward);
        Vector2 ndc;
        if (Orthographic)
        {
            ndc = new Vector2(x / (OrthographicSize * Aspect), y / OrthographicSize);
        }
        else
        {
            var tanHalf = TanHalfFov();
            var depth = MathF.Abs(z) < 1e-12f ? 1e-12f : z;
            ndc = new Vector2(x / (depth * tanHalf * Aspect), y / (depth * tanHalf));
        }

        var screen = NdcToScreen(ndc);
        return new Vector3(screen.X, screen.Y, z);
    }

    /// <summary>The world point at screen pixels (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Basis(out var eye, out var right, out var up, out var forward);
        var ndc = ScreenToNdc(new Vector2(screen.X, screen.Y));
        if (Orthographic)
        {
            return eye + (right * (ndc.X * OrthographicSize * Aspect)) + (up * (ndc.Y * OrthographicSize)) + (forward * screen.Z);
        }

        var tanHalf = TanHalfFov();
        return eye + (forward * screen.Z) + (right * (ndc.X * tanHalf * Aspect * screen.Z)) + (up * (ndc.Y * tanHalf * screen.Z));
    }

    private float TanHalfFov() => MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * 0.5f * MathUtil.Deg2Rad);

    private Vector2 ScreenToNdc(Vector2 screen) => new(
        (((screen.X - PixelOffset.X) / pixelWidth) * 2f) - 1f,
        (((screen.Y - PixelOffset.Y) / pixelHeight) * 2f) - 1f);

    private Vector2 NdcToScreen(Vector2 ndc) => new(
        PixelOffset.X + ((ndc.X + 1f) * 0.5f * pixelWidth),
        PixelOffset.Y + ((ndc.Y + 1f) * 0.5f * pixelHeight));

    private void Basis(out Vector3 eye, out Vector3 right, out Vector3 up, out Vector3 forward)
    {
        var rotation = Transform.Rotation;
        eye = Transform.Position;
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
    }
}
