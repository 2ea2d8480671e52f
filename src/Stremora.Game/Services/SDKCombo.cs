using Stremora.Engine.Platform;
using Stremora.Engine.Scene;

namespace Stremora.Game.Services;

/// <summary>
/// The scene object "SDKCombo": keeps the callback of the last video request and receives the plug-in's answer
/// as the native message "IOSNativeAdsCallback". Created on first use, one per scene.
/// </summary>
public sealed class SDKCombo : Component, IMessageReceiver
{
    public const string ObjectName = "SDKCombo";
    public const string AdsCallbackMethod = "IOSNativeAdsCallback";

    /// <summary>The callback of the last video request; a new request replaces it, an answer leaves it stored.</summary>
    public Action<string>? playAdsCallback;

    /// <summary>The current scene's object, created when first asked for.</summary>
    public static SDKCombo instance => For(Scene.Current ?? throw new InvalidOperationException("No scene is running."));

    public static SDKCombo For(Scene scene) => scene.FindCached<SDKCombo>() ?? scene.Create<SDKCombo>(ObjectName);

    private AdsManager? Ads => Scene.FindCached<AdsManager>();

    public void SDKInit() => InitAds();

    public void InitAds()
    {
        try
        {
            Ads?.Initialise();
        }
        catch (NativeBridgeException e)
        {
            // The provider has no plug-in now and acts as the null provider; the rest of the start-up goes on.
            Scene.Log.Warn("-----ads plug-in could not start: " + e.Message + "-----");
        }

        Scene.FindCached<AppToolManager>()?.AppleRequestIDFA();
    }

    public bool CanPlayAds() => Ads?.CanPlayAd() ?? false;

    public void LoadPlayAds() => Ads?.LoadPlayAd();

    public void PlayAds(Action<string> callback)
    {
        playAdsCallback = callback;
        Ads?.PlayAd(callback);
    }

    /// <summary>The plug-in's answer to the last video request: "success" when it was watched to the end.</summary>
    public void IOSNativeAdsCallback(string result)
    {
        if (playAdsCallback is null)
        {
            Scene.Log.Info("-----ads result without a request ignored-----");
            return;
        }

        playAdsCallback(result);
    }

    public void ShowInterstitial() => Ads?.ShowInterstitial();

    public void ShowBanner() => Ads?.ShowBanner();

    public void HideBanner() => Ads?.HideBanner();

    /// <summary>The only entry point the native side may reach.</summary>
    public bool ReceiveMessage(string methodName, string argument)
    {
        if (methodName != AdsCallbackMethod)
        {
            return false;
        }

        IOSNativeAdsCallback(argument);
        return true;
    }
}
