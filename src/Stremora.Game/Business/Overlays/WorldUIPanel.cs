using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.Screens;
using Stremora.Game.Visitors;
using Stremora.Game.World;

namespace Stremora.Game.Business.Overlays;

/// <summary>Owns the banners drawn on the building, hidden while another screen or the shopping run covers the world.</summary>
public sealed class WorldUIPanel : BasePanel
{
    public List<GameObject> meshUIBanners = new();

    // The building's world-space texts: the company name sign and the flyer counter.
    protected override void Start()
    {
        if (meshUIBanners.Count > 0)
        {
            return;
        }

        var world = WorldManager.Instance;
        var mesh = world?.bigMapInitMesh ?? Scene.FindFirst<BigMapMesh>();
        var map = world?.bigMapInitData ?? Scene.FindFirst<BigMapWorld>();
        foreach (var label in new WorldLabel?[] { mesh?.companyName, map?.fansFlyerMeshText })
        {
            if (label is not null)
            {
                meshUIBanners.Add(label.GameObject);
            }
        }
    }

    // The flyer counter over the booth follows the stock as the flyer screen does.
    protected override void Subscribe(GameManager game)
    {
        if (FansManager.Instance is { } fans)
        {
            fans.FlyersChanged += UpdateFlyerCounter;
        }
    }

    protected override void Unsubscribe(GameManager game)
    {
        if (FansManager.Instance is { } fans)
        {
            fans.FlyersChanged -= UpdateFlyerCounter;
        }
    }

    private static void UpdateFlyerCounter(int flyers) => WorldManager.Instance?.UpdateFansFlyerNumText();

    public void ShowMeshUIBanner(bool show)
    {
        foreach (var banner in meshUIBanners)
        {
            banner.SetActive(show);
        }
    }
}
