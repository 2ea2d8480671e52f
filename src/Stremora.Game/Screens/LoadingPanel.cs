using System.Collections;
using System.Numerics;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Screens;

/// <summary>
/// The loading screen: a white cover that fades out when loading ends, and on the first start a title picture
/// with a progress bar that stays until the bar has run full, however fast the game loads. The picture lies on
/// the cover and fades out with it, so the world comes straight out of the picture, never out of white.
/// </summary>
public sealed class LoadingPanel : BasePanel
{
    /// <summary>Width / height of the title picture.</summary>
    public const float bgSpriteWH = 0.8125f;

    /// <summary>Screen height / width range the picture is sized for.</summary>
    public const double MinAspect = 1.333;
    public const double MaxAspect = 2.165;

    public const int ProgressSteps = 100;
    public const float ProgressStepSeconds = 0.015f;
    public const float FadeSeconds = 0.4f;

    public Sprite loadBgSprite = null!;
    public TweenAlpha loadBgAlphaTweens = null!;
    public Widget firstLoadObj = null!;
    public ProgressBar firstLoadProgress = null!;
    public Sprite firstLoadSprite = null!;
    public Label tipLabel = null!;

    /// <summary>The game has finished loading.</summary>
    public bool isLoadOK;

    /// <summary>The progress bar has run to its end.</summary>
    public bool canHideFirstLoad;

    // Where the bar starts: the window may have shown it filling while the game was being built.
    private float progressFrom;

    /// <summary>Pixel size of the title picture for a screen of height / width <paramref name="aspect"/>.</summary>
    public static (int Width, int Height) FirstLoadSize(double aspect)
    {
        var r = double.IsNaN(aspect) ? MinAspect : Math.Clamp(aspect, MinAspect, MaxAspect);
        var height = (int)((r - MinAspect) * 388.0) + 1358;
        var width = (int)(height * (double)bgSpriteWH);
        return (width, height);
    }

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        loadBgAlphaTweens.Enabled = false;
        loadBgSprite.Alpha = 1f;
        loadBgSprite.Visible = true;
    }

    /// <summary>Loading is over: the cover fades, with the picture once its bar is full. The panel itself stays.</summary>
    public override void Hide(bool direct = false)
    {
        isLoadOK = true;
        if (!firstLoadObj.Visible || canHideFirstLoad)
        {
            loadBgAlphaTweens.Restart();
        }
    }

    /// <summary>The fade has ended.</summary>
    public void OnAlphaHideEvent()
    {
        loadBgSprite.Visible = false;
        firstLoadObj.Visible = false;
    }

    /// <summary>The bar goes on from <paramref name="fraction"/>, where a screen shown before this one left it.</summary>
    public void ContinueFrom(float fraction)
    {
        progressFrom = Math.Clamp(fraction, 0f, 1f);
        firstLoadProgress.Value = Math.Max(firstLoadProgress.Value, progressFrom);
    }

    public override void InitPanel()
    {
        base.InitPanel();
        loadBgSprite.Visible = true;
        loadBgAlphaTweens.Enabled = false;
        loadBgSprite.Alpha = 1f;
        isLoadOK = false;
        canHideFirstLoad = false;

        var (w, h) = FirstLoadSize(ScreenAspect());
        firstLoadSprite.Size = new Vector2(w, h);
        StartCoroutine(FirstLoadProgress());
    }

    protected override void Build()
    {
        var canvas = CanvasScaler.DefaultCanvasSize;

        loadBgSprite = UiKit.Sprite(this, "LoadBg", SpriteNames.LoadingBg, canvas);
        loadBgSprite.Color = Rgba.White;
        loadBgSprite.RaycastTarget = true;
        loadBgAlphaTweens = loadBgSprite.AddComponent<TweenAlpha>();
        loadBgAlphaTweens.From = 1f;
        loadBgAlphaTweens.To = 0f;
        loadBgAlphaTweens.Duration = FadeSeconds;
        loadBgAlphaTweens.Ease = Ease.EaseIn;
        loadBgAlphaTweens.Enabled = false;
        loadBgAlphaTweens.Finished += OnAlphaHideEvent;

        firstLoadObj = BuildFirstLoad(loadBgSprite, out firstLoadSprite, out firstLoadProgress, out tipLabel);
    }

    /// <summary>
    /// The title picture with its bar and tip, under <paramref name="parent"/>. The window builds the same before
    /// the game exists, so its first frame is this screen.
    /// </summary>
    public static Widget BuildFirstLoad(Widget parent, out Sprite picture, out ProgressBar bar, out Label tip)
    {
        var canvas = CanvasScaler.DefaultCanvasSize;
        var group = UiKit.Group(parent, "FirstLoad", canvas);
        picture = UiKit.Sprite(group, "Picture", SpriteNames.LoadingPicture, canvas);
        picture.RaycastTarget = true;

        // The title picture carries the game's name and subtitle itself.
        bar = UiKit.Bar(group, "Progress", new Vector2(520f, 32f), withLabel: false, out _)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(0.5f, 0.5f));
        tip = UiKit.Text(group, "Tip", LanguageUtil.Get("LoadingTip"), TextStyle.Amount, new Vector2(640f, 44f))
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(0.5f, 0.5f));
        return group;
    }

    /// <summary>
    /// The bar's step <paramref name="seconds"/> after it started: the first at once, one more each
    /// <see cref="ProgressStepSeconds"/>; past <see cref="ProgressSteps"/> once the last step's wait is over too.
    /// </summary>
    public static int StepsAfter(double seconds) =>
        Math.Clamp(1 + (int)Math.Floor((seconds / ProgressStepSeconds) + 1e-6), 1, ProgressSteps + 1);

    /// <summary>Screen height / width of the window the canvas is shown in.</summary>
    private double ScreenAspect()
    {
        var window = Scene.GetService<UISystem>()?.Scaler.WindowSize ?? CanvasScaler.DefaultCanvasSize;
        return window.X > 0f ? window.Y / (double)window.X : MinAspect;
    }

    private IEnumerator FirstLoadProgress()
    {
        firstLoadObj.Visible = true;
        firstLoadProgress.Value = 0f;

        // The steps are counted by the clock, not one a frame: the first frames, slow while the world is built,
        // would otherwise hold the picture well past its time.
        var start = Time.UnscaledTime;
        int step;
        while ((step = StepsAfter(Time.UnscaledTime - start)) <= ProgressSteps)
        {
            // Counted in whole steps, so the hundredth lands exactly on 1.
            firstLoadProgress.Value = step == ProgressSteps ? 1f : progressFrom + ((1f - progressFrom) * step / ProgressSteps);
            yield return null;
        }

        firstLoadProgress.Value = 1f;
        canHideFirstLoad = true;
        if (isLoadOK)
        {
            loadBgAlphaTweens.Restart();
        }
    }
}
