/*
 * Builds the meshes of the store scenes: display, goods, lorry, obstacles and till. Each method
 * fills a fresh ModelSketch and returns its mesh, sharing only the colours below and those of
 * Palette; ModelLibrary reaches them through its table, mostly under the names in StoreModels, and
 * keeps what they return. Positions are part centres in metres, so neighbouring parts are tied by
 * arithmetic: changing a size usually means moving what rests on it. Small overlaps and offsets
 * between parts keep seams closed and details in front of the surface they lie on.
 */
using System.Numerics;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.UI;
using static Stremora.Desktop.Art.Models.Palette;

namespace Stremora.Desktop.Art.Models;

/// <summary>
/// The shopping run's store: the shelf, the goods on it, the truck, the obstacles and the checkout. Each stands on
/// the floor at its origin with its front towards +z; tinted parts take the goods' or the store's colour. The
/// shelf's boards lie where the game's shelf puts its seats (tops at 0.1, 0.5 and 0.9).
/// </summary>
internal static class StorePropModels
{
    /// <summary>
    /// Colours used by the store's models alone; those shared with the other props come from
    /// Palette.
    /// </summary>
    private static readonly Rgba ShelfWhite = Rgba.FromHex("F3F4F6");
    private static readonly Rgba ShelfGrey = Rgba.FromHex("C9CDD5");
    private static readonly Rgba Cardboard = Rgba.FromHex("C99A62");
    private static readonly Rgba CardboardDark = Rgba.FromHex("A87A46");
    private static readonly Rgba Tape = Rgba.FromHex("E9CF9A");
    private static readonly Rgba Signal = Rgba.FromHex("FFD21F");
    private static readonly Rgba Ink = Rgba.FromHex("2A2E38");

    /// <summary>
    /// A low display of three tiers stepping up towards its back (tops at 0.2, 0.45 and 0.7, each 0.2 deep), a
    /// back board with a header, price strips along the tiers' fronts; header and strips take the goods' colour.
    /// </summary>
    public static MeshData Shelf()
    {
        // The back board ends at 1.05 and the header starts at 1.02, overlapping it. The board's
        // rear face is at z -0.3, the same plane in which the tiers below end.
        var s = new ModelSketch()
            .Box(new Vector3(1.5f, 1.05f, 0.04f), new Vector3(0, 0.525f, -0.28f), ShelfWhite)
            .Rounded(new Vector3(1.5f, 0.16f, 0.06f), new Vector3(0, 1.1f, -0.28f), White, 0.03f, tint: true);
        var bottom = 0f;
        var tiers = new[] { 0.2f, 0.45f, 0.7f };
        for (var t = 0; t < tiers.Length; t++)
        {
            var top = tiers[t];
            // Each tier is 0.2 shallower than the one under it, and z moves it back by half of
            // what it lost, so the rear faces stay in line. For t = 1 the depth is 0.4 and z is
            // -0.1, which spans -0.3 to 0.1 and leaves 0.2 of the lowest tier, ending at 0.3, free
            // for goods.
            var depth = 0.6f - (t * 0.2f);
            var z = -(0.6f - depth) / 2f;
            // A tier fills only the height between the previous top and its own, so the second is
            // 0.25 high about 0.325. The price strip is 0.012 thick and pushed out by half of
            // that, which sets its back exactly on the tier's front.
            s.Box(new Vector3(1.46f, top - bottom, depth), new Vector3(0, (top + bottom) / 2f, z), t % 2 == 0 ? ShelfWhite : Rgba.FromHex("E9EBEF"))
                .Box(new Vector3(1.46f, 0.05f, 0.012f), new Vector3(0, top - 0.03f, z + (depth / 2f) + 0.006f), White, tint: true);
            foreach (var x in new[] { -0.74f, 0.74f })
            {
                // Unlike the tier, the side plate runs from the floor to the tier's top, so the
                // plates of the three tiers overlap and together follow the steps.
                s.Box(new Vector3(0.03f, top, depth), new Vector3(x, top / 2f, z), ShelfGrey);
            }

            // Must come last in the pass: the next tier starts where this one ends.
            bottom = top;
        }

        return s.Build();
    }

    /// <summary>
    /// The goods use low detail for their shapes. The carton is tinted, while label and print are
    /// not, so the label stays white on any colour. The layers step forward from the carton's face
    /// at 0.09 to 0.093 for the label and 0.096 for the print.
    /// </summary>
    public static MeshData GoodsBox() => new ModelSketch(ShapeDetail.Low)
        .Rounded(new Vector3(0.3f, 0.28f, 0.18f), new Vector3(0, 0.14f, 0), White, 0.025f, tint: true)
        .Box(new Vector3(0.22f, 0.1f, 0.006f), new Vector3(0, 0.15f, 0.09f), White)
        .Box(new Vector3(0.14f, 0.028f, 0.008f), new Vector3(0, 0.15f, 0.092f), Ink)
        .Build();

    /// <summary>
    /// Body, shoulder and neck overlap in height (0 to 0.2, 0.155 to 0.245, 0.225 to 0.305), which
    /// joins them into one outline. The label is a cylinder 0.006 wider than the body, so it shows
    /// all round, and like the cap it takes no tint.
    /// </summary>
    public static MeshData GoodsBottle() => new ModelSketch(ShapeDetail.Low)
        .Cylinder(new Vector3(0.13f, 0.2f, 0.13f), new Vector3(0, 0.1f, 0), White, tint: true)
        .Sphere(new Vector3(0.13f, 0.09f, 0.13f), new Vector3(0, 0.2f, 0), White, tint: true)
        .Cylinder(new Vector3(0.055f, 0.08f, 0.055f), new Vector3(0, 0.265f, 0), White, tint: true)
        .Cylinder(new Vector3(0.064f, 0.035f, 0.064f), new Vector3(0, 0.3f, 0), Rgba.FromHex("F4F4F2"))
        .Cylinder(new Vector3(0.136f, 0.075f, 0.136f), new Vector3(0, 0.1f, 0), White)
        .Build();

    /// <summary>
    /// Bag and flap take the tint; clasp and handle do not. The handle's two posts stand at x ±0.08
    /// and are 0.02 thick, so the bar of 0.18 across them ends flush with their outer sides. They
    /// start at 0.205, just inside the bag's top at 0.21.
    /// </summary>
    public static MeshData GoodsBag() => new ModelSketch(ShapeDetail.Low)
        .Rounded(new Vector3(0.3f, 0.21f, 0.12f), new Vector3(0, 0.105f, 0), White, 0.03f, tint: true)
        .Box(new Vector3(0.3f, 0.07f, 0.006f), new Vector3(0, 0.17f, 0.061f), White, tint: true)
        .Box(new Vector3(0.06f, 0.04f, 0.01f), new Vector3(0, 0.14f, 0.064f), Rgba.FromHex("F2C94C"))
        .Cylinder(new Vector3(0.02f, 0.09f, 0.02f), new Vector3(-0.08f, 0.25f, 0), Ink)
        .Cylinder(new Vector3(0.02f, 0.09f, 0.02f), new Vector3(0.08f, 0.25f, 0), Ink)
        .Box(new Vector3(0.18f, 0.02f, 0.02f), new Vector3(0, 0.295f, 0), Ink)
        .Build();

    /// <summary>
    /// A flatbed lorry reversed up to the loading door: its open bed spans x −0.6 to 1.5 from the truck point, where
    /// thrown goods land, its rear towards −z and the cab at +z.
    /// </summary>
    public static MeshData Truck()
    {
        var paint = Rgba.FromHex("FF8A3D");
        // Everything is laid out about x = 0.45, not 0: the bed is 2.1 wide and so spans -0.6 to
        // 1.5, with lamps and wheels in pairs either side of that line. Keep the centre when
        // changing a width, or the bed no longer covers that span. The board at the rear is only
        // 0.14 high against 0.46 for the sides, which leaves that end open. The bed's floor has
        // its top at 0.78, the height the heap further down rests on.
        var s = new ModelSketch()
            .Box(new Vector3(1.9f, 0.3f, 4.3f), new Vector3(0.45f, 0.55f, 1.55f), DarkMetal)
            .Box(new Vector3(2.1f, 0.08f, 2.9f), new Vector3(0.45f, 0.74f, 0.9f), Wood)
            .Box(new Vector3(0.08f, 0.46f, 2.9f), new Vector3(-0.61f, 1.0f, 0.9f), paint)
            .Box(new Vector3(0.08f, 0.46f, 2.9f), new Vector3(1.51f, 1.0f, 0.9f), paint)
            .Box(new Vector3(2.1f, 0.46f, 0.08f), new Vector3(0.45f, 1.0f, 2.31f), paint)
            .Box(new Vector3(2.1f, 0.14f, 0.08f), new Vector3(0.45f, 0.85f, -0.51f), paint)
            .Box(new Vector3(2.14f, 0.05f, 0.06f), new Vector3(0.45f, 1.25f, 0.9f), White)
            .Rounded(new Vector3(2.1f, 1.35f, 1.4f), new Vector3(0.45f, 1.33f, 3.1f), paint, 0.12f)
            .Rounded(new Vector3(2.12f, 0.2f, 1.42f), new Vector3(0.45f, 1.98f, 3.1f), White, 0.08f)
            .Box(new Vector3(1.8f, 0.5f, 0.05f), new Vector3(0.45f, 1.5f, 2.39f), Glass)
            .Box(new Vector3(1.8f, 0.52f, 0.05f), new Vector3(0.45f, 1.52f, 3.81f), Glass)
            .Glow(new Vector3(0.3f, 0.12f, 0.04f), new Vector3(-0.35f, 0.8f, 3.82f), Warm)
            .Glow(new Vector3(0.3f, 0.12f, 0.04f), new Vector3(1.25f, 0.8f, 3.82f), Warm)
            .Glow(new Vector3(0.2f, 0.1f, 0.04f), new Vector3(-0.45f, 0.6f, -0.6f), Rgba.FromHex("E0413A"))
            .Glow(new Vector3(0.2f, 0.1f, 0.04f), new Vector3(1.35f, 0.6f, -0.6f), Rgba.FromHex("E0413A"));

        // What earlier runs brought: a heap against the cab.
        s.Box(new Vector3(0.5f, 0.4f, 0.45f), new Vector3(-0.15f, 0.98f, 1.9f), Cardboard)
            .Box(new Vector3(0.45f, 0.35f, 0.4f), new Vector3(0.45f, 0.96f, 2.0f), Rgba.FromHex("4FA3F0"))
            .Box(new Vector3(0.5f, 0.45f, 0.45f), new Vector3(1.05f, 1.0f, 1.9f), Rgba.FromHex("3FBF7F"))
            .Box(new Vector3(0.4f, 0.3f, 0.4f), new Vector3(0.2f, 1.33f, 1.95f), Rgba.FromHex("FF6B3D"));
        foreach (var x in new[] { -0.55f, 1.45f })
        {
            foreach (var z in new[] { 0.3f, 3.0f })
            {
                // The wheels are centred on the chassis line too, 1.0 to either side of x = 0.45.
                // Rolled by 90° the cylinder's axle lies along x, and the height of 0.31 is the
                // tyre's radius, so it meets the floor.
                s.Part(Engine.Rendering.RenderShape.Cylinder, new Vector3(0.62f, 0.26f, 0.62f), new Vector3(x, 0.31f, z), Tyre, euler: new Vector3(0, 0, 90), detail: ShapeDetail.Low);
                s.Part(Engine.Rendering.RenderShape.Cylinder, new Vector3(0.3f, 0.28f, 0.3f), new Vector3(x, 0.31f, z), Chrome, euler: new Vector3(0, 0, 90), detail: ShapeDetail.Tiny);
            }
        }

        return s.Build();
    }

    /// <summary>A stack of three cartons, 0.9 × 1.0 × 0.8.</summary>
    public static MeshData Boxes() => new ModelSketch()
        .Box(new Vector3(0.44f, 0.45f, 0.78f), new Vector3(-0.225f, 0.225f, 0), Cardboard)
        .Box(new Vector3(0.44f, 0.45f, 0.78f), new Vector3(0.225f, 0.225f, 0), CardboardDark)
        .Box(new Vector3(0.08f, 0.452f, 0.782f), new Vector3(-0.225f, 0.225f, 0), Tape)
        .Box(new Vector3(0.08f, 0.452f, 0.782f), new Vector3(0.225f, 0.225f, 0), Tape)
        .Box(new Vector3(0.56f, 0.5f, 0.52f), new Vector3(0.05f, 0.7f, 0.04f), Cardboard, euler: new Vector3(0, 12, 0))
        .Box(new Vector3(0.562f, 0.06f, 0.1f), new Vector3(0.05f, 0.93f, 0.04f), Tape, euler: new Vector3(0, 12, 0))
        .Build();

    /// <summary>One open carton on the floor, 0.5 × 0.4 × 0.4.</summary>
    public static MeshData Carton() => new ModelSketch()
        .Box(new Vector3(0.5f, 0.36f, 0.4f), new Vector3(0, 0.18f, 0), Cardboard)
        .Box(new Vector3(0.46f, 0.01f, 0.36f), new Vector3(0, 0.355f, 0), CardboardDark)
        .Box(new Vector3(0.5f, 0.02f, 0.16f), new Vector3(0, 0.39f, 0.26f), Cardboard, euler: new Vector3(-35, 0, 0))
        .Box(new Vector3(0.5f, 0.02f, 0.16f), new Vector3(0, 0.39f, -0.26f), Cardboard, euler: new Vector3(35, 0, 0))
        .Box(new Vector3(0.505f, 0.06f, 0.405f), new Vector3(0, 0.2f, 0), Tape)
        .Build();

    /// <summary>A yellow folding sign, 0.44 wide and 0.62 high, with a slipping figure on both faces.</summary>
    public static MeshData WetFloorSign()
    {
        var s = new ModelSketch();
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign of side flips the pitch together with the z offset, so the two panels
            // mirror each other. The two strokes of the figure need a roll of their own and
            // therefore write the 14° out again; a new angle has to be entered there as well.
            var tilt = new Vector3(side * 14f, 0, 0);
            s.Box(new Vector3(0.42f, 0.6f, 0.02f), new Vector3(0, 0.3f, side * 0.08f), Signal, euler: tilt)
                .Box(new Vector3(0.3f, 0.05f, 0.022f), new Vector3(0, 0.5f, side * 0.05f), Ink, euler: tilt)
                .Box(new Vector3(0.05f, 0.16f, 0.022f), new Vector3(-0.02f, 0.31f, side * 0.085f), Ink, euler: new Vector3(side * 14f, 0, 25))
                .Box(new Vector3(0.14f, 0.04f, 0.022f), new Vector3(0.05f, 0.22f, side * 0.1f), Ink, euler: new Vector3(side * 14f, 0, -20));
        }

        s.Cylinder(new Vector3(0.06f, 0.06f, 0.06f), new Vector3(-0.02f, 0.42f, 0.0f), Ink);
        return s.Build();
    }

    /// <summary>A shopping trolley, its handle at the back (−z), 0.6 × 1.0 × 0.95.</summary>
    public static MeshData Trolley()
    {
        var red = Rgba.FromHex("E84545");
        // The struts are pitched by -30° to link basket and handle: half their length is 0.1, so
        // the upper end moves 0.05 back and 0.087 up from the centre, to z -0.42 and y 0.987,
        // where the handle lies. The lower end comes to z -0.32, at the basket's rear wall. Moving
        // the handle means working out the struts again.
        var s = new ModelSketch()
            .Box(new Vector3(0.5f, 0.03f, 0.72f), new Vector3(0, 0.45f, 0.05f), Chrome)
            .Box(new Vector3(0.02f, 0.4f, 0.72f), new Vector3(-0.25f, 0.66f, 0.05f), Chrome)
            .Box(new Vector3(0.02f, 0.4f, 0.72f), new Vector3(0.25f, 0.66f, 0.05f), Chrome)
            .Box(new Vector3(0.52f, 0.4f, 0.02f), new Vector3(0, 0.66f, 0.41f), Chrome)
            .Box(new Vector3(0.52f, 0.36f, 0.02f), new Vector3(0, 0.68f, -0.31f), Chrome)
            .Box(new Vector3(0.52f, 0.03f, 0.74f), new Vector3(0, 0.86f, 0.05f), red)
            .Cylinder(new Vector3(0.045f, 0.56f, 0.045f), new Vector3(0, 0.98f, -0.42f), red, new Vector3(0, 0, 90))
            .Box(new Vector3(0.02f, 0.2f, 0.02f), new Vector3(-0.24f, 0.9f, -0.37f), Chrome, euler: new Vector3(-30, 0, 0))
            .Box(new Vector3(0.02f, 0.2f, 0.02f), new Vector3(0.24f, 0.9f, -0.37f), Chrome, euler: new Vector3(-30, 0, 0))
            .Box(new Vector3(0.44f, 0.03f, 0.6f), new Vector3(0, 0.14f, 0.02f), Metal);
        foreach (var x in new[] { -0.22f, 0.22f })
        {
            // The posts reach from 0.06 to 0.46, from inside the wheels to the basket's floor.
            // Their z values, 0.32 and -0.26, must match those of the wheel loop below.
            s.Box(new Vector3(0.025f, 0.4f, 0.025f), new Vector3(x, 0.26f, 0.32f), Chrome)
                .Box(new Vector3(0.025f, 0.4f, 0.025f), new Vector3(x, 0.26f, -0.26f), Chrome);
            foreach (var z in new[] { -0.26f, 0.32f })
            {
                // Tiny detail is enough for a wheel 0.08 across; its centre is one radius above
                // the floor.
                s.Part(Engine.Rendering.RenderShape.Cylinder, new Vector3(0.08f, 0.04f, 0.08f), new Vector3(x, 0.04f, z), Tyre, euler: new Vector3(0, 0, 90), detail: ShapeDetail.Tiny);
            }
        }

        return s.Build();
    }

    /// <summary>A wooden pallet of film-wrapped cartons, 1.2 × 1.1 × 1.0.</summary>
    public static MeshData Pallet()
    {
        var s = new ModelSketch()
            .Box(new Vector3(1.2f, 0.03f, 1.0f), new Vector3(0, 0.125f, 0), Wood);
        // Three bearers running front to back, their undersides on the floor; the deck lies above
        // them.
        foreach (var x in new[] { -0.5f, 0f, 0.5f })
        {
            s.Box(new Vector3(0.16f, 0.1f, 1.0f), new Vector3(x, 0.05f, 0), DarkWood);
        }

        // The tuples are in the order x, z, y, with the height last. Four cartons make the lower
        // layer and three the upper one, which leaves the corner at -x, +z open so that the load
        // looks partly used. Centres 0.58 apart with cartons 0.56 wide leave a gap of 0.02.
        foreach (var (x, z, y) in new[] { (-0.29f, -0.24f, 0.38f), (0.29f, -0.24f, 0.38f), (-0.29f, 0.24f, 0.38f), (0.29f, 0.24f, 0.38f), (-0.29f, -0.24f, 0.84f), (0.29f, 0.24f, 0.84f), (0.29f, -0.24f, 0.84f) })
        {
            // The exclusive or gives diagonal neighbours the same shade and adjacent ones
            // different shades: (-0.29, -0.24) is dark, (0.29, -0.24) light. Height plays no part,
            // so an upper carton matches the one beneath it.
            s.Box(new Vector3(0.56f, 0.45f, 0.46f), new Vector3(x, y, z), ((x > 0) ^ (z > 0)) ? Cardboard : CardboardDark);
        }

        // The film is two bands 0.02 wider than the load on each side, so they show in front of
        // the cartons. The lower one spans 0.53 to 0.63 and hides the joint between the layers, at
        // about 0.61.
        s.Box(new Vector3(1.18f, 0.1f, 0.98f), new Vector3(0, 0.58f, 0), Rgba.FromHex("E3EEF4"))
            .Box(new Vector3(1.18f, 0.06f, 0.98f), new Vector3(0, 0.98f, 0), Rgba.FromHex("E3EEF4"));
        return s.Build();
    }

    /// <summary>A till by the entrance, 1.3 × 0.95 × 0.7, its body in the store's colour.</summary>
    public static MeshData Checkout() => new ModelSketch()
        .Rounded(new Vector3(1.3f, 0.82f, 0.66f), new Vector3(0, 0.41f, 0), White, 0.05f, tint: true)
        .Box(new Vector3(1.32f, 0.04f, 0.7f), new Vector3(0, 0.84f, 0), ShelfWhite)
        .Box(new Vector3(0.8f, 0.02f, 0.4f), new Vector3(-0.2f, 0.87f, 0.05f), Ink)
        .Box(new Vector3(0.08f, 0.3f, 0.08f), new Vector3(0.45f, 1.0f, -0.15f), DarkMetal)
        .Box(new Vector3(0.34f, 0.22f, 0.04f), new Vector3(0.45f, 1.18f, -0.12f), DarkMetal, euler: new Vector3(-15, 0, 0))
        .Glow(new Vector3(0.28f, 0.16f, 0.01f), new Vector3(0.45f, 1.18f, -0.095f), Screen)
        .Build();
}
