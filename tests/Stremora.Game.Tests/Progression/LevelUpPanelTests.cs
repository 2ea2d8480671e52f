/*
 * Tests the level-up screen from its reward slots to what taking the reward changes in the save,
 * the world and the guidance. Open boots a game at a chosen level with 100 diamonds and shows the
 * screen by hand, so no experience has to be earned first. The level passed in is the one the
 * player is leaving; the reward belongs to the level after it. Tests then take the single or the
 * doubled reward and compare balance, flags, camera and log.
 */
using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Platform;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Services;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Progression;

public class LevelUpPanelTests
{
    /// <summary>The real tables, the guidance half done, at <paramref name="level"/> with 100 diamonds, the level-up screen open.</summary>
    private static ScreensTestGame Open(int level, Action<SaveBase>? more = null)
    {
        var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.playerLevel = level;
            s.gameDiamond = "100";
            // Runs after the defaults, so a test can override the level or the diamonds as well as
            // add to the save.
            more?.Invoke(s);
        });
        game.FinishLoading();
        game.Game.levelUpPanel!.Show(level, true);
        game.Seconds(0.05f); // laid out before the first tap
        return game;
    }

    /// <summary>
    /// Reads the log at its fixed place in the data directory, and throws if no event has been
    /// written yet.
    /// </summary>
    private static string Analytics(ScreensTestGame game) =>
        File.ReadAllText(Path.Combine(game.Scene.RequireService<GameSettings>().ResolveDataDir(), AnalyticsLog.FileName));

    /// <summary>
    /// The slots text lists each visible slot as position:icon:text:kind, joined by "|". Two
    /// rewards stand at -98 and 98; at level 9 the diamonds are alone and stand at 0.
    /// </summary>
    [Theory]
    [InlineData(8, "恭喜老板！公司升到[FD6835]9[-]级啦！", "-98:FreeArea03:茶水区:event|98:DiamondUP:+21:diamond")]
    [InlineData(3, "恭喜老板！公司升到[FD6835]4[-]级啦！", "-98:ProductIcon104:星空特调鸡尾酒:event|98:DiamondUP:+11:diamond")]
    [InlineData(9, "恭喜老板！公司升到[FD6835]10[-]级啦！", "0:DiamondUP:+23:diamond")]
    public void The_screen_shows_the_next_levels_unlock_beside_its_diamonds_or_the_diamonds_alone_in_the_middle(int level, string tip, string slots)
    {
        using var game = Open(level);
        var panel = game.Game.levelUpPanel!;
        Assert.Equal(tip, panel.levelTipLabel.Text);
        // The kind reads "both" when the two anchors are both visible or both hidden, so either
        // mistake shows up in the comparison.
        var shown = panel.levelRewardItems.Where(i => i.slot.Visible).Select(i =>
            $"{i.slot.LocalPosition.X:0}:{i.rewardIcon.SpriteName}:{(i.diamondAnchor.Visible ? i.rewardDiamondLabel.Text : i.rewardEventLabel.Text)}:" +
            (i.diamondAnchor.Visible && !i.eventAnchor.Visible ? "diamond" : !i.diamondAnchor.Visible && i.eventAnchor.Visible ? "event" : "both"));
        Assert.Equal(slots, string.Join("|", shown));
        Assert.False(game.Info.btnShopObj.Background.Visible);
    }

    [Fact]
    public void Reaching_level_2_pays_the_diamonds_and_lets_rich_visitors_come_though_the_row_unlocks_nothing()
    {
        using var game = Open(1);
        // Level 1 pays 7 diamonds on top of the starting 100, hence 107.
        game.Tap(game.Game.levelUpPanel!.btnGetSingle.Background);

        var rest = game.Save.GetRestFieldSave();
        Assert.Equal((2, "107", true, false), (game.Save.GetPlayerLevel(), game.Save.GetGameDiamond(), rest.richManComing, rest.fansMeeting));
        Assert.Equal("1", game.Save.GetPlayerLevelExp());
        Assert.False(game.Game.levelUpPanel.IsShowing);
        Assert.True(game.Info.btnShopObj.Background.Visible);
        // The quotes are part of the search: without them the event of the doubled reward, whose
        // name starts the same way, would match too.
        Assert.Contains("\"UpgradeLevel\"", Analytics(game), StringComparison.Ordinal);
    }

    [Fact]
    public void Reaching_level_5_opens_the_fan_meeting_with_the_bosss_dialog_and_hides_the_main_screen()
    {
        // The flag for rich visitors is normally set on reaching level 2. Starting at 4 skips
        // that, so the save gets it by hand.
        using var game = Open(4, s => s.restFieldSave.richManComing = true);
        Assert.True(game.Screens.MainPanel.IsShowing);
        game.Game.levelUpPanel!.BtnGetSingle();

        Assert.True(game.Save.GetRestFieldSave().fansMeeting);
        Assert.Equal(TutorialState.UnlockFans, TutorialManager.Instance!.curState);
        Assert.Contains(TutorialManager.BossDialogLog + "UnlockFans", game.Log.Messages);
        Assert.False(game.Screens.MainPanel.IsShowing);
    }

    /// <summary>
    /// Each row holds the level being left, the number of the area and the room the camera goes to.
    /// The areas open on reaching 3, 6, 9, 12 and 15.
    /// </summary>
    public static TheoryData<int, int, RoomType> Areas() => new()
    {
        { 2, 1, RoomType.DressRoom },
        { 5, 2, RoomType.StudioRoom },
        { 8, 3, RoomType.Pantry },
        { 11, 4, RoomType.HindRoom },
        { 14, 5, RoomType.BasketRoom },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void A_staff_area_reward_sets_its_flag_moves_the_camera_there_and_builds_the_area(int level, int area, RoomType room)
    {
        using var game = Open(level);
        var mesh = game.Scene.FindFirst<BigMapMesh>()!.RestAreaMesh(area)!;
        // Checked before the reward is taken, so that the built state at the end is known to come
        // from it.
        Assert.False(mesh.IsShownBuilt);
        game.Game.levelUpPanel!.BtnGetSingle();

        var rest = game.Save.GetRestFieldSave();
        // Listed in the order of the area numbers. For area 3 the expected flags are 0, 0, 1, 0,
        // 0, so a reward that also set a neighbour's flag would fail.
        var flags = new[] { rest.dressPart, rest.videoPart, rest.drinkPart, rest.hindSofaPart, rest.basketPart };
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i == area ? 1 : 0), flags);

        var camera = CameraManager.Instance!;
        var target = WorldManager.Instance!.GetRoomCameraPos(room) + camera.cameraOffset;
        // Only the ground position is compared; the height of the camera target is left open.
        Assert.Equal(new Vector2(target.X, target.Z), new Vector2(camera.targetMovePos.X, camera.targetMovePos.Z));
        Assert.Equal(WorldManager.CameraSpeed, camera.stateChangeSpeed);

        // The flag is set at once, but the area appears only after RestFieldDelay; the extra 0.2 s
        // is a margin.
        game.Seconds(WorldManager.RestFieldDelay + 0.2f);
        Assert.True(mesh.IsShownBuilt);
    }

    [Fact]
    public void Goods_104_as_the_reward_starts_the_switch_goods_guidance_in_room_101s_market()
    {
        // Leaving level 3 brings goods 104, which is what triggers this guidance.
        using var game = Open(3);
        game.Game.levelUpPanel!.BtnGetSingle();
        Assert.True(game.Game.isSwitchGoodsSteping);
        // The guidance counts as running from the tap on, while its screen waits for
        // SwitchGoodsDelay.
        Assert.False(game.Screens.EarnCostPanel.IsShowing);
        game.Seconds(GameManager.SwitchGoodsDelay + 0.05f);
        Assert.True(game.Screens.EarnCostPanel.IsShowing);
    }

    [Fact]
    public void The_doubled_reward_pays_twice_the_diamonds_once_even_when_the_video_answers_twice()
    {
        using var game = Open(1);
        // Has to be set before the tap, because the tap is what asks for the video.
        game.Scene.RequireService<GameSettings>().AdsMode = "succeed";
        game.Tap(game.Game.levelUpPanel!.btnGetDouble.Background);
        game.Seconds(0.1f);
        // A success posted by hand after the video has already answered: the second answer that
        // must not pay again.
        NativeMessages.Of(game.Scene).Post(SDKCombo.ObjectName, SDKCombo.AdsCallbackMethod, "success");
        game.Seconds(0.1f);

        // 100 plus twice 7 gives 114, and the level rises by one. Paying again would show in the
        // balance, the level or the count of doubled rewards.
        Assert.Equal((2, "114", 1), (game.Save.GetPlayerLevel(), game.Save.GetGameDiamond(), game.Save.WatchAdsDoubleCount));
        Assert.Contains("\"UpgradeLevelAdsDouble\"", Analytics(game), StringComparison.Ordinal);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_the_screen_stays_for_the_choice_and_the_back_key_cannot_skip_it()
    {
        using var game = Open(1);
        var panel = game.Game.levelUpPanel!;
        game.Tap(panel.btnGetDouble.Background);
        game.Seconds(0.5f);
        // Skipping closes the video without a reward, so level and diamonds must still be those of
        // the start.
        game.Tap(game.Screens.AdsVideoPanel.skipButton.Background);
        game.Seconds(0.1f);

        // Escape must not close the screen, or the player would lose the reward without having
        // chosen.
        InputState.Of(game.Scene).PressKey(Key.Escape);
        game.Seconds(0.1f);

        Assert.True(panel.IsShowing);
        Assert.Equal((1, "100"), (game.Save.GetPlayerLevel(), game.Save.GetGameDiamond()));
        game.Tap(panel.btnGetSingle.Background);
        Assert.Equal((2, "107"), (game.Save.GetPlayerLevel(), game.Save.GetGameDiamond()));
    }

    [Fact]
    public void Level_59_goes_to_60_like_any_other_and_60_raises_no_further_level_up()
    {
        using var game = Open(59);
        game.Game.levelUpPanel!.BtnGetSingle();
        // The step to 60 pays 123 diamonds, 100 to 223.
        Assert.Equal((60, "223"), (game.Save.GetPlayerLevel(), game.Save.GetGameDiamond()));

        // Ninety nines are far more than any built-in integer type holds, so only the top level
        // itself can be what stops another level-up.
        game.Save.UpdatePlayerLevelExp(new string('9', 90));
        game.Game.UpdatePlayerExp("1");
        Assert.False(game.Game.hasLevelUpPanel);

        // Opened by hand at the top level, taking it changes nothing.
        game.Game.levelUpPanel.Show(60, true);
        game.Game.levelUpPanel.BtnGetSingle();
        Assert.Equal((60, "223"), (game.Save.GetPlayerLevel(), game.Save.GetGameDiamond()));
    }

    [Fact]
    public void The_chinese_area_names_are_the_games_area_names()
    {
        using var game = Open(1);
        // Area numbers start at 1. A number past the last area gives an empty name and does not
        // throw.
        Assert.Equal(new[] { "化妆区", "摄影区", "茶水区", "沙发区", "篮球区" }, Enumerable.Range(1, 5).Select(LevelUpPanel.AreaName));
        Assert.Equal(string.Empty, LevelUpPanel.AreaName(6));
    }
}
