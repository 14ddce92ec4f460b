#version 330
// The scene's picture on its way to the window: sharpened when it was drawn smaller than the window,
// and under water swayed, taking on the water's colour and the corners' shade. Every uniform is set
// by the pass.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float strength;   // 0 … 1, eased in after a dive
uniform vec4 tint;        // colour, and how strongly it is laid over
uniform vec2 texel;       // one pixel of the picture, in texture units
uniform float sharpen;    // 0 when the picture is the window's size; more when it was stretched

out vec4 finalColor;

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    if (sharpen > 0.0)
    {
        // Two smoothed reads half a pixel off on each diagonal average the 3 × 3 pixels around; the
        // picture less that blur is its detail, added back once more.
        vec3 blur = 0.5 * (texture(texture0, fragTexCoord + texel * 0.5).rgb + texture(texture0, fragTexCoord - texel * 0.5).rgb);
        c = clamp(c + sharpen * (c - blur), 0.0, 1.0);
    }
    finalColor = vec4(mix(c, tint.rgb, tint.a * strength) * fragColor.rgb, 1.0);
}
