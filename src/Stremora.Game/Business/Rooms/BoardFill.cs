using System.Numerics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Business.Rooms;

/// <summary>
/// The colour that rises inside the speed board's heart as the coin bag fills: the heart cut into thin rows,
/// each row shown up to the filled height. Empty rows are switched off, so an empty board draws nothing.
/// </summary>
public sealed class BoardFill : Component
{
    public const int DefaultRows = 14;
    public const float Inset = 0.035f;

    private readonly List<Row> rows = new();
    private HeartShape heart;
    private float fill = -1f;

    /// <summary>The filled fraction, 0 to 1.</summary>
    public float Fill => MathF.Max(fill, 0f);

    /// <summary>Rows shown now (for checks).</summary>
    public int ShownRows => rows.Count(r => r.Shape.GameObject.ActiveSelf);

    /// <summary>Cuts the heart into rows, each row inside the heart over its whole height.</summary>
    public void Build(HeartShape shape, Rgba color, float front, int rowCount = DefaultRows)
    {
        heart = shape;
        var h = shape.Height / rowCount;
        Span<(float From, float To)> low = stackalloc (float, float)[2];
        Span<(float From, float To)> high = stackalloc (float, float)[2];
        for (var i = 0; i < rowCount; i++)
        {
            var y0 = shape.Bottom + (i * h);
            var y1 = y0 + h;
            var a = shape.Spans(y0 + (h * 0.02f), low);
            var b = shape.Spans(y1 - (h * 0.02f), high);
            // A row is drawn where it lies inside the heart at both its edges.
            for (var j = 0; j < a; j++)
            {
                for (var k = 0; k < b; k++)
                {
                    var from = MathF.Max(low[j].From, high[k].From) + Inset;
                    var to = MathF.Min(low[j].To, high[k].To) - Inset;
                    if (to - from >= 0.02f)
                    {
                        AddRow(color, front, y0, y1, from, to);
                    }
                }
            }
        }

        SetFill(0f);
    }

    private void AddRow(Rgba color, float front, float y0, float y1, float from, float to)
    {
        var go = Scene.CreateObject("fill row", GameObject);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = RenderShape.Box;
        r.Color = color;
        r.Emissive = true;
        r.Center = new Vector3((from + to) / 2f, (y0 + y1) / 2f, front);
        r.Size = new Vector3(to - from, y1 - y0, 0.01f);
        rows.Add(new Row(r, y0, y1, from, to, front));
        go.SetActive(false);
    }

    public void SetFill(float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        if (value == fill)
        {
            return;
        }

        fill = value;
        var level = heart.Bottom + (heart.Height * value);
        foreach (var row in rows)
        {
            var shown = level > row.Bottom + 0.001f;
            if (row.Shape.GameObject.ActiveSelf != shown)
            {
                row.Shape.GameObject.SetActive(shown);
            }

            if (!shown)
            {
                continue;
            }

            var top = MathF.Min(level, row.Top);
            var height = top - row.Bottom;
            row.Shape.Size = new Vector3(row.To - row.From, height, 0.01f);
            row.Shape.Center = new Vector3((row.From + row.To) / 2f, row.Bottom + (height / 2f), row.Front);
        }
    }

    private readonly record struct Row(ShapeRenderer Shape, float Bottom, float Top, float From, float To, float Front);
}
