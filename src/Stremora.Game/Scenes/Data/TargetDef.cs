namespace Stremora.Game.Scenes.Data;

/// <summary>A place a character can be sent: floor point, seat point and turn, kind, lock and stay range.</summary>
public sealed class TargetDef : BlockNode
{
    public string? Key { get; set; }

    public int Id { get; set; } = 100;

    public string? Kind { get; set; }

    public string? Lock { get; set; }

    public int LockNum { get; set; }

    /// <summary>The floor point walked to.</summary>
    public float[]? At { get; set; }

    /// <summary>Where the character is put on arrival; the floor point when left out.</summary>
    public float[]? Seat { get; set; }

    public float Yaw { get; set; }

    /// <summary>Stay in seconds [min, max]; a min of 0 never ends by time.</summary>
    public float[]? Stay { get; set; }
}
