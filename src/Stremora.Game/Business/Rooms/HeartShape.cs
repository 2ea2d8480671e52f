using System.Numerics;

namespace Stremora.Game.Business.Rooms;

/// <summary>
/// The heart of the speed board: a square standing on its corner with a half-disc on each upper side. Centred on
/// the square's middle, in the board's plane (x right, y up); <see cref="Side"/> is the square's edge.
/// </summary>
public readonly record struct HeartShape(float Side)
{
    /// <summary>Half the square's diagonal: its lowest and highest corners sit this far below and above the middle.</summary>
    public float Half => Side / MathF.Sqrt(2f);

    public float Radius => Side / 2f;

    /// <summary>Distance of each disc's centre from the middle, along x and along y.</summary>
    public float DiscOffset => Half / 2f;

    public float Bottom => -Half;

    public float Top => DiscOffset + Radius;

    public float Height => Top - Bottom;

    public Vector2 LeftDisc => new(-DiscOffset, DiscOffset);

    public Vector2 RightDisc => new(DiscOffset, DiscOffset);

    /// <summary>
    /// The heart's cross-section at height <paramref name="y"/> as at most two spans [from, to], left first;
    /// none outside the heart. Below the notch between the discs it is one span.
    /// </summary>
    public int Spans(float y, Span<(float From, float To)> spans)
    {
        var n = 0;
        var diamond = Half - MathF.Abs(y);
        var disc = (Radius * Radius) - ((y - DiscOffset) * (y - DiscOffset));
        var w = disc > 0f ? MathF.Sqrt(disc) : -1f;
        if (diamond >= 0f && w >= 0f)
        {
            spans[n++] = (MathF.Min(-diamond, -DiscOffset - w), MathF.Max(diamond, DiscOffset + w));
        }
        else if (diamond >= 0f)
        {
            spans[n++] = (-diamond, diamond);
        }
        else if (w >= 0f)
        {
            if (DiscOffset - w <= 0f)
            {
                spans[n++] = (-DiscOffset - w, DiscOffset + w);
            }
            else
            {
                spans[n++] = (-DiscOffset - w, -DiscOffset + w);
                spans[n++] = (DiscOffset - w, DiscOffset + w);
            }
        }

        return n;
    }
}
