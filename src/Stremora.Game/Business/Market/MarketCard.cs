/*
 * Builds and fills the market card of one product and handles its sign, put-on-sale and close
 * buttons. Build must run first, since it creates every widget and stores the owning screen that
 * the handlers call back into. UpdateItemPanel then looks up the product and its saved records,
 * keeps them in shared fields and picks which lower section is visible. The button handlers act on
 * those fields, leave the rules to MarketSigning, and both ways of signing end in SwitchNewGoods.
 * When that succeeds, control passes to the screen, which replaces the card with the celebration.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;

namespace Stremora.Game.Business.Market;

/// <summary>
/// A product's card: its picture, grade, supplier, category and price, and below either its place in the room
/// (on sale, or the button that puts it on sale) or how it is signed (free, for gold, or what it still needs).
/// </summary>
public sealed class MarketCard : Component
{
    public static readonly Vector2 CardFrameSize = new(640f, 920f);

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
    /// <summary>
    /// Carries the same price text as itemUnlockPrice, because each of the two gold buttons has a
    /// label of its own and only one button is visible.
    /// </summary>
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

    /// <summary>What the guidance hand points at on the card: the free signing button.</summary>
    public Widget tutorialHand => itemInitSign.Background;

    // ---- the card's product ----
    public SuperMarket? goodsItemData;
    /// <summary>
    /// These records are assigned together with goodsItemData, and only once product, contract,
    /// room and warehouse have all been found, so they describe the same product. They stay null
    /// until a first card is filled. wareHouseData is the exception: its lookup is not checked and
    /// may leave it null on a filled card.
    /// </summary>
    public MarketSaleSave? goodsItemSave;
    public LiveRoomSave? itemOwnRoomSave;
    public WareHouseSave? wareHouseSave;
    public WareHouse? wareHouseData;

    private EarnCostPanel screen = null!;

    /// <summary>
    /// Resolved on each access and possibly null, so callers use ?. or test it first.
    /// </summary>
    private static SaveManager? Save => SaveManager.Instance;

    private static DataManager? Data => DataManager.Instance;

    /// <summary>Price on the card: below 100 with ".00", below 1000 with ".0", else the short display form.</summary>
    public static string PriceText(int price) => price switch
    {
        < 100 => price.ToString(CultureInfo.InvariantCulture) + ".00",
        < 1000 => price.ToString(CultureInfo.InvariantCulture) + ".0",
        _ => GoldStrUtil.NormalizeGold(price.ToString(CultureInfo.InvariantCulture)),
    };

    /// <summary>Shows product <paramref name="id"/>; false, with a warning, when its records are missing.</summary>
    public bool UpdateItemPanel(int id)
    {
        // Everything is looked up into locals before any field changes. A failed lookup therefore
        // leaves the previous product and its widgets untouched, and the false result makes the
        // screen's ShowItemPanel return without switching views.
        var save = Save;
        var product = Data?.GetMarketProduct(id);
        var sale = save?.GetMarketSaleSave(id);
        // Room and warehouse are both keyed by the product's OwnRoomID, not by the room the screen
        // was opened on.
        var room = product is null ? null : save?.GetLiveRoomSave(product.OwnRoomID);
        var house = product is null ? null : save?.GetWareHouseSave(product.OwnRoomID);
        if (product is null || sale is null || room is null || house is null)
        {
            Scene.Log.Warn("-----market: no product, contract or room record for goods " + id.ToString(CultureInfo.InvariantCulture) + "-----");
            return false;
        }

        goodsItemData = product;
        goodsItemSave = sale;
        itemOwnRoomSave = room;
        wareHouseSave = house;
        wareHouseData = Data?.GetWareHouseLevel(house.level);

        // Turns the grade into an index from 0 to 2 for the backgrounds, symbols and profit tips.
        // Grade 3 gives 2; a grade of 0 or below is clamped to 1 and gives 0, so a bad record
        // cannot index below the first entry.
        var grade = Math.Clamp(product.Grade, 1, 3) - 1;
        itemIcon.SpriteName = product.ProductIcon;
        itemName.Text = LanguageUtil.Get(product.Product);
        itemCompany.Text = LanguageUtil.Get(product.Supplier);
        // Categories count from 1, so category 1 reads entry 0 of GoodsTypes. One outside the list
        // leaves the line blank instead of throwing.
        var category = product.Category - 1;
        itemCategory.Text = category >= 0 && category < StaticUtil.GoodsTypes.Count ? LanguageUtil.Get(StaticUtil.GoodsTypes[category]) : string.Empty;
        for (var i = 0; i < itemGradeBg.Count; i++)
        {
            itemGradeBg[i].Visible = i == grade;
        }

        itemGrade.Text = StaticUtil.ProductGradeSymbol[grade];
        profitTipLabel.Text = LanguageUtil.Get(StaticUtil.GoodsProfitTip[grade]);
        itemProfit.Text = PriceText(product.Price);

        // A saved level above 0 means the contract is signed. The two anchors occupy the same
        // place on the card, so they always get opposite values.
        var signed = sale.level > 0;
        itemUnlockAnchor.Visible = signed;
        itemLockAnchor.Visible = !signed;
        if (signed)
        {
            // The room record holds a single addGoodId, so a signed product is on sale exactly
            // when that id is its own; otherwise the button to put it on sale appears.
            var onSale = room.addGoodId == product.id;
            itemOnSale.Visible = onSale;
            itemWaitSale.Visible = !onSale;
        }
        else
        {
            ShowSignVariant(product, room);
        }

        return true;
    }

    /// <summary>
    /// Goes back to the list, not out of the market. The screen's OnBack calls this too, so the
    /// tutorial check below holds the back key as well as the close button. With no GameManager the
    /// comparison also fails and the card stays open.
    /// </summary>
    public void BtnItemClose()
    {
        if (GameManager.Instance?.IsHalfTutorialOver() != true)
        {
            return;
        }

        screen.UpdateContentPanel();
    }

    // ---- signing and putting on sale ----

    public void BtnSignWithoutCoin()
    {
        // The offer is worked out again at the tap, so a visible button alone is not enough: a
        // product whose level is already above 0, or whose offer has changed, gives null and
        // nothing happens.
        if (Signable(SignOffer.Free) is not { } p)
        {
            return;
        }

        // goodsItemSave cannot be null here, because Signable only returns a product when that
        // record exists with a level of 0 or less.
        MarketSigning.SignContract(p, goodsItemSave!, wareHouseSave, wareHouseData);
        // The guide is told before SwitchNewGoods starts the celebration, because closing
        // afterwards reads the guide's tutorialBtnBack to choose the next screen.
        screen.Guide.CheckTutorialSigned();
        AchieveManager.Instance?.CheckListAchieves();
        SwitchNewGoods();
        SDKManager.Instance?.AnalyticsEvent("SignGoods" + p.id.ToString(CultureInfo.InvariantCulture));
    }

    public void BtnSignWithCoin()
    {
        // The tests run left to right, so CheckGold is reached only for a product that is offered
        // for gold while both managers exist.
        if (Signable(SignOffer.Gold) is not { } p || Save is null || GameManager.Instance is not { } game || !screen.Signing.CheckGold(p))
        {
            return;
        }

        MarketSigning.SignContract(p, goodsItemSave!, wareHouseSave, wareHouseData);
        SwitchNewGoods();
        SDKManager.Instance?.AnalyticsEvent("SignGoods" + p.id.ToString(CultureInfo.InvariantCulture));
        // No branch between the CheckGold test and this call leaves the method, so a contract
        // signed here always reaches the gold update.
        game.UpdateGold(p.SpendSign, true, false);
        AchieveManager.Instance?.CheckListAchieves();
    }

    /// <summary>
    /// The button sits under itemUnlockAnchor, which is shown only for a signed product; this
    /// handler does not test that itself.
    /// </summary>
    public void BtnForSale() => SwitchNewGoods();

    /// <summary>Puts the card's product on sale in its room and celebrates; nothing happens when it already is.</summary>
    public void SwitchNewGoods()
    {
        // When PutOnSale returns false the card simply stays in view, without being filled again.
        if (screen.Signing.PutOnSale(goodsItemData, goodsItemSave, itemOwnRoomSave))
        {
            screen.SignGoodsOK(true);
        }
    }

    /// <summary>The card's product when it is not signed and can be had the way <paramref name="offer"/> says.</summary>
    private SuperMarket? Signable(SignOffer offer) =>
        goodsItemData is { } p && goodsItemSave is { level: <= 0 } && MarketSigning.Offer(p, itemOwnRoomSave, screen.Signing.Level) == offer ? p : null;

    /// <summary>
    /// Expects an unsigned product. The card is reused from product to product, so all three
    /// variants are hidden first and the switch then shows exactly one.
    /// </summary>
    private void ShowSignVariant(SuperMarket p, LiveRoomSave room)
    {
        itemInitSign.Background.Visible = false;
        itemCoinSign.Visible = false;
        itemLockedSign.Visible = false;
        // Uses the same Offer rule as Signable, so the button on view and the check made at the
        // tap follow one rule.
        switch (MarketSigning.Offer(p, room, screen.Signing.Level))
        {
            case SignOffer.Free:
                itemInitSign.Background.Visible = true;
                break;
            case SignOffer.Gold:
                // Affordability is read once, while the card is being filled; the tap makes its
                // own CheckGold test.
                var affordable = screen.Signing.CanAfford(p);
                var price = GoldStrUtil.NormalizeGold(p.SpendSign);
                itemCoinSign.Visible = true;
                itemCoinSignObj.Background.Visible = affordable;
                itemCoinSignHideObj.Background.Visible = !affordable;
                itemUnlockPrice.Text = price;
                itemUnlockPriceHide.Text = price;
                break;
            case SignOffer.NeedRoom:
                ShowLocked(LanguageUtil.Get("MarketCardNeedRoom", p.OwnRoomID.ToString(CultureInfo.InvariantCulture)));
                break;
            // Any offer not named above is explained as a missing level, so a new SignOffer value
            // needs its own case to show another reason.
            default:
                ShowLocked(LanguageUtil.Get("MarketCardNeedLevel", p.UnlockLevel.ToString(CultureInfo.InvariantCulture)));
                break;
        }
    }

    private void ShowLocked(string text)
    {
        itemLockedSign.Visible = true;
        itemUnlockInfo.Text = text;
    }

    // ---- building ----

    internal void Build(EarnCostPanel panel)
    {
        screen = panel;
        // ListTop fixes the top edge, so the centre lies half a frame lower: 400 - 920 / 2 = -60.
        content2DItem = UiKit.Frame(panel, "Content2DItem", CardFrameSize).At(new Vector2(0.5f, 0.5f), new Vector2(0f, EarnCostPanel.ListTop - (CardFrameSize.Y / 2f)));
        itemName = EarnCostPanel.Narrow(UiKit.TitleBar(content2DItem, string.Empty));
        btnItemClose = UiKit.CloseButton(content2DItem);
        btnItemClose.Click += BtnItemClose;
        // The tween is created disabled; the screen restarts it each time the card is shown.
        content2DItemTweens = EarnCostPanel.PopIn(content2DItem);

        var top = new Vector2(0.5f, 1f);
        var picture = UiKit.Group(content2DItem, "Picture", new Vector2(300f, 300f)).At(top, new Vector2(0f, -72f));
        // Keep the order B, A, S: UpdateItemPanel shows the background whose position equals the
        // grade minus 1.
        foreach (var bg in new[] { SpriteNames.MarketGradeB, SpriteNames.MarketGradeA, SpriteNames.MarketGradeS })
        {
            itemGradeBg.Add(UiKit.Sprite(picture, bg, bg, picture.Size, sliced: true).At(new Vector2(0.5f, 0.5f), Vector2.Zero));
        }

        UiKit.Sprite(picture, "Shine", SpriteNames.Sparkle, new Vector2(70f, 70f)).At(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(0.5f, 0.5f));
        itemIcon = UiKit.Sprite(picture, "ItemIcon", string.Empty, new Vector2(240f, 240f)).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        itemIcon.SpriteName = null;
        var badge = UiKit.Sprite(picture, "GradeBadge", SpriteNames.MarketGradeBadge, new Vector2(92f, 92f))
            .At(new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(0.5f, 0.5f));
        itemGrade = UiKit.Text(badge, "ItemGrade", "B", TextStyle.Title with { FontSize = 52f }, badge.Size).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 2f));

        var info = UiKit.Sprite(content2DItem, "Info", SpriteNames.PanelInner, new Vector2(560f, 186f), sliced: true).At(top, new Vector2(0f, -396f));
        itemCompany = InfoLine(info, 0, "MarketSupplier", "ItemCompany");
        itemCategory = InfoLine(info, 1, "MarketCategory", "ItemCategory");
        itemProfit = InfoLine(info, 2, "MarketPrice", "ItemProfit");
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

        itemCoinSign = UiKit.Group(itemLockAnchor, "ItemCoinSign", anchorSize).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        itemCoinSignObj = CoinSignButton("ItemCoinSignObj", "ItemUnlockPrice", out itemUnlockPrice);
        itemCoinSignHideObj = CoinSignButton("ItemCoinSignHideObj", "ItemUnlockPriceHide", out itemUnlockPriceHide);
        // This twin lies exactly over the normal gold button and is shown in its place when the
        // price is out of reach.
        itemCoinSignHideObj.Available = false;

        itemLockedSign = UiKit.Sprite(itemLockAnchor, "ItemLockedSign", SpriteNames.MarketLockNotice, new Vector2(440f, 84f), sliced: true)
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        UiKit.Sprite(itemLockedSign, "Lock", SpriteNames.IconLock, new Vector2(60f, 60f)).At(new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(0.5f, 0.5f));
        // The text starts at 84, just right of the lock, which spans 18 to 78, and ends at 434
        // inside the 440 wide notice. Longer texts need these numbers changed together.
        itemUnlockInfo = UiKit.Text(itemLockedSign, "ItemUnlockInfo", string.Empty, TextStyle.Amount with { FontSize = 28f }, new Vector2(350f, 80f))
            .At(new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(0f, 0.5f));
    }

    /// <summary>
    /// Needs itemCoinSign to exist already, as both buttons are its children. The price label comes
    /// back through the out parameter so that each button's label gets its own field.
    /// </summary>
    private UiButton CoinSignButton(string name, string priceName, out Label price)
    {
        var button = UiKit.Button(itemCoinSign, name, ButtonStyle.Primary, LanguageUtil.Get("MarketSignCoin"), new Vector2(340f, 100f));
        button.Background.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        button.Caption!.Size = new Vector2(120f, 100f);
        button.Caption.At(new Vector2(0f, 0.5f), new Vector2(20f, 3f), new Vector2(0f, 0.5f));
        // The coin is centred on 148 and so covers 122 to 174; the price starts at 180 and its 150
        // width ends at 330, inside the 340 wide button.
        UiKit.Sprite(button.Background, "Coin", SpriteNames.IconGold, new Vector2(52f, 52f)).At(new Vector2(0f, 0.5f), new Vector2(148f, 0f), new Vector2(0.5f, 0.5f));
        price = UiKit.Text(button.Background, priceName, string.Empty, TextStyle.ButtonText with { FontSize = 32f }, new Vector2(150f, 100f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(180f, 3f), new Vector2(0f, 0.5f));
        button.Click += BtnSignWithCoin;
        return button;
    }

    private static Label InfoLine(Widget info, int index, string captionKey, string name)
    {
        // Rows are placed by their centres, 62 apart: -31, -93 and -155. Three rows fill the 186
        // high info panel exactly, so a fourth needs a taller panel.
        var y = -31f - (index * 62f);
        UiKit.Text(info, "Caption" + index.ToString(CultureInfo.InvariantCulture), LanguageUtil.Get(captionKey), TextStyle.Body with { Color = UiPalette.BrownSoft },
            new Vector2(200f, 50f), TextAlign.Left).At(new Vector2(0f, 1f), new Vector2(30f, y), new Vector2(0f, 0.5f));
        // Only the value label is returned; the caption is set once here and not touched when the
        // product changes.
        return UiKit.Text(info, name, string.Empty, TextStyle.Body, new Vector2(330f, 50f), TextAlign.Right)
            .At(new Vector2(1f, 1f), new Vector2(-30f, y), new Vector2(1f, 0.5f));
    }
}
