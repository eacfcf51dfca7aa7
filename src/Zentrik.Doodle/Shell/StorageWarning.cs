using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// A small sign, on every screen, that this run cannot keep the child's pictures (the data folder cannot
/// hold files). It lives for the whole process above every screen and the loading overlay, and takes no
/// touch, so no screen needs to know about it and nothing under it stops working. Each screen shows it
/// as it opens; after a few seconds it fades away. It stands where it hides none of the screen's controls
/// (<see cref="SignSpot"/>): it looks at what the screen shows while it settles, and moves again if a control
/// comes to lie under it; where every height would cover some, it covers a list that scrolls rather than a
/// button.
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
    /// <summary>The sign itself, placed at the top of the safe area and moved down from there.</summary>
    public RectTransform? sign;

    /// <summary>How long after a screen opens the sign may still choose its place freely (tiles pop in, pages
    /// settle); after that it moves only when a control comes to lie under it.</summary>
    public const float SettleSeconds = 0.6f;
    float _settleUntil;
    (int, int) _placedFor;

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
        _settleUntil = Time.time + SettleSeconds;
        Place(force: true);
        StartRoutine(FadeLater());
    }

    protected override void LateUpdate()
    {
        if (group is null || group.alpha <= 0) return;
        bool resized = _placedFor != (Screen.width, Screen.height);
        Place(force: resized || Time.time < _settleUntil);
    }

    /// <summary>Moves the sign to the best place of the screen now shown; unless <paramref name="force"/>d, only
    /// when a control lies under it where it is.</summary>
    void Place(bool force)
    {
        if (sign is null || sign.parent is not RectTransform area || ScreenRects.Of(sign.gameObject) is not { } now) return;
        var obstacles = Obstacles();
        if (!force && SignSpot.Cost(obstacles, now) < SignSpot.Scrolling) return;
        if (ScreenRects.Of(area.gameObject) is not { } safe) return;
        float scale = sign.canvas?.scaleFactor ?? 1;
        const float margin = TopMargin;
        float top = SignSpot.BestTop(obstacles, now.X, now.Width, now.Height,
            safe.Y + margin * scale, safe.Y + safe.Height - now.Height - margin * scale);
        sign.anchoredPosition = sign.anchoredPosition with { Y = -(top - safe.Y) / scale };
        _placedFor = (Screen.width, Screen.height);
    }

    /// <summary>What the screens below show, with how much hiding each would matter: controls (fixed ones above all)
    /// and words. Surfaces as big as a good part of the window (a picture to paint, a list's frame) are the screen
    /// itself, not controls on it.</summary>
    List<(Rect, float)> Obstacles()
    {
        var found = new List<(Rect, float)>();
        float window = Math.Max(1, Screen.width) * Math.Max(1, Screen.height);
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots)
                if (root != gameObject) Collect(root, scrolling: false, found, window);
        return found;
    }

    static void Collect(GameObject go, bool scrolling, List<(Rect, float)> found, float window)
    {
        if (go.IsDestroyed || !go.activeSelf) return;
        bool control = false, list = false, words = false;
        foreach (var c in go.AllComponents)
        {
            if (c.IsDestroyed || !c.enabled) continue;
            if (c is ScrollRect) list = true;
            else if (c is Selectable or IPointerClickHandler or IPointerDownHandler) control = true;
            else if (c is Text { text.Length: > 0 }) words = true;
        }
        if ((control || words) && ScreenRects.Of(go) is { } r && r.Width * r.Height < 0.4f * window)
            found.Add((r, control ? (scrolling ? SignSpot.Scrolling : SignSpot.Control) : SignSpot.Words));
        foreach (var child in go.transform.children) Collect(child.gameObject, scrolling || list, found, window);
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
        warning.sign = sign;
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
