using System.Text.RegularExpressions;
using Stremora.Engine.Localization;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Screens;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

/// <summary>The game booted in English: every screen and dialog there is, opened in turn, reads in English.</summary>
public sealed partial class EnglishScreensTests
{
    private static Lazy<DataBase> Tables => ScreenWalk.Tables;

    /// <summary>
    /// Opens every screen, dialog and overlay there is in <paramref name="language"/>. No label may spill out of its
    /// box, in either language; in English no text may hold a Chinese character but the company name.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Every_screen_keeps_its_texts_in_their_boxes_and_in_English_shows_no_Chinese_but_the_company_name(string language)
    {
        using var game = new ScreensTestGame(realTables: true, language: language, prepare: ScreenWalk.FarAlong);
        game.FinishLoading();
        var terms = game.Scene.RequireService<TermTable>();
        Assert.Equal(language, terms.Language);

        // The language button names Chinese in Chinese, so a player who cannot read English finds the way back.
        var allowed = new[] { ScreenWalk.CompanyName, terms.Get("LanguageZh") };

        // Each label and text once, with the first screen it was seen on.
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var spilled = new SortedDictionary<string, string>(StringComparer.Ordinal);

        void Look(string screen)
        {
            game.Seconds(0.2f);
            foreach (var (path, text) in Overflowing(game))
            {
                spilled.TryAdd($"{path}: \"{text}\"", screen);
            }

            foreach (var (path, text) in language == "en" ? HanLabels(game, allowed) : new())
            {
                found.TryAdd($"{path}: \"{text}\"", screen);
            }
        }

        ScreenWalk.Walk(game, Look);

        Assert.True(spilled.Count == 0, $"{spilled.Count} labels spill out of their box:\n" + Listed(spilled));
        Assert.True(found.Count == 0, $"Chinese in English mode, {found.Count} labels:\n" + Listed(found));
    }

    /// <summary>The longest English goods names, in every box that shows a goods name.</summary>
    [Theory]
    [InlineData(112, "Countryside Camping Day Trip")]
    [InlineData(118, "Round-the-World Island Getaway")]
    [InlineData(110, "Classic White Canvas Shoes")]
    [InlineData(116, "Slam King Basketball Shoes")]
    [InlineData(117, "Heritage Leather Handbag")]
    public void A_long_goods_name_fits_the_market_row_the_card_the_celebration_and_the_live_room(int goods, string name)
    {
        var room = Tables.Value.MarketSales.Single(p => p.id == goods).OwnRoomID;
        using var game = new ScreensTestGame(realTables: true, language: "en", prepare: s =>
        {
            ScreenWalk.FarAlong(s);
            TestGame.RunRoom(s, room, goods, charLevel: 30, grade: Tables.Value.MarketSales.Single(p => p.id == goods).Grade);
        });
        game.FinishLoading();
        var screens = game.Screens;
        var measurer = game.UI.TextMeasurer;

        void Fits(BasePanel panel, string where)
        {
            game.Seconds(0.2f);
            var shown = new List<Label>();
            panel.VisitInDrawOrder(w =>
            {
                if (w is Label l && l.Text == name)
                {
                    shown.Add(l);
                }
            });
            Assert.True(shown.Count > 0, $"no label shows \"{name}\" on {where}");
            foreach (var l in shown)
            {
                var lines = l.GetLines(measurer);
                var size = l.FittedFontSize(measurer);
                var wide = lines.Max(x => x.Width);
                var tall = lines.Count * measurer.LineHeight(size);
                Assert.True(wide <= l.Size.X + 0.01f && (lines.Count == 1 || tall <= l.Size.Y + 0.01f),
                    $"{where}: {l.Name} lays \"{name}\" out {wide:0}x{tall:0} in {l.Size.X:0}x{l.Size.Y:0}");
                Assert.True(size >= l.FontSize * l.MinFontScale, $"{where}: {l.Name} at {size}");
            }
        }

        var navigator = game.Scene.RequireService<IScreenNavigator>();
        Assert.True(navigator.ShowMarket(room, true));
        Fits(screens.EarnCostPanel, "the market row");
        screens.EarnCostPanel.ShowItemPanel(goods);
        Fits(screens.EarnCostPanel, "the product card");
        screens.EarnCostPanel.SignGoodsOK(true);
        Fits(screens.EarnCostPanel, "the celebration");
        screens.EarnCostPanel.Hide(true);

        Assert.True(navigator.ShowLiveRoom(room, true));
        Fits(screens.LiveRoomPanel, "the live room's goods row");
    }

    private static string Listed(SortedDictionary<string, string> seen) => string.Join("\n", seen.Select(f => $"{f.Key} (on: {f.Value})"));

    /// <summary>
    /// Every drawn label whose text, as laid out, is wider than its box, or in several lines taller. World texts
    /// have no box (they stand centred on their point) and a label sized to its text cannot spill.
    /// </summary>
    private static List<(string Path, string Text)> Overflowing(ScreensTestGame game)
    {
        var found = new List<(string, string)>();
        var measurer = game.UI.TextMeasurer;
        foreach (var root in game.UI.Roots)
        {
            root.VisitInDrawOrder(w =>
            {
                if (w is not Label l || l is WorldText || l.AutoSize || l.PlainText.Length == 0)
                {
                    return;
                }

                var lines = l.GetLines(measurer);
                var width = lines.Max(x => x.Width);
                var height = lines.Count * measurer.LineHeight(l.FittedFontSize(measurer));
                if (width > l.Size.X + 0.5f || (lines.Count > 1 && height > l.Size.Y + 0.5f))
                {
                    found.Add((WidgetLookup.PathOf(w), $"{l.PlainText}\" {width:0}x{height:0} in {l.Size.X:0}x{l.Size.Y:0} at {l.FittedFontSize(measurer):0.#}"));
                }
            });
        }

        return found;
    }

    /// <summary>Every drawn label or field whose text has a Han character outside the allowed names.</summary>
    private static List<(string Path, string Text)> HanLabels(ScreensTestGame game, string[] allowed)
    {
        var found = new List<(string, string)>();
        foreach (var root in game.UI.Roots)
        {
            root.VisitInDrawOrder(w =>
            {
                var text = w switch
                {
                    Label l => l.PlainText,
                    TextInput t => t.ShowsPlaceholder ? t.Placeholder : t.Text,
                    _ => null,
                };
                var rest = text;
                foreach (var name in allowed)
                {
                    rest = rest?.Replace(name, string.Empty, StringComparison.Ordinal);
                }

                if (rest is not null && Han().IsMatch(rest))
                {
                    found.Add((WidgetLookup.PathOf(w), text!));
                }
            });
        }

        return found;
    }

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex Han();
}
