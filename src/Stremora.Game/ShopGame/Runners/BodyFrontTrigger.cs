using Stremora.Engine.Physics;

namespace Stremora.Game.ShopGame.Runners;

/// <summary>Just ahead of the runner: another runner's body in it blocks the way (agents do not avoid each other).</summary>
public sealed class BodyFrontTrigger : RunnerTrigger
{
    public override void OnTriggerEnter(Collider other)
    {
        if (OtherRunner(other) is not null)
        {
            Owner!.SetFrontHasChar(true);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (OtherRunner(other) is not null)
        {
            Owner!.SetFrontHasChar(false);
        }
    }

    private ShopGameChar? OtherRunner(Collider other)
    {
        if (Owner is null || !other.CompareTag(ShopTags.CharBody))
        {
            return null;
        }

        var runner = other.GetComponent<BodyTrigger>()?.Owner;
        return runner is not null && runner.charGameId != Owner.charGameId ? runner : null;
    }
}
