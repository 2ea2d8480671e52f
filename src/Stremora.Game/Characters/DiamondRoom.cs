namespace Stremora.Game.Characters;

/// <summary>The rest areas that drop a diamond gift when a streamer leaves them; the values are the room types' own.</summary>
public enum DiamondRoom
{
    Pantry = 5,
    HindRoom = 10,
    DressRoom = 13,
    StudioRoom = 14,
    BasketRoom = 15,
}
