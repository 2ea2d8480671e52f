/*
 * Names the animation states a character's model can play and answers questions about what its
 * animator is doing. Awake finds the animator, and the queries read its current state, answering
 * false while there is none. Names become full-path hashes through Hash, so a constant or list
 * entry can be passed in as it stands. The animator's state tells what is playing now, while
 * currentAnimHash tells what was asked for, and IsCurrentPlayAnimOver needs both to agree. Whoever
 * starts a state must therefore store its hash in currentAnimHash.
 */
using Stremora.Engine.Animation;
using Stremora.Engine.Scene;

namespace Stremora.Game.Characters;

/// <summary>
/// Drives a model's animator: play a named state once or looped with the cross-fade of its kind of request, and
/// tell whether the one requested last has played through. Also the game's table of animation state names.
/// </summary>
public class BaseAnim : Component
{
    /// <summary>
    /// Hash puts this prefix before each name, so the names below leave it out. A name that already
    /// had it would hash as "BaseLayer.BaseLayer.Walk_1" and match no state of that layer.
    /// </summary>
    public const string BaseLayer = "BaseLayer.";
    public const string Idle = "Idle_1";
    public const string Walk = "Walk_1";
    public const string Empty = "EmptyState";
    public const string SitEChair = "SitdownEChair_1";
    public const string SitChair1 = "SitdownSofa_2";
    public const string SitChair2 = "SitdownSofa_2";
    public const string SitBarChair1 = "SitBarChair_1";
    public const string SitPlayMobile1 = "SitPlayMobile_1";
    public const string SitStretch1 = "SitStretch_1";
    public const string SitScratch2 = "SitScratch_2";
    public const string SitEat1 = "SitEat_1";
    public const string SitFaDai = "SitFadai_1";
    public const string WashSit1 = "Toilet_1";
    public const string WashStand1 = "ToiletStandPee_1";
    public const string WashHand1 = "WashHand_1";
    public const string PlayBasket1 = "PlayBasket_1";
    public const string StandYawn1 = "StandYawn_1";
    public const string StandLookPhone1 = "StandLookPhone_1";
    public const string StandCall1 = "StandCall_1";
    public const string StandStrech1 = "StandStrech_1";
    public const string StandStrech2 = "StandStrech_2";
    public const string StandSelfie1 = "Selfie_1";
    public const string ReceptionCheck1 = "ReceptionCheck_1";
    public const string VideogerStandShooting1 = "StandShooting_1";
    public const string VideogerStandShooting2 = "StandShooting_2";
    public const string VideogerSitShooting1 = "SitShooting_1";
    public const string DresserMakeUp1 = "MakeUp_1";
    public const string DresserMakeUp2 = "MakeUp_2";
    public const string DresserMakeUp3 = "MakeUp_3";
    public const string SitCall1 = "SitCall_1";
    public const string SitLookPaper1 = "SitLookPaper_1";
    public const string SitTypingBoss1 = "SitTypingBoss_1";
    public const string SitTalk1 = "SitTalk_1";
    public const string StandTalk1 = "StandTalk_1";
    public const string StandTalk2 = "StandTalk_2";
    public const string SitTyping1 = "Typing_1";
    public const string SitTyping2 = "Typing_2";
    public const string FansSignIn1 = "FansSign_1";
    public const string FansCheer1 = "FansCheer_1";
    public const string FansCheer2 = "FansCheer_2";
    public const string FansClap1 = "FansClap_1";
    public const string FansClap2 = "FansClap_2";
    public const string FansDance1 = "FansDance_1";
    public const string FansDance2 = "FansDance_2";
    /// <summary>
    /// Same text as SitBarChair1, and CharStandIdle_1 repeats Idle. Equal text gives equal hashes,
    /// so the queries cannot tell such a pair apart.
    /// </summary>
    public const string CharSitIdle_1 = "SitBarChair_1";
    public const string CharStandIdle_1 = "Idle_1";
    public const string CharModelPos_1 = "CharModelPose_1";

    /// <summary>
    /// These eight lists must stay above CharSells: static initialisers run in textual order, and a
    /// list declared after it would go in as null. Each holds its variants in the order B, A, C, so
    /// index 1 is the A entry in all eight.
    /// </summary>
    public static readonly IReadOnlyList<string> CharSell1 = List("Sale01BYinLiao", "Sale01AJiweijiu", "Sale01CRedWine");
    public static readonly IReadOnlyList<string> CharSell2 = List("Sale02BShrimp", "Sale02ASalmon", "Sale02CLobster");
    public static readonly IReadOnlyList<string> CharSell3 = List("Sale03BMask", "Sale03ALipstick", "Sale03CCream");
    public static readonly IReadOnlyList<string> CharSell4 = List("Sale04BCanvasShoe", "Sale04ARunningShoe", "Sale04CBasketballShoe");
    public static readonly IReadOnlyList<string> CharSell5 = List("Sale05BSportBag", "Sale05ACanvasBag", "Sale05CLeatherBag");
    public static readonly IReadOnlyList<string> CharSell6 = List("Sale06BSuburbTrip", "Sale06ADomesticTrip", "Sale06CAbroadiTrip");
    public static readonly IReadOnlyList<string> CharSell7 = List("Sale07BShougu", "Sale07AGuitar", "Sale07CPiano");
    public static readonly IReadOnlyList<string> CharSell8 = List("Sale08BDianziWatch", "Sale08AJixieWatch", "Sale08CZuanshiWatch");

    /// <summary>The sell lists of streamers 101 to 108, in order.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> CharSells =
        Array.AsReadOnly(new[] { CharSell1, CharSell2, CharSell3, CharSell4, CharSell5, CharSell6, CharSell7, CharSell8 });

    public static readonly IReadOnlyList<string> FCharDance = List(
        "ADanceSamba03", "ADanceSamba04", "ADanceSamba05", "FDanceHipHop01", "FDanceHipHop02", "FDanceHipHop04",
        "FDanceHipHop08", "FDanceSalsa06", "FDanceSamba02", "FDanceRumba");

    /// <summary>
    /// Shares its first three entries with FCharDance but has nine against ten, so an index must be
    /// drawn from the count of the list in use: 9 is valid there and out of range here.
    /// </summary>
    public static readonly IReadOnlyList<string> MCharDance = List(
        "ADanceSamba03", "ADanceSamba04", "ADanceSamba05", "MDance", "MDanceHipHop01", "MDanceHipHop03",
        "MDanceHipHop04", "MDanceHipHop07", "MDanceSwing");

    public static readonly IReadOnlyList<string> FCharDanceCon = List("ADanceBreak01");
    public static readonly IReadOnlyList<string> MCharDanceCon = List("ADanceBreak01");

    /// <summary>
    /// The names in the SG lists carry no underscore: "Idle01" here and "Idle_1" in Idle hash to
    /// different states.
    /// </summary>
    public static readonly IReadOnlyList<string> SGCharIdle = List("Idle01");
    public static readonly IReadOnlyList<string> SGCharRun = List("Run01", "Run02", "Run03", "Run04");
    public static readonly IReadOnlyList<string> SGCharCarryIdle = List("CarryIdle01");
    public static readonly IReadOnlyList<string> SGCharCarryRun = List("CarryRun01", "CarryRun02", "CarryRun03", "CarryRun04");
    public static readonly IReadOnlyList<string> SGCharTakeIdle = List("TakeIdle01");
    public static readonly IReadOnlyList<string> SGCharTakeRun = List("TakeRun01", "TakeRun02", "TakeRun03", "TakeRun04");
    public static readonly IReadOnlyList<string> SGCharThrow = List("Throw01");
    public static readonly IReadOnlyList<string> SGCharFallDownFront = List("FallDownFront01");
    public static readonly IReadOnlyList<string> SGCharStandUpFront = List("StandUpFront01");

    /// <summary>The model's animator, found among the object's children at creation.</summary>
    public Animator? animator;

    /// <summary>Full-path hash of the state requested last.</summary>
    public int currentAnimHash = Hash(Idle);

    /// <summary>
    /// Separate from IsCurrentPlayAnimLoop, which ignores this field and asks the animator's state.
    /// </summary>
    public bool currentAnimLoop = true;

    /// <summary>The full-path hash of a state name, as the animator keys it.</summary>
    // States are asked for by name every frame; the names are few and their hashes never change.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> Hashes = new(StringComparer.Ordinal);

    /// <summary>
    /// The first request for a name computes the hash and later ones read it from the cache.
    /// Entries are never removed, so names should come from a limited set. Case matters, and a null
    /// name throws.
    /// </summary>
    public static int Hash(string animName) => Hashes.GetOrAdd(animName, static name => Animator.StringToHash(BaseLayer + name));

    /// <summary>
    /// Expects a hash made by Hash; one taken from the bare name without the layer prefix does not
    /// match.
    /// </summary>
    public bool IsCurrentPlayAnim(int animHash) => animator is not null && animator.CurrentState.FullPathHash == animHash;

    public bool IsCurrentPlayAnim(string animName) => IsCurrentPlayAnim(Hash(animName));

    /// <summary>The state requested last is the one playing and has played through once.</summary>
    public bool IsCurrentPlayAnimOver()
    {
        if (animator is null)
        {
            // With no animator nothing counts as finished, so a caller waiting for true waits on.
            return false;
        }

        var state = animator.CurrentState;
        // The hash check keeps another state's progress from counting: if Walk was requested but
        // the animator still reports Idle at 1.4, the answer is false. Once Walk is reported, 0.9
        // gives false and 1.0 gives true.
        return state.FullPathHash == currentAnimHash && state.NormalizedTime >= 1f;
    }

    public bool IsCurrentPlayAnimLoop() => animator is not null && animator.CurrentState.Loop;

    /// <summary>
    /// Gives the requested state, which can differ from the one the animator reports.
    /// </summary>
    public int GetCurrentAnimHash() => currentAnimHash;

    /// <summary>
    /// An animator assigned beforehand is kept. Inactive children are searched too, so a model that
    /// is still hidden is found.
    /// </summary>
    protected override void Awake() => animator ??= GameObject.GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>
    /// The wrapper is read-only, which keeps these shared static lists from being changed by their
    /// users.
    /// </summary>
    private static IReadOnlyList<string> List(params string[] names) => Array.AsReadOnly(names);
}
