using System.Collections;
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Business.Staff;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.Business.Market;

/// <summary>
/// The market: the eight category rows, a product's card, signing and putting goods on sale. Three views, one
/// shown at a time: the list, the card and the signing celebration, which closes the screen when it is done.
/// </summary>
public sealed class EarnCostPanel : BasePanel
{
    public const int CategoryCount = 8;
    public const float RowPitch = 250f;
    public const float ScrollMax = 1000f;
    public const float ScrollStrength = 5f;
    public const float SignShowSeconds = 1.8f;
    public const float SignHideSeconds = 0.2f;
    public const float SwitchGoodsDialogDelay = 0.1f;
    public const int PianoCharId = 107;
    public const int PianoProductId = 123;
    public const string GoldNotEnoughLog = "-----gold no enough-----";
    public const string NeedLevelText = "解锁需要等级:";
    public const string NeedRoomText = "解锁直播间:";
    public static readonly Vector2 ScrollTop = new(0f, 12f);

    /// <summary>The screens' top edge on the canvas: low enough that the close button clears the bar's shop button.</summary>
    public const float ListTop = 400f;

    /// <summary>The title ribbon stays left of the shop button.</summary>
    public const float TitleWidth = 480f;
    public static readonly Vector2 ListFrameSize = new(720f, 1062f);
    public static readonly Vector2 ScrollSize = new(680f, 1002f);
    public static readonly Vector2 CardFrameSize = new(640f, 920f);

    /// <summary>The room whose row is highlighted; 100 for none.</summary>
    public int selectRoomId = 100;

    // ---- the list ----
    public Sprite content2DUI = null!;
    public TweenScale content2DUITweens = null!;
    public ScrollView marketScroll = null!;
    public Widget marketGrid = null!;
    public List<UIItemMarket> marketItems = new();
    public UiButton btnContentClose = null!;

    // ---- the card ----
    public Sprite content2DItem = null!;
    public TweenScale content2DItemTweens = null!;
    public Sprite itemIcon = null!;
    public Label itemName = null!;
    public Label itemProfit = null!;
    public Label itemCompany = null!;
    public Label itemCategory = null!;
    public Label itemGrade = null!;
    public List<Sprite> itemGradeBg = new();
    public Label itemUnlockPrice = null!;
    public Label itemUnlockPriceHide = null!;
    public Label itemUnlockInfo = null!;
    public Label profitTipLabel = null!;
    public Widget itemUnlockAnchor = null!;
    public Widget itemOnSale = null!;
    public Widget itemWaitSale = null!;
    public UiButton btnForSale = null!;
    public Widget itemLockAnchor = null!;
    public UiButton itemInitSign = null!;
    public Widget itemCoinSign = null!;
    public UiButton itemCoinSignObj = null!;
    public UiButton itemCoinSignHideObj = null!;
    public Widget itemLockedSign = null!;
    public UiButton btnItemClose = null!;

    // ---- the signing celebration ----
    public Widget content3DAnim = null!;
    public TweenScale content3DTweens = null!;
    public Sprite animIcon = null!;
    public Label animName = null!;

    // ---- the card's product ----
    public SuperMarket? goodsItemData;
    public MarketSaleSave? goodsItemSave;
    public LiveRoomSave? itemOwnRoomSave;
    public WareHouseSave? wareHouseSave;
    public WareHouse? wareHouseData;

    public bool isAchiveGuide;
    public int achiveGuide;

    /// <summary>Where the guidance hand points on the card (the free signing button).</summary>
    public Widget tutorialHand = null!;

    /// <summary>Set by the guidance when the signing finished its step: the celebration ends in the next dialog.</summary>
    public bool tutorialBtnBack;

    private ScrollGate scrollGate = null!;
    private Routine? signRoutine;

    private static GameManager? Game => GameManager.Instance;

    private static SaveManager? Save => SaveManager.Instance;

    private static DataManager? Data => DataManager.Instance;

    private static TutorialManager? Tutorial => TutorialManager.Instance;

    /// <summary>Whether the list can be scrolled now.</summary>
    public bool IsScrollLocked => scrollGate.Locked;

    public void Show(int roomId, bool direct = false)
    {
        // Every opening names its room; 100 opens the list without one.
        selectRoomId = roomId > 100 ? roomId : 100;
        Show(direct);
    }

    /// <summary>Opens on the list, on the room last selected.</summary>
    public override void Show(bool direct = false)
    {
        base.Show(direct);
        UpdateContentPanel();
        if (direct)
        {
            content2DUITweens.Enabled = false;
            content2DUITweens.Sample(1f);
        }
    }

    public override void Hide(bool direct = false)
    {
        if (isAchiveGuide)
        {
            RowOf(selectRoomId)?.HideAchiveGuide();
            isAchiveGuide = false;
        }

        HideOwnHand();
        StopCoroutine(signRoutine);
        signRoutine = null;
        base.Hide(direct);
    }

    public override bool OnBack()
    {
        if (content2DItem.Visible)
        {
            BtnItemClose();
        }
        else if (content2DUI.Visible)
        {
            BtnContentClose();
        }

        // The celebration closes the screen itself; the key waits for it.
        return true;
    }

    /// <summary>Before <see cref="Show(int, bool)"/>: point at slot <paramref name="type"/> − 1 of the selected room's row.</summary>
    public void SetAchiveGoodsGuide(int type)
    {
        isAchiveGuide = true;
        achiveGuide = type;
    }

    /// <summary>
    /// Some product can be signed now (the market button's hint): not signed, its room built unless it is bought
    /// with gold, and the company level reached. The gold is not considered.
    /// </summary>
    public bool HasNewItemTip()
    {
        // Before the tables are read there is nothing to offer.
        var loaded = Scene.GetService<DataBase>() is not null || DataBase.Instance is not null;
        var list = loaded && Data is { } data ? data.GetMarketSaleList() : null;
        var save = Save;
        if (list is null || save is null)
        {
            return false;
        }

        var level = save.GetPlayerLevel();
        for (var category = 1; category <= CategoryCount; category++)
        {
            var any = false;
            foreach (var p in list)
            {
                if (p.Category != category)
                {
                    continue;
                }

                any = true;
                var signed = save.GetMarketSaleSave(p.id) is not { level: <= 0 };
                var roomReady = p.NeedRoomID <= 0 || save.GetLiveRoomSave(p.OwnRoomID) is { level: > 0 };
                if (!signed && roomReady && p.UnlockLevel <= level)
                {
                    return true;
                }
            }

            if (!any)
            {
                break;
            }
        }

        return false;
    }

    /// <summary>Price on the card: below 100 with ".00", below 1000 with ".0", else the short display form.</summary>
    public static string PriceText(int price) => price switch
    {
        < 100 => price.ToString(CultureInfo.InvariantCulture) + ".00",
        < 1000 => price.ToString(CultureInfo.InvariantCulture) + ".0",
        _ => GoldStrUtil.NormalizeGold(price.ToString(CultureInfo.InvariantCulture)),
    };

    // ---- the list ----

    public void UpdateContentPanel()
    {
        content2DUI.Visible = true;
        content2DUITweens.Restart();
        content2DItem.Visible = false;
        content3DAnim.Visible = false;
        HideOwnHand();

        // Only a guidance running now holds the list still.
        SetScrollLocked(false);
        CheckTutorial();
        var switching = Game?.isSwitchGoodsSteping == true;
        if (switching)
        {
            SetScrollLocked(true);
        }

        if (selectRoomId > 100 && isAchiveGuide)
        {
            RowOf(selectRoomId)?.ShowAchiveGuide(achiveGuide);
        }

        foreach (var row in marketItems)
        {
            row.UpdateUI();
        }

        if (selectRoomId > 100)
        {
            MoveScrollView(switching ? -1 : selectRoomId - 101);
            RowOf(selectRoomId)?.ShowItemSelect(true);
        }
        else
        {
            MoveScrollView(-1);
        }
    }

    /// <summary>Springs the list to row <paramref name="index"/>; below 1 to the top.</summary>
    public void MoveScrollView(int index) => marketScroll.SpringTo(ScrollTarget(index), ScrollStrength);

    /// <summary>Row i scrolls to 250 × i, at most 1000; row 0 (and none) is the top.</summary>
    public static Vector2 ScrollTarget(int index) => index > 0 ? new Vector2(0f, MathF.Min(RowPitch * index, ScrollMax)) : ScrollTop;

    public void BtnContentClose()
    {
        if (Game is not { } game || !game.IsHalfTutorialOver() || game.isSwitchGoodsSteping)
        {
            return;
        }

        Hide();
        game.mainPanel?.Show();
    }

    // ---- the card ----

    public void ShowItemPanel(int id) => UpdateItemPanel(id);

    public void UpdateItemPanel(int id)
    {
        var save = Save;
        var product = Data?.GetMarketProduct(id);
        var sale = save?.GetMarketSaleSave(id);
        var room = product is null ? null : save?.GetLiveRoomSave(product.OwnRoomID);
        var house = product is null ? null : save?.GetWareHouseSave(product.OwnRoomID);
        if (product is null || sale is null || room is null || house is null)
        {
            Scene.Log.Warn("-----market: no product, contract or room record for goods " + id.ToString(CultureInfo.InvariantCulture) + "-----");
            return;
        }

        content2DItem.Visible = true;
        content2DItemTweens.Restart();
        content2DUI.Visible = false;
        content3DAnim.Visible = false;
        HideOwnHand();

        goodsItemData = product;
        goodsItemSave = sale;
        itemOwnRoomSave = room;
        wareHouseSave = house;
        wareHouseData = Data?.GetWareHouseLevel(house.level);

        var grade = Math.Clamp(product.Grade, 1, 3) - 1;
        itemIcon.SpriteName = product.ProductIcon;
        itemName.Text = LanguageUtil.Get(product.Product);
        itemCompany.Text = LanguageUtil.Get(product.Supplier);
        var category = product.Category - 1;
        itemCategory.Text = category >= 0 && category < StaticUtil.GoodsTypes.Count ? LanguageUtil.Get(StaticUtil.GoodsTypes[category]) : string.Empty;
        for (var i = 0; i < itemGradeBg.Count; i++)
        {
            itemGradeBg[i].Visible = i == grade;
        }

        itemGrade.Text = StaticUtil.ProductGradeSymbol[grade];
        profitTipLabel.Text = StaticUtil.GoodsProfitTip[grade];
        itemProfit.Text = PriceText(product.Price);

        var signed = sale.level > 0;
        itemUnlockAnchor.Visible = signed;
        itemLockAnchor.Visible = !signed;
        if (signed)
        {
            var onSale = room.addGoodId == product.id;
            itemOnSale.Visible = onSale;
            itemWaitSale.Visible = !onSale;
        }
        else
        {
            ShowSignVariant(product, room);
        }

        CheckTutorial();
        if (Game?.isSwitchGoodsSteping == true)
        {
            Invoke(SwitchGoodsDialogDelay, EndSwitchGoodsGuide);
        }
    }

    public void BtnItemClose()
    {
        if (Game?.IsHalfTutorialOver() != true)
        {
            return;
        }

        UpdateContentPanel();
    }

    // ---- signing and putting on sale ----

    public void BtnSignWithoutCoin()
    {
        if (goodsItemData is not { } p || goodsItemSave is not { level: <= 0 } || !CanSignFree(p, itemOwnRoomSave))
        {
            return;
        }

        SignContract();
        CheckTutorialSigned();
        AchieveManager.Instance?.CheckListAchieves();
        SwitchNewGoods();
        SDKManager.Instance?.AnalyticsEvent("SignGoods" + p.id.ToString(CultureInfo.InvariantCulture));
    }

    public void BtnSignWithCoin()
    {
        if (goodsItemData is not { } p || goodsItemSave is not { level: <= 0 } || p.NeedRoomID > 0 || Level() < p.UnlockLevel
            || Save is not { } save || Game is not { } game)
        {
            return;
        }

        if (!GoldStrUtil.CompareGoldString(save.GetGameCoin(), p.SpendSign))
        {
            Scene.Log.Info(GoldNotEnoughLog);
            return;
        }

        SignContract();
        SwitchNewGoods();
        SDKManager.Instance?.AnalyticsEvent("SignGoods" + p.id.ToString(CultureInfo.InvariantCulture));
        game.UpdateGold(p.SpendSign, true, false);
        AchieveManager.Instance?.CheckListAchieves();
    }

    public void BtnForSale() => SwitchNewGoods();

    /// <summary>Puts the card's product on sale in its room; nothing happens when it already is.</summary>
    public void SwitchNewGoods()
    {
        if (goodsItemData is not { } p || itemOwnRoomSave is not { } room || goodsItemSave is not { level: > 0 } || room.addGoodId == p.id)
        {
            return;
        }

        room.addGoodId = p.id;

        // Without a streamer yet, the room's future streamer (same id) starts with these goods.
        var charSave = Save?.GetLiveCharSave(room.addCharId > 100 ? room.addCharId : p.OwnRoomID);
        var oldGoodsId = charSave?.addGoodId ?? 100;
        if (charSave is not null)
        {
            charSave.addGoodId = p.id;
        }

        var world = WorldManager.Instance;
        world?.UpdateLiveRoomData(p.OwnRoomID);
        SignGoodsOK(true);

        if (charSave?.charId == PianoCharId && (oldGoodsId == PianoProductId || p.id == PianoProductId)
            && world?.GetLiveCharRoom(PianoCharId)?.Live is { } live
            && live.GetLiveRoomState() == LiveRoomState.Working && live.IsRoomMeetProfit() && live.IsRoomGoodsEnough())
        {
            LiveCharManager.Instance?.StartCharWork(PianoCharId);
        }
    }

    /// <summary>The celebration of a signing or a switch, then back to the building.</summary>
    public void SignGoodsOK(bool anim)
    {
        if (!anim)
        {
            CloseToNext();
            return;
        }

        content2DUI.Visible = false;
        content2DItem.Visible = false;
        HideOwnHand();
        if (goodsItemData is { } p)
        {
            animIcon.SpriteName = p.ProductIcon;
            animName.Text = LanguageUtil.Get(p.Product);
        }

        content3DAnim.Visible = true;
        StopCoroutine(signRoutine);
        signRoutine = StartCoroutine(SignAnim());
    }

    // ---- inside ----

    protected override void Build()
    {
        UiKit.Dim(this);
        BuildList();
        BuildCard();
        BuildAnim();
    }

    public override void InitPanel()
    {
        base.InitPanel();
        for (var category = 1; category <= CategoryCount; category++)
        {
            var row = marketGrid.AddChild<UIItemMarket>("UIItemMarket" + category.ToString(CultureInfo.InvariantCulture));
            row.panel = this;
            row.Anchor = new Vector2(0.5f, 1f);
            row.LocalScale = Vector2.One;
            row.LocalPosition = new Vector2(0f, -RowPitch * (category - 1));
            row.InitData(category);
            marketItems.Add(row);
        }

        content2DItem.Visible = false;
        content3DAnim.Visible = false;
    }

    private void BuildList()
    {
        content2DUI = UiKit.Frame(this, "Content2DUI", ListFrameSize).At(new Vector2(0.5f, 0.5f), new Vector2(0f, ListTop - (ListFrameSize.Y / 2f)));
        Narrow(UiKit.TitleBar(content2DUI, LanguageUtil.Get("MarketTitle")));
        btnContentClose = UiKit.CloseButton(content2DUI);
        btnContentClose.Click += BtnContentClose;
        content2DUITweens = PopIn(content2DUI);

        marketScroll = content2DUI.AddChild<ScrollView>("MarketScroll");
        marketScroll.Size = ScrollSize;
        marketScroll.At(new Vector2(0.5f, 1f), new Vector2(0f, -48f));

        // The gate, not the view, takes the drags, so the guidance can hold the list still.
        marketScroll.RaycastTarget = false;
        marketScroll.ContentOffset = ScrollTop;
        marketGrid = UiKit.Group(marketScroll, "MarketGrid", new Vector2(UIItemMarket.RowSize.X, RowPitch * CategoryCount))
            .At(new Vector2(0.5f, 1f), -ScrollTop);
        marketGrid.RaycastTarget = true;
        scrollGate = marketGrid.AddComponent<ScrollGate>();
        scrollGate.Target = marketScroll;
    }

    private void BuildCard()
    {
        content2DItem = UiKit.Frame(this, "Content2DItem", CardFrameSize).At(new Vector2(0.5f, 0.5f), new Vector2(0f, ListTop - (CardFrameSize.Y / 2f)));
        itemName = Narrow(UiKit.TitleBar(content2DItem, string.Empty));
        btnItemClose = UiKit.CloseButton(content2DItem);
        btnItemClose.Click += BtnItemClose;
        content2DItemTweens = PopIn(content2DItem);

        var top = new Vector2(0.5f, 1f);
        var picture = UiKit.Group(content2DItem, "Picture", new Vector2(300f, 300f)).At(top, new Vector2(0f, -72f));
        foreach (var bg in new[] { SpriteNames.MarketGradeB, SpriteNames.MarketGradeA, SpriteNames.MarketGradeS })
        {
            itemGradeBg.Add(UiKit.Sprite(picture, bg, bg, picture.Size, sliced: true).At(new Vector2(0.5f, 0.5f), Vector2.Zero));
        }

        UiKit.Sprite(picture, "Shine", SpriteNames.Sparkle, new Vector2(70f, 70f)).At(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(0.5f, 0.5f));
        itemIcon = UiKit.Sprite(picture, "Icon", string.Empty, new Vector2(240f, 240f)).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        itemIcon.SpriteName = null;
        var badge = UiKit.Sprite(picture, "GradeBadge", SpriteNames.MarketGradeBadge, new Vector2(92f, 92f))
            .At(new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(0.5f, 0.5f));
        itemGrade = UiKit.Text(badge, "Grade", "B", TextStyle.Title with { FontSize = 52f }, badge.Size).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 2f));

        var info = UiKit.Sprite(content2DItem, "Info", SpriteNames.PanelInner, new Vector2(560f, 186f), sliced: true).At(top, new Vector2(0f, -396f));
        itemCompany = InfoLine(info, 0, "MarketSupplier");
        itemCategory = InfoLine(info, 1, "MarketCategory");
        itemProfit = InfoLine(info, 2, "MarketPrice");
        itemProfit.Color = UiPalette.Coral;

        profitTipLabel = UiKit.Text(content2DItem, "ProfitTip", string.Empty, TextStyle.Body with { Color = UiPalette.Highlight }, new Vector2(560f, 44f))
            .At(top, new Vector2(0f, -602f));
        profitTipLabel.WrapWidth = 560f;

        var bottom = new Vector2(0.5f, 0f);
        var anchorSize = new Vector2(560f, 180f);
        itemUnlockAnchor = UiKit.Group(content2DItem, "ItemUnlockAnchor", anchorSize).At(bottom, new Vector2(0f, 40f));
        itemOnSale = UiKit.Sprite(itemUnlockAnchor, "ItemOnSale", SpriteNames.MarketOnSaleTag, new Vector2(260f, 76f), sliced: true)
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        UiKit.Text(itemOnSale, "Text", LanguageUtil.Get("MarketOnSaleCard"), TextStyle.ButtonText, itemOnSale.Size).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 2f));
        itemWaitSale = UiKit.Group(itemUnlockAnchor, "ItemWaitSale", anchorSize).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        btnForSale = UiKit.Button(itemWaitSale, "BtnForSale", ButtonStyle.Primary, LanguageUtil.Get("MarketForSale"), new Vector2(300f, 90f));
        btnForSale.Background.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        btnForSale.Click += BtnForSale;

        itemLockAnchor = UiKit.Group(content2DItem, "ItemLockAnchor", anchorSize).At(bottom, new Vector2(0f, 40f));
        itemInitSign = UiKit.Button(itemLockAnchor, "ItemInitSign", ButtonStyle.Secondary, LanguageUtil.Get("MarketSignFree"), new Vector2(300f, 90f));
        itemInitSign.Background.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        itemInitSign.Click += BtnSignWithoutCoin;
        tutorialHand = UiKit.Group(itemInitSign.Background, "Hand", new Vector2(2f, 2f)).At(new Vector2(0.5f, 0.5f), new Vector2(40f, -4f));

        itemCoinSign = UiKit.Group(itemLockAnchor, "ItemCoinSign", anchorSize).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        itemCoinSignObj = CoinSignButton("ItemCoinSignObj", out itemUnlockPrice);
        itemCoinSignHideObj = CoinSignButton("ItemCoinSignHideObj", out itemUnlockPriceHide);
        itemCoinSignHideObj.Available = false;

        itemLockedSign = UiKit.Sprite(itemLockAnchor, "ItemLockedSign", SpriteNames.MarketLockNotice, new Vector2(440f, 84f), sliced: true)
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        UiKit.Sprite(itemLockedSign, "Lock", SpriteNames.IconLock, new Vector2(60f, 60f)).At(new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(0.5f, 0.5f));
        itemUnlockInfo = UiKit.Text(itemLockedSign, "Info", string.Empty, TextStyle.Amount with { FontSize = 28f }, new Vector2(350f, 80f))
            .At(new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(0f, 0.5f));
    }

    private UiButton CoinSignButton(string name, out Label price)
    {
        var button = UiKit.Button(itemCoinSign, name, ButtonStyle.Primary, LanguageUtil.Get("MarketSignCoin"), new Vector2(340f, 100f));
        button.Background.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        button.Caption!.Size = new Vector2(120f, 100f);
        button.Caption.At(new Vector2(0f, 0.5f), new Vector2(20f, 3f), new Vector2(0f, 0.5f));
        UiKit.Sprite(button.Background, "Coin", SpriteNames.IconGold, new Vector2(52f, 52f)).At(new Vector2(0f, 0.5f), new Vector2(148f, 0f), new Vector2(0.5f, 0.5f));
        price = UiKit.Text(button.Background, "Price", string.Empty, TextStyle.ButtonText with { FontSize = 32f }, new Vector2(150f, 100f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(180f, 3f), new Vector2(0f, 0.5f));
        button.Click += BtnSignWithCoin;
        return button;
    }

    private static Label InfoLine(Widget info, int index, string captionKey)
    {
        var y = -31f - (index * 62f);
        UiKit.Text(info, "Caption" + index.ToString(CultureInfo.InvariantCulture), LanguageUtil.Get(captionKey), TextStyle.Body with { Color = UiPalette.BrownSoft },
            new Vector2(200f, 50f), TextAlign.Left).At(new Vector2(0f, 1f), new Vector2(30f, y), new Vector2(0f, 0.5f));
        return UiKit.Text(info, "Value" + index.ToString(CultureInfo.InvariantCulture), string.Empty, TextStyle.Body, new Vector2(330f, 50f), TextAlign.Right)
            .At(new Vector2(1f, 1f), new Vector2(-30f, y), new Vector2(1f, 0.5f));
    }

    private void BuildAnim()
    {
        content3DAnim = UiKit.Group(this, "Content3DAnim", new Vector2(620f, 620f)).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f));
        UiKit.Sprite(content3DAnim, "Burst", SpriteNames.MarketSignBurst, content3DAnim.Size).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var sparkles = new[] { new Vector2(-200f, 170f), new Vector2(210f, 130f), new Vector2(-170f, -150f), new Vector2(190f, -180f) };
        for (var i = 0; i < sparkles.Length; i++)
        {
            var size = i % 2 == 0 ? 74f : 54f;
            UiKit.Sprite(content3DAnim, "Sparkle" + i.ToString(CultureInfo.InvariantCulture), SpriteNames.Sparkle, new Vector2(size, size))
                .At(new Vector2(0.5f, 0.5f), sparkles[i]);
        }

        animIcon = UiKit.Sprite(content3DAnim, "Icon", string.Empty, new Vector2(270f, 270f)).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f));
        animIcon.SpriteName = null;
        var ribbon = UiKit.Sprite(content3DAnim, "Ribbon", SpriteNames.TitleBar, new Vector2(440f, 92f), sliced: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, -170f));
        UiKit.Text(ribbon, "Text", LanguageUtil.Get("MarketSignOK"), TextStyle.Title with { FontSize = 46f }, ribbon.Size).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f));
        animName = UiKit.Text(content3DAnim, "Name", string.Empty, TextStyle.Amount with { FontSize = 36f }, new Vector2(560f, 50f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, -250f));

        content3DTweens = content3DAnim.AddComponent<TweenScale>();
        content3DTweens.Enabled = false;
    }

    private static Label Narrow(Label title)
    {
        title.ParentWidget!.Size = new Vector2(TitleWidth, UiKit.TitleBarHeight);
        title.Size = new Vector2(TitleWidth, UiKit.TitleBarHeight);
        return title;
    }

    private static TweenScale PopIn(Widget target)
    {
        var pop = target.AddComponent<TweenScale>();
        pop.From = new Vector3(0.85f, 0.85f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.25f;
        pop.Ease = Ease.BackOut;
        pop.Enabled = false;
        return pop;
    }

    private IEnumerator SignAnim()
    {
        content3DTweens.From = new Vector3(0f, 0f, 1f);
        content3DTweens.To = Vector3.One;
        content3DTweens.Duration = 0.3f;
        content3DTweens.Ease = Ease.BackOut;
        content3DTweens.Restart();
        yield return Wait.Seconds(SignShowSeconds);
        content3DTweens.From = Vector3.One;
        content3DTweens.To = new Vector3(0f, 0f, 1f);
        content3DTweens.Duration = SignHideSeconds;
        content3DTweens.Ease = Ease.EaseIn;
        content3DTweens.Restart();
        yield return Wait.Seconds(SignHideSeconds);
        signRoutine = null;
        CloseToNext();
    }

    private void CloseToNext()
    {
        var back = tutorialBtnBack;
        tutorialBtnBack = false;
        Hide();
        if (back)
        {
            Tutorial?.ShowBossDialog(TutorialState.RecruitChar);
            WorldManager.Instance?.MoveToTutorialRoom(false);
        }
        else
        {
            Game?.mainPanel?.Show();
        }
    }

    private void ShowSignVariant(SuperMarket p, LiveRoomSave room)
    {
        itemInitSign.Background.Visible = false;
        itemCoinSign.Visible = false;
        itemLockedSign.Visible = false;
        var level = Level();
        if (p.NeedRoomID <= 0)
        {
            if (level < p.UnlockLevel)
            {
                ShowLocked(NeedLevelText + p.UnlockLevel.ToString(CultureInfo.InvariantCulture));
                return;
            }

            var affordable = GoldStrUtil.CompareGoldString(Save?.GetGameCoin() ?? "0", p.SpendSign);
            var price = GoldStrUtil.NormalizeGold(p.SpendSign);
            itemCoinSign.Visible = true;
            itemCoinSignObj.Background.Visible = affordable;
            itemCoinSignHideObj.Background.Visible = !affordable;
            itemUnlockPrice.Text = price;
            itemUnlockPriceHide.Text = price;
            return;
        }

        if (CanSignFree(p, room))
        {
            itemInitSign.Background.Visible = true;
            return;
        }

        ShowLocked(room.level <= 0
            ? NeedRoomText + p.OwnRoomID.ToString(CultureInfo.InvariantCulture)
            : NeedLevelText + p.UnlockLevel.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowLocked(string text)
    {
        itemLockedSign.Visible = true;
        itemUnlockInfo.Text = text;
    }

    private bool CanSignFree(SuperMarket p, LiveRoomSave? room) => p.NeedRoomID > 0 && room is { level: > 0 } && Level() >= p.UnlockLevel;

    private static int Level() => Save?.GetPlayerLevel() ?? 1;

    /// <summary>The sign counter of the product's grade becomes 2 % of the room's warehouse capacity; it replaces what it held.</summary>
    private void SignContract()
    {
        var p = goodsItemData!;
        goodsItemSave!.level += 1;
        goodsItemSave.ownRoomId = p.OwnRoomID;
        var store = wareHouseSave?.storeAmount;
        var grade = p.Grade - 1;
        if (store is not null && grade >= 0 && grade < store.Length)
        {
            var capacity = wareHouseData?.WareStock ?? 0;
            store[grade] = (int)Math.Floor(capacity * (decimal)StaticUtil.InitWareStockRadio);
        }
    }

    /// <summary>The goods step: the list is held on room 101; on the card the hand points at free signing.</summary>
    private void CheckTutorial()
    {
        if (SignGoodsStep() is not { } tutorial)
        {
            return;
        }

        tutorialBtnBack = false;
        if (content2DUI.Visible)
        {
            selectRoomId = TutorialManager.TutorialRoomId;
            SetScrollLocked(true);
        }
        else if (content2DItem.Visible)
        {
            SetScrollLocked(false);
            if (itemLockAnchor.Visible && itemInitSign.Background.Visible)
            {
                tutorial.ShowTutorialHand(tutorialHand);
            }
        }
    }

    /// <summary>A signing on the card completes the goods step; the celebration then ends in the recruiting dialog.</summary>
    private void CheckTutorialSigned()
    {
        if (SignGoodsStep() is not { } tutorial)
        {
            return;
        }

        if (content2DItem.Visible)
        {
            tutorial.HideTutorialHand();
            tutorial.TutorialStepOver();
            tutorialBtnBack = true;
        }
        else
        {
            SetScrollLocked(false);
        }
    }

    /// <summary>The guidance while its goods step runs; null otherwise.</summary>
    private static TutorialManager? SignGoodsStep() =>
        Tutorial is { curState: TutorialState.SignGoods } tutorial && !tutorial.IsTutorialStepOver(TutorialState.SignGoods) ? tutorial : null;

    private void EndSwitchGoodsGuide()
    {
        if (Game is { } game)
        {
            game.isSwitchGoodsSteping = false;
        }

        SetScrollLocked(false);
        Tutorial?.ShowBossDialog(TutorialState.SwitchGoods);
    }

    private void SetScrollLocked(bool locked)
    {
        scrollGate.Locked = locked;
        if (locked)
        {
            marketScroll.StopMoving();
        }
    }

    private UIItemMarket? RowOf(int roomId)
    {
        var index = roomId - 101;
        return index >= 0 && index < marketItems.Count ? marketItems[index] : null;
    }

    /// <summary>Hides the guidance hand only when it points at something on this screen.</summary>
    private void HideOwnHand()
    {
        var hand = Tutorial?.tutorialHandObj;
        if (hand is not null && !hand.GameObject.IsDestroyed && hand.Transform.IsChildOf(Transform))
        {
            Tutorial!.HideTutorialHand();
        }
    }
}
