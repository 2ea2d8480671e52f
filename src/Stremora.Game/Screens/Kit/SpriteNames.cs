/*
 * Holds the picture names that the screens ask for, with a written description of each listed
 * picture. The constants serve as keys of Looks, and All is taken from those keys, so a constant
 * reaches All only when it has an entry in Looks. Static fields are set in the order they are
 * written, so Looks has to stay above All, or its keys would be read while it is still null. The
 * methods build or pick a name from a number without looking it up, so the spelling must match a
 * listed key exactly.
 */
using System.Collections.ObjectModel;
using Stremora.Game.Core;

namespace Stremora.Game.Screens.Kit;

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
    /// Looks marks this one as nine-sliced: the corners keep their size while the middle stretches,
    /// so one picture fits panels of many sizes. A picture without that mark and with a shape of
    /// its own, such as PatchSlot, is distorted when its width and height are stretched unevenly.
    /// </summary>
    public const string PanelInner = "PanelInner";
    public const string TitleBar = "TitleBar";
    /// <summary>
    /// Has the same translucent dark brown as ChipBg, but backs a whole group where ChipBg backs
    /// one icon and its amount. Both let the background through, so a chip laid on this plate comes
    /// out darker than either alone.
    /// </summary>
    public const string InfoBarBg = "InfoBarBg";
    public const string ChipBg = "ChipBg";
    /// <summary>
    /// Only the empty place has a constant. A furniture patch picture is named by
    /// FurniturePatchPattern instead: room 101 gives "01", row 2 gives "02" and column 2 gives
    /// "_02", so "0102_02". That is patch 5 because patches count along rows of three: (2 - 1) × 3
    /// + 2.
    /// </summary>
    public const string PatchSlot = "PatchSlot";
    /// <summary>
    /// The strength of the dimming comes from the widget's alpha, so the picture itself has to be
    /// solid. A picture already at half opacity under a widget at half alpha would dim by only 0.5
    /// × 0.5 = 0.25.
    /// </summary>
    public const string Dim = "Dim";

    // ---- buttons ----
    public const string BtnPrimary = "BtnPrimary";
    /// <summary>
    /// Looks describes this plate as teal, while the small BtnPlus is the green one. The name is
    /// only a key, so go by Looks for the colour.
    /// </summary>
    public const string BtnGreen = "BtnGreen";
    /// <summary>
    /// One grey plate is the twin of both coloured ones, so a button switched to it no longer shows
    /// which colour it had. Code that turns it back has to know whether to set BtnPrimary or
    /// BtnGreen.
    /// </summary>
    public const string BtnGray = "BtnGray";
    /// <summary>
    /// The cross is part of the picture, as are the plus of BtnPlus and the awning of BtnShop, so
    /// none needs a label on top. They are round and not nine-sliced: unequal width and height turn
    /// them into ovals.
    /// </summary>
    public const string BtnClose = "BtnClose";
    public const string BtnPlus = "BtnPlus";
    public const string BtnShop = "BtnShop";

    // ---- icons ----
    public const string IconGold = "IconGold";
    /// <summary>
    /// DiamondUp and DiamondSmall are diamonds too, but under keys of their own, so a new drawing
    /// for this one leaves those two as they were.
    /// </summary>
    public const string IconDiamond = "IconDiamond";
    public const string IconTicket = "IconTicket";
    public const string IconLevel = "IconLevel";
    /// <summary>
    /// GainBurst gives this to its odd pieces (1, 3, 5 and 7 of 0 to 7) at size 24, and the
    /// caller's icon to the even ones at size 34. Half of each burst is therefore sparkles whatever
    /// is being gained.
    /// </summary>
    public const string Sparkle = "Sparkle";
    /// <summary>
    /// A plain tag with no words in it, so the text has to come from a label above it. In
    /// DoubleProfitPicture the "x2" is part of the drawing.
    /// </summary>
    public const string BadgeDouble = "BadgeDouble";

    // ---- bars ----
    public const string BarBg = "BarBg";
    /// <summary>
    /// Nine-sliced so that a short fill keeps its round ends instead of squeezing them. Below the
    /// width of the two end slices together there is no room for both, so very small amounts need
    /// care.
    /// </summary>
    public const string BarFill = "BarFill";

    // ---- toast and loading ----
    public const string ToastBg = "ToastBg";
    public const string LoadingBg = "LoadingBg";
    /// <summary>
    /// The game's name lies in the middle 750 × 1336, the screen size that lists are laid out for,
    /// so a window of another shape can crop the outer part without cutting the name. A new drawing
    /// has to keep to that area.
    /// </summary>
    public const string LoadingPicture = "LoadingPicture";

    // ---- guidance ----
    public const string TutorialHand = "TutorialHand";
    /// <summary>
    /// The direction is part of the picture, here and in TutorialHandDown, so the widget needs no
    /// rotation to point left or down. A rotation left over from another use would turn the finger
    /// away from its target.
    /// </summary>
    public const string TutorialHandSide = "TutorialHandSide";
    public const string TutorialHandDown = "TutorialHandDown";

    // ---- the desktop's rewarded video ----
    public const string AdVideo = "AdVideo";

    // ---- offline earnings and double profit ----
    public const string OfflineCoinPile = "OfflineCoinPile";
    public const string OfflineEmptyBox = "OfflineEmptyBox";
    /// <summary>
    /// The "x2" badge is drawn in, so this picture is right only for a doubling. Another factor
    /// would need a picture and a key of its own.
    /// </summary>
    public const string DoubleProfitPicture = "DoubleProfitPicture";
    /// <summary>
    /// This and AdsMarkDone are two complete pictures, the tick included. A mark changes from
    /// unwatched to watched by swapping the sprite name, with no tick to lay over it.
    /// </summary>
    public const string AdsMarkEmpty = "AdsMarkEmpty";
    public const string AdsMarkDone = "AdsMarkDone";

    // ---- the shopping run's joystick ----
    public const string JoystickBase = "JoystickBase";
    /// <summary>
    /// Kept apart from JoystickBase so that the handle can move while the ring stays in place. It
    /// has to be drawn after the base, or the ring would cover it.
    /// </summary>
    public const string JoystickKnob = "JoystickKnob";
    // ---- rich visitors and the reception ----
    public const string SuperStar01 = "SuperStar01";
    /// <summary>
    /// SuperStar(index) returns this for every index but 0, so 1 gives "SuperStar02", and so would
    /// 2 or -1. A third visitor needs a change in that method as well as a new constant, or it
    /// shows this portrait.
    /// </summary>
    public const string SuperStar02 = "SuperStar02";
    /// <summary>
    /// The three reception names carry no number, unlike the room pictures, so no method here
    /// builds them from an id. A caller has to pick the constant itself.
    /// </summary>
    public const string RecepTimeSpan = "RecepTimeSpan";
    public const string RecepDouble = "RecepDouble";
    public const string RecepMeetTime = "RecepMeetTime";

    // ---- level-up and settings ----
    public const string LevelUpRays = "LevelUpRays";
    /// <summary>
    /// The key ends in capital "UP" while the constant ends in "Up". Looks compares keys by exact
    /// case, so asking it for "DiamondUp" as text throws a KeyNotFoundException.
    /// </summary>
    public const string DiamondUp = "DiamondUP";
    public const string IconVideo = "IconVideo";
    /// <summary>
    /// The key differs from the constant's name: Looks and All hold "TagUnlockOrange". Code that
    /// works with text has to use the value, since nameof(TagUnlock) gives "TagUnlock", which
    /// neither of them contains.
    /// </summary>
    public const string TagUnlock = "TagUnlockOrange";
    public const string IconMusic = "IconMusic";
    public const string IconSound = "IconSound";
    public const string IconVibrate = "IconVibrate";
    public const string IconLanguage = "IconLanguage";
    public const string IconSaveData = "IconSaveData";
    public const string IconNotation = "IconNotation";
    public const string IconUiScale = "IconUiScale";
    /// <summary>
    /// On and off are told apart by the track's picture. SwitchKnob is one picture for both states,
    /// so changing a switch means swapping this key with SwitchOff; the knob's sprite stays the
    /// same.
    /// </summary>
    public const string SwitchOn = "SwitchPillGreen";
    public const string SwitchOff = "SwitchPillGray";
    public const string SwitchKnob = "SwitchDotWhite";
    // ---- the boss's guidance ----
    public const string BossGuide = "BossGuide";
    /// <summary>
    /// BossGuide is drawn without its waving hand, so the two have to be shown together and lined
    /// up at the raised arm. Being separate lets the hand move without a second picture of the
    /// whole boss.
    /// </summary>
    public const string BossGuideHand = "BossGuideHand";
    public const string BossTipBubble = "BossTipBubble";
    /// <summary>
    /// The border runs only along the slanted sides, which leaves the top edge open to merge with
    /// the bubble. It points down, so it belongs at the lower edge of BossTipBubble, overlapping
    /// the border there to hide the line between them.
    /// </summary>
    public const string BossTipTail = "BossTipTail";
    public const string BossTipArrowDown = "BossTipArrowDown";
    // ---- achievements ----
    public const string AchieveItemCard = "AchieveItemCard";
    public const string AchieveTrophy = "AchieveTrophy";
    /// <summary>
    /// A picture of its own, because a tint that multiplies colours can darken a golden cup but
    /// cannot take the yellow out of it.
    /// </summary>
    public const string AchieveTrophyGray = "AchieveTrophyGray";
    public const string AchieveDoneStamp = "AchieveDoneStamp";
    public const string MainAchieveChip = "MainAchieveChip";
    // ---- recruit ----
    public const string RecruitStage = "RecruitStage";
    public const string PortraitFrame = "PortraitFrame";
    /// <summary>
    /// Drawn behind the portrait, so only what sticks out past the frame is seen. The widget has to
    /// be larger than the PortraitFrame it marks, or the ring disappears behind it.
    /// </summary>
    public const string PortraitSelect = "PortraitSelect";
    /// <summary>
    /// The value is "TagHiredGreen", so a search for "HiredTag" finds the code that uses it but not
    /// a picture stored under the key.
    /// </summary>
    public const string HiredTag = "TagHiredGreen";
    public const string RateStar = "RateStar";
    public const string RateStarGray = "RateStarGray";
    public const string IconMale = "IconMale";
    public const string IconFemale = "IconFemale";
    /// <summary>
    /// The small tag is part of this picture, which keeps the sign readable on top of a portrait.
    /// IconMale is the bare sign, so swapping the two changes the backing as well as the symbol.
    /// </summary>
    public const string IconTXMale = "IconTXMale";
    public const string IconTXFemale = "IconTXFemale";
    // ---- main screen and overview ----
    public const string MainMarket = "MainMarket";
    public const string MainRecruit = "MainRecruit";
    public const string MainData = "MainData";
    public const string MainAchieve = "MainAchieve";
    public const string MainFans = "MainFans";
    public const string MainShopGame = "MainShopGame";
    /// <summary>
    /// A whole button with the red exclamation badge already on it, shown in place of MainShopGame
    /// and not over it. Adding MainRedDot on top would mark the same button twice.
    /// </summary>
    public const string MainShopGameAlert = "MainShopGameAlert";
    public const string MainSetting = "MainSetting";
    public const string MainDiamondShop = "MainDiamondShop";
    public const string MainDouble = "MainDouble";
    public const string MainRichMan = "MainRichMan";
    public const string MainGiftEvent = "MainGiftEvent";
    public const string MainCarService = "MainCarService";
    /// <summary>
    /// Holds nothing but the dot, so it can mark any button without a second picture of that
    /// button. It has to be drawn after the button, or it is hidden.
    /// </summary>
    public const string MainRedDot = "MainRedDot";
    /// <summary>
    /// The key calls it a ring, and that is what Looks describes: a glow that surrounds a button.
    /// Its widget therefore has to be larger than the button it points out.
    /// </summary>
    public const string MainTutorialBg = "MainTutorialRing";
    /// <summary>
    /// Easily confused with MainAchieveChip. This is a cream banner stored as "MainAchieveBanner",
    /// while the chip is a translucent dark pill, so text that reads well on one may be lost on the
    /// other.
    /// </summary>
    public const string MainAchieveStrip = "MainAchieveBanner";
    /// <summary>
    /// This and TickerIcon are stored as "TickerChip" and "TickerHorn". A renderer that works from
    /// Looks or All sees only those values and not the constants' names.
    /// </summary>
    public const string TickerBg = "TickerChip";
    public const string TickerIcon = "TickerHorn";
    public const string OverviewRowBg = "OverviewRowCardWhite";
    public const string OverviewTypeTag = "OverviewTypeTag";
    /// <summary>
    /// The colour is part of the key here and in the low and built tags, so a recoloured picture
    /// would leave the key telling the old colour. OverviewTypeTag is purple without saying so in
    /// its key.
    /// </summary>
    public const string OverviewHighTag = "OverviewHighTagOrange";
    public const string OverviewLowTag = "OverviewLowTagBlue";
    public const string OverviewBuiltTag = "OverviewBuiltTagGreen";
    /// <summary>
    /// Looks has three padlocks under separate keys: this golden one, the golden IconLiveLock and
    /// the grey IconLock. Redrawing one leaves the others unchanged, so a new style has to be
    /// applied to each.
    /// </summary>
    public const string OverviewLockIcon = "OverviewLockIcon";
    public const string OverviewFansIcon = "OverviewFansIcon";
    public const string OverviewCharIcon = "OverviewCharIcon";

    // The overview's room pictures: "RoomPic" + the room's two digits + "_small".
    public const string RoomPic01Small = "RoomPic01_small";
    public const string RoomPic02Small = "RoomPic02_small";
    /// <summary>
    /// SmallRoomPic(103) arrives at this key in steps: the room's number 3 becomes "03", RoomPic
    /// makes "RoomPic03" of it, and "_small" is added. Changing the value here without changing the
    /// method would leave the method's name unlisted.
    /// </summary>
    public const string RoomPic03Small = "RoomPic03_small";
    public const string RoomPic04Small = "RoomPic04_small";
    public const string RoomPic05Small = "RoomPic05_small";
    public const string RoomPic06Small = "RoomPic06_small";
    public const string RoomPic07Small = "RoomPic07_small";
    /// <summary>
    /// The last small room picture listed. The method does not check for that: a room numbered 9
    /// would give "RoomPic09_small" with no error, though nothing describes it. A new room needs a
    /// constant and a Looks entry in both sizes.
    /// </summary>
    public const string RoomPic08Small = "RoomPic08_small";
    // ---- market ----
    public const string BGNamePurple = "BGNamePurple";
    /// <summary>
    /// Tells the player that the product cannot be signed yet. It changes only the pill behind the
    /// name, so the rest of the product's card has to show its state by other sprites.
    /// </summary>
    public const string BGNameGray = "BGNameGray";
    /// <summary>
    /// A glow around the room's row, so its widget has to reach beyond the row on each side. Drawn
    /// at the row's own size, it would leave no visible edge.
    /// </summary>
    public const string MarketRowSelected = "BGMarketSelectYellow";
    public const string MarketCategoryTag = "TagCategoryOrange";
    public const string MarketSlot = "BGGoodsSlot";
    public const string MarketOnSaleTag = "TagOnSaleRed";
    public const string MarketLockNotice = "BGNoticeDark";
    /// <summary>
    /// The three backdrops are keyed by colour, not by grade: B is "BGGradeBlue", A is
    /// "BGGradePurple" and S is "BGGradeGold". A key cannot be built by adding the grade letter to
    /// a prefix, so callers have to choose the constant.
    /// </summary>
    public const string MarketGradeB = "BGGradeBlue";
    public const string MarketGradeA = "BGGradePurple";
    public const string MarketGradeS = "BGGradeGold";
    /// <summary>
    /// One badge serves the B, A and S grades, because the letter is not in the picture and has to
    /// come from a label. In GradeR, GradeSR and GradeSSR the letters are drawn in.
    /// </summary>
    public const string MarketGradeBadge = "BadgeGradeOrange";
    public const string IconLock = "IconLock";
    /// <summary>
    /// Stored as "SignBurst", without the market prefix that its constant has. LevelUpRays is a
    /// similar sunburst under another key, so the two celebrations can look different.
    /// </summary>
    public const string MarketSignBurst = "SignBurst";

    /// <summary>Grade badges (<c>StaticUtil.ProductGradeSprite</c>) and their grey twins with "G".</summary>
    public const string GradeR = "R";
    public const string GradeSR = "SR";
    public const string GradeSSR = "SSR";
    /// <summary>
    /// The grey twin is the coloured key plus "G", so "R" gives "RG" and "SSR" gives "SSRG". Other
    /// grey twins here end in "Gray", as in RateStarGray, so a suffix that works for grades does
    /// not work for those.
    /// </summary>
    public const string GradeRG = "RG";
    public const string GradeSRG = "SRG";
    public const string GradeSSRG = "SSRG";

    /// <summary>
    /// Furniture patch pictures: room digits after the first, the patch's row and column from 1, e.g. "0102_02"
    /// (room 101, patch 5). Drawn as a square piece of a furniture picture.
    /// </summary>
    public const string FurniturePatchPattern = "RRrr_cc";

    // ---- live room screen ----
    public const string LiveOpenTagGreen = "LiveOpenTagGreen";
    public const string LiveRestTagBrown = "LiveRestTagBrown";
    /// <summary>
    /// One of three flags for a room's state, beside the live and resting ones. The meaning lies in
    /// which key is chosen, so a room that cannot earn yet must not be given the brown flag of one
    /// that is only resting.
    /// </summary>
    public const string LiveNoProfitTagRed = "LiveNoProfitTagRed";
    /// <summary>
    /// Although it stands among the room flags, this pill marks a level that is full and not what
    /// the room is doing. It can therefore apply at the same time as one of the flags.
    /// </summary>
    public const string LiveFullTagGold = "LiveFullTagGold";
    public const string LiveSectionCard = "LiveSectionCard";
    public const string LiveSectionTitleOrange = "LiveSectionTitleOrange";
    /// <summary>
    /// Leads to the previous room, and BtnArrowRight to the next. Each has its direction drawn in,
    /// so neither widget has to be mirrored.
    /// </summary>
    public const string BtnArrowLeft = "BtnArrowLeft";
    public const string BtnArrowRight = "BtnArrowRight";
    /// <summary>
    /// MainFans and OverviewFansIcon show a red heart as well, but MainFans has a round button
    /// around it. This bare heart suits a place beside a number, where a button shape would look as
    /// if it could be pressed.
    /// </summary>
    public const string IconFans = "IconFans";
    public const string IconWarehouse = "IconWarehouse";
    public const string IconWorkTime = "IconWorkTime";
    public const string IconLiveLock = "IconLiveLock";


    // ---- shopping run ----
    public const string ShopRunPicture = "ShopRunPicture";
    public const string ShopUpSpeed = "ShopUpSpeed";
    public const string ShopUpBox = "ShopUpBox";
    public const string DiamondSmall = "DiamondSmall";
    /// <summary>
    /// Goes with ShopPricePlateGray: both say that the price cannot be paid. The two sprites have
    /// to change together, or a grey diamond ends up on a violet plate.
    /// </summary>
    public const string DiamondSmallGray = "DiamondSmallGray";
    /// <summary>
    /// The key "BGZS" shares no word with the constant's name, so a search for one does not find
    /// the other. Its grey twin adds "Gray" to the same key.
    /// </summary>
    public const string ShopPricePlate = "BGZS";
    public const string ShopPricePlateGray = "BGZSGray";

    public const string RoomPic01 = "RoomPic01";
    public const string RoomPic02 = "RoomPic02";
    /// <summary>
    /// RoomPic(103) gives this name: the room's number 3 is written with the format "00", which
    /// pads it to "03". The format sets a least width and not a limit, so a number of 100 would
    /// come out with three digits.
    /// </summary>
    public const string RoomPic03 = "RoomPic03";
    public const string RoomPic04 = "RoomPic04";
    public const string RoomPic05 = "RoomPic05";
    public const string RoomPic06 = "RoomPic06";
    public const string RoomPic07 = "RoomPic07";
    /// <summary>
    /// The last full-size room picture. SmallRoomPic builds on the same name, so renaming this
    /// family in RoomPic alone would change the small names too and leave both sets of constants
    /// behind.
    /// </summary>
    public const string RoomPic08 = "RoomPic08";

    // ---- ad events and the diamond shop ----
    public const string RedPacket = "RedPacket";
    /// <summary>
    /// The rarer packet, with its own open picture. The colour has to be remembered until the
    /// packet opens, so that a golden one turns into RedPacketGoldOpen and not into the red
    /// RedPacketOpen.
    /// </summary>
    public const string RedPacketGold = "RedPacketGold";
    public const string RedPacketOpen = "RedPacketOpen";
    public const string RedPacketGoldOpen = "RedPacketGoldOpen";
    public const string AdsPromote = "AdsPromote";
    public const string AdsCarService = "AdsCarService";
    public const string AdsGiftStart = "AdsGiftStart";
    /// <summary>
    /// Shows an open red envelope as RedPacketOpen does, but on a heap of coins, as the closing
    /// picture of the event that AdsGiftStart opens. The falling packets have their own keys.
    /// </summary>
    public const string AdsGiftEnd = "AdsGiftEnd";
    public const string ShopDiamondFree = "ShopDiamondFree";
    /// <summary>
    /// The video screen in the picture tells the player that this offer is paid for by watching.
    /// ShopDiamondFree has a ribbon instead, so exchanging the two would promise a gift where a
    /// video is asked for.
    /// </summary>
    public const string ShopDiamondAds = "ShopDiamondAds";
    public const string ShopGoldSmall = "ShopGoldSmall";
    public const string ShopGoldMedium = "ShopGoldMedium";
    /// <summary>
    /// The three gold offers are separate drawings and not one picture at three scales, so their
    /// widgets can share one size and still show which offer is larger.
    /// </summary>
    public const string ShopGoldLarge = "ShopGoldLarge";
    /// <summary>
    /// Has to be drawn after the offer it covers, and see-through, so that the player can still
    /// make out what is locked. It is nine-sliced, so the same veil fits offers of different sizes.
    /// </summary>
    public const string ShopLockVeil = "ShopVeilPanelDark";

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
        [TutorialHandSide] = "the pointing hand turned to point left",
        [TutorialHandDown] = "the pointing hand turned to point down",
        [AdVideo] = "a bright advertisement still: a sunny shop window with a smiling gift box and sparkles, framed like a phone video",
        // ---- offline earnings and double profit ----
        [OfflineCoinPile] = "a pile of gold coins under a night sky with a crescent moon and stars, in a round badge",
        [OfflineEmptyBox] = "an open, empty cardboard carton with dust in the air, in a round cream badge",
        [DoubleProfitPicture] = "a big gold coin with a green rising arrow and a red \"x2\" badge, in a round cream badge",
        [AdsMarkEmpty] = "grey rounded video screen with a pale play triangle: a video not watched yet",
        [AdsMarkDone] = "coral video screen with a white play triangle and a green tick badge: a video watched",

        // ---- the shopping run's joystick ----
        [JoystickBase] = "translucent white ring with a soft dark rim and four small arrow notches pointing out, the joystick's base",
        [JoystickKnob] = "round white knob with a light sheen and a soft shadow, the joystick's handle",

        // ---- level-up and settings ----
        [LevelUpRays] = "soft golden sunburst: alternating pale-yellow rays fading out from a warm glow in the middle",
        [DiamondUp] = "sky-blue diamond with a small green up-arrow badge at its lower right",
        [IconVideo] = "small orange video screen with a white play triangle",
        [TagUnlock] = "orange rounded tag behind the word for a new unlock (nine-sliced)",
        [IconMusic] = "round blue badge with two white music notes",
        [IconSound] = "round orange badge with a white loudspeaker and two sound waves",
        [IconVibrate] = "round purple badge with a white phone and shake marks on both sides",
        [IconLanguage] = "round teal badge with a white globe",
        [IconSaveData] = "round green badge with a white floppy disk",
        [IconNotation] = "round yellow badge with three white bars growing left to right",
        [IconUiScale] = "round pink badge with a small white square in a white frame and an arrow to the far corner",
        [SwitchOn] = "green rounded switch track (nine-sliced)",
        [SwitchOff] = "grey rounded switch track (nine-sliced)",
        [SwitchKnob] = "white round switch knob with a soft edge",

        // ---- ad events and the diamond shop ----
        [RedPacket] = "red envelope with a gold seal, a little tilted, falling",
        [RedPacketGold] = "golden envelope with a red seal and a sparkle, the rarer packet",
        [RedPacketOpen] = "the red envelope torn open, gold coins popping out of it",
        [RedPacketGoldOpen] = "the golden envelope torn open, a burst of coins and sparkles",
        [AdsPromote] = "a coral megaphone shouting over a price tag marked with a percent sign",
        [AdsCarService] = "the company's coral service van with a star on its side, boxes in its open back",
        [AdsGiftStart] = "a shower of red envelopes falling from a little cloud",
        [AdsGiftEnd] = "an open red envelope on a heap of gold coins",
        [ShopDiamondFree] = "a small pile of sky-blue diamonds with a ribbon: a gift",
        [ShopDiamondAds] = "a big pile of diamonds beside a small orange video screen",
        [ShopGoldSmall] = "a small stack of gold coins",
        [ShopGoldMedium] = "two stacks of gold coins and a money bag",
        [ShopGoldLarge] = "a treasure chest brimming with gold coins",
        [ShopLockVeil] = "dark rounded veil, drawn see-through over a locked offer (nine-sliced)",

        // ---- the boss's guidance ----
        [BossGuide] = "the cheerful cartoon boss from the waist up: round smiling face with a moustache, navy suit, red tie, one arm raised to wave (the hand is drawn apart)",
        [BossGuideHand] = "the boss's open waving hand with a white shirt cuff, dark outline",
        [BossTipBubble] = "cream speech-bubble panel with a warm brown border (nine-sliced)",
        [BossTipTail] = "the speech bubble's pointed tail, cream with the same brown border on its slanted sides, pointing down",
        [BossTipArrowDown] = "small orange arrow pointing down: tap to go on",

        // ---- achievements ----
        [AchieveItemCard] = "light cream rounded card with a warm border, one row of the achievement list (nine-sliced)",
        [AchieveTrophy] = "golden trophy cup with handles on a small base",
        [AchieveTrophyGray] = "the golden trophy cup greyed out, a goal not met yet",
        [AchieveDoneStamp] = "round green stamp with a white tick and a light ring, the completed mark",
        [MainAchieveChip] = "translucent dark-brown pill behind the main goal strip (nine-sliced)",

        // ---- recruit ----
        [RecruitStage] = "a small audition stage: deep violet backdrop, a soft spotlight from above and a round lit floor at the bottom",
        [PortraitFrame] = "rounded square portrait frame: warm white inside, a light-brown border",
        [PortraitSelect] = "thick golden rounded-square ring with a soft glow, drawn behind the selected portrait",
        [HiredTag] = "green rounded tag for the hired mark (nine-sliced)",
        [RateStar] = "golden rating star",
        [RateStarGray] = "the rating star in grey, for stars not earned",
        [IconMale] = "blue male sign",
        [IconFemale] = "pink female sign",
        [IconTXMale] = "blue male sign on a small rounded tag, for portraits",
        [IconTXFemale] = "pink female sign on a small rounded tag, for portraits",
        ["CharShadow01"] = "streamer 101's silhouette on the recruiting stage, before hiring",
        ["CharShadow02"] = "streamer 102's silhouette on the recruiting stage, before hiring",
        ["CharShadow03"] = "streamer 103's silhouette on the recruiting stage, before hiring",
        ["CharShadow04"] = "streamer 104's silhouette on the recruiting stage, before hiring",
        ["CharShadow05"] = "streamer 105's silhouette on the recruiting stage, before hiring",
        ["CharShadow06"] = "streamer 106's silhouette on the recruiting stage, before hiring",
        ["CharShadow07"] = "streamer 107's silhouette on the recruiting stage, before hiring",
        ["CharShadow08"] = "streamer 108's silhouette on the recruiting stage, before hiring",
        ["LiveCharShadow01"] = "streamer 101's portrait as a grey silhouette, before hiring",
        ["LiveCharShadow02"] = "streamer 102's portrait as a grey silhouette, before hiring",
        ["LiveCharShadow03"] = "streamer 103's portrait as a grey silhouette, before hiring",
        ["LiveCharShadow04"] = "streamer 104's portrait as a grey silhouette, before hiring",
        ["LiveCharShadow05"] = "streamer 105's portrait as a grey silhouette, before hiring",
        ["LiveCharShadow06"] = "streamer 106's portrait as a grey silhouette, before hiring",
        ["LiveCharShadow07"] = "streamer 107's portrait as a grey silhouette, before hiring",
        ["LiveCharShadow08"] = "streamer 108's portrait as a grey silhouette, before hiring",

        // ---- live room screen ----
        [LiveOpenTagGreen] = "green pill flag for a room that is live (nine-sliced)",
        [LiveRestTagBrown] = "brown pill flag for a room that is resting (nine-sliced)",
        [LiveNoProfitTagRed] = "red pill flag for a room that cannot earn yet (nine-sliced)",
        [LiveFullTagGold] = "golden pill for a full level (nine-sliced)",
        [LiveSectionCard] = "white rounded card with a light tan border, one section of the live-room screen (nine-sliced)",
        [LiveSectionTitleOrange] = "small orange tab naming a section (nine-sliced)",
        [BtnArrowLeft] = "fat orange arrow pointing left, to the previous room",
        [BtnArrowRight] = "fat orange arrow pointing right, to the next room",
        [IconFans] = "red heart, the fans",
        [IconWarehouse] = "wooden crate with a small roof, the warehouse",
        [IconWorkTime] = "round alarm clock, the work period",
        [IconLiveLock] = "golden padlock, something still locked",
        [GradeR] = "blue rounded badge with a white \"R\", the lowest goods grade",
        [GradeSR] = "purple rounded badge with a white \"SR\", the middle goods grade",
        [GradeSSR] = "golden rounded badge with a white \"SSR\", the top goods grade",
        [RoomPic01] = "live room 101 seen from the front: ice-blue walls, a desk with soda bottles, a phone on a tripod, a ring light",
        [RoomPic02] = "live room 102: sea-green walls, a desk with a fish tank, a phone on a tripod, a ring light",
        [RoomPic03] = "live room 103: pink walls, a make-up desk with a mirror, a phone on a tripod, a ring light",
        [RoomPic04] = "live room 104: orange walls, a shoe shelf, a phone on a tripod, a ring light",
        [RoomPic05] = "live room 105: purple walls, handbags on a rack, a phone on a tripod, a ring light",
        [RoomPic06] = "live room 106: sky-blue walls, a globe and a suitcase, a phone on a tripod, a ring light",
        [RoomPic07] = "live room 107: deep-blue walls, a piano corner, a phone on a tripod, a ring light",
        [RoomPic08] = "live room 108: gold-brown walls, a watch showcase, a phone on a tripod, a ring light",

        // ---- rich visitors and the reception ----
        [SuperStar01] = "the first rich visitor's portrait: slicked black hair, sunglasses, a gold suit and chain, on a purple starry round",
        [SuperStar02] = "the second rich visitor's portrait: white fedora, sunglasses, moustache, a white suit, on a pink starry round",
        [RecepTimeSpan] = "a fan walking through an open door, a small clock beside it: fans walk in sooner",
        [RecepDouble] = "two fans side by side with a plus between them: a fan brings a friend",
        [RecepMeetTime] = "a stage spotlight over an hourglass: the fan meeting runs longer",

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
        [GradeRG] = "the R badge greyed",
        [GradeSRG] = "the SR badge greyed",
        [GradeSSRG] = "the SSR badge greyed",

        // ---- shopping run ----
        [ShopRunPicture] = "a bright supermarket aisle: shelves of coloured bags, bottles and boxes on both sides, a red truck at the far end, two cartoon streamers running with shopping bags",
        [ShopUpSpeed] = "round teal badge with a white running shoe and three speed lines",
        [ShopUpBox] = "brown cardboard box with a tape strip and a green plus badge",
        [DiamondSmall] = "small sky-blue diamond, the price of an upgrade",
        [DiamondSmallGray] = "the small diamond greyed, a price not affordable",
        [ShopPricePlate] = "violet pill plate behind an affordable price (nine-sliced)",
        [ShopPricePlateGray] = "grey pill plate behind a price not affordable (nine-sliced)",
    });

    /// <summary>Rich visitor <paramref name="index"/>'s portrait, 0 or 1: "SuperStar01", "SuperStar02".</summary>
    public static string SuperStar(int index) => index == 0 ? SuperStar01 : SuperStar02;

    /// <summary>A live room's picture: "RoomPic" and the room's number in two digits (room 103: "RoomPic03").</summary>
    public static string RoomPic(int roomId) => "RoomPic" + Digits(roomId);

    /// <summary>The overview's square room picture: room 103 is "RoomPic03_small".</summary>
    public static string SmallRoomPic(int roomId) => RoomPic(roomId) + "_small";

    /// <summary>A streamer not hired yet, on the recruiting stage: streamer 103 is "CharShadow03".</summary>
    public static string CharShadow(int charId) => "CharShadow" + Digits(charId);

    /// <summary>A streamer not hired yet, in the portrait grid: streamer 103 is "LiveCharShadow03".</summary>
    public static string LiveCharShadow(int charId) => "LiveCharShadow" + Digits(charId);

    // Streamer n starts in room n, so both kinds' pictures carry the same two-digit number.
    private static string Digits(int id) => RoomIds.Number(id).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every listed name.</summary>
    public static readonly IReadOnlyList<string> All = Array.AsReadOnly(Looks.Keys.ToArray());
}
