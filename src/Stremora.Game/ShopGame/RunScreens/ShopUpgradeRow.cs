/*
 * Builds and refreshes one upgrade card of the start panel, and carries its purchase through.
 * Create stores the panel and the upgrade kind before Build, because Build chooses the icon and
 * name from the kind. The level, value and price stay placeholders until Refresh reads them from
 * the shop manager, which holds the levels; the row keeps no copy. A click on the price button
 * asks the manager to upgrade, and if that succeeds the row has the whole panel refreshed, then
 * plays its own effects.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.ShopGame.RunScreens;

/// <summary>
/// One upgrade of the start screen: its level and value, and its price plate (the button) in diamonds, violet and
/// white while affordable, grey and red when not; at the top level a full mark stands in the plate's place.
/// </summary>
public sealed class ShopUpgradeRow : Component
{
    public static readonly Rgba coinEnoughColor = UiPalette.White;
    public static readonly Rgba coinNotEnoughColor = Rgba.FromHex("FF6A5A");

    private ShoppingStartPanel panel = null!;

    public ShopUpgrade kind;
    public Label levelLabel = null!;
    public Label valueLabel = null!;
    public TweenScale valueTween = null!;
    public Widget priceAnchor = null!;
    public UiButton upButton = null!;
    public Sprite costIcon = null!;
    public Label costLabel = null!;
    public Widget fullAnchor = null!;
    public GainBurst upEffect = null!;

    /// <summary>
    /// The top offset is measured from the list's upper edge, so lower rows get negative values.
    /// The card is 12 units shorter than the row pitch, 138 against 150, which leaves the gap
    /// between neighbouring cards.
    /// </summary>
    public static ShopUpgradeRow Create(ShoppingStartPanel panel, Widget list, ShopUpgrade kind, float top)
    {
        var card = UiKit.Sprite(list, kind + "Row", SpriteNames.LiveSectionCard, new Vector2(list.Size.X, ShoppingStartPanel.RowHeight - 12f), sliced: true)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, top));
        var row = card.AddComponent<ShopUpgradeRow>();
        row.panel = panel;
        row.kind = kind;
        row.Build(card);
        return row;
    }

    /// <summary>
    /// Changes only what is displayed, so it must run again after anything that alters a level or
    /// the diamonds. The panel does that for its rows in UpdatePanel.
    /// </summary>
    public void Refresh(ShopGameManager shop)
    {
        ArgumentNullException.ThrowIfNull(shop);
        var row = shop.GetLevelRow(kind);
        levelLabel.Text = LanguageUtil.Get("RoomLevelPrefix") + " " + shop.GetLevel(kind).ToString(CultureInfo.InvariantCulture);
        valueLabel.Text = row is null ? string.Empty : ValueText(kind, row);
        // A missing level row counts as the top level too. The early return below therefore
        // guarantees that row is not null where the price is read.
        var max = shop.IsLevelMax(kind) || row is null;
        priceAnchor.Visible = !max;
        fullAnchor.Visible = max;
        if (max)
        {
            return;
        }

        // One answer drives the price colour, the icon and the plate, so the three cannot
        // disagree. The button itself stays enabled: a click on a grey plate still reaches
        // Upgrade, whose result decides.
        var affordable = shop.CanAfford(kind);
        costLabel.Text = ShopUpgrades.Cost(row!, kind).ToString(CultureInfo.InvariantCulture);
        costLabel.Color = affordable ? coinEnoughColor : coinNotEnoughColor;
        costIcon.SpriteName = affordable ? SpriteNames.DiamondSmall : SpriteNames.DiamondSmallGray;
        upButton.Background.SpriteName = affordable ? SpriteNames.ShopPricePlate : SpriteNames.ShopPricePlateGray;
    }

    /// <summary>What the level gives: "2.50米/秒", "30秒", "5.0% x 1件".</summary>
    public static string ValueText(ShopUpgrade kind, ShopGameLevel row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var c = CultureInfo.InvariantCulture;
        // Formatted with the invariant culture, so the decimal point does not follow the device's
        // language. A speed of 2.5 gives "2.50", a time of 30 gives "30" and 32.5 gives "32.5".
        // For boxes, a BoxCap of 0.05 is multiplied by 100 as a decimal and gives "5.0".
        return kind switch
        {
            ShopUpgrade.Speed => LanguageUtil.Get("ShopSpeedValue", row.CharSpeed.ToString("0.00", c)),
            ShopUpgrade.Time => LanguageUtil.Get("ShopTimeValue", row.GameTime.ToString("0.##", c)),
            _ => LanguageUtil.Get("ShopBoxValue", ((decimal)row.BoxCap * 100m).ToString("0.0", c), row.BoxShowNum.ToString(c)),
        };
    }

    public void BtnUpgrade()
    {
        SoundManager.Instance?.PlayBtnSound();
        // Comparing with true covers both a refused upgrade and an absent manager; either way
        // nothing but the click sound happens.
        if (ShopGameManager.Instance?.Upgrade(kind) != true)
        {
            return;
        }

        // Refreshes the whole panel rather than this row alone, because the diamonds are shared:
        // paying here can make the other rows unaffordable.
        panel.UpdatePanel();
        upEffect.Play();
        valueTween.Restart();
    }

    private void Build(Widget card)
    {
        var left = new Vector2(0f, 0.5f);
        var icon = kind switch
        {
            ShopUpgrade.Speed => SpriteNames.ShopUpSpeed,
            ShopUpgrade.Time => SpriteNames.IconWorkTime,
            _ => SpriteNames.ShopUpBox,
        };
        UiKit.Sprite(card, "Icon", icon, new Vector2(96f, 96f)).At(left, new Vector2(22f, 0f));
        var nameKey = kind switch
        {
            ShopUpgrade.Speed => "ShopStartSpeed",
            ShopUpgrade.Time => "ShopStartTime",
            _ => "ShopStartBox",
        };
        UiKit.Text(card, "Name", LanguageUtil.Get(nameKey), new TextStyle(30f, UiPalette.Brown), new Vector2(170f, 40f), TextAlign.Left).At(left, new Vector2(132f, 26f));
        levelLabel = UiKit.Text(card, "Level", string.Empty, new TextStyle(22f, UiPalette.BrownSoft), new Vector2(120f, 34f), TextAlign.Left)
            .At(left, new Vector2(304f, 26f));
        valueLabel = UiKit.Text(card, "Value", string.Empty, new TextStyle(28f, UiPalette.Highlight), new Vector2(250f, 40f), TextAlign.Left)
            .At(left, new Vector2(132f, -24f));
        valueTween = valueLabel.AddComponent<TweenScale>();
        valueTween.From = new Vector3(1.35f, 1.35f, 1f);
        valueTween.To = Vector3.One;
        valueTween.Duration = 0.3f;
        valueTween.Ease = Ease.BackOut;
        // Left disabled so the value does not pop when the row is built; BtnUpgrade restarts it
        // after a purchase, shrinking the label from 1.35 times its size back to normal.
        valueTween.Enabled = false;

        // Parent of the button, its icon and the price, so Refresh swaps the whole plate for the
        // full mark by toggling two anchors. Both sit at the same right-hand point, 18 units in
        // from the card's edge.
        priceAnchor = UiKit.Group(card, "PriceAnchor", new Vector2(170f, 84f)).At(new Vector2(1f, 0.5f), new Vector2(-18f, 0f));
        upButton = UiKit.PlainButton(priceAnchor, "BtnUpgrade", SpriteNames.ShopPricePlate, priceAnchor.Size, sliced: true);
        upButton.Background.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        upButton.Click += BtnUpgrade;
        costIcon = UiKit.Sprite(upButton.Background, "Diamond", SpriteNames.DiamondSmall, new Vector2(48f, 48f)).At(left, new Vector2(14f, 2f));
        costLabel = UiKit.Text(upButton.Background, "Cost", "0", TextStyle.ButtonText, new Vector2(100f, 50f)).At(new Vector2(1f, 0.5f), new Vector2(-10f, 2f));
        upEffect = GainBurst.Create(upButton.Background, "UpEffect", SpriteNames.Sparkle);

        fullAnchor = UiKit.Sprite(card, "FullAnchor", SpriteNames.LiveFullTagGold, new Vector2(170f, 60f), sliced: true).At(new Vector2(1f, 0.5f), new Vector2(-18f, 0f));
        UiKit.Text(fullAnchor, "Text", LanguageUtil.Get("LiveRoomFullLevel"), TextStyle.ButtonText with { FontSize = 28f }, fullAnchor.Size)
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 2f));
    }
}
