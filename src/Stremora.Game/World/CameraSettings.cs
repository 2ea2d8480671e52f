using System.Numerics;

namespace Stremora.Game.World;

/// <summary>
/// The camera's scene values for our block (about 20 m across x, from −1 to 19, and 40 m along z, from −25 to 15).
/// <para>
/// Orientation: the pan formulas move the camera +x/+z for a drag to the right and −x/+z for a drag up, which is
/// "grab the map" only for a camera that faces +x/−z, that is yaw 135°. Pitch 45° looks down at the fixed angle.
/// So the camera stands on the −x/+z side of what it shows, which is also where a live room's camera spot lies
/// (room + (−4.45, 0, 4.62)): a fly-to a room's spot shows the room in the upper part of the portrait view,
/// above the live-room screen.
/// </para>
/// <para>
/// Offset: a camera at height h looking down at 45° sees the ground point h away along its heading, so an offset of
/// (−h/√2, h, h/√2) centres the view on the ground point it is given. h = 10 clears the one-storey building with
/// room to spare; orthographic views do not change with distance.
/// </para>
/// <para>
/// Regions: the view centre may range over the block, and further by the live-room shift (−4.45 in x, +4.62 in z)
/// so that the first drag after flying to an edge room does not jerk back. Camera = centre + offset gives
/// x in −12.5..12 and z in −18..26.7. Zoom keeps between a close 6 and a wide 14 around the 9.8 overview.
/// </para>
/// <para>
/// Shopping game: looking straight along +z, 45° down, from 7 m up and 7 m behind the runner, which puts the runner
/// in the middle of the view.
/// </para>
/// </summary>
public sealed record CameraSettings
{
    private const float Height = 10f;
    private const float Back = 7.0710678f; // Height / √2

    public static CameraSettings Default { get; } = new();

    /// <summary>Euler angles in degrees of the world camera.</summary>
    public Vector3 InitEuler { get; init; } = new(45f, 135f, 0f);

    /// <summary>From a ground point to the camera: x and z added, y the camera's height.</summary>
    public Vector3 Offset { get; init; } = new(-Back, Height, Back);

    /// <summary>Allowed camera x while panning (min, max).</summary>
    public Vector2 RegionX { get; init; } = new(-12.5f, 12f);

    /// <summary>Allowed camera z while panning (min, max).</summary>
    public Vector2 RegionY { get; init; } = new(-18f, 26.7f);

    /// <summary>Allowed orthographic size when the player zooms (min, max).</summary>
    public Vector2 ZoomRegion { get; init; } = new(6f, 14f);

    /// <summary>Camera offset in the shopping game: x and z added to the runner, y absolute.</summary>
    public Vector3 ShopGameOffset { get; init; } = new(0f, 7f, -7f);

    /// <summary>Euler angles in degrees of the shopping-game camera.</summary>
    public Vector3 ShopGameEuler { get; init; } = new(45f, 0f, 0f);

    /// <summary>Where the camera looks first and returns to: the middle of the block until the world names the hall.</summary>
    public Vector3 HallPosition { get; init; } = new(9f, 0f, -5f);
}
