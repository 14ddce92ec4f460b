/*
 * Checks the object pool: which copy Pop hands out, in what state, and how Return frees it. Each
 * child of the pool is a key; the key's first child is the template and the others are ready
 * copies. MakePool builds that tree first and then calls Init, which takes in what is there.
 */
using Kavra.Engine.Core;
using Kavra.Engine.Physics;

namespace Kavra.Game.Tests.core;

public sealed class MonoPullTests : GameTest
{
    private static readonly Prefab Fish = new("Fish", o => o.AddComponent<Rigidbody>());

    /// <summary>
    /// The template comes on top of readyCopies and is built switched off, even when the copies are
    /// on.
    /// </summary>
    private MonoPull MakePool(int readyCopies, bool copiesActive = false)
    {
        var pool = Create<MonoPull>("Pool");
        var key = Scene.CreateObject("Fish", pool.Transform);
        Fish.Build(Scene, key.Transform, active: false);
        for (int i = 0; i < readyCopies; i++) Fish.Build(Scene, key.Transform, active: copiesActive);
        pool.Init();
        return pool;
    }

    [Fact]
    public void A_key_with_only_a_template_makes_a_copy_per_pop()
    {
        var pool = MakePool(0);
        var a = pool.Pop("Fish");
        var b = pool.Pop("Fish");
        Assert.NotSame(a, b);
        Assert.All(new[] { a, b }, o => Assert.True(o.ActiveSelf));
        // One template and two made copies.
        Assert.Equal(3, pool.Transform.GetChild(0).ChildCount);
        Assert.NotSame(pool.Get("Fish"), a);
    }

    [Fact]
    public void Pop_return_pop_hands_out_the_first_free_copy()
    {
        var pool = MakePool(2);
        var a = pool.Pop("Fish");
        pool.Pop("Fish");
        pool.Return(a, "Fish");
        Assert.False(a.ActiveSelf);
        Assert.Same(a, pool.Pop("Fish"));
    }

    [Fact]
    public void Copies_placed_switched_on_start_free()
    {
        var pool = MakePool(1, copiesActive: true);
        // Child 0 is the template, so child 1 is the ready copy.
        var first = pool.Transform.GetChild(0).GetChild(1).Owner;
        Assert.Same(first, pool.Pop("Fish"));
        Assert.Equal(2, pool.Transform.GetChild(0).ChildCount);
    }

    [Fact]
    public void Pop_makes_the_body_dynamic_again()
    {
        var pool = MakePool(1);
        var o = pool.Pop("Fish");
        o.GetComponent<Rigidbody>()!.IsKinematic = true;
        pool.Return(o);
        // The pool has a single copy, so this pop returns the body that was made kinematic above.
        Assert.False(pool.Pop("Fish").GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Return_without_a_key_finds_the_key()
    {
        var pool = MakePool(1);
        var other = Scene.CreateObject("Popup", pool.Transform);
        new Prefab("Popup", _ => { }).Build(Scene, other.Transform, active: false);
        // The second Init takes in the key added after MakePool had already run it.
        pool.Init();
        var p = pool.Pop("Popup");
        pool.Return(p);
        Assert.False(pool.hash["Popup"][0].active);
        Assert.False(p.ActiveSelf);
    }
}
