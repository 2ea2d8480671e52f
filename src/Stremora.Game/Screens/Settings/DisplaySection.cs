using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Screens.Settings;

/// <summary>
/// The settings' look of numbers and size of the game: the notation (each choice shows a million written its way)
/// and the UI scale in steps. Both go to the settings file; a new notation rebuilds the screens, so every number
/// on them is written anew.
/// </summary>
public sealed class DisplaySection : Component
{
    /// <summary>Two rows.</summary>
    public static float Height => SettingPanel.RowPitch + SettingPanel.RowSize.Y;

    /// <summary>What each notation button writes: 1234567 reads "1.23ab", "1.23e6", "1.23M".</summary>
    public const string Sample = "1234567";

    private static readonly Vector2 ChoiceSize = new(96f, 60f);
    private static readonly Vector2 StepSize = new(70f, 60f);

    public readonly Dictionary<NumberNotation, UiButton> notationButtons = new();
    public UiButton btnScaleDown = null!;
    public UiButton btnScaleUp = null!;
    public Label scaleLabel = null!;

    /// <summary>Builds the section's rows from <paramref name="top"/> (the frame's top-anchored offset) down.</summary>
    public static DisplaySection Create(Widget frame, float top)
    {
        var root = UiKit.Group(frame, "Display", new Vector2(SettingPanel.RowSize.X, Height))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(0.5f, 1f));
        var section = root.GameObject.AddComponent<DisplaySection>();
        section.Build(root);
        return section;
    }

    private GameSettings Settings => Scene.GetService<GameSettings>() ?? new GameSettings();

    public void Refresh()
    {
        var settings = Settings;
        foreach (var (notation, button) in notationButtons)
        {
            button.Background.SpriteName = notation == settings.NumberNotation ? SpriteNames.BtnPrimary : SpriteNames.BtnGray;
        }

        scaleLabel.Text = settings.UiScale.ToString(CultureInfo.InvariantCulture) + "%";
        btnScaleDown.Available = settings.UiScale > GameSettings.UiScaleMin;
        btnScaleUp.Available = settings.UiScale < GameSettings.UiScaleMax;
    }

    /// <summary>Writes numbers in <paramref name="notation"/> from now on and keeps the choice for the next start.</summary>
    public void BtnNotation(NumberNotation notation)
    {
        var settings = Settings;
        if (notation == settings.NumberNotation)
        {
            return;
        }

        settings.NumberNotation = notation;
        var saved = Keep(nameof(GameSettings.NumberNotation), notation);
        var root = Scene.FindFirst<ScreensRoot>();
        if (root is null)
        {
            Refresh();
            return;
        }

        root.RebuildScreens(saved ? null : NotSaved);
    }

    /// <summary>One step bigger (+1) or smaller (−1), within the scale's range; the window follows it.</summary>
    public void BtnScale(int steps)
    {
        var settings = Settings;
        var scale = Math.Clamp(settings.UiScale + (steps * GameSettings.UiScaleStep), GameSettings.UiScaleMin, GameSettings.UiScaleMax);
        if (scale == settings.UiScale)
        {
            return;
        }

        settings.UiScale = scale;
        if (!Keep(nameof(GameSettings.UiScale), scale))
        {
            NotSaved();
        }

        Refresh();
    }

    private bool Keep(string name, object value) => SettingsFile.TryWrite(Settings.ResolveDataDir(), name, value, Scene.Log);

    private static void NotSaved() => GameManager.Instance?.ShowToast(LanguageUtil.Get("SettingNotSaved"));

    private void Build(Widget root)
    {
        var notation = Row(root, "Notation", SpriteNames.IconNotation, "SettingNotation", 0);
        var choices = Enum.GetValues<NumberNotation>();
        for (var i = 0; i < choices.Length; i++)
        {
            var choice = choices[i];
            var button = UiKit.Button(notation, "BtnNotation" + choice, ButtonStyle.Gray, GoldStrUtil.NormalizeGold(Sample, choice), ChoiceSize);
            var x = -64f - ((choices.Length - 1 - i) * (ChoiceSize.X + 8f));
            button.Background.At(new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(0.5f, 0.5f));
            button.Caption!.FontSize = 24f;
            button.Click += () => BtnNotation(choice);
            notationButtons[choice] = button;
        }

        var scale = Row(root, "UiScale", SpriteNames.IconUiScale, "SettingUiScale", 1);
        btnScaleDown = UiKit.Button(scale, "BtnScaleDown", ButtonStyle.Secondary, "-", StepSize);
        btnScaleDown.Background.At(new Vector2(1f, 0.5f), new Vector2(-241f, 0f), new Vector2(0.5f, 0.5f));
        btnScaleDown.Caption!.FontSize = 40f;
        btnScaleDown.Click += () => BtnScale(-1);
        scaleLabel = UiKit.Text(scale, "Value", string.Empty, TextStyle.Body with { FontSize = 30f }, new Vector2(110f, 44f))
            .At(new Vector2(1f, 0.5f), new Vector2(-146f, 0f), new Vector2(0.5f, 0.5f));
        btnScaleUp = UiKit.Button(scale, "BtnScaleUp", ButtonStyle.Secondary, "+", StepSize);
        btnScaleUp.Background.At(new Vector2(1f, 0.5f), new Vector2(-51f, 0f), new Vector2(0.5f, 0.5f));
        btnScaleUp.Caption!.FontSize = 40f;
        btnScaleUp.Click += () => BtnScale(1);
    }

    // The names leave the right of the row to the buttons.
    private static Sprite Row(Widget root, string name, string icon, string textKey, int index) =>
        SettingPanel.Row(root, name, icon, textKey, -(index * SettingPanel.RowPitch) - (SettingPanel.RowSize.Y / 2f), 100f);
}
