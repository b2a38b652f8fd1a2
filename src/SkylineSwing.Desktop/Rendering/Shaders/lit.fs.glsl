#version 330
in vec3 fragLight;
in vec3 fragFromEye;
in vec2 fragUv;
in vec3 fragShine;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform vec2 surface;        // metal (the highlight takes the albedo), glow (texture alpha below 1 marks light from inside)
uniform vec3 fogColor;
uniform vec2 fogRamp;        // fog = distance * x + y, clamped; both 0 when the fog is off

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragUv);
    vec4 albedo = texel * colDiffuse;
    vec3 lit = albedo.rgb * fragLight + emission + fragShine * mix(vec3(1.0), albedo.rgb * 1.6, surface.x);
    // Glowing trims (a suit's) and lit windows (a facade's at dusk) are marked in the texture's alpha; such a surface
    // stays as opaque as its tint.
    float glow = surface.y;
    if (glow > 0.0)
    {
        lit += albedo.rgb * (1.0 - texel.a) * glow;
        albedo.a = colDiffuse.a;
    }
    // Per pixel: the ground is one wide quad, and distance interpolated from its corners would be far off.
    float fog = clamp(length(fragFromEye) * fogRamp.x + fogRamp.y, 0.0, 1.0);
    finalColor = vec4(mix(lit, fogColor, fog), albedo.a);
}
