namespace Stremora.Game.Characters.States;

/// <summary>The rich visitor at its car: the car leaves and the visitor is gone.</summary>
public sealed class RichManDestoryState : CharStateBase
{
    public const float LeaveDelay = 0.3f;

    /// <summary>The leaving spot of car 0; every other spot is car 1's.</summary>
    public const int FirstCarTargetId = 2703;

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
        if (AILogicDelay > 0f)
        {
            return;
        }

        var owner = Owner;
        var car = owner.GetCurTargetData()?.GetTargetId() == FirstCarTargetId ? 0 : 1;
        owner.RichMen?.DestroyARichCar(car);
        owner.OnDestroySelf();
    }
}
