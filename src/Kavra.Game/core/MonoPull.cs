// The named object pool: reusable scene objects grouped by kind key, switched on and off instead of
// being created and destroyed during play.
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Services;

namespace Kavra.Game.Core;

/// <summary>
/// Hands out scene objects by string key and takes them back for reuse. Init reads the pool from
/// the hierarchy: a direct child's name is the key, its first child the template, and the rest are
/// spare copies. Pop picks a free copy, or has Extend clone the template when none is free, and
/// Return marks the copy free again. Init must run before Pop and Return, which work on the table
/// it builds.
/// </summary>
public sealed class MonoPull : Component
{
    public static MonoPull Instance = null!;

    public Dictionary<string, List<PullNode>> hash = null!;
    public Dictionary<string, SceneObject> aux = null!;

    public sealed class PullNode(SceneObject obj, bool active)
    {
        public SceneObject obj = obj;
        /// <summary>
        /// Pop goes by this flag, not by the object's state in the scene, so a copy that other code
        /// switches off stays taken until Return.
        /// </summary>
        public bool active = active;
    }

    public void Init()
    {
        Instance = this;
        hash = new Dictionary<string, List<PullNode>>(StringComparer.Ordinal);
        aux = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var keyChild = t.GetChild(i);
            var list = new List<PullNode>();
            hash[keyChild.Owner.Name] = list;
            // A key without children keeps an empty list and no template, so Pop on it throws from
            // Extend.
            if (keyChild.ChildCount == 0) continue;
            aux[keyChild.Owner.Name] = keyChild.GetChild(0).Owner;
            // Starts at 1 because child 0 is the template, which is cloned but not handed out.
            for (int j = 1; j < keyChild.ChildCount; j++) list.Add(new PullNode(keyChild.GetChild(j).Owner, false));
        }
    }

    /// <summary>
    /// Fills the templates alone, which is enough for Get; hash is left untouched.
    /// </summary>
    public void InitForEditor()
    {
        aux = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var keyChild = t.GetChild(i);
            if (keyChild.ChildCount > 0) aux[keyChild.Owner.Name] = keyChild.GetChild(0).Owner;
        }
    }

    public SceneObject Get(string key) => Template(key);

    public SceneObject Pop(string key)
    {
        var list = List(key);
        PullNode? node = null;
        foreach (var n in list)
        {
            if (!n.active)
            {
                node = n;
                break;
            }
        }
        node ??= Extend(key);
        var rb = node.obj.GetComponent<Rigidbody>();
        // Clears a kinematic state left from earlier use or copied from the template.
        if (rb != null) rb.IsKinematic = false;
        node.active = true;
        node.obj.SetActive(true);
        return node.obj;
    }

    public PullNode Extend(string key)
    {
        var template = Template(key);
        var copy = Owner.Scene.Instantiate(template, template.Transform.Parent);
        copy.SetActive(false);
        var node = new PullNode(copy, false);
        List(key).Add(node);
        return node;
    }

    public void Return(SceneObject obj, string key)
    {
        foreach (var n in List(key))
        {
            if (n.obj != obj) continue;
            n.active = false;
            obj.SetActive(false);
            return;
        }
        World.Log.Warning($"Pool: '{obj.Name}' is not a copy of '{key}'; switched off instead.");
        obj.SetActive(false);
    }

    public void Return(SceneObject obj)
    {
        // Without a key this searches list after list, so callers that know the key should pass
        // it.
        foreach (var (key, list) in hash)
            foreach (var n in list)
                if (n.obj == obj)
                {
                    Return(obj, key);
                    return;
                }
        World.Log.Warning($"Pool: '{obj.Name}' belongs to no key; switched off instead.");
        obj.SetActive(false);
    }

    private List<PullNode> List(string key) =>
        hash.TryGetValue(key, out var list) ? list : throw new KeyNotFoundException($"The pool has no key '{key}'.");

    private SceneObject Template(string key) =>
        aux.TryGetValue(key, out var t) ? t : throw new KeyNotFoundException($"The pool has no template for '{key}'.");
}
