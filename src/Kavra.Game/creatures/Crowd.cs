// A crowd for designers and the benchmark: keeps a number of the spawner's creatures in front of the
// player's camera, putting back into view any that swim out of it, so the cost of many creatures on
// screen is measured the same way by anyone. The Kavra is kept alive meanwhile, so the lose panel
// never cuts a measurement short.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Game.Player;
using Kavra.Game.Scenes;

namespace Kavra.Game.Creatures;

public sealed class Crowd : Component
{
    /// <summary>How often (unscaled seconds) creatures that left the view are put back.</summary>
    public const float CheckInterval = 0.5f;

    public int count;
    /// <summary>Distances ahead of the camera at which creatures are placed.</summary>
    public float near = 12f, far = 60f;

    private static readonly StatType[] Stats = [StatType.health, StatType.energy, StatType.hunger, StatType.water];
    private double _nextCheck;
    private BotController _spawner = null!;
    private PlayerController _player = null!;

    /// <summary>Adds a crowd of <paramref name="size"/> creatures to the running game scene; null when it has no spawner or player.</summary>
    public static Crowd? Start(World world, int size)
    {
        var spawner = BotController.Instance;
        var player = PlayerController.Instance;
        if (spawner == null || player == null || size <= 0) return null;
        var crowd = spawner.Owner.AddComponent<Crowd>();
        crowd._spawner = spawner;
        crowd._player = player;
        crowd.count = size;
        spawner.max_objects = Math.Max(spawner.max_objects, size);
        int attempts = size * 4;
        while (spawner.objects_spawned.Count < size && attempts-- > 0)
        {
            var c = spawner.Spawn("", true);
            if (c != null) crowd.PutInView(c.Transform);
        }
        return crowd;
    }

    /// <summary>Creatures of the spawner in the camera's view now, closer than <see cref="far"/>.</summary>
    public int InView()
    {
        int n = 0;
        var spawned = _spawner.GetSpawnedObjects();
        for (int i = 0; i < spawned.Count; i++)
            if (spawned[i].IsAlive() && spawned[i].Owner.ActiveInHierarchy && Sees(spawned[i].Transform.Position)) n++;
        return n;
    }

    protected override void OnFrame()
    {
        KeepAlive();
        double now = World.Clock.UnscaledTimeAsDouble;
        if (now < _nextCheck) return;
        _nextCheck = now + CheckInterval;
        var spawned = _spawner.GetSpawnedObjects();
        for (int i = 0; i < spawned.Count; i++)
        {
            var c = spawned[i];
            if (c.IsAlive() && c.Owner.ActiveInHierarchy && !c.Dead && !Sees(c.Transform.Position)) PutInView(c.Transform);
        }
    }

    private void KeepAlive()
    {
        var stats = _player.Stats;
        foreach (var s in Stats)
        {
            int max = stats.GetMaxValue(s);
            // Health back to full at once: a crowd's bites landing in one frame have taken more than half.
            if (stats[s] < (s == StatType.health ? max : max / 2)) stats[s] = max;
        }
    }

    // Inside a cone a little narrower than the lens, between near and far.
    private bool Sees(Vector3 p)
    {
        var cam = _player.camera;
        var t = cam.Transform;
        var d = p - t.Position;
        float ahead = Vector3.Dot(d, t.Forward);
        if (ahead < near * 0.5f || d.LengthSquared() > far * far) return false;
        float halfHeight = MathF.Tan(cam.FieldOfView * 0.5f * Kavra.Engine.Maths.MathX.Deg2Rad) * ahead;
        return MathF.Abs(Vector3.Dot(d, t.Up)) < halfHeight * 0.8f && MathF.Abs(Vector3.Dot(d, t.Right)) < halfHeight * 1.4f;
    }

    // A few tries, as the surface or the floor may push a point out of the view.
    private void PutInView(Transform creature)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            creature.Position = PointInView();
            if (Sees(creature.Position)) return;
        }
    }

    private Vector3 PointInView()
    {
        var cam = _player.camera.Transform;
        var rnd = World.Random;
        float dist = near + (far - near) * rnd.Value;
        float halfHeight = MathF.Tan(_player.camera.FieldOfView * 0.5f * Kavra.Engine.Maths.MathX.Deg2Rad) * dist;
        var p = cam.Position + cam.Forward * dist
            + cam.Right * ((rnd.Value * 2f - 1f) * halfHeight * 1.2f)
            + cam.Up * ((rnd.Value * 2f - 1f) * halfHeight * 0.6f);
        // Under the surface and over the floor.
        p.Y = MathF.Min(p.Y, _player.water_level - 2f);
        var ground = new LayerMask(1 << GameLayers.Ground);
        if (World.Physics.Raycast(new Vector3(p.X, _player.water_level + 50f, p.Z), -Vector3.UnitY, out var hit, 500f, ground))
            p.Y = MathF.Max(p.Y, hit.Point.Y + 2f);
        return p;
    }
}
