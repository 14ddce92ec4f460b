// Proportions and colours of a procedural creature body.
using System.Numerics;

namespace Kavra.Engine.Rendering;

public sealed class CreatureShape
{
    /// <summary>Nose to tail tip along +Z, in mesh units; the body is centred on the origin.</summary>
    public float Length { get; init; } = 2f;
    /// <summary>Largest body height / 2.</summary>
    public float Radius { get; init; } = 0.3f;
    /// <summary>Body width over body height (below 1 is a flat-sided fish).</summary>
    public float WidthRatio { get; init; } = 0.7f;
    /// <summary>Where along the body (0 tail, 1 nose) it is thickest.</summary>
    public float ThickestAt { get; init; } = 0.62f;
    /// <summary>Height of the tail fin as a multiple of <see cref="Radius"/>.</summary>
    public float TailSize { get; init; } = 2.2f;
    /// <summary>Height of the back fin as a multiple of <see cref="Radius"/>; 0 for none.</summary>
    public float DorsalFinSize { get; init; } = 1.1f;
    public Vector4 BackColor { get; init; } = new(0.12f, 0.32f, 0.42f, 1f);
    public Vector4 BellyColor { get; init; } = new(0.85f, 0.88f, 0.8f, 1f);
    public Vector4 FinColor { get; init; } = new(0.1f, 0.25f, 0.35f, 1f);
    public Vector4 EyeColor { get; init; } = new(0.03f, 0.03f, 0.05f, 1f);
    public int Rings { get; init; } = 18;
    public int Segments { get; init; } = 14;
}
