/*
 * Builds an offer card from a Look and later writes its gold amount. Create lays out the frame,
 * looks up the texts once and returns the component with its buttons still unwired; the ad-event
 * screen attaches the click handlers and calls ShowAmount whenever it opens a look with gold at
 * stake.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Services.AdsEvent;

/// <summary>
/// One offer of the ad-event screen: a framed card with its title, picture, words, the gold at stake and the video
/// button, and for the rain's end a button that takes the catch as it is.
/// </summary>
public sealed class AdsOfferCard : Component
{
    public static readonly Vector2 FrameSize = new(600f, 700f);
    /// <summary>
    /// Public together with FrameSize because the ad-event screen places its shared close button
    /// from both.
    /// </summary>
    public static readonly Vector2 FrameOffset = new(0f, -30f);

    public Sprite frame = null!;
    public Label textLabel = null!;
    /// <summary>
    /// Null unless the look sets Amount, just as btnTake is null without a TakeKey.
    /// </summary>
    public Label? amountLabel;
    public UiButton btnGet = null!;
    public UiButton? btnTake;

    /// <summary>The card's words and picture by term key and sprite name.</summary>
    public readonly record struct Look(string Name, string TitleKey, string Picture, string TextKey, string GetKey, bool Amount, string? TakeKey = null);

    public static AdsOfferCard Create(Widget parent, Look look)
    {
        var frame = UiKit.Frame(parent, look.Name, FrameSize).At(new Vector2(0.5f, 0.5f), FrameOffset);
        var card = frame.AddComponent<AdsOfferCard>();
        card.frame = frame;
        UiKit.TitleBar(frame, LanguageUtil.Get(look.TitleKey));
        // The parts stack down from the frame's top: the picture spans 70 to 310, the text 330 to
        // 440 and the amount 452 to 528, so a taller part needs the ones below it moved.
        UiKit.Sprite(frame, "Picture", look.Picture, new Vector2(300f, 240f)).At(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(0.5f, 1f));
        card.textLabel = UiKit.Text(frame, "Text", LanguageUtil.Get(look.TextKey), TextStyle.Body, new Vector2(520f, 110f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(0.5f, 1f));
        card.textLabel.WrapWidth = 520f;
        if (look.Amount)
        {
            var chip = UiKit.Sprite(frame, "Amount", SpriteNames.PanelInner, new Vector2(380f, 76f), sliced: true)
                .At(new Vector2(0.5f, 1f), new Vector2(0f, -452f), new Vector2(0.5f, 1f));
            UiKit.Sprite(chip, "Icon", SpriteNames.IconGold, new Vector2(58f, 58f)).At(new Vector2(0f, 0.5f), new Vector2(24f, 0f));
            card.amountLabel = UiKit.Text(chip, "Coin", "0", TextStyle.Heading with { Color = UiPalette.Gold, Effect = TextEffect.Outline, EffectColor = UiPalette.TextOutline },
                new Vector2(280f, 64f)).At(new Vector2(0f, 0.5f), new Vector2(90f, 0f));
        }

        // A lone button sits in the middle. With a take button the two stand at 135 and -135,
        // covering 10 to 260 and -250 to -20, which leaves a gap of 30.
        var getX = look.TakeKey is null ? 0f : 135f;
        card.btnGet = UiKit.Button(frame, "BtnGet", ButtonStyle.Primary, LanguageUtil.Get(look.GetKey), new Vector2(250f, 88f));
        card.btnGet.Background.At(new Vector2(0.5f, 0f), new Vector2(getX, 70f), new Vector2(0.5f, 0.5f));
        card.btnGet.Caption!.Size = new Vector2(170f, 80f);
        // Shifted right to clear the video icon: in the 250 wide button the icon covers 11 to 61
        // and the caption 66 to 236.
        card.btnGet.Caption.At(new Vector2(0.5f, 0.5f), new Vector2(26f, 3f));
        UiKit.Sprite(card.btnGet.Background, "Video", SpriteNames.IconVideo, new Vector2(50f, 50f)).At(new Vector2(0f, 0.5f), new Vector2(36f, 3f), new Vector2(0.5f, 0.5f));
        if (look.TakeKey is not null)
        {
            card.btnTake = UiKit.Button(frame, "BtnTake", ButtonStyle.Secondary, LanguageUtil.Get(look.TakeKey), new Vector2(230f, 88f));
            card.btnTake.Background.At(new Vector2(0.5f, 0f), new Vector2(-135f, 70f), new Vector2(0.5f, 0.5f));
        }

        return card;
    }

    public void ShowAmount(string coin)
    {
        // Does nothing on a card without an amount. Only the label gets the formatted text; the
        // caller's string stays exact for the payment.
        if (amountLabel is not null)
        {
            amountLabel.Text = GoldStrUtil.NormalizeGold(coin);
        }
    }
}
