/*
 * Stocks stores through ShowHouseItem and checks the shelves, the items and the layout record that
 * result. Each test builds its own StoreBed, puts goods into the run before showing a store, and
 * then reads the store's live shelves beside the saved layout. Showing a store without a layout
 * creates and records one; showing it again restores from the record. ResetData hides the store
 * and gives its shelves back to the pool. The physics tests also advance time to see items rest,
 * sleep and fall.
 */
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Game.Business.Market;
using Stremora.Game.Save;
using Stremora.Game.ShopGame.Store;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.ShopGame;

public class StoreStockingTests
{
    /// <summary>
    /// Pairs a live shelf with its place by the same parent and a position within 0.1 mm, as the
    /// shelf is looked up without an id of its own. Single fails the test both when the place is
    /// empty and when two shelves stand on it.
    /// </summary>
    private static ShopShelvesEdit ShelfAt(WareHouseItem store, string placeId)
    {
        var place = store.shopShelvesEditObjs.Single(p => p.shelveSaveId == placeId);
        return store.shopShelves.Single(s => s.Transform.Parent == place.Transform.Parent && Vector3.Distance(s.Transform.Position, place.Transform.Position) < 1e-4f);
    }

    private static GoodsItemEdit Seat(ShopShelvesEdit shelf, string seatId) => shelf.goodsSeats.Single(g => g.goodsSaveId == seatId);

    [Fact]
    public void A_new_layout_gives_each_group_in_order_the_goods_in_order_repeating_them_and_records_every_place_and_item()
    {
        using var bed = new StoreBed();
        // The goods have to be in the run before the store is shown, because stocking draws on
        // them; their order here is the order in which the groups receive them.
        bed.Run.Goods.AddRange([111, 101, 102]);
        bed.Data.ShowHouseItem(101);
        var store = bed.Store(101);
        var layout = bed.Layout;

        Assert.True(store.GameObject.ActiveSelf);
        Assert.True(layout.hasShelvesSave);
        Assert.True(layout.needDataSave);
        Assert.Equal(1, layout.playCount);
        // With three kinds of goods, repetition first shows in the fourth group, so fewer groups
        // would leave it untested.
        Assert.True(store.shelvesPackages.Count > 3, "the store needs more groups than goods kinds for this test");
        Assert.Equal(store.shopShelvesEditObjs.Select(p => p.shelveSaveId), layout.shelvesSaves.Select(s => s.saveId));

        var expectedSeats = Enumerable.Range(1, ShelvesBlueprint.SeatCount).Select(i => i.ToString("000", System.Globalization.CultureInfo.InvariantCulture));
        for (var g = 0; g < store.shelvesPackages.Count; g++)
        {
            // Groups 0, 1 and 2 take 111, 101 and 102; group 3 has 3 % 3 = 0 and starts again with
            // 111.
            var goods = bed.Run.Goods[g % 3];
            foreach (var place in store.shelvesPackages[g].shopShelvesObjs)
            {
                var record = layout.shelvesSaves.Single(s => s.saveId == place.shelveSaveId);
                Assert.Equal(goods, record.goodsId);
                Assert.Equal(expectedSeats, record.goodsSaves.Select(s => s.saveId));
                Assert.All(record.goodsSaves, s => Assert.True(s.isActive && s.goodsId == goods));

                var shelf = ShelfAt(store, place.shelveSaveId);
                Assert.Equal(goods, shelf.goodsId);
                // The dot product of two unit quaternions nears 1 as the rotations agree; 0.9999
                // allows a difference of about 1.6 degrees.
                Assert.True(Quaternion.Dot(shelf.Transform.Rotation, place.Transform.Rotation) > 0.9999f);
                Assert.All(shelf.goodsSeats, item =>
                {
                    Assert.True(item.GameObject.ActiveSelf);
                    Assert.Equal((goods, place.shelveSaveId), (item.goodsItemId, item.shelvesSaveId));
                    // On a shelf in use an item is a live body: it collides, falls and can be
                    // knocked off. The reset test checks the opposite state in the pool.
                    Assert.True(item.boxCollider!.Enabled && item.rigid!.UseGravity && !item.rigid.IsKinematic);
                });
            }
        }

        // The loop found a shelf for each place, so equal counts now rule out surplus shelves.
        Assert.Equal(store.shopShelvesEditObjs.Count, store.shopShelves.Count);
    }

    [Theory]
    [InlineData(111, EGoodsCategory.Bags, StoreModels.GoodsBag)]
    [InlineData(101, EGoodsCategory.Drinks, StoreModels.GoodsBottle)]
    [InlineData(103, EGoodsCategory.Cosmetics, StoreModels.GoodsBottle)]
    [InlineData(120, EGoodsCategory.Watches, StoreModels.GoodsBox)]
    public void Items_take_their_category_from_the_goods_row_and_look_like_it(int goods, EGoodsCategory category, string model)
    {
        using var bed = new StoreBed();
        bed.Run.Goods.Add(goods);
        bed.Data.ShowHouseItem(104);
        var item = bed.Store(104).shopShelves[0].goodsSeats[0];
        Assert.Equal(category, item.goodsCategory);
        Assert.Equal(model, item.itemRenderer!.ModelName);
        // The expected tint is that of grade B, so goods added to the cases above must be of that
        // grade.
        Assert.Equal(GoodsLook.For(category, EGoodsGrade.GradeB).Colour, item.itemRenderer.Tint);
    }

    [Fact]
    public void A_kept_layout_comes_back_exactly_with_its_gaps_and_an_unrecorded_place_stays_empty()
    {
        using var bed = new StoreBed();
        bed.Run.Goods.AddRange([101, 102]);
        bed.Data.ShowHouseItem(102);
        var store = bed.Store(102);
        var layout = bed.Layout;
        var second = layout.shelvesSaves.Single(s => s.saveId == "002");
        // Two seats are marked as emptied in the record, as opposed to the one below whose record
        // is removed altogether; both forms must come back as a hidden item.
        second.goodsSaves.Single(g => g.saveId == "001").isActive = false;
        second.goodsSaves.Single(g => g.saveId == "007").isActive = false;

        // A seat without its record stays empty too.
        second.goodsSaves.RemoveAll(g => g.saveId == "012");
        layout.shelvesSaves.RemoveAll(s => s.saveId == "004");
        var places = store.shopShelvesEditObjs.Count;

        bed.Data.ResetData();
        bed.Run.Goods.Clear();
        // The goods on sale change between the two showings. If the store were stocked afresh, the
        // shelves would carry 120 and the comparison with the record below would fail.
        bed.Run.Goods.Add(120);
        bed.Data.ShowHouseItem(102);

        Assert.Equal(places - 1, store.shopShelves.Count);
        Assert.DoesNotContain(store.shopShelves, s => Vector3.Distance(s.Transform.Position, store.shopShelvesEditObjs.Single(p => p.shelveSaveId == "004").Transform.Position) < 1e-4f);
        var shelf = ShelfAt(store, "002");
        // Sorted because the ids are compared as a sequence.
        var hidden = shelf.goodsSeats.Where(g => !g.GameObject.ActiveSelf).Select(g => g.goodsSaveId).Order();
        Assert.Equal(["001", "007", "012"], hidden);
        Assert.All(store.shopShelves, s => Assert.Equal(layout.shelvesSaves.Single(r => r.saveId == s.goodsSeats[0].shelvesSaveId).goodsId, s.goodsId));
        // Restoring is not a new layout, so the count stays at 1, and the missing record of place
        // 004 is not written again.
        Assert.Equal(1, layout.playCount);
        Assert.Equal(places - 1, layout.shelvesSaves.Count);
    }

    [Fact]
    public void A_reset_returns_the_shelves_to_their_pools_whole_brings_the_obstacles_back_and_hides_the_store()
    {
        using var bed = new StoreBed();
        bed.Run.Goods.Add(105);
        bed.Data.ShowHouseItem(103);
        var store = bed.Store(103);
        // A copy of the list, since the reset empties the store's own one and these shelves are
        // examined afterwards.
        var shelves = store.shopShelves.ToList();
        var pooled = bed.Pooler.dictionaryPool["Shelves_105"].listSceneObjects.Count;

        // What a run leaves behind: a knocked obstacle, a taken item, one carried off its shelf.
        var obstacle = store.dynamicObstacleObjs[0];
        obstacle.GameObject.SetActive(false);
        var taken = shelves[0].goodsSeats[3];
        taken.GameObject.SetActive(false);
        var carried = shelves[1].goodsSeats[5];
        // Taken before the item loses its parent; afterwards its local position would no longer be
        // relative to the shelf.
        var seat = carried.Transform.LocalPosition;
        carried.Transform.SetParent(null);
        carried.Transform.Position += new Vector3(0, 1, 3);

        bed.Data.ResetData();

        Assert.Empty(store.shopShelves);
        Assert.False(store.GameObject.ActiveSelf);
        Assert.True(obstacle.GameObject.ActiveSelf);
        Assert.All(shelves, s =>
        {
            Assert.False(s.GameObject.ActiveSelf);
            Assert.Same(bed.Pooler.Transform, s.Transform.Parent);
            // Pooled shelves must be whole: the taken item is active again, and items have no
            // collider and do not move until the shelf is used next.
            Assert.All(s.goodsSeats, g => Assert.True(g.GameObject.ActiveSelf && !g.boxCollider!.Enabled && g.rigid!.IsKinematic));
        });
        Assert.Same(shelves[1].goodsAnchor!.Transform, carried.Transform.Parent);
        Assert.Equal(seat, carried.Transform.LocalPosition);

        // The next run borrows the same copies.
        bed.Data.ShowHouseItem(103);
        // An unchanged pool size means that the second showing made no new copies.
        Assert.Equal(pooled, bed.Pooler.dictionaryPool["Shelves_105"].listSceneObjects.Count);
    }

    [Fact]
    public void Only_shelves_of_goods_new_in_the_run_sparkle()
    {
        using var bed = new StoreBed();
        bed.Run.Goods.AddRange([101, 102]);
        bed.Run.NewGoods.Add(102);
        bed.Data.ShowHouseItem(101);
        foreach (var shelf in bed.Store(101).shopShelves)
        {
            var effect = shelf.goodsNewEffect!;
            // The effect is checked for both being active and emitting, and shelves of 101 must
            // show neither.
            Assert.Equal(shelf.goodsId == 102, effect.GameObject.ActiveSelf);
            Assert.Equal(shelf.goodsId == 102, effect.IsEmitting);
        }
    }

    [Fact]
    public void Stocked_items_stand_on_their_tiers_and_one_knocked_off_falls_to_the_floor()
    {
        using var bed = new StoreBed();
        bed.Run.Goods.AddRange([102, 111, 101]);
        bed.Data.ShowHouseItem(104);
        var store = bed.Store(104);
        var items = store.shopShelves.SelectMany(s => s.goodsSeats).ToList();
        // Positions are noted for each item before time runs, so that drift can be measured per
        // item.
        var seats = items.ToDictionary(i => i, i => i.Transform.Position);
        var knocked = store.shopShelves[0].goodsSeats[0];
        // VelocityChange ignores mass: the item leaves at 2.5 m/s out of the shelf front and 1 m/s
        // upwards.
        knocked.rigid!.AddForce((store.shopShelves[0].Transform.Forward * 2.5f) + new Vector3(0, 1f, 0), ForceMode.VelocityChange);

        bed.Seconds(2f);

        Assert.All(items.Where(i => i != knocked), i => Assert.True(Vector3.Distance(seats[i], i.Transform.Position) < 0.01f, $"{i.Name} of shelf {i.shelvesSaveId} moved"));
        Assert.InRange(knocked.Transform.Position.Y, -0.01f, 0.05f);
        // The height alone would not show that the item was thrown clear, so it must also have
        // moved more than 0.4 m from its seat.
        Assert.True(Vector3.Distance(seats[knocked], knocked.Transform.Position) > 0.4f);
    }

    [Fact]
    public void Stocked_items_fall_asleep_on_their_tiers_wake_when_knocked_and_a_new_showing_stocks_them_awake()
    {
        using var bed = new StoreBed();
        bed.Run.Goods.AddRange([102, 111, 101]);
        bed.Data.ShowHouseItem(104);
        var store = bed.Store(104);
        var items = store.shopShelves.SelectMany(s => s.goodsSeats).Select(g => g.rigid!).ToList();
        // Bodies start awake and need a moment of rest before they sleep, hence the second of
        // simulation before the next check.
        Assert.All(items, b => Assert.False(b.IsSleeping));

        bed.Seconds(1f);
        Assert.All(items, b => Assert.True(b.IsSleeping));

        var knocked = items[0];
        knocked.AddForce(store.shopShelves[0].Transform.Forward * 2.5f, ForceMode.VelocityChange);
        bed.Seconds(0.3f);
        Assert.False(knocked.IsSleeping);
        // One fewer than before: the push must wake the knocked item without disturbing its
        // neighbours.
        Assert.Equal(items.Count - 1, items.Count(b => b.IsSleeping));

        // Back to the pools and out again: kinematic on the way, bodies again on the tiers.
        store.ResetWareHouse();
        bed.Data.ShowHouseItem(104);
        // Collected anew because the pool may hand out the shelves in another order.
        var again = store.shopShelves.SelectMany(s => s.goodsSeats).Select(g => g.rigid!).ToList();
        Assert.All(again, b => Assert.False(b.IsSleeping || b.IsKinematic));
        bed.Seconds(1f);
        Assert.All(again, b => Assert.True(b.IsSleeping));
    }

    [Fact]
    public void Without_goods_on_sale_the_store_shows_bare_and_its_layout_stays_unstocked()
    {
        using var bed = new StoreBed();
        bed.Data.ShowHouseItem(101);
        Assert.True(bed.Store(101).GameObject.ActiveSelf);
        Assert.Empty(bed.Store(101).shopShelves);
        // The layout stays unmarked, so a later showing with goods can still stock the store as
        // new.
        Assert.False(bed.Layout.hasShelvesSave);
        Assert.Empty(bed.Layout.shelvesSaves);
    }

    [Fact]
    public void A_store_that_keeps_no_layout_says_so_in_the_record_it_stocks()
    {
        using var bed = new StoreBed();
        bed.Run.Goods.Add(101);
        // Switched off before the store is shown, since the record is written during the showing.
        // In the first test, where the flag is left alone, needDataSave comes out true.
        bed.Store(105).isSaveData = false;
        bed.Data.ShowHouseItem(105);
        Assert.False(bed.Layout.needDataSave);
    }
}
