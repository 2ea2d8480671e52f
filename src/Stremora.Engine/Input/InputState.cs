using System.Numerics;
using System.Text;
using Stremora.Engine.Time;

namespace Stremora.Engine.Input;

/// <summary>
/// The player's input as the game sees it in the current frame: the primary pointer, touches, the scroll
/// wheel, named axes, keys and typed text. The host (or a test) feeds events between frames and the game
/// reads them while the scene steps.
/// <para>
/// Every event is stamped with the frame it belongs to (the scene's frame counter: between two steps that is
/// the frame about to run), so "down", "up", deltas, scroll and typed text are true for exactly one frame and
/// read the same from Update, LateUpdate and every system, with nothing to clear. <see cref="BeginFrame"/> is
/// optional for that reason.
/// </para>
/// Every pointer edge gets a frame of its own: a press or release fed while this frame already has one waits, in
/// order, for the frames that follow. So a click that came and went between two frames is still a down and then
/// an up, and two clicks are two, for code that reads "down, else up".
/// Screen positions are pixels with the origin at the bottom-left corner and y up, as the cameras expect.
/// </summary>
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string ScrollWheelAxis = "Mouse ScrollWheel";
    public const float DefaultCanvasWidth = 750f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly GameTime time;
    private readonly Dictionary<string, List<(string Source, float Value)>> axes = new(StringComparer.Ordinal);
    private readonly List<TouchSlot> touches = new();
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly long[] keyDownFrame = new long[KeyCount];
    private readonly long[] keyUpFrame = new long[KeyCount];
    private readonly long[] keyReleaseFrame = new long[KeyCount];
    private readonly StringBuilder typed = new();
    private readonly Queue<(bool Down, Vector2 Position)> waitingEdges = new();

    private long syncedFrame = long.MinValue;
    private Vector2 pointer;
    private Vector2 pointerAtFrameStart;
    private bool pressed;
    private long downFrame = -1;
    private long upFrame = -1;
    private long edgeFrame = -1;
    private long waitedEdgeFrame = -1;
    private int pointerFinger = -1;
    private float scroll;
    private Vector2 screenSize = new(750f, 1336f);
    private float canvasWidth = DefaultCanvasWidth;

    public InputState(GameTime time)
    {
        this.time = time;
        Array.Fill(keyDownFrame, -1);
        Array.Fill(keyUpFrame, -1);
        Array.Fill(keyReleaseFrame, -1);
    }

    /// <summary>Creates the scene's input and registers it as a service.</summary>
    public static InputState Install(Scene.Scene scene)
    {
        var input = new InputState(scene.Time);
        scene.SetService(input);
        return input;
    }

    /// <summary>The scene's input, installed on first use.</summary>
    public static InputState Of(Scene.Scene scene) => scene.GetService<InputState>() ?? Install(scene);

    // ---- screen and canvas ----

    /// <summary>The window's size in pixels; the host keeps it current.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (value.X >= 1f && value.Y >= 1f && float.IsFinite(value.X) && float.IsFinite(value.Y))
            {
                screenSize = value;
            }
        }
    }

    /// <summary>Width of the virtual widget canvas; its height follows the screen's shape.</summary>
    public float CanvasWidth
    {
        get => canvasWidth;
        set
        {
            if (value >= 1f && float.IsFinite(value))
            {
                canvasWidth = value;
            }
        }
    }

    public float CanvasHeight => canvasWidth * screenSize.Y / screenSize.X;

    /// <summary>
    /// Screen pixels to canvas units. By default the canvas spans the screen's width, with its origin at the
    /// top-left corner and y down; the widget toolkit may install its own mapping.
    /// </summary>
    public Func<Vector2, Vector2>? CanvasMapping { get; set; }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        if (CanvasMapping is not null)
        {
            return CanvasMapping(screen);
        }

        var scale = canvasWidth / screenSize.X;
        return new Vector2(screen.X * scale, (screenSize.Y - screen.Y) * scale);
    }

    // ---- reading: pointer ----

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown
    {
        get
        {
            Sync();
            return downFrame == Now;
        }
    }

    /// <summary>The primary pointer is pressed (false in the frame it comes up).</summary>
    public bool PointerHeld
    {
        get
        {
            Sync();
            return pressed;
        }
    }

    /// <summary>The primary pointer came up this frame.</summary>
    public bool PointerUp
    {
        get
        {
            Sync();
            return upFrame == Now;
        }
    }

    public Vector2 PointerPosition
    {
        get
        {
            Sync();
            return pointer;
        }
    }

    public Vector2 PointerCanvasPosition => ScreenToCanvas(PointerPosition);

    /// <summary>Pointer edges fed but waiting for a frame of their own.</summary>
    public int WaitingPointerEdges
    {
        get
        {
            Sync();
            return waitingEdges.Count;
        }
    }

    /// <summary>How far the pointer moved during this frame, in pixels.</summary>
    public Vector2 PointerDelta
    {
        get
        {
            Sync();
            return pointer - pointerAtFrameStart;
        }
    }

    // ---- reading: touches ----

    /// <summary>When set, the first finger down also drives the primary pointer, as on a phone.</summary>
    public bool TouchesDrivePointer { get; set; } = true;

    public int TouchCount
    {
        get
        {
            Sync();
            return touches.Count;
        }
    }

    public Touch GetTouch(int index)
    {
        Sync();
        if ((uint)index >= (uint)touches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Touch {index} asked for, but {touches.Count} touches are down.");
        }

        return touches[index].ToTouch();
    }

    public IReadOnlyList<Touch> Touches
    {
        get
        {
            Sync();
            var list = new Touch[touches.Count];
            for (var i = 0; i < list.Length; i++)
            {
                list[i] = touches[i].ToTouch();
            }

            return list;
        }
    }

    // ---- reading: axes, keys, text ----

    /// <summary>Scroll-wheel movement this frame; positive when the wheel turns away from the player.</summary>
    public float ScrollDelta
    {
        get
        {
            Sync();
            return scroll;
        }
    }

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" hold their last value (−1..1); "Mouse ScrollWheel" is this frame's
    /// scroll; unknown names read 0. An axis that several devices drive reads the value of the largest magnitude.
    /// </summary>
    public float GetAxis(string name)
    {
        if (name == ScrollWheelAxis)
        {
            return ScrollDelta;
        }

        if (!axes.TryGetValue(name, out var sources))
        {
            return 0f;
        }

        var value = 0f;
        foreach (var (_, v) in sources)
        {
            if (MathF.Abs(v) > MathF.Abs(value))
            {
                value = v;
            }
        }

        return value;
    }

    public bool GetKeyDown(Key key)
    {
        Sync();
        return keyDownFrame[(int)key] == Now;
    }

    public bool GetKey(Key key)
    {
        Sync();
        return keyHeld[(int)key];
    }

    public bool GetKeyUp(Key key)
    {
        Sync();
        return keyUpFrame[(int)key] == Now;
    }

    /// <summary>Printable characters typed this frame.</summary>
    public string TypedText
    {
        get
        {
            Sync();
            return typed.ToString();
        }
    }

    // ---- feeding (host and tests) ----

    /// <summary>Marks the start of a frame's events. Optional: events are stamped with their frame anyway.</summary>
    public void BeginFrame() => Sync();

    public void PressPointer(Vector2 position)
    {
        Sync();
        if (!IsFinite(position))
        {
            return;
        }

        if (MustWait)
        {
            if (!HeldAfterWaiting)
            {
                waitingEdges.Enqueue((true, position));
            }

            return;
        }

        pointer = position;
        if (!pressed)
        {
            ApplyEdge(true);
        }
    }

    /// <summary>Moves the pointer; while edges wait, and in the frame of one that waited, the edges' own positions stand.</summary>
    public void MovePointer(Vector2 position)
    {
        Sync();
        if (IsFinite(position) && waitingEdges.Count == 0 && waitedEdgeFrame != Now)
        {
            pointer = position;
        }
    }

    public void ReleasePointer() => ReleasePointer(null);

    public void ReleasePointer(Vector2? position)
    {
        Sync();
        var at = position is { } p && IsFinite(p) ? p : (Vector2?)null;
        if (MustWait)
        {
            if (HeldAfterWaiting)
            {
                waitingEdges.Enqueue((false, at ?? LastWaitingPosition));
            }

            return;
        }

        if (at is { } here)
        {
            pointer = here;
        }

        if (pressed)
        {
            ApplyEdge(false);
        }
    }

    /// <summary>Press at <paramref name="position"/> now and let go in the following frame: a tap as the game sees one.</summary>
    public void Tap(Vector2 position)
    {
        if (HeldAfterWaiting)
        {
            ReleasePointer();
        }

        PressPointer(position);
        ReleasePointer(position);
    }

    public void BeginTouch(int fingerId, Vector2 position)
    {
        Sync();
        if (!IsFinite(position))
        {
            return;
        }

        var slot = FindTouch(fingerId);
        if (slot is not null && slot.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
        {
            // A repeated begin for a finger already down is a move.
            MoveTouch(fingerId, position);
            return;
        }

        if (slot is not null)
        {
            touches.Remove(slot);
        }

        touches.Add(new TouchSlot(fingerId, position, Now));
        if (TouchesDrivePointer && pointerFinger < 0 && !HeldAfterWaiting)
        {
            pointerFinger = fingerId;
            PressPointer(position);
        }
    }

    public void MoveTouch(int fingerId, Vector2 position)
    {
        Sync();
        var slot = FindTouch(fingerId);
        if (slot is null || !IsFinite(position) || slot.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            return;
        }

        slot.Position = position;
        if (slot.Phase != TouchPhase.Began)
        {
            slot.Phase = TouchPhase.Moved;
        }

        slot.PhaseFrame = Now;
        if (fingerId == pointerFinger)
        {
            MovePointer(position);
        }
    }

    public void EndTouch(int fingerId) => FinishTouch(fingerId, null, TouchPhase.Ended);

    public void EndTouch(int fingerId, Vector2 position) => FinishTouch(fingerId, position, TouchPhase.Ended);

    public void CancelTouch(int fingerId) => FinishTouch(fingerId, null, TouchPhase.Canceled);

    public void Scroll(float delta)
    {
        Sync();
        if (float.IsFinite(delta))
        {
            scroll += delta;
        }
    }

    /// <summary>Sets a named axis, clamped to −1..1 ("Mouse ScrollWheel" adds to this frame's scroll instead).</summary>
    public void SetAxis(string name, float value) => SetAxis(name, value, string.Empty);

    /// <summary>
    /// Sets a named axis as the device <paramref name="source"/> sees it (keys, an on-screen joystick). Devices do not
    /// overwrite each other: each keeps its own value, and the axis reads the strongest of them.
    /// </summary>
    public void SetAxis(string name, float value, string source)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(source);
        if (name == ScrollWheelAxis)
        {
            Scroll(value);
            return;
        }

        value = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        if (!axes.TryGetValue(name, out var sources))
        {
            sources = new List<(string, float)>(2);
            axes[name] = sources;
        }

        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i].Source == source)
            {
                sources[i] = (source, value);
                return;
            }
        }

        sources.Add((source, value));
    }

    public void SetKey(Key key, bool down)
    {
        Sync();
        var k = (int)key;
        if ((uint)k >= (uint)KeyCount)
        {
            return;
        }

        keyReleaseFrame[k] = -1;
        if (down && !keyHeld[k])
        {
            keyHeld[k] = true;
            keyDownFrame[k] = Now;
        }
        else if (!down && keyHeld[k])
        {
            keyHeld[k] = false;
            keyUpFrame[k] = Now;
        }
    }

    /// <summary>Key down now and up in the following frame.</summary>
    public void PressKey(Key key)
    {
        SetKey(key, true);
        if ((uint)key < (uint)KeyCount)
        {
            keyReleaseFrame[(int)key] = Now + 1;
        }
    }

    /// <summary>Types text: printable characters go to <see cref="TypedText"/>; '\b' presses Backspace and '\n' or '\r' Enter.</summary>
    public void TypeText(string text)
    {
        Sync();
        foreach (var c in text ?? string.Empty)
        {
            switch (c)
            {
                case '\b':
                    PressKey(Key.Backspace);
                    break;
                case '\n' or '\r':
                    PressKey(Key.Enter);
                    break;
                default:
                    if (!char.IsControl(c))
                    {
                        typed.Append(c);
                    }

                    break;
            }
        }
    }

    // ---- frame bookkeeping ----

    private long Now => time.FrameCount;

    // This frame has had its edge, or earlier ones still wait: a new edge queues behind them.
    private bool MustWait => edgeFrame == Now || waitingEdges.Count > 0;

    private bool HeldAfterWaiting => waitingEdges.Count > 0 ? waitingEdges.Last().Down : pressed;

    private Vector2 LastWaitingPosition => waitingEdges.Count > 0 ? waitingEdges.Last().Position : pointer;

    private void ApplyEdge(bool down)
    {
        pressed = down;
        edgeFrame = Now;
        if (down)
        {
            downFrame = Now;
        }
        else
        {
            upFrame = Now;
        }
    }

    private void Sync()
    {
        var now = Now;
        if (syncedFrame == now)
        {
            return;
        }

        syncedFrame = now;
        pointerAtFrameStart = pointer;
        scroll = 0f;
        typed.Clear();

        if (waitingEdges.TryDequeue(out var edge))
        {
            pointer = edge.Position;
            ApplyEdge(edge.Down);
            waitedEdgeFrame = now;
        }

        for (var k = 0; k < KeyCount; k++)
        {
            if (keyReleaseFrame[k] >= 0 && keyReleaseFrame[k] <= now)
            {
                keyHeld[k] = false;
                keyUpFrame[k] = keyReleaseFrame[k];
                keyReleaseFrame[k] = -1;
            }
        }

        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var slot = touches[i];
            if (slot.PhaseFrame >= now)
            {
                continue;
            }

            if (slot.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                touches.RemoveAt(i);
                continue;
            }

            slot.Phase = TouchPhase.Stationary;
            slot.AtFrameStart = slot.Position;
        }
    }

    private void FinishTouch(int fingerId, Vector2? position, TouchPhase phase)
    {
        Sync();
        var slot = FindTouch(fingerId);
        if (slot is null || slot.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            return;
        }

        if (position is { } p && IsFinite(p))
        {
            slot.Position = p;
        }

        slot.Phase = phase;
        slot.PhaseFrame = Now;
        if (fingerId == pointerFinger)
        {
            pointerFinger = -1;
            ReleasePointer(slot.Position);
        }
    }

    private TouchSlot? FindTouch(int fingerId)
    {
        foreach (var t in touches)
        {
            if (t.FingerId == fingerId)
            {
                return t;
            }
        }

        return null;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private sealed class TouchSlot
    {
        public TouchSlot(int fingerId, Vector2 position, long frame)
        {
            FingerId = fingerId;
            Position = position;
            AtFrameStart = position;
            Phase = TouchPhase.Began;
            PhaseFrame = frame;
        }

        public int FingerId { get; }

        public Vector2 Position { get; set; }

        public Vector2 AtFrameStart { get; set; }

        public TouchPhase Phase { get; set; }

        public long PhaseFrame { get; set; }

        public Touch ToTouch() => new(FingerId, Phase, Position, Position - AtFrameStart);
    }
}
