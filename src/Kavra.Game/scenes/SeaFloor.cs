// Generates the sea floor's height map from a seed: rolling dunes, a few ridges and scattered rocks,
// so the level reads as a sea bed rather than a flat plane.
using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Kavra.Engine.Physics;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

public sealed class SeaFloorTuning
{
    public const string File = "game/sea.json";

    [Range(int.MinValue, int.MaxValue)] public int seed { get; init; } = 7;
    /// <summary>Samples a side.</summary>
    [Range(9, 1025)] public int samples { get; init; } = 129;
    [Range(0, 1_000, MinimumIsExclusive = true)] public float cell_size { get; init; } = 8f;
    /// <summary>Mean height of the floor (the water surface is at the player's water level).</summary>
    [Range(-10_000, 10_000)] public float base_height { get; init; } = -70f;
    [Range(0, 10_000)] public float dune_height { get; init; } = 9f;
    [Range(0, 10_000)] public float ridge_height { get; init; } = 22f;
    /// <summary>Rocks placed on the floor for depth cues.</summary>
    [Range(0, 5_000)] public int rocks { get; init; } = 70;
    [Range(0, 5_000)] public int plants { get; init; } = 120;

    public static SeaFloorTuning Parse(string json) => ContentFile.Parse<SeaFloorTuning>(File, json, "sea");

    public float Size => (samples - 1) * cell_size;
}

public static class SeaFloor
{
    /// <summary>A height field centred on the world origin.</summary>
    public static HeightField Generate(SeaFloorTuning t)
    {
        int n = t.samples;
        var heights = new float[n * n];
        var noise = new ValueNoise(t.seed);
        float half = t.Size * 0.5f;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float wx = x * t.cell_size - half, wz = z * t.cell_size - half;
                float dunes = noise.Fbm(wx / 90f, wz / 90f, 4) * t.dune_height;
                float ridge = MathF.Pow(1f - MathF.Abs(noise.Fbm(wx / 260f + 17f, wz / 260f - 5f, 3)), 3f) * t.ridge_height;
                // Sand ripples give the near floor some texture.
                float ripple = MathF.Sin(wx * 0.35f + noise.Fbm(wx / 40f, wz / 40f, 2) * 3f) * 0.35f;
                heights[z * n + x] = dunes + ridge + ripple;
            }
        return new HeightField(n, n, t.cell_size, new Vector3(-half, t.base_height, -half), heights);
    }

    /// <summary>Smooth seeded noise in [-1, 1].</summary>
    internal sealed class ValueNoise(int seed)
    {
        private readonly int _seed = seed;

        public float Fbm(float x, float z, int octaves)
        {
            float sum = 0f, amp = 1f, norm = 0f;
            for (int i = 0; i < octaves; i++)
            {
                sum += Sample(x, z) * amp;
                norm += amp;
                x *= 2.03f;
                z *= 2.03f;
                amp *= 0.5f;
            }
            return sum / norm;
        }

        private float Sample(float x, float z)
        {
            int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
            float tx = Smooth(x - x0), tz = Smooth(z - z0);
            float a = Hash(x0, z0), b = Hash(x0 + 1, z0), c = Hash(x0, z0 + 1), d = Hash(x0 + 1, z0 + 1);
            return (a + (b - a) * tx) * (1 - tz) + (c + (d - c) * tx) * tz;
        }

        private static float Smooth(float t) => t * t * (3f - 2f * t);

        private float Hash(int x, int z)
        {
            unchecked
            {
                uint h = (uint)(x * 374761393 + z * 668265263 + _seed * 1442695041);
                h = (h ^ (h >> 13)) * 1274126177u;
                h ^= h >> 16;
                return h / (float)uint.MaxValue * 2f - 1f;
            }
        }
    }
}
