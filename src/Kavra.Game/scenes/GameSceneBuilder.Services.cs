// The game scene's services: the ads manager (kept from the menu when the game started there), the
// rate-the-app prompt and the reward wheel, whose open button sits in the in-game menu window, so
// the wheel is reached while the game is paused.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    private PlacedServices PlaceServices(Scene scene, Hud hud)
    {
        var placed = ServicesBuilder.Place(scene, content);
        var button = placed.WheelButton.GetComponent<UIRect>()!;
        var panel = hud.Root.FindDeep("Window")?.Find("Panel");
        if (panel == null)
        {
            button.Owner.SetActive(false);
            return placed;
        }
        button.SetParent(panel, keepPlace: false);
        _window.Place(button, "WheelButton");
        return placed;
    }
}
