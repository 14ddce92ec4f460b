// Scenes by name: registered builders, loaded at once or over several frames, plus the scene of
// objects that survive loads.
using Kavra.Engine.Core;
using Kavra.Engine.Routines;

namespace Kavra.Engine.Scenes;

/// <summary>Builds a scene's objects; yields its progress (0 to 1) between chunks of work.</summary>
public interface ISceneBuilder
{
    IEnumerable<float> Build(Scene scene);
}

/// <summary>A scene load under way.</summary>
public sealed class SceneLoad : IAwaitable
{
    internal SceneLoad(string name, Scene scene, IEnumerator<float> steps)
    {
        Name = name;
        Scene = scene;
        Steps = steps;
    }

    public string Name { get; }
    internal Scene Scene { get; }
    internal IEnumerator<float> Steps { get; }
    internal bool Built;

    /// <summary>0 to 0.9 while building, 0.9 when built and waiting for activation, 1 when active.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false, a built scene waits at 0.9 instead of replacing the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}

public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, ISceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private SceneLoad? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, "KeptAcrossLoads") { IsLive = true };
        Active = new Scene(world, "Empty") { IsLive = true };
        _loaded.Add(Active);
        _loaded.Add(Persistent);
    }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }
    public IReadOnlyList<Scene> Loaded => _loaded;
    /// <summary>Raised after a scene becomes active.</summary>
    public event Action<Scene>? OnSceneActivated;

    public void Register(string name, ISceneBuilder builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Builds and activates a scene now. Never call it from inside a component callback; use <see cref="Load"/>.</summary>
    public Scene LoadNow(string name)
    {
        var load = Begin(name);
        while (load.Steps.MoveNext()) { }
        Activate(load);
        return Active;
    }

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public SceneLoad Load(string name)
    {
        var load = Begin(name);
        while (load.Steps.MoveNext()) { }
        load.Built = true;
        load.Progress = 0.9f;
        _pending = load;
        return load;
    }

    /// <summary>Builds a scene a chunk per frame; activates it once built and allowed.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var load = Begin(name);
        _pending = load;
        return load;
    }

    private SceneLoad Begin(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        if (_pending != null) Discard(_pending);
        var scene = new Scene(_world, name);
        return new SceneLoad(name, scene, builder.Build(scene).GetEnumerator());
    }

    internal void AfterFrame()
    {
        var load = _pending;
        if (load == null) return;
        if (!load.Built)
        {
            if (load.Steps.MoveNext()) load.Progress = Math.Clamp(load.Steps.Current, 0f, 1f) * 0.9f;
            else
            {
                load.Built = true;
                load.Progress = 0.9f;
            }
            return;
        }
        if (load.AllowSceneActivation) Activate(load);
    }

    private void Activate(SceneLoad load)
    {
        if (_pending == load) _pending = null;
        var old = Active;
        Unload(old);
        Active = load.Scene;
        _loaded.Insert(0, Active);
        _world.WakeScene(Active);
        load.Progress = 1f;
        load.IsDone = true;
        OnSceneActivated?.Invoke(Active);
    }

    private void Unload(Scene scene)
    {
        // Asleep first: an object a dying component creates in its own scene must never wake.
        scene.IsLive = false;
        for (int i = scene.Objects.Count - 1; i >= 0; i--)
        {
            if (i >= scene.Objects.Count) continue;
            var o = scene.Objects[i];
            if (o.Transform.Parent == null) _world.DestroyNow(o);
        }
        scene.IsUnloaded = true;
        _loaded.Remove(scene);
    }

    private void Discard(SceneLoad load)
    {
        load.Scene.IsUnloaded = true;
        _pending = null;
    }
}
