/*
 * Replaces six manager interfaces with one object whose answers are plain settable properties.
 * Install registers the same instance under each interface, so character code that asks the scene
 * for any of them ends up here. Queries return the current property values, so a test can change
 * an answer between steps, while most orders only append a line to Calls for the test to check.
 * Targets stay null until a test sets them.
 */
using Stremora.Engine.Scene;
using Stremora.Game.Characters;

namespace Stremora.Game.Tests.Support;

/// <summary>Stands in for the managers: hands out the targets a test puts in and records the orders.</summary>
internal sealed class FakeDirectors : ICharacterWorld, ILiveCharDirector, IAssistDirector, IStaffDirector, IRichManDirector, IFansDirector
{
    /// <summary>
    /// Shared by several roles: streamers, assistants, the boss, the video staff and the rich
    /// visitors' seats all receive this one target, whatever id or index they pass.
    /// </summary>
    public TargetData? RestTarget { get; set; }
    public TargetData? RestWithoutWash { get; set; }
    public TargetData? WashHand { get; set; }
    public TargetData? DanceTarget { get; set; }
    /// <summary>
    /// Serves as the work target of assistants, video staff and rich visitors alike; GetWorkRoomId
    /// also compares against it.
    /// </summary>
    public TargetData? LiveWork { get; set; }
    public TargetData? LiveIdle { get; set; }
    public TargetData? SignIn { get; set; }
    /// <summary>
    /// Returned both by GetDestoryTarget, for any index, and by GetRandomLeaveTarget.
    /// </summary>
    public TargetData? LeaveTarget { get; set; }

    /// <summary>The live room <see cref="LiveWork"/> belongs to, for a rich visitor on it.</summary>
    public int WorkRoomId { get; set; } = 100;
    public Dictionary<int, int> RoomStates { get; } = new();
    public HashSet<int> OnTelecast { get; } = new();
    public int Flyers { get; set; } = 8;
    public bool SeatFree { get; set; } = true;
    public bool MeetingReady { get; set; }

    /// <summary>
    /// Orders in the sequence they arrived, with arguments separated by spaces, such as
    /// "ShowRoomGoodsItem 101 2".
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Each interface is registered separately, because the service is looked up by the interface
    /// type given here.
    /// </summary>
    public void Install(Scene scene)
    {
        scene.SetService<ICharacterWorld>(this);
        scene.SetService<ILiveCharDirector>(this);
        scene.SetService<IAssistDirector>(this);
        scene.SetService<IStaffDirector>(this);
        scene.SetService<IRichManDirector>(this);
        scene.SetService<IFansDirector>(this);
    }

    /// <summary>
    /// A room the test has not entered in RoomStates reports -1.
    /// </summary>
    public int GetLiveRoomState(int roomId) => RoomStates.GetValueOrDefault(roomId, -1);

    public bool IsLiveCharOnTelecast(int charId) => OnTelecast.Contains(charId);

    public void ShowRoomGoodsItem(int roomId, int grade) => Calls.Add($"ShowRoomGoodsItem {roomId} {grade}");

    public void DropWorldDiamondGift(DiamondRoom room) => Calls.Add("Diamond " + room);

    public void CountTapFans() => Calls.Add("CountTapFans");

    /// <summary>
    /// Implemented explicitly, as the assistants' interface declares a method of the same name;
    /// both return RestTarget.
    /// </summary>
    TargetData? ILiveCharDirector.GetFreeRestTarget(int charId) => RestTarget;

    TargetData? ILiveCharDirector.GetFreeRestTargetWithoutWash(int charId) => RestWithoutWash;

    TargetData? ILiveCharDirector.GetWashHandTarget(int charModelId) => WashHand;

    public TargetData? GetDanceTarget(int charId) => DanceTarget;

    public void StartCharWork(int charId) => Calls.Add("StartCharWork " + charId);

    TargetData? IAssistDirector.GetFreeRestTarget(int assistId) => RestTarget;

    TargetData? IAssistDirector.GetFreeRestTargetWithoutWash(int assistId) => RestWithoutWash;

    TargetData? IAssistDirector.GetWashHandTarget(int charModelId) => WashHand;

    public TargetData? GetLiveWorkTarget(int assistId) => LiveWork;

    public TargetData? GetLiveIdleTarget(int assistId) => LiveIdle;

    public TargetData? GetBossFreeRestTarget() => RestTarget;

    public void SwitchStandChar() => Calls.Add("SwitchStandChar");

    public void StartCheckSign() => Calls.Add("StartCheckSign");

    public TargetData? GetVideoWorkTarget() => LiveWork;

    public TargetData? GetVideoFreeRestTarget() => RestTarget;

    /// <summary>
    /// Constant, so recording "RichManReady" or "FansReady" does not change this answer.
    /// </summary>
    public bool IsReadyClick() => false;

    /// <summary>
    /// The explicit form keeps this apart from the fans' ReadyToClick, so the two leave different
    /// lines in Calls.
    /// </summary>
    void IRichManDirector.ReadyToClick() => Calls.Add("RichManReady");

    public void ShowSuperStarPanel() => Calls.Add("SuperStarPanel");

    public TargetData? GetWorkTarget() => LiveWork;

    public TargetData? GetSeatTarget(int index) => RestTarget;

    /// <summary>
    /// The null check matters while LiveWork is unset: null would otherwise equal null and yield
    /// WorkRoomId. With WorkRoomId 103, the LiveWork target gives 103, and null or any other target
    /// gives 100.
    /// </summary>
    public int GetWorkRoomId(TargetData? target) => target is not null && target == LiveWork ? WorkRoomId : 100;

    public TargetData? GetDestoryTarget(int index) => LeaveTarget;

    public void DestroyARichCar(int carIndex) => Calls.Add("DestroyARichCar " + carIndex);

    public int GetFansFlyerNum() => Flyers;

    /// <summary>
    /// The argument is a change, not a new total: -1 on the starting 8 leaves 7. Unlike the other
    /// orders, it changes state and adds nothing to Calls.
    /// </summary>
    public void UpdateFansFlyerNum(int add) => Flyers += add;

    public bool CanSpawnMeetingFans() => SeatFree;

    public TargetData? GetSignInTarget() => SignIn;

    /// <summary>
    /// Only records the order; SeatFree stays as the test set it, so CanSpawnMeetingFans keeps its
    /// answer.
    /// </summary>
    public void SpawnAMeetingFans(CharController fan) => Calls.Add("SpawnAMeetingFans");

    public void ResetAutoMeetingCD() => Calls.Add("ResetAutoMeetingCD");

    public TargetData? GetRandomLeaveTarget() => LeaveTarget;

    public bool CanStartMeeting() => MeetingReady;

    void IFansDirector.ReadyToClick() => Calls.Add("FansReady");
}
