/*
 * Shows the three reception upgrades and passes a level-up from a card to the rules in
 * ReceptionTracks. Build makes the rules object and the cards, and Show refreshes them from the
 * save. A card's button comes back to LevelUp here, which pays and raises the level through Tracks
 * and then refreshes all three cards, because they draw on the same gold. While the panel is
 * showing, a change of gold from elsewhere refreshes them too.
 */
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Business.Reception;

/// <summary>
/// The reception, opened from its desk in the hall: three tracks levelled with gold, each a card of its own. What
/// the values drive is <see cref="ReceptionTracks"/>'s.
/// </summary>
public sealed class OutDoorPanel : ClosablePanel
{
    public static readonly Vector2 FrameSize = new(660f, 1000f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    public UiButton btnClose = null!;

    public Sprite Frame { get; private set; } = null!;

    public ReceptionTracks Tracks { get; private set; } = null!;

    public ReceptionTrackCard TimeSpanCard { get; private set; } = null!;

    public ReceptionTrackCard DoubleCard { get; private set; } = null!;

    public ReceptionTrackCard MeetTimeCard { get; private set; } = null!;

    /// <summary>
    /// Reads through Tracks, so it can be used only after Build.
    /// </summary>
    public ReceptionSave? receptionSave => Tracks.Save;

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        UpdatePanel();
    }

    public void UpdatePanel()
    {
        // Without a save there is nothing to show, and the cards keep their last texts.
        if (SaveManager.Instance is not { } save)
        {
            return;
        }

        foreach (var card in Cards())
        {
            card.Refresh(Tracks, save);
        }
    }

    public void BtnFansTimeSpan() => TimeSpanCard.BtnLevelUp();

    public void BtnFansDouble() => DoubleCard.BtnLevelUp();

    public void BtnFansMeetTime() => MeetTimeCard.BtnLevelUp();

    public override void BtnClose()
    {
        SoundManager.Instance?.PlayBtnSound();
        Hide();
        // Brings back the main screen, which the desk hides when it opens this panel.
        GameManager.Instance?.mainPanel?.Show();
    }

    /// <summary>A level of <paramref name="track"/> for its price; every card's price follows the gold left.</summary>
    internal bool LevelUp(ReceptionTrack track)
    {
        if (!Tracks.LevelUp(track))
        {
            return false;
        }

        if (SoundManager.Instance is { } sounds)
        {
            sounds.PlaySoundByClip(sounds.charSmallLvUpSound);
        }

        // Tracks.LevelUp takes the gold before it raises the level, so a refresh set off by the
        // payment would still read the old level. This one shows the new level and its price.
        UpdatePanel();
        return true;
    }

    private IEnumerable<ReceptionTrackCard> Cards() => [TimeSpanCard, DoubleCard, MeetTimeCard];

    private void OnCurrencyChanged(Currency currency, bool animate)
    {
        // A hidden panel can skip this, since Show refreshes the cards anyway.
        if (IsShowing && currency == Currency.Gold)
        {
            UpdatePanel();
        }
    }

    protected override void Subscribe(GameManager game) => game.CurrencyChanged += OnCurrencyChanged;

    protected override void Unsubscribe(GameManager game) => game.CurrencyChanged -= OnCurrencyChanged;

    protected override void Build()
    {
        Tracks = new ReceptionTracks(Scene);
        UiKit.Dim(this);
        Frame = UiKit.Frame(this, "Frame", FrameSize).At(Center, new Vector2(0f, -30f));
        UiKit.TitleBar(Frame, LanguageUtil.Get("RecepTitle"));
        btnClose = UiKit.CloseButton(Frame);
        btnClose.Click += BtnClose;
        var tip = UiKit.Text(Frame, "Tip", LanguageUtil.Get("RecepTip"), TextStyle.Body with { FontSize = 26f }, new Vector2(580f, 70f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -80f), Center);
        tip.WrapWidth = 580f;
        // Cards are 250 high with a gap of 20, so they start at 150, 420 and 690 and the last ends
        // at 940, inside the 1000 of the frame.
        var top = 150f;
        TimeSpanCard = ReceptionTrackCard.Create(this, Frame, ReceptionTrack.FansTimeSpan, top);
        DoubleCard = ReceptionTrackCard.Create(this, Frame, ReceptionTrack.FansDouble, top + ReceptionTrackCard.CardHeight + 20f);
        MeetTimeCard = ReceptionTrackCard.Create(this, Frame, ReceptionTrack.FansMeetTime, top + (2 * (ReceptionTrackCard.CardHeight + 20f)));

        var pop = AddCommonTween<TweenScale>(Frame, 0.32f, Ease.BackOut);
        pop.From = new Vector3(0.6f, 0.6f, 1f);
        pop.To = Vector3.One;
    }
}
