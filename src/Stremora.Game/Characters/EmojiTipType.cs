namespace Stremora.Game.Characters;

/// <summary>Why a fan refused an invitation; picks the particle of the emote tip.</summary>
public enum EmojiTipType
{
    FansToFar = 0,
    FansIsFull = 1,
    FansNoFlyer = 2,
    FansNoNeed = 3,
}
