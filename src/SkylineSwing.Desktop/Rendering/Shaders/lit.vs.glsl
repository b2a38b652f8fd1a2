#version 330
// The lit surfaces light per corner: the city's faces are flat, so the sun and ambient terms are the same at every
// pixel of a face, and on the rounded robot parts the difference does not show. Per pixel remain the texture and fog.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
#ifdef INSTANCED
// Many parts sharing a mesh and a material in one draw: each brings its model matrix. Location 10 keeps the
// attribute clear of the ones the same mesh feeds the single-draw program (see shadow.vs.glsl).
layout(location = 10) in mat4 instanceTransform;
#else
uniform mat4 matModel;
uniform mat4 matNormal;
#endif

uniform mat4 mvp;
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
#ifdef INSTANCED
    mat4 matModel = instanceTransform;
    // The cofactor matrix is the inverse transpose up to its determinant: three cross products instead of an
    // inverse per corner, and the sign keeps a mirrored part's normals outward.
    vec3 c0 = matModel[0].xyz, c1 = matModel[1].xyz, c2 = matModel[2].xyz;
    mat3 cofactor = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1));
    vec3 n = normalize(cofactor * vertexNormal) * sign(dot(c0, cross(c1, c2)));
#else
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
#endif
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    float diffuse = max(dot(n, -sunDirection), 0.0);
    // A little more ambient from the sky above than from the street below keeps shaded faces readable.
    vec3 light = ambientColor * (0.8 + 0.2 * n.y) + sunColor * diffuse;
    fragLight = mix(light, vec3(1.0), unlit);
    fragFromEye = world.xyz - viewPosition;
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
#ifdef INSTANCED
    // raylib's instanced draw leaves the model out of mvp: it is view times projection here.
    gl_Position = mvp * world;
#else
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
}
