#version 330
// Plain meshes: position, vertex colour, and the light and fog at each vertex.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec4 fragColor;
out vec3 fragLight;
out float fragFog;

#include "light.glsl"

void main()
{
    vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    fragColor = vertexColor;
    fragLight = surfaceLight(world, n);
    fragFog = fogAmount(world);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
