// The preview's sea floor: a seeded height map of sand dunes, a few rocky ridges and a deep basin,
// with sand colours that turn to rock on steep slopes.
using System.Numerics;
using Kavra.Engine.Physics;

namespace Kavra.Game;

public static class PreviewSeaFloor
{
    /// <summary>A square field of <paramref name="samples"/>² heights centred on the origin, surface at y = 0.</summary>
    public static HeightField Generate(int seed, int samples, float cellSize)
    {
        var noise = new ValueNoise(seed);
        float size = (samples - 1) * cellSize;
        var origin = new Vector3(-size / 2, 0f, -size / 2);
        var heights = new float[samples * samples];
        for (int z = 0; z < samples; z++)
            for (int x = 0; x < samples; x++)
            {
                float wx = origin.X + x * cellSize, wz = origin.Z + z * cellSize;
                heights[z * samples + x] = Height(noise, wx, wz, size);
            }
        return new HeightField(samples, samples, cellSize, origin, heights);
    }

    private static float Height(ValueNoise n, float x, float z, float size)
    {
        // Gentle slope down from a shallow shelf in the south to a deep basin in the north.
        float basin = -11f - 8f * (z / size + 0.5f);
        float broad = 6f * (n.Fbm(x * 0.012f, z * 0.012f, 4) - 0.5f);
        // Dunes: long ripples across the current, bent by noise.
        float dune = 0.9f * MathF.Sin(x * 0.21f + 3f * n.Fbm(x * 0.02f + 9f, z * 0.02f, 2)) * (0.6f + 0.4f * n.Fbm(x * 0.03f, z * 0.03f + 4f, 2));
        // Ridges of rock where the ridged noise peaks.
        float r = 1f - MathF.Abs(2f * n.Fbm(x * 0.025f + 31f, z * 0.025f - 17f, 3) - 1f);
        float ridge = 7f * MathF.Pow(MathF.Max(0f, r - 0.55f) / 0.45f, 2f);
        return MathF.Min(basin + broad + dune + ridge, -3.5f);
    }

    /// <summary>Sand, darker in the deep, grey-brown rock on slopes.</summary>
    public static Vector4 Color(Vector3 p, Vector3 normal)
    {
        var sand = new Vector3(0.86f, 0.78f, 0.6f);
        var deepSand = new Vector3(0.68f, 0.63f, 0.52f);
        var rock = new Vector3(0.45f, 0.42f, 0.38f);
        float deep = Math.Clamp((-p.Y - 8f) / 14f, 0f, 1f);
        var c = Vector3.Lerp(sand, deepSand, deep);
        float steep = Math.Clamp((0.93f - normal.Y) / 0.2f, 0f, 1f);
        c = Vector3.Lerp(c, rock, steep);
        // A little speckle so the sand is not one flat colour.
        float speckle = 0.94f + 0.06f * MathF.Sin(p.X * 12.9898f + p.Z * 78.233f);
        return new Vector4(c * speckle, 1f);
    }

    /// <summary>Smooth seeded noise in 0 … 1 from a hashed lattice.</summary>
    private sealed class ValueNoise(int seed)
    {
        public float Fbm(float x, float z, int octaves)
        {
            float sum = 0f, amp = 0.5f, norm = 0f;
            for (int i = 0; i < octaves; i++)
            {
                sum += amp * Sample(x, z);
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
                uint h = (uint)seed * 0x9E3779B9u ^ (uint)x * 0x85EBCA6Bu ^ (uint)z * 0xC2B2AE35u;
                h ^= h >> 15;
                h *= 0x2C1B3C6Du;
                h ^= h >> 12;
                h *= 0x297A2D39u;
                h ^= h >> 15;
                return (h & 0xFFFFFF) / 16777215f;
            }
        }
    }
}
