// One mission-level button of the menu grid: its number label, its level and whether it is reached.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game;

public sealed class LvlButton : Component
{
    public Label lvlText = null!;
    public int lvl = 1;
    public Button btn = null!;
    public bool open;
    private UIRect? myTransform;

    public UIRect MyTransform => myTransform ??= GetComponent<UIRect>()!;

    public Vector3 position
    {
        get => new(MyTransform.AnchoredPosition, Transform.LocalPosition.Z);
        set
        {
            MyTransform.AnchoredPosition = new Vector2(value.X, value.Y);
            Transform.LocalPosition = Transform.LocalPosition with { Z = value.Z };
        }
    }

    public float Width => MyTransform.Width;
    public float Heigth => MyTransform.Height;

    /// <summary>A locked level shows no number.</summary>
    public bool Open
    {
        get => open;
        set
        {
            open = value;
            lvlText.Enabled = value;
        }
    }

    public void Set(int level, Action onClick, bool opened)
    {
        lvl = level;
        Open = opened;
        btn = GetComponent<Button>()!;
        lvlText = GetComponentInChildren<Label>(includeInactive: true)!;
        string number = level.ToString(CultureInfo.InvariantCulture);
        Owner.Name = number;
        lvlText.Text = number;
        btn.OnClick.AddListener(() =>
        {
            StaticData.MissionLevel = lvl;
            onClick();
        });
    }
}
