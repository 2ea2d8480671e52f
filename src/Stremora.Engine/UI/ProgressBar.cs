using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.UI;

/// <summary>
/// A bar showing a value from 0 to 1 through its foreground sprite's fill amount, with an optional thumb
/// placed along the bar. The background is the bar's own children (usually a sprite under the foreground).
/// </summary>
public class ProgressBar : Widget
{
    private float value;

    public Sprite? Foreground { get; set; }

    /// <summary>Moved along the bar's width (or height when <see cref="Vertical"/>) to the value.</summary>
    public Widget? Thumb { get; set; }

    public bool Vertical { get; set; }

    public float Value
    {
        get => value;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == this.value)
            {
                Apply();
                return;
            }

            this.value = v;
            Apply();
            ValueChanged?.Invoke(v);
        }
    }

    public event Action<float>? ValueChanged;

    /// <summary>Adds a full-size foreground sprite that fills from the left (or bottom) and makes it this bar's foreground.</summary>
    public Sprite AddForeground(string spriteName)
    {
        var fg = AddChild<Sprite>("Foreground");
        fg.SpriteName = spriteName;
        fg.Size = Size;
        fg.Pivot = Pivot;
        fg.Fill = Vertical ? SpriteFill.Vertical : SpriteFill.Horizontal;
        Foreground = fg;
        Apply();
        return fg;
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (ProgressBar)base.CloneForInstantiate();
        copy.ValueChanged = null;
        return copy;
    }

    private void Apply()
    {
        if (Foreground is not null)
        {
            Foreground.FillAmount = value;
        }

        if (Thumb is not null)
        {
            var r = LocalRect;
            var p = Thumb.LocalPosition;
            Thumb.LocalPosition = Vertical
                ? new Vector2(p.X, r.Y + (value * r.Height))
                : new Vector2(r.X + (value * r.Width), p.Y);
        }
    }
}
