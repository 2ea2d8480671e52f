using Stremora.Engine.UI;

namespace Stremora.Game.Screens.Kit;

/// <summary>The game's colours: warm, bright and readable on a phone held at arm's length.</summary>
public static class UiPalette
{
    public static readonly Rgba Cream = Rgba.FromHex("FFF4DF");
    public static readonly Rgba CreamDark = Rgba.FromHex("F5DFB8");
    public static readonly Rgba Brown = Rgba.FromHex("5A3A22");
    public static readonly Rgba BrownSoft = Rgba.FromHex("8A6446");
    public static readonly Rgba Coral = Rgba.FromHex("FF7A59");
    public static readonly Rgba Orange = Rgba.FromHex("FF9F43");
    public static readonly Rgba Teal = Rgba.FromHex("2EC4B6");
    public static readonly Rgba Gray = Rgba.FromHex("B8B0A6");
    public static readonly Rgba Gold = Rgba.FromHex("FFC93C");
    public static readonly Rgba Diamond = Rgba.FromHex("5AC8FA");
    public static readonly Rgba Ticket = Rgba.FromHex("FF6FA1");
    public static readonly Rgba BarFill = Rgba.FromHex("7ED957");
    public static readonly Rgba BarTrack = Rgba.FromHex("6B4A33");
    public static readonly Rgba White = Rgba.White;

    /// <summary>Outline of white text on coloured buttons and on the building.</summary>
    public static readonly Rgba TextOutline = Rgba.FromHex("4A2C17");

    /// <summary>Highlight inside player texts, the same colour the term table's markup uses.</summary>
    public static readonly Rgba Highlight = Rgba.FromHex("FD6835");

    public static readonly Rgba DimColor = new(0f, 0f, 0f, 0.55f);
}
