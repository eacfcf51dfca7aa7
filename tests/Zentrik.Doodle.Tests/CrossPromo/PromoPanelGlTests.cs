/*
 * Draws six more-games tiles in a real window at two sizes, reads the pixels back and checks them,
 * then destroys the panel and checks that its textures are freed. The frame loop's hooks are set
 * first: Render draws, AfterRender copies the window when wantShot is set, and Present ends the
 * frame. For each size the test waits for the icons to arrive or fail, takes one shot, and looks
 * at each tile's rectangle in it. The helpers at the end turn the window into bottom-up pixels
 * that match the engine's screen rectangles.
 */
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.CrossPromo;

/// <summary>
/// A panel of more-games tiles drawn in the real window: icons served by the loopback content server, two apps whose
/// icons fail to come (their tiles keep the spinning indicator), the window read back and looked at. Set
/// PROMO_SHOTS=DIR to keep the screenshots.
/// </summary>
[Collection(ColoringGlCollection.Name)]
public sealed class PromoPanelGlTests
{
    /// <summary>
    /// One upright and one wide window, so the grid is laid out with different numbers of columns.
    /// </summary>
    static readonly (int w, int h)[] Windows = [(540, 960), (1280, 720)];

    [GlFact]
    public void Tiles_show_their_icons_or_their_spinner_and_release_everything_when_the_panel_goes()
    {
        using var f = new FeedFixture();
        ContentPaths.Root = ContentFolder.Root;
        f.Server.ServeContentFolder();
        // These two answers come after the content folder is served, so that they replace its
        // icons. Icon 5 fails by its status, while icon 6 arrives with status 200 but is no
        // picture.
        f.Server.Serve(PromoServer.IconFile("5"), "gone", 500);
        f.Server.Serve(PromoServer.IconFile("6"), "<html>", 200);
        FrameLoop.Render = () =>
        {
            Raylib_cs.Raylib.BeginDrawing();
            RenderPipeline.RenderFrame();
        };
        Color32[]? shot = null;
        int shotW = 0, shotH = 0;
        // Reading the window back is slow, so AfterRender does it only for a frame that asks, and
        // clears the flag at once.
        bool wantShot = false;
        FrameLoop.AfterRender = () =>
        {
            if (!wantShot) return;
            wantShot = false;
            (shot, shotW, shotH) = ReadWindow();
        };
        // EndDrawing swaps the buffers, so it is left to Present, after AfterRender has read the
        // finished frame.
        FrameLoop.Present = Raylib_cs.Raylib.EndDrawing;

        try
        {
            foreach (var (w, h) in Windows)
            {
                ColoringGlWindow.Resize(w, h);
                var canvas = UiFactory.Canvas("PromoCanvas");
                UiFactory.Panel(canvas.transform, "Background", Palette.Cream);
                var content = UiFactory.Fill(canvas.transform, "Content");
                var grid = content.gameObject.AddComponent<GridLayoutGroup>();
                grid.cellSize = PromoTiles.MoreGameTileSize;
                grid.spacing = new Vector2(30, 30);
                grid.padding = new RectOffset(30, 30, 40, 40);
                grid.childAlignment = TextAnchor.UpperCenter;
                var records = PromoFeed.Parse("1|com.zentrik.a;2|com.zentrik.b;3|com.zentrik.c;4|com.zentrik.d;5|com.zentrik.e;6|com.zentrik.f;");
                var tiles = records.Select(r => PromoTiles.MoreGameTile(content, r)).ToList();
                // The two flags mean different things: the tile's isLoading is true once its icon
                // shows, while the PromoIcon's IsLoading is true during the request. The wait ends
                // when tiles 1 to 4 show icons and 5 and 6 have given up.
                Assert.True(f.StepUntil(() => tiles.Take(4).All(t => t.isLoading) && tiles.Skip(4).All(t => !t.GetComponent<PromoIcon>()!.IsLoading)));
                f.App.Step(20);
                wantShot = true;
                // This step draws the frame that fills shot; the flag must be set before it.
                f.App.Step();
                Assert.NotNull(shot);
                if (Environment.GetEnvironmentVariable("PROMO_SHOTS") is { Length: > 0 } dir)
                {
                    Directory.CreateDirectory(dir);
                    File.WriteAllBytes(Path.Combine(dir, $"more-games-{w}x{h}.png"), PngCodec.Encode(shot!, shotW, shotH));
                }

                foreach (var t in tiles)
                {
                    // The screen rectangle counts y from the bottom, as the flipped pixels do, so
                    // its centre can be used as an index without turning y over.
                    var r = RectTransformUtility.ScreenRect(t.icon!.rectTransform!);
                    var centre = Pixel(shot!, shotW, (int)r.Center.X, (int)r.Center.Y);
                    if (t.isLoading) Assert.True(centre.r > 240 && centre.g > 240, $"tile {t.name}: the icon's white shape should show at its centre, got {centre}");
                    else
                    {
                        Assert.True(t.Loading!.activeInHierarchy, $"tile {t.name} lost its indicator");
                        Assert.True(AnyInk(shot!, shotW, r), $"tile {t.name}: no spinner drawn");
                    }
                }
                // The count and the textures are taken while the panel still stands, because they
                // are compared after it is destroyed.
                int liveShown = GpuResources.Live;
                var icons = tiles.Where(t => t.isLoading).Select(t => (Texture)t.icon!.texture!).ToList();
                EngineObject.Destroy(canvas.gameObject);
                // Destruction takes effect as frames run, so the textures are checked only after
                // these steps.
                f.App.Step(2);
                Assert.All(icons, i => Assert.True(i.IsDisposed));
                // At least as many resources as shown icons, here 4, must be gone; the panel may
                // free others too.
                Assert.True(liveShown - GpuResources.Live >= icons.Count, $"GPU resources {liveShown} -> {GpuResources.Live}: the icons were not released");
            }
        }
        finally
        {
            // The window is shared by the tests of the collection, so its size is put back even
            // when a check fails.
            ColoringGlWindow.RestoreSize();
        }
    }

    /// <summary>
    /// All three channels must be dark: (60, 60, 60) counts as ink, and white does not.
    /// </summary>
    static bool IsInk(Color32 c) => c.r < 140 && c.g < 120 && c.b < 150;

    /// <summary>
    /// Looks at every second pixel of every second row, a quarter of the area, and stops at the
    /// first dark one. The rectangle must lie inside the window, since the coordinates are not
    /// clamped.
    /// </summary>
    static bool AnyInk(Color32[] px, int w, Rect r)
    {
        for (int y = (int)r.Y; y < r.Y + r.Height; y += 2)
            for (int x = (int)r.X; x < r.X + r.Width; x += 2)
                if (IsInk(Pixel(px, w, x, y))) return true;
        return false;
    }

    /// <summary>A pixel at window coordinates with the origin bottom-left (the pixels run bottom-up).</summary>
    static Color32 Pixel(Color32[] px, int w, int x, int y) => px[x + y * w];

    static unsafe (Color32[], int, int) ReadWindow()
    {
        // Raylib gathers draw calls in a batch; without this flush, the last of them could be
        // missing from the picture read back.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var img = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            // The span points into native memory that is valid only until UnloadImage. FlipRows
            // runs before the finally block frees it, and also turns raylib's top-down rows
            // bottom-up.
            var rows = new ReadOnlySpan<Color32>(img.Data, img.Width * img.Height);
            return (Texture.FlipRows(rows, img.Width, img.Height), img.Width, img.Height);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
        }
    }
}
