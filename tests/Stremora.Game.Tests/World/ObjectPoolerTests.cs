/*
 * Exercises the pooler in two phases: loading its templates at start-up, spread over frames by a
 * time budget, and lending copies out and taking them back. Loading tests fill the template list
 * before the first step and then count pools and callbacks frame by frame. Lending tests skip
 * loading and set up pools directly. A copy's state tells where it is in the cycle: inactive under
 * the pooler when free, active and without a parent when lent.
 */
using System.Numerics;
using Stremora.Engine.Time;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

public sealed class ObjectPoolerTests
{
    private static PoolScene WithTemplates(params string?[] names) => WithTemplates(null, names);

    /// <summary>
    /// Builds a scene whose pooler has one template per name, in order; a null name gives a
    /// template called Broken without a blueprint. The list must be in place before the first step,
    /// since loading starts there.
    /// </summary>
    private static PoolScene WithTemplates(IClock? clock, params string?[] names)
    {
        var game = new PoolScene(withLibrary: false, clock);
        game.Pooler.PooledObjects = names
            .Select(n => n is null ? new PoolTemplate("Broken", null) : new PoolTemplate(n, game.Blueprint(n)))
            .ToList();
        return game;
    }

    /// <summary>A wall clock that moves on by a fixed step at every reading, as if each template took that long.</summary>
    private sealed class TickingClock(double stepMs) : IClock
    {
        private DateTime now = new(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc);

        /// <summary>
        /// Each reading moves the time on, so the number of readings, not real time, decides how
        /// much of the budget is used.
        /// </summary>
        public DateTime UtcNow => now = now.AddMilliseconds(stepMs);

        public TimeSpan GetUtcOffset(DateTime utc) => TimeSpan.Zero;
    }

    /// <summary>
    /// Loading stops for the frame once the time used reaches the budget, checked after each
    /// template. With 8 ms and 3 ms each, 3 and 6 go on and 9 stops, so 7 templates load as 3, 3
    /// and 1. One template always gets through, even when it takes 20 ms or the budget is 0, so
    /// loading cannot stall. When no time passes, all 12 fit in one frame.
    /// </summary>
    [Theory]
    [InlineData(8, 3, 7, new[] { 3, 3, 1 })]
    [InlineData(8, 20, 3, new[] { 1, 1, 1 })]
    [InlineData(8, 0, 12, new[] { 12 })]
    [InlineData(0, 0, 3, new[] { 1, 1, 1 })]
    public void Start_up_loads_in_order_as_many_templates_a_frame_as_fit_the_budget_and_calls_back_once(
        int budgetMs, double msPerTemplate, int templates, int[] perFrame)
    {
        var names = Enumerable.Range(0, templates).Select(i => "Pool" + i).ToArray();
        var game = WithTemplates(new TickingClock(msPerTemplate), names);
        game.Pooler.LoadBudget = TimeSpan.FromMilliseconds(budgetMs);

        // The frame that starts loading draws the loading screen first.
        game.Scene.Step(PoolScene.Frame);
        Assert.Empty(game.Pooler.dictionaryPool);
        var loaded = 0;
        foreach (var count in perFrame)
        {
            Assert.Empty(game.Callbacks);
            game.Scene.Step(PoolScene.Frame);
            loaded += count;
            // Filtering the ordered names by what is loaded must give exactly the first ones; a
            // template loaded out of turn would leave a gap.
            Assert.Equal(names[..loaded], names.Where(game.Pooler.dictionaryPool.ContainsKey));
        }

        var at = Assert.Single(game.Callbacks);
        // The callback holds the scene time at which it came, which must be that of the frame that
        // loaded the last template.
        Assert.Equal(game.Scene.Time.Time, at, 6);
        game.Scene.Run(1f);
        Assert.Single(game.Callbacks);
        // These templates name no size and get two copies each.
        Assert.All(game.Pooler.dictionaryPool.Values, p => Assert.Equal(2, p.listSceneObjects.Count));
    }

    /// <summary>
    /// With nothing to load there is no wait for a second frame.
    /// </summary>
    [Fact]
    public void An_empty_template_list_calls_back_in_the_first_frame()
    {
        var game = WithTemplates();
        game.Scene.Step(PoolScene.Frame);
        Assert.Single(game.Callbacks);
        game.Scene.Run(1f);
        Assert.Single(game.Callbacks);
    }

    [Fact]
    public void A_template_without_blueprint_is_skipped_with_its_error_and_loading_goes_on()
    {
        var game = WithTemplates("First", null, "Last");
        game.Scene.Run(1f);

        Assert.Equal(["Cannot create pool Broken with a null blueprint"], game.Errors);
        Assert.Single(game.Callbacks);
        // The keys are sorted because a dictionary promises no order.
        Assert.Equal(["First", "Last"], game.Pooler.dictionaryPool.Keys.Order());
    }

    [Fact]
    public void A_pooler_switched_off_while_loading_still_calls_back_once_when_back_on()
    {
        var game = WithTemplates("A", "B", "C");
        // A zero budget loads one template a frame, so the pooler can be stopped between two of
        // them.
        game.Pooler.LoadBudget = TimeSpan.Zero;
        game.Scene.Step(PoolScene.Frame);
        game.Scene.Step(PoolScene.Frame);
        // The first step loads nothing and the second loads A, which leaves B and C pending.
        Assert.Single(game.Pooler.dictionaryPool);
        game.Pooler.GameObject.SetActive(false);
        game.Scene.Run(1f);
        Assert.Empty(game.Callbacks);

        game.Pooler.GameObject.SetActive(true);
        game.Scene.Run(1f);
        Assert.Single(game.Callbacks);
        // Loading picks up again and reaches all three, so neither the templates nor the callback
        // are lost by the break.
        Assert.Equal(3, game.Pooler.dictionaryPool.Count);
    }

    [Fact]
    public void Copies_are_made_inactive_under_the_pooler_and_a_pool_of_the_same_key_is_replaced()
    {
        var game = new PoolScene(withLibrary: false);
        var first = game.Blueprint("Car");
        game.Pooler.InitPoolTemplate("Car", first, 3);

        var pool = game.Pooler.dictionaryPool["Car"];
        Assert.Equal(3, pool.listSceneObjects.Count);
        Assert.All(pool.listSceneObjects, c =>
        {
            Assert.False(c.ActiveSelf);
            Assert.Same(game.Pooler.Transform, c.Transform.Parent);
            Assert.NotSame(first, c);
        });

        // A second set-up under the same key must not add to the first: the pool has the new
        // blueprint and its one copy, not four.
        var second = game.Blueprint("OtherCar");
        game.Pooler.InitPoolTemplate("Car", second, 1);
        Assert.Same(second, game.Pooler.dictionaryPool["Car"].blueprint);
        Assert.Single(game.Pooler.dictionaryPool["Car"].listSceneObjects);
    }

    [Fact]
    public void A_pool_grows_past_its_size_and_the_new_copies_are_reused_once_returned()
    {
        var game = new PoolScene(withLibrary: false);
        var blueprint = game.Blueprint("Car");
        blueprint.Transform.LocalPosition = new Vector3(4, 0, 2);
        game.Pooler.InitPoolTemplate("Car", blueprint, 2);

        // Three are taken from a pool of two, so the third has to be made on demand.
        var taken = Enumerable.Range(0, 3).Select(_ => game.Pooler.GetPooledSceneObject("Car")!).ToList();
        Assert.Equal(3, taken.Distinct().Count());
        Assert.All(taken, c => Assert.True(c.ActiveInHierarchy));
        Assert.All(taken, c => Assert.Null(c.Transform.Parent));

        // The one made on demand stands where the blueprint stands.
        Assert.Equal(new Vector3(4, 0, 2), taken[2].Transform.Position);
        // The list also holds copies that are lent out; the extra one has joined it for good.
        Assert.Equal(3, game.Pooler.dictionaryPool["Car"].listSceneObjects.Count);

        foreach (var c in taken)
        {
            // Moved and turned so that the reset on return can be seen.
            c.Transform.Position = new Vector3(9, 9, 9);
            c.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
            game.Pooler.DestroySceneObject(c);
            Assert.False(c.ActiveSelf);
            Assert.Same(game.Pooler.Transform, c.Transform.Parent);
            Assert.Equal(Vector3.Zero, c.Transform.Position);
            Assert.Equal(Quaternion.Identity, c.Transform.Rotation);
        }

        var again = Enumerable.Range(0, 3).Select(_ => game.Pooler.GetPooledSceneObject("Car")!).ToList();
        // Compared as sets, because the order of lending does not matter. The same three objects
        // and an unchanged count show that nothing new was made.
        Assert.Equal(taken.ToHashSet(), again.ToHashSet());
        Assert.Equal(3, game.Pooler.dictionaryPool["Car"].listSceneObjects.Count);
    }

    [Fact]
    public void A_copy_given_back_with_something_attached_comes_out_without_it()
    {
        var game = new PoolScene(withLibrary: false);
        // The fan has one part of its own, which must survive the cleaning when it is given back.
        game.Pooler.InitPoolTemplate("Fan", game.Blueprint("Fan", children: 1), 1);
        game.Pooler.InitPoolTemplate("Emoji", game.Blueprint("Emoji"), 1);

        var fan = game.Pooler.GetPooledSceneObject("Fan")!;
        var emoji = game.Pooler.GetPooledSceneObject("Emoji")!;
        var anchor = game.Scene.CreateObject("EffectAnchor", fan);
        // The emote hangs one level down, under a plain object, while the bubble below is attached
        // directly to the fan; its pool of one has to grow for it.
        emoji.Transform.SetParent(anchor.Transform);
        var bubble = game.Pooler.GetPooledSceneObject("Emoji")!;
        bubble.Transform.SetParent(fan.Transform);
        game.Pooler.DestroySceneObject(fan);

        var again = game.Pooler.GetPooledSceneObject("Fan");
        Assert.Same(fan, again);
        Assert.True(fan.ActiveInHierarchy);
        Assert.Equal(1, fan.Transform.ChildCount);
        Assert.Equal("Fan_part0", fan.Transform.GetChild(0).GameObject.Name);
        // Both are detached and switched off, whether they came from a pool or not. Left in place,
        // they would appear again on the next user of the fan.
        foreach (var shed in new[] { anchor, bubble })
        {
            Assert.Null(shed.Transform.Parent);
            Assert.False(shed.ActiveSelf);
        }

        // The shed emote is free again for its own pool.
        Assert.Same(bubble, game.Pooler.GetPooledSceneObject("Emoji"));
    }

    [Fact]
    public void An_unknown_key_gives_nothing_and_its_error_line()
    {
        var game = new PoolScene(withLibrary: false);
        Assert.Null(game.Pooler.GetPooledSceneObject("Nope"));
        Assert.Equal(["Trying to get pooled object Nope, but the pool has not been created"], game.Errors);
    }

    [Fact]
    public void A_copy_destroyed_by_its_user_is_never_lent_again()
    {
        var game = new PoolScene(withLibrary: false);
        game.Pooler.InitPoolTemplate("Gift", game.Blueprint("Gift"), 1);
        var gift = game.Pooler.GetPooledSceneObject("Gift")!;
        game.Pooler.DestroySceneObject(gift);
        // Destroyed after being given back, so the pool still lists it as a free copy when the
        // next one is asked for.
        game.Scene.Destroy(gift);

        var next = game.Pooler.GetPooledSceneObject("Gift")!;
        Assert.NotSame(gift, next);
        Assert.False(next.IsDestroyed);
        // The dead copy is gone from the list as well, which now holds only its replacement.
        Assert.Equal([next], game.Pooler.dictionaryPool["Gift"].listSceneObjects);
    }
}
