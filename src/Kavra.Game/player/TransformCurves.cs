// Six keyframed curves describing a motion over normalised time: a velocity and Euler offsets.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;

namespace Kavra.Game.Player;

public enum RelocationType
{
    Translate = 0,
    Position = 1,
}

public sealed class TransformCurves : Component
{
    public RelocationType position_changing_type;
    public float time;
    /// <summary>
    /// All six curves start as a constant 0 over 0 to 1, so an axis left unset adds no movement or
    /// turn.
    /// </summary>
    public FloatCurve position_x = FloatCurve.Constant(0f, 1f, 0f);
    public FloatCurve position_y = FloatCurve.Constant(0f, 1f, 0f);
    public FloatCurve position_z = FloatCurve.Constant(0f, 1f, 0f);
    public FloatCurve rotation_x = FloatCurve.Constant(0f, 1f, 0f);
    public FloatCurve rotation_y = FloatCurve.Constant(0f, 1f, 0f);
    public FloatCurve rotation_z = FloatCurve.Constant(0f, 1f, 0f);

    public float Time => time;

    /// <summary>
    /// Samples three axes at one t on the curves' 0 to 1 scale. Nothing here divides by time, so
    /// the caller must normalise its own clock before calling.
    /// </summary>
    public Vector3 GetPosition(float t) => new(position_x.Evaluate(t), position_y.Evaluate(t), position_z.Evaluate(t));

    public Vector3 GetRotation(float t) => new(rotation_x.Evaluate(t), rotation_y.Evaluate(t), rotation_z.Evaluate(t));
}
