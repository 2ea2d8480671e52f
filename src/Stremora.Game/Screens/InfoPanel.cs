/*
 * Keeps the top bar's figures in step with the save and plays the effects of gains. Build creates
 * the widgets, InitPanel hides those that start out of sight, and Subscribe ties the panel to the
 * game's events. ShowGame then fills in everything, after which ShowCurrency refreshes just the
 * part that changed and, for gold and diamonds, may start a delayed burst and pop. The toast runs
 * on its own pair of tweens, which ShowToast starts together. Handlers added in Subscribe must
 * come off in Unsubscribe.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Screens;

/// <summary>
/// The information bar across the top: company level with its experience bar, gold, diamonds and tickets,
/// the shop button, and the toast. It stays drawn above other screens so the player always sees the money.
/// </summary>
public sealed class InfoPanel : BasePanel
{
    /// <summary>The company level's prefix from the term table ("InfoLevelPrefix"), so each language has its own.</summary>
    public static string LevelPrefix => LanguageUtil.Get("InfoLevelPrefix");
    public const float GainAnimDelay = 0.5f;
    public const float PopSeconds = 0.35f;
    public const float ToastSeconds = 2f;
    // Low on the screen, under where the dialogs end: a toast must not hide a screen's title (those are at the top).
    public static readonly Vector3 ToastFrom = new(0f, -470f, 0f);
    /// <summary>
    /// A rise of 80 units, from y -470 to -390.
    /// </summary>
    public static readonly Vector3 ToastTo = new(0f, -390f, 0f);

    public Sprite goldSprite = null!;
    public Label goldLabel = null!;
    public Sprite diamondSprite = null!;
    public Label diamondLabel = null!;
    public GainBurst goldParticle = null!;
    public GainBurst diamondParticle = null!;
    public Label ticketLabel = null!;
    public Label levelLabel = null!;
    public ProgressBar levelProgress = null!;
    public Label levelProgressLabel = null!;
    public Widget levelObj = null!;
    public Widget coinObj = null!;
    public UiButton btnShopObj = null!;
    public Sprite toastObj = null!;
    public Label toastLabel = null!;
    public Sprite effectDoubleProfit = null!;
    /// <summary>
    /// The table row of the level last shown, kept so that experience changes need no new lookup.
    /// It is null until the first lookup or when there is no data manager.
    /// </summary>
    public PlayerLevel? playerLevelData;

    /// <summary>
    /// The icon's and the figure's pops, restarted together so that both move as one.
    /// </summary>
    private readonly List<TweenScale> goldTweens = new();
    private readonly List<TweenScale> diamondTweens = new();

    public UiButton TicketButton { get; private set; } = null!;

    public TweenPosition ToastTween { get; private set; } = null!;

    /// <summary>
    /// Runs beside ToastTween for the same length; the two have to be restarted together.
    /// </summary>
    private TweenAlpha toastFade = null!;

    /// <summary>Every label at once; done when the game is set up.</summary>
    public void InitInfo()
    {
        // Comes before the progress because it fetches the level row whose need the bar divides
        // by.
        UpdatePlayerLevel();
        UpdatePlayerLevelProgress();
        UpdateGoldLabel();
        UpdateDiamondLabel();
        UpdateTicketLabel();
        // Only a starting state: ShowGame calls this method first and then sets the badge from the
        // time left.
        effectDoubleProfit.Visible = false;
        GameManager.Instance?.worldUIPanel?.ShowMeshUIBanner(true);
    }

    public void UpdatePlayerLevel()
    {
        // Shows level 1 while there is no save.
        var level = SaveManager.Instance?.GetPlayerLevel() ?? 1;
        levelLabel.Text = LevelPrefix + level.ToString(CultureInfo.InvariantCulture);
        playerLevelData = DataManager.Instance?.GetPlayerLevelData(level);
    }

    public void UpdatePlayerLevelProgress()
    {
        var save = SaveManager.Instance;
        if (save is null)
        {
            return;
        }

        // Experience can change without UpdatePlayerLevel having run, so the row's id is checked
        // against the save. Without this the bar could measure new experience against an older
        // level's need.
        if (playerLevelData is null || playerLevelData.id != save.GetPlayerLevel())
        {
            playerLevelData = DataManager.Instance?.GetPlayerLevelData(save.GetPlayerLevel());
        }

        var exp = save.GetPlayerLevelExp();
        // No row gives an empty need, and the length test below then shows an empty bar instead of
        // dividing by nothing.
        var need = playerLevelData?.UpgradeEXP ?? string.Empty;
        levelProgressLabel.Text = GoldStrUtil.NormalizeGold(exp) + "/" + GoldStrUtil.NormalizeGold(need);
        levelProgress.Value = need.Length == 0 ? 0f : GoldStrUtil.NumberStringDivision(exp, need);
    }

    /// <summary>
    /// Reads "0" while there is no save, as the diamond figure does.
    /// </summary>
    public void UpdateGoldLabel() => goldLabel.Text = SaveManager.Instance?.GetGameCoin(true) ?? "0";

    public void UpdateDiamondLabel() => diamondLabel.Text = SaveManager.Instance?.GetGameDiamond(true) ?? "0";

    /// <summary>
    /// Written as count/maximum, with a count of 0 while there is no save.
    /// </summary>
    public void UpdateTicketLabel() =>
        ticketLabel.Text = (SaveManager.Instance?.GetGameTiket() ?? 0).ToString(CultureInfo.InvariantCulture) + "/" +
            StaticUtil.GameTicketMax.ToString(CultureInfo.InvariantCulture);

    /// <summary>Half a second after the gain (the coins are still flying), the burst and a pop of icon and figure.</summary>
    public void ShowGoldAddAnim() => DelayGain(() =>
    {
        goldParticle.Play();
        Restart(goldTweens);
    });

    /// <summary>
    /// DelayGain holds the burst and the pops back together, so they start at the same moment, as
    /// for gold.
    /// </summary>
    public void ShowDiamondAddAnim() => DelayGain(() =>
    {
        diamondParticle.Play();
        Restart(diamondTweens);
    });

    /// <summary>
    /// The burst alone, at once and without the pops; PlayRewardEffect uses it for rewards.
    /// </summary>
    public void PlayGoldParticle() => goldParticle.Play();

    public void PlayDiamondParticle() => diamondParticle.Play();

    public void ShowProfitDoubleEffect(bool show) => effectDoubleProfit.Visible = show;

    /// <summary>The level and currency groups; hidden during the shopping game.</summary>
    public void ShowIdleInfoAnchor(bool show)
    {
        levelObj.Visible = show;
        coinObj.Visible = show;
    }

    /// <summary>Until the first half of the guidance is done the shop stays shut, whatever the caller wants.</summary>
    public void ShowBtnShopAdd(bool show)
    {
        // The guidance test can only turn a show into a hide, and it applies once the game has
        // been set up. Before that, or with no game, the caller's wish stands.
        var game = GameManager.Instance;
        if (game is not null && game.isInitGameSuccess && !game.IsHalfTutorialOver())
        {
            show = false;
        }

        btnShopObj.Background.Visible = show;
    }

    /// <summary>Shows the message and starts its rise again; a toast already showing is replaced.</summary>
    public void ShowToast(string message)
    {
        // A null message becomes an empty toast.
        toastLabel.Text = message ?? string.Empty;
        // Text has to be measured before the plate can be sized; without a UI system a fixed-width
        // measurer stands in.
        var measurer = Scene.GetService<UISystem>()?.TextMeasurer ?? new MonospaceTextMeasurer();
        var text = toastLabel.MeasureText(measurer);
        toastLabel.Size = text;
        // The plate follows the text with 72 units of extra width and 34 of extra height, but is
        // at least 260 wide: text 100 wide gives 260, since 172 is too little, and text 300 wide
        // gives 372.
        toastObj.Size = new Vector2(MathF.Max(260f, text.X + 72f), text.Y + 34f);
        toastObj.Visible = true;
        // Both tweens go back to their start, or a message arriving late in the previous toast
        // would appear half faded or at rest.
        toastFade.Restart();
        ToastTween.Restart();
    }

    /// <summary>
    /// Runs when the rise tween finishes. The fade has the same length, so the plate is already
    /// transparent when it is switched off.
    /// </summary>
    public void OnToastAnimFinish() => toastObj.Visible = false;

    /// <summary>The diamond shop takes the place of the main screen.</summary>
    public void BtnShop()
    {
        // Hides the main screen before the shop opens. A missing sound manager, game or panel just
        // skips its own step.
        SoundManager.Instance?.PlayBtnSound();
        var game = GameManager.Instance;
        game?.mainPanel?.Hide();
        game?.shopPanel?.Show(false);
    }

    /// <summary>
    /// Passing false opens the dialog with its animation.
    /// </summary>
    public void BtnTicket() => GameManager.Instance?.dialogPanel?.ShowFurnitureTicket(false);

    // ---- debugging operations no screen calls ----

    public void DebugFillLevelExp()
    {
        var save = SaveManager.Instance;
        if (save is null || playerLevelData is null)
        {
            return;
        }

        // The gap between the row's need and the experience held: a need of 200 with 50 held gives
        // 150. The bar is refreshed directly here, without waiting for a currency event.
        var missing = GoldStrUtil.NumberStringSub(playerLevelData.UpgradeEXP, save.GetPlayerLevelExp());
        save.UpdatePlayerLevelExp(missing);
        UpdatePlayerLevelProgress();
    }

    /// <summary>
    /// The amount passed is the present balance. With no game the call is skipped along with its
    /// arguments, so the save is not read then.
    /// </summary>
    public void DebugDoubleDiamond() => GameManager.Instance?.UpdateDiamond(SaveManager.Instance!.GetGameDiamond(), false, true);

    public void DebugDoubleGold() => GameManager.Instance?.UpdateGold(SaveManager.Instance!.GetGameCoin(), false, true);

    protected override void Subscribe(GameManager game)
    {
        game.GameInitialised += ShowGame;
        game.CurrencyChanged += ShowCurrency;
        game.RewardEffect += PlayRewardEffect;
        game.DoubleProfitChanged += ShowProfitDoubleEffect;
        game.Toast += ShowToast;

        // Built again after a language change: the game is already up.
        if (game.isInitGameSuccess)
        {
            ShowGame();
        }
    }

    /// <summary>
    /// Has to mirror Subscribe handler for handler: one left on would let the game call this panel
    /// after it is destroyed.
    /// </summary>
    protected override void Unsubscribe(GameManager game)
    {
        game.GameInitialised -= ShowGame;
        game.CurrencyChanged -= ShowCurrency;
        game.RewardEffect -= PlayRewardEffect;
        game.DoubleProfitChanged -= ShowProfitDoubleEffect;
        game.Toast -= ShowToast;
    }

    private void ShowGame()
    {
        // InitInfo hides the double-profit badge, so the line that sets it from the remaining time
        // must follow. ListenedGame is already set here, as AttachGame assigns it before calling
        // Subscribe.
        InitInfo();
        ShowProfitDoubleEffect((ListenedGame?.doubleProfitTime ?? 0) > 0);
    }

    private void ShowCurrency(Currency currency, bool anim)
    {
        // The figure changes at once and only the effect waits. Tickets, level and experience have
        // no effect, so anim is ignored for them.
        switch (currency)
        {
            case Currency.Gold:
                UpdateGoldLabel();
                if (anim)
                {
                    ShowGoldAddAnim();
                }

                break;
            case Currency.Diamond:
                UpdateDiamondLabel();
                if (anim)
                {
                    ShowDiamondAddAnim();
                }

                break;
            case Currency.Ticket:
                UpdateTicketLabel();
                break;
            case Currency.Level:
                // The level goes first because it fetches the row the progress then uses.
                UpdatePlayerLevel();
                UpdatePlayerLevelProgress();
                break;
            case Currency.Exp:
                UpdatePlayerLevelProgress();
                break;
        }
    }

    private void PlayRewardEffect(Currency currency)
    {
        // Only gold and diamonds have a burst; other currencies do nothing here.
        if (currency == Currency.Gold)
        {
            PlayGoldParticle();
        }
        else if (currency == Currency.Diamond)
        {
            PlayDiamondParticle();
        }
    }

    public override void InitPanel()
    {
        // Runs after Build, so the widgets exist.
        base.InitPanel();
        toastObj.Visible = false;
        effectDoubleProfit.Visible = false;

        // The shop comes and goes with the main screen.
        btnShopObj.Background.Visible = false;
    }

    protected override void Build()
    {
        BuildLevel();
        BuildCoins();

        btnShopObj = UiKit.PlainButton(this, "BtnShop", SpriteNames.BtnShop, new Vector2(96f, 96f));
        btnShopObj.Background.At(new Vector2(1f, 1f), new Vector2(-14f, -132f));
        btnShopObj.Caption = UiKit.Text(btnShopObj.Background, "Caption", LanguageUtil.Get("ShopBtn"), TextStyle.Amount, new Vector2(120f, 34f))
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(0.5f, 0.5f));
        btnShopObj.Click += BtnShop;

        BuildToast();
    }

    private void BuildLevel()
    {
        levelObj = UiKit.Group(this, "LevelObj", new Vector2(300f, 100f)).At(new Vector2(0f, 1f), new Vector2(14f, -14f));
        // The bar's plates take the taps on them, so none reaches the building behind (a fan-meeting room there
        // would fly the camera off with a toast).
        UiKit.Sprite(levelObj, "Plate", SpriteNames.InfoBarBg, levelObj.Size, sliced: true).At(new Vector2(0.5f, 0.5f), Vector2.Zero).RaycastTarget = true;
        UiKit.Sprite(levelObj, "Badge", SpriteNames.IconLevel, new Vector2(76f, 76f))
            .At(new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(0.5f, 0.5f));
        levelLabel = UiKit.Text(levelObj, "Level", LevelPrefix + "1", TextStyle.Amount, new Vector2(200f, 36f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(90f, -14f));
        // The figure must read at a glance on the green: large, white on a dark outline.
        levelProgress = UiKit.Bar(levelObj, "LevelProgress", new Vector2(200f, 32f), withLabel: true, out var label)
            .At(new Vector2(0f, 0f), new Vector2(88f, 12f));
        // The label is there because the bar was asked for with one, which is what makes the
        // null-forgiving mark hold.
        levelProgressLabel = label!;
        UiKit.Apply(levelProgressLabel, TextStyle.Amount with { FontSize = 23f });

        effectDoubleProfit = UiKit.Sprite(levelObj, "DoubleProfit", SpriteNames.BadgeDouble, new Vector2(180f, 40f), sliced: true)
            .At(new Vector2(0f, 0f), new Vector2(0f, -8f), new Vector2(0f, 1f));
        // Takes the taps on it for the same reason as the plate above.
        effectDoubleProfit.RaycastTarget = true;
        UiKit.Text(effectDoubleProfit, "Text", LanguageUtil.Get("DoubleProfitBadge"), TextStyle.BarText with { FontSize = 22f }, effectDoubleProfit.Size)
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);
    }

    private void BuildCoins()
    {
        coinObj = UiKit.Group(this, "CoinObj", new Vector2(412f, 108f)).At(new Vector2(1f, 1f), new Vector2(-14f, -14f));

        var gold = UiKit.Chip(coinObj, "Gold", SpriteNames.IconGold, new Vector2(206f, 46f));
        gold.Background.At(new Vector2(0f, 1f), new Vector2(14f, -8f));
        goldSprite = gold.Icon;
        goldLabel = gold.Amount;
        goldParticle = GainBurst.Create(gold.Icon, "GoldParticle", SpriteNames.IconGold);
        // Icon and figure each need a tween of their own; the shared list lets one call restart
        // both.
        goldTweens.Add(AddPop(goldSprite));
        goldTweens.Add(AddPop(goldLabel));

        var diamond = UiKit.Chip(coinObj, "Diamond", SpriteNames.IconDiamond, new Vector2(168f, 46f));
        diamond.Background.At(new Vector2(1f, 1f), new Vector2(0f, -8f));
        diamondSprite = diamond.Icon;
        diamondLabel = diamond.Amount;
        diamondParticle = GainBurst.Create(diamond.Icon, "DiamondParticle", SpriteNames.IconDiamond);
        diamondTweens.Add(AddPop(diamondSprite));
        diamondTweens.Add(AddPop(diamondLabel));

        var ticket = UiKit.Chip(coinObj, "Ticket", SpriteNames.IconTicket, new Vector2(168f, 46f), plus: true);
        ticket.Background.At(new Vector2(1f, 1f), new Vector2(0f, -64f));
        ticketLabel = ticket.Amount;
        // Makes the whole chip the button, so a tap anywhere on it opens the ticket dialog.
        TicketButton = UiKit.Tappable(ticket.Background);
        TicketButton.Click += BtnTicket;
    }

    private void BuildToast()
    {
        toastObj = UiKit.Sprite(this, "Toast", SpriteNames.ToastBg, new Vector2(300f, 70f), sliced: true);
        toastObj.LocalPosition = new Vector2(ToastFrom.X, ToastFrom.Y);
        toastLabel = UiKit.Text(toastObj, "Text", string.Empty, TextStyle.Toast, new Vector2(260f, 40f));
        // Longer messages break at this width, and ShowToast then sizes the plate from the
        // measured block.
        toastLabel.WrapWidth = 600f;
        toastLabel.At(new Vector2(0.5f, 0.5f), Vector2.Zero);

        // A quick rise, then it rests while it is read.
        ToastTween = toastObj.AddComponent<TweenPosition>();
        ToastTween.From = ToastFrom;
        ToastTween.To = ToastTo;
        ToastTween.Duration = ToastSeconds;
        // The rise takes the first fifth, 0.4 s of the 2 s, and the curve then stays at 1, which
        // holds the toast at ToastTo. At p 0.1 the easing is read at 0.5, halfway through the
        // rise.
        ToastTween.Curve = p => p < 0.2f ? Easing.Evaluate(Ease.EaseOut, p / 0.2f) : 1f;
        ToastTween.Enabled = false;
        ToastTween.Finished += OnToastAnimFinish;

        toastFade = toastObj.AddComponent<TweenAlpha>();
        toastFade.From = 1f;
        toastFade.To = 0f;
        toastFade.Duration = ToastSeconds;
        // Stays at 0, fully opaque, for 85% of the time (1.7 s), then climbs to 1 over the last
        // 0.3 s. At p 0.925 it gives 0.5, so the toast is half transparent.
        toastFade.Curve = p => p < 0.85f ? 0f : (p - 0.85f) / 0.15f;
        toastFade.Enabled = false;
    }

    /// <summary>A pop: up to 1.3 and back over <see cref="PopSeconds"/>, idle until restarted.</summary>
    private static TweenScale AddPop(Widget target)
    {
        var pop = target.AddComponent<TweenScale>();
        pop.From = Vector3.One;
        pop.To = new Vector3(1.3f, 1.3f, 1f);
        pop.Duration = PopSeconds;
        // Half a sine wave: 0 at the start, 1 at p 0.5 and back to about 0 at the end. The scale
        // thus peaks at 1.3 midway and returns to 1 with no second tween.
        pop.Curve = p => MathF.Sin(p * MathF.PI);
        pop.Enabled = false;
        return pop;
    }

    private static void Restart(List<TweenScale> tweens)
    {
        foreach (var t in tweens)
        {
            t.Restart();
        }
    }

    private void DelayGain(Action play)
    {
        // Nothing to see while the bar is hidden; a routine could not start on it either.
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        Invoke(GainAnimDelay, play);
    }
}
