/*
 * Checks how rigid bodies fall, rest, slide, answer to forces and claim colliders. Each check sets
 * up bodies in its own test scene, advances it by a number of fixed steps of 0.02 seconds, and
 * then reads position and velocity. Expected resting heights are the surface height plus half the
 * body's size. Queries about which body owns a collider need no steps, since they must follow
 * changes of parent and body at once.
 */
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Physics;

public class RigidbodyTests
{
    private readonly PhysicsTestScene t = new();

    /// <summary>
    /// The crate is a cube with sides of 0.5, so it rests with its centre 0.25 above a surface.
    /// </summary>
    private Rigidbody Crate(Vector3 position, Vector3? euler = null)
    {
        var box = t.Box("crate", position, new Vector3(0.5f, 0.5f, 0.5f), euler);
        return box.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_the_ground()
    {
        var body = Crate(new Vector3(1, 5, 2));
        t.FixedSteps(10);
        Assert.True(body.Transform.Position.Y < 5f && body.Velocity.Y < 0f);

        // The fall of 4.75 takes about one second, and 150 steps are three, which leaves time to
        // settle.
        t.FixedSteps(150);
        Assert.Equal(0.25f, body.Transform.Position.Y, 3);
        // The velocity must be exactly zero, so a resting body may not keep a small leftover
        // speed. The x and z below must also be untouched by the landing.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(body.IsGrounded);
        Assert.Equal(new Vector2(1, 2), new Vector2(body.Transform.Position.X, body.Transform.Position.Z));
    }

    [Fact]
    public void A_body_rests_on_a_shelf_and_falls_when_the_shelf_goes()
    {
        var shelf = t.Box("shelf", new Vector3(0, 1, 0), new Vector3(2, 0.1f, 1));
        var item = Crate(new Vector3(0.2f, 1.3f, 0));
        t.FixedSteps(100);
        Assert.Equal(1.05f + 0.25f, item.Transform.Position.Y, 2);
        Assert.True(item.IsGrounded);

        // The item is already at rest when its support goes, so resting must not keep a body from
        // falling later.
        shelf.GameObject.SetActive(false);
        t.FixedSteps(100);
        Assert.Equal(0.25f, item.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity()
    {
        var body = Crate(new Vector3(0, 3, 0));
        body.IsKinematic = true;
        // An impulse and a continuous force are both tried, since they act on the velocity in
        // different ways.
        body.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        body.AddForce(new Vector3(0, 50, 0));
        t.FixedSteps(50);
        Assert.Equal(new Vector3(0, 3, 0), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// The second value is the speed gained per unit with a mass of 2 and a step of 0.02. For 10
    /// units, Force gives 10 · 0.02 / 2 = 0.1, Acceleration leaves out the mass and gives 0.2,
    /// Impulse leaves out the time and gives 5, and VelocityChange leaves out both and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.5f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.02f)]
    [InlineData(ForceMode.Impulse, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Force_modes_change_the_velocity_by_mass_and_step(ForceMode mode, float perUnit)
    {
        t.World.GroundPlaneEnabled = false;
        var body = Crate(new Vector3(0, 10, 0));
        body.UseGravity = false;
        body.Mass = 2f;
        body.AddForce(new Vector3(10, 0, 0), mode);
        t.FixedSteps(1);
        Assert.Equal(10f * perUnit, body.Velocity.X, 4);

        // A force lasts for one step only.
        t.FixedSteps(1);
        Assert.Equal(10f * perUnit, body.Velocity.X, 4);
    }

    [Fact]
    public void A_pushed_body_slides_to_a_stop_on_the_ground_and_drag_slows_it_in_the_air()
    {
        var slider = Crate(new Vector3(0, 0.25f, 0));
        slider.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        t.FixedSteps(100);
        Assert.Equal(Vector3.Zero, slider.Velocity);
        // The distance is read now, because the ground is switched off next and the slider would
        // start to fall.
        var travelled = slider.Transform.Position.Z;
        Assert.InRange(travelled, 0.5f, 1.2f); // v² / (2 µ g) ≈ 0.76

        t.World.GroundPlaneEnabled = false;
        var floating = Crate(new Vector3(5, 5, 0));
        floating.UseGravity = false;
        // With a drag of 1, each step of 0.02 keeps 98 percent of the speed, so 50 steps take 2
        // down to about 0.73.
        floating.Drag = 1f;
        floating.Velocity = new Vector3(2, 0, 0);
        t.FixedSteps(50);
        Assert.InRange(floating.Velocity.X, 0.6f, 0.8f); // 2 · 0.98^50
    }

    [Fact]
    public void A_body_thrown_at_a_wall_stops_at_its_face()
    {
        t.Box("wall", new Vector3(3, 1, 0), new Vector3(0.2f, 2, 4));
        var body = Crate(new Vector3(0, 0.25f, 0));
        body.Velocity = new Vector3(8, 0, 0);
        t.FixedSteps(60);
        // The wall's face is at 2.9 and the crate's half width is 0.25, so it should stop at 2.65.
        Assert.InRange(body.Transform.Position.X, 2.6f, 2.66f);
    }

    [Fact]
    public void Bodies_on_a_moving_parent_fall_in_world_space_and_copies_fall_on_their_own()
    {
        var holder = t.Scene.CreateObject("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        // The position is local to the holder, so the sphere starts at (10, 2, 0) in the world and
        // must land with its centre one radius above the ground.
        var item = t.Sphere("item", new Vector3(0, 2, 0), 0.25f, holder);
        item.AddComponent<Rigidbody>();
        var copy = t.Scene.Instantiate(item.GameObject);
        copy.Transform.Position = new Vector3(-3, 4, 0);
        t.FixedSteps(150);

        Assert.Equal(new Vector3(10, 0.25f, 0), item.Transform.Position);
        Assert.Equal(-3f, copy.Transform.Position.X, 4);
        Assert.Equal(0.25f, copy.Transform.Position.Y, 3);
        // The copy must have registered a body of its own; two are counted, not one shared.
        Assert.Equal(2, t.World.RigidbodyCount);
    }

    [Fact]
    public void A_collider_belongs_to_the_nearest_enabled_body_above_it_as_parents_and_bodies_change()
    {
        var cart = t.Scene.CreateObject("cart");
        var cartBody = cart.AddComponent<Rigidbody>();
        cartBody.IsKinematic = true;
        var loose = t.Box("loose", new Vector3(5, 0, 0));
        Assert.Null(loose.AttachedRigidbody);

        loose.Transform.SetParent(cart.Transform);
        Assert.Same(cartBody, loose.AttachedRigidbody);

        // Moving keeps the answer; a body of its own, disabled or gone, decides it again.
        cart.Transform.Position = new Vector3(3, 0, 0);
        Assert.Same(cartBody, loose.AttachedRigidbody);
        var own = loose.AddComponent<Rigidbody>();
        Assert.Same(own, loose.AttachedRigidbody);
        own.Enabled = false;
        // A disabled body on the collider's own object still ends the search: the answer is null
        // and not the cart's body. Only destroying it lets the cart's body take over again.
        Assert.Null(loose.AttachedRigidbody);
        t.Scene.Destroy(own);
        Assert.Same(cartBody, loose.AttachedRigidbody);

        var copy = t.Scene.Instantiate(cart);
        // In the copy, the box must belong to the copied cart's body and not keep a reference to
        // the first one.
        Assert.Same(copy.GetComponent<Rigidbody>(), copy.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!.AttachedRigidbody);
        loose.Transform.SetParent(null);
        Assert.Null(loose.AttachedRigidbody);
    }
}
