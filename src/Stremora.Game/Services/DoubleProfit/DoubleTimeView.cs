/*
 * Shows how long double profit still runs and how much of the budget is left, and sells more time
 * for a video. DoublePanel calls RefreshBudget and RefreshTime when it updates, and RefreshTime
 * alone when the game's countdown changes. A click goes through BtnWatchAds to RewardVideo, and
 * the time is granted only when OnPlayAdsCallback receives a success. Two units meet here: the
 * running time is in seconds, while the saved budget is in minutes.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;
using static Stremora.Game.Services.DoubleProfit.DoublePanel;

namespace Stremora.Game.Services.DoubleProfit;

/// <summary>
/// The double-profit screen's time: the seconds left, the minutes that videos can still buy, and the video that
/// buys 15 of them while no double profit runs.
/// </summary>
public sealed class DoubleTimeView : Component
{
    /// <summary>
    /// The same span as AdsDoubleMinutes, 15 × 60 = 900. Change both together, or the time granted
    /// and the budget charged will differ.
    /// </summary>
    public const int AdsDoubleSeconds = 900;
    public const int AdsDoubleMinutes = 15;

    public Label timeLabel = null!;
    public Label availableTimeLabel = null!;
    public UiButton btnWatchAds = null!;

    public static DoubleTimeView Create(Widget frame)
    {
        var root = UiKit.Group(frame, "TimeAnchor", frame.Size).At(Center, Vector2.Zero);
        var view = root.AddComponent<DoubleTimeView>();
        view.Build(root);
        return view;
    }

    public void RefreshBudget()
    {
        var budget = SaveManager.Instance?.AvailableDoubleTime ?? 0;
        // The budget is in minutes and is shown as hours and minutes: 135 gives 2 and 15.
        availableTimeLabel.Text = LanguageUtil.Get("DAvailableTime", N(budget / 60), N(budget % 60));
        RefreshButton();
    }

    public void RefreshTime()
    {
        // A countdown below zero, or a missing game, reads as 0.
        timeLabel.Text = N(Math.Max(0, GameManager.Instance?.doubleProfitTime ?? 0));
        RefreshButton();
    }

    /// <summary>Out of budget, or while double profit runs, the video is refused with a toast.</summary>
    public void BtnWatchAds()
    {
        SoundManager.Instance?.PlayBtnSound();
        if (GameManager.Instance is not { } game || SaveManager.Instance is not { } save)
        {
            return;
        }

        // The budget is tested first, so when it is used up and double profit also runs, the
        // player gets the budget message.
        if (save.AvailableDoubleTime <= 0)
        {
            game.ShowToast(LanguageUtil.Get("DoubleBudgetUsedUp"));
        }
        else if (game.doubleProfitTime > 0)
        {
            game.ShowToast(LanguageUtil.Get("DoubleRunning"));
        }
        else
        {
            RewardVideo.Play(OnPlayAdsCallback);
        }
    }

    public void OnPlayAdsCallback(string result)
    {
        // The game and the save are looked up again because the result may arrive well after the
        // click. Any other result grants nothing and leaves the budget alone.
        if (result != RewardVideo.Success || GameManager.Instance is not { } game || SaveManager.Instance is not { } save)
        {
            return;
        }

        // Seconds are added to the running time, then the matching minutes are taken from the
        // budget.
        game.AddDoubleTime(AdsDoubleSeconds);
        save.AvailableDoubleTime -= AdsDoubleMinutes;
        game.UpdateWatchAdsCount();
        SDKManager.Instance?.AnalyticsEvent("BtnDoubleProfit");
        // Runs after the deduction, so that the label and the button both reflect the reduced
        // budget.
        RefreshBudget();
    }

    private void RefreshButton()
    {
        var budget = SaveManager.Instance?.AvailableDoubleTime ?? 0;
        // Mirrors the two refusals in BtnWatchAds, so keep them in step. Both refresh methods end
        // here because the budget and the countdown can change independently.
        btnWatchAds.Available = budget > 0 && (GameManager.Instance?.doubleProfitTime ?? 0) <= 0;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void Build(Widget root)
    {
        UiKit.Sprite(root, "Picture", SpriteNames.DoubleProfitPicture, new Vector2(220f, 220f)).At(Top, new Vector2(0f, -180f), Center);
        var tip = UiKit.Text(root, "Tip", LanguageUtil.Get("DoubleTip"), TextStyle.Small with { FontSize = 26f }, new Vector2(540f, 64f))
            .At(Top, new Vector2(0f, -322f), Center);
        tip.WrapWidth = 540f;

        var plate = UiKit.Sprite(root, "TimePlate", SpriteNames.PanelInner, new Vector2(420f, 120f), sliced: true).At(Top, new Vector2(0f, -420f), Center);
        UiKit.Text(plate, "Caption", LanguageUtil.Get("DoubleTimeCaption"), TextStyle.Small, new Vector2(400f, 34f))
            .At(Top, new Vector2(0f, -22f), Center);
        timeLabel = UiKit.Text(plate, "Time", "0", TextStyle.Title with { FontSize = 52f, Color = UiPalette.Gold }, new Vector2(400f, 66f))
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 40f), Center);

        availableTimeLabel = UiKit.Text(root, "Budget", string.Empty, TextStyle.Body with { FontSize = 26f }, new Vector2(540f, 40f))
            .At(Top, new Vector2(0f, -512f), Center);

        btnWatchAds = UiKit.Button(root, "BtnWatchAds", ButtonStyle.Primary, LanguageUtil.Get("DoubleWatchBtn"), new Vector2(340f, 92f));
        btnWatchAds.Background.At(Top, new Vector2(0f, -590f), Center);
        // The caption is narrowed and moved right of centre to leave the button's left end to the
        // video icon.
        var caption = btnWatchAds.Caption!;
        caption.At(Center, new Vector2(24f, 3f));
        caption.Size = new Vector2(250f, 92f);
        UiKit.Sprite(btnWatchAds.Background, "Video", SpriteNames.IconVideo, new Vector2(54f, 54f)).At(new Vector2(0f, 0.5f), new Vector2(44f, 3f), Center);
        btnWatchAds.Click += BtnWatchAds;
    }
}
