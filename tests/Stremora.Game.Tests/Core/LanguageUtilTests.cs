/*
 * Checks how texts are looked up by key and whether the shipped term files are complete. The
 * lookup tests go through LanguageUtil, which reads the term table registered on the current
 * scene, so they begin by making a scene. The completeness tests load the shipped directory
 * straight into a TermTable and compare its Chinese and English entries. Helpers at the end pick
 * out placeholders and colour tags, so a translation may differ in wording but not in what gets
 * filled in.
 */
using System.Text.RegularExpressions;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Localization;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Core;

namespace Stremora.Game.Tests.Core;

public partial class LanguageUtilTests
{
    /// <summary>
    /// Making a Scene also makes it the current one, which is why callers may drop the result. A
    /// log is passed in only when a test wants to read it afterwards.
    /// </summary>
    private static Scene NewScene(MemoryLog? log = null) =>
        new(new ManualClock(DateTime.UnixEpoch), new SeededRandom(1), log ?? new MemoryLog());

    [Fact]
    public void Without_a_term_table_the_key_is_shown()
    {
        NewScene();
        Assert.Equal("LVUpTip", LanguageUtil.Get("LVUpTip"));
    }

    [Fact]
    public void Texts_come_from_the_current_scene()
    {
        var first = NewScene();
        var terms = new TermTable();
        terms.Set("zh", "Drinks", "饮品");
        first.SetService(terms);
        Assert.Equal("饮品", LanguageUtil.Get("Drinks"));

        // The new scene has no term table, so the text set on the first scene no longer shows and
        // the key itself comes back.
        NewScene();
        Assert.Equal("Drinks", LanguageUtil.Get("Drinks"));
    }

    [Theory]
    [InlineData("zh", "饮品")]
    [InlineData("en", "Drinks")]
    public void Shipped_terms_load_in_either_language(string language, string drinks)
    {
        var scene = NewScene();
        LanguageUtil.Load(scene, language);
        Assert.Equal(drinks, LanguageUtil.Get("Drinks"));
        Assert.Same(scene.GetService<TermTable>(), scene.RequireService<TermTable>());
    }

    [Fact]
    public void An_unknown_language_falls_back_to_chinese_with_a_warning()
    {
        var log = new MemoryLog();
        var scene = NewScene(log);
        var table = LanguageUtil.Load(scene, "xx");
        Assert.Equal(TermTable.DefaultLanguage, table.Language);
        Assert.Equal("饮品", LanguageUtil.Get("Drinks"));
        Assert.Contains(log.Lines, l => l.Level == "warn" && l.Message.Contains("xx"));
    }

    // ---- the shipped texts ----

    private static TermTable Shipped() => TermTable.LoadDirectory(LanguageUtil.DefaultDirectory);

    [Fact]
    public void Chinese_and_english_cover_the_same_keys()
    {
        var table = Shipped();
        var zh = table.Keys("zh").ToHashSet();
        var en = table.Keys("en").ToHashSet();
        Assert.NotEmpty(zh);
        // Compared in both directions, because one difference alone would miss keys that exist
        // only in the other language.
        Assert.Empty(zh.Except(en));
        Assert.Empty(en.Except(zh));
    }

    [Fact]
    public void Every_text_is_filled_and_keeps_the_markers_of_the_other_language()
    {
        var table = Shipped();
        foreach (var key in table.Keys("zh"))
        {
            Assert.True(table.TryGet("zh", key, out var zh));
            Assert.True(table.TryGet("en", key, out var en), key);
            Assert.False(string.IsNullOrWhiteSpace(zh), key);
            Assert.False(string.IsNullOrWhiteSpace(en), key);
            // Markers come back sorted with repeats kept, so XXX and YYY may change places between
            // the languages, but each must occur equally often in both.
            Assert.True(Markers(zh).SequenceEqual(Markers(en)), $"{key}: \"{zh}\" / \"{en}\"");
            Assert.True(ColoursBalanced(zh), key);
            Assert.True(ColoursBalanced(en), key);
        }
    }

    /// <summary>
    /// Builds the key names by the numbering the texts follow, for example Furniture101_01 to
    /// Furniture108_10 with two digits at the end. When an id range grows, the loops here must grow
    /// with it, or the new texts go unchecked by this list.
    /// </summary>
    private static List<string> NamedKeys()
    {
        // Copies the goods types into a new list, so the additions below leave the shared
        // collection unchanged.
        var keys = new List<string>(StaticUtil.GoodsTypes)
        {
            "LiveCharLockTip", "RecepLevel", "LVUpTip", "TicketFreeGetTip", "DAvailableTime",
            "AchieveCharUnlock", "AchieveCharUp", "AchieveAssistUnlock", "AchieveAssistUp", "AchieveWareUp",
            "AchieveRoomUnlock", "AchieveSignG", "AchieveCharUnlockL", "AchieveCharUpL", "AchieveAssistUnlockL",
            "AchieveAssistUpL", "AchieveWareUpL", "AchieveRoomUnlockL", "AchieveSignGL", "AchieveTapFansL",
            "AchievePlaySGameL", "AchieveCollectGemL", "AchieveOpenFansMeetingL", "AchieveInviteRichL",
            "AchieveCollectATMCoinL",
        };
        keys.AddRange(Enumerable.Range(1, 19).Select(i => "TutorialTip" + i));
        for (var id = 101; id <= 108; id++)
        {
            keys.Add("LiveCharName" + id);
            keys.Add("LiveRoomName" + id);
            keys.Add("AssistName" + id);
            keys.AddRange(Enumerable.Range(1, 10).Select(n => $"Furniture{id}_{n:00}"));
        }

        for (var id = 101; id <= 124; id++)
        {
            keys.Add("Supplier" + id);
            keys.Add("Product" + id);
        }

        return keys;
    }

    [Fact]
    public void Keys_the_game_uses_have_both_texts()
    {
        var table = Shipped();
        var missing = NamedKeys().Where(k => !table.Contains("zh", k) || !table.Contains("en", k));
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("LiveCharLockTip", "XXX")]
    [InlineData("LVUpTip", "XXX")]
    [InlineData("TicketFreeGetTip", "XXX")]
    [InlineData("DAvailableTime", "XXX YYY")]
    [InlineData("AchieveCharUp", "XXX YYY")]
    [InlineData("AchieveRoomUnlockL", "XXX YYY")]
    [InlineData("AchieveTapFansL", "XXX")]
    public void Texts_filled_by_the_game_carry_their_markers(string key, string markers)
    {
        var table = Shipped();
        Assert.True(table.TryGet("zh", key, out var zh));
        // Distinct allows a text to repeat a marker, and the sorting puts XXX before YYY, the
        // order in which the rows name them.
        Assert.Equal(markers.Split(' '), Markers(zh).Distinct().Order());
    }

    [Theory]
    [InlineData("MarketNeedLevel", "13", null, "解锁需要公司达到等级:13")]
    [InlineData("MarketNeedRoom", "精致箱包间", null, "需解锁直播间:精致箱包间")]
    [InlineData("MarketCardNeedLevel", "7", null, "解锁需要等级:7")]
    [InlineData("MarketCardNeedRoom", "102", null, "解锁直播间:102")]
    [InlineData("GoodsProfitTip1", null, null, "初级货品")]
    [InlineData("GoodsProfitTip2", null, null, "中级货品，收益和经验有较高提升")]
    [InlineData("GoodsProfitTip3", null, null, "高级货品，收益和经验有巨大提升")]
    [InlineData("GoodsEmptyTicker", "甲", "乙", "直播间[Fd6835]甲[-]【[Fd6835]乙[-]】处于[FF0000]缺货[-]状态，请尽快补货！")]
    [InlineData("LiveRoomWorkSeconds", "300", null, "300秒")]
    [InlineData("OverviewEarnPerSecond", "1.2aa", null, "1.2aa/秒")]
    [InlineData("NotifyFreeDiamond", null, null, "有免费钻石可以领取！请注意查收！")]
    [InlineData("NotifyOutOfStock", null, null, "直播间缺货了，快来上货呀！")]
    [InlineData("TicketFull", null, null, "Ticket is Full!!!")]
    [InlineData("LoadingTitle", null, null, "直播公司")]
    public void Chinese_captions_tips_ticker_and_reminders_read_exactly_as_the_game_gives_them(string key, string? xxx, string? yyy, string expected)
    {
        // No language is named here, so the expected texts also hold the default language to
        // Chinese.
        LanguageUtil.Load(NewScene());
        // A null xxx stands for a text without placeholders, read by key alone. Otherwise both
        // values are passed, and yyy stays null in rows whose text needs only one.
        Assert.Equal(expected, xxx is null ? LanguageUtil.Get(key) : LanguageUtil.Get(key, xxx, yyy));
    }

    [Fact]
    public void Names_shown_side_by_side_are_distinct()
    {
        var table = Shipped();
        foreach (var lang in new[] { "zh", "en" })
        {
            foreach (var prefix in new[] { "LiveCharName", "LiveRoomName", "AssistName", "Supplier", "Product" })
            {
                var texts = table.Keys(lang).Where(k => k.StartsWith(prefix, StringComparison.Ordinal))
                    .Select(k => { table.TryGet(lang, k, out var t); return t; }).ToList();
                // A repeated text makes the distinct count smaller than the full count, so two ids
                // with the same name fail here.
                Assert.Equal(texts.Count, texts.Distinct().Count());
            }
        }
    }

    private static IEnumerable<string> Markers(string text) =>
        MarkerPattern().Matches(text).Select(m => m.Value).Order();

    /// <summary>
    /// Tracks how many colour tags are open. "[FF0000]a[-]" goes 1, 0 and passes; "[-]a[FF0000]"
    /// would also end at 0 but fails at once, because it closes a colour before one is open.
    /// </summary>
    private static bool ColoursBalanced(string text)
    {
        var depth = 0;
        foreach (Match m in ColourPattern().Matches(text))
        {
            depth += m.Value == "[-]" ? -1 : 1;
            if (depth < 0)
            {
                return false;
            }
        }

        // Anything above zero means a colour was opened and not closed.
        return depth == 0;
    }

    [GeneratedRegex("XXX|YYY")]
    private static partial Regex MarkerPattern();

    /// <summary>
    /// An opening tag is exactly six hex digits in brackets, in either case; the closing tag is
    /// "[-]".
    /// </summary>
    [GeneratedRegex(@"\[[0-9A-Fa-f]{6}\]|\[-\]")]
    private static partial Regex ColourPattern();
}
