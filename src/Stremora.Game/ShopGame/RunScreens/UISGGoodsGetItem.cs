/*
 * Displays one collected goods kind as a picture, a name and a fill bar. Create builds the widgets
 * with placeholders, ShowItem fills them from a run result and its goods record, and ShowPercent
 * can later change the fill alone, as the result panel does after a rewarded video.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.ShopGame.RunScreens;

/// <summary>One goods kind on the result screen: its picture and name, and how full its room's warehouse now is.</summary>
public sealed class UISGGoodsGetItem : Component
{
    public static readonly Vector2 ItemSize = new(140f, 210f);

    public Sprite goodsBg = null!;
    public Sprite goodsIcon = null!;
    public Label goodsName = null!;
    public ProgressBar fillBar = null!;
    public Label goodsPercent = null!;

    public int goodsId;

    /// <summary>
    /// Set by Create before Build runs; the result panel uses it to place the item.
    /// </summary>
    public Widget Widget { get; private set; } = null!;

    public static UISGGoodsGetItem Create(Widget parent, string name)
    {
        var root = UiKit.Group(parent, name, ItemSize);
        var item = root.AddComponent<UISGGoodsGetItem>();
        item.Widget = root;
        item.Build(root);
        return item;
    }

    /// <summary>
    /// The goods record may be null: the item then has no icon, an empty name and the lowest
    /// grade's background, but still shows its percentage.
    /// </summary>
    public void ShowItem(ShopRunResult result, SuperMarket? goods)
    {
        ArgumentNullException.ThrowIfNull(result);
        goodsId = result.goodsId;
        goodsIcon.SpriteName = goods?.ProductIcon;
        // Grade 3 gets the S background and 2 the A; every other value falls back to B.
        goodsBg.SpriteName = (goods?.Grade ?? 1) switch
        {
            3 => SpriteNames.MarketGradeS,
            2 => SpriteNames.MarketGradeA,
            _ => SpriteNames.MarketGradeB,
        };
        goodsName.Text = goods is null ? string.Empty : LanguageUtil.Get(goods.Product);
        ShowPercent(result.Percent);
    }

    public void ShowPercent(int percent)
    {
        goodsPercent.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        // Dividing by a float keeps the fraction: 45 gives 0.45, where integer division would give
        // 0. The value is not clamped here.
        fillBar.Value = percent / 100f;
    }

    private void Build(Widget root)
    {
        var center = new Vector2(0.5f, 0.5f);
        goodsBg = UiKit.Sprite(root, "GoodsBg", SpriteNames.MarketGradeB, new Vector2(128f, 128f), sliced: true).At(new Vector2(0.5f, 1f), Vector2.Zero);
        goodsIcon = UiKit.Sprite(goodsBg, "GoodsIcon", SpriteNames.PanelInner, new Vector2(112f, 112f)).At(center, Vector2.Zero);
        goodsName = UiKit.Text(root, "GoodsName", string.Empty, new TextStyle(22f, UiPalette.Brown), new Vector2(ItemSize.X, 34f)).At(new Vector2(0.5f, 1f), new Vector2(0f, -132f));
        fillBar = UiKit.Bar(root, "FillBar", new Vector2(130f, 32f), withLabel: true, out var label).At(new Vector2(0.5f, 0f), new Vector2(0f, 4f));
        // The percentage is written on the bar's own label, which is requested through withLabel.
        goodsPercent = label!;
        goodsPercent.FontSize = 22f;
    }
}
