// Shared by every scene fragment shader: light, depth dimming under water, and fog.
// Every uniform here is set by the renderer each frame.
uniform vec3 viewPos;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform float fogOn;
uniform float waterLevel;
uniform float time;

// Light fades with depth below the surface, so deep water reads dark and blue.
vec3 depthLight(vec3 worldPos, vec3 light)
{
    float depth = max(waterLevel - worldPos.y, 0.0);
    vec3 absorb = exp(-depth * vec3(0.06, 0.028, 0.018));
    return light * absorb;
}

vec3 applyFog(vec3 color, vec3 worldPos)
{
    float dist = length(worldPos - viewPos);
    float f = fogOn * clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    return mix(color, fogColor, f);
}
