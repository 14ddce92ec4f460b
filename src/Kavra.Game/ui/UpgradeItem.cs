// One row of the upgrade panel: the stat's upgrade level as a bar, the next price and the buy button.
// A buy without enough gold shakes the price, flashes it red and says how much gold is missing.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.UI;

public sealed class UpgradeItem : Component
{
    public const float ShakeSeconds = 0.45f, MessageSeconds = 1.6f;
    private const float ShakePixels = 7f, ShakeTurnsPerSecond = 9f, FadeSeconds = 0.4f;
    private static readonly Vector4 RefusedColour = new(1f, 0.42f, 0.38f, 1f);

    public Slider slider = null!;
    public Label price_label = null!;
    public SceneObject button = null!;
    /// <summary>"Need N more gold", under the bar while a refused buy is fresh.</summary>
    public Label refusal = null!;

    private float _refusedFor = -1f;
    private Vector2 _priceAt;
    private Vector4 _priceColour;
    private UIRect? _priceRect;

    // Looked up once: the shake moves it every frame of a refusal.
    private UIRect PriceRect => _priceRect ??= price_label.GetComponent<UIRect>()!;

    /// <summary>The buy button goes at a full bar (level 10); the price label keeps the last price.</summary>
    public void SetValue(float fraction, int price)
    {
        button.SetActive(fraction != 1.0f);
        slider.Value = fraction;
        price_label.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    public bool Refusing => _refusedFor >= 0f;

    /// <summary>The cue of a buy that the gold does not cover.</summary>
    public void Refuse(int missing)
    {
        if (!Refusing)
        {
            _priceAt = PriceRect.AnchoredPosition;
            _priceColour = price_label.Color;
        }
        _refusedFor = 0f;
        refusal.Text = "Need " + missing.ToString(CultureInfo.InvariantCulture) + " more gold";
        Show(0f);
    }

    // Real time: the in-game window that holds this panel stops game time.
    protected override void OnFrame()
    {
        if (!Refusing) return;
        _refusedFor += World.Clock.UnscaledDeltaTime;
        if (_refusedFor < MessageSeconds)
        {
            Show(_refusedFor);
            return;
        }
        _refusedFor = -1f;
        PriceRect.AnchoredPosition = _priceAt;
        price_label.Color = _priceColour;
        refusal.Text = "";
    }

    protected override void OnDisabled()
    {
        if (!Refusing) return;
        _refusedFor = MessageSeconds;
        OnFrame();
    }

    private void Show(float t)
    {
        float shake = t < ShakeSeconds ? (1f - t / ShakeSeconds) * ShakePixels * MathF.Sin(t * ShakeTurnsPerSecond * MathF.Tau) : 0f;
        PriceRect.AnchoredPosition = _priceAt + new Vector2(shake, 0f);
        price_label.Color = RefusedColour;
        float alpha = Math.Clamp((MessageSeconds - t) / FadeSeconds, 0f, 1f);
        refusal.Color = RefusedColour with { W = alpha };
    }
}
