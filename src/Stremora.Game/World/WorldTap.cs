using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Game.Core;

namespace Stremora.Game.World;

/// <summary>
/// The ray cast behind every tap on the 3D world: from the main camera through the pointer. Trigger volumes are
/// seen through (characters' forward volumes, street zones), except the rooms' tap volumes; solid colliders such
/// as characters' bodies stand in front of the room they are in.
/// </summary>
public static class WorldTap
{
    /// <summary>Screen units the pointer may move between press and release and still count as a tap.</summary>
    public const float TapSlop = 0.5f;

    public static Camera? MainCamera(Scene scene) =>
        scene.FindSingleton<CameraManager>()?.cameraMain is { IsDestroyed: false } cam ? cam
            : scene.Find(CameraManager.MainCameraName)?.GetComponent<Camera>() ?? Camera.Main(scene);

    /// <summary>The first tappable collider under the pointer, or null (also when the pointer is over a widget).</summary>
    public static Collider? Pick(Scene scene)
    {
        if (PointerUtil.IsOverUIIn(scene))
        {
            return null;
        }

        var camera = MainCamera(scene);
        if (camera is null)
        {
            return null;
        }

        var pointer = InputState.Of(scene).PointerPosition;
        var physics = PhysicsWorld.Of(scene);
        var ray = camera.ScreenPointToRay(pointer);
        var reach = MathF.Max(0f, (camera.FarClipPlane - camera.NearClipPlane) * (camera.Orthographic ? 1f : 2f));
        foreach (var hit in physics.RaycastAll(ray, reach))
        {
            var c = hit.Collider;
            if (!c.IsTrigger || c.GameObject.Layer == WorldLayers.RoomTap)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="hit"/> belongs to <paramref name="owner"/> (its own collider or one of its children's).</summary>
    public static bool Belongs(Collider? hit, GameObject owner) =>
        hit is not null && (hit.GameObject == owner || hit.Transform.IsChildOf(owner.Transform));

    public static bool IsTap(Vector2 down, Vector2 up) => Vector2.Distance(down, up) < TapSlop;
}
