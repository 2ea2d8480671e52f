using Stremora.Engine.Platform;

namespace Stremora.Game.Services;

/// <summary>
/// The ad network's provider: drives the plug-in on the native side through <see cref="INativeBridge"/>. Every
/// call is by name and without arguments; the outcome of a video comes back as a message to "SDKCombo".
/// Without <see cref="DoAndroidCNSdk"/>, or when the plug-in could not be set up, it acts as the null provider.
/// </summary>
public sealed class AdnetMobileAdsManager : AdsMono
{
    public const string PluginClassName = "org.stremora.ads.RewardedVideoPlugin";
    public const string HostActivityClassName = "org.stremora.host.HostActivity";
    public const string CurrentActivityField = "currentActivity";

    /// <summary>Whether this build talks to the plug-in at all. Per provider, so scenes never share it.</summary>
    public bool DoAndroidCNSdk = true;

    /// <summary>The plug-in object; null until initialised.</summary>
    public NativeObject? aJC;

    private INativeBridge? bridge;

    /// <summary>The native side; the scene's bridge unless set before initialising.</summary>
    public INativeBridge Bridge
    {
        get => bridge ??= Scene.GetService<INativeBridge>() ?? new NullNativeBridge();
        set => bridge = value;
    }

    /// <summary>Sets up the plug-in. A failure is raised to the caller after every handle is released.</summary>
    public override void Initialise()
    {
        if (!DoAndroidCNSdk || aJC is not null)
        {
            return;
        }

        var native = Bridge;
        NativeObject? activity = null;
        NativeObject? plugin = null;
        try
        {
            // The plug-in reads the host activity itself; asking for it first makes sure the host is up.
            activity = native.GetStatic(HostActivityClassName, CurrentActivityField) as NativeObject
                ?? throw new NativeBridgeException("the host activity is not running");
            plugin = native.Create(PluginClassName);
            native.Call(plugin, "Initialize");
            aJC = plugin;
            plugin = null;
        }
        finally
        {
            if (plugin is not null)
            {
                native.Release(plugin);
            }

            if (activity is not null)
            {
                native.Release(activity);
            }
        }
    }

    public override bool CanShowInterstitial() => DoAndroidCNSdk && aJC is not null;

    public override void ShowInterstitial()
    {
        if (!CanShowInterstitial())
        {
            return;
        }

        Scene.Log.Info("AndroidSdkManager ShowInterstitialAds");
        CallPlugin("ShowInterstitialAds");
    }

    public override bool CanPlayAd()
    {
        if (!DoAndroidCNSdk || aJC is null)
        {
            return false;
        }

        Scene.Log.Info("AndroidSdkManager CanPlayAd");
        try
        {
            return Bridge.CallBool(aJC, "CanPlayAd");
        }
        catch (NativeBridgeException e)
        {
            // A button tap must not crash the game because the plug-in broke; no video is offered instead.
            Scene.Log.Warn("-----CanPlayAd failed: " + e.Message + "-----");
            return false;
        }
    }

    public override void PlayAd(Action<string> callback)
    {
        if (!DoAndroidCNSdk || aJC is null)
        {
            return;
        }

        Scene.Log.Info("AndroidSdkManager PlayAd");
        CallPlugin("PlayAd");
    }

    private void CallPlugin(string method)
    {
        try
        {
            Bridge.Call(aJC!, method);
        }
        catch (NativeBridgeException e)
        {
            Scene.Log.Warn("-----" + method + " failed: " + e.Message + "-----");
        }
    }
}
