using System.Numerics;
using Stremora.Engine.Particles;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;

namespace Stremora.Game.Visitors.Meeting;

/// <summary>
/// The close-up set of the fan meeting, built under the meeting's root in its own space: the stage with its screen
/// and lights at the back (−z), four tiered rows of four seats facing it, and the fire bowls at the stage's front
/// corners. The rows are narrow and deep so the set fills a portrait screen, and staggered so a row's stars stand
/// between those of the row behind; the seats are in seat order, front row first, left to right as the camera sees them.
/// </summary>
public sealed class MeetingStage
{
    public const int SeatsPerRow = 4;
    public const float SeatSpacing = 0.88f;
    public const float RowSpacing = 1.15f;
    public const float FrontRowZ = -0.4f;
    public const float TierRise = 0.3f;

    /// <summary>Where the streamer stands: on the platform, facing the rows.</summary>
    public static readonly Vector3 StageSpot = new(0f, 0.5f, -3.1f);

    /// <summary>The stars float over the fans' heads, above the row behind's faces.</summary>
    public static readonly Vector3 StarLift = new(0f, 1.8f, 0f);

    /// <summary>The view's camera, from the set's origin: behind and above the rows, looking down at the stage.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 7.4f, 9.4f);

    public static readonly Vector3 LookAtOffset = new(0f, 1.3f, -1.0f);

    public const float FieldOfView = 46f;

    /// <summary>The tap box's edge: the star's width and a margin, so a quick tap near a moving star still lands.</summary>
    public const float StarTapSize = 0.9f;

    private static readonly Rgba Floor = Rgba.FromHex("3A2B58");
    private static readonly Rgba Wall = Rgba.FromHex("4B3482");
    private static readonly Rgba Platform = Rgba.FromHex("EDE6F7");
    private static readonly Rgba Riser = Rgba.FromHex("5B4396");
    private static readonly Rgba SeatRed = Rgba.FromHex("E0475E");
    private static readonly Rgba Gold = Rgba.FromHex("FFD166");

    private MeetingStage(GameObject root) => Root = root;

    public GameObject Root { get; }

    /// <summary>The fans' places, one per seat in seat order; a fan figure stands on its place facing the stage.</summary>
    public List<Transform> FansSeats { get; } = new();

    /// <summary>The points the stars pop at, one per seat in seat order.</summary>
    public List<Vector3> StarSeats { get; } = new();

    public Transform CharSpot { get; private set; } = null!;

    /// <summary>The flames at the stage's front, shown in the show's last stage.</summary>
    public GameObject FireEffect { get; private set; } = null!;

    /// <summary>The place of seat <paramref name="index"/> (0 front left) in the set's space.</summary>
    public static Vector3 SeatPlace(int index)
    {
        var row = index / SeatsPerRow;
        var column = index % SeatsPerRow;

        // Rows are staggered by half a seat, as in a theatre: the camera sees the row behind just below, so its stars
        // come up between this row's rather than under them.
        var stagger = row % 2 == 0 ? -0.25f : 0.25f;
        return new Vector3((column - ((SeatsPerRow - 1) / 2f) + stagger) * SeatSpacing, row * TierRise, FrontRowZ + (row * RowSpacing));
    }

    public static MeetingStage Build(GameObject root)
    {
        var set = new MeetingStage(root);
        set.BuildRoom();
        set.BuildPlatform();
        set.BuildSeats();
        set.BuildFire();
        set.BuildLights();
        return set;
    }

    private void BuildRoom()
    {
        var room = Child(Root, "Room");
        Shape(room, "floor", RenderShape.Box, new Vector3(0f, -0.05f, 1.2f), new Vector3(9f, 0.1f, 13f), Floor, null);
        Shape(room, "back wall", RenderShape.Box, new Vector3(0f, 2.6f, -4.7f), new Vector3(9f, 5.2f, 0.2f), Wall, Dark(Wall, 0.7f));
        Shape(room, "left wall", RenderShape.Box, new Vector3(-4.4f, 2.6f, 1.2f), new Vector3(0.2f, 5.2f, 13f), Dark(Wall, 0.85f), Dark(Wall, 0.6f));
        Shape(room, "right wall", RenderShape.Box, new Vector3(4.4f, 2.6f, 1.2f), new Vector3(0.2f, 5.2f, 13f), Dark(Wall, 0.85f), Dark(Wall, 0.6f));

        // The big screen behind the stage, glowing pink over violet, framed in gold.
        Shape(room, "screen frame", RenderShape.RoundedBox, new Vector3(0f, 2.75f, -4.58f), new Vector3(5.6f, 2.5f, 0.06f), Gold, null, emissive: true);
        Shape(room, "screen", RenderShape.RoundedBox, new Vector3(0f, 2.75f, -4.54f), new Vector3(5.3f, 2.2f, 0.06f), Rgba.FromHex("FF7AC0"), Rgba.FromHex("7A5CFF"), emissive: true);

        // A big heart on the screen: two round lobes over a point.
        var heart = Rgba.FromHex("FFF0F6");
        foreach (var x in new[] { -0.33f, 0.33f })
        {
            Shape(room, "heart lobe", RenderShape.Sphere, new Vector3(x, 2.62f, -4.5f), new Vector3(0.8f, 0.8f, 0.04f), heart, null, emissive: true);
        }

        var point = Shape(room, "heart point", RenderShape.Cone, new Vector3(0f, 2.2f, -4.5f), new Vector3(1.42f, 0.9f, 0.04f), heart, null, emissive: true);
        point.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
    }

    private void BuildPlatform()
    {
        var stage = Child(Root, "Platform");
        Shape(stage, "platform", RenderShape.RoundedBox, new Vector3(0f, 0.25f, -3.3f), new Vector3(6.4f, 0.5f, 2.6f), Platform, Dark(Platform, 0.75f), radius: 0.08f);
        Shape(stage, "edge light", RenderShape.Box, new Vector3(0f, 0.3f, -1.99f), new Vector3(6.2f, 0.08f, 0.04f), Gold, null, emissive: true);
        Shape(stage, "spot ring", RenderShape.Cylinder, StageSpot + new Vector3(0f, 0.005f, 0f), new Vector3(1.5f, 0.01f, 1.5f), Rgba.FromHex("FFF1B8"), null, emissive: true);
        var spot = Child(stage, "CharSpot");
        spot.Transform.LocalPosition = StageSpot;
        CharSpot = spot.Transform;
    }

    private void BuildSeats()
    {
        var rows = Child(Root, "Seats");
        var rowCount = StaticUtil.FansMeetingNumMax / SeatsPerRow;
        for (var row = 1; row < rowCount; row++)
        {
            var place = SeatPlace(row * SeatsPerRow);
            Shape(rows, "riser " + row, RenderShape.Box, new Vector3(0f, place.Y / 2f, place.Z), new Vector3(SeatsPerRow * SeatSpacing + 0.6f, place.Y, RowSpacing), Riser, Dark(Riser, 0.7f));
        }

        for (var i = 0; i < StaticUtil.FansMeetingNumMax; i++)
        {
            var place = SeatPlace(i);
            Shape(rows, "seat " + (i + 1), RenderShape.RoundedBox, place + new Vector3(0f, 0.22f, 0.38f), new Vector3(0.56f, 0.44f, 0.42f), SeatRed, Dark(SeatRed, 0.7f), radius: 0.06f);
            Shape(rows, "seat back " + (i + 1), RenderShape.RoundedBox, place + new Vector3(0f, 0.6f, 0.56f), new Vector3(0.56f, 0.6f, 0.1f), SeatRed, Dark(SeatRed, 0.7f), radius: 0.04f);

            // Fans turn their backs to the camera and face the stage.
            var anchor = Child(rows, "FansSeat" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
            anchor.Transform.LocalPosition = place;
            anchor.Transform.LocalRotation = MathUtil.FromYaw(180f);
            FansSeats.Add(anchor.Transform);
            StarSeats.Add(place + StarLift);
        }
    }

    /// <summary>
    /// The star over seat <paramref name="index"/>: a five-pointed star turned to the camera, with a coin face and a
    /// diamond face, a burst for its collection and a tap box a little larger than the star.
    /// </summary>
    public UIFansStageStar BuildStar(int index)
    {
        var go = Child(Root, "StageStar" + (index + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        var at = StarSeats[index];
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = MathUtil.LookRotation(CameraOffset - at, Vector3.UnitY);
        var box = go.AddComponent<Stremora.Engine.Physics.BoxCollider>();
        box.Size = new Vector3(StarTapSize, StarTapSize, 0.4f);
        box.IsTrigger = true;
        var star = go.AddComponent<UIFansStageStar>();
        star.boxTrigger = box;
        star.starMesh = Child(go, "StarMesh");
        star.coinMesh = StarFace(star.starMesh, "coin", Gold, Rgba.FromHex("FF9F1C"));
        star.diamondMesh = StarFace(star.starMesh, "diamond", Rgba.FromHex("7FE7FF"), Rgba.FromHex("FFFFFF"));
        star.starGetEffect = StarBurst(go);
        return star;
    }

    private static GameObject StarFace(GameObject mesh, string name, Rgba points, Rgba core)
    {
        var face = Child(mesh, name);
        for (var k = 0; k < 5; k++)
        {
            var arm = Child(face, "point " + k);
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.Tau / 5f);
            var cone = Shape(arm, "cone", RenderShape.Cone, Vector3.Zero, new Vector3(0.24f, 0.3f, 0.1f), points, Dark(points, 0.85f), emissive: true);
            cone.Center = new Vector3(0f, 0.24f, 0f);
        }

        Shape(face, "core", RenderShape.Sphere, Vector3.Zero, new Vector3(0.34f, 0.34f, 0.14f), core, points, emissive: true);
        return face;
    }

    private static ParticleSystem StarBurst(GameObject star)
    {
        var go = Child(star, "StarGetEffect");
        var burst = go.AddComponent<ParticleSystem>();
        burst.Looping = false;
        burst.PlayOnEnable = false;
        burst.EmissionRate = 0f;
        burst.Duration = 0.5f;
        burst.Bursts.Add(new ParticleBurst(0f, 18));
        burst.LifetimeMin = 0.3f;
        burst.LifetimeMax = 0.6f;
        burst.StartSpeedMin = 1.5f;
        burst.StartSpeedMax = 3f;
        burst.ConeAngle = 180f;
        burst.StartSize = 0.16f;
        burst.EndSize = 0.04f;
        burst.StartColor = Rgba.FromHex("FFF6C2");
        burst.EndColor = Gold.WithAlpha(0f);
        burst.SimulationSpace = SimulationSpace.World;
        return burst;
    }

    private void BuildFire()
    {
        FireEffect = Child(Root, "FireEffect");
        foreach (var x in new[] { -2.7f, 2.7f })
        {
            var bowl = Child(FireEffect, x < 0 ? "FireLeft" : "FireRight");
            bowl.Transform.LocalPosition = new Vector3(x, 0.5f, -2.4f);
            Shape(bowl, "bowl", RenderShape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.46f, 0.24f, 0.46f), Rgba.FromHex("3C3A44"), null);
            Shape(bowl, "flame", RenderShape.Cone, new Vector3(0f, 0.5f, 0f), new Vector3(0.36f, 0.55f, 0.36f), Rgba.FromHex("FFE07A"), Rgba.FromHex("FF5A1F"), emissive: true);
            var flames = bowl.AddComponent<ParticleSystem>();
            flames.EmissionRate = 40f;
            flames.LifetimeMin = 0.4f;
            flames.LifetimeMax = 0.8f;
            flames.StartSpeedMin = 1.4f;
            flames.StartSpeedMax = 2.4f;
            flames.ConeAngle = 12f;
            flames.EmitRadius = 0.16f;
            flames.StartSize = 0.3f;
            flames.EndSize = 0.08f;
            flames.StartColor = Rgba.FromHex("FFD24A");
            flames.EndColor = Rgba.FromHex("FF3B1F").WithAlpha(0f);
            var light = bowl.AddComponent<LightSource>();
            light.Color = Rgba.FromHex("FF8A3D");
            light.Range = 4f;
            light.Intensity = 1.4f;
        }

        FireEffect.SetActive(false);
    }

    private void BuildLights()
    {
        var lights = Child(Root, "Lights");
        Light(lights, "stage light", StageSpot + new Vector3(0f, 2.6f, 1.2f), Rgba.FromHex("FFF3D6"), 7f, 1.6f);
        Light(lights, "pink light", new Vector3(-2.8f, 3.4f, -1f), Rgba.FromHex("FF6FB5"), 7f, 1.1f);
        Light(lights, "blue light", new Vector3(2.8f, 3.4f, -1f), Rgba.FromHex("6FA8FF"), 7f, 1.1f);
        Light(lights, "hall light", new Vector3(0f, 4f, 3f), Rgba.FromHex("FFFFFF"), 9f, 0.8f);
    }

    private static void Light(GameObject parent, string name, Vector3 at, Rgba color, float range, float intensity)
    {
        var go = Child(parent, name);
        go.Transform.LocalPosition = at;
        var light = go.AddComponent<LightSource>();
        light.Color = color;
        light.Range = range;
        light.Intensity = intensity;
    }

    private static Rgba Dark(Rgba c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static GameObject Child(GameObject parent, string name) => parent.Scene.CreateObject(name, parent);

    internal static ShapeRenderer Shape(GameObject parent, string name, RenderShape shape, Vector3 at, Vector3 size, Rgba color, Rgba? bottom,
        bool emissive = false, float radius = 0f)
    {
        var go = Child(parent, name);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.BottomColor = bottom;
        r.Emissive = emissive;
        if (radius > 0f)
        {
            r.CornerRadius = radius;
        }

        return r;
    }
}
