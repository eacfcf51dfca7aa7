using Zentrik.Doodle.Common;
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Tracing;

/// <summary>The tracing scene drawn in the real (hidden) window: a visit opens a picture, goes back and leaves. The
/// first visits make the pictures the process keeps (tiles, dots, page; catalog pictures live as long as the
/// process), uploaded as they are first drawn; from then on every visit leaves exactly as many GPU objects alive as
/// the one before, so nothing a visit makes (the large finished picture above all) outlives it.</summary>
[Collection(ColoringGlCollection.Name)]
public sealed class TracingGlTests
{
    [GlFact]
    public void Visits_to_the_tracing_scene_leave_no_gpu_objects_behind()
    {
        using var w = new TracingWorld();
        FrameLoop.Render = () =>
        {
            Raylib_cs.Raylib.BeginDrawing();
            RenderPipeline.RenderFrame();
        };
        FrameLoop.Present = Raylib_cs.Raylib.EndDrawing;
        SceneManager.Register("Elsewhere", 20, () => new GameObject("Elsewhere"));
        var after = new List<int>();
        for (int visit = 0; visit < 4; visit++)
        {
            if (visit > 0)
            {
                TracingGameManager.Instance = null;
                SceneManager.LoadSceneAsync(SceneNames.TraceImage);
                w.App.Step(2);
                w.WaitBuilt();
            }
            w.Gm.LoadImage("Shapes", "Fish", null);
            w.Seconds(2.5f);
            Assert.NotNull(w.Gm.SelectedImage);
            w.Gm.Back();
            w.Seconds(3.2f);
            SceneManager.LoadSceneAsync("Elsewhere");
            w.App.Step(3);
            Assert.Null(TracingGameManager.Instance);
            after.Add(GpuResources.Live);
        }
        Assert.True(after[1] == after[2] && after[2] == after[3], string.Join(", ", after));
    }
}
