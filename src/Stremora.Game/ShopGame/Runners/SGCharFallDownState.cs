/*
 * Takes a tripped runner through the fall animation, a random lie time and the stand-up animation,
 * then hands over to the idle state. Two flags mark the phase, and the early returns in Execute
 * leave each next phase to a later call. The navigation agent halts on entry and restarts on exit.
 */
using Stremora.Game.Characters;
using Stremora.Game.World;

namespace Stremora.Game.ShopGame.Runners;

/// <summary>Tripped: down on the floor for a moment, up again, and protected from falling for a few seconds after.</summary>
public sealed class SGCharFallDownState : SGCharStateBase
{
    public const float MinLieTime = 0.5f;
    public const float MaxLieTime = 1.45f;

    private bool fallen;
    private bool standing;
    private float lieTime;

    public override void Enter()
    {
        base.Enter();
        fallen = false;
        standing = false;
        lieTime = Random.Range(MinLieTime, MaxLieTime);
        PlayOnce(BaseAnim.SGCharFallDownFront[0]);
        Owner.StopNavAgent();
        if (SoundManager.Instance is { } sound)
        {
            sound.PlaySoundByClip(sound.shopGoodDropSound);
        }
    }

    public override void Execute()
    {
        base.Execute();
        if (!fallen)
        {
            fallen = IsAnimOver;
            return;
        }

        if (!standing)
        {
            // Counts only after the fall animation has ended, so the drawn time excludes the fall
            // itself.
            lieTime -= DeltaTime;
            if (lieTime <= 0f)
            {
                standing = true;
                PlayOnce(BaseAnim.SGCharStandUpFront[0]);
            }

            return;
        }

        if (IsAnimOver)
        {
            Fsm.ChangeState<SGCharIdleState>();
            // ShopGameChar.Update counts this down, and OnTriggerFootObstacle ignores obstacles
            // while it is above 0.
            Owner.FallDownProtectTime = ShopGameChar.FallDownProtectSeconds;
        }
    }

    public override void Exit()
    {
        base.Exit();
        Owner.StartNavAgent();
    }
}
