namespace Stremora.Game.Characters.States;

/// <summary>The rich visitor on a live room's spot, until its stay ends or the room stops working.</summary>
public sealed class RichManTelecastState : SeatActivityState
{
    public const int BarSeatId = 1305;

    protected override void BuildAnims(CharType kind, TargetType? targetType)
    {
        if (curTarget?.GetTargetId() == BarSeatId)
        {
            Add(BaseAnim.SitBarChair1);
        }
        else
        {
            Add(BaseAnim.StandTalk1);
            Add(BaseAnim.StandTalk2);
            Add(BaseAnim.StandStrech2);
        }
    }

    protected override void OnStayEnd() => Owner.RichManStopToWork();

    protected override void OnSecond()
    {
        var owner = Owner;
        var world = owner.World;
        if (world is not null && world.GetLiveRoomState(owner.charModelId) != LiveRoomWorking)
        {
            owner.RichManStopToWork();
        }
    }
}
