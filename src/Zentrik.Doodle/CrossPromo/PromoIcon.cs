using System.Collections;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.CrossPromo;

/// <summary>
/// Shows a promoted app's icon on a tile: from the icon folder when it is cached there, else from the content server
/// (then cached). Every promoted tile of the app uses one, so they all load, cache and retry alike.
/// <list type="number">
/// <item>Each time the tile is shown (this component enabled) while its icon is not: show the loading indicator
/// (its animator's "play" on), optionally wait a short random time, read the cached file; if that fails, download,
/// or, with no content server set, show the copy shipped in the content folder.</item>
/// <item>A downloaded icon is cached only when it decodes as a PNG of at most <see cref="MaxSide"/> pixels a side.</item>
/// <item>A download gives up after the feed's own timeout (<see cref="CrossPromoCheck.RequestTimeout"/>), so a server
/// that holds the connection open costs a tile a few seconds, not a connection for ever.</item>
/// <item>A failure keeps the indicator and the tile. While the tile stays shown it asks again after
/// <see cref="FirstRetrySeconds"/>, then after twice as long each time up to <see cref="LongestRetrySeconds"/>; shown
/// again after being hidden, it asks at once. The log says an icon's failure once per run, however often it is
/// tried, and on however many tiles.</item>
/// <item>Hiding the tile stops the load (and its request). The icon's texture belongs to this component and is
/// released with it.</item>
/// </list>
/// </summary>
public sealed class PromoIcon : Component
{
    /// <summary>Icons are small pictures; a body above this is not kept.</summary>
    public const int MaxIconBytes = 1024 * 1024;

    /// <summary>Largest icon side accepted (a small PNG may unpack to a huge picture).</summary>
    public const int MaxSide = 1024;

    public const float FadeSeconds = 0.1f;

    public const float FirstRetrySeconds = 1, LongestRetrySeconds = 60;

    /// <summary>The wait after the <paramref name="failures"/>-th failed download in a row.</summary>
    public static float RetryDelay(int failures) =>
        Math.Min(LongestRetrySeconds, FirstRetrySeconds * MathF.Pow(2, Math.Clamp(failures - 1, 0, 30)));

    // Icons whose failure the log has said, so a dead server is one line per icon, not one per tile and try.
    static readonly HashSet<string> SaidFailed = new(StringComparer.Ordinal);

    public RawImage? target;
    public GameObject? loadingIndicator;
    public PromoIconSide side;
    /// <summary>The tile's icon name: "N.png" on the hub side, "N" on the tracing side.</summary>
    public string? iconName;
    public bool fadeIn = true;
    /// <summary>Upper end of the random wait before reading the cache (0: none), so a page of tiles does not hit
    /// the disk at once.</summary>
    public float maxStartDelay;
    /// <summary>The indicator shows only once a download starts (the cache read is quick).</summary>
    public bool indicatorOnlyForDownload;
    /// <summary>Keep an icon already in the cache instead of overwriting it (a damaged one is still replaced).</summary>
    public bool writeOnlyIfMissing;
    /// <summary>Log lines of the tile that owns this loader: cache miss (followed by the path), download start,
    /// download failure (followed by the name). Null: none.</summary>
    public string? cacheMissLog, downloadLog, failureLog;
    /// <summary>Load whenever enabled; when off the owner calls <see cref="Load"/> itself.</summary>
    public bool loadWhenShown = true;

    public Random random = new();

    /// <summary>Raised when the icon is shown, and when a load fails.</summary>
    public event Action? Shown, Failed;

    Texture? _texture;
    Routine? _running;
    WebRequest? _request;

    public bool IsShown => _texture is not null && target is not null && ReferenceEquals(target.texture, _texture);
    /// <summary>A load is on its way (not waiting between two tries).</summary>
    public bool IsLoading => _running is { IsDone: false } && !_waitingToRetry;

    bool _waitingToRetry;
    int _failures;
    public Texture? texture => _texture;

    /// <summary>Sets the tile's icon name (a new name forgets the icon shown) and loads it when shown.</summary>
    public void SetIcon(string? name, PromoIconSide iconSide)
    {
        if (name != iconName || iconSide != side)
        {
            Stop();
            ReleaseTexture();
        }
        iconName = name;
        side = iconSide;
        if (loadWhenShown && isActiveAndEnabled) Load();
    }

    /// <summary>Starts loading unless the icon is shown or loading; any earlier load is stopped first.</summary>
    public void Load()
    {
        if (IsShown || IsLoading || string.IsNullOrEmpty(iconName) || !isActiveAndEnabled) return;
        // A tile waiting to try again tries now.
        StopRoutine(_running);
        _waitingToRetry = false;
        _running = StartRoutine(LoadSteps());
    }

    public void Stop()
    {
        StopRoutine(_running);
        _running = null;
        _waitingToRetry = false;
        _request?.Abort();
        _request = null;
    }

    protected override void OnEnable()
    {
        if (loadWhenShown) Load();
    }

    protected override void OnDisable()
    {
        // Routines stop by themselves; the transfer behind them is stopped here.
        _request?.Abort();
        _request = null;
        _running = null;
        _waitingToRetry = false;
    }

    protected override void OnDestroy() => ReleaseTexture();

    IEnumerator LoadSteps()
    {
        string? cachePath = PromoIconPaths.CachePath(iconName, side);
        if (cachePath is null)
        {
            Log.Write($"Cross promo: icon name '{iconName}' is not an icon number; not loaded");
            Fail(null);
            yield break;
        }
        if (!indicatorOnlyForDownload) ShowIndicator(true);
        if (maxStartDelay > 0) yield return Wait.Seconds(0.01f + (float)random.NextDouble() * Math.Max(0, maxStartDelay - 0.01f));

        _request = WebRequest.GetImage("file://" + cachePath, 0, MaxIconBytes);
        yield return _request;
        var cached = Accept(_request);
        // A cached file that is there but no icon (cut short, damaged) is replaced even by a tile that keeps
        // existing files, or it would be fetched again every time it is shown.
        bool cachedIsDamaged = cached is null && _request.result != RequestResult.ConnectionError;
        _request = null;
        if (cached is not null)
        {
            Show(cached);
            yield break;
        }
        if (cacheMissLog is not null) Log.Write(cacheMissLog + cachePath);

        string? address = PromoIconPaths.Address(ExternalAddresses.ContentServer, iconName, side);
        if (address is null && string.IsNullOrEmpty(ExternalAddresses.ContentServer)
            && PromoIconPaths.BundledPath(iconName, side) is { } bundled)
        {
            // With no content server the app runs on its built-in feed, whose icons ship with it: a tile that
            // could never load would spin for ever. The shipped copy is shown, not cached, so a server set
            // later still gets to provide its own.
            _request = WebRequest.GetImage("file://" + bundled, 0, MaxIconBytes);
            yield return _request;
            var shipped = Accept(_request);
            _request = null;
            if (shipped is not null)
            {
                Show(shipped);
                yield break;
            }
        }
        if (address is null)
        {
            ShowIndicator(true);
            Fail(null);
            yield break;
        }
        if (downloadLog is not null && _failures == 0) Log.Write(downloadLog);
        while (true)
        {
            ShowIndicator(true);
            var download = _request = WebRequest.GetImage(address, CrossPromoCheck.RequestTimeout, MaxIconBytes);
            yield return download;
            _request = null;
            var fetched = Accept(download);
            if (fetched is not null)
            {
                _failures = 0;
                if (!writeOnlyIfMissing || cachedIsDamaged || !File.Exists(cachePath))
                    AtomicFile.Write(cachePath, download.bytes);
                Show(fetched);
                yield break;
            }
            _failures++;
            Fail(download.error is { Length: > 0 } e ? e : "not a usable icon");
            // Still shown: ask again later, the indicator standing still meanwhile.
            _waitingToRetry = true;
            ShowIndicator(true, turning: false);
            yield return Wait.Seconds(RetryDelay(_failures));
            _waitingToRetry = false;
        }
    }

    /// <summary>The request's icon, or null (a too-large one is released and logged).</summary>
    Texture? Accept(WebRequest req)
    {
        if (req.result != RequestResult.Success) return null;
        var tex = req.GetTexture();
        if (tex is null) return null;
        if (tex.width > MaxSide || tex.height > MaxSide)
        {
            Log.Write($"Cross promo: icon '{iconName}' is {tex.width} x {tex.height}, larger than an icon may be; not used");
            tex.Dispose();
            return null;
        }
        tex.name = iconName ?? tex.name;
        return tex;
    }

    void Show(Texture tex)
    {
        ReleaseTexture();
        _texture = tex;
        if (target is not null)
        {
            target.texture = tex;
            if (fadeIn)
            {
                target.color = target.color with { a = 0 };
                target.DOFade(1f, FadeSeconds).SetTarget(target);
            }
            else target.color = target.color with { a = 1 };
        }
        ShowIndicator(false);
        Shown?.Invoke();
    }

    /// <summary>A load failed (<paramref name="why"/>: the download's reason, or null when there was none to try):
    /// said once per icon per run, and told to the tile every time.</summary>
    void Fail(string? why)
    {
        bool first;
        lock (SaidFailed) first = SaidFailed.Add(side + "/" + iconName);
        if (first)
        {
            if (why is not null) Log.Write($"Cross promo: icon '{iconName}' not fetched: {why}; asked for again now and then");
            if (failureLog is not null) Log.Write(failureLog + iconName);
        }
        Failed?.Invoke();
    }

    void ShowIndicator(bool on, bool turning = true)
    {
        if (loadingIndicator is null) return;
        loadingIndicator.SetActive(on);
        var spinner = loadingIndicator.transform.childCount > 0
            ? loadingIndicator.transform.GetChild(0).gameObject.GetComponent<ControlAnimator>()
            : loadingIndicator.GetComponent<ControlAnimator>();
        spinner?.SetBool("play", on && turning);
    }

    /// <summary>Forgets which icons were said to fail (tests, which start each case as a fresh run).</summary>
    internal static void ResetForTests()
    {
        lock (SaidFailed) SaidFailed.Clear();
    }

    void ReleaseTexture()
    {
        if (_texture is null) return;
        if (target is not null && ReferenceEquals(target.texture, _texture)) target.texture = null;
        _texture.Dispose();
        _texture = null;
    }
}
