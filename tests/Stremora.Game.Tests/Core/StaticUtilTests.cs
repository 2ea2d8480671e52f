/*
 * Checks the fixed name tables of StaticUtil and the sprite name it computes for a furniture
 * patch. Grades and categories count from 1 while the tables count from 0, so the tests look
 * entries up with one subtracted. The company names are term keys, so the later tests load the
 * language tables and check the translated text as well.
 */
using Stremora.Engine.Localization;
using Stremora.Game.Core;
using Stremora.Game.Progression;

namespace Stremora.Game.Tests.Core;

public class StaticUtilTests
{
    /// <summary>
    /// Four patches make a row, and rows and columns count from 1. For room 103 and patch 7, 7 / 4
    /// + 1 gives row 2 and 7 % 4 + 1 gives column 4, hence "0302_04"; patch 39 gives row 10, column
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(101, 0, "0101_01")]
    [InlineData(101, 3, "0101_04")]
    [InlineData(101, 4, "0102_01")]
    [InlineData(101, 5, "0102_02")]
    [InlineData(103, 7, "0302_04")]
    [InlineData(108, 0, "0801_01")]
    [InlineData(108, 39, "0810_04")]
    public void Furniture_patch_sprite_names_room_row_and_column(int roomId, int patchIndex, string expected)
    {
        Assert.Equal(expected, StaticUtil.GetFurniturePatch(roomId, patchIndex));
    }

    [Theory]
    [InlineData(101, -1)]
    [InlineData(7, 0)]
    public void Furniture_patch_refuses_impossible_arguments(int roomId, int patchIndex)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => StaticUtil.GetFurniturePatch(roomId, patchIndex));
    }

    [Theory]
    [InlineData(1, "B", "R")]
    [InlineData(2, "A", "SR")]
    [InlineData(3, "S", "SSR")]
    public void Grade_letter_and_badge_by_grade(int grade, string letter, string badge)
    {
        Assert.Equal(letter, StaticUtil.ProductGradeSymbol[grade - 1]);
        Assert.Equal(badge, StaticUtil.ProductGradeSprite[grade - 1]);
    }

    [Theory]
    [InlineData(1, "Drinks")]
    [InlineData(7, "Musical")]
    [InlineData(8, "Watches")]
    public void Goods_category_keys_by_category(int category, string key)
    {
        Assert.Equal(key, StaticUtil.GoodsTypes[category - 1]);
        Assert.Equal(StaticUtil.LiveRoomCount, StaticUtil.GoodsTypes.Count);
    }

    [Fact]
    public void Name_tables_are_complete_and_cannot_be_changed()
    {
        var terms = TermTable.LoadDirectory(LanguageUtil.DefaultDirectory);
        Assert.Equal(22, StaticUtil.CompanyNames.Distinct().Count());
        Assert.Equal("快乐星球", terms.Get(StaticUtil.CompanyNames[^1]));
        // If the list were a bare array behind its interface, a caller could cast it back and
        // overwrite entries shared by the whole program.
        Assert.False(StaticUtil.GoodsTypes is string[]);
        Assert.True(((ICollection<string>)StaticUtil.CompanyNames).IsReadOnly);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_dice_offers_distinct_names_that_the_name_field_takes_whole(string language)
    {
        var terms = TermTable.LoadDirectory(LanguageUtil.DefaultDirectory);
        // A missing translation becomes an empty string, which the lower limit of 1 below then
        // catches. Distinctness is checked on the translated text, since two different keys could
        // still read the same.
        var names = StaticUtil.CompanyNames.Select(k => terms.TryGet(language, k, out var t) ? t : string.Empty).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.InRange(n.Length, 1, TutorialPanel.NameMaxLength));
    }
}
