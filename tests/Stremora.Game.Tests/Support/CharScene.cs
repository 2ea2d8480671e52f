/*
 * Provides a small world in which characters can walk, sit and play animations without the real
 * managers. The constructor installs physics, one navigation grid and the fake directors into a
 * seeded scene; tests put targets into Directors, build characters with Character or Spawned, and
 * advance time with Run or RunUntil. State and Playing then read what a character's state machine
 * and animator are doing.
 */
using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Characters;
using Stremora.Game.Characters.Fsm;

namespace Stremora.Game.Tests.Support;

/// <summary>A walled floor with navigation and physics, a fixed seed, and characters with short clips.</summary>
internal sealed class CharScene
{
    public const float Frame = 1f / 30f;

    /// <summary>Every state name the characters play, one second long; idle and walk loop.</summary>
    public static readonly AnimatorController Clips = new(AllNames().Select(n => new AnimatorState(n, 1f, n is BaseAnim.Idle or BaseAnim.Walk)));

    public CharScene(int seed = 7, Vector3? min = null, Vector3? max = null, IEnumerable<NavWall>? walls = null)
    {
        // Log has a property initializer, which runs before the constructor body, so it already
        // exists when passed here.
        Scene = new Scene(null, new SeededRandom(seed), Log);
        PhysicsWorld.Install(Scene);
        // Without bounds the floor is 20 by 20 units, centred on the origin.
        Grid = new NavGrid(min ?? new Vector3(-10, 0, -10), max ?? new Vector3(10, 0, 10), walls);
        NavWorld.Install(Scene).AddGrid(Grid);
        Directors = new FakeDirectors();
        Directors.Install(Scene);
    }

    public MemoryLog Log { get; } = new();

    public Scene Scene { get; }

    public NavGrid Grid { get; }

    public FakeDirectors Directors { get; }

    public static IEnumerable<string> AllNames()
    {
        // Reflection picks up the string constants of BaseAnim except BaseLayer, so a constant
        // added there gets a clip without a change here. Names held only in the arrays are
        // appended.
        var names = typeof(BaseAnim).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(BaseAnim.BaseLayer))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(BaseAnim.CharSells.SelectMany(l => l))
            .Concat(BaseAnim.FCharDance).Concat(BaseAnim.MCharDance).Concat(BaseAnim.FCharDanceCon);
        // A name may be both a constant and an array entry; Distinct leaves one animator state per
        // name.
        return names.Distinct();
    }

    public TargetData Target(TargetType type, Vector3 flag, int id = 100, float min = 0f, float max = 0f, float seatYaw = 90f)
    {
        var item = TargetMarker.Create(Scene, type, id);
        item.flagObject!.Transform.Position = flag;
        // The seat lies 0.2 units along x from the flag, so a test can tell a character at the
        // flag from one moved to the seat.
        item.seatObject!.Transform.Position = flag + new Vector3(0.2f, 0f, 0f);
        item.seatObject.Transform.LocalEulerAngles = new Vector3(0, seatYaw, 0);
        return new TargetData(item, min, max);
    }

    public CharController Character(CharType type = CharType.CharFans, int model = 101, Vector3? at = null, bool stateCheck = true)
    {
        // Built inactive so that position and CharId are set before SetActive(true); whatever runs
        // on activation sees the final values. The defaults give the name "CharFans_101".
        var c = CharacterKit.Build(Scene, type + "_" + model, type, model, Clips, withStateCheck: stateCheck, active: false);
        c.Transform.Position = at ?? Vector3.Zero;
        c.CharId = model;
        c.GameObject.SetActive(true);
        return c;
    }

    /// <summary>A character standing on its spawn target's flag point, as managers spawn them.</summary>
    public CharController Spawned(TargetData spawn, CharType type = CharType.CharFans, int model = 101)
    {
        var c = Character(type, model, spawn.GetTargetFlagPos());
        // InitData comes last, when the character is already active and standing on the flag
        // point.
        c.InitData(spawn);
        return c;
    }

    public void Run(float seconds) => Scene.Run(seconds, Frame);

    /// <summary>Steps until the condition holds; false if it does not within the time.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        // The limit counts scene time, not real time: 1 second is about 30 steps of Frame.
        var end = Scene.Time.Time + seconds;
        while (Scene.Time.Time < end)
        {
            if (done())
            {
                return true;
            }

            Scene.Step(Frame);
        }

        // The loop tests the condition before each step, so the result of the last step still
        // needs this check.
        return done();
    }

    public static IState? State(CharController c) => c.FSM!.CurrentState;

    public static string Playing(CharController c) => c.Anim!.animator!.CurrentState.Name;
}
