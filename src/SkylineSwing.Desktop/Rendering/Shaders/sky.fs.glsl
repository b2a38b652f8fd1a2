#version 330
in vec3 skyRay;

uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyGround;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform float cloudCover;    // 0 clear … 1 overcast
uniform vec3 cloudColor;
uniform float sunDisc;       // 0 hides the sun, 1 is the plain disc

out vec4 finalColor;

// Value noise on a lattice; two octaves are enough for soft clouds and stay cheap on software GL.
float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    float a = hash(i), b = hash(i + vec2(1.0, 0.0)), c = hash(i + vec2(0.0, 1.0)), d = hash(i + vec2(1.0, 1.0));
    return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
}

void main()
{
    vec3 ray = normalize(skyRay);
    // Above the horizon the gradient runs to the top colour, below it to the ground colour; a select, not a branch.
    float up = step(0.0, ray.y);
    float t = pow(abs(ray.y), mix(0.35, 0.55, up));
    vec3 color = mix(skyHorizon, mix(skyGround, skyTop, up), t);
    // The sun's disc and its wide glow share one logarithm.
    float toSun = dot(ray, -sunDirection);
    float logSun = log2(max(toSun, 1e-6));
    color += sunColor * sunDisc * (exp2(900.0 * logSun) * 1.2 + exp2(14.0 * logSun) * 0.12);

    // Clouds on a flat layer overhead: the ray's hit on it, so they shrink and crowd toward the horizon.
    if (cloudCover > 0.0 && ray.y > 0.02)
    {
        vec2 layer = ray.xz / ray.y * 1.6;
        float n = noise(layer) * 0.65 + noise(layer * 2.7 + 5.3) * 0.35;
        float density = smoothstep(1.0 - cloudCover, 1.0 - cloudCover + 0.3, n);
        // Thinned near the horizon, where they would otherwise alias into a band.
        density *= smoothstep(0.02, 0.2, ray.y);
        float lit = 0.6 + 0.4 * clamp(toSun, 0.0, 1.0);
        vec3 cloud = cloudColor * mix(0.55, 1.0, lit) + sunColor * 0.15 * exp2(6.0 * logSun);
        color = mix(color, cloud, density * 0.85);
    }
    finalColor = vec4(color, 1.0);
}
