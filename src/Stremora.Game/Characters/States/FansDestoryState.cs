namespace Stremora.Game.Characters.States;

/// <summary>A fan at its leaving spot goes back to the pool a moment later.</summary>
public sealed class FansDestoryState : CharStateBase
{
    public const float LeaveDelay = 0.6f;

    public float AILogicDelay;

    public override void Enter()
    {
        base.Enter();
        AILogicDelay = LeaveDelay;
        PlayIdle();
    }

    public override void Execute()
    {
        base.Execute();
        if (AILogicDelay <= 0f)
        {
            return;
        }

        AILogicDelay -= DeltaTime;
        if (AILogicDelay <= 0f)
        {
            Owner.OnDestroySelf();
        }
    }
}
