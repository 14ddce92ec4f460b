// Camera matrices. The engine's world is left-handed (+Z forward); the view space handed to the
// graphics API is right-handed and looks down −Z. The Z mirror happens here and nowhere else, so
// every mesh keeps the engine's coordinates and the renderer only flips which faces it culls.
using System.Numerics;

namespace Kavra.Engine.Rendering;

public static class ViewMath
{
    /// <summary>World to view, in System.Numerics' row-vector convention (p × M).</summary>
    public static Matrix4x4 View(Vector3 eye, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-eye)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)))
        * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A perspective projection to clip space with depth in −w … w, row-vector convention.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        if (near <= 0f || far <= near) throw new ArgumentException($"Clip planes must satisfy 0 < near < far (near {near}, far {far}).");
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// Where a world point lands in a window of the given size (pixels, y down) and how many pixels one
    /// world unit spans there. False when the point is behind the camera.
    /// </summary>
    public static bool Project(Vector3 world, Matrix4x4 view, Matrix4x4 projection, Vector2 screen,
        out Vector2 pixel, out float pixelsPerUnit)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        if (clip.W <= 1e-5f)
        {
            pixel = default;
            pixelsPerUnit = 0f;
            return false;
        }
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        pixel = new Vector2((x * 0.5f + 0.5f) * screen.X, (0.5f - y * 0.5f) * screen.Y);
        pixelsPerUnit = projection.M22 * screen.Y * 0.5f / clip.W;
        return true;
    }
}
