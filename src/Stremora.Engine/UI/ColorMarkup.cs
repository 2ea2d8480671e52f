using System.Text;

namespace Stremora.Engine.UI;

/// <summary>
/// The labels' colour markup: "[RRGGBB]" starts a colour, "[-]" returns to the one before it. Colours nest.
/// Anything else in brackets is plain text. A markup colour replaces the base colour's RGB and keeps its alpha.
/// </summary>
public static class ColorMarkup
{
    public static List<ColorRun> Parse(string? text, Rgba baseColor)
    {
        var runs = new List<ColorRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }

        var stack = new Stack<Rgba>();
        var current = baseColor;
        var sb = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '[' && TryReadTag(text, i, out var tagLength, out var isPop, out var color))
            {
                var next = current;
                if (isPop)
                {
                    // A stray "[-]" with nothing open stays on the base colour.
                    if (stack.Count > 0)
                    {
                        next = stack.Pop();
                    }
                }
                else
                {
                    stack.Push(current);
                    next = color with { A = baseColor.A };
                }

                if (next != current)
                {
                    Flush(runs, sb, current);
                    current = next;
                }

                i += tagLength;
                continue;
            }

            sb.Append(text[i]);
            i++;
        }

        Flush(runs, sb, current);
        return runs;
    }

    /// <summary>The text without markup, as it is measured and shown.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('[') < 0)
        {
            return text ?? string.Empty;
        }

        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '[' && TryReadTag(text, i, out var tagLength, out _, out _))
            {
                i += tagLength;
                continue;
            }

            sb.Append(text[i]);
            i++;
        }

        return sb.ToString();
    }

    /// <summary>Wraps <paramref name="text"/> in a colour, the form the game writes: "[RRGGBB]text[-]".</summary>
    public static string Colorize(string text, Rgba color) => $"[{color.ToHex()}]{text}[-]";

    private static bool TryReadTag(string text, int start, out int length, out bool isPop, out Rgba color)
    {
        length = 0;
        isPop = false;
        color = default;
        if (start + 2 < text.Length && text[start + 1] == '-' && text[start + 2] == ']')
        {
            length = 3;
            isPop = true;
            return true;
        }

        if (start + 7 < text.Length && text[start + 7] == ']' && Rgba.TryParseHex(text.AsSpan(start + 1, 6), out color))
        {
            length = 8;
            return true;
        }

        return false;
    }

    private static void Flush(List<ColorRun> runs, StringBuilder sb, Rgba color)
    {
        if (sb.Length == 0)
        {
            return;
        }

        // Adjacent stretches of one colour read as one run.
        if (runs.Count > 0 && runs[^1].Color == color)
        {
            runs[^1] = runs[^1] with { Text = runs[^1].Text + sb };
        }
        else
        {
            runs.Add(new ColorRun(sb.ToString(), color));
        }

        sb.Clear();
    }
}
