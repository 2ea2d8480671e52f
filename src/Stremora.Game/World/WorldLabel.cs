using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;

namespace Stremora.Game.World;

/// <summary>
/// Text that stands in the world (the company name sign, the flyer counter). It shows as a label pinned over the
/// object, on a widget root of its own that sits under every screen.
/// </summary>
public sealed partial class WorldLabel : Component
{
    public const string RootName = "World Labels";

    public string text = string.Empty;

    /// <summary>When set, the text is this term's, in the language of the moment.</summary>
    public string? termKey;
    public Rgba color = Rgba.White;
    public float fontSize = 26f;

    private WorldText? label;

    // The text last turned into markup, so an unchanged sign costs no regex a frame.
    private string? markedText;

    /// <summary>The widget that draws the text; made on first use.</summary>
    public WorldText Label => label ??= CreateLabel();

    protected override void LateUpdate()
    {
        if (termKey is not null)
        {
            text = LanguageUtil.Get(termKey);
        }

        var l = Label;
        if (!ReferenceEquals(text, markedText))
        {
            markedText = text;
            l.Text = ToMarkup(text);
        }

        l.Color = color;
        l.FontSize = fontSize;
        l.WorldPosition = Transform.Position;
        l.GameObject.SetActive(!string.IsNullOrEmpty(text));
    }

    /// <summary>
    /// World texts are written with the 3D text mesh's colour tags ("&lt;color=#FD6835FF&gt;8&lt;/color&gt;"); the
    /// widgets speak "[FD6835]8[-]".
    /// </summary>
    public static string ToMarkup(string richText) =>
        ColorTag().Replace(richText ?? string.Empty, m => "[" + m.Groups[1].Value + "]").Replace("</color>", "[-]", StringComparison.Ordinal);

    [System.Text.RegularExpressions.GeneratedRegex("<color=#([0-9A-Fa-f]{6})(?:[0-9A-Fa-f]{2})?>")]
    private static partial System.Text.RegularExpressions.Regex ColorTag();

    protected override void OnDisable()
    {
        label?.GameObject.SetActive(false);
    }

    private WorldText CreateLabel()
    {
        var root = Scene.Find(RootName) ?? MakeRoot();
        var go = Scene.CreateObject(Name + " Label", root);
        var widget = go.AddComponent<WorldText>();
        widget.Effect = TextEffect.Outline;
        widget.EffectColor = new Rgba(0.25f, 0.15f, 0.1f);
        widget.RaycastTarget = false;
        return widget;
    }

    private GameObject MakeRoot()
    {
        var go = Scene.CreateObject(RootName);
        go.AddComponent<UIRoot>().SortOrder = -100;
        return go;
    }
}
