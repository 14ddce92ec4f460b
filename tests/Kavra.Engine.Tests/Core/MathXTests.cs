// Rotation conventions: Euler round trips, look rotations, the direction of yaw, keep-only-yaw, angle differences.
using System.Numerics;
using Kavra.Engine.Maths;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Core;

/// <summary>
/// Pins down the rotation conventions that MathX and Transform share: forward is +Z at rest,
/// positive yaw turns it towards +X, and positive pitch turns it towards -Y. Rotations are compared
/// by the angle between them or by where they send the axis vectors, because different Euler
/// triples can describe the same rotation. Angles are compared through DeltaAngle, so 359.9 and
/// -0.1 count as equal.
/// </summary>
public sealed class MathXTests : SceneTest
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-30f, 200f, 10f)]
    [InlineData(10f, -170f, 179f)]
    [InlineData(60f, 300f, -45f)]
    [InlineData(89.9f, 30f, 40f)]
    [InlineData(89.8f, 10f, 170f)]
    [InlineData(-89.95f, 120f, -70f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 10f, 25f)]
    [InlineData(0f, -0.00001f, 0f)]
    [InlineData(180f, 0f, 0f)]
    public void Euler_angles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var e = MathX.ToEuler(q);

        // The yaw of -0.00001 probes the upper bound: adding 360 to it in float rounds to exactly
        // 360, which is outside the range.
        Assert.All([e.X, e.Y, e.Z], a => Assert.True(a is >= 0f and < 360f, $"{a} is outside [0, 360)"));
        Assert.InRange(MathX.Angle(q, MathX.Euler(e)), 0f, 0.05f);
        // Near a pitch of 90 or -90, yaw and roll turn about the same axis, so only their
        // combination is fixed. A pitch of 180 is left out too, as it equals yaw 180 with roll
        // 180.
        if (MathF.Abs(x) < 89f)
        {
            Assert.InRange(MathF.Abs(MathX.DeltaAngle(x, e.X)), 0f, 1e-3f);
            Assert.InRange(MathF.Abs(MathX.DeltaAngle(y, e.Y)), 0f, 1e-3f);
            Assert.InRange(MathF.Abs(MathX.DeltaAngle(z, e.Z)), 0f, 1e-3f);
        }
    }

    [Fact]
    public void Euler_angles_apply_roll_then_pitch_then_yaw()
    {
        var combined = MathX.Euler(20f, 70f, 35f);
        // A quaternion product applies its right-hand factor first, so this reads from right to
        // left: roll 35, pitch 20, yaw 70.
        var stepwise = MathX.Euler(0f, 70f, 0f) * MathX.Euler(20f, 0f, 0f) * MathX.Euler(0f, 0f, 35f);
        Assert.InRange(MathX.Angle(combined, stepwise), 0f, 1e-3f);
    }

    [Theory]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(-90f, -1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    public void Positive_yaw_turns_forward_towards_right(float yaw, float fx, float fy, float fz)
    {
        var t = Create().Transform;
        t.Rotate(new Vector3(0f, yaw, 0f));
        AssertNear(new Vector3(fx, fy, fz), t.Forward);
        // Up cross forward gives right: at rest, Y cross Z is X. This catches a mirrored Right
        // that the forward check alone would miss.
        AssertNear(Vector3.Cross(Vector3.UnitY, t.Forward), t.Right);
    }

    [Fact]
    public void Positive_pitch_tips_the_nose_down()
    {
        var q = MathX.Euler(90f, 0f, 0f);
        AssertNear(-Vector3.UnitY, Vector3.Transform(MathX.Forward, q));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(-2f, 0f, -0.5f)]
    [InlineData(1e-3f, 0f, 4f)]
    [InlineData(-3f, 2f, -1f)]
    [InlineData(0.2f, -5f, 0.1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -2f, 0f)]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_upward(float x, float y, float z)
    {
        var dir = new Vector3(x, y, z);
        var q = MathX.LookRotation(dir, Vector3.UnitY);
        var forward = Vector3.Transform(MathX.Forward, q);
        var up = Vector3.Transform(MathX.Up, q);

        AssertNear(Vector3.Normalize(dir), forward);
        Assert.InRange(MathF.Abs(Vector3.Dot(forward, up)), 0f, 1e-4f);
        // Looking straight up or down leaves the up vector horizontal, with Y near 0, so its sign
        // says nothing there.
        if (MathF.Abs(Vector3.Normalize(dir).Y) < 0.999f) Assert.True(up.Y > 0f);
    }

    [Fact]
    public void Looking_at_a_point_faces_it()
    {
        var t = Create().Transform;
        t.Position = new Vector3(1f, 2f, 3f);
        t.LookAt(new Vector3(4f, 2f, 3f));
        AssertNear(Vector3.UnitX, t.Forward);
        AssertNear(Vector3.UnitY, t.Up);
        // The target lies 3 units along +X at the same height, which is a pure yaw of 90.
        AssertNear(new Vector3(0f, 90f, 0f), t.EulerAngles, 1e-3f);
    }

    [Theory]
    [InlineData(30f, 50f, 20f)]
    [InlineData(-60f, 200f, 0f)]
    [InlineData(0f, 90f, 170f)]
    public void Yaw_only_keeps_the_heading_and_levels_the_rotation(float x, float y, float z)
    {
        var q = MathX.YawOnly(MathX.Euler(x, y, z));
        var forward = Vector3.Transform(MathX.Forward, q);

        Assert.InRange(MathF.Abs(forward.Y), 0f, 1e-5f);
        AssertNear(Vector3.UnitY, Vector3.Transform(MathX.Up, q));
        // Atan2 with X first measures the heading from +Z towards +X. It returns -160 for a yaw of
        // 200, and DeltaAngle treats the two as the same.
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(y, MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg)), 0f, 1e-3f);
    }

    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(90f, -90f, 180f)]
    [InlineData(0f, -179f, -179f)]
    public void Delta_angle_is_the_shortest_signed_turn(float from, float to, float expected)
    {
        // A half turn comes out as +180 whichever way it is written: 90 to -90 is a difference of
        // -180 but gives 180. Whole turns drop out, so -720 to 45 gives 45.
        Assert.Equal(expected, MathX.DeltaAngle(from, to), 3);
    }
}
