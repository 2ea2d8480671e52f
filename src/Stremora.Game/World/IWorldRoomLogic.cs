
namespace Stremora.Game.World;

/// <summary>
/// The live-room business behind a <see cref="Business.WorldRoom"/>: a component on the room's object that the
/// room hands its initialisation and work calls to.
/// </summary>
public interface IWorldRoomLogic
{
    void InitLiveRoom();

    void LiveRoomStartWork();

    void UpdateRoomData();
}
