// Base of the physics tests: one physics step per frame, and builders for posed colliders and bodies.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Physics;

public enum BodyKind { None, Kinematic, Dynamic }

public abstract class PhysicsTest : SceneTest
{
    protected PhysicsTest() : base(frameSeconds: 0.02f) { }

    protected PhysicsWorld Physics => World.Physics;

    /// <summary>Every contact callback of every <see cref="ContactLog"/> in the scene, in order.</summary>
    protected List<string> Journal { get; } = new();

    protected SphereCollider Sphere(string name, Vector3 at, float radius = 0.5f, bool trigger = false, BodyKind body = BodyKind.None)
    {
        var o = Body(Create(name), body);
        o.Transform.Position = at;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    protected CapsuleCollider Capsule(string name, Vector3 at, float radius, float height, int direction = 1, BodyKind body = BodyKind.None)
    {
        var o = Body(Create(name), body);
        o.Transform.Position = at;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    protected BoxCollider Box(string name, Vector3 at, Vector3 size, bool trigger = false, BodyKind body = BodyKind.None)
    {
        var o = Body(Create(name), body);
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A square sea floor of the given side, its heights from a function of world x and z.</summary>
    protected TerrainCollider Terrain(string name, float side, float cell, Func<float, float, float> height, float originY = 0f)
    {
        int n = (int)(side / cell) + 1;
        var origin = new Vector3(-side / 2f, originY, -side / 2f);
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                heights[z * n + x] = height(origin.X + x * cell, origin.Z + z * cell);
        var c = Create(name).AddComponent<TerrainCollider>();
        c.HeightField = new HeightField(n, n, cell, origin, heights);
        return c;
    }

    protected ContactLog Listen(Component on) => Listen(on.Owner);

    protected ContactLog Listen(SceneObject on)
    {
        var log = on.AddComponent<ContactLog>();
        log.Journal = Journal;
        return log;
    }

    private static SceneObject Body(SceneObject o, BodyKind kind)
    {
        if (kind == BodyKind.None) return o;
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kind == BodyKind.Kinematic;
        rb.UseGravity = false;
        return o;
    }

    /// <summary>Fails when some receiver gets two enters from one other collider without an exit between,
    /// an exit without an enter, or (when <paramref name="closed"/>) an enter never followed by its exit.</summary>
    protected void AssertEntersAndExitsAlternate(bool closed = false)
    {
        var inside = new HashSet<string>();
        foreach (var line in Journal)
        {
            var parts = line.Split(' ');
            string who = parts[0] + " " + parts[1].TrimEnd('+', '-') + " " + parts[2];
            if (parts[1].EndsWith('+')) Assert.True(inside.Add(who), $"second enter: {line}\n{string.Join("\n", Journal)}");
            else Assert.True(inside.Remove(who), $"exit without enter: {line}\n{string.Join("\n", Journal)}");
        }
        if (closed) Assert.True(inside.Count == 0, $"never left: {string.Join(", ", inside)}\n{string.Join("\n", Journal)}");
    }
}

/// <summary>Writes "receiver trigger+ other" / "receiver hit- other" lines and keeps the last collision seen.</summary>
public sealed class ContactLog : Component
{
    public List<string> Journal = new();
    public Action<Collider>? OnEnter;
    public Vector3 LastNormal, LastPoint, LastRelativeVelocity;
    public Collider? LastOther;
    public Rigidbody? LastOtherBody;

    protected override void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Name} trigger+ {other.Name}");
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other) => Journal.Add($"{Name} trigger- {other.Name}");

    protected override void OnCollisionEnter(Collision c)
    {
        Journal.Add($"{Name} hit+ {c.Collider.Name}");
        LastOther = c.Collider;
        LastOtherBody = c.Rigidbody;
        LastNormal = c.Normal;
        LastPoint = c.Point;
        LastRelativeVelocity = c.RelativeVelocity;
        OnEnter?.Invoke(c.Collider);
    }

    protected override void OnCollisionExit(Collision c) => Journal.Add($"{Name} hit- {c.Collider.Name}");
}
