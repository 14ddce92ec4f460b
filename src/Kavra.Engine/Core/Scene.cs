// A set of scene objects loaded together. A scene under construction is not live:
// its components wake (OnCreated, OnEnabled) when the scene is activated.
using System.Numerics;

namespace Kavra.Engine.Core;

public sealed class Scene
{
    internal readonly List<SceneObject> Objects = new();

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }
    public string Name { get; }
    public bool IsLive { get; internal set; }
    public bool IsUnloaded { get; internal set; }
    public int ObjectCount => Objects.Count;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        if (IsUnloaded) throw new InvalidOperationException($"Scene '{Name}' has been unloaded.");
        var o = new SceneObject(parent?.Owner.Scene ?? this, name);
        o.Scene.Objects.Add(o);
        if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
        return o;
    }

    public SceneObject CreateObject(string name, Vector3 position, Transform? parent = null)
    {
        var o = CreateObject(name, parent);
        o.Transform.Position = position;
        return o;
    }

    public SceneObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = prefab.Build(this, parent);
        o.Transform.SetPositionAndRotation(position, rotation);
        return o;
    }

    /// <summary>Makes a new copy of an object that was built from a prefab, at the original's world pose and active state.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var link = original.GetComponent<PrefabInstance>()
            ?? throw new InvalidOperationException($"'{original.Name}' was not built from a prefab and cannot be copied.");
        var t = original.Transform;
        var copy = link.Source.Build(this, parent, active: original.ActiveSelf);
        copy.Transform.SetPositionAndRotation(t.Position, t.Rotation);
        copy.Transform.LocalScale = parent == null ? t.LossyScale : t.LossyScale / parent.LossyScale;
        return copy;
    }

    public void GetRootObjects(List<SceneObject> into)
    {
        foreach (var o in Objects)
            if (o.Transform.Parent == null && !o.IsDestroyed) into.Add(o);
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in Objects)
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>Finds an object by slash-separated path from a root ("Willages/North").</summary>
    public SceneObject? FindPath(string path)
    {
        var parts = path.Split('/');
        foreach (var o in Objects)
        {
            if (o.Transform.Parent != null || o.Name != parts[0] || o.IsDestroyed) continue;
            var t = o.Transform;
            for (int i = 1; i < parts.Length && t != null; i++) t = t.Find(parts[i]);
            if (t != null) return t.Owner;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Objects)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in Objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var o in Objects)
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)) o.GetComponents(into);
    }

    public override string ToString() => Name;
}

/// <summary>A recipe for a scene object tree, built on demand (a pool fills itself from these).</summary>
public sealed class Prefab(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a new tree. It is assembled switched off, so its components wake only once it is complete.</summary>
    public SceneObject Build(Scene scene, Transform? parent, bool active = true)
    {
        var o = scene.CreateObject(Name, parent);
        o.SetActive(false);
        o.AddComponent<PrefabInstance>().Source = this;
        build(o);
        if (active) o.SetActive(true);
        return o;
    }
}

/// <summary>Remembers which prefab built an object, so the object can be copied.</summary>
public sealed class PrefabInstance : Component
{
    public Prefab Source { get; internal set; } = null!;
}
