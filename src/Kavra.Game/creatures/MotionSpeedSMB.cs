// Hook of a swimming state: its playback speed follows the float parameter "Speed" while it plays.
using Kavra.Engine.Animation;

namespace Kavra.Game.Creatures;

public sealed class MotionSpeedSMB : StateHook
{
    private static readonly int SpeedId = AnimationParameterId.Of("Speed");

    public override void OnStateUpdate(AnimationController controller, StateInfo state) => controller.Speed = controller.GetFloat(SpeedId);

    public override void OnStateExit(AnimationController controller, StateInfo state) => controller.Speed = 1f;
}
