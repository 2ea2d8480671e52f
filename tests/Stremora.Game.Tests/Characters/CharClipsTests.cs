/*
 * Checks the animation states that CharClips offers: that the controller of each CharType knows
 * every wanted name, that the grouped name lists refer to existing states, and that sample states
 * end or loop as expected. The first two work on the tables alone, while the last plays a state on
 * an Animator in a bare scene. States are looked up by name, so a misspelt entry in a table or
 * list shows up here.
 */
using Stremora.Engine.Animation;
using Stremora.Engine.Diagnostics;
using Stremora.Game.Characters;

namespace Stremora.Game.Tests.Characters;

public class CharClipsTests
{
    // Every state name the behaviours, the meeting figures, the shopping runners and the tutorial boss ask for.
    private static readonly string[] Wanted =
    [
        "Idle_1", "Walk_1", "EmptyState", "CharModelPose_1",
        "SitdownEChair_1", "SitdownSofa_2", "SitBarChair_1", "SitPlayMobile_1", "SitStretch_1", "SitScratch_2", "SitEat_1",
        "SitFadai_1", "SitCall_1", "SitLookPaper_1", "SitTypingBoss_1", "SitTalk_1", "SitShooting_1", "Typing_1", "Typing_2",
        "Toilet_1", "ToiletStandPee_1", "WashHand_1", "PlayBasket_1", "StandYawn_1", "StandLookPhone_1", "StandCall_1",
        "StandStrech_1", "StandStrech_2", "StandTalk_1", "StandTalk_2", "StandShooting_1", "StandShooting_2", "Selfie_1",
        "ReceptionCheck_1", "MakeUp_1", "MakeUp_2", "MakeUp_3",
        "FansSign_1", "FansCheer_1", "FansCheer_2", "FansClap_1", "FansClap_2", "FansDance_1", "FansDance_2",
        "ADanceBreak01", "ADanceSamba03", "ADanceSamba04", "ADanceSamba05", "FDanceHipHop01", "FDanceHipHop02",
        "FDanceHipHop04", "FDanceHipHop08", "FDanceSalsa06", "FDanceSamba02", "FDanceRumba", "MDance", "MDanceHipHop01",
        "MDanceHipHop03", "MDanceHipHop04", "MDanceHipHop07", "MDanceSwing",
        "Sale01BYinLiao", "Sale01AJiweijiu", "Sale01CRedWine", "Sale02BShrimp", "Sale02ASalmon", "Sale02CLobster",
        "Sale03BMask", "Sale03ALipstick", "Sale03CCream", "Sale04BCanvasShoe", "Sale04ARunningShoe", "Sale04CBasketballShoe",
        "Sale05BSportBag", "Sale05ACanvasBag", "Sale05CLeatherBag", "Sale06BSuburbTrip", "Sale06ADomesticTrip", "Sale06CAbroadiTrip",
        "Sale07BShougu", "Sale07AGuitar", "Sale07CPiano", "Sale08BDianziWatch", "Sale08AJixieWatch", "Sale08CZuanshiWatch",
        "BossGuide01", "BossGuide03", "BossGuide04", "BossGuide05",
        "Idle01", "Run01", "Run02", "Run03", "Run04", "CarryIdle01", "CarryRun01", "CarryRun02", "CarryRun03", "CarryRun04",
        "TakeIdle01", "TakeRun01", "TakeRun02", "TakeRun03", "TakeRun04", "Throw01", "FallDownFront01", "StandUpFront01",
    ];

    /// <summary>
    /// Taken from the enum itself, so a newly added CharType is tested without a change here.
    /// </summary>
    public static TheoryData<CharType> Kinds() => new(Enum.GetValues<CharType>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_carries_every_state_the_game_asks_for(CharType kind)
    {
        var controller = CharClips.For(kind);
        // The missing names are collected first, so a failure lists them together instead of
        // stopping at the first one.
        var missing = Wanted.Where(n => !controller.TryGetState(n, out _)).ToList();
        Assert.Empty(missing);
        // Progress is measured as a share of the length, so each state needs a length above 0. The
        // name is passed along to identify the offender.
        Assert.All(controller.States, s => Assert.True(s.Length > 0, s.Name));
        Assert.Equal("Idle_1", controller.DefaultState.Name);
        // A lookup by the hash of the full path has to lead to the same state as a lookup by name.
        Assert.True(controller.TryGetState(CharClips.FullPathHash("Walk_1"), out var walk) && walk.Name == "Walk_1");
    }

    [Fact]
    public void The_name_lists_hold_only_states_of_the_table()
    {
        var names = CharClips.States.Select(s => s.Name).ToHashSet();
        // The lists are joined into one sequence. CharSell is an array of arrays and has to be
        // flattened first.
        var lists = CharClips.FCharDance.Concat(CharClips.MCharDance).Concat(CharClips.DanceCon).Concat(CharClips.BossGuide)
            .Concat(CharClips.FansCheer).Concat(CharClips.ShopRun).Concat(CharClips.ShopTakeRun).Concat(CharClips.ShopCarryRun)
            .Concat(CharClips.CharSell.SelectMany(l => l));
        Assert.All(lists, n => Assert.Contains(n, names));
        Assert.Equal(8, CharClips.CharSell.Length);
        // Eight groups of three make 24 sale states, the same number as the Sale names in Wanted.
        Assert.All(CharClips.CharSell, l => Assert.Equal(3, l.Length));
        Assert.Equal(10, CharClips.FCharDance.Length);
        Assert.Equal(9, CharClips.MCharDance.Length);
    }

    /// <summary>
    /// Looping is a property of the single state and cannot be told from its name group:
    /// Sale03ALipstick plays once, Sale07CPiano loops.
    /// </summary>
    [Theory]
    [InlineData("Throw01", false)]
    [InlineData("FallDownFront01", false)]
    [InlineData("StandUpFront01", false)]
    [InlineData("CharModelPose_1", false)]
    [InlineData("ReceptionCheck_1", false)]
    [InlineData("FansSign_1", false)]
    [InlineData("Sale03ALipstick", false)]
    [InlineData("ADanceBreak01", false)]
    [InlineData("Walk_1", true)]
    [InlineData("Typing_1", true)]
    [InlineData("Sale07CPiano", true)]
    public void A_play_is_finished_once_its_whole_length_has_run(string name, bool loop)
    {
        var scene = new Stremora.Engine.Scene.Scene(log: new MemoryLog());
        var animator = scene.Create<Animator>("streamer");
        animator.Controller = CharClips.For(CharType.LiveChar);
        Assert.True(animator.Play(name));
        var state = animator.CurrentState;
        Assert.Equal(loop, state.Loop);

        // The two steps add up to 1.01 lengths. For a 2 s clip that is 1.96 s, just short of the
        // end, and then 2.02 s, just past it.
        animator.Advance(state.Length * 0.98f);
        Assert.True(animator.CurrentState.NormalizedTime < 1f);
        animator.Advance(state.Length * 0.03f);
        var done = animator.CurrentState;
        Assert.True(done.NormalizedTime >= 1f);

        // A one-shot holds its last frame; a loop starts over.
        if (loop)
        {
            // About 0.01 of the length is left after the wrap, which stays under the 0.05 allowed
            // here.
            Assert.True(done.ClipTime < state.Length * 0.05f);
        }
        else
        {
            // The clip time stops at the full length, even though the normalized time has reached
            // 1 or more.
            Assert.Equal(state.Length, done.ClipTime, 3);
        }
    }
}
