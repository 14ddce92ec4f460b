// An action button with a cooldown shown as a radial fill over it.
using System.Collections;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game;

public sealed class CD_Button : Component
{
    public Button button = null!;
    public Image fill = null!;
    public float time;

    public void Init(float cd) => time = cd;

    public void StartCD()
    {
        button.Interactable = false;
        fill.Enabled = true;
        fill.FillAmount = 1f;
        StartRoutine(nameof(cr_Timer), cr_Timer());
    }

    private IEnumerator cr_Timer()
    {
        float t = time;
        while (t > 0f)
        {
            yield return null;
            t -= World.Clock.DeltaTime;
            fill.FillAmount = time > 0f ? t / time : 0f;
        }
        button.Interactable = true;
        fill.Enabled = false;
    }
}
