#version 330
// The sea floor: position and colour, the light at each vertex split into the part that is always
// there and the sunlight the caustic pattern brightens, and the fog. Far off, where the pattern's
// lines would be finer than a pixel and flicker, it fades into its average brightness, which joins
// the steady part.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform float causticMean;   // the pattern's average brightness
uniform vec2 causticFade;    // distance where the pattern starts fading, and where it is gone

out vec2 fragGround;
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
    vec3 caustic = depthLight(world, sunColor * diffuse * 0.55 * shafts);
    float far = smoothstep(causticFade.x, causticFade.y, length(world - viewPos));
    fragGround = world.xz;
    fragColor = vertexColor;
    fragSteady = depthLight(world, ambient + sunColor * diffuse * 0.8) + caustic * far * causticMean;
    fragCaustic = caustic * (1.0 - far);
    fragFog = fogAmount(world);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
