using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.ShopGame.RunScreens;

/// <summary>
/// The run in play: the seconds left at the top, the last three counted down big in the middle, and a hand over
/// the steering area that goes at the first steering of any run after the first. It shows the run's clock
/// (<see cref="ShopGameManager.ClockShown"/>); the joystick is the crowd's own.
/// </summary>
public sealed class ShoppingGamePanel : BasePanel
{
    /// <summary>From this many seconds left the count shows big.</summary>
    public const float CountDownFrom = 3f;

    public Label timeLabel = null!;
    public Label countDownLabel = null!;
    public TweenScale countDownTween = null!;
    public Sprite steerHand = null!;
    public Label steerTip = null!;

    private ShopGameManager? listened;

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        countDownLabel.Visible = false;
        steerHand.Visible = true;
        steerTip.Visible = true;
        ShowTime(ShopGameManager.Instance?.gameOnceTime ?? 0f);
    }

    /// <summary>One second of the run: the time label, and the big count for the last three.</summary>
    public void ShowTime(float seconds)
    {
        var whole = ((int)seconds).ToString(CultureInfo.InvariantCulture);
        timeLabel.Text = LanguageUtil.Get("ShopGameTimeLeft", whole);
        if (seconds <= CountDownFrom && IsShowing)
        {
            countDownLabel.Visible = true;
            countDownLabel.Text = whole;
            countDownTween.Restart();
        }
    }

    public void HideSteerHand()
    {
        steerHand.Visible = false;
        steerTip.Visible = false;
    }

    // The run ends by its clock; the key cannot break off a run.
    public override bool OnBack() => IsShowing;

    protected override void Subscribe(GameManager game)
    {
        listened = game.Scene.FindSingleton<ShopGameManager>();
        if (listened is not null)
        {
            listened.ClockShown += ShowTime;
            listened.SteerHandHidden += HideSteerHand;
        }
    }

    protected override void Unsubscribe(GameManager game)
    {
        if (listened is not null)
        {
            listened.ClockShown -= ShowTime;
            listened.SteerHandHidden -= HideSteerHand;
            listened = null;
        }
    }

    protected override void Build()
    {
        var chip = UiKit.Sprite(this, "TimeChip", SpriteNames.ChipBg, new Vector2(360f, 64f), sliced: true).At(new Vector2(0.5f, 1f), new Vector2(0f, -70f));
        UiKit.Sprite(chip, "Clock", SpriteNames.IconWorkTime, new Vector2(58f, 58f)).At(new Vector2(0f, 0.5f), new Vector2(10f, 0f));
        timeLabel = UiKit.Text(chip, "TimeLabel", string.Empty, TextStyle.Amount with { FontSize = 32f }, new Vector2(280f, 56f)).At(new Vector2(0.5f, 0.5f), new Vector2(26f, 0f));

        countDownLabel = UiKit.Text(this, "CountDown", string.Empty, TextStyle.Title with { FontSize = 200f }, new Vector2(300f, 260f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 140f));
        countDownTween = countDownLabel.AddComponent<TweenScale>();
        countDownTween.From = new Vector3(1.6f, 1.6f, 1f);
        countDownTween.To = Vector3.One;
        countDownTween.Duration = 0.35f;
        countDownTween.Ease = Ease.BackOut;
        countDownTween.Enabled = false;

        steerTip = UiKit.Text(this, "SteerTip", LanguageUtil.Get("ShopGameSteer"), TextStyle.Amount with { FontSize = 28f }, new Vector2(640f, 44f))
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 420f));
        steerHand = UiKit.Sprite(this, "SteerHand", SpriteNames.TutorialHand, new Vector2(110f, 110f)).At(new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(0.2f, 0.9f));
        var drag = steerHand.AddComponent<TweenPosition>();
        drag.From = new Vector3(-90f, 260f, 0f);
        drag.To = new Vector3(90f, 300f, 0f);
        drag.Duration = 1.1f;
        drag.Style = TweenStyle.PingPong;
        drag.Ease = Ease.EaseInOut;
    }
}
