/*
 * Turns an animation state name into a Motion: a family, a variant number and, for selling, the
 * product in hand. TryResolve looks for the exact name in a table first, then lets ByWords search
 * for known words in a fixed order, where the first hit wins. For a selling name Product picks the
 * goods, and three instruments then switch the family to one of their own. TrailingNumber supplies
 * the variant for names found by words. The tables are only read after start-up, so the result
 * depends on the name alone.
 */
using System.Collections.Frozen;
using System.Globalization;

namespace Stremora.Desktop.Art.Models.Characters;

/// <summary>
/// Sorts animation state names into motion families: a few names by a table, the rest by the words they are
/// made of ("Sit", "Typing", "Dance", "HipHop", "Sale", "Run" ...), so that a new state name still gets a
/// sensible motion. A name that matches nothing is reported as unknown (and idles).
/// </summary>
internal static class MotionFamilies
{
    /// <summary>Variant of the shopping runners' ready stance, kept apart from the ordinary idles' numbers.</summary>
    public const int RunnerVariant = 100;

    /// <summary>
    /// Names must match exactly, case included, and the variant comes from the entry and not from
    /// the name: "Idle01" gets 100, where the word search would give 1. An entry also settles names
    /// the words would put elsewhere, as "SitFadai_1" would become a plain Sit.
    /// </summary>
    private static readonly FrozenDictionary<string, Motion> Table = new Dictionary<string, Motion>(StringComparer.Ordinal)
    {
        ["EmptyState"] = new(MotionFamily.Idle),
        ["Idle01"] = new(MotionFamily.Idle, RunnerVariant),
        ["CharModelPose_1"] = new(MotionFamily.ModelPose),
        ["MDance"] = new(MotionFamily.DanceRobot),
        ["SitFadai_1"] = new(MotionFamily.SitDaydream),
        ["SitdownEChair_1"] = new(MotionFamily.Sit, 1),
        ["SitdownSofa_2"] = new(MotionFamily.Sit, 2),
        ["ReceptionCheck_1"] = new(MotionFamily.ReceptionCheck),
        ["Selfie_1"] = new(MotionFamily.Selfie),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    // Words of goods names, in the order they are tried; the category digit of "SaleNN" is the fall-back.
    private static readonly (string Word, HeldProp Prop)[] Products =
    [
        ("YinLiao", HeldProp.BubbleTea), ("Jiweijiu", HeldProp.Cocktail), ("Wine", HeldProp.WineBottle), ("Drink", HeldProp.BubbleTea),
        ("Shrimp", HeldProp.Shrimp), ("Salmon", HeldProp.Salmon), ("Fish", HeldProp.Salmon), ("Lobster", HeldProp.Lobster),
        ("Mask", HeldProp.FaceMask), ("Lipstick", HeldProp.Lipstick), ("Cream", HeldProp.CreamJar),
        ("CanvasShoe", HeldProp.CanvasShoe), ("RunningShoe", HeldProp.RunningShoe), ("BasketballShoe", HeldProp.BasketballShoe), ("Shoe", HeldProp.RunningShoe),
        ("SportBag", HeldProp.SportBag), ("CanvasBag", HeldProp.CanvasBag), ("LeatherBag", HeldProp.LeatherBag), ("Bag", HeldProp.LeatherBag),
        ("Suburb", HeldProp.PicnicBasket), ("Domestic", HeldProp.Suitcase), ("Abroad", HeldProp.ToyPlane), ("Trip", HeldProp.Suitcase),
        ("Shougu", HeldProp.HandDrum), ("Drum", HeldProp.HandDrum), ("Guitar", HeldProp.Guitar), ("Piano", HeldProp.Keyboard),
        ("Dianzi", HeldProp.DigitalWatch), ("Jixie", HeldProp.MechanicalWatch), ("Zuanshi", HeldProp.DiamondWatch), ("Watch", HeldProp.MechanicalWatch),
    ];

    /// <summary>
    /// Indexed by category number minus one, so the order carries meaning, and the length must
    /// agree with the 1 to 8 check in Product.
    /// </summary>
    private static readonly HeldProp[] CategoryProducts =
    [
        HeldProp.BubbleTea, HeldProp.Salmon, HeldProp.Lipstick, HeldProp.RunningShoe,
        HeldProp.LeatherBag, HeldProp.Suitcase, HeldProp.Guitar, HeldProp.MechanicalWatch,
    ];

    /// <summary>The motion of a state name; false (and the idle) when nothing in the name is recognised.</summary>
    public static bool TryResolve(string name, out Motion motion)
    {
        // Used only for names resolved by words; a table hit or an unknown name drops it.
        var variant = TrailingNumber(name);
        if (Table.TryGetValue(name, out var listed))
        {
            motion = listed;
            return true;
        }

        var family = ByWords(name);
        if (family is null)
        {
            // The out value is usable even on failure, so a caller may play it without checking
            // the result; false only tells that the name was not recognised. An empty name ends
            // here too.
            motion = new Motion(MotionFamily.Idle);
            return false;
        }

        var product = HeldProp.None;
        if (family == MotionFamily.SellShow)
        {
            product = Product(name);
            // Instruments are played rather than shown, so the product decides the family.
            // "Sale07" has no goods word, its category 7 gives the Guitar, and the result is
            // SellGuitar with variant 7.
            family = product switch
            {
                HeldProp.HandDrum => MotionFamily.SellDrum,
                HeldProp.Guitar => MotionFamily.SellGuitar,
                HeldProp.Keyboard => MotionFamily.SellPiano,
                _ => MotionFamily.SellShow,
            };
        }

        motion = new Motion(family.Value, variant, product);
        return true;
    }

    /// <summary>
    /// Words match anywhere in the name and in any case, so the order of the tests is part of the
    /// rules. Words that set the whole scene come before those that only add detail: "SitTalk" must
    /// meet Sit before the standing Talk, and "CarryRun" must meet Carry before Run. Place a new
    /// word with care, since it takes over names that later tests used to catch.
    /// </summary>
    private static MotionFamily? ByWords(string n)
    {
        bool Has(string w) => n.Contains(w, StringComparison.OrdinalIgnoreCase);

        // Tried first because goods names contain other motion words: "SaleBasketballShoe" would
        // otherwise reach the Ball test and become Basket.
        if (Has("Sale") || Has("Sell"))
        {
            return MotionFamily.SellShow;
        }

        if (Has("Select") || Has("Greet") || Has("Wave"))
        {
            return MotionFamily.Greet;
        }

        if (Has("Dance"))
        {
            // A dance without a known style word falls to DanceRobot, so names with Dance in them
            // do not reach the later tests.
            return Has("HipHop") ? MotionFamily.DanceHipHop
                : Has("Samba") ? MotionFamily.DanceSamba
                : Has("Salsa") || Has("Rumba") || Has("Tango") || Has("Waltz") ? MotionFamily.DanceLatin
                : Has("Swing") ? MotionFamily.DanceSwing
                : Has("Break") ? MotionFamily.DanceBreak
                : Has("Fans") ? MotionFamily.FansDance
                : MotionFamily.DanceRobot;
        }

        if (Has("BossGuide") || Has("Guide"))
        {
            return MotionFamily.BossGuide;
        }

        if (Has("Carry"))
        {
            return Has("Run") || Has("Walk") ? MotionFamily.CarryRun : MotionFamily.CarryIdle;
        }

        if (Has("Take"))
        {
            return Has("Run") || Has("Walk") ? MotionFamily.TakeRun : MotionFamily.TakeIdle;
        }

        if (Has("Throw"))
        {
            return MotionFamily.Throw;
        }

        if (Has("FallDown") || Has("Fall"))
        {
            return MotionFamily.FallDown;
        }

        if (Has("StandUp") || Has("GetUp"))
        {
            return MotionFamily.StandUp;
        }

        // Must stay above the Sit test, or "ToiletSit" would become an ordinary sitting motion.
        if (Has("Toilet") || Has("Pee"))
        {
            return Has("Stand") || Has("Pee") ? MotionFamily.ToiletStand : MotionFamily.ToiletSit;
        }

        if (Has("Wash"))
        {
            return MotionFamily.WashHand;
        }

        // Both words are needed, as "Typing" does not contain "Type". Standing above Sit, this
        // also catches "SitTyping".
        if (Has("Typing") || Has("Type"))
        {
            return MotionFamily.SitTyping;
        }

        if (Has("Sit"))
        {
            // The first detail found wins, so "SitPhoneCall" is SitPhone and not SitCall. With no
            // known detail it is the plain Sit.
            return Has("Mobile") || Has("Phone") ? MotionFamily.SitPhone
                : Has("Call") ? MotionFamily.SitCall
                : Has("Eat") ? MotionFamily.SitEat
                : Has("Paper") || Has("Read") || Has("Book") ? MotionFamily.SitRead
                : Has("Talk") ? MotionFamily.SitTalk
                : Has("Scratch") ? MotionFamily.SitScratch
                : Has("Stretch") || Has("Strech") ? MotionFamily.SitStretch
                : Has("Shoot") ? MotionFamily.SitShoot
                : Has("Bar") || Has("High") ? MotionFamily.SitBar
                : MotionFamily.Sit;
        }

        if (Has("Selfie"))
        {
            return MotionFamily.Selfie;
        }

        if (Has("Cheer"))
        {
            return MotionFamily.Cheer;
        }

        if (Has("Clap"))
        {
            return MotionFamily.Clap;
        }

        if (Has("Sign"))
        {
            return MotionFamily.Sign;
        }

        if (Has("MakeUp") || Has("Dresser"))
        {
            return MotionFamily.MakeUp;
        }

        if (Has("Basket") || Has("Ball"))
        {
            return MotionFamily.Basket;
        }

        if (Has("Reception") || Has("Check"))
        {
            return MotionFamily.ReceptionCheck;
        }

        if (Has("Pose"))
        {
            return MotionFamily.ModelPose;
        }

        if (Has("Talk"))
        {
            return MotionFamily.StandTalk;
        }

        if (Has("Phone"))
        {
            return MotionFamily.StandPhone;
        }

        if (Has("Call"))
        {
            return MotionFamily.StandCall;
        }

        if (Has("Stretch") || Has("Strech"))
        {
            return MotionFamily.StandStretch;
        }

        if (Has("Yawn"))
        {
            return MotionFamily.Yawn;
        }

        if (Has("Shoot") || Has("Film"))
        {
            return MotionFamily.StandShoot;
        }

        // Run and Walk come late so that they decide only when no activity was named.
        if (Has("Run"))
        {
            return MotionFamily.Run;
        }

        if (Has("Walk"))
        {
            return MotionFamily.Walk;
        }

        if (Has("Idle") || Has("Empty") || Has("Wait"))
        {
            return MotionFamily.Idle;
        }

        return null;
    }

    /// <summary>
    /// Reached only for SellShow names, and it does not return None. The list is walked from the
    /// top, so a specific word must stand before the general one it contains: "SportBag" before
    /// "Bag".
    /// </summary>
    private static HeldProp Product(string name)
    {
        foreach (var (word, prop) in Products)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return prop;
            }
        }

        // "Sale03…": the category number picks a typical product.
        var at = name.IndexOf("Sale", StringComparison.OrdinalIgnoreCase);
        // Needs two characters after "Sale", which the length test ensures before the slice is
        // taken. NumberStyles.None refuses signs and spaces. "Sale03_2" reads 03 and gives the
        // Lipstick; "Sale3" is too short and "Sale09" is out of range, so both fall through.
        if (at >= 0 && at + 6 <= name.Length && int.TryParse(name.AsSpan(at + 4, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var category) && category is >= 1 and <= 8)
        {
            return CategoryProducts[category - 1];
        }

        // Also the answer for "Sell" names without a goods word, since they have no "Sale" to read
        // a category after.
        return HeldProp.BubbleTea;
    }

    /// <summary>
    /// Gives 0 when the name does not end in a digit, so "Walk" and "Walk_0" get the same variant.
    /// </summary>
    private static int TrailingNumber(string name)
    {
        var end = name.Length;
        var start = end;
        // Walks back from the end over the digits: for "Walk_12" it stops with start at 5, which
        // leaves "12".
        while (start > 0 && char.IsAsciiDigit(name[start - 1]))
        {
            start--;
        }

        // At most six digits are parsed, so the value stays within int and Parse cannot overflow;
        // a longer run of digits counts as no number. Leading zeros are dropped, so "007" is 7.
        return start < end && end - start <= 6 ? int.Parse(name.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture) : 0;
    }
}
