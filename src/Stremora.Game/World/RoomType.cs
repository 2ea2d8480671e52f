namespace Stremora.Game.World;

/// <summary>What a room of the building is; live rooms are also told apart by their id (101 to 108).</summary>
public enum RoomType
{
    Hall = 0,
    Offer = 1,
    Market = 2,
    Learn = 3,
    Live = 4,
    Pantry = 5,
    WorkSpace1 = 6,
    WorkSpace2 = 7,
    WaitRoom = 8,
    WashRoom = 9,
    HindRoom = 10,
    OpenFans = 11,
    Flag = 12,
    DressRoom = 13,
    StudioRoom = 14,
    BasketRoom = 15,
    HindSofa = 16,
}
