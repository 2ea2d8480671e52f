/*
 * Checks that the screens keep the taps that land on them. BetweenPlates picks a canvas point on a
 * widget, PutBehind moves the camera until the fan meeting room lies under that point, and
 * TapThrough sends one tap to both the world's input and the widgets' pointer. The theory taps the
 * same point again with the panels hidden, which proves that the room was there to be hit. The
 * other test taps a caption that lies outside its button's background.
 */
using Stremora.Game.Screens.Kit;
using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Physics;
using Stremora.Engine.UI;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Screens;

/// <summary>A tap on a drawn part of the screens stays on the screens: the building behind never hears of it.</summary>
public sealed class ScreenTapsTests
{
    [Theory]
    [InlineData("InfoPanel", "LevelObj/Plate")]
    [InlineData("InfoPanel", "LevelObj/Badge")]
    [InlineData("InfoPanel", "LevelObj/LevelProgress")]
    [InlineData("InfoPanel", "LevelObj/DoubleProfit")]
    [InlineData("InfoPanel", "CoinObj/Gold")]
    [InlineData("InfoPanel", "CoinObj/Diamond")]
    [InlineData("MainPanel", "BottomPlate")]
    public void A_tap_on_a_plate_of_the_bar_or_the_main_screen_does_not_reach_the_fan_meeting_room_behind_it(string screen, string path)
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.PastHalf(s);
            s.tutorialSave.OpenShopGame = true;
        });
        game.FinishLoading();
        var root = screen == "InfoPanel" ? (Widget)game.Screens.InfoPanel : game.Screens.MainPanel;
        var widget = root.Widget<Widget>(path);
        game.Seconds(0.5f);
        Assert.True(widget.GameObject.ActiveInHierarchy, $"{path} is not on screen");
        var point = BetweenPlates(game, widget);
        var waitRoom = WorldManager.Instance!.bigMapInitData!.GetRoomByType(RoomType.WaitRoom)!;
        PutBehind(game, waitRoom, point);

        // Stricter than the panel check alone: a line logged during the tap fails the test too,
        // save for those TapThrough filters out.
        Assert.Empty(TapThrough(game, point));
        Assert.False(game.Game.fansMeetPanel!.IsShowing);

        // The same tap with the screens away opens the room's screen: it was behind.
        game.Screens.InfoPanel.Visible = false;
        game.Screens.MainPanel.Visible = false;
        TapThrough(game, point);
        Assert.True(game.Game.fansMeetPanel!.IsShowing);
    }

    [Fact]
    public void A_tap_on_a_buttons_caption_below_it_presses_the_button()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.PastHalf(s);
            s.tutorialSave.OpenShopGame = true;
        });
        game.FinishLoading();
        var caption = game.Screens.MainPanel.Widget<Label>("BtnMarket/Caption");
        var button = game.Screens.MainPanel.Widget<Stremora.Game.Screens.Kit.UiButton>("BtnMarket").Background;
        // Halfway between the Y edges of caption and button. The assertion makes sure the point is
        // off the background, since a tap inside it would prove nothing about the caption.
        var below = new Vector2(caption.CanvasRect.Center.X, (caption.CanvasRect.Y + button.CanvasRect.Y) / 2f);
        Assert.False(button.CanvasRect.Contains(below));

        TapThrough(game, below);
        Assert.True(game.Screens.EarnCostPanel.IsShowing);
    }

    /// <summary>A point of <paramref name="widget"/> where only it (and what it carries) is hit.</summary>
    private static Vector2 BetweenPlates(ScreensTestGame game, Widget widget)
    {
        var r = widget.CanvasRect;
        // Tries the middle first, then pairs at equal distance from it, 0.6 and 0.4 of the width,
        // 0.7 and 0.3, and so on outwards, at the height of the centre.
        for (var fx = 0.5f; fx < 1f; fx += 0.1f)
        {
            foreach (var x in new[] { r.X + (r.Width * fx), r.X + (r.Width * (1f - fx)) })
            {
                var p = new Vector2(x, r.Center.Y);
                // No hit at all is accepted too; a hit on a widget that is neither this one nor
                // inside it rules the point out.
                if (game.UI.HitTest(p) is null || game.UI.HitTest(p) is { } hit && (hit == widget || hit.Transform.IsChildOf(widget.Transform)))
                {
                    return p;
                }
            }
        }

        return r.Center;
    }

    /// <summary>Moves the camera so that the ray through the canvas point <paramref name="point"/> meets the room's tap volume.</summary>
    private static void PutBehind(ScreensTestGame game, WorldRoom room, Vector2 point)
    {
        var camera = WorldTap.MainCamera(game.Scene)!;
        var manager = CameraManager.Instance!;
        var target = room.roomCollider!.Bounds.Center;
        // Each pass measures the miss from where the camera now stands, so a later one corrects
        // what an earlier one left over.
        for (var i = 0; i < 3; i++)
        {
            var window = game.UI.Scaler.WindowSize;
            camera.SetPixelSize(window.X, window.Y);
            var screen = game.UI.Scaler.CanvasToScreen(point);
            // Y is turned over because the camera counts it from the opposite edge: in a window
            // 720 high, 100 becomes 620.
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, window.Y - screen.Y));
            // Distance along the ray to the height of the room's centre: from height 10 to 2 with
            // a direction Y of -0.5 it is 16. A level ray would divide by zero.
            var along = (target.Y - ray.Origin.Y) / ray.Direction.Y;
            var ground = ray.GetPoint(along);
            var look = manager.targetMovePos - manager.cameraOffset;
            manager.MoveToWorldPoint(new Vector3(look.X + target.X - ground.X, 0f, look.Z + target.Z - ground.Z), 60f, false);
            game.Seconds(1.5f);
        }
    }

    /// <summary>A tap as the window makes it, on the world's input and the widgets' pointer alike; the log lines it left.</summary>
    private static List<string> TapThrough(ScreensTestGame game, Vector2 point)
    {
        var before = game.Log.Messages.Count();
        var input = InputState.Of(game.Scene);
        var window = game.UI.Scaler.WindowSize;
        input.ScreenSize = window;
        var screen = game.UI.Scaler.CanvasToScreen(point);
        var at = new Vector2(screen.X, window.Y - screen.Y);
        // Move, press and release get a frame each, on both inputs, so neither side misses a stage
        // of the tap.
        input.MovePointer(at);
        game.Pointer.MoveTo(screen);
        game.Scene.Step(1f / 60f);
        input.PressPointer(at);
        game.Pointer.Press(screen);
        game.Scene.Step(1f / 60f);
        input.ReleasePointer(at);
        game.Pointer.Release();
        game.Scene.Step(1f / 60f);
        return game.Log.Messages.Skip(before).Where(m => !m.StartsWith("CharFSM", StringComparison.Ordinal)).ToList();
    }
}
