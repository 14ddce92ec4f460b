/*
 * Checks that a component created in a test scene gets one OnFrame call per tick: three ticks
 * count to three.
 */
using Kavra.Engine.Core;
using Kavra.Testing;

namespace Kavra.Engine.Tests;

public sealed class SmokeTests : SceneTest
{
    private sealed class Counter : Component
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    [Fact]
    public void Frame_updates_run_each_tick()
    {
        var c = Create<Counter>();
        Tick(3);
        Assert.Equal(3, c.Frames);
    }
}
