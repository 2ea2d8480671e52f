/*
 * Builds a scene holding the platform services without booting the game, and gives tests short
 * ways to reach and drive them. The constructor registers the settings, language and any
 * substitutes, then creates the services. A test then calls Request to ask for a video, posts a
 * result with Answer, and steps the scene with Frames as needed. Disposing deletes the data
 * folder.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Platform;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Core;
using Stremora.Game.Services;
using Stremora.Game.Services.SimulatedAds;

namespace Stremora.Game.Tests.Support;

/// <summary>A scene with the platform services only, its own data folder and a hand-moved wall clock.</summary>
internal sealed class ServicesScene : IDisposable
{
    public const string Key = "0123456789abcdef01234567";
    public const string Channel = "test-channel";
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Passing the dataDir of another instance lets two scenes work over the same folder, but
    /// disposing either one deletes it for both.
    /// </summary>
    public ServicesScene(string adsMode = "succeed", INativeBridge? bridge = null, ILocalNotifications? notifications = null, string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "stremora-services-" + Guid.NewGuid().ToString("N"));
        Settings = new GameSettings { DataDir = DataDir, AdsMode = adsMode, AnalyticsKey = Key, AnalyticsChannel = Channel };
        Scene = new Scene(Clock, new SeededRandom(1), Log);
        Scene.SetService(Settings);
        LanguageUtil.Load(Scene);
        // The substitutes must be registered before PlatformServices.Create below, so that they
        // are already in the scene while the services are being built.
        if (bridge is not null)
        {
            Scene.SetService(bridge);
        }

        if (notifications is not null)
        {
            Scene.SetService(notifications);
        }

        PlatformServices.Create(Scene);
    }

    public string DataDir { get; }

    /// <summary>
    /// 04:00 UTC at an offset of 8 hours is 12:00 local time, so the date is the same in both.
    /// </summary>
    public ManualClock Clock { get; } = new(new DateTime(2024, 5, 1, 4, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));

    public MemoryLog Log { get; } = new();

    public GameSettings Settings { get; }

    public Scene Scene { get; }

    public SDKManager Sdk => Scene.FindCached<SDKManager>()!;

    public AdsManager Ads => Scene.FindCached<AdsManager>()!;

    public AdnetMobileAdsManager Provider => Scene.FindCached<AdnetMobileAdsManager>()!;

    public AppToolManager Tools => Scene.FindCached<AppToolManager>()!;

    public SocialGameCenter Social => Scene.FindCached<SocialGameCenter>()!;

    public SimulatedAdsPlugin Plugin => Scene.RequireService<SimulatedAdsPlugin>();

    public string AnalyticsPath => Path.Combine(DataDir, AnalyticsLog.FileName);

    /// <summary>Starts a video request whose answers land in the returned list.</summary>
    public List<string> Request()
    {
        // The list itself is the callback's target, so it goes on filling after this method
        // returns; a test can hold it and look again after more frames.
        var answers = new List<string>();
        Sdk.ShowRewardVideoAds(answers.Add);
        return answers;
    }

    /// <summary>The plug-in's answer as the native side sends it.</summary>
    public void Answer(string result) => NativeMessages.Of(Scene).Post(SDKCombo.ObjectName, SDKCombo.AdsCallbackMethod, result);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Scene.Step(Frame);
        }
    }

    public void Dispose()
    {
        try
        {
            // A folder that was never created, or one that cannot be deleted because of an I/O
            // error, does not fail the test.
            Directory.Delete(DataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (IOException)
        {
        }
    }
}
