/*
 * Exercises what can be picked up in the world: ATMs that count up to a cool-down, a room's coin
 * bag, diamond gifts lent from a pool, and the label that floats up with the amount paid. Each
 * test boots a LiveRoomBed, changing the save beforehand where needed, advances time with Run and
 * clicks the pickups. The helpers and assertions reach the world through static instances, so
 * nothing may be looked up before the bed is booted. Balances are set to zero before a tap, so
 * what is read afterwards is exactly what was paid.
 */
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Business.Gifts;
using Stremora.Game.Business.Overlays;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Business;

/// <summary>The world's pickups: ATM gifts, coin bags, diamond gifts and the amount that floats up.</summary>
public sealed class RoomGiftTests
{
    public static TheoryData<int, float, float, int> Atms => new()
    {
        // ATM, saved count at start, its cool-down and its pay-out, both in seconds.
        { 101, 0f, 60f, 60 },
        { 102, 0f, 80f, 90 },
        { 103, 0f, 100f, 120 },
        { 101, 50f, 60f, 60 },
        { 103, 90f, 100f, 120 },
    };

    /// <summary>
    /// The rows with a saved count show that it carries over: ATM 103 saved at 90 of 100 has only
    /// 10 s left to wait.
    /// </summary>
    [Theory]
    [MemberData(nameof(Atms))]
    public void An_atm_is_ready_after_its_cool_down_pays_its_multiple_of_total_income_as_gold_and_experience_and_counts_again(int id, float saved, float coolDown, int seconds)
    {
        using var game = LiveRoomBed.Boot(save => Atm(save, id).nextGiftSpan = saved);
        var atm = Gift(id);
        var left = coolDown - saved;
        // The two runs stop half a second either side of the due time: for ATM 101 saved at 50
        // that is 9.5 s, not ready, and 10.5 s, ready.
        game.Run(left - 0.5f);
        Assert.False(atm.canClickGetGift);
        game.Run(1f);
        Assert.True(atm.canClickGetGift);
        Assert.True(atm.effectFullMoney!.IsShown);

        // A waiting gift does not count on.
        game.Run(5f);
        // Exact equality, so the count is held at the cool-down and no part of the last frame
        // spills over.
        Assert.Equal(coolDown, atm.atmGiftSave!.nextGiftSpan);

        var (gold, exp) = Tap(atm);
        var expected = GoldStrUtil.NumberStringMulti(WorldManager.Instance!.GetAllProfitPerSecond(), seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Without this, a world with no income would pass the next two checks by comparing zero
        // with zero.
        Assert.NotEqual("0", expected);
        Assert.Equal(expected, gold);
        Assert.Equal(expected, exp);
        Assert.False(atm.canClickGetGift);
        Assert.Equal(0f, atm.atmGiftSave.nextGiftSpan);
        Assert.False(atm.effectFullMoney.IsShown);
        game.Run(3f);
        // A range, because the new count advances by frames and need not reach the full 3 s.
        Assert.InRange(atm.atmGiftSave.nextGiftSpan, 2f, 3f);
    }

    [Fact]
    public void A_game_saved_one_second_short_has_atm_101_ready_a_second_after_the_world_starts()
    {
        using var game = LiveRoomBed.Boot(save => Atm(save, 101).nextGiftSpan = 59f);
        var atm = Gift(101);
        Assert.False(atm.canClickGetGift);
        game.Run(1.1f);
        Assert.True(atm.canClickGetGift);
    }

    [Theory]
    [InlineData(101, TutorialState.ATMGift, true)]
    [InlineData(101, TutorialState.BrushGifts, false)]
    [InlineData(102, TutorialState.ATMGift, false)]
    [InlineData(103, TutorialState.ATMGift, false)]
    public void Before_the_first_half_only_atm_101_pays_and_only_in_its_guidance_step(int id, TutorialState step, bool pays)
    {
        using var game = LiveRoomBed.Boot(save =>
        {
            save.tutorialSave.ATMGift = save.tutorialSave.TutorialHalfOver = false;
            // More than the longest cool-down of 100 s, so whichever ATM the row names is ready
            // within the first second or so.
            Atm(save, id).nextGiftSpan = 200f;
        });
        var atm = Gift(id);
        game.Run(1.1f);
        Assert.True(atm.canClickGetGift);
        var tutorial = TutorialManager.Instance!;
        // Set directly, without the boss's dialog, and only once the gift is waiting, so the step
        // is the only thing that can decide whether the tap pays.
        tutorial.curState = step;

        var (gold, _) = Tap(atm);
        // 60 is the pay-out of ATM 101 in seconds of income, the only one that pays here; a
        // refused tap leaves the zero set by Tap.
        Assert.Equal(pays ? GoldStrUtil.NumberStringMulti(WorldManager.Instance!.GetAllProfitPerSecond(), "60") : "0", gold);
        Assert.Equal(pays, tutorial.IsTutorialStepOver(TutorialState.ATMGift));
        if (pays)
        {
            Assert.Equal(TutorialState.TutorialHalfOver, tutorial.curState);
            Assert.False(WorldManager.Instance!.bigMapInitMesh!.tutorialAtmGiftEffect!.ActiveSelf);
        }
        else
        {
            // A refused tap leaves the gift waiting and tappable, not stuck.
            Assert.True(atm.canClickGetGift);
            Assert.True(atm.effectFullMoney!.canClick);
        }
    }

    [Fact]
    public void A_double_tap_on_a_full_coin_bag_pays_once_and_the_amount_rises_from_the_bag()
    {
        // Anything from 1 up is a full bag, so 1.2 has it waiting from the start.
        using var game = LiveRoomBed.Boot(earnPercent: 1.2f);
        var room = game.Logic(101);
        Assert.True(room.IsCoinFullNoCollect());
        var bag = room.effectFullMoney!;
        Assert.True(bag.IsShown);
        Assert.True(bag.clickCollider!.Enabled);
        var save = SaveManager.Instance!;
        // From zero, a second payment would show up as twice the expected amount.
        save.saveBase.gameCoin = "0";

        // Both clicks come with no frame between them, so the bag must lock within the first click
        // and not on a later update.
        bag.click3D!.Click();
        bag.click3D.Click();
        var paid = GoldStrUtil.NumberStringMulti(room.earnPerTimes, GameManager.Instance!.doubleProfitRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(paid, save.GetGameCoin());
        Assert.False(bag.IsShown);
        Assert.False(bag.canClick);
        Assert.False(bag.clickCollider.Enabled);
        Assert.True(bag.moneyFlyAnim!.flyCoinObj!.ActiveSelf);
        Assert.Equal("+" + GoldStrUtil.NormalizeGold(paid), bag.moneyFlyAnim.flyCoinLabel!.Text);
        Assert.True(room.IsCoinEarning()); // the next bag fills
    }

    [Fact]
    public void A_bag_paid_by_the_speed_board_takes_no_more_taps()
    {
        using var game = LiveRoomBed.Boot(earnPercent: 1.2f);
        var room = game.Logic(101);
        var bag = room.effectFullMoney!;
        // The speed board collects the same coins by another route; the bag is not clicked at all,
        // yet has to lock just as if it had been.
        WorldManager.Instance!.bigMapInitData!.worldRoomUps[0].click3D!.Click();
        Assert.False(room.isCoinFull);
        Assert.False(bag.canClick);
        Assert.False(bag.clickCollider!.Enabled);
    }

    [Fact]
    public void A_new_pay_out_restarts_the_floating_label_with_the_latest_amount_in_display_form()
    {
        using var game = LiveRoomBed.Boot();
        var label = game.Logic(101).effectFullMoney!.moneyFlyAnim!;
        Assert.False(label.flyCoinObj!.ActiveSelf);
        label.FlyCoinAddAnim("100");
        game.Run(0.6f);
        var risen = label.flyCoinObj.Transform.LocalPosition.Y;
        Assert.True(risen > 10f);

        label.FlyCoinAddAnim("1234567");
        // The ab suffix stands for millions: 1234567 is 1.234567 million, shown with two decimals.
        Assert.Equal("+1.23ab", label.flyCoinLabel!.Text);
        // Lower than the height reached before, so the rise began again and did not go on from
        // there.
        Assert.True(label.flyCoinObj.Transform.LocalPosition.Y < risen);
        // Measured from the second pay-out. Had the first one's time still been running, 0.6 s
        // further on, the label would already be gone here.
        game.Run(WorldUILiveRoomCoin.RiseSeconds - 0.2f);
        Assert.True(label.flyCoinObj.ActiveSelf);
        game.Run(0.4f);
        Assert.False(label.flyCoinObj.ActiveSelf);
    }

    // The bag seen at a window height (pixels from the top of a 540 x 960 window): near the top, the label starts
    // low enough that its whole rise stays under the information bar; lower down it starts at the bag.
    [Theory]
    [InlineData(20f, true)]
    [InlineData(150f, true)]
    [InlineData(600f, false)]
    public void A_rising_amount_never_goes_under_the_information_bar(float windowY, bool moved)
    {
        using var game = LiveRoomBed.Boot();
        var ui = game.Scene.RequireService<UISystem>();
        ui.Scaler.SetWindowSize(540f, 960f);
        ui.WorldProjector = new FixedProjector(new Vector2(270f, windowY));
        var label = game.Logic(101).effectFullMoney!.moneyFlyAnim!;

        label.FlyCoinAddAnim("2400");
        // Canvas height is measured from the centre upwards, so the top edge is half the height,
        // and the information bar's room comes off that.
        var ceiling = (ui.Scaler.CanvasSize.Y / 2f) - WorldUILiveRoomCoin.InfoBarRoom;
        // Stops short of the full rise, so the label is still up at each check.
        for (var t = 0f; t < WorldUILiveRoomCoin.RiseSeconds - 0.1f; t += 0.1f)
        {
            game.Run(0.1f);
            // The text stands in the middle of its label, about a line high.
            var textTop = label.flyCoinLabel!.CanvasRect.Center.Y + (label.flyCoinLabel.FontSize * 0.75f);
            Assert.True(textTop <= ceiling, $"at {t:0.0} s the amount's top is at {textTop}, over {ceiling}");
        }

        // A start below zero means the label was lowered beneath the bag to make room for the
        // rise.
        Assert.Equal(moved, label.RiseStart().Y < 0f);
    }

    /// <summary>
    /// Puts every world point at one place in the window, so the test decides where the bag appears
    /// whatever the camera does.
    /// </summary>
    private sealed class FixedProjector : IWorldProjector
    {
        private readonly Vector2 at;

        public FixedProjector(Vector2 at) => this.at = at;

        public bool TryProjectToScreen(Vector3 world, out Vector2 screen)
        {
            screen = at;
            return true;
        }
    }

    [Fact]
    public void A_diamond_gift_appears_after_its_sparkle_pays_one_diamond_however_fast_the_taps_and_goes_back_to_its_pool()
    {
        using var game = LiveRoomBed.Boot();
        var gift = BlueprintManager.Instance!.GetDiamondGift()!;
        Assert.False(gift.meshObj!.ActiveSelf);
        game.Run(0.25f);
        Assert.True(gift.meshObj.ActiveSelf);

        var save = SaveManager.Instance!;
        save.saveBase.gameDiamond = "0";
        gift.click3D!.Click();
        // The mesh is hidden by the first tap, but the gift goes back to its pool a little later;
        // the second tap tests that gap.
        game.Run(0.1f);
        gift.click3D.Click();
        Assert.Equal("1", save.GetGameDiamond());
        Assert.False(gift.meshObj.ActiveSelf);
        game.Run(0.15f);
        Assert.False(gift.GameObject.ActiveSelf);
        Assert.Same(ObjectPooler.Instance!.Transform, gift.Transform.Parent);

        // Lent out again, it pays again.
        var again = BlueprintManager.Instance.GetDiamondGift()!;
        Assert.Same(gift, again);
        // Clicked at once, before its sparkle is over: it pays again, so lending it out has
        // cleared the mark of having been taken.
        again.click3D!.Click();
        Assert.Equal("2", save.GetGameDiamond());
    }

    [Fact]
    public void A_tap_taken_before_the_diamond_shows_does_not_bring_it_back()
    {
        using var game = LiveRoomBed.Boot();
        var gift = BlueprintManager.Instance!.GetDiamondGift()!;
        // The tap comes while the mesh is still waiting to be shown, and that pending reveal must
        // not switch it on after the gift has paid.
        gift.click3D!.Click();
        game.Run(0.16f);
        Assert.False(gift.meshObj!.ActiveSelf);
    }

    private static AtmGiftSave Atm(SaveBase save, int id) => save.atmGiftSaves.Single(a => a.itemId == id);

    /// <summary>
    /// An ATM's roomId here is the same number as itemId in the save, which lets Atm and Gift share
    /// one id.
    /// </summary>
    private static AtmRoomGift Gift(int id) => WorldManager.Instance!.bigMapInitData!.atmRoomGifts.Single(a => a.roomId == id);

    /// <summary>Taps the ready bag from zero gold and experience; returns what the tap paid.</summary>
    private static (string Gold, string Exp) Tap(AtmRoomGift atm)
    {
        var save = SaveManager.Instance!;
        save.saveBase.gameCoin = "0";
        save.saveBase.playerLevelExp = "0";
        GameManager.Instance!.hasLevelUpEvent = false;
        atm.effectFullMoney!.click3D!.Click();
        // Read with no frame run after the click, so the pay-out has to reach the save within the
        // click itself.
        return (save.GetGameCoin(), save.GetPlayerLevelExp());
    }
}
