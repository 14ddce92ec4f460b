// Uploads each MeshData to the graphics card once, keyed by reference, and frees meshes left unused.
using System.Numerics;
using Kavra.Engine.Rendering;
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

/// <summary>
/// Get uploads a mesh on first request and stamps it with the current frame; EndFrame advances that
/// count and periodically unloads meshes with old stamps. One freed this way is uploaded again when
/// next requested. The cache owns the buffers, so callers must not unload a returned Mesh.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const long UnusedFrames = 600;

    private readonly Dictionary<MeshData, Entry> _meshes = new();
    private readonly List<MeshData> _stale = new();
    private long _frame;

    private sealed class Entry
    {
        public Mesh Mesh;
        public long LastUsed;
    }

    public Mesh Get(MeshData data)
    {
        // A hit returns the first upload, so later changes to the MeshData's arrays do not reach
        // the graphics card.
        if (!_meshes.TryGetValue(data, out var e))
        {
            e = new Entry { Mesh = Upload(data) };
            _meshes.Add(data, e);
        }
        e.LastUsed = _frame;
        return e.Mesh;
    }

    /// <summary>Ends a frame; meshes not drawn for a while (the last scene's) are freed.</summary>
    public void EndFrame()
    {
        _frame++;
        // With a sweep every 120 frames, a mesh last used at frame 0 survives frame 600 (600 is
        // not above the limit) and goes at 720.
        if (_frame % 120 != 0) return;
        foreach (var (data, e) in _meshes)
            if (_frame - e.LastUsed > UnusedFrames) _stale.Add(data);
        foreach (var data in _stale)
        {
            Raylib.UnloadMesh(_meshes[data].Mesh);
            _meshes.Remove(data);
        }
        // A key left here would make the lookup above throw at the next sweep.
        _stale.Clear();
    }

    private static Mesh Upload(MeshData d)
    {
        // The counts come first because the Alloc calls size their arrays from them.
        var m = new Mesh { VertexCount = d.VertexCount, TriangleCount = d.TriangleCount };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        d.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        d.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        d.Uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        d.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        var colors = m.ColorsAs<Color>();
        for (int i = 0; i < d.VertexCount; i++) colors[i] = RaylibConvert.ToColor(d.Colors[i]);
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) Raylib.UnloadMesh(e.Mesh);
        _meshes.Clear();
    }
}
