// The reward wheel's canvas: its open button, and the panel with the wheel, the pointer, the gold,
// the spin and close buttons and the two result popups.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Vorn.Plugins.RewardSpin;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

public static partial class ServicesBuilder
{
    private static void BuildWheel(Scene scene, WheelTuning t, PlacedServices placed)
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

        var open = UiKit.Rect(scene, "SpinWheelButton", root, new Vector2(0f, 0f), new Vector2(130f, 50f), new Vector2(220f, 64f));
        handler.spinWheelBtn = UiKit.Button(open, "panel", UiKit.Rgba(225, 170, 40));
        UiKit.Label(UiKit.Fill(scene, "Text", open.Transform), "★ Lucky wheel", 28f, UiKit.White);

        var panel = UiKit.Fill(scene, "SpinPanel", root);
        UiKit.Image(panel, null, new Vector4(0.01f, 0.03f, 0.06f, 0.75f), raycast: true);
        handler.panel = panel.Owner;
        var box = UiKit.Rect(scene, "Box", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 660f));
        UiKit.Image(box, "panel", UiKit.Rgba(10, 44, 70, 0.98f), raycast: true);
        var b = box.Transform;
        UiKit.Label(UiKit.Rect(scene, "Title", b, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(500f, 56f)), "Lucky wheel", 42f, UiKit.Rgba(255, 225, 120));
        var money = UiKit.Rect(scene, "Money", b, new Vector2(0f, 0f), new Vector2(140f, 44f), new Vector2(220f, 48f));
        UiKit.Image(UiKit.Rect(scene, "Coin", money.Transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(32f, 32f)), "coin", UiKit.Rgba(255, 215, 60));
        handler.moneyText = UiKit.Label(UiKit.Rect(scene, "MoneyText", money.Transform, new Vector2(0.5f, 0.5f), new Vector2(20f, 0f), new Vector2(170f, 44f)), "0", 30f, UiKit.White, new Vector2(0f, 0.5f));
        var close = UiKit.Rect(scene, "CloseButton", b, new Vector2(1f, 0f), new Vector2(-48f, 44f), new Vector2(64f, 64f));
        handler.closeButton = UiKit.Button(close, "round_button", UiKit.Rgba(40, 90, 120));
        UiKit.Label(UiKit.Fill(scene, "Text", close.Transform), "✕", 34f, UiKit.White);

        var wheelRect = UiKit.Rect(scene, "Wheel", b, new Vector2(0.37f, 0.56f), Vector2.Zero, new Vector2(480f, 480f));
        var wheel = wheelRect.Owner.AddComponent<SpinWheel>();
        wheel.transform = wheelRect;
        wheel.useRandom = t.use_random;
        wheel.animationCurve = CurveAttribute.ToCurve(t.curve);
        wheel.animationCurveSound = CurveAttribute.ToCurve(t.sound_curve);
        for (int i = 0; i < t.curves.Length; i++) wheel.animationCurves.Add(CurveAttribute.ToCurve(t.curves[i]));
        wheel.soundWheel = Sound(wheelRect.Owner, t.wheel_sound);
        var art = wheelRect.Owner.AddComponent<WheelGraphic>();
        art.SetSectors(script.spinWheelSetup.rewardsList, t.Palette(), 360 / t.sectors.Length);
        UiKit.Label(UiKit.Rect(scene, "Pointer", b, new Vector2(0.37f, 0.56f), new Vector2(0f, -266f), new Vector2(70f, 56f)), "▼", 52f, UiKit.Rgba(255, 215, 60));

        var spin = UiKit.Rect(scene, "SpinButton", b, new Vector2(0.8f, 0.5f), Vector2.Zero, new Vector2(270f, 96f));
        handler.spinBtn = UiKit.Button(spin, "panel", UiKit.Rgba(50, 160, 90));
        UiKit.Label(UiKit.Fill(scene, "Text", spin.Transform), "SPIN ▶", 40f, UiKit.White);
        UiKit.Label(UiKit.Rect(scene, "Hint", b, new Vector2(0.8f, 0.62f), Vector2.Zero, new Vector2(300f, 60f)), "Watch a short video\nto spin the wheel", 22f, UiKit.Rgba(190, 220, 235));

        // The result popups cover the wheel and the spin side alike, so nothing shows half under them.
        var win = UiKit.Rect(scene, "PopupWin", b, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(880f, 300f));
        UiKit.Image(win, "panel", UiKit.Rgba(120, 80, 10, 0.97f), raycast: true);
        handler.textTitle = UiKit.Label(UiKit.Rect(scene, "Title", win.Transform, new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(520f, 60f)), "", 40f, UiKit.Rgba(255, 235, 150));
        handler.textCount = UiKit.Label(UiKit.Rect(scene, "Count", win.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(520f, 100f)), "", 84f, UiKit.White);
        win.Owner.SetActive(false);
        handler.popupWin = win.Owner;

        var lose = UiKit.Rect(scene, "PopupLose", b, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(880f, 300f));
        UiKit.Image(lose, "panel", UiKit.Rgba(30, 50, 70, 0.97f), raycast: true);
        UiKit.Label(UiKit.Rect(scene, "Title", lose.Transform, new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(520f, 60f)), "Nothing this time", 42f, UiKit.White);
        UiKit.Label(UiKit.Rect(scene, "Text", lose.Transform, new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(520f, 40f)), "Spin again when the next video is ready", 24f, UiKit.Rgba(190, 220, 235));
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
