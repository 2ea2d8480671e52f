/*
 * Checks the generated people and their motions without drawing anything. ModelLibrary turns a
 * model name into a rig with one mesh per bone, MotionFamilies turns an animation state name into
 * a motion, PersonPoser turns a state at a point in time into a pose, and PersonRig.PoseBones
 * turns that pose into bone matrices. The tests follow this path to check triangle counts, floor
 * contact, hand positions and held props, and they compare poses or meshes to show that characters
 * and motions can be told apart.
 */
using System.Numerics;
using Stremora.Desktop.Art.Models;
using Stremora.Desktop.Art.Models.Characters;
using Stremora.Engine.Animation;
using Stremora.Game.Characters;
using Stremora.Game.ShopGame.Runners;
using Xunit.Abstractions;

namespace Stremora.Desktop.Tests.Rendering;

public class CharacterModelTests(ITestOutputHelper output)
{
    // Every model name the game's characters are made from.
    private static readonly string[] GameModels =
    [
        .. Enumerable.Range(101, 8).Select(i => $"LiveChar{i}"),
        .. Enumerable.Range(101, 8).Select(i => $"Assistant{i}"),
        .. Enumerable.Range(1, 15).Select(i => $"CharFans{i:00}"),
        "Reception01", "Reception02", "Reception03", "Boss", "Business01", "Business02", "Business03", "Business04",
        "Dresser", "Videographer", "RichMan01", "RichMan02", "WorldChar", "Person",
        .. Enumerable.Range(1, 8).Select(i => $"WorldChar{i:00}"),
    ];

    /// <summary>
    /// One test case per model, so a failure names the character.
    /// </summary>
    public static TheoryData<string> Models() => new(GameModels);

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_character_builds_within_the_triangle_budget_and_stands_on_the_floor(string name)
    {
        var library = new ModelLibrary();
        Assert.True(library.TryGet(name, out var model), name);
        var rig = model.Rig!;
        Span<Matrix4x4> bones = stackalloc Matrix4x4[PersonRig.BoneCount];
        // The bones are posed once, at the start of the idle clip, and serve all the looks, since
        // a look changes the meshes and not the pose.
        PersonRig.PoseBones(PersonPoser.Pose(new AnimatorStateInfo("Idle_1", "BaseLayer.Idle_1", 0, 0, 0f, 3f, true)), bones);
        for (var look = 0; look < rig.LookCount; look++)
        {
            var triangles = Enumerable.Range(0, PersonRig.BoneCount).Sum(b => rig.BoneMesh(look, b).IndexCount / 3);
            output.WriteLine($"{name} look {look}: {triangles} triangles");
            // The budget holds for a whole person, summed over the bones, and for each look by
            // itself. The lower limit catches a look whose parts are missing.
            Assert.InRange(triangles, 300, 640);

            var lowest = float.MaxValue;
            for (var b = 0; b < PersonRig.BoneCount; b++)
            {
                foreach (var p in rig.BoneMesh(look, b).Positions)
                {
                    // Vertices are stored relative to their bone, so they need the bone's matrix
                    // first and the rig's scale after it. The lowest one is the sole of the foot,
                    // which may be at most 0.02 off the floor.
                    lowest = MathF.Min(lowest, Vector3.Transform(p, bones[b]).Y * rig.Scale);
                }
            }

            Assert.InRange(lowest, -0.02f, 0.02f);
        }

        Assert.InRange(model.LocalBounds.Min.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void Streamers_and_staff_look_different_from_each_other()
    {
        var library = new ModelLibrary();
        // WorldChar and Person are left out of the comparison; the numbered WorldChar models stay
        // in it.
        var signatures = GameModels.Where(n => n is not "WorldChar" and not "Person").Select(n =>
        {
            Assert.True(library.TryGet(n, out var m));
            var head = m.Rig!.BoneMesh(0, PersonRig.Head);
            var torso = m.Rig.BoneMesh(0, PersonRig.Torso);
            // The signature is made of the vertex counts and the sorted distinct colours of head
            // and torso in look 0. Two characters that differ only in arms, legs or another look
            // would therefore count as twins.
            return (n, Key: $"{head.VertexCount}:{torso.VertexCount}:{string.Join(",", head.Colors.Distinct().Order())}:{string.Join(",", torso.Colors.Distinct().Order())}");
        }).ToList();
        // Joins the names that share a signature, so the failure shows which characters are alike.
        var twins = signatures.GroupBy(s => s.Key).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(s => s.n))).ToList();
        Assert.Empty(twins);
    }

    [Fact]
    public void Every_state_of_the_game_library_has_a_motion()
    {
        // Gathers all the unresolved names before asserting, so one run lists them together.
        var unknown = CharClips.States.Select(s => s.Name).Where(n => !MotionFamilies.TryResolve(n, out _)).ToList();
        Assert.Empty(unknown);
    }

    [Theory]
    [InlineData("Typing_1", nameof(MotionFamily.SitTyping))]
    [InlineData("SitTypingBoss_1", nameof(MotionFamily.SitTyping))]
    [InlineData("SitPlayMobile_1", nameof(MotionFamily.SitPhone))]
    [InlineData("StandLookPhone_1", nameof(MotionFamily.StandPhone))]
    [InlineData("StandUpFront01", nameof(MotionFamily.StandUp))]
    [InlineData("FansDance_2", nameof(MotionFamily.FansDance))]
    [InlineData("MDance", nameof(MotionFamily.DanceRobot))]
    [InlineData("Sale07CPiano", nameof(MotionFamily.SellPiano))]
    [InlineData("Sale07BShougu", nameof(MotionFamily.SellDrum))]
    [InlineData("Sale04CBasketballShoe", nameof(MotionFamily.SellShow))]
    [InlineData("ToiletStandPee_1", nameof(MotionFamily.ToiletStand))]
    [InlineData("CarryRun03", nameof(MotionFamily.CarryRun))]
    [InlineData("TakeIdle01", nameof(MotionFamily.TakeIdle))]
    // Names the game does not have yet still find a family by their words.
    [InlineData("SitReadBook_3", nameof(MotionFamily.SitRead))]
    [InlineData("FDanceSalsa09", nameof(MotionFamily.DanceLatin))]
    [InlineData("Sale09XYacht", nameof(MotionFamily.SellShow))]
    [InlineData("RunFast", nameof(MotionFamily.Run))]
    public void Names_fall_into_their_families(string name, string familyName)
    {
        // The attribute data carries the family as text from nameof, so renaming an enum member
        // still breaks the build and not just the test.
        var family = Enum.Parse<MotionFamily>(familyName);
        Assert.True(MotionFamilies.TryResolve(name, out var motion));
        Assert.Equal(family, motion.Family);
    }

    /// <summary>
    /// Sale05XNewThing has no known product word, so its number decides: it gets the leather bag
    /// that Sale05CLeatherBag also has.
    /// </summary>
    [Theory]
    [InlineData("Sale01AJiweijiu", nameof(HeldProp.Cocktail))]
    [InlineData("Sale02CLobster", nameof(HeldProp.Lobster))]
    [InlineData("Sale03ALipstick", nameof(HeldProp.Lipstick))]
    [InlineData("Sale04BCanvasShoe", nameof(HeldProp.CanvasShoe))]
    [InlineData("Sale05CLeatherBag", nameof(HeldProp.LeatherBag))]
    [InlineData("Sale06ADomesticTrip", nameof(HeldProp.Suitcase))]
    [InlineData("Sale07AGuitar", nameof(HeldProp.Guitar))]
    [InlineData("Sale08CZuanshiWatch", nameof(HeldProp.DiamondWatch))]
    [InlineData("Sale05XNewThing", nameof(HeldProp.LeatherBag))]
    public void Selling_holds_up_the_product_of_the_name(string name, string productName)
    {
        var product = Enum.Parse<HeldProp>(productName);
        Assert.True(MotionFamilies.TryResolve(name, out var motion));
        Assert.Equal(product, motion.Product);
        // The name must do more than resolve: halfway through the clip the prop has to be in the
        // posed frame as well.
        var frame = PersonPoser.Frame(new AnimatorStateInfo(name, "BaseLayer." + name, 0, 0, 0.5f, 4f, false));
        Assert.Equal(product, frame.First.Prop);
    }

    [Fact]
    public void An_unknown_name_idles_and_is_reported()
    {
        var reported = new List<string>();
        var frame = PersonPoser.Frame(new AnimatorStateInfo("Xyzzy", "BaseLayer.Xyzzy", 0, 0, 0.5f, 1f, true), reported.Add);
        // The callback must be called once with the bare state name, not with the BaseLayer path.
        Assert.Equal(["Xyzzy"], reported);
        var idle = PersonPoser.Frame(new AnimatorStateInfo("Idle_1", "BaseLayer.Idle_1", 0, 0, 0.5f, 1f, true));
        // Falling back to idle means the very same pose as Idle_1 at the same point in time, so
        // the distance is 0.
        Assert.Equal(0f, PersonPose.Distance(idle.Pose, frame.Pose), 3);
    }

    [Fact]
    public void The_families_look_different_from_one_another()
    {
        // One representative per family, sampled at the same point of its clip.
        var samples = CharClips.States
            .Select(s => (State: s, Ok: MotionFamilies.TryResolve(s.Name, out var m), Motion: m))
            .GroupBy(x => x.Motion.Family)
            .Select(g => g.First())
            .Select(x => (x.Motion.Family, Pose: PersonPoser.Pose(new AnimatorStateInfo(x.State.Name, "BaseLayer." + x.State.Name, 0, 0, 0.45f, x.State.Length, x.State.Loop))))
            .ToList();
        // Makes sure there is enough to compare: if the names fell into a few families, the loops
        // below would pass while checking little.
        Assert.True(samples.Count > 40, $"{samples.Count} families");
        for (var i = 0; i < samples.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no family with itself; 41 families
            // make 820 pairs.
            for (var j = i + 1; j < samples.Count; j++)
            {
                var d = PersonPose.Distance(samples[i].Pose, samples[j].Pose);
                Assert.True(d > 4f, $"{samples[i].Family} and {samples[j].Family} differ by only {d:F1}");
            }
        }

        // Sitting folds the legs; walking swings them; lying puts the hips near the floor.
        var bones = new Matrix4x4[PersonRig.BoneCount];
        // Gives the height of the left shin bone's origin, which is the knee and not the hip. Each
        // call overwrites the shared bones array, so only the returned number may be kept.
        float Hips(string state, float at)
        {
            PersonRig.PoseBones(PersonPoser.Pose(new AnimatorStateInfo(state, "BaseLayer." + state, 0, 0, at, 1f, false)), bones);
            return Vector3.Transform(Vector3.Zero, bones[PersonRig.ShinLeft]).Y;
        }

        Assert.True(Hips("SitdownSofa_2", 0.3f) > Hips("Walk_1", 0.3f) + 0.1f, "a sitter's knees are up at seat height");
        // Sampled at 1, the end of the clip, when the fall is complete.
        Assert.True(Hips("FallDownFront01", 1f) < 0.25f, "a fallen runner lies on the floor");
    }

    [Fact]
    public void Every_animation_of_the_shopping_runners_is_a_motion_of_its_own()
    {
        string[] names =
        [
            .. BaseAnim.SGCharIdle, .. BaseAnim.SGCharRun, .. BaseAnim.SGCharTakeIdle, .. BaseAnim.SGCharTakeRun,
            .. BaseAnim.SGCharCarryIdle, .. BaseAnim.SGCharCarryRun, .. BaseAnim.SGCharThrow, .. BaseAnim.SGCharFallDownFront,
            .. BaseAnim.SGCharStandUpFront,
        ];
        // Guards the lists themselves: a name shared by two of them would lower the count, and the
        // pair would then be compared with itself at distance 0.
        Assert.Equal(18, names.Distinct().Count());
        var clips = CharClips.States.ToDictionary(s => s.Name);

        // Two motions differ when, somewhere along the play, some joint is more than a few degrees apart.
        float[] at = [0.1f, 0.3f, 0.55f, 0.8f];
        // Takes length and looping from the game's own clip table, so a name that is missing there
        // throws.
        PersonPose Pose(string name, float t) =>
            PersonPoser.Pose(new AnimatorStateInfo(name, "BaseLayer." + name, 0, 0, t, clips[name].Length, clips[name].Loop));
        for (var i = 0; i < names.Length; i++)
        {
            Assert.True(MotionFamilies.TryResolve(names[i], out _), names[i]);
            for (var j = i + 1; j < names.Length; j++)
            {
                // The largest of the four distances counts, so two motions may look alike at some
                // moments as long as they part at one of them.
                var d = at.Max(t => PersonPose.Distance(Pose(names[i], t), Pose(names[j], t)));
                Assert.True(d > 4f, $"{names[i]} and {names[j]} differ by only {d:F1}");
            }
        }
    }

    [Fact]
    public void The_runner_s_hand_bones_and_box_bone_sit_where_the_rig_holds_bags_and_a_box()
    {
        var bones = new Matrix4x4[PersonRig.BoneCount];
        // HandPoint is given relative to the arm bone, and the bone's matrix brings it to the
        // place where the hand is in the pose.
        Vector3 Hand(string state, int arm, float t)
        {
            PersonRig.PoseBones(PersonPoser.Pose(new AnimatorStateInfo(state, "BaseLayer." + state, 0, 0, t, 2f, true)), bones);
            return Vector3.Transform(PersonRig.HandPoint, bones[arm]);
        }

        // Four points around the loop, so the hands must stay at the bones through the whole
        // movement and not just at its start.
        foreach (var t in new[] { 0f, 0.25f, 0.5f, 0.75f })
        {
            foreach (var state in new[] { "TakeIdle01", "TakeRun02" })
            {
                var right = Hand(state, PersonRig.ArmRight, t);
                var left = Hand(state, PersonRig.ArmLeft, t);
                Assert.True(Vector3.Distance(right, ShopRunnerKit.RightBagBonePosition) < 0.06f, $"{state} at {t}: right hand {right}");
                Assert.True(Vector3.Distance(left, ShopRunnerKit.LeftBagBonePosition) < 0.06f, $"{state} at {t}: left hand {left}");
            }

            foreach (var state in new[] { "CarryIdle01", "CarryRun03" })
            {
                // A box is held between both hands, so their midpoint is compared with the box's
                // middle, which lies BoxHold above the box bone.
                var hands = (Hand(state, PersonRig.ArmRight, t) + Hand(state, PersonRig.ArmLeft, t)) / 2f;
                var box = ShopRunnerKit.BoxBonePosition + new Vector3(0f, ShopRunnerKit.BoxHold, 0f);
                Assert.True(Vector3.Distance(hands, box) < 0.06f, $"{state} at {t}: hands at {hands}, the box's middle at {box}");
            }
        }
    }

    [Fact]
    public void Every_prop_of_every_motion_builds_small()
    {
        var library = new ModelLibrary();
        // None means empty hands, so there is no mesh to check.
        foreach (var prop in Enum.GetValues<HeldProp>().Where(p => p != HeldProp.None))
        {
            var mesh = library.HeldProp(prop);
            Assert.True(mesh.IndexCount > 0, prop.ToString());
            // Twelve triangles are what a plain cube needs; the upper limit keeps a prop small
            // beside the person, who has at least 300.
            Assert.InRange(mesh.IndexCount / 3, 12, 140);
        }
    }
}
