// A level designer's aid: logs the names of objects under it whose colliders and meshes do not match.
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;

namespace Kavra.Game.Creatures;

public sealed class FindCollider : Component
{
    public bool missingCollider;
    public bool doubleCollider;
    public bool colliderWithoutMesh;

    /// <summary>
    /// One list serves the whole walk, because Matches is done with it before Walk goes down to the
    /// children.
    /// </summary>
    private readonly List<Collider> _colliders = new();

    protected override void OnStarted()
    {
        if (!missingCollider && !doubleCollider && !colliderWithoutMesh) return;
        Walk(Owner);
    }

    private void Walk(SceneObject o)
    {
        // An inactive object ends the descent, so nothing beneath it is checked either.
        if (!o.ActiveInHierarchy) return;
        if (Matches(o)) World.Log.Debug(o.Name);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].Owner);
    }

    /// <summary>
    /// The first flag set decides alone: with missingCollider and doubleCollider both on, an object
    /// with two colliders is not logged.
    /// </summary>
    private bool Matches(SceneObject o)
    {
        _colliders.Clear();
        o.GetComponents(_colliders);
        bool hasMesh = o.GetComponent<MeshRenderer>() != null;
        if (missingCollider) return _colliders.Count == 0 && hasMesh;
        if (doubleCollider) return _colliders.Count > 1;
        // Only colliderWithoutMesh can lead here, since OnStarted skips the walk when no flag is
        // set.
        return _colliders.Count > 0 && !hasMesh;
    }
}
