using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Visitors.SuperStar;

/// <summary>
/// The waiting rich visitor's gift: whose turn it is, the coins it brings, and the button that takes them, free the
/// first time and for a video after. Taking it sends the visitor on its visit; closing leaves it waiting.
/// </summary>
public sealed class SuperStarPanel : ClosablePanel
{
    public static readonly Vector2 FrameSize = new(620f, 820f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The gift on offer, worked out as the screen opens.</summary>
    public string addCoin = "0";

    public UiButton btnClose = null!;

    public Sprite Frame { get; private set; } = null!;

    public StarGiftView Gift { get; private set; } = null!;

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        UpdatePanel();
    }

    public void UpdatePanel()
    {
        var rich = RichManManager.Instance;
        addCoin = rich?.GetGiftCoin() ?? "0";
        Gift.Refresh(addCoin, rich?.CurrentIndex ?? 0, rich?.IsGiftFree ?? true);
    }

    /// <summary>The first gift is taken at once; every later one plays a video first.</summary>
    public void BtnGetReward()
    {
        SoundManager.Instance?.PlayBtnSound();
        if (RichManManager.Instance?.IsGiftFree ?? true)
        {
            Accept(byVideo: false);
            return;
        }

        RewardVideo.Play(OnPlayAdsCallback);
    }

    /// <summary>Only a watched video pays; any other answer leaves the visitor waiting and the screen open.</summary>
    public void OnPlayAdsCallback(string result)
    {
        if (result == RewardVideo.Success && IsShowing)
        {
            Accept(byVideo: true);
        }
    }

    public override void BtnClose()
    {
        SoundManager.Instance?.PlayBtnSound();
        Hide();
        Scene.GetService<IScreenNavigator>()?.ShowMain(false);
    }

    private void Accept(bool byVideo)
    {
        Hide();
        RichManManager.Instance?.AcceptGift(addCoin, byVideo);
        Scene.GetService<IScreenNavigator>()?.ShowMain(false);
    }

    protected override void Build()
    {
        UiKit.Dim(this);
        Frame = UiKit.Frame(this, "Frame", FrameSize).At(Center, new Vector2(0f, -20f));
        UiKit.TitleBar(Frame, LanguageUtil.Get("SuperStarTitle"));
        btnClose = UiKit.CloseButton(Frame);
        btnClose.Click += BtnClose;
        Gift = StarGiftView.Create(this, Frame);

        var pop = AddCommonTween<TweenScale>(Frame, 0.32f, Ease.BackOut);
        pop.From = new Vector3(0.6f, 0.6f, 1f);
        pop.To = Vector3.One;
    }
}
