using System.Collections;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// The start-up screen: a bar that creeps towards 0.9 over 12 s while the catalog is created, the promotion feed is
/// refreshed and the hub loads in the background; the bar jumps to full when the hub is ready, and the hub is shown
/// half a second later. A catalog that cannot be loaded leaves the app here, with a message saying so.
/// </summary>
public sealed class SplashManager : Component
{
    public static SplashManager? instance;

    public Image? fill;
    public GameObject? ProgressBar;
    public Tween? Filltween;
    public string adInfo = BuiltInFeed.Text;

    public const float CreepTarget = 0.9f, CreepSeconds = 12f, ShowDelay = 0.5f;

    protected override void Awake() => instance ??= this;

    protected override void Start()
    {
        if (fill is not null)
            Filltween = Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, CreepTarget, CreepSeconds).SetTarget(fill);
        StartRoutine(Loading());
        StartRoutine(SplashPicture.KeepFirstFrame());
        Notification.EnsureStarted();
    }

    IEnumerator Loading()
    {
        ProgressBar?.SetActive(true);
        var load = Templates.LoadAsync("ImageManager");
        while (!load.IsDone) yield return Wait.EndOfFrame;
        var template = load.asset;
        if (template is null)
        {
            Log.Write("Splash: the catalog could not be loaded; staying on the start-up screen");
            CatalogFailureMessage.Build();
            yield break;
        }
        template.Instantiate();
        // While the bar fills, draw the hub's pictures on a worker so the hub opens without a stall.
        _ = ContentTextures.Prewarm(HubScene.FirstPictures());
        float feedFrom = Time.realtimeSinceStartup;
        yield return CrossPromoCheck.CheckCrossPromoVersion(adInfo);
        Log.Write($"Splash: promotion feed ready after {Time.realtimeSinceStartup - feedFrom:0.000} s");
        var hub = SceneManager.LoadSceneAsync(1);
        hub.allowSceneActivation = false;
        while (hub.progress < 0.9f) yield return Wait.EndOfFrame;
        Filltween?.Kill();
        if (fill is not null) fill.fillAmount = 1f;
        Log.Write($"Splash: bar full at {Time.time:0.000} s");
        yield return Wait.Seconds(ShowDelay);
        hub.allowSceneActivation = true;
    }
}
