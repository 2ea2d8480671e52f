using System.Collections;
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Services.AdsEvent;

/// <summary>
/// The red-packet rain: 20 seconds of packets dropping from the top of the canvas, faster and closer together as
/// it goes, one gold packet in ten worth three times the others; then the last packets finish falling.
/// </summary>
public sealed class RedPacketRain : Component
{
    public const float StartDelay = 0.15f;
    public const float RainSeconds = 20f;
    public const float FirstDelay = 1f;
    public const float FirstSpeed = 300f;
    public const float TopSpeed = 500f;
    public const float SpeedGrowth = 1.035f;
    public const float DelayFloor = 0.6f;
    public const float DelayStep = 0.015f;
    public const float FallDistance = 1500f;
    public const float SpawnY = 90f;
    public const float SpawnHalfWidth = 300f;
    public const int GoldChance = 10;
    public const int GoldTimes = 3;

    /// <summary>Where the packets fall from: the top edge of the canvas.</summary>
    public Widget packetAnchor = null!;
    public Label tipLabel = null!;
    public Label timeLabel = null!;

    private AdsEventPanel panel = null!;
    private Routine? rain;
    private float elapsed;
    private float clock;

    public bool IsRaining => rain is { IsRunning: true };

    public static RedPacketRain Create(Widget parent, AdsEventPanel panel)
    {
        var root = UiKit.Group(parent, "GiftRun", CanvasScaler.DefaultCanvasSize).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var section = root.AddComponent<RedPacketRain>();
        section.panel = panel;
        section.packetAnchor = UiKit.Group(root, "PacketAnchor", new Vector2(CanvasScaler.DefaultCanvasSize.X, 10f)).At(new Vector2(0.5f, 1f), Vector2.Zero);
        var banner = UiKit.Sprite(root, "Banner", SpriteNames.ChipBg, new Vector2(420f, 110f), sliced: true).At(new Vector2(0.5f, 1f), new Vector2(0f, -200f));
        banner.Depth = 5;
        section.tipLabel = UiKit.Text(banner, "Tip", LanguageUtil.Get("AdsGiftRunTip"), TextStyle.Title with { FontSize = 34f }, new Vector2(400f, 52f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -6f));
        section.timeLabel = UiKit.Text(banner, "Time", string.Empty, TextStyle.Amount, new Vector2(400f, 40f)).At(new Vector2(0.5f, 0f), new Vector2(0f, 8f));
        return section;
    }

    /// <summary>The packet's seconds of income: a tenth of a minute per ad-reward minute (10 to 30).</summary>
    public static int PacketSeconds(int adsProfitSeconds) => adsProfitSeconds / 60;

    /// <summary>The wait after a packet: it shortens by 0.015 × 1..4 down to 0.6 s, then jumps about in 0.4..0.6 s.</summary>
    public static float NextDelay(float delay, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return delay > DelayFloor ? delay - (DelayStep * random.Range(1, 5)) : random.Range(0.4f, 0.6f);
    }

    public static float NextSpeed(float speed) => speed < TopSpeed ? speed * SpeedGrowth : speed;

    public void StartRain()
    {
        StopRain();
        elapsed = 0f;
        clock = -StartDelay;
        ShowTime();
        rain = StartCoroutine(Rain());
    }

    public void StopRain()
    {
        StopCoroutine(rain);
        rain = null;
    }

    protected override void Update()
    {
        if (IsRaining)
        {
            clock += Time.DeltaTime;
            ShowTime();
        }
    }

    private IEnumerator Rain()
    {
        yield return Wait.Seconds(StartDelay);
        elapsed = 0f;
        var delay = FirstDelay;
        var speed = FirstSpeed;
        var p = PacketSeconds(GameManager.Instance?.GetAdsProfitSeconds() ?? GameManager.GetAdsProfitSeconds(1));
        var profit = WorldManager.Instance?.GetAllProfitPerSecond() ?? "0";
        var random = Scene.Random;
        while (elapsed < RainSeconds)
        {
            var gold = random.Range(0, GoldChance) == 0;
            var seconds = gold ? GoldTimes * p : p;
            Spawn(gold, GoldStrUtil.NumberStringMulti(profit, seconds.ToString(CultureInfo.InvariantCulture)), speed, random);
            yield return Wait.Seconds(delay);
            elapsed += delay;
            delay = NextDelay(delay, random);
            speed = NextSpeed(speed);
        }

        // The last packets finish their fall before the catch is shown.
        yield return Wait.Seconds(FallDistance / speed);
        rain = null;
        panel.ShowAdsEvent(AdsEventType.TypeGiftEnd);
    }

    private void Spawn(bool gold, string coin, float speed, IRandomSource random)
    {
        var packet = BlueprintManager.Instance?.GetUIRedPacket(gold);
        if (packet is null)
        {
            return;
        }

        packet.Transform.SetParent(packetAnchor.Transform, false);
        packet.GameObject.SetActive(true);
        packet.plate.Anchor = new Vector2(0.5f, 0.5f);
        packet.plate.LocalScale = Vector2.One;
        packet.plate.LocalPosition = new Vector2(random.Range(-SpawnHalfWidth, SpawnHalfWidth), SpawnY);
        packet.Init(panel, coin, speed);
        panel.redPackets.Add(packet);
    }

    private void ShowTime()
    {
        // The packets' own clock runs on the waits; the label follows the frames so it counts down smoothly.
        var left = (int)MathF.Ceiling(Math.Clamp(RainSeconds - clock, 0f, RainSeconds));
        timeLabel.Text = LanguageUtil.Get("AdsGiftRunTime", left.ToString(CultureInfo.InvariantCulture));
    }
}
