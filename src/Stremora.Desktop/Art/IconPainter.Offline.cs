using System.Numerics;
using Raylib_cs;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>The pictures of the offline earnings and the double-profit screens.</summary>
public sealed partial class IconPainter
{
    private Action? FindOffline(string name) => name switch
    {
        "OfflineCoinPile" => NightCoins,
        "OfflineEmptyBox" => EmptyBox,
        "DoubleProfitPicture" => DoubleCoin,
        "AdsMarkEmpty" => () => AdsMark(done: false),
        "AdsMarkDone" => () => AdsMark(done: true),
        _ => null,
    };

    /// <summary>Earned while away: a pile of coins under a night sky with the moon.</summary>
    private static void NightCoins()
    {
        Disc(128, 128, 122, Hex("3A3F7A"), Color.White, 8);
        Circle(172, 74, 34, Hex("FFE89A"));
        Circle(188, 62, 30, Hex("3A3F7A"));
        Star(74, 66, 12, 5, Hex("FFF6C8"));
        Star(110, 44, 8, 3, Hex("FFF6C8"));
        Star(204, 122, 9, 4, Hex("FFF6C8"));
        Ellipse(128, 214, 96, 18, Hex("262A55"));
        Coin(80, 186, 0.34f);
        Coin(176, 186, 0.34f);
        Coin(128, 190, 0.38f);
        Coin(104, 146, 0.34f);
        Coin(152, 146, 0.34f);
        Coin(128, 108, 0.34f);
    }

    /// <summary>Nothing sold: an open, empty carton with dust in the air.</summary>
    private static void EmptyBox()
    {
        Disc(128, 128, 122, Hex("FFE9CC"), Color.White, 8);
        Poly(Hex("B9834F"), new Vector2(52, 112), new Vector2(204, 112), new Vector2(190, 206), new Vector2(66, 206));
        Poly(Hex("8C5A2E"), new Vector2(64, 112), new Vector2(192, 112), new Vector2(180, 132), new Vector2(76, 132));
        Poly(Hex("D9A46A"), new Vector2(52, 112), new Vector2(24, 80), new Vector2(92, 80), new Vector2(110, 112));
        Poly(Hex("D9A46A"), new Vector2(204, 112), new Vector2(232, 80), new Vector2(164, 80), new Vector2(146, 112));
        Rect(108, 150, 40, 10, Hex("E8C08F"));
        foreach (var (x, y) in new[] { (92f, 56f), (128f, 40f), (164f, 58f) })
        {
            Circle(x, y, 6, Hex("C9B59C"));
        }
    }

    /// <summary>Double profit: a big coin with the red "x2" badge and a rising arrow.</summary>
    private void DoubleCoin()
    {
        Disc(128, 128, 122, Hex("FFF1C9"), Hex("FF9A3C"), 8);
        Coin(112, 140, 0.68f);
        Rlgl.PushMatrix();
        Rlgl.Translatef(206, 104, 0);
        Rlgl.Rotatef(-90, 0, 0, 1);
        Arrow(-40, 0, 80, 18, Hex("3CCB62"));
        Rlgl.PopMatrix();
        Disc(186, 192, 48, Hex("FF3B3B"), Color.White, 6);
        BigText("x2", new Rectangle(140, 148, 92, 88), 64f, Color.White, Hex("8A1010"));
    }

    /// <summary>One video towards the bonus: a grey screen to watch, or a coral one with a green tick once watched.</summary>
    private static void AdsMark(bool done)
    {
        RoundOutlined(20, 52, 216, 152, 30, done ? Hex("FF7A45") : Hex("D8D0C6"), Color.White, 10);
        Poly(done ? Color.White : Hex("F4EFE9"), new Vector2(104, 92), new Vector2(168, 128), new Vector2(104, 164));
        if (done)
        {
            Disc(196, 190, 46, Hex("4CC96B"), Color.White, 6);
            Line(172, 192, 190, 210, 12, Color.White);
            Line(188, 212, 220, 174, 12, Color.White);
        }
    }
}
