using System.Text;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Progression;

/// <summary>
/// Types a label's text out letter by letter in game time. Colour markup is kept whole, so a half-typed text is
/// always valid markup and only visible characters count.
/// </summary>
public sealed class TypewriterText : Component
{
    public const float DefaultCharsPerSecond = 30f;

    private string full = string.Empty;
    private int total;
    private float shown;

    public float CharsPerSecond { get; set; } = DefaultCharsPerSecond;

    public Label? Target { get; set; }

    /// <summary>The whole text being typed.</summary>
    public string FullText => full;

    public bool IsTyping => shown < total;

    /// <summary>Starts typing <paramref name="text"/> from its first letter.</summary>
    public void Play(string text)
    {
        full = text ?? string.Empty;
        total = CountVisible(full);
        shown = 0f;
        Apply();
    }

    /// <summary>Shows the whole text at once.</summary>
    public void Finish()
    {
        shown = total;
        Apply();
    }

    /// <summary>The start of <paramref name="text"/> holding <paramref name="visible"/> visible characters, markup kept.</summary>
    public static string Prefix(string text, int visible)
    {
        var sb = new StringBuilder(text.Length);
        var open = 0;
        var i = 0;
        while (i < text.Length)
        {
            var tag = TagLength(text, i);
            if (tag > 0)
            {
                // A colour that starts after the last visible letter is left out; the closings of those shown go in.
                var closing = text[i + 1] == '-';
                if (closing ? open > 0 : visible > 0)
                {
                    sb.Append(text, i, tag);
                    open += closing ? -1 : 1;
                }

                i += tag;
                continue;
            }

            if (visible <= 0)
            {
                i++;
                continue;
            }

            var width = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            sb.Append(text, i, width);
            i += width;
            visible--;
        }

        return sb.ToString();
    }

    public static int CountVisible(string text)
    {
        var n = 0;
        var i = 0;
        while (i < text.Length)
        {
            var tag = TagLength(text, i);
            if (tag > 0)
            {
                i += tag;
                continue;
            }

            i += char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            n++;
        }

        return n;
    }

    protected override void Awake() => Target ??= GetComponent<Label>();

    protected override void Update()
    {
        if (shown >= total)
        {
            return;
        }

        // A new prefix only when another letter shows: a frame is far shorter than a letter's time.
        var before = (int)shown;
        shown = MathF.Min(total, shown + (Time.DeltaTime * CharsPerSecond));
        if ((int)shown != before || shown >= total)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (Target is not null)
        {
            Target.Text = shown >= total ? full : Prefix(full, (int)shown);
        }
    }

    /// <summary>Length of the markup tag at <paramref name="i"/> ("[RRGGBB]" or "[-]"), else 0.</summary>
    private static int TagLength(string s, int i)
    {
        if (s[i] != '[')
        {
            return 0;
        }

        if (i + 2 < s.Length && s[i + 1] == '-' && s[i + 2] == ']')
        {
            return 3;
        }

        if (i + 7 >= s.Length || s[i + 7] != ']')
        {
            return 0;
        }

        for (var k = 1; k <= 6; k++)
        {
            if (!char.IsAsciiHexDigit(s[i + k]))
            {
                return 0;
            }
        }

        return 8;
    }
}
