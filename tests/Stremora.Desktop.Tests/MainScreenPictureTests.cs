/*
 * Pins which main-screen pictures SpriteAtlas.Classify treats as kit shapes and which as painted
 * icons, going by their names alone.
 */
using Stremora.Desktop.Art;

namespace Stremora.Desktop.Tests;

public class MainScreenPictureTests
{
    /// <summary>
    /// Both constructor arguments can be null here because these tests only classify names and draw
    /// nothing.
    /// </summary>
    private static readonly IconPainter Painter = new(null, null);

    /// <summary>The live-room screen's lock picture is the same family without the suffix.</summary>
    [Fact]
    public void A_room_picture_without_the_small_suffix_has_art_too() =>
        Assert.Equal(PictureKind.Icon, SpriteAtlas.Classify(Painter, "RoomPic03"));

    [Theory]
    [InlineData("TickerChip", PictureKind.Kit)]
    [InlineData("MainRedDot", PictureKind.Kit)]
    [InlineData("OverviewRowCardWhite", PictureKind.Kit)]
    [InlineData("MainMarket", PictureKind.Icon)]
    [InlineData("MainTutorialRing", PictureKind.Icon)]
    public void Plates_are_kit_pictures_and_buttons_are_painted(string name, PictureKind kind) =>
        Assert.Equal(kind, SpriteAtlas.Classify(Painter, name));
}
