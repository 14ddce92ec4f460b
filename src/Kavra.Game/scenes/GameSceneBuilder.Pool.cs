// The object pool of the game scene: one child per key, a template first, then ready copies.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;
using Kavra.Game.Player;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    private MonoPull BuildPool(Scene scene)
    {
        var pool = scene.CreateObject("Pool").AddComponent<MonoPull>();
        var popupKey = scene.CreateObject("Popup", pool.Transform);
        var prefab = PopupPrefab();
        prefab.Build(scene, popupKey.Transform, active: false);
        for (int i = 0; i < _popups.popup_copies; i++) prefab.Build(scene, popupKey.Transform, active: false);
        return pool;
    }

    /// <summary>A floating number: a small world-space canvas holding one label.</summary>
    private Prefab PopupPrefab() => new("Popup", o =>
    {
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(8f, 2f);
        canvas.SortOrder = 10;
        // Readable from afar, never a screen-filling number up close, and never over the HUD's boxes.
        canvas.MinScreenHeight = 22f;
        canvas.MaxScreenHeight = 56f;
        canvas.AvoidKeepOuts = true;
        var label = UiKit.Label(UiKit.Fill(o.Scene, "Text", o.Transform), "", 1.6f, UiKit.White);
        var popup = o.AddComponent<InGamePopup>();
        popup.text = label;
        popup.TTL = _popups.popup_ttl;
        popup.speed = _popups.popup_speed;
        popup.fade_time = _popups.popup_fade_time;
    });
}
