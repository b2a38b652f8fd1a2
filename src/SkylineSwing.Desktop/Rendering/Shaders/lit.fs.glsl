#version 330
in vec3 fragLight;
in vec3 fragFromEye;
in vec2 fragUv;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform vec3 fogColor;
uniform vec2 fogRamp;        // fog = distance * x + y, clamped; both 0 when the fog is off
uniform float textureGlow;   // 0 for most surfaces; above it, texture alpha below one marks light from inside

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragUv);
    vec4 albedo = texel * colDiffuse;
    vec3 lit = albedo.rgb * fragLight + emission;
    // Lit windows at dusk: the mask glows on top of the light, and the surface stays as opaque as its tint.
    float glowing = step(1e-4, textureGlow);
    lit += albedo.rgb * (textureGlow * (1.0 - texel.a));
    albedo.a = mix(albedo.a, colDiffuse.a, glowing);
    // Per pixel: the ground is one wide quad, and distance interpolated from its corners would be far off.
    float fog = clamp(length(fragFromEye) * fogRamp.x + fogRamp.y, 0.0, 1.0);
    finalColor = vec4(mix(lit, fogColor, fog), albedo.a);
}
