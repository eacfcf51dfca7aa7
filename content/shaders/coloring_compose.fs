#version 330
// The painting with its line art on top, the darker of the two per channel: paint runs under the outline
// with no light seam and the outline stays as crisp as the line art itself. On black or white line-art
// texels this is the same as multiplying, but unlike a multiply it can be applied again without change:
// a reopened picture starts from the saved artwork, which already holds the line art, and multiplying it
// in once more on every visit would darken the soft edge texels (g * g < g) until the outlines thickened.
// The screen preview and the saved artwork both use this program, so what is saved is what was shown.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;        // the painting
uniform float _MainTex_Flipped;
uniform sampler2D _MaskTex;        // the line art, same size as the painting
uniform float _MaskTex_Flipped;

out vec4 finalColor;

void main()
{
    vec2 up = vec2(fragTexCoord.x, _MainTex_Flipped > 0.5 ? fragTexCoord.y : 1.0 - fragTexCoord.y);
    vec4 paint = texture(_MainTex, fragTexCoord);
    vec4 line = texture(_MaskTex, vec2(up.x, _MaskTex_Flipped > 0.5 ? up.y : 1.0 - up.y));
    finalColor = vec4(min(paint.rgb, line.rgb), 1.0) * vec4(1.0, 1.0, 1.0, fragColor.a);
}
