/*
 * Replays one pose for the timed stay; at its end a LiveChar triggers the studio gift and leaves
 * for a free rest target, while other kinds stay.
 */
namespace Stremora.Game.Characters.States;

/// <summary>Posing in the studio.</summary>
public sealed class CharModelPosState : SeatActivityState
{
    protected override void BuildAnims(CharType kind, TargetType? targetType) => Add(BaseAnim.CharModelPos_1);

    protected override void OnStayEnd()
    {
        var owner = Owner;
        if (owner.charType == CharType.LiveChar)
        {
            owner.World?.DropWorldDiamondGift(DiamondRoom.StudioRoom);
            owner.OutTargetEvent(owner.LiveChars?.GetFreeRestTarget(owner.CharId));
        }
    }
}
