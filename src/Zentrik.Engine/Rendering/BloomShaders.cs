using System.Globalization;
using System.Text;

namespace Zentrik.Engine;

/// <summary>The programs of <see cref="Bloom"/>, kept with the pass so it works on any screen without content files.</summary>
internal static class BloomShaders
{
    /// <summary>
    /// A blur of <paramref name="taps"/> × <paramref name="taps"/> bilinear taps <c>_Step</c> apart, weighed by the
    /// binomial row of that length each way (close to a Gaussian), written out tap by tap. With
    /// <paramref name="bright"/> each tap keeps only the bright part of the source, thresholded at
    /// <c>_Threshold</c> with a soft knee <c>_Knee</c> wide so dim edges fade into the glow instead of stopping at a
    /// hard line (colors arrive premultiplied: layers drawn over transparent black). Thresholding each tap in the
    /// blur itself rather than in a pass of its own saves a pass into another target, and each such pass makes a
    /// software rasteriser wait for its threads.
    /// </summary>
    public static string Blur(int taps, bool bright)
    {
        var row = new long[taps];
        row[0] = 1;
        for (int n = 1; n < taps; n++)
            for (int k = n; k > 0; k--) row[k] += row[k - 1];
        double total = Math.Pow(2, 2 * (taps - 1));
        var src = new StringBuilder("""
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D _MainTex;
            uniform vec2 _Step;

            """);
        if (bright)
            src.Append("""
                uniform float _Threshold;
                uniform float _Knee;
                vec3 bright(vec3 c)
                {
                    float b = max(c.r, max(c.g, c.b));
                    float soft = clamp(b - _Threshold + _Knee, 0.0, 2.0 * _Knee);
                    soft = soft * soft / (4.0 * _Knee + 1e-5);
                    return c * (max(soft, b - _Threshold) / max(b, 1e-5));
                }

                """);
        src.Append("out vec4 finalColor;\nvoid main()\n{\n    vec3 sum = vec3(0.0);\n");
        for (int j = 0; j < taps; j++)
            for (int i = 0; i < taps; i++)
            {
                string tap = string.Create(CultureInfo.InvariantCulture,
                    $"texture(_MainTex, fragTexCoord + vec2({i - (taps - 1) / 2.0:0.0###}, {j - (taps - 1) / 2.0:0.0###}) * _Step).rgb");
                src.Append(CultureInfo.InvariantCulture, $"    sum += {row[i] * row[j] / total:0.0#########} * {(bright ? $"bright({tap})" : tap)};\n");
            }
        src.Append("    finalColor = vec4(sum, 1.0);\n}\n");
        return src.ToString();
    }

    /// <summary>The near glow and the wide glow weighed together, added onto what the camera drew. Both are render
    /// targets of the same orientation, so one coordinate addresses both. (Weighing them in a pass of their own first,
    /// so that this one reads one texture, cost more than it saved: each pass into another target makes a software
    /// rasteriser wait for its threads.)</summary>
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
