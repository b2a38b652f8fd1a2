#version 330
// A full-screen quad given in normalised device coordinates and pinned to the far plane, so that with the depth
// test on it shades only the pixels no surface covered.
in vec3 vertexPosition;

uniform vec3 cameraForward;
uniform vec3 cameraRight;
uniform vec3 cameraUp;
uniform vec2 tanHalfFov;     // horizontal, vertical

out vec3 skyRay;

void main()
{
    // Screen right is the camera's +X, screen up its +Y; the ray is linear across the screen, so it interpolates exactly.
    skyRay = cameraForward + cameraRight * (vertexPosition.x * tanHalfFov.x) + cameraUp * (vertexPosition.y * tanHalfFov.y);
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
