/*
 * Plays the check animation once and counts down seven seconds, after which a character of the
 * Reception kind is switched back to sitting.
 */
namespace Stremora.Game.Characters.States;

/// <summary>The receptionist checks a fan in, then sits back down.</summary>
public sealed class ReceptionSignState : CharStateBase
{
    public const float CheckSeconds = 7f;

    public float stateLifeTime;

    public override void Enter()
    {
        base.Enter();
        Fsm.SetUpdateFrequency(1f);
        stateLifeTime = CheckSeconds;
        PlayOnce(BaseAnim.ReceptionCheck1);
    }

    public override void Execute()
    {
        base.Execute();
        // Once the time has run out nothing more happens, so the switch is requested only once per
        // entry.
        if (stateLifeTime <= 0f)
        {
            return;
        }

        stateLifeTime -= DeltaTime;
        if (stateLifeTime <= 0f && Owner.charType == CharType.Reception)
        {
            Owner.ReceptionSwitchSit();
        }
    }
}
