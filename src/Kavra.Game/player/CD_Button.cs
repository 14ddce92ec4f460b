// An action button with a cooldown shown as a radial fill over it.
using System.Collections;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.Player;

public sealed class CD_Button : Component
{
    public Button button = null!;
    public Image fill = null!;
    public float time;

    private bool _cooling, _blocked;

    public void Init(float cd) => time = cd;

    /// <summary>A second reason besides the cooldown to keep the button shut (the speed button's energy).
    /// The button is pressable exactly when neither holds, so the end of a cooldown cannot open it.</summary>
    public bool Blocked
    {
        get => _blocked;
        set
        {
            _blocked = value;
            button.Interactable = !_cooling && !_blocked;
        }
    }

    public void StartCD()
    {
        _cooling = true;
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
        _cooling = false;
        button.Interactable = !_blocked;
        fill.Enabled = false;
    }
}
