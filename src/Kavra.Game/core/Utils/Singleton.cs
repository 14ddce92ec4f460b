// Base component for a type of which only one may live: the first becomes Instance, later copies
// destroy their own scene object.
using Kavra.Engine.Core;

namespace Vorn.Utils;

/// <remarks>
/// Set-up runs when the component is created (OnCreated); saving runs on app pause, resume and quit,
/// and, with tear-down, when the instance is destroyed. Subclasses that override these callbacks
/// call the base. Instance keeps pointing at a destroyed instance; IsActive tells whether it lives.
/// </remarks>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    static Singleton() => SingletonStatics.Register(static () => Instance = null);

    public static T? Instance { get; private set; }

    public string TypeName { get; private set; } = string.Empty;

    public static bool IsActive => Instance.IsAlive();

    protected virtual void GameSetup() { }
    protected virtual void SaveState() { }
    protected virtual void GameDestroy() { }

    protected override void OnCreated()
    {
        TypeName = typeof(T).FullName ?? typeof(T).Name;
        if (!IsActive)
        {
            Instance = (T)this;
            GameSetup();
        }
        else if (Instance != this)
        {
            World.Destroy(Owner);
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance != this) return;
        SaveState();
        GameDestroy();
    }

    protected override void OnAppQuit() => SaveState();

    protected override void OnAppPause(bool paused) => SaveState();
}
