using System.Numerics;

namespace Stremora.Engine.UI;

/// <summary>
/// Fits the portrait canvas into the window without stretching (letterbox): scale = min(w / 750, h / 1336),
/// centred, bars on the sides that are too long. Screen space: pixels, origin top-left, y down.
/// Canvas space: origin at the centre, y up.
/// </summary>
public sealed class CanvasScaler
{
    public static readonly Vector2 DefaultCanvasSize = new(750f, 1336f);

    public CanvasScaler(Vector2? canvasSize = null)
    {
        CanvasSize = canvasSize ?? DefaultCanvasSize;
        SetWindowSize(CanvasSize.X, CanvasSize.Y);
    }

    public Vector2 CanvasSize { get; }

    public Vector2 WindowSize { get; private set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Top-left corner of the canvas area on the screen.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>The canvas area on the screen, in screen pixels (y down: Y is the top edge).</summary>
    public Rect ScreenRect => new(Offset.X, Offset.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);

    /// <summary>The whole window in canvas units, bars included (y up).</summary>
    public Rect VisibleCanvasRect => Rect.FromMinMax(ScreenToCanvas(new Vector2(0f, WindowSize.Y)), ScreenToCanvas(new Vector2(WindowSize.X, 0f)));

    public Rect CanvasRect => new(-CanvasSize.X / 2f, -CanvasSize.Y / 2f, CanvasSize.X, CanvasSize.Y);

    public void SetWindowSize(float width, float height)
    {
        // A minimised window reports 0 × 0; keep the last usable fit rather than divide by zero.
        if (width <= 0f || height <= 0f || float.IsNaN(width) || float.IsNaN(height))
        {
            return;
        }

        WindowSize = new Vector2(width, height);
        Scale = MathF.Min(width / CanvasSize.X, height / CanvasSize.Y);
        Offset = new Vector2((width - (CanvasSize.X * Scale)) / 2f, (height - (CanvasSize.Y * Scale)) / 2f);
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var local = (screen - Offset) / Scale;
        return new Vector2(local.X - (CanvasSize.X / 2f), (CanvasSize.Y / 2f) - local.Y);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var local = new Vector2(canvas.X + (CanvasSize.X / 2f), (CanvasSize.Y / 2f) - canvas.Y);
        return Offset + (local * Scale);
    }

    /// <summary>Whether a screen point falls on the canvas and not on a bar.</summary>
    public bool IsOnCanvas(Vector2 screen) => CanvasRect.Contains(ScreenToCanvas(screen));

    /// <summary>A length in canvas units as screen pixels (font sizes, borders).</summary>
    public float CanvasToScreenLength(float canvasLength) => canvasLength * Scale;
}
