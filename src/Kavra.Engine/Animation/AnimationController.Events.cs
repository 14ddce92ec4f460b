// Animation events: methods called by name on the components of the controller's object.
using Kavra.Engine.Services;

namespace Kavra.Engine.Animation;

public sealed partial class AnimationController
{
    /// <summary>
    /// Calls the method on every enabled component of this object that has it (a method taking the
    /// argument's type, or else a parameterless one). Returns whether any ran; a name no component
    /// has at all is warned about once.
    /// </summary>
    public bool RaiseEvent(string methodName) => RaiseEvent(methodName, EventArgument.None);

    public bool RaiseEvent(string methodName, EventArgument argument)
    {
        var components = Owner.Components;
        int count = components.Count;
        bool known = false, called = false;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var call = AnimationEventMethods.Find(c.GetType(), methodName, argument.Kind);
            if (call == null) continue;
            known = true;
            if (!c.IsActiveAndEnabled) continue;
            call(c, argument);
            called = true;
        }
        if (!known && FirstWarning(WarningKind.Method, methodName))
            World.Log.Warning($"Animation event '{methodName}' on '{Owner.Name}': no component has such a method.");
        return called;
    }

    private void FireTimelineEvents(AnimationState state, double from, double to, bool inclusive, int version)
    {
        var events = state.EventArray;
        if (events.Length == 0) return;
        long firstPass = 0, lastPass = 0;
        if (state.Loop)
        {
            firstPass = (long)Math.Floor(from);
            lastPass = (long)Math.Floor(to);
            if (lastPass - firstPass > MaxPassesPerFrame) firstPass = lastPass - MaxPassesPerFrame;
        }
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                double at = pass + (double)events[i].NormalizedTime;
                if (at < from || (at == from && !inclusive)) continue;
                if (at > to) return;
                RaiseEvent(events[i].MethodName, events[i].Argument);
                if (_version != version || !IsActiveAndEnabled) return;
            }
        }
    }
}
