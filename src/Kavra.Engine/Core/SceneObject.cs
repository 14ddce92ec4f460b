// A named thing in a scene: tag, layer, active flag, transform and components.
namespace Kavra.Engine.Core;

public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private static int _lastInstanceId;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        InstanceId = Interlocked.Increment(ref _lastInstanceId);
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public string Name { get; set; }
    /// <summary>A number no other object of this run shares, for log lines that must tell copies apart.</summary>
    public int InstanceId { get; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending;
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component; in a live scene its OnCreated and OnEnabled run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => Attach(new T());

    public T Attach<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        if (component.Owner != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Owner.Name}'.");
        component.Owner = this;
        _components.Add(component);
        if (LifecycleOverrides.Of(component.GetType()).Triggers) TriggerHearers++;
        Scene.World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.Children)
            child.Owner.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Switches the object on or off; children follow in the hierarchy.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    internal void OnParentChanged()
    {
        if (Transform.Parent != null && Transform.Parent.Owner.Scene != Scene)
            MoveToScene(Transform.Parent.Owner.Scene);
        RefreshActive();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene.Objects.Remove(this);
        Scene = scene;
        scene.Objects.Add(this);
        foreach (var c in Transform.Children) c.Owner.MoveToScene(scene);
    }

    private void RefreshActive()
    {
        bool now = _activeSelf && (Transform.Parent == null || Transform.Parent.Owner.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        var world = Scene.World;
        // Switching a tree on wakes it in one pass, so its components may start each other's routines.
        bool waking = now && Scene.IsLive;
        if (waking) world.BeginWake();
        try
        {
            if (Scene.IsLive)
            {
                // A plain loop: a callback may add components, which are handled on their own.
                int n = _components.Count;
                for (int i = 0; i < n; i++)
                {
                    var c = _components[i];
                    if (c.IsDestroyed) continue;
                    if (now) world.ObjectActivated(c);
                    else world.ObjectDeactivated(c);
                }
            }
            foreach (var child in Transform.Children) child.Owner.RefreshActive();
        }
        finally
        {
            if (waking) world.EndWake();
        }
    }

    internal void RemoveComponent(Component c)
    {
        if (_components.Remove(c) && LifecycleOverrides.Of(c.GetType()).Triggers) TriggerHearers--;
    }

    /// <summary>Components on this object that handle trigger enter or exit, switched on or not.</summary>
    internal int TriggerHearers;

    public override string ToString() => Name;
}

public static class SceneObjectExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject? o) => o is { IsDestroyed: false };
    public static bool IsAlive(this Component? c) => c is { IsDestroyed: false } && !c.Owner.IsDestroyed;
}
