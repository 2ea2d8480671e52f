using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Business.Rooms.LiveRoomScreen;

/// <summary>
/// What the sections of the live-room screen share: the white card, the level-up plate with its two price
/// labels, its hold-to-repeat wiring, the top-level tag and the price check.
/// </summary>
public static class LiveRoomKit
{
    public const float ContentWidth = 600f;

    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    public static readonly TextStyle NameStyle = new(34f, UiPalette.Brown);
    public static readonly TextStyle ValueStyle = new(28f, UiPalette.Brown);
    public static readonly TextStyle Caption = new(22f, UiPalette.BrownSoft);

    private static readonly TextStyle CardTitle = new(24f, UiPalette.White, TextEffect.Outline, UiPalette.TextOutline);
    private static readonly TextStyle Price = new(26f, UiPalette.White, TextEffect.Outline, UiPalette.TextOutline);
    private static readonly TextStyle PriceShort = new(26f, Rgba.FromHex("FFD2C8"), TextEffect.Outline, Rgba.FromHex("8A2B1C"));

    /// <summary>The term "RoomLevelPrefix" and a space (the sheet would not keep a trailing space).</summary>
    public static string LevelPrefix => LanguageUtil.Get("RoomLevelPrefix") + " ";

    /// <summary>A white card across the content, <paramref name="top"/> below its top, with an optional titled tab.</summary>
    public static Sprite Card(Widget parent, string name, float top, float height, string? titleKey)
    {
        var card = UiKit.Sprite(parent, name, SpriteNames.LiveSectionCard, new Vector2(ContentWidth, height), sliced: true).At(Top, new Vector2(0f, -top));
        if (titleKey is not null)
        {
            var tab = UiKit.Sprite(card, "Tab", SpriteNames.LiveSectionTitleOrange, new Vector2(120f, 38f), sliced: true)
                .At(new Vector2(0f, 1f), new Vector2(16f, 0f), new Vector2(0f, 0.5f));
            UiKit.Text(tab, "Title", LanguageUtil.Get(titleKey), CardTitle, tab.Size).At(Center, new Vector2(0f, 2f));
        }

        return card;
    }

    /// <summary>A group over the whole of <paramref name="parent"/>, for a section whose parts sit where the parent's would.</summary>
    public static Widget Layer(Widget parent, string name) => UiKit.Group(parent, name, parent.Size).At(Top, Vector2.Zero);

    /// <summary>A centred picture whose name comes from the tables when the room is shown.</summary>
    public static Sprite Picture(Widget parent, string name, Vector2 size)
    {
        var s = UiKit.Sprite(parent, name, SpriteNames.PanelInner, size).At(Center, Vector2.Zero);
        s.SpriteName = null;
        return s;
    }

    /// <summary>A level-up plate: the caption over an icon and the price, one price label per state.</summary>
    public static UiButton PriceButton(Widget parent, string name, string caption, string icon, Vector2 size, out Label price, out Label unPrice,
        ButtonStyle style = ButtonStyle.Primary)
    {
        var b = UiKit.Button(parent, name, style, caption, size);
        b.Caption!.FontSize = 28f;
        b.Caption.At(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(0.5f, 1f));
        b.Caption.Size = new Vector2(size.X, 36f);
        var row = UiKit.Group(b.Background, "PriceRow", new Vector2(size.X - 20f, 40f)).At(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(0.5f, 0f));
        UiKit.Sprite(row, "Icon", icon, new Vector2(34f, 34f)).At(new Vector2(0f, 0.5f), new Vector2(4f, 0f));
        price = UiKit.Text(row, "Price", "0", Price, new Vector2(row.Size.X - 44f, 40f)).At(new Vector2(1f, 0.5f), Vector2.Zero);
        unPrice = UiKit.Text(row, "UnPrice", "0", PriceShort, price.Size).At(new Vector2(1f, 0.5f), Vector2.Zero);
        unPrice.Visible = false;
        return b;
    }

    /// <summary>
    /// A level-up plate that repeats while held: press and release go to the section's handlers, the repeat's
    /// steps and a plain tap level once, and the click that ends a hold which already stepped levels no more.
    /// </summary>
    public static void HoldToRepeat(UiButton button, PressRepeat repeat, Action press, Action release, Action step)
    {
        button.Button.Pressed += press;
        button.Button.Released += release;
        button.Click += () =>
        {
            if (repeat.TakeClick())
            {
                step();
            }
        };
    }

    /// <summary>The gold tag that stands where a level-up plate was once the top level is reached.</summary>
    public static Widget FullTag(Widget parent, string name, Vector2 anchor, Vector2 position)
    {
        var tag = UiKit.Sprite(parent, name, SpriteNames.LiveFullTagGold, new Vector2(180f, 56f), sliced: true).At(anchor, position);
        UiKit.Text(tag, "Text", LanguageUtil.Get("LiveRoomFullLevel"), TextStyle.ButtonText with { FontSize = 28f }, tag.Size).At(Center, new Vector2(0f, 2f));
        return tag;
    }

    /// <summary>
    /// Both price labels show <paramref name="coin"/>; an affordable price shows the ready look and label, any
    /// other the greyed look and the short label.
    /// </summary>
    public static void ShowPrice(UiButton button, Label price, Label unPrice, string coin, bool affordable)
    {
        price.Text = GoldStrUtil.NormalizeGold(coin);
        unPrice.Text = price.Text;
        button.Available = affordable;
        price.Visible = affordable;
        unPrice.Visible = !affordable;
    }

    public static bool Affords(string balance, string price) => !string.IsNullOrEmpty(price) && GoldStrUtil.CompareGoldString(balance, price);

    public static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
