using System.Numerics;
using Zentrik.Doodle.Content;
using Zentrik.Engine;

namespace Zentrik.Doodle;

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

    public static void Build()
    {
        OverlayBuilder.Build();

        // World: the canvas with its cameras, targets and materials, wired as the tests and benchmarks wire it.
        var canvasParts = CanvasBuilder.Build(new Rect(-350, -500, 700, 1000));
        var dm = canvasParts.DrawManager;
        dm.gameObject.AddComponent<SaveOnQuit>();
        var cam = canvasParts.Cam;

        // UI.
        var canvas = UiFactory.Canvas("ColoringCanvas");
        var root = canvas.transform;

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

        var swatches = BuildSwatches(bottomBar, dm);
        var tools = BuildTools(root, dm);

        // The history part's buttons (undo, trash, finish) and its share panel.
        SharePanelBuilder.Build(root, dm);
        var history = SharePanelBuilder.HistoryButtons(root);

        var sign = dm.CouldNotSaveSign = SaveFailedSign.Build(root);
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
            swatches.Arrange(landscape);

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

    /// <summary>The swatch list's parts that turn with the screen: a row scrolled sideways in portrait, a
    /// two-wide column scrolled up and down in landscape.</summary>
    sealed record SwatchList(RectTransform View, ScrollRect Scroll, RectTransform Content, HorizontalLayoutGroup Row, GridLayoutGroup Grid, ContentSizeFitter Fitter)
    {
        public void Arrange(bool landscape)
        {
            if (landscape)
            {
                View.anchorMin = Vector2.Zero;
                View.anchorMax = Vector2.One;
                View.pivot = new Vector2(0.5f, 0.5f);
                View.offsetMin = new Vector2(10, 10);
                View.offsetMax = new Vector2(-10, 0);
                Content.anchorMin = new Vector2(0, 1);
                Content.anchorMax = new Vector2(1, 1);
                Content.pivot = new Vector2(0.5f, 1);
                Content.sizeDelta = Vector2.Zero;
            }
            else
            {
                View.anchorMin = Vector2.Zero;
                View.anchorMax = new Vector2(1, 0);
                View.pivot = new Vector2(0.5f, 0.5f);
                View.anchoredPosition = new Vector2(0, SwatchRowY);
                View.sizeDelta = new Vector2(-20, SwatchSize + 16);
                Content.anchorMin = Vector2.Zero;
                Content.anchorMax = new Vector2(0, 1);
                Content.pivot = new Vector2(0, 0.5f);
                Content.sizeDelta = Vector2.Zero;
            }
            Content.anchoredPosition = Vector2.Zero;
            Scroll.velocity = Vector2.Zero;
            Scroll.horizontal = !landscape;
            Scroll.vertical = landscape;
            Row.enabled = !landscape;
            Grid.enabled = landscape;
            Fitter.horizontalFit = landscape ? ContentSizeFitter.FitMode.Unconstrained : ContentSizeFitter.FitMode.PreferredSize;
            Fitter.verticalFit = landscape ? ContentSizeFitter.FitMode.PreferredSize : ContentSizeFitter.FitMode.Unconstrained;
        }
    }

    static SwatchList BuildSwatches(RectTransform bar, DrawManager dm)
    {
        var scrollRt = UiFactory.Rect(bar, "ToolsScrollView", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, SwatchRowY), new Vector2(-20, SwatchSize + 16));
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        var viewport = UiFactory.Fill(scrollRt, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        // Catches drags that start between swatches, so the list scrolls from anywhere on it.
        viewport.gameObject.AddComponent<Image>().color = ColorF.Clear;
        var content = UiFactory.Rect(viewport, "ColorsParent", new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f));
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = SwatchSpacing;
        row.padding = new RectOffset(8, 8, 8, 8);
        row.childAlignment = TextAnchor.MiddleLeft;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(SwatchSize, SwatchSize);
        grid.spacing = new Vector2(SwatchSpacing, SwatchSpacing);
        grid.padding = new RectOffset(8, 8, 8, 8);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = SwatchColumns;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.enabled = false;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = true;
        scroll.vertical = false;
        dm.ColorsParent = content;
        var list = new SwatchList(scrollRt, scroll, content, row, grid, fitter);

        var path = ContentPaths.Resolve(SwatchData.FileName);
        var swatches = path is null ? null : SwatchData.Load(path, Log.Write);
        if (swatches is null)
        {
            Log.Write("Coloring: no swatches; painting with white");
            return list;
        }
        var circle = UiFactory.SpriteOf("ui/circle.svg", 96, 96);
        foreach (var (entry, glitter) in swatches.colors.Select(c => (c, false)).Concat(swatches.glitter.Select(g => (g, true))))
        {
            // Colors bought with coins join once the coin panels exist.
            if (entry.LockedByCoins || !entry.TryGetRgb(out byte r, out byte g, out byte b)) continue;
            var go = new GameObject((glitter ? "Glitter_" : "Color_") + entry.id, content, ui: true);
            go.rectTransform!.sizeDelta = new Vector2(SwatchSize, SwatchSize);
            var img = go.AddComponent<Image>();
            img.sprite = circle;
            var sc = go.AddComponent<SelectColor>();
            sc._image = img;
            sc.SetColor(new ColorF(r / 255f, g / 255f, b / 255f), glitter, entry.id);
            if (glitter)
            {
                var star = UiFactory.Picture(go.transform, "Sparkle", "ui/star.svg", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SwatchSize * 0.5f, SwatchSize * 0.5f));
                star.raycastTarget = false;
            }
        }
        return list;
    }

    /// <summary>The tool strip: four mode toggles, then next item and brush size; placed by the screen's
    /// orientation layout (a row over the bottom bar, or a two-wide grid in the right column).</summary>
    static List<RectTransform> BuildTools(Transform root, DrawManager dm)
    {
        var strip = UiFactory.Fill(root, "ToolStrip");
        var group = strip.gameObject.AddComponent<ToggleGroup>();
        dm.BrushToggle = ToolToggle(strip, "BrushToggle", "Brush", "ui/icon_brush.svg", group, dm.Brush);
        dm.fillToggle = ToolToggle(strip, "fillToggle", "Fill", "ui/icon_bucket.svg", group, dm.Fill);
        dm.PatternToggle = ToolToggle(strip, "PatternToggle", "Pattern", "ui/icon_pattern.svg", group, dm.PatternMode);
        dm.StickerToggle = ToolToggle(strip, "StickerToggle", "Sticker", "ui/icon_sticker.svg", group, dm.StickerMode);
        var next = UiFactory.Button(strip, "NextItemButton", new Vector2(0.5f, 0), Vector2.Zero, ToolSize, Palette.White, null, () => NextItem(dm));
        ToolFace(next.rectTransform!, "Next", "ui/icon_next.svg");
        var size = UiFactory.Button(strip, "SizeButton", new Vector2(0.5f, 0), Vector2.Zero, ToolSize, Palette.White, null, dm.SizeValue);
        ToolFace(size.rectTransform!, "Size", "ui/icon_size.svg");
        return [dm.BrushToggle.rectTransform!, dm.fillToggle.rectTransform!, dm.PatternToggle.rectTransform!, dm.StickerToggle.rectTransform!,
            next.rectTransform!, size.rectTransform!];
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

    /// <summary>In pattern or sticker mode, moves on to the catalog's next pattern or sticker.</summary>
    static void NextItem(DrawManager dm)
    {
        var catalog = ImageManager.instance;
        if (catalog is null) return;
        if (dm.playMode == DrawManager.PlayMode.Pattern && catalog.patterns.Count > 0)
        {
            int i = (Globale.PatternSelected + 1) % catalog.patterns.Count;
            Globale.PatternSelected = i;
            dm.SetPatterne(catalog.patterns[i].Pattern, null);
        }
        else if (dm.playMode == DrawManager.PlayMode.Sticker && catalog.stickers.Count > 0)
        {
            int i = (Globale.StickerSelected + 1) % catalog.stickers.Count;
            Globale.StickerSelected = i;
            dm.SetSticker(catalog.stickers[i].Sticker, null);
        }
        SoundManager.instance?.PlaySfx(SoundManager.Sound.Click);
    }
}
