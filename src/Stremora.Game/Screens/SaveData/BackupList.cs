/*
 * Keeps a pool of row widgets in a scroll view and refills it from the save manager's backups.
 * Create builds the empty list once; after that Refresh does the work and has to be called again
 * whenever the backups may have changed, since nothing here watches them. A tap restores nothing
 * by itself: it raises RestoreTapped with whatever the row was last given, and the subscriber
 * decides what follows.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.Storage;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Screens.SaveData;

/// <summary>
/// The kept backups, newest first: each row its date, company level and gold, and a restore button; a damaged
/// one says so and its button is greyed (a tap on it only says why).
/// </summary>
public sealed class BackupList : Component
{
    public static readonly Vector2 ListSize = new(580f, 520f);
    public static readonly Vector2 RowSize = new(560f, 84f);
    private const float RowSpacing = 92f;

    public ScrollView scroll = null!;
    public Widget rowsHolder = null!;
    public Label emptyLabel = null!;
    /// <summary>
    /// Grows to the longest list shown so far and never shrinks; rows past the current count are
    /// only hidden. The index is the row's place from the top.
    /// </summary>
    public readonly List<Row> rows = new();

    /// <summary>A row's restore button was tapped: the backup and what it holds (null when damaged).</summary>
    public event Action<BackupShelf.Backup, SaveSummary?>? RestoreTapped;

    public static BackupList Create(Widget parent)
    {
        var root = UiKit.Sprite(parent, "Backups", SpriteNames.PanelInner, ListSize, sliced: true)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(0.5f, 0f));
        var list = root.GameObject.AddComponent<BackupList>();
        list.Build(root);
        return list;
    }

    public void Refresh(SaveManager save)
    {
        var backups = save.Backups();
        // With 2 rows built and 5 backups this adds rows 2, 3 and 4; with 5 built and 2 backups it
        // adds none, and the loop below hides the last three.
        while (rows.Count < backups.Count)
        {
            rows.Add(BuildRow(rows.Count));
        }

        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.Root.Visible = i < backups.Count;
            if (i < backups.Count)
            {
                row.Show(backups[i].Backup, backups[i].Summary);
            }
        }

        // The height is 12 on top plus one spacing per row: 3 backups give 288, and an empty list
        // still gets the height of one row, 104.
        rowsHolder.Size = new Vector2(RowSize.X, 12f + (RowSpacing * Math.Max(backups.Count, 1)));
        emptyLabel.Visible = backups.Count == 0;
        scroll.ContentOffset = Vector2.Zero;
    }

    private void Build(Widget root)
    {
        UiKit.Text(root, "Heading", LanguageUtil.Get("SaveBackupsTitle"), TextStyle.Body with { FontSize = 30f }, new Vector2(400f, 44f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, 36f), new Vector2(0.5f, 0f));
        scroll = root.AddChild<ScrollView>("Scroll");
        scroll.Size = ListSize - new Vector2(0f, 16f);
        scroll.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        rowsHolder = UiKit.Group(scroll, "Rows", new Vector2(RowSize.X, RowSpacing)).At(new Vector2(0.5f, 1f), Vector2.Zero);
        // Hangs on the root, not in the scroll view, so it stays centred in the box whatever the
        // scroll offset.
        emptyLabel = UiKit.Text(root, "Empty", LanguageUtil.Get("SaveBackupsNone"), TextStyle.Small with { FontSize = 26f }, new Vector2(520f, 80f))
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);
    }

    /// <summary>
    /// Places the row by its index alone, so row 2 sits at -12 - 184 = -196 from the holder's top;
    /// its texts and backup come later through Show.
    /// </summary>
    private Row BuildRow(int index)
    {
        var bg = UiKit.Sprite(rowsHolder, "Row" + index.ToString(CultureInfo.InvariantCulture), SpriteNames.PanelInner, RowSize, sliced: true)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -12f - (RowSpacing * index)), new Vector2(0.5f, 1f));
        var date = UiKit.Text(bg, "Date", string.Empty, TextStyle.Body with { FontSize = 26f }, new Vector2(360f, 36f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(20f, 18f), new Vector2(0f, 0.5f));
        var detail = UiKit.Text(bg, "Detail", string.Empty, TextStyle.Small, new Vector2(360f, 32f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(20f, -18f), new Vector2(0f, 0.5f));
        var button = UiKit.Button(bg, "BtnRestore", ButtonStyle.Secondary, LanguageUtil.Get("SaveRestore"), new Vector2(150f, 64f));
        button.Background.At(new Vector2(1f, 0.5f), new Vector2(-88f, 0f), new Vector2(0.5f, 0.5f));
        button.Caption!.FontSize = 26f;
        var row = new Row(bg, date, detail, button);
        // Attached once per pooled row and reading the row's properties at tap time, so it sends
        // the backup shown now, not an earlier one. Backup is set by then, because Refresh calls
        // Show on each row it makes visible.
        button.Click += () => RestoreTapped?.Invoke(row.Backup!, row.Summary);
        return row;
    }

    /// <summary>One backup's row.</summary>
    public sealed class Row(Widget root, Label date, Label detail, UiButton restore)
    {
        public Widget Root { get; } = root;

        public Label Date { get; } = date;

        public Label Detail { get; } = detail;

        public UiButton Restore { get; } = restore;

        public BackupShelf.Backup? Backup { get; private set; }

        public SaveSummary? Summary { get; private set; }

        /// <summary>
        /// A null summary marks a damaged backup; its date still shows, since that comes from the
        /// backup's stamp and not from the summary.
        /// </summary>
        public void Show(BackupShelf.Backup backup, SaveSummary? summary)
        {
            Backup = backup;
            Summary = summary;
            Date.Text = backup.Stamp.ToString(SaveSummary.DateFormat, CultureInfo.InvariantCulture);
            Detail.Text = summary is null
                ? LanguageUtil.Get("SaveBackupDamaged")
                : LanguageUtil.Get("SaveBackupDetail", summary.Level.ToString(CultureInfo.InvariantCulture), summary.GoldText);
            Restore.Available = summary is not null;
        }
    }
}
