// Seedable random numbers, so tests repeat.
using System.Numerics;

namespace Kavra.Engine.Services;

public interface IRandom
{
    /// <summary>Uniform in [0, 1].</summary>
    float Value { get; }
    /// <summary>Uniform in [min, max], both ends included.</summary>
    float Range(float min, float max);
    /// <summary>Uniform integer in [min, max), the upper end excluded; min when max ≤ min.</summary>
    int Range(int min, int max);
    Vector2 InsideUnitCircle { get; }
    Vector3 InsideUnitSphere { get; }
}

public sealed class RandomSource(int seed) : IRandom
{
    private readonly Random _rng = new(seed);

    public RandomSource() : this(Random.Shared.Next()) { }

    public float Value => (float)(_rng.Next(0, 16777217) / 16777216.0);
    public float Range(float min, float max) => min + (max - min) * Value;
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    public Vector2 InsideUnitCircle
    {
        get
        {
            double a = _rng.NextDouble() * Math.PI * 2, r = Math.Sqrt(_rng.NextDouble());
            return new Vector2((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r));
        }
    }

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3((float)_rng.NextDouble() * 2 - 1, (float)_rng.NextDouble() * 2 - 1, (float)_rng.NextDouble() * 2 - 1);
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
