namespace Stremora.Game.Scenes.Data;

/// <summary>What every live room has, in room coordinates: its spots, its board and anchors, its looks.</summary>
public sealed class LiveLayoutData : BlockNode
{
    public LiveRolesData? Roles { get; set; }

    public float[]? SpeedBoard { get; set; }

    public float[]? RoomUp { get; set; }

    public float[]? NoProfitTip { get; set; }

    public float[]? NoGoodsTip { get; set; }

    public float[]? Light { get; set; }

    /// <summary>The "on air" sign that glows while the room works.</summary>
    public float[]? OnAir { get; set; }

    public List<FloorData> Floors { get; set; } = new();

    public List<PropData> Props { get; set; } = new();

    public List<PropData> LockedProps { get; set; } = new();

    /// <summary>The sign in a locked room that is next to be built.</summary>
    public List<PropData> PreUnlockProps { get; set; } = new();

    /// <summary>The furniture pieces, in the order the reward levels add them (at most ten).</summary>
    public List<FurnitureData> Furniture { get; set; } = new();

    public List<TargetDef> Targets { get; set; } = new();
}
