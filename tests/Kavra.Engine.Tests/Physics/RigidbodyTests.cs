// Integration of a single body: gravity, the four force modes, drag, kinematic bodies and MovePosition.
using System.Numerics;
using Kavra.Engine.Physics;

namespace Kavra.Engine.Tests.Physics;

/// <summary>
/// Follows single bodies without colliders, so that nothing but integration changes them.
/// Velocities and forces are set first and take effect at the next tick, which is one step of 0.02
/// s; the expected numbers depend on that step length.
/// </summary>
public sealed class RigidbodyTests : PhysicsTest
{
    /// <summary>
    /// Skips the base class builders, so gravity stays on unless a test turns it off.
    /// </summary>
    private Rigidbody NewBody(float mass = 2f)
    {
        var rb = Create<Rigidbody>("body");
        rb.Mass = mass;
        return rb;
    }

    [Fact]
    public void Gravity_is_a_world_setting_and_bodies_can_ignore_it()
    {
        Physics.Gravity = new Vector3(0, -10, 0);
        var falling = NewBody();
        var floating = NewBody();
        floating.UseGravity = false;

        TickSeconds(1f);

        Assert.Equal(-10f, falling.Velocity.Y, 3);
        // Velocity is updated before position in each of the 50 steps, which sums to 10 × 0.02² ×
        // (1 + ... + 50) = 5.1, not the 5 of the exact formula.
        Assert.Equal(-5.1f, falling.Position.Y, 2);
        Assert.Equal(Vector3.Zero, floating.Position);
    }

    [Theory]
    // Mass 2, one step of 0.02 s.
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_reads_its_vector_by_mode(ForceMode mode, float speedAfterOneStep)
    {
        // With a vector of 10, Force gives 10 / 2 × 0.02 = 0.1, Acceleration 10 × 0.02 = 0.2,
        // Impulse 10 / 2 = 5 and VelocityChange the full 10.
        var rb = NewBody();
        rb.UseGravity = false;
        rb.AddForce(new Vector3(10, 0, 0), mode);
        Tick();
        Assert.Equal(speedAfterOneStep, rb.Velocity.X, 4);
        // A second step without a new call shows that the force was used up by the first.
        Tick();
        Assert.Equal(speedAfterOneStep, rb.Velocity.X, 4);
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        var rb = NewBody();
        rb.UseGravity = false;
        rb.Drag = 5f;
        rb.Velocity = new Vector3(10, 0, 0);
        Tick();
        // One step takes away the share 5 × 0.02 = 0.1 of the speed.
        Assert.Equal(9f, rb.Velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_keeps_still_under_gravity_and_forces_but_follows_MovePosition_at_the_step()
    {
        var rb = NewBody();
        rb.IsKinematic = true;
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        rb.MovePosition(new Vector3(3, 4, 5));
        // The move is only a request until the step runs.
        Assert.Equal(Vector3.Zero, rb.Position);

        Tick();

        Assert.Equal(new Vector3(3, 4, 5), rb.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        rb.IsKinematic = false;
        Tick();
        // Once dynamic again, the body answers to gravity.
        Assert.True(rb.Velocity.Y < 0f);
    }

    [Fact]
    public void Spin_turns_the_body_unless_rotation_is_frozen()
    {
        var spinning = NewBody();
        var frozen = NewBody();
        foreach (var rb in new[] { spinning, frozen })
        {
            rb.UseGravity = false;
            // Any angular drag would leave the turn short of the quarter circle that π/2 per
            // second makes in one second.
            rb.AngularDrag = 0f;
            rb.AngularVelocity = new Vector3(0, MathF.PI / 2f, 0);
        }
        frozen.FreezeRotation = true;

        TickSeconds(1f);

        Assert.Equal(90f, spinning.Transform.EulerAngles.Y, 1);
        Assert.Equal(Quaternion.Identity, frozen.Rotation);
    }

    [Fact]
    public void A_switched_off_body_does_not_move()
    {
        var rb = NewBody();
        rb.Velocity = Vector3.One;
        rb.Enabled = false;
        Tick(3);
        Assert.Equal(Vector3.Zero, rb.Position);
    }
}
