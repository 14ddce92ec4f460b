// The kill reward as the spawner's death handler: the dead creature names its own reward.
using Kavra.Game.Creatures;

namespace Kavra.Game.Core;

public sealed partial class MainConroller
{
    /// <summary>Handler of the spawner's OnDeath: pays the creature's reward.</summary>
    public void RewardForKill(NPCBehaviour sender) => RewardForKill(sender.reward);
}
