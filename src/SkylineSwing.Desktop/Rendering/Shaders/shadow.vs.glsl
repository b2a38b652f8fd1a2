#version 330
// Flattens casters' meshes along the sun onto the horizontal planes that receive their shadows, one instance per
// part. A part's receiver is numbered in the bottom row of its model matrix, which is otherwise (0, 0, 0) there.
#define MAX_RECEIVERS 64
in vec3 vertexPosition;
// Away from the locations raylib gives the usual attributes: instancing leaves its attribute set up in the mesh's
// vertex array, where a shared location would feed instance data to the lit program's next draw of that mesh.
layout(location = 10) in mat4 instanceTransform;

uniform mat4 mvp;
uniform vec3 sunDirection;              // the way the light travels, world space, pointing down
uniform vec4 receiverExtent[MAX_RECEIVERS];  // min x, min z, max x, max z of each receiving surface
uniform vec2 receiverPlane[MAX_RECEIVERS];   // its height plus a lift against depth fighting (metres), and darkness 0-1

out vec2 fragGround;
flat out vec4 fragExtent;
flat out float fragStrength;

void main()
{
    mat4 model = instanceTransform;
    int r = clamp(int(model[0][3] + 0.5), 0, MAX_RECEIVERS - 1);
    model[0][3] = 0.0;
    model[1][3] = 0.0;
    model[2][3] = 0.0;
    vec3 world = (model * vec4(vertexPosition, 1.0)).xyz;
    float height = receiverPlane[r].x;
    // A part dipping below the receiver (a foot in a kerb) lands where it stands instead of behind the light.
    float above = max(world.y - height, 0.0);
    vec3 landed = world + sunDirection * (above / -sunDirection.y);
    landed.y = height;
    fragGround = landed.xz;
    fragExtent = receiverExtent[r];
    fragStrength = receiverPlane[r].y;
    gl_Position = mvp * vec4(landed, 1.0);
}
