/*
 * Builds the tracing scene in code and hands what it makes to TracingGameManager, whose fields
 * carry the references between the build steps. Build runs the steps in order: the catalog first,
 * because it decides the number of category buttons, then the manager, the world seen by the
 * tracing camera, the canvas pages and the loading overlay. BuildGamePlay extends the safe-area
 * array that BuildHome writes, so those two can't change places. Layout that depends on
 * orientation is left to callbacks and TracingHeaderFit, which set it again after the build. Grid
 * tiles and dot bursts are made later, by factories stored in templates.
 */
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.TracingColoring;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// The "Trace Image" scene: the tracing home (title, category buttons, the grid of picture tiles, links for
/// grown-ups), the tracing view (a camera over a white page where the picture is traced), the in-picture buttons,
/// the start-coloring button, the rate prompt and the scene's own loading overlay. The tests and benchmarks build
/// the scene through this same builder.
/// </summary>
public static class TracingScene
{
    /// <summary>
    /// Portrait header: the category row is centred 185 under the top edge and its buttons are 96
    /// tall, so it ends at 233, inside these 250 units.
    /// </summary>
    const float HeaderHeight = 250;
    /// <summary>
    /// One line centred 75 under the top edge: a corner button 110 tall leaves 20 units free above
    /// and below it.
    /// </summary>
    const float LandscapeHeaderHeight = 150;
    /// <summary>
    /// Also the bottom inset of the grid, so tiles never scroll under the links; a link 56 tall
    /// centred in it keeps 10 units above and below.
    /// </summary>
    const float FooterHeight = 76;
    static readonly Vector2 CornerButtonSize = new(110, 110);
    static readonly Vector2 CategoryButtonSize = new(190, 96);
    /// <summary>
    /// Distance between the centres of neighbouring buttons, not the space between them: with
    /// buttons 190 wide, 20 units stay free.
    /// </summary>
    const float CategoryGap = 210;
    const float CategoryRowY = -185;
    static readonly Vector2 LinkSize = new(220, 56);
    public static readonly Vector2 TileSize = new(300, 300);
    static readonly Vector2 TileSpacing = new(30, 30);
    const float TileInset = 14;
    /// <summary>
    /// Larger than TileInset, so 12 units of white paper frame the picture; of a 300-unit tile the
    /// picture gets 300 - 2 * 26 = 248.
    /// </summary>
    const float PictureInset = 26;
    static readonly Vector2 StartColoringSize = new(460, StartColoringHeight);
    const float StartColoringHeight = 130;
    /// <summary>
    /// The corner buttons end 130 under the top edge (75 + 110 / 2), so the picture starts 30 units
    /// below them in portrait.
    /// </summary>
    const float ImageAreaTop = -160;
    const float ImageAreaBottom = 200;
    // Landscape: the buttons sit in the corners beside the picture, so the picture takes nearly the whole height;
    // below it, room for the start-coloring button (its foot at StartColoringY, as tall as StartColoringSize) with a
    // gap, so the button never covers the picture's card.
    const float LandscapeImageAreaTop = -30;
    const float LandscapeImageAreaBottom = TracingGameManager.StartColoringY + StartColoringHeight + 24;
    static readonly Vector2 RateCardSize = new(580, 460);
    static readonly Vector2 FigureSize = new(420, 420);
    /// <summary>
    /// Both colour lists are indexed modulo their length, so they may be shorter than the number of
    /// tiles or categories; an empty one would fail with a division by zero.
    /// </summary>
    static readonly ColorF[] TileColors = [Palette.Sky, Palette.Pink, Palette.Mint, Palette.Lilac, Palette.Sun];
    static readonly ColorF[] CategoryColors = [Palette.Pink, Palette.Sky, Palette.Mint, Palette.Lilac, Palette.Sun];

    /// <summary>The traced outline, in world units (the tile pictures show the same square).</summary>
    public const float LineWidth = 0.34f;
    public const float PictureHalfSide = 4.6f;
    /// <summary>
    /// Leaves 0.25 units of paper around the picture's square. Half of LineWidth is 0.17, so a
    /// stroke centred on the square's edge still lies on the page; keep that in mind when changing
    /// any of the three.
    /// </summary>
    public const float PageHalfSide = 4.85f;
    const float CameraPadding = 0.6f;

    /// <summary>When the scene last began to be built (for the log line that says how long the grid took).</summary>
    public static long BuildStarted { get; private set; }

    /// <summary>
    /// Creates the objects and wires them before returning; only the prewarming of pictures may
    /// still be going on afterwards.
    /// </summary>
    public static void Build()
    {
        // Taken before anything else, so a duration measured from it includes the reading of the
        // catalog and the building of the pages.
        BuildStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        OverlayBuilder.Build();
        new GameObject("TracingSoundManager").AddComponent<TracingSoundManager>();
        var catalog = TracingImageManager.Build();
        // An unreadable catalog has no categories, and index 0 would throw. The task is not
        // awaited, so the build goes on; the sizes equal those LazySprite asks for on behalf of a
        // tile.
        if (catalog.categoryInfos.Count > 0)
            _ = ContentTextures.Prewarm(catalog.categoryInfos[0].imageInfos.Select(i =>
                (i.ImagePath, TracingImageManager.PictureSize, TracingImageManager.PictureSize)));

        var gm = new GameObject("TracingGameManager").AddComponent<TracingGameManager>();
        gm.imageManager = catalog;
        gm.LineWidth = LineWidth;
        gm.padding = CameraPadding;
        gm.PageHalfSide = PageHalfSide;

        BuildWorld(gm);

        var canvas = UiFactory.Canvas("TracingCanvas");
        var root = canvas.transform;
        BuildHome(gm, root, catalog);
        BuildGamePlay(gm, root);
        BuildRatePanel(gm, root);
        // Made last on this canvas and left inactive; the manager keeps the RawImage itself, so it
        // can be filled and shown without a search. It takes no touches.
        var coloring = UiFactory.Rect(root, "ColoringDisplay", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        gm.ColoringDisplay = coloring.gameObject.AddComponent<RawImage>();
        gm.ColoringDisplay.raycastTarget = false;
        coloring.gameObject.SetActive(false);

        BuildOverlay();
        // Comes after the pages are built, so the coloring side receives a manager whose scene
        // references are already set.
        gm.drawingScene = TracingColoringHookup.Attach(new TracingColoringGame(gm));
        // The count is read each time a tile is made, not now, so a tile's colour follows from how
        // many tiles the pool holds at that moment: with 7 in the pool, 7 % 5 = 2 gives mint.
        gm.imageTemplate = new Template("TracingTile", () => BuildTile(gm.pooledImages.Count));
    }

    /// <summary>
    /// Sets up the cameras and what lies in world space. The sprites share the same depth, so their
    /// sorting orders decide what covers what: shadow -11, page -10, finished picture 5, confetti
    /// 200, dot bursts 250 and 251, hand 300. A new object needs a number that fits into this
    /// sequence.
    /// </summary>
    static void BuildWorld(TracingGameManager gm)
    {
        var cam = new GameObject("TracingCamera").AddComponent<Camera>();
        // The page, effects and hand stay on the default layer, which this mask includes; an
        // object moved to a layer outside the mask would vanish from the view.
        cam.cullingMask = TracingLayers.TracingMask;
        cam.backgroundColor = Palette.Cream;
        cam.transform.position = new Vector3(0, 0, -10);
        gm.TracingCamera = cam;

        // Starts disabled, with an empty mask and no clearing, so it neither draws the scene a
        // second time nor wipes what the tracing camera drew.
        var drawing = new GameObject("DrawingCamera").AddComponent<Camera>();
        drawing.cullingMask = 0;
        drawing.clearFlags = CameraClearFlags.Nothing;
        drawing.transform.position = new Vector3(0, 0, -10);
        drawing.enabled = false;
        gm.DrawingCamera = drawing;

        // Parent of the page and its shadow, so both are shown, hidden or moved together with it.
        var dotted = new GameObject("dottedScene");
        gm.dottedScene = dotted;
        // A white page under the picture, with a soft shadow, so tracing feels like drawing on paper.
        var pageTex = ContentTextures.Load("ui/rounded.svg", 512, 512);
        var shadow = new GameObject("PageShadow", dotted.transform).AddComponent<SpriteRenderer>();
        shadow.sprite = pageTex;
        shadow.color = new ColorF(0.23f, 0.16f, 0.29f, 0.12f);
        // The shadow is 9.9 units wide against the page's 9.7. With the shift below, it shows 0.22
        // at the right and 0.26 at the bottom, and hides behind the page at the left and top.
        shadow.size = new Vector2(2 * PageHalfSide + 0.2f);
        shadow.transform.localPosition = new Vector3(0.12f, -0.16f, 0);
        shadow.sortingOrder = -11;
        var page = new GameObject("Page", dotted.transform).AddComponent<SpriteRenderer>();
        page.sprite = pageTex;
        page.size = new Vector2(2 * PageHalfSide);
        page.sortingOrder = -10;

        var display = new GameObject("DisplayImage").AddComponent<SpriteRenderer>();
        // The same square the tile pictures show, so the finished outline lies exactly over the
        // traced one as long as both use PictureHalfSide.
        display.size = new Vector2(2 * PictureHalfSide);
        display.sortingOrder = 5;
        display.gameObject.SetActive(false);
        gm.DisplayImage = display.gameObject;

        var effect = new GameObject("CompleteEffect");
        var bursts = new (Vector2 at, ColorF color)[] { (new(-3, 3.2f), Palette.Pink), (new(3, 3.4f), Palette.Sun), (new(0, 4.2f), Palette.Mint), (new(-3.2f, -2.5f), Palette.Sky), (new(3.2f, -2.4f), Palette.Lilac) };
        foreach (var (at, color) in bursts)
        {
            var b = new GameObject("Confetti", effect.transform).AddComponent<ParticleBurst>();
            b.transform.localPosition = new Vector3(at, 0);
            b.count = 36;
            b.speed = 4.5f;
            b.size = 0.38f;
            b.lifetime = 1.6f;
            b.gravity = 3f;
            b.startColor = color;
            b.sortingOrder = 200;
        }
        effect.SetActive(false);
        gm.CompleteEffect = effect;

        // The empty parent is what gets moved; the offset lives on the child, so code that places
        // the hand can use the target point as it is.
        var hand = new GameObject("HandIndicator");
        var handSprite = new GameObject("Hand", hand.transform).AddComponent<SpriteRenderer>();
        handSprite.sprite = ContentTextures.Load("tracing/deco/hand.svg", 192, 192);
        handSprite.size = new Vector2(1.7f);
        // The fingertip (top of the picture) sits on the point the hand is moved to.
        handSprite.transform.localPosition = new Vector3(0.05f, -0.8f, 0);
        handSprite.sortingOrder = 300;
        hand.SetActive(false);
        gm.HandIndicator = hand;

        // Each call makes a new, independent burst of two parts; the sparkles hang under the main
        // burst, so moving the returned object moves both.
        gm.EffectTemplate = new Template("DotBurst", () =>
        {
            var go = new GameObject("DotBurst");
            var b = go.AddComponent<ParticleBurst>();
            b.count = 18;
            b.speed = 2.6f;
            b.size = 0.26f;
            b.lifetime = 0.7f;
            b.gravity = 2f;
            b.startColor = Palette.Sun;
            b.sortingOrder = 250;
            var ring = new GameObject("Sparkles", go.transform).AddComponent<ParticleBurst>();
            ring.count = 10;
            ring.speed = 1.6f;
            ring.size = 0.2f;
            ring.lifetime = 0.6f;
            ring.gravity = 0;
            ring.startColor = Palette.Pink;
            ring.sortingOrder = 251;
            return go;
        });
    }

    /// <summary>
    /// Background and dots are children of the full-screen page, while header, grid and links sit
    /// in the inner safe rectangle; so the colour reaches the screen's edges and the controls keep
    /// clear of cut-outs.
    /// </summary>
    static void BuildHome(TracingGameManager gm, Transform root, TracingImageManager catalog)
    {
        var home = UiFactory.Fill(root, "HomePage");
        UiFactory.Panel(home, "Background", Palette.Cream);
        OverlayBuilder.AddDots(home);
        var safe = UiFactory.Fill(home, "HomeSafeArea");
        gm.HomePage = home.gameObject;

        var header = UiFactory.Rect(safe, "Header", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, HeaderHeight), new Vector2(0.5f, 1));
        var back = UiFactory.Button(header, "BackToCategoriesPageButton", new Vector2(0, 1), new Vector2(80, -75), CornerButtonSize, Palette.Sun, null,
            gm.BackToCategoriesPage, "ui/icon_back.svg");
        var title = UiFactory.Label(header, "Title", "Trace & Color", 60, Palette.Ink);
        var titleRt = title.rectTransform!;
        // The same placement as the portrait branch of TracingHeaderFit, which sets it again in
        // LateUpdate. A change made only here would last until that first runs.
        titleRt.anchorMin = new Vector2(0, 1);
        titleRt.anchorMax = new Vector2(1, 1);
        titleRt.sizeDelta = new Vector2(-260, 100);
        titleRt.anchoredPosition = new Vector2(0, -75);

        int count = catalog.categoryInfos.Count;
        // From the first button's outer edge to the last one's: 3 buttons give 2 * 210 + 190 =
        // 610. Without categories the formula would give -20, hence the separate zero.
        float rowWidth = count == 0 ? 0 : (count - 1) * CategoryGap + CategoryButtonSize.X;
        // The buttons stand in a row of their own, so the row can be placed and fitted as one while each button
        // keeps its own scale for showing which category is chosen.
        var row = UiFactory.Rect(header, "CategoryRow", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, CategoryRowY), new Vector2(rowWidth, CategoryButtonSize.Y));
        for (int i = 0; i < count; i++)
        {
            // A copy for the click handler: the loop variable is shared by the handlers, and by
            // the time of a tap it would equal count.
            int id = i;
            var name = catalog.categoryInfos[i].CategoryName;
            // Centres the row on its parent: 3 buttons stand at -210, 0 and 210, and 4 at -315,
            // -105, 105 and 315. The float division keeps the half step for even counts.
            float offset = (i - (count - 1) / 2f) * CategoryGap;
            var b = UiFactory.Button(row, name + "CategoryButton", new Vector2(0.5f, 0.5f), new Vector2(offset, 0), CategoryButtonSize,
                CategoryColors[i % CategoryColors.Length], name, () =>
                {
                    // A second tap on the category whose tiles are still being made is ignored, so
                    // it does not start over. Another category, or the same one once finished,
                    // goes on to be cleared and then loaded.
                    if (gm.SelectedCategory == id && gm.IsBuilding) return;
                    if (TracingSoundManager.instance is { Muet: false } sm) sm.CreateSound(sm.OpenCategory);
                    gm.ClearCategory();
                    gm.LoadCategory(id);
                }, null, 44);
            // A bar from 8 to 20 units under the button's lower edge; as a child of the button it
            // follows the button's scale.
            var mark = UiFactory.Rect(b.transform, "Selected", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -14), new Vector2(70, 12));
            UiFactory.RoundedCard(mark.gameObject, Palette.Ink, 6).raycastTarget = false;
            // Added in catalog order, so an index here is the same number LoadCategory receives.
            // The cast needs the button's target graphic to be an Image.
            gm.CategoryButtons.Add((Image)b.targetGraphic!);
        }
        var fit = header.gameObject.AddComponent<TracingHeaderFit>();
        fit.Title = title;
        fit.Back = back.rectTransform;
        fit.Row = row;
        fit.RowWidth = rowWidth;
        // Keeps the fit's portrait height equal to the one the row was made with; LineY stays at
        // its default of -75, the height of the back button.
        fit.PortraitRowY = CategoryRowY;

        var scrollRt = UiFactory.Fill(safe, "ListImages");
        // Clear, but hit: a drag that starts in a gap between tiles still scrolls the grid.
        scrollRt.gameObject.AddComponent<Image>().color = ColorF.Clear;
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        var viewport = UiFactory.Fill(scrollRt, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        // Anchored and pivoted at the top, so the content grows downwards from the first row of
        // tiles when its height increases.
        var content = UiFactory.Rect(viewport, "ImageParent", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0), new Vector2(0.5f, 1));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = TileSize;
        grid.spacing = TileSpacing;
        grid.padding = new RectOffset(30, 30, 20, 40);
        grid.childAlignment = TextAnchor.UpperCenter;
        var culling = content.gameObject.AddComponent<ScrollVisibilityController>();
        culling.scrollView = scroll;
        culling.InitByUser = true;
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.vertical = true;
        gm.ListImages = scroll;

        // Opaque: the background's dots showed through a see-through face, and the links looked unfinished.
        UiFactory.Button(safe, "PrivacyPolicyButton", new Vector2(0.5f, 0), new Vector2(-125, FooterHeight / 2), LinkSize,
            ColorF.White, "Privacy", gm.PrivacyPolicy, null, 28);
        UiFactory.Button(safe, "ContactUsButton", new Vector2(0.5f, 0), new Vector2(125, FooterHeight / 2), LinkSize,
            ColorF.White, "Contact us", gm.ContactUs, null, 28);

        // The second place belongs to the in-picture buttons and is filled by BuildGamePlay; until
        // then it is null, which TracingSafeArea.Fit passes over.
        gm.mSafeArea = [safe, null];

        // Portrait: the title over a row of category buttons. Landscape: one short row (title left, categories
        // right), so the grid keeps most of the height; the header's fit places the title and the buttons.
        home.gameObject.AddComponent<OrientationLayout>().Arrange = landscape =>
        {
            // Header and grid must use the same height, or they would overlap or leave a strip
            // between them. With the footer, the grid gives up 326 units in portrait and 226 in
            // landscape.
            float h = landscape ? LandscapeHeaderHeight : HeaderHeight;
            header.sizeDelta = new Vector2(0, h);
            scrollRt.offsetMax = new Vector2(0, -h);
            scrollRt.offsetMin = new Vector2(0, FooterHeight);
        };
    }

    /// <summary>
    /// The image area, the in-picture buttons and the start-coloring button are separate children
    /// of the canvas, so hiding TracingGamePlay leaves the other two as they are.
    /// </summary>
    static void BuildGamePlay(TracingGameManager gm, Transform root)
    {
        // An empty rectangle that marks where the picture may go; it has no graphic of its own and
        // so covers nothing.
        var area = UiFactory.Fill(root, "ImageArea");
        area.offsetMax = new Vector2(0, ImageAreaTop);
        area.offsetMin = new Vector2(0, ImageAreaBottom);
        area.gameObject.AddComponent<OrientationLayout>().Arrange = landscape =>
        {
            area.offsetMax = new Vector2(0, landscape ? LandscapeImageAreaTop : ImageAreaTop);
            area.offsetMin = new Vector2(0, landscape ? LandscapeImageAreaBottom : ImageAreaBottom);
        };
        gm.ImageArea = area;

        var play = UiFactory.Fill(root, "TracingGamePlay");
        UiFactory.Button(play, "BackButton", new Vector2(0, 1), new Vector2(80, -75), CornerButtonSize, Palette.Sun, null, gm.Back, "ui/icon_back.svg");
        var restart = UiFactory.Button(play, "RestartButton", new Vector2(1, 1), new Vector2(-80, -75), CornerButtonSize, Palette.Sky, null, gm.Restart, "ui/icon_restart.svg");
        // Starting the picture over has no sound of its own: the button clicks.
        CustomButton.Sounding(restart, (int)TracingSoundManager.Sound.Click);
        play.gameObject.SetActive(false);
        gm.TracingGamePlay = play.gameObject;
        // Keeps the home's rectangle in the first place and adds this page's in the second; the
        // length check covers an array that is still empty.
        gm.mSafeArea = [gm.mSafeArea.Length > 0 ? gm.mSafeArea[0] : null, play];

        // Starts out of sight: with the pivot set to its foot below, y = -260 and a height of 130
        // put its top edge 130 units under the screen's bottom.
        var start = UiFactory.Button(root, "StartColoringButton", new Vector2(0.5f, 0), new Vector2(0, -2 * StartColoringSize.Y), StartColoringSize,
            Palette.Pink, "Let's color!", gm.OpenDrawingScene, "ui/icon_brush.svg", 46);
        var startRt = start.rectTransform!;
        startRt.pivot = new Vector2(0.5f, 0);
        gm.StartColoringButton = startRt;
    }

    /// <summary>
    /// Built hidden, over a shade that fills the canvas. The stars are decoration and take no
    /// touches; only the two buttons answer.
    /// </summary>
    static void BuildRatePanel(TracingGameManager gm, Transform root)
    {
        var panel = UiFactory.Panel(root, "RateUsPanel", Palette.Shade);
        var card = UiFactory.Rect(panel.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, RateCardSize);
        UiFactory.RoundedCard(card.gameObject, Palette.White, 48);
        for (int i = 0; i < 5; i++)
            UiFactory.Picture(card, "Star", "ui/star.svg", new Vector2(0.5f, 1), new Vector2((i - 2) * 86, -80), new Vector2(76, 76)).raycastTarget = false;
        var question = UiFactory.Label(card, "Question", "Do you like\ntracing with us?", 44, Palette.Ink);
        // Keeps the words between the stars, which end 118 under the card's top, and the buttons,
        // which reach 130 above its foot.
        question.rectTransform!.offsetMin = new Vector2(20, 150);
        question.rectTransform.offsetMax = new Vector2(-20, -130);
        UiFactory.Button(card, "RateUsButton", new Vector2(0.5f, 0), new Vector2(-120, 80), new Vector2(220, 100), Palette.Sun, "Rate us", gm.RateUs, null, 38);
        UiFactory.Button(card, "CloseRateUsButton", new Vector2(0.5f, 0), new Vector2(120, 80), new Vector2(220, 100), Palette.Sky, "Later", gm.CloseRateUs, null, 38);
        panel.gameObject.SetActive(false);
        gm.RateUsPanel = panel.gameObject;
    }

    /// <summary>
    /// Uses a canvas of its own, so the loading overlay does not depend on which tracing page is
    /// shown. TracingDisablePanel sits on the canvas root, outside the panel it is given, so
    /// switching that panel off does not switch off the component.
    /// </summary>
    static void BuildOverlay()
    {
        var canvas = UiFactory.Canvas("TracingDisablePanel", 900);
        var root = canvas.transform;
        var panel = root.gameObject.AddComponent<TracingDisablePanel>();
        // The overlay swallows every touch while it shows.
        var loadingPanel = UiFactory.Panel(root, "LoadingPanel", Palette.Cream);
        OverlayBuilder.AddDots(loadingPanel.transform);
        var area = UiFactory.Fill(loadingPanel.transform, "FigureArea");
        area.offsetMin = new Vector2(40, 160);
        area.offsetMax = new Vector2(-40, -160);
        var fit = area.gameObject.AddComponent<TracingScaleToFitParent>();
        fit.padding = new Vector2(20, 20);
        // Must stay the first child of the area, since the fit scales only that one. Dots and
        // crayon are placed inside this fixed 420-unit square and scale with it.
        var loading = UiFactory.Rect(area, "Loading", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, FigureSize);
        var figure = loading.gameObject.AddComponent<FigureAnimator>();
        const int dots = 5;
        for (int i = 0; i < dots; i++)
        {
            // Name and x position are repeated in TracingFigure, which finds the parts by name and
            // measures the crayon's distance from the same -150 + 75 * i; change them together.
            var d = UiFactory.Picture(loading, "Dot" + i, "tracing/deco/dot.svg", new Vector2(0.5f, 0.5f), new Vector2(-150 + 75 * i, -90), new Vector2(44, 44),
                CategoryColors[i % CategoryColors.Length]);
            d.raycastTarget = false;
        }
        UiFactory.Picture(loading, "Crayon", "ui/crayon.svg", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(130, 208)).raycastTarget = false;
        figure.AddClip(TracingFigure(dots));
        panel.LoadingPanel = loadingPanel.gameObject;
        panel.Loading = loading.gameObject;
        panel.SafeAreas = [area];
    }

    /// <summary>The crayon glides along a row of dots, each dot growing as the crayon passes over it.</summary>
    static FigureClip TracingFigure(int dots)
    {
        // The crayon starts in the middle, reaches 150 at a quarter of the clip and -150 at three
        // quarters. It touches down at the middle and both ends, rising 14 between them, and leans
        // by up to 12 degrees. The pose at 1 equals the pose at 0, so a repeat shows no jump.
        var clip = new FigureClip("animation", 1.6f).Part("Crayon", p =>
        {
            float x = 150 * MathF.Sin(p * MathF.Tau);
            float hop = 14 * MathF.Abs(MathF.Sin(p * MathF.Tau * 2));
            return new FigurePose(new Vector2(x, hop), -12 * MathF.Cos(p * MathF.Tau), Vector2.One);
        });
        for (int i = 0; i < dots; i++)
        {
            float at = -150 + 75 * i;
            clip.Part("Dot" + i, p =>
            {
                float x = 150 * MathF.Sin(p * MathF.Tau);
                // 1 with the crayon right over the dot, falling to 0 at 80 units. The dot's scale
                // is then 1.4 at its peak, about 0.84 when the crayon is over its neighbour 75
                // units away, and 0.8 beyond.
                float near = MathF.Max(0, 1 - MathF.Abs(x - at) / 80);
                return new FigurePose(Vector2.Zero, 0, Vector2.One * (0.8f + 0.6f * near));
            });
        }
        return clip;
    }

    /// <summary>One grid tile: the picture on white paper inside a colored card; a promotion tile shows its icon
    /// instead, with a badge, and a waiting mark until the icon is there.</summary>
    public static GameObject BuildTile(int number)
    {
        // Made without a parent, so the caller has to put it into the grid. The card is the
        // button's touch target; paper, picture, promotion image and badge background let touches
        // through to it.
        var go = new GameObject("image", null, ui: true);
        var rt = go.rectTransform!;
        rt.sizeDelta = TileSize;
        var card = UiFactory.RoundedCard(go, TileColors[number % TileColors.Length], 40);
        var tile = go.AddComponent<TrtacingSetImage>();
        var button = go.AddComponent<Button>();
        button.targetGraphic = card;
        button.onClick.AddListener(tile.OnClick);

        var paper = UiFactory.Fill(rt, "Paper");
        paper.offsetMin = new Vector2(TileInset, TileInset);
        paper.offsetMax = new Vector2(-TileInset, -TileInset);
        UiFactory.RoundedCard(paper.gameObject, Palette.White, 28).raycastTarget = false;

        var art = UiFactory.Fill(rt, "Picture");
        art.offsetMin = new Vector2(PictureInset, PictureInset);
        art.offsetMax = new Vector2(-PictureInset, -PictureInset);
        var image = art.gameObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        tile.image = image;

        // Covers the same square as the picture. Like the badge and the waiting mark it starts
        // inactive, so a new tile looks like an ordinary picture tile until its component is told
        // otherwise.
        var ads = UiFactory.Fill(rt, "AdsDisplay");
        ads.offsetMin = new Vector2(PictureInset, PictureInset);
        ads.offsetMax = new Vector2(-PictureInset, -PictureInset);
        var adsImage = ads.gameObject.AddComponent<RawImage>();
        adsImage.raycastTarget = false;
        ads.gameObject.SetActive(false);
        tile.AdsDisplay = adsImage;

        var badge = UiFactory.Rect(rt, "adIcon", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-56, -40), new Vector2(96, 50));
        var badgeImage = badge.gameObject.AddComponent<Image>();
        badgeImage.sprite = UiFactory.SpriteOf("ui/pill.svg", 420, 140);
        badgeImage.color = Palette.Sun;
        badgeImage.raycastTarget = false;
        UiFactory.Label(badge, "Label", "AD", 28, Palette.Ink);
        badge.gameObject.SetActive(false);
        tile.adIcon = badge.gameObject;

        var waiting = UiFactory.Label(rt, "LoadingDisplay", "…", 72, Palette.Ink);
        waiting.gameObject.SetActive(false);
        tile.LoadingDisplay = waiting.gameObject;
        return go;
    }
}
