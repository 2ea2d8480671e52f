/*
 * Runs the diamond shop's claims and purchases. Build creates two diamond offers and three gold
 * offers and wires their clicks; Show and the one-second tick both go through UpdatePanel, which
 * copies waits, income and level from the save and the world onto the cards. Those copies are for
 * display: each claim or purchase asks the save again before it pays. The video offer pays in two
 * steps, a request in BtnAddDiamond30 and the payment in OnPlayAdsCallback.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Services.Shop;

/// <summary>
/// The diamond shop: 5 free diamonds every 60 minutes, 30 more for a video every 30 minutes, and three offers of gold
/// for diamonds, each unlocked by a company level. While it shows, the one-second tick counts its waits down.
/// </summary>
public sealed class ShopPanel : ClosablePanel
{
    public const string Success = "success";
    public const int FreeDiamonds = 5;
    public const int AdsDiamonds = 30;
    public const string NotEnoughLog = "-----diamond not enough----";
    public static readonly Vector2 FrameSize = new(640f, 900f);

    public DiamondOffer freeDiamond = null!;
    public DiamondOffer adsDiamond = null!;

    /// <summary>The three gold offers: 30 minutes, 1 hour and 3 hours of income.</summary>
    public GoldOffer get30MCoin = null!;
    public GoldOffer get1HCoin = null!;
    public GoldOffer get3HCoin = null!;

    /// <summary>
    /// The waits as last drawn; the claim methods don't rely on them. Zero or less means the offer
    /// can be claimed.
    /// </summary>
    public TimeSpan freeDiamondSpan;
    public TimeSpan adsDiamondSpan;

    public Sprite Frame { get; private set; } = null!;

    public Sprite get30MCoinTip => get30MCoin.lockTip;

    public Sprite get1HCoinTip => get1HCoin.lockTip;

    public Sprite get3HCoinTip => get3HCoin.lockTip;

    private static GameManager? Game => GameManager.Instance;

    private static SaveManager? Save => SaveManager.Instance;

    /// <summary>
    /// Computed at each read, so a purchase uses the income of that moment, not the one last drawn.
    /// </summary>
    private static string AllProfit => WorldManager.Instance?.GetAllProfitPerSecond() ?? "0";

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        UpdatePanel();
    }

    /// <summary>
    /// Without a save the cards keep what they last showed.
    /// </summary>
    public void UpdatePanel()
    {
        if (Save is not { } save)
        {
            return;
        }

        freeDiamondSpan = save.GetFreeDiamondNextSpan();
        adsDiamondSpan = save.GetAdsDiamondNextSpan();
        freeDiamond.ShowWait(freeDiamondSpan);
        adsDiamond.ShowWait(adsDiamondSpan);
        // Read once, so the three offers are worked out from the same income.
        var profit = AllProfit;
        var level = save.GetPlayerLevel();
        foreach (var offer in new[] { get30MCoin, get1HCoin, get3HCoin })
        {
            offer.Refresh(profit, level);
        }
    }

    public void BtnAddDiamond5()
    {
        SoundManager.Instance?.PlayBtnSound();
        if (Save is not { } save || save.GetFreeDiamondNextSpan() > TimeSpan.Zero)
        {
            return;
        }

        Game?.UpdateDiamond(FreeDiamonds.ToString(CultureInfo.InvariantCulture), false, true, CurrencySource.Gifts);
        SDKManager.Instance?.AnalyticsEvent("GetFreeDiamond");
        Game?.ShowDiamondAddEffect();
        // Storing the date starts the cool-down. It has to come before UpdatePanel, which would
        // otherwise read the old date and leave the claim button up.
        save.LastFreeDiamondDate = SaveDate.ToSaveString(save.Now);
        UpdatePanel();
    }

    public void BtnAddDiamond30()
    {
        SoundManager.Instance?.PlayBtnSound();
        if (Save is not { } save || save.GetAdsDiamondNextSpan() > TimeSpan.Zero)
        {
            return;
        }

        // Nothing is paid or dated yet, so a video that fails or is broken off leaves the offer
        // open.
        SDKManager.Instance?.ShowRewardVideoAds(OnPlayAdsCallback);
    }

    /// <summary>A watched video pays once: a second answer finds the cool-down running again.</summary>
    public void OnPlayAdsCallback(string result)
    {
        // SDKCombo keeps its callback after an answer, so this can run again for the same request;
        // the wait is therefore checked here as well as before the video.
        if (result != Success || Save is not { } save || save.GetAdsDiamondNextSpan() > TimeSpan.Zero)
        {
            return;
        }

        Game?.UpdateDiamond(AdsDiamonds.ToString(CultureInfo.InvariantCulture), false, true, CurrencySource.Ads);
        Game?.ShowDiamondAddEffect();
        SDKManager.Instance?.AnalyticsEvent("GetAdsDiamond");
        save.LastAdsDiamondDate = SaveDate.ToSaveString(save.Now);
        UpdatePanel();
        // Reached only for a video that paid.
        Game?.UpdateWatchAdsCount();
    }

    /// <summary>
    /// Sells the 30-minute offer: 1800 seconds of income.
    /// </summary>
    public void BtnAddCoin60() => BuyGold(get30MCoin, "DiamondFor30MGold");

    /// <summary>
    /// Sells the one-hour offer: 3600 seconds of income.
    /// </summary>
    public void BtnAddCoin120() => BuyGold(get1HCoin, "DiamondFor1HGold");

    /// <summary>
    /// Sells the three-hour offer: 10800 seconds of income.
    /// </summary>
    public void BtnAddCoin360() => BuyGold(get3HCoin, "DiamondFor3HGold");

    public override void BtnClose()
    {
        SoundManager.Instance?.PlayBtnSound();
        Hide();
        Game?.mainPanel?.Show();
    }

    protected override void Build()
    {
        UiKit.Dim(this);
        Frame = UiKit.Frame(this, "Frame", FrameSize).At(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f));
        UiKit.TitleBar(Frame, LanguageUtil.Get("ShopTitle"));
        UiKit.CloseButton(Frame).Click += BtnClose;

        UiKit.Text(Frame, "DiamondCaption", LanguageUtil.Get("ShopDiamondCaption"), TextStyle.Small with { FontSize = 24f }, new Vector2(560f, 36f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -66f));
        freeDiamond = DiamondOffer.Create(Frame, "FreeDiamond", "ShopFreeDiamond", SpriteNames.ShopDiamondFree, FreeDiamonds, "ShopClaim", video: false, new Vector2(-145f, -108f));
        freeDiamond.claimObj.Click += BtnAddDiamond5;
        adsDiamond = DiamondOffer.Create(Frame, "AdsDiamond", "ShopAdsDiamond", SpriteNames.ShopDiamondAds, AdsDiamonds, "ShopWatch", video: true, new Vector2(145f, -108f));
        adsDiamond.claimObj.Click += BtnAddDiamond30;

        UiKit.Text(Frame, "GoldCaption", LanguageUtil.Get("ShopGoldCaption"), TextStyle.Small with { FontSize = 24f }, new Vector2(560f, 36f))
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 356f));
        // The three numbers are seconds of income, price in diamonds and unlocking level: 1800
        // seconds for 30 diamonds from level 10.
        get30MCoin = GoldOffer.Create(Frame, "Gold30M", "ShopGold30M", SpriteNames.ShopGoldSmall, 1800, 30, 10, new Vector2(-196f, 40f));
        get30MCoin.buyButton.Click += BtnAddCoin60;
        get1HCoin = GoldOffer.Create(Frame, "Gold1H", "ShopGold1H", SpriteNames.ShopGoldMedium, 3600, 55, 20, new Vector2(0f, 40f));
        get1HCoin.buyButton.Click += BtnAddCoin120;
        get3HCoin = GoldOffer.Create(Frame, "Gold3H", "ShopGold3H", SpriteNames.ShopGoldLarge, 10800, 150, 30, new Vector2(196f, 40f));
        get3HCoin.buyButton.Click += BtnAddCoin360;

        var pop = AddCommonTween<TweenScale>(Frame, 0.28f, Ease.BackOut);
        pop.From = new Vector3(0.7f, 0.7f, 1f);
        pop.To = Vector3.One;
    }

    protected override void Subscribe(GameManager game) => game.SecondTicked += RefreshWhileShowing;

    protected override void Unsubscribe(GameManager game) => game.SecondTicked -= RefreshWhileShowing;

    /// <summary>
    /// The tick can arrive while the shop is hidden; it is skipped then, as Show refreshes on
    /// opening.
    /// </summary>
    private void RefreshWhileShowing()
    {
        if (IsShowing)
        {
            UpdatePanel();
        }
    }

    /// <summary>Below its level the offer says when it opens; without the diamonds nothing happens and nothing is said.</summary>
    private void BuyGold(GoldOffer offer, string analyticsEvent)
    {
        SoundManager.Instance?.PlayBtnSound();
        if (Save is not { } save || Game is not { } game)
        {
            return;
        }

        // Checked before the price, so a player short of both level and diamonds gets the level
        // toast.
        if (save.GetPlayerLevel() < offer.Level)
        {
            game.ShowToast(LanguageUtil.Get("ShopLockToast", offer.Level.ToString(CultureInfo.InvariantCulture)));
            return;
        }

        var price = offer.Price.ToString(CultureInfo.InvariantCulture);
        // True when the first amount is at least the second: 55 diamonds buy the one-hour offer,
        // 54 only write the log line.
        if (!GoldStrUtil.CompareGoldString(save.GetGameDiamond(), price))
        {
            Scene.Log.Info(NotEnoughLog);
            return;
        }

        // The price is taken off here, with the second argument true where the grants pass false;
        // the gold follows once both checks have passed.
        game.UpdateDiamond(price, true, false);
        game.UpdateGold(offer.Coin(AllProfit), false, true, CurrencySource.Offers);
        SDKManager.Instance?.AnalyticsEvent(analyticsEvent);
        game.ShowCoinAddEffect();
    }
}
