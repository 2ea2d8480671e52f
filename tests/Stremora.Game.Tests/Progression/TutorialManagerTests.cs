/*
 * Tests the rules of the guidance's progress on a game without screens: which steps count as done,
 * and what restarting or completing one does to the save. Each test either prepares the save
 * before the game starts or sets curState by hand, and then reads the flags back.
 */
using Stremora.Game.Progression;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Progression;

public class TutorialManagerTests
{
    /// <summary>
    /// The gold is raised to a floor of 60000, not increased by it: 10000 becomes 60000, while
    /// 75000 stays.
    /// </summary>
    [Theory]
    [InlineData("75000", "75000")]
    [InlineData("60000", "60000")]
    [InlineData("10000", "60000")]
    [InlineData("0", "60000")]
    public void Restarting_the_assistant_steps_tops_the_gold_up_to_sixty_thousand(string gold, string expected)
    {
        using var game = new TestGame(prepare: s =>
        {
            s.gameCoin = gold;
            s.tutorialSave.UpgradeChar = s.tutorialSave.RecruitAssist = s.tutorialSave.UpgradeAssist = s.tutorialSave.UpgradeWare = true;
            // A step outside the four that are reset; it has to survive the call.
            s.tutorialSave.BrushGifts = true;
        });
        game.Tutorial.ResetAssistTutorialSave();
        Assert.Equal(expected, game.Save.GetGameCoin(false));
        var t = game.Data.tutorialSave;
        Assert.False(t.UpgradeChar || t.RecruitAssist || t.UpgradeAssist || t.UpgradeWare);
        Assert.True(t.BrushGifts);
    }

    [Fact]
    public void A_save_that_already_runs_room_101_skips_the_first_half_but_the_warehouse_step()
    {
        // Built, staffed and stocked, but without a single guidance flag set by the test.
        using var game = new TestGame(prepare: s =>
        {
            var room = s.liveRoomSaves.First(r => r.roomId == 101);
            room.level = 1;
            room.addCharId = 101;
            room.addGoodId = 101;
        });
        // The flags are read after a few frames, once the running game has judged the save.
        game.Seconds(0.1f);
        var tm = game.Tutorial;
        Assert.True(tm.IsTutorialStepOver(TutorialState.TutorialHalfOver));
        Assert.True(tm.IsTutorialStepOver(TutorialState.BuildRoom));
        Assert.False(tm.IsTutorialStepOver(TutorialState.UpgradeWare));
        Assert.False(tm.IsTutorialStepOver(TutorialState.OpenShopGame));
    }

    [Fact]
    public void Completing_a_step_sets_its_flag_and_reports_its_name_and_switch_goods_is_never_done()
    {
        using var game = new TestGame();
        var events = new List<string>();
        game.Tutorial.StepCompleted += events.Add;
        // TutorialStepOver completes whatever step curState names, so it is set before each call.
        game.Tutorial.curState = TutorialState.SignGoods;
        game.Tutorial.TutorialStepOver();
        game.Tutorial.curState = TutorialState.SwitchGoods;
        game.Tutorial.TutorialStepOver();
        Assert.True(game.Data.tutorialSave.SignGoods);
        Assert.False(game.Tutorial.IsTutorialStepOver(TutorialState.SwitchGoods));
        // SwitchGoods is reported like any other step although it never counts as done, so it can
        // be shown again.
        Assert.Equal(new[] { "SignGoods", "SwitchGoods" }, events);
    }
}
