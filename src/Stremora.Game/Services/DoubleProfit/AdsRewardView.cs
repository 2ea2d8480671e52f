/*
 * Shows progress towards the diamond bonus and pays it out. DoublePanel calls Create, which builds
 * the marks and the button, and later Refresh, both from UpdatePanel and when the game reports a
 * new ad count. The count lives in the save and is read afresh each time, so this view keeps no
 * copy that could drift. A claim pays, sets the saved count to zero and calls the panel's
 * UpdatePanel, which leads back to Refresh.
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

/// <summary>The double-profit screen's bonus: one mark per video counted, and 20 diamonds once all five are marked.</summary>
public sealed class AdsRewardView : Component
{
    public const int RewardDiamonds = 20;
    public const float MarkStep = 100f;

    private DoublePanel panel = null!;

    public List<Sprite> adsCountTags = new();
    public UiButton btnGetReward = null!;

    public static AdsRewardView Create(DoublePanel panel, Widget frame)
    {
        var root = UiKit.Group(frame, "RewardAnchor", frame.Size).At(Center, Vector2.Zero);
        var view = root.AddComponent<AdsRewardView>();
        view.panel = panel;
        view.Build(root);
        return view;
    }

    public void Refresh()
    {
        var count = SaveManager.Instance?.WatchAdsDoubleCount ?? 0;
        // Marks fill from the left: a count of 3 shows indexes 0 to 2. Without a save the count is
        // 0 and all are hidden.
        for (var i = 0; i < adsCountTags.Count; i++)
        {
            adsCountTags[i].Visible = i < count;
        }

        btnGetReward.Available = count >= GameManager.WatchAdsCountMax;
    }

    public void BtnGetReward()
    {
        SoundManager.Instance?.PlayBtnSound();
        var save = SaveManager.Instance;
        var game = GameManager.Instance;
        if (save is null || game is null)
        {
            return;
        }

        Scene.Log.Info("SaveManager.Instance.WatchAdsDoubleCount=======" + save.WatchAdsDoubleCount.ToString(CultureInfo.InvariantCulture));
        // The saved count decides the payout here, whatever state the button was last drawn in.
        if (save.WatchAdsDoubleCount < GameManager.WatchAdsCountMax)
        {
            return;
        }

        game.UpdateDiamond(RewardDiamonds.ToString(CultureInfo.InvariantCulture), false, true, CurrencySource.Ads);
        game.ShowDiamondAddEffect();
        // The count must be zero before UpdatePanel reads it, or the marks would stay lit. It is
        // set, not reduced, so a surplus is not carried over.
        save.WatchAdsDoubleCount = 0;
        panel.UpdatePanel();
    }

    private void Build(Widget root)
    {
        // Y grows upwards, so a negative offset from Top lies below the frame's upper edge.
        UiKit.Sprite(root, "Divider", SpriteNames.PanelInner, new Vector2(540f, 6f), sliced: true).At(Top, new Vector2(0f, -656f), Center);
        var tip = UiKit.Text(root, "Tip", LanguageUtil.Get("DoubleRewardTip"), TextStyle.Body with { FontSize = 26f }, new Vector2(540f, 40f))
            .At(Top, new Vector2(0f, -692f), Center);
        tip.WrapWidth = 540f;

        var row = UiKit.Group(root, "AdsCountTags", new Vector2(MarkStep * GameManager.WatchAdsCountMax, 90f)).At(Top, new Vector2(0f, -760f), Center);
        for (var i = 0; i < GameManager.WatchAdsCountMax; i++)
        {
            // Centres the row: with five marks, i - 2 times 100 gives -200, -100, 0, 100 and 200.
            // Dividing by 2f keeps the half step an even number of marks would need.
            var x = (i - ((GameManager.WatchAdsCountMax - 1) / 2f)) * MarkStep;
            var slot = UiKit.Sprite(row, "Slot" + i.ToString(CultureInfo.InvariantCulture), SpriteNames.AdsMarkEmpty, new Vector2(80f, 80f)).At(Center, new Vector2(x, 0f));
            var mark = UiKit.Sprite(slot, "Mark", SpriteNames.AdsMarkDone, slot.Size).At(Center, Vector2.Zero);
            mark.Visible = false;
            // List order is slot order, which Refresh relies on when it compares the index with
            // the count.
            adsCountTags.Add(mark);
        }

        btnGetReward = UiKit.Button(root, "BtnGetReward", ButtonStyle.Secondary, LanguageUtil.Get("DoubleRewardBtn", RewardDiamonds.ToString(CultureInfo.InvariantCulture)),
            new Vector2(280f, 84f));
        btnGetReward.Background.At(new Vector2(0.5f, 0f), new Vector2(0f, 64f), Center);
        var caption = btnGetReward.Caption!;
        caption.At(Center, new Vector2(26f, 3f));
        caption.Size = new Vector2(200f, 84f);
        UiKit.Sprite(btnGetReward.Background, "Diamond", SpriteNames.IconDiamond, new Vector2(52f, 52f)).At(new Vector2(0f, 0.5f), new Vector2(46f, 3f), Center);
        btnGetReward.Click += BtnGetReward;
    }
}
