// The water patch stays around the camera in whole cells and at the water's height, also while the
// surface is turned over for the view from below.
using System.Numerics;

namespace Kavra.Game.Tests.player;

public sealed class WaterPatchTests : GameTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_patch_keeps_under_the_camera_in_whole_cells_at_the_waters_height(bool seenFromBelow)
    {
        var water = Create("water");
        water.Transform.Position = new Vector3(0f, 2f, 0f);
        if (seenFromBelow) water.Transform.LocalScale = new Vector3(1f, -1f, 1f);
        var camera = Create("camera");
        var patch = Scene.CreateObject("surface", water.Transform).AddComponent<WaterPatch>();
        patch.cell = 16f;
        patch.follow = camera.Transform;

        foreach (var eye in new[] { new Vector3(7f, 10f, -7f), new Vector3(9f, -30f, 25f), new Vector3(-1000f, 5f, 503f) })
        {
            camera.Transform.Position = eye;
            Tick();
            var at = patch.Transform.Position;
            Assert.Equal(2f, at.Y, 4);
            Assert.Equal(0f, at.X % 16f, 4);
            Assert.Equal(0f, at.Z % 16f, 4);
            Assert.InRange(MathF.Abs(at.X - eye.X), 0f, 8f);
            Assert.InRange(MathF.Abs(at.Z - eye.Z), 0f, 8f);
        }
    }
}
