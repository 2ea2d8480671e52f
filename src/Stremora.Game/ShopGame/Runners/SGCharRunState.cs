using Stremora.Game.Characters;

namespace Stremora.Game.ShopGame.Runners;

/// <summary>
/// Running after its point with the navigation agent, in the run of what it carries. It stops only once the player
/// lets go and it is at its point (or blocked by a runner in front).
/// </summary>
public sealed class SGCharRunState : SGCharStateBase
{
    private int handType;
    private string run = string.Empty;
    private string takeRun = string.Empty;
    private string carryRun = string.Empty;

    public override void Enter()
    {
        base.Enter();
        handType = Owner.GetInHandType();
        run = Pick(BaseAnim.SGCharRun);
        takeRun = Pick(BaseAnim.SGCharTakeRun);
        carryRun = Pick(BaseAnim.SGCharCarryRun);
        PlayRun();
        Owner.StartNavAgent();
    }

    public override void Execute()
    {
        base.Execute();
        var owner = Owner;
        owner.UpdateCharRotate();
        owner.UpdateNavAgent();
        if (owner.IsInTargetArea() && !owner.IsPlayerSlide())
        {
            Fsm.ChangeState<SGCharIdleState>();
            return;
        }

        var now = owner.GetInHandType();
        if (now != handType)
        {
            handType = now;
            PlayRun();
        }
    }

    public override void Exit()
    {
        base.Exit();
        Owner.StopNavAgent();
    }

    private void PlayRun() => PlayLoop(handType switch
    {
        ShopGameChar.HandBoxes => carryRun,
        ShopGameChar.HandBags => takeRun,
        _ => run,
    }, fade: false);
}
