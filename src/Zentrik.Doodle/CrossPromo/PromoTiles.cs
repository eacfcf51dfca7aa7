using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.CrossPromo;

/// <summary>
/// The parts every promoted tile is made of: the icon loader put on a tile, its loading indicator, the "more games"
/// tile of the hub's panel and the more-games buttons. Each grid's own builder calls these, so every promoted tile
/// loads, caches, retries and looks alike.
/// </summary>
public static class PromoTiles
{
    public static readonly Vector2 MoreGameTileSize = new(300, 360);
    static readonly Vector2 IconInset = new(24, 24);
    const float SpinnerSize = 96, SpinnerDot = 18;
    const int SpinnerDots = 8;
    static readonly Vector2 DownloadSize = new(220, 70);

    /// <summary>
    /// Puts an icon loader on <paramref name="tile"/> showing the icon of <paramref name="iconName"/> ("N.png" on the
    /// hub side, "N" on the tracing side) in <paramref name="icon"/>, with <paramref name="loading"/> as its loading
    /// indicator. It loads now when the tile is shown, and again each time the tile is shown until the icon is there.
    /// <paramref name="onShown"/> and <paramref name="onFailed"/> (the tile's guard flags) are hooked before the load
    /// starts, and so are the tile's own log lines (cache miss + path, download start, failure + name).
    /// </summary>
    public static PromoIcon Attach(GameObject tile, RawImage icon, GameObject? loading, PromoIconSide side, string iconName,
        float maxStartDelay = 0, bool fadeIn = true, Action? onShown = null, Action? onFailed = null,
        string? cacheMissLog = null, string? downloadLog = null, string? failureLog = null, bool writeOnlyIfMissing = false)
    {
        var loader = tile.GetComponent<PromoIcon>() ?? tile.AddComponent<PromoIcon>();
        loader.target = icon;
        loader.loadingIndicator = loading;
        loader.maxStartDelay = maxStartDelay;
        loader.fadeIn = fadeIn;
        loader.cacheMissLog = cacheMissLog;
        loader.downloadLog = downloadLog;
        loader.failureLog = failureLog;
        loader.writeOnlyIfMissing = writeOnlyIfMissing;
        if (onShown is not null) loader.Shown += onShown;
        if (onFailed is not null) loader.Failed += onFailed;
        loader.SetIcon(iconName, side);
        return loader;
    }

    /// <summary>A pooled tile going back to showing a picture: its icon loader, if any, forgets the icon (and
    /// releases it) so it loads nothing when the tile is shown.</summary>
    public static void Detach(GameObject tile) => tile.GetComponent<PromoIcon>()?.SetIcon(null, PromoIconSide.Tracing);

    /// <summary>
    /// Puts promoted tiles among the pictures already in <paramref name="grid"/>: for each (record, position) of a
    /// placement rule (<see cref="PromoPlacement.Glow"/>, <see cref="PromoPlacement.Coloring"/>) a tile made by
    /// <paramref name="makeTile"/> at the end of the grid moves to that child position. Returns the tiles in order.
    /// </summary>
    public static List<GameObject> InsertAmong(Transform grid, IReadOnlyList<PromoRecord> records,
        IReadOnlyList<(int record, int position)> places, Func<Transform, PromoRecord, GameObject> makeTile)
    {
        var made = new List<GameObject>();
        foreach (var (record, position) in places)
        {
            if (record < 0 || record >= records.Count) continue;
            var tile = makeTile(grid, records[record]);
            tile.transform.SetSiblingIndex(position);
            made.Add(tile);
        }
        return made;
    }

    /// <summary>A loading indicator filling <paramref name="parent"/>'s centre: a ring of dots (the first child, whose
    /// animator spins it while "play" is set).</summary>
    public static GameObject LoadingIndicator(Transform parent, string name = "Loading")
    {
        var root = UiFactory.Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SpinnerSize, SpinnerSize));
        var ring = UiFactory.Fill(root, "Spinner");
        ring.gameObject.AddComponent<ControlAnimator>();
        var dot = UiFactory.SpriteOf("ui/circle.svg", 64, 64);
        for (int i = 0; i < SpinnerDots; i++)
        {
            float a = MathF.Tau * i / SpinnerDots;
            var pos = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (SpinnerSize - SpinnerDot) / 2;
            var d = UiFactory.Rect(ring, $"Dot{i}", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pos, new Vector2(SpinnerDot, SpinnerDot));
            var img = d.gameObject.AddComponent<Image>();
            img.sprite = dot;
            img.color = Palette.Ink with { a = 0.25f + 0.75f * i / (SpinnerDots - 1) };
            img.raycastTarget = false;
        }
        return root.gameObject;
    }

    /// <summary>One tile of the hub's more-games panel, at the end of <paramref name="content"/>, set up for
    /// <paramref name="record"/>.</summary>
    public static MoreGame MoreGameTile(Transform content, PromoRecord record)
    {
        var go = new GameObject("MoreGame " + record.Icon, content, ui: true);
        go.rectTransform!.sizeDelta = MoreGameTileSize;
        UiFactory.RoundedCard(go, ColorF.White, 36).raycastTarget = true;
        var iconRect = UiFactory.Rect(go.transform, "icon", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -IconInset.Y), new Vector2(-2 * IconInset.X, MoreGameTileSize.X - 2 * IconInset.X), new Vector2(0.5f, 1));
        var icon = iconRect.gameObject.AddComponent<RawImage>();
        icon.raycastTarget = false;
        var loading = LoadingIndicator(iconRect);
        loading.SetActive(false);
        var download = UiFactory.Button(go.transform, "DownloadButton", new Vector2(0.5f, 0), new Vector2(0, 50), DownloadSize, Palette.Mint, "Get", () => { }, null, 36);
        download.onClick.RemoveAllListeners();
        var tile = go.AddComponent<MoreGame>();
        tile.icon = icon;
        tile.Loading = loading;
        tile.DownloadButton = download;
        tile.SetGame(PromoIconPaths.HubFileName(record), record.Package);
        return tile;
    }

    /// <summary>
    /// Makes <paramref name="button"/> (the hub's more-games button) turn through the cached icons of
    /// <paramref name="records"/>: the icons show in a picture of their own over the button's face, which keeps its
    /// own drawing until the first icon comes. Only icons already cached show; nothing is downloaded for it.
    /// </summary>
    public static MoreGameManager RotatingIcon(GameObject button, IEnumerable<PromoRecord> records)
    {
        var rotating = button.GetComponent<MoreGameManager>();
        if (rotating is null)
        {
            rotating = button.AddComponent<MoreGameManager>();
            var rect = UiFactory.Fill(button.transform, "RotatingIcon");
            rect.offsetMin = new Vector2(10, 10);
            rect.offsetMax = new Vector2(-10, -10);
            var icon = rect.gameObject.AddComponent<RawImage>();
            icon.raycastTarget = false;
            icon.color = ColorF.White with { a = 0 };
            rotating.icon = icon;
        }
        foreach (var record in records) rotating.SetGame(PromoIconPaths.HubFileName(record));
        rotating.InitGames();
        return rotating;
    }

    /// <summary>A card of the tracing module's promoted game, set up for <paramref name="record"/>.</summary>
    public static TracingGameInfo TracingCard(Transform parent, PromoRecord record)
    {
        var go = new GameObject("TracingGameInfo " + record.Icon, parent, ui: true);
        go.rectTransform!.sizeDelta = MoreGameTileSize;
        UiFactory.RoundedCard(go, ColorF.White, 36);
        var iconRect = UiFactory.Rect(go.transform, "gameImage", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -IconInset.Y), new Vector2(-2 * IconInset.X, MoreGameTileSize.X - 2 * IconInset.X), new Vector2(0.5f, 1));
        var icon = iconRect.gameObject.AddComponent<RawImage>();
        icon.raycastTarget = false;
        var loading = LoadingIndicator(iconRect, "loadingIndicator");
        var download = UiFactory.Button(go.transform, "downloadButton", new Vector2(0.5f, 0), new Vector2(0, 50), DownloadSize, Palette.Mint, "Get", () => { }, null, 36);
        var card = go.AddComponent<TracingGameInfo>();
        card.gameImage = icon;
        card.loadingIndicator = loading;
        card.downloadButton = download;
        card.SetupGame(record.Icon, record.Package);
        return card;
    }
}
