/*
 * Runs the camera as a state machine in which LateUpdate calls one handler per frame.
 * MoveToWorldPoint and the two Switch methods only store a target and enter StateChanging;
 * Changing then eases towards it and, on arrival, enters the state kept in nextChangeCameraState.
 * ScanMap turns pointer input into pan speeds and zoom, and DragRelease hands leftover speed to
 * ScanMapRelease, which lets it die away and returns to ScanMap. ShoppingGame follows the runner
 * until another move is requested. The handlers share the target, the touch flags, the pan speeds
 * and the damping velocities.
 */
using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Progression;

namespace Stremora.Game.World;

/// <summary>
/// Owns the main camera: flies it to points of interest, lets the player pan (with a glide after a fling) and zoom
/// the orthographic view over the building, and follows the runner in the shopping game. All of it runs in
/// LateUpdate, after everything else has moved this frame.
/// </summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    public const string MainCameraName = "Main Camera";

    /// <summary>The angle the pan directions are built from.</summary>
    public const float cameraOffsetAngleY = 45f;

    public enum CameraState
    {
        StateChanging = 0,
        StateScanMap = 1,
        StateScanMapRelease = 2,
        StateShoppingGame = 3,
    }

    // ---- scene values ----
    public Camera? cameraMain;
    public Transform? cameraShoppingGameTrans;
    /// <summary>
    /// Euler angles in degrees, despite the name; they pass through FromEulerDegrees before use.
    /// The same holds for targetMoveQuation.
    /// </summary>
    public Vector3 cameraInitQuation;
    /// <summary>
    /// X and Z are added to the ground point, while Y is the camera's absolute height.
    /// cameraShopGameOffset works the same way.
    /// </summary>
    public Vector3 cameraOffset;
    public Vector2 cameraRegionX;
    /// <summary>
    /// Limits the camera's world z, not its y; the height is not changed by panning.
    /// </summary>
    public Vector2 cameraRegionY;
    public Vector2 cameraZoomRegion;
    public Vector3 cameraShopGameOffset;

    /// <summary>Orientation in the shopping game when the scene gives no reference object.</summary>
    public Vector3 shopGameEuler;

    /// <summary>The hall's ground point; the world sets it once the building is laid out.</summary>
    public Vector3 hallPosition;

    // ---- tuning ----
    public float dragMoveSpeed = 130f;
    public float zoomScaleSpeed = 300f;
    public float stateChangeSpeed = 6f;
    public float mapMoveSpeed = 6f;
    public float mapReleaseSpeed = 6f;
    public float mapZoomSpeed = 6f;
    /// <summary>
    /// Used on two scales: as a share of the screen width for one frame's pointer movement, and as
    /// the pan speed below which a glide counts as finished.
    /// </summary>
    public float ignoreValue = 0.01f;
    /// <summary>
    /// A distance in world units, not a time: a flight closer than this to its target snaps onto
    /// it.
    /// </summary>
    public float delayGap = 0.3f;
    public float shopGameMoveSpeed = 5f;
    /// <summary>
    /// The size that flights ease towards. Zoom overwrites it, so a later flight keeps the player's
    /// last zoom unless SetTargetScale is called.
    /// </summary>
    public float targetZoomScale = 9.8f;

    // ---- run-time state ----
    public CameraState cameraState = CameraState.StateChanging;
    public CameraState nextChangeCameraState = CameraState.StateScanMap;
    public Vector2 lastTouchPos;
    public Vector2 curTouchPos;
    public Vector2 lastTouchPos1;
    public Vector2 lastTouchPos2;
    public Vector3 targetMovePos;
    public Vector3 targetMoveQuation;
    public bool changeRotate;
    public bool touchFlag;
    public bool touchMoveFlag;
    /// <summary>
    /// Pan speeds from the last DragMove, between −36 and 36. They outlast the drag, because
    /// DragRelease and the glide read them afterwards.
    /// </summary>
    public float horizontal;
    public float vertical;
    /// <summary>
    /// Carried from DragMove into ScanMapRelease, so the glide goes on with the damping speed the
    /// drag had built up.
    /// </summary>
    public Vector3 velocity;
    public float zoomVelocity;
    public float screenWidth = 750f;
    public Transform? shopGameMoveTarget;
    public Vector3 cameraPos;

    public CameraManager() => ApplySettings(CameraSettings.Default);

    /// <summary>
    /// Phones zoom by pinching, everything else by the mouse wheel. Off on the desktop; the touch path is there for
    /// touch-screen builds (and tests).
    /// </summary>
    public bool IsMobilePlatform { get; set; }

    /// <summary>Where the shopping game's runner is found; the shopping game sets it.</summary>
    public Func<Transform?>? ShopGameMoveTargetSource { get; set; }

    /// <summary>
    /// Only stores the values. The camera takes up a new offset or orientation at the next move,
    /// and new regions at the next pan or zoom. The constructor calls it with the defaults, so the
    /// fields are filled before OnAwake uses them.
    /// </summary>
    public void ApplySettings(CameraSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        cameraInitQuation = settings.InitEuler;
        cameraOffset = settings.Offset;
        cameraRegionX = settings.RegionX;
        cameraRegionY = settings.RegionY;
        cameraZoomRegion = settings.ZoomRegion;
        cameraShopGameOffset = settings.ShopGameOffset;
        shopGameEuler = settings.ShopGameEuler;
        hallPosition = settings.HallPosition;
    }

    protected override void OnAwake()
    {
        FindCamera();
        // Read once here; pan speeds are measured against this width from then on.
        screenWidth = InputState.Of(Scene).ScreenSize.X;
        if (cameraMain is not null)
        {
            // As the scene has it: orthographic, at the world orientation.
            cameraMain.Orthographic = true;
            cameraMain.Transform.Rotation = MathUtil.FromEulerDegrees(cameraInitQuation);
        }
    }

    protected override void Start()
    {
        // These four assignments replace whatever was set before Start, including a scale given to
        // SetTargetScale.
        ignoreValue = 0.01f;
        dragMoveSpeed = 130f;
        delayGap = 0.3f;
        targetZoomScale = 9.8f;
        // Flies to the hall point known at this moment; changing hallPosition later moves nothing
        // until the next call that uses it.
        MoveToWorldPoint(hallPosition, 6f, false);
    }

    // ---- operations ----

    public void MoveToWorldPoint(Vector3 point, float changeSpeed, bool rotate)
    {
        // The point's own height is ignored. With the default settings the hall (9, 0, −5) gives a
        // camera position of about (1.93, 10, 2.07). The pan regions are not applied here.
        targetMovePos = new Vector3(point.X + cameraOffset.X, cameraOffset.Y, point.Z + cameraOffset.Z);
        targetMoveQuation = cameraInitQuation;

        // A move that does not turn still finishes a turn under way (back from the shopping run), or the view stays askew.
        changeRotate = rotate || (changeRotate && cameraState == CameraState.StateChanging);
        // Must come after changeRotate is worked out, since that line reads the old state to see
        // whether a flight was under way.
        cameraState = CameraState.StateChanging;
        nextChangeCameraState = CameraState.StateScanMap;
        stateChangeSpeed = changeSpeed;
    }

    public void SetTargetScale(float scale) => targetZoomScale = scale;

    public void SwitchToShoppingGame(Vector3 point)
    {
        if (FindCamera() is { } cam)
        {
            cam.Orthographic = false;
            cam.FieldOfView = 60f;
        }

        targetMovePos = new Vector3(point.X + cameraShopGameOffset.X, cameraShopGameOffset.Y, point.Z + cameraShopGameOffset.Z);
        // A reference object in the scene takes precedence over shopGameEuler.
        targetMoveQuation = cameraShoppingGameTrans is { } reference ? reference.EulerAngles : shopGameEuler;
        cameraState = CameraState.StateChanging;
        nextChangeCameraState = CameraState.StateShoppingGame;
        // Always turns, because the shopping view has its own orientation. MoveToWorldPoint keeps
        // this flag if it interrupts the flight.
        changeRotate = true;
        stateChangeSpeed = 12f;
    }

    public void SwitchToWorldGame()
    {
        if (FindCamera() is { } cam)
        {
            cam.Orthographic = true;
            // Only a starting size: Changing eases it on to targetZoomScale during the flight
            // back.
            cam.OrthographicSize = 6.4f;
        }

        MoveToWorldPoint(hallPosition, 12f, true);
    }

    /// <summary>A room tap takes the press, so that its release ends no drag.</summary>
    public void ResetMoveEvent()
    {
        touchFlag = false;
        touchMoveFlag = false;
    }

    // ---- frame ----

    protected override void LateUpdate()
    {
        // Looked up each frame, so a destroyed camera is replaced; without any camera the state
        // simply waits.
        var cam = FindCamera();
        if (cam is null)
        {
            return;
        }

        var input = InputState.Of(Scene);
        var dt = Time.DeltaTime;
        switch (cameraState)
        {
            case CameraState.StateChanging:
                Changing(cam, dt);
                break;
            case CameraState.StateScanMap:
                ScanMap(cam, input, dt);
                break;
            case CameraState.StateScanMapRelease:
                ScanMapRelease(cam, input, dt);
                break;
            case CameraState.StateShoppingGame:
                ShoppingGame(cam, dt);
                break;
        }
    }

    private void Changing(Camera cam, float dt)
    {
        var t = cam.Transform;
        // The third argument is the share of this step: 0.1 at speed 6 and 60 frames per second.
        t.Position = Damping.Lerp(t.Position, targetMovePos, dt * stateChangeSpeed);
        cam.OrthographicSize = Damping.SmoothDamp(cam.OrthographicSize, targetZoomScale, ref zoomVelocity, dt * mapZoomSpeed, dt);
        if (changeRotate)
        {
            t.Rotation = Damping.Nlerp(t.Rotation, MathUtil.FromEulerDegrees(targetMoveQuation), dt * stateChangeSpeed);
        }

        // Easing closes in ever more slowly, so the last stretch is cut short here. Only the
        // position decides arrival; the rotation is snapped along with it, while the zoom stays at
        // the size it has reached.
        if (Vector3.Distance(t.Position, targetMovePos) < delayGap)
        {
            t.Position = targetMovePos;
            if (changeRotate)
            {
                t.Rotation = MathUtil.FromEulerDegrees(targetMoveQuation);
            }

            // Clears any press from before the flight, so that the next state does not continue it
            // as a drag.
            touchFlag = false;
            touchMoveFlag = false;
            cameraState = nextChangeCameraState;
        }
    }

    private void ScanMap(Camera cam, InputState input, float dt)
    {
        // Until the tutorial's half-way step is over, or while the pointer is over a widget,
        // neither pan nor zoom runs.
        if (!IsHalfTutorialOver() || PointerUtil.IsOverUI)
        {
            // A press that ends over a widget still ends: left set, it would turn the next press into a jump.
            if (input.PointerUp)
            {
                ResetMoveEvent();
            }

            return;
        }

        if (!IsMobilePlatform)
        {
            var axis = input.GetAxis(InputState.ScrollWheelAxis);
            if (axis != 0f)
            {
                Zoom(cam, axis * zoomScaleSpeed, dt);
            }
        }
        else if (input.TouchCount >= 2)
        {
            Pinch(cam, input, dt);
        }

        var pointer = input.PointerPosition;
        if (!touchFlag && input.PointerDown)
        {
            touchFlag = true;
            touchMoveFlag = false;
            lastTouchPos = pointer;
            curTouchPos = pointer;
        }

        if (input.PointerHeld && touchFlag)
        {
            // Both positions move on each held frame, so the 0.5 threshold is movement within one
            // frame, not distance from the press. Once passed, touchMoveFlag keeps the drag going
            // until release, even through still frames.
            lastTouchPos = curTouchPos;
            curTouchPos = pointer;
            if (!touchMoveFlag && Vector2.Distance(curTouchPos, lastTouchPos) > 0.5f)
            {
                touchMoveFlag = true;
            }

            if (touchMoveFlag)
            {
                DragMove(cam, dt);
            }
        }

        if (input.PointerUp)
        {
            if (touchFlag && touchMoveFlag)
            {
                DragRelease();
            }

            touchFlag = false;
            touchMoveFlag = false;
        }
    }

    private void Pinch(Camera cam, InputState input, float dt)
    {
        // Two fingers zoom, so a one-finger drag under way is dropped.
        touchFlag = false;
        var t0 = input.GetTouch(0);
        var t1 = input.GetTouch(1);
        if (t0.Phase == TouchPhase.Moved || t1.Phase == TouchPhase.Moved)
        {
            // Zero positions mark a pinch without a previous frame, which gives no change instead
            // of a jump. Otherwise it is the difference of squared distances: fingers going from
            // 100 to 110 apart give 12100 − 10000 = 2100.
            var d = lastTouchPos1 == Vector2.Zero && lastTouchPos2 == Vector2.Zero
                ? 0f
                : Vector2.DistanceSquared(t0.Position, t1.Position) - Vector2.DistanceSquared(lastTouchPos1, lastTouchPos2);
            // The minus sign makes spreading fingers shrink the orthographic size, which zooms in.
            Zoom(cam, -(d * dt * zoomScaleSpeed), dt);
            lastTouchPos1 = t0.Position;
            lastTouchPos2 = t1.Position;
        }
        else
        {
            lastTouchPos1 = Vector2.Zero;
            lastTouchPos2 = Vector2.Zero;
        }

        if (t1.Phase == TouchPhase.Ended || t0.Phase == TouchPhase.Ended)
        {
            // Pinch sets no pan speeds itself, so this acts on those left by the last DragMove.
            DragRelease();
        }
    }

    private void Zoom(Camera cam, float z, float dt)
    {
        if (z == 0f)
        {
            return;
        }

        // Starts from the current size, not the old target, so unfinished steps do not add up. At
        // 60 frames per second a z of 30 on size 9.8 aims at 10.3; a positive z widens the view.
        targetZoomScale = Clamp(cam.OrthographicSize + (dt * z), cameraZoomRegion);
        cam.OrthographicSize = Damping.SmoothDamp(cam.OrthographicSize, targetZoomScale, ref zoomVelocity, dt * mapZoomSpeed, dt);
    }

    private void DragMove(Camera cam, float dt)
    {
        horizontal = SpeedComponent((curTouchPos.X - lastTouchPos.X) / screenWidth);
        // Divided by the width as well, so equal movements in x and y give equal speeds.
        vertical = SpeedComponent((curTouchPos.Y - lastTouchPos.Y) / screenWidth);
        var t = cam.Transform;
        targetMovePos = PanTarget(t.Position, dt);
        t.Position = Damping.SmoothDamp(t.Position, targetMovePos, ref velocity, dt * mapMoveSpeed, dt);
    }

    private float SpeedComponent(float value)
    {
        // On a 750-wide screen, movement under 7.5 units in a frame counts as none, while 75 units
        // give 0.1 × 36 = 3.6. A speed that is not zero is therefore at least about 0.36.
        if (MathF.Abs(value) < ignoreValue)
        {
            value = 0f;
        }

        // More than a screen width per frame pans no faster than one width.
        return Math.Clamp(value, -1f, 1f) * 36f;
    }

    private Vector3 PanTarget(Vector3 from, float dt)
    {
        // The angle goes into the cosine as a plain number (radians), so both factors are cos 45 ≈ 0.5253; the
        // pan speed was tuned with it.
        var k1 = MathF.Cos(90f - cameraOffsetAngleY);
        var k2 = MathF.Cos(cameraOffsetAngleY);
        var target = from;
        // With horizontal 3.6, vertical 0 and a frame of 1/60 s, x and z each gain about 130 / 60
        // × 3.6 × 0.5253 ≈ 4.1. This is a target; the caller's damping decides how far the camera
        // gets in the frame.
        target.X += dragMoveSpeed * dt * ((horizontal * k1) - (vertical * k2));
        target.Z += dragMoveSpeed * dt * ((horizontal * k2) + (vertical * k1));
        target.X = Clamp(target.X, cameraRegionX);
        target.Z = Clamp(target.Z, cameraRegionY);
        return target;
    }

    private void DragRelease()
    {
        // If the last drag frame was nearly still there is nothing to glide on, and the state
        // stays as it is.
        if (MathF.Abs(horizontal) < ignoreValue && MathF.Abs(vertical) < ignoreValue)
        {
            horizontal = 0f;
            vertical = 0f;
            return;
        }

        cameraState = CameraState.StateScanMapRelease;
    }

    private void ScanMapRelease(Camera cam, InputState input, float dt)
    {
        // Takes off a tenth of the speed per frame at 60 frames per second, so a speed of 3.6
        // falls below 0.01 after about 56 frames.
        horizontal = MathUtil.Lerp(horizontal, 0f, dt * 6f);
        vertical = MathUtil.Lerp(vertical, 0f, dt * 6f);
        if (MathF.Abs(horizontal) < ignoreValue)
        {
            horizontal = 0f;
        }

        if (MathF.Abs(vertical) < ignoreValue)
        {
            vertical = 0f;
        }

        var t = cam.Transform;
        targetMovePos = PanTarget(t.Position, dt);
        t.Position = Damping.SmoothDamp(t.Position, targetMovePos, ref velocity, dt * mapReleaseSpeed, dt);

        if (MathF.Abs(horizontal) < ignoreValue && MathF.Abs(vertical) < ignoreValue)
        {
            horizontal = 0f;
            vertical = 0f;
            cameraState = CameraState.StateScanMap;
        }

        // Without a UISystem the pointer counts as not over a widget, so a press can still stop
        // the glide.
        var overWidget = Scene.GetService<UISystem>()?.IsOverUI ?? false;
        if (!overWidget && (input.PointerDown || input.TouchCount > 0))
        {
            // The press that stopped the glide carries on as a drag.
            horizontal = 0f;
            vertical = 0f;
            cameraState = CameraState.StateScanMap;
            touchFlag = true;
            touchMoveFlag = false;
            lastTouchPos = input.PointerPosition;
            curTouchPos = lastTouchPos;
        }
    }

    private void ShoppingGame(Camera cam, float dt)
    {
        // The camera may arrive before the game itself is in the shopping state; it holds still
        // until then, and also when there is no GameManager.
        if (GameManager.Instance?.gameState != GameState.StateShopGame)
        {
            return;
        }

        // The runner is cached and asked for again only when it is absent or its object was
        // destroyed, as after a new run.
        if (shopGameMoveTarget is null || shopGameMoveTarget.GameObject.IsDestroyed)
        {
            shopGameMoveTarget = ShopGameMoveTargetSource?.Invoke();
            if (shopGameMoveTarget is null)
            {
                return;
            }
        }

        var target = shopGameMoveTarget.Position;
        cameraPos = cam.Transform.Position;
        cameraPos.X = MathUtil.Lerp(cameraPos.X, target.X + cameraShopGameOffset.X, dt * shopGameMoveSpeed);
        // The height is fixed, so vertical movement of the runner does not shake the view; only x
        // and z trail behind it.
        cameraPos.Y = cameraShopGameOffset.Y;
        cameraPos.Z = MathUtil.Lerp(cameraPos.Z, target.Z + cameraShopGameOffset.Z, dt * shopGameMoveSpeed);
        cam.Transform.Position = cameraPos;
    }

    // ---- helpers ----

    private Camera? FindCamera()
    {
        if (cameraMain is null || cameraMain.IsDestroyed)
        {
            // The object named MainCameraName comes first, then the scene's own main camera. The
            // result may still be null, which callers check.
            cameraMain = Scene.Find(MainCameraName)?.GetComponent<Camera>() ?? Camera.Main(Scene);
        }

        return cameraMain;
    }

    /// <summary>
    /// Without a TutorialManager this is false, which keeps ScanMap from panning or zooming.
    /// </summary>
    private static bool IsHalfTutorialOver() =>
        TutorialManager.Instance?.IsTutorialStepOver(TutorialState.TutorialHalfOver) ?? false;

    /// <summary>Clamp to a (min, max) pair; a pair given the wrong way round still clamps.</summary>
    private static float Clamp(float value, Vector2 range) =>
        Math.Clamp(value, MathF.Min(range.X, range.Y), MathF.Max(range.X, range.Y));
}
