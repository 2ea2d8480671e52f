namespace Stremora.Game.Characters.States;

/// <summary>A stay on the current target that ends once, by time, with <see cref="OnStayEnd"/>; looping targets never end.</summary>
public abstract class TimedStayState : CharStateBase
{
    public TargetData? curTarget;
    public float stateLifeTime;
    private bool ended;

    public override void Enter()
    {
        base.Enter();
        curTarget = Owner.GetCurTargetData();
        stateLifeTime = curTarget is null ? 0f : curTarget.GetRandSeatTime();
        ended = false;
        OnStayStart();
    }

    public override void Execute()
    {
        base.Execute();
        if (curTarget is null || ended || curTarget.IsLoopSeatTime())
        {
            return;
        }

        stateLifeTime -= DeltaTime;
        if (stateLifeTime <= 0f)
        {
            ended = true;
            OnStayEnd();
        }
    }

    protected virtual void OnStayStart() => PlayIdle();

    protected abstract void OnStayEnd();
}
