// Solid contacts: push-out along the normal, speed into the surface removed, collision enter/exit
// with the other side's data, bodies resting on the sea floor under gravity.
using System.Numerics;
using Kavra.Engine.Physics;

namespace Kavra.Engine.Tests.Physics;

/// <summary>
/// Drives solid contacts through a real world, one 0.02 s physics step per tick. A test poses
/// shapes with the builders of the base class, ticks, then reads positions, velocities and the
/// shared Journal. The builders switch gravity off on the bodies they make, so motion comes only
/// from what a test sets. Journal lines come only from objects passed to Listen, which therefore
/// has to be called before the tick that makes the contact.
/// </summary>
public sealed class CollisionTests : PhysicsTest
{
    [Fact]
    public void A_sphere_falls_onto_the_sea_floor_and_rests_on_it()
    {
        var floor = Terrain("floor", side: 40f, cell: 2f, (_, _) => -5f);
        var stone = Sphere("stone", new Vector3(1, 3, 1), radius: 0.5f, body: BodyKind.Dynamic);
        var rb = stone.AttachedRigidbody!;
        // The builder leaves gravity off, so without this line the stone would hang at y = 3.
        rb.UseGravity = true;
        var log = Listen(stone);

        TickSeconds(3f);

        // The floor is at -5 and the radius is 0.5, so the resting centre is at -4.5, give or take
        // 0.01.
        Assert.InRange(stone.Transform.Position.Y, -4.51f, -4.49f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.25f);
        // A single enter over three seconds also proves that resting keeps the contact alive: a
        // bounce or flicker would add "hit-" lines.
        Assert.Equal(new[] { "stone hit+ floor" }, Journal);
        Assert.Same(floor, log.LastOther);
        // The terrain builder adds no Rigidbody, so the collision has a collider to report but no
        // body.
        Assert.Null(log.LastOtherBody);
        Assert.True(Vector3.Dot(log.LastNormal, Vector3.UnitY) > 0.99f);
        // The stone can travel some way into the floor within the step that finds the contact, so
        // the point may lie up to 0.25 below the surface.
        Assert.InRange(log.LastPoint.Y, -5.25f, -4.95f);
        // The relative velocity is the one from before the contact removed it, seen from the
        // stone: negative Y means the stone was approaching downwards.
        Assert.True(log.LastRelativeVelocity.Y < -5f, "it struck the floor falling fast");
    }

    [Fact]
    public void A_sphere_rolls_down_a_slope_instead_of_sinking_into_it()
    {
        Terrain("floor", side: 40f, cell: 1f, (x, _) => -0.5f * x);
        var stone = Sphere("stone", new Vector3(0, 1, 0), radius: 0.5f, body: BodyKind.Dynamic);
        stone.AttachedRigidbody!.UseGravity = true;

        TickSeconds(1f);

        var p = stone.Transform.Position;
        Assert.True(p.X > 0.5f, $"it moved downhill, at {p}");
        float surface = -0.5f * p.X;
        // The slope is the plane 0.5x + y = 0, whose normal (0.5, 1, 0) has length √1.25; dividing
        // the vertical gap by it gives the perpendicular distance. At p = (2, -0.44) the surface
        // is at -1, the gap 0.56 and the distance 0.50, which is the radius.
        float distanceToPlane = (p.Y - surface) / MathF.Sqrt(1.25f);
        Assert.InRange(distanceToPlane, 0.45f, 0.55f);
    }

    /// <summary>
    /// Pairs are listed in both orders because either shape may be the moving one. The floor is
    /// only an obstacle, as the terrain builder takes no body kind.
    /// </summary>
    public static TheoryData<string, string> Shapes => new()
    {
        { "sphere", "sphere" }, { "sphere", "capsule" }, { "sphere", "box" }, { "sphere", "floor" },
        { "capsule", "sphere" }, { "capsule", "capsule" }, { "capsule", "box" }, { "capsule", "floor" },
        { "box", "sphere" }, { "box", "capsule" }, { "box", "box" }, { "box", "floor" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_dynamic_shape_is_pushed_out_of_a_static_one_and_stops_moving_into_it(string mover, string obstacle)
    {
        // The obstacle's top is at y = 0; the mover starts 0.2 deep in it, moving down.
        switch (obstacle)
        {
            case "sphere": Sphere("obstacle", new Vector3(0, -1, 0), radius: 1f); break;
            // Direction 0 lays the capsule along X, which puts its top at -0.5 + 0.5 = 0. Upright,
            // with its height of 4, it would reach y = 1.5.
            case "capsule": Capsule("obstacle", new Vector3(0, -0.5f, 0), radius: 0.5f, height: 4f, direction: 0); break;
            case "box": Box("obstacle", new Vector3(0, -1, 0), new Vector3(4, 2, 4)); break;
            default: Terrain("obstacle", side: 20f, cell: 1f, (_, _) => 0f); break;
        }
        // The starting heights differ so that the lowest points agree: 0.3 - 0.5 for the sphere
        // and the unit box, 0.8 - 1 for the capsule, all -0.2. The cast gives the switch a common
        // type.
        var body = mover switch
        {
            "sphere" => (Collider)Sphere("mover", new Vector3(0, 0.3f, 0), radius: 0.5f, body: BodyKind.Dynamic),
            "capsule" => Capsule("mover", new Vector3(0, 0.8f, 0), radius: 0.5f, height: 2f, body: BodyKind.Dynamic),
            _ => Box("mover", new Vector3(0, 0.3f, 0), Vector3.One, body: BodyKind.Dynamic),
        };
        var rb = body.AttachedRigidbody!;
        // One step at this speed sinks the mover another 0.02, so about 0.22 has to be pushed out
        // in a single tick. The X part runs along the surface.
        rb.Velocity = new Vector3(0.5f, -1f, 0);
        Listen(body);

        Tick();

        float bottom = body.Bounds.Min.Y;
        Assert.InRange(bottom, -0.02f, 0.02f);
        Assert.InRange(rb.Velocity.Y, -0.01f, 0.01f);
        // Only speed into the surface may go; the sideways 0.5 has to survive, so the contact
        // applies no friction here.
        Assert.InRange(rb.Velocity.X, 0.49f, 0.51f);
        Assert.Equal(new[] { "mover hit+ obstacle" }, Journal);
    }

    [Fact]
    public void Two_dynamic_bodies_share_the_push_by_mass_and_both_hear_of_it()
    {
        var light = Sphere("light", new Vector3(-0.4f, 0, 0), radius: 0.5f, body: BodyKind.Dynamic);
        var heavy = Sphere("heavy", new Vector3(0.4f, 0, 0), radius: 0.5f, body: BodyKind.Dynamic);
        // The light body keeps its default mass, and the 3 to 1 ratio checked below relies on that
        // being 1.
        heavy.AttachedRigidbody!.Mass = 3f;
        light.AttachedRigidbody!.Velocity = new Vector3(2, 0, 0);
        var lightLog = Listen(light);
        var heavyLog = Listen(heavy);

        Tick();

        // After the light one moves 0.04 the overlap is 0.24; three quarters of the push go to the light body.
        float lightMoved = light.Transform.Position.X - (-0.4f + 0.04f);
        // The shares are 0.18 to the left for the light body and 0.06 to the right for the heavy
        // one: together 0.24, in the ratio 3 to 1.
        float heavyMoved = heavy.Transform.Position.X - 0.4f;
        Assert.Equal(0.24f, heavyMoved - lightMoved, 3);
        Assert.Equal(3f, -lightMoved / heavyMoved, 2);
        // Momentum kept, approach speed gone.
        Assert.Equal(2f, light.AttachedRigidbody.Velocity.X + 3f * heavy.AttachedRigidbody.Velocity.X, 3);
        // Both end at the common speed 2 / (1 + 3) = 0.5, so there is no bounce.
        Assert.Equal(heavy.AttachedRigidbody.Velocity.X, light.AttachedRigidbody.Velocity.X, 3);
        Assert.Same(heavy.AttachedRigidbody, lightLog.LastOtherBody);
        // A normal points from the other collider towards the receiver: the light body on the left
        // gets -X, the heavy one +X.
        Assert.Equal(-Vector3.UnitX, lightLog.LastNormal);
        Assert.Equal(Vector3.UnitX, heavyLog.LastNormal);
        Assert.Equal(-lightLog.LastRelativeVelocity, heavyLog.LastRelativeVelocity);
    }

    [Fact]
    public void A_kinematic_body_pushes_without_being_pushed()
    {
        var wall = Box("wall", Vector3.Zero, new Vector3(1, 4, 4), body: BodyKind.Kinematic);
        // The wall's face is at x = 0.5 and the ball reaches back to 0.3. The ball has to take the
        // whole 0.2 and end with its centre at 1.0.
        var ball = Sphere("ball", new Vector3(0.8f, 0, 0), radius: 0.5f, body: BodyKind.Dynamic);

        Tick();

        Assert.Equal(Vector3.Zero, wall.Transform.Position);
        Assert.InRange(ball.Transform.Position.X, 0.999f, 1.002f);
    }

    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 0f)]
    public void A_kinematic_body_moved_by_MovePosition_carries_what_it_hits_but_a_teleport_does_not_fling_it(bool movePosition, float ballSpeed)
    {
        var wall = Box("wall", Vector3.Zero, new Vector3(1, 4, 4), body: BodyKind.Kinematic);
        // The ball starts 0.05 clear of the wall's face at 0.5. Moving the wall by 0.1 makes them
        // overlap by 0.05, so either way the ball ends at 0.6 + 0.5 = 1.1.
        var ball = Sphere("ball", new Vector3(1.05f, 0, 0), radius: 0.5f, body: BodyKind.Dynamic);
        var target = new Vector3(0.1f, 0, 0);

        // MovePosition counts as motion during the step, 0.1 / 0.02 s = 5, and the ball takes on
        // that speed. Writing the transform moves the wall without giving it any speed to pass on.
        if (movePosition) wall.AttachedRigidbody!.MovePosition(target);
        else wall.Transform.Position = target;
        Tick();

        Assert.Equal(target, wall.Transform.Position);
        Assert.InRange(ball.Transform.Position.X, 1.099f, 1.102f);
        Assert.Equal(ballSpeed, ball.AttachedRigidbody!.Velocity.X, 3);
    }

    [Fact]
    public void Touching_ends_with_an_exit_when_the_body_moves_away()
    {
        Box("wall", Vector3.Zero, new Vector3(1, 4, 4));
        var ball = Sphere("ball", new Vector3(0.9f, 0, 0), radius: 0.5f, body: BodyKind.Dynamic);
        Listen(ball);
        // The first step removes the 0.1 overlap. The other two show that being pushed out to mere
        // touching does not count as leaving.
        Tick(3);
        Assert.Equal(new[] { "ball hit+ wall" }, Journal);

        // This opens a gap of 0.1 per step.
        ball.AttachedRigidbody!.Velocity = new Vector3(5, 0, 0);
        Tick(3);
        Assert.Equal(new[] { "ball hit+ wall", "ball hit- wall" }, Journal);
    }

    [Theory]
    [InlineData(BodyKind.None)]
    [InlineData(BodyKind.Kinematic)]
    public void Solid_colliders_without_a_dynamic_body_pass_through_each_other(BodyKind kind)
    {
        Box("wall", Vector3.Zero, new Vector3(1, 4, 4));
        // The centre lies well inside the wall, so a missing push or callback cannot be due to a
        // missed overlap.
        var ghost = Sphere("ghost", new Vector3(0.2f, 0, 0), body: kind);
        Listen(ghost);
        Tick(2);
        Assert.Equal(new Vector3(0.2f, 0, 0), ghost.Transform.Position);
        Assert.Empty(Journal);
    }

    [Fact]
    public void A_trigger_on_a_dynamic_body_is_never_pushed()
    {
        Box("wall", Vector3.Zero, new Vector3(1, 4, 4));
        var sense = Sphere("sense", new Vector3(0.2f, 0, 0), trigger: true, body: BodyKind.Dynamic);
        Listen(sense);
        Tick();
        Assert.Equal(new Vector3(0.2f, 0, 0), sense.Transform.Position);
        // The trigger side hears "trigger+" rather than "hit+", although its partner is a solid
        // collider.
        Assert.Equal(new[] { "sense trigger+ wall" }, Journal);
    }
}
