#version 330
// The water surface. From above: deep blue-green, the sky reflected at grazing angles, a sun glint.
// From below: a bright rippling ceiling, brightest straight up, dark beyond the critical angle.
in vec3 fragWorld;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragUv;

uniform vec4 colDiffuse;
uniform vec3 skyColor;

out vec4 finalColor;

#include "common.glsl"

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 toEye = normalize(viewPos - fragWorld);
    vec4 base = fragColor * colDiffuse;
    vec3 color;
    float alpha;
    if (underwater < 0.5)
    {
        float facing = clamp(dot(n, toEye), 0.0, 1.0);
        float fresnel = 0.04 + 0.96 * pow(1.0 - facing, 5.0);
        vec3 reflected = reflect(-toEye, n);
        float glint = pow(max(dot(reflected, -sunDir), 0.0), 180.0);
        color = mix(base.rgb * (ambient + sunColor * 0.35), skyColor, fresnel) + sunColor * glint * 1.5;
        alpha = mix(base.a, 1.0, fresnel);
    }
    else
    {
        float cosUp = clamp(dot(-toEye, n), 0.0, 1.0);
        // Snell's window: light from the sky only passes within about 49 degrees of straight up.
        float window = smoothstep(0.6, 0.75, cosUp);
        float sparkle = 0.5 + 0.5 * sin(fragWorld.x * 1.3 + time * 1.7) * sin(fragWorld.z * 1.1 - time * 1.3);
        vec3 inside = mix(skyColor, sunColor, 0.35) * (0.85 + 0.3 * sparkle);
        vec3 outside = fogColor * 1.25;
        color = mix(outside, inside, window);
        alpha = mix(0.85, 0.7, window);
    }
    finalColor = vec4(applyFog(color, fragWorld), alpha);
}
