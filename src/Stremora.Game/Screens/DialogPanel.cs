/*
 * Shows one of two contents in a shared frame with a close and an OK button. Build makes both
 * groups once; ShowFurnitureTicket and ShowFurnitPatch each open the panel, record the dialog
 * type, hide both groups through HideDialogs and then reveal their own. While the ticket group is
 * visible, Update rewrites its texts about once a second from the save.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Screens;

/// <summary>The small dialog: the furniture-ticket count with the wait for the next free one, or a furniture patch.</summary>
public sealed class DialogPanel : BasePanel
{
    public const int PatchCount = 4;
    public static readonly Vector2 FrameSize = new(580f, 540f);

    public DialogType dialogType = DialogType.TypeTip;
    public Widget ticketDialog = null!;
    public Label ticketCountLabel = null!;
    public Label ticketTimeLabel = null!;
    public Widget furnitPatchDialog = null!;
    public List<Sprite> furnitPatchSprite = new();

    /// <summary>
    /// Seconds since the ticket texts were last refreshed by Update; HideDialogs sets it back to 0
    /// on each opening.
    /// </summary>
    private float refreshTimer;

    public Sprite Dim { get; private set; } = null!;

    public Sprite Frame { get; private set; } = null!;

    public UiButton CloseButton { get; private set; } = null!;

    public UiButton OkButton { get; private set; } = null!;

    public bool isShowing => IsShowing;

    /// <summary>Opened by the ticket button of the information bar.</summary>
    public void ShowFurnitureTicket(bool direct = false)
    {
        Show(direct);
        dialogType = DialogType.TypeFTicket;
        // Clears whatever the last opening left visible, so it must run before the group is
        // revealed.
        HideDialogs();
        ticketDialog.Visible = true;
        UpdateTicketTexts();
    }

    /// <summary>A furniture patch: of the four slots only the patch's own one shows a picture.</summary>
    public void ShowFurnitPatch(int roomId, int patchIndex, bool direct = false)
    {
        // Looked up before the panel opens, so a lookup that throws leaves the dialog as it was.
        var sprite = StaticUtil.GetFurniturePatch(roomId, patchIndex);
        Show(direct);
        dialogType = DialogType.TypeFPatch;
        HideDialogs();
        furnitPatchDialog.Visible = true;
        // The lookup takes the whole index, the slot only its remainder by four: index 6 lands in
        // slot 2, the third from the left.
        var shown = patchIndex % PatchCount;
        for (var i = 0; i < furnitPatchSprite.Count; i++)
        {
            furnitPatchSprite[i].Visible = i == shown;
        }

        furnitPatchSprite[shown].SpriteName = sprite;
    }

    /// <summary>
    /// Hiding the ticket group also stops the refresh in Update, which tests that group's
    /// visibility. The dialog type and the patch group stay as they are until the next opening
    /// resets them.
    /// </summary>
    public override void Hide(bool direct = false)
    {
        base.Hide(direct);
        ticketDialog.Visible = false;
    }

    public override bool OnBack()
    {
        Hide();
        return true;
    }

    /// <summary>The count of tickets and the wait for the next free one.</summary>
    public void UpdateTicketTexts()
    {
        var save = SaveManager.Instance;
        // With no save yet the labels keep their last texts, "0/3" and an empty wait after Build.
        if (save is null)
        {
            return;
        }

        ticketCountLabel.Text = save.GetGameTiket().ToString(CultureInfo.InvariantCulture) + "/" +
            StaticUtil.GameTicketMax.ToString(CultureInfo.InvariantCulture);
        ticketTimeLabel.Text = TicketTimeText(save.GetFreeTicketNextSpan());
    }

    /// <summary>"Ticket is Full!!!" while no free ticket is being timed, else the minutes to wait, counted up.</summary>
    public static string TicketTimeText(TimeSpan untilNext)
    {
        // Whole minutes rounded down, with 1 added for display below: 4 min 30 s gives 4 and reads
        // 5, and exactly 5 min reads 6.
        var minutes = (int)Math.Floor(untilNext.TotalMinutes);
        // A wait this long stands for no running timer, so it must be tested before the figure is
        // used as minutes.
        if (minutes >= StaticUtil.InfinityMinites)
        {
            return LanguageUtil.Get("TicketFull");
        }

        // An overdue ticket still reads "1 minute", never a negative wait.
        minutes = Math.Max(minutes, 0);
        return LanguageUtil.Get("TicketFreeGetTip", (minutes + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The timer starts again from 0 rather than carrying the excess over, so refreshes come at
    /// least one second apart.
    /// </summary>
    protected override void Update()
    {
        // The wait counts down while the ticket dialog is open.
        if (dialogType != DialogType.TypeFTicket || !ticketDialog.Visible)
        {
            return;
        }

        refreshTimer += Time.DeltaTime;
        if (refreshTimer >= 1f)
        {
            refreshTimer = 0f;
            UpdateTicketTexts();
        }
    }

    protected override void Build()
    {
        Dim = UiKit.Dim(this);
        Frame = UiKit.Frame(this, "Frame", FrameSize);
        CloseButton = UiKit.CloseButton(Frame);
        CloseButton.Click += () => Hide();

        ticketDialog = UiKit.Group(Frame, "TicketDialog", FrameSize);
        UiKit.TitleBar(ticketDialog, LanguageUtil.Get("TicketDialogTitle"));
        UiKit.Sprite(ticketDialog, "TicketIcon", SpriteNames.IconTicket, new Vector2(150f, 150f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 95f));
        ticketCountLabel = UiKit.Text(ticketDialog, "Count", "0/3", TextStyle.Heading, new Vector2(400f, 60f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, -15f));
        ticketTimeLabel = UiKit.Text(ticketDialog, "Time", string.Empty, TextStyle.Body, new Vector2(500f, 44f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, -75f));

        furnitPatchDialog = UiKit.Group(Frame, "FurnitPatchDialog", FrameSize);
        UiKit.TitleBar(furnitPatchDialog, LanguageUtil.Get("FurnitPatchTitle"));
        const float slot = 112f;
        const float gap = 16f;
        for (var i = 0; i < PatchCount; i++)
        {
            // Centres the row on the frame: the pitch is 112 + 16 = 128 and the middle index 1.5,
            // so the slots sit at x -192, -64, 64 and 192.
            var x = (i - ((PatchCount - 1) / 2f)) * (slot + gap);
            var holder = UiKit.Sprite(furnitPatchDialog, "Slot" + i.ToString(CultureInfo.InvariantCulture), SpriteNames.PatchSlot, new Vector2(slot, slot))
                .At(new Vector2(0.5f, 0.5f), new Vector2(x, 40f));
            var patch = UiKit.Sprite(holder, "Patch", SpriteNames.PatchSlot, new Vector2(slot - 12f, slot - 12f))
                .At(new Vector2(0.5f, 0.5f), Vector2.Zero);
            // Hidden until ShowFurnitPatch picks one; the list order is the slot order that method
            // indexes by.
            patch.Visible = false;
            furnitPatchSprite.Add(patch);
        }

        OkButton = UiKit.Button(Frame, "BtnOK", ButtonStyle.Primary, LanguageUtil.Get("DialogOK"));
        OkButton.Background.At(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(0.5f, 0.5f));
        OkButton.Click += () => Hide();

        // Both tweens go into commonTweens, so Show replays them on an animated opening and jumps
        // to their end on a direct one.
        var pop = AddCommonTween<TweenScale>(Frame, 0.28f, Ease.BackOut);
        pop.From = new Vector3(0.7f, 0.7f, 1f);
        pop.To = Vector3.One;
        var fade = AddCommonTween<TweenAlpha>(Dim, 0.2f, Ease.EaseOut);
        fade.From = 0f;
        fade.To = 1f;
    }

    private void HideDialogs()
    {
        ticketDialog.Visible = false;
        furnitPatchDialog.Visible = false;
        refreshTimer = 0f;
    }
}
