// Finds every object of a scene that carries a tag, switched-off ones included.
using Kavra.Engine.Core;

namespace Kavra.Game.Player;

internal static class TaggedObjects
{
    /// <summary>
    /// Objects switched off for the current look must still be found, or a set hidden at start could
    /// never be shown again.
    /// </summary>
    public static SceneObject[] FindAll(Scene scene, string tag)
    {
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        var found = new List<SceneObject>();
        foreach (var r in roots) Walk(r.Transform, tag, found);
        return found.ToArray();
    }

    private static void Walk(Transform t, string tag, List<SceneObject> into)
    {
        if (t.Owner.IsDestroyed) return;
        if (t.Owner.CompareTag(tag)) into.Add(t.Owner);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), tag, into);
    }
}
