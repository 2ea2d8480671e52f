using Stremora.Engine.Scene;

namespace Stremora.Game.Visitors;

/// <summary>The car that brings a rich visitor and drives off again; the rich-visitor feature fills in the driving.</summary>
public sealed class MapRichCar : Component
{
    /// <summary>The rich-visitor slot it belongs to, 0 or 1.</summary>
    public int carIndex;

    /// <summary>Leaving: the car, hidden while parked, shows again.</summary>
    public void StartToBack() => GameObject.SetActive(true);
}
