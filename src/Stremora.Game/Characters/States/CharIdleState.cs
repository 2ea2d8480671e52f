/*
 * Counts down a short delay after entry, then decides on each Execute whether to walk, enter the
 * target or keep standing.
 */
namespace Stremora.Game.Characters.States;

/// <summary>Standing: after a short delay, walks to the next target or, when already there, enters it.</summary>
public sealed class CharIdleState : CharStateBase
{
    public const float IdleDelay = 0.2f;

    public float AILogicDelay = IdleDelay;

    public override void Enter()
    {
        base.Enter();
        AILogicDelay = IdleDelay;
        PlayIdle();
    }

    public override void Execute()
    {
        base.Execute();
        if (AILogicDelay > 0f)
        {
            // The Execute that uses up the delay still returns; the decision comes on the next
            // one.
            AILogicDelay -= DeltaTime;
            return;
        }

        var owner = Owner;
        if (owner.GetNextTargetData() is null)
        {
            return;
        }

        var inArea = owner.IsInTargetArea();
        // NeedWaited holds back only the walk: a character already inside its target area still
        // enters it.
        if (!owner.NeedWaited && !inArea)
        {
            Fsm.ChangeState<CharWalkState>();
        }
        else if (inArea)
        {
            owner.EnterTargetEvent();
        }
    }
}
