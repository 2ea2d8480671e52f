using Stremora.Engine.Scene;
using Stremora.Game.Characters;

namespace Stremora.Game.Tests.Support;

/// <summary>A target marker as the block lays them: the item on an object whose children are its flag and seat points.</summary>
internal static class TargetMarker
{
    public static TargetItem Create(Scene scene, TargetType type = TargetType.OfficeChair, int id = 100, string? name = null)
    {
        var go = scene.CreateObject(name ?? "Target" + id);
        var flag = scene.CreateObject("Flag", go);
        var seat = scene.CreateObject("Seat", go);
        var item = go.AddComponent<TargetItem>();
        item.targetId = id;
        item.targetType = type;
        item.flagObject = flag;
        item.seatObject = seat;
        return item;
    }
}
