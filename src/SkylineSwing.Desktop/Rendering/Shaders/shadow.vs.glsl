#version 330
// Flattens a caster's mesh along the sun onto the horizontal plane that receives its shadow.
in vec3 vertexPosition;

uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform vec3 sunDirection;   // the way the light travels, world space, pointing down
uniform float planeHeight;   // the receiver's height plus a small lift against depth fighting, metres

out vec2 fragGround;

void main()
{
    vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
    // A part dipping below the receiver (a foot in a kerb) lands where it stands instead of behind the light.
    float above = max(world.y - planeHeight, 0.0);
    vec3 landed = world + sunDirection * (above / -sunDirection.y);
    landed.y = planeHeight;
    fragGround = landed.xz;
    gl_Position = matProjection * matView * vec4(landed, 1.0);
}
