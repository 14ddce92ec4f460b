#version 330
// The backdrop's gradient, as its corners give it.
in vec4 fragColor;

out vec4 finalColor;

void main()
{
    finalColor = vec4(fragColor.rgb, 1.0);
}
