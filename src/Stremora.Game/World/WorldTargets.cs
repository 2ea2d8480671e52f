using Stremora.Engine.Scene;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Characters;
using Stremora.Game.Visitors;

namespace Stremora.Game.World;

/// <summary>
/// Every target list of the block, by "Manager.field" (for example "LiveCharManager.learnRoomTarges"), plus the
/// live rooms' spot records and the fans' roads. Managers take their lists from here when they start.
/// </summary>
public sealed class WorldTargets : Component
{
    public readonly Dictionary<string, List<TargetData>> lists = new(StringComparer.Ordinal);
    public readonly Dictionary<string, TargetData> byKey = new(StringComparer.Ordinal);
    public List<LiveRoomTarget> liveRoomTargets = new();
    public List<FansWalkRoad> roadTargets = new();

    /// <summary>The list of that name; an empty one when the block has none.</summary>
    public List<TargetData> Get(string name) => lists.TryGetValue(name, out var list) ? list : new List<TargetData>();

    /// <summary>The single target of a one-entry list (a work seat, a sign-in spot), or null.</summary>
    public TargetData? One(string name) => lists.TryGetValue(name, out var list) && list.Count > 0 ? list[0] : null;

    public TargetData? Find(string key) => byKey.GetValueOrDefault(key);

    public TargetData? FindById(int id) => byKey.Values.FirstOrDefault(t => t.targetItem?.targetId == id);

    public IEnumerable<TargetData> All => byKey.Values;
}
