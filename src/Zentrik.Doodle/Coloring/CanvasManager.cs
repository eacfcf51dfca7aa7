using System.Collections;
using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// The screen controller of the "Coloring" scene: finds out which picture was opened, loads its full-size line
/// art, fits the drawing area between the screen's bars with the screen camera, places the drawing and line-art
/// cameras on it and hands over to the canvas controller.
/// </summary>
public sealed class CanvasManager : Component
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

    public int SelectedImageID { get; private set; }
    public int SelectedCategoryID { get; private set; }

    Texture? _lineArt;
    Vector2 _fittedFor;

    protected override void Awake() => instance = this;

    protected override void Start() => StartRoutine(Init());

    protected override void OnDestroy()
    {
        if (DrawImage is not null) DrawImage.sprite = null;
        _lineArt?.Dispose();
        _lineArt = null;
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

    protected override void LateUpdate()
    {
        // The window can be resized (or turned) at any time; keep the canvas fitted.
        if (_fittedFor != new Vector2(Screen.width, Screen.height)) FitScreenCamera();
    }

    /// <summary>Places the screen camera so the whole drawing area shows between the bars and columns, as large as fits.</summary>
    public void FitScreenCamera()
    {
        if (cam is null || drawManager is null) return;
        _fittedFor = new Vector2(Screen.width, Screen.height);
        float scale = MainCanvas?.ScaleFor(_fittedFor) ?? 1f;
        float top = TopBannerHeight * scale, bottom = BottomBannerHeight * scale;
        float left = LeftBannerWidth * scale, right = RightBannerWidth * scale;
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
    }

    /// <summary>Back to the hub's picture page.</summary>
    public void Back_To_GroupImage()
    {
        Globale.isColoring = true;
        DisablePanel.instance?.StartLoading(SceneNames.Game);
    }

    public void Back_WithoutSave() => Back_To_GroupImage();
}
