using Stremora.Game.Core;

namespace Stremora.Game.Scenes.Data;

/// <summary>
/// One room: type and id, its anchor (where the camera goes), its tap box and looks. Everything inside a room is in
/// its own coordinates, relative to the anchor.
/// </summary>
public sealed class RoomData : BlockNode
{
    public string? Key { get; set; }

    public string? Type { get; set; }

    public int Id { get; set; } = RoomIds.None;

    public float[]? Anchor { get; set; }

    public BoxData? TapBox { get; set; }

    /// <summary>The room's own colour; "accent" in its colours means it.</summary>
    public string? Accent { get; set; }

    /// <summary>What builds the room: "restArea1" to "restArea5", "fansMeeting", "officeNew"; none for always built.</summary>
    public string? Lock { get; set; }

    public List<FloorData> Floors { get; set; } = new();

    /// <summary>Furniture of the built room.</summary>
    public List<PropData> Props { get; set; } = new();

    /// <summary>What shows while the room is locked.</summary>
    public List<PropData> LockedProps { get; set; } = new();

    public List<TargetDef> Targets { get; set; } = new();

    /// <summary>The shared live-room layout (live rooms only).</summary>
    public LiveLayoutData? Live { get; set; }

    /// <summary>Target ids that differ from the shared layout, by target key.</summary>
    public Dictionary<string, int> IdOverrides { get; set; } = new();
}
