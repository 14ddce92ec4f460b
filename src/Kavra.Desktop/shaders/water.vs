#version 330
// The water surface: a few travelling waves lift the grid; the normal follows their slopes.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform float time;

out vec3 fragWorld;
out vec3 fragNormal;
out vec4 fragColor;
out vec2 fragUv;

void main()
{
    vec3 w = (matModel * vec4(vertexPosition, 1.0)).xyz;
    float h = 0.0;
    vec2 grad = vec2(0.0);
    // direction, wavelength, amplitude, speed
    vec4 waves[3] = vec4[3](vec4(0.8, 0.6, 0.22, 1.1), vec4(-0.4, 0.9, 0.14, 1.6), vec4(0.95, -0.3, 0.07, 2.3));
    float lengths[3] = float[3](17.0, 9.0, 4.5);
    for (int i = 0; i < 3; i++)
    {
        vec2 dir = normalize(waves[i].xy);
        float k = 6.2831853 / lengths[i];
        float ph = k * dot(dir, w.xz) - time * waves[i].w;
        h += waves[i].z * sin(ph);
        grad += waves[i].z * k * cos(ph) * dir;
    }
    // The surface is mirrored (y scale -1) while seen from below; the waves still rise in the world.
    float sy = matModel[1][1];
    vec3 p = vertexPosition + vec3(0.0, h / (abs(sy) > 1e-4 ? sy : 1.0), 0.0);
    fragWorld = w + vec3(0.0, h, 0.0);
    fragNormal = normalize(vec3(-grad.x, 1.0, -grad.y));
    fragColor = vertexColor;
    fragUv = vertexTexCoord;
    gl_Position = mvp * vec4(p, 1.0);
}
