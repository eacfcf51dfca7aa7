/*
 * Takes a glow drawing through the real screen, its keeper and the files on disk, then opens it
 * again. GlowScreen drives the screen: strokes are drawn and saved by SaveNow, the screen is left,
 * the files are edited or dated by hand, and Open loads them anew. The strokes must come back at
 * the same place on the picture, and a visit without changes must leave the strokes file
 * untouched. The tests need the shared GL window, so each one first makes sure that it opened.
 */
using System.Numerics;
using System.Text.Json;
using Zentrik.Doodle.Glow;
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Glow;

/// <summary>A kept glow drawing opened again: its strokes keep their place on the picture whatever window shape
/// it was saved in, and looking at it without drawing keeps the files as they were.</summary>
[Collection(ColoringGlCollection.Name)]
public sealed class GlowKeptDrawingGlTests(ColoringGlWindow window)
{
    /// <summary>
    /// The position is the picture's centre, so half the size is taken off to get the lower corner
    /// that the point arithmetic below starts from.
    /// </summary>
    static Rect PictureNow(LineCreator lc)
    {
        var sr = lc.DrawImage!;
        var c = sr.transform.position;
        return new Rect(c.X - sr.size.X / 2, c.Y - sr.size.Y / 2, sr.size.X, sr.size.Y);
    }

    // The drawing as a window of another shape would have saved it: the picture at <saved>, the drawing area
    // round it wider (a landscape window) or taller (a portrait one) by <extra> on each side.
    [GlTheory]
    [InlineData(0.5f, 3f, -1f, 0.4f, true)]
    [InlineData(2f, -4f, 2f, 1.5f, false)]
    [InlineData(1.3f, 0f, 0f, 0f, true)]
    public void Strokes_saved_in_another_window_shape_land_on_the_same_place_of_the_picture(float scale, float dx, float dy, float extra, bool wider)
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen(withCatalog: true);
        g.Tap("Pen_3");
        g.Stroke(g.InZone(0.3f, 0.3f), g.InZone(0.7f, 0.6f));
        var stroke = Assert.Single(g.lc.Strokes());
        // Copied out now as plain vectors, because the screen and its strokes are gone by the time
        // they are compared.
        var drawn = stroke.points!.Select(p => new Vector2(p.X, p.Y)).ToList();
        float width = stroke.lineStrip!.startWidth;
        Assert.True(g.lc.Keeper!.SaveNow(null));
        var pic = PictureNow(g.lc);

        var file = GlowDrawingStore.Load(0)!;
        Assert.NotNull(file.Area);
        // Scales and shifts the picture as another window would have placed it. With a scale of
        // 0.5, dx of 3 and a picture from x = −2 with width 4, the saved one starts at x = 2 with
        // width 2.
        var saved = new Rect(pic.X * scale + dx, pic.Y * scale + dy, pic.Width * scale, pic.Height * scale);
        var area = wider ? new Rect(saved.X - extra, saved.Y, saved.Width + 2 * extra, saved.Height)
                         : new Rect(saved.X, saved.Y - extra, saved.Width, saved.Height + 2 * extra);
        // The area is stored as x, y, width, height. It is the only trace of the old window shape
        // in the file, so loading has to find the picture's old place from it.
        file.Area = [area.X, area.Y, area.Width, area.Height];
        foreach (var s in file.Strokes)
        {
            s.Width *= scale;
            // Points go through the same mapping as the picture: one on its corner stays on its
            // corner. Width above is a length, so it is scaled but not shifted.
            s.Points = s.Points.Select(p => new[] { saved.X + (p[0] - pic.X) * scale, saved.Y + (p[1] - pic.Y) * scale }).ToList();
        }
        // The screen is left before the edited file is written, so nothing it still holds can
        // replace the edit.
        g.Leave();
        File.WriteAllText(GlowDrawingStore.StrokesPath(0), JsonSerializer.Serialize(file));

        g.Open();
        var back = Assert.Single(g.lc.Strokes());
        Assert.Equal(drawn.Count, back.points!.Count);
        for (int i = 0; i < drawn.Count; i++)
        {
            // Relative to the picture as it lies now.
            var want = (drawn[i] - pic.Min) / pic.Width;
            // Both axes are divided by the picture's width, so the tolerance of 0.002 means 0.2 %
            // of that width in either direction.
            var got = (new Vector2(back.points[i].X, back.points[i].Y) - PictureNow(g.lc).Min) / PictureNow(g.lc).Width;
            Assert.True(Vector2.Distance(want, got) < 0.002f, $"point {i}: {got} on the picture, drawn at {want}");
        }
        // The window has not really changed, so undoing the made-up scale must give the first
        // width again.
        Assert.Equal(width, back.lineStrip!.startWidth, 3);
    }

    [GlFact]
    public void A_drawing_kept_without_its_area_is_drawn_where_its_points_say()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen(withCatalog: true);
        g.Stroke(g.InZone(0.3f, 0.3f), g.InZone(0.7f, 0.6f));
        var drawn = g.lc.Strokes()[0].points!.ToList();
        Assert.True(g.lc.Keeper!.SaveNow(null));
        var file = GlowDrawingStore.Load(0)!;
        // Without the area there is nothing to convert from, so the points are taken as they stand
        // and must match exactly, with no tolerance.
        file.Area = null;
        g.Leave();
        File.WriteAllText(GlowDrawingStore.StrokesPath(0), JsonSerializer.Serialize(file));
        g.Open();
        Assert.Equal(drawn, Assert.Single(g.lc.Strokes()).points!);
    }

    [GlFact]
    public void Opening_and_leaving_a_kept_drawing_without_drawing_writes_nothing()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen(withCatalog: true);
        g.Stroke(g.InZone(0.3f, 0.3f), g.InZone(0.7f, 0.6f));
        Assert.True(g.lc.Keeper!.SaveNow([1, 2, 3]));
        g.Leave();
        string json = GlowDrawingStore.StrokesPath(0), png = GlowDrawingStore.ThumbnailPath(0);
        // An hour in the past, so that even a rewrite with the same bytes would show in the file
        // times.
        var old = DateTime.UtcNow.AddHours(-1);
        File.SetLastWriteTimeUtc(json, old);
        // The tile picture stays the newer of the two, so it does not look older than the strokes
        // it shows.
        File.SetLastWriteTimeUtc(png, old.AddSeconds(1));
        byte[] jsonBytes = File.ReadAllBytes(json);

        g.Open();
        Assert.Single(g.lc.Strokes());
        // Two seconds' worth of frames at 60 a second, giving a save that is not tied to leaving
        // the chance to happen.
        g.Step(120);
        bool saved = false;
        // SaveThen hands back an enumerator and does its work only as it is advanced, so a frame
        // is stepped after each MoveNext until it ends.
        var leaving = g.lc.Keeper!.SaveThen(() => saved = true, () => { });
        while (leaving.MoveNext()) g.Step();
        Assert.True(saved);
        // The way out is still reported as done although nothing was written: no change means no
        // save, not a failed one.
        Assert.Equal(0, g.lc.Keeper.Saves);
        Assert.Equal(jsonBytes, File.ReadAllBytes(json));
        Assert.Equal(old, File.GetLastWriteTimeUtc(json));
        Assert.Equal(old.AddSeconds(1), File.GetLastWriteTimeUtc(png));
    }

    [GlFact]
    public void Leaving_strokes_kept_without_a_picture_gives_the_tile_one_and_leaves_the_strokes_as_they_were()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen(withCatalog: true);
        g.Stroke(g.InZone(0.3f, 0.3f), g.InZone(0.7f, 0.6f));
        // Null for the picture writes the strokes alone, which sets up the missing tile picture
        // this test is about.
        Assert.True(g.lc.Keeper!.SaveNow(null));
        g.Leave();
        string json = GlowDrawingStore.StrokesPath(0), png = GlowDrawingStore.ThumbnailPath(0);
        Assert.False(File.Exists(png));
        byte[] jsonBytes = File.ReadAllBytes(json);

        g.Open();
        var leaving = g.lc.Keeper!.SaveThen(() => { }, () => { });
        while (leaving.MoveNext()) g.Step();
        // Only the picture may be added: the strokes were not changed, so their file must keep its
        // bytes.
        Assert.Equal(jsonBytes, File.ReadAllBytes(json));
        Assert.True(File.Exists(png));
        Assert.True(GlowDrawingStore.PictureIsCurrent(0));
    }
}
