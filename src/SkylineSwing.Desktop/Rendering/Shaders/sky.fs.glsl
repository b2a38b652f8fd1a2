#version 330
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec2 resolution;
uniform vec3 cameraForward;
uniform vec3 cameraRight;
uniform vec3 cameraUp;
uniform vec2 tanHalfFov;     // horizontal, vertical
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyGround;
uniform vec3 sunDirection;
uniform vec3 sunColor;

out vec4 finalColor;

void main()
{
    // The ray through this pixel, in scene space: screen right is the camera's +X, screen up its +Y.
    vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
    vec3 ray = normalize(cameraForward + cameraRight * ndc.x * tanHalfFov.x + cameraUp * ndc.y * tanHalfFov.y);
    vec3 color = ray.y >= 0.0
        ? mix(skyHorizon, skyTop, pow(ray.y, 0.55))
        : mix(skyHorizon, skyGround, pow(-ray.y, 0.35));
    float toSun = max(dot(ray, -sunDirection), 0.0);
    color += sunColor * (pow(toSun, 900.0) * 1.2 + pow(toSun, 14.0) * 0.12);
    finalColor = vec4(color, 1.0);
}
