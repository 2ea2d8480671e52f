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
    public const string PanelInner = "PanelInner";
    public const string TitleBar = "TitleBar";
    public const string InfoBarBg = "InfoBarBg";
    public const string ChipBg = "ChipBg";
    public const string PatchSlot = "PatchSlot";
    public const string Dim = "Dim";

    // ---- buttons ----
    public const string BtnPrimary = "BtnPrimary";
    public const string BtnGreen = "BtnGreen";
    public const string BtnGray = "BtnGray";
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
    public const string BarFill = "BarFill";

    // ---- toast and loading ----
    public const string ToastBg = "ToastBg";
    public const string LoadingBg = "LoadingBg";
    public const string LoadingPicture = "LoadingPicture";

    // ---- guidance ----
    public const string TutorialHand = "TutorialHand";

    // ---- the desktop's rewarded video ----
    public const string AdVideo = "AdVideo";

    // ---- main screen and overview ----
    public const string MainMarket = "MainMarket";
    public const string MainRecruit = "MainRecruit";
    public const string MainData = "MainData";
    public const string MainAchieve = "MainAchieve";
    public const string MainFans = "MainFans";
    public const string MainShopGame = "MainShopGame";
    public const string MainShopGameAlert = "MainShopGameAlert";
    public const string MainSetting = "MainSetting";
    public const string MainDiamondShop = "MainDiamondShop";
    public const string MainDouble = "MainDouble";
    public const string MainRichMan = "MainRichMan";
    public const string MainGiftEvent = "MainGiftEvent";
    public const string MainCarService = "MainCarService";
    public const string MainRedDot = "MainRedDot";
    public const string MainTutorialBg = "MainTutorialRing";
    public const string MainAchieveStrip = "MainAchieveBanner";
    public const string TickerBg = "TickerChip";
    public const string TickerIcon = "TickerHorn";
    public const string OverviewRowBg = "OverviewRowCardWhite";
    public const string OverviewTypeTag = "OverviewTypeTag";
    public const string OverviewHighTag = "OverviewHighTagOrange";
    public const string OverviewLowTag = "OverviewLowTagBlue";
    public const string OverviewBuiltTag = "OverviewBuiltTagGreen";
    public const string OverviewLockIcon = "OverviewLockIcon";
    public const string OverviewFansIcon = "OverviewFansIcon";
    public const string OverviewCharIcon = "OverviewCharIcon";

    // The overview's room pictures: "RoomPic" + the room's two digits + "_small".
    public const string RoomPic01Small = "RoomPic01_small";
    public const string RoomPic02Small = "RoomPic02_small";
    public const string RoomPic03Small = "RoomPic03_small";
    public const string RoomPic04Small = "RoomPic04_small";
    public const string RoomPic05Small = "RoomPic05_small";
    public const string RoomPic06Small = "RoomPic06_small";
    public const string RoomPic07Small = "RoomPic07_small";
    public const string RoomPic08Small = "RoomPic08_small";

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

        // ---- main screen and overview ----
        [MainMarket] = "round orange button with a red-and-white shop awning over a little shop front",
        [MainRecruit] = "round blue button with a white person and a green plus badge",
        [MainData] = "round teal button with a white rising bar chart",
        [MainAchieve] = "round purple button with a golden trophy",
        [MainFans] = "round pink button with a red heart outlined in white",
        [MainShopGame] = "round green button with a white shopping cart full of boxes",
        [MainShopGameAlert] = "round orange button with the shopping cart and a red exclamation badge",
        [MainSetting] = "round slate-blue button with a grey gear",
        [MainDiamondShop] = "round sky-blue button with a diamond on a red ribbon",
        [MainDouble] = "round orange button with a yellow video frame, a play triangle and a green x badge",
        [MainRichMan] = "round golden button with a white crown",
        [MainGiftEvent] = "round red button with a red packet sealed by a gold coin",
        [MainCarService] = "round cyan button with a white car",
        [MainRedDot] = "small red notification dot",
        [MainTutorialBg] = "glowing yellow ring that draws the eye to a button",
        [MainAchieveStrip] = "cream banner strip behind the main achievement (nine-sliced)",
        [TickerBg] = "translucent dark pill behind a scrolling ticker line (nine-sliced)",
        [TickerIcon] = "yellow megaphone with sound waves",
        [OverviewRowBg] = "white rounded card with a warm border, one overview row (nine-sliced)",
        [OverviewTypeTag] = "purple pill tag for a speciality (nine-sliced)",
        [OverviewHighTag] = "orange pill tag for the top earner (nine-sliced)",
        [OverviewLowTag] = "blue pill tag for the lowest earner (nine-sliced)",
        [OverviewBuiltTag] = "green pill tag for a built room (nine-sliced)",
        [OverviewLockIcon] = "golden padlock",
        [OverviewFansIcon] = "red heart",
        [OverviewCharIcon] = "round pink badge with a white person",
        [RoomPic01Small] = "small picture of live room 101: its wall colour, a ring light, a screen and a desk",
        [RoomPic02Small] = "small picture of live room 102: its wall colour, a ring light, a screen and a desk",
        [RoomPic03Small] = "small picture of live room 103: its wall colour, a ring light, a screen and a desk",
        [RoomPic04Small] = "small picture of live room 104: its wall colour, a ring light, a screen and a desk",
        [RoomPic05Small] = "small picture of live room 105: its wall colour, a ring light, a screen and a desk",
        [RoomPic06Small] = "small picture of live room 106: its wall colour, a ring light, a screen and a desk",
        [RoomPic07Small] = "small picture of live room 107: its wall colour, a ring light, a screen and a desk",
        [RoomPic08Small] = "small picture of live room 108: its wall colour, a ring light, a screen and a desk",
    });

    /// <summary>Every listed name.</summary>
    public static readonly IReadOnlyList<string> All = Array.AsReadOnly(Looks.Keys.ToArray());
}
