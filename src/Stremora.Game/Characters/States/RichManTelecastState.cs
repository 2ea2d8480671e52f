namespace Stremora.Game.Characters.States;

/// <summary>
/// The rich visitor on a live room's spot, until its stay ends or the room it is in stops working (the room of its
/// spot: its own model id names no room).
/// </summary>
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
        var room = owner.RichMen?.GetWorkRoomId(curTarget) ?? Core.RoomIds.None;
        if (world is not null && Core.RoomIds.IsLiveRoom(room) && world.GetLiveRoomState(room) != LiveRoomWorking)
        {
            owner.RichManStopToWork();
        }
    }
}
