using Stremora.Game.Characters;

namespace Stremora.Game.ShopGame.Runners;

/// <summary>A throw onto the truck: the goods leave the hands a moment into the swing; then back to standing.</summary>
public sealed class SGCharThrowState : SGCharStateBase
{
    public const float MinThrowDelay = 0.1f;
    public const float MaxThrowDelay = 0.45f;

    private bool thrown;
    private float throwDelay;

    public override void Enter()
    {
        base.Enter();
        thrown = false;
        throwDelay = Random.Range(MinThrowDelay, MaxThrowDelay);
        PlayOnce(BaseAnim.SGCharThrow[0]);
    }

    public override void Execute()
    {
        base.Execute();
        throwDelay -= DeltaTime;
        if (!thrown && throwDelay <= 0f)
        {
            thrown = true;
            Owner.ThrowGoodsInHand();
        }

        if (thrown && IsAnimOver)
        {
            Fsm.ChangeState<SGCharIdleState>();
        }
    }
}
