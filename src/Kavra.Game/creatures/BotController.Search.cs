// Where the spawner may place a creature: a random point of the ring around the player where a ray
// from high above lands on the water surface and there is real depth below it.
using System.Numerics;
using Kavra.Engine.Physics;

namespace Kavra.Game.Creatures;

public sealed partial class BotController
{
    /// <summary>Draws tried before the search gives up.</summary>
    private const int MaxDraws = 99;
    private const float SurfaceRayLength = 800f;
    /// <summary>Below the surface there must be more than this much water.</summary>
    private const float MinDepth = 10f;

    /// <summary>A spawn position: on the allowed surface's column, at a random height between it and the ground.</summary>
    private bool GetRndSpawnPosition(out Vector3 position)
    {
        var centre = player.Position;
        float minSqr = min_spawn_radius * min_spawn_radius;
        int allowedLayer = obj_with_allowed_layer.Layer;
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            Vector2 offset;
            do offset = World.Random.InsideUnitCircle * max_spawn_radius;
            while (offset.LengthSquared() <= minSqr);

            var from = new Vector3(centre.X + offset.X, centre.Y + _aux_height, centre.Z + offset.Y);
            if (!World.Physics.Raycast(from, -Vector3.UnitY, out var surface, SurfaceRayLength, layer_mask)) continue;
            if (surface.Collider.Owner.Layer != allowedLayer) continue;
            if (!World.Physics.Raycast(surface.Point, -Vector3.UnitY, out var ground)) continue;
            if (!(ground.Distance > MinDepth)) continue;
            position = new Vector3(surface.Point.X, World.Random.Range(ground.Point.Y, surface.Point.Y), surface.Point.Z);
            return true;
        }
        World.Log.Info("Err");
        position = Vector3.Zero;
        return false;
    }
}
