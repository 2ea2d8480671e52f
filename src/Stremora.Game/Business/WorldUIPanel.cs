using Stremora.Engine.Scene;
using Stremora.Game.Screens;

namespace Stremora.Game.Business;

/// <summary>Owns the banners drawn on the building, hidden while another screen or the shopping run covers the world.</summary>
public sealed class WorldUIPanel : BasePanel
{
    public List<GameObject> meshUIBanners = new();

    public void ShowMeshUIBanner(bool show)
    {
        foreach (var banner in meshUIBanners)
        {
            banner.SetActive(show);
        }
    }
}
