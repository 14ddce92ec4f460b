#version 330
// The sea floor: sand with ripples, lit, with moving caustic light under the surface, then fog.
in vec3 fragWorld;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragUv;

uniform vec4 colDiffuse;

out vec4 finalColor;

#include "common.glsl"

float caustic(vec2 p, float t)
{
    vec2 q = p * 0.32;
    float a = sin(q.x * 1.7 + t * 0.9 + sin(q.y * 1.3 + t * 0.7) * 1.6);
    float b = sin(q.y * 1.9 - t * 0.8 + sin(q.x * 1.1 - t * 0.6) * 1.6);
    float v = 1.0 - abs(a + b) * 0.5;
    return v * v * v * v;
}

void main()
{
    vec4 base = fragColor * colDiffuse;
    vec3 n = normalize(fragNormal);
    float ripple = 0.93 + 0.07 * sin(fragWorld.x * 1.9 + sin(fragWorld.z * 0.45) * 2.5);
    float diffuse = max(dot(n, -sunDir), 0.0);
    float depth = max(waterLevel - fragWorld.y, 0.0);
    float shafts = caustic(fragWorld.xz, time) * exp(-depth * 0.05) * step(0.001, depth);
    vec3 light = depthLight(fragWorld, ambient + sunColor * diffuse * (0.8 + 0.55 * shafts));
    vec3 color = base.rgb * ripple * light;
    finalColor = vec4(applyFog(color, fragWorld), base.a);
}
