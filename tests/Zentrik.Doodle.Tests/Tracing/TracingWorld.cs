/*
 * Sets up the tracing scene for other tests and gives them shortcuts to its grid, log and clock.
 * The constructor clears the static state an earlier test may have left, loads the scene and steps
 * until the grid is built, so callers start with finished tiles. Dispose undoes the global changes
 * and closes the app fixture last.
 */
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Tracing;

/// <summary>The "Trace Image" scene as the app builds it, with the app's content, without a window, stepped at a
/// fixed 0.02 s. Addresses are logged instead of opened.</summary>
public sealed class TracingWorld : IDisposable
{
    public readonly AppFixture App;
    /// <summary>
    /// Read by the field initializer, so before the constructor body sets the flag to true; Dispose
    /// puts this value back.
    /// </summary>
    readonly bool _logInstead = Launcher.LogInsteadOfOpening;

    public TracingWorld(string? feed = null)
    {
        App = new AppFixture();
        ContentPaths.Root = ContentFolder.Root;
        Launcher.LogInsteadOfOpening = true;
        TrtacingSetImage.random = new Random(7);
        // A manager left from an earlier test would already report that it is not building, and
        // WaitBuilt would return before the new grid exists.
        TracingGameManager.Instance = null;
        TracingSoundManager.instance = null;
        TracingDisablePanel.Instance = null;
        TracingImageManager.Instance = null;
        TracingPictureTemplates.Forget();
        // Set before the scene loads, so the feed is there when the scene's objects start.
        if (feed is not null) Globale.adInfo = feed;
        SceneManager.LoadSceneAsync(SceneNames.TraceImage);
        App.Step(2);
        WaitBuilt();
    }

    public TracingGameManager Gm => TracingGameManager.Instance ?? throw new InvalidOperationException("no tracing home");

    public RectTransform Content => Gm.ListImages!.content!;

    /// <summary>Every tile of the grid in order, culled or not.</summary>
    public List<TrtacingSetImage> Tiles => Content.children.Select(c => c.gameObject.GetComponent<TrtacingSetImage>()!).ToList();

    public List<TrtacingSetImage> ActiveTiles =>
        Content.children.Select(c => c.gameObject.GetComponent<TrtacingSetImage>()!).Where(t => t.gameObject.activeSelf).ToList();

    public bool Logged(string part)
    {
        // The lock is on the list itself, which guards against lines being added while it is
        // searched.
        lock (App.LogLines) return App.LogLines.Any(l => l.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing manager does not match the pattern, so this also waits for the manager to appear,
    /// for up to 5 s.
    /// </summary>
    public void WaitBuilt() => Assert.True(App.StepUntil(() => TracingGameManager.Instance is { IsBuilding: false }, 5), "the grid was not built");

    /// <summary>
    /// Rounded, because a float quotient just under a whole number would lose a step if it were cut
    /// off. Seconds(0.5f) runs 25 steps.
    /// </summary>
    public void Seconds(float s) => App.Step((int)MathF.Round(s / 0.02f));

    /// <summary>A catalog of categories with the given numbers of pictures (names of real letters, repeated).</summary>
    public void UseCatalog(params int[] counts)
    {
        // Changes only the manager's catalog, not the tiles already built. UseCatalog(3, 0) leaves
        // a category of three pictures and an empty one, both named ABC.
        var letters = TracingContent.Catalog.categoryInfos[0].imageInfos;
        var cats = Gm.imageManager!.categoryInfos;
        cats.Clear();
        for (int c = 0; c < counts.Length; c++)
        {
            var cat = new TracingImageManager.CategoryInfo { CategoryName = "ABC" };
            for (int i = 0; i < counts[c]; i++)
            {
                // Wraps to the first letter once the letters run out, so a count may exceed their
                // number.
                var l = letters[i % letters.Count];
                cat.imageInfos.Add(new TracingImageManager.ImageInfo(l.ImageName, l.image));
            }
            cats.Add(cat);
        }
    }

    public void Dispose()
    {
        Launcher.LogInsteadOfOpening = _logInstead;
        Globale.adInfo = "";
        TracingPictureTemplates.Forget();
        App.Dispose();
    }
}
