#version 330
in vec3 fragWorld;
in vec3 fragNormal;
in vec2 fragUv;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform vec2 fogRamp;        // fog = distance * x + y, clamped; both 0 when the fog is off
uniform float time;          // game seconds, so the scan lines stop with the game
uniform vec4 hologram;       // scan lines per metre, scan speed m/s, rim power, brightness

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 toEye = normalize(viewPosition - fragWorld);
    float rim = pow(1.0 - abs(dot(n, toEye)), hologram.z);
    float wave = 0.5 + 0.5 * sin((fragWorld.y * hologram.x - time * hologram.y) * 6.2831853);
    float scan = smoothstep(0.25, 0.75, wave);
    vec4 tex = texture(texture0, fragUv);
    vec3 base = colDiffuse.rgb * tex.rgb * hologram.w;
    vec3 color = base * (0.55 + 0.45 * scan) + colDiffuse.rgb * rim * 1.6 + emission;
    float alpha = clamp(colDiffuse.a * tex.a * (0.6 + 0.4 * scan) + rim * 0.8, 0.0, 1.0);
    float distance = length(fragWorld - viewPosition);
    float fog = clamp(distance * fogRamp.x + fogRamp.y, 0.0, 1.0);
    finalColor = vec4(mix(color, fogColor, fog), alpha * (1.0 - fog));
}
