// One row of the upgrade panel: the stat's upgrade level as a bar, the next price and the buy button.
using System.Globalization;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.UI;

public sealed class UpgradeItem : Component
{
    public Slider slider = null!;
    public Label price_label = null!;
    public SceneObject button = null!;

    /// <summary>The buy button goes at a full bar (level 10); the price label keeps the last price.</summary>
    public void SetValue(float fraction, int price)
    {
        button.SetActive(fraction != 1.0f);
        slider.Value = fraction;
        price_label.Text = price.ToString(CultureInfo.InvariantCulture);
    }
}
