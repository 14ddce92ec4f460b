// Every closed singleton type registers how to forget its instance, so a fresh game (or test) starts clean.
namespace Vorn.Utils;

internal static class SingletonStatics
{
    private static readonly List<Action> Resets = new();

    internal static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Clears the Instance of every singleton type used so far.</summary>
    internal static void ResetAll()
    {
        lock (Resets)
            foreach (var reset in Resets) reset();
    }
}
