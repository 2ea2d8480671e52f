/*
 * Shows the goods of a room on one card. Create builds the widgets with empty texts and Refresh
 * fills them from the goods record, so the row has no content until its first Refresh with goods.
 * Category and grade are numbers counted from 1 that are turned into list positions, and a number
 * outside its list gives an empty text or no badge instead of an error.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using static Stremora.Game.Business.Rooms.LiveRoomScreen.LiveRoomKit;

namespace Stremora.Game.Business.Rooms.LiveRoomScreen;

/// <summary>The goods the room sells: picture, name, the streamer's speciality and the grade badge and letter.</summary>
public sealed class GoodsRow : Component
{
    public Sprite productIcon = null!;
    public Label productNameLabel = null!;
    public Label productTypeLabel = null!;
    public Label productGradeLabel = null!;
    /// <summary>
    /// Position i holds the badge for grade i + 1, an order set by the array in Build.
    /// </summary>
    public List<Sprite> productGradeSprites = new();

    public static GoodsRow Create(Widget parent)
    {
        var root = Card(parent, "GoodsRow", 394f, 92f, null);
        var row = root.AddComponent<GoodsRow>();
        row.Build(root);
        return row;
    }

    /// <summary>Shows <paramref name="goods"/>; the speciality is the streamer's when there is one.</summary>
    public void Refresh(SuperMarket? goods, LiveChar? streamer)
    {
        if (goods is null)
        {
            // Null goods change nothing: the row keeps whatever it showed before.
            return;
        }

        productIcon.SpriteName = goods.ProductIcon;
        productNameLabel.Text = LanguageUtil.Get(goods.Product);
        // The goods' own category is used only when there is no streamer.
        var category = streamer?.CharSell ?? goods.Category;
        // Category 1 reads entry 0; 0 or a number past the list's end leaves the label empty.
        productTypeLabel.Text = category >= 1 && category <= StaticUtil.GoodsTypes.Count ? LanguageUtil.Get(StaticUtil.GoodsTypes[category - 1]) : string.Empty;
        for (var i = 0; i < productGradeSprites.Count; i++)
        {
            // Setting all badges on each pass clears the previous one: grade 2 shows position 1,
            // SR, and hides the others, while grade 0 hides all three.
            productGradeSprites[i].Visible = i == goods.Grade - 1;
        }

        // The letter is checked against its own list, not the number of badges, so the two lists
        // need to cover the same grades.
        productGradeLabel.Text = goods.Grade >= 1 && goods.Grade <= StaticUtil.ProductGradeSymbol.Count ? StaticUtil.ProductGradeSymbol[goods.Grade - 1] : string.Empty;
    }

    private void Build(Widget card)
    {
        productIcon = Picture(card, "ProductIcon", new Vector2(76f, 76f)).At(new Vector2(0f, 0.5f), new Vector2(16f, 0f));
        UiKit.Text(card, "Caption", LanguageUtil.Get("LiveRoomProductTitle"), Caption, new Vector2(120f, 28f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(104f, 20f));
        productTypeLabel = UiKit.Text(card, "ProductTypeLabel", string.Empty, Caption with { Color = UiPalette.Coral }, new Vector2(120f, 28f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(210f, 20f));
        productNameLabel = UiKit.Text(card, "ProductNameLabel", string.Empty, ValueStyle, new Vector2(330f, 38f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(104f, -16f));
        // The badges are stacked on one spot, as only the matching one is shown. Adding a grade
        // means placing its sprite here in grade order.
        foreach (var grade in new[] { SpriteNames.GradeR, SpriteNames.GradeSR, SpriteNames.GradeSSR })
        {
            productGradeSprites.Add(UiKit.Sprite(card, "Grade" + grade, grade, new Vector2(76f, 76f)).At(new Vector2(1f, 0.5f), new Vector2(-70f, 0f)));
        }

        productGradeLabel = UiKit.Text(card, "ProductGradeLabel", string.Empty, TextStyle.Heading with { Color = UiPalette.Coral }, new Vector2(50f, 60f))
            .At(new Vector2(1f, 0.5f), new Vector2(-14f, 0f));
    }
}
