// Camera matrices carry the engine's left-handed world onto the screen the right way round.
using System.Numerics;
using Kavra.Engine.Maths;
using Kavra.Engine.Rendering;

namespace Kavra.Engine.Tests.Rendering;

/// <summary>
/// Checks the path from a world point to a pixel: ViewMath.View and ViewMath.Perspective build the
/// matrices, and ViewMath.Project applies them and reports whether the point is in front, where it
/// lands and how many pixels one unit covers there. Points are placed relative to the camera's own
/// axes, so the expected side of the screen holds for any yaw and pitch. Comparisons leave some
/// room for rounding, through Vector2Near or a pixel margin.
/// </summary>
public sealed class ViewMathTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    // Yaw, pitch of the camera; a point one step along one of its axes; where on screen it must land.
    [Theory]
    [InlineData(0f, 0f, "forward", "centre")]
    [InlineData(0f, 0f, "right", "right")]
    [InlineData(0f, 0f, "up", "top")]
    [InlineData(90f, 0f, "right", "right")]
    [InlineData(90f, 0f, "up", "top")]
    [InlineData(-135f, 20f, "right", "right")]
    [InlineData(-135f, 20f, "up", "top")]
    [InlineData(200f, -30f, "forward", "centre")]
    public void Points_land_on_the_side_the_camera_sees_them(float yaw, float pitch, string axis, string expected)
    {
        // Away from the origin, so a view matrix that rotates but forgets to move the world would
        // fail.
        var eye = new Vector3(3f, -4f, 7f);
        // Euler takes pitch before yaw, the reverse of the order in the test data.
        var rot = MathX.Euler(pitch, yaw, 0f);
        var forward = Vector3.Transform(MathX.Forward, rot);
        var offset = axis switch
        {
            "right" => Vector3.Transform(MathX.Right, rot),
            "up" => Vector3.Transform(MathX.Up, rot),
            _ => Vector3.Zero,
        };
        // Ten units ahead the 60 degree view is about 11.5 units high, so two units sideways come
        // to roughly 125 pixels, far beyond the 10 pixel margin below. "forward" adds no offset
        // and must hit the centre.
        var point = eye + forward * 10f + offset * 2f;
        Assert.True(ViewMath.Project(point, ViewMath.View(eye, rot), ViewMath.Perspective(60f, Screen.X / Screen.Y, 0.1f, 100f), Screen, out var px, out _));
        switch (expected)
        {
            case "centre":
                Assert.Equal(Screen / 2, px, new Vector2Near(0.5f));
                break;
            case "right":
                Assert.True(px.X > Screen.X / 2 + 10f && MathF.Abs(px.Y - Screen.Y / 2) < 0.5f, $"landed at {px}");
                break;
            case "top":
                // Screen Y grows downwards, so a point above the camera's axis has the smaller Y.
                Assert.True(px.Y < Screen.Y / 2 - 10f && MathF.Abs(px.X - Screen.X / 2) < 0.5f, $"landed at {px}");
                break;
        }
    }

    [Fact]
    public void Points_behind_the_camera_are_not_projected()
    {
        var rot = MathX.Euler(0f, 30f, 0f);
        // Lies exactly on the view axis but on the wrong side, where dividing by depth without a
        // check would still give a point on the screen.
        var behind = -Vector3.Transform(MathX.Forward, rot) * 5f;
        Assert.False(ViewMath.Project(behind, ViewMath.View(Vector3.Zero, rot), ViewMath.Perspective(60f, 1f, 0.1f, 100f), Screen, out _, out _));
    }

    // At distance d with a vertical field of view f, the screen height spans 2·d·tan(f/2) world units.
    [Fact]
    public void Pixels_per_unit_follow_the_field_of_view_and_distance()
    {
        ViewMath.Project(new Vector3(0f, 0f, 20f), ViewMath.View(Vector3.Zero, Quaternion.Identity), ViewMath.Perspective(90f, 16f / 9f, 0.1f, 100f), Screen, out _, out float ppu);
        // At 90 degrees tan(f/2) is 1, so 20 units away the screen's 720 pixels span 40 units, or
        // 18 pixels a unit.
        Assert.Equal(720f / 40f, ppu, 3);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 1f)]
    [InlineData(5f, 2f)]
    public void Clip_planes_must_be_ordered_and_positive(float near, float far)
    {
        // Covers a near plane at zero, two equal planes and a near plane beyond the far one.
        // Throws demands exactly ArgumentException, so a subclass would fail the test.
        Assert.Throws<ArgumentException>(() => ViewMath.Perspective(60f, 1f, near, far));
    }

    /// <summary>
    /// Treats two points as equal when they lie within the tolerance. The hash is constant because
    /// points that count as equal must share one, and nearby points would otherwise hash
    /// differently.
    /// </summary>
    private sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
