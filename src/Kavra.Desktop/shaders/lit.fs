#version 330
// Lit, unlit and creature surfaces: vertex colour × tint × the light worked out at the vertices, then fog.
in vec4 fragColor;
in vec3 fragLight;
in float fragFog;

uniform vec4 colDiffuse;
uniform vec3 fogColor;

out vec4 finalColor;

void main()
{
    vec4 base = fragColor * colDiffuse;
    finalColor = vec4(mix(base.rgb * fragLight, fogColor, fragFog), base.a);
}
