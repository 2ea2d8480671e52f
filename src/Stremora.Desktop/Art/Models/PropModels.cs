/*
 * Builds the meshes of the street and office props, and the placeholder for unknown names, from
 * primitive shapes. Each method starts its own ModelSketch, chains parts onto it and returns the
 * built mesh, so the methods share nothing but the Palette colours. ModelLibrary holds them as
 * delegates, calls one when its name is first asked for and keeps the result. Positions are the
 * centres of the parts, so a part that stands on the floor has a y of half its height.
 */
using System.Numerics;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.Rendering;
using Stremora.Engine.UI;
using static Stremora.Desktop.Art.Models.Palette;

namespace Stremora.Desktop.Art.Models;

/// <summary>
/// The fixed props, each standing on the floor at its origin with its front towards +z. Parts marked tint take
/// the renderer's tint (paint, upholstery), so one model serves many colours.
/// </summary>
internal static class PropModels
{
    /// <summary>
    /// The trunk reaches from the floor to 1.3, and the main crown, 1.5 high about 1.9, starts at
    /// 1.15, so the two overlap by 0.15 and show no gap. Only the crowns are tinted; the trunk
    /// stays brown whatever colour the scene gives.
    /// </summary>
    public static MeshData Tree() => new ModelSketch()
        .Cylinder(new Vector3(0.22f, 1.3f, 0.22f), new Vector3(0, 0.65f, 0), Trunk)
        .Sphere(new Vector3(1.7f, 1.5f, 1.7f), new Vector3(0, 1.9f, 0), Leaf, LeafDark, tint: true)
        .Sphere(new Vector3(1.1f, 1.0f, 1.1f), new Vector3(0.35f, 2.55f, 0.1f), Leaf, LeafDark, tint: true)
        .Sphere(new Vector3(0.9f, 0.8f, 0.9f), new Vector3(-0.45f, 2.35f, -0.2f), Leaf, LeafDark, tint: true)
        .Build();

    /// <summary>
    /// The company's service van: a tall box body in the agency's pink with a white roof, a cream logo board with
    /// a star on each flank, a lit roof sign and a stripe, so it reads as the brand's delivery van from above.
    /// </summary>
    public static MeshData AdsVan()
    {
        // These colours are local and no part here is tinted, so the van looks the same whatever
        // tint its scene object has. The body spans z -2.15 to 1.05 and the cab 0.9 to 2.2; keep
        // that overlap when changing either length, or a slit opens between them.
        var brand = Rgba.FromHex("FF6F91");
        var brandDark = Rgba.FromHex("D94C72");
        var cream = Rgba.FromHex("FFF4E4");
        var star = Rgba.FromHex("FFC93C");
        var s = new ModelSketch()
            .Rounded(new Vector3(1.9f, 1.55f, 3.2f), new Vector3(0, 1.18f, -0.55f), brand, 0.12f, bottom: brandDark)
            .Rounded(new Vector3(1.86f, 0.95f, 1.3f), new Vector3(0, 0.88f, 1.55f), brand, 0.16f, bottom: brandDark)
            .Rounded(new Vector3(1.92f, 0.08f, 3.22f), new Vector3(0, 1.97f, -0.55f), White, 0.04f)
            .Box(new Vector3(1.7f, 0.5f, 0.06f), new Vector3(0, 1.22f, 2.12f), Glass, euler: new Vector3(-22, 0, 0))
            .Box(new Vector3(1.88f, 0.42f, 0.9f), new Vector3(0, 1.2f, 1.5f), Glass)
            .Box(new Vector3(1.94f, 0.14f, 4.3f), new Vector3(0, 0.62f, 0.05f), White)
            .Rounded(new Vector3(0.5f, 0.36f, 1.2f), new Vector3(0, 2.18f, -0.7f), cream, 0.06f, bottom: brand)
            .Glow(new Vector3(0.34f, 0.2f, 1.0f), new Vector3(0, 2.26f, -0.7f), star)
            .Glow(new Vector3(0.34f, 0.14f, 0.04f), new Vector3(-0.62f, 0.72f, 2.22f), Warm)
            .Glow(new Vector3(0.34f, 0.14f, 0.04f), new Vector3(0.62f, 0.72f, 2.22f), Warm)
            .Glow(new Vector3(0.3f, 0.14f, 0.04f), new Vector3(-0.7f, 0.8f, -2.17f), Rgba.FromHex("E0413A"))
            .Glow(new Vector3(0.3f, 0.14f, 0.04f), new Vector3(0.7f, 0.8f, -2.17f), Rgba.FromHex("E0413A"))
            .Box(new Vector3(0.06f, 1.2f, 0.04f), new Vector3(0, 1.15f, -2.16f), brandDark);

        // A logo board with a star on either flank.
        foreach (var side in new[] { -1f, 1f })
        {
            // The body's side lies at 0.95, so the 0.04 thick board at 0.96 sinks in by 0.01 and
            // stands out by 0.03. What is drawn on it sits another 0.02 outwards, and multiplying
            // by side keeps that direction outward on both flanks. The star is a 0.5 square turned
            // 45° about x, a diamond some 0.71 across.
            var x = side * 0.96f;
            s.Rounded(new Vector3(0.04f, 0.9f, 2.3f), new Vector3(x, 1.28f, -0.6f), cream, 0.03f)
                .Glow(new Vector3(0.03f, 0.5f, 0.5f), new Vector3(x + (side * 0.02f), 1.3f, -1.2f), star, new Vector3(45, 0, 0))
                .Box(new Vector3(0.03f, 0.14f, 1.3f), new Vector3(x + (side * 0.02f), 1.42f, -0.2f), brand)
                .Box(new Vector3(0.03f, 0.1f, 1.0f), new Vector3(x + (side * 0.02f), 1.16f, -0.35f), brandDark);
        }

        foreach (var x in new[] { -0.86f, 0.86f })
        {
            foreach (var z in new[] { -1.45f, 1.45f })
            {
                // Cylinders stand along y, so the 90° roll lays the axle along x. The centre's
                // height equals the radius, 0.36, which makes the tyre just touch the floor;
                // change the diameter and the height together.
                s.Part(RenderShape.Cylinder, new Vector3(0.72f, 0.3f, 0.72f), new Vector3(x, 0.36f, z), Tyre, euler: new Vector3(0, 0, 90), detail: ShapeDetail.Low);
                // The hub is 0.02 longer than the tyre, so it shows by 0.01 at either end instead
                // of sharing the tyre's end face, where coplanar surfaces would flicker.
                s.Part(RenderShape.Cylinder, new Vector3(0.36f, 0.32f, 0.36f), new Vector3(x, 0.36f, z), Chrome, euler: new Vector3(0, 0, 90), detail: ShapeDetail.Tiny);
            }
        }

        return s.Build();
    }

    public static MeshData Bench()
    {
        // Seat and back are tinted, the metal frame is not. The negative pitch leans the top of
        // the back away from the sitter, towards -z.
        var s = new ModelSketch()
            .Rounded(new Vector3(1.7f, 0.07f, 0.46f), new Vector3(0, 0.45f, 0), Wood, 0.03f, tint: true)
            .Rounded(new Vector3(1.7f, 0.34f, 0.06f), new Vector3(0, 0.72f, -0.22f), Wood, 0.03f, tint: true, euler: new Vector3(-10, 0, 0));
        foreach (var x in new[] { -0.72f, 0.72f })
        {
            // The leg ends at 0.42 while the underside of the seat is at 0.415, so they just
            // overlap.
            s.Box(new Vector3(0.07f, 0.42f, 0.4f), new Vector3(x, 0.21f, 0), DarkMetal);
            s.Box(new Vector3(0.06f, 0.42f, 0.05f), new Vector3(x, 0.66f, -0.21f), DarkMetal);
        }

        return s.Build();
    }

    public static MeshData Desk()
    {
        // The top's surface lies at 0.77, and the things on the desk are placed from it: the
        // monitor's foot, 0.02 thick, is centred at 0.78 and the cup, 0.12 high, at 0.83. Raising
        // the desk means raising all of them by the same amount.
        var s = new ModelSketch()
            .Rounded(new Vector3(1.4f, 0.06f, 0.72f), new Vector3(0, 0.74f, 0), Wood, 0.02f, tint: true)
            .Box(new Vector3(1.3f, 0.5f, 0.03f), new Vector3(0, 0.46f, -0.3f), DarkWood, tint: true);
        foreach (var x in new[] { -0.64f, 0.64f })
        {
            // Side panels instead of four legs; they end at 0.72, 0.01 inside the desk top.
            s.Box(new Vector3(0.05f, 0.72f, 0.66f), new Vector3(x, 0.36f, 0), DarkWood, tint: true);
        }

        // Monitor facing the sitter, who sits on the +z side.
        s.Box(new Vector3(0.62f, 0.38f, 0.04f), new Vector3(0, 1.08f, -0.18f), DarkMetal)
            .Glow(new Vector3(0.56f, 0.32f, 0.01f), new Vector3(0, 1.08f, -0.155f), Screen)
            .Box(new Vector3(0.06f, 0.14f, 0.06f), new Vector3(0, 0.84f, -0.2f), DarkMetal)
            .Box(new Vector3(0.24f, 0.02f, 0.16f), new Vector3(0, 0.78f, -0.2f), DarkMetal)
            .Box(new Vector3(0.46f, 0.02f, 0.15f), new Vector3(-0.04f, 0.78f, 0.12f), Chrome)
            .Rounded(new Vector3(0.07f, 0.03f, 0.1f), new Vector3(0.32f, 0.785f, 0.12f), Chrome, 0.012f)
            .Cylinder(new Vector3(0.09f, 0.12f, 0.09f), new Vector3(-0.52f, 0.83f, 0.05f), Rgba.FromHex("F06A5A"));
        return s.Build();
    }

    public static MeshData Chair()
    {
        // Seat and back carry the tint, while column and foot bars keep their metal colours. The
        // column spans 0.07 to 0.43, from the top of the crossed bars to just inside the seat,
        // whose underside is at 0.42.
        var s = new ModelSketch()
            .Rounded(new Vector3(0.5f, 0.1f, 0.5f), new Vector3(0, 0.47f, 0), Rgba.FromHex("4A78D8"), 0.04f, tint: true)
            .Rounded(new Vector3(0.48f, 0.52f, 0.08f), new Vector3(0, 0.8f, -0.24f), Rgba.FromHex("4A78D8"), 0.04f, tint: true, euler: new Vector3(-8, 0, 0))
            .Cylinder(new Vector3(0.06f, 0.36f, 0.06f), new Vector3(0, 0.25f, 0), Chrome)
            .Box(new Vector3(0.56f, 0.04f, 0.06f), new Vector3(0, 0.05f, 0), DarkMetal)
            .Box(new Vector3(0.06f, 0.04f, 0.56f), new Vector3(0, 0.05f, 0), DarkMetal);
        return s.Build();
    }

    public static MeshData Sofa()
    {
        // One colour for base, back and arms, which are all tinted, so the frame changes colour as
        // a whole. The two seat cushions and the yellow pillow are left untinted to stand out
        // against it. Each cushion spans 0.01 to 0.79 from the middle, which leaves a 0.02 seam
        // between them and 0.01 to the arms at 0.8.
        var body = Rgba.FromHex("E07B7B");
        var s = new ModelSketch()
            .Rounded(new Vector3(2.0f, 0.36f, 0.9f), new Vector3(0, 0.26f, 0), body, 0.08f, tint: true)
            .Rounded(new Vector3(2.0f, 0.56f, 0.24f), new Vector3(0, 0.62f, -0.34f), body, 0.1f, tint: true)
            .Rounded(new Vector3(0.24f, 0.5f, 0.9f), new Vector3(-0.92f, 0.4f, 0), body, 0.1f, tint: true)
            .Rounded(new Vector3(0.24f, 0.5f, 0.9f), new Vector3(0.92f, 0.4f, 0), body, 0.1f, tint: true)
            .Rounded(new Vector3(0.78f, 0.14f, 0.62f), new Vector3(-0.4f, 0.5f, 0.08f), Fabric, 0.06f)
            .Rounded(new Vector3(0.78f, 0.14f, 0.62f), new Vector3(0.4f, 0.5f, 0.08f), Fabric, 0.06f)
            .Rounded(new Vector3(0.36f, 0.3f, 0.12f), new Vector3(-0.6f, 0.72f, -0.16f), Rgba.FromHex("FFD166"), 0.05f, euler: new Vector3(-15, 10, 0));
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            foreach (var z in new[] { -0.36f, 0.36f })
            {
                // The feet reach 0.1 and the base starts at 0.08, so they end inside it.
                s.Box(new Vector3(0.07f, 0.1f, 0.07f), new Vector3(x, 0.05f, z), DarkWood);
            }
        }

        return s.Build();
    }

    public static MeshData RingLight()
    {
        var s = new ModelSketch()
            .Cylinder(new Vector3(0.04f, 1.45f, 0.04f), new Vector3(0, 0.8f, 0), DarkMetal)
            .Cylinder(new Vector3(0.5f, 0.04f, 0.5f), new Vector3(0, 0.02f, 0), DarkMetal);

        // The ring: short glowing segments round a circle, facing +z.
        const int segments = 14;
        // At this radius the circle is about 1.76 round, or 0.126 for each of the 14 segments. The
        // segments are 0.14 long, so neighbours overlap and the ring looks closed; a larger radius
        // needs more or longer segments.
        const float radius = 0.28f;
        for (var i = 0; i < segments; i++)
        {
            // The half step puts a segment's middle, not a joint, at the top and the bottom: i = 3
            // gives 3.5/14 of a turn, 90°, and i = 10 gives 270°, where the stand crosses the
            // ring.
            var a = 2f * MathF.PI * (i + 0.5f) / segments;
            var at = new Vector3(MathF.Cos(a) * radius, 1.62f + (MathF.Sin(a) * radius), 0);
            // The box is long in x, so it is rolled by its angle on the circle plus 90° to lie
            // along the tangent. The angle is in radians for the sine and cosine and is converted
            // because Part takes degrees. For i = 3 the roll is 180°, which leaves the top segment
            // level.
            s.Glow(new Vector3(0.14f, 0.06f, 0.05f), at, Rgba.FromHex("FFF6E0"), new Vector3(0, 0, (a * 180f / MathF.PI) + 90f));
        }

        // The plate in the middle of the ring goes through Glow, so it is emissive although its
        // colour is dark.
        s.Glow(new Vector3(0.1f, 0.16f, 0.02f), new Vector3(0, 1.62f, 0.02f), DarkMetal);
        return s.Build();
    }

    /// <summary>
    /// Only the three leaf spheres take the tint; pot and soil keep their colours. The soil disc is
    /// narrower than the pot and rises 0.01 above its rim, so it is seen as a separate surface.
    /// </summary>
    public static MeshData Plant() => new ModelSketch()
        .Cylinder(new Vector3(0.42f, 0.42f, 0.42f), new Vector3(0, 0.21f, 0), Terracotta)
        .Cylinder(new Vector3(0.38f, 0.02f, 0.38f), new Vector3(0, 0.42f, 0), DarkWood)
        .Sphere(new Vector3(0.6f, 0.55f, 0.6f), new Vector3(0, 0.72f, 0), Leaf, LeafDark, tint: true)
        .Sphere(new Vector3(0.4f, 0.5f, 0.4f), new Vector3(0.12f, 1.02f, 0.05f), Leaf, LeafDark, tint: true)
        .Sphere(new Vector3(0.3f, 0.36f, 0.3f), new Vector3(-0.14f, 0.98f, -0.08f), Leaf, LeafDark, tint: true)
        .Build();

    /// <summary>
    /// Front parts are layered in z: the cabinet ends at 0.31, the screen's frame at 0.33, and the
    /// lit screen fills 0.33 to 0.34. The lit strip on the header uses the same depth because the
    /// header, 0.66 deep, also ends at 0.33. A change of depth has to move the layers in front of
    /// it too.
    /// </summary>
    public static MeshData Atm() => new ModelSketch()
        .Rounded(new Vector3(0.8f, 1.7f, 0.62f), new Vector3(0, 0.85f, 0), Rgba.FromHex("2FB5A3"), 0.06f, tint: true)
        .Rounded(new Vector3(0.84f, 0.2f, 0.66f), new Vector3(0, 1.78f, 0), Rgba.FromHex("FFC83D"), 0.05f)
        .Box(new Vector3(0.6f, 0.42f, 0.04f), new Vector3(0, 1.35f, 0.31f), DarkMetal)
        .Glow(new Vector3(0.52f, 0.34f, 0.01f), new Vector3(0, 1.35f, 0.335f), Screen)
        .Box(new Vector3(0.5f, 0.05f, 0.2f), new Vector3(0, 1.02f, 0.38f), DarkMetal)
        .Box(new Vector3(0.34f, 0.04f, 0.02f), new Vector3(0, 0.78f, 0.32f), DarkMetal)
        .Glow(new Vector3(0.3f, 0.12f, 0.01f), new Vector3(0, 1.78f, 0.335f), Rgba.White)
        .Build();

    /// <summary>
    /// The posts are 2.0 high and the board starts at 1.45, so their upper ends disappear inside
    /// it: they are 0.08 thick, the board 0.12. The lit panel lies on the +z face only, and leaves
    /// a tinted border of 0.12 all round.
    /// </summary>
    public static MeshData Sign() => new ModelSketch()
        .Cylinder(new Vector3(0.08f, 2.0f, 0.08f), new Vector3(-0.7f, 1.0f, 0), DarkMetal)
        .Cylinder(new Vector3(0.08f, 2.0f, 0.08f), new Vector3(0.7f, 1.0f, 0), DarkMetal)
        .Rounded(new Vector3(1.8f, 0.8f, 0.12f), new Vector3(0, 1.85f, 0), Rgba.FromHex("FF7A59"), 0.05f, tint: true)
        .Glow(new Vector3(1.56f, 0.56f, 0.01f), new Vector3(0, 1.85f, 0.065f), Rgba.FromHex("FFF4E4"))
        .Build();

    /// <summary>What an unknown model name draws: loud on purpose.</summary>
    public static MeshData Missing() => new ModelSketch()
        .Box(new Vector3(1f, 1f, 1f), new Vector3(0, 0.5f, 0), Rgba.FromHex("FF00FF"))
        .Build();
}
