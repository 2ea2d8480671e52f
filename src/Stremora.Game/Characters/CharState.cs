namespace Stremora.Game.Characters;

/// <summary>What a target asks a character to do on arrival; <see cref="CharStateMap"/> names the state class of each.</summary>
public enum CharState
{
    /// <summary>No change: the character stays in its current state.</summary>
    Idle = 0,
    Walk = 1,
    FansSign = 2,
    Sitdown = 3,
    Telecast = 4,
    Destory = 5,
    FansSpawn = 6,
    FreeIdle = 7,
    RichManSpawn = 8,
    TeleDance = 9,
    WashHand = 10,
    WashToilet = 11,
    TelecastAssist = 12,
    ModelPos = 13,
    PhotoGraphy = 14,
    TelecastRichMan = 15,
    RichManDestory = 16,
    BasketPos = 17,
}
