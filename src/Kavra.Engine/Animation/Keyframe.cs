// One key of a float curve: a value at a time, with the slopes arriving at and leaving it.
namespace Kavra.Engine.Animation;

/// <summary>
/// A curve key. Tangents are slopes in value units per time unit; an infinite out-tangent on a key
/// (or in-tangent on the next) makes that segment a step that holds the earlier value.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
