#version 330
// Lit, unlit and creature surfaces: vertex colour × tint, sun and ambient light, depth dimming, fog.
in vec3 fragWorld;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragUv;

uniform vec4 colDiffuse;
uniform float unlit;
uniform float twoSided;

out vec4 finalColor;

#include "common.glsl"

void main()
{
    vec4 base = fragColor * colDiffuse;
    vec3 n = normalize(fragNormal);
    float d = dot(n, -sunDir);
    float diffuse = twoSided > 0.5 ? abs(d) : max(d, 0.0);
    // A soft rim from the water above keeps dark backs readable.
    float sky = 0.5 + 0.5 * n.y;
    vec3 light = mix(depthLight(fragWorld, ambient * (0.7 + 0.5 * sky) + sunColor * diffuse), vec3(1.0), unlit);
    vec3 color = base.rgb * light;
    finalColor = vec4(applyFog(color, fragWorld), base.a);
}
