using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Services.AdsEvent;

/// <summary>
/// One falling red packet of the rain: it falls at its speed until it is out of sight, and the first tap opens it
/// and adds its coins to the catch; later taps do nothing.
/// </summary>
public sealed class UIRedPacket : Component
{
    public const float BottomY = -1600f;
    public static readonly Vector2 Size = new(128f, 156f);

    public string packetCoin = "0";
    public float moveSpeed;
    public bool packetRunning;
    public bool isOpened;

    public Sprite plate = null!;
    public Sprite closedObj = null!;
    public Sprite openedObj = null!;
    public Label coinLabel = null!;
    public GainBurst tapParticle = null!;
    public TweenScale scaleTween = null!;
    public UiButton button = null!;

    private AdsEventPanel? owner;

    /// <summary>The blueprint's widgets under <paramref name="go"/>: the closed and opened looks, the figure and the burst.</summary>
    public static void Build(GameObject go, bool gold)
    {
        ArgumentNullException.ThrowIfNull(go);
        var root = go.AddComponent<Sprite>();
        // The plate only takes the taps; its looks are drawn by the children.
        root.SpriteName = gold ? SpriteNames.RedPacketGold : SpriteNames.RedPacket;
        root.Color = new Rgba(0f, 0f, 0f, 0f);
        root.Size = Size;
        var packet = go.AddComponent<UIRedPacket>();
        packet.plate = root;
        packet.closedObj = UiKit.Sprite(root, "Closed", gold ? SpriteNames.RedPacketGold : SpriteNames.RedPacket, Size);
        packet.openedObj = UiKit.Sprite(root, "Opened", gold ? SpriteNames.RedPacketGoldOpen : SpriteNames.RedPacketOpen, Size);
        packet.openedObj.Visible = false;
        packet.coinLabel = UiKit.Text(root, "Coin", string.Empty, TextStyle.Amount with { FontSize = 28f, Color = UiPalette.Gold }, new Vector2(180f, 40f))
            .At(new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(0.5f, 1f));
        packet.coinLabel.Visible = false;
        packet.tapParticle = GainBurst.Create(root, "TapParticle", SpriteNames.IconGold);
        packet.scaleTween = root.AddComponent<TweenScale>();
        packet.scaleTween.From = new Vector3(1.25f, 1.25f, 1f);
        packet.scaleTween.To = Vector3.One;
        packet.scaleTween.Duration = 0.25f;
        packet.scaleTween.Ease = Ease.BackOut;
        packet.scaleTween.Enabled = false;
        packet.button = UiKit.Tappable(root);
    }

    /// <summary>Starts falling from where it stands, worth <paramref name="coin"/> to <paramref name="panel"/>.</summary>
    public void Init(AdsEventPanel panel, string coin, float speed)
    {
        owner = panel;
        packetCoin = coin;
        moveSpeed = speed;
        packetRunning = true;
        isOpened = false;
        coinLabel.Text = "+" + GoldStrUtil.NormalizeGold(coin);
    }

    public void BtnOpen()
    {
        if (isOpened)
        {
            return;
        }

        isOpened = true;
        closedObj.Visible = false;
        openedObj.Visible = true;
        coinLabel.Visible = true;
        scaleTween.Enabled = true;
        scaleTween.Restart();
        tapParticle.Play();
        SoundManager.Instance?.PlayFansTapSound();
        owner?.AddRedPacketCoin(packetCoin);
    }

    protected override void Awake() => button.Click += BtnOpen;

    protected override void Update()
    {
        if (!packetRunning)
        {
            return;
        }

        plate.LocalPosition -= new Vector2(0f, moveSpeed * Time.DeltaTime);
        if (plate.LocalPosition.Y < BottomY)
        {
            packetRunning = false;
            owner?.DestoryRedPacket(this);
        }
    }
}
