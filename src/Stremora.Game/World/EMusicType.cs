namespace Stremora.Game.World;

/// <summary>Which music the game is in: the building, a fan meeting or a shopping run.</summary>
public enum EMusicType
{
    IdleMusic = 0,
    FansMusic = 1,
    WareMusic = 2,
}
