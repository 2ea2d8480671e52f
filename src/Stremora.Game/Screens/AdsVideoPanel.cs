using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services.SimulatedAds;

namespace Stremora.Game.Screens;

/// <summary>
/// The desktop's rewarded video: a full-screen overlay over everything with a countdown and a skip button. It
/// only shows the simulated plug-in's video; the result goes back through the plug-in as on a phone.
/// </summary>
public sealed class AdsVideoPanel : BasePanel
{
    public static readonly Vector2 ScreenSize = new(640f, 900f);

    public Label countdownLabel = null!;
    public Label captionLabel = null!;
    public UiButton skipButton = null!;
    public ProgressBar progress = null!;

    private SimulatedVideo? video;

    /// <summary>The video shown; the plug-in's, found on first use.</summary>
    public SimulatedVideo? Video => video ??= Scene.GetService<SimulatedAdsPlugin>()?.Video;

    public void Skip() => Video?.Skip();

    public override bool OnBack()
    {
        Skip();
        return true;
    }

    protected override void Build()
    {
        UiKit.Dim(this).Color = new Rgba(0f, 0f, 0f, 0.92f);
        var screen = UiKit.Sprite(this, "VideoScreen", SpriteNames.AdVideo, ScreenSize);
        captionLabel = UiKit.Text(screen, "Caption", LanguageUtil.Get("AdVideoCaption"), TextStyle.Title, new Vector2(600f, 80f));
        captionLabel.Transform.LocalPosition = new Vector3(0f, -300f, 0f);
        countdownLabel = UiKit.Text(this, "Countdown", "", TextStyle.ButtonText, new Vector2(300f, 60f));
        countdownLabel.Transform.LocalPosition = new Vector3(-200f, 500f, 0f);
        progress = UiKit.Bar(screen, "Progress", new Vector2(560f, 24f), false, out _);
        progress.Transform.LocalPosition = new Vector3(0f, -400f, 0f);
        skipButton = UiKit.Button(this, "Skip", ButtonStyle.Gray, LanguageUtil.Get("AdVideoSkip"), new Vector2(200f, 72f));
        skipButton.Transform.LocalPosition = new Vector3(230f, 500f, 0f);
        skipButton.Click += Skip;
    }

    protected override void Update()
    {
        var v = Video;
        if (v is null || !v.IsShowing)
        {
            if (IsShowing)
            {
                Hide(true);
            }

            return;
        }

        countdownLabel.Text = LanguageUtil.Get("AdVideoCountdown", v.SecondsLeft.ToString(CultureInfo.InvariantCulture));
        progress.Value = v.Duration <= 0f ? 1f : 1f - (v.Remaining / v.Duration);
    }
}
