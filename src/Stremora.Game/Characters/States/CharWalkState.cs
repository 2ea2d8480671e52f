namespace Stremora.Game.Characters.States;

/// <summary>Walking to the next target's flag point; stops to wait when someone ahead is bound for the same target.</summary>
public sealed class CharWalkState : CharStateBase
{
    public override void Enter()
    {
        base.Enter();
        Anim?.PlayAnimWalk(AnimSpeed);
        Owner.StartNavAgent();
    }

    public override void Execute()
    {
        base.Execute();
        var owner = Owner;
        if (owner.NeedWaited)
        {
            Fsm.ChangeState<CharIdleState>();
        }

        if (owner.IsInTargetArea())
        {
            owner.EnterTargetEvent();
        }
    }

    public override void Exit()
    {
        base.Exit();
        Owner.StopNavAgent();
    }
}
