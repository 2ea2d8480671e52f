/*
 * Draws one upgrade track and offers its level-up. Create stores the panel and the track and then
 * builds the widgets; the texts that depend on the level stay empty until the panel calls Refresh.
 * A press on the button goes to the panel's LevelUp, which pays, raises the level and refreshes
 * all the cards, this one included. The card itself changes neither gold nor level.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;
using static Stremora.Game.Business.Rooms.LiveRoomScreen.LiveRoomKit;

namespace Stremora.Game.Business.Reception;

/// <summary>
/// One reception track: its picture, name and what it does, the level, the value of that level, and the level-up
/// plate with its price in gold, or the full-level tag at level 20.
/// </summary>
public sealed class ReceptionTrackCard : Component
{
    public const float CardHeight = 250f;

    private OutDoorPanel panel = null!;

    public ReceptionTrack track;
    public Label lvLabel = null!;
    public Label valueLabel = null!;
    public Label upCoinLabel = null!;
    public Label upCoinUnLabel = null!;
    public Widget upLVUnfull = null!;
    public Widget upLVFull = null!;
    public UiButton upButton = null!;
    public GainBurst upEffect = null!;

    /// <summary>The price of the next level; "0" at the top.</summary>
    public string upCoin = "0";

    public static ReceptionTrackCard Create(OutDoorPanel panel, Widget parent, ReceptionTrack track, float top)
    {
        var root = Card(parent, "Track" + track, top, CardHeight, null);
        var card = root.AddComponent<ReceptionTrackCard>();
        // The panel and track are set before Build, which picks the icon and the texts by track.
        card.panel = panel;
        card.track = track;
        card.Build(root);
        return card;
    }

    /// <summary>The level (term "RecepLevel", a colon and the number), the value of that level, and the price or the full tag.</summary>
    public void Refresh(ReceptionTracks tracks, SaveManager save)
    {
        // Without a reception save the card keeps what it showed before.
        if (tracks.Save is not { } levels)
        {
            return;
        }

        var level = ReceptionTracks.Level(levels, track);
        lvLabel.Text = LanguageUtil.Get("RecepLevel") + ":" + Num(level);
        // The row is that of the current level, so it holds both the value in force now and the
        // price of the next level. It is null before the tables are loaded; the value is then
        // blank and the price "0".
        var row = tracks.Row(track);
        valueLabel.Text = row is null ? string.Empty : ReceptionTracks.ValueText(row, track);
        var full = ReceptionTracks.IsFull(levels, track);
        // The tag and the button group exclude each other: one of them is visible at any level.
        upLVFull.Visible = full;
        upLVUnfull.Visible = !full;
        upCoin = full || row is null ? "0" : row.LevelUpCoin;
        // At full level the button group is hidden, so its price needs no update.
        if (!full)
        {
            ShowPrice(upButton, upCoinLabel, upCoinUnLabel, upCoin, Affords(save.GetGameCoin(), upCoin));
        }
    }

    /// <summary>The level-up plate: one level for the price.</summary>
    public void BtnLevelUp()
    {
        SoundManager.Instance?.PlayBtnSound();
        // The burst plays only after a paid level; at full level or without enough gold LevelUp
        // returns false. By then the panel has already refreshed the card.
        if (panel.LevelUp(track))
        {
            upEffect.Play();
        }
    }

    /// <summary>
    /// The language term of the track's name; with "Tip" added it is the term of its description,
    /// as in "RecepDouble" and "RecepDoubleTip". Tracks other than the first two fall to the
    /// meeting term.
    /// </summary>
    private static string Key(ReceptionTrack track) => track switch
    {
        ReceptionTrack.FansTimeSpan => "RecepTimeSpan",
        ReceptionTrack.FansDouble => "RecepDouble",
        _ => "RecepMeetTime",
    };

    private static string Icon(ReceptionTrack track) => track switch
    {
        ReceptionTrack.FansTimeSpan => SpriteNames.RecepTimeSpan,
        ReceptionTrack.FansDouble => SpriteNames.RecepDouble,
        _ => SpriteNames.RecepMeetTime,
    };

    private void Build(Widget card)
    {
        var frame = UiKit.Sprite(card, "Picture", SpriteNames.PanelInner, new Vector2(130f, 130f), sliced: true).At(new Vector2(0f, 1f), new Vector2(20f, -24f));
        UiKit.Sprite(frame, "Icon", Icon(track), new Vector2(114f, 114f)).At(Center, Vector2.Zero);
        UiKit.Text(card, "Name", LanguageUtil.Get(Key(track)), NameStyle, new Vector2(260f, 44f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(170f, -24f));
        lvLabel = UiKit.Text(card, "LVLabel", string.Empty, Caption with { FontSize = 26f }, new Vector2(150f, 36f), TextAlign.Right)
            .At(new Vector2(1f, 1f), new Vector2(-22f, -28f));
        var about = UiKit.Text(card, "About", LanguageUtil.Get(Key(track) + "Tip"), Caption, new Vector2(400f, 64f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(170f, -72f));
        about.WrapWidth = 400f;

        var plate = UiKit.Sprite(card, "ValuePlate", SpriteNames.PanelInner, new Vector2(250f, 70f), sliced: true).At(new Vector2(0f, 0f), new Vector2(24f, 16f));
        UiKit.Text(plate, "Caption", LanguageUtil.Get("RecepValue"), Caption, new Vector2(110f, 60f), TextAlign.Left).At(new Vector2(0f, 0.5f), new Vector2(14f, 0f));
        valueLabel = UiKit.Text(plate, "ValueLabel", string.Empty, TextStyle.Heading with { FontSize = 38f, Color = UiPalette.Highlight }, new Vector2(120f, 60f))
            .At(new Vector2(1f, 0.5f), new Vector2(-10f, 0f));

        // The button sits in a group of its own, so that Refresh can swap price and button for the
        // full tag by switching one widget.
        upLVUnfull = UiKit.Group(card, "UpLVUnfull", new Vector2(220f, 104f)).At(new Vector2(1f, 0f), new Vector2(-20f, 20f));
        upButton = PriceButton(upLVUnfull, "BtnLevelUp", LanguageUtil.Get("LiveRoomLevelUpBtn"), SpriteNames.IconGold, new Vector2(220f, 104f),
            out upCoinLabel, out upCoinUnLabel);
        upButton.Background.At(Center, Vector2.Zero);
        upButton.Click += BtnLevelUp;
        // Attached to the button's background, so the button has to exist first.
        upEffect = GainBurst.Create(upButton.Background, "UpEffect", SpriteNames.Sparkle);
        upLVFull = FullTag(card, "UpLVFull", new Vector2(1f, 0f), new Vector2(-40f, 44f));
    }
}
