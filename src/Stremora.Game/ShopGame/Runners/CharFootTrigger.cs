using Stremora.Engine.Physics;

namespace Stremora.Game.ShopGame.Runners;

/// <summary>At the runner's feet: a dynamic obstacle it touches is knocked out of the way and may trip it.</summary>
public sealed class CharFootTrigger : RunnerTrigger
{
    public override void OnTriggerEnter(Collider other)
    {
        if (Owner is null || !other.CompareTag(ShopTags.ObstacleDyna))
        {
            return;
        }

        // Hidden whether or not the runner falls; the store's reset brings it back.
        other.GameObject.SetActive(false);
        Owner.OnTriggerFootObstacle();
    }
}
