using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// Builds the "Glow" scene: a dark canvas seen by two cameras (the first draws the glow picture, the finished
/// strokes and the glow line being drawn, and makes the glow lines and the picture bloom; the second draws the
/// white core being drawn crisp on top), the controller with its line
/// and pen templates, and the controls: back, undo, clear and the camera in a top bar, the color modes and the
/// scrolling pen row in a bottom bar (in landscape the buttons stand in columns beside the drawing), a neon
/// frame around the drawing zone, and the share panel.
/// </summary>
public static class GlowScene
{
    public const string LineShaderPath = "shaders/glow_line.fs";

    /// <summary>The render layer of the glow picture: it blooms with the glow lines, softer since it is dimmer.</summary>
    public const int PictureLayer = 7;

    public static readonly ColorF CanvasColor = new(0.035f, 0.03f, 0.09f, 1f);
    public static readonly ColorF PictureTint = new(0.78f, 0.76f, 0.92f, 1f);
    static readonly ColorF BarColor = new(0.09f, 0.08f, 0.2f, 1f);
    public const float LineWith = 0.14f;

    // Layout, in UI units.
    const float TopBarHeight = 130;
    const float PortraitBottomHeight = 290;
    const float LandscapeBottomHeight = 180;
    const float ColumnWidth = 150;
    const float ZoneMargin = 16;
    static readonly Vector2 ButtonSize = new(100, 100);
    const float ButtonStep = 118;
    const float PenRowHeight = 176;
    /// <summary>Extra room between the trash and the button beside it.</summary>
    const float TrashGap = 48;
    public static readonly Vector2 PenSize = new(70, 140);

    public static void Build()
    {
        OverlayBuilder.Build();
        if (ShareManager.instance is null || ShareManager.instance.IsDestroyed)
            new GameObject("ShareManager").AddComponent<ShareManager>();

        // World.
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.cullingMask = (1 << 0) | (1 << PictureLayer) | (1 << LineCreator.GlowLayer) | (1 << GlowStrokeBake.ShownBakeLayer);
        cam.backgroundColor = CanvasColor;
        var bloom = cam.gameObject.AddComponent<Bloom>();
        bloom.layers = (1 << PictureLayer) | (1 << LineCreator.GlowLayer) | (1 << GlowStrokeBake.GlowBakeLayer);
        var whiteCam = new GameObject("WhiteCamera").AddComponent<Camera>();
        whiteCam.cullingMask = 1 << LineCreator.WhiteLayer;
        whiteCam.clearFlags = CameraClearFlags.Nothing;
        whiteCam.depth = 1;

        var picture = new GameObject("DrawImage") { layer = PictureLayer }.AddComponent<SpriteRenderer>();
        picture.color = PictureTint;
        picture.sortingOrder = -1;

        var lc = new GameObject("LineCreator").AddComponent<LineCreator>();
        lc.Keeper = lc.gameObject.AddComponent<GlowKeeper>();
        lc.Keeper.Creator = lc;
        lc.bake = BuildBake(cam);
        lc.mainCamera = cam;
        lc.DrawImage = picture;
        lc.LineWith = LineWith;
        var shader = Shader.Load(null, ContentPaths.Resolve(LineShaderPath) ?? LineShaderPath, "glow_line");
        lc.Own(shader);
        lc.GlowMaterial = new Material(shader, "GlowMaterial");
        lc.Gradient = Rainbow();
        lc.lineTemplate = new Template("Line", BuildLine);
        lc.Pen = new Template("Pen", BuildPen);

        // UI.
        var canvas = UiFactory.Canvas("GlowCanvas");
        var root = canvas.transform;
        var area = UiFactory.Fill(root, "Area");
        lc.Area = area;
        lc.MainCanvas = canvas.rectTransform;
        var main = UiFactory.Fill(area, "MainPanel");
        lc.MainPanel = main.gameObject;

        var zone = UiFactory.Fill(main, "DrawZone");
        lc.DrawZone = zone;
        var border = UiFactory.Fill(zone, "Border").gameObject.AddComponent<Image>();
        var frame = ContentTextures.Load("ui/glow_frame.svg", 200, 200);
        if (frame is not null) border.sprite = new Sprite(frame, null, new Border(52, 52, 52, 52), "glow frame");
        border.type = ImageType.Sliced;
        border.pixelsPerUnitMultiplier = 1.6f;
        border.raycastTarget = false;
        border.color = Palette.Lilac;
        lc.Border = border;

        var topBar = UiFactory.Rect(main, "TopBar", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, TopBarHeight), new Vector2(0.5f, 1));
        topBar.gameObject.AddComponent<Image>().color = BarColor;
        var bottomBar = UiFactory.Rect(main, "BottomBar", Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, PortraitBottomHeight), new Vector2(0.5f, 0));
        bottomBar.gameObject.AddComponent<Image>().color = BarColor;
        var leftColumn = UiFactory.Rect(main, "LeftColumn", Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(ColumnWidth, 0), Vector2.Zero);
        leftColumn.gameObject.AddComponent<Image>().color = BarColor;
        var rightColumn = UiFactory.Rect(main, "RightColumn", new Vector2(1, 0), Vector2.One, Vector2.Zero, new Vector2(ColumnWidth, 0), new Vector2(1, 0));
        rightColumn.gameObject.AddComponent<Image>().color = BarColor;

        var back = Button(main, "BackSceneButton", Palette.Sun, lc.AskBack, "ui/icon_back.svg");
        // Undo nearest the corner, the camera between, and the trash past a wider gap: a finger aiming at one
        // never lands on the trash.
        var undo = Button(main, "UndoButton", Palette.Sky, lc.Undo, "ui/icon_undo.svg");
        var tools = new[]
        {
            undo,
            Button(main, "ShowSharePanelButton", Palette.Mint, lc.ShowSharePanel, "ui/icon_camera.svg"),
            Button(main, "ClearButton", Palette.Pink, lc.AskClear, "ui/icon_trash.svg"),
        };
        // The dice throws a new color for every stroke; the swatch with the question mark is one surprise color.
        var modes = new[]
        {
            Button(main, "_GradientColorButton", Palette.White, lc._GradientColor, "ui/icon_rainbow.svg"),
            Button(main, "_RandomColorButton", Palette.White, lc._RandomColor, "ui/icon_dice.svg"),
            Button(main, "ChangeColorButton", Palette.White, lc.ChangeColor, "ui/icon_surprise_swatch.svg"),
        };
        foreach (var m in modes)
        {
            var mark = UiFactory.Rect(m, "Mark", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 9), new Vector2(48, 9));
            UiFactory.RoundedCard(mark.gameObject, Palette.Sun, 6).raycastTarget = false;
            mark.gameObject.SetActive(false);
        }
        var states = main.gameObject.AddComponent<GlowToolStates>();
        states.lineCreator = lc;
        states.undo = undo.gameObject.AddComponent<CanvasGroup>();
        states.modes = [(LineCreator.ColorMode.Gradient, modes[0]), (LineCreator.ColorMode.Random, modes[1]), (LineCreator.ColorMode.Surprise, modes[2])];
        var pens = PenRow(main, lc);

        SharePanel(root, lc, tools);
        lc.AskPanel = AskPanel.Build(root, "AskPanel");
        lc.AskPanel.PlayNoSound = () => SoundManager.instance?.PlaySfx(SoundManager.Sound.CloseButton);
        lc.ClearPicture = UiFactory.SpriteOf("ui/icon_trash.svg", 256, 256);
        lc.BackPicture = UiFactory.SpriteOf("ui/icon_back.svg", 256, 256);
        lc.Notice = GlowNotice.Build(root);

        var fit = cam.gameObject.AddComponent<GlowScreenFit>();
        fit.cameras = [cam, whiteCam];
        fit.canvas = canvas;
        fit.zone = zone;
        fit.picture = picture;
        fit.lineCreator = lc;

        canvas.gameObject.AddComponent<OrientationLayout>().Arrange = landscape =>
        {
            float bottom = landscape ? LandscapeBottomHeight : PortraitBottomHeight;
            topBar.gameObject.SetActive(!landscape);
            leftColumn.gameObject.SetActive(landscape);
            rightColumn.gameObject.SetActive(landscape);
            bottomBar.sizeDelta = new Vector2(0, bottom);
            leftColumn.offsetMin = rightColumn.offsetMin = new Vector2(leftColumn.offsetMin.X, bottom);
            leftColumn.sizeDelta = new Vector2(ColumnWidth, -bottom);
            rightColumn.sizeDelta = new Vector2(ColumnWidth, -bottom);
            leftColumn.anchoredPosition = new Vector2(0, bottom);
            rightColumn.anchoredPosition = new Vector2(0, bottom);

            zone.offsetMin = landscape ? new Vector2(ColumnWidth + ZoneMargin, bottom + ZoneMargin) : new Vector2(ZoneMargin, bottom + ZoneMargin);
            zone.offsetMax = landscape ? new Vector2(-ColumnWidth - ZoneMargin, -ZoneMargin) : new Vector2(-ZoneMargin, -TopBarHeight - ZoneMargin);

            // Back at the top left; undo, the camera and clear from the top right (a row in portrait, a column
            // in landscape); the color modes over the pens in portrait, under the back button in landscape.
            Place(back, new Vector2(0, 1), landscape ? new Vector2(ColumnWidth / 2, -70) : new Vector2(80, -TopBarHeight / 2));
            for (int i = 0; i < tools.Length; i++)
                Place(tools[i], new Vector2(1, 1), landscape
                    ? new Vector2(-ColumnWidth / 2, -70 - ButtonStep * i - (i == 2 ? TrashGap : 0))
                    : new Vector2(-80 - ButtonStep * i - (i == 2 ? TrashGap : 0), -TopBarHeight / 2));
            for (int i = 0; i < modes.Length; i++)
                Place(modes[i], landscape ? new Vector2(0, 1) : new Vector2(0.5f, 0), landscape
                    ? new Vector2(ColumnWidth / 2, -70 - ButtonStep * (i + 1.3f))
                    : new Vector2(ButtonStep * (i - 1), PenRowHeight + 10 + ButtonSize.Y / 2));
            pens.sizeDelta = new Vector2(-20, PenRowHeight);
            pens.anchoredPosition = new Vector2(0, PenRowHeight / 2 + 4);
            fit.Fit(force: true);
        };
    }

    /// <summary>The finished strokes' pictures: two cameras that draw into them on demand, and their quads.</summary>
    static GlowStrokeBake BuildBake(Camera view)
    {
        var bake = new GameObject("GlowStrokeBake").AddComponent<GlowStrokeBake>();
        bake.viewCamera = view;
        Camera BakeCamera(string name, int layer)
        {
            var c = new GameObject(name, bake.transform).AddComponent<Camera>();
            c.cullingMask = 1 << layer;
            c.clearFlags = CameraClearFlags.Nothing;
            c.enabled = false;
            return c;
        }
        SpriteRenderer Quad(string name, int layer)
        {
            var s = new GameObject(name, bake.transform) { layer = layer }.AddComponent<SpriteRenderer>();
            s.material = new Material(null, name) { blend = MaterialBlend.Premultiplied };
            return s;
        }
        bake.glowCamera = BakeCamera("GlowBakeCamera", LineCreator.GlowLayer);
        bake.whiteCamera = BakeCamera("WhiteBakeCamera", LineCreator.WhiteLayer);
        bake.glowSprite = Quad("GlowStrokes", GlowStrokeBake.GlowBakeLayer);
        bake.shownSprite = Quad("ShownStrokes", GlowStrokeBake.ShownBakeLayer);
        return bake;
    }

    static void Place(RectTransform rt, Vector2 anchor, Vector2 pos)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
    }

    static RectTransform Button(Transform parent, string name, ColorF color, Action onClick, string icon) =>
        UiFactory.Button(parent, name, Vector2.Zero, Vector2.Zero, ButtonSize, color, null, onClick, icon).rectTransform!;

    /// <summary>Red, orange, yellow, green, cyan, blue and magenta along the stroke.</summary>
    public static Gradient Rainbow() => new(
        (0f, new ColorF(1f, 0.15f, 0.2f)), (0.17f, new ColorF(1f, 0.55f, 0.1f)), (0.33f, new ColorF(1f, 0.95f, 0.15f)),
        (0.5f, new ColorF(0.2f, 1f, 0.35f)), (0.67f, new ColorF(0.15f, 0.9f, 1f)), (0.83f, new ColorF(0.3f, 0.4f, 1f)),
        (1f, new ColorF(0.95f, 0.3f, 1f)));

    /// <summary>One line of a stroke: a line renderer in world space with round ends and corners.</summary>
    static GameObject BuildLine()
    {
        var go = new GameObject("Line");
        var lr = go.AddComponent<LineRenderer>();
        lr.useWorldSpace = true;
        lr.numCapVertices = 6;
        lr.numCornerVertices = 2;
        lr.positionCount = 0;
        go.AddComponent<Line>().lineStrip = lr;
        return go;
    }

    /// <summary>One pen: the marker, its colored tip (<see cref="SetGlowColor.TopPen"/>) and, as the tip's first
    /// child, the rainbow tip the gradient pen shows.</summary>
    static GameObject BuildPen()
    {
        var rt = UiFactory.Rect(null!, "Pen", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, PenSize);
        var go = rt.gameObject;
        var (w, h) = UiFactory.RasterSize(PenSize);
        var body = go.AddComponent<Image>();
        body.sprite = UiFactory.SpriteOf("ui/glow_pen.svg", w, h);
        var tipRt = UiFactory.Fill(rt, "TopPen");
        var tip = tipRt.gameObject.AddComponent<Image>();
        tip.sprite = UiFactory.SpriteOf("ui/glow_pen_tip.svg", w, h);
        tip.raycastTarget = false;
        var rainbowRt = UiFactory.Fill(tipRt, "Rainbow");
        var rainbow = rainbowRt.gameObject.AddComponent<Image>();
        rainbow.sprite = UiFactory.SpriteOf("ui/glow_rainbow_tip.svg", w, h);
        rainbow.raycastTarget = false;
        rainbowRt.gameObject.SetActive(false);
        var pen = go.AddComponent<SetGlowColor>();
        pen.TopPen = tip;
        return go;
    }

    /// <summary>The pens' row fades into the dark bar at an end with more pens beyond it.</summary>
    static readonly PickerRow.Hint PenHint = new("ui/glow_row_fade.svg", 90, 52, new Vector2(-28, -8));

    static RectTransform PenRow(RectTransform parent, LineCreator lc)
    {
        var row = PickerRow.Build(parent, "PenParent", PenHint);
        // The controller places the pens along the row itself.
        row.AddList("PenContent");
        var view = row.rectTransform!;
        view.anchorMin = Vector2.Zero;
        view.anchorMax = new Vector2(1, 0);
        view.sizeDelta = new Vector2(-20, PenRowHeight);
        lc.PenParent = row.Scroll;
        return view;
    }

    /// <summary>The names the share panel's parts go by on this screen.</summary>
    public static readonly SharePanel.Names ShareNames = new("SharePanel", "ShotFrame", "ShareDisplay",
        "SaveButon", "ShareScreenShotsButton", "BackToDrawButton");

    /// <summary>The share panel with the screenshot; its card keeps clear of the buttons at the top right.</summary>
    static void SharePanel(Transform root, LineCreator lc, RectTransform[] topRight)
    {
        var panel = Controls.SharePanel.Build(root, ShareNames, lc.SaveScreenShots, lc.ShareScreenShots, lc.BackToDraw);
        panel.KeepClear = topRight;
        if (ShareManager.instance is { } manager) manager.Saved += ok => { if (ok && !panel.IsDestroyed) panel.ShowSaved(); };
        lc.ShareDisplay = panel.Picture;
        lc.SaveButon = panel.SaveButton!.gameObject;
        lc.SharePanel = panel.gameObject;
    }
}
