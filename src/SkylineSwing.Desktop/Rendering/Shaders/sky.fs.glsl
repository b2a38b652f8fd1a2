#version 330
in vec3 skyRay;

uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyGround;
uniform vec3 sunDirection;
uniform vec3 sunColor;

out vec4 finalColor;

void main()
{
    vec3 ray = normalize(skyRay);
    // Above the horizon the gradient runs to the top colour, below it to the ground colour; a select, not a branch.
    float up = step(0.0, ray.y);
    float t = pow(abs(ray.y), mix(0.35, 0.55, up));
    vec3 color = mix(skyHorizon, mix(skyGround, skyTop, up), t);
    // The sun's disc and its wide glow share one logarithm.
    float logSun = log2(max(dot(ray, -sunDirection), 1e-6));
    color += sunColor * (exp2(900.0 * logSun) * 1.2 + exp2(14.0 * logSun) * 0.12);
    finalColor = vec4(color, 1.0);
}
