#version 330
// The sea floor: position and colour, the light at each vertex split into the part that is always
// there and the sunlight the caustic pattern brightens, and the fog.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 fragWorld;
out vec4 fragColor;
out vec3 fragSteady;
out vec3 fragCaustic;
out float fragFog;

#include "light.glsl"

void main()
{
    vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    float diffuse = max(dot(n, -sunDir), 0.0);
    float depth = max(waterLevel - world.y, 0.0);
    // The caustics only shine under the surface, fading with depth.
    float shafts = exp(-depth * 0.05) * step(0.001, depth);
    fragWorld = world;
    fragColor = vertexColor;
    fragSteady = depthLight(world, ambient + sunColor * diffuse * 0.8);
    fragCaustic = depthLight(world, sunColor * diffuse * 0.55 * shafts);
    fragFog = fogAmount(world);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
