// Marks a screen-space box (a HUD panel) that world-space labels must not cover.
namespace Kavra.Engine.UI;

/// <summary>
/// While switched on, world-space canvases that ask to avoid keep-outs (<see cref="Canvas.AvoidKeepOuts"/>)
/// are left out of drawing and pointer tests wherever their rect would overlap this element's rect.
/// </summary>
public sealed class UIKeepOut : Core.Component
{
    protected override void OnEnabled() => World.UI.Register(this);
    protected override void OnDisabled() => World.UI.Unregister(this);
}
