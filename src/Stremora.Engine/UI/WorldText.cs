using System.Numerics;

namespace Stremora.Engine.UI;

/// <summary>
/// A label pinned over a point of the 3D world (amounts flying up, names over heads). The UI's world projector
/// places it each frame; <see cref="Widget.LocalPosition"/> is then an offset in canvas units.
/// </summary>
public class WorldText : Label
{
    public WorldText() => WorldAnchor = Vector3.Zero;

    public Vector3 WorldPosition
    {
        get => WorldAnchor ?? Vector3.Zero;
        set => WorldAnchor = value;
    }
}
