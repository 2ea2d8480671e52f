using Stremora.Game.Core;

namespace Stremora.Game.Services;

/// <summary>What screens call for rewarded videos and analytics events. Fire and forget: nothing waits on it.</summary>
public sealed class SDKManager : Singleton<SDKManager>
{
    private AnalyticsLog? analytics;

    private SdkBridge Bridge => SdkBridge.For(Scene);

    /// <summary>Starts the ads service, then analytics. Called once when the game starts.</summary>
    public void InitSDK()
    {
        Bridge.SDK_Init();
        InitAnalytics();
    }

    /// <summary>Asks for a rewarded video; <paramref name="resultAction"/> pays only for "success".</summary>
    public void ShowRewardVideoAds(Action<string> resultAction) => Bridge.AD_PlayAd(resultAction);

    public bool IsHasRewardVideoAds() => Bridge.AD_CanPlayAd();

    public void RequestRewardVideoAds() => Bridge.AD_LoadAd();

    /// <summary>Starts analytics with the configured key and channel; the service itself logs nothing.</summary>
    public void InitAnalytics()
    {
        var settings = Scene.GetService<GameSettings>() ?? new GameSettings();
        Analytics.Start(settings.AnalyticsKey, settings.AnalyticsChannel);
    }

    public void AnalyticsEvent(string eventId) => Analytics.Event(eventId);

    public void AnalyticsEvent(string eventId, string label) => Analytics.Event(eventId, label);

    internal AnalyticsLog Analytics => analytics ??= Scene.GetService<AnalyticsLog>() ?? NewAnalytics();

    private AnalyticsLog NewAnalytics()
    {
        var settings = Scene.GetService<GameSettings>() ?? new GameSettings();
        return new AnalyticsLog(Path.Combine(settings.ResolveDataDir(), AnalyticsLog.FileName), Scene.Clock, Scene.Log);
    }
}
