using System.Collections;
using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// The pictures one after another, full screen on a dark page, a new one every <see cref="SlideSeconds"/>,
/// from the one the viewer showed on and round again; any key or a touch anywhere ends it (its screen routes
/// the keys here), back to the viewer on the picture it had reached. The next picture is read while the
/// current one shows.
/// </summary>
public sealed class Slideshow : Component, IPointerDownHandler
{
    public const float SlideSeconds = 4f, FadeSeconds = 0.4f;

    public RawImage? Picture;
    public AspectRatioFitter? Fit;

    /// <summary>The slideshow ended on the picture at this place of the list.</summary>
    public Action<int>? Ended;

    IReadOnlyList<Creation> _items = [];
    readonly ThumbnailLoader _loader = new(PictureDecode.FullSide, "slideshow picture") { MaxInFlight = 1, HandedPerFrame = 1 };
    Texture? _shown, _next;
    int _nextIndex = -1;
    Routine? _run;

    public int Index { get; private set; } = -1;
    public bool IsRunning => gameObject.activeSelf;
    /// <summary>Pictures shown since it started (the first one counts).</summary>
    public int Shown { get; private set; }

    protected override void Awake() => _loader.Done = OnDecoded;

    public void Begin(IReadOnlyList<Creation> items, int from)
    {
        if (items.Count == 0) return;
        _items = items;
        Index = Math.Clamp(from, 0, items.Count - 1);
        Shown = 0;
        gameObject.SetActive(true);
        StopRoutine(_run);
        _run = StartRoutine(Run());
        Log.Write($"My Art: slideshow of {items.Count} picture(s)");
    }

    public void End()
    {
        if (!IsRunning) return;
        StopRoutine(_run);
        _loader.DropAll();
        Drop(ref _shown);
        Drop(ref _next);
        if (Picture is not null) Picture.texture = null;
        gameObject.SetActive(false);
        Log.Write($"My Art: slideshow ended after {Shown} picture(s)");
        Ended?.Invoke(Index);
    }

    public void OnPointerDown(PointerEventData e) => End();

    IEnumerator Run()
    {
        // 1. The first picture, as soon as it is read.
        Want(Index);
        while (_next is null && _nextIndex == Index && _loader.Busy) yield return null;
        ShowNext();
        while (true)
        {
            // 2. While one shows, the next is read; after its time, it takes over with a short fade.
            int upcoming = (Index + 1) % _items.Count;
            if (upcoming != Index) Want(upcoming);
            yield return Wait.Seconds(SlideSeconds);
            while (_loader.Busy) yield return null;
            if (upcoming == Index) continue;
            Index = upcoming;
            ShowNext();
        }
    }

    void Want(int index)
    {
        Drop(ref _next);
        _nextIndex = index;
        _loader.Want(index, _items[index].Picture);
    }

    void ShowNext()
    {
        Shown++;
        if (_next is null) return; // unreadable: the page stays dark for its turn
        Drop(ref _shown);
        _shown = _next;
        _next = null;
        if (Picture is null) return;
        Picture.texture = _shown;
        if (Fit is not null) Fit.aspectRatio = (float)_shown.width / _shown.height;
        Tweens.Kill(Picture);
        Picture.color = Picture.color with { a = 0 };
        Picture.DOFade(1, FadeSeconds);
    }

    protected override void LateUpdate() => _loader.Pump();

    void OnDecoded(int index, Texture? texture, string? problem)
    {
        if (index != _nextIndex || !IsRunning)
        {
            texture?.Dispose();
            return;
        }
        if (texture is null) Log.Write($"My Art: slideshow skips \"{_items[index].Picture}\": {problem}");
        Drop(ref _next);
        _next = texture;
    }

    static void Drop(ref Texture? t)
    {
        t?.Dispose();
        t = null;
    }

    protected override void OnDestroy()
    {
        Drop(ref _shown);
        Drop(ref _next);
    }
}
