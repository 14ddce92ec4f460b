#version 330
// Floating motes: the box of motes repeats through the world and each mote is drawn in the copy
// around the camera, drifting slowly. A mote's centre is its corner less its normal times its size
// (kept in the texture coordinate's x), so a mote never splits across the box's edge.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 matView;
uniform mat4 matProjection;
uniform vec3 viewPos;
uniform float time;
uniform vec3 moteBox;   // half size of the box

out vec3 fragWorld;
out vec3 fragNormal;
out vec4 fragColor;
out vec2 fragUv;

void main()
{
    vec3 corner = vertexNormal * vertexTexCoord.x;
    vec3 centre = vertexPosition - corner + vec3(0.13, -0.07, 0.09) * time;
    vec3 w = viewPos + mod(centre - viewPos + moteBox, moteBox * 2.0) - moteBox + corner;
    fragWorld = w;
    fragNormal = vertexNormal;
    fragColor = vertexColor;
    fragUv = vertexTexCoord;
    gl_Position = matProjection * matView * vec4(w, 1.0);
}
