using System.Globalization;
using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.ShopGame.Runners;
using Stremora.Game.World;

namespace Stremora.Game.ShopGame.Crowd;

/// <summary>
/// The crowd the player steers: an invisible body that the two steering axes move (gravity applied), a ring on it
/// that turns the way it goes and carries the runners' points, and the runners, one per streamer, made when a run
/// opens and gone when it closes. The direction arrow under the body grows with the steering's strength.
/// </summary>
public sealed class ShopGamePlayer : Component, IShopGamePlayer
{
    /// <summary>The runners stand this far from the body's centre.</summary>
    public const float RingRadius = 0.36f;

    /// <summary>Each runner's point is jittered by up to this much on each axis.</summary>
    public const float RingJitter = 0.1f;

    /// <summary>How far ahead of the body the one runner's point lies when a single streamer runs.</summary>
    public const float SingleAhead = 0.1f;

    // The ring's angles are worked with π as the crowd has always been laid out.
    private const float Pi = 3.14f;

    public float horizontalInput;
    public float verticalInput;
    public float inputForce;

    /// <summary>The steered body, which the camera follows.</summary>
    public CharacterMover? charParent;

    /// <summary>Under the body: carries the one runner's point when a single streamer runs.</summary>
    public Transform? charParentAnchor;

    /// <summary>The ring, turning the way the body goes; carries the points of several runners.</summary>
    public Transform? parentAnchor;

    /// <summary>Parent of the runners, set down where the body stands when they are made.</summary>
    public Transform? charChildAnchor;

    /// <summary>The runner templates, entry = streamer id − 101.</summary>
    public List<GameObject> gameCharsP = new();

    public GameObject? runArrowObj;

    public List<GameObject> charParentObjs = new();
    public List<ShopGameChar> charsInCrowd = new();

    private bool steerReported;

    private static ShopGameManager? Run => ShopGameManager.Instance;

    /// <summary>Creates the crowd with its body, ring and arrow, and a runner template per streamer under <paramref name="blueprints"/>.</summary>
    public static ShopGamePlayer Create(Scene scene, GameObject blueprints)
    {
        var go = scene.CreateObject("ShopGamePlayer");
        var player = go.AddComponent<ShopGamePlayer>();
        var body = scene.CreateObject("CharParent", go);
        var mover = body.AddComponent<CharacterMover>();
        mover.Radius = 0.3f;
        mover.Height = 1.2f;
        mover.Center = new Vector3(0f, 0.6f, 0f);
        player.charParent = mover;
        player.charParentAnchor = scene.CreateObject("CharParentAnchor", body).Transform;
        var ring = scene.CreateObject("ParentAnchor", body);
        player.parentAnchor = ring.Transform;
        player.runArrowObj = RunArrow(ring);
        player.charChildAnchor = scene.CreateObject("CharChildAnchor", go).Transform;
        foreach (var id in LiveCharIds.All)
        {
            player.gameCharsP.Add(ShopRunnerKit.Build(scene, "ShopGameChar" + id.ToString(CultureInfo.InvariantCulture), id, blueprints).GameObject);
        }

        return player;
    }

    public void InitData()
    {
        charParentObjs.Clear();
        charsInCrowd.Clear();
    }

    /// <summary>The body, which the camera follows.</summary>
    public Transform? GetCharParent() => charParent?.Transform;

    /// <summary>
    /// Makes the runners: one just ahead of the body for a single streamer, else one per streamer spread round the
    /// ring, each chasing its own jittered point on it.
    /// </summary>
    public void SpawnCharacter()
    {
        var ids = (IReadOnlyList<int>?)Run?.charInCrowdIds ?? Array.Empty<int>();
        steerReported = false;

        // The runners are made where the body stands now and find their own way after it.
        if (charChildAnchor is not null && charParent is not null)
        {
            charChildAnchor.Position = charParent.Transform.Position;
        }

        var n = ids.Count;
        if (n < 2)
        {
            var at = Transform.Forward * SingleAhead;
            var target = Target(charParentAnchor, 0, at);
            Spawn(n == 1 ? ids[0] : LiveCharIds.First, 0, at, target);
            return;
        }

        for (var i = 0; i < n; i++)
        {
            var angle = i * (360f / n) * Pi / 180f;
            var c = RingRadius * MathF.Cos(angle);
            var s = RingRadius * MathF.Sin(angle);
            var jitter = new Vector3(Scene.Random.Range(-RingJitter, RingJitter), 0f, Scene.Random.Range(-RingJitter, RingJitter));
            var target = Target(parentAnchor, i, new Vector3(c, 0f, s) + jitter);
            Spawn(ids[i], i, new Vector3(c, 0f, s), target);
        }
    }

    /// <summary>End of a run: the runners put back what they carry and go, the points go, the body back home.</summary>
    public void ResetData()
    {
        foreach (var runner in charsInCrowd)
        {
            if (!runner.GameObject.IsDestroyed)
            {
                runner.ResetData();
            }
        }

        charsInCrowd.Clear();
        foreach (var point in charParentObjs)
        {
            if (!point.IsDestroyed)
            {
                Scene.Destroy(point);
            }
        }

        charParentObjs.Clear();
        if (charParent is not null)
        {
            charParent.Transform.LocalPosition = Vector3.Zero;
        }

        steerReported = false;
    }

    protected override void Update()
    {
        if (GameManager.Instance?.gameState != GameState.StateShopGame)
        {
            return;
        }

        ReadSteering();
        if ((horizontalInput != 0f || verticalInput != 0f) && !steerReported)
        {
            // Once a run: the run decides whether the in-run screen's hint has done its job.
            steerReported = true;
            Run?.HideSteerHand();
        }

        inputForce = MathF.Min(MathF.Abs(horizontalInput) + MathF.Abs(verticalInput), 1f);
        if (runArrowObj is not null)
        {
            runArrowObj.Transform.LocalScale = new Vector3(inputForce);
        }

        // Both components at full speed: a diagonal is faster than a straight line, as the crowd has always run.
        var speed = Run?.charMoveSpeed ?? 0f;
        charParent?.SimpleMove(new Vector3(horizontalInput * speed, 0f, verticalInput * speed));
        if (inputForce > 0f && parentAnchor is not null && charParent is not null)
        {
            parentAnchor.LookAt(charParent.Transform.Position + new Vector3(horizontalInput, 0f, verticalInput));
        }
    }

    /// <summary>
    /// The two axes as a direction on the floor: pushed up is away from the camera of the run, pushed right is to its
    /// right, whichever way that camera faces.
    /// </summary>
    private void ReadSteering()
    {
        if (Run is not { isPlayingGame: true })
        {
            horizontalInput = verticalInput = 0f;
            return;
        }

        var input = Scene.GetService<InputState>();
        var h = input?.GetAxis(InputState.HorizontalAxis) ?? 0f;
        var v = input?.GetAxis(InputState.VerticalAxis) ?? 0f;
        var yaw = SteeringYaw() * MathUtil.Deg2Rad;
        var (sin, cos) = MathF.SinCos(yaw);
        horizontalInput = Clean((h * cos) + (v * sin));
        verticalInput = Clean((v * cos) - (h * sin));
    }

    // A camera facing the other way turns both axes round; that is what the crowd's steering always did.
    private static float SteeringYaw()
    {
        var camera = CameraManager.Instance;
        return camera is null ? 0f : camera.cameraShoppingGameTrans?.EulerAngles.Y ?? camera.shopGameEuler.Y;
    }

    private static float Clean(float x) => MathF.Abs(x) < 1e-5f ? 0f : Math.Clamp(x, -1f, 1f);

    private Transform Target(Transform? parent, int index, Vector3 local)
    {
        var point = Scene.CreateObject("Target_" + index.ToString(CultureInfo.InvariantCulture), parent?.GameObject);
        point.Transform.LocalPosition = local;
        charParentObjs.Add(point);
        return point.Transform;
    }

    private void Spawn(int streamerId, int index, Vector3 local, Transform target)
    {
        var template = gameCharsP.ElementAtOrDefault(LiveCharIds.Index(streamerId)) ?? gameCharsP.FirstOrDefault();
        if (template is null)
        {
            return;
        }

        var go = Scene.Instantiate(template, charChildAnchor);
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = Quaternion.Identity;
        var runner = go.GetComponent<ShopGameChar>()!;
        runner.charGameId = LiveCharIds.First + index;
        runner.InitData(this, target);
        charsInCrowd.Add(runner);
    }

    // A flat arrowhead on the floor, pointing the way the ring faces.
    private static GameObject RunArrow(GameObject ring)
    {
        var arrow = ring.Scene.CreateObject("RunArrow", ring);
        arrow.Transform.LocalScale = Vector3.Zero;
        var head = ring.Scene.CreateObject("Head", arrow);
        head.Transform.LocalPosition = new Vector3(0f, 0.03f, 0.75f);
        head.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f));
        var r = head.AddComponent<ShapeRenderer>();
        r.Shape = RenderShape.Cone;
        r.Size = new Vector3(0.42f, 0.36f, 0.04f);
        r.Color = Rgba.FromHex("FFD23F");
        r.Emissive = true;
        var tail = ring.Scene.CreateObject("Tail", arrow);
        tail.Transform.LocalPosition = new Vector3(0f, 0.025f, 0.45f);
        var t = tail.AddComponent<ShapeRenderer>();
        t.Shape = RenderShape.Box;
        t.Size = new Vector3(0.14f, 0.01f, 0.3f);
        t.Color = Rgba.FromHex("FFD23F");
        t.Emissive = true;
        return arrow;
    }
}
