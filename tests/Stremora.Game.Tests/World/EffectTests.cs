/*
 * Steps small scenes through game time to check how long effects live, where they are placed and
 * what becomes of them at the end. Tests that play effects from the library load it first, so that
 * the effect manager can borrow copies from the pooler by name; the others build the objects or
 * the pool they need by hand. Time moves only through Run and Step, so a life time is checked from
 * both sides, for instance still shown at 0.95 s and hidden at 1.05 s.
 */
using System.Numerics;
using Stremora.Engine.Particles;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

public sealed class EffectTests
{
    /// <summary>
    /// Compares by distance because world positions and directions pass through rotations and carry
    /// rounding errors; exact equality is kept for values that are set directly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_pooled_effect_goes_back_to_its_pool_after_its_life_time()
    {
        var game = new PoolScene().Load();
        var effect = game.Effects.PlayEffectWithPos(EffectBase.GetMoney, new Vector3(3, 1, 2))!;
        var particle = effect.GetComponent<ParticleSystem>()!;
        Assert.True(particle.IsEmitting);

        // The life time is 1 s: after 0.95 s the effect is still up, and 0.1 s more takes it past
        // the end.
        game.Scene.Run(0.95f);
        Assert.True(effect.ActiveSelf);
        game.Scene.Run(0.1f);
        Assert.False(effect.ActiveSelf);
        // Going back to the pool means more than being hidden: the copy is under the pooler again
        // and its position is cleared for the next user.
        Assert.Same(game.Pooler.Transform, effect.Transform.Parent);
        Assert.Equal(Vector3.Zero, effect.Transform.Position);
    }

    [Fact]
    public void An_effect_lent_again_gets_its_full_time_and_a_fresh_burst()
    {
        var game = new PoolScene().Load();
        var effect = game.Effects.PlayEffectWithPos(EffectBase.BuildRoom, Vector3.Zero)!;
        var particle = effect.GetComponent<ParticleSystem>()!;
        // Uses up 0.6 s of the first loan before giving the copy back early.
        game.Scene.Run(0.6f);
        game.Effects.ReleaseEffect(effect);
        // The same copy must come back, otherwise the checks below would say nothing about a
        // countdown left over from the first loan.
        Assert.Same(effect, game.Effects.PlayEffectWithPos(EffectBase.BuildRoom, Vector3.Zero));
        Assert.True(particle.IsEmitting);
        Assert.Equal(0f, particle.CycleTime); // a fresh burst

        // A countdown carried over would end here, at 0.6 + 0.6 = 1.2 s. A new one has 0.4 s left
        // and ends during the next run, at 1.05 s.
        game.Scene.Run(0.6f);
        Assert.True(effect.ActiveSelf);
        game.Scene.Run(0.45f);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void Switching_the_hide_off_and_on_cancels_the_pending_hide()
    {
        var game = new PoolScene().Load();
        var effect = game.Effects.PlayEffectWithPos(EffectBase.BubbleTap, Vector3.Zero)!;
        var hide = effect.GetComponent<ItemAutoDestory>()!;
        game.Scene.Run(0.6f);
        // Only the component is switched, not the object, so the effect stays visible while its
        // pending hide is dropped and a new one begins.
        hide.Enabled = false;
        hide.Enabled = true;

        // The old hide would have fallen due 0.4 s into this run; the new one comes 1 s after the
        // switch.
        game.Scene.Run(0.6f);
        Assert.True(effect.ActiveSelf);
        game.Scene.Run(0.45f);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void An_effect_marked_to_destroy_is_destroyed_instead()
    {
        var game = new PoolScene();
        var effect = game.Scene.CreateObject("Sparkle");
        // The object is inactive while the fields are set, so the component first becomes active
        // with its flag and its half second of life already in place.
        effect.SetActive(false);
        var hide = effect.AddComponent<ItemAutoDestory>();
        hide.isDestory = true;
        hide.lifeTime = 0.5f;
        effect.SetActive(true);
        game.Scene.Run(0.45f);
        Assert.False(effect.IsDestroyed);
        game.Scene.Run(0.1f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void Auto_disable_counts_down_while_shown_and_start_play_restarts_it()
    {
        var game = new PoolScene(withLibrary: false);
        var effect = game.Scene.CreateObject("BuildEffect");
        var disable = effect.AddComponent<ItemAutoDisable>();
        disable.particle = effect.AddComponent<ParticleSystem>();
        // Without play on enable, the emission seen below can only come from StartPlay.
        disable.particle.PlayOnEnable = false;
        effect.SetActive(false);

        // StartPlay must also switch on an object that was hidden.
        disable.StartPlay();
        Assert.True(effect.ActiveSelf);
        Assert.True(disable.particle.IsEmitting);
        game.Scene.Run(0.7f);
        // Counts down from 1 s, so 0.7 s leaves about 0.3; the range allows for the run being made
        // of whole frames.
        Assert.InRange(disable.aliveTime, 0.29f, 0.31f);

        // Restarting in mid-countdown puts back the full second and rewinds the particles; without
        // it the effect would vanish 0.3 s into the next run.
        disable.StartPlay();
        Assert.Equal(1f, disable.aliveTime);
        Assert.Equal(0f, disable.particle.CycleTime);
        game.Scene.Run(0.95f);
        Assert.True(effect.ActiveSelf);
        game.Scene.Run(0.1f);
        Assert.False(effect.ActiveSelf);
        Assert.False(effect.IsDestroyed);

        // Hidden, it no longer counts.
        var left = disable.aliveTime;
        game.Scene.Run(1f);
        Assert.Equal(left, disable.aliveTime);
    }

    [Fact]
    public void Auto_disable_marked_to_destroy_is_destroyed_at_the_end()
    {
        var game = new PoolScene(withLibrary: false);
        var disable = game.Scene.CreateObject("InfoBarSpark").AddComponent<ItemAutoDisable>();
        disable.isDestory = true;
        // The life time is set before StartPlay, which starts the countdown from it; 0.35 s is
        // just past the 0.3 s given.
        disable.lifeTime = 0.3f;
        disable.StartPlay();
        game.Scene.Run(0.35f);
        Assert.True(disable.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The turn is per frame and not per second: 10 frames give 30 degrees at either frame length,
    /// and 45 frames give 135. Cases must stay below 60 frames, because the angle measured between
    /// two directions never exceeds 180 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 10)]
    [InlineData(0.25f, 10)]
    [InlineData(1f / 60f, 45)]
    public void Rotate_self_turns_three_degrees_a_frame_about_its_own_z(float frame, int frames)
    {
        var game = new PoolScene(withLibrary: false);
        var spinner = game.Scene.Create<RotateSelf>("Coin");
        // The tilted start makes the object's own z differ from the world's, so a turn about the
        // world axis would move the forward direction and fail.
        var start = MathUtil.FromEulerDegrees(new Vector3(30, 70, 0));
        spinner.Transform.LocalRotation = start;
        var forward = spinner.Transform.Forward;
        var up = spinner.Transform.Up;

        for (var i = 0; i < frames; i++)
        {
            game.Scene.Step(frame);
        }

        AssertNear(forward, spinner.Transform.Forward);
        // Rounding can push the dot product of two unit vectors slightly past 1, for which Acos
        // gives NaN, hence the clamp.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(up, spinner.Transform.Up), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.Equal(3f * frames, turned, 0.05f);
    }

    [Fact]
    public void Effects_at_a_position_sit_under_the_manager_unrotated_at_unit_scale()
    {
        var game = new PoolScene().Load();
        var blueprint = game.Library!.Find(EffectBase.FurnitureUpgrade)!;
        // The blueprint is turned and scaled, and the manager moved and turned, so that a
        // position, rotation or scale merely left as it was would show up.
        blueprint.Transform.LocalRotation = MathUtil.FromYaw(40);
        blueprint.Transform.LocalScale = new Vector3(3, 3, 3);
        // Setting up the pool again under the same key replaces the loaded one, so the copy lent
        // below is made from the changed blueprint.
        game.Pooler.InitPoolTemplate(EffectBase.FurnitureUpgrade, blueprint, 1);
        game.Effects.Transform.Position = new Vector3(1, 2, 3);
        game.Effects.Transform.LocalRotation = MathUtil.FromYaw(90);

        var effect = game.Effects.PlayEffectWithPos(EffectBase.FurnitureUpgrade, new Vector3(5, 0, -4))!;
        Assert.Same(game.Effects.Transform, effect.Transform.Parent);
        AssertNear(new Vector3(5, 0, -4), effect.Transform.Position);
        // Unrotated means relative to the manager, so the effect still follows the manager's 90
        // degree turn, while the position asked for is a world position.
        Assert.Equal(Quaternion.Identity, effect.Transform.LocalRotation);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
    }

    [Fact]
    public void Effects_under_a_parent_sit_at_the_local_position_unrotated_at_unit_scale()
    {
        var game = new PoolScene().Load();
        var character = game.Scene.CreateObject("Char");
        character.Transform.Position = new Vector3(7, 0, 7);
        character.Transform.LocalRotation = MathUtil.FromYaw(45);
        character.Transform.LocalScale = new Vector3(2, 2, 2);

        // Given in the parent's space: the character's scale of 2 and its turn act on this offset
        // in the world, but the local values must stay as passed.
        var local = new Vector3(0.21f, 0.65f, 0);
        var effect = game.Effects.PlayEffectWithParent(EffectBase.ToiletMosaic, character.Transform, local)!;
        Assert.Same(character.Transform, effect.Transform.Parent);
        Assert.Equal(local, effect.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, effect.Transform.LocalRotation);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);

        // The mosaic stays until its holder gives it back.
        game.Scene.Run(3f);
        Assert.True(effect.ActiveInHierarchy);
        game.Effects.ReleaseEffect(effect);
        Assert.False(effect.ActiveSelf);
    }

    /// <summary>
    /// Pairs the pool each emote should come from with the call that plays it. EmojiTips stands
    /// twice because ordinary tips and achievement tips share one pool.
    /// </summary>
    public static TheoryData<string, Func<EffectManager, Transform, GameObject?>> Emotes => new()
    {
        { "EmojiPublic", (e, p) => e.PlayEffectEmojiRandom(p, new Vector3(0, 1.6f, 0)) },
        { "EmojiLove", (e, p) => e.PlayEffectEmojiLove(p, new Vector3(0, 1.6f, 0)) },
        { "EmojiNo", (e, p) => e.PlayEffectEmojiNo(p, new Vector3(0, 1.6f, 0)) },
        { "EmojiTips", (e, p) => e.PlayEffectEmojiTip(EmojiTipType.FansIsFull, p, new Vector3(0, 1.6f, 0)) },
        { "EmojiTips", (e, p) => e.PlayEffectEmojiAchieveTip(p, new Vector3(0, 1.6f, 0)) },
    };

    [Theory]
    [MemberData(nameof(Emotes))]
    public void Emotes_come_from_their_pools_over_the_character(string pool, Func<EffectManager, Transform, GameObject?> play)
    {
        var game = new PoolScene().Load();
        var anchor = game.Scene.CreateObject("EffectAnchor");
        var emote = play(game.Effects, anchor.Transform)!;
        // A copy carries its pool's key as its name, which tells which pool it came from.
        Assert.Equal(pool, emote.Name);
        Assert.Same(anchor.Transform, emote.Transform.Parent);
        Assert.Equal(new Vector3(0, 1.6f, 0), emote.Transform.LocalPosition);
    }

    [Fact]
    public void The_flyer_emote_plays_at_a_world_position()
    {
        var game = new PoolScene().Load();
        var emote = game.Effects.PlayEffectEmojiFlyer(new Vector3(2, 0.35f, 0.4f))!;
        Assert.Equal("EmojiFlyer", emote.Name);
        AssertNear(new Vector3(2, 0.35f, 0.4f), emote.Transform.Position);
    }

    /// <summary>
    /// Stands in for the tip component and notes each start in order, with the tip type's name or
    /// "Achieve".
    /// </summary>
    private sealed class RecordingTip : Component, IEmojiTip
    {
        public List<string> calls = new();

        public void StartPlay(EmojiTipType tipType) => calls.Add(tipType.ToString());

        public void StartPlayAchieve() => calls.Add("Achieve");
    }

    [Fact]
    public void Emote_tips_are_started_through_the_tip_on_the_effect()
    {
        var game = new PoolScene(withLibrary: false);
        var blueprint = game.Blueprint(PoolKeys.EmojiTips);
        blueprint.AddComponent<RecordingTip>();
        // The pool holds a single copy, so both plays below use the same recorder.
        game.Pooler.InitPoolTemplate(PoolKeys.EmojiTips, blueprint, 1);
        var anchor = game.Scene.CreateObject("Fan").Transform;

        var tip = game.Effects.PlayEffectEmojiTip(EmojiTipType.FansNoFlyer, anchor, Vector3.Zero)!;
        // Giving the tip back before the second play lets that play borrow it again; otherwise the
        // pool would make another copy and the calls would be split over two recorders.
        game.Effects.ReleaseEffect(tip);
        game.Effects.PlayEffectEmojiAchieveTip(anchor, Vector3.Zero);
        Assert.Equal(["FansNoFlyer", "Achieve"], tip.GetComponent<RecordingTip>()!.calls);
    }

    [Fact]
    public void An_effect_with_an_unknown_name_gives_nothing()
    {
        var game = new PoolScene().Load();
        Assert.Null(game.Effects.PlayEffectWithPos("EffectNope", Vector3.Zero));
        // The error is reported by the pooler; the manager passes the missing copy on as null
        // instead of throwing.
        Assert.Equal(["Trying to get pooled object EffectNope, but the pool has not been created"], game.Errors);
    }

    [Fact]
    public void Mesh_shadow_puts_a_sized_shadow_under_each_drawn_part()
    {
        var game = new PoolScene(withLibrary: false);
        var template = game.Blueprint("BlobShadow");
        var car = game.Scene.CreateObject("Car");
        car.Transform.Position = new Vector3(10, 0, 0);
        var body = game.Scene.CreateObject("Body", car);
        body.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Only the body has bounds, so the car itself gets no shadow and exactly one is expected.
        body.AddComponent<MeshBounds>().size = new Vector3(2, 1, 4);
        var shadow = car.AddComponent<MeshShadow>();
        shadow.meshShadow = template;

        game.Scene.Step(PoolScene.Frame);

        var made = Assert.Single(car.Transform.Children, c => c.GameObject.Name == "BlobShadow");
        // The car at x 10 plus the body's local 1 gives 11, and the shadow lies 0.02 above the
        // ground plane so as not to coincide with it.
        AssertNear(new Vector3(11, 0.02f, 0), made.Position);
        // The shadow is a tenth larger than the part on the ground: 2 becomes 2.2 and 4 becomes
        // 4.4, while the height of 1 plays no part.
        AssertNear(new Vector3(2.2f, 1, 4.4f), made.LocalScale);
        Assert.True(made.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Mesh_shadow_without_a_template_makes_nothing()
    {
        var game = new PoolScene(withLibrary: false);
        var car = game.Scene.CreateObject("Car");
        game.Scene.CreateObject("Body", car).AddComponent<MeshBounds>();
        car.AddComponent<MeshShadow>();
        game.Scene.Step(PoolScene.Frame);
        // The body is the one child there was before, so nothing was added.
        Assert.Equal(1, car.Transform.ChildCount);
    }
}
