using System.Collections;
using System.Numerics;
using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The screen controller of the "Coloring" scene: finds out which picture was opened, loads its full-size line
/// art, fits the drawing area between the screen's bars with the screen camera, places the drawing and line-art
/// cameras on it, sets up pan and zoom, loads the unlocked items and hands over to the canvas controller. It
/// also carries the screen's coin counter and keeps everything inside the screen's safe area.
/// </summary>
public sealed class CanvasManager : Component, IScoreCounter
{
    public static CanvasManager? instance;

    public DrawManager? drawManager;
    public Camera? ImageCamera, cam, cam2;

    /// <summary>Heights, in UI units, of the bars below and above the drawing area.</summary>
    public float BottomBannerHeight = 250, TopBannerHeight = 130;

    /// <summary>Widths, in UI units, of the columns left and right of the drawing area (landscape).</summary>
    public float LeftBannerWidth, RightBannerWidth;

    /// <summary>Space kept free around the drawing area, in window pixels.</summary>
    public float Margin = 12;

    /// <summary>Shows the picture's line art to the line-art camera.</summary>
    public SpriteRenderer? DrawImage;

    public Canvas? MainCanvas;

    public CameraZoom? cameraZoom;
    public CameraDrag? cameraDrag;

    /// <summary>Panels fitted to the screen's safe area (the bars, the tools, the drawing band).</summary>
    public RectTransform[] mSafeArea = [];

    /// <summary>Bars filling the screen's edges outside the safe area, below and above.</summary>
    public RectTransform? BottomInsetFiller, TopInsetFiller;

    /// <summary>The closest zoom, as an orthographic size in canvas units.</summary>
    public float ClosestZoom = 150;

    /// <summary>The unlocked-items tokens, loaded at start; with <see cref="UnlockAllTools"/> everything counts as unlocked.</summary>
    public List<string> UnlockedList = new();
    public bool UnlockAllTools;

    /// <summary>The screen's coin counter.</summary>
    public Text? Score;

    /// <summary>The entries tapped last in each list (even when the tap only led to the coin manager).</summary>
    public SelectPattern? SelectedPattern { get; set; }
    public SelectSticker? SelectedSticker { get; set; }
    public SelectColor? SelectedColor { get; set; }

    public int SelectedImageID { get; private set; }
    public int SelectedCategoryID { get; private set; }

    Texture? _lineArt;
    (int, int, Rect) _fittedFor;

    protected override void Awake()
    {
        instance = this;
        ScoreCounters.Add(this);
    }

    protected override void Start()
    {
        if (CoinsManager.instance is { } coins) UpdateScore(coins.CurrentScore);
        StartRoutine(Init());
    }

    protected override void OnDestroy()
    {
        if (DrawImage is not null) DrawImage.sprite = null;
        _lineArt?.Dispose();
        _lineArt = null;
        ScoreCounters.Remove(this);
        if (instance == this) instance = null;
    }

    IEnumerator Init()
    {
        // 1. The picture chosen on the hub.
        SelectedImageID = Globale.SelectedImageID;
        SelectedCategoryID = Globale.SelectedCategoryID;
        yield return null;

        // 2–3. Its line art at canvas size; the tile image when the full-size picture cannot be read.
        var dm = drawManager;
        int w = dm is null ? 700 : (int)dm._CustomSize.Width, h = dm is null ? 1000 : (int)dm._CustomSize.Height;
        var info = PictureInfo();
        ITexture? art = null;
        if (info is not null)
        {
            _lineArt = ContentTextures.LoadUncached(info.FullSizePath, w, h);
            art = _lineArt ?? (ITexture?)info.DisplayImage;
        }
        if (art is null) Log.Write($"Coloring: no line art for picture {SelectedCategoryID}/{SelectedImageID}; the canvas starts blank");
        if (DrawImage is not null)
        {
            DrawImage.sprite = art;
            DrawImage.size = new Vector2(w, h);
        }

        // 4–7. Cameras.
        FitScreenCamera();
        if (dm is not null)
        {
            CanvasBuilder.PlaceCameras(dm, cam2, ImageCamera, DrawImage);
            dm.SelectedImageID = SelectedImageID;
            dm.SelectedCategoryID = SelectedCategoryID;

            // 11. What the user owns.
            InitialTools();

            // 12. The canvas.
            dm.Setup();
        }
    }

    ImageManager.Category.imageInfo? PictureInfo()
    {
        var cats = ImageManager.instance?.Categories;
        if (cats is null || SelectedCategoryID < 0 || SelectedCategoryID >= cats.Count) return null;
        var infos = cats[SelectedCategoryID].imageInfos;
        return SelectedImageID >= 0 && SelectedImageID < infos.Count ? infos[SelectedImageID] : null;
    }

    bool _reportedReady;

    protected override void LateUpdate()
    {
        // How long opening took, from the overlay's load (after its own minimum showing time) to a canvas that
        // paints: the figure scripts read this line.
        if (!_reportedReady && drawManager is { StarDrawing: true })
        {
            _reportedReady = true;
            float began = DisablePanel.instance?.LoadStartedAt ?? -1, asked = DisablePanel.instance?.LoadAskedAt ?? -1;
            float now = Time.realtimeSinceStartup;
            if (began >= 0)
                Log.Write(FormattableString.Invariant($"Coloring: ready to paint {(now - began) * 1000:0} ms after the scene load began, {(now - asked) * 1000:0} ms after the tap"));
        }
        // The window can be resized (or turned) at any time; keep the canvas fitted.
        if (_fittedFor != (Screen.width, Screen.height, Screen.safeArea)) FitScreenCamera();
    }

    /// <summary>Fits the panels to the screen's safe area and sizes the bars that fill the edges outside it.</summary>
    public void ResizeArea()
    {
        var sa = Screen.safeArea;
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        float scale = MainCanvas?.ScaleFor(new Vector2(w, h)) ?? 1f;
        foreach (var rt in mSafeArea)
        {
            if (rt is null) continue;
            rt.anchorMin = new Vector2(sa.X / w, sa.Y / h);
            rt.anchorMax = new Vector2((sa.X + sa.Width) / w, (sa.Y + sa.Height) / h);
            rt.offsetMin = rt.offsetMax = Vector2.Zero;
        }
        if (BottomInsetFiller is not null) BottomInsetFiller.sizeDelta = new Vector2(0, sa.Y / scale);
        if (TopInsetFiller is not null) TopInsetFiller.sizeDelta = new Vector2(0, (h - sa.Y - sa.Height) / scale);
    }

    /// <summary>Loads the stored unlocked-items list.</summary>
    public void InitialTools() => UnlockedList = UnlockedItems.Load();

    /// <summary>Whether <paramref name="value"/> is an unlocked item (exactly), or everything is.</summary>
    public bool CheckIfUnlocked(string value) => UnlockAllTools || UnlockedItems.Contains(UnlockedList, value);

    /// <summary>Shows the balance the coin manager reports.</summary>
    public void UpdateScore(int num)
    {
        if (Score is not null) Score.text = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The coin counter of the top bar (or the left column), while it shows.</summary>
    public RectTransform? CoinTarget => Score?.transform.parent is RectTransform { gameObject.activeInHierarchy: true } counter ? counter : null;

    /// <summary>The coin counter's tap: what coins are and how to earn them.</summary>
    public void ShowGetCoinsPanel() => CoinsManager.instance?.ShowGetCoinsPanel();

    /// <summary>Places the screen camera so the whole drawing area shows inside the safe area between the bars
    /// and columns, as large as fits, and sets pan and zoom up for that view (fully zoomed out).</summary>
    public void FitScreenCamera()
    {
        if (cam is null || drawManager is null) return;
        var sa = Screen.safeArea;
        _fittedFor = (Screen.width, Screen.height, sa);
        ResizeArea();
        var window = new Vector2(Screen.width, Screen.height);
        float scale = MainCanvas?.ScaleFor(window) ?? 1f;
        // Room taken on each side, in window pixels: the screen's edge outside the safe area, then the bar.
        float bottom = sa.Y + BottomBannerHeight * scale, top = Screen.height - sa.Y - sa.Height + TopBannerHeight * scale;
        float left = sa.X + LeftBannerWidth * scale, right = Screen.width - sa.X - sa.Width + RightBannerWidth * scale;
        float availW = Math.Max(1, Screen.width - left - right - 2 * Margin);
        float availH = Math.Max(1, Screen.height - top - bottom - 2 * Margin);
        var area = drawManager._CustomSize;
        float unitsPerPixel = Math.Max(area.Width / availW, area.Height / availH);
        float size = Screen.height * unitsPerPixel / 2;
        var centrePx = new Vector2(left + Margin + availW / 2, bottom + Margin + availH / 2);
        var c = area.Center;
        cam.orthographicSize = size;
        cam.transform.position = new Vector3(c.X - (centrePx.X - Screen.width / 2f) * unitsPerPixel,
            c.Y - (centrePx.Y - Screen.height / 2f) * unitsPerPixel, -10);
        drawManager.cameraScopeMax = size;

        // 9–10. The zoom runs from the closest size to this view; the drag may travel as far as the bars allow.
        cameraZoom?.SetupCamera(new Vector2(Math.Min(ClosestZoom, size), size));
        cameraDrag?.SetupCameraDrag((bottom + Margin) / scale, (top + Margin) / scale, (left + Margin) / scale, (right + Margin) / scale, window / scale);
    }

    /// <summary>Back to the hub's picture page.</summary>
    public void Back_To_GroupImage()
    {
        Globale.isColoring = true;
        DisablePanel.instance?.StartLoading(SceneNames.Game);
    }

    public void Back_WithoutSave() => Back_To_GroupImage();
}
