using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.World;

/// <summary>
/// What every world needs before the building stands on it: the sun, the ground and streets of the block, and
/// the main camera with its manager. The building itself is laid on top by the block loader.
/// </summary>
public static class WorldStage
{
    public const string CameraName = "Main Camera";

    // The block spans x −1..19, z −25..15 (about 20 m by 40 m), streets on its sides.
    public static readonly Vector3 BlockCentre = new(9f, 0f, -5f);
    public static readonly Vector3 BlockSize = new(20f, 0f, 40f);

    public static CameraManager Create(Scene scene)
    {
        PhysicsWorld.Install(scene);
        if (scene.GetService<SceneLighting>() is null)
        {
            scene.SetService(new SceneLighting());
        }

        var ground = scene.CreateObject("Ground");
        Plane(ground, "Grass", BlockCentre, new Vector2(80f, 110f), "9ED58A", -0.02f);
        Plane(ground, "Sidewalk", BlockCentre, new Vector2(BlockSize.X + 6f, BlockSize.Z + 6f), "E9E2D5", -0.01f);
        Plane(ground, "StreetWest", BlockCentre + new Vector3(-(BlockSize.X / 2f) - 7f, 0f, 0f), new Vector2(8f, 110f), "6E7380", 0f);
        Plane(ground, "StreetSouth", BlockCentre + new Vector3(0f, 0f, -(BlockSize.Z / 2f) - 7f), new Vector2(80f, 8f), "6E7380", 0.001f);
        Plane(ground, "Lot", BlockCentre, new Vector2(BlockSize.X, BlockSize.Z), "F6EFE2", 0.002f);

        var cameraObject = scene.CreateObject(CameraName);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 9.8f;
        return cameraObject.AddComponent<CameraManager>();
    }

    private static void Plane(GameObject parent, string name, Vector3 centre, Vector2 size, string colour, float lift)
    {
        var go = parent.Scene.CreateObject(name, parent);
        go.Transform.LocalPosition = centre + new Vector3(0f, lift, 0f);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = RenderShape.Plane;
        shape.Size = new Vector3(size.X, 0f, size.Y);
        shape.Color = Rgba.FromHex(colour);
    }
}
