#version 330
// The lit surfaces light per corner: the city's faces are flat, so the sun and ambient terms are the same at every
// pixel of a face, and on the rounded robot parts the difference does not show. Per pixel remain the texture and fog.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform float unlit;
uniform vec3 sunDirection;   // the way the light travels, world space
uniform vec3 sunColor;       // colour times intensity
uniform vec3 ambientColor;
uniform vec3 viewPosition;
uniform vec2 finish;         // highlight and rim strengths, both 0 on plain surfaces

out vec3 fragLight;
out vec3 fragFromEye;
out vec2 fragUv;
out vec3 fragShine;

void main()
{
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    float diffuse = max(dot(n, -sunDirection), 0.0);
    // A little more ambient from the sky above than from the street below keeps shaded faces readable.
    vec3 light = ambientColor * (0.8 + 0.2 * n.y) + sunColor * diffuse;
    fragLight = mix(light, vec3(1.0), unlit);
    fragFromEye = (matModel * vec4(vertexPosition, 1.0)).xyz - viewPosition;
    // A broad sun highlight and a sky rim, per corner like the rest: cheap enough for software GL.
    fragShine = vec3(0.0);
    if (finish.x + finish.y > 0.0)
    {
        vec3 toEye = -normalize(fragFromEye);
        float highlight = pow(max(dot(n, normalize(toEye - sunDirection)), 0.0), 14.0) * diffuse * finish.x;
        float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * finish.y;
        fragShine = sunColor * highlight + (ambientColor + sunColor * 0.25) * rim;
    }
    fragUv = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
