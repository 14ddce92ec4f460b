// A developer's experiment with timed routines: restarts a routine that logs random numbers every
// second, either the stored instance (which carries on) or a fresh one each time (which piles up).
using System.Collections;
using System.Globalization;
using Kavra.Engine.Core;
using Kavra.Engine.Routines;
using Kavra.Engine.Services;

namespace Kavra.Game.UI;

// The class keeps the name the game's other parts know it by, all lower case.
#pragma warning disable CS8981
public sealed class test : Component
#pragma warning restore CS8981
{
    public WaitSeconds wfs = null!;
    public IEnumerator cr_print_random = null!;
    public bool stop_via_method;

    private Routine? _running;

    protected override void OnStarted() => StartRoutine(nameof(Run), Run());

    private IEnumerator Run()
    {
        wfs = new WaitSeconds(1f);
        cr_print_random = PrintRandom();
        while (true)
        {
            yield return wfs;
            if (stop_via_method)
            {
                // A new routine object was never started, so stopping it stops nothing.
                _running = StartRoutine(nameof(PrintRandom), PrintRandom());
            }
            else
            {
                StopRoutine(_running);
                _running = StartRoutine(nameof(PrintRandom), cr_print_random);
            }
        }
    }

    private IEnumerator PrintRandom()
    {
        while (true)
        {
            World.Log.Debug(World.Random.Value.ToString(CultureInfo.InvariantCulture));
            yield return wfs;
        }
    }
}
