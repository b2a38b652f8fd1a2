#version 330
in vec3 fragWorld;
in vec3 fragNormal;
in vec2 fragUv;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform float unlit;

uniform vec3 sunDirection;   // the way the light travels, world space
uniform vec3 sunColor;       // colour times intensity
uniform vec3 ambientColor;
uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform vec3 fogParams;      // start, end, on

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(texture0, fragUv) * colDiffuse;
    vec3 n = normalize(fragNormal);
    float diffuse = max(dot(n, -sunDirection), 0.0);
    // A little more ambient from the sky above than from the street below keeps shaded faces readable.
    vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
    vec3 lit = unlit > 0.5 ? albedo.rgb : albedo.rgb * (ambient + sunColor * diffuse);
    lit += emission;
    float distance = length(fragWorld - viewPosition);
    float fog = fogParams.z * clamp((distance - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(lit, fogColor, fog), albedo.a);
}
