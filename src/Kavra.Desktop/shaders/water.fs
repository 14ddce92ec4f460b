#version 330
// The water surface. From above: deep blue-green and clearer looking down, the sky reflected at
// grazing angles, a sun glint.
// From below (compiled with FROM_BELOW, a program of its own, so neither side pays for the other's
// sums): a bright rippling ceiling, brightest straight up, dark beyond the critical angle.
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
#ifndef FROM_BELOW
    float facing = clamp(dot(n, toEye), 0.0, 1.0);
    float fresnel = 0.04 + 0.96 * pow(1.0 - facing, 5.0);
    vec3 reflected = reflect(-toEye, n);
    // Single sparkles blur into the sheen with distance, so seen from high up (the map) they fade out.
    float sparkleReach = 1.0 - smoothstep(40.0, 140.0, length(viewPos - fragWorld));
    float glint = pow(max(dot(reflected, -sunDir), 0.0), 180.0) * sparkleReach;
    vec3 color = mix(base.rgb * (ambient + sunColor * 0.35), skyColor, fresnel) + sunColor * glint * 1.5;
    // Clearer looking down into it, as water is; the sun's glitter is reflected light and shows solid.
    float alpha = max(mix(base.a * 0.6, 1.0, fresnel), min(glint * 1.5, 1.0));
    finalColor = vec4(applyFog(color, fragWorld), alpha);
#else
    float cosUp = clamp(dot(-toEye, n), 0.0, 1.0);
    // Snell's window: light from the sky only passes within about 49 degrees of straight up;
    // beyond it the surface mirrors the water, bright where the waves tilt towards the light.
    float window = smoothstep(0.6, 0.75, cosUp);
    float tilt = clamp(length(n.xz) * 4.0, 0.0, 1.0);
    float sparkle = 0.5 + 0.5 * sin(fragWorld.x * 1.3 + time * 1.7) * sin(fragWorld.z * 1.1 - time * 1.3);
    vec3 inside = mix(skyColor, sunColor, 0.35) * (0.85 + 0.3 * sparkle);
    vec3 outside = mix(fogColor * 1.7 + vec3(0.05), skyColor, 0.25 * tilt) * (0.8 + 0.35 * tilt * sparkle);
    vec3 color = mix(outside, inside, window);
    float alpha = mix(0.9, 0.75, window);
    // The ceiling stays readable farther than the rest of the water, fading into the fog by the horizon.
    float dist = length(fragWorld - viewPos);
    float f = fogOn * clamp((dist - fogRange.x) / max(fogRange.y * 1.6 - fogRange.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(color, fogColor, f), mix(alpha, 1.0, f));
#endif
}
