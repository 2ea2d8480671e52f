namespace Stremora.Game.World;

/// <summary>The managers the world initialises before its rooms, in the order it calls them.</summary>
public enum WorldInitStep
{
    Reception = 0,
    LiveChars = 1,
    Assists = 2,
    Fans = 3,
    Boss = 4,
    Videographer = 5,
    Dresser = 6,
    Business = 7,
    RichMen = 8,
}
