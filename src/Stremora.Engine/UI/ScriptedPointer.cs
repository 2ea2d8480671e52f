using System.Numerics;
using Stremora.Engine.Time;

namespace Stremora.Engine.UI;

/// <summary>
/// A pointer driven by code, for tests and headless runs. An action counts for the next frame the scene steps:
/// Press then Step gives one frame with Down; Release then Step one frame with Up.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly GameTime time;
    private readonly List<(long Frame, UIKey Key)> keys = new();
    private long downFrame = -1;
    private long upFrame = -1;
    private long scrollFrame = -1;
    private long textFrame = -1;
    private float scroll;
    private string typed = string.Empty;

    public ScriptedPointer(GameTime time) => this.time = time;

    public Vector2 Position { get; set; }

    public bool Down => downFrame == time.FrameCount;

    public bool Held { get; private set; }

    public bool Up => upFrame == time.FrameCount;

    public float Scroll => scrollFrame == time.FrameCount ? scroll : 0f;

    public string TypedText => textFrame == time.FrameCount ? typed : string.Empty;

    public bool WasKeyPressed(UIKey key) => keys.Any(k => k.Frame == time.FrameCount && k.Key == key);

    public void Press(Vector2 screenPosition)
    {
        Position = screenPosition;
        downFrame = time.FrameCount;
        Held = true;
    }

    public void MoveTo(Vector2 screenPosition) => Position = screenPosition;

    public void Release()
    {
        upFrame = time.FrameCount;
        Held = false;
    }

    public void ScrollBy(float amount)
    {
        scroll = scrollFrame == time.FrameCount ? scroll + amount : amount;
        scrollFrame = time.FrameCount;
    }

    public void Type(string text)
    {
        typed = textFrame == time.FrameCount ? typed + text : text;
        textFrame = time.FrameCount;
    }

    public void PressKey(UIKey key)
    {
        keys.RemoveAll(k => k.Frame < time.FrameCount);
        keys.Add((time.FrameCount, key));
    }
}
