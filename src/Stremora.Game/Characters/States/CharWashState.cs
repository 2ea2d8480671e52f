/*
 * Replays one washing animation for the timed stay, then sends a streamer or assistant to rest
 * without another wash.
 */
namespace Stremora.Game.Characters.States;

/// <summary>Washing hands at the basin.</summary>
public sealed class CharWashState : SeatActivityState
{
    protected override void BuildAnims(CharType kind, TargetType? targetType) => Add(BaseAnim.WashHand1);

    protected override void OnStayEnd()
    {
        if (IsStreamerOrAssistant(Owner.charType))
        {
            ToFreeRest(withoutWash: true);
        }
    }
}
