// The water surface drawn around the camera: a grid smaller than the sea that keeps under the camera
// in whole cells, so the surface reaches as far as the camera sees in every direction while its
// corners stay put in the world (the waves are worked out at the corners and would swim otherwise).
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Game.Player;

public sealed class WaterPatch : Component
{
    public Transform follow = null!;
    /// <summary>Edge of one cell of the surface's grid; the patch moves in whole cells.</summary>
    public float cell = 16f;

    protected override void OnLateFrame()
    {
        if (follow == null || follow.Owner.IsDestroyed || !(cell > 0f)) return;
        var eye = follow.Position;
        var t = Transform;
        var here = t.Position;
        var at = new Vector3(MathF.Round(eye.X / cell) * cell, here.Y, MathF.Round(eye.Z / cell) * cell);
        if (at.X != here.X || at.Z != here.Z) t.Position = at;
    }
}
