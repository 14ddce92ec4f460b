// Lookups that also work while the game scene is still being built (before it is among the loaded
// scenes), which is when the authoring steps run: the component's own scene first, then the world.
using Kavra.Engine.Core;

namespace Kavra.Game.Missions;

internal static class SceneLookup
{
    public static SceneObject? Find(Component self, string name) => self.Owner.Scene.Find(name) ?? self.World.Find(name);

    public static T? OfType<T>(Component self) where T : class =>
        self.Owner.Scene.FindObjectOfType<T>() ?? self.World.FindObjectOfType<T>();

    /// <summary>Every shown object of the component's scene with the tag, in hierarchy order.</summary>
    public static void WithTag(Component self, string tag, List<SceneObject> into)
    {
        var roots = new List<SceneObject>();
        self.Owner.Scene.GetRootObjects(roots);
        foreach (var root in roots) Collect(root, tag, into);
    }

    private static void Collect(SceneObject o, string tag, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        if (o.CompareTag(tag)) into.Add(o);
        foreach (var child in o.Transform.Children) Collect(child.Owner, tag, into);
    }
}
