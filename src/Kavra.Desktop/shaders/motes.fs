#version 330
// Floating motes: pale, dimmed with depth like everything under water, fading out well before the
// edge of the box they repeat in, so no mote pops in or out.
in vec3 fragWorld;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragUv;

uniform vec4 colDiffuse;
uniform vec3 moteBox;

out vec4 finalColor;

#include "common.glsl"

void main()
{
    vec4 base = fragColor * colDiffuse;
    float reach = min(moteBox.x, min(moteBox.y, moteBox.z));
    float dist = length(fragWorld - viewPos);
    float fade = 1.0 - smoothstep(reach * 0.45, reach * 0.95, dist);
    vec3 color = base.rgb * (0.45 + 0.55 * depthLight(fragWorld, ambient + sunColor * 0.6));
    finalColor = vec4(applyFog(color, fragWorld), base.a * fade);
}
