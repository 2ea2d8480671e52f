/*
 * Runs doors, a barrier and pooled emotes inside a simulated scene, then reads back transforms,
 * flags and log lines. The Door and Pools helpers build their objects inactive, so the components
 * and children are in place before anything is activated or lent. Scene time moves only when a
 * test runs or steps the scene, so taps made one after another happen at the same instant. The
 * timing tests rely on that: they run to just before and just after a limit and check both sides.
 */
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Characters;

public sealed class DoorAndEmojiTests
{
    /// <summary>
    /// Builds a door whose trigger box reaches 0.5 either way along Z from the given point. The
    /// leaf is only added as a child. The door has to pick it up as rightDoorObj by itself, which
    /// is why the object stays inactive until the leaf, the collider and isRotateZ are all set.
    /// </summary>
    private static RoomDoor Door(CharScene w, Vector3 at, bool rotateZ = false)
    {
        var go = w.Scene.CreateObject("Door");
        go.SetActive(false);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 1f);
        box.Center = new Vector3(0, 1, 0);
        w.Scene.CreateObject("Leaf", go);
        var door = go.AddComponent<RoomDoor>();
        door.isRotateZ = rotateZ;
        go.SetActive(true);
        return door;
    }

    private static float LeafYaw(RoomDoor door) => door.rightDoorObj!.Transform.LocalEulerAngles.Y;

    [Fact]
    public void A_door_opens_while_a_character_walks_through_and_closes_two_seconds_after_the_first_entry()
    {
        var w = new CharScene();
        var door = Door(w, new Vector3(0, 0, 2));
        var spawn = w.Target(TargetType.FlagPos, Vector3.Zero, 1);
        var other = w.Target(TargetType.FlagPos, new Vector3(0, 0, -1), 2);
        // Both chairs lie at z = 6 and both characters start at or behind z = 0, so their way
        // leads through the door at z = 2.
        var far = w.Target(TargetType.OfficeChair, new Vector3(0, 0, 6), 3);
        var farther = w.Target(TargetType.OfficeChair, new Vector3(0.5f, 0, 6), 4);
        var a = w.Spawned(spawn, CharType.Reception, 101);
        var b = w.Spawned(other, CharType.Reception, 102);
        w.Run(0.3f);
        a.OutTargetEvent(far);
        Assert.True(w.RunUntil(() => door.isOpen, 3f));
        var opened = w.Scene.Time.Time;
        // Checked before the second character sets off, so the single line comes from the first
        // one's entry.
        Assert.Single(w.Log.Lines, l => l.Message == "----Door is Character----");
        // The second character starts one unit further back and only once the door is open. Its
        // passage must not extend the opening, or the two-second window below would be missed.
        b.OutTargetEvent(farther);

        w.Run(1f);
        Assert.True(LeafYaw(door) > 80f);
        // One second has already passed since the opening, so closing is due in about one more;
        // 1.5 leaves some slack.
        Assert.True(w.RunUntil(() => !door.isOpen, 1.5f));
        Assert.InRange(w.Scene.Time.Time - opened, 1.95, 2.05);
        // The leaf swings back to zero, and an angle a hair below zero reads as almost 360, so
        // both ends count as closed.
        Assert.True(w.RunUntil(() => LeafYaw(door) < 0.01f || LeafYaw(door) > 359.99f, 2f));
    }

    [Fact]
    public void A_leaf_within_five_degrees_snaps_to_its_target()
    {
        var w = new CharScene();
        var door = Door(w, new Vector3(5, 0, 5));
        w.Run(0.1f);
        // Opened by hand with no character near, so only the leaf's movement is under test. At 91
        // degrees it is one degree from the open angle of 90, and a single frame has to land it
        // there.
        door.isOpen = true;
        door.rightDoorObj!.Transform.LocalEulerAngles = new Vector3(0, 91, 0);
        w.Scene.Step(CharScene.Frame);
        Assert.Equal(90f, LeafYaw(door), 3);
    }

    [Fact]
    public void The_barrier_lifts_for_the_rich_visitors_car_only()
    {
        var w = new CharScene();
        var go = w.Scene.CreateObject("Barrier");
        go.SetActive(false);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var arm = w.Scene.CreateObject("Arm", go);
        var rail = go.AddComponent<HandRail>();
        // The arm is handed over before activation, so the component never wakes without it.
        rail.railObj = arm;
        go.SetActive(true);
        w.Run(0.1f);
        Assert.Equal(new Vector3(35, 0, 0), rail.openRotate);

        var walker = w.Character(at: new Vector3(0, 0, 0.2f), stateCheck: false);
        w.Run(0.1f);
        // The walker stands 0.2 from the barrier's origin and leaves it closed; the car that opens
        // it below differs by its tag.
        Assert.False(rail.isOpen);
        var car = w.Scene.CreateObject("Car");
        car.Tag = HandRail.RichCarTag;
        car.Transform.Position = new Vector3(0, 0, 0);
        car.AddComponent<BoxCollider>();
        w.Run(0.1f);
        Assert.True(rail.isOpen);
        Assert.Contains(w.Log.Lines, l => l.Message == "----Door is RichCar----");
        w.Run(1f);
        // The arm ends at the X angle of openRotate, compared to one decimal.
        Assert.Equal(35f, arm.Transform.LocalEulerAngles.X, 1);
        Assert.NotNull(walker);
    }

    [Fact]
    public void A_revolving_door_turns_at_its_speed_about_its_axis()
    {
        var w = new CharScene();
        var door = w.Scene.Create<RotateDoor>("Revolving");
        door.rotateSpeed = 30f;
        w.Run(2f);
        // 30 degrees a second for 2 seconds gives 60. Comparing without decimals absorbs the
        // rounding of the summed frames.
        Assert.Equal(60f, door.Transform.LocalEulerAngles.Y, 0);
    }

    /// <summary>
    /// Builds a scene with a pooler, an effect manager and two inactive templates, each registered
    /// under the pool key that is also its name. The tests find lent copies by that name.
    /// </summary>
    private static (CharScene w, ObjectPooler pooler) Pools()
    {
        var w = new CharScene();
        var pooler = w.Scene.Create<ObjectPooler>("Pooler");
        w.Scene.Create<EffectManager>("Effects");

        var bubble = w.Scene.CreateObject(PoolKeys.EmojiPublic);
        bubble.SetActive(false);
        var emoji = bubble.AddComponent<CharEmoji>();
        emoji.isAutoDestory = true;
        emoji.particles.Add(w.Scene.CreateObject("Smile", bubble).AddComponent<Stremora.Engine.Particles.ParticleSystem>());
        pooler.InitPoolTemplate(PoolKeys.EmojiPublic, bubble, 1);

        var tips = w.Scene.CreateObject(PoolKeys.EmojiTips);
        tips.SetActive(false);
        var tip = tips.AddComponent<CharEmojiTip>();
        tip.isAutoDestory = true;
        // Particles are added in the order of the enum's names because a tip is looked up by its
        // enum value as a list index. Adding them in another order would show the wrong tip.
        foreach (var name in Enum.GetNames<EmojiTipType>())
        {
            var p = w.Scene.CreateObject(name, tips).AddComponent<Stremora.Engine.Particles.ParticleSystem>();
            // Nothing may play merely because the tip is switched on; otherwise a test could not
            // tell which particle system was chosen.
            p.PlayOnEnable = false;
            tip.particles.Add(p);
        }

        pooler.InitPoolTemplate(PoolKeys.EmojiTips, tips, 1);
        return (w, pooler);
    }

    [Fact]
    public void A_tap_floats_an_emote_over_the_head_that_goes_back_to_its_pool_and_has_a_cool_down()
    {
        var (w, pooler) = Pools();
        var c = w.Character(CharType.Boss, 100);
        w.Run(0.1f);
        var seen = new List<GameObject>();
        // A tap does not have to produce an emote, so up to 20 are tried. Setting emojiShowTime to
        // zero before each one lifts the cool-down, and the loop stops at the first emote seen.
        for (var i = 0; i < 20 && seen.Count == 0; i++)
        {
            c.emojiShowTime = 0f;
            c.OnCharClick();
            seen.AddRange(c.GetEffectParent().Transform.Children.Select(t => t.GameObject).Where(g => g.Name == PoolKeys.EmojiPublic && g.ActiveSelf));
        }

        var emote = Assert.Single(seen);
        Assert.Equal(CharController.EmojiLocalPos, emote.Transform.LocalPosition);

        // Within the cool-down a tap shows nothing more.
        var before = c.GetEffectParent().Transform.ChildCount;
        c.OnCharClick();
        Assert.Equal(before, c.GetEffectParent().Transform.ChildCount);

        // No time has passed since the tap, so 4.9 seconds is just short of the five-second life
        // and the next 0.2 takes it to 5.1.
        w.Run(4.9f);
        Assert.True(emote.ActiveSelf);
        w.Run(0.2f);
        Assert.False(emote.ActiveSelf);
        // Being hidden is not enough: the emote must also hang under the pooler again, or it would
        // stay attached to the character.
        Assert.Same(pooler.Transform, emote.Transform.Parent);
    }

    [Fact]
    public void An_emote_lent_again_gets_a_fresh_five_seconds()
    {
        var (w, pooler) = Pools();
        var effects = w.Scene.FindFirst<EffectManager>()!;
        var anchor = w.Scene.CreateObject("Anchor").Transform;
        var emote = effects.PlayEffectEmojiRandom(anchor, Vector3.Zero)!;
        w.Run(3f);
        // Handed back by hand after three seconds, with two seconds of its first life left.
        pooler.DestroySceneObject(emote);
        Assert.Same(emote, effects.PlayEffectEmojiRandom(anchor, Vector3.Zero));
        // Seven seconds after the first loan but four after the second. A countdown left over from
        // the first loan would have hidden the emote two seconds into this run.
        w.Run(4f);
        Assert.True(emote.ActiveSelf);
        w.Run(1.1f);
        Assert.False(emote.ActiveSelf);
    }

    [Fact]
    public void A_fan_out_of_reach_shows_the_too_far_tip_spends_no_flyer_and_is_quiet_for_five_seconds()
    {
        // The invitation reads the rest-area save, so this fan lives in a game with a save manager.
        using var game = new TestGame();
        game.Save.GetRestFieldSave().fansMeeting = true;
        var fanScene = game.Scene;
        var directors = new FakeDirectors();
        directors.Install(fanScene);
        var pooler = fanScene.Create<ObjectPooler>("Pooler");
        fanScene.Create<EffectManager>("Effects");
        var tips = fanScene.CreateObject(PoolKeys.EmojiTips);
        tips.SetActive(false);
        var tip = tips.AddComponent<CharEmojiTip>();
        tip.isAutoDestory = true;
        foreach (var name in Enum.GetNames<EmojiTipType>())
        {
            var p = fanScene.CreateObject(name, tips).AddComponent<Stremora.Engine.Particles.ParticleSystem>();
            p.PlayOnEnable = false;
            tip.particles.Add(p);
        }

        pooler.InitPoolTemplate(PoolKeys.EmojiTips, tips, 1);
        var fan = CharacterKit.Build(fanScene, "Fan", CharType.CharFans, 103, CharScene.Clips);
        // At 10.5 units the fan is out of reach; at the origin, further down, it is within reach.
        fan.Transform.Position = new Vector3(10.5f, 0, 0);
        game.Seconds(0.1f);

        fan.OnCharClick();
        var shown = fan.GetEffectParent().Transform.Children.Single().GameObject;
        Assert.Equal(PoolKeys.EmojiTips, shown.Name);
        Assert.True(shown.GetComponent<CharEmojiTip>()!.particles[(int)EmojiTipType.FansToFar].IsEmitting);
        Assert.Equal(8, directors.Flyers);

        // Tapped again with no time in between, so the tip is still in its quiet period: no second
        // tip appears and no flyer is spent.
        fan.OnCharClick();
        Assert.Equal(8, directors.Flyers);
        Assert.Single(fan.GetEffectParent().Transform.Children);

        // In reach, it takes the flyer (or declines) either way the flyer is spent and it cannot be invited again.
        fan.Transform.Position = Vector3.Zero;
        // Still the same instant, so the quiet period of the tip does not hold back an invitation
        // that is in reach.
        fan.OnCharClick();
        Assert.Equal(7, directors.Flyers);
        Assert.True(fan.fansCheckGoMeeting);
        // The fan is now marked by fansCheckGoMeeting, so another tap leaves the count at 7.
        fan.OnCharClick();
        Assert.Equal(7, directors.Flyers);
    }
}
