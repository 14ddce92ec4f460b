// Marks the lose panel. The player's death shows it and its buttons call the scene controller, so it has no behaviour.
using Kavra.Engine.Core;

namespace Kavra.Game.UI;

public sealed class LooseScrin : Component
{
}
