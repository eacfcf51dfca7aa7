#version 330
// Glow strokes: full strength along the middle of the band, fading over its outer edges, so lines show
// smooth edges without multisampling and the bloom takes a soft profile instead of a hard step.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
out vec4 finalColor;
void main()
{
    float across = abs(fragTexCoord.y - 0.5) * 2.0;
    float edge = 1.0 - smoothstep(0.6, 1.0, across);
    finalColor = vec4(fragColor.rgb, fragColor.a * edge);
}
