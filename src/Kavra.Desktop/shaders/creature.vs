#version 330
// Creature bodies: a wave travels from the nose to the tail, growing towards the tail, plus a
// whole-body curve while turning. The body's length runs along the mesh's +Z axis.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform float swimCycle;
uniform float swimAmplitude;
uniform float swimWaves;
uniform float bend;
uniform vec2 bodyRange;   // z of the tail tip, body length

out vec4 fragColor;
out vec3 fragLight;
out float fragFog;

#include "light.glsl"

void main()
{
    vec3 p = vertexPosition;
    // s: 0 at the nose, 1 at the tail tip.
    float s = clamp(1.0 - (p.z - bodyRange.x) / max(bodyRange.y, 0.001), 0.0, 1.0);
    float phase = swimCycle - s * 6.2831853 * swimWaves;
    float sway = swimAmplitude * (0.12 + 0.88 * s * s) * sin(phase);
    float arc = bend * bodyRange.y * 0.22 * (4.0 * (s - 0.5) * (s - 0.5) - 0.33);
    p.x += sway + arc;
    // Tilt the normal with the local slope of the sway so the shading follows the bend.
    float slope = swimAmplitude * (0.12 + 0.88 * s * s) * cos(phase) * 6.2831853 * swimWaves / max(bodyRange.y, 0.001);
    vec3 n = normalize(vertexNormal + vec3(0.0, 0.0, -vertexNormal.x * slope));
    vec3 world = (matModel * vec4(p, 1.0)).xyz;
    fragColor = vertexColor;
    fragLight = surfaceLight(world, normalize((matNormal * vec4(n, 0.0)).xyz));
    fragFog = fogAmount(world);
    gl_Position = mvp * vec4(p, 1.0);
}
