using System.Text;

namespace Stremora.Engine.UI;

/// <summary>
/// Breaks coloured runs into lines: at '\n', and greedily at <c>wrapWidth</c> when it is above 0. A word longer
/// than the width is cut where the width ends, unless <c>keepWords</c>: then it stays whole and its line is wider.
/// </summary>
public static class TextLayout
{
    /// <summary>CJK ideographs, kana, hangul and full-width forms: a line may break before or after any of them.</summary>
    public static bool IsWide(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\uF900' && c <= '\uFAFF') ||
        (c >= '\uFE30' && c <= '\uFE4F') || (c >= '\uFF00' && c <= '\uFF60') || (c >= '\uFFE0' && c <= '\uFFE6');

    public static List<TextLine> Layout(IReadOnlyList<ColorRun> runs, float fontSize, float wrapWidth, ITextMeasurer measurer,
        bool keepWords = false)
    {
        // Flatten to one string with a colour per character; lines are cut on the plain text.
        var sb = new StringBuilder();
        var colors = new List<Rgba>();
        foreach (var run in runs)
        {
            sb.Append(run.Text);
            for (var k = 0; k < run.Text.Length; k++)
            {
                colors.Add(run.Color);
            }
        }

        var text = sb.ToString();
        var lines = new List<TextLine>();
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var nl = text.IndexOf('\n', paragraphStart);
            var end = nl < 0 ? text.Length : nl;
            WrapParagraph(text, colors, paragraphStart, end, fontSize, wrapWidth, measurer, keepWords, lines);
            if (nl < 0)
            {
                break;
            }

            paragraphStart = nl + 1;
        }

        return lines;
    }

    private static void WrapParagraph(string text, List<Rgba> colors, int start, int end, float fontSize, float wrapWidth,
        ITextMeasurer measurer, bool keepWords, List<TextLine> lines)
    {
        // A trailing '\r' of a Windows line end is not drawn.
        if (end > start && text[end - 1] == '\r')
        {
            end--;
        }

        var lineStart = start;
        while (true)
        {
            var full = text.AsSpan(lineStart, end - lineStart);
            if (wrapWidth <= 0f || measurer.MeasureWidth(full, fontSize) <= wrapWidth)
            {
                AddLine(text, colors, lineStart, end, fontSize, measurer, lines);
                return;
            }

            // Longest prefix that fits, at least one character (or one surrogate pair).
            var fit = lineStart + 1;
            if (char.IsHighSurrogate(text[lineStart]) && fit < end)
            {
                fit++;
            }

            for (var i = fit + 1; i <= end; i++)
            {
                if (char.IsHighSurrogate(text[i - 1]))
                {
                    // Never end a line on half a pair.
                    continue;
                }

                if (measurer.MeasureWidth(text.AsSpan(lineStart, i - lineStart), fontSize) > wrapWidth)
                {
                    break;
                }

                fit = i;
            }

            // Prefer the last break opportunity inside the fitting part: after a space, or beside a wide character.
            var cut = fit;
            if (fit < end && !IsBreakAt(text, fit))
            {
                var found = false;
                for (var i = fit - 1; i > lineStart && !found; i--)
                {
                    if (IsBreakAt(text, i))
                    {
                        cut = i;
                        found = true;
                    }
                }

                // No break before the width: the word runs on to its end.
                for (var i = fit + 1; keepWords && !found && i <= end; i++)
                {
                    if (i == end || IsBreakAt(text, i))
                    {
                        cut = i;
                        found = true;
                    }
                }
            }

            var lineEnd = cut;
            while (lineEnd > lineStart && text[lineEnd - 1] == ' ')
            {
                lineEnd--;
            }

            AddLine(text, colors, lineStart, lineEnd, fontSize, measurer, lines);
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }

            if (lineStart >= end)
            {
                return;
            }
        }
    }

    /// <summary>May a line break between text[i - 1] and text[i]?</summary>
    private static bool IsBreakAt(string text, int i)
    {
        var before = text[i - 1];
        var after = text[i];
        if (char.IsLowSurrogate(after))
        {
            return false;
        }

        // Closing punctuation stays with the text before it and opening punctuation with the text after it, as
        // Chinese typesetting wants: a line never starts with "。" or ends with "（".
        if (NoLineStart.Contains(after) || NoLineEnd.Contains(before))
        {
            return false;
        }

        return before == ' ' || after == ' ' || IsWide(before) || IsWide(after);
    }

    private const string NoLineStart = "。，、．！？；：）」』》〉】｝］…·～%)]},.!?;:";
    private const string NoLineEnd = "（「『《〈【｛［([{";

    private static void AddLine(string text, List<Rgba> colors, int start, int end, float fontSize, ITextMeasurer measurer,
        List<TextLine> lines)
    {
        var runs = new List<ColorRun>();
        var i = start;
        while (i < end)
        {
            var j = i + 1;
            while (j < end && colors[j] == colors[i])
            {
                j++;
            }

            runs.Add(new ColorRun(text[i..j], colors[i]));
            i = j;
        }

        lines.Add(new TextLine(runs, measurer.MeasureWidth(text.AsSpan(start, end - start), fontSize)));
    }
}
