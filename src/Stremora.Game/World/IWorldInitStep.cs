
namespace Stremora.Game.World;

/// <summary>
/// A manager the world initialises when it starts (ReceptionManager.Init, LiveCharManager.Init and so on). The world
/// finds every enabled component that implements this and calls them in <see cref="WorldInitStep"/> order.
/// </summary>
public interface IWorldInitStep
{
    WorldInitStep Step { get; }

    void InitStep();
}
