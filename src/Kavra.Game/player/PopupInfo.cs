// The one on-screen message line; a new message cuts off the one showing.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Routines;
using Kavra.Engine.UI;

namespace Kavra.Game.Player;

/// <summary>
/// Shows one text at a time: Show activates the object and restarts cr_Show, which holds the text,
/// fades it and deactivates the object again.
/// </summary>
public sealed class PopupInfo : Component
{
    public Label label = null!;
    public float show_time = 1.5f;
    public float flash_time = 0.5f;

    private readonly WaitSeconds _hold = new(0f);

    public void Show(string text)
    {
        Owner.SetActive(true);
        // Otherwise the previous message's routine would go on fading and hide the new one early.
        StopAllRoutines();
        label.Text = text;
        StartRoutine("cr_Show", cr_Show());
    }

    private IEnumerator cr_Show()
    {
        label.Color = Vector4.One;
        // Counted down only after the hold, so the defaults give 1.5 seconds held, 1 more at full
        // strength and 0.5 fading.
        float t = show_time;
        _hold.Seconds = show_time;
        yield return _hold;
        while (true)
        {
            t -= World.Clock.DeltaTime;
            label.Color = new Vector4(1f, 1f, 1f, flash_time > 0f ? Math.Clamp(t / flash_time, 0f, 1f) : 0f);
            if (t <= 0f)
            {
                Owner.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }
}
