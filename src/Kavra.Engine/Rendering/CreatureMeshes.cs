// A fish-like creature: a body of revolution along +Z with tail, back and side fins and eyes.
using System.Numerics;

namespace Kavra.Engine.Rendering;

public static class CreatureMeshes
{
    /// <summary>
    /// Builds the body nose-forward (+Z), back up (+Y). Its length runs from −Length/2 (tail tip) to
    /// +Length/2 (nose), which is the axis the creature shader bends along.
    /// </summary>
    public static MeshData Fish(CreatureShape s, string name = "creature") => Build(s, s.Rings, s.Segments, eyes: true, name);

    /// <summary>
    /// The same body for far away: a third of the rings, half the segments (at least 6 and 6) and no
    /// eyes, about a fifth of the triangles, with the same outline and fins; a few pixels tall it
    /// looks the same.
    /// </summary>
    public static MeshData FarFish(CreatureShape s, string name = "creature far") =>
        Build(s, Math.Max(6, s.Rings / 3), Math.Max(6, s.Segments / 2), eyes: false, name);

    private static MeshData Build(CreatureShape s, int rings, int segments, bool eyes, string name)
    {
        if (s.Length <= 0f || s.Radius <= 0f) throw new ArgumentException("A creature needs a positive length and radius.");
        if (rings < 3 || segments < 4) throw new ArgumentException("A creature body needs at least 3 rings and 4 segments.");
        var b = new MeshBuilder();
        float bodyLength = s.Length * 0.78f;
        float tailZ = -s.Length / 2 + (s.Length - bodyLength);
        AddBody(b, s, rings, segments, tailZ, bodyLength);
        AddFins(b, s, tailZ, bodyLength);
        if (eyes) AddEyes(b, s, tailZ, bodyLength);
        return b.Build(name);
    }

    /// <summary>Half-height of the body at t (0 at the tail root, 1 at the nose).</summary>
    public static float Profile(float t, float thickestAt)
    {
        t = Math.Clamp(t, 0f, 1f);
        // A narrow tail root rising to the thickest point, then a rounded head.
        if (t < thickestAt)
        {
            float u = t / thickestAt;
            return 0.18f + 0.82f * MathF.Sin(u * MathF.PI / 2);
        }
        float v = (t - thickestAt) / (1f - thickestAt);
        return MathF.Sqrt(MathF.Max(0f, 1f - v * v));
    }

    private static void AddBody(MeshBuilder b, CreatureShape s, int rings, int segs, float tailZ, float bodyLength)
    {
        int start = b.VertexCount;
        for (int i = 0; i <= rings; i++)
        {
            float t = (float)i / rings;
            float z = tailZ + t * bodyLength;
            float r = s.Radius * Profile(t, s.ThickestAt);
            // The slope of the profile tips the normals forward or back.
            float dt = 1f / rings;
            float slope = s.Radius * (Profile(t + dt, s.ThickestAt) - Profile(t - dt, s.ThickestAt)) / (2f * dt * bodyLength);
            for (int j = 0; j < segs; j++)
            {
                float a = MathF.Tau * j / segs;
                float cx = MathF.Sin(a), cy = MathF.Cos(a);
                var p = new Vector3(cx * r * s.WidthRatio, cy * r, z);
                var n = new Vector3(cx / s.WidthRatio, cy, -slope);
                float belly = MathX01(0.5f - 0.6f * cy);
                var color = Vector4.Lerp(s.BackColor, s.BellyColor, belly * belly * (3f - 2f * belly));
                b.AddVertex(p, n, color, new Vector2((float)j / segs, t));
            }
        }
        // Caps at both ends so the body is closed.
        int tailCap = b.AddVertex(new Vector3(0, 0, tailZ), -Vector3.UnitZ, s.BackColor);
        int noseCap = b.AddVertex(new Vector3(0, 0, tailZ + bodyLength), Vector3.UnitZ, Vector4.Lerp(s.BackColor, s.BellyColor, 0.4f));
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segs; j++)
            {
                int j1 = (j + 1) % segs;
                int a = start + i * segs + j, bb = start + i * segs + j1;
                int c = start + (i + 1) * segs + j1, d = start + (i + 1) * segs + j;
                // Angle runs from the back (+Y) towards +X and rings run towards the nose, so a-d-c-b faces out.
                b.AddQuad(a, d, c, bb);
            }
        for (int j = 0; j < segs; j++)
        {
            int j1 = (j + 1) % segs;
            b.AddTriangle(tailCap, start + j, start + j1);
            b.AddTriangle(noseCap, start + rings * segs + j1, start + rings * segs + j);
        }
    }

    private static void AddFins(MeshBuilder b, CreatureShape s, float tailZ, float bodyLength)
    {
        float r = s.Radius;
        float tipZ = -s.Length / 2;
        float root = r * 0.18f;
        // Forked tail in the vertical plane.
        float tail = r * s.TailSize;
        var rootTop = new Vector3(0, root, tailZ + r * 0.3f);
        var rootBottom = new Vector3(0, -root, tailZ + r * 0.3f);
        var notch = new Vector3(0, 0, tipZ + (tailZ - tipZ) * 0.55f);
        b.AddDoubleSidedTriangle(rootTop, new Vector3(0, tail * 0.55f, tipZ), notch, s.FinColor);
        b.AddDoubleSidedTriangle(rootBottom, notch, new Vector3(0, -tail * 0.45f, tipZ + r * 0.1f), s.FinColor);
        b.AddDoubleSidedTriangle(rootTop, notch, rootBottom, s.FinColor);
        // Back fin.
        if (s.DorsalFinSize > 0f)
        {
            float z0 = tailZ + bodyLength * 0.38f, z1 = tailZ + bodyLength * 0.62f;
            float y0 = r * CreatureMeshes.Profile(0.38f, s.ThickestAt) * 0.9f;
            float y1 = r * CreatureMeshes.Profile(0.62f, s.ThickestAt) * 0.9f;
            b.AddDoubleSidedTriangle(new Vector3(0, y0, z0), new Vector3(0, y1 + r * s.DorsalFinSize, z0 + (z1 - z0) * 0.35f),
                new Vector3(0, y1, z1), s.FinColor);
        }
        // Side fins behind the head, swept back and down.
        float zf = tailZ + bodyLength * 0.72f;
        float side = r * s.WidthRatio * 0.85f;
        for (int k = -1; k <= 1; k += 2)
        {
            var a = new Vector3(k * side, -r * 0.3f, zf);
            var c = new Vector3(k * side, -r * 0.35f, zf - r * 0.9f);
            var tip = new Vector3(k * (side + r * 1.3f), -r * 0.95f, zf - r * 1.2f);
            b.AddDoubleSidedTriangle(a, tip, c, s.FinColor);
        }
    }

    private static void AddEyes(MeshBuilder b, CreatureShape s, float tailZ, float bodyLength)
    {
        float t = 0.9f;
        float r = s.Radius * Profile(t, s.ThickestAt);
        float z = tailZ + t * bodyLength;
        float eye = s.Radius * 0.16f;
        for (int k = -1; k <= 1; k += 2)
            ShapeMeshes.AddEllipsoid(b, new Vector3(k * r * s.WidthRatio * 0.82f, r * 0.35f, z), new Vector3(eye * 0.6f, eye, eye), s.EyeColor, 4, 6);
    }

    private static float MathX01(float v) => Math.Clamp(v, 0f, 1f);
}
