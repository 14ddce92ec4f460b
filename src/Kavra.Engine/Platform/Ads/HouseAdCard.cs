// The full-window card the house network shows as its advert: a promotion of the game itself with a
// countdown and a close button. It covers the whole window and catches the pointer, so nothing of
// the game underneath can be pressed while it is up.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Engine.Platform.Ads;

internal sealed class HouseAdCard
{
    private const int MaxCachedSeconds = 600;

    private readonly string?[] _rewardIn = new string?[MaxCachedSeconds + 1];
    private readonly string?[] _closesIn = new string?[MaxCachedSeconds + 1];
    private int _shownSeconds = -1;
    private bool _shownDone;

    private HouseAdCard(SceneObject root, Label countdown, Button close, Label closeText)
    {
        Root = root;
        Countdown = countdown;
        Close = close;
        CloseText = closeText;
    }

    public SceneObject Root { get; }
    public Label Countdown { get; }
    public Button Close { get; }
    public Label CloseText { get; }

    public static HouseAdCard Build(Transform parent, int sortOrder, string title, string tagline, Action onClose)
    {
        var canvas = PanelParts.Canvas(parent, "HouseAdCard", sortOrder);
        var root = canvas.Transform;
        PanelParts.Image(PanelParts.Fill(root, "Backdrop"), PanelParts.Rgba(6, 34, 58), raycast: true);
        // The sea line and the deep below it span the window whatever its shape.
        var surface = PanelParts.Rect(root, "Surface", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(0f, 8f));
        (surface.AnchorMin, surface.AnchorMax) = (new Vector2(0f, 0.62f), new Vector2(1f, 0.62f));
        PanelParts.Image(surface, PanelParts.Rgba(120, 210, 235, 0.6f));
        var deep = PanelParts.Fill(root, "Deep");
        (deep.AnchorMin, deep.AnchorMax) = (new Vector2(0f, 0.64f), Vector2.One);
        PanelParts.Image(deep, PanelParts.Rgba(3, 20, 36));
        PanelParts.Label(PanelParts.Rect(root, "Badge", new Vector2(0f, 0f), new Vector2(90f, 34f), new Vector2(150f, 36f)), "Sponsored", 22f, PanelParts.Rgba(150, 200, 220));
        PanelParts.Label(PanelParts.Rect(root, "Title", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1000f, 150f)), title, 120f, PanelParts.Rgba(200, 240, 255));
        PanelParts.Label(PanelParts.Rect(root, "Tagline", new Vector2(0.5f, 0.47f), Vector2.Zero, new Vector2(1100f, 60f)), tagline, 34f, Vector4.One);
        var countdown = PanelParts.Label(PanelParts.Rect(root, "Countdown", new Vector2(0.5f, 0.88f), Vector2.Zero, new Vector2(700f, 50f)), "", 30f, PanelParts.Rgba(255, 235, 120));
        var closeRect = PanelParts.Rect(root, "CloseAdButton", new Vector2(1f, 0f), new Vector2(-100f, 44f), new Vector2(170f, 56f));
        var close = PanelParts.Button(closeRect, PanelParts.Rgba(20, 70, 100, 0.9f), "", 26f, out var closeText);
        close.OnClick.AddListener(onClose);
        // The card takes every key and pad press too; Escape, B or Enter on the focused close button close it.
        var layer = canvas.Owner.AddComponent<InputLayer>();
        layer.Order = InputLayer.AdvertOrder;
        layer.Back = close;
        layer.FirstFocus = close;
        canvas.Owner.SetActive(false);
        return new HouseAdCard(canvas.Owner, countdown, close, closeText);
    }

    public bool IsOpen => Root.ActiveSelf;

    public void Open()
    {
        _shownSeconds = -1;
        _shownDone = false;
        Root.SetActive(true);
    }

    public void Hide() => Root.SetActive(false);

    /// <summary>Shows what is left of the countdown; texts are made once per whole second and kept.</summary>
    public void ShowProgress(bool rewarded, float secondsLeft)
    {
        bool done = secondsLeft <= 0f;
        int seconds = done ? 0 : Math.Min((int)MathF.Ceiling(secondsLeft), MaxCachedSeconds);
        if (seconds == _shownSeconds && done == _shownDone) return;
        _shownSeconds = seconds;
        _shownDone = done;
        if (rewarded)
        {
            Countdown.Text = done ? "Reward earned ✓" : _rewardIn[seconds] ??= "Reward in " + Seconds(seconds);
            CloseText.Text = done ? "Close ✕" : "Skip ✕";
            Close.Owner.SetActive(true);
        }
        else
        {
            Countdown.Text = done ? "" : _closesIn[seconds] ??= "You can close this in " + Seconds(seconds);
            CloseText.Text = "Close ✕";
            Close.Owner.SetActive(done);
        }
    }

    private static string Seconds(int s) => s.ToString(CultureInfo.InvariantCulture) + " s";
}
