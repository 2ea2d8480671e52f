/*
 * Fills a scene with a fixed miniature city block made of plain shapes, named models and animated
 * people. Build is the way in: it sets the light and camera, then lays the ground, the building
 * and the streets, all in world coordinates in metres. The layout methods end in a few helpers,
 * Shape, Model and Person, which create the objects and keep the two counters. Positions are
 * literal numbers that depend on each other, so moving a room means moving its walls, door gaps
 * and furniture as well.
 */
using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Particles;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using EngineScene = Stremora.Engine.Scene.Scene;

namespace Stremora.RenderDemo;

/// <summary>
/// A hand-built block for looking at the drawing: a one-storey building of 20 × 40 m with cut-away walls,
/// rooms with furniture, people walking and sitting, a coloured light in a live room, particles, streets.
/// </summary>
internal sealed class DemoBlock
{
    /// <summary>
    /// Height of the floor's upper face. Things inside the building add it to their y, while the
    /// streets outside work from y = 0.
    /// </summary>
    private const float FloorTop = 0.1f;
    /// <summary>
    /// This height and the two below are measured from FloorTop, not from the ground.
    /// </summary>
    private const float TallWall = 2.8f;
    private const float LowWall = 0.45f;
    private const float PartWall = 1.1f;
    /// <summary>
    /// Full thickness of the outer walls; partitions use 0.7 of it, 0.112.
    /// </summary>
    private const float WallThick = 0.16f;

    private static readonly Rgba WallColor = Rgba.FromHex("FAF6F0");
    private static readonly Rgba WallShade = Rgba.FromHex("E3DCD2");
    private static readonly Rgba Trim = Rgba.FromHex("B9A58E");

    private readonly EngineScene scene;
    /// <summary>
    /// One controller serves all the people. A state name passed to Person has to be in this list,
    /// and the calls below use just these six.
    /// </summary>
    private readonly AnimatorController controller = new(
    [
        new AnimatorState("Idle_1", 3f, true),
        new AnimatorState("Walk_1", 1.1f, true),
        new AnimatorState("Typing_1", 2f, true),
        new AnimatorState("SitdownSofa_2", 4f, true),
        new AnimatorState("FDanceHipHop01", 2.4f, true),
        new AnimatorState("FansCheer_1", 1.6f, true),
    ]);

    /// <summary>
    /// Serves both as the running number in object names and as the total.
    /// </summary>
    private int people;

    private DemoBlock(EngineScene scene) => this.scene = scene;

    /// <summary>
    /// Counts calls to Shape, boxes included. Models, people, room lights and particles are not in
    /// it.
    /// </summary>
    public int Shapes { get; private set; }

    public int People => people;

    /// <summary>
    /// The focus is the point the camera looks straight at, so it ends up in the middle of the
    /// picture. It moves only the camera; the block itself is the same for any focus.
    /// </summary>
    public static DemoBlock Build(EngineScene scene, Vector3 focus)
    {
        var block = new DemoBlock(scene);
        block.Lighting();
        block.Camera(focus);
        block.Ground();
        block.Building();
        block.Streets();
        return block;
    }

    /// <summary>
    /// The sun's direction runs toward +x and +z, the same way the camera looks, so the wall sides
    /// turned to the viewer are the lit ones.
    /// </summary>
    private void Lighting() => scene.SetService(new SceneLighting
    {
        SunDirection = new Vector3(0.35f, -1f, 0.55f),
        SunIntensity = 0.5f,
        AmbientColor = new Rgba(0.56f, 0.58f, 0.65f),
        GroundAmbientColor = new Rgba(0.46f, 0.42f, 0.4f),
        BackgroundColor = Rgba.FromHex("BFE3D0"),
        ShadowOpacity = 0.4f,
    });

    private void Camera(Vector3 focus)
    {
        var camera = scene.Create<Camera>("Main Camera");
        // The full name is needed because this class has a method called Camera, which hides the
        // type in an expression. As a type argument above, the short name still finds the type.
        camera.GameObject.Tag = Stremora.Engine.Scene.Camera.MainCameraTag;
        camera.Orthographic = true;
        camera.OrthographicSize = 9.8f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 200f;
        camera.Transform.EulerAngles = new Vector3(45, 45, 0);
        // Read after the angles are set, since Forward comes from them. Pitch 45 and yaw 45 make
        // Forward about (0.5, −0.71, 0.5), so the camera sits at the focus plus (−20, 28.3, −20).
        camera.Transform.Position = focus - (camera.Transform.Forward * 40f);
    }

    // ---- ground and streets ----

    private void Ground()
    {
        // The plane lies at y = 0 and the flat things above it each get their own height: roads
        // end at 0.04, lane marks at 0.05, the pavement at 0.06. Two faces at one height would
        // flicker.
        Shape("grass", RenderShape.Plane, new Vector3(10, 0, -4), new Vector3(90, 0, 110), Rgba.FromHex("9ED37A"), Rgba.FromHex("86C46A"));
        // Reaches from x −3 to 23 and z −27 to 19, a border of 3 m round the building. Its top at
        // 0.06 stays under the room floors at 0.1.
        Box("pavement", new Vector3(10, 0.03f, -4), new Vector3(26, 0.06f, 46), Rgba.FromHex("DCD8D0"));
    }

    private void Streets()
    {
        // A road along the west side and one along the south, with lane marks.
        Box("road west", new Vector3(-7, 0.02f, -4), new Vector3(7, 0.04f, 80), Rgba.FromHex("5B6068"));
        // The two roads overlap in the south-west corner. Both have the same height and colour
        // there, so the crossing shows no seam.
        Box("road south", new Vector3(10, 0.02f, -31), new Vector3(60, 0.04f, 7), Rgba.FromHex("5B6068"));
        // Marks 2 m long every 4 m leave equal gaps. Centred at 0.045 and 0.01 thick, they rest
        // exactly on the road's top at 0.04.
        for (var z = -40f; z < 36f; z += 4f)
        {
            Box("lane", new Vector3(-7, 0.045f, z), new Vector3(0.18f, 0.01f, 2f), Rgba.FromHex("F4F1E6"));
        }

        for (var x = -16f; x < 40f; x += 4f)
        {
            Box("lane", new Vector3(x, 0.045f, -31), new Vector3(2f, 0.01f, 0.18f), Rgba.FromHex("F4F1E6"));
        }

        // Seven trees a side, from −22 to 14. The east row is shifted by 3 m, half a step, so the
        // two rows do not line up.
        for (var z = -22f; z <= 14f; z += 6f)
        {
            Model("Tree", new Vector3(-2.4f, 0, z), 0, Rgba.White);
            Model("Tree", new Vector3(22.6f, 0, z + 3f), 0, Rgba.FromHex("DDEFCB"));
        }

        Model("Bench", new Vector3(-2.2f, 0, -5f), 90, Rgba.White);
        Model("Bench", new Vector3(-2.2f, 0, 9f), 90, Rgba.White);
        Model("Sign", new Vector3(-2.0f, 0, 2f), 225, Rgba.FromHex("FF7A59"));
        Model("Car", new Vector3(-8.8f, 0, -12f), 0, Rgba.FromHex("F25C54"));
        Model("Car", new Vector3(-5.2f, 0, 6f), 180, Rgba.FromHex("4D9DE0"));
        Model("Car", new Vector3(-8.8f, 0, 18f), 0, Rgba.FromHex("FFD166"));
        Model("Car", new Vector3(4f, 0, -29.5f), 90, Rgba.FromHex("7BC950"));
        // The two ATMs stand inside the building, so they are raised to FloorTop, unlike the other
        // models placed here.
        Model("ATM", new Vector3(5.75f, FloorTop, 13f), 90, Rgba.White);
        Model("ATM", new Vector3(15.65f, FloorTop, -7.8f), 270, Rgba.White);

        for (var i = 0; i < 8; i++)
        {
            var z = -20f + (i * 5f);
            // Starts of 0, 1/8 up to 7/8 spread the eight walkers evenly along their paths, so
            // they do not move in step.
            Walker(new Vector3(-3.4f, 0, z), new Vector3(-3.4f, 0, z + 14f), Shirt(i + 3), i / 8f);
        }

        // The east pavement, lamps and flower beds round the block.
        for (var i = 0; i < 12; i++)
        {
            var z = -22f + (i * 3.2f);
            // Even and odd walkers take lanes 0.8 m apart. The remainder keeps the start below 1:
            // for i = 3, 1.11 becomes 0.11.
            Walker(new Vector3(21.6f + ((i % 2) * 0.8f), 0, z), new Vector3(21.6f + ((i % 2) * 0.8f), 0, z + 9f), Shirt(i + 1), (i * 0.37f) % 1f);
        }

        for (var z = -26f; z <= 18f; z += 4f)
        {
            Lamp(new Vector3(-1.4f, 0, z));
            Lamp(new Vector3(23.4f, 0, z));
            // The hedge is centred between two lamps 4 m apart and covers z + 0.8 to z + 3.2,
            // leaving 0.8 m free at each lamp.
            Box("hedge", new Vector3(-0.9f, 0.3f, z + 2f), new Vector3(0.6f, 0.6f, 2.4f), Rgba.FromHex("6DBE5B"), Rgba.FromHex("4E9E46"));
            Box("hedge", new Vector3(22.9f, 0.3f, z + 2f), new Vector3(0.6f, 0.6f, 2.4f), Rgba.FromHex("6DBE5B"), Rgba.FromHex("4E9E46"));
            // Centred at 0.65 and 0.2 high, the flowers sink a little into the hedge, whose top is
            // at 0.6.
            Shape("flowers", RenderShape.Sphere, new Vector3(-0.9f, 0.65f, z + 1.4f), new Vector3(0.3f, 0.2f, 0.3f), Rgba.FromHex("FF8FB1"));
            Shape("flowers", RenderShape.Sphere, new Vector3(22.9f, 0.65f, z + 2.6f), new Vector3(0.3f, 0.2f, 0.3f), Rgba.FromHex("FFD166"));
        }

        for (var i = 0; i < 8; i++)
        {
            var x = -2f + (i * 3f);
            Walker(new Vector3(x, 0, -27.3f), new Vector3(x + 8f, 0, -27.3f), Shirt(i + 5), (i * 0.23f) % 1f);
        }

        for (var x = -2f; x <= 22f; x += 2f)
        {
            // The offset of 1 puts the flowers on odd x, where the hedges of the last loop lie:
            // those at 3 and 5 sit on the hedge from 2.8 to 5.2.
            Shape("flowers", RenderShape.Sphere, new Vector3(x + 1f, 0.65f, -25.6f), new Vector3(0.3f, 0.2f, 0.3f), Rgba.FromHex("C77DFF"));
            Shape("bollard", RenderShape.Capsule, new Vector3(x, 0.35f, -27.9f), new Vector3(0.16f, 0.7f, 0.16f), Rgba.FromHex("F4F1E6"));
        }

        for (var z = -26f; z <= 18f; z += 2f)
        {
            Shape("bollard", RenderShape.Capsule, new Vector3(-3.9f, 0.35f, z), new Vector3(0.16f, 0.7f, 0.16f), Rgba.FromHex("F4F1E6"));
            Shape("bollard", RenderShape.Capsule, new Vector3(23.9f, 0.35f, z), new Vector3(0.16f, 0.7f, 0.16f), Rgba.FromHex("F4F1E6"));
        }

        for (var x = -2f; x <= 22f; x += 4f)
        {
            Lamp(new Vector3(x, 0, -26.6f));
            Box("hedge", new Vector3(x + 2f, 0.3f, -25.6f), new Vector3(2.4f, 0.6f, 0.6f), Rgba.FromHex("6DBE5B"), Rgba.FromHex("4E9E46"));
        }
    }

    /// <summary>
    /// The position is the foot of the post. A 3 m post centred at 1.5 stands on it, and the globe
    /// spans 2.9 to 3.2, so it covers the post's end. The globe only looks bright; no light source
    /// is made here.
    /// </summary>
    private void Lamp(Vector3 at)
    {
        Shape("lamp post", RenderShape.Cylinder, at + new Vector3(0, 1.5f, 0), new Vector3(0.1f, 3f, 0.1f), Rgba.FromHex("4A4F58"));
        Shape("lamp", RenderShape.Sphere, at + new Vector3(0, 3.05f, 0), new Vector3(0.36f, 0.3f, 0.36f), Rgba.FromHex("FFF1C4"), emissive: true);
    }

    // ---- the building ----

    private void Building()
    {
        // Live rooms down the west side, a hall in the middle, office, lounge and market to the east.
        Room("Live 101", 0, 6, 8, 16, Rgba.FromHex("F7C6D0"));
        // The four numbers are x from, x to, z from and z to. The rectangles share their edges and
        // together cover x 0 to 20 and z −24 to 16, and Walls repeats those edges as literals.
        Room("Live 102", 0, 6, 0, 8, Rgba.FromHex("D2C6F2"));
        Room("Live 103", 0, 6, -8, 0, Rgba.FromHex("BFE9D6"));
        Room("Live 104", 0, 6, -16, -8, Rgba.FromHex("FFDDB8"));
        Room("Live 105", 0, 6, -24, -16, Rgba.FromHex("C4E4F7"));
        Room("Hall", 6, 12, -24, 16, Rgba.FromHex("EFE2CC"));
        Room("Office", 12, 20, 6, 16, Rgba.FromHex("CFE1F4"));
        Room("Lounge", 12, 20, -4, 6, Rgba.FromHex("FBE7A8"));
        Room("Market", 12, 20, -14, -4, Rgba.FromHex("D9EEC0"));
        Room("Rest", 12, 20, -24, -14, Rgba.FromHex("F3D1E8"));
        Walls();

        // Each centre must match its rectangle above: Live 102 spans x 0 to 6 and z 0 to 8, hence
        // (3, 4). With y at FloorTop, the offsets inside LiveRoom count from the floor.
        LiveRoom(new Vector3(3, FloorTop, 12), Rgba.FromHex("FF5FA2"), "FDanceHipHop01", 0);
        LiveRoom(new Vector3(3, FloorTop, 4), Rgba.FromHex("8A7CFF"), "Idle_1", 1);
        LiveRoom(new Vector3(3, FloorTop, -4), Rgba.FromHex("3FD6A0"), "FansCheer_1", 2);
        LiveRoom(new Vector3(3, FloorTop, -12), Rgba.FromHex("FF9F43"), "Idle_1", 3);
        LiveRoom(new Vector3(3, FloorTop, -20), Rgba.FromHex("4DB6FF"), "FDanceHipHop01", 4);
        Hall();
        Office();
        Lounge();
        Market();
        Rest();
    }

    private void Room(string name, float x0, float x1, float z0, float z1, Rgba floor)
    {
        // Half of FloorTop as the centre height puts the slab between y = 0 and FloorTop.
        var c = new Vector3((x0 + x1) * 0.5f, FloorTop * 0.5f, (z0 + z1) * 0.5f);
        Box(name + " floor", c, new Vector3(x1 - x0, FloorTop, z1 - z0), floor);

        // A rug of a deeper shade in the middle, so rooms read as rooms from far away.
        var rug = Rgba.Lerp(floor, Rgba.White, 0.35f);
        // The colour is the floor's, blended 35 % toward white. Lifted by half its 0.01 thickness,
        // the rug lies on the floor and not in the same plane.
        Box(name + " rug", c with { Y = FloorTop + 0.005f }, new Vector3((x1 - x0) * 0.55f, 0.01f, (z1 - z0) * 0.5f), rug);
    }

    private void Walls()
    {
        // Far sides (+x, +z) stand tall; near sides (−x, −z) are cut low so the camera sees in.
        TallWallX(20f, -24f, 16f);
        TallWallZ(16f, 0f, 20f);
        LowWallX(0f, -24f, 16f);
        LowWallZ(-24f, 0f, 20f);

        // Partitions: between the live rooms, and round the hall with door gaps.
        foreach (var z in new[] { 0f, 8f, -8f, -16f })
        {
            PartitionZ(z, 0f, 6f);
        }

        foreach (var z in new[] { 6f, -4f, -14f })
        {
            PartitionZ(z, 12f, 20f);
        }

        // Door positions are the middles of the rooms along that side, five live rooms here and
        // four east rooms below. The office spans z 6 to 16, so its door is at 11.
        PartitionXWithDoors(6f, -24f, 16f, [12f, 4f, -4f, -12f, -20f]);
        PartitionXWithDoors(12f, -24f, 16f, [11f, 1f, -9f, -19f]);
    }

    /// <summary>
    /// A wall that runs along z at a fixed x. The length gains one WallThick, half at each end, so
    /// that crossing walls meet in a closed corner.
    /// </summary>
    private void TallWallX(float x, float z0, float z1)
    {
        Box("wall", new Vector3(x, FloorTop + (TallWall * 0.5f), (z0 + z1) * 0.5f), new Vector3(WallThick, TallWall, z1 - z0 + WallThick), WallColor, WallShade);
        Box("wall top", new Vector3(x, FloorTop + TallWall, (z0 + z1) * 0.5f), new Vector3(WallThick + 0.06f, 0.08f, z1 - z0 + WallThick + 0.06f), Trim);
        // The first window is 5 m from the start and the rest follow every 8 m: z = −19, −11, −3,
        // 5 and 13 for the east wall.
        for (var z = z0 + 5f; z < z1; z += 8f)
        {
            // The wall's inner face is 0.08 from its centre line. A pane 0.02 thick centred at
            // 0.09 lies right against that face, on the side the camera sees.
            Shape("window", RenderShape.Box, new Vector3(x - 0.09f, FloorTop + 1.6f, z), new Vector3(0.02f, 1.0f, 2.2f), Rgba.FromHex("BFE6FF"), Rgba.FromHex("8CCBF0"));
        }
    }

    /// <summary>
    /// The same wall turned to run along x, with windows every 6 m from 3 m in: x = 3, 9 and 15.
    /// </summary>
    private void TallWallZ(float z, float x0, float x1)
    {
        Box("wall", new Vector3((x0 + x1) * 0.5f, FloorTop + (TallWall * 0.5f), z), new Vector3(x1 - x0 + WallThick, TallWall, WallThick), WallColor, WallShade);
        Box("wall top", new Vector3((x0 + x1) * 0.5f, FloorTop + TallWall, z), new Vector3(x1 - x0 + WallThick + 0.06f, 0.08f, WallThick + 0.06f), Trim);
        for (var x = x0 + 3f; x < x1; x += 6f)
        {
            Shape("window", RenderShape.Box, new Vector3(x, FloorTop + 1.6f, z - 0.09f), new Vector3(2.2f, 1.0f, 0.02f), Rgba.FromHex("BFE6FF"), Rgba.FromHex("8CCBF0"));
        }
    }

    private void LowWallX(float x, float z0, float z1) =>
        Box("low wall", new Vector3(x, FloorTop + (LowWall * 0.5f), (z0 + z1) * 0.5f), new Vector3(WallThick, LowWall, z1 - z0 + WallThick), WallColor, WallShade);

    private void LowWallZ(float z, float x0, float x1) =>
        Box("low wall", new Vector3((x0 + x1) * 0.5f, FloorTop + (LowWall * 0.5f), z), new Vector3(x1 - x0 + WallThick, LowWall, WallThick), WallColor, WallShade);

    /// <summary>
    /// The length is not extended here, since a partition's ends fall on the lines of other walls,
    /// which cover them.
    /// </summary>
    private void PartitionZ(float z, float x0, float x1) =>
        Box("partition", new Vector3((x0 + x1) * 0.5f, FloorTop + (PartWall * 0.5f), z), new Vector3(x1 - x0, PartWall, WallThick * 0.7f), WallColor, WallShade);

    /// <summary>
    /// Builds a wall along z with a 1.4 m gap centred on each door, by listing the edges in order
    /// and filling every other interval. Gaps must lie inside z0 to z1 and must not overlap, or a
    /// piece would get a negative length. With no doors it is one unbroken wall.
    /// </summary>
    private void PartitionXWithDoors(float x, float z0, float z1, float[] doors)
    {
        const float door = 1.4f;
        var edges = new List<float> { z0 };
        // Sorting lets callers list the doors in any order; the pairing below relies on rising
        // edges.
        foreach (var d in doors.Order())
        {
            edges.Add(d - (door * 0.5f));
            edges.Add(d + (door * 0.5f));
        }

        edges.Add(z1);
        // Edges pair up as wall start and wall end, and the step of two skips the gaps. For the
        // live rooms they begin −24, −20.7, −19.3, −12.7, so the first piece is 3.3 m long and the
        // next starts at −19.3. Five doors give six pieces.
        for (var i = 0; i + 1 < edges.Count; i += 2)
        {
            var a = edges[i];
            var b = edges[i + 1];
            Box("partition", new Vector3(x, FloorTop + (PartWall * 0.5f), (a + b) * 0.5f), new Vector3(WallThick * 0.7f, PartWall, b - a), WallColor, WallShade);
        }
    }

    // ---- rooms ----

    private void LiveRoom(Vector3 c, Rgba accent, string streamerState, int index)
    {
        // An empty parent for the light and the bubbles, which use local positions. The furniture
        // is not attached to it but placed in world space from c, so moving this object later
        // would leave the furniture behind.
        var room = scene.CreateObject("live room " + index);
        room.Transform.Position = c;

        // Against the far wall: a backdrop, the stage with the streamer facing the room, the ring light in
        // front of them; a sofa along the other far wall.
        Box("backdrop", c + new Vector3(2.62f, 1.2f, 0), new Vector3(0.08f, 2.2f, 3.6f), Rgba.Lerp(accent, Rgba.White, 0.55f), Rgba.Lerp(accent, Rgba.White, 0.2f));
        Shape("stage", RenderShape.Cylinder, c + new Vector3(1.4f, 0.04f, 0), new Vector3(2.4f, 0.08f, 2.4f), Rgba.Lerp(accent, Rgba.White, 0.7f));
        // The backdrop's front face is at 2.58 and the strip reaches 2.575, so it hangs just clear
        // of it.
        Shape("neon", RenderShape.Box, c + new Vector3(2.56f, 1.9f, 0), new Vector3(0.03f, 0.12f, 2.4f), accent, emissive: true);
        Model("RingLight", c + new Vector3(0.1f, 0, -0.4f), 70, Rgba.White);
        Model("Plant", c + new Vector3(2.4f, 0, 3.3f), 0, Rgba.White);
        Model("Sofa", c + new Vector3(-0.6f, 0, 3.2f), 180, Rgba.Lerp(accent, Rgba.White, 0.3f));
        Shape("gift box", RenderShape.RoundedBox, c + new Vector3(2.2f, 0.3f, -1.75f), new Vector3(0.4f, 0.4f, 0.4f), accent, castShadow: true);
        Shape("gift box", RenderShape.RoundedBox, c + new Vector3(1.7f, 0.25f, -2.0f), new Vector3(0.3f, 0.3f, 0.3f), Rgba.FromHex("FFD166"), castShadow: true);
        // The lift of 0.08 is the height of the stage, so the streamer stands on it. A yaw of 250
        // turns them mostly toward −x, away from the backdrop.
        Person(c + new Vector3(1.4f, 0.08f, 0), 250, streamerState, Shirt(index), index * 0.37f);

        // The room's light: on while the room works.
        var lamp = scene.CreateObject("room light", room);
        lamp.Transform.LocalPosition = new Vector3(0.6f, 2.2f, 0);
        var light = lamp.AddComponent<LightSource>();
        light.Color = Rgba.Lerp(accent, Rgba.White, 0.25f);
        light.Range = 4.8f;
        light.Intensity = 0.65f;

        var bubbles = scene.CreateObject("bubbles", room).AddComponent<ParticleSystem>();
        bubbles.Transform.LocalPosition = new Vector3(1.4f, 1.6f, 0);
        // Seven a second, each living 1.4 to 2.4 s, keeps about 13 bubbles in the air in each
        // room.
        bubbles.EmissionRate = 7f;
        bubbles.LifetimeMin = 1.4f;
        bubbles.LifetimeMax = 2.4f;
        bubbles.StartSpeedMin = 0.5f;
        bubbles.StartSpeedMax = 0.9f;
        bubbles.ConeAngle = 35f;
        bubbles.EmitRadius = 0.3f;
        bubbles.StartColor = Rgba.Lerp(accent, Rgba.White, 0.3f).WithAlpha(0.95f);
        // The end colour has no opacity, so a bubble fades and shrinks away and does not vanish at
        // once.
        bubbles.EndColor = Rgba.White.WithAlpha(0f);
        bubbles.StartSize = 0.28f;
        bubbles.EndSize = 0.12f;
        bubbles.SimulationSpace = SimulationSpace.World;
    }

    private void Hall()
    {
        // Reception desk with a receptionist, benches and plants along the corridor, a few walkers.
        Shape("reception", RenderShape.RoundedBox, new Vector3(9, FloorTop + 0.55f, 6), new Vector3(3.2f, 1.1f, 0.8f), Rgba.FromHex("FFFFFF"), Rgba.FromHex("E8DFD2"), castShadow: true, radius: 0.12f);
        // The desk ends 1.1 above the floor and the counter starts at 1.08, so they overlap with
        // no gap. It is also wider on each side, which makes a rim.
        Shape("reception top", RenderShape.RoundedBox, new Vector3(9, FloorTop + 1.12f, 6), new Vector3(3.4f, 0.08f, 1.0f), Rgba.FromHex("C8955E"), radius: 0.03f);
        // The desk's front face is at z = 5.6. The logo spans 5.57 to 5.59, just before it, on the
        // side turned to the camera.
        Shape("logo", RenderShape.Box, new Vector3(9, FloorTop + 0.6f, 5.58f), new Vector3(1.4f, 0.4f, 0.02f), Rgba.FromHex("FF6F91"), emissive: true);
        Person(new Vector3(9, FloorTop, 7.1f), 180, "Idle_1", Rgba.FromHex("FF6F91"), 0.2f);
        for (var z = -20f; z <= 14f; z += 8.5f)
        {
            Model("Plant", new Vector3(11.4f, FloorTop, z), 0, Rgba.White);
            Model("Bench", new Vector3(11.2f, FloorTop, z + 2.6f), 270, Rgba.White);
        }

        for (var i = 0; i < 16; i++)
        {
            // Three lanes across the corridor, at x = 7.1, 8.2 and 9.3.
            var lane = 7.1f + ((i % 3) * 1.1f);
            // Steps of 7 wrapped at 34 scatter the starting points: i = 4 gives 28 and i = 5 wraps
            // to 1, so z goes from 6 to −21. None of the 16 walkers shares a start, as 7 and 34
            // have no common factor.
            var z = -22f + ((i * 7f) % 34f);
            Walker(new Vector3(lane, FloorTop, z), new Vector3(lane, FloorTop, z + 6f + (i % 4)), Shirt(i), (i * 0.29f) % 1f);
        }
    }

    private void Office()
    {
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var at = new Vector3(13.8f + (col * 2.2f), FloorTop, 9.2f + (row * 3.6f));
                Model("Desk", at, 180, Rgba.White);
                Model("Chair", at + new Vector3(0, 0, -0.75f), 0, Rgba.FromHex(row == 0 ? "4A78D8" : "E85D75"));
                // The worker sits on the −z side of the desk with yaw 0, looking toward it. Column
                // and row together give six different shirts, and the phase differs along a row so
                // that neighbours do not type in step.
                Person(at + new Vector3(0, 0, -0.8f), 0, "Typing_1", Shirt(col + (row * 3)), col * 0.3f);
            }
        }

        Model("Plant", new Vector3(19.2f, FloorTop, 15.2f), 0, Rgba.White);
        Model("Plant", new Vector3(12.8f, FloorTop, 15.2f), 0, Rgba.White);
    }

    private void Lounge()
    {
        // The top of the carpet is at 0.02 above the floor, higher than the room's rug at 0.01, so
        // the carpet is what shows where they overlap.
        Shape("carpet", RenderShape.Cylinder, new Vector3(16, FloorTop + 0.01f, 1), new Vector3(5f, 0.02f, 5f), Rgba.FromHex("FFF3D6"));
        Model("Sofa", new Vector3(16, FloorTop, -1.6f), 0, Rgba.FromHex("5CC8B8"));
        Model("Sofa", new Vector3(18.6f, FloorTop, 1.2f), 270, Rgba.FromHex("5CC8B8"));
        Shape("coffee table", RenderShape.RoundedBox, new Vector3(16, FloorTop + 0.22f, 0.8f), new Vector3(1.4f, 0.1f, 0.8f), Rgba.FromHex("C8955E"), castShadow: true, radius: 0.04f);
        Shape("cup", RenderShape.Cylinder, new Vector3(15.7f, FloorTop + 0.32f, 0.8f), new Vector3(0.12f, 0.12f, 0.12f), Rgba.FromHex("FFFFFF"));
        Shape("tv", RenderShape.Box, new Vector3(19.85f, FloorTop + 1.5f, 1.2f), new Vector3(0.06f, 1.0f, 1.8f), Rgba.FromHex("2A2E38"));
        // The screen ends at x = 19.79 and the set's front is at 19.82, so the picture is in front
        // of the case as seen from the room.
        Shape("tv screen", RenderShape.Box, new Vector3(19.8f, FloorTop + 1.5f, 1.2f), new Vector3(0.02f, 0.86f, 1.66f), Rgba.FromHex("7FD4FF"), Rgba.FromHex("B38CFF"), emissive: true);
        // Sitting comes from the animation state alone. The figures keep the floor's height and
        // take the yaw of the sofa they sit on, which must be changed together with it.
        Person(new Vector3(15.6f, FloorTop, -1.55f), 0, "SitdownSofa_2", Shirt(2), 0.1f);
        Person(new Vector3(16.5f, FloorTop, -1.55f), 0, "SitdownSofa_2", Shirt(5), 0.6f);
        Person(new Vector3(18.55f, FloorTop, 1.2f), 270, "SitdownSofa_2", Shirt(7), 0.3f);
        Model("Plant", new Vector3(12.8f, FloorTop, 5.2f), 0, Rgba.White);
        Model("Plant", new Vector3(19.2f, FloorTop, -3.2f), 0, Rgba.White);
    }

    private void Market()
    {
        var goods = new[] { "FF6B6B", "FFD166", "06D6A0", "4D96FF", "C77DFF", "FF9F1C" };
        for (var s = 0; s < 3; s++)
        {
            var x = 14f + (s * 2.4f);
            Shape("shelf", RenderShape.Box, new Vector3(x, FloorTop + 0.8f, -9f), new Vector3(0.6f, 1.6f, 4.0f), Rgba.FromHex("E9E4DA"), Rgba.FromHex("CFC6B8"), castShadow: true);
            for (var level = 0; level < 3; level++)
            {
                for (var k = 0; k < 4; k++)
                {
                    // The colour moves on by one for each shelf, level and place, so goods next to
                    // each other differ. The last one, 2 + 2 + 3 = 7, wraps to index 1.
                    var color = Rgba.FromHex(goods[(s + level + k) % goods.Length]);
                    // Goods go on the −x face only, the one turned to the camera. The face is at x
                    // − 0.3 and the goods span x − 0.44 to x − 0.28, so they are set slightly into
                    // the shelf.
                    Shape("goods", RenderShape.RoundedBox, new Vector3(x - 0.36f, FloorTop + 0.35f + (level * 0.5f), -10.4f + (k * 0.95f)), new Vector3(0.16f, 0.3f, 0.7f), color, radius: 0.04f);
                }
            }
        }

        Person(new Vector3(14f, FloorTop, -5.5f), 200, "Idle_1", Shirt(4), 0.5f);
    }

    private void Rest()
    {
        Shape("court", RenderShape.Box, new Vector3(16, FloorTop + 0.01f, -19), new Vector3(6f, 0.02f, 8f), Rgba.FromHex("F2A65A"));
        // Centred at 0.025 and 0.01 thick, the line starts exactly where the court ends, at 0.02,
        // and stays visible on it.
        Shape("court line", RenderShape.Box, new Vector3(16, FloorTop + 0.025f, -19), new Vector3(6f, 0.01f, 0.08f), Rgba.White);
        Shape("hoop pole", RenderShape.Cylinder, new Vector3(16, FloorTop + 1.5f, -23.4f), new Vector3(0.1f, 3f, 0.1f), Rgba.FromHex("5E646E"));
        Shape("hoop board", RenderShape.Box, new Vector3(16, FloorTop + 2.9f, -23.2f), new Vector3(1.2f, 0.8f, 0.06f), Rgba.White);
        Shape("ball", RenderShape.Sphere, new Vector3(15.2f, FloorTop + 0.13f, -18f), new Vector3(0.26f, 0.26f, 0.26f), Rgba.FromHex("E8702A"), castShadow: true);
        Person(new Vector3(16.5f, FloorTop, -18.5f), 160, "FansCheer_1", Shirt(6), 0.4f);
    }

    // ---- helpers ----

    private static Rgba Shirt(int i)
    {
        string[] shirts = ["FF8FAB", "6EC6FF", "FFD166", "8BD17C", "B39DDB", "FF9E6B", "4DD0C4", "F06292"];
        // The second remainder keeps a negative number in range, where C# would give a negative
        // index: −1 becomes −1 + 8 = 7. Numbers past the end wrap, so 9 gives the second colour.
        return Rgba.FromHex(shirts[((i % shirts.Length) + shirts.Length) % shirts.Length]);
    }

    /// <summary>
    /// Adds a DemoWalker to an ordinary person and gives it both ends of the path. The same start
    /// value sets the phase of the walk clip and the walker's Start01, so walkers with different
    /// starts also differ in their steps.
    /// </summary>
    private void Walker(Vector3 from, Vector3 to, Rgba shirt, float start)
    {
        var person = Person(from, 0, "Walk_1", shirt, start);
        var walker = person.GameObject.AddComponent<DemoWalker>();
        walker.From = from;
        walker.To = to;
        walker.Start01 = start;
    }

    private ModelRenderer Person(Vector3 at, float yaw, string state, Rgba shirt, float phase)
    {
        // The number is used first and raised afterwards, so names begin at "person 0" and the
        // field then holds the total. Numbers follow the building order: a person added early
        // renames those after.
        var go = scene.CreateObject("person " + people++);
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.FromYaw(yaw);
        var model = go.AddComponent<ModelRenderer>();
        model.ModelName = "Person";
        model.Tint = shirt;
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        // Needs the controller from the line above, since the state is one of its names. The phase
        // lets people in the same state be out of step.
        animator.Play(state, phase);
        return model;
    }

    /// <summary>
    /// The name labels the object and also picks the model, so it has to be a model's name and not
    /// a free description.
    /// </summary>
    private void Model(string name, Vector3 at, float yaw, Rgba tint)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.FromYaw(yaw);
        var model = go.AddComponent<ModelRenderer>();
        model.ModelName = name;
        model.Tint = tint;
    }

    /// <summary>
    /// A box made this way casts no shadow and does not glow, because those options stay at their
    /// defaults; call Shape directly to set them.
    /// </summary>
    private void Box(string name, Vector3 center, Vector3 size, Rgba color, Rgba? bottom = null) =>
        Shape(name, RenderShape.Box, center, size, color, bottom);

    /// <summary>
    /// The position is the middle of the shape, so something standing on a surface needs half its
    /// height added. The corner radius is set on all kinds of shape, whether or not the caller
    /// chose one. A null bottom colour is passed on as null.
    /// </summary>
    private void Shape(string name, RenderShape shape, Vector3 center, Vector3 size, Rgba color, Rgba? bottom = null, bool castShadow = false, bool emissive = false, float radius = 0.08f)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = center;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.BottomColor = bottom;
        r.CastShadow = castShadow;
        r.Emissive = emissive;
        r.CornerRadius = radius;
        Shapes++;
    }
}
