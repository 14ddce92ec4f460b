// The win screen's opening animation: the panel pops in, the joystick goes early, the reward's
// count-up starts once the panel has settled.
using Kavra.Engine.Animation;

namespace Kavra.Game.UI;

internal static class WinScreenAnimation
{
    public const float Length = 1.2f;
    public const float HideStickAt = 0.1f;
    public const float ShowMoneyAt = 0.5f;

    public static readonly AnimationGraph Graph = new AnimationGraphBuilder("WinScreen")
        .State("Hidden", 1f, s => s.Loop())
        .State(WinScreen.ShowState, Length, s => s
            .Event(HideStickAt, nameof(WinScreen.HideStick))
            .Event(ShowMoneyAt, nameof(WinScreen.AE_ShowMoney)))
        .DefaultState("Hidden")
        .Build();
}
