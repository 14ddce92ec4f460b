// Marks the in-game menu window's root; it has no behaviour.
using Kavra.Engine.Core;

namespace Kavra.Game.UI;

public sealed class InfoWindow : Component
{
}
