using Stremora.Engine.Scene;
using Stremora.Game.Business.Market;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Business.Staff;
using Stremora.Game.Characters;
using Stremora.Game.Progression;

namespace Stremora.Game.World;

/// <summary>
/// What the characters ask of the running game, answered by the rooms, the assistants, the world and the
/// achievements. Without it no rest area ever dropped a diamond gift and no street fan was counted.
/// </summary>
public sealed class GameCharacterWorld : ICharacterWorld
{
    private readonly Scene scene;

    public GameCharacterWorld(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.scene = scene;
    }

    public int GetLiveRoomState(int roomId) => scene.GetService<ILiveRoomWork>()?.GetLiveRoomState(roomId) ?? (int)LiveRoomState.Null;

    public bool IsLiveCharOnTelecast(int charId) => scene.FindSingleton<AssistManager>()?.IsLiveCharTelecast(charId) ?? false;

    public void ShowRoomGoodsItem(int roomId, int grade) => scene.FindSingleton<WorldManager>()?.ShowRoomGoodsItem(roomId, (EGoodsGrade)grade);

    public void DropWorldDiamondGift(DiamondRoom room) => scene.FindSingleton<WorldManager>()?.DropWorldDiamondGift((RoomType)(int)room);

    public void CountTapFans() => scene.FindSingleton<AchieveManager>()?.CheckMainAchieves(AchieveType.TapFansCount);
}
