#version 330
// The scene's picture on its way to the window, stretched when it was drawn smaller than the window
// and tinted with the water's colour under water. With SWAY (the effect under water) it also sways as
// if seen through moving water, has its steps tightened after a stretch, and darkens towards the
// corners. One read a pixel: on a software renderer every extra read of a window-sized picture costs
// more than the sines, and one large quad less than a grid of small ones. Every uniform is set by the pass.
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 tint;        // colour, and how strongly it is laid over
#ifdef SWAY
uniform float time;
uniform float wobble;     // largest sway, as a fraction of the picture
uniform float shade;      // how much the corners darken
uniform vec2 texSize;     // the picture's size in pixels
uniform float sharpen;    // 0 … 1: how much a stretched picture's smooth steps are tightened
#endif

out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord;
#ifdef SWAY
    vec2 sway = vec2(sin(uv.y * 21.0 + time * 1.7) + 0.5 * sin(uv.y * 43.0 - time * 2.3),
                     cos(uv.x * 17.0 + time * 1.3) + 0.5 * cos(uv.x * 37.0 + time * 1.9)) * wobble;
    // A stretched picture blurs between its pixels. The smoothed read is steered towards the nearer
    // pixel centre, so the step between two pixels is shorter and edges stay crisp without the
    // extra reads (and the halos) of a sharpening filter. The swayed read pays for the sums already.
    vec2 p = (uv + sway) * texSize - 0.5;
    vec2 cell = floor(p);
    vec2 f = p - cell;
    f = mix(f, f * f * (3.0 - 2.0 * f), sharpen);
    vec3 c = texture(texture0, (cell + f + 0.5) / texSize).rgb;
    vec2 d = uv - vec2(0.5);
    c = mix(c, tint.rgb, tint.a) * (1.0 - dot(d, d) * shade);
#else
    vec3 c = mix(texture(texture0, uv).rgb, tint.rgb, tint.a);
#endif
    finalColor = vec4(c, 1.0);
}
