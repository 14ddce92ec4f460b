// Keeps its object only in a development build, so debug panels never reach players.
using Kavra.Engine.Core;

namespace Kavra.Game.UI;

public sealed class isDebug : Component
{
    protected override void OnCreated() => Owner.SetActive(World.Platform.IsDevelopmentBuild);
}
