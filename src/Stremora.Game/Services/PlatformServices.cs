using Stremora.Engine.Platform;
using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.Services.SimulatedAds;

namespace Stremora.Game.Services;

/// <summary>
/// Puts the platform services into a scene: the ads manager with the ad network's provider, the SDK manager,
/// the leaderboards and the app tools. Without a native side given, the simulated ads plug-in stands in for it.
/// </summary>
public static class PlatformServices
{
    public static void Create(Scene scene)
    {
        var settings = scene.GetService<GameSettings>() ?? new GameSettings();
        if (scene.GetService<INativeBridge>() is null)
        {
            SimulatedAdsPlugin.Install(scene, settings);
        }

        var ads = scene.Create<AdsManager>("AdsManager");
        ads.adnetAdsManager = ads.AddComponent<AdnetMobileAdsManager>();
        scene.Create<SDKManager>("SDKManager");
        scene.Create<SocialGameCenter>("SocialGameCenter");
        scene.Create<AppToolManager>("AppToolManager");
    }
}
