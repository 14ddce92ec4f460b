// How the renderer shades a mesh: each kind maps to one shader program in the front end.
namespace Kavra.Engine.Rendering;

public enum MaterialKind
{
    /// <summary>Vertex colour times tint, lit by the sun and the ambient colour, fogged.</summary>
    Lit,
    /// <summary>Sea floor: lit, with moving light patterns under water.</summary>
    Terrain,
    /// <summary>The water surface: translucent, waving, with a different look from below.</summary>
    Water,
    /// <summary>A creature body that bends along its length by <see cref="MeshRenderer.Swim"/>.</summary>
    Creature,
    /// <summary>Vertex colour times tint, no light, still fogged.</summary>
    Unlit,
}
