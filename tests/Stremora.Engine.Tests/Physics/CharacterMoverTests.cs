/*
 * Checks how a character mover is stopped, turned aside and carried down by the colliders around
 * it. Each check places boxes in a physics test scene, adds a player, and either calls the mover
 * once or lets a small driver component push it frame by frame while the scene runs. The resting
 * position is then compared with the wall face less the mover's radius, or with the height of the
 * surface below. xUnit creates a new instance for each test, so the scene in the field is not
 * shared between them.
 */
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Physics;

public class CharacterMoverTests
{
    private readonly PhysicsTestScene t = new();

    /// <summary>
    /// With a height of 1.6 and the centre at 0.8, the bottom of the mover is at the object's own
    /// position, so a y of 0 means standing on the ground.
    /// </summary>
    private CharacterMover Player(Vector3 position)
    {
        var go = t.Scene.CreateObject("player");
        go.Transform.Position = position;
        var mover = go.AddComponent<CharacterMover>();
        mover.Radius = 0.3f;
        mover.Height = 1.6f;
        mover.Center = new Vector3(0, 0.8f, 0);
        return mover;
    }

    private void Walk(CharacterMover mover, Vector3 velocity, float seconds)
    {
        // The driver is reused when the mover already has one, since a second would apply its own
        // movement in the same frame.
        var driver = mover.GetComponent<Driver>() ?? mover.AddComponent<Driver>();
        driver.Velocity = velocity;
        t.Scene.Run(seconds);
        // The driver stays on the object, so its velocity is cleared to keep a later run from
        // continuing this walk.
        driver.Velocity = Vector3.Zero;
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_the_wall()
    {
        t.Box("wall", new Vector3(5, 1, 0), new Vector3(1, 2, 6));
        var player = Player(Vector3.Zero);
        Walk(player, new Vector3(3, 0, 0), 4f);

        // The wall's near face is at 4.5, so a radius of 0.3 stops the mover at 4.2. Unblocked, it
        // would have walked 12.
        Assert.InRange(player.Transform.Position.X, 4.5f - 0.3f - 0.01f, 4.5f - 0.3f + 1e-3f);
        Assert.True(player.IsGrounded);
        Assert.Equal(0f, player.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_single_long_move_does_not_pass_through_a_thin_wall()
    {
        t.Box("wall", new Vector3(5, 1, 0), new Vector3(0.1f, 2, 6));
        var player = Player(Vector3.Zero);
        // One step of 20 against a wall only 0.1 thick: testing the end position alone would find
        // nothing in the way.
        player.Move(new Vector3(20, 0, 0));
        Assert.True(player.Transform.Position.X < 4.95f - 0.29f);
    }

    [Fact]
    public void Walking_into_a_turned_wall_slides_along_it()
    {
        t.Box("wall", new Vector3(3, 1, 0), new Vector3(0.5f, 2, 20), new Vector3(0, 30, 0));
        var player = Player(Vector3.Zero);
        Walk(player, new Vector3(3, 0, 0), 3f);

        var p = player.Transform.Position;
        Assert.True(p.Z > 1f, $"slid to {p}"); // the wall runs towards +x +z, so pushing along +x slides towards +z
        var wall = t.Scene.Find("wall")!.Transform;
        // The signed distance from the wall's middle plane along its thickness. The player starts
        // on the negative side at about -2.6, and must stay beyond half the thickness plus its
        // radius, at -0.55 or less.
        var sideways = Vector3.Dot(p - wall.Position, wall.Right);
        Assert.True(sideways <= -0.25f - 0.3f + 1e-2f, $"inside the wall at {p}");
    }

    [Fact]
    public void Gravity_brings_the_mover_down_onto_a_box_and_then_the_ground()
    {
        t.Box("crate", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var player = Player(new Vector3(0, 3, 0));
        Walk(player, Vector3.Zero, 2f);
        Assert.Equal(1f, player.Transform.Position.Y, 2);
        Assert.True(player.IsGrounded);

        // Six units of walking carry the player over the crate's edge at z = 1, so it must drop
        // from 1 to 0.
        Walk(player, new Vector3(0, 0, 3), 2f);
        Assert.Equal(0f, player.Transform.Position.Y, 2);
        Assert.True(player.IsGrounded);
    }

    [Fact]
    public void Triggers_moving_bodies_and_its_own_children_do_not_block_it()
    {
        var zone = t.Box("zone", new Vector3(2, 1, 0), new Vector3(1, 2, 6));
        zone.IsTrigger = true;
        t.Box("crate", new Vector3(3.5f, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f)).AddComponent<Rigidbody>();
        var player = Player(Vector3.Zero);
        t.Box("carried", new Vector3(0.8f, 0.5f, 0), parent: player.GameObject);

        Walk(player, new Vector3(3, 0, 0), 2f);
        // Free walking covers 6. Stopping at the zone would leave the player near 1.2 and stopping
        // at the crate near 2.95, so passing 5.5 shows that nothing held it.
        Assert.True(player.Transform.Position.X > 5.5f);
    }

    [Fact]
    public void A_disabled_mover_does_not_move()
    {
        var player = Player(Vector3.Zero);
        player.Enabled = false;
        Assert.False(player.Move(new Vector3(1, 0, 0)));
        Assert.Equal(Vector3.Zero, player.Transform.Position);
    }

    private sealed class Driver : Component
    {
        public Vector3 Velocity { get; set; }

        /// <summary>
        /// Moves the mover on the same object once per frame; gravity comes from the mover's own
        /// call, which is why a zero velocity still lets it fall.
        /// </summary>
        protected internal override void Update() => GetComponent<CharacterMover>()!.SimpleMove(Velocity);
    }
}
