using Stremora.Engine.Animation;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.World;

namespace Stremora.Game.Business.Rooms;

/// <summary>
/// The heart-shaped board of a live room: grey and still while the room does not work, pink and beating while it
/// does, with the coin bag's fraction rising inside the heart. A tap on it speeds the bag up (<see cref="WorldRoomUp"/>).
/// </summary>
public sealed class RoomSpeedBoard : Component
{
    public const string ZanTapState = "ZanTap01";
    public const int TapVibrateLevel = 4;

    public int roomId = RoomIds.None;

    /// <summary>The heart; its beat is <see cref="heartAnim"/>.</summary>
    public GameObject? heartObj;

    public PulseScale? heartAnim;

    /// <summary>The heart's faces that take the open or closed colour.</summary>
    public List<ShapeRenderer> heartRenderers = new();

    public Rgba openMaterial = Rgba.FromHex("FF6FA5");
    public Rgba closeMaterial = Rgba.FromHex("C3C8D0");

    /// <summary>The fill inside the heart (the bag's fraction).</summary>
    public BoardFill? spriteRenderer;

    public GameObject? effectGuide;
    public GameObject? tapTipAnim;
    public Animator? zanTapAnim;

    /// <summary>The board's swell, the answer to every tap.</summary>
    public TapBump? tapBump;

    private bool shownOnce;

    public float Progress => spriteRenderer?.Fill ?? 0f;

    public bool IsOpen { get; private set; }

    public bool IsGuideShown => effectGuide?.ActiveSelf ?? false;

    // The room may already have opened the board before its first frame; only a board nobody set starts closed.
    protected override void Start()
    {
        if (!shownOnce)
        {
            ShowClose();
        }
    }

    public void ShowClose()
    {
        shownOnce = true;
        IsOpen = false;
        spriteRenderer?.SetFill(0f);
        Paint(closeMaterial);
        if (heartAnim is not null)
        {
            heartAnim.Enabled = false;
        }

        spriteRenderer?.GameObject.SetActive(false);
        tapTipAnim?.SetActive(false);
    }

    public void ShowOpen()
    {
        shownOnce = true;
        IsOpen = true;
        Paint(openMaterial);
        if (heartAnim is not null)
        {
            heartAnim.Enabled = true;
        }

        spriteRenderer?.GameObject.SetActive(true);
    }

    /// <summary>The bag's filled fraction, 0 to 1 (a little over at the tick the bag fills).</summary>
    public void UpdateProgress(float value) => spriteRenderer?.SetFill(value);

    public void ShowEffectGuide(bool show) => effectGuide?.SetActive(show);

    /// <summary>The hint that invites a tap on the board (the live-room screen shows it on closing).</summary>
    public void ShowTapTip() => tapTipAnim?.SetActive(true);

    /// <summary>Every tap on the board swells it, also one that cannot speed the room up.</summary>
    public void ShowTapBump() => tapBump?.Play();

    /// <summary>The answer to a tap that speeds the room up: the hint goes, the board swells, hearts pop, the phone ticks.</summary>
    public void ShowZanTap()
    {
        tapTipAnim?.SetActive(false);
        ShowTapBump();
        if (zanTapAnim is not null)
        {
            zanTapAnim.Play(ZanTapState);
            AnimatorPop.Wake(zanTapAnim.GameObject);
        }
        GameManager.Instance?.HandheldVibrate(TapVibrateLevel);
    }

    private void Paint(Rgba color)
    {
        foreach (var r in heartRenderers)
        {
            r.Color = color;
        }
    }
}
