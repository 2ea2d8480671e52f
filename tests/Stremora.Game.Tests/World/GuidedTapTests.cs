/*
 * Plays two taps through the booted game where the thing hit is not the thing that should react:
 * the machine behind a money bag, and a streamer inside a room. Each test brings the game to the
 * right state, lets the camera come to rest over the target and then taps the world. The helpers
 * at the end share that work, since a tap on a point that is off screen or still moving would
 * prove nothing.
 */
using System.Numerics;
using Stremora.Game.Business.Staff;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

/// <summary>Taps on the world that land on something other than the small thing the player aims at.</summary>
public class GuidedTapTests
{
    [Fact]
    public void The_atm_machine_itself_takes_the_tap_while_its_bag_is_up_and_nothing_before()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: TestGame.PastHalf);
        game.FinishLoading();
        var atm = WorldManager.Instance!.bigMapInitData!.atmRoomGifts.Single(a => a.roomId == AtmGiftIds.First);
        var machine = atm.machineTap!.Transform.Position + new Vector3(0f, 0.6f, 0f);
        CentreOn(game, machine);

        // During the cool-down a tap must leave the balance alone; the same tap is repeated once
        // the bag is up.
        var gold = game.Save.GetGameCoin(false);
        game.TapWorld(machine);
        Assert.Equal(gold, game.Save.GetGameCoin(false));

        // Waits 1.5 s beyond the cool-down, so that the bag is not only shown but can also be
        // clicked.
        game.Seconds(atm.CoolDown + 1.5f);
        Assert.True(atm.effectFullMoney is { IsShown: true, canClick: true });
        gold = game.Save.GetGameCoin(false);
        game.TapWorld(machine);

        Assert.False(atm.effectFullMoney!.IsShown);
        // Gold amounts are compared through GoldStrUtil; the added inequality keeps an unchanged
        // balance from passing.
        Assert.True(GoldStrUtil.CompareGoldString(game.Save.GetGameCoin(false), gold) && game.Save.GetGameCoin(false) != gold);
    }

    [Fact]
    public void While_the_guidance_asks_for_the_room_a_tap_on_the_streamer_inside_opens_it()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            var t = s.tutorialSave;
            // The earlier guidance steps are marked done so that the guidance arrives at the
            // streamer step.
            t.BuildName = t.BuildRoom = t.SignGoods = t.RecruitChar = t.CollectCoin = true;
            s.companyName = "星辰直播";
            TestGame.RunRoom(s, RoomIds.First, GoodsIds.First, charLevel: 1);
        });
        game.FinishLoading();
        var panel = game.Screens.TutorialPanel;
        Until(game, () => panel.curState == TutorialState.UpgradeChar && panel.bossTipObj.Visible && !panel.IsTyping, "the streamer step's bubble");
        // Dismissing the boss's bubble is what opens the room to guided taps, as the flag below
        // shows.
        game.Tap(panel.bossTipBubble);
        Assert.True(WorldManager.Instance!.bigMapInitData!.isTutorialRoomClick);

        var room = WorldManager.Instance.GetLiveCharRoom(RoomIds.First)!;
        var streamer = LiveCharManager.Instance!.GetCharController(LiveCharIds.First)!;
        // Only the horizontal position counts: the streamer's height is replaced by that of the
        // collider's centre, so standing at its lower edge does not matter.
        Until(game, () => room.roomCollider!.Bounds.Contains(streamer.Transform.Position with { Y = room.roomCollider.Bounds.Center.Y }), "the streamer in her room");
        var body = streamer.Transform.Position + new Vector3(0f, 0.9f, 0f);
        CentreOn(game, body);
        // Makes sure the streamer, not the room, is what the pointer hits; otherwise the test
        // could pass without the case it is meant for.
        Assert.Same(streamer, PickAt(game, body)?.GameObject.GetComponentInParent<CharController>());

        game.TapWorld(body);

        Assert.True(game.Screens.LiveRoomPanel.IsShowing);
        Assert.Equal(RoomIds.First, game.Screens.LiveRoomPanel.roomId);
    }

    /// <summary>The camera glides over <paramref name="point"/> and comes to rest there.</summary>
    private static void CentreOn(ScreensTestGame game, Vector3 point)
    {
        var camera = WorldTap.MainCamera(game.Scene)!;
        var window = game.UI.Scaler.WindowSize;
        camera.SetPixelSize(window.X, window.Y);
        game.Scene.FindSingleton<CameraManager>()!.MoveToWorldPoint(point, BigMapWorld.CameraSpeed, false);
        // Any distance to NaN compares as false, so the first reading never counts as being at
        // rest.
        var last = new Vector3(float.NaN);
        Until(game, () =>
        {
            var p = camera.Transform.Position;
            var still = Vector3.Distance(p, last) < 1e-4f;
            last = p;
            return still;
        }, "the camera to come to rest");
        var screen = camera.WorldToScreenPoint(point);
        // The point must be in the middle 60 % of the window in each direction, clear of its
        // edges.
        Assert.InRange(screen.X, window.X * 0.2f, window.X * 0.8f);
        Assert.InRange(screen.Y, window.Y * 0.2f, window.Y * 0.8f);
    }

    /// <summary>
    /// Moves the pointer without pressing it, so looking up what lies under a point does not tap
    /// it.
    /// </summary>
    private static Engine.Physics.Collider? PickAt(ScreensTestGame game, Vector3 point)
    {
        var camera = WorldTap.MainCamera(game.Scene)!;
        var screen = camera.WorldToScreenPoint(point);
        Engine.Input.InputState.Of(game.Scene).MovePointer(new Vector2(screen.X, screen.Y));
        return WorldTap.Pick(game.Scene);
    }

    /// <summary>
    /// Polls every 0.1 s of game time for up to 60 s. The condition is read once more by the
    /// assertion, so it must still hold when asked twice in a row; the camera check does, as the
    /// distance is then zero.
    /// </summary>
    private static void Until(ScreensTestGame game, Func<bool> done, string what)
    {
        for (var t = 0f; t < 60f && !done(); t += 0.1f)
        {
            game.Seconds(0.1f);
        }

        Assert.True(done(), "waited for " + what);
    }
}
