/*
 * Plays the part of the rooms in a test scene, with each room's state and timers living in its
 * save record rather than here. A test calls InitRoom to put a room in a state, which also adds it
 * to Running; from then on Update, while Cycling is on, advances the timers and calls Enter at
 * each change of state. InitRoom and Enter write the save first and then order the character and
 * assistant managers to move the people. The interface methods mainly answer from the save and the
 * two sets held here, or just note the call in Calls.
 */
using Stremora.Engine.Scene;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Business.Staff;
using Stremora.Game.Characters;
using Stremora.Game.Save;

namespace Stremora.Game.Tests.Support;

/// <summary>
/// Stands in for the live rooms and the world: keeps each room's state in its save record, runs the work cycle
/// (work, rest 100 s, prepare 30 s) when <see cref="Cycling"/> is set, and gives the managers the orders a room gives.
/// </summary>
internal sealed class RoomDriver : Component, ILiveRoomWork, ICharacterWorld
{
    public const int Resting = 0;
    public const int PrepareWork = 1;
    public const int Working = 2;

    /// <summary>
    /// Counted from the start of the rest, not of the preparation: restTime runs on through
    /// PrepareWork, so preparing lasts 130 - 100 = 30 s.
    /// </summary>
    public const float RestSeconds = 130f;
    public const float PrepareAt = 100f;

    public bool Cycling { get; set; }

    public float WorkSeconds { get; set; } = 300f;

    public HashSet<int> Running { get; } = new();

    /// <summary>
    /// StartEarnCoin adds a room only while it is working. Enter leaves this set alone, so a room
    /// stays in it until StopEarnCoin.
    /// </summary>
    public HashSet<int> Earning { get; } = new();

    public List<string> Calls { get; } = new();

    /// <summary>
    /// The managers are looked up at each use, so the driver can be created before they are.
    /// </summary>
    private SaveManager Save => Scene.FindSingleton<SaveManager>()!;

    private LiveCharManager LiveChars => Scene.FindSingleton<LiveCharManager>()!;

    private AssistManager Assists => Scene.FindSingleton<AssistManager>()!;

    /// <summary>Initialises a room in a saved state and places its people, as the room does at start.</summary>
    public void InitRoom(int roomId, int state, float elapsed = 0f)
    {
        var room = Save.GetLiveRoomSave(roomId)!;
        room.roomState = state;
        // The elapsed time goes to one timer and the other is zeroed. For PrepareWork it counts
        // from the start of the rest: 106 leaves 130 - 106 = 24 s, while the default 0 leaves the
        // full 130 s.
        room.workTime = state == Working ? elapsed : 0f;
        room.restTime = state == Working ? 0f : elapsed;
        Running.Add(roomId);
        // An id of 100 or less counts as no assistant.
        var assistant = room.addAssistId > 100;
        switch (state)
        {
            case Resting:
                LiveChars.InitCharRest(roomId);
                break;
            case PrepareWork:
                LiveChars.InitCharPrepareWork(roomId);
                break;
            default:
                LiveChars.InitCharWork(roomId);
                break;
        }

        if (assistant)
        {
            if (state == Working)
            {
                Assists.InitLiveWork(room.addAssistId);
            }
            else
            {
                Assists.InitOfficeWork(room.addAssistId);
            }
        }
    }

    /// <summary>
    /// Uses the managers' Start orders where InitRoom uses their Init ones. It does not add the
    /// room to Running, so a room that was never initialised still reports -1 and is not advanced
    /// by Update.
    /// </summary>
    public void Enter(int roomId, int state)
    {
        var room = Save.GetLiveRoomSave(roomId)!;
        room.roomState = state;
        switch (state)
        {
            case Working:
                room.workTime = room.restTime = 0f;
                room.danceCount = 0;
                LiveChars.StartCharWork(roomId);
                if (room.addAssistId > 100)
                {
                    Assists.StartAssistWork(room.addAssistId);
                }

                break;
            case Resting:
                room.workTime = room.restTime = 0f;
                room.danceCount = 0;
                LiveChars.StartCharRest(roomId);
                break;
            // The timers are left as they are: restTime has to go on from about 100 for Update to
            // start work at 130.
            case PrepareWork:
                LiveChars.StartCharPrepareWork(roomId);
                break;
        }
    }

    protected override void Update()
    {
        if (!Cycling)
        {
            return;
        }

        var dt = Time.DeltaTime;
        // Enter changes the save records but not Running, so calling it inside this loop does not
        // break the enumeration.
        foreach (var id in Running)
        {
            var room = Save.GetLiveRoomSave(id)!;
            switch (room.roomState)
            {
                case Working:
                    room.workTime += dt;
                    if (room.workTime >= WorkSeconds)
                    {
                        Enter(id, Resting);
                    }

                    break;
                case Resting:
                    room.restTime += dt;
                    if (room.restTime >= PrepareAt)
                    {
                        Enter(id, PrepareWork);
                    }

                    break;
                case PrepareWork:
                    room.restTime += dt;
                    if (room.restTime >= RestSeconds)
                    {
                        Enter(id, Working);
                    }

                    break;
            }
        }
    }

    // ---- ILiveRoomWork ----

    public int GetLiveRoomState(int roomId) => Running.Contains(roomId) ? Save.GetLiveRoomSave(roomId)!.roomState : -1;

    /// <summary>
    /// A missing save fails the pattern and gives false, as does an id of 100 or less.
    /// </summary>
    public bool IsRoomMeetProfit(int roomId) => Save.GetLiveRoomSave(roomId) is { level: > 0, addCharId: > 100, addGoodId: > 100 };

    public bool IsRoomGoodsEnough(int roomId) => true;

    /// <summary>
    /// With WorkSeconds at 300 and 120 s worked, 180 s are left. A room outside Running has state
    /// -1 and so gives 0.
    /// </summary>
    public float GetRoomLiveLeftTime(int roomId) =>
        GetLiveRoomState(roomId) == Working ? Math.Max(0f, WorkSeconds - Save.GetLiveRoomSave(roomId)!.workTime) : 0f;

    public bool IsCoinEarning(int roomId) => Earning.Contains(roomId);

    public void StartEarnCoin(int roomId)
    {
        if (GetLiveRoomState(roomId) == Working)
        {
            Earning.Add(roomId);
        }
    }

    public void StopEarnCoin(int roomId) => Earning.Remove(roomId);

    /// <summary>
    /// Only recorded as text; the room's state changes through InitRoom and Enter, not from here.
    /// </summary>
    public void UpdateRoomState(int roomId, bool isWork) => Calls.Add($"UpdateRoomState {roomId} {isWork}");

    public void CollectCoinEarn(int roomId) => Calls.Add("CollectCoinEarn " + roomId);

    public void UpdateLiveRoomData(int roomId) => Calls.Add("UpdateLiveRoomData " + roomId);

    public void UnlockOfficeNewRoom(bool anim) => Calls.Add("UnlockOfficeNewRoom " + anim);

    // ---- ICharacterWorld ----

    public bool IsLiveCharOnTelecast(int charId) => Assists.IsLiveCharTelecast(charId);

    public void ShowRoomGoodsItem(int roomId, int grade)
    {
    }

    public void DropWorldDiamondGift(DiamondRoom room)
    {
    }

    public void CountTapFans()
    {
    }
}
