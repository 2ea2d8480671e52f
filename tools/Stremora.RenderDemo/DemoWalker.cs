using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Scene;

namespace Stremora.RenderDemo;

/// <summary>Walks its object back and forth between two ground points, facing the way it goes.</summary>
internal sealed class DemoWalker : Component
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public float Speed { get; set; } = 1.3f;

    /// <summary>Where along the way it starts, 0 to 1.</summary>
    public float Start01 { get; set; }

    private float travelled;

    protected override void Start()
    {
        travelled = Start01 * 2f * Vector3.Distance(From, To);
        GetComponent<Animator>()?.Play("Walk_1", Start01 * 3f);
    }

    protected override void Update()
    {
        var length = Vector3.Distance(From, To);
        if (length < 1e-3f)
        {
            return;
        }

        travelled = (travelled + (Speed * Time.DeltaTime)) % (2f * length);
        var going = travelled < length;
        var t = going ? travelled / length : 2f - (travelled / length);
        Transform.Position = Vector3.Lerp(From, To, t);
        var dir = going ? To - From : From - To;
        Transform.Rotation = MathUtil.FromYaw(MathUtil.YawOf(dir));
    }
}
