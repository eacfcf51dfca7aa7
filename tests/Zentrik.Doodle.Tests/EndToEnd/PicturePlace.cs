namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// Where the coloring screen shows the cat (Animals, picture 1) in a window of a given size, read from the real
/// app's object dump once per size and kept for the test run. Tests name the parts of the picture they touch in the
/// page's own units (700 × 1000, origin top-left), so their fingers land on the same sky, belly or ground however
/// the screen arranges its bars around the picture.
/// </summary>
public static class PicturePlace
{
    public const float PageW = 700, PageH = 1000;

    static readonly Dictionary<string, float[]> Known = new();

    /// <summary>The picture's rectangle in window pixels, [x, y, w, h] from the top-left.</summary>
    public static float[] Rect(string window = "540x960")
    {
        lock (Known)
        {
            if (Known.TryGetValue(window, out var known)) return known;
            using var run = new AppRun();
            string dump = run.PathIn("place.json");
            int code = run.Run($"""
                {PictureScripts.OpenPicture}
                dump {dump}
                """, window: window);
            Xunit.Assert.True(code == 0, $"the picture's place: exit {code}\n{run.Output}");
            var rect = new TreeDumpFile(dump).One("PreviewImage").Rect
                ?? throw new Xunit.Sdk.XunitException("the picture has no rectangle in the dump");
            Known[window] = rect;
            return rect;
        }
    }

    /// <summary>The window pixel over the page point (<paramref name="px"/>, <paramref name="py"/>).</summary>
    public static (int x, int y) At(float px, float py, string window = "540x960")
    {
        var r = Rect(window);
        return ((int)MathF.Round(r[0] + px / PageW * r[2]), (int)MathF.Round(r[1] + py / PageH * r[3]));
    }

    /// <summary>The window point over canvas texel (<paramref name="tx"/>, <paramref name="ty"/>), counted up from the
    /// page's foot as the canvas counts its rows, fully zoomed out.</summary>
    public static (float x, float y) OfTexel(float tx, float ty, string window = "540x960")
    {
        var r = Rect(window);
        return (r[0] + tx / PageW * r[2], r[1] + (PageH - ty) / PageH * r[3]);
    }

    /// <summary>A length on the page, in window pixels.</summary>
    public static int Pixels(float pageLength, string window = "540x960") => (int)MathF.Round(pageLength / PageW * Rect(window)[2]);
}
