/*
 * Turns a CharacterLook into one finished mesh per bone, returned in an array that callers index
 * by the PersonRig bone numbers. Build makes the hips, arms and legs itself and hands the torso
 * and head to TorsoMesh and HeadMesh; HeadMesh in turn passes its open sketch through Hair and
 * Hat. Each mesh starts as a fresh sketch, gains coloured shapes and is closed with a single Build
 * call. Shape calls change the sketch in place, so many results are dropped and the helpers return
 * nothing. No state outlives a call except the read-only colours.
 */
using System.Numerics;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Art.Models.Characters;

/// <summary>
/// Builds the nine bone meshes of a <see cref="CharacterLook"/>. Shapes are cut coarsely (the software
/// rasteriser pays per vertex and many characters share the screen); only the head, the part a player looks at,
/// gets the finer cut. Bone spaces are those of <see cref="PersonRig"/>.
/// </summary>
internal static class ChibiBuilder
{
    private static readonly Rgba EyeColor = Rgba.FromHex("2A2230");
    private static readonly Rgba Blush = Rgba.FromHex("F59A9A");
    /// <summary>
    /// Shared dark tone for sunglasses, camera, headphone band, fedora ribbon and headset
    /// microphone, so changing it recolours them all.
    /// </summary>
    private static readonly Rgba Frame = Rgba.FromHex("2A2A30");
    private static readonly Rgba Lens = Rgba.FromHex("DDEEFF");
    /// <summary>
    /// Used well beyond shirts: the badge, apron pocket, beanie bobble and hair clip take this
    /// colour too.
    /// </summary>
    private static readonly Rgba ShirtWhite = Rgba.FromHex("F6F6F4");
    private static readonly Rgba Gold = Rgba.FromHex("F2C230");

    /// <summary>
    /// Fills the array slot by slot: hips, torso, head, then arms, thighs and shins in left and
    /// right pairs. A bone added to PersonRig grows the array through BoneCount, but its slot stays
    /// at the default value until a mesh is assigned here.
    /// </summary>
    public static MeshData[] Build(CharacterLook look)
    {
        var bones = new MeshData[PersonRig.BoneCount];
        // A dress counts as a skirt even without the Skirt flag, so either one gives the cone on
        // the hips and bare legs.
        var skirt = look.Extras.HasFlag(Extras.Skirt) || look.Outfit == Outfit.Dress;
        var bareLegs = skirt;
        var shorts = look.Extras.HasFlag(Extras.Shorts);

        // The hip block keeps the Bottom colour even under a dress; the wider cone added below
        // surrounds it.
        var hips = Sketch().Box(new Vector3(0.27f, 0.15f, 0.2f), Vector3.Zero, look.Bottom);
        if (skirt)
        {
            // A dress has to match the torso above it, so its cone takes the Top colour and the
            // same tint flag as the torso capsule. A separate skirt takes Bottom and is left
            // untinted.
            var color = look.Outfit == Outfit.Dress ? look.Top : look.Bottom;
            hips.Part(Engine.Rendering.RenderShape.Cone, new Vector3(0.4f, 0.34f, 0.33f), new Vector3(0, -0.04f, 0), color, tint: look.Outfit == Outfit.Dress);
        }

        bones[PersonRig.Hips] = hips.Build();
        bones[PersonRig.Torso] = TorsoMesh(look);
        bones[PersonRig.Head] = HeadMesh(look);

        // Outfits not listed here get short sleeves: a thinner skin-coloured arm with a sleeve
        // block near the shoulder.
        var longSleeves = look.Outfit is Outfit.Suit or Outfit.Hoodie or Outfit.Apron;
        // The number paired with each bone is its side on the X axis, -1 for left and 1 for right.
        // It nudges the hand outwards and picks the wrist for the watch.
        foreach (var (bone, side) in new[] { (PersonRig.ArmLeft, -1f), (PersonRig.ArmRight, 1f) })
        {
            var arm = Sketch();
            if (longSleeves)
            {
                arm.Capsule(new Vector3(0.105f, 0.3f, 0.105f), new Vector3(0, -0.13f, 0), look.Top, tint: true, detail: ShapeDetail.Tiny);
            }
            else
            {
                // A vest has no sleeves of its own, so white ones stand for the shirt worn beneath
                // it, while the torso keeps the Top colour.
                var sleeve = look.Outfit == Outfit.Vest ? ShirtWhite : look.Top;
                arm.Capsule(new Vector3(0.09f, 0.3f, 0.09f), new Vector3(0, -0.13f, 0), look.Skin, detail: ShapeDetail.Tiny)
                    .Box(new Vector3(0.12f, 0.12f, 0.12f), new Vector3(0, -0.03f, 0), sleeve, tint: true);
            }

            arm.Box(new Vector3(0.1f, 0.1f, 0.1f), new Vector3(side * 0.004f, -0.3f, 0), look.Skin);
            // Only the left arm gets the watch. At 0.12 wide it is broader than the long sleeve's
            // 0.105, so the band still shows around a covered wrist.
            if (side < 0 && look.Extras.HasFlag(Extras.Watch))
            {
                arm.Box(new Vector3(0.12f, 0.05f, 0.12f), new Vector3(0, -0.235f, 0), Gold);
            }

            bones[bone] = arm.Build();
        }

        foreach (var thigh in new[] { PersonRig.ThighLeft, PersonRig.ThighRight })
        {
            bones[thigh] = Sketch()
                .Part(Engine.Rendering.RenderShape.Cylinder, new Vector3(0.13f, 0.28f, 0.13f), new Vector3(0, -0.12f, 0), bareLegs ? look.Skin : look.Bottom, detail: ShapeDetail.Tiny)
                .Build();
        }

        foreach (var shin in new[] { PersonRig.ShinLeft, PersonRig.ShinRight })
        {
            bones[shin] = Sketch()
                .Capsule(new Vector3(0.11f, 0.26f, 0.11f), new Vector3(0, -0.12f, 0), bareLegs || shorts ? look.Skin : look.Bottom, detail: ShapeDetail.Tiny)
                .Box(new Vector3(0.13f, 0.08f, 0.21f), new Vector3(0, -0.24f, 0.035f), look.Shoes)
                .Build();
        }

        return bones;
    }

    /// <summary>
    /// Gives each bone its own sketch, so shapes never leak between meshes. Parts that need another
    /// level of detail pass it themselves, as the head sphere does with Medium.
    /// </summary>
    private static ModelSketch Sketch() => new(ShapeDetail.Low);

    /// <summary>
    /// Layers the torso from the inside out: body capsule, then one outfit decoration, then any
    /// number of extras. The depth offsets keep later layers in front of the ones they cover.
    /// </summary>
    private static MeshData TorsoMesh(CharacterLook look)
    {
        var t = Sketch().Capsule(new Vector3(0.32f, 0.38f, 0.24f), new Vector3(0, 0.16f, 0), look.Top, tint: true, detail: ShapeDetail.Low);
        // Depth of the chest surface, just inside half of the capsule's 0.24 depth. A panel 0.012
        // thick centred here spans 0.112 to 0.124, so it is sunk into the body at 0.12 and still
        // shows. Thicker or overlapping pieces add a few thousandths to this value.
        const float front = 0.118f;
        // At most one case applies. An outfit without a case, such as Dress, keeps the plain
        // capsule.
        switch (look.Outfit)
        {
            case Outfit.Suit:
                t.Box(new Vector3(0.1f, 0.15f, 0.012f), new Vector3(0, 0.25f, front), ShirtWhite);
                break;
            case Outfit.Polo:
                t.Box(new Vector3(0.18f, 0.045f, 0.05f), new Vector3(0, 0.325f, 0.07f), ShirtWhite);
                break;
            case Outfit.Jersey:
                t.Box(new Vector3(0.1f, 0.12f, 0.012f), new Vector3(0, 0.17f, front + 0.004f), look.Accent);
                break;
            case Outfit.Hoodie:
                t.Box(new Vector3(0.24f, 0.1f, 0.09f), new Vector3(0, 0.33f, -0.1f), look.Top, euler: new Vector3(-20, 0, 0))
                    .Box(new Vector3(0.16f, 0.07f, 0.012f), new Vector3(0, 0.06f, front), look.Accent);
                break;
            case Outfit.Apron:
                // The pocket needs a larger offset than the apron. The apron's face lies at 0.122
                // + 0.008 = 0.130, while the pocket's lies at 0.132 + 0.006 = 0.138; with equal
                // offsets the thinner pocket would vanish inside the apron.
                t.Box(new Vector3(0.26f, 0.34f, 0.016f), new Vector3(0, 0.12f, front + 0.004f), look.Accent)
                    .Box(new Vector3(0.12f, 0.06f, 0.012f), new Vector3(0, 0.04f, front + 0.014f), ShirtWhite);
                break;
            case Outfit.Vest:
                t.Box(new Vector3(0.07f, 0.06f, 0.014f), new Vector3(-0.07f, 0.12f, front + 0.002f), look.Accent)
                    .Box(new Vector3(0.07f, 0.06f, 0.014f), new Vector3(0.07f, 0.12f, front + 0.002f), look.Accent);
                break;
        }

        // Extras are flags, so the checks below are independent and several can add shapes to the
        // same torso.
        var e = look.Extras;
        if (e.HasFlag(Extras.Belly))
        {
            t.Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.34f, 0.3f, 0.22f), new Vector3(0, 0.1f, 0.05f), look.Top, tint: true, detail: ShapeDetail.Tiny);
        }

        if (e.HasFlag(Extras.Tie))
        {
            // The belly sphere reaches forward to 0.05 + 0.11 = 0.16, which would swallow a tie at
            // the usual 0.126. With a belly the tie therefore moves out to 0.168 and tilts by 18
            // degrees. Changing the belly's size or position means adjusting this offset too.
            t.Box(new Vector3(0.04f, 0.16f, 0.014f), new Vector3(0, 0.23f, front + (e.HasFlag(Extras.Belly) ? 0.05f : 0.008f)), look.Accent, euler: new Vector3(e.HasFlag(Extras.Belly) ? -18 : 0, 0, 0));
        }

        if (e.HasFlag(Extras.Scarf))
        {
            t.Box(new Vector3(0.24f, 0.06f, 0.2f), new Vector3(0, 0.33f, 0.02f), look.Accent)
                .Box(new Vector3(0.06f, 0.1f, 0.016f), new Vector3(0.04f, 0.27f, front + 0.006f), look.Accent, euler: new Vector3(0, 0, 15));
        }

        if (e.HasFlag(Extras.Badge))
        {
            t.Box(new Vector3(0.06f, 0.07f, 0.012f), new Vector3(-0.075f, 0.22f, front + 0.006f), ShirtWhite);
        }

        if (e.HasFlag(Extras.ShoulderBag))
        {
            t.Box(new Vector3(0.03f, 0.44f, 0.014f), new Vector3(0.01f, 0.16f, front + 0.006f), look.Accent, euler: new Vector3(0, 0, 38))
                .Box(new Vector3(0.17f, 0.14f, 0.08f), new Vector3(0.21f, -0.06f, 0.04f), look.Accent);
        }

        if (e.HasFlag(Extras.Backpack))
        {
            // The pack spans -0.235 to -0.105 in depth and so overlaps the torso's back at -0.12,
            // leaving no gap. The two thin boxes are its straps on the chest.
            t.Box(new Vector3(0.26f, 0.28f, 0.13f), new Vector3(0, 0.17f, -0.17f), look.Accent)
                .Box(new Vector3(0.03f, 0.24f, 0.012f), new Vector3(-0.085f, 0.2f, front), look.Accent)
                .Box(new Vector3(0.03f, 0.24f, 0.012f), new Vector3(0.085f, 0.2f, front), look.Accent);
        }

        if (e.HasFlag(Extras.Chain))
        {
            t.Box(new Vector3(0.025f, 0.15f, 0.012f), new Vector3(-0.035f, 0.26f, front + 0.01f), Gold, euler: new Vector3(0, 0, -28))
                .Box(new Vector3(0.025f, 0.15f, 0.012f), new Vector3(0.035f, 0.26f, front + 0.01f), Gold, euler: new Vector3(0, 0, 28))
                .Box(new Vector3(0.06f, 0.06f, 0.02f), new Vector3(0, 0.19f, front + 0.014f), Gold, euler: new Vector3(0, 0, 45));
        }

        if (e.HasFlag(Extras.CameraStrap))
        {
            t.Box(new Vector3(0.15f, 0.1f, 0.07f), new Vector3(0.02f, 0.12f, front + 0.03f), Frame)
                .Cylinder(new Vector3(0.07f, 0.05f, 0.07f), new Vector3(0.02f, 0.12f, front + 0.08f), Rgba.FromHex("6C7480"), euler: new Vector3(90, 0, 0))
                .Box(new Vector3(0.025f, 0.2f, 0.012f), new Vector3(-0.07f, 0.25f, front), Frame, euler: new Vector3(0, 0, -20))
                .Box(new Vector3(0.025f, 0.2f, 0.012f), new Vector3(0.1f, 0.25f, front), Frame, euler: new Vector3(0, 0, 20));
        }

        return t.Build();
    }

    /// <summary>
    /// Builds skull and face first, then lets Hair and Hat add to the same sketch before it is
    /// closed. Parts added after Build would not be in the returned mesh.
    /// </summary>
    private static MeshData HeadMesh(CharacterLook look)
    {
        var h = Sketch().Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.51f, 0.47f, 0.47f), new Vector3(0, 0.24f, 0), look.Skin, detail: ShapeDetail.Medium);
        var e = look.Extras;
        // Sunglasses replace the eyes and also win over the Glasses flag when both are set.
        if (e.HasFlag(Extras.Sunglasses))
        {
            h.Box(new Vector3(0.33f, 0.08f, 0.03f), new Vector3(0, 0.225f, 0.215f), Frame);
        }
        else
        {
            if (e.HasFlag(Extras.Glasses))
            {
                // The lenses go behind the eyes: their face is at 0.221 and the eyes' at 0.231.
                // Moving them forward past the eyes would hide the pupils behind solid boxes.
                h.Box(new Vector3(0.11f, 0.095f, 0.01f), new Vector3(-0.088f, 0.22f, 0.216f), Lens)
                    .Box(new Vector3(0.11f, 0.095f, 0.01f), new Vector3(0.088f, 0.22f, 0.216f), Lens);
            }

            h.Box(new Vector3(0.05f, 0.085f, 0.02f), new Vector3(-0.088f, 0.215f, 0.221f), EyeColor)
                .Box(new Vector3(0.05f, 0.085f, 0.02f), new Vector3(0.088f, 0.215f, 0.221f), EyeColor);
        }

        h.Box(new Vector3(0.06f, 0.026f, 0.012f), new Vector3(-0.148f, 0.155f, 0.18f), Blush, euler: new Vector3(0, -30, 0))
            .Box(new Vector3(0.06f, 0.026f, 0.012f), new Vector3(0.148f, 0.155f, 0.18f), Blush, euler: new Vector3(0, 30, 0));
        if (e.HasFlag(Extras.Moustache))
        {
            // Takes the hair colour, so Hair matters even for a bald look, which also uses it for
            // the fringe.
            h.Box(new Vector3(0.15f, 0.035f, 0.025f), new Vector3(0, 0.135f, 0.218f), look.Hair);
        }

        Hair(h, look);
        Hat(h, look);
        return h.Build();
    }

    /// <summary>
    /// Adds hair in up to two steps: a cap over the skull, then the shape that marks the style.
    /// Bald and Afro leave early without the cap, and a style with no case ends up with the cap
    /// alone.
    /// </summary>
    private static void Hair(ModelSketch h, CharacterLook look)
    {
        var c = look.Hair;
        var cap = new Vector3(0.545f, 0.47f, 0.53f);
        // Shifting the cap back by 0.05 keeps the face clear: its front ends at 0.265 - 0.05 =
        // 0.215, behind the skull's 0.235, while its top and back rise above the skin.
        var capAt = new Vector3(0, 0.305f, -0.05f);
        switch (look.HairStyle)
        {
            case HairStyle.Bald:
                h.Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.1f, 0.14f, 0.16f), new Vector3(-0.235f, 0.22f, -0.06f), c, detail: ShapeDetail.Tiny)
                    .Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.1f, 0.14f, 0.16f), new Vector3(0.235f, 0.22f, -0.06f), c, detail: ShapeDetail.Tiny)
                    .Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.36f, 0.16f, 0.14f), new Vector3(0, 0.2f, -0.19f), c, detail: ShapeDetail.Tiny);
                return;
            case HairStyle.Afro:
                // One large sphere replaces the cap. Returning here also skips the hat check, so
                // an afro keeps its full size under any headwear.
                h.Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.68f, 0.56f, 0.62f), new Vector3(0, 0.37f, -0.07f), c);
                return;
        }

        h.Sphere(cap, capAt, c);
        var tiny = ShapeDetail.Tiny;

        // Under a hat only what hangs below it shows.
        var covered = look.Headwear is Headwear.Cap or Headwear.CapBack or Headwear.SunHat or Headwear.Fedora or Headwear.Beanie;
        // The pattern after "is" takes in all five styles, so covered applies to each of them.
        // They sit on top of the head and are dropped; Bob, Long, Ponytail and TwinTails hang
        // lower and go on to the switch below.
        if (covered && look.HairStyle is HairStyle.Spiky or HairStyle.Buns or HairStyle.TopBun or HairStyle.Quiff or HairStyle.Curly)
        {
            return;
        }

        switch (look.HairStyle)
        {
            case HairStyle.Spiky:
                foreach (var (at, euler) in new[]
                {
                    (new Vector3(-0.12f, 0.5f, 0.02f), new Vector3(0, 0, 28)),
                    (new Vector3(0.12f, 0.5f, 0.02f), new Vector3(0, 0, -28)),
                    (new Vector3(0f, 0.55f, 0.06f), new Vector3(18, 0, 0)),
                    (new Vector3(0f, 0.5f, -0.14f), new Vector3(-35, 0, 0)),
                })
                {
                    h.Part(Engine.Rendering.RenderShape.Cone, new Vector3(0.13f, 0.17f, 0.13f), at, c, euler: euler, detail: tiny);
                }

                break;
            case HairStyle.Bob:
                h.Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.6f, 0.34f, 0.46f), new Vector3(0, 0.18f, -0.06f), c, detail: tiny);
                break;
            case HairStyle.Long:
                h.Box(new Vector3(0.48f, 0.5f, 0.14f), new Vector3(0, 0.08f, -0.16f), c)
                    .Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.58f, 0.3f, 0.44f), new Vector3(0, 0.2f, -0.05f), c, detail: tiny);
                break;
            case HairStyle.Ponytail:
                h.Capsule(new Vector3(0.13f, 0.34f, 0.13f), new Vector3(0, 0.22f, -0.3f), c, euler: new Vector3(-20, 0, 0), detail: tiny);
                break;
            case HairStyle.TwinTails:
                h.Capsule(new Vector3(0.12f, 0.32f, 0.12f), new Vector3(-0.27f, 0.16f, -0.06f), c, euler: new Vector3(0, 0, -18), detail: tiny)
                    .Capsule(new Vector3(0.12f, 0.32f, 0.12f), new Vector3(0.27f, 0.16f, -0.06f), c, euler: new Vector3(0, 0, 18), detail: tiny);
                break;
            case HairStyle.Buns:
                h.Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.17f, 0.17f, 0.17f), new Vector3(-0.18f, 0.5f, -0.04f), c, detail: tiny)
                    .Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.17f, 0.17f, 0.17f), new Vector3(0.18f, 0.5f, -0.04f), c, detail: tiny);
                break;
            case HairStyle.TopBun:
                h.Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.19f, 0.17f, 0.19f), new Vector3(0, 0.56f, -0.08f), c, detail: tiny);
                break;
            case HairStyle.Quiff:
                h.Box(new Vector3(0.28f, 0.1f, 0.2f), new Vector3(0, 0.5f, 0.08f), c, euler: new Vector3(-22, 0, 0));
                break;
            case HairStyle.Curly:
                h.Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.2f, 0.16f, 0.2f), new Vector3(-0.1f, 0.5f, 0.03f), c, detail: tiny)
                    .Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.2f, 0.16f, 0.2f), new Vector3(0.1f, 0.5f, -0.06f), c, detail: tiny);
                break;
        }
    }

    /// <summary>
    /// Adds the headwear, or nothing when the value has no case. It does not look at the hair that
    /// was added before it, except for headphones, which must fit around an afro.
    /// </summary>
    private static void Hat(ModelSketch h, CharacterLook look)
    {
        // Without a Hat colour the Accent is used. Headphones, bow and hair clip take Accent
        // directly and ignore Hat.
        var hat = look.Hat ?? look.Accent;
        var tiny = ShapeDetail.Tiny;
        switch (look.Headwear)
        {
            case Headwear.Cap:
            case Headwear.CapBack:
                // Despite its name this is a direction: 1 puts the brim at the front and -1 at the
                // back. It flips both position and tilt, giving 0.28 with -8 degrees or -0.28 with
                // 8 degrees, so the brim is mirrored properly.
                var back = look.Headwear == Headwear.CapBack ? -1f : 1f;
                h.Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.56f, 0.32f, 0.54f), new Vector3(0, 0.41f, -0.02f), hat, detail: tiny)
                    .Box(new Vector3(0.3f, 0.025f, 0.2f), new Vector3(0, 0.39f, back * 0.28f), hat, euler: new Vector3(back * -8, 0, 0));
                break;
            case Headwear.SunHat:
                h.Cylinder(new Vector3(0.8f, 0.025f, 0.8f), new Vector3(0, 0.42f, 0), hat)
                    .Part(Engine.Rendering.RenderShape.Cylinder, new Vector3(0.44f, 0.16f, 0.44f), new Vector3(0, 0.5f, -0.01f), hat, detail: tiny)
                    .Part(Engine.Rendering.RenderShape.Cylinder, new Vector3(0.45f, 0.05f, 0.45f), new Vector3(0, 0.455f, -0.01f), look.Accent, detail: tiny);
                break;
            case Headwear.Fedora:
                h.Cylinder(new Vector3(0.64f, 0.025f, 0.62f), new Vector3(0, 0.44f, 0), hat)
                    .Part(Engine.Rendering.RenderShape.Cylinder, new Vector3(0.4f, 0.18f, 0.38f), new Vector3(0, 0.53f, 0), hat, detail: tiny)
                    .Part(Engine.Rendering.RenderShape.Cylinder, new Vector3(0.41f, 0.05f, 0.39f), new Vector3(0, 0.47f, 0), Frame, detail: tiny);
                break;
            case Headwear.Beret:
                h.Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.52f, 0.14f, 0.5f), new Vector3(0.04f, 0.5f, -0.02f), hat, euler: new Vector3(0, 0, -12), detail: tiny);
                break;
            case Headwear.Beanie:
                h.Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.57f, 0.36f, 0.55f), new Vector3(0, 0.42f, -0.03f), hat, detail: tiny)
                    .Part(Engine.Rendering.RenderShape.Sphere, new Vector3(0.11f, 0.11f, 0.11f), new Vector3(0, 0.61f, -0.03f), ShirtWhite, detail: tiny);
                break;
            case Headwear.Headband:
                h.Cylinder(new Vector3(0.56f, 0.06f, 0.53f), new Vector3(0, 0.37f, -0.02f), hat, euler: new Vector3(-8, 0, 0));
                break;
            case Headwear.Headphones:
                // Big hair hides the band: only the cups show, sitting on the hair.
                var big = look.HairStyle == HairStyle.Afro;
                // Half the width of what the cups must clear: the afro is 0.68 wide, giving 0.34,
                // and other heads use 0.27. The cups sit 0.02 further in, at 0.32 or 0.25, so they
                // press into the hair. Resizing the afro means changing this number as well.
                var side = big ? 0.34f : 0.27f;
                if (!big)
                {
                    h.Box(new Vector3(0.46f, 0.045f, 0.08f), new Vector3(0, 0.55f, 0), Frame)
                        .Box(new Vector3(0.045f, 0.29f, 0.08f), new Vector3(-side, 0.405f, 0), Frame)
                        .Box(new Vector3(0.045f, 0.29f, 0.08f), new Vector3(side, 0.405f, 0), Frame);
                }

                h.Part(Engine.Rendering.RenderShape.Cylinder, new Vector3(0.18f, 0.08f, 0.18f), new Vector3(-side + 0.02f, 0.24f, 0), look.Accent, euler: new Vector3(0, 0, 90), detail: tiny)
                    .Part(Engine.Rendering.RenderShape.Cylinder, new Vector3(0.18f, 0.08f, 0.18f), new Vector3(side - 0.02f, 0.24f, 0), look.Accent, euler: new Vector3(0, 0, 90), detail: tiny);
                break;
            case Headwear.Headset:
                // Worn on one side only: an earpiece at +X, a thin boom angled towards the mouth
                // and a small dark microphone at its end.
                h.Box(new Vector3(0.05f, 0.11f, 0.11f), new Vector3(0.265f, 0.23f, 0), hat)
                    .Box(new Vector3(0.02f, 0.02f, 0.18f), new Vector3(0.23f, 0.14f, 0.1f), hat, euler: new Vector3(0, -28, 0))
                    .Box(new Vector3(0.035f, 0.035f, 0.035f), new Vector3(0.19f, 0.135f, 0.18f), Frame);
                break;
            case Headwear.Bow:
                h.Part(Engine.Rendering.RenderShape.Cone, new Vector3(0.12f, 0.14f, 0.09f), new Vector3(0.06f, 0.52f, 0.06f), look.Accent, euler: new Vector3(0, 0, 90), detail: tiny)
                    .Part(Engine.Rendering.RenderShape.Cone, new Vector3(0.12f, 0.14f, 0.09f), new Vector3(0.24f, 0.52f, 0.06f), look.Accent, euler: new Vector3(0, 0, -90), detail: tiny)
                    .Box(new Vector3(0.05f, 0.05f, 0.05f), new Vector3(0.15f, 0.52f, 0.06f), look.Accent);
                break;
            case Headwear.HairClip:
                h.Part(Engine.Rendering.RenderShape.Cylinder, new Vector3(0.06f, 0.14f, 0.06f), new Vector3(0.21f, 0.45f, 0.08f), look.Accent, euler: new Vector3(0, 0, -35), detail: tiny)
                    .Box(new Vector3(0.05f, 0.03f, 0.05f), new Vector3(0.25f, 0.51f, 0.08f), ShirtWhite, euler: new Vector3(0, 0, -35));
                break;
        }
    }
}
