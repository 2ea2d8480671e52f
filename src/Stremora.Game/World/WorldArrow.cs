using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>
/// A guidance marker in the world. It floats over what it points at, never on it: over the top of its target's
/// shapes while the target shows (a coin bag, a heart board), else over its own spot, which names the top of what
/// it points at. Its bob, on a child, only rises from there. The height is taken when the target is named or comes
/// into view, so the target's own bounce (hearts jumping off a tapped board) does not toss the marker about.
/// </summary>
public sealed class WorldArrow : Component
{
    /// <summary>Height of the marker's tip over the top of what it points at, at the lowest of its bob.</summary>
    public const float Clearance = 0.3f;

    /// <summary>Where the marker points when it has no target showing: the top of what it points at.</summary>
    public Vector3 spot;

    public GameObject? target;

    private bool targetShown;

    /// <summary>The top middle of what the marker points at, as last taken.</summary>
    public Vector3 PointedTop { get; private set; }

    private bool TargetShown => target is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>The top middle of the shapes drawn under <paramref name="go"/>; null when it draws none.</summary>
    public static Vector3? TopOf(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        Bounds? all = null;
        foreach (var shape in go.GetComponentsInChildren<ShapeRenderer>())
        {
            if (shape.IsActiveAndEnabled)
            {
                var b = shape.WorldBounds;
                all = all is { } a ? new Bounds(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)) : b;
            }
        }

        return all is { } bounds ? new Vector3(bounds.Center.X, bounds.Max.Y, bounds.Center.Z) : null;
    }

    /// <summary>Points at <paramref name="at"/>, or at the spot when it is null or hidden.</summary>
    public void PointAt(GameObject? at)
    {
        target = at;
        Take();
    }

    protected override void OnEnable() => Take();

    protected override void LateUpdate()
    {
        if (TargetShown != targetShown)
        {
            Take();
        }
    }

    private void Take()
    {
        targetShown = TargetShown;
        PointedTop = targetShown && TopOf(target!) is { } top ? top : spot;
        Transform.Position = PointedTop;
    }
}
