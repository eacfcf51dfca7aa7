namespace Zentrik.Engine;

/// <summary>The programs of <see cref="Bloom"/>, kept with the pass so it works on any screen without content files.</summary>
internal static class BloomShaders
{
    /// <summary>Halves the source with a four-tap box (each tap bilinear, so sixteen texels in all) and keeps the
    /// part of each color above the threshold, with a soft knee so dim edges fade into the glow instead of
    /// stopping at a hard line. Colors arrive premultiplied (layers drawn over transparent black).</summary>
    public const string BrightPass = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform vec2 _TexelSize;
        uniform float _Threshold;
        uniform float _Knee;
        out vec4 finalColor;
        void main()
        {
            vec2 o = _TexelSize;
            vec3 c = texture(_MainTex, fragTexCoord + vec2(-o.x, -o.y)).rgb
                   + texture(_MainTex, fragTexCoord + vec2( o.x, -o.y)).rgb
                   + texture(_MainTex, fragTexCoord + vec2(-o.x,  o.y)).rgb
                   + texture(_MainTex, fragTexCoord + vec2( o.x,  o.y)).rgb;
            c *= 0.25;
            float bright = max(c.r, max(c.g, c.b));
            float soft = clamp(bright - _Threshold + _Knee, 0.0, 2.0 * _Knee);
            soft = soft * soft / (4.0 * _Knee + 1e-5);
            float keep = max(soft, bright - _Threshold) / max(bright, 1e-5);
            finalColor = vec4(c * keep, 1.0);
        }
        """;

    /// <summary>One direction of a 9-tap Gaussian, in five bilinear fetches (taps paired between texels).</summary>
    public const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform vec2 _Direction;
        out vec4 finalColor;
        void main()
        {
            vec2 d1 = _Direction * 1.3846153846;
            vec2 d2 = _Direction * 3.2307692308;
            vec3 c = texture(_MainTex, fragTexCoord).rgb * 0.2270270270
                   + (texture(_MainTex, fragTexCoord + d1).rgb + texture(_MainTex, fragTexCoord - d1).rgb) * 0.3162162162
                   + (texture(_MainTex, fragTexCoord + d2).rgb + texture(_MainTex, fragTexCoord - d2).rgb) * 0.0702702703;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The near glow and the wide glow together, added onto what the camera drew. Both are render
    /// targets of the same orientation, so one coordinate addresses both.</summary>
    public const string Composite = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform sampler2D _Wide;
        uniform float _Intensity;
        uniform float _WideIntensity;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(_MainTex, fragTexCoord).rgb * _Intensity + texture(_Wide, fragTexCoord).rgb * _WideIntensity;
            finalColor = vec4(c, 1.0);
        }
        """;
}
