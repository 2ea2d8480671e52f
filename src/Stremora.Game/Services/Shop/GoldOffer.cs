/*
 * Shows one card that trades diamonds for a span of income, and works out the gold it is worth.
 * ShopPanel creates each card with its fixed seconds, price and level, wires the buy button itself
 * and calls Refresh with the current income and company level. The card never charges or pays:
 * ShopPanel reads Price, Level and Coin from it when the player buys.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Services.Shop;

/// <summary>A gold offer of the shop: so many seconds of income for diamonds, locked below its company level.</summary>
public sealed class GoldOffer : Component
{
    /// <summary>
    /// Cards 180 wide, placed 196 apart by ShopPanel, leave a gap of 16 between neighbours. The
    /// lock veil uses the same size, so it covers the whole card.
    /// </summary>
    public static readonly Vector2 CardSize = new(180f, 300f);

    public Sprite card = null!;
    public Label amountLabel = null!;
    public UiButton buyButton = null!;

    /// <summary>The lock tip over the card while the company is below <see cref="Level"/>.</summary>
    public Sprite lockTip = null!;

    /// <summary>
    /// The first company level that may buy: an offer with 10 is locked at 9 and open at 10.
    /// </summary>
    public int Level { get; private set; }

    public int Seconds { get; private set; }

    /// <summary>
    /// The cost in diamonds. The button's caption is written from it once, in Create.
    /// </summary>
    public int Price { get; private set; }

    public static GoldOffer Create(Widget parent, string name, string titleKey, string picture, int seconds, int price, int level, Vector2 at)
    {
        var card = UiKit.Sprite(parent, name, SpriteNames.PanelInner, CardSize, sliced: true).At(new Vector2(0.5f, 0f), at, new Vector2(0.5f, 0f));
        var offer = card.AddComponent<GoldOffer>();
        offer.card = card;
        offer.Level = level;
        offer.Seconds = seconds;
        offer.Price = price;
        UiKit.Text(card, "Title", LanguageUtil.Get(titleKey), TextStyle.Body with { FontSize = 24f }, new Vector2(170f, 60f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -8f)).WrapWidth = 170f;
        UiKit.Sprite(card, "Picture", picture, new Vector2(110f, 110f)).At(new Vector2(0.5f, 1f), new Vector2(0f, -68f));
        offer.amountLabel = UiKit.Text(card, "Amount", "0", TextStyle.Amount with { FontSize = 28f, Color = UiPalette.Gold }, new Vector2(170f, 40f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -180f));

        offer.buyButton = UiKit.Button(card, "BtnBuy", ButtonStyle.Secondary, price.ToString(CultureInfo.InvariantCulture), new Vector2(160f, 68f));
        offer.buyButton.Background.At(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(0.5f, 0.5f));
        // The caption is narrowed and moved right to make room for the diamond icon, which is 44
        // wide and centred 30 from the button's left edge, so it spans 8 to 52.
        offer.buyButton.Caption!.Size = new Vector2(90f, 60f);
        offer.buyButton.Caption.At(new Vector2(0.5f, 0.5f), new Vector2(20f, 3f));
        UiKit.Sprite(offer.buyButton.Background, "Diamond", SpriteNames.IconDiamond, new Vector2(44f, 44f))
            .At(new Vector2(0f, 0.5f), new Vector2(30f, 3f), new Vector2(0.5f, 0.5f));

        // The veil lets the offer show through; the padlock sits on its picture and the level on its button.
        offer.lockTip = UiKit.Sprite(card, "LockTip", SpriteNames.ShopLockVeil, CardSize, sliced: true).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        offer.lockTip.Color = new Rgba(1f, 1f, 1f, 0.6f);
        offer.lockTip.Depth = 5;
        UiKit.Sprite(offer.lockTip, "Lock", SpriteNames.IconLock, new Vector2(84f, 84f)).At(new Vector2(0.5f, 1f), new Vector2(0f, -123f), new Vector2(0.5f, 0.5f));
        UiKit.Text(offer.lockTip, "Tip", LanguageUtil.Get("ShopLockLevel", level.ToString(CultureInfo.InvariantCulture)), TextStyle.Amount with { FontSize = 24f },
            new Vector2(170f, 40f)).At(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(0.5f, 0.5f));
        return offer;
    }

    /// <summary>The income it pays at <paramref name="profitPerSecond"/>, and its lock at <paramref name="companyLevel"/>.</summary>
    public void Refresh(string profitPerSecond, int companyLevel)
    {
        // Shortened for display only; the purchase pays the full figure from Coin.
        amountLabel.Text = GoldStrUtil.NormalizeGold(Coin(profitPerSecond));
        // Only the look of the lock; ShopPanel.BuyGold checks the level again on a click.
        lockTip.Visible = companyLevel < Level;
    }

    /// <summary>
    /// Multiplies as number strings, so an income of "10" over 1800 seconds gives "18000". The
    /// label and the purchase share it.
    /// </summary>
    public string Coin(string profitPerSecond) => GoldStrUtil.NumberStringMulti(profitPerSecond, Seconds.ToString(CultureInfo.InvariantCulture));
}
