using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// A small sign, on every screen, that this run cannot keep the child's pictures (the data folder cannot
/// hold files). It lives for the whole process above every screen and the loading overlay, and takes no
/// touch, so no screen needs to know about it and nothing under it stops working. Each screen shows it
/// as it opens; after a few seconds it fades away, so it never hides a control for long.
/// </summary>
public sealed class StorageWarning : Component
{
    public static StorageWarning? instance;

    public const string Message = "Your pictures can't be kept on this computer";

    // Above the loading overlay (1000), so the sign stays while scenes change.
    const int SortingOrder = 1100;
    static readonly Vector2 SignSize = new(600, 64);
    const float TopMargin = 6;
    const float IconSize = 44;
    const int FontSize = 26;
    public const float ShownSeconds = 6f, FadeSeconds = 0.5f;

    public CanvasGroup? group;

    protected override void Awake()
    {
        if (!KeepAsPersistentSingleton(ref instance)) return;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void Start() => Show();

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (instance == this) instance = null;
    }

    void OnSceneLoaded(Scene scene) => Show();

    /// <summary>Shows the sign now and fades it after <see cref="ShownSeconds"/>.</summary>
    public void Show()
    {
        if (group is null) return;
        StopAllRoutines();
        Tweens.Kill(group);
        group.alpha = 1f;
        StartRoutine(FadeLater());
    }

    System.Collections.IEnumerator FadeLater()
    {
        yield return Wait.Seconds(ShownSeconds);
        if (group is not null) group.DOFade(0f, FadeSeconds).SetTarget(group);
    }

    /// <summary>Creates the sign (once per process: a second call leaves the first).</summary>
    public static StorageWarning Build()
    {
        if (instance is { IsDestroyed: false } live) return live;
        var canvas = UiFactory.Canvas("StorageWarning", SortingOrder);
        var root = canvas.transform;
        var warning = root.gameObject.AddComponent<StorageWarning>();
        warning.group = root.gameObject.AddComponent<CanvasGroup>();
        warning.group.blocksRaycasts = false;
        warning.group.interactable = false;

        var safe = UiFactory.Fill(root, "SafeArea");
        safe.gameObject.AddComponent<SafeArea>();
        var sign = UiFactory.Rect(safe, "Sign", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -TopMargin), SignSize, new Vector2(0.5f, 1));
        var card = UiFactory.RoundedCard(sign.gameObject, Palette.Sun, SignSize.Y / 2);
        card.raycastTarget = false;

        var icon = UiFactory.Picture(sign, "Icon", "ui/crayon.svg", new Vector2(0, 0.5f), new Vector2(IconSize / 2 + 18, 0), new Vector2(IconSize, IconSize));
        icon.raycastTarget = false;

        var text = UiFactory.Label(sign, "Text", Message, FontSize, Palette.Ink);
        text.rectTransform!.offsetMin = new Vector2(IconSize + 26, 0);
        text.rectTransform.offsetMax = new Vector2(-16, 0);
        return warning;
    }
}
