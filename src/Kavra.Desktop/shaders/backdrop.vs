#version 330
// The backdrop's corners come in the window's -1 … 1 coordinates and lie on the far plane, so the
// depth test leaves every pixel a surface has already covered.
in vec3 vertexPosition;
in vec4 vertexColor;

out vec4 fragColor;

void main()
{
    fragColor = vertexColor;
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
