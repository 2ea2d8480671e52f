using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.World;
using EngineScene = Stremora.Engine.Scene.Scene;

namespace Stremora.RenderDemo;

/// <summary>
/// The real game booted headless (its own scene, the shipped block, a throw-away data folder), run until it has
/// initialised, with the main camera sent to a point of the block. What the window draws is that scene.
/// </summary>
internal static class GameScene
{
    public static EngineScene Boot(Vector3? focus, int builtRooms, float zoom)
    {
        var dir = Directory.CreateTempSubdirectory("stremora-demo-").FullName;
        var clock = new ManualClock(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        var log = new MemoryLog();
        var scene = GameBoot.Start(new BootOptions
        {
            Settings = new GameSettings { DataDir = dir },
            Clock = clock,
            Seed = 7,
            Log = log,
            NetworkTime = new NetworkTime("", clock),
        });

        var save = SaveManager.Instance!;
        save.PlayerCompanyName = "Stremora";
        for (var id = 101; id < 101 + builtRooms && id <= 108; id++)
        {
            save.GetLiveRoomSave(id)!.level = 1;
        }

        // A block far into the game: every area built as well.
        if (builtRooms >= 8)
        {
            var areas = save.GetRestFieldSave();
            areas.dressPart = areas.videoPart = areas.drinkPart = areas.hindSofaPart = areas.basketPart = 1;
            areas.fansMeeting = true;
            save.saveBase.playerLevel = 15;
            save.GetAssistSave(106)!.level = 1;
        }

        scene.Run(6f);
        var camera = CameraManager.Instance!;
        camera.SetTargetScale(zoom);
        camera.MoveToWorldPoint(focus ?? WorldManager.Instance!.GetCameraInitPos(), 60f, false);
        scene.Run(2f);

        // The fly-to changes the zoom only on its way; a far look is set outright.
        // Backed off along its view so that a wide look does not cut the street nearest to it.
        var cam = camera.cameraMain!;
        cam.OrthographicSize = zoom;
        cam.Transform.Position -= cam.Transform.Forward * 30f;
        cam.FarClipPlane = 300f;
        camera.Enabled = false;
        return scene;
    }
}
