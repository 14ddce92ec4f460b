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
    /// <summary>
    /// Tiny floating points in a box centred on the mesh's origin: the front end repeats the box
    /// through the world and draws the copy around the camera, fading them out towards its edges.
    /// </summary>
    Motes,
}
