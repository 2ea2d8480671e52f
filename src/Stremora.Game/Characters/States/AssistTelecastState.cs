/*
 * Loops two talking animations with no timed stay, so the way out is the once-a-second check,
 * which acts when the streamer is no longer on telecast.
 */
namespace Stremora.Game.Characters.States;

/// <summary>The assistant beside its broadcasting streamer; it leaves when the streamer is gone.</summary>
public sealed class AssistTelecastState : SeatActivityState
{
    protected override bool TimedStay => false;

    protected override void BuildAnims(CharType kind, TargetType? targetType)
    {
        Add(BaseAnim.StandTalk1);
        Add(BaseAnim.StandTalk2);
    }

    protected override void OnSecond()
    {
        var owner = Owner;
        var world = owner.World;
        if (world is null || world.IsLiveCharOnTelecast(owner.CharId))
        {
            return;
        }

        // A room that has stopped working sends the assistant out; a working one moves it to its
        // idle target, or leaves it here until the next check if there is none.
        if (world.GetLiveRoomState(owner.CharId) != LiveRoomWorking)
        {
            owner.AssistLeftLiveRoom();
        }
        else
        {
            var idle = owner.Assists?.GetLiveIdleTarget(owner.CharId);
            if (idle is not null)
            {
                owner.OutTargetEvent(idle);
            }
        }
    }
}
