using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Game.Characters;

/// <summary>The barrier arm at the parking entrance: lifts for the rich visitor's car.</summary>
public sealed class HandRail : RoomDoor
{
    public const string RichCarTag = "RichCar";

    /// <summary>The arm.</summary>
    public GameObject? railObj;

    protected override string TriggerTag => RichCarTag;

    protected override string LogLine => "----Door is RichCar----";

    protected override GameObject? Leaf() => railObj;

    protected override Vector3 OpenOffset() => new(35f, 0f, 0f);

    protected override float Compared(Vector3 angles) => angles.X;
}
