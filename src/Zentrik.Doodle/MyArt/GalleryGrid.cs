using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// The gallery's scrolling grid: the day headings and tiles of <see cref="GalleryLayout"/> made into objects
/// only where they are in view (and half a view around it), from small pools that are reused as the content
/// scrolls. A tile that leaves that band gives back its texture, so the memory and the work of a frame follow
/// the size of the window, not the number of pictures.
/// </summary>
public sealed class GalleryGrid : Component
{
    /// <summary>How far beyond the view (in views) tiles are kept: the next row is ready before it shows.</summary>
    public const float Band = 0.5f;

    public ScrollRect? Scroll;
    public RectTransform? Content;
    public Func<Transform, GalleryTile>? TileTemplate;
    public Func<Transform, Text>? HeadingTemplate;
    public Func<Activity, ActivityLook>? LookOf;

    /// <summary>A tile was tapped: the creation's place in the list.</summary>
    public Action<int>? Tapped;
    /// <summary>A creation's picture turned out to be gone (deleted while the gallery was open).</summary>
    public Action<int>? Gone;
    /// <summary>The first picture of a listing reached the screen.</summary>
    public Action? FirstShown;

    public IReadOnlyList<Creation> Items => _items;
    public GalleryLayout? Layout { get; private set; }

    List<Creation> _items = new();
    List<CreationList.Day> _days = new();
    Func<DateOnly, string> _heading = d => d.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
    readonly Dictionary<int, GalleryTile> _tiles = new();
    readonly Stack<GalleryTile> _freeTiles = new();
    readonly Dictionary<int, Text> _headings = new();
    readonly Stack<Text> _freeHeadings = new();
    readonly HashSet<int> _broken = new();
    readonly ThumbnailLoader _loader = new(PictureDecode.TileSide, "gallery tile");
    float _laidWidth = -1;
    (float top, float bottom) _shownBand = (float.NaN, float.NaN);
    bool _firstShown;

    /// <summary>Tiles that are objects now (in or near the view).</summary>
    public IEnumerable<GalleryTile> LiveTiles => _tiles.Values;
    /// <summary>Textures held by tiles now.</summary>
    public int TexturesHeld => _tiles.Values.Count(t => t.HoldsTexture);
    /// <summary>Whether pictures are still being read.</summary>
    public bool Loading => _loader.Busy;

    protected override void Awake() => _loader.Done = OnDecoded;

    /// <summary>Shows <paramref name="items"/> (newest first, in the runs of <paramref name="days"/>) under the
    /// headings <paramref name="heading"/> gives; from the top unless <paramref name="keepPlace"/>.</summary>
    public void Show(List<Creation> items, List<CreationList.Day> days, Func<DateOnly, string> heading, bool keepPlace)
    {
        foreach (var key in _tiles.Keys.ToList()) ReleaseTile(key);
        foreach (var key in _headings.Keys.ToList()) ReleaseHeading(key);
        _loader.DropAll();
        _broken.Clear();
        _items = items;
        _days = days;
        _heading = heading;
        _firstShown = items.Count == 0;
        _laidWidth = -1;
        Relayout();
        if (!keepPlace && Content is not null) Content.anchoredPosition = Content.anchoredPosition with { Y = 0 };
        Scroll?.StopMovement();
        Refresh(force: true);
    }

    float ViewWidth => Scroll?.viewport?.rect.Width ?? Content?.rect.Width ?? 720;
    float ViewHeight => Scroll?.viewport?.rect.Height ?? 1280;

    void Relayout()
    {
        if (Content is null) return;
        _laidWidth = ViewWidth;
        Layout = GalleryLayout.Arrange(_days.Select(d => d.Count).ToList(), _laidWidth);
        Content.sizeDelta = Content.sizeDelta with { Y = Layout.Height };
        _shownBand = (float.NaN, float.NaN);
    }

    protected override void LateUpdate()
    {
        if (Content is null) return;
        if (MathF.Abs(ViewWidth - _laidWidth) > 0.5f)
        {
            Relayout();
            Refresh(force: true);
        }
        else Refresh(force: false);
        _loader.Pump();
    }

    /// <summary>Makes objects of what lies in the band around the view and lets the rest go.</summary>
    void Refresh(bool force)
    {
        if (Layout is not { } layout || Content is null) return;
        float viewH = ViewHeight;
        float top = Content.anchoredPosition.Y - Band * viewH, bottom = Content.anchoredPosition.Y + (1 + Band) * viewH;
        if (!force && MathF.Abs(top - _shownBand.top) < 1 && MathF.Abs(bottom - _shownBand.bottom) < 1) return;
        _shownBand = (top, bottom);

        var wantedTiles = InBand(layout.Tiles, top, bottom);
        foreach (var key in _tiles.Keys.Where(k => !wantedTiles.Contains(k)).ToList()) ReleaseTile(key);
        foreach (var i in wantedTiles)
        {
            var slot = layout.Tiles[i];
            if (!_tiles.TryGetValue(i, out var tile)) tile = BindTile(i);
            Place(tile.rectTransform!, slot.Rect);
        }

        var wantedHeadings = InBand(layout.Headings, top, bottom);
        foreach (var key in _headings.Keys.Where(k => !wantedHeadings.Contains(k)).ToList()) ReleaseHeading(key);
        foreach (var d in wantedHeadings)
        {
            if (!_headings.TryGetValue(d, out var text))
            {
                text = _freeHeadings.Count > 0 ? _freeHeadings.Pop() : HeadingTemplate!(Content);
                _headings[d] = text;
                text.text = _heading(_days[d].Date);
                text.gameObject.name = "Day " + _days[d].Date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
                text.gameObject.SetActive(true);
            }
            Place(text.rectTransform!, layout.Headings[d].Rect);
        }
    }

    static HashSet<int> InBand(IReadOnlyList<GalleryLayout.Slot> slots, float top, float bottom)
    {
        var set = new HashSet<int>();
        for (int i = GalleryLayout.FirstBelow(slots, top); i < slots.Count && slots[i].Rect.Y <= bottom; i++) set.Add(slots[i].Index);
        return set;
    }

    static void Place(RectTransform rt, Rect r)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(r.X, -r.Y);
        rt.sizeDelta = new Vector2(r.Width, r.Height);
    }

    GalleryTile BindTile(int item)
    {
        var tile = _freeTiles.Count > 0 ? _freeTiles.Pop() : TileTemplate!(Content!);
        tile.Clicked = i => Tapped?.Invoke(i);
        var c = _items[item];
        tile.Bind(item, c, LookOf?.Invoke(c.Activity) ?? new ActivityLook(Palette.Pink, null));
        _tiles[item] = tile;
        if (_broken.Contains(item)) tile.ShowBroken();
        else _loader.Want(item, c.Thumbnail, c.Picture);
        return tile;
    }

    void ReleaseTile(int item)
    {
        if (!_tiles.Remove(item, out var tile)) return;
        _loader.Drop(item);
        tile.Release();
        _freeTiles.Push(tile);
    }

    void ReleaseHeading(int day)
    {
        if (!_headings.Remove(day, out var text)) return;
        text.gameObject.SetActive(false);
        _freeHeadings.Push(text);
    }

    void OnDecoded(int item, Texture? texture, string? problem)
    {
        if (!_tiles.TryGetValue(item, out var tile) || tile.Item != item)
        {
            texture?.Dispose();
            return;
        }
        if (texture is not null)
        {
            tile.Show(texture);
            if (!_firstShown)
            {
                _firstShown = true;
                FirstShown?.Invoke();
            }
            return;
        }
        _broken.Add(item);
        tile.ShowBroken();
        var c = _items[item];
        Log.Write($"My Art: \"{c.Thumbnail}\" cannot be shown: {problem}");
        if (PictureDecode.IsGone(problem)) Gone?.Invoke(item);
    }

    protected override void OnDestroy()
    {
        _loader.DropAll();
        foreach (var t in _tiles.Values) t.Release();
        _tiles.Clear();
    }
}
