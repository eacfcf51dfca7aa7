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
    public const string PaintShaderPath = "shaders/coloring_paint.fs";
    public const string ComposeShaderPath = "shaders/coloring_compose.fs";

    const float TopBarHeight = 130;
    const float BottomBarHeight = 250;
    static readonly Vector2 BackButtonSize = new(110, 110);
    const float SwatchSize = 64;
    const float SwatchSpacing = 12;
    const float SwatchRowY = 185;
    const float ToolRowY = 65;
    static readonly Vector2 ToolSize = new(108, 96);
    const float ToolStep = 114;
    static readonly Vector2 FrameMargin = new(24, 24);

    public static void Build()
    {
        OverlayBuilder.Build();

        // World: the screen camera, the drawing camera, the line-art camera and the canvas objects.
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.cullingMask = 1 << 0;
        cam.backgroundColor = Palette.Cream;
        cam.transform.position = new Vector3(0, 0, -10);

        var cam2 = new GameObject("cam2").AddComponent<Camera>();
        cam2.cullingMask = 1 << DrawManager.DrawLayer;
        cam2.clearFlags = CameraClearFlags.Nothing;
        // Renders only once it has its target (set by the canvas set-up); without one it would draw to the window.
        cam2.enabled = false;

        var imageCamera = new GameObject("ImageCamera").AddComponent<Camera>();
        imageCamera.cullingMask = 1 << DrawManager.LineArtLayer;
        imageCamera.backgroundColor = ColorF.White;
        imageCamera.enabled = false;

        var dmGo = new GameObject("DrawManager");
        var dm = dmGo.AddComponent<DrawManager>();
        dm.cam = cam;
        dm.cam2 = cam2;
        dm.ImageCamera = imageCamera;

        var paint = Shader.Load(null, ContentPaths.Resolve(PaintShaderPath) ?? PaintShaderPath, "coloring_paint");
        var compose = Shader.Load(null, ContentPaths.Resolve(ComposeShaderPath) ?? ComposeShaderPath, "coloring_compose");
        dm.Own(paint);
        dm.Own(compose);
        dm._blitMaterial = new Material(paint, "_blitMaterial");
        dm._FinalMaterial = new Material(compose, "_FinalMaterial") { blend = MaterialBlend.Opaque };

        var drawImageGo = new GameObject("DrawImage") { layer = DrawManager.LineArtLayer };
        var drawImage = drawImageGo.AddComponent<SpriteRenderer>();

        var frameGo = new GameObject("_image");
        var frame = frameGo.AddComponent<SpriteRenderer>();
        frame.sprite = ContentTextures.Load("ui/rounded.svg", 200, 200);
        frame.size = dm._CustomSize.Size + FrameMargin;
        frame.sortingOrder = -1;
        frameGo.transform.position = new Vector3(dm._CustomSize.Center, 0);
        frameGo.SetActive(false);
        dm._image = frameGo;

        var previewGo = new GameObject("PreviewImage");
        var preview = previewGo.AddComponent<SpriteRenderer>();
        preview.material = new Material(compose, "PreviewMaterial") { blend = MaterialBlend.Opaque };
        previewGo.transform.position = new Vector3(dm._CustomSize.Center, 0);
        previewGo.SetActive(false);
        dm.PreviewImage = previewGo;

        dm.Effect = new Template("Effect", BuildEffect);

        if (ImageManager.instance is { } catalog)
        {
            if (catalog.patterns.Count > 0) dm.CurrentPattern = catalog.patterns[0].Pattern;
            if (catalog.stickers.Count > 0) dm.CurrentSticker = catalog.stickers[0].Sticker;
        }

        // UI.
        var canvas = UiFactory.Canvas("ColoringCanvas");
        var root = canvas.transform;

        var handle = UiFactory.Fill(root, "HandleImage");
        handle.offsetMin = new Vector2(0, BottomBarHeight);
        handle.offsetMax = new Vector2(0, -TopBarHeight);
        handle.gameObject.AddComponent<Image>().color = ColorF.Clear;
        handle.gameObject.AddComponent<CanvasTouchArea>().drawManager = dm;
        handle.gameObject.SetActive(false);
        dm.HandleImage = handle.gameObject;

        var topBar = UiFactory.Rect(root, "TopBar", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, TopBarHeight), new Vector2(0.5f, 1));
        topBar.gameObject.AddComponent<Image>().color = Palette.Sky;
        var cm = new GameObject("CanvasManager").AddComponent<CanvasManager>();
        UiFactory.Button(topBar, "BackButton", new Vector2(0, 0.5f), new Vector2(80, 0), BackButtonSize, Palette.Sun, null,
            dm.BackWithoutSave, "ui/icon_back.svg");

        var bottomBar = UiFactory.Rect(root, "BottomBar", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, BottomBarHeight), new Vector2(0.5f, 0));
        bottomBar.gameObject.AddComponent<Image>().color = Palette.Sky;

        BuildSwatches(bottomBar, dm);
        BuildTools(bottomBar, dm);

        // The history part's buttons (undo, trash, finish) and its share panel.
        SharePanelBuilder.Build(root, dm);

        cm.drawManager = dm;
        cm.cam = cam;
        cm.cam2 = cam2;
        cm.ImageCamera = imageCamera;
        cm.DrawImage = drawImage;
        cm.MainCanvas = canvas;
        cm.TopBannerHeight = TopBarHeight;
        cm.BottomBannerHeight = BottomBarHeight;
    }


    static GameObject BuildEffect()
    {
        var go = new GameObject("Effect");
        var burst = go.AddComponent<ParticleBurst>();
        burst.count = 28;
        burst.lifetime = 0.9f;
        burst.speed = 260;
        burst.size = 34;
        burst.gravity = 320;
        burst.sortingOrder = 10;
        return go;
    }

    static void BuildSwatches(RectTransform bar, DrawManager dm)
    {
        var scrollRt = UiFactory.Rect(bar, "ToolsScrollView", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, SwatchRowY), new Vector2(-20, SwatchSize + 16));
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        var viewport = UiFactory.Fill(scrollRt, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiFactory.Rect(viewport, "ColorsParent", new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f));
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = SwatchSpacing;
        row.padding = new RectOffset(8, 8, 8, 8);
        row.childAlignment = TextAnchor.MiddleLeft;
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = true;
        scroll.vertical = false;
        dm.ColorsParent = content;

        var path = ContentPaths.Resolve(SwatchData.FileName);
        var swatches = path is null ? null : SwatchData.Load(path, Log.Write);
        if (swatches is null)
        {
            Log.Write("Coloring: no swatches; painting with white");
            return;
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
    }

    static void BuildTools(RectTransform bar, DrawManager dm)
    {
        var group = bar.gameObject.AddComponent<ToggleGroup>();
        float x0 = -ToolStep * 2.5f;
        dm.BrushToggle = ToolToggle(bar, "BrushToggle", "Brush", x0, group, dm.Brush);
        dm.fillToggle = ToolToggle(bar, "fillToggle", "Fill", x0 + ToolStep, group, dm.Fill);
        dm.PatternToggle = ToolToggle(bar, "PatternToggle", "Pattern", x0 + ToolStep * 2, group, dm.PatternMode);
        dm.StickerToggle = ToolToggle(bar, "StickerToggle", "Sticker", x0 + ToolStep * 3, group, dm.StickerMode);
        UiFactory.Button(bar, "NextItemButton", new Vector2(0.5f, 0), new Vector2(x0 + ToolStep * 4, ToolRowY), ToolSize, Palette.White, "Next", () => NextItem(dm), null, 30);
        UiFactory.Button(bar, "SizeButton", new Vector2(0.5f, 0), new Vector2(x0 + ToolStep * 5, ToolRowY), ToolSize, Palette.White, "Size", dm.SizeValue, null, 30);
    }

    static Toggle ToolToggle(RectTransform bar, string name, string label, float x, ToggleGroup group, Action<bool> onChange)
    {
        var rt = UiFactory.Rect(bar, name, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(x, ToolRowY), ToolSize);
        float corner = Math.Min(ToolSize.X, ToolSize.Y) * 0.3f;
        var bg = UiFactory.RoundedCard(rt.gameObject, Palette.White, corner);
        var onRt = UiFactory.Fill(rt, "On");
        var on = UiFactory.RoundedCard(onRt.gameObject, Palette.Sun, corner);
        on.raycastTarget = false;
        UiFactory.Label(rt, "Label", label, 28, Palette.Ink);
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
