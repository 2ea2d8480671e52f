/*
 * Builds the street's vehicle meshes from primitive boxes, rounded boxes and cylinders. Each
 * public method starts a fresh ModelSketch, chains the body, glass and trim onto it, passes it to
 * the shared Lights and Wheels helpers, and then turns it into MeshData with Build. The helpers
 * return nothing and add their parts to the sketch they are given, so they have to run before
 * Build. Nothing is cached here: each call makes the mesh again. Sizes are full extents and
 * positions are centres, so half a size added to its position gives the outer face.
 */
using System.Numerics;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.Rendering;
using Stremora.Engine.UI;
using static Stremora.Desktop.Art.Models.Palette;

namespace Stremora.Desktop.Art.Models;

/// <summary>
/// The street's vehicles, each standing on the road at its origin with its front towards +z: a hatchback whose paint
/// takes the tint, a taxi, a delivery van, a city bus, and the rich visitors' low sports car (tinted per visitor).
/// </summary>
internal static class VehicleModels
{
    private static readonly Rgba TailLight = Rgba.FromHex("E0413A");

    /// <summary>
    /// Both body shells are marked to take the tint; glass, lamps and wheels are not, so they look
    /// the same on a car of any colour.
    /// </summary>
    public static MeshData Hatchback()
    {
        // The last box makes the side windows: at 1.62 wide it passes right through the 1.56 cabin
        // and shows 0.03 on each side. Narrower than the cabin, it would vanish inside the paint.
        // The two thin panes tilt in opposite directions to form the sloping front and rear glass.
        var s = new ModelSketch()
            .Rounded(new Vector3(1.8f, 0.62f, 4.1f), new Vector3(0, 0.55f, 0), White, 0.15f, tint: true)
            .Rounded(new Vector3(1.56f, 0.56f, 2.1f), new Vector3(0, 1.12f, -0.25f), White, 0.14f, tint: true)
            .Box(new Vector3(1.6f, 0.42f, 0.06f), new Vector3(0, 1.14f, 0.82f), Glass, euler: new Vector3(-28, 0, 0))
            .Box(new Vector3(1.6f, 0.4f, 0.06f), new Vector3(0, 1.14f, -1.32f), Glass, euler: new Vector3(25, 0, 0))
            .Box(new Vector3(1.62f, 0.36f, 1.5f), new Vector3(0, 1.14f, -0.25f), Glass);
        // The body is 4.1 long and centred on the origin, so its ends lie at 2.05, the z given
        // here. Change the length and this has to follow.
        Lights(s, 0.6f, 0.62f, 2.05f);
        Wheels(s, 0.82f, [-1.35f, 1.3f], 0.33f);
        return s.Build();
    }

    /// <summary>Yellow with a chequered stripe and a lit roof sign.</summary>
    public static MeshData Taxi()
    {
        var yellow = Rgba.FromHex("FFC629");
        var deep = Rgba.FromHex("E09E00");
        // The cabin roof ends at 1.12 + 0.28 = 1.4, exactly where the sign's 0.2 high box, centred
        // at 1.5, begins. The glowing part is 0.32 deep against the box's 0.3, so it shows 0.01 in
        // front and behind.
        var s = new ModelSketch()
            .Rounded(new Vector3(1.84f, 0.62f, 4.4f), new Vector3(0, 0.55f, 0), yellow, 0.15f, bottom: deep)
            .Rounded(new Vector3(1.6f, 0.56f, 2.3f), new Vector3(0, 1.12f, -0.2f), yellow, 0.14f, bottom: deep)
            .Box(new Vector3(1.64f, 0.42f, 0.06f), new Vector3(0, 1.14f, 0.95f), Glass, euler: new Vector3(-28, 0, 0))
            .Box(new Vector3(1.64f, 0.4f, 0.06f), new Vector3(0, 1.14f, -1.35f), Glass, euler: new Vector3(25, 0, 0))
            .Box(new Vector3(1.66f, 0.36f, 1.7f), new Vector3(0, 1.14f, -0.2f), Glass)
            .Rounded(new Vector3(0.7f, 0.2f, 0.3f), new Vector3(0, 1.5f, -0.2f), White, 0.05f)
            .Glow(new Vector3(0.6f, 0.12f, 0.32f), new Vector3(0, 1.52f, -0.2f), Warm);
        // Six tiles, each 0.36 long and 0.36 apart, meet without gaps: centres run from -1.1 to
        // 0.7, so the stripe covers -1.28 to 0.88. Changing the step without the tile length would
        // open gaps or make tiles overlap.
        for (var i = 0; i < 6; i++)
        {
            var dark = i % 2 == 0;
            foreach (var x in new[] { -0.93f, 0.93f })
            {
                // At 0.93 with a thickness of 0.02, the tile's inner face sits on the body's side
                // at 0.92 and the rest stands clear of it.
                s.Box(new Vector3(0.02f, 0.12f, 0.36f), new Vector3(x, 0.66f, -1.1f + (i * 0.36f)), dark ? DarkMetal : White);
            }
        }

        Lights(s, 0.62f, 0.62f, 2.2f);
        Wheels(s, 0.84f, [-1.45f, 1.4f], 0.33f);
        return s.Build();
    }

    /// <summary>A white box van with a blue stripe.</summary>
    public static MeshData Van()
    {
        var blue = Rgba.FromHex("3A7BD5");
        // The cargo box reaches forward to z 1.1 and the cab starts at 0.95, so the two overlap
        // and leave no gap. The blue box is wider than the cargo box (1.94 against 1.9) but
        // shorter (3.36 against 3.4), so it shows only along the sides.
        var s = new ModelSketch()
            .Rounded(new Vector3(1.9f, 1.6f, 3.4f), new Vector3(0, 1.2f, -0.6f), White, 0.1f, bottom: Rgba.FromHex("D8DCE2"))
            .Rounded(new Vector3(1.86f, 0.95f, 1.3f), new Vector3(0, 0.88f, 1.6f), White, 0.16f)
            .Box(new Vector3(1.7f, 0.5f, 0.06f), new Vector3(0, 1.24f, 2.18f), Glass, euler: new Vector3(-22, 0, 0))
            .Box(new Vector3(1.88f, 0.42f, 0.9f), new Vector3(0, 1.22f, 1.55f), Glass)
            .Box(new Vector3(1.94f, 0.16f, 3.36f), new Vector3(0, 1.3f, -0.6f), blue)
            .Box(new Vector3(1.94f, 0.12f, 4.5f), new Vector3(0, 0.6f, 0.05f), DarkMetal);
        Lights(s, 0.64f, 0.72f, 2.27f);
        Wheels(s, 0.86f, [-1.6f, 1.5f], 0.36f);
        return s.Build();
    }

    /// <summary>A long green city bus: a row of windows, a lit route board, doors on the kerb side.</summary>
    public static MeshData Bus()
    {
        var green = Rgba.FromHex("3DAA6A");
        var deep = Rgba.FromHex("2A7F4E");
        var s = new ModelSketch()
            .Rounded(new Vector3(2.1f, 2.0f, 7.2f), new Vector3(0, 1.3f, 0), green, 0.2f, bottom: deep)
            .Rounded(new Vector3(2.12f, 0.1f, 7.22f), new Vector3(0, 2.32f, 0), White, 0.05f)
            .Box(new Vector3(2.0f, 0.8f, 0.06f), new Vector3(0, 1.6f, 3.6f), Glass)
            .Glow(new Vector3(1.3f, 0.22f, 0.04f), new Vector3(0, 2.1f, 3.61f), Rgba.FromHex("FFB347"));
        foreach (var x in new[] { -1.06f, 1.06f })
        {
            // The body's side is at 1.05, so this pane, 0.04 thick and centred at 1.06, stands
            // 0.03 outside it.
            s.Box(new Vector3(0.04f, 0.64f, 5.8f), new Vector3(x, 1.66f, -0.3f), Glass);
            s.Box(new Vector3(0.05f, 0.1f, 7.2f), new Vector3(x, 0.8f, 0), White);
        }

        // The door is on the +x side only. Its outer face at 1.095 lies beyond the window's 1.08
        // and the white band's 1.085, so it covers both where they cross it.
        s.Box(new Vector3(0.05f, 1.5f, 0.9f), new Vector3(1.07f, 1.05f, 2.5f), DarkMetal);
        Lights(s, 0.74f, 0.62f, 3.61f);
        Wheels(s, 0.92f, [-2.4f, 2.4f], 0.4f);
        return s.Build();
    }

    /// <summary>The rich visitors' low sports car: long bonnet, short glass cabin, a spoiler and chrome rims; the paint takes the tint.</summary>
    public static MeshData RichCar()
    {
        var s = new ModelSketch()
            .Rounded(new Vector3(1.84f, 0.5f, 3.4f), new Vector3(0, 0.48f, 0), White, 0.2f, tint: true)
            .Rounded(new Vector3(1.4f, 0.4f, 1.3f), new Vector3(0, 0.88f, -0.35f), White, 0.18f, tint: true)
            .Box(new Vector3(1.34f, 0.36f, 0.06f), new Vector3(0, 0.9f, 0.36f), Glass, euler: new Vector3(-45, 0, 0))
            .Box(new Vector3(1.42f, 0.3f, 1.0f), new Vector3(0, 0.9f, -0.4f), Glass)
            .Box(new Vector3(1.7f, 0.06f, 0.3f), new Vector3(0, 0.98f, -1.55f), DarkMetal)
            .Box(new Vector3(0.08f, 0.24f, 0.08f), new Vector3(-0.6f, 0.82f, -1.55f), DarkMetal)
            .Box(new Vector3(0.08f, 0.24f, 0.08f), new Vector3(0.6f, 0.82f, -1.55f), DarkMetal)
            .Box(new Vector3(1.86f, 0.08f, 3.2f), new Vector3(0, 0.42f, 0), Rgba.FromHex("D4AF37"));
        Lights(s, 0.6f, 0.52f, 1.7f);
        // The last argument replaces the default Chrome, so these rims get their own colour.
        Wheels(s, 0.84f, [-1.1f, 1.1f], 0.32f, Rgba.FromHex("E8C460"));
        return s.Build();
    }

    /// <summary>
    /// Adds two lamps at +z and two tail lamps at -z, mirrored over x. One z serves both ends, so
    /// it suits a body centred on the origin: with z at half the body's length, a lamp 0.04 deep
    /// stands out by 0.02. Tail lamps sit 0.04 higher than the front ones.
    /// </summary>
    private static void Lights(ModelSketch s, float x, float y, float z)
    {
        s.Glow(new Vector3(0.34f, 0.14f, 0.04f), new Vector3(-x, y, z), Warm)
            .Glow(new Vector3(0.34f, 0.14f, 0.04f), new Vector3(x, y, z), Warm)
            .Glow(new Vector3(0.34f, 0.12f, 0.04f), new Vector3(-x, y + 0.04f, -z), TailLight)
            .Glow(new Vector3(0.34f, 0.12f, 0.04f), new Vector3(x, y + 0.04f, -z), TailLight);
    }

    /// <summary>
    /// Adds a tyre and a rim for each side and each z in axles, so two axles give four wheels. The
    /// centre is placed at a height equal to the radius, which makes the tyre touch the road at y =
    /// 0 for any radius.
    /// </summary>
    private static void Wheels(ModelSketch s, float x, float[] axles, float radius, Rgba? rim = null)
    {
        foreach (var side in new[] { -x, x })
        {
            foreach (var z in axles)
            {
                // A cylinder's axis is its y size, here the tyre's 0.28 width; the 90 degree turn
                // about z lays it along x like an axle.
                s.Part(RenderShape.Cylinder, new Vector3(radius * 2f, 0.28f, radius * 2f), new Vector3(side, radius, z), Tyre, euler: new Vector3(0, 0, 90), detail: ShapeDetail.Low);
                // The radius is used as the diameter, so the rim is half as wide as the tyre.
                // Being 0.3 thick against 0.28, it shows 0.01 beyond the tyre on each face.
                s.Part(RenderShape.Cylinder, new Vector3(radius, 0.3f, radius), new Vector3(side, radius, z), rim ?? Chrome, euler: new Vector3(0, 0, 90), detail: ShapeDetail.Tiny);
            }
        }
    }
}
