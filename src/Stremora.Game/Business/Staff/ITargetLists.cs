using Stremora.Game.Characters;

namespace Stremora.Game.Business.Staff;

/// <summary>
/// The scene's named target lists, as the scene data lays them out (a scene service). The business managers read
/// their lists from here when the world initialises them; <see cref="TargetListNames"/> names every list they ask for.
/// </summary>
public interface ITargetLists
{
    /// <summary>The entries of the list in scene order; empty when the scene has no list of that name.</summary>
    IReadOnlyList<TargetData> Get(string listName);
}
