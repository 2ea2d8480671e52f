/*
 * Runs one screen with five looks; ShowAdsEvent makes one of them visible and, where gold is at
 * stake, sets or shows it through rewardCoin. A card's video button goes through BtnAdsEventGet to
 * the ad SDK, whose answer arrives in OnPlayAdsCallback, while the close button, the back key and
 * the rain's take button lead to BtnEventClose. Both switch on curEventType and settle through
 * Close, except that a video watched for the rain's start leads on to the running rain. The catch
 * stays in rewardCoin from the rain to its end look, so nothing between the two may reset it.
 */
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Visitors;
using Stremora.Game.World;

namespace Stremora.Game.Services.AdsEvent;

/// <summary>
/// The timed ad offers: a promotion that costs a fifth of the gold unless a video is watched, the service car that
/// pays a slice of income for a video, and the red-packet rain whose catch a video doubles. Taking or dismissing an
/// offer clears its flag, so its timer starts again. These videos do not count towards the five-ad bonus.
/// </summary>
public sealed class AdsEventPanel : BasePanel
{
    /// <summary>
    /// Compared exactly, case included; another result pays nothing and leaves the offer open.
    /// </summary>
    public const string Success = "success";
    public const int PromotePercent = 20;

    public Widget promoteObj = null!;
    public Widget carServiceObj = null!;
    public Widget giftStartObj = null!;
    public Widget giftEndObj = null!;
    public Widget giftRunObj = null!;
    public UiButton btnCloseObj = null!;
    public Widget packetAnchor = null!;
    public Label promoteLabel = null!;
    public Label carServiceLabel = null!;
    public Label giftEndLabel = null!;
    public AdsEventType curEventType;
    public List<UIRedPacket> redPackets = new();
    /// <summary>
    /// The amount of the current look as a number string: the loss for the promotion, the pay for
    /// the car, the growing catch for the rain. Outcomes read it after Hide, so Hide must leave it
    /// unchanged.
    /// </summary>
    public string rewardCoin = "0";

    // The look whose video is playing; a second answer, or one for a look already gone, pays nothing.
    private AdsEventType? videoFor;

    public AdsOfferCard Promote { get; private set; } = null!;

    public AdsOfferCard CarService { get; private set; } = null!;

    public AdsOfferCard GiftStart { get; private set; } = null!;

    public AdsOfferCard GiftEnd { get; private set; } = null!;

    public RedPacketRain Rain { get; private set; } = null!;

    private static GameManager? Game => GameManager.Instance;

    /// <summary>
    /// Without a world the income is "0", so the car's offer comes to nothing.
    /// </summary>
    private static string AllProfit => WorldManager.Instance?.GetAllProfitPerSecond() ?? "0";

    public void ShowAdsEvent(AdsEventType type)
    {
        Show(false);
        curEventType = type;
        // Forgets a video started for an earlier look, so that its late answer cannot pay for this
        // one.
        videoFor = null;
        foreach (var look in new[] { promoteObj, carServiceObj, giftStartObj, giftEndObj, giftRunObj })
        {
            look.Visible = false;
        }

        // A running rain cannot be dismissed by the player: its close button is hidden here and
        // OnBack ignores the key.
        btnCloseObj.Background.Visible = type != AdsEventType.TypeGiftRun;
        switch (type)
        {
            case AdsEventType.TypePromote:
                promoteObj.Visible = true;
                // Fixed when the offer opens: 1000 gold puts 200 at stake, and gold earned while
                // the card is open does not raise it.
                rewardCoin = GoldStrUtil.NumberStringMultiPercent(Save.SaveManager.Instance?.GetGameCoin() ?? "0", PromotePercent);
                Promote.ShowAmount(rewardCoin);
                break;
            case AdsEventType.TypeCarService:
                carServiceObj.Visible = true;
                // Income per second times a number of seconds, so 50 a second over 60 seconds
                // would offer 3000. Without a game, the seconds come from the static overload
                // called with 1.
                rewardCoin = GoldStrUtil.NumberStringMulti(AllProfit, (Game?.GetAdsProfitSeconds() ?? GameManager.GetAdsProfitSeconds(1)).ToString(System.Globalization.CultureInfo.InvariantCulture));
                CarService.ShowAmount(rewardCoin);
                break;
            case AdsEventType.TypeGiftStart:
                giftStartObj.Visible = true;
                break;
            case AdsEventType.TypeGiftEnd:
                giftEndObj.Visible = true;
                ClearPackets();
                // rewardCoin still holds the catch of the rain, so it is only shown here and not
                // worked out again.
                GiftEnd.ShowAmount(rewardCoin);
                break;
            case AdsEventType.TypeGiftRun:
                giftRunObj.Visible = true;
                ClearPackets();
                // The catch starts at 1, so packets worth 5 and 7 make 13, and a rain with nothing
                // caught still pays 1, or 2 after a video.
                rewardCoin = "1";
                Rain.StartRain();
                break;
        }
    }

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        Game?.infoPanel?.ShowBtnShopAdd(false);
    }

    /// <summary>Whatever hides the screen ends a rain still falling.</summary>
    public override void Hide(bool direct = false)
    {
        // The rain stops first, since a packet dropped after the clearing would be left behind.
        Rain.StopRain();
        ClearPackets();
        base.Hide(direct);
    }

    /// <summary>The back key closes an offer; during the rain it is swallowed, as there is nothing to close.</summary>
    public override bool OnBack()
    {
        if (curEventType != AdsEventType.TypeGiftRun)
        {
            BtnEventClose();
        }

        return true;
    }

    public void BtnAdsEventGet()
    {
        SoundManager.Instance?.PlayBtnSound();
        if (SDKManager.Instance is not { } sdk)
        {
            return;
        }

        // Set before the call, because an SDK that answers at once would otherwise find no
        // matching look and its success would be dropped.
        videoFor = curEventType;
        sdk.ShowRewardVideoAds(OnPlayAdsCallback);
    }

    public void OnPlayAdsCallback(string result)
    {
        // Goes on only for a success that arrives while the screen still shows the look the video
        // was started for. A failure returns with videoFor still set, and the player can tap
        // again.
        if (result != Success || !IsShowing || videoFor != curEventType)
        {
            return;
        }

        // Cleared before the outcome, so a repeated success finds null and stops at the check
        // above.
        videoFor = null;
        var game = Game;
        switch (curEventType)
        {
            case AdsEventType.TypePromote:
                // The watched video saves the gold, so only the flag is cleared.
                Close(() => game?.ClearAdsEvent(AdsEventType.TypePromote));
                break;
            case AdsEventType.TypeCarService:
                WorldManager.Instance?.MoveToAdsCar();
                Close(() =>
                {
                    PayGold(rewardCoin);
                    AdsCarManager.Instance?.RunMapCar();
                    game?.ClearAdsEvent(AdsEventType.TypeCarService);
                });
                break;
            case AdsEventType.TypeGiftStart:
                // The screen stays open and turns into the rain; the end look later clears its own
                // flag, TypeGiftEnd.
                ShowAdsEvent(AdsEventType.TypeGiftRun);
                break;
            case AdsEventType.TypeGiftEnd:
                Close(() =>
                {
                    // A catch of 13 pays 26 here; BtnEventClose pays the plain 13.
                    PayGold(GoldStrUtil.NumberStringMulti(rewardCoin, "2"));
                    game?.ClearAdsEvent(AdsEventType.TypeGiftEnd);
                });
                break;
        }
    }

    public void BtnEventClose()
    {
        SoundManager.Instance?.PlayBtnSound();
        var game = Game;
        // The running rain has no case, so a call during it only plays the button sound.
        switch (curEventType)
        {
            case AdsEventType.TypePromote:
                Close(() =>
                {
                    // The lost fifth: a subtraction never goes below zero.
                    game?.UpdateGold(rewardCoin, true, false);
                    if (SoundManager.Instance is { } sound)
                    {
                        sound.PlaySoundByClip(sound.lossCoinSound);
                    }

                    game?.ClearAdsEvent(AdsEventType.TypePromote);
                });
                break;
            case AdsEventType.TypeCarService:
                Close(() =>
                {
                    AdsCarManager.Instance?.RunMapCar();
                    game?.ClearAdsEvent(AdsEventType.TypeCarService);
                });
                break;
            case AdsEventType.TypeGiftStart:
                Close(() => game?.ClearAdsEvent(AdsEventType.TypeGiftStart));
                break;
            case AdsEventType.TypeGiftEnd:
                Close(() =>
                {
                    PayGold(rewardCoin);
                    game?.ClearAdsEvent(AdsEventType.TypeGiftEnd);
                });
                break;
        }
    }

    public void AddRedPacketCoin(string coin) => rewardCoin = GoldStrUtil.NumberStringPlus(rewardCoin, coin);

    public void DestoryRedPacket(UIRedPacket packet)
    {
        redPackets.Remove(packet);
        BlueprintManager.Instance?.DestoryRedPacket(packet);
    }

    protected override void Build()
    {
        UiKit.Dim(this);
        Promote = Card(new AdsOfferCard.Look("Promote", "AdsPromoteTitle", SpriteNames.AdsPromote, "AdsPromoteText", "AdsPromoteGet", Amount: true));
        promoteObj = Promote.frame;
        // Never null here, because this look asks for an amount; the rain's start does not and so
        // has no label field.
        promoteLabel = Promote.amountLabel!;
        CarService = Card(new AdsOfferCard.Look("CarService", "AdsCarTitle", SpriteNames.AdsCarService, "AdsCarText", "AdsCarGet", Amount: true));
        carServiceObj = CarService.frame;
        carServiceLabel = CarService.amountLabel!;
        GiftStart = Card(new AdsOfferCard.Look("GiftStart", "AdsGiftStartTitle", SpriteNames.AdsGiftStart, "AdsGiftStartText", "AdsGiftStartGet", Amount: false));
        giftStartObj = GiftStart.frame;
        GiftEnd = Card(new AdsOfferCard.Look("GiftEnd", "AdsGiftEndTitle", SpriteNames.AdsGiftEnd, "AdsGiftEndText", "AdsGiftEndGet", Amount: true, TakeKey: "AdsGiftEndTake"));
        giftEndObj = GiftEnd.frame;
        giftEndLabel = GiftEnd.amountLabel!;
        // Taking the catch is the same as closing the card: either way rewardCoin is paid
        // undoubled.
        GiftEnd.btnTake!.Click += BtnEventClose;

        Rain = RedPacketRain.Create(this, this);
        giftRunObj = Rain.GetComponent<Widget>()!;
        packetAnchor = Rain.packetAnchor;

        var size = AdsOfferCard.FrameSize;
        btnCloseObj = UiKit.PlainButton(this, "BtnClose", SpriteNames.BtnClose, new Vector2(UiKit.CloseButtonSize, UiKit.CloseButtonSize));
        // Centres the button 10 units inside the card's top right corner: half of 600 by 700 less
        // 10 gives (290, 340), and the frame's offset of -30 lowers it to (290, 310).
        btnCloseObj.Background.At(new Vector2(0.5f, 0.5f), AdsOfferCard.FrameOffset + new Vector2((size.X / 2f) - 10f, (size.Y / 2f) - 10f));
        btnCloseObj.Background.Depth = 10;
        btnCloseObj.Click += BtnEventClose;
        foreach (var look in new[] { promoteObj, carServiceObj, giftStartObj, giftEndObj, giftRunObj })
        {
            look.Visible = false;
        }

        var pop = AddCommonTween<TweenScale>(this, 0.25f, Ease.BackOut);
        pop.From = new Vector3(0.85f, 0.85f, 1f);
        pop.To = Vector3.One;
    }

    protected override void OnDestroy()
    {
        ClearPackets();
        base.OnDestroy();
    }

    private AdsOfferCard Card(AdsOfferCard.Look look)
    {
        var card = AdsOfferCard.Create(this, look);
        // One handler serves all the cards, since BtnAdsEventGet goes by curEventType and not by
        // the button tapped.
        card.btnGet.Click += BtnAdsEventGet;
        return card;
    }

    /// <summary>The screen goes, the outcome is paid, and the main screen comes back.</summary>
    private void Close(Action outcome)
    {
        Hide();
        outcome();
        Game?.mainPanel?.Show();
    }

    private static void PayGold(string coin)
    {
        var game = Game;
        game?.UpdateGold(coin, false, true, CurrencySource.Ads);
        game?.ShowCoinAddEffect();
    }

    private void ClearPackets()
    {
        // Walks a copy, because DestoryRedPacket removes from redPackets and changing a list
        // inside its own foreach throws.
        foreach (var packet in redPackets.ToList())
        {
            DestoryRedPacket(packet);
        }
    }
}
