/*
 * Holds the table that turns a model name into one or more character looks. Build fills it when
 * the type is initialised: it writes many people out by hand and numbers assistants, fans and
 * pedestrians from arrays, so a place in such an array decides a name. TryGet looks a name up and
 * Names lists the keys; both read the frozen result, which nothing here changes afterwards. Keys
 * compare ordinally, so upper and lower case differ. The shared colours stand above the table
 * because static fields are initialised in the order they are written.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Globalization;
using Stremora.Engine.UI;
using static Stremora.Desktop.Art.Models.Characters.Extras;

namespace Stremora.Desktop.Art.Models.Characters;

/// <summary>
/// The cast by model name. Each streamer dresses for the goods it sells; its assistant wears the room's team
/// colour and a headset; fans are casual and varied; staff wear their trade. Pedestrians ("WorldChar") and the
/// generic "Person" have several looks, picked per object.
/// </summary>
internal static class CharacterLooks
{
    /// <summary>
    /// Serves both as a key of its own, holding all the street looks, and as the prefix of the
    /// numbered keys "WorldChar01" to "WorldChar08", which hold one look each.
    /// </summary>
    public const string WorldChar = "WorldChar";
    public const string Person = "Person";

    /// <summary>
    /// If one of these colours were moved below Cast, it would still hold its default value when
    /// Build reads it, and the looks would take that value with no error.
    /// </summary>
    private static readonly Rgba Light = C("F8DCC6");
    private static readonly Rgba Fair = C("F3C9A4");
    private static readonly Rgba Tan = C("DDA77E");
    private static readonly Rgba Brown = C("B47B57");
    private static readonly Rgba Deep = C("8A5A3E");
    /// <summary>
    /// Slightly darker than the pure "FFFFFF" that several looks spell out, so changing this value
    /// leaves those looks as they are.
    /// </summary>
    private static readonly Rgba White = C("F6F6F4");
    private static readonly Rgba Black = C("2A2A32");
    private static readonly Rgba Jeans = C("3F5A8C");
    private static readonly Rgba Gold = C("F2C230");

    /// <summary>
    /// Filled by the type initialiser, so an exception inside Build reaches the first user of this
    /// class as a TypeInitializationException.
    /// </summary>
    private static readonly FrozenDictionary<string, ImmutableArray<CharacterLook>> Cast = Build();

    /// <summary>
    /// Sorts the keys again on every enumeration, which gives an order that does not depend on how
    /// the frozen dictionary lays them out.
    /// </summary>
    public static IEnumerable<string> Names => Cast.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// On an unknown name looks is a default ImmutableArray, not an empty one, and reading its
    /// Length would throw. Check the returned flag first.
    /// </summary>
    public static bool TryGet(string name, out ImmutableArray<CharacterLook> looks) => Cast.TryGetValue(name, out looks);

    private static FrozenDictionary<string, ImmutableArray<CharacterLook>> Build()
    {
        var cast = new Dictionary<string, ImmutableArray<CharacterLook>>(StringComparer.Ordinal);
        // Wraps the look in a one-element array, so names with one look and names with several
        // share a value type. Add throws on a name that is already present, which exposes a
        // duplicate at start-up instead of letting the later entry win.
        void One(string name, CharacterLook look) => cast.Add(name, [look]);

        // Streamers 101-108: drinks, seafood, cosmetics, footwear, bags, tourism, music, watches.
        One("LiveChar101", new(Light, C("F59AC0"), HairStyle.Buns, C("7FDBCA"), C("7FDBCA"), White, C("FF6F91"), Outfit.Dress, Headwear.HairClip, Skirt));
        // Read by position: Tan skin, "26262E" hair, spiky style, "2E5C9A" top, "EADFC4" bottom,
        // "3B3B44" shoes, "E8453C" accent. The cap takes its White from the named Hat argument,
        // not from the accent. Swapping two neighbouring colours still compiles, so check the
        // order when editing a row.
        One("LiveChar102", new(Tan, C("26262E"), HairStyle.Spiky, C("2E5C9A"), C("EADFC4"), C("3B3B44"), C("E8453C"), Outfit.Tee, Headwear.Cap, Scarf, Hat: White));
        One("LiveChar103", new(Light, C("E8684F"), HairStyle.Long, C("FF8FB8"), C("FF8FB8"), C("D9264F"), C("D9264F"), Outfit.Dress, Headwear.Bow, Skirt));
        One("LiveChar104", new(Fair, C("F08A24"), HairStyle.Spiky, C("2FA6E8"), C("24384F"), C("B6F23A"), White, Outfit.Jersey, Headwear.Headband, Shorts, Hat: C("FF4757")));
        // Extras are flags and combine with a bitwise or: ShoulderBag (16) and Skirt (4096) give
        // 4112.
        One("LiveChar105", new(Fair, C("7E57C2"), HairStyle.Bob, C("FFF1DE"), C("8D6E63"), C("5D4037"), C("B5652E"), Outfit.Tee, Headwear.Beret, ShoulderBag | Skirt, Hat: C("F2B134")));
        One("LiveChar106", new(Tan, C("7B4A22"), HairStyle.Ponytail, C("FFA94D"), C("C8B07A"), C("6D4C41"), C("43A047"), Outfit.Tee, Headwear.SunHat, Backpack | Shorts, Hat: C("F1D58A")));
        // No Hat is passed here, so it stays null; the colour that goes with the headphones is the
        // accent.
        One("LiveChar107", new(Brown, C("2E211B"), HairStyle.Afro, C("303A40"), Jeans, White, C("E53935"), Outfit.Hoodie, Headwear.Headphones));
        // Headwear.None is spelled out to reach the next positional argument. A bare None in this
        // class means Extras.None, because of the static using above.
        One("LiveChar108", new(Light, C("1C1C26"), HairStyle.TopBun, C("3C4A66"), C("2A3142"), Black, Gold, Outfit.Suit, Headwear.None, Glasses | Watch | Skirt));

        // Assistants: their room's colour, a headset and a badge.
        var team = new (string Shirt, string Hair, HairStyle Style, Rgba Skin, bool Female, Extras More)[]
        {
            ("FF9F43", "5A3A22", HairStyle.Short, Fair, false, None),
            ("4FA3E0", "1F2A44", HairStyle.Ponytail, Light, true, None),
            ("FF8FB8", "2B2B35", HairStyle.Quiff, Tan, false, Glasses),
            ("2ECC71", "C0392B", HairStyle.Short, Light, true, None),
            ("C68E5A", "2B2B35", HairStyle.Curly, Brown, false, None),
            ("A3B86C", "6D4C41", HairStyle.Bob, Fair, true, None),
            ("9B59B6", "F5D76E", HairStyle.Spiky, Light, false, None),
            ("1ABC9C", "34495E", HairStyle.Buns, Tan, true, Glasses),
        };
        // The index gives the number, so the first row becomes Assistant101 and the eighth
        // Assistant108. Inserting a row in the middle would rename those after it.
        for (var i = 0; i < team.Length; i++)
        {
            var t = team[i];
            // Badge is common to the whole team. The last row, with Glasses and Female set, gets
            // Badge, Glasses and Skirt: 8192 + 1 + 4096 = 12289.
            var extras = Badge | t.More | (t.Female ? Skirt : None);
            // The invariant culture keeps the key text the same whatever the user's regional
            // settings are.
            One("Assistant" + (101 + i).ToString(CultureInfo.InvariantCulture),
                new(t.Skin, C(t.Hair), t.Style, C(t.Shirt), t.Female ? C("3A4150") : C("3D4B5C"), C("3A3A42"), White, Outfit.Polo, Headwear.Headset, extras, Hat: Black));
        }

        // Fans: casual clothes, a lot of colour, now and then a cap or a heart headband.
        var fans = new CharacterLook[]
        {
            new(Light, C("3B2A20"), HairStyle.Bob, C("FF6B8B"), Jeans, White, C("FFD166"), Outfit.Tee, Headwear.Headband, Skirt, Hat: C("FF4F79")),
            new(Tan, C("1E1A1A"), HairStyle.Short, C("52B788"), C("2D3047"), C("F4F4F4"), C("FFFFFF"), Outfit.Hoodie, Headwear.CapBack, Hat: C("E63946")),
            new(Fair, C("F0C05A"), HairStyle.TwinTails, C("9D8DF1"), C("F4F1DE"), C("E76F51"), C("FFFFFF"), Outfit.Tee, Headwear.None, Skirt),
            new(Brown, C("2B2118"), HairStyle.Curly, C("F4A261"), C("264653"), White, C("2A9D8F"), Outfit.Tee, Headwear.None, Shorts),
            new(Light, C("B4553A"), HairStyle.Long, C("FFFFFF"), C("E07A5F"), C("3D405B"), C("E07A5F"), Outfit.Tee, Headwear.None, Skirt),
            new(Deep, C("161414"), HairStyle.Spiky, C("FFBE0B"), C("3A3A44"), C("FB5607"), C("FB5607"), Outfit.Jersey, Headwear.None),
            new(Fair, C("5C3D2E"), HairStyle.Ponytail, C("80CED7"), C("FFFFFF"), C("F25C54"), C("F25C54"), Outfit.Hoodie, Headwear.Cap, Hat: C("F25C54")),
            new(Tan, C("3A2A20"), HairStyle.Quiff, C("6D597A"), Jeans, C("2A2A2E"), C("FFFFFF"), Outfit.Tee, Headwear.None, Glasses),
            new(Light, C("E9A6C8"), HairStyle.Buns, C("FFE66D"), C("4ECDC4"), White, C("FF6B6B"), Outfit.Dress, Headwear.Bow, Skirt),
            new(Brown, C("0F0F12"), HairStyle.Afro, C("E63946"), C("1D3557"), White, C("F1FAEE"), Outfit.Jersey, Headwear.Headband, Shorts, Hat: White),
            new(Fair, C("8C5A3C"), HairStyle.Short, C("A8DADC"), C("457B9D"), C("1D3557"), C("1D3557"), Outfit.Tee, Headwear.Beanie, Hat: C("F77F00")),
            new(Light, C("2F2A3A"), HairStyle.TopBun, C("CDB4DB"), C("FFAFCC"), C("FFFFFF"), C("BDE0FE"), Outfit.Hoodie, Headwear.None, Skirt),
            new(Tan, C("C9A66B"), HairStyle.Spiky, C("3A86FF"), C("FFBE0B"), C("FF006E"), C("FF006E"), Outfit.Tee, Headwear.Headphones, Shorts),
            new(Deep, C("201A1A"), HairStyle.Long, C("FF9F1C"), C("2EC4B6"), C("FFFFFF"), C("CBF3F0"), Outfit.Dress, Headwear.HairClip, Skirt),
            new(Fair, C("4A4A4A"), HairStyle.Bald, C("588157"), C("A3B18A"), C("3A5A40"), C("DAD7CD"), Outfit.Vest, Headwear.Cap, Glasses, Hat: C("344E41")),
        };
        for (var i = 0; i < fans.Length; i++)
        {
            // Counting starts at one and the format pads to two digits, so the fifteen rows become
            // CharFans01 to CharFans15. As with the assistants, a row's place is its name, so new
            // fans belong at the end.
            One("CharFans" + (i + 1).ToString("00", CultureInfo.InvariantCulture), fans[i]);
        }

        // Front desk: navy uniform and a red neckerchief.
        var navy = C("2C3E66");
        // The same navy value fills both top and bottom, which makes the uniform one colour. The
        // three receptionists differ only in skin, hair and whether they wear a skirt.
        One("Reception01", new(Light, C("2A1F1A"), HairStyle.TopBun, navy, navy, Black, C("E84855"), Outfit.Polo, Headwear.None, Scarf | Skirt | Badge));
        One("Reception02", new(Fair, C("6B3E26"), HairStyle.Bob, navy, navy, Black, C("E84855"), Outfit.Polo, Headwear.None, Scarf | Skirt | Badge));
        One("Reception03", new(Tan, C("1E1A1A"), HairStyle.Short, navy, navy, Black, C("E84855"), Outfit.Polo, Headwear.None, Scarf | Badge));

        // The boss: big, round, friendly, in a navy suit.
        One("Boss", new(Fair, C("8A8F96"), HairStyle.Bald, C("2B4170"), C("2B4170"), C("2A2118"), C("E23C3C"), Outfit.Suit, Headwear.None, Tie | Moustache | Belly | Glasses, Scale: 1.2f));

        // Business staff: suits and ties.
        One("Business01", new(Light, C("2B2B35"), HairStyle.Quiff, C("6E7A86"), C("4A535C"), Black, C("3A7BD5"), Outfit.Suit, Headwear.None, Tie));
        One("Business02", new(Tan, C("3A2A20"), HairStyle.Short, C("34495E"), C("2C3E50"), Black, C("F39C12"), Outfit.Suit, Headwear.None, Tie | Glasses));
        One("Business03", new(Light, C("5D3A1A"), HairStyle.Ponytail, C("B7A78B"), C("8E7F66"), C("6D4C41"), C("FFFFFF"), Outfit.Suit, Headwear.None, Skirt | Watch));
        One("Business04", new(Brown, C("121212"), HairStyle.Curly, C("424242"), C("303030"), Black, C("C0392B"), Outfit.Suit, Headwear.None, Tie));

        // The make-up artist and the camera crew.
        One("Dresser", new(Light, C("8E44AD"), HairStyle.Bob, C("2E2E36"), C("2E2E36"), Black, C("FF8FB8"), Outfit.Apron, Headwear.Beret, None, Hat: Black));
        One("Videographer", new(Tan, C("2B2118"), HairStyle.Short, C("7A7D4A"), C("4A4F3A"), C("3A2F28"), C("2A2A2E"), Outfit.Vest, Headwear.CapBack, CameraStrap, Hat: C("D64533")));

        // Rich visitors: flashy.
        One("RichMan01", new(Fair, C("1A1A1A"), HairStyle.Quiff, C("D4AF37"), C("D4AF37"), White, C("7B2CBF"), Outfit.Suit, Headwear.None, Sunglasses | Chain));
        One("RichMan02", new(Tan, C("3A2A20"), HairStyle.Short, C("F5F5F5"), C("F5F5F5"), C("B08D57"), C("FF3C9A"), Outfit.Suit, Headwear.Fedora, Sunglasses | Chain | Moustache, Hat: White));

        // Pedestrians and the generic person: a few everyday looks.
        ImmutableArray<CharacterLook> street =
        [
            new(Light, C("3B2A20"), HairStyle.Short, C("5B8DEF"), C("3E4A6B"), C("2E2E36"), White),
            new(Fair, C("F0C05A"), HairStyle.Long, C("E45F5F"), C("2F3440"), White, White, Extras: Skirt),
            new(Brown, C("1E1A1A"), HairStyle.Curly, C("F2F2F2"), C("6B5847"), C("2E2E36"), C("E45F5F"), Outfit.Hoodie),
            new(Light, C("B4553A"), HairStyle.Ponytail, C("3A3A44"), C("4F6D8F"), White, C("FFD166"), Outfit.Tee, Headwear.Cap, Hat: C("FFD166")),
            new(Tan, C("26262E"), HairStyle.Quiff, C("7CB518"), C("3A3A44"), C("FB8B24"), White, Outfit.Tee, Headwear.None, Shorts),
            new(Deep, C("141414"), HairStyle.Bob, C("C77DFF"), C("F1E9DA"), C("3A3A44"), C("FFFFFF"), Outfit.Dress, Headwear.None, Skirt),
            new(Fair, C("7A7A7A"), HairStyle.Bald, C("A47148"), C("5E503F"), C("2E2E36"), C("FFFFFF"), Outfit.Vest, Headwear.Fedora, Glasses, Hat: C("5E503F")),
            new(Light, C("5C3D2E"), HairStyle.TwinTails, C("FFB5A7"), Jeans, White, C("FFFFFF"), Outfit.Hoodie, Headwear.None, Skirt),
        ];
        // Stores the whole array under one key, so this lookup returns eight looks where most
        // others return one.
        cast.Add(WorldChar, street);
        for (var i = 0; i < street.Length; i++)
        {
            // Also gives each street look a name of its own, so a caller can ask for one exactly:
            // street[0] is WorldChar01 and street[7] is WorldChar08.
            One(WorldChar + (i + 1).ToString("00", CultureInfo.InvariantCulture), street[i]);
        }

        // Uses the same array as WorldChar, so a look added to the street list reaches both names.
        // The array is immutable, so neither key can change what the other returns.
        cast.Add(Person, street);
        // The comparer is passed again because the frozen copy does not take it over from the
        // source dictionary.
        return cast.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>
    /// Takes six hex digits without a leading hash. It runs while the type is being initialised, so
    /// an exception from a bad string would stop the whole table from loading, not just one look.
    /// </summary>
    private static Rgba C(string hex) => Rgba.FromHex(hex);
}
