using Stremora.Game.Core;

namespace Stremora.Game.Services;

/// <summary>Forwards to the one ad provider the scene assigned; without one, nothing can play.</summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    /// <summary>The provider, assigned when the scene is built.</summary>
    public AdsMono? adnetAdsManager;

    public void Initialise() => adnetAdsManager?.Initialise();

    public bool CanShowInterstitial() => adnetAdsManager?.CanShowInterstitial() ?? false;

    public void ShowInterstitial()
    {
        if (CanShowInterstitial())
        {
            adnetAdsManager!.ShowInterstitial();
        }
    }

    public bool CanPlayAd() => adnetAdsManager?.CanPlayAd() ?? false;

    public void LoadPlayAd() => adnetAdsManager?.LoadPlayAd();

    /// <summary>Plays a rewarded video when one is available; otherwise nothing happens, not even a callback.</summary>
    public void PlayAd(Action<string> callback)
    {
        if (CanPlayAd())
        {
            adnetAdsManager!.PlayAd(callback);
        }
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }
}
