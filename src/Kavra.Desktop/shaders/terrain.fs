#version 330
// The sea floor: sand with ripples, lit at its vertices, with moving caustic light under the surface, then fog.
in vec3 fragWorld;
in vec4 fragColor;
in vec3 fragSteady;
in vec3 fragCaustic;
in float fragFog;

uniform vec4 colDiffuse;
uniform vec3 fogColor;
uniform float time;
uniform sampler2D texture0;   // the caustic pattern, repeating every causticTile world units
uniform float causticTile;

out vec4 finalColor;

// Two copies of the pattern drift across each other, one a little larger and turned; the darker of
// the two keeps the thin bright lines where both are bright, and the net shifts as they move.
float caustic(vec2 p, float t)
{
    vec2 uv = p / causticTile;
    float a = texture(texture0, uv + vec2(0.021, 0.013) * t).r;
    float b = texture(texture0, mat2(0.8, -0.6, 0.6, 0.8) * uv * 1.21 - vec2(0.017, -0.019) * t).r;
    float v = min(a, b);
    v = v * v;
    return v * v;
}

void main()
{
    vec4 base = fragColor * colDiffuse;
    float ripple = 0.93 + 0.07 * sin(fragWorld.x * 1.9 + sin(fragWorld.z * 0.45) * 2.5);
    vec3 light = fragSteady + fragCaustic * caustic(fragWorld.xz, time);
    finalColor = vec4(mix(base.rgb * ripple * light, fogColor, fragFog), base.a);
}
