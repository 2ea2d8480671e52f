using System.Numerics;

namespace Stremora.Desktop.Art.Models.Characters;

/// <summary>Things a character holds for a motion: tools of an activity and the products sold on camera.</summary>
internal enum HeldProp : byte
{
    None,
    Phone,
    Paper,
    Bowl,
    Camcorder,
    Basketball,
    Brush,
    Compact,
    SprayBottle,
    Pen,
    Clipboard,
    Lightstick,

    // Products, by goods category.
    BubbleTea,
    Cocktail,
    WineBottle,
    Shrimp,
    Salmon,
    Lobster,
    FaceMask,
    Lipstick,
    CreamJar,
    CanvasShoe,
    RunningShoe,
    BasketballShoe,
    SportBag,
    CanvasBag,
    LeatherBag,
    PicnicBasket,
    Suitcase,
    ToyPlane,
    HandDrum,
    Guitar,
    Keyboard,
    DigitalWatch,
    MechanicalWatch,
    DiamondWatch,
}

/// <summary>What a held thing hangs on: a hand, the point between the hands, the hips, or the floor.</summary>
internal enum PropAnchor : byte
{
    RightHand,
    LeftHand,
    BothHands,
    Hips,
    Root,
}

/// <summary>
/// One held thing: placed at its anchor plus <see cref="Offset"/> (model space, metres) and turned by
/// <see cref="Euler"/> (degrees) from the character's facing.
/// </summary>
internal readonly record struct HeldItem(HeldProp Prop, PropAnchor Anchor, Vector3 Offset = default, Vector3 Euler = default)
{
    public static readonly HeldItem Nothing;

    public bool IsEmpty => Prop == HeldProp.None;
}

/// <summary>A pose with up to two held things.</summary>
internal struct PoseFrame
{
    public PersonPose Pose;
    public HeldItem First;
    public HeldItem Second;

    public PoseFrame(in PersonPose pose, HeldItem first = default, HeldItem second = default)
    {
        Pose = pose;
        First = first;
        Second = second;
    }
}
