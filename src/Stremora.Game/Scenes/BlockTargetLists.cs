using System.Globalization;
using Stremora.Game.Business.Staff;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.World;

namespace Stremora.Game.Scenes;

/// <summary>
/// The managers' target lists as the block lays them out: the lists under their own names, the rest areas that
/// streamers and assistants share under the streamer manager's names, each live room's spots from its room
/// targets, and the assistants' room seats from the rooms' "assist" and "assistWait" spots.
/// </summary>
public sealed class BlockTargetLists : ITargetLists
{
    private const string SharedOwner = "LiveCharManager.";
    private const string RoomPrefix = "liveRoomTargets.";

    private readonly WorldTargets targets;
    private readonly Dictionary<string, IReadOnlyList<TargetData>> cache = new(StringComparer.Ordinal);

    public BlockTargetLists(WorldTargets targets) => this.targets = targets;

    public IReadOnlyList<TargetData> Get(string listName)
    {
        if (!cache.TryGetValue(listName, out var list))
        {
            list = Resolve(listName);
            cache[listName] = list;
        }

        return list;
    }

    private IReadOnlyList<TargetData> Resolve(string name)
    {
        if (name.StartsWith(RoomPrefix, StringComparison.Ordinal))
        {
            var parts = name.Split('.');
            var room = targets.liveRoomTargets.FirstOrDefault(r => r.roomId.ToString(CultureInfo.InvariantCulture) == parts[1]);
            return (room, parts[2]) switch
            {
                (null, _) => Array.Empty<TargetData>(),
                (_, "workTarget") => Single(room.workTarget),
                (_, "danceTarget") => Single(room.danceTarget),
                (_, "restTarget") => room.restTarget,
                _ => Array.Empty<TargetData>(),
            };
        }

        if (name == TargetListNames.AssistLiveWork || name == TargetListNames.AssistLiveIdle)
        {
            var spot = name == TargetListNames.AssistLiveWork ? "assist" : "assistWait";
            return RoomIds.All.Select(id => targets.Find($"live{id}/{spot}")).OfType<TargetData>().ToList();
        }

        var own = targets.Get(name);
        return own.Count > 0 || name.Contains('.', StringComparison.Ordinal) ? own : targets.Get(SharedOwner + name);
    }

    private static IReadOnlyList<TargetData> Single(TargetData? target) => target is null ? Array.Empty<TargetData>() : new[] { target };
}
