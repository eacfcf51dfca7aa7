using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Shell;
using Zentrik.Doodle.Sound;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Shell;

/// <summary>
/// The hub scene built by its own builder, without a window, over a catalog made for the test: one category of
/// <c>pictures</c> pictures (all drawn from one picture of the app's content), or the app's own catalog.
/// </summary>
public sealed class HubFixture : IDisposable
{
    public readonly AppFixture App = new(dt: 1 / 60f);

    public HubFixture(int pictures = 0, string? feed = null, Action? beforeHub = null)
    {
        ContentPaths.Root = ContentFolder.Root;
        SoundManager.instance = null;
        LoadManager.instance = null;
        CoinsManager.instance = null;
        // Links are written to the log instead of opening a browser or a mail program.
        _wasLogging = Launcher.LogInsteadOfOpening;
        Launcher.LogInsteadOfOpening = true;
        SetImage.random = new Random(7);
        if (pictures > 0)
        {
            var go = new GameObject("ImageManager");
            var catalog = go.AddComponent<ImageManager>();
            var cat = new ImageManager.Category { CategoryName = "Long" };
            for (int i = 0; i < pictures; i++)
                cat.imageInfos.Add(new ImageManager.Category.imageInfo("cat", "Origine/Animals/cat.svg"));
            catalog.Categories.Add(cat);
        }
        else ImageManager.LoadTemplate()!.Instantiate();
        Globale.adInfo = feed ?? BuiltInFeed.Text;
        beforeHub?.Invoke();
        SceneManager.LoadSceneAsync(SceneNames.Game);
        Assert.True(App.StepUntil(() => GameManager.instance is not null && SceneManager.activeScene.name == SceneNames.Game, 5));
        // The set-up runs on the frames after the scene starts.
        App.Step(3);
    }

    readonly bool _wasLogging;

    public GameManager Hub => GameManager.instance!;

    public SetImage[] Tiles(RectTransform? container = null) =>
        (container ?? Hub.ImageParent!).children.Select(c => c.gameObject.GetComponent<SetImage>()!).ToArray();

    public void Dispose()
    {
        Launcher.LogInsteadOfOpening = _wasLogging;
        SoundManager.instance = null;
        LoadManager.instance = null;
        App.Dispose();
    }
}
