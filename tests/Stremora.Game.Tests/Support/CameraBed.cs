/*
 * Sets up a playable core game around a camera and its manager, and drives it frame by frame for
 * tests. Press, MoveTo and Release each change the input state and then step one frame, so the
 * scene has already reacted when a test reads Position or State. The UI system gets its own
 * scripted pointer, which is a separate object from Input. Disposing the bed disposes the game
 * that owns the scene.
 */
using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Support;

/// <summary>The core game with a main camera, input, widgets and the camera manager, on a 750 px wide screen.</summary>
internal sealed class CameraBed : IDisposable
{
    public const float Frame = 1f / 60f;

    public CameraBed(bool halfTutorialOver = true, bool mobile = false)
    {
        Game = new TestGame(prepare: halfTutorialOver ? TestGame.HalfTutorialDone : null);
        Input = InputState.Install(Scene);
        Input.ScreenSize = new Vector2(750f, 1336f);
        Pointer = new ScriptedPointer(Scene.Time);
        UI = UISystem.Install(Scene, Pointer);
        Camera = Scene.Create<Camera>("Main Camera");
        Manager = Scene.Create<CameraManager>("CameraManager");
        Manager.IsMobilePlatform = mobile;
    }

    public TestGame Game { get; }

    public Scene Scene => Game.Scene;

    public InputState Input { get; }

    public ScriptedPointer Pointer { get; }

    public UISystem UI { get; }

    public Camera Camera { get; }

    public CameraManager Manager { get; }

    public Vector3 Position => Camera.Transform.Position;

    public CameraManager.CameraState State => Manager.cameraState;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(Frame);
        }
    }

    /// <summary>Steps until the fly-to has arrived.</summary>
    public CameraBed Settle()
    {
        // The i == 0 case forces one step even when the state is not StateChanging yet, so a
        // fly-to that only begins on the next frame is not taken for one that has ended. The cap
        // of 600 frames is 10 seconds at 1/60 s; a camera still flying then fails the assert below
        // instead of hanging the test run.
        for (var i = 0; i < 600 && (i == 0 || State == CameraManager.CameraState.StateChanging); i++)
        {
            Step();
        }

        Assert.NotEqual(CameraManager.CameraState.StateChanging, State);
        return this;
    }

    public void Press(Vector2 at)
    {
        Input.PressPointer(at);
        Step();
    }

    public void MoveTo(Vector2 at)
    {
        Input.MovePointer(at);
        Step();
    }

    public void Release()
    {
        Input.ReleasePointer();
        Step();
    }

    /// <summary>A widget in the middle of the canvas that swallows the pointer, with the UI pointer resting on it.</summary>
    public Sprite AddWidgetUnderPointer()
    {
        var root = UI.CreateRoot("screen");
        var widget = root.AddChild<Sprite>("button");
        widget.Size = new Vector2(200f, 200f);
        widget.RaycastTarget = true;
        // Only the UI pointer is moved here; Input is left as it was, so a test still passes its
        // own point to Press.
        Pointer.MoveTo(UI.Scaler.CanvasToScreen(Vector2.Zero));
        return widget;
    }

    public void Dispose() => Game.Dispose();
}
