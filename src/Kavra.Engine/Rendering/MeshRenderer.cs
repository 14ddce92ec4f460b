// Draws a mesh at its object's transform. Game components set the swim fields each frame;
// the front end reads everything here and never writes back except the swim cycle.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.Rendering;

public sealed class MeshRenderer : Component
{
    public MeshData? Mesh;
    /// <summary>A coarser mesh drawn instead once the object is farther than <see cref="FarDistance"/> from the camera.</summary>
    public MeshData? FarMesh;
    /// <summary>World units from the camera past which <see cref="FarMesh"/> is drawn; 0 never switches.</summary>
    public float FarDistance;
    /// <summary>Multiplies the vertex colours; an alpha below 1 draws the mesh translucent.</summary>
    public Vector4 Tint = Vector4.One;
    public bool Visible = true;
    /// <summary>Kept for the scene's data; the front end draws no shadows.</summary>
    public bool CastShadow;
    public MaterialKind Material = MaterialKind.Lit;
    /// <summary>Draws both faces of each triangle (the water surface, thin leaves).</summary>
    public bool DoubleSided;
    public SwimMotion Swim;
    /// <summary>How fast the creature is swimming now (1 = cruising); scales the tail beat.</summary>
    public float SwimSpeed = 1f;
    /// <summary>Sideways curve of the whole body, −1 … 1, positive bending the nose and tail to the right while turning right.</summary>
    public float Bend;

    /// <summary>The swim wave's cycle in radians, advanced by <see cref="AdvanceSwim"/>.</summary>
    public float SwimCycle { get; private set; }

    /// <summary>The mesh to draw at this squared distance from the camera.</summary>
    public MeshData? MeshAt(float distanceSquared) =>
        FarMesh != null && FarDistance > 0f && distanceSquared > FarDistance * FarDistance ? FarMesh : Mesh;

    public bool IsTransparent => Material == MaterialKind.Water || Tint.W < 0.999f;

    /// <summary>Moves the swim cycle on by a game-time step; a paused clock (delta 0) holds the pose.</summary>
    public void AdvanceSwim(float deltaTime)
    {
        SwimCycle += deltaTime * Swim.Frequency * MathF.Max(0f, SwimSpeed) * MathF.Tau;
        if (SwimCycle > 1000f * MathF.Tau) SwimCycle -= 1000f * MathF.Tau;
    }

    /// <summary>Tail sway at the current speed: an idle creature still fins gently.</summary>
    public float EffectiveAmplitude => Swim.Amplitude * (0.35f + 0.65f * Math.Clamp(SwimSpeed, 0f, 1.5f));
}
