#version 330
in vec2 fragGround;
flat in vec4 fragExtent;     // the receiving surface's extent: min x, min z, max x, max z
flat in float fragStrength;  // how much of the light the shadow takes away, 0-1

uniform float pass;          // 0: leave the light kept in alpha; 1: darken by it (see ShadowPass)

out vec4 finalColor;

void main()
{
    // Off the roof's edge the plane is empty air: nothing there to darken.
    if (any(lessThan(fragGround, fragExtent.xy)) || any(greaterThan(fragGround, fragExtent.zw))) discard;
    finalColor = vec4(0.0, 0.0, 0.0, pass < 0.5 ? 1.0 - fragStrength : 1.0);
}
