using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>
/// A trigger zone of the block as authored: its key and kind ("ComeDestory", "AdsCarPause" ...) and the car slot it
/// belongs to. The feature that owns the zone adds its behaviour next to it.
/// </summary>
public sealed class SceneZone : Component
{
    public string key = string.Empty;
    public string kind = string.Empty;
    public int slot;
}
