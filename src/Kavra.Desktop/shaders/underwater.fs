#version 330
// The image under water: the swayed picture takes on the water's colour and the corners' shade.
// Every uniform is set by the pass.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float strength;   // 0 … 1, eased in after a dive
uniform vec4 tint;        // colour, and how strongly it is laid over

out vec4 finalColor;

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    finalColor = vec4(mix(c, tint.rgb, tint.a * strength) * fragColor.rgb, 1.0);
}
