using Stremora.Engine.Paths;

namespace Stremora.Game.World;

/// <summary>A vehicle or pedestrian that can be put on a street path; the traffic feature implements it.</summary>
public interface IPathFollower
{
    /// <summary>Puts it on <paramref name="path"/> at <paramref name="distance"/>; arriving is for the rich visitors' cars.</summary>
    void StartOnPath(ScenePath path, float distance, bool arriving);
}
