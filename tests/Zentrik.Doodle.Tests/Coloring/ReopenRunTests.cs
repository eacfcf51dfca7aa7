using static Zentrik.Doodle.Tests.EndToEnd.PictureScripts;
using Xunit.Abstractions;
using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>The real app visiting the same artwork again and again: each visit reopens the saved file and saves it
/// on leaving, so anything the save adds to a picture that is already composed would pile up visit by visit.</summary>
[Collection("Real app")]
public sealed class ReopenRunTests(ITestOutputHelper output)
{
    // Inside the cat's body, from its place on the page (700 × 1000, origin top-left).
    static int BodyX => PicturePlace.At(350, 569).x;
    static int BodyY => PicturePlace.At(350, 569).y;


    static Color32[] Pixels(string path)
    {
        var d = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.True(d is not null, $"{path} is not a readable PNG");
        return d!.Value.pixels;
    }

    // Soft outline texels: the grey of an anti-aliased edge, neither the black core nor white paper.
    static bool IsSoftOutline(Color32 c) =>
        c.r is > 30 and < 225 && Math.Abs(c.r - c.g) < 8 && Math.Abs(c.g - c.b) < 8;

    static bool IsOutline(Color32 c) => c.r < 225 && Math.Abs(c.r - c.g) < 8 && Math.Abs(c.g - c.b) < 8;

    [Fact]
    [RunsLong]
    public void Reopening_and_leaving_three_times_keeps_the_saved_outlines_as_they_were_first_saved()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string saved = Path.Combine(run.DataDir, "data", "My Works", "0_image_1.png");

        int code = run.Run($"""
            {OpenPicture}
            tap {BodyX} {BodyY}
            waitidle
            {Leave}
            """, window: "540x960", fixedDt: 0.0166f);
        Assert.True(code == 0, $"first visit: exit {code}\n{run.Output}");
        var first = Pixels(saved);
        int outline = first.Count(IsOutline), soft = first.Count(IsSoftOutline);
        Assert.True(soft > 100, $"only {soft} soft outline texels: the picture shows nothing about soft edges");

        var visits = new System.Text.StringBuilder();
        for (int v = 1; v <= 3; v++)
            // Leaving returns to the picture list, so only the first visit of a run goes through the hub.
            visits.AppendLine(v == 1 ? OpenPicture : "tapobj 0_Image 1\nwaitobj PreviewImage 15").AppendLine("waitidle").AppendLine($"screenshot {run.PathIn($"visit{v}.png")}").AppendLine(Leave);
        code = run.Run(visits.ToString(), window: "540x960", fixedDt: 0.0166f);
        Assert.True(code == 0, $"later visits: exit {code}\n{run.Output}");
        Assert.DoesNotContain("cannot be reopened", run.LogText);

        var last = Pixels(saved);
        Assert.Equal(first.Length, last.Length);
        int outlineChanged = 0, changed = 0;
        for (int i = 0; i < first.Length; i++)
        {
            if (first[i] == last[i]) continue;
            changed++;
            if (IsOutline(first[i])) outlineChanged++;
        }
        output.WriteLine($"{outline} outline texels ({soft} soft) in the first save; after three more visits {outlineChanged} of them and {changed} texels in all changed");
        Assert.True(outlineChanged == 0, $"{outlineChanged} of {outline} outline texels changed over three visits");
        Assert.Equal(0, changed);

        // What each visit showed is the same picture.
        var shots = Enumerable.Range(1, 3).Select(v => Pixels(run.PathIn($"visit{v}.png"))).ToArray();
        Assert.Equal(shots[0], shots[1]);
        Assert.Equal(shots[0], shots[2]);
    }
}
