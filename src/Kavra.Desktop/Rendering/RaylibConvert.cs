// Conversions between the engine's numeric types and the window library's.
using System.Numerics;
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

internal static class RaylibConvert
{
    /// <summary>The library stores matrices for column vectors; System.Numerics uses row vectors.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    public static Color ToColor(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    public static Color ToColor(Vector3 c, float alpha = 1f) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(alpha));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
