// A trigger zone that fills itself with pooled objects when the player swims in and hands them back
// when the player leaves, so its creatures and food exist only while the player is near.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Game.Core;
using Kavra.Game.Player;

namespace Kavra.Game.Creatures;

public sealed class SpawnZone : Component
{
    private const float _aux_height = 100f;
    private const float PlaceRayLength = 500f;
    private const float AttachRayLength = 3000f;

    public int max_objects;
    public float spawn_radius;
    public LayerMask layer_mask;
    public string[] allowed_objects_keys = [];
    public MonoPull pull = null!;
    public List<SceneObject> objects_spawned = null!;

    private Action<Food> _eaten = null!;

    protected override void OnStarted()
    {
        pull = MonoPull.Instance;
        objects_spawned = new List<SceneObject>();
        _eaten = Eaten;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PlayerController>() == null) return;
        for (int i = 0; i < max_objects; i++) Place();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<PlayerController>() == null) return;
        for (int i = 0; i < objects_spawned.Count; i++)
        {
            var o = objects_spawned[i];
            if (o.GetComponent<Food>() is { } food) food.OnEat -= _eaten;
            pull.Return(o);
        }
        objects_spawned.Clear();
    }

    // Nobody else owns what a zone placed, so an eaten item goes back to the pool here instead of
    // staying on the floor to be eaten again.
    private void Eaten(Food food)
    {
        food.OnEat -= _eaten;
        if (!objects_spawned.Remove(food.Owner)) return;
        pull.Return(food.Owner);
    }

    // A ray that finds no ground places nothing: an object dropped at the world origin would only
    // puzzle the player.
    private void Place()
    {
        var disc = World.Random.InsideUnitCircle * spawn_radius;
        var centre = Transform.Position;
        var origin = new Vector3(centre.X + disc.X, centre.Y + _aux_height, centre.Z + disc.Y);
        if (!World.Physics.Raycast(origin, -Vector3.UnitY, out var hit, PlaceRayLength, layer_mask)) return;
        var key = allowed_objects_keys[World.Random.Range(0, allowed_objects_keys.Length)];
        var o = pull.Pop(key);
        o.Transform.Position = hit.Point;
        objects_spawned.Add(o);
        if (o.GetComponent<Food>() is { } food) food.OnEat += _eaten;
    }

    /// <summary>Designer command: drops the zone onto the ground below it, or lifts it onto the ground above.</summary>
    public void AttachToGround()
    {
        var p = Transform.Position;
        if (World.Physics.Raycast(p, -Vector3.UnitY, out var hit, AttachRayLength, layer_mask)
            || World.Physics.Raycast(p, Vector3.UnitY, out hit, AttachRayLength, layer_mask))
            Transform.Position = hit.Point;
    }
}
