#version 330
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec3 inkLevels;      // yellow, cyan, magenta, 0..1 each
uniform float vignette;      // 0..1 darkening of the corners

out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

// Pulls the colour toward a printing ink while keeping its brightness, like an old print that has aged toward it.
vec3 ink(vec3 c, vec3 tint, float level)
{
    vec3 tinted = tint * (luma(c) / luma(tint));
    return mix(c, tinted, clamp(level, 0.0, 1.0));
}

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    c = ink(c, vec3(1.0, 0.92, 0.45), inkLevels.x);
    c = ink(c, vec3(0.45, 0.92, 1.0), inkLevels.y);
    c = ink(c, vec3(1.0, 0.5, 0.92), inkLevels.z);
    vec2 centred = fragTexCoord - 0.5;
    c *= 1.0 - vignette * smoothstep(0.3, 0.75, length(centred));
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
