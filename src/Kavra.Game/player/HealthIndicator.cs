// The world-space health bar of a creature: a fill that shrinks toward its pivot as health falls.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.Player;

public sealed class HealthIndicator : SimpleIndicator
{
    public Image sr_fill = null!;
    public Transform fill_trans = null!;
    public float base_x_scale;
    public float x_scale;
    public Vector3 tmp_vect = Vector3.One;

    public override void Init()
    {
        if (inited) return;
        if (!Owner.ActiveInHierarchy) Owner.SetActive(true);
        fill_trans = sr_fill.Transform;
        base_x_scale = x_scale = fill_trans.LocalScale.X;
        inited = true;
    }

    /// <summary>Share of the full width, not clamped.</summary>
    public float value
    {
        get => x_scale / base_x_scale;
        set
        {
            x_scale = base_x_scale * value;
            fill_trans.LocalScale = new Vector3(x_scale, tmp_vect.Y, tmp_vect.Z);
        }
    }

    protected override void SetAlpha(float alpha)
    {
        var c = new Vector4(1f, 1f, 1f, Math.Min(1f, alpha));
        sr_back.Tint = c;
        sr_fill.Tint = c;
    }
}
