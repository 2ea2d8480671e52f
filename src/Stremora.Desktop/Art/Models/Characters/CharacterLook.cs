using Stremora.Engine.UI;

namespace Stremora.Desktop.Art.Models.Characters;

internal enum HairStyle : byte
{
    Short,
    Spiky,
    Bob,
    Long,
    Ponytail,
    TwinTails,
    Buns,
    TopBun,
    Afro,
    Bald,
    Quiff,
    Curly,
}

internal enum Headwear : byte
{
    None,
    Cap,
    CapBack,
    SunHat,
    Beret,
    Headband,
    Headphones,
    Bow,
    Headset,
    Fedora,
    Beanie,
    HairClip,
}

internal enum Outfit : byte
{
    Tee,
    Dress,
    Suit,
    Jersey,
    Apron,
    Vest,
    Hoodie,
    Polo,
}

[Flags]
internal enum Extras
{
    None = 0,
    Glasses = 1 << 0,
    Sunglasses = 1 << 1,
    Moustache = 1 << 2,
    Tie = 1 << 3,
    ShoulderBag = 1 << 4,
    Backpack = 1 << 5,
    Chain = 1 << 6,
    Watch = 1 << 7,
    CameraStrap = 1 << 8,
    Belly = 1 << 9,
    Scarf = 1 << 10,
    Shorts = 1 << 11,
    Skirt = 1 << 12,
    Badge = 1 << 13,
}

/// <summary>
/// What one character looks like: colours, hair, clothes and the few accessories that tell it apart.
/// <see cref="Accent"/> colours the small things (tie, hat band, bag, headphones); <see cref="Hat"/> the headwear.
/// </summary>
internal sealed record CharacterLook(
    Rgba Skin,
    Rgba Hair,
    HairStyle HairStyle,
    Rgba Top,
    Rgba Bottom,
    Rgba Shoes,
    Rgba Accent,
    Outfit Outfit = Outfit.Tee,
    Headwear Headwear = Headwear.None,
    Extras Extras = Extras.None,
    Rgba? Hat = null,
    float Scale = 1f);
