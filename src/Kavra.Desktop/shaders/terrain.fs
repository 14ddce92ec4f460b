#version 330
// The sea floor: sand with ripples, lit at its vertices, with moving caustic light under the surface, then fog.
in vec2 fragGround;
in vec4 fragColor;
in vec3 fragSteady;
in vec3 fragCaustic;
in float fragFog;

uniform vec4 colDiffuse;
uniform vec3 fogColor;
uniform sampler2D texture0;   // the caustic pattern of this frame, repeating every causticTile world units
uniform float causticTile;

out vec4 finalColor;

void main()
{
    vec4 base = fragColor * colDiffuse;
    float ripple = 0.93 + 0.07 * sin(fragGround.x * 1.9 + sin(fragGround.y * 0.45) * 2.5);
    vec3 light = fragSteady + fragCaustic * texture(texture0, fragGround / causticTile).r;
    finalColor = vec4(mix(base.rgb * ripple * light, fogColor, fragFog), base.a);
}
