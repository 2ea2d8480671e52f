using Stremora.Engine.Physics;
using Stremora.Game.ShopGame.Store;

namespace Stremora.Game.ShopGame.Runners;

/// <summary>The runner's reach: goods it touches are taken, the truck's throw area makes it throw.</summary>
public sealed class CharHandTrigger : RunnerTrigger
{
    public override void OnTriggerEnter(Collider other)
    {
        if (Owner is null)
        {
            return;
        }

        if (other.CompareTag(ShopTags.Goods))
        {
            if (other.GetComponent<GoodsItemEdit>() is { } item)
            {
                Owner.OnTriggerGoods(item);
            }
        }
        else if (other.CompareTag(ShopTags.ThrowArea))
        {
            Owner.OnTriggerThrowArea();
        }
    }
}
