/*
 * Shows the ball on entry, replays one shooting animation for the timed stay and hides the ball
 * again on exit.
 */
namespace Stremora.Game.Characters.States;

/// <summary>Shooting hoops with the character's ball in hand.</summary>
public sealed class CharBasketState : SeatActivityState
{
    protected override void BuildAnims(CharType kind, TargetType? targetType) => Add(BaseAnim.PlayBasket1);

    protected override void OnEntryEvent() => Owner.basketBall?.SetActive(true);

    protected override void OnStayEnd()
    {
        var owner = Owner;
        // Other kinds get no new target here, so the end of the stay does not move them.
        if (IsStreamerOrAssistant(owner.charType))
        {
            owner.World?.DropWorldDiamondGift(DiamondRoom.BasketRoom);
            ToFreeRest();
        }
    }

    public override void Exit()
    {
        base.Exit();
        Owner.basketBall?.SetActive(false);
    }
}
