using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Business.Overlays;

/// <summary>
/// One scrolling line of the out-of-stock ticker: it names a room and its product, slides left a fixed step per
/// frame, and flies the camera to the room when tapped.
/// </summary>
public sealed class UIGoodsEmptyBanner : Component
{
    public const float HideBelowX = -1800f;
    public const int GapMin = 900;
    public const int GapMaxExclusive = 1600;
    public const float Height = 44f;
    public const float PaddingX = 24f;

    public Label emptyTipLabel = null!;
    public bool addNextNode;
    public int addNextNodeLength;
    public float moveSpeed = 8f;
    public int selectRoomId = RoomIds.None;

    public Sprite Plate { get; private set; } = null!;

    public UiButton Button { get; private set; } = null!;

    /// <summary>Local x of the banner's left end, counted from the lane's right edge.</summary>
    public float X => Plate.LocalPosition.X;

    /// <summary>The ticker line of a room: its name and its product, the out-of-stock part in red.</summary>
    public static string TipText(int roomId)
    {
        var data = DataManager.Instance;
        var roomName = data?.GetLiveRoom(roomId)?.RoomName ?? string.Empty;
        var goodId = SaveManager.Instance?.GetLiveRoomSave(roomId)?.addGoodId ?? GoodsIds.None;
        var product = data?.GetMarketProduct(goodId)?.Product ?? string.Empty;
        return LanguageUtil.Get("GoodsEmptyTicker", LanguageUtil.Get(roomName), LanguageUtil.Get(product));
    }

    /// <summary>Builds a hidden banner inside a lane; its x = 0 is the lane's right edge.</summary>
    public static UIGoodsEmptyBanner Create(Widget lane, string name)
    {
        var plate = UiKit.Sprite(lane, name, SpriteNames.TickerBg, new Vector2(600f, Height), sliced: true)
            .At(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, 0.5f));
        var banner = plate.AddComponent<UIGoodsEmptyBanner>();
        banner.Plate = plate;
        UiKit.Sprite(plate, "Icon", SpriteNames.TickerIcon, new Vector2(38f, 38f))
            .At(new Vector2(0f, 0.5f), new Vector2(PaddingX, 0f), new Vector2(0.5f, 0.5f));
        banner.emptyTipLabel = UiKit.Text(plate, "Text", string.Empty, TextStyle.Amount with { FontSize = 24f }, new Vector2(560f, Height), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(PaddingX + 26f, 0f));
        banner.Button = UiKit.Tappable(plate);
        banner.Button.Click += banner.BtnTipContent;
        plate.Visible = false;
        return banner;
    }

    public void ShowBanner(int roomId, float speed, float delayX)
    {
        selectRoomId = roomId;
        moveSpeed = speed;
        Plate.LocalPosition = new Vector2(delayX, 0f);
        Plate.Visible = true;
        addNextNode = false;
        addNextNodeLength = -Scene.Random.Range(GapMin, GapMaxExclusive);
        emptyTipLabel.Text = TipText(roomId);
        FitText();
    }

    public void HideBanner() => Plate.Visible = false;

    /// <summary>A tap: the camera flies to the room.</summary>
    public void BtnTipContent()
    {
        SoundManager.Instance?.PlayBtnSound();
        WorldManager.Instance?.MoveToLiveRoom(selectRoomId);
    }

    protected override void Update()
    {
        // A step per frame, as the ticker has always run; not scaled by frame time.
        var x = Plate.LocalPosition.X - moveSpeed;
        Plate.LocalPosition = new Vector2(x, 0f);
        if (x < HideBelowX)
        {
            Plate.Visible = false;
        }
    }

    private void FitText()
    {
        var measurer = Scene.GetService<UISystem>()?.TextMeasurer ?? new MonospaceTextMeasurer();
        var width = emptyTipLabel.MeasureText(measurer).X;
        emptyTipLabel.Size = new Vector2(width + 4f, Height);
        Plate.Size = new Vector2(PaddingX + 26f + width + PaddingX, Height);
    }
}
