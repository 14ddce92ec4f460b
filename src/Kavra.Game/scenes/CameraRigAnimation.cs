// The camera rig's animation: resting above or under water, and the short dive and surfacing
// states between them that the rig's look follows.
using Kavra.Engine.Animation;
using Kavra.Game.Player;

namespace Kavra.Game.Scenes;

internal static class CameraRigAnimation
{
    public const string AboveWater = "AboveWater";
    public const string UnderWater = "UnderWater";
    public const float SwitchSeconds = 0.6f;

    public static readonly AnimationGraph Rig = new AnimationGraphBuilder("CameraRig")
        .State(AboveWater, 1f, s => s.Loop())
        .State(UnderWater, 1f, s => s.Loop())
        .State(CameraUnderwater.ToUnderWaterState, SwitchSeconds)
        .State(CameraUnderwater.ToAboveWaterState, SwitchSeconds)
        .Transition(CameraUnderwater.ToUnderWaterState, UnderWater, t => t.ExitTime(1f))
        .Transition(CameraUnderwater.ToAboveWaterState, AboveWater, t => t.ExitTime(1f))
        .DefaultState(AboveWater)
        .Build();
}
