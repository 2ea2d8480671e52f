using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Game.ShopGame.Runners;

/// <summary>A trigger volume of a runner's body; it acts only once its runner has told it who it belongs to.</summary>
public abstract class RunnerTrigger : Component, ITriggerListener
{
    public ShopGameChar? Owner { get; private set; }

    public void InitTrigger(ShopGameChar owner) => Owner = owner;

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }
}
