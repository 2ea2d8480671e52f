using Stremora.Engine.Scene;

namespace Stremora.Game.Characters;

/// <summary>Every person in the building and on the street; the character feature fills it in.</summary>
public sealed class CharController : Component
{
    /// <summary>The target the character occupies now.</summary>
    public TargetData? curTargetData;

    /// <summary>The target it is bound for.</summary>
    public TargetData? nextTargetData;

    /// <summary>Someone ahead is bound for the same target: stand still (set by the forward trigger).</summary>
    public bool NeedWaited { get; set; }

    public TargetData? GetNextTargetData() => nextTargetData;

    public TargetData? GetCurTargetData() => curTargetData;
}
