// Behaviour attached to one state of a graph; each controller gets its own instances.
namespace Kavra.Engine.Animation;

/// <summary>
/// Enter runs when the controller switches into the state, Update on every frame the state played
/// (from the frame after it was entered), Exit when the controller leaves it.
/// </summary>
public abstract class StateHook
{
    public virtual void OnStateEnter(AnimationController controller, StateInfo state) { }
    public virtual void OnStateUpdate(AnimationController controller, StateInfo state) { }
    public virtual void OnStateExit(AnimationController controller, StateInfo state) { }
}
