namespace Stremora.Game.Characters;

/// <summary>Who a character is; set per character template.</summary>
public enum CharType
{
    LiveChar = 0,
    Assistant = 1,
    CharFans = 2,
    Reception = 3,
    Boss = 4,
    Business = 5,
    Dresser = 6,
    Videographer = 7,
    RichMan = 8,
}
