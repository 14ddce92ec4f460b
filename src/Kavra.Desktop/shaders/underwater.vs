#version 330
// The image under water, per corner of a fine grid laid over the window: each corner reads the
// picture a little off its place, so the picture sways as if seen through moving water, and carries
// how much the corners of the window darken. Every uniform is set by the pass.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;
uniform float time;
uniform float strength;   // 0 … 1, eased in after a dive
uniform float wobble;     // largest sway, as a fraction of the picture

out vec2 fragTexCoord;
out vec4 fragColor;

void main()
{
    vec2 uv = vertexTexCoord;
    float a = wobble * strength;
    vec2 sway = vec2(sin(uv.y * 21.0 + time * 1.7) + 0.5 * sin(uv.y * 43.0 - time * 2.3),
                     cos(uv.x * 17.0 + time * 1.3) + 0.5 * cos(uv.x * 37.0 + time * 1.9)) * a;
    vec2 d = uv - vec2(0.5);
    float shade = 1.0 - dot(d, d) * 0.7 * strength;
    fragTexCoord = uv + sway;
    fragColor = vec4(shade, shade, shade, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
