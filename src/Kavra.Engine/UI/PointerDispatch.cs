// Finds pointer handlers on objects and calls them; a failing handler is logged and the rest still run.
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Engine.UI;

internal static class PointerDispatch
{
    public static bool Has<T>(SceneObject o) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The first object, from <paramref name="from"/> upward, with a switched-on <typeparamref name="T"/>.</summary>
    public static SceneObject? FindUp<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            if (Has<T>(t.Owner)) return t.Owner;
        return null;
    }

    /// <summary>Calls every switched-on <typeparamref name="T"/> of the object, in component order.</summary>
    public static void Send<T>(SceneObject? o, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) return;
        var comps = o.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler, e);
            }
            catch (Exception ex) when (!c.World.RethrowComponentErrors)
            {
                c.World.Log.Error($"{c}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
