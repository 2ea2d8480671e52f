namespace Stremora.Game.Characters;

/// <summary>
/// The two tables between targets and character states, kept as data: target kind to <see cref="CharState"/>,
/// and <see cref="CharState"/> to the class name of the state it enters. The character machine binds the names
/// to its registered state classes (a state's name is its class name).
/// </summary>
public static class CharStateMap
{
    private static readonly CharState[] ByTarget =
    [
        CharState.FansSpawn,       // FansSpawn
        CharState.Destory,         // FansDestory
        CharState.FreeIdle,        // FlagPos
        CharState.FreeIdle,        // IdlePos
        CharState.TelecastAssist,  // IdleInteract
        CharState.TeleDance,       // TeleDance
        CharState.FreeIdle,        // Vending
        CharState.FansSign,        // FansSignIn
        CharState.WashHand,        // ToiletGlass
        CharState.WashToilet,      // ToiletStool
        CharState.WashToilet,      // ToiletUrinal
        CharState.Sitdown,         // BossChair
        CharState.Sitdown,         // EChair
        CharState.Sitdown,         // OfficeChair
        CharState.Sitdown,         // RestChair
        CharState.Sitdown,         // DressingChair
        CharState.Sitdown,         // TeaRoomChair
        CharState.Sitdown,         // TeaRoomHighChair
        CharState.RichManSpawn,    // RichManSpawn
        CharState.Telecast,        // Telecast
        CharState.ModelPos,        // ModelPos
        CharState.PhotoGraphy,     // PhotoSit
        CharState.PhotoGraphy,     // PhotoStand
        CharState.TelecastRichMan, // RichTelecast
        CharState.RichManDestory,  // RichManDestory
        CharState.BasketPos,       // BasketPos
    ];

    private static readonly string?[] StateClasses =
    [
        null, // Idle: no change
        "CharWalkState",
        "FansSignState",
        "CharSitdownState",
        "CharTelecastState",
        "FansDestoryState",
        "FansSpawnState",
        "CharStandState",
        "RichManSpawnState",
        "CharTeleDanceState",
        "CharWashState",
        "CharToiletState",
        "AssistTelecastState",
        "CharModelPosState",
        "VideoGraphyState",
        "RichManTelecastState",
        "RichManDestoryState",
        "CharBasketState",
    ];

    /// <summary>The state a target of this kind asks for; a value outside the kinds gives <see cref="CharState.Idle"/>.</summary>
    public static CharState GetNeedCharState(TargetType type) =>
        (uint)type < (uint)ByTarget.Length ? ByTarget[(int)type] : CharState.Idle;

    /// <summary>The class name of the state entered for <paramref name="state"/>; null for Idle or an unknown value.</summary>
    public static string? GetStateClassName(CharState state) =>
        (uint)state < (uint)StateClasses.Length ? StateClasses[(int)state] : null;
}
