/*
 * Stands in for a phone's ad plug-in on the desktop, so the game's ad flow runs without a network.
 * Install registers one instance as the native bridge, as a service and as a per-frame system. A
 * caller gets a handle from Create, calls "Initialize" on it, asks "CanPlayAd" and then "PlayAd".
 * Outcomes come back as posted messages rather than return values: at once in the succeed and fail
 * modes, or through Video.Ended once the interactive countdown finishes or is skipped.
 */
using Stremora.Engine.Platform;
using Stremora.Engine.Scene;
using Stremora.Game.Core;

namespace Stremora.Game.Services.SimulatedAds;

/// <summary>
/// The desktop's native side for ads: answers the bridge calls the ads provider makes ("Initialize",
/// "ShowInterstitialAds", "CanPlayAd", "PlayAd") the way the ad network's plug-in would, by the ads mode
/// setting, and reports each video's outcome as the native message "IOSNativeAdsCallback" to "SDKCombo".
/// The countdown runs on real (unscaled) frame time.
/// </summary>
public sealed class SimulatedAdsPlugin : INativeBridge, ISceneSystem
{
    private readonly Scene scene;
    private readonly GameSettings settings;
    private readonly NativeMessages messages;
    /// <summary>
    /// Handles given out and not yet released; CheckPlugin refuses a target whose handle is absent.
    /// </summary>
    private readonly HashSet<long> live = new();
    /// <summary>
    /// Mode is parsed anew on each read, so without this set a bad setting would log a warning at
    /// every query.
    /// </summary>
    private readonly HashSet<string> badModesLogged = new();
    private long nextHandle = 1;

    public SimulatedAdsPlugin(Scene scene, GameSettings settings, float videoSeconds = SimulatedVideo.DefaultSeconds)
    {
        this.scene = scene;
        this.settings = settings;
        VideoSeconds = videoSeconds;
        messages = NativeMessages.Of(scene);
        // A skipped or finished video thus reports through the same Answer as the instant modes.
        Video.Ended += Answer;
    }

    /// <summary>The overlay of the video that is playing, for the screens to draw.</summary>
    public SimulatedVideo Video { get; } = new();

    /// <summary>
    /// Zero or less makes the video end with "success" inside Play itself, before PlayAd returns.
    /// </summary>
    public float VideoSeconds { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Read from the settings each time, so a changed setting applies from the next call; a video
    /// already showing still runs to its end.
    /// </summary>
    public SimulatedAdsMode Mode => ParseMode(settings.AdsMode);

    /// <summary>Makes it the scene's native bridge and lets it run its countdown each frame.</summary>
    public static SimulatedAdsPlugin Install(Scene scene, GameSettings settings)
    {
        var plugin = new SimulatedAdsPlugin(scene, settings);
        scene.SetService<INativeBridge>(plugin);
        scene.SetService(plugin);
        scene.AddSystem(plugin);
        return plugin;
    }

    public NativeObject Create(string className)
    {
        if (className != AdnetMobileAdsManager.PluginClassName)
        {
            throw new NativeBridgeException($"class not found: {className}");
        }

        return NewHandle(className);
    }

    public object? GetStatic(string className, string fieldName)
    {
        if (className != AdnetMobileAdsManager.HostActivityClassName || fieldName != AdnetMobileAdsManager.CurrentActivityField)
        {
            throw new NativeBridgeException($"static field not found: {className}.{fieldName}");
        }

        return NewHandle(className);
    }

    public object? Call(NativeObject target, string methodName)
    {
        CheckPlugin(target, methodName);
        switch (methodName)
        {
            case "Initialize":
                IsInitialized = true;
                return null;
            case "ShowInterstitialAds":
                return null; // no interstitials on the desktop
            case "CanPlayAd":
                return CanPlayAd();
            case "PlayAd":
                PlayAd();
                return null;
            default:
                throw new NativeBridgeException($"method not found: {target.ClassName}.{methodName}");
        }
    }

    /// <summary>
    /// Only "CanPlayAd" has a boolean form here; other names throw, even those that Call accepts.
    /// </summary>
    public bool CallBool(NativeObject target, string methodName)
    {
        CheckPlugin(target, methodName);
        return methodName == "CanPlayAd"
            ? CanPlayAd()
            : throw new NativeBridgeException($"method not found: boolean {target.ClassName}.{methodName}");
    }

    /// <summary>
    /// Releasing a handle twice is harmless, since removing an absent number does nothing.
    /// </summary>
    public void Release(NativeObject handle) => live.Remove(handle.Handle);

    /// <summary>
    /// The dt passed in is left unused in favour of the scene's unscaled time.
    /// </summary>
    void ISceneSystem.Update(float dt) => Video.Update(scene.Time.UnscaledDeltaTime);

    private bool CanPlayAd() => IsInitialized && Mode != SimulatedAdsMode.None;

    private void PlayAd()
    {
        if (!IsInitialized)
        {
            scene.Log.Warn("simulated ads: PlayAd before Initialize ignored");
            return;
        }

        // None has no case: CanPlayAd answers false in that mode, and a PlayAd made anyway posts
        // no message.
        switch (Mode)
        {
            case SimulatedAdsMode.Interactive:
                // A refused Play leaves the running video untouched, and only that video's outcome
                // is posted.
                if (!Video.Play(VideoSeconds))
                {
                    scene.Log.Warn("simulated ads: a video is already showing");
                }

                break;
            case SimulatedAdsMode.Succeed:
                Answer("success");
                break;
            case SimulatedAdsMode.Fail:
                Answer("failed");
                break;
        }
    }

    // The answer takes the same road as a phone's: a message to the scene object, delivered next frame.
    private void Answer(string result) => messages.Post(SDKCombo.ObjectName, SDKCombo.AdsCallbackMethod, result);

    private SimulatedAdsMode ParseMode(string? text)
    {
        // Case and outer spaces are ignored, so " Fail " reads as "fail"; the invariant culture
        // keeps the "I" of "INTERACTIVE" from lowering differently under a Turkish locale.
        switch (text?.Trim().ToLowerInvariant())
        {
            case "interactive":
                return SimulatedAdsMode.Interactive;
            case "succeed":
                return SimulatedAdsMode.Succeed;
            case "fail":
                return SimulatedAdsMode.Fail;
            case "none":
                return SimulatedAdsMode.None;
            default:
                // Add returns true only the first time, so each distinct raw text is warned about
                // once.
                if (badModesLogged.Add(text ?? ""))
                {
                    scene.Log.Warn($"ads mode '{text}' is not one of interactive, succeed, fail, none; no videos are offered");
                }

                return SimulatedAdsMode.None;
        }
    }

    /// <summary>
    /// Numbers count up from 1 and are not reused, so a released handle cannot become live again
    /// through a later one.
    /// </summary>
    private NativeObject NewHandle(string className)
    {
        var handle = new NativeObject(className, nextHandle++);
        live.Add(handle.Handle);
        return handle;
    }

    private void CheckPlugin(NativeObject target, string methodName)
    {
        // Both tests are needed: the activity handle from GetStatic is live too, but has another
        // class name.
        if (target.ClassName != AdnetMobileAdsManager.PluginClassName || !live.Contains(target.Handle))
        {
            throw new NativeBridgeException($"{methodName} called on an object that is not a live plug-in: {target}");
        }
    }
}
