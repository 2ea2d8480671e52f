using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Services.Shop;

/// <summary>
/// A diamond offer of the shop: its claim look (the diamonds and a button), or, while its cool-down runs, the
/// waiting look with the time left as 00:MM:SS in the term "ShopWaitTip".
/// </summary>
public sealed class DiamondOffer : Component
{
    public static readonly Vector2 CardSize = new(270f, 330f);

    public Sprite card = null!;
    public UiButton claimObj = null!;
    public Sprite waitObj = null!;
    public Label waitLabel = null!;

    /// <summary>The waiting label's figure: hours, minutes and seconds of the wait, counted up to the whole second.</summary>
    public static string WaitText(TimeSpan span)
    {
        var seconds = (long)Math.Ceiling(span.TotalSeconds);
        var hours = seconds / 3600;
        return hours.ToString("00", CultureInfo.InvariantCulture) + ":" + ((seconds / 60) % 60).ToString("00", CultureInfo.InvariantCulture) + ":" +
            (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public static DiamondOffer Create(Widget parent, string name, string titleKey, string picture, int diamonds, string buttonKey, bool video, Vector2 at)
    {
        var card = UiKit.Sprite(parent, name, SpriteNames.PanelInner, CardSize, sliced: true).At(new Vector2(0.5f, 1f), at, new Vector2(0.5f, 1f));
        var offer = card.AddComponent<DiamondOffer>();
        offer.card = card;
        UiKit.Text(card, "Title", LanguageUtil.Get(titleKey), TextStyle.Body with { FontSize = 28f }, new Vector2(250f, 42f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -14f));
        UiKit.Sprite(card, "Picture", picture, new Vector2(140f, 140f)).At(new Vector2(0.5f, 1f), new Vector2(0f, -58f));
        UiKit.Text(card, "Amount", "+" + diamonds.ToString(CultureInfo.InvariantCulture), TextStyle.Heading with { Color = UiPalette.Diamond, Effect = TextEffect.Outline, EffectColor = UiPalette.TextOutline },
            new Vector2(200f, 54f)).At(new Vector2(0.5f, 1f), new Vector2(0f, -196f));

        offer.claimObj = UiKit.Button(card, "BtnClaim", ButtonStyle.Primary, LanguageUtil.Get(buttonKey), new Vector2(220f, 76f));
        offer.claimObj.Background.At(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(0.5f, 0.5f));
        if (video)
        {
            offer.claimObj.Caption!.Size = new Vector2(140f, 70f);
            offer.claimObj.Caption.At(new Vector2(0.5f, 0.5f), new Vector2(24f, 3f));
            UiKit.Sprite(offer.claimObj.Background, "Video", SpriteNames.IconVideo, new Vector2(46f, 46f))
                .At(new Vector2(0f, 0.5f), new Vector2(32f, 3f), new Vector2(0.5f, 0.5f));
        }

        offer.waitObj = UiKit.Sprite(card, "Waiting", SpriteNames.ChipBg, new Vector2(236f, 70f), sliced: true).At(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(0.5f, 0.5f));
        offer.waitLabel = UiKit.Text(offer.waitObj, "Time", string.Empty, TextStyle.Amount, new Vector2(220f, 60f)).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        offer.waitObj.Visible = false;
        return offer;
    }

    /// <summary>The claim look when the wait is over, else the waiting look with the time left.</summary>
    public void ShowWait(TimeSpan span)
    {
        var waiting = span > TimeSpan.Zero;
        claimObj.Background.Visible = !waiting;
        waitObj.Visible = waiting;
        if (waiting)
        {
            waitLabel.Text = LanguageUtil.Get("ShopWaitTip", WaitText(span));
        }
    }
}
