/*
 * Checks the banner ticker that names rooms out of goods: how rooms are shared out to lanes, how
 * banners chase one another to the left, and what happens to a room reported between rebuilds.
 * Bare builds a scene with a MainPanel, sets its ticker to the wanted number of lanes and hands
 * back all three. The tests then call RebuildTicker or AddGoodsEnoughTip and read the lanes'
 * fields, stepping the scene by hand where movement matters. The random source is passed in, so
 * LowestRandom can make the numbers exact and record the order of draws.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Business.Overlays;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Screens.Main;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Business;

public class GoodsEmptyTickerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Rooms go round the lanes by index, so five rooms over three lanes give lane 0 the rooms at
    /// indexes 0 and 3 (101 and 104). A lane left without a room stays inactive and is written as
    /// an empty part between the bars.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 101, 102, 103, 104, 105 }, "101 104|102 105|103")]
    [InlineData(2, new[] { 101, 103, 106 }, "101 106|103")]
    [InlineData(2, new[] { 108 }, "108|")]
    [InlineData(2, new int[0], "|")]
    public void A_rebuild_deals_the_rooms_out_to_the_lanes_in_turn_and_staggers_their_starts(int lanes, int[] rooms, string dealt)
    {
        var random = new LowestRandom();
        var (_, main, ticker) = Bare(random, lanes);

        ticker.RebuildTicker(rooms);

        Assert.Equal(dealt, string.Join("|", ticker.goodsEmptyTips.Select(l => string.Join(" ", l.roomTipIds))));
        var active = ticker.goodsEmptyTips.Where(l => l.HasContentTip()).ToList();
        Assert.All(ticker.goodsEmptyTips, l => Assert.Equal(l.HasContentTip(), l.isActive));

        // Each started lane draws a speed of 3 to 5, its first banner starts at the running delay, which then grows by 120 to 279.
        for (var i = 0; i < active.Count; i++)
        {
            Assert.Equal(120f * i, active[i].lastBanner!.X);
            Assert.Equal(active[i].roomTipIds[0], active[i].lastBanner!.selectRoomId);
        }

        // A started lane costs three draws in this order: speed, gap to the follower, then the
        // delay for the next lane. The upper bounds are exclusive, and lanes without rooms draw
        // nothing.
        Assert.Equal(Enumerable.Repeat(new[] { (3, 6), (900, 1600), (120, 280) }, active.Count).SelectMany(c => c), random.Calls);
        Assert.Equal(rooms.Length > 0, main.Widget<Widget>("BtnShopGame/Anim").Visible);
        Assert.Equal(rooms.Length == 0, main.Widget<Sprite>("BtnShopGame/Still").Visible);
    }

    [Fact]
    public void A_lane_runs_its_rooms_in_turn_each_banner_following_the_last_at_its_gap()
    {
        var (scene, _, ticker) = Bare(new SeededRandom(7), lanes: 2);
        ticker.RebuildTicker(new[] { 101, 102, 103 });
        // Three rooms over two lanes leave 101 and 103 here, which is why the shown rooms
        // alternate between these two.
        var lane = ticker.goodsEmptyTips[0];

        var shown = new List<int> { lane.lastBanner!.selectRoomId };
        // The frame limit stops a stuck lane from looping forever. At the slowest speed of 3 and
        // the widest gap of 1599 a follower takes about 534 frames, so the four needed fit within
        // 3000.
        for (var frame = 0; frame < 3000 && shown.Count < 5; frame++)
        {
            var before = lane.lastBanner!;
            scene.Step(Frame);
            if (lane.lastBanner != before)
            {
                // The follower comes as the leader passes below its gap (within a frame), and starts at the lane's edge.
                Assert.True(before.addNextNode);
                Assert.InRange(before.addNextNodeLength, -1599, -900);
                Assert.InRange(before.X, before.addNextNodeLength - (2 * before.moveSpeed), before.addNextNodeLength - 0.5f);
                // The follower may already have taken one step in the frame that created it, hence
                // the allowance of one moveSpeed below 0.
                Assert.InRange(lane.lastBanner!.X, -lane.moveSpeed, 0f);
                shown.Add(lane.lastBanner.selectRoomId);
            }
        }

        Assert.Equal(new[] { 101, 103, 101, 103, 101 }, shown);
        Assert.Equal(new[] { 102 }, ticker.goodsEmptyTips[1].roomTipIds);
        Assert.InRange(lane.moveSpeed, 3f, 5f);
    }

    [Fact]
    public void Rooms_running_out_fill_idle_lanes_first_then_lanes_with_one_room_then_wait_for_the_next_rebuild()
    {
        var random = new LowestRandom();
        var (_, main, ticker) = Bare(random, lanes: 2);
        // Rebuilding with no rooms leaves both lanes idle and the running delay at its start.
        ticker.RebuildTicker(Array.Empty<int>());

        foreach (var room in new[] { 104, 102, 107, 101, 105, 104 })
        {
            main.AddGoodsEnoughTip(room);
        }

        // Rooms 104 and 102 start the idle lanes, 107 and 101 join as second rooms, and 105 finds
        // both lanes holding two, so it is merely listed. The second 104 is dropped as a
        // duplicate.
        Assert.Equal(new[] { 104, 102, 107, 101, 105 }, ticker.emptyRoomIds);
        Assert.Equal(new[] { 104, 107 }, ticker.goodsEmptyTips[0].roomTipIds);
        Assert.Equal(new[] { 102, 101 }, ticker.goodsEmptyTips[1].roomTipIds);
        Assert.True(main.Widget<Widget>("BtnShopGame/Anim").Visible);

        // Only the two idle lanes were started: speed 3 to 4, the second one a delay later.
        Assert.Equal(new[] { (3, 5), (900, 1600), (120, 280), (3, 5), (900, 1600), (120, 280) }, random.Calls);
        Assert.Equal(120f, ticker.goodsEmptyTips[1].lastBanner!.X);
        Assert.Equal(240f, ticker.delayX);

        // Listed but not shown: the next rebuild deals it out.
        ticker.RebuildTicker(ticker.emptyRoomIds.ToList());
        Assert.Contains(105, ticker.goodsEmptyTips[0].roomTipIds);
    }

    [Fact]
    public void A_banner_steps_left_by_its_speed_every_frame_and_hides_once_below_minus_1800()
    {
        var (scene, _, ticker) = Bare(new LowestRandom(), lanes: 1);
        var banner = ticker.goodsEmptyTips[0].emptyBanners[0];
        // Shown directly at speed 10 from X 0, without going through a lane, so the positions
        // below are plain multiples of 10.
        banner.ShowBanner(103, 10f, 0f);
        Assert.Equal(-900, banner.addNextNodeLength);

        // Per frame, not per second: a long frame moves it no further.
        scene.Step(0.5f);
        Assert.Equal(-10f, banner.X);
        // One step is already done, so 179 more make 180 steps of 10 and land exactly on -1800.
        // The banner is still visible there and hides on the next step, at -1810.
        for (var i = 0; i < 179; i++)
        {
            scene.Step(Frame);
        }

        Assert.Equal(-1800f, banner.X);
        Assert.True(banner.Plate.Visible);
        scene.Step(Frame);
        Assert.False(banner.Plate.Visible);
    }

    /// <summary>
    /// Lanes are added or cut before any rebuild, because a rebuild deals to whatever lanes exist.
    /// Extra lanes copy the size of lane 0, so the panel must bring at least one of its own.
    /// </summary>
    private static (Scene Scene, MainPanel Main, GoodsTicker Ticker) Bare(IRandomSource random, int lanes)
    {
        var scene = new Scene(new ManualClock(new DateTime(2024, 5, 1, 4, 0, 0, DateTimeKind.Utc), TimeSpan.Zero), random, new MemoryLog());
        var main = scene.Create<MainPanel>("MainPanel");
        var ticker = main.Ticker;
        while (ticker.goodsEmptyTips.Count < lanes)
        {
            ticker.goodsEmptyTips.Add(UIGoodsEmptyTip.Create(main, "ExtraLane", ticker.goodsEmptyTips[0].Lane.Size));
        }

        ticker.goodsEmptyTips.RemoveRange(lanes, ticker.goodsEmptyTips.Count - lanes);
        return (scene, main, ticker);
    }

    /// <summary>Always the lowest value, and a note of every integer range asked for.</summary>
    private sealed class LowestRandom : IRandomSource
    {
        public List<(int, int)> Calls { get; } = new();

        public int Range(int minInclusive, int maxExclusive)
        {
            Calls.Add((minInclusive, maxExclusive));
            return minInclusive;
        }

        public float Range(float minInclusive, float maxInclusive) => minInclusive;

        public double NextDouble() => 0;
    }
}
