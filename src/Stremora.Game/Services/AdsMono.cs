using Stremora.Engine.Scene;

namespace Stremora.Game.Services;

/// <summary>An ad provider. This base is the null provider: nothing can play, nothing is ever answered.</summary>
public class AdsMono : Component
{
    public virtual void Initialise()
    {
    }

    public virtual bool CanShowInterstitial() => false;

    public virtual void ShowInterstitial()
    {
    }

    public virtual bool CanPlayAd() => false;

    public virtual void LoadPlayAd()
    {
    }

    /// <summary>Starts a rewarded video. The result never comes back through <paramref name="callback"/>, only through <see cref="SDKCombo.IOSNativeAdsCallback"/>.</summary>
    public virtual void PlayAd(Action<string> callback)
    {
    }

    public virtual void AdsLog()
    {
    }
}
