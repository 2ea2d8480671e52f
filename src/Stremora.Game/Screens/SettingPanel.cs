using System.Numerics;
using Stremora.Engine.Localization;
using Stremora.Engine.Platform;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Screens.SaveData;
using Stremora.Game.Screens.Settings;
using Stremora.Game.World;

namespace Stremora.Game.Screens;

/// <summary>
/// Settings: music, sound effects and vibration switches (they act at once and live in the save), the language,
/// the save's export, import and backups, the look of numbers and the size of the game (<see cref="DisplaySection"/>),
/// and the privacy policy and terms of service: the addresses of the settings in the system browser when they are
/// set, otherwise the texts that ship in data/Legal, with the system's opener or, when there is none, here in a
/// scroll view over the panel.
/// </summary>
public sealed class SettingPanel : BasePanel
{
    public const string English = "en";
    public static readonly Vector2 FrameSize = new(600f, 770f);
    public static readonly Vector2 RowSize = new(520f, 86f);

    /// <summary>From one row's middle to the next one's.</summary>
    public const float RowPitch = 90f;
    public static readonly Vector2 ToggleSize = new(132f, 60f);

    public Widget musicOnObj = null!;
    public Widget musicOffObj = null!;
    public Widget soundOnObj = null!;
    public Widget soundOffObj = null!;
    public Widget vibrateOnObj = null!;
    public Widget vibrateOffObj = null!;

    public UiButton btnMusic = null!;
    public UiButton btnSound = null!;
    public UiButton btnVibrate = null!;
    public UiButton btnLangZh = null!;
    public UiButton btnLangEn = null!;
    public UiButton btnPrivate = null!;
    public UiButton btnProtocol = null!;
    public UiButton btnClose = null!;
    public Label titleLabel = null!;

    public Sprite documentObj = null!;
    public Label documentTitle = null!;
    public ScrollView documentScroll = null!;
    public Label documentText = null!;
    public UiButton documentClose = null!;

    public Sprite Frame { get; private set; } = null!;

    /// <summary>Export, import and the backups, over the frame.</summary>
    public SaveDataView saveData = null!;

    public UiButton btnSaveData = null!;

    public DisplaySection Display { get; private set; } = null!;

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        UpdatePanel();
    }

    public override bool OnBack()
    {
        if (saveData.Back())
        {
            return true;
        }

        if (documentObj.Visible)
        {
            documentObj.Visible = false;
            return true;
        }

        BtnClose();
        return true;
    }

    public void UpdatePanel()
    {
        var save = SaveManager.Instance;
        if (save is null)
        {
            return;
        }

        ShowPair(musicOnObj, musicOffObj, save.GameMusicOff);
        ShowPair(soundOnObj, soundOffObj, save.GameSoundOff);
        ShowPair(vibrateOnObj, vibrateOffObj, save.GameVibrateOff);
        var current = LanguageUtil.Current;
        btnLangZh.Background.SpriteName = current == TermTable.DefaultLanguage ? SpriteNames.BtnPrimary : SpriteNames.BtnGray;
        btnLangEn.Background.SpriteName = current == English ? SpriteNames.BtnPrimary : SpriteNames.BtnGray;
        Display.Refresh();
    }

    public void BtnGameMusic()
    {
        var save = SaveManager.Instance!;
        save.GameMusicOff = !save.GameMusicOff;
        UpdatePanel();
        SoundManager.Instance?.UpdateMusicState(save.GameMusicOff);
    }

    public void BtnGameSound()
    {
        var save = SaveManager.Instance!;
        save.GameSoundOff = !save.GameSoundOff;
        UpdatePanel();
        SoundManager.Instance?.UpdateSoundState(save.GameSoundOff);
    }

    public void BtnGameVibrate()
    {
        var save = SaveManager.Instance!;
        save.GameVibrateOff = !save.GameVibrateOff;
        UpdatePanel();
    }

    public void BtnPrivate() => OpenDocument(Settings.PrivacyUrl, LegalTexts.Privacy, "SettingPrivacy");

    public void BtnProtocol() => OpenDocument(Settings.TermsUrl, LegalTexts.Terms, "SettingTerms");

    /// <summary>The address when one is set; otherwise the shipped text, opened by the system or shown here.</summary>
    public void OpenDocument(string? url, string document, string titleKey)
    {
        if (!string.IsNullOrWhiteSpace(url))
        {
            OpenPage(url);
            return;
        }

        var path = LegalTexts.PathOf(document, LanguageUtil.Current);
        if (path is not null && Scene.GetService<IUrlOpener>()?.OpenFile(path) == true)
        {
            return;
        }

        var text = path is null ? null : LegalTexts.Read(path, Scene.Log);
        if (text is null)
        {
            GameManager.Instance?.ShowToast(LanguageUtil.Get("SettingLinkFailed"));
            return;
        }

        ShowDocument(LanguageUtil.Get(titleKey), text);
    }

    /// <summary>A text over the panel, scrolled from its top.</summary>
    public void ShowDocument(string title, string text)
    {
        documentTitle.Text = title;
        documentText.Text = text;
        documentScroll.ContentOffset = Vector2.Zero;
        documentObj.Visible = true;
    }

    public void BtnClose()
    {
        Hide();
        GameManager.Instance?.mainPanel?.Show();
    }

    /// <summary>
    /// Switches the texts to <paramref name="language"/> at once: the screens are rebuilt from the save, and the
    /// choice is written to the settings file for the next start.
    /// </summary>
    public void BtnLanguage(string language)
    {
        if (language == LanguageUtil.Current || !LanguageUtil.SetLanguage(Scene, language))
        {
            return;
        }

        var settings = Settings;
        settings.Language = language;
        var saved = SettingsFile.TryWrite(settings.ResolveDataDir(), nameof(GameSettings.Language), language, Scene.Log);
        var root = Scene.FindFirst<ScreensRoot>();
        if (root is null)
        {
            UpdatePanel();
            return;
        }

        root.RebuildScreens(saved ? null : () => GameManager.Instance?.ShowToast(LanguageUtil.Get("LanguageNotSaved")));
    }

    /// <summary>Opens a web page of the settings; anything but an http or https address is refused.</summary>
    public bool OpenPage(string? url)
    {
        if (!UrlCheck.IsOpenable(url))
        {
            Scene.Log.Warn("-----refused to open \"" + Printable(url) + "\": not an http or https address-----");
            GameManager.Instance?.ShowToast(LanguageUtil.Get("SettingLinkFailed"));
            return false;
        }

        var opener = Scene.GetService<IUrlOpener>();
        if (opener is null || !opener.Open(url!))
        {
            Scene.Log.Warn("-----no browser could open " + url + "-----");
            GameManager.Instance?.ShowToast(LanguageUtil.Get("SettingLinkFailed"));
            return false;
        }

        return true;
    }

    private GameSettings Settings => Scene.GetService<GameSettings>() ?? new GameSettings();

    private static void ShowPair(Widget on, Widget off, bool isOff)
    {
        on.Visible = !isOff;
        off.Visible = isOff;
    }

    // A refused address may hold anything; the log gets a short, single-line form of it.
    private static string Printable(string? url)
    {
        var text = url ?? string.Empty;
        if (text.Length > 80)
        {
            text = text[..80] + "…";
        }

        return new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }

    protected override void Build()
    {
        UiKit.Dim(this);
        Frame = UiKit.Frame(this, "Frame", FrameSize).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 35f));
        titleLabel = UiKit.TitleBar(Frame, LanguageUtil.Get("SettingTitle"));
        btnClose = UiKit.CloseButton(Frame);
        btnClose.Click += BtnClose;

        var music = Row("Music", SpriteNames.IconMusic, "SettingMusic", 0);
        btnMusic = Toggle(music, out musicOnObj, out musicOffObj);
        btnMusic.Click += BtnGameMusic;

        var sound = Row("Sound", SpriteNames.IconSound, "SettingSound", 1);
        btnSound = Toggle(sound, out soundOnObj, out soundOffObj);
        btnSound.Click += BtnGameSound;

        var vibrate = Row("Vibrate", SpriteNames.IconVibrate, "SettingVibrate", 2);
        btnVibrate = Toggle(vibrate, out vibrateOnObj, out vibrateOffObj);
        btnVibrate.Click += BtnGameVibrate;

        var language = Row("Language", SpriteNames.IconLanguage, "SettingLanguage", 3);
        var langSize = new Vector2(128f, 60f);
        btnLangZh = UiKit.Button(language, "BtnLangZh", ButtonStyle.Gray, LanguageUtil.Get("LanguageZh"), langSize);
        btnLangZh.Background.At(new Vector2(1f, 0.5f), new Vector2(-218f, 0f), new Vector2(0.5f, 0.5f));
        btnLangZh.Caption!.FontSize = 26f;
        btnLangZh.Click += () => BtnLanguage(TermTable.DefaultLanguage);
        btnLangEn = UiKit.Button(language, "BtnLangEn", ButtonStyle.Gray, LanguageUtil.Get("LanguageEn"), langSize);
        btnLangEn.Background.At(new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(0.5f, 0.5f));
        btnLangEn.Caption!.FontSize = 26f;
        btnLangEn.Click += () => BtnLanguage(English);

        var linkSize = new Vector2(250f, 76f);
        btnPrivate = UiKit.Button(Frame, "BtnPrivate", ButtonStyle.Secondary, LanguageUtil.Get("SettingPrivacy"), linkSize);
        btnPrivate.Background.At(new Vector2(0.5f, 0f), new Vector2(-132f, 52f), new Vector2(0.5f, 0.5f));
        btnPrivate.Caption!.FontSize = 26f;
        btnPrivate.Click += BtnPrivate;
        btnProtocol = UiKit.Button(Frame, "BtnProtocol", ButtonStyle.Secondary, LanguageUtil.Get("SettingTerms"), linkSize);
        btnProtocol.Background.At(new Vector2(0.5f, 0f), new Vector2(132f, 52f), new Vector2(0.5f, 0.5f));
        btnProtocol.Caption!.FontSize = 26f;
        btnProtocol.Click += BtnProtocol;

        var saveRow = Row("SaveData", SpriteNames.IconSaveData, "SettingSaveData", 4);
        btnSaveData = UiKit.Button(saveRow, "BtnSaveData", ButtonStyle.Secondary, LanguageUtil.Get("SettingSaveManage"), new Vector2(196f, 60f));
        btnSaveData.Background.At(new Vector2(1f, 0.5f), new Vector2(-116f, 0f), new Vector2(0.5f, 0.5f));
        btnSaveData.Caption!.FontSize = 26f;
        saveData = SaveDataView.Create(this);
        btnSaveData.Click += saveData.Open;

        Display = DisplaySection.Create(Frame, RowY(5) + (RowSize.Y / 2f));

        BuildDocument();

        var pop = AddCommonTween<TweenScale>(Frame, 0.28f, Ease.BackOut);
        pop.From = new Vector3(0.7f, 0.7f, 1f);
        pop.To = Vector3.One;
    }

    private void BuildDocument()
    {
        // Below the information bar, which is drawn over the screens: its close button must stay in sight.
        var size = new Vector2(640f, 860f);
        documentObj = UiKit.Frame(this, "Document", size).At(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f));
        documentTitle = UiKit.TitleBar(documentObj, string.Empty);
        documentClose = UiKit.CloseButton(documentObj);
        documentClose.Click += () => documentObj.Visible = false;
        documentScroll = documentObj.AddChild<ScrollView>("Scroll");
        documentScroll.Size = new Vector2(560f, 730f);
        documentScroll.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f));
        documentText = UiKit.Text(documentScroll, "Text", string.Empty, TextStyle.Body with { FontSize = 26f }, new Vector2(560f, 40f), TextAlign.Left)
            .At(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0.5f, 1f));
        documentText.ShrinkToFit = false;
        documentText.AutoSize = true;
        documentText.WrapWidth = 540f;
        documentObj.Visible = false;
    }

    private Sprite Row(string name, string icon, string textKey, int index) => Row(Frame, name, icon, textKey, RowY(index), 200f);

    /// <summary>A settings row, its middle <paramref name="y"/> under the top of <paramref name="parent"/>: icon, name, and room on the right for its controls.</summary>
    public static Sprite Row(Widget parent, string name, string icon, string textKey, float y, float textWidth)
    {
        var row = UiKit.Sprite(parent, name + "Row", SpriteNames.PanelInner, RowSize, sliced: true)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(0.5f, 0.5f));
        UiKit.Sprite(row, "Icon", icon, new Vector2(64f, 64f)).At(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(0.5f, 0.5f));
        UiKit.Text(row, "Text", LanguageUtil.Get(textKey), TextStyle.Body with { FontSize = 30f }, new Vector2(textWidth, 44f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(98f, 0f), new Vector2(0f, 0.5f));
        return row;
    }

    /// <summary>The middle of row <paramref name="index"/> under the frame's top; the sections below take the next ones.</summary>
    public static float RowY(int index) => -80f - (index * RowPitch);

    /// <summary>A switch: the whole of it is one button, showing the on look or the off look.</summary>
    private static UiButton Toggle(Widget row, out Widget on, out Widget off)
    {
        // An invisible plate takes the taps and squeezes both looks together.
        var plate = UiKit.Sprite(row, "Toggle", SpriteNames.Dim, ToggleSize).At(new Vector2(1f, 0.5f), new Vector2(-86f, 0f), new Vector2(0.5f, 0.5f));
        plate.Color = new Rgba(0f, 0f, 0f, 0f);
        var button = UiKit.Tappable(plate);
        on = Look(plate, "On", SpriteNames.SwitchOn, LanguageUtil.Get("SettingOn"), knobRight: true);
        off = Look(plate, "Off", SpriteNames.SwitchOff, LanguageUtil.Get("SettingOff"), knobRight: false);
        return button;
    }

    private static Widget Look(Widget plate, string name, string track, string caption, bool knobRight)
    {
        var look = UiKit.Sprite(plate, name, track, ToggleSize, sliced: true).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var side = knobRight ? 1f : -1f;
        UiKit.Sprite(look, "Knob", SpriteNames.SwitchKnob, new Vector2(50f, 50f)).At(new Vector2(0.5f, 0.5f), new Vector2(side * 36f, 0f));
        UiKit.Text(look, "Caption", caption, TextStyle.BarText with { FontSize = 24f }, new Vector2(70f, 40f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(-side * 26f, 1f));
        return look;
    }
}
