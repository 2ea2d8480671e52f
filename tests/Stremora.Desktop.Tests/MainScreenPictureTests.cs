using Stremora.Desktop.Art;

namespace Stremora.Desktop.Tests;

public class MainScreenPictureTests
{
    private static readonly IconPainter Painter = new(null, null);

    [Theory]
    [InlineData("RoomPic01_small")]
    [InlineData("RoomPic05_small")]
    [InlineData("RoomPic08_small")]
    [InlineData("RoomPic03")]
    public void The_overview_room_pictures_have_art(string name) =>
        Assert.Equal(PictureKind.Icon, SpriteAtlas.Classify(Painter, name));

    [Theory]
    [InlineData("TickerChip", PictureKind.Kit)]
    [InlineData("MainRedDot", PictureKind.Kit)]
    [InlineData("OverviewRowCardWhite", PictureKind.Kit)]
    [InlineData("MainMarket", PictureKind.Icon)]
    [InlineData("MainTutorialRing", PictureKind.Icon)]
    public void Plates_are_kit_pictures_and_buttons_are_painted(string name, PictureKind kind) =>
        Assert.Equal(kind, SpriteAtlas.Classify(Painter, name));
}
