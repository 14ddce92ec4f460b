// The family panel of the in-game menu: gold, player level, one icon per companion and per child.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;

namespace Kavra.Game.Allies;

public sealed class StatisticBox : Component
{
    public Label level = null!;
    public SceneObject[] herd = [];
    public SceneObject[] breed = [];
    public UIRect herd_parent = null!;
    public float herd_width_base = 100f;
    public Label message_herd = null!;
    public Label message_breed = null!;
    public Label Gold = null!;
    public Slider? ExpSlider;

    // Refilled each time the panel comes on, not only the first time, so gold and level are never stale.
    protected override void OnEnabled() => Show();

    public void Show()
    {
        Owner.SetActive(true);
        Gold.Text = StaticData.GoldCurrent.ToString(CultureInfo.InvariantCulture);
        level.Text = StaticData.PlayerLevel.ToString(CultureInfo.InvariantCulture);
        var info = StaticData.ally_info;
        message_herd.Owner.SetActive(info.AllyCount == 0);
        message_breed.Owner.SetActive(info.ChildCount == 0);
        herd_parent.SizeDelta = new Vector2(herd_width_base * info.AllyCount, herd_parent.SizeDelta.Y);
        ShowIcons(herd, info.AllyCount);
        ShowIcons(breed, info.ChildCount);
    }

    public void AddToHerd()
    {
        message_herd.Owner.SetActive(false);
        ShowIcons(herd, StaticData.ally_info.AllyCount);
    }

    public void AddToBreed()
    {
        message_breed.Owner.SetActive(false);
        ShowIcons(breed, StaticData.ally_info.ChildCount);
    }

    // Icons past the count are left as they are; counts past the icons show every icon.
    private static void ShowIcons(SceneObject[] icons, int count)
    {
        int n = Math.Min(count, icons.Length);
        for (int i = 0; i < n; i++) icons[i].SetActive(true);
    }
}
