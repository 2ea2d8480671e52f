using Stremora.Engine.Scene;

namespace Stremora.Game.Services;

/// <summary>
/// The table of ads operations, filled on first use and wired to <see cref="SDKCombo"/> (which filling creates).
/// One table per scene, held as a scene service, because scenes run side by side in tests; call sites read
/// <c>SdkBridge.For(scene).AD_PlayAd(...)</c>. The slots are plain fields so a test or another platform can
/// rewire one.
/// </summary>
public sealed class SdkBridge
{
    public Action SDK_Init;
    public Action AD_Init;
    public Func<bool> AD_CanPlayAd;
    public Action AD_LoadAd;
    public Action<Action<string>> AD_PlayAd;
    public Action AD_ShowInterstitial;
    public Action AD_ShowBanner;
    public Action AD_HideBanner;

    private SdkBridge(Scene scene)
    {
        SDKCombo.For(scene);

        // Each call finds the combo again, so a destroyed one is made anew instead of calling a dead object.
        SDKCombo Combo() => SDKCombo.For(scene);
        SDK_Init = () => Combo().SDKInit();
        AD_Init = () => Combo().InitAds();
        AD_CanPlayAd = () => Combo().CanPlayAds();
        AD_LoadAd = () => Combo().LoadPlayAds();
        AD_PlayAd = callback => Combo().PlayAds(callback);
        AD_ShowInterstitial = () => Combo().ShowInterstitial();
        AD_ShowBanner = () => Combo().ShowBanner();
        AD_HideBanner = () => Combo().HideBanner();
    }

    /// <summary>The scene's table, filled the first time it is asked for.</summary>
    public static SdkBridge For(Scene scene)
    {
        var table = scene.GetService<SdkBridge>();
        if (table is null)
        {
            table = new SdkBridge(scene);
            scene.SetService(table);
        }

        return table;
    }
}
