// The preview's on-screen text: the creature's depth, refreshed only when the shown figure changes.
using System.Globalization;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game;

public sealed class PreviewSeaHud : Component
{
    public Label? DepthLabel;
    public Transform? Creature;
    public float WaterLevel;

    private int _shownTenths = int.MinValue;

    protected override void OnFrame()
    {
        if (DepthLabel == null || Creature == null) return;
        int tenths = (int)MathF.Round(MathF.Max(0f, WaterLevel - Creature.Position.Y) * 10f);
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        DepthLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Depth {tenths / 10f:0.0} m");
    }
}
