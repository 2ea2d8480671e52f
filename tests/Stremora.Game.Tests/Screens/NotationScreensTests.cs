using System.Text.RegularExpressions;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

/// <summary>Every screen walked in each notation: each big number on it is written the chosen way.</summary>
public sealed partial class NotationScreensTests
{
    // The settings' choices each show a million in their own notation.
    private const string NotationChoices = "/Display/NotationRow/BtnNotation";

    // The reference walk, once for all cases.
    private static readonly Lazy<Dictionary<string, string>> InLetters = new(() => Walk(NumberNotation.Letters));

    /// <summary>
    /// The game's letters are the walk's reference: every number in them, rewritten in <paramref name="notation"/>,
    /// is what the same label shows in that notation, and nothing else on it changed. A label left in the letters
    /// (or written in another notation) differs. No label anywhere shows a long run of raw digits.
    /// </summary>
    [Theory]
    [InlineData(NumberNotation.Scientific)]
    [InlineData(NumberNotation.Engineering)]
    public void Every_screen_writes_its_numbers_in_the_chosen_notation(NumberNotation notation)
    {
        var letters = InLetters.Value;
        var shown = Walk(notation);

        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        var compared = 0;
        foreach (var (where, text) in letters.Where(p => !p.Key.Contains(NotationChoices, StringComparison.Ordinal)))
        {
            var expected = LettersNumber().Replace(text, m => GoldStrUtil.NormalizeGold(Digits(m), notation));
            if (!shown.TryGetValue(where, out var actual))
            {
                continue;
            }

            compared += LettersNumber().Count(text);
            if (actual != expected)
            {
                wrong.Add($"{where}: \"{actual}\", not \"{expected}\"");
            }
        }

        foreach (var (where, text) in letters.Concat(shown).Where(p => RawDigits().IsMatch(p.Value)))
        {
            wrong.Add($"{where}: \"{text}\" shows raw digits");
        }

        // The walk must have met big numbers at all: gold, incomes, prices, fans, rewards.
        Assert.True(compared > 50, $"only {compared} big numbers met");
        Assert.True(wrong.Count == 0, $"{wrong.Count} labels not in {notation}:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void In_the_letters_no_label_uses_another_notation()
    {
        var wrong = InLetters.Value.Where(p => OtherNumber().IsMatch(p.Value) && !p.Key.Contains(NotationChoices, StringComparison.Ordinal)).Select(p => $"{p.Key}: \"{p.Value}\"").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>Each drawn label's text, keyed by the screen, its path and its place among labels of that path.</summary>
    private static Dictionary<string, string> Walk(NumberNotation notation)
    {
        using var game = new ScreensTestGame(realTables: true, language: "en", notation: notation, prepare: ScreenWalk.FarAlong);
        game.FinishLoading();
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        ScreenWalk.Walk(game, screen =>
        {
            game.Seconds(0.2f);
            var count = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var root in game.UI.Roots)
            {
                root.VisitInDrawOrder(w =>
                {
                    if (w is Label { PlainText.Length: > 0 } l)
                    {
                        var path = WidgetLookup.PathOf(w);
                        count[path] = count.GetValueOrDefault(path) + 1;
                        seen.TryAdd($"{screen} | {path} #{count[path]}", l.PlainText);
                    }
                });
            }
        });
        return seen;
    }

    /// <summary>The digits a letters number stands for, to the precision it shows: "1.23ab" is 1230000.</summary>
    private static string Digits(Match m)
    {
        var head = m.Groups[1].Value;
        var suffix = m.Groups[3].Value;
        var index = suffix.Aggregate(0, (n, c) => (n * 26) + (c - 'a')) + 1;
        return (head + m.Groups[2].Value).PadRight(head.Length + (3 * index), '0');
    }

    // 12.34aa, 987.6ab, 1.00baa: a head, a cut fraction and two or more letters.
    [GeneratedRegex(@"(?<![\w.])(\d{1,3})\.(\d{1,2})([a-z]{2,})(?!\w)")]
    private static partial Regex LettersNumber();

    // 1.23e6 or 1.23M: the other notations' marks.
    [GeneratedRegex(@"(?<![\w.])\d{1,3}\.\d{1,2}(e\d+|[KMBT])(?!\w)")]
    private static partial Regex OtherNumber();

    // Five digits or more in a row: a big number that skipped the short form.
    [GeneratedRegex(@"\d{5,}")]
    private static partial Regex RawDigits();
}
