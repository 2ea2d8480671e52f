/*
 * Gives each listed sprite of the screens a constant, so that widgets and the renderer share a
 * symbol instead of repeating a string. Looks pairs each of those constants with a description of
 * its picture, and All is a snapshot of the keys of Looks, taken once when the class is
 * initialised. Static fields initialise in textual order, so Looks must stay above All. A new
 * constant reaches All only through an entry in Looks. FurniturePatchPattern has no entry there,
 * because it describes a family of names and is not itself a sprite.
 */
using System.Collections.ObjectModel;

namespace Stremora.Game.Screens;

/// <summary>
/// Every sprite name the screens use, in one place, so the renderer can draw each one. Sprites are drawn in
/// their own colours (see <see cref="UiPalette"/>); a widget's tint stays white unless it says otherwise.
/// Furniture patch pictures are the one family named by pattern, not listed: see <see cref="FurniturePatchPattern"/>.
/// </summary>
public static class SpriteNames
{
    // ---- frames and plates ----
    public const string PanelFrame = "PanelFrame";
    /// <summary>
    /// Nine-sliced, so its corners keep their shape at any stretch: an offer card draws it at 380
    /// by 76 as the plate behind its gold amount.
    /// </summary>
    public const string PanelInner = "PanelInner";
    public const string TitleBar = "TitleBar";
    public const string InfoBarBg = "InfoBarBg";
    public const string ChipBg = "ChipBg";
    public const string PatchSlot = "PatchSlot";
    /// <summary>
    /// The picture is solid black and the strength of the dimming comes from the widget's alpha, so
    /// a widget at full alpha would cover the screen behind it instead of dimming it.
    /// </summary>
    public const string Dim = "Dim";

    // ---- buttons ----
    public const string BtnPrimary = "BtnPrimary";
    public const string BtnGreen = "BtnGreen";
    /// <summary>
    /// Does not by itself mean that a button is disabled: the display settings give the current
    /// notation BtnPrimary and the other choices this sprite, and those stay clickable.
    /// </summary>
    public const string BtnGray = "BtnGray";
    /// <summary>
    /// The white cross is part of the picture, so a button that uses it needs no caption.
    /// </summary>
    public const string BtnClose = "BtnClose";
    public const string BtnPlus = "BtnPlus";
    public const string BtnShop = "BtnShop";

    // ---- icons ----
    public const string IconGold = "IconGold";
    public const string IconDiamond = "IconDiamond";
    public const string IconTicket = "IconTicket";
    public const string IconLevel = "IconLevel";
    public const string Sparkle = "Sparkle";
    public const string BadgeDouble = "BadgeDouble";

    // ---- bars ----
    public const string BarBg = "BarBg";
    /// <summary>
    /// Nine-sliced like its track, so a fill can be stretched to part of the track's length without
    /// distorting the rounded ends.
    /// </summary>
    public const string BarFill = "BarFill";

    // ---- toast and loading ----
    public const string ToastBg = "ToastBg";
    public const string LoadingBg = "LoadingBg";
    /// <summary>
    /// New art for this name has to keep the game's name inside the middle 750 × 1336, as its entry
    /// in Looks requires.
    /// </summary>
    public const string LoadingPicture = "LoadingPicture";

    // ---- guidance ----
    public const string TutorialHand = "TutorialHand";

    // ---- the desktop's rewarded video ----
    public const string AdVideo = "AdVideo";

    // ---- market ----
    public const string BGNamePurple = "BGNamePurple";
    public const string BGNameGray = "BGNameGray";
    /// <summary>
    /// Here the constant names the role and the string names the picture, so the two spellings
    /// differ. The string is what a widget's SpriteName holds, so renaming the constant leaves
    /// drawing alone, while changing the string asks for another picture.
    /// </summary>
    public const string MarketRowSelected = "BGMarketSelectYellow";
    public const string MarketCategoryTag = "TagCategoryOrange";
    public const string MarketSlot = "BGGoodsSlot";
    public const string MarketOnSaleTag = "TagOnSaleRed";
    public const string MarketLockNotice = "BGNoticeDark";
    /// <summary>
    /// B, A and S are backdrops behind a product's picture. They are a separate set from the R, SR
    /// and SSR badges below, so the two are not interchangeable.
    /// </summary>
    public const string MarketGradeB = "BGGradeBlue";
    public const string MarketGradeA = "BGGradePurple";
    public const string MarketGradeS = "BGGradeGold";
    /// <summary>
    /// Holds no letter of its own, unlike the R, SR and SSR badges, so the grade letter has to be
    /// drawn on top of it.
    /// </summary>
    public const string MarketGradeBadge = "BadgeGradeOrange";
    public const string IconLock = "IconLock";
    public const string MarketSignBurst = "SignBurst";

    /// <summary>Grade badges (<c>StaticUtil.ProductGradeSprite</c>) and their grey twins with "G".</summary>
    public const string GradeR = "R";
    public const string GradeSR = "SR";
    public const string GradeSSR = "SSR";
    /// <summary>
    /// A grey twin is the coloured name with G appended: R gives RG, SR gives SRG and SSR gives
    /// SSRG. A new grade needs both names, and both need an entry in Looks.
    /// </summary>
    public const string GradeRG = "RG";
    public const string GradeSRG = "SRG";
    public const string GradeSSRG = "SSRG";

    /// <summary>
    /// Furniture patch pictures: room digits after the first, the patch's row and column from 1, e.g. "0102_02"
    /// (room 101, patch 5). Drawn as a square piece of a furniture picture.
    /// </summary>
    public const string FurniturePatchPattern = "RRrr_cc";

    /// <summary>What each sprite looks like, for whoever draws them.</summary>
    public static readonly IReadOnlyDictionary<string, string> Looks = new ReadOnlyDictionary<string, string>(new Dictionary<string, string>
    {
        [PanelFrame] = "rounded cream panel with a warm brown border and a soft drop shadow (nine-sliced)",
        [PanelInner] = "inset rounded area, a shade darker than the cream panel (nine-sliced)",
        [TitleBar] = "coral ribbon banner across the top of a panel (nine-sliced)",
        [InfoBarBg] = "translucent dark-brown rounded plate behind the information bar groups (nine-sliced)",
        [ChipBg] = "translucent dark-brown pill behind an icon and an amount (nine-sliced)",
        [PatchSlot] = "empty rounded square with a dashed light-brown outline",
        [Dim] = "flat black, drawn at the widget's alpha to dim what is behind a dialog",
        [BtnPrimary] = "coral-orange rounded button with a darker bottom edge (nine-sliced)",
        [BtnGreen] = "teal rounded button with a darker bottom edge (nine-sliced)",
        [BtnGray] = "grey rounded button, the greyed twin of the others (nine-sliced)",
        [BtnClose] = "round coral button with a white cross",
        [BtnPlus] = "small round green button with a white plus",
        [BtnShop] = "round button with a shop awning and a diamond",
        [IconGold] = "gold coin with a shine",
        [IconDiamond] = "sky-blue cut diamond",
        [IconTicket] = "pink ticket stub with a star",
        [IconLevel] = "golden star badge",
        [Sparkle] = "small four-pointed white-yellow sparkle",
        [BadgeDouble] = "orange rounded tag for the double-profit badge (nine-sliced)",
        [BarBg] = "dark-brown rounded track (nine-sliced)",
        [BarFill] = "lime-green rounded fill with a light top stripe (nine-sliced)",
        [ToastBg] = "dark-brown rounded pill at 85% opacity (nine-sliced)",
        [LoadingBg] = "flat white cover",
        [LoadingPicture] = "cheerful title picture: the building at dusk with streamers waving, the game's name \"Stremora\" kept in the middle 750 × 1336",
        [TutorialHand] = "white cartoon hand with a pointing finger and a dark outline",
        [AdVideo] = "a bright advertisement still: a sunny shop window with a smiling gift box and sparkles, framed like a phone video",

        // ---- market ----
        [BGNamePurple] = "purple pill behind a product's name (nine-sliced)",
        [BGNameGray] = "grey pill behind the name of a product that cannot be signed yet (nine-sliced)",
        [MarketRowSelected] = "warm yellow rounded glow around the selected room's row (nine-sliced)",
        [MarketCategoryTag] = "orange rounded tag with a category's name (nine-sliced)",
        [MarketSlot] = "light cream rounded card of one product in a row (nine-sliced)",
        [MarketOnSaleTag] = "red rounded tag marking the goods on sale (nine-sliced)",
        [MarketLockNotice] = "dark translucent rounded plate behind an unlock notice (nine-sliced)",
        [MarketGradeB] = "blue rounded backdrop of a grade-B product's picture (nine-sliced)",
        [MarketGradeA] = "purple rounded backdrop of a grade-A product's picture (nine-sliced)",
        [MarketGradeS] = "gold rounded backdrop of a grade-S product's picture (nine-sliced)",
        [MarketGradeBadge] = "round orange badge behind a grade letter",
        [IconLock] = "grey padlock",
        [MarketSignBurst] = "golden sunburst of rays around a glowing centre, the signing celebration",
        [GradeR] = "blue rounded grade badge reading R",
        [GradeSR] = "purple rounded grade badge reading SR",
        [GradeSSR] = "gold rounded grade badge reading SSR",
        [GradeRG] = "the R badge greyed",
        [GradeSRG] = "the SR badge greyed",
        [GradeSSRG] = "the SSR badge greyed",
    });

    /// <summary>Every listed name.</summary>
    public static readonly IReadOnlyList<string> All = Array.AsReadOnly(Looks.Keys.ToArray());
}
