// The red screen flash when the player is hurt.
using Kavra.Engine.Animation;
using Kavra.Engine.Core;

namespace Kavra.Game.Player;

public sealed class DamagePopup : Component
{
    public AnimationController anim = null!;

    public void Show()
    {
        Owner.SetActive(true);
        anim.Play("Flash", 0f);
    }

    /// <summary>Raised by the end of the "Flash" animation.</summary>
    public void AE_Hide() => Owner.SetActive(false);
}
