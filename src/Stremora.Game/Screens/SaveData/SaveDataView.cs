/*
 * Turns button taps into save exports and replacements. Both imports meet in Offer, which parses
 * the text, while a backup tap arrives through the list's RestoreTapped event. From there each
 * hands SaveConfirm an action that reaches Replace only on the confirm button, and Replace reads
 * the save manager's answer. Refused imports and restores end in Refuse, which keeps the log's
 * line apart from the player's. Open tolerates a missing SaveManager; exporting, importing from
 * the file and replacing need its instance to exist.
 */
using System.Numerics;
using Stremora.Engine.Platform;
using Stremora.Engine.Scene;
using Stremora.Engine.Storage;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Screens.SaveData;

/// <summary>
/// The settings' save section, over the settings frame: export the save as a text (to the clipboard and a file in
/// the data folder), import one from the clipboard or that file, and the backups list; whatever would replace the
/// save asks first (<see cref="SaveConfirm"/>). A refused text or backup gets one line here and in the log, and
/// nothing changes.
/// </summary>
public sealed class SaveDataView : Component
{
    public static readonly Vector2 FrameSize = new(640f, 900f);

    public Sprite frame = null!;
    public UiButton btnExport = null!;
    public UiButton btnPaste = null!;
    public UiButton btnFile = null!;
    public UiButton btnClose = null!;
    public Label statusLabel = null!;
    public BackupList backups = null!;
    public SaveConfirm confirm = null!;

    public bool IsOpen => frame.Visible;

    /// <summary>The section's frame over <paramref name="panel"/>, hidden until <see cref="Open"/>.</summary>
    public static SaveDataView Create(Widget panel)
    {
        var frame = UiKit.Frame(panel, "SaveData", FrameSize).At(new Vector2(0.5f, 0.5f), new Vector2(0f, -90f));
        var view = frame.GameObject.AddComponent<SaveDataView>();
        // Build hangs its controls on this field, so it has to be set first.
        view.frame = frame;
        view.Build();
        frame.Visible = false;
        return view;
    }

    /// <summary>
    /// Clears the last status line and any question still standing, as the close button hides the
    /// frame without cancelling one. The backups are read anew here; without a save manager the
    /// list keeps what it had.
    /// </summary>
    public void Open()
    {
        statusLabel.Text = string.Empty;
        confirm.Cancel();
        frame.Visible = true;
        if (SaveManager.Instance is { } save)
        {
            backups.Refresh(save);
        }
    }

    /// <summary>Back closes the question first, then the section; false when it was not open.</summary>
    public bool Back()
    {
        if (!IsOpen)
        {
            return false;
        }

        if (confirm.IsAsking)
        {
            confirm.Cancel();
        }
        else
        {
            frame.Visible = false;
        }

        return true;
    }

    /// <summary>
    /// The clipboard and the file are tried independently, so when one fails the other can still
    /// carry the export, and the status line says which of them worked.
    /// </summary>
    public void BtnExport()
    {
        var save = SaveManager.Instance!;
        var text = save.ExportText();
        // A missing clipboard service gives null, which the comparison turns into false, the same
        // as a copy that did not succeed.
        var copied = Scene.GetService<IClipboard>()?.SetText(text) == true;
        var written = true;
        try
        {
            SaveTransfer.WriteTextFile(save.ExportFilePath, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access errors count as a file not written; another exception leaves the
            // method before the status line is set.
            written = false;
            Scene.Log.Warn($"The save text could not be written to {save.ExportFilePath} ({e.Message}).");
        }

        var file = SaveTransfer.ExportFileName;
        statusLabel.Text = (copied, written) switch
        {
            (true, true) => LanguageUtil.Get("SaveExported", file),
            (false, true) => LanguageUtil.Get("SaveExportedFileOnly", file),
            (true, false) => LanguageUtil.Get("SaveExportedClipboardOnly"),
            _ => LanguageUtil.Get("SaveExportFailed"),
        };
        Scene.Log.Info($"-----exported the save: clipboard {(copied ? "yes" : "no")}, file {(written ? save.ExportFilePath : "not written")}-----");
    }

    public void BtnPaste() => Offer(Scene.GetService<IClipboard>()?.GetText() ?? "", fromFile: false);

    public void BtnFile()
    {
        var path = SaveManager.Instance!.ExportFilePath;
        if (SaveTransfer.ReadTextFile(path, out var problem) is { } text)
        {
            Offer(text, fromFile: true);
            return;
        }

        Refuse(problem, LanguageUtil.Get("SaveImportNoFile", SaveTransfer.ExportFileName));
    }

    private void Offer(string text, bool fromFile)
    {
        if (SaveTransfer.Read(text, out var problem) is not { } offer)
        {
            Refuse(problem, LanguageUtil.Get(fromFile ? "SaveImportBadFile" : "SaveImportBadClipboard"));
            return;
        }

        // The parsed offer is kept for the confirm button, not the text, so a clipboard or file
        // that changes while the question stands does not alter what is adopted.
        confirm.Ask("SaveImportTitle", offer.Summary, () => Replace(save => save.Adopt(offer)));
    }

    private void RestoreTapped(BackupShelf.Backup backup, SaveSummary? summary)
    {
        if (summary is null)
        {
            // A damaged backup has no summary to ask about. Restore is called here for the problem
            // line it returns, which goes to the log; the code relies on it refusing such a backup
            // with a line that is not null.
            Refuse(SaveManager.Instance!.Restore(backup)!, LanguageUtil.Get("SaveBackupDamagedLine"));
            return;
        }

        confirm.Ask("SaveRestoreTitle", summary, () => Replace(save => save.Restore(backup)));
    }

    // The rule says what went wrong in the log's words; the player reads it in theirs.
    private void Replace(Func<SaveManager, string?> replace)
    {
        // Null means the save was replaced, a string is the problem. The manager is looked up when
        // the player confirms, not when the question is put.
        if (replace(SaveManager.Instance!) is { } problem)
        {
            Refuse(problem, LanguageUtil.Get("SaveReplaceFailed"));
            return;
        }

        statusLabel.Text = LanguageUtil.Get("SaveReplaced");
    }

    private void Refuse(string line, string shown)
    {
        Scene.Log.Warn(line);
        statusLabel.Text = shown;
    }

    private void Build()
    {
        UiKit.TitleBar(frame, LanguageUtil.Get("SaveTitle"));
        btnClose = UiKit.CloseButton(frame);
        btnClose.Click += () => frame.Visible = false;

        // Three buttons 184 wide with centres 196 apart leave gaps of 12 and reach from -288 to
        // 288, inside a frame that spans -320 to 320.
        var size = new Vector2(184f, 84f);
        btnExport = Button("BtnExport", "SaveExport", ButtonStyle.Primary, -196f, size);
        btnExport.Click += BtnExport;
        btnPaste = Button("BtnPaste", "SaveImportClipboard", ButtonStyle.Secondary, 0f, size);
        btnPaste.Click += BtnPaste;
        btnFile = Button("BtnFile", "SaveImportFile", ButtonStyle.Secondary, 196f, size);
        btnFile.Click += BtnFile;

        statusLabel = UiKit.Text(frame, "Status", string.Empty, TextStyle.Small with { FontSize = 24f }, new Vector2(580f, 60f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -228f), new Vector2(0.5f, 0.5f));

        backups = BackupList.Create(frame);
        backups.RestoreTapped += RestoreTapped;
        // Made after the list and the buttons, which its veil has to cover, and sized from the
        // frame, which must have its size by then.
        confirm = SaveConfirm.Create(frame);
    }

    private UiButton Button(string name, string captionKey, ButtonStyle style, float x, Vector2 size)
    {
        var button = UiKit.Button(frame, name, style, LanguageUtil.Get(captionKey), size);
        button.Background.At(new Vector2(0.5f, 1f), new Vector2(x, -150f), new Vector2(0.5f, 0.5f));
        button.Caption!.FontSize = 26f;
        return button;
    }
}
