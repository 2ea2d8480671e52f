using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>Puts a blob shadow under every drawn part of the object, sized to that part's footprint.</summary>
public sealed class MeshShadow : Component
{
    /// <summary>Lifted a little above the part's base so the shadow does not fight with the floor.</summary>
    public static readonly Vector3 ShadowLift = new(0f, 0.02f, 0f);

    public const float ShadowMargin = 1.1f;

    /// <summary>The shadow template; without one no shadow is made.</summary>
    public GameObject? meshShadow;

    protected override void Start()
    {
        if (meshShadow is null || meshShadow.IsDestroyed)
        {
            return;
        }

        foreach (var part in GameObject.GetComponentsInChildren<MeshBounds>())
        {
            var shadow = Scene.Instantiate(meshShadow, part.Transform.Parent);
            shadow.Transform.Position = part.Transform.Position + ShadowLift;
            shadow.Transform.LocalScale = new Vector3(part.size.X * ShadowMargin, 1f, part.size.Z * ShadowMargin);
        }
    }
}
