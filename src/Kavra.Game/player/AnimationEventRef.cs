// Relays animation events ("Method1" … "Method6") of a creature or an ally to the actions it registered.
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Game.Player;

/// <summary>
/// Maps numbered animation events to actions by position: Init fills the list, and each event
/// method runs the entry one below its number, or nothing when the list is shorter.
/// </summary>
public sealed class AnimationEventRef : Component
{
    public List<Action> MethodsToCall = new();
    public string[] _methods = [];

    /// <summary>
    /// Replaces the earlier registration with a copy, so later changes to the caller's array have
    /// no effect here.
    /// </summary>
    public void Init(Action[] actions)
    {
        MethodsToCall = new List<Action>(actions);
        _methods = new string[actions.Length];
        for (int i = 0; i < actions.Length; i++) _methods[i] = actions[i].Method.Name;
    }

    public void Method1()
    {
        if (MethodsToCall.Count < 1) return;
        // The check avoids building the string when debug lines are not kept.
        if (World.Log.KeepsDebug) World.Log.Debug("Start metod " + MethodsToCall.Count);
        MethodsToCall[0]();
    }

    public void Method2()
    {
        if (MethodsToCall.Count < 2) return;
        if (World.Log.KeepsDebug) World.Log.Debug("1Start metod " + MethodsToCall.Count);
        MethodsToCall[1]();
    }

    public void Method3() => Call(3);
    public void Method4() => Call(4);
    public void Method5() => Call(5);
    public void Method6() => Call(6);

    /// <summary>
    /// n counts from 1: with three actions, Call(3) runs index 2 and Call(4) does nothing.
    /// </summary>
    private void Call(int n)
    {
        if (MethodsToCall.Count >= n) MethodsToCall[n - 1]();
    }
}
