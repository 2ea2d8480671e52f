/*
 * Builds a small coloured mesh for a held thing out of simple solids. Build opens a sketch, the
 * matching switch case adds parts through chained calls, and the sketch becomes a mesh once at the
 * end. Shoe and Watch add their parts to the caller's sketch for the kinds that share a layout,
 * and C parses the colours. In the part calls the first vector is the full size and the second the
 * centre, both relative to the point where the thing is held. No state is kept between calls.
 */
using System.Numerics;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.Rendering;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Art.Models.Characters;

/// <summary>
/// The meshes of <see cref="HeldProp"/>, each with its origin where it is held and its front towards +z (the
/// way the holder faces). Small and coarse: they are seen in a hand.
/// </summary>
internal static class HeldPropModels
{
    /// <summary>
    /// The zero point of the mesh is what HeldPlacement.ModelMatrix puts at the anchor plus the
    /// item's offset, so shifting all parts of a case moves the grip, not just the look. A new
    /// HeldProp value needs a case here, or it gets the empty mesh of the default branch.
    /// </summary>
    public static MeshData Build(HeldProp prop)
    {
        var s = new ModelSketch(ShapeDetail.Tiny);
        switch (prop)
        {
            // The screen sits on the -z side, towards the holder. The body is 0.014 deep, so its
            // back face is at -0.007, and the 0.004 thick glow centred at -0.009 spans -0.011 to
            // -0.007, just outside that face. Centred any nearer to zero it would sink into the
            // body.
            case HeldProp.Phone:
                s.Box(new Vector3(0.065f, 0.12f, 0.014f), Vector3.Zero, C("2A2A32")).Glow(new Vector3(0.055f, 0.1f, 0.004f), new Vector3(0, 0, -0.009f), C("7FD8FF"));
                break;
            // The two lines of print lie at negative z, so the holder can read them and a viewer
            // in front sees a blank sheet.
            case HeldProp.Paper:
                s.Box(new Vector3(0.22f, 0.28f, 0.006f), new Vector3(0, 0.04f, 0), C("FAFAF5")).Box(new Vector3(0.16f, 0.02f, 0.002f), new Vector3(0, 0.12f, -0.004f), C("6A7A90"))
                    .Box(new Vector3(0.16f, 0.02f, 0.002f), new Vector3(0, 0.07f, -0.004f), C("9AA6B6"));
                break;
            case HeldProp.Bowl:
                s.Cylinder(new Vector3(0.15f, 0.07f, 0.15f), new Vector3(0, 0.02f, 0), C("F4F4F2")).Sphere(new Vector3(0.12f, 0.05f, 0.12f), new Vector3(0, 0.06f, 0), C("FFF8E8"));
                break;
            // Cylinders stand along y, so the lens is turned 90 degrees about x to point forwards.
            // It spans z 0.16 to 0.24 and the body ends at 0.17, which leaves a small overlap and
            // no gap.
            case HeldProp.Camcorder:
                s.Box(new Vector3(0.12f, 0.13f, 0.26f), new Vector3(0, 0.03f, 0.04f), C("2A2A32")).Cylinder(new Vector3(0.09f, 0.08f, 0.09f), new Vector3(0, 0.03f, 0.2f), C("4A5060"), euler: new Vector3(90, 0, 0))
                    .Glow(new Vector3(0.02f, 0.02f, 0.02f), new Vector3(0.04f, 0.1f, 0.12f), C("FF3B30"));
                break;
            // The ball goes through Part so that it can ask for its own Low detail in place of the
            // Tiny detail the sketch was opened with.
            case HeldProp.Basketball:
                s.Part(RenderShape.Sphere, new Vector3(0.22f, 0.22f, 0.22f), Vector3.Zero, C("F0802A"), detail: ShapeDetail.Low);
                break;
            case HeldProp.Brush:
                s.Cylinder(new Vector3(0.025f, 0.14f, 0.025f), Vector3.Zero, C("C8955E")).Part(RenderShape.Cone, new Vector3(0.045f, 0.07f, 0.045f), new Vector3(0, 0.1f, 0), C("FF8FB8"));
                break;
            // Both discs carry the same 70 degree turn, which keeps them parallel; change one and
            // the other must follow. The smaller disc is moved to -z so that it shows on the
            // holder's side.
            case HeldProp.Compact:
                s.Cylinder(new Vector3(0.11f, 0.025f, 0.11f), Vector3.Zero, C("F2C230"), euler: new Vector3(70, 0, 0)).Cylinder(new Vector3(0.09f, 0.01f, 0.09f), new Vector3(0, 0, -0.014f), C("F7C6B5"), euler: new Vector3(70, 0, 0));
                break;
            case HeldProp.SprayBottle:
                s.Cylinder(new Vector3(0.06f, 0.15f, 0.06f), new Vector3(0, 0.03f, 0), C("BDE0FE")).Box(new Vector3(0.03f, 0.04f, 0.05f), new Vector3(0, 0.12f, 0.01f), C("FFFFFF"));
                break;
            case HeldProp.Pen:
                s.Box(new Vector3(0.014f, 0.13f, 0.014f), Vector3.Zero, C("2B59C3"), euler: new Vector3(30, 0, 0));
                break;
            // The sheet rests on the holder's side of the board. The clip is centred at y 0.18,
            // exactly the top edge of the board (0.05 + 0.26 / 2), so it straddles that edge.
            case HeldProp.Clipboard:
                s.Box(new Vector3(0.2f, 0.26f, 0.012f), new Vector3(0, 0.05f, 0), C("A0703C")).Box(new Vector3(0.17f, 0.21f, 0.004f), new Vector3(0, 0.04f, -0.008f), C("FAFAF5"))
                    .Box(new Vector3(0.08f, 0.03f, 0.02f), new Vector3(0, 0.18f, -0.006f), C("9AA0A8"));
                break;
            case HeldProp.Lightstick:
                s.Cylinder(new Vector3(0.035f, 0.12f, 0.035f), Vector3.Zero, C("2A2A32")).Cylinder(new Vector3(0.06f, 0.22f, 0.06f), new Vector3(0, 0.16f, 0), C("FF5FA8"), glow: true);
                break;
            case HeldProp.BubbleTea:
                s.Cylinder(new Vector3(0.085f, 0.15f, 0.085f), Vector3.Zero, C("E8C8A0")).Sphere(new Vector3(0.07f, 0.04f, 0.07f), new Vector3(0, -0.05f, 0), C("3A2A20"))
                    .Cylinder(new Vector3(0.015f, 0.12f, 0.015f), new Vector3(0.015f, 0.12f, 0), C("FF6F91"), euler: new Vector3(0, 0, -10));
                break;
            // A cone points up by default, so the 180 degree turn makes it a glass that opens
            // upwards. Its tip is at y 0.01 and the stem reaches 0.02, so they join, and the zero
            // point falls on the stem, where the glass is held.
            case HeldProp.Cocktail:
                s.Part(RenderShape.Cone, new Vector3(0.12f, 0.1f, 0.12f), new Vector3(0, 0.06f, 0), C("FF7EB6"), euler: new Vector3(180, 0, 0))
                    .Cylinder(new Vector3(0.015f, 0.08f, 0.015f), new Vector3(0, -0.02f, 0), C("DDEEFF")).Cylinder(new Vector3(0.06f, 0.01f, 0.06f), new Vector3(0, -0.06f, 0), C("DDEEFF"))
                    .Sphere(new Vector3(0.04f, 0.04f, 0.01f), new Vector3(0.05f, 0.1f, 0), C("FFB347"));
                break;
            // The label goes on the +z side, facing away from the holder. The bottle's radius is
            // 0.0425 and the label's centre is at 0.043, so about half of its thickness stands
            // out.
            case HeldProp.WineBottle:
                s.Cylinder(new Vector3(0.085f, 0.2f, 0.085f), Vector3.Zero, C("6B1E2E")).Cylinder(new Vector3(0.035f, 0.09f, 0.035f), new Vector3(0, 0.14f, 0), C("6B1E2E"))
                    .Box(new Vector3(0.07f, 0.07f, 0.01f), new Vector3(0, 0, 0.043f), C("F4E8C8"));
                break;
            case HeldProp.Shrimp:
                s.Sphere(new Vector3(0.08f, 0.08f, 0.08f), new Vector3(-0.06f, 0.04f, 0), C("FF8C5A")).Sphere(new Vector3(0.09f, 0.09f, 0.09f), new Vector3(0, 0.06f, 0), C("FF8C5A"))
                    .Sphere(new Vector3(0.08f, 0.08f, 0.08f), new Vector3(0.06f, 0.03f, 0), C("FF8C5A")).Part(RenderShape.Cone, new Vector3(0.07f, 0.07f, 0.03f), new Vector3(0.1f, -0.02f, 0), C("FF6A3D"), euler: new Vector3(0, 0, 150));
                break;
            // The tail cone is turned -90 degrees about z, so its tip points into the body and its
            // wide end outwards. One box makes both eyes: it is 0.075 deep against 0.07 for the
            // body at its thickest, so it pokes out on both sides.
            case HeldProp.Salmon:
                s.Sphere(new Vector3(0.34f, 0.12f, 0.07f), new Vector3(0.05f, 0, 0), C("FA8072")).Part(RenderShape.Cone, new Vector3(0.1f, 0.1f, 0.03f), new Vector3(-0.16f, 0, 0), C("E0605A"), euler: new Vector3(0, 0, -90))
                    .Box(new Vector3(0.015f, 0.015f, 0.075f), new Vector3(0.17f, 0.02f, 0), C("2A2230"));
                break;
            case HeldProp.Lobster:
                s.Capsule(new Vector3(0.09f, 0.26f, 0.07f), Vector3.Zero, C("D7263D"), euler: new Vector3(0, 0, 90))
                    .Sphere(new Vector3(0.08f, 0.06f, 0.05f), new Vector3(0.14f, 0.07f, 0), C("D7263D")).Sphere(new Vector3(0.08f, 0.06f, 0.05f), new Vector3(0.14f, -0.07f, 0), C("D7263D"))
                    .Part(RenderShape.Cone, new Vector3(0.08f, 0.06f, 0.04f), new Vector3(-0.16f, 0, 0), C("B01E30"), euler: new Vector3(0, 0, 90));
                break;
            // The eye marks are on the +z face, so the mask looks away from the holder. They start
            // at z 0.003, inside the sheet whose face is at 0.004, to avoid faces in the same
            // plane.
            case HeldProp.FaceMask:
                s.Box(new Vector3(0.17f, 0.21f, 0.008f), new Vector3(0, 0.05f, 0), C("F6F3EE")).Box(new Vector3(0.035f, 0.02f, 0.004f), new Vector3(-0.04f, 0.09f, 0.005f), C("C8C2B8"))
                    .Box(new Vector3(0.035f, 0.02f, 0.004f), new Vector3(0.04f, 0.09f, 0.005f), C("C8C2B8"));
                break;
            case HeldProp.Lipstick:
                s.Cylinder(new Vector3(0.045f, 0.09f, 0.045f), Vector3.Zero, C("F2C230")).Cylinder(new Vector3(0.034f, 0.06f, 0.034f), new Vector3(0, 0.07f, 0), C("E0245E"));
                break;
            case HeldProp.CreamJar:
                s.Cylinder(new Vector3(0.12f, 0.06f, 0.12f), Vector3.Zero, C("FFFFFF")).Cylinder(new Vector3(0.125f, 0.03f, 0.125f), new Vector3(0, 0.045f, 0), C("FF8FB8"));
                break;
            case HeldProp.CanvasShoe:
                Shoe(s, C("E63946"), C("FFFFFF"), 0.07f);
                break;
            case HeldProp.RunningShoe:
                Shoe(s, C("2FA6E8"), C("B6F23A"), 0.08f);
                break;
            case HeldProp.BasketballShoe:
                Shoe(s, C("2A2A32"), C("E23C3C"), 0.13f);
                break;
            // The bags, the basket and the suitcase have their bodies below zero, because they
            // hang from a hand that grips the handle near the zero point.
            case HeldProp.SportBag:
                s.Capsule(new Vector3(0.16f, 0.32f, 0.16f), new Vector3(0, -0.12f, 0), C("2E7BD6"), euler: new Vector3(0, 0, 90)).Box(new Vector3(0.025f, 0.1f, 0.02f), new Vector3(0, -0.02f, 0), C("2A2A32"));
                break;
            case HeldProp.CanvasBag:
                s.Box(new Vector3(0.22f, 0.24f, 0.04f), new Vector3(0, -0.16f, 0), C("E9DCC0")).Box(new Vector3(0.02f, 0.09f, 0.02f), new Vector3(-0.06f, -0.02f, 0), C("B5A07A"))
                    .Box(new Vector3(0.02f, 0.09f, 0.02f), new Vector3(0.06f, -0.02f, 0), C("B5A07A"));
                break;
            case HeldProp.LeatherBag:
                s.Box(new Vector3(0.24f, 0.16f, 0.1f), new Vector3(0, -0.13f, 0), C("8B4A2B")).Box(new Vector3(0.12f, 0.025f, 0.02f), new Vector3(0, -0.02f, 0), C("5A2E1A"))
                    .Box(new Vector3(0.04f, 0.03f, 0.01f), new Vector3(0, -0.1f, 0.053f), C("F2C230"));
                break;
            // The lid is 0.01 wider and deeper than the basket, which keeps their side faces out
            // of the same plane, where they would flicker. The suitcase's band is oversized for
            // the same reason.
            case HeldProp.PicnicBasket:
                s.Box(new Vector3(0.26f, 0.14f, 0.18f), new Vector3(0, -0.12f, 0), C("C8955E")).Box(new Vector3(0.27f, 0.03f, 0.19f), new Vector3(0, -0.05f, 0), C("E45F5F"))
                    .Box(new Vector3(0.02f, 0.08f, 0.02f), new Vector3(0, -0.01f, 0), C("8A5A36"));
                break;
            case HeldProp.Suitcase:
                s.Box(new Vector3(0.26f, 0.34f, 0.12f), new Vector3(0, -0.2f, 0), C("2FB5A3")).Box(new Vector3(0.27f, 0.03f, 0.125f), new Vector3(0, -0.2f, 0), C("1D7A6E"))
                    .Box(new Vector3(0.08f, 0.03f, 0.02f), new Vector3(0, -0.02f, 0), C("2A2A32"));
                break;
            // The body is turned to lie along z, and the fin at z -0.13 marks the tail, so the
            // nose points the way the holder faces.
            case HeldProp.ToyPlane:
                s.Capsule(new Vector3(0.07f, 0.32f, 0.07f), Vector3.Zero, C("F4F4F2"), euler: new Vector3(90, 0, 0)).Box(new Vector3(0.34f, 0.015f, 0.08f), Vector3.Zero, C("3A86FF"))
                    .Box(new Vector3(0.015f, 0.08f, 0.05f), new Vector3(0, 0.05f, -0.13f), C("3A86FF"));
                break;
            case HeldProp.HandDrum:
                s.Cylinder(new Vector3(0.24f, 0.22f, 0.24f), Vector3.Zero, C("B5652E")).Cylinder(new Vector3(0.25f, 0.02f, 0.25f), new Vector3(0, 0.11f, 0), C("F4E8C8"));
                break;
            // The neck starts at y 0.18, inside the upper body that ends at 0.23, so the two stay
            // joined. The dark disc is turned to face +z and starts at z 0.04, the front of the
            // body.
            case HeldProp.Guitar:
                s.Sphere(new Vector3(0.3f, 0.3f, 0.08f), new Vector3(0, -0.08f, 0), C("D98B3A")).Sphere(new Vector3(0.22f, 0.22f, 0.08f), new Vector3(0, 0.12f, 0), C("D98B3A"))
                    .Box(new Vector3(0.05f, 0.4f, 0.03f), new Vector3(0, 0.38f, 0.02f), C("6B3E1E")).Cylinder(new Vector3(0.07f, 0.01f, 0.07f), new Vector3(0, 0.02f, 0.045f), C("2A2A32"), euler: new Vector3(90, 0, 0));
                break;
            // The keys are on the -z half, next to the player. The legs reach down to y -0.53, so
            // the height at which this is placed decides whether they meet the floor.
            case HeldProp.Keyboard:
                s.Box(new Vector3(0.84f, 0.07f, 0.3f), Vector3.Zero, C("2A2A32")).Box(new Vector3(0.78f, 0.02f, 0.12f), new Vector3(0, 0.04f, -0.07f), C("F6F6F4"))
                    .Box(new Vector3(0.05f, 0.5f, 0.05f), new Vector3(-0.36f, -0.28f, 0), C("5E646E")).Box(new Vector3(0.05f, 0.5f, 0.05f), new Vector3(0.36f, -0.28f, 0), C("5E646E"));
                break;
            case HeldProp.DigitalWatch:
                Watch(s, C("2A2A32"), C("7FFFD4"), false);
                break;
            case HeldProp.MechanicalWatch:
                Watch(s, C("8B5A2B"), C("F2C230"), false);
                break;
            case HeldProp.DiamondWatch:
                Watch(s, C("F2C230"), C("DDF4FF"), true);
                break;
            // None and any value without a case end here and get a mesh built from a sketch with
            // no parts, so callers receive a MeshData rather than an exception.
            default:
                return new ModelSketch().Build();
        }

        return s.Build();
    }

    /// <summary>
    /// The toe is at +z and the heel block behind it. The block's centre is raised by half its
    /// height, so its bottom stays at y -0.02 and only the top moves: a height of 0.07 ends at
    /// 0.05, and 0.13 gives a high top ending at 0.11. The toe box ignores the height.
    /// </summary>
    private static void Shoe(ModelSketch s, Rgba upper, Rgba sole, float height) =>
        s.Box(new Vector3(0.12f, 0.035f, 0.26f), new Vector3(0, -0.04f, 0), sole)
            .Box(new Vector3(0.11f, height, 0.14f), new Vector3(0, -0.02f + (height * 0.5f), -0.05f), upper)
            .Box(new Vector3(0.105f, 0.05f, 0.12f), new Vector3(0, 0, 0.06f), upper);

    /// <summary>
    /// The band runs along y and the round case is turned to face +z. The case ends at z 0.025 and
    /// the dial at 0.032, so the dial is not buried. The case colour is fixed; only band and dial
    /// colours come from the caller, and sparkle also makes the dial glow.
    /// </summary>
    private static void Watch(ModelSketch s, Rgba band, Rgba face, bool sparkle)
    {
        s.Box(new Vector3(0.045f, 0.2f, 0.015f), Vector3.Zero, band)
            .Cylinder(new Vector3(0.1f, 0.03f, 0.1f), new Vector3(0, 0, 0.01f), C("F2C230"), euler: new Vector3(90, 0, 0))
            .Part(RenderShape.Cylinder, new Vector3(0.08f, 0.01f, 0.08f), new Vector3(0, 0, 0.027f), face, euler: new Vector3(90, 0, 0), glow: sparkle);
        if (sparkle)
        {
            // The glint sits about 0.085 from the centre, outside the case's radius of 0.05, and
            // is turned on two axes so that the cube shows a corner.
            s.Glow(new Vector3(0.025f, 0.025f, 0.025f), new Vector3(0.06f, 0.06f, 0.02f), C("FFFFFF"), new Vector3(45, 0, 45));
        }
    }

    /// <summary>
    /// Colours in this class are written as six hex digits without a leading hash; keep to that
    /// form.
    /// </summary>
    private static Rgba C(string hex) => Rgba.FromHex(hex);
}
