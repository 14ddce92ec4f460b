// Marks the in-game menu window's root; it has no behaviour.
using Kavra.Engine.Core;

namespace Kavra.Game;

public sealed class InfoWindow : Component
{
}
