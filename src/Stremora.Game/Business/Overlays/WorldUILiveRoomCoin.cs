using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.World;

namespace Stremora.Game.Business.Overlays;

/// <summary>
/// The "+amount" that rises from a coin bag when it pays out and goes when it has risen; a new pay-out starts it
/// again from the bottom with the new amount.
/// </summary>
public sealed class WorldUILiveRoomCoin : Component
{
    /// <summary>How far the label rises on the screen, in canvas units, and how long it takes.</summary>
    public static readonly Vector3 Rise = new(0f, 120f, 0f);

    public const float RiseSeconds = 1.2f;

    /// <summary>Canvas units under the top edge that the information bar covers: a label never rises into them.</summary>
    public const float InfoBarRoom = 250f;

    public GameObject? flyCoinObj;
    public WorldText? flyCoinLabel;
    public string earnGetPerTime = "0";
    public int roomId;

    private TweenPosition? rise;
    private TweenAlpha? fade;

    /// <summary>The label widget with its rise and fade; made once.</summary>
    public void Build()
    {
        if (flyCoinLabel is not null)
        {
            return;
        }

        var root = Scene.Find(WorldLabel.RootName) ?? MakeRoot();
        var go = Scene.CreateObject(Name + " Label", root);
        var label = go.AddComponent<WorldText>();
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Rgba(0.45f, 0.22f, 0.02f);
        label.Color = Rgba.FromHex("FFD23F");
        label.FontSize = 36f;
        label.RaycastTarget = false;
        rise = go.AddComponent<TweenPosition>();
        rise.From = Vector3.Zero;
        rise.To = Rise;
        rise.Duration = RiseSeconds;
        rise.Ease = Ease.EaseOut;
        rise.Enabled = false;
        rise.Finished += FlyCoinAddAnimEndCallback;

        // Solid for most of the way, fading at the top.
        fade = go.AddComponent<TweenAlpha>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = RiseSeconds;
        fade.Curve = p => p < 0.6f ? 0f : (p - 0.6f) / 0.4f;
        fade.Enabled = false;
        flyCoinLabel = label;
        flyCoinObj = go;
        go.SetActive(false);
    }

    public void InitUI(int id)
    {
        Build();
        roomId = id;
        flyCoinObj?.SetActive(false);
    }

    /// <summary>"+" and the amount in display form, rising from the start.</summary>
    public void FlyCoinAddAnim(string coin)
    {
        Build();
        earnGetPerTime = coin;
        flyCoinLabel!.Text = "+" + GoldStrUtil.NormalizeGold(coin);
        flyCoinLabel.WorldPosition = Transform.Position;
        flyCoinObj!.SetActive(true);
        var start = RiseStart();
        rise!.From = start;
        rise.To = start + Rise;
        rise.Restart();
        fade!.Restart();
    }

    /// <summary>
    /// Where the rise starts, as an offset from the bag: at the bag, or as far below it as keeps the risen label
    /// clear of the information bar at the top (a bag high on the screen).
    /// </summary>
    public Vector3 RiseStart()
    {
        var ui = Scene.GetService<UISystem>();
        if (ui?.WorldProjector is not { } projector || flyCoinLabel is null || !projector.TryProjectToScreen(Transform.Position, out var screen))
        {
            return Vector3.Zero;
        }

        var ceiling = (ui.Scaler.CanvasSize.Y / 2f) - InfoBarRoom;
        var top = ui.Scaler.ScreenToCanvas(screen).Y + Rise.Y + flyCoinLabel.FontSize;
        return top > ceiling ? new Vector3(0f, ceiling - top, 0f) : Vector3.Zero;
    }

    public void FlyCoinAddAnimEndCallback() => flyCoinObj?.SetActive(false);

    protected override void OnDestroy()
    {
        if (flyCoinObj is { IsDestroyed: false })
        {
            Scene.Destroy(flyCoinObj);
        }
    }

    private GameObject MakeRoot()
    {
        var go = Scene.CreateObject(WorldLabel.RootName);
        go.AddComponent<UIRoot>().SortOrder = -100;
        return go;
    }
}
