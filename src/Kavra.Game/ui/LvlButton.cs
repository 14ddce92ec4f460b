// One mission-level button of the menu grid: its number label, its level and whether it is reached.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;

namespace Kavra.Game.UI;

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

    /// <summary>The small number in the corner of a locked tile, beside the lock, so every tile says which mission it is.</summary>
    public Label? lockedText;

    /// <summary>A locked level hides its big number and shows the small one by the lock.</summary>
    public bool Open
    {
        get => open;
        set
        {
            open = value;
            lvlText.Enabled = value;
            if (lockedText != null) lockedText.Enabled = !value;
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
        if (lockedText != null) lockedText.Text = number;
        btn.OnClick.AddListener(() =>
        {
            StaticData.MissionLevel = lvl;
            onClick();
        });
    }
}
