using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Screens.SaveData;

/// <summary>
/// The question before a save replaces the current one: what the incoming save holds (company, level, gold,
/// date) and that the current one is kept as a backup first; nothing happens until the player confirms.
/// </summary>
public sealed class SaveConfirm : Component
{
    public static readonly Vector2 FrameSize = new(560f, 560f);

    public Sprite frame = null!;
    public Label titleLabel = null!;
    public Label summaryLabel = null!;
    public UiButton btnConfirm = null!;
    public UiButton btnCancel = null!;

    private Action? confirmed;

    public Widget Root { get; private set; } = null!;

    public bool IsAsking => Root.Visible;

    public static SaveConfirm Create(Widget parent)
    {
        var root = UiKit.Group(parent, "Confirm", parent.Size).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var confirm = root.GameObject.AddComponent<SaveConfirm>();
        confirm.Root = root;
        confirm.Build();
        root.Visible = false;
        return confirm;
    }

    /// <summary>Shows what <paramref name="summary"/> holds under <paramref name="titleKey"/>; <paramref name="onConfirm"/> runs only on the confirm button.</summary>
    public void Ask(string titleKey, SaveSummary summary, Action onConfirm)
    {
        titleLabel.Text = LanguageUtil.Get(titleKey);
        var name = summary.CompanyName.Length == 0 ? LanguageUtil.Get("SaveNoCompany") : summary.CompanyName;
        summaryLabel.Text = LanguageUtil.Get("SaveSummaryCompany", name) + "\n"
            + LanguageUtil.Get("SaveSummaryLevel", summary.Level.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "\n"
            + LanguageUtil.Get("SaveSummaryGold", summary.GoldText) + "\n"
            + LanguageUtil.Get("SaveSummaryDate", summary.DateText) + "\n\n"
            + LanguageUtil.Get("SaveReplaceNote");
        confirmed = onConfirm;
        Root.Visible = true;
    }

    public void Cancel()
    {
        confirmed = null;
        Root.Visible = false;
    }

    private void Confirm()
    {
        var action = confirmed;
        Cancel();
        action?.Invoke();
    }

    private void Build()
    {
        // Its own veil: the list and buttons behind must not take a tap while the question stands.
        var veil = UiKit.Sprite(Root, "Veil", SpriteNames.Dim, Root.Size).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        veil.Color = UiPalette.DimColor;
        veil.RaycastTarget = true;
        frame = UiKit.Frame(Root, "Frame", FrameSize).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        titleLabel = UiKit.TitleBar(frame, string.Empty);
        summaryLabel = UiKit.Text(frame, "Summary", string.Empty, TextStyle.Body, new Vector2(480f, 300f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 35f));
        var size = new Vector2(210f, 80f);
        btnCancel = UiKit.Button(frame, "BtnCancel", ButtonStyle.Gray, LanguageUtil.Get("SaveCancel"), size);
        btnCancel.Background.At(new Vector2(0.5f, 0f), new Vector2(-120f, 80f), new Vector2(0.5f, 0.5f));
        btnCancel.Click += Cancel;
        btnConfirm = UiKit.Button(frame, "BtnConfirm", ButtonStyle.Primary, LanguageUtil.Get("SaveConfirm"), size);
        btnConfirm.Background.At(new Vector2(0.5f, 0f), new Vector2(120f, 80f), new Vector2(0.5f, 0.5f));
        btnConfirm.Click += Confirm;
    }
}
