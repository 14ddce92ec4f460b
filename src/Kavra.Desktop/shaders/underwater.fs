#version 330
// The image under water: the picture sways gently as if seen through moving water, takes on the
// water's colour and darkens a little towards the corners. Every uniform is set by the pass.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float time;
uniform float strength;   // 0 … 1, eased in after a dive
uniform vec4 tint;        // colour, and how strongly it is laid over
uniform vec2 resolution;  // picture size in pixels
uniform float wobble;     // largest sway, as a fraction of the picture

out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord;
    float a = wobble * strength;
    vec2 sway = vec2(sin(uv.y * 21.0 + time * 1.7) + 0.5 * sin(uv.y * 43.0 - time * 2.3),
                     cos(uv.x * 17.0 + time * 1.3) + 0.5 * cos(uv.x * 37.0 + time * 1.9)) * a;
    vec2 texel = 0.5 / resolution;
    vec3 c = texture(texture0, clamp(uv + sway, texel, vec2(1.0) - texel)).rgb;
    c = mix(c, tint.rgb, tint.a * strength);
    vec2 d = uv - vec2(0.5);
    c *= 1.0 - dot(d, d) * 0.7 * strength;
    finalColor = vec4(c, 1.0);
}
