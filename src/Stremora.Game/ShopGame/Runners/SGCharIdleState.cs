/*
 * Keeps a runner standing in a looped idle that suits its hands. Enter draws one clip per hand
 * type for the whole stay; Execute checks first for leaving, then for a changed hand type.
 * PlayIdle reads handType, so that field is set before each call.
 */
using Stremora.Game.Characters;

namespace Stremora.Game.ShopGame.Runners;

/// <summary>Standing at its point, in the idle of what it carries; off it goes as soon as the point moves away.</summary>
public sealed class SGCharIdleState : SGCharStateBase
{
    private int handType;
    private string idle = string.Empty;
    private string takeIdle = string.Empty;
    private string carryIdle = string.Empty;

    public override void Enter()
    {
        base.Enter();
        handType = Owner.GetInHandType();
        idle = Pick(BaseAnim.SGCharIdle);
        takeIdle = Pick(BaseAnim.SGCharTakeIdle);
        carryIdle = Pick(BaseAnim.SGCharCarryIdle);
        PlayIdle();
    }

    public override void Execute()
    {
        base.Execute();
        var owner = Owner;
        // Also true without a target, or with a runner in front while the player is not steering,
        // so neither starts a run.
        if (!owner.IsInTargetArea())
        {
            Fsm.ChangeState<SGCharRunState>();
            return;
        }

        var now = owner.GetInHandType();
        if (now != handType)
        {
            handType = now;
            PlayIdle();
        }
    }

    private void PlayIdle()
    {
        switch (handType)
        {
            case ShopGameChar.HandBoxes:
                PlayLoop(carryIdle, fade: false);
                break;
            case ShopGameChar.HandBags:
                PlayLoop(takeIdle, fade: false);
                break;
            default:
                PlayLoop(idle, fade: true);
                break;
        }
    }
}
