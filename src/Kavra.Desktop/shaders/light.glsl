// Light and fog worked out at the vertices of lit surfaces: the sun is far, the light has no shine
// and the fog and the dimming with depth change slowly, so the values between the corners of a
// triangle are what a per-pixel sum would give, for a fraction of the cost on a software renderer.
#include "common.glsl"

uniform float unlit;
uniform float twoSided;

// Sun and ambient light on a surface with this world normal, dimmed with depth; white when unlit.
vec3 surfaceLight(vec3 worldPos, vec3 n)
{
    float d = dot(n, -sunDir);
    float diffuse = twoSided > 0.5 ? abs(d) : max(d, 0.0);
    // A soft rim from the water above keeps dark backs readable.
    float sky = 0.5 + 0.5 * n.y;
    return mix(depthLight(worldPos, ambient * (0.7 + 0.5 * sky) + sunColor * diffuse), vec3(1.0), unlit);
}

// How much of the fog colour covers a point, 0 … 1.
float fogAmount(vec3 worldPos)
{
    float dist = length(worldPos - viewPos);
    return fogOn * clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
}
