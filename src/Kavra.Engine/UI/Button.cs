// A pressable UI button: click listeners and the interactable switch.
namespace Kavra.Engine.UI;

public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised when the button is clicked while interactable.</summary>
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEvent e) => Click();

    public override bool Submit()
    {
        if (!IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }

    /// <summary>Clicks the button from code, as a tap would: nothing happens unless it is interactable and switched on.</summary>
    public void Click() => Submit();
}
