using Stremora.Game.Characters;

namespace Stremora.Game.Visitors;

/// <summary>A fans' road: where a fan appears on the street and where it may leave it.</summary>
public sealed class FansWalkRoad
{
    public TargetData? spawnTarget;
    public List<TargetData> destoryTarget = new();
}
