// Parent and child poses: world values through a moved, turned and scaled parent, re-parenting, moving in
// own or world space, and cached world poses that follow every change above them.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Core;

/// <summary>
/// Expected poses are worked out by hand where the numbers are simple, and otherwise compared with
/// values taken earlier or with a second chain built afresh. Most cases hang their objects under
/// the same moved, turned and doubled parent, so a mistake in the order of scale, turn and move
/// shows in the result.
/// </summary>
public sealed class TransformTests : SceneTest
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Under this parent local Z points along world X, local X along world minus Z, and lengths
    /// double. A child at local (0, 0, 1) therefore lies at 10 + 2 = 12 on world X.
    /// </summary>
    private Transform Parent()
    {
        var p = Create("parent").Transform;
        p.Position = new Vector3(10f, 0f, 0f);
        p.Rotation = MathX.Euler(0f, 90f, 0f);
        p.LocalScale = new Vector3(2f, 2f, 2f);
        return p;
    }

    [Fact]
    public void A_child_sits_in_its_parents_frame()
    {
        var child = Scene.CreateObject("child", Parent()).Transform;
        child.LocalPosition = new Vector3(0f, 0f, 1f);
        child.LocalRotation = MathX.Euler(0f, 90f, 0f);

        AssertNear(new Vector3(12f, 0f, 0f), child.Position);
        // The parent's quarter turn and the child's own add up to a half turn, so the child looks
        // along minus Z.
        AssertNear(-Vector3.UnitZ, child.Forward);
        AssertNear(new Vector3(2f, 2f, 2f), child.LossyScale);

        // Writing a world position must solve for the local one: 4 above the parent, divided by
        // the scale of 2, is a local height of 2.
        child.Position = new Vector3(10f, 4f, 0f);
        AssertNear(new Vector3(0f, 2f, 0f), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_the_world_pose_or_the_local_one(bool keepWorld)
    {
        var t = Create("t").Transform;
        t.Position = new Vector3(1f, 2f, 3f);
        t.Rotation = MathX.Euler(10f, 20f, 30f);
        // Both poses are copied before the move. The object has no parent yet, so they start out
        // equal, and only the parent's pose makes the two cases differ afterwards.
        var world = (t.Position, t.Rotation, t.LossyScale);
        var local = (t.LocalPosition, t.LocalRotation, t.LocalScale);

        t.SetParent(Parent(), keepWorld);

        if (keepWorld)
        {
            AssertNear(world.Position, t.Position);
            Assert.InRange(MathX.Angle(world.Rotation, t.Rotation), 0f, 0.01f);
            // To keep a world scale of 1 under a parent of scale 2, the local scale has to become
            // one half.
            AssertNear(world.LossyScale, t.LossyScale);
        }
        else
        {
            AssertNear(local.LocalPosition, t.LocalPosition);
            Assert.InRange(MathX.Angle(local.LocalRotation, t.LocalRotation), 0f, 0.01f);
            AssertNear(local.LocalScale, t.LocalScale);
        }
    }

    [Theory]
    [InlineData(Space.Self, 1f, 0f, 0f)]
    [InlineData(Space.World, 0f, 0f, 1f)]
    public void Translate_moves_along_own_or_world_axes(Space space, float x, float y, float z)
    {
        var t = Create().Transform;
        // After this quarter turn the object's own Z is world X, so the same step lands at (1, 0,
        // 0) in own space and at (0, 0, 1) in world space.
        t.Rotation = MathX.Euler(0f, 90f, 0f);
        t.Translate(Vector3.UnitZ, space);
        AssertNear(new Vector3(x, y, z), t.Position);
    }

    [Fact]
    public void Rotating_in_own_space_turns_about_own_axes()
    {
        var t = Create().Transform;
        t.Rotation = MathX.Euler(0f, 90f, 0f);
        // Tipping about its own X axis points the object down. About world X, along which it
        // already looks, its forward direction would not change.
        t.Rotate(new Vector3(90f, 0f, 0f), Space.Self);
        AssertNear(-Vector3.UnitY, t.Forward);

        var w = Create().Transform;
        w.Rotation = MathX.Euler(0f, 90f, 0f);
        // The reverse case: forward lies along world X, so a turn about world Z lifts it to world
        // Y, while one about its own Z would leave it in place.
        w.Rotate(new Vector3(0f, 0f, 90f), Space.World);
        AssertNear(Vector3.UnitY, w.Forward);
    }

    // The same chain built from scratch, whose first read caches nothing stale.
    private Transform FreshLeaf(Transform root, Transform middle, Transform leaf)
    {
        var r = Create("fresh root").Transform;
        // World values can be copied onto a parentless object because its own pose is its world
        // pose.
        r.SetPositionAndRotation(root.Position, root.Rotation);
        r.LocalScale = root.LossyScale;
        var m = Scene.CreateObject("fresh middle", r).Transform;
        m.LocalPosition = middle.LocalPosition;
        m.LocalRotation = middle.LocalRotation;
        var l = Scene.CreateObject("fresh leaf", m).Transform;
        // Copies only what the test changes. A change to the middle's scale, or to the leaf's own
        // turn or scale, would have to be copied here too, or the two chains would differ for no
        // fault of the cache.
        l.LocalPosition = leaf.LocalPosition;
        return l;
    }

    [Fact]
    public void A_read_world_pose_follows_later_changes_anywhere_up_the_chain()
    {
        var root = Parent();
        var middle = Scene.CreateObject("middle", root).Transform;
        middle.LocalPosition = new Vector3(1f, 0f, 0f);
        var leaf = Scene.CreateObject("leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(0f, 1f, 0f);
        AssertNear(new Vector3(10f, 2f, -2f), leaf.Position);
        // The matrix is read and thrown away so that it, too, has been asked for before the first
        // change.
        _ = leaf.LocalToWorld;

        // Each change above the leaf, after its pose was read and cached, must reach its next read.
        var changes = new Action[]
        {
            () => root.Position = new Vector3(0f, 5f, 0f),
            () => middle.LocalRotation = MathX.Euler(0f, 0f, 90f),
            () => root.LocalScale = new Vector3(3f, 3f, 3f),
            () => middle.SetParent(Create("other").Transform, keepWorld: false),
            () => middle.Parent!.Rotation = MathX.Euler(0f, 180f, 0f),
            () => middle.Parent!.Translate(new Vector3(4f, 0f, 0f)),
        };
        // The changes pile up, so their order matters: from the fourth on, the middle hangs under
        // "other" and the root no longer affects the leaf. That is why the parent is looked up
        // anew each time.
        foreach (var change in changes)
        {
            change();
            var fresh = FreshLeaf(middle.Parent!, middle, leaf);
            AssertNear(fresh.Position, leaf.Position);
            AssertNear(fresh.Position, leaf.LocalToWorld.Translation);
            AssertNear(fresh.Forward, leaf.Forward);
            // Position alone would miss some changes. Once the middle has turned, the leaf's
            // offset cancels the middle's and it sits exactly on the root, so growing the root to
            // 3 moves nothing and shows only in the scale.
            AssertNear(fresh.LossyScale, leaf.LossyScale);
        }
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var a = Create("a").Transform;
        var b = Scene.CreateObject("b", a).Transform;
        // Accepting this would close a loop in which each is above the other, and a walk up the
        // parents would never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
