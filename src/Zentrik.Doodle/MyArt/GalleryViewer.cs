using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// The full-screen look at one creation: its picture as large as the screen allows, arrows to the one before
/// and after (and left and right swipes, and the arrow keys, which its screen routes here), and the buttons of
/// what can be done with it. The picture is read at full size on the thread pool while the screen opens.
/// </summary>
public sealed class GalleryViewer : Component
{
    public RawImage? Picture;
    public AspectRatioFitter? Fit;
    /// <summary>The white card behind the picture, shaped as the picture.</summary>
    public AspectRatioFitter? CardFit;
    public GameObject? Waiting, Previous, Next;
    public Text? Caption;

    /// <summary>The creation shown changed (its place in the list).</summary>
    public Action<int>? Showing;
    /// <summary>The creation shown turned out to be gone (removed while the gallery was open).</summary>
    public Action<Creation>? Gone;

    IReadOnlyList<Creation> _items = [];
    Func<Creation, string> _caption = c => c.Title;
    readonly ThumbnailLoader _loader = new(PictureDecode.FullSide, "My Art picture") { MaxInFlight = 1, HandedPerFrame = 1 };
    Texture? _texture;

    public int Index { get; private set; } = -1;
    public Creation? Current => Index >= 0 && Index < _items.Count ? _items[Index] : null;
    public bool IsOpen => gameObject.activeSelf;
    public bool HoldsTexture => _texture is not null;

    protected override void Awake() => _loader.Done = OnDecoded;

    public void Open(IReadOnlyList<Creation> items, int index, Func<Creation, string> caption)
    {
        _items = items;
        _caption = caption;
        gameObject.SetActive(true);
        Show(index);
    }

    public void Close()
    {
        _loader.DropAll();
        SetTexture(null);
        Index = -1;
        gameObject.SetActive(false);
    }

    /// <summary>Moves by <paramref name="step"/> pictures (−1 the newer, +1 the older); nothing past the ends.</summary>
    public void Step(int step)
    {
        int to = Index + step;
        if (to >= 0 && to < _items.Count) Show(to);
    }

    /// <summary>Shows the creation at <paramref name="index"/> of the list (clamped), or closes when the list
    /// is empty.</summary>
    public void Show(int index)
    {
        if (_items.Count == 0)
        {
            Close();
            return;
        }
        Index = Math.Clamp(index, 0, _items.Count - 1);
        var c = _items[Index];
        SetTexture(null);
        Waiting?.SetActive(true);
        _loader.DropAll();
        _loader.Want(Index, c.Picture);
        if (Caption is not null) Caption.text = _caption(c);
        Previous?.SetActive(Index > 0);
        Next?.SetActive(Index < _items.Count - 1);
        Showing?.Invoke(Index);
    }

    /// <summary>The list changed under the viewer (a picture deleted or brought back): the same place again.</summary>
    public void Relist(IReadOnlyList<Creation> items, int index)
    {
        _items = items;
        if (IsOpen) Show(index);
    }

    protected override void LateUpdate() => _loader.Pump();

    void OnDecoded(int index, Texture? texture, string? problem)
    {
        if (index != Index)
        {
            texture?.Dispose();
            return;
        }
        Waiting?.SetActive(false);
        if (texture is null)
        {
            Log.Write($"My Art: the picture \"{Current?.Picture}\" cannot be shown: {problem}");
            if (PictureDecode.IsGone(problem) && Current is { } c) Gone?.Invoke(c);
            return;
        }
        SetTexture(texture);
        if (Fit is not null) Fit.aspectRatio = (float)texture.width / texture.height;
        if (CardFit is not null) CardFit.aspectRatio = (float)texture.width / texture.height;
    }

    void SetTexture(Texture? t)
    {
        if (_texture is not null && !ReferenceEquals(_texture, t)) _texture.Dispose();
        _texture = t;
        if (Picture is not null)
        {
            Picture.texture = t;
            Picture.enabled = t is not null;
        }
    }

    protected override void OnDestroy() => SetTexture(null);
}
