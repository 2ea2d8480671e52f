/*
 * Shows a popup with company figures and two lists, streamers and live rooms, one tab each. Show
 * stores the chosen tab and calls UpdatePanel, which switches the tabs, refreshes the rows of the
 * open one and then deals out the profit tags; Update repeats this on a timer and the tab buttons
 * do it at once. Build creates the frame, the tabs and the two grids and has to run before any row
 * is made, since the Ensure methods parent the rows to those grids. Rows are made once, kept in
 * the item lists and placed by counting.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Screens.Overview;

/// <summary>Company figures and one row per streamer and per live room.</summary>
public sealed class OverviewPanel : ClosablePanel
{
    /// <summary>
    /// The 200 of UIItemCharOverData.RowHeight plus a gap of 15; a taller row needs a larger step
    /// here.
    /// </summary>
    public const float CharRowStep = 215f;
    public const float RoomRowStep = 145f;
    /// <summary>
    /// The 120 of the locked row's height plus the same gap of 15.
    /// </summary>
    public const float LockedCharRowStep = 135f;
    public static readonly Vector2 FrameSize = new(700f, 1090f);

    /// <summary>0 the company tab, 1 the rooms tab.</summary>
    public int selectType;

    public Widget charDataGrid = null!;
    public Widget roomDataGrid = null!;
    /// <summary>
    /// Nothing in this class removes or reorders a row, so its index, and with it its offset, stays
    /// fixed.
    /// </summary>
    public List<UIItemCharOverData> charItems = new();
    public List<UIItemLiveRoomData> roomItems = new();

    /// <summary>One row for every streamer of the table, shown under the signed ones until that streamer is signed.</summary>
    public List<UIItemCharLockedData> lockedCharItems = new();
    public Label playerLevelLabel = null!;
    public Label overCoinLabel = null!;
    public Label overLiveCharNum = null!;
    public Label overFansNum = null!;
    public Label overEarnPerSecond = null!;

    /// <summary>
    /// Seconds since the last timed refresh. A click on a tab refreshes without resetting it.
    /// </summary>
    private float refreshTimer;

    public Sprite Frame { get; private set; } = null!;

    public UiButton CloseButton { get; private set; } = null!;

    public OverviewTab CompanyTab { get; private set; } = null!;

    public OverviewTab RoomTab { get; private set; } = null!;

    public ScrollView CharScroll { get; private set; } = null!;

    public ScrollView RoomScroll { get; private set; } = null!;

    /// <summary>
    /// Expects 0 or 1: any value but 0 refreshes the rooms, yet only 1 makes their content visible.
    /// The closing UpdatePanel fills the figures at once instead of a second later.
    /// </summary>
    public void Show(int select, bool direct = false)
    {
        selectType = select;
        refreshTimer = 0f;
        Show(direct);
        UpdatePanel();
    }

    public void UpdatePanel()
    {
        CompanyTab.Select(selectType == 0);
        RoomTab.Select(selectType == 1);
        if (selectType == 0)
        {
            UpdateCompany();
        }
        else
        {
            // Usually returns at once; it makes the rows here if the data was not there when
            // InitPanel ran.
            EnsureRoomRows();
            foreach (var row in roomItems)
            {
                row.UpdateUI();
            }
        }

        // On the company tab this has to follow UpdateCompany, which renews each row's income. On
        // the rooms tab the streamer rows are not refreshed, so the tags rest on their last known
        // incomes.
        UpdateProfitTags();
    }

    /// <summary>Gold and income keep moving while the player reads; the figures follow once a second.</summary>
    protected override void Update()
    {
        refreshTimer += Time.DeltaTime;
        if (refreshTimer >= 1f)
        {
            // Restarts from zero instead of subtracting a second, so one long frame causes a
            // single refresh, not several.
            refreshTimer = 0f;
            UpdatePanel();
        }
    }

    public void BtnOverData()
    {
        SoundManager.Instance?.PlayBtnSound();
        selectType = 0;
        UpdatePanel();
    }

    public void BtnRoomData()
    {
        SoundManager.Instance?.PlayBtnSound();
        selectType = 1;
        UpdatePanel();
    }

    /// <summary>
    /// Without a GameManager or a main panel, only the hiding takes place.
    /// </summary>
    public override void BtnClose()
    {
        SoundManager.Instance?.PlayBtnSound();
        Hide();
        GameManager.Instance?.mainPanel?.Show();
    }

    /// <summary>
    /// The top earner gets the high tag and, with two rows or more, the lowest earner the low tag; on equal
    /// figures the later row wins. A row never gets both: when everyone earns the same there is no lowest.
    /// </summary>
    public void UpdateProfitTags()
    {
        // Clears the tags of the previous pass first, as the top and lowest rows may have changed
        // since.
        foreach (var row in charItems)
        {
            row.ShowProfitTag(0);
        }

        if (charItems.Count == 0)
        {
            return;
        }

        var high = charItems[0];
        foreach (var row in charItems)
        {
            if (GoldStrUtil.CompareGoldString(row.GetProfitCoin(), high.GetProfitCoin()))
            {
                high = row;
            }
        }

        high.ShowProfitTag(2);
        if (charItems.Count < 2)
        {
            return;
        }

        UIItemCharOverData? low = null;
        foreach (var row in charItems)
        {
            // Skips the high row itself, not its income, so another row with the same income can
            // still become low; the check after the loop sorts that out. Incomes 5, 9, 9, 5 make
            // the second 9 high and the last 5 low. With 7, 7 the second row is high, the first
            // becomes low and gets no tag.
            if (row != high && (low is null || GoldStrUtil.CompareGoldString(low.GetProfitCoin(), row.GetProfitCoin())))
            {
                low = row;
            }
        }

        // Everyone level with the top earner: nobody is the lowest.
        if (low is not null && !GoldStrUtil.CompareGoldString(low.GetProfitCoin(), high.GetProfitCoin()))
        {
            low.ShowProfitTag(1);
        }
    }

    /// <summary>
    /// The grids must exist by the time the rows are made, so the base runs first.
    /// </summary>
    public override void InitPanel()
    {
        base.InitPanel();
        EnsureCharRows();
        EnsureRoomRows();
    }

    /// <summary>
    /// Figures whose manager is missing keep their previous text.
    /// </summary>
    private void UpdateCompany()
    {
        var save = SaveManager.Instance;
        var world = WorldManager.Instance;
        if (save is not null)
        {
            playerLevelLabel.Text = "Lv." + save.GetPlayerLevel().ToString(CultureInfo.InvariantCulture);
            overCoinLabel.Text = save.GetGameCoin(true);
        }

        if (world is not null)
        {
            overLiveCharNum.Text = world.GetLiveCharUnlockNum().ToString(CultureInfo.InvariantCulture);
            overFansNum.Text = GoldStrUtil.NormalizeGold(world.GetAllCharFansNum());
            // Without a GameManager the rate is 1 and the total stays as the world reports it. The
            // streamer rows scale their income by time on air, so they need not add up to this
            // total.
            var rate = GameManager.Instance?.doubleProfitRate ?? 1;
            var perSecond = GoldStrUtil.NumberStringMulti(world.GetAllEarningPerSecond(), rate.ToString(CultureInfo.InvariantCulture));
            // Nothing earned sums to the empty string, which must still read as a figure.
            var shown = GoldStrUtil.NormalizeGold(perSecond);
            overEarnPerSecond.Text = LanguageUtil.Get("OverviewEarnPerSecond", shown.Length == 0 ? "0" : shown);
        }

        // Picks up streamers signed since the last refresh. It has to come before
        // PlaceLockedCharRows, which reads charItems to see who is still locked and how far down
        // to start.
        EnsureCharRows();
        foreach (var row in charItems)
        {
            row.UpdateUI();
        }

        PlaceLockedCharRows();
    }

    /// <summary>The streamers still to sign, in table order under the signed ones: the list tells what comes next.</summary>
    private void PlaceLockedCharRows()
    {
        // Down is negative. With two signed rows top is -215 × 2 = -430, so the locked rows land
        // at -430, -565, -700 and so on.
        var top = -CharRowStep * charItems.Count;
        var shown = 0;
        foreach (var row in lockedCharItems)
        {
            // Asks charItems rather than the save, so a locked row disappears only once the signed
            // row is there to replace it.
            var locked = !charItems.Any(r => r.updateCharId == row.charId);
            row.Plate.Visible = locked;
            if (locked)
            {
                row.Plate.At(new Vector2(0.5f, 1f), new Vector2(0f, top - (LockedCharRowStep * shown)), new Vector2(0.5f, 1f));
                row.UpdateUI();
                // Counts visible rows only, so a hidden one leaves no gap.
                shown++;
            }
        }
    }

    /// <summary>A row for every streamer unlocked so far, new ones below the rest.</summary>
    private void EnsureCharRows()
    {
        var data = DataManager.Instance;
        var save = SaveManager.Instance;
        // Leaving early only delays the rows: UpdateCompany calls this again at each refresh.
        if (data is null || save is null)
        {
            return;
        }

        foreach (var c in data.GetLiveCharList())
        {
            // Signed streamers get a locked row too, which PlaceLockedCharRows keeps hidden. The
            // id check stops repeated calls from adding duplicates.
            if (!lockedCharItems.Any(r => r.charId == c.id))
            {
                lockedCharItems.Add(UIItemCharLockedData.Create(charDataGrid, "LockedCharRow" + c.id.ToString(CultureInfo.InvariantCulture), c.id));
            }

            // No save entry, or one at level 0, means not signed yet.
            if (save.GetLiveCharSave(c.id) is not { level: > 0 } || charItems.Any(r => r.updateCharId == c.id))
            {
                continue;
            }

            var row = UIItemCharOverData.Create(charDataGrid, "CharRow" + c.id.ToString(CultureInfo.InvariantCulture));
            // Count is read before Add, so it equals the new row's index: the third row goes to
            // -215 × 2 = -430.
            row.Plate.At(new Vector2(0.5f, 1f), new Vector2(0f, -CharRowStep * charItems.Count), new Vector2(0.5f, 1f));
            row.Plate.LocalScale = Vector2.One;
            row.InitData(c.id);
            charItems.Add(row);
        }
    }

    private void EnsureRoomRows()
    {
        var data = DataManager.Instance;
        // The room list is made in one pass; once it holds a row, later calls add nothing.
        if (data is null || roomItems.Count > 0)
        {
            return;
        }

        foreach (var room in data.GetLiveRoomList())
        {
            var row = UIItemLiveRoomData.Create(roomDataGrid, "RoomRow" + room.id.ToString(CultureInfo.InvariantCulture));
            row.Plate.At(new Vector2(0.5f, 1f), new Vector2(0f, -RoomRowStep * roomItems.Count), new Vector2(0.5f, 1f));
            row.Plate.LocalScale = Vector2.One;
            row.InitData(room.id);
            roomItems.Add(row);
        }
    }

    // ---- layout ----

    protected override void Build()
    {
        var dim = UiKit.Dim(this);
        Frame = UiKit.Frame(this, "Frame", FrameSize).At(new Vector2(0.5f, 1f), new Vector2(0f, -215f));
        UiKit.TitleBar(Frame, LanguageUtil.Get("OverviewTitle"));
        CloseButton = UiKit.CloseButton(Frame);
        CloseButton.Click += BtnClose;

        CompanyTab = OverviewTab.Create(Frame, "TabCompany", LanguageUtil.Get("OverviewTabCompany"), new Vector2(-160f, -92f));
        CompanyTab.Button.Click += BtnOverData;
        RoomTab = OverviewTab.Create(Frame, "TabRoom", LanguageUtil.Get("OverviewTabRoom"), new Vector2(160f, -92f));
        RoomTab.Button.Click += BtnRoomData;

        // The tabs must exist by now, because these two methods assign their Content, which Select
        // needs.
        BuildCompany();
        BuildRooms();

        // BackOut carries the frame slightly past full size before it settles; the backdrop
        // finishes its fade a little earlier, at 0.2 against 0.28 seconds.
        var pop = AddCommonTween<TweenScale>(Frame, 0.28f, Ease.BackOut);
        pop.From = new Vector3(0.8f, 0.8f, 1f);
        pop.To = Vector3.One;
        var fade = AddCommonTween<TweenAlpha>(dim, 0.2f, Ease.EaseOut);
        fade.From = 0f;
        fade.To = 1f;
    }

    private void BuildCompany()
    {
        var content = UiKit.Group(Frame, "CompanyContent", FrameSize).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        CompanyTab.Content = content;

        var figures = UiKit.Sprite(content, "Figures", SpriteNames.PanelInner, new Vector2(640f, 230f), sliced: true)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -160f));
        playerLevelLabel = Figure(figures, "Level", SpriteNames.IconLevel, "OverviewLevel", new Vector2(24f, -22f));
        overCoinLabel = Figure(figures, "Coin", SpriteNames.IconGold, "OverviewGold", new Vector2(334f, -22f));
        overLiveCharNum = Figure(figures, "Chars", SpriteNames.OverviewCharIcon, "OverviewChars", new Vector2(24f, -90f));
        overFansNum = Figure(figures, "Fans", SpriteNames.OverviewFansIcon, "OverviewAllFans", new Vector2(334f, -90f));
        overEarnPerSecond = Figure(figures, "Earn", SpriteNames.IconGold, "OverviewEarn", new Vector2(24f, -158f));
        // Holds a translated phrase around the number and has no neighbour on its right, so it
        // gets 400 instead of the 220 set by Figure.
        overEarnPerSecond.Size = new Vector2(400f, overEarnPerSecond.Size.Y);

        CharScroll = Scroll(content, "CharScroll", new Vector2(640f, 640f), -404f);
        // Only an origin for the rows, which hang below it by explicit offsets; its own 1 × 1 size
        // does not limit them.
        charDataGrid = UiKit.Group(CharScroll, "CharDataGrid", Vector2.One).At(new Vector2(0.5f, 1f), new Vector2(0f, -8f));
    }

    private void BuildRooms()
    {
        var content = UiKit.Group(Frame, "RoomContent", FrameSize).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        RoomTab.Content = content;
        // With no figures plate above it, the list starts at -160, where the company tab puts that
        // plate, and is 250 taller than the streamer list.
        RoomScroll = Scroll(content, "RoomScroll", new Vector2(640f, 890f), -160f);
        roomDataGrid = UiKit.Group(RoomScroll, "RoomDataGrid", Vector2.One).At(new Vector2(0.5f, 1f), new Vector2(0f, -8f));
    }

    private static ScrollView Scroll(Widget parent, string name, Vector2 size, float top)
    {
        var scroll = parent.AddChild<ScrollView>(name);
        scroll.Size = size;
        scroll.At(new Vector2(0.5f, 1f), new Vector2(0f, top));
        return scroll;
    }

    /// <summary>An icon, a caption and a figure; the figure is returned.</summary>
    private static Label Figure(Widget parent, string name, string icon, string captionKey, Vector2 at)
    {
        // The callers place groups 310 apart across and 68 apart down, which leaves gaps of 20 and
        // 12 around this size.
        var group = UiKit.Group(parent, name, new Vector2(290f, 56f)).At(new Vector2(0f, 1f), at);
        UiKit.Sprite(group, "Icon", icon, new Vector2(52f, 52f)).At(new Vector2(0f, 0.5f), Vector2.Zero);
        UiKit.Text(group, "Caption", LanguageUtil.Get(captionKey), TextStyle.Small with { FontSize = 24f }, new Vector2(120f, 30f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(62f, 0f));
        return UiKit.Text(group, "Value", "0", TextStyle.Body with { FontSize = 30f }, new Vector2(220f, 34f), TextAlign.Left)
            .At(new Vector2(0f, 0f), new Vector2(62f, -4f));
    }
}
