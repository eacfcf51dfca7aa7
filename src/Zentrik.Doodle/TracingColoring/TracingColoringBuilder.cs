using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// Builds the tracing module's coloring screen, once, for the tracing scene, the tests and the benchmarks
/// alike: the zoomable canvas view between a top bar (back, undo, redo, clear, done) and a bottom bar (tools,
/// brush size, and the color, sticker and pattern lists), the share panel, the drawing camera and the
/// controller with its paint material. The screen starts switched off; switching its root on opens it
/// (captures the outline) and switching it off releases everything it made for that picture.
/// </summary>
public static class TracingColoringBuilder
{
    /// <summary>
    /// Build resolves this through ContentPaths and passes the path on as it stands when that
    /// yields null.
    /// </summary>
    public const string PaintShaderPath = "shaders/tracing_paint.fs";

    // Portrait: the tools and the picker list on two rows; landscape: one row, so the canvas keeps its height.
    public const float TopBarHeight = 120, ToolRowHeight = 120, PickerRowHeight = 124;
    // Eight tools and the size button fit the 720-unit width of a portrait window.
    const float ToolSide = 72, TileSide = 92, Gap = 6;
    /// <summary>The tools' tiles: cream on the white bar, pictures only (no room for words).</summary>
    static readonly ToolStrip.Look ToolTiles = new(new Vector2(ToolSide), Common.Palette.Cream);

    // Every tool is a picture: a word means nothing to a child who cannot read yet, and a dark word vanished on
    // the dark selected tile.
    static readonly (string name, string icon)[] Tools =
    [
        ("ZoomTool", "ui/icon_zoom.svg"), ("PenTool", "ui/crayon.svg"), ("BrushTool", "ui/icon_brush.svg"),
        ("GlitterTool", "ui/icon_glitter.svg"), ("PatterneTool", "ui/icon_pattern.svg"),
        ("StickerTool", "ui/icon_sticker.svg"), ("FillTool", "ui/icon_bucket.svg"), ("EraserTool", "ui/icon_eraser.svg"),
    ];

    /// <summary>What a caller needs of the built screen.</summary>
    public sealed record Screen(GameObject Root, LineDrawer Drawer, Canvas Canvas, Camera RenderCamera, ScreenRenderer Capture,
        TracingGenerateColors Palette, TracingPanAndZoom PanAndZoom, Shader PaintShader) : IDisposable
    {
        /// <summary>Destroys the screen's objects; the controller releases its program and textures as it goes.</summary>
        public void Dispose()
        {
            // Build never parents the canvas or the camera under Root, so destroying Root alone
            // would leave both of them behind.
            EngineObject.Destroy(Root);
            EngineObject.Destroy(Canvas.gameObject);
            EngineObject.Destroy(RenderCamera.gameObject);
        }
    }

    /// <param name="stickers">The sticker sprites (the tracing catalog's); read when the screen first opens.</param>
    /// <param name="patterns">The pattern sprites, likewise.</param>
    /// <param name="sortingOrder">The screen canvas's place among the canvases.</param>
    public static Screen Build(Func<IReadOnlyList<Sprite>> stickers, Func<IReadOnlyList<Sprite>> patterns, int sortingOrder = 5)
    {
        var root = new GameObject("drawingScene");
        root.SetActive(false);
        root.layer = LineDrawer.StampLayer;

        var renderCamera = new GameObject("RenderCamera").AddComponent<Camera>();
        renderCamera.cullingMask = 1 << LineDrawer.StampLayer;
        renderCamera.clearFlags = CameraClearFlags.Nothing;
        renderCamera.transform.position = new Vector3(0, 0, -10);
        renderCamera.enabled = false;

        var shader = Shader.Load(null, ContentPaths.Resolve(PaintShaderPath) ?? PaintShaderPath, "tracing_paint");
        var material = new Material(shader, "DrawMaterial");

        var canvas = UiFactory.Canvas("TracingColoringCanvas", sortingOrder);
        canvas.gameObject.SetActive(false);
        var ui = canvas.transform;
        UiFactory.Panel(ui, "Background", Common.Palette.Cream).raycastTarget = false;

        var drawer = root.AddComponent<LineDrawer>();
        drawer.DrawMaterial = material;
        drawer.PaintShader = shader;
        drawer.RenderCamera = renderCamera;
        drawer.StickerSprites = stickers;
        drawer.PatternSprites = patterns;
        drawer.gradient = new Gradient((0f, new ColorF(1, 0.2f, 0.3f)), (0.2f, new ColorF(1, 0.6f, 0.1f)), (0.4f, new ColorF(1, 0.9f, 0.2f)),
            (0.6f, new ColorF(0.2f, 0.8f, 0.3f)), (0.8f, new ColorF(0.2f, 0.5f, 1f)), (1f, new ColorF(0.7f, 0.3f, 0.9f)));
        drawer.Effect = new Template("Effect", () =>
        {
            var go = new GameObject("Effect", null, ui: true);
            go.AddComponent<TracingColoringBurst>();
            return go;
        });
        // The screen's canvas opens and closes with the controller's object.
        var follower = root.AddComponent<TracingColoringVisibility>();
        follower.Ui = canvas.gameObject;

        // The zoomable view between the bars; its content is the canvas area, W x H units, scaled to fit.
        var view = UiFactory.Fill(ui, "ScrollView");
        var viewportRt = UiFactory.Fill(view, "Viewport");
        var surface = viewportRt.gameObject.AddComponent<Image>();
        surface.color = new ColorF(1, 1, 1, 0);
        surface.enabled = false;
        viewportRt.gameObject.AddComponent<RectMask2D>();
        var area = UiFactory.Rect(viewportRt, "ImageArea", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(720, 720));
        var display = UiFactory.Fill(area, "displayImage").gameObject.AddComponent<RawImage>();
        display.gameObject.AddComponent<TracingCanvasTouch>().lineDrawer = drawer;
        var burstClip = UiFactory.Fill(viewportRt, "EffectClip");
        burstClip.gameObject.AddComponent<RectMask2D>();
        var clip = burstClip.gameObject.AddComponent<TracingBurstClip>();
        clip.Picture = display.rectTransform;
        drawer.EffectClip = clip;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewportRt;
        scroll.content = area;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        scroll.scrollSensitivity = 0;
        var zoom = view.gameObject.AddComponent<TracingPanAndZoom>();
        zoom.scrollView = scroll;
        drawer.displayImage = display;
        drawer.ImageArea = area;
        drawer.panAndZoom = zoom;

        var capture = root.AddComponent<ScreenRenderer>();
        capture.sourceRect = area;
        drawer.screenRenderer = capture;

        var top = BuildTopBar(ui, drawer);
        var (bottom, toolRow, pickerRow) = BuildBottomBar(ui, drawer);
        drawer.TopBanner = top;
        drawer.BottomBanner = bottom;

        var palette = root.AddComponent<TracingGenerateColors>();
        palette.ParentColors = drawer.ColorsContent!.content;
        palette.ColorTemplate = new Template("ColorTile", () => ColorTile(magic: false));
        palette.Generate();
        // The first tile of the list is the magic color, so every child meets it.
        var magic = ColorTile(magic: true);
        magic.transform.SetParent(palette.ParentColors);
        magic.transform.SetSiblingIndex(0);
        magic.GetComponent<TracingColorInfo>()!.SetColor(new ColorF(1, 0.2f, 0.3f), false, -1);
        if (magic.GetComponent<Toggle>() is { } mt) mt.group = palette.ParentColors!.gameObject.GetComponent<ToggleGroup>();
        drawer.StickerTemplate = new Template("StickerTile", () => ItemTile<TarcingStickerInfo>((c, img) => c.StickerDisplay = img));
        drawer.PatternTemplate = new Template("PatternTile", () => ItemTile<TracingPatternInfo>((c, img) => c.PatternDisplay = img));

        BuildSharePanel(ui, drawer, top);
        // Over everything else on the screen. The cross sounds like the rest of the module (its own sound manager).
        drawer.AskPanel = AskPanel.Build(ui, "AskPanel");
        drawer.AskPanel.PlayNoSound = () => drawer.Links.PlaySfx?.Invoke(TracingColoringSound.Close);
        drawer.BackPicture = UiFactory.SpriteOf("ui/icon_back.svg", 256, 256);

        var layout = canvas.gameObject.AddComponent<OrientationLayout>();
        layout.Arrange = landscape => Arrange(landscape, view, bottom, toolRow, pickerRow);
        Arrange(OrientationLayout.IsLandscape, view, bottom, toolRow, pickerRow);
        return new Screen(root, drawer, canvas, renderCamera, capture, palette, zoom, shader);
    }

    /// <summary>
    /// Sets every rect from scratch, since the same objects go back and forth between the two
    /// layouts: what one branch changes, the other has to set again, or a rotated window would keep
    /// leftovers.
    /// </summary>
    static void Arrange(bool landscape, RectTransform view, RectTransform bottom, RectTransform toolRow, RectTransform pickerRow)
    {
        // Landscape takes the taller of the two rows, max(120, 124) = 124 units; portrait stacks
        // them, 120 + 124 = 244.
        float bottomH = landscape ? Math.Max(ToolRowHeight, PickerRowHeight) : ToolRowHeight + PickerRowHeight;
        bottom.sizeDelta = new Vector2(0, bottomH);
        // The view fills the window less the bars and a margin of 12: its bottom inset is 136 in
        // landscape and 256 in portrait, its top inset 132 in both.
        view.offsetMin = new Vector2(Gap * 2, bottomH + Gap * 2);
        view.offsetMax = new Vector2(-Gap * 2, -(TopBarHeight + Gap * 2));
        // Eight tools with a gap each, the size button and three more gaps: 8 x 78 + 72 + 18 =
        // 714, just inside the 720 units of a portrait window. A ninth tool would need 792.
        float toolsW = Tools.Length * (ToolSide + Gap) + ToolSide + Gap * 3;
        if (landscape)
        {
            // Tools on the left, the picker list taking the rest of the row.
            toolRow.anchorMin = new Vector2(0, 0);
            toolRow.anchorMax = new Vector2(0, 1);
            toolRow.pivot = new Vector2(0, 0.5f);
            toolRow.anchoredPosition = Vector2.Zero;
            // With the anchors stretched from bottom to top, a height of 0 means the full height
            // of the bar.
            toolRow.sizeDelta = new Vector2(toolsW, 0);
            pickerRow.anchorMin = new Vector2(0, 0);
            pickerRow.anchorMax = new Vector2(1, 1);
            // Offsets fix the edges whatever pivot the portrait branch left behind. The list
            // starts at 714 + 6 = 720 and ends 6 short of the window's right edge.
            pickerRow.offsetMin = new Vector2(toolsW + Gap, 0);
            pickerRow.offsetMax = new Vector2(-Gap, 0);
        }
        else
        {
            toolRow.anchorMin = new Vector2(0, 1);
            toolRow.anchorMax = new Vector2(1, 1);
            toolRow.pivot = new Vector2(0.5f, 1);
            toolRow.anchoredPosition = Vector2.Zero;
            toolRow.sizeDelta = new Vector2(0, ToolRowHeight);
            pickerRow.anchorMin = new Vector2(0, 0);
            pickerRow.anchorMax = new Vector2(1, 0);
            pickerRow.pivot = new Vector2(0.5f, 0);
            pickerRow.anchoredPosition = Vector2.Zero;
            // Relative to the stretched width: 12 less than the bar, so 6 free on each side with
            // the centered pivot.
            pickerRow.sizeDelta = new Vector2(-2 * Gap, PickerRowHeight);
        }
    }

    static RectTransform BuildTopBar(Transform ui, LineDrawer d)
    {
        var top = UiFactory.Rect(ui, "TopBanner", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, TopBarHeight), new Vector2(0.5f, 1));
        top.gameObject.AddComponent<Image>().color = new ColorF(1, 1, 1, 0.92f);
        var back = UiFactory.Button(top, "BackButton", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(100, 100), Common.Palette.Sky, null, d.Back, "ui/icon_back.svg");
        _ = back;
        var undo = UiFactory.Button(top, "UndoButton", new Vector2(0.5f, 0.5f), new Vector2(-170, 0), new Vector2(100, 100), Common.Palette.Sun, null, d.Undo, "ui/icon_undo.svg");
        var redo = UiFactory.Button(top, "RedoButton", new Vector2(0.5f, 0.5f), new Vector2(-55, 0), new Vector2(100, 100), Common.Palette.Sun, null, d.Redo, "ui/icon_undo.svg");
        if (redo.transform.Find("Icon") is { } icon) icon.localScale = new Vector3(-1, 1, 1);
        var history = top.gameObject.AddComponent<TracingHistoryButtons>();
        (history.drawer, history.undo, history.redo) = (d, undo, redo);
        UiFactory.Button(top, "ClearAllButton", new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(100, 100), Common.Palette.Pink, null, d.ClearAll, "ui/icon_trash.svg");
        UiFactory.Button(top, "ShowShareSavePanelButton", new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(100, 100), Common.Palette.Mint, null, d.ShowShareSavePanel, "ui/icon_done.svg");
        return top;
    }

    static (RectTransform bottom, RectTransform tools, RectTransform pickers) BuildBottomBar(Transform ui, LineDrawer d)
    {
        var bottom = UiFactory.Rect(ui, "BottomBanner", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, ToolRowHeight + PickerRowHeight), new Vector2(0.5f, 0));
        bottom.gameObject.AddComponent<Image>().color = new ColorF(1, 1, 1, 0.92f);

        var toolRow = UiFactory.Rect(bottom, "ToolRow", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, ToolRowHeight), new Vector2(0.5f, 1));
        var strip = ToolStrip.Build(toolRow, "ToolParent", ToolTiles);
        var toolParent = strip.rectTransform!;
        toolParent.anchorMin = toolParent.anchorMax = new Vector2(0, 0.5f);
        toolParent.pivot = new Vector2(0, 0.5f);
        toolParent.anchoredPosition = new Vector2(Gap, 0);
        toolParent.sizeDelta = new Vector2(Tools.Length * (ToolSide + Gap), ToolSide);
        var hl = toolParent.gameObject.AddComponent<HorizontalLayoutGroup>();
        hl.spacing = Gap;
        hl.childAlignment = TextAnchor.MiddleLeft;
        Action[] actions = [d.SetZoomTool, d.SetPenTool, d.SetBrushTool, d.SetGlitterTool, d.SetPatterneTool, d.SetStickerTool, d.SetFillTool, d.SetEraserTool];
        for (int i = 0; i < Tools.Length; i++)
        {
            var (name, icon) = Tools[i];
            var act = actions[i];
            strip.Add(name, icon, null, on => { if (on) act(); });
        }

        // The size button: a tap steps through the three sizes; its three dots show which one is on.
        var size = ToolStrip.Tile(toolRow, "BrushSizeButton", ToolTiles, null, null, d.SetBrushSize);
        var sizeRt = size.rectTransform!;
        sizeRt.anchorMin = sizeRt.anchorMax = sizeRt.pivot = new Vector2(1, 0.5f);
        sizeRt.anchoredPosition = new Vector2(-Gap, 0);
        d.BrushSizePanel = SizeDots.Build(sizeRt, "BrushSizePanel", new Vector2(0, -ToolSide / 2), ToolSide).rectTransform;
        d.ToolParent = toolParent;

        var pickers = UiFactory.Rect(bottom, "PickerRow", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, PickerRowHeight), new Vector2(0.5f, 0));
        d.ColorsContent = PickerList(pickers, "ColorsContent");
        d.StickersContent = PickerList(pickers, "StickersContent");
        d.PatternsContent = PickerList(pickers, "PatternsContent");
        return (bottom, toolRow, pickers);
    }

    /// <summary>The lists fade into the white bar at an end with more tiles beyond it.</summary>
    static readonly PickerRow.Hint ListHint = new("ui/picker_row_fade.svg", 80, 48, new Vector2(-26, 0));

    static ScrollRect PickerList(Transform parent, string name)
    {
        var row = PickerRow.Build(parent, name, ListHint);
        row.AddList("Content", new PickerRow.Row(Gap, new RectOffset { left = Gap, right = Gap }));
        return row.Scroll!;
    }

    static GameObject ColorTile(bool magic)
    {
        var go = new GameObject(magic ? "MagicColor" : "ColorTile", null, ui: true);
        var rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(TileSide);
        var le = go.AddComponent<LayoutElement>();
        le.preferredWidth = TileSide;
        le.preferredHeight = TileSide;
        var ring = UiFactory.Rect(rt, "Selected", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(10, 10));
        var ringImg = ring.gameObject.AddComponent<Image>();
        ringImg.sprite = UiFactory.SpriteOf("ui/circle.svg", 128, 128);
        ringImg.color = Common.Palette.Ink;
        ringImg.raycastTarget = false;
        var swatch = UiFactory.Rect(rt, "ColorDisplay", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8, -8)).gameObject.AddComponent<Image>();
        swatch.sprite = ringImg.sprite;
        var info = go.AddComponent<TracingColorInfo>();
        info.ColorDisplay = swatch;
        info.isMagicColor = magic;
        if (!magic)
        {
            // Sparkles on a glitter tile.
            var mark = UiFactory.Picture(rt, "GlitterMark", "ui/star.svg", new Vector2(0.5f), Vector2.Zero, new Vector2(TileSide * 0.5f), ColorF.White);
            mark.raycastTarget = false;
            info.GlitterMark = mark.gameObject;
        }
        else
        {
            // A rainbow on white, so the color that changes as the finger moves does not look like one more red.
            var face = UiFactory.Rect(rt, "MagicFace", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8, -8)).gameObject.AddComponent<Image>();
            face.sprite = ringImg.sprite;
            face.color = ColorF.White;
            face.raycastTarget = false;
            UiFactory.Picture(rt, "Rainbow", "ui/icon_rainbow.svg", new Vector2(0.5f), Vector2.Zero, new Vector2(TileSide * 0.72f)).raycastTarget = false;
        }
        var t = go.AddComponent<Toggle>();
        t.graphic = ringImg;
        return go;
    }

    static GameObject ItemTile<T>(Action<T, Image> bind) where T : Component, new()
    {
        var go = new GameObject("ItemTile", null, ui: true);
        var rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(TileSide);
        var le = go.AddComponent<LayoutElement>();
        le.preferredWidth = TileSide;
        le.preferredHeight = TileSide;
        var ring = UiFactory.Rect(rt, "Selected", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(8, 8)).gameObject;
        var ringImg = UiFactory.RoundedCard(ring, Common.Palette.Ink, 30);
        ringImg.raycastTarget = false;
        UiFactory.RoundedCard(go, ColorF.White, 28);
        var img = UiFactory.Rect(rt, "Display", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-14, -14)).gameObject.AddComponent<Image>();
        img.preserveAspect = true;
        img.raycastTarget = false;
        var info = go.AddComponent<T>();
        bind(info, img);
        var t = go.AddComponent<Toggle>();
        t.graphic = ringImg;
        ring.transform.SetSiblingIndex(0);
        return go;
    }

    /// <summary>The names the share panel's parts go by on this screen.</summary>
    public static readonly SharePanel.Names ShareNames = new("ShowSharePanel", "ParentMyWorkDisplay", "MyWorkDisplay",
        "SaveImageToGalleryButton", "ShareImageButton", "HideShareSavePanelButton", Card: "Frame");

    /// <summary>The share panel; its card keeps clear of the top bar's buttons.</summary>
    static void BuildSharePanel(Transform ui, LineDrawer d, RectTransform top)
    {
        var panel = SharePanel.Build(ui, ShareNames, d.SaveImageToGallery, d.ShareImage, d.HideShareSavePanel);
        panel.KeepClear = top.children.OfType<RectTransform>().ToArray();
        d.Share = panel;
        d.ShowSharePanel = panel.rectTransform;
        d.ParentMyWorkDisplay = panel.Frame;
        d.MyWorkDisplay = panel.Picture;
    }
}
