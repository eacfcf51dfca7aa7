using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Content;
using Zentrik.Doodle.Controls;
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
    /// <summary>The widest step between two tools in the portrait row; with more tools than fit the row they share
    /// its width (eight: the free page's, with shapes), each a little narrower than its step.</summary>
    const float ToolStep = 114;
    const float ToolRowWidth = 704;
    const float ToolGap = 4;
    /// <summary>A tool tile at its narrowest: the free page's eight sharing the row.</summary>
    const float NarrowestTool = ToolRowWidth / 8 - ToolGap;
    /// <summary>The tools' tiles: white on the sky bar, their names under their pictures (small enough that the longest
    /// name fits the narrowest tile).</summary>
    static readonly ToolStrip.Look Tools = new(ToolSize, Palette.White, 20);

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
        // Keyboard and switch play: the arrows move a cursor over the picture and Space held paints along its path.
        handle.gameObject.AddComponent<KeyboardCursor>().limits = () => PictureOnScreen(dm);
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
        // The shapes belong to the free page (picture 0 of its category) only.
        var tools = BuildTools(root, dm, freePage: Globale.SelectedImageID == 0);
        var zoomButtons = BuildZoomButtons(root, zoom);
        var (materials, symmetry) = BrushRowBuilder.Build(root, dm);
        root.Find("ToolStrip")!.gameObject.GetComponent<ToolStripSync>()!.zoomButtons = zoomButtons.gameObject;
        handle.gameObject.AddComponent<PictureAreaHover>().cameraDrag = drag;
        // The wheel zooms over the picture; over the strip it scrolls the strip.
        zoom.IsPointerOnPicture = () => EventSystem.RaycastTop(Input.mousePosition) == handle.gameObject;
        var counter = CoinCounter.Build(root, "ShowGetCoinsPanelButton", new Vector2(0, 1), new Vector2(CounterX, -TopBarHeight / 2), cm.ShowGetCoinsPanel);
        cm.Score = counter;

        // The history buttons (undo, trash, finish), the trash's question and the share panel.
        var historyBar = HistoryBar.Build(root, dm);
        var history = historyBar.Buttons;
        dm.Shimmer = BuildShimmer(cam);
        var keys = dm.gameObject.AddComponent<ColoringKeys>();
        keys.drawManager = dm;
        keys.cameraZoom = zoom;
        keys.askPanel = historyBar.Question;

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

        // The brush's row and its toggles are centred on what shows: the kaleidoscope is known once the picture is.
        (Vector4 bars, bool landscape) brushBand = (new Vector4(TopBarHeight, BottomBarHeight, 0, 0), false);
        dm.SymmetryControlsShown = () => BrushRowBuilder.Arrange(materials, symmetry, brushBand.bars, brushBand.landscape);

        canvas.gameObject.AddComponent<OrientationLayout>().Arrange = landscape =>
        {
            // The bars' room, in UI units: top, bottom, left, right.
            var ownBars = landscape ? new Vector4(0, 0, LeftColumnWidth, RightColumnWidth) : new Vector4(TopBarHeight, BottomBarHeight, 0, 0);
            // The brush's row keeps its band whichever tool is in hand.
            var bars = ownBars + BrushRowBuilder.Room(landscape);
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
            ArrangeStrip(strip, landscape);
            // The coin counter: in the top bar in portrait, at the foot of the left column in landscape.
            var counterRt = counter.transform.parent as RectTransform;
            if (counterRt is not null)
            {
                counterRt.anchorMin = counterRt.anchorMax = landscape ? Vector2.Zero : new Vector2(0, 1);
                counterRt.anchoredPosition = landscape ? new Vector2(LeftColumnWidth / 2, CounterFoot / 2) : new Vector2(CounterX, -TopBarHeight / 2);
            }
            // The zoom buttons stand in the drawing band's lower right corner.
            zoomButtons.anchoredPosition = new Vector2(-bars.W - ZoomButtonsInset, bars.Y + ZoomButtonsInset);
            brushBand = (ownBars, landscape);
            BrushRowBuilder.Arrange(materials, symmetry, ownBars, landscape);

            var shown = tools.Where(t => t.gameObject.activeSelf).ToList();
            float step = Math.Min(ToolStep, ToolRowWidth / Math.Max(1, shown.Count));
            for (int i = 0; i < shown.Count; i++)
            {
                var rt = shown[i];
                if (landscape)
                {
                    rt.sizeDelta = ToolSize;
                    rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
                    rt.anchoredPosition = new Vector2(-RightColumnWidth / 2 + (i % 2 - 0.5f) * LandscapeToolStep.X,
                        LandscapeToolsY - ToolSize.Y / 2 - i / 2 * LandscapeToolStep.Y);
                }
                else
                {
                    rt.sizeDelta = new Vector2(Math.Min(ToolSize.X, step - ToolGap), ToolSize.Y);
                    rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
                    rt.anchoredPosition = new Vector2(step * (i - (shown.Count - 1) / 2f), ToolRowY);
                }
            }
            HistoryBar.Arrange(history, landscape, RightColumnWidth, ColumnHeaderHeight);
        };
    }

    /// <summary>The strip's three lists (swatches, patterns, stickers) in one picker row: a row scrolled
    /// sideways over the bottom bar in portrait, a two-wide column scrolled up and down in landscape.</summary>
    static void ArrangeStrip(PickerRow strip, bool landscape)
    {
        var view = strip.rectTransform!;
        if (landscape)
        {
            view.anchorMin = Vector2.Zero;
            view.anchorMax = Vector2.One;
            view.pivot = new Vector2(0.5f, 0.5f);
            view.offsetMin = new Vector2(10, 10 + CounterFoot);
            view.offsetMax = new Vector2(-10, 0);
        }
        else
        {
            view.anchorMin = Vector2.Zero;
            view.anchorMax = new Vector2(1, 0);
            view.pivot = new Vector2(0.5f, 0.5f);
            view.anchoredPosition = new Vector2(0, SwatchRowY);
            // Room above the row for a lifted sticker and the pick's ring.
            view.sizeDelta = new Vector2(-20, SwatchSize + 34);
        }
        strip.Arrange(column: landscape);
        // The column ends on a whole row of swatches, never on halves cut by the bar's foot.
        strip.GetComponent<SwatchColumnFit>()?.Arrange(landscape);
    }

    // The entries sit a little below the row's middle, so a lifted sticker with its frame (9 units around the
    // face) and an unlifted color's ring both stay inside the strip's mask; in the column there is room above
    // the first row for a lifted sticker and its frame.
    static readonly PickerRow.Row StripRow = new(SwatchSpacing, new RectOffset(12, 12, 20, 8));
    static readonly PickerRow.Column StripColumn = new(new Vector2(SwatchSize), new Vector2(SwatchSpacing + 6), new RectOffset(12, 12, 32, 14), SwatchColumns);
    // The strip's ends fade into the bar's sky blue, the arrow beside the entries.
    static readonly PickerRow.Hint StripHint = new("ui/picker_row_fade.svg", 80, 48, new Vector2(-26, -6), Palette.Sky);

    static PickerRow BuildStrip(RectTransform bar, DrawManager dm)
    {
        var strip = PickerRow.Build(bar, "ToolsScrollView", StripHint);
        var colors = strip.AddList("ColorsParent", StripRow, StripColumn);
        var fit = strip.gameObject.AddComponent<SwatchColumnFit>();
        fit.View = strip.rectTransform;
        fit.Grid = colors.gameObject.GetComponent<GridLayoutGroup>();
        fit.Bottom = 10 + CounterFoot;
        fit.enabled = false;
        var patterns = strip.AddList("PatternParent", StripRow, StripColumn);
        var stickers = strip.AddList("StickerParent", StripRow, StripColumn);
        // The shapes head the swatches' row (shown while the shapes tool is in hand), so the colors stay in reach.
        var shapesGroup = new GameObject("ShapesGroup", strip.transform, ui: true).AddComponent<ToggleGroup>();
        BuildShapes(colors, shapesGroup);
        dm.ToolsScrollView = strip.Scroll;
        dm.ColorsParent = colors;
        dm.PatternParent = patterns;
        dm.StickerParent = stickers;
        dm.ShapesParent = colors;
        dm.PatternTemplate = PatternEntry;
        dm.StickerTemplate = StickerEntry;

        var path = ContentPaths.Resolve(SwatchData.FileName);
        var swatches = path is null ? null : SwatchData.Load(path, Log.Write);
        if (swatches is null)
        {
            Log.Write("Coloring: no swatches; painting with white");
            return strip;
        }
        var circle = UiFactory.SpriteOf("ui/circle.svg", 96, 96);
        var group = colors.gameObject.GetComponent<ToggleGroup>();
        foreach (var (entry, glitter) in swatches.colors.Select(c => (c, false)).Concat(swatches.glitter.Select(g => (g, true))))
        {
            if (!entry.TryGetRgb(out byte r, out byte g, out byte b)) continue;
            var go = new GameObject((glitter ? "Glitter_" : "Color_") + entry.id, colors, ui: true);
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
        return strip;
    }

    /// <summary>The shapes, one picture button each on a white tile, framed when picked; the circle first and
    /// picked; hidden until the shapes tool is taken.</summary>
    static void BuildShapes(Transform list, ToggleGroup group)
    {
        foreach (var kind in Enum.GetValues<ShapeKind>())
        {
            var go = new GameObject("Shape_" + kind, list, ui: true);
            go.rectTransform!.sizeDelta = new Vector2(EntrySize, EntrySize);
            var frame = PickMarks.Frame(go.transform, EntrySize);
            var tile = UiFactory.RoundedCard(go, Palette.White, 14);
            var picture = UiFactory.Picture(go.transform, "Picture", SelectShape.Pictures[(int)kind], new Vector2(0.5f), Vector2.Zero, new Vector2(EntrySize - 12));
            picture.raycastTarget = false;
            var entry = go.AddComponent<SelectShape>();
            entry.Kind = kind;
            var toggle = go.AddComponent<Toggle>();
            toggle.targetGraphic = tile;
            toggle.graphic = frame;
            toggle.group = group;
            toggle.pressedScale = 1;
            toggle.SetIsOnWithoutNotify(kind == ShapeKind.Circle);
            entry.toggle = toggle;
            go.SetActive(false);
        }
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

    /// <summary>The tool strip: the paint tools' toggles (the shapes' on the free page only), the zoom toggle and
    /// the brush size; placed by the screen's orientation layout (a row over the bottom bar, or a two-wide grid in
    /// the right column).</summary>
    static List<RectTransform> BuildTools(Transform root, DrawManager dm, bool freePage)
    {
        var strip = ToolStrip.Build(root, "ToolStrip", Tools);
        dm.BrushToggle = strip.Add("BrushToggle", "ui/icon_brush.svg", Texts.ToolBrush, dm.Brush);
        dm.fillToggle = strip.Add("fillToggle", "ui/icon_bucket.svg", Texts.ToolFill, dm.Fill);
        dm.PatternToggle = strip.Add("PatternToggle", "ui/icon_pattern.svg", Texts.ToolPattern, dm.PatternMode);
        dm.StickerToggle = strip.Add("StickerToggle", "ui/icon_sticker.svg", Texts.ToolSticker, dm.StickerMode);
        // The same rubber as the tracing module's coloring screen, so the tool looks the same on both.
        dm.EraserToggle = strip.Add("EraserToggle", "ui/icon_eraser.svg", Texts.ToolEraser, dm.EraserMode);
        dm.ShapesToggle = strip.Add("ShapesToggle", "ui/icon_shapes.svg", Texts.ToolShapes, dm.ShapesMode);
        dm.ShapesToggle.gameObject.SetActive(freePage);
        var zoomToggle = strip.Add("ZoomToggle", "ui/icon_zoom.svg", Texts.ToolZoom, dm.ZoomMode);
        // The size button shows the three sizes as dots, the one in hand dark, over its name.
        var size = ToolStrip.Tile(strip.transform, "SizeButton", Tools, null, Texts.ToolSize, dm.SizeValue);
        var (top, side, _) = ToolStrip.Face(Tools);
        var dots = SizeDots.Build(size.rectTransform!, "BrushSizePanel", new Vector2(0, -top - side / 2), NarrowestTool - 12,
            Array.IndexOf(ToolModes.BrushSizes, 70));
        dm.BrushSizePanel = dots.transform;
        var sync = strip.gameObject.AddComponent<ToolStripSync>();
        sync.drawManager = dm;
        sync.zoomToggle = zoomToggle;
        return [dm.BrushToggle.rectTransform!, dm.fillToggle.rectTransform!, dm.PatternToggle.rectTransform!, dm.StickerToggle.rectTransform!,
            dm.EraserToggle.rectTransform!, dm.ShapesToggle.rectTransform!, zoomToggle.rectTransform!, size.rectTransform!];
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

    /// <summary>The picture's rectangle on the window (pixels, origin bottom-left), where the keyboard's cursor may go.</summary>
    static Rect? PictureOnScreen(DrawManager dm)
    {
        if (dm.cam is not { } cam || dm.IsDestroyed) return null;
        var r = dm._CustomSize;
        var a = cam.WorldToScreenPoint(new Vector3(r.X, r.Y, 0));
        var b = cam.WorldToScreenPoint(new Vector3(r.Max.X, r.Max.Y, 0));
        return new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }
}
