// What pointer handlers are told: where the pointer is and what it pressed.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.UI;

/// <summary>One object per event system, refilled for every event: read it in the handler, do not keep it.</summary>
public sealed class PointerEvent
{
    /// <summary>Window pixels from the top-left corner.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that received the press (its down handler, or its click handler), or null.</summary>
    public SceneObject? PressedObject { get; internal set; }
    /// <summary>The top-most raycast target under the pointer, or null.</summary>
    public SceneObject? Target { get; internal set; }
    /// <summary>Pixels per canvas unit of the canvas the event started on; divide pixel deltas by it for canvas units.</summary>
    public float ScaleFactor { get; internal set; } = 1f;
    /// <summary>True between the begin-drag and end-drag events of a press.</summary>
    public bool Dragging { get; internal set; }
}
