// Gives the world its UI root, so canvases and the event system are found without statics or scene searches.
using Kavra.Engine.UI;

namespace Kavra.Engine.Core;

public sealed partial class World
{
    private UIRoot? _ui;

    /// <summary>The live canvases, the current event system and the renderer's projection.</summary>
    public UIRoot UI => _ui ??= new UIRoot();
}
