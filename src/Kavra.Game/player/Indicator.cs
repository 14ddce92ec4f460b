// One of the four stat bars of the HUD, with the "LOW" alarm for a stat that runs out.
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.Player;

public sealed class Indicator : Component
{
    public Image fill = null!;
    public AnimationController anim = null!;
    public float value;
    public bool panic;

    public float Value
    {
        get => value;
        set
        {
            this.value = value;
            fill.FillAmount = value;
        }
    }

    public bool Panic
    {
        get => panic;
        set
        {
            if (value == panic) return;
            anim.SetBool("LOW", value);
            panic = value;
        }
    }
}
