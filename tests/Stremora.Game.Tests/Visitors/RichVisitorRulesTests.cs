/*
 * Checks the rich visitors' rules on small hand-built scenes where possible: the size of the gift,
 * which room is chosen for a visit and when a visit is cut short. Manager pairs a real
 * RichManManager with the Rooms stub, so a case qualifies a room just by writing its state into
 * Set. The time-left rule runs on a loaded game with the real tables, and the early departure on a
 * CharScene whose directors report the room states.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Characters;
using Stremora.Game.Characters.States;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;

namespace Stremora.Game.Tests.Visitors;

/// <summary>The rich visitors' rules that need no street: the gift, the choice of a room to visit, staying in it.</summary>
public class RichVisitorRulesTests
{
    /// <summary>
    /// The gift is income times a number of seconds that grows with level: 1000 at level 9 gives
    /// 600000, so 600 s, and level 10 already gives 900 s. The 30-digit income shows that the
    /// product stays exact far beyond 64-bit range.
    /// </summary>
    [Theory]
    [InlineData("1000", 12, "900000")]
    [InlineData("1000", 9, "600000")]
    [InlineData("1000", 10, "900000")]
    [InlineData("1000", 20, "1200000")]
    [InlineData("1000", 39, "1500000")]
    [InlineData("1000", 40, "1800000")]
    [InlineData("123456789012345678901234567890", 1, "74074073407407407340740740734000")]
    [InlineData("0", 12, "0")]
    public void The_gift_is_the_whole_buildings_income_for_the_ad_reward_seconds_of_the_company_level(string income, int level, string gift) =>
        Assert.Equal(gift, RichManManager.GiftCoin(income, level));

    /// <summary>Stands in for the live rooms, all resting unless a case says otherwise.</summary>
    private sealed class Rooms : ILiveRoomWork
    {
        public Dictionary<int, (bool Profit, int State, float Left, bool Goods)> Set { get; } = new();

        /// <summary>
        /// A room missing from Set earns and has goods but is not working and has no time left, so
        /// it cannot be chosen for a visit.
        /// </summary>
        private (bool Profit, int State, float Left, bool Goods) Of(int id) => Set.GetValueOrDefault(id, (true, 0, 0f, true));

        public bool IsRoomMeetProfit(int roomId) => Of(roomId).Profit;

        public bool IsRoomGoodsEnough(int roomId) => Of(roomId).Goods;

        public float GetRoomLiveLeftTime(int roomId) => Of(roomId).Left;

        public int GetLiveRoomState(int roomId) => Of(roomId).State;

        public bool IsCoinEarning(int roomId) => false;

        public void StartEarnCoin(int roomId)
        {
        }

        public void StopEarnCoin(int roomId)
        {
        }

        public void UpdateRoomState(int roomId, bool isWork)
        {
        }

        public void CollectCoinEarn(int roomId)
        {
        }

        public void UpdateLiveRoomData(int roomId)
        {
        }

        public void UnlockOfficeNewRoom(bool anim)
        {
        }
    }

    /// <summary>
    /// Builds a manager with eight visiting spots and the boss's seat. The spot at index i belongs
    /// to room 101 + i, so index 2 is room 103, and the boss's seat answers as room 100. The fixed
    /// seed makes the random choice repeatable.
    /// </summary>
    private static (RichManManager Rich, Rooms Rooms, Scene Scene) Manager()
    {
        var scene = new Scene(null, new SeededRandom(5), new MemoryLog());
        var rooms = new Rooms();
        scene.SetService<ILiveRoomWork>(rooms);
        var rich = scene.Create<RichManManager>("RichManManager");
        rich.workTargets = Enumerable.Range(0, 8).Select(i => new TargetData(TargetMarker.Create(scene, TargetType.RichTelecast, 1301 + i))).ToList();
        rich.bossSeatTarget = new TargetData(TargetMarker.Create(scene, TargetType.EChair, 1401));
        return (rich, rooms, scene);
    }

    /// <summary>
    /// A constant, because attribute arguments must be compile-time values and the stub keeps
    /// states as plain integers.
    /// </summary>
    private const int Working = (int)LiveRoomState.Working;

    /// <summary>
    /// The first case meets all the conditions and each later one breaks exactly one of them. The
    /// time limit is strict: 61 s left qualifies, 60 s does not.
    /// </summary>
    [Theory]
    [InlineData(true, Working, 61f, true, false, 103)]
    [InlineData(true, Working, 60f, true, false, 100)]
    [InlineData(true, (int)LiveRoomState.PrepareWork, 200f, true, false, 100)]
    [InlineData(true, (int)LiveRoomState.Resting, 200f, true, false, 100)]
    [InlineData(true, Working, 200f, false, false, 100)]
    [InlineData(false, Working, 200f, true, false, 100)]
    [InlineData(true, Working, 200f, true, true, 100)]
    public void A_visitor_visits_a_room_that_earns_works_with_more_than_a_minute_left_and_has_goods_else_the_boss_seat(
        bool profit, int state, float left, bool goods, bool spotTaken, int room)
    {
        var (rich, rooms, scene) = Manager();
        rooms.Set[103] = (profit, state, left, goods);
        if (spotTaken)
        {
            // A lock held by another object marks the spot as occupied, which rules the room out
            // although its own state qualifies.
            rich.workTargets[2].AddLockTargetObj(scene.CreateObject("Other visitor"));
        }

        var target = rich.GetWorkTarget();

        Assert.Same(room == 100 ? rich.bossSeatTarget : rich.workTargets[2], target);
        Assert.Equal(room, rich.GetWorkRoomId(target));
    }

    [Fact]
    public void Among_rooms_that_qualify_one_is_drawn_uniformly()
    {
        var (rich, rooms, _) = Manager();
        rooms.Set[102] = (true, Working, 300f, true);
        rooms.Set[107] = (true, Working, 61f, true);

        // The draws lock nothing, so both rooms stay available throughout. About 200 draws each
        // are expected, and the range of 150 to 250 leaves room for chance while still catching a
        // choice weighted by time left, which is 300 s against 61 s.
        var drawn = Enumerable.Range(0, 400).Select(_ => rich.GetWorkRoomId(rich.GetWorkTarget())).ToList();

        Assert.Equal([102, 107], drawn.Distinct().Order());
        Assert.InRange(drawn.Count(r => r == 102), 150, 250);
    }

    [Theory]
    [InlineData(0, 200f, 100f)]
    [InlineData(0, 250f, 50f)]
    [InlineData(1, 250f, 150f)]
    [InlineData(0, 300f, 0f)]
    public void A_rooms_time_left_is_its_work_period_less_the_time_worked(int assistLevel, float worked, float left)
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.PastHalf(s);
            TestGame.RunRoom(s, 101, 101, charLevel: 20, assistLevel: assistLevel);
        });
        game.UntilInitialised();
        var rooms = game.Scene.GetService<ILiveRoomWork>()!;
        // The time worked is written straight into the save, so no shift has to be played out.
        game.Save.GetLiveRoomSave(101)!.workTime = worked;

        // Without an assistant the shift is 300 s; an assistant at level 1 makes it 400 s.
        Assert.Equal(left, rooms.GetRoomLiveLeftTime(101), 0.1f);
        // The save is changed by hand here, so the expected value follows the state the live rooms
        // report: the same time left if that is still Working, otherwise zero.
        game.Save.GetLiveRoomSave(101)!.roomState = (int)LiveRoomState.Resting;
        Assert.Equal(rooms.GetLiveRoomState(101) == Working ? left : 0f, rooms.GetRoomLiveLeftTime(101), 0.1f);
    }

    /// <summary>
    /// In the second case room 101, whose number equals the visitor's model id, rests and the
    /// visitor stays. In the third, room 101 works but the visited room 105 rests, and the visitor
    /// leaves.
    /// </summary>
    [Theory]
    [InlineData(105, Working, 105, Working, false)]
    [InlineData(105, Working, 101, (int)LiveRoomState.Resting, false)]
    [InlineData(105, (int)LiveRoomState.Resting, 101, Working, true)]
    public void A_visiting_visitor_leaves_when_the_room_it_is_in_stops_working_whatever_room_its_model_id_names(
        int visited, int visitedState, int other, int otherState, bool leaves)
    {
        var w = new CharScene();
        var spot = w.Target(TargetType.RichTelecast, Vector3.Zero, 1306, min: 30f, max: 30f);
        var leave = w.Target(TargetType.RichManDestory, new Vector3(3, 0, 0), 2703);
        w.Directors.LiveWork = spot;
        w.Directors.WorkRoomId = visited;
        w.Directors.LeaveTarget = leave;
        w.Directors.RoomStates[visited] = Working;
        // Model id 101 is also a room number, so looking up the room by model id would give the
        // wrong answer in the last two cases.
        var visitor = w.Character(CharType.RichMan, 101);
        w.Run(0.3f);
        visitor.RichManStartToWork();
        // The room states may change only once the visitor is in its visiting state, otherwise the
        // case would not cover a visit under way.
        Assert.True(w.RunUntil(() => CharScene.State(visitor) is RichManTelecastState, 5f));

        w.Directors.RoomStates[visited] = visitedState;
        w.Directors.RoomStates[other] = otherState;
        w.Run(1.5f);

        Assert.Equal(leaves, visitor.GetNextTargetData() == leave);
        Assert.Equal(!leaves, visitor.isRichManWorking);
    }
}
