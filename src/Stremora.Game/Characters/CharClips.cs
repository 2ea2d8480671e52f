using System.Collections.Frozen;
using System.Collections.Immutable;
using Stremora.Engine.Animation;

namespace Stremora.Game.Characters;

/// <summary>
/// The animation states every character model carries: each name the behaviours ask for, with its clip length
/// and loop flag. Looping clips are cyclic motions (walking, sitting, typing, cheering) that a replay restarts
/// seamlessly; one-shots are gestures with a start and an end (a throw, a fall, selling a product, a dance
/// routine) that hold their last frame. Either way a play has finished when its normalised time reaches 1.
/// Every kind gets the whole table, so a target that hands any kind any activity never meets a missing state.
/// </summary>
public static class CharClips
{
    public const string BaseLayer = "BaseLayer.";

    public const string Idle = "Idle_1";
    public const string Walk = "Walk_1";
    public const string Empty = "EmptyState";
    public const string ModelPose = "CharModelPose_1";

    /// <summary>Female dances, in list order.</summary>
    public static readonly ImmutableArray<string> FCharDance =
    [
        "ADanceSamba03", "ADanceSamba04", "ADanceSamba05", "FDanceHipHop01", "FDanceHipHop02",
        "FDanceHipHop04", "FDanceHipHop08", "FDanceSalsa06", "FDanceSamba02", "FDanceRumba",
    ];

    /// <summary>Male dances, in list order.</summary>
    public static readonly ImmutableArray<string> MCharDance =
    [
        "ADanceSamba03", "ADanceSamba04", "ADanceSamba05", "MDance", "MDanceHipHop01",
        "MDanceHipHop03", "MDanceHipHop04", "MDanceHipHop07", "MDanceSwing",
    ];

    /// <summary>The connecting move between dances (both lists).</summary>
    public static readonly ImmutableArray<string> DanceCon = ["ADanceBreak01"];

    /// <summary>Selling animations of streamer models 101 to 108, entries by goods grade index 0, 1, 2.</summary>
    public static readonly ImmutableArray<ImmutableArray<string>> CharSell =
    [
        ["Sale01BYinLiao", "Sale01AJiweijiu", "Sale01CRedWine"],
        ["Sale02BShrimp", "Sale02ASalmon", "Sale02CLobster"],
        ["Sale03BMask", "Sale03ALipstick", "Sale03CCream"],
        ["Sale04BCanvasShoe", "Sale04ARunningShoe", "Sale04CBasketballShoe"],
        ["Sale05BSportBag", "Sale05ACanvasBag", "Sale05CLeatherBag"],
        ["Sale06BSuburbTrip", "Sale06ADomesticTrip", "Sale06CAbroadiTrip"],
        ["Sale07BShougu", "Sale07AGuitar", "Sale07CPiano"],
        ["Sale08BDianziWatch", "Sale08AJixieWatch", "Sale08CZuanshiWatch"],
    ];

    /// <summary>The boss's tutorial gestures.</summary>
    public static readonly ImmutableArray<string> BossGuide = ["BossGuide01", "BossGuide03", "BossGuide04", "BossGuide05"];

    /// <summary>The meeting guests' cheering.</summary>
    public static readonly ImmutableArray<string> FansCheer = ["FansClap_1", "FansClap_2", "FansCheer_1", "FansCheer_2"];

    /// <summary>The recruiting screen's model, female: two short greetings, then the long stance.</summary>
    public static readonly ImmutableArray<string> SelectWoman = ["SelectWoman03", "SelectWoman04", "SelectWoman02"];

    /// <summary>The recruiting screen's model, male, in the same order.</summary>
    public static readonly ImmutableArray<string> SelectMan = ["SelectMan03", "SelectMan04", "SelectMan02"];

    public static readonly ImmutableArray<string> ShopRun = ["Run01", "Run02", "Run03", "Run04"];
    public static readonly ImmutableArray<string> ShopTakeRun = ["TakeRun01", "TakeRun02", "TakeRun03", "TakeRun04"];
    public static readonly ImmutableArray<string> ShopCarryRun = ["CarryRun01", "CarryRun02", "CarryRun03", "CarryRun04"];

    private static readonly ImmutableArray<AnimatorState> Table = BuildTable();

    private static readonly FrozenDictionary<CharType, AnimatorController> Controllers =
        Enum.GetValues<CharType>().ToFrozenDictionary(k => k, _ => new AnimatorController(Table, defaultState: Idle));

    /// <summary>Every state of the table, in a stable order.</summary>
    public static ImmutableArray<AnimatorState> States => Table;

    /// <summary>The animation controller of a character kind.</summary>
    public static AnimatorController For(CharType kind) =>
        Controllers.TryGetValue(kind, out var controller)
            ? controller
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "No animation controller for this character kind.");

    /// <summary>The full-path hash the behaviours compare: "BaseLayer." followed by the state name.</summary>
    public static int FullPathHash(string name) => Animator.StringToHash(BaseLayer + name);

    private static ImmutableArray<AnimatorState> BuildTable()
    {
        var states = new List<AnimatorState>();
        void Loop(float length, params string[] names) => states.AddRange(names.Select(n => new AnimatorState(n, length, true)));
        void Once(float length, params string[] names) => states.AddRange(names.Select(n => new AnimatorState(n, length, false)));

        // The idle is the default state: a model shows it before anything is asked.
        Loop(3f, Idle);
        Loop(1.0f, Walk);
        Loop(1f, Empty);

        // Seats: slow cycles that the seat states replay for a minute or more.
        Loop(4f, "SitdownSofa_2", "SitdownEChair_1", "SitBarChair_1", "SitFadai_1", "SitTalk_1");
        Loop(2f, "Typing_1", "Typing_2", "SitTypingBoss_1");
        Loop(3f, "SitPlayMobile_1", "SitCall_1", "SitEat_1", "SitLookPaper_1", "SitShooting_1");
        Once(2.5f, "SitScratch_2", "SitStretch_1");

        // Standing activities.
        Loop(3f, "StandTalk_1", "StandTalk_2", "StandLookPhone_1", "StandCall_1", "StandShooting_1", "StandShooting_2");
        Once(3f, "StandStrech_1", "StandStrech_2", "StandYawn_1");
        Once(2f, "Selfie_1");
        Loop(2.5f, "PlayBasket_1");
        Once(4f, ModelPose);
        Loop(3f, "MakeUp_1", "MakeUp_2", "MakeUp_3");
        Once(2.5f, "ReceptionCheck_1");
        Loop(4f, "Toilet_1", "ToiletStandPee_1");
        Loop(2f, "WashHand_1");

        // Fans.
        Once(2.5f, "FansSign_1");
        Loop(1.6f, "FansCheer_1", "FansCheer_2");
        Loop(1.2f, "FansClap_1", "FansClap_2");
        Loop(2f, "FansDance_1", "FansDance_2");

        // Dances: each plays once as a routine, framed by the connecting move.
        Once(1.5f, DanceCon.ToArray());
        Once(6f, FCharDance.Concat(MCharDance).Distinct().ToArray());

        // Selling: hold up the product, show it round, put it down.
        // Playing the piano is also the piano seller's idle between sales, so it loops seamlessly.
        Once(4f, CharSell.SelectMany(l => l).Where(n => n != "Sale07CPiano").ToArray());
        Loop(4f, "Sale07CPiano");

        Once(2.5f, BossGuide.ToArray());

        // The recruiting screen's model: short greetings played once, and a stance that loops for half a minute.
        Once(1.6f, "SelectWoman03", "SelectWoman04", "SelectMan03", "SelectMan04");
        Loop(3f, "SelectWoman02", "SelectMan02");

        // The shopping run.
        Loop(2f, "Idle01", "CarryIdle01", "TakeIdle01");
        Loop(0.6f, ShopRun.Concat(ShopTakeRun).Concat(ShopCarryRun).ToArray());
        Once(0.9f, "Throw01");
        Once(1.0f, "FallDownFront01");
        Once(1.2f, "StandUpFront01");
        return [.. states];
    }
}
