/*
 * Drives a crowd of runners through a RunnerBed, which supplies goods, obstacles, a throw area and
 * steering, and checks how runners take, carry, throw and drop things. A test spawns the crowd,
 * places objects near it and advances frames with Step or Seconds before reading the outcome.
 * Three records are compared: the runner's hand lists, the items' parents in the transform tree,
 * and the run's count of goods. They need not agree: a throw empties the hands but keeps the
 * count, while a fall empties both.
 */
using System.Numerics;
using Stremora.Game.ShopGame.Runners;
using Stremora.Game.ShopGame.Store;

namespace Stremora.Game.Tests.ShopGame;

public class RunnerTests
{
    // In reach of a runner standing at the crowd's start, facing +z.
    private static Vector3 InReach(float x) => new(x, 0f, 0.45f);

    /// <summary>
    /// Used for goods lost in a fall. Sitting under initParent proves that the item has left the
    /// runner's bone, and both taking flags must be down as well.
    /// </summary>
    private static void AssertOnTheFloorAsABody(GoodsItemEdit item)
    {
        Assert.True(item.GameObject.ActiveSelf);
        Assert.Equal(item.initParent, item.Transform.Parent);
        Assert.True(item.boxCollider!.Enabled && item.rigid!.UseGravity && !item.rigid.IsKinematic, "a body that can be knocked and taken again");
        Assert.False(item.isCharGetting || item.isCharPulling);
    }

    [Fact]
    public void With_a_limit_of_three_a_runner_touching_five_items_takes_three_and_after_throwing_takes_again()
    {
        using var bed = new RunnerBed(carryLimit: 3);
        var runner = bed.Spawn()[0];
        var items = Enumerable.Range(0, 5).Select(i => bed.Item(RunnerBed.BoxGoods, InReach(-0.4f + (0.2f * i)))).ToList();
        bed.Seconds(0.5f);

        // Which three of the five are taken is left open, so they are found through the transform
        // tree and then compared with the runner's own list as sets, without order.
        var taken = items.Where(i => i.Transform.IsChildOf(runner.Transform)).ToList();
        Assert.Equal(3, taken.Count);
        Assert.Equal(3, runner.addGoodsItemIds.Count);
        Assert.Equal(taken.ToHashSet(), runner.inHandGoodsItems.ToHashSet());
        Assert.Equal((0, 3), (runner.inHandBagsCount, runner.inHandBoxsCount));
        Assert.Equal(3, bed.Counted);
        Assert.All(items.Except(taken), i => Assert.Equal(i.initParent, i.Transform.Parent));

        // Boxes stack on the box bone, one box height apart.
        Assert.All(taken, i => Assert.Equal(runner.getBoxBone, i.Transform.Parent));
        // Sorted because the list follows the order of placing, which need not be the order of
        // stacking.
        Assert.Equal(new[] { 0f, ShopGameChar.BoxStep, 2 * ShopGameChar.BoxStep }, taken.Select(i => i.Transform.LocalPosition.Y).Order().ToArray());

        // To the truck: the throw empties the hands at once and the goods land hidden, still counted.
        bed.ThrowArea(runner.Transform.Position);
        bed.Step(2);
        Assert.IsType<SGCharThrowState>(runner.FSM!.CurrentState);
        // The ids must be gone two frames after the area appears; inHandGoodsItems is checked only
        // once the throw is over.
        Assert.Empty(runner.addGoodsItemIds);
        bed.Seconds(2f);
        Assert.IsType<SGCharIdleState>(runner.FSM.CurrentState);
        Assert.Empty(runner.inHandGoodsItems);
        Assert.All(taken, i =>
        {
            Assert.False(i.GameObject.ActiveSelf);
            Assert.Equal(i.initParent, i.Transform.Parent);
        });
        Assert.Equal(3, bed.Counted);

        // A bag on the hand bone shows that the hands are free again. The count goes from 3 to 4
        // because the thrown boxes were not taken off it.
        var next = bed.Item(RunnerBed.BagGoods, InReach(0f));
        bed.Seconds(0.5f);
        Assert.Equal(runner.rightBagBone, next.Transform.Parent);
        Assert.Equal(4, bed.Counted);
    }

    [Fact]
    public void Bags_hang_on_the_right_hand_then_the_left_and_a_box_turns_both_hands_to_hold_it()
    {
        // One more than the seven bags, which leaves room for the box placed later.
        using var bed = new RunnerBed(carryLimit: 8);
        var runner = bed.Spawn()[0];
        var bags = Enumerable.Range(0, 7).Select(i => bed.Item(RunnerBed.BagGoods, InReach(-0.45f + (0.15f * i)))).ToList();
        bed.Seconds(0.5f);
        var order = runner.inHandGoodsItems;
        Assert.Equal(7, order.Count);
        // Even places in the taking order go to the right hand and odd ones to the left, so
        // order[0] and order[6] share a hand and their heights can be compared.
        Assert.Equal(
            new[] { runner.rightBagBone, runner.leftBagBone, runner.rightBagBone, runner.leftBagBone, runner.rightBagBone, runner.leftBagBone, runner.rightBagBone },
            order.Select(i => i.Transform.Parent).ToArray());

        // The seventh bag, past the six places of the angle table, hangs lower than the first on the same hand.
        Assert.True(order[6].Transform.Position.Y < order[0].Transform.Position.Y - 0.03f);
        Assert.Equal(ShopGameChar.HandBags, runner.GetInHandType());

        bed.Item(RunnerBed.BoxGoods, InReach(0.1f));
        bed.Seconds(0.5f);
        Assert.Equal(ShopGameChar.HandBoxes, runner.GetInHandType());
        // Both checks are needed: equal rotations alone would also pass if neither bone had
        // turned.
        Assert.NotEqual(System.Numerics.Quaternion.Identity, runner.leftBagBone!.LocalRotation);
        Assert.Equal(runner.leftBagBone.LocalRotation, runner.rightBagBone!.LocalRotation);
        Assert.Equal(8, bed.Counted);
    }

    [Fact]
    public void A_fall_drops_and_uncounts_what_was_carried_and_the_3_s_protection_only_lets_the_obstacle_be_knocked_away()
    {
        using var bed = new RunnerBed(carryLimit: 3);
        var runner = bed.Spawn()[0];
        // One bag and one box, so the fall is tested on both ways of holding goods.
        var carried = new[] { bed.Item(RunnerBed.BagGoods, InReach(-0.2f)), bed.Item(RunnerBed.BoxGoods, InReach(0.2f)) };
        bed.Seconds(0.5f);
        Assert.Equal(2, bed.Counted);

        // Standing still it trips over nothing, though what its foot touches is knocked away.
        var underfoot = bed.Obstacle(runner.Transform.Position + new Vector3(0f, 0f, 0.2f));
        bed.Step(2);
        Assert.False(underfoot.ActiveSelf);
        Assert.IsType<SGCharIdleState>(runner.FSM!.CurrentState);

        // The runner has to run up to this one. It is still down when the steering stops after a
        // second.
        var first = bed.Obstacle(runner.Transform.Position + new Vector3(0f, 0f, 1.6f));
        bed.Steer(0f, 1f);
        bed.Seconds(1f);
        bed.Steer(0f, 0f);
        Assert.False(first.ActiveSelf);
        Assert.IsType<SGCharFallDownState>(runner.FSM.CurrentState);
        bed.Step(3);
        Assert.Equal(0, bed.Counted);
        Assert.Empty(runner.inHandGoodsItems);
        Assert.Empty(runner.addGoodsItemIds);
        Assert.Equal(ShopGameChar.HandEmpty, runner.GetInHandType());
        Assert.All(carried, AssertOnTheFloorAsABody);

        // Up again, with three seconds in which nothing trips it.
        var upAfter = 0f;
        // The five-second cap ends the loop for a runner that stays down; upAfter is then above
        // the 4 allowed below, so the test fails instead of hanging. The time counts from here,
        // not from the start of the fall.
        while (runner.FSM.CurrentState is SGCharFallDownState && upAfter < 5f)
        {
            bed.Step();
            upAfter += RunnerBed.Frame;
        }

        Assert.InRange(upAfter, 1f, 4f);
        // The lower bound leaves room for the little time that may have passed since the runner
        // rose.
        Assert.InRange(runner.FallDownProtectTime, 2.9f, ShopGameChar.FallDownProtectSeconds);

        var protectedFrom = bed.Obstacle(runner.Transform.Position + new Vector3(0f, 0f, 0.9f));
        bed.Steer(0f, 1f);
        // A run of 0.8 seconds stays well inside the protection, so the obstacle must go while the
        // runner keeps running.
        bed.Seconds(0.8f);
        Assert.False(protectedFrom.ActiveSelf);
        Assert.IsType<SGCharRunState>(runner.FSM.CurrentState);

        bed.Steer(0f, 0f);
        // 0.8 seconds of running and 2.5 of standing make 3.3, just past the three seconds, so the
        // next obstacle trips the runner again.
        bed.Seconds(2.5f);
        Assert.True(runner.FallDownProtectTime <= 0f);
        var after = bed.Obstacle(runner.Transform.Position + new Vector3(0f, 0f, 1.2f));
        bed.Steer(0f, 1f);
        bed.Seconds(0.8f);
        Assert.False(after.ActiveSelf);
        Assert.IsType<SGCharFallDownState>(runner.FSM.CurrentState);
    }

    [Fact]
    public void Goods_thrown_onto_the_truck_and_goods_still_carried_when_the_time_runs_out_stay_counted()
    {
        using var bed = new RunnerBed(carryLimit: 2);
        var runner = bed.Spawn()[0];
        bed.Item(RunnerBed.BoxGoods, InReach(-0.2f));
        bed.Item(RunnerBed.BoxGoods, InReach(0.2f));
        bed.Seconds(0.5f);
        var area = bed.ThrowArea(runner.Transform.Position);
        bed.Seconds(2f);
        // The area goes so that no throw can take the next two bags out of the hands.
        area.SetActive(false);
        bed.Step(2);

        var kept = new[] { bed.Item(RunnerBed.BagGoods, InReach(-0.2f)), bed.Item(RunnerBed.BagGoods, InReach(0.2f)) };
        bed.Seconds(0.5f);
        Assert.Equal(kept, runner.inHandGoodsItems);

        // Ends the run with two boxes already thrown and two bags still in hand; both pairs must
        // show in the tally.
        bed.Shop.DisableGame();
        bed.Seconds(1f);
        Assert.Equal(new Dictionary<int, int> { [RunnerBed.BoxGoods] = 2, [RunnerBed.BagGoods] = 2 }, bed.Shop.goodsGetInGameIds);
        // Both sides are sorted, so the order of the results is not part of the check.
        Assert.Equal(new[] { (RunnerBed.BoxGoods, 2), (RunnerBed.BagGoods, 2) }.Order(), bed.Shop.runResults.Select(r => (r.goodsId, r.count)).Order());

        // Closing the run puts the carried goods back on their shelf places, shown, and the runners go.
        bed.Shop.ResetGameData();
        bed.Step();
        Assert.True(runner.GameObject.IsDestroyed);
        Assert.Empty(bed.Player.charsInCrowd);
        Assert.All(kept, i =>
        {
            Assert.True(i.GameObject.ActiveSelf);
            Assert.Equal((i.initParent, i.initLocalPos), (i.Transform.Parent, i.Transform.LocalPosition));
            // On the shelf the collider is off, unlike after a fall, where the item lies as a
            // body.
            Assert.False(i.boxCollider!.Enabled);
        });
    }

    [Fact]
    public void Closing_the_run_in_the_middle_of_a_throw_puts_every_item_back_on_its_shelf()
    {
        using var bed = new RunnerBed(carryLimit: 3);
        var runner = bed.Spawn()[0];
        var items = new[] { bed.Item(RunnerBed.BoxGoods, InReach(-0.2f)), bed.Item(RunnerBed.BagGoods, InReach(0.2f)) };
        bed.Seconds(0.5f);
        // No frame runs between the throw and the reset, so the reset meets a throw that has begun
        // but not landed.
        runner.ThrowGoodsInHand();
        bed.Shop.ResetGameData();
        bed.Step(3);
        Assert.All(items, i =>
        {
            Assert.False(i.GameObject.IsDestroyed);
            Assert.True(i.GameObject.ActiveSelf);
            Assert.Equal((i.initParent, i.initLocalPos), (i.Transform.Parent, i.Transform.LocalPosition));
        });
    }

    [Fact]
    public void A_thrown_item_arcs_to_the_truck_from_either_side_of_it()
    {
        using var bed = new RunnerBed();
        bed.Spawn();
        foreach (var from in new[] { new Vector3(0.5f, 0.8f, 0f), new Vector3(-2f, 0.8f, 7f) })
        {
            var item = bed.Item(RunnerBed.BoxGoods, new Vector3(5f, 0f, 5f));
            item.Transform.Position = from;
            // The pull is started directly, without a runner taking the item first, so only the
            // flight is tested.
            item.OnCharPull(RunnerBed.TruckPoint);
            var rose = false;
            var frames = 0;
            // A pull that does not end within 120 frames leaves isCharPulling true and fails right
            // after the loop.
            while (item.isCharPulling && frames++ < 120)
            {
                var y = item.Transform.Position.Y;
                bed.Step();
                rose |= item.Transform.Position.Y > y;
            }

            Assert.False(item.isCharPulling);
            Assert.True(rose, "the throw goes up before it comes down");
            Assert.False(item.GameObject.ActiveSelf);
            // The point may lie off the truck, by up to 0.5 towards lower x and 1.4 towards higher
            // x.
            Assert.InRange(item.pullItemTempPos.X, RunnerBed.TruckPoint.X - 0.5f, RunnerBed.TruckPoint.X + 1.4f);
        }
    }

    [Fact]
    public void The_runner_runs_while_the_player_steers_and_stops_at_its_point_or_behind_a_runner_only_when_the_steering_stops()
    {
        using var bed = new RunnerBed(carryLimit: 3, 101, 102, 103);
        var runners = bed.Spawn();
        bed.Seconds(1f);
        Assert.All(runners, r => Assert.IsType<SGCharIdleState>(r.FSM!.CurrentState));

        bed.Steer(1f, 0f);
        bed.Seconds(0.6f);
        Assert.All(runners, r => Assert.IsType<SGCharRunState>(r.FSM!.CurrentState));
        Assert.True(bed.Player.GetCharParent()!.Position.X > 1f);

        // Even on its point, a runner keeps running while the player steers.
        var runner = runners[0];
        // Put exactly on its target, so distance cannot be what keeps it running.
        runner.Transform.Position = runner.moveTargetTrans!.Position;
        bed.Step();
        Assert.IsType<SGCharRunState>(runner.FSM!.CurrentState);

        // Blocked in front: arrived only without steering.
        runner.SetFrontHasChar(true);
        bed.Step();
        Assert.IsType<SGCharRunState>(runner.FSM.CurrentState);
        bed.Steer(0f, 0f);
        bed.Step(2);
        Assert.IsType<SGCharIdleState>(runner.FSM.CurrentState);
        // The flag was set by hand; clearing it lets the last check rest on the runner's own
        // arrival.
        runner.SetFrontHasChar(false);

        bed.Seconds(2f);
        Assert.All(runners, r =>
        {
            Assert.IsType<SGCharIdleState>(r.FSM!.CurrentState);
            Assert.True(r.IsInTargetArea());
        });
    }
}
