/*
 * Fixed colours, parsed from RGB hex once when the type is initialised. PropModels and
 * StorePropModels import them with a static using, which is why names such as Wood stand there
 * unqualified. Changing a value recolours every model that uses it: Tyre, for example, is shared
 * by the service van, the lorry and the trolley.
 */
using Stremora.Engine.UI;

namespace Stremora.Desktop.Art.Models;

/// <summary>The few colours the props share, so the building reads as one place.</summary>
internal static class Palette
{
    public static readonly Rgba Wood = Rgba.FromHex("C8955E");
    public static readonly Rgba DarkWood = Rgba.FromHex("8A5A36");
    public static readonly Rgba Metal = Rgba.FromHex("5E646E");
    public static readonly Rgba DarkMetal = Rgba.FromHex("383C44");
    public static readonly Rgba Chrome = Rgba.FromHex("C9CED6");
    public static readonly Rgba White = Rgba.FromHex("F4F4F2");
    public static readonly Rgba Screen = Rgba.FromHex("5FC8FF");
    public static readonly Rgba Leaf = Rgba.FromHex("5DBB63");
    public static readonly Rgba LeafDark = Rgba.FromHex("2F8A4A");
    public static readonly Rgba Trunk = Rgba.FromHex("7A5133");
    public static readonly Rgba Terracotta = Rgba.FromHex("D9774B");
    public static readonly Rgba Glass = Rgba.FromHex("9FD3F0");
    public static readonly Rgba Tyre = Rgba.FromHex("2A2A2E");
    public static readonly Rgba Fabric = Rgba.FromHex("E8E2D8");
    public static readonly Rgba Warm = Rgba.FromHex("FFE9B0");
}
