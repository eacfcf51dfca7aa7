namespace Zentrik.Engine;

/// <summary>The programs of <see cref="Bloom"/>, kept with the pass so it works on any screen without content files.</summary>
internal static class BloomShaders
{
    /// <summary>
    /// Keeps the bright part of the source and blurs it, in one pass: a 5 × 5 grid of bilinear taps
    /// <c>_Step</c> apart, weighed binomially (1 4 6 4 1 each way, close to a Gaussian of one step), each tap
    /// thresholded with a soft knee so dim edges fade into the glow instead of stopping at a hard line. Colors
    /// arrive premultiplied (layers drawn over transparent black). With a threshold of 0 it is a plain blur.
    /// One pass instead of a bright pass and two blur directions: under a software rasteriser each pass into
    /// another target waits for the rasteriser's threads, and that wait costs more than the extra taps.
    /// </summary>
    public const string BrightBlur = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform vec2 _Step;
        uniform float _Threshold;
        uniform float _Knee;
        out vec4 finalColor;
        vec3 bright(vec3 c)
        {
            float b = max(c.r, max(c.g, c.b));
            float soft = clamp(b - _Threshold + _Knee, 0.0, 2.0 * _Knee);
            soft = soft * soft / (4.0 * _Knee + 1e-5);
            return c * (max(soft, b - _Threshold) / max(b, 1e-5));
        }
        void main()
        {
            float w[5] = float[](1.0, 4.0, 6.0, 4.0, 1.0);
            vec3 sum = vec3(0.0);
            for (int j = 0; j < 5; j++)
                for (int i = 0; i < 5; i++)
                    sum += w[i] * w[j] * bright(texture(_MainTex, fragTexCoord + vec2(float(i - 2), float(j - 2)) * _Step).rgb);
            finalColor = vec4(sum / 256.0, 1.0);
        }
        """;

    /// <summary>The near glow and the wide glow weighed together, added onto what the camera drew. Both are
    /// render targets of the same orientation, so one coordinate addresses both.</summary>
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
