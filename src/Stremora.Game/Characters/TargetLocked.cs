namespace Stremora.Game.Characters;

/// <summary>How progress locks a target.</summary>
public enum TargetLocked
{
    InitLock = 0,
    RoomLVLock = 1,

    /// <summary>Locked while the company level is below the target's lock number.</summary>
    GameLVLock = 2,
}
