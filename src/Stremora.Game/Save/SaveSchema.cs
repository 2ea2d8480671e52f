using System.Text.Json.Nodes;
using Stremora.Engine.Storage;

namespace Stremora.Game.Save;

/// <summary>
/// The save's data version and its upgrade steps. When a key or a record changes shape, raise
/// <see cref="Version"/> and add the step from the old version that rewrites the stored map.
/// </summary>
public static class SaveSchema
{
    public const int Version = 1;

    public static StoreSchema Schema { get; } = new(Version, new Dictionary<int, Action<JsonObject>>());
}
