/*
 * Checks that each picture name the game can ask for leads to art. GameNames collects the names
 * from fixed lists, numbered series, the columns of the game's tables and the constants of
 * SpriteNames, and the first theory classifies them one by one. The other tests pin the naming
 * rules with single examples: which names are icons or kit pictures, which shape a kit name gives,
 * and which endings make a picture grey. A name that fits no rule comes out as
 * PictureKind.Unknown.
 */
using System.Globalization;
using System.Reflection;
using Stremora.Desktop.Art;
using Stremora.Game.Screens.Kit;

namespace Stremora.Desktop.Tests;

public class PictureNameTests
{
    private static readonly IconPainter Painter = new(null, null);

    /// <summary>Every picture name the game asks for by rule, table or constant.</summary>
    public static TheoryData<string> GameNames()
    {
        var names = new List<string>
        {
            "LoadingPicture", "R", "SR", "SSR", "RG", "SRG", "SSRG", "IconMale", "IconFemale", "IconTXMale", "IconTXFemale",
            "DiamondUP", "BGNameGray", "BGNamePurple", "BGZS", "BGZSGray", "DiamondSmall", "DiamondSmallGray", "0102_02", "0804_01",
            "room101_01", "room108_04",
        };
        for (var i = 1; i <= 5; i++)
        {
            // D2 pads to two digits, giving FreeArea01 to FreeArea05.
            names.Add("FreeArea" + i.ToString("D2", CultureInfo.InvariantCulture));
        }

        for (var i = 1; i <= 8; i++)
        {
            names.Add("CharShadow" + i.ToString("D2", CultureInfo.InvariantCulture));
        }

        // The tables' own picture columns.
        var data = Path.Combine(AppContext.BaseDirectory, "data", "GameConfig");
        names.AddRange(Column(Path.Combine(data, "LiveChar.csv"), "CharIcon"));
        names.AddRange(Column(Path.Combine(data, "LCharAssist.csv"), "CharIcon"));
        var products = Column(Path.Combine(data, "SuperMarket.csv"), "ProductIcon").ToList();
        names.AddRange(products);
        // The game also asks for a greyed version of each product, named with the ending Gray:
        // ProductIcon105 and ProductIcon105Gray.
        names.AddRange(products.Select(p => p + "Gray"));

        // The screens' picture names.
        names.AddRange(typeof(SpriteNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string) && f.Name != nameof(SpriteNames.FurniturePatchPattern)).Select(f => (string)f.GetValue(null)!));

        var data2 = new TheoryData<string>();
        // A name can come from more than one source, and Distinct keeps it to one test case.
        foreach (var n in names.Distinct())
        {
            data2.Add(n);
        }

        return data2;
    }

    [Theory]
    [MemberData(nameof(GameNames))]
    public void Every_picture_the_game_names_has_art(string name)
    {
        Assert.NotEqual(PictureKind.Unknown, SpriteAtlas.Classify(Painter, name));
    }

    /// <summary>
    /// The order matters where rules overlap: BtnGreen is a kit button, yet BtnClose is an icon
    /// although it starts the same way. CharIcon without a number belongs to no family and stays
    /// unknown.
    /// </summary>
    [Theory]
    [InlineData("CharIcon103", PictureKind.Icon)]
    [InlineData("ProductIcon124Gray", PictureKind.Icon)]
    [InlineData("BtnGreen", PictureKind.Kit)]
    [InlineData("BtnClose", PictureKind.Icon)]
    [InlineData("IconGold", PictureKind.Icon)]
    [InlineData("PanelBg", PictureKind.Kit)]
    [InlineData("White", PictureKind.Kit)]
    [InlineData("NoSuchPicture", PictureKind.Unknown)]
    [InlineData("CharIcon", PictureKind.Unknown)]
    public void Names_are_read_by_family_then_kit_words_then_icon_words(string name, PictureKind kind)
    {
        Assert.Equal(kind, SpriteAtlas.Classify(Painter, name));
    }

    /// <summary>
    /// CharShadowBg ends in Bg like PanelBg, but must come out as a shadow and not as a panel.
    /// </summary>
    [Theory]
    [InlineData("BtnGreen", KitShape.Button, false)]
    [InlineData("BGNameGray", KitShape.Pill, true)]
    [InlineData("BGZS", KitShape.Pill, false)]
    [InlineData("ProgressFillYellow", KitShape.Bar, false)]
    [InlineData("PanelBg", KitShape.Panel, false)]
    [InlineData("RedDot", KitShape.Dot, false)]
    [InlineData("CharShadowBg", KitShape.Shadow, false)]
    public void Kit_words_choose_the_shape_and_a_Gray_ending_greys_it(string name, KitShape shape, bool grey)
    {
        Assert.True(KitStyle.TryParse(name, out var style));
        Assert.Equal(shape, style.Shape);
        Assert.Equal(grey, style.Grey);
        if (grey)
        {
            // Grey means that the three colour channels are equal, not merely that the flag is
            // set.
            Assert.True(style.Fill.R == style.Fill.G && style.Fill.G == style.Fill.B);
        }
    }

    [Fact]
    public void A_grey_twin_is_its_base_picture_greyed()
    {
        Assert.True(Painter.TryFind("ProductIcon105Gray", keywords: false, out _, out _, out _, out var grey));
        Assert.True(grey);
        Assert.True(Painter.TryFind("SSRG", keywords: false, out _, out _, out _, out grey));
        // Here a G ending alone marks the grey twin: SSRG is SSR greyed.
        Assert.True(grey);
        Assert.True(Painter.TryFind("SSR", keywords: false, out _, out _, out _, out grey));
        Assert.False(grey);
    }

    /// <summary>
    /// Returns the values of one named column. The first line that is neither empty nor a # comment
    /// is taken as the header, and fields are split at plain commas, so no field up to the wanted
    /// column may contain one.
    /// </summary>
    private static IEnumerable<string> Column(string csv, string column)
    {
        var lines = File.ReadAllLines(csv).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();
        var index = Array.IndexOf(lines[0].Split(','), column);
        // IndexOf gives -1 for a missing column; the check names the file and column before that
        // index is used.
        Assert.True(index >= 0, $"{csv} has no column {column}");
        return lines.Skip(1).Select(l => l.Split(',')[index]);
    }
}
