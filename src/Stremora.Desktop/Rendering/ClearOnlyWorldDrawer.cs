using System.Numerics;
using Raylib_cs;

namespace Stremora.Desktop.Rendering;

/// <summary>Stands in for the building until the scene renderer draws it: a sky colour and a ground grid.</summary>
public sealed class ClearOnlyWorldDrawer : IWorldDrawer
{
    private static readonly Color Sky = new(150, 205, 240, 255);

    private Camera3D camera = new()
    {
        Position = new Vector3(-14f, 22f, 14f),
        Target = Vector3.Zero,
        Up = Vector3.UnitY,
        FovY = 45f,
        Projection = CameraProjection.Perspective,
    };

    public void Draw(global::Stremora.Engine.Scene.Scene scene, int windowWidth, int windowHeight)
    {
        Raylib.ClearBackground(Sky);
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(40f, 40f), new Color(170, 214, 150, 255));
        // Lifted a little so the lines do not fight with the ground for depth.
        Rlgl.PushMatrix();
        Rlgl.Translatef(0f, 0.02f, 0f);
        Raylib.DrawGrid(40, 1f);
        Rlgl.PopMatrix();
        Raylib.EndMode3D();
    }
}
