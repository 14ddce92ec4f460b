// Per-layer drawing distances for the camera on the same object, so small things fade out sooner.
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;

namespace Kavra.Game.Creatures;

public sealed class CullDistances : Component
{
    public float[] distances = [];

    private Camera? _camera;

    protected override void OnFrame()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null) return;
        var target = _camera.LayerCullDistances;
        int n = Math.Min(distances.Length, target.Length);
        for (int i = 0; i < n; i++) target[i] = distances[i];
    }
}
