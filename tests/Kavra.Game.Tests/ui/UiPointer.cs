// Presses and releases the pointer over a UI element, the way a player's tap reaches the event system.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.ui;

internal static class UiPointer
{
    /// <summary>A tap in the middle of the element's rect: one frame held, one frame released.</summary>
    public static void Tap(World world, Component element, Action tick)
    {
        var r = element.GetComponent<UIRect>() ?? throw new InvalidOperationException($"'{element.Name}' has no rect.");
        var centre = r.PixelRect.Position + r.PixelRect.Size * 0.5f;
        world.Input.SetPointer(centre, held: true);
        tick();
        world.Input.SetPointer(centre, held: false);
        tick();
        world.Input.SetPointer(new Vector2(-1f, -1f), held: false);
    }
}
