using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Content;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The coloring screen: the canvas in the middle, fitted between a top bar (back) and a bottom bar (color
/// swatches and the tool buttons). The canvas lives in world space, seen by the screen camera <c>cam</c>; the
/// UI bars are drawn over it.
/// </summary>
public static class ColoringScene
{
    public const string PaintShaderPath = CanvasBuilder.PaintShaderPath;
    public const string ComposeShaderPath = CanvasBuilder.ComposeShaderPath;

    const float TopBarHeight = 130;
    const float BottomBarHeight = 250;
    static readonly Vector2 BackButtonSize = new(110, 110);
    const float SwatchSize = 64;
    const float SwatchSpacing = 12;
    const float SwatchRowY = 185;
    const float ToolRowY = 65;
    static readonly Vector2 ToolSize = new(108, 96);
    const float ToolStep = 114;
    const float ToolIconSize = 54;
    const float ToolIconTop = 8;
    const int ToolLabelSize = 22;
    const float ToolLabelHeight = 32;

    // Landscape: no top or bottom bar; the back button and the swatches in a column on the left, the history
    // buttons and the tools in a column on the right, so the picture gets the whole height.
    const float LeftColumnWidth = 200;
    const float RightColumnWidth = 270;
    const float ColumnHeaderHeight = 120;
    const int SwatchColumns = 2;
    static readonly Vector2 LandscapeToolStep = new(120, 106);
    const float LandscapeToolsY = -ColumnHeaderHeight - 10;

    // The coin counter: its centre from the top bar's left end, or (landscape) the height kept for it at the
    // foot of the left column.
    const float CounterX = 245;
    const float CounterFoot = 110;

    // Pattern and sticker entries are squares as large as a swatch (touch targets of at least 64 units).
    const float EntrySize = 64;

    static readonly Vector2 ZoomButtonSize = new(84, 84);
    const float ZoomButtonsInset = 24;

    public static void Build()
    {
        OverlayBuilder.Build();

        // World: the canvas with its cameras, targets and materials, wired as the tests and benchmarks wire it.
        var canvasParts = CanvasBuilder.Build(new Rect(-350, -500, 700, 1000));
        var dm = canvasParts.DrawManager;
        dm.gameObject.AddComponent<SaveOnQuit>();
        var cam = canvasParts.Cam;

        // UI. Everything but the edge fillers lies inside the screen's safe area.
        var canvas = UiFactory.Canvas("ColoringCanvas");
        var canvasRoot = canvas.transform;
        var topFiller = UiFactory.Rect(canvasRoot, "TopInsetFiller", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        topFiller.gameObject.AddComponent<Image>().color = Palette.Sky;
        var bottomFiller = UiFactory.Rect(canvasRoot, "BottomInsetFiller", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0));
        bottomFiller.gameObject.AddComponent<Image>().color = Palette.Sky;
        var root = UiFactory.Fill(canvasRoot, "SafeArea");

        var handle = UiFactory.Fill(root, "HandleImage");
        handle.gameObject.AddComponent<Image>().color = ColorF.Clear;
        handle.gameObject.AddComponent<CanvasTouchArea>().drawManager = dm;
        handle.gameObject.SetActive(false);
        dm.HandleImage = handle.gameObject;

        var topBar = UiFactory.Rect(root, "TopBar", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, TopBarHeight), new Vector2(0.5f, 1));
        topBar.gameObject.AddComponent<Image>().color = Palette.Sky;
        var cm = new GameObject("CanvasManager").AddComponent<CanvasManager>();
        var back = UiFactory.Button(topBar, "BackButton", new Vector2(0, 0.5f), new Vector2(80, 0), BackButtonSize, Palette.Sun, null,
            dm.BackWithoutSave, "ui/icon_back.svg").rectTransform!;

        var bottomBar = UiFactory.Rect(root, "BottomBar", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, BottomBarHeight), new Vector2(0.5f, 0));
        bottomBar.gameObject.AddComponent<Image>().color = Palette.Sky;
        // The right column's background, shown in landscape only.
        var toolBar = UiFactory.Rect(root, "ToolBar", new Vector2(1, 0), new Vector2(1, 1), Vector2.Zero, new Vector2(RightColumnWidth, 0), new Vector2(1, 0.5f));
        toolBar.gameObject.AddComponent<Image>().color = Palette.Sky;

        var zoom = cam.GetComponent<CameraZoom>()!;
        var drag = cam.GetComponent<CameraDrag>()!;
        var strip = BuildStrip(bottomBar, dm);
        var tools = BuildTools(root, dm);
        var zoomButtons = BuildZoomButtons(root, zoom);
        root.Find("ToolStrip")!.gameObject.GetComponent<ToolStripSync>()!.zoomButtons = zoomButtons.gameObject;
        handle.gameObject.AddComponent<PictureAreaHover>().cameraDrag = drag;
        // The wheel zooms over the picture; over the strip it scrolls the strip.
        zoom.IsPointerOnPicture = () => EventSystem.RaycastTop(Input.mousePosition) == handle.gameObject;
        var counter = CoinCounter.Build(root, "ShowGetCoinsPanelButton", new Vector2(0, 1), new Vector2(CounterX, -TopBarHeight / 2), cm.ShowGetCoinsPanel);
        cm.Score = counter;

        // The history part's buttons (undo, trash, finish) and its share panel.
        SharePanelBuilder.Build(root, dm);
        var history = SharePanelBuilder.HistoryButtons(root);
        // The trash asks first: clearing cannot be undone.
        var trash = TrashConfirm.Build(root);
        if (root.Find("TrashButton")?.gameObject.GetComponent<Button>() is { } trashButton)
        {
            trashButton.onClick.RemoveAllListeners();
            trashButton.onClick.AddListener(() => trash.Ask(dm.Clear));
        }
        dm.Shimmer = BuildShimmer(cam);
        var keys = dm.gameObject.AddComponent<ColoringKeys>();
        keys.drawManager = dm;
        keys.cameraZoom = zoom;
        keys.trashConfirm = trash;

        var sign = dm.CouldNotSaveSign = SaveFailedSign.Build(root);
        cm.cameraZoom = zoom;
        cm.cameraDrag = drag;
        cm.mSafeArea = [root];
        cm.TopInsetFiller = topFiller;
        cm.BottomInsetFiller = bottomFiller;
        cm.drawManager = dm;
        cm.cam = cam;
        cm.cam2 = canvasParts.Cam2;
        cm.ImageCamera = canvasParts.ImageCamera;
        cm.DrawImage = canvasParts.DrawImage;
        cm.MainCanvas = canvas;

        canvas.gameObject.AddComponent<OrientationLayout>().Arrange = landscape =>
        {
            // The bars' room, in UI units: top, bottom, left, right.
            var bars = landscape ? new Vector4(0, 0, LeftColumnWidth, RightColumnWidth) : new Vector4(TopBarHeight, BottomBarHeight, 0, 0);
            cm.TopBannerHeight = bars.X;
            cm.BottomBannerHeight = bars.Y;
            cm.LeftBannerWidth = bars.Z;
            cm.RightBannerWidth = bars.W;
            cm.FitScreenCamera();
            handle.offsetMin = new Vector2(bars.Z, bars.Y);
            handle.offsetMax = new Vector2(-bars.W, -bars.X);
            toolBar.gameObject.SetActive(landscape);
            sign.Arrange(bars.Y, bars.Z, bars.W);

            // The top bar keeps the back button: across the top in portrait, the left column's head in landscape.
            topBar.anchorMin = new Vector2(0, 1);
            topBar.anchorMax = new Vector2(landscape ? 0 : 1, 1);
            topBar.pivot = new Vector2(landscape ? 0 : 0.5f, 1);
            topBar.sizeDelta = landscape ? new Vector2(LeftColumnWidth, ColumnHeaderHeight) : new Vector2(0, TopBarHeight);
            back.anchoredPosition = new Vector2(landscape ? LeftColumnWidth / 2 : 80, 0);

            bottomBar.anchorMin = Vector2.Zero;
            bottomBar.anchorMax = landscape ? new Vector2(0, 1) : new Vector2(1, 0);
            // In landscape the bottom bar is the left column under the back button's head.
            bottomBar.pivot = landscape ? Vector2.Zero : new Vector2(0.5f, 0);
            bottomBar.sizeDelta = landscape ? new Vector2(LeftColumnWidth, -ColumnHeaderHeight) : new Vector2(0, BottomBarHeight);
            strip.Arrange(landscape);
            // The coin counter: in the top bar in portrait, at the foot of the left column in landscape.
            var counterRt = counter.transform.parent as RectTransform;
            if (counterRt is not null)
            {
                counterRt.anchorMin = counterRt.anchorMax = landscape ? Vector2.Zero : new Vector2(0, 1);
                counterRt.anchoredPosition = landscape ? new Vector2(LeftColumnWidth / 2, CounterFoot / 2) : new Vector2(CounterX, -TopBarHeight / 2);
            }
            // The zoom buttons stand in the drawing band's lower right corner.
            zoomButtons.anchoredPosition = new Vector2(-bars.W - ZoomButtonsInset, bars.Y + ZoomButtonsInset);

            for (int i = 0; i < tools.Count; i++)
            {
                var rt = tools[i];
                if (landscape)
                {
                    rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
                    rt.anchoredPosition = new Vector2(-RightColumnWidth / 2 + (i % 2 - 0.5f) * LandscapeToolStep.X,
                        LandscapeToolsY - ToolSize.Y / 2 - i / 2 * LandscapeToolStep.Y);
                }
                else
                {
                    rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
                    rt.anchoredPosition = new Vector2(-ToolStep * 2.5f + ToolStep * i, ToolRowY);
                }
            }
            SharePanelBuilder.ArrangeHistoryButtons(history, landscape, RightColumnWidth, ColumnHeaderHeight);
        };
    }

    /// <summary>The strip's three lists (swatches, patterns, stickers) in one scroll view: a row scrolled
    /// sideways in portrait, a two-wide column scrolled up and down in landscape.</summary>
    sealed record StripLists(RectTransform View, ScrollRect Scroll, List<(RectTransform Content, HorizontalLayoutGroup Row, GridLayoutGroup Grid, ContentSizeFitter Fitter)> Lists)
    {
        public void Arrange(bool landscape)
        {
            if (landscape)
            {
                View.anchorMin = Vector2.Zero;
                View.anchorMax = Vector2.One;
                View.pivot = new Vector2(0.5f, 0.5f);
                View.offsetMin = new Vector2(10, 10 + CounterFoot);
                View.offsetMax = new Vector2(-10, 0);
            }
            else
            {
                View.anchorMin = Vector2.Zero;
                View.anchorMax = new Vector2(1, 0);
                View.pivot = new Vector2(0.5f, 0.5f);
                View.anchoredPosition = new Vector2(0, SwatchRowY);
                // Room above the row for a lifted sticker and the pick's ring.
                View.sizeDelta = new Vector2(-20, SwatchSize + 34);
            }
            foreach (var (content, row, grid, fitter) in Lists)
            {
                content.anchorMin = landscape ? new Vector2(0, 1) : Vector2.Zero;
                content.anchorMax = landscape ? new Vector2(1, 1) : new Vector2(0, 1);
                content.pivot = landscape ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
                content.sizeDelta = Vector2.Zero;
                content.anchoredPosition = Vector2.Zero;
                row.enabled = !landscape;
                grid.enabled = landscape;
                fitter.horizontalFit = landscape ? ContentSizeFitter.FitMode.Unconstrained : ContentSizeFitter.FitMode.PreferredSize;
                fitter.verticalFit = landscape ? ContentSizeFitter.FitMode.PreferredSize : ContentSizeFitter.FitMode.Unconstrained;
            }
            Scroll.velocity = Vector2.Zero;
            Scroll.horizontal = !landscape;
            Scroll.vertical = landscape;
        }
    }

    static (RectTransform, HorizontalLayoutGroup, GridLayoutGroup, ContentSizeFitter) List(RectTransform viewport, string name)
    {
        var content = UiFactory.Rect(viewport, name, new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f));
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = SwatchSpacing;
        // The entries sit a little below the row's middle, so a lifted sticker with its frame (9 units around
        // the face) and an unlifted color's ring both stay inside the strip's mask.
        row.padding = new RectOffset(12, 12, 20, 8);
        row.childAlignment = TextAnchor.MiddleLeft;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(SwatchSize, SwatchSize);
        grid.spacing = new Vector2(SwatchSpacing + 6, SwatchSpacing + 6);
        // Room above the first row for a lifted sticker and its frame.
        grid.padding = new RectOffset(12, 12, 32, 14);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = SwatchColumns;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.enabled = false;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        content.gameObject.AddComponent<ToggleGroup>();
        return (content, row, grid, fitter);
    }

    static StripLists BuildStrip(RectTransform bar, DrawManager dm)
    {
        var scrollRt = UiFactory.Rect(bar, "ToolsScrollView", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, SwatchRowY), new Vector2(-20, SwatchSize + 34));
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        var viewport = UiFactory.Fill(scrollRt, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        // Catches drags that start between entries, so the list scrolls from anywhere on it.
        viewport.gameObject.AddComponent<Image>().color = ColorF.Clear;
        var colors = List(viewport, "ColorsParent");
        var patterns = List(viewport, "PatternParent");
        var stickers = List(viewport, "StickerParent");
        patterns.Item1.gameObject.SetActive(false);
        stickers.Item1.gameObject.SetActive(false);
        scroll.viewport = viewport;
        scroll.content = colors.Item1;
        scroll.horizontal = true;
        scroll.vertical = false;
        dm.ToolsScrollView = scroll;
        dm.ColorsParent = colors.Item1;
        dm.PatternParent = patterns.Item1;
        dm.StickerParent = stickers.Item1;
        dm.PatternTemplate = PatternEntry;
        dm.StickerTemplate = StickerEntry;
        var lists = new StripLists(scrollRt, scroll, [colors, patterns, stickers]);

        var path = ContentPaths.Resolve(SwatchData.FileName);
        var swatches = path is null ? null : SwatchData.Load(path, Log.Write);
        if (swatches is null)
        {
            Log.Write("Coloring: no swatches; painting with white");
            return lists;
        }
        var circle = UiFactory.SpriteOf("ui/circle.svg", 96, 96);
        var group = colors.Item1.gameObject.GetComponent<ToggleGroup>();
        foreach (var (entry, glitter) in swatches.colors.Select(c => (c, false)).Concat(swatches.glitter.Select(g => (g, true))))
        {
            if (!entry.TryGetRgb(out byte r, out byte g, out byte b)) continue;
            var go = new GameObject((glitter ? "Glitter_" : "Color_") + entry.id, colors.Item1, ui: true);
            go.rectTransform!.sizeDelta = new Vector2(SwatchSize, SwatchSize);
            var ring = PickMarks.Ring(go.transform, SwatchSize);
            var img = go.AddComponent<Image>();
            img.sprite = circle;
            var sc = go.AddComponent<SelectColor>();
            sc._image = img;
            sc.SetColor(new ColorF(r / 255f, g / 255f, b / 255f), glitter, entry.id);
            var toggle = go.AddComponent<Toggle>();
            toggle.targetGraphic = img;
            toggle.graphic = ring;
            toggle.group = group;
            toggle.pressedScale = 1;
            sc.toggle = toggle;
            if (glitter)
            {
                var star = UiFactory.Picture(go.transform, "Sparkle", "ui/star.svg", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SwatchSize * 0.5f, SwatchSize * 0.5f));
                star.raycastTarget = false;
            }
            if (entry.LockedByCoins)
            {
                // Bought with coins: a padlock and the price until the user owns it.
                sc.LockedByCoin = true;
                sc.Price = entry.Coins;
                (sc.LockedIcon, sc.CoinsIcon, sc.PriceText) = PickMarks.Lock(go.transform, SwatchSize, entry.Coins);
                toggle.interactable = false;
            }
        }
        return lists;
    }

    /// <summary>One pattern entry: the pattern in a rounded square, framed when picked.</summary>
    static SelectPattern PatternEntry(Transform list)
    {
        var go = new GameObject("Pattern", list, ui: true);
        go.rectTransform!.sizeDelta = new Vector2(EntrySize, EntrySize);
        var frame = PickMarks.Frame(go.transform, EntrySize);
        var image = go.AddComponent<RawImage>();
        var entry = go.AddComponent<SelectPattern>();
        entry.image = image;
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        toggle.graphic = frame;
        toggle.group = list.gameObject.GetComponent<ToggleGroup>();
        toggle.pressedScale = 1;
        entry.toggle = toggle;
        return entry;
    }

    /// <summary>One sticker entry: the sticker on a white tile, lifted and framed when picked.</summary>
    static SelectSticker StickerEntry(Transform list)
    {
        var go = new GameObject("Sticker", list, ui: true);
        go.rectTransform!.sizeDelta = new Vector2(EntrySize, EntrySize);
        // A transparent hit area the size of the entry; the face inside it is what lifts.
        go.AddComponent<Image>().color = ColorF.Clear;
        var face = UiFactory.Fill(go.transform, "Face");
        var ring = PickMarks.Frame(face, EntrySize);
        UiFactory.RoundedCard(face.gameObject, Palette.White, 14).raycastTarget = false;
        var pictureRt = UiFactory.Fill(face, "Picture");
        pictureRt.offsetMin = new Vector2(5, 5);
        pictureRt.offsetMax = new Vector2(-5, -5);
        var image = pictureRt.gameObject.AddComponent<RawImage>();
        image.raycastTarget = false;
        var entry = go.AddComponent<SelectSticker>();
        entry.image = image;
        entry.Face = face;
        entry.Ring = ring.gameObject;
        return entry;
    }

    /// <summary>The tool strip: four mode toggles, the zoom toggle and the brush size; placed by the screen's
    /// orientation layout (a row over the bottom bar, or a two-wide grid in the right column).</summary>
    static List<RectTransform> BuildTools(Transform root, DrawManager dm)
    {
        var strip = UiFactory.Fill(root, "ToolStrip");
        var group = strip.gameObject.AddComponent<ToggleGroup>();
        dm.BrushToggle = ToolToggle(strip, "BrushToggle", "Brush", "ui/icon_brush.svg", group, dm.Brush);
        dm.fillToggle = ToolToggle(strip, "fillToggle", "Fill", "ui/icon_bucket.svg", group, dm.Fill);
        dm.PatternToggle = ToolToggle(strip, "PatternToggle", "Pattern", "ui/icon_pattern.svg", group, dm.PatternMode);
        dm.StickerToggle = ToolToggle(strip, "StickerToggle", "Sticker", "ui/icon_sticker.svg", group, dm.StickerMode);
        var zoomToggle = ToolToggle(strip, "ZoomToggle", "Zoom", "ui/icon_zoom.svg", group, dm.ZoomMode);
        var size = UiFactory.Button(strip, "SizeButton", new Vector2(0.5f, 0), Vector2.Zero, ToolSize, Palette.White, null, dm.SizeValue);
        SizeFace(size.rectTransform!, dm);
        var sync = strip.gameObject.AddComponent<ToolStripSync>();
        sync.drawManager = dm;
        sync.zoomToggle = zoomToggle;
        return [dm.BrushToggle.rectTransform!, dm.fillToggle.rectTransform!, dm.PatternToggle.rectTransform!, dm.StickerToggle.rectTransform!,
            zoomToggle.rectTransform!, size.rectTransform!];
    }

    /// <summary>The size button shows one dot as large as the brush in hand (three dots of the three sizes,
    /// the current one shown), over its name.</summary>
    static void SizeFace(RectTransform button, DrawManager dm)
    {
        var panel = UiFactory.Rect(button, "BrushSizePanel", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -ToolIconTop - ToolIconSize / 2), new Vector2(ToolIconSize));
        var dot = UiFactory.SpriteOf("ui/circle.svg", 96, 96);
        foreach (int s in ToolModes.BrushSizes)
        {
            float side = ToolIconSize * s / 70f;
            var rt = UiFactory.Rect(panel, "Size" + s, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side));
            var img = rt.gameObject.AddComponent<Image>();
            img.sprite = dot;
            img.color = Palette.Ink;
            img.raycastTarget = false;
            // Shown by the canvas controller; the dots take no touches (raycastTarget off).
            var t = rt.gameObject.AddComponent<Toggle>();
            t.graphic = img;
            t.SetIsOnWithoutNotify(s == 70);
        }
        dm.BrushSizePanel = panel;
        var text = UiFactory.Label(button, "Label", "Size", ToolLabelSize, Palette.Ink);
        text.rectTransform!.anchorMax = new Vector2(1, 0);
        text.rectTransform.sizeDelta = new Vector2(0, ToolLabelHeight);
        text.rectTransform.pivot = new Vector2(0.5f, 0);
        text.rectTransform.anchoredPosition = new Vector2(0, 2);
    }

    /// <summary>Zoom in and out, held to keep zooming; they stand in the drawing band's corner while the zoom
    /// tool is on.</summary>
    static RectTransform BuildZoomButtons(Transform root, CameraZoom zoom)
    {
        var group = UiFactory.Rect(root, "ZoomButtons", new Vector2(1, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(ZoomButtonSize.X, 2 * ZoomButtonSize.Y + 16), new Vector2(1, 0));
        var plus = UiFactory.Button(group, "ZoomInButton", new Vector2(0.5f, 1), new Vector2(0, -ZoomButtonSize.Y / 2), ZoomButtonSize, Palette.White, null, () => { }, "ui/icon_plus.svg");
        var minus = UiFactory.Button(group, "ZoomOutButton", new Vector2(0.5f, 0), new Vector2(0, ZoomButtonSize.Y / 2), ZoomButtonSize, Palette.White, null, () => { }, "ui/icon_minus.svg");
        var pressIn = plus.gameObject.AddComponent<HoldButton>();
        pressIn.pressed = zoom.OnZoomInPress;
        pressIn.released = zoom.OnZoomInPressRelease;
        var pressOut = minus.gameObject.AddComponent<HoldButton>();
        pressOut.pressed = zoom.OnZoomOutPress;
        pressOut.released = zoom.OnZoomOutPressRelease;
        group.gameObject.SetActive(false);
        return group;
    }

    static GlitterShimmer BuildShimmer(Camera cam)
    {
        var shimmer = new GameObject("GlitterShimmer").AddComponent<GlitterShimmer>();
        shimmer.cam = cam;
        var (w, h) = UiFactory.RasterSize(new Vector2(48));
        shimmer.Sparkle = ContentTextures.Load(GlitterShimmer.SparklePicture, w, h);
        return shimmer;
    }

    /// <summary>A tool's picture with its name in small letters under it: the picture is what a child who
    /// cannot read yet goes by.</summary>
    static void ToolFace(RectTransform tool, string label, string icon)
    {
        var picture = UiFactory.Picture(tool, "Icon", icon, new Vector2(0.5f, 1), new Vector2(0, -ToolIconTop - ToolIconSize / 2), new Vector2(ToolIconSize, ToolIconSize));
        picture.raycastTarget = false;
        var text = UiFactory.Label(tool, "Label", label, ToolLabelSize, Palette.Ink);
        text.rectTransform!.anchorMax = new Vector2(1, 0);
        text.rectTransform.sizeDelta = new Vector2(0, ToolLabelHeight);
        text.rectTransform.pivot = new Vector2(0.5f, 0);
        text.rectTransform.anchoredPosition = new Vector2(0, 2);
    }

    static Toggle ToolToggle(RectTransform bar, string name, string label, string icon, ToggleGroup group, Action<bool> onChange)
    {
        var rt = UiFactory.Rect(bar, name, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, ToolSize);
        float corner = Math.Min(ToolSize.X, ToolSize.Y) * 0.3f;
        var bg = UiFactory.RoundedCard(rt.gameObject, Palette.White, corner);
        var onRt = UiFactory.Fill(rt, "On");
        var on = UiFactory.RoundedCard(onRt.gameObject, Palette.Sun, corner);
        on.raycastTarget = false;
        ToolFace(rt, label, icon);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = bg;
        toggle.graphic = on;
        toggle.group = group;
        toggle.onValueChanged.AddListener(onChange);
        return toggle;
    }
}
