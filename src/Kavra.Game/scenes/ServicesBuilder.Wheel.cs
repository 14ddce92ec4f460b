// The reward wheel's canvas: its open button, and the panel with the wheel, the pointer, the gold,
// the spin and close buttons and the two result popups, laid out by content/ui/services.json.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Vorn.Plugins.RewardSpin;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

public static partial class ServicesBuilder
{
    private static void BuildWheel(Scene scene, WheelTuning t, UiLayout layout, PlacedServices placed)
    {
        var canvasObject = scene.CreateObject("RewardSpin");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = WheelOrder;
        canvasObject.AddComponent<UIRect>().Stretch();
        var root = canvasObject.Transform;
        var script = canvasObject.AddComponent<RewardSpinScript>();
        var handler = canvasObject.AddComponent<RewardSpinUIHandler>();
        script.rewardSpinUIHandler = handler;
        script.spinWheelSetup = new SpinWheelSetup { rewardsList = t.Items(), useChances = t.use_chances, speed = t.speed };
        handler.formatTitle = [t.format_title[0], t.format_title[1]];
        handler.soundCoins = Sound(canvasObject, t.coins_sound);

        handler.spinWheelBtn = layout.Get<Button>(layout.Build(scene, "SpinWheelButton", root), "");

        var panel = layout.Build(scene, "SpinPanel", root);
        handler.panel = panel.Owner;
        var box = layout.Get<UIRect>(panel, "Box");
        handler.moneyText = layout.Get<Label>(box, "Money/MoneyText");
        handler.closeButton = layout.Get<Button>(box, "CloseButton");

        var wheelRect = layout.Get<UIRect>(box, "Wheel");
        var wheel = wheelRect.Owner.AddComponent<SpinWheel>();
        wheel.transform = wheelRect;
        wheel.useRandom = t.use_random;
        wheel.animationCurve = CurveAttribute.ToCurve(t.curve);
        wheel.animationCurveSound = CurveAttribute.ToCurve(t.sound_curve);
        for (int i = 0; i < t.curves.Length; i++) wheel.animationCurves.Add(CurveAttribute.ToCurve(t.curves[i]));
        wheel.soundWheel = Sound(wheelRect.Owner, t.wheel_sound);
        var art = wheelRect.Owner.AddComponent<WheelGraphic>();
        art.SetSectors(script.spinWheelSetup.rewardsList, t.Palette(), 360 / t.sectors.Length);

        handler.spinBtn = layout.Get<Button>(box, "SpinButton");

        // The result popups cover the wheel and the spin side alike, so nothing shows half under them.
        var win = layout.Get<UIRect>(box, "PopupWin");
        handler.textTitle = layout.Get<Label>(win, "Title");
        handler.textCount = layout.Get<Label>(win, "Count");
        win.Owner.SetActive(false);
        handler.popupWin = win.Owner;

        var lose = layout.Get<UIRect>(box, "PopupLose");
        lose.Owner.SetActive(false);
        handler.popupLose = lose.Owner;

        // A click or Enter on a result puts it away, as the close button's first press does.
        foreach (var popup in new[] { win, lose })
        {
            var dismiss = popup.Owner.AddComponent<Button>();
            dismiss.Transition = SelectionTransition.None;
            dismiss.OnClick.AddListener(handler.OnCloseClick);
        }

        var layer = panel.Owner.AddComponent<InputLayer>();
        layer.Order = WheelInputOrder;
        layer.FirstFocus = handler.spinBtn;
        layer.Back = handler.closeButton;
        panel.Owner.SetActive(false);
        placed.Wheel = script;
        placed.WheelButton = handler.spinWheelBtn;
    }
}
