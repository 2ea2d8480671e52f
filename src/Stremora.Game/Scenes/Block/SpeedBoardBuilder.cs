/*
 * Assembles a live room's speed board from simple shapes and stores its moving parts on a
 * RoomSpeedBoard component, which Build returns. Build sets up the post, tap box and heart, then
 * adds the fill, guide, tap hint and tap hearts as children of the heart object, so they follow
 * its position and pulse. One HeartShape gives the measurements for the heart, its fill and the
 * parts placed above it. Depths along z are layered by hand, rim, heart, fill, then hint, so a
 * change to one thickness has to be checked against the others.
 */
using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;
using Stremora.Game.World;

namespace Stremora.Game.Scenes.Block;

/// <summary>A live room's speed board: the heart on its post, turned to the camera, with its fill, guide, tap hint and tap hearts.</summary>
internal sealed class SpeedBoardBuilder
{
    /// <summary>
    /// Side of the heart's square and also the diameter of its two discs; the other heart
    /// measurements follow from it.
    /// </summary>
    private const float HeartSide = 0.48f;
    /// <summary>
    /// Height of the square's centre. Its lower corner is 0.48 × 0.707 = 0.34 below, at about 0.78,
    /// so it just meets the post, whose top is at 0.8.
    /// </summary>
    private const float HeartHeight = 1.12f;

    private readonly SceneBuildContext ctx;
    private readonly GeometryBuilder geometry;

    public SpeedBoardBuilder(SceneBuildContext ctx, GeometryBuilder geometry)
    {
        this.ctx = ctx;
        this.geometry = geometry;
    }

    public RoomSpeedBoard Build(LiveLayoutData live, GameObject builtLook, int roomId, Rgba accent)
    {
        var scene = ctx.Scene;
        var board = scene.CreateObject("Speed board", builtLook);
        board.Transform.LocalPosition = ctx.V3(live.SpeedBoard, live.Line, "speed board");
        board.Transform.LocalRotation = MathUtil.FromYaw(LiveRoomBuilder.SignYaw);
        var speed = board.AddComponent<RoomSpeedBoard>();
        speed.roomId = roomId;
        // The room's accent moved 45% of the way to white.
        speed.openMaterial = Rgba.Lerp(accent, Rgba.White, 0.45f);
        var box = board.AddComponent<BoxCollider>();
        // Centre 0.75 and height 1.5 cover the board from its foot to 1.5, so taps on the post
        // count as well as taps on the heart.
        box.Center = new Vector3(0, 0.75f, 0);
        box.Size = new Vector3(0.9f, 1.5f, 0.35f);
        board.AddComponent<BtnClick3D>();
        speed.tapBump = board.AddComponent<TapBump>();
        // Added switched off, so the board does not bump as soon as it is built.
        speed.tapBump.Enabled = false;
        geometry.Shape(board, "board post", RenderShape.Cylinder, new Vector3(0, 0.4f, -0.02f), new Vector3(0.06f, 0.8f, 0.06f), Rgba.FromHex("8A8F98"), null);
        geometry.Shape(board, "board foot", RenderShape.Cylinder, new Vector3(0, 0.02f, -0.02f), new Vector3(0.36f, 0.04f, 0.36f), Rgba.FromHex("8A8F98"), null, shadow: true);

        var heart = new HeartShape(HeartSide);
        var heartObj = scene.CreateObject("Heart", board);
        heartObj.Transform.LocalPosition = new Vector3(0, HeartHeight, 0);
        // The rim is 16% larger and thinner: its front is at -0.012 + 0.025 = 0.013, behind the
        // heart's front at 0.04, so only a white border shows.
        HeartSolid(heartObj, "heart rim", new HeartShape(HeartSide * 1.16f), -0.012f, 0.05f, Rgba.White);
        // Only the heart's own three shapes go into heartRenderers; the rim is left out and stays
        // white when they are recoloured. They start in the component's closeMaterial.
        speed.heartRenderers.AddRange(HeartSolid(heartObj, "heart", heart, 0f, 0.08f, speed.closeMaterial));
        speed.heartObj = heartObj;
        speed.heartAnim = heartObj.AddComponent<PulseScale>();
        speed.heartAnim.amount = 0.06f;
        speed.heartAnim.period = 0.8f;

        var fill = scene.CreateObject("Fill", heartObj);
        speed.spriteRenderer = fill.AddComponent<BoardFill>();
        // 0.046 is just beyond the heart's front face at 0.04, which keeps the fill from sharing
        // its plane.
        speed.spriteRenderer.Build(heart, Rgba.Lerp(accent, Rgba.FromHex("FF2E63"), 0.55f), 0.046f);

        speed.effectGuide = Guide(heartObj, heart);
        speed.tapTipAnim = TapTip(heartObj);
        speed.zanTapAnim = ZanTap(heartObj, heart);
        return speed;
    }

    // A pointer bobbing over the heart while a full bag waits.
    private GameObject Guide(GameObject heartObj, HeartShape heart)
    {
        var guide = ctx.Scene.CreateObject("Guide", heartObj);
        // Placed from the heart's top, so it follows a change of HeartSide. Swinging 0.08 about
        // this rest, its tip stays at least 0.14 above the heart.
        guide.Transform.LocalPosition = new Vector3(0, heart.Top + 0.22f, 0.05f);
        guide.AddComponent<BobUpDown>().height = 0.08f;
        // The negative y scale points the cone down, with its tip at 0 and its base at 0.2; the
        // shaft starts at 0.19, so the two join.
        geometry.Shape(guide, "guide head", RenderShape.Cone, new Vector3(0, 0.1f, 0), new Vector3(0.22f, -0.2f, 0.22f), Rgba.FromHex("FFD23F"), null, emissive: true);
        geometry.Shape(guide, "guide shaft", RenderShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.09f, 0.22f, 0.09f), Rgba.FromHex("FFD23F"), null, emissive: true);
        guide.SetActive(false);
        return guide;
    }

    // The hint: a ring that keeps spreading from the heart.
    private GameObject TapTip(GameObject heartObj)
    {
        var tip = ctx.Scene.CreateObject("Tap tip", heartObj);
        // A depth of 0.06 puts the dots in front of the fill at 0.046.
        tip.Transform.LocalPosition = new Vector3(0, 0.02f, 0.06f);
        var ring = tip.AddComponent<PulseScale>();
        ring.ripple = true;
        ring.from = 0.7f;
        ring.amount = 0.45f;
        ring.period = 1.1f;
        // Eight directions around a circle. The diagonals use 0.7, close to 0.707, so their dots
        // sit 0.455 from the centre against 0.46 for the straight ones.
        foreach (var (x, y) in new[] { (-1f, 0f), (1f, 0f), (0f, 1f), (0f, -1f), (-0.7f, 0.7f), (0.7f, 0.7f), (-0.7f, -0.7f), (0.7f, -0.7f) })
        {
            geometry.Shape(tip, "tip dot", RenderShape.Sphere, new Vector3(x * 0.46f, y * 0.46f, 0), new Vector3(0.07f, 0.07f, 0.02f), Rgba.White.WithAlpha(0.85f), null, emissive: true);
        }

        tip.SetActive(false);
        return tip;
    }

    // The answer to a tap: little hearts that jump off the board.
    private Animator ZanTap(GameObject heartObj, HeartShape heart)
    {
        var zan = ctx.Scene.CreateObject("Zan tap", heartObj);
        var zanAnimator = zan.AddComponent<Animator>();
        // Idle is the default state, so the tap animation does not play until it is asked for by
        // name.
        zanAnimator.Controller = new AnimatorController(
            [new AnimatorState("Idle", 1f, true), new AnimatorState(RoomSpeedBoard.ZanTapState, 0.55f, false)], defaultState: "Idle");
        var hearts = ctx.Scene.CreateObject("Zan hearts", zan);
        hearts.Transform.LocalPosition = new Vector3(0, heart.Top, 0.08f);
        var pop = hearts.AddComponent<AnimatorPop>();
        pop.animator = zanAnimator;
        // The same constant names the animator state above; the two must match for the hearts to
        // follow it.
        pop.stateName = RoomSpeedBoard.ZanTapState;
        pop.burst = true;
        pop.rise = new Vector3(0, 0.55f, 0);
        var small = new HeartShape(0.11f);
        foreach (var (x, y) in new[] { (-0.24f, 0f), (0.02f, 0.12f), (0.26f, 0.02f) })
        {
            var h = ctx.Scene.CreateObject("zan heart", hearts);
            h.Transform.LocalPosition = new Vector3(x, y, 0);
            HeartSolid(h, "zan", small, 0f, 0.03f, Rgba.FromHex("FF4D88"), emissive: true);
        }

        // Zero scale hides the three hearts at rest while their object stays active.
        hearts.Transform.LocalScale = Vector3.Zero;
        return zanAnimator;
    }

    /// <summary>A solid heart facing +z: two discs and a square on its corner; returns its faces.</summary>
    private List<ShapeRenderer> HeartSolid(GameObject parent, string name, HeartShape heart, float z, float thick, Rgba color, bool emissive = false)
    {
        // Collects the renderers in a fixed order, left lobe, right lobe, point, so the caller can
        // recolour the whole heart.
        var faces = new List<ShapeRenderer>();
        foreach (var disc in new[] { heart.LeftDisc, heart.RightDisc })
        {
            var go = ctx.Scene.CreateObject(name + " lobe", parent);
            go.Transform.LocalPosition = new Vector3(disc.X, disc.Y, z);
            // A cylinder stands along y; a quarter turn about x lays that axis along z, so the
            // round face looks forward. That is why thick is the y size for the lobes but the z
            // size for the square.
            go.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f));
            faces.Add(geometry.Shape(go, "shape", RenderShape.Cylinder, Vector3.Zero, new Vector3(heart.Side, thick, heart.Side), color, null, emissive: emissive));
        }

        var point = ctx.Scene.CreateObject(name + " point", parent);
        point.Transform.LocalPosition = new Vector3(0, 0, z);
        // Turned 45 degrees, the square has one corner pointing down as the heart's tip, and its
        // two upper edges carry the discs.
        point.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 45f));
        faces.Add(geometry.Shape(point, "shape", RenderShape.Box, Vector3.Zero, new Vector3(heart.Side, heart.Side, thick), color, null, emissive: emissive));
        return faces;
    }
}
