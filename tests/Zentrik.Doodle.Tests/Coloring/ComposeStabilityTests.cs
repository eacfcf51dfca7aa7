using Zentrik.Doodle.Coloring;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>
/// Saving composes the painting with its line art, and reopening starts the painting from that saved file, so
/// the composition must give the same picture when it is applied to its own result: otherwise every visit
/// changes the artwork. The outlines here are soft, as rendered SVG line art is (grey texels beside the black).
/// </summary>
[Collection(ColoringGlCollection.Name)]
public sealed class ComposeStabilityTests(ColoringGlWindow window)
{
    const int InX = 160, InY = 100;
    const byte EdgeNear = 110, EdgeFar = 200;

    /// <summary>The test line art with two grey steps around every black outline, like anti-aliased edges.</summary>
    static Color32[] SoftLineArt()
    {
        var hard = TestCanvas.MakeLineArt();
        var soft = (Color32[])hard.Clone();
        for (int y = 0; y < TestCanvas.H; y++)
            for (int x = 0; x < TestCanvas.W; x++)
            {
                if (hard[x + y * TestCanvas.W] == Color32.Black) continue;
                int d = DistanceToBlack(hard, x, y);
                if (d <= 2)
                {
                    byte g = d == 1 ? EdgeNear : EdgeFar;
                    soft[x + y * TestCanvas.W] = new Color32(g, g, g, 255);
                }
            }
        return soft;
    }

    static int DistanceToBlack(Color32[] art, int x, int y)
    {
        for (int d = 1; d <= 2; d++)
            for (int dy = -d; dy <= d; dy++)
                for (int dx = -d; dx <= d; dx++)
                {
                    int px = x + dx, py = y + dy;
                    if (px < 0 || py < 0 || px >= TestCanvas.W || py >= TestCanvas.H) continue;
                    if (art[px + py * TestCanvas.W] == Color32.Black) return d;
                }
        return int.MaxValue;
    }

    /// <summary>Opens the picture again the way the screen does (line art rendered, saved file reopened if any).</summary>
    static void Open(TestCanvas c)
    {
        c.dm.Setup();
        for (int i = 0; i < 30 && !c.dm.StarDrawing; i++) c.Step();
        Assert.True(c.dm.StarDrawing, "the canvas never became ready");
        Assert.DoesNotContain(c.LogLines, l => l.Contains("cannot be reopened", StringComparison.Ordinal));
        c.Step(2);
    }

    static Color32[] Saved(TestCanvas c)
    {
        var d = PngCodec.Decode(File.ReadAllBytes(c.dm.SavedArtworkPath));
        Assert.True(d is not null, "the saved artwork is not a readable PNG");
        return d!.Value.pixels;
    }

    public static TheoryData<string, float, float, float> Fills => new()
    {
        { "light blue", 0.2f, 0.6f, 1f },
        { "orange", 1f, 0.5f, 0f },
        { "no fill", -1, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Reopening_and_leaving_again_saves_the_same_pixels_every_time(string fill, float r, float g, float b)
    {
        Assert.True(window.Opened, "no GL window");
        using var c = new TestCanvas();
        // The artwork folder is fixed for the whole test run: start without, and leave no file for other tests.
        DeleteSaved(c);
        try
        {
            Visits(c, fill, r, g, b);
        }
        finally
        {
            DeleteSaved(c);
        }
    }

    static void DeleteSaved(TestCanvas c)
    {
        foreach (var path in new[] { c.dm.SavedArtworkPath, c.dm.SavedArtworkPath.Replace("_image_", "_display_", StringComparison.Ordinal) })
            if (File.Exists(path)) File.Delete(path);
    }

    static void Visits(TestCanvas c, string fill, float r, float g, float b)
    {
        var soft = c.Keep(new Texture(TestCanvas.W, TestCanvas.H, SoftLineArt(), FilterMode.Bilinear, "soft line art"));
        GameObject.Find("DrawImage")!.GetComponent<SpriteRenderer>()!.sprite = soft;
        Open(c);
        Assert.Equal(SoftLineArt(), c.Painting());

        if (r >= 0)
        {
            var color = new ColorF(r, g, b);
            c.dm.colorsMode = DrawManager.ColorsMode.Colors;
            c.dm.SetColor(color, null);
            c.dm._color = color;
            c.Tap(InX, InY);
            c.Step();
        }
        c.dm.RenderYourArt();
        var first = Saved(c);

        // The look: black outline texels stay black, the unpainted background white, the fill its own color,
        // and the soft edge inside the box is never lighter than the line art there (no light seam).
        int box = TestCanvas.BoxOuter.x0;
        Assert.Equal(Color32.Black, first[box + 1 + InY * TestCanvas.W]);
        Assert.Equal(Color32.White, first[1 + 1 * TestCanvas.W]);
        var inside = first[InX + InY * TestCanvas.W];
        if (r >= 0) Assert.True(Math.Abs(inside.r - r * 255) <= 3 && Math.Abs(inside.g - g * 255) <= 3 && Math.Abs(inside.b - b * 255) <= 3, $"{fill}: inside is {inside}");
        else Assert.Equal(Color32.White, inside);
        var edge = first[TestCanvas.BoxInside.x0 + InY * TestCanvas.W];
        Assert.True(edge.r <= EdgeNear && edge.g <= EdgeNear && edge.b <= EdgeNear, $"{fill}: the soft edge is {edge}, lighter than the line art");

        for (int visit = 1; visit <= 3; visit++)
        {
            Open(c);
            Assert.Equal(first, c.Painting());
            c.dm.RenderYourArt();
            var again = Saved(c);
            int changed = Enumerable.Range(0, again.Length).Count(i => again[i] != first[i]);
            Assert.True(changed == 0, $"{fill}, visit {visit}: {changed} texels of the saved artwork changed");
        }
    }
}
