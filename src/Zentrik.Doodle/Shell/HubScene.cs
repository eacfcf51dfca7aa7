using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Profiles;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// Builds the hub: the main page with the three activities, the picture/glow page with its category bar and grid,
/// the corner buttons, the coin counter and the panels. The scene, the tests and the figure scripts all build the
/// hub through <see cref="Build"/>.
/// </summary>
public static class HubScene
{
    // Main page.
    static readonly Vector2 ModeButtonSize = new(560, 170);
    const float ModeButtonGap = 200;
    static readonly Vector2 LandscapeModeSize = new(360, 300);
    const float LandscapeModeGap = 400;
    // The landscape window the row is laid out for; squarer windows keep its side margins.
    static readonly Vector2 LandscapeReference = new(1280, 720);

    // Corners: one row of round buttons along the top, inside the safe area.
    public static readonly Vector2 CornerButtonSize = new(110, 110);
    const float CornerInset = 80, CornerRowY = -75, SecondCornerX = 210;
    static readonly Vector2 CoinCounterSize = new(200, 90);

    // Category bar: under the corner row in portrait, between the corners in landscape.
    static readonly Vector2 ToggleSize = new(156, 84);
    const float ToggleGap = 12;
    const float PortraitBarY = -190, LandscapeBarY = -75;
    const int ToggleFont = 30;
    const float ToggleIconSide = 56, ToggleIconInset = 12;

    // Grid: portrait shows two columns and a peek of the third row; landscape shows a row and a half, so the
    // child always sees that there is more below.
    static readonly Vector2 PortraitTile = new(300, 400), LandscapeTile = new(220, 300);
    static readonly Vector2 TileSpacing = new(30, 30);
    public const float PortraitHeader = 250, LandscapeHeader = 140, GridBottomMargin = 0;
    /// <summary>The glow page has no tabs: in every orientation its grid starts under the corner row, as the
    /// landscape picture grid does (whose tabs sit in that row).</summary>
    public const float GlowHeader = LandscapeHeader;

    const float TileCorner = 36, TileInset = 12;
    static readonly Vector2 PadlockSize = new(110, 110);
    static readonly Vector2 PriceBadgeSize = new(150, 60);
    static readonly Vector2 SpinnerSize = new(90, 90);
    static readonly Vector2 FreeDrawIconSize = new(140, 140);

    static readonly ColorF[] TileColors = [Palette.Sky, Palette.Pink, Palette.Mint, Palette.Lilac, Palette.Sun];

    static readonly string[] ModeIcons = ["ui/icon_brush.svg", "ui/icon_glow.svg", "ui/icon_trace.svg"];

    /// <summary>The color of a category's cards and toggle.</summary>
    public static ColorF CategoryColor(int id) => TileColors[((id % TileColors.Length) + TileColors.Length) % TileColors.Length];

    /// <summary>What the hub draws first: its icons and the tiles of the category it opens on.</summary>
    public static IEnumerable<(string, int, int)> FirstPictures()
    {
        foreach (var icon in ModeIcons)
        {
            var (w, h) = UiFactory.RasterSize(new Vector2(ModeButtonSize.Y * 0.7f));
            yield return (icon, w, h);
        }
        foreach (var (icon, size) in Icons)
        {
            var (w, h) = UiFactory.RasterSize(size);
            yield return (icon, w, h);
        }
        var cats = ImageManager.instance?.Categories;
        if (cats is not null && cats.Count > 0)
        {
            var cat = cats[Math.Clamp(Globale.SelectedCategoryID, 0, cats.Count - 1)];
            foreach (var info in cat.imageInfos) yield return (info.FullSizePath, ImageManager.TileWidth, ImageManager.TileHeight);
        }
        // The glow page is built with the hub, hidden: its pictures too.
        foreach (var g in ImageManager.instance?._GlowImages ?? [])
        {
            var (w, h) = g.TileSize;
            yield return (g.Path, w, h);
        }
    }

    /// <summary>The hub's small pictures at their layout sizes.</summary>
    static readonly (string, Vector2)[] Icons =
    [
        ("ui/icon_back.svg", CornerButtonSize * 0.7f), ("ui/icon_gear.svg", CornerButtonSize * 0.7f),
        ("ui/icon_games.svg", CornerButtonSize * 0.7f), ("ui/coin.svg", new Vector2(74, 74)), ("ui/coin.svg", new Vector2(48, 48)),
        ("ui/padlock.svg", PadlockSize), ("ui/spinner.svg", SpinnerSize), ("ui/icon_games.svg", new Vector2(130, 130)),
        ("ui/icon_sound.svg", new Vector2(80, 80)), ("ui/icon_mute.svg", new Vector2(80, 80)), ("ui/icon_games.svg", new Vector2(70, 70)),
        ("ui/icon_brush.svg", FreeDrawIconSize),
    ];

    public static GameManager Build()
    {
        OverlayBuilder.Build();
        SoundManager.Build();
        var canvas = UiFactory.Canvas("MainCanvas");
        var root = canvas.transform;
        UiFactory.Panel(root, "Background", Palette.Cream);
        OverlayBuilder.AddDots(root);

        var gmGo = new GameObject("GameManager");
        var gm = gmGo.AddComponent<GameManager>();
        gmGo.AddComponent<LoadManager>();
        gm.MainCanvas = root as RectTransform;

        // ------------------------------------------------ main page
        var main = UiFactory.Fill(root, "MainPage");
        var mainSafe = UiFactory.Fill(main, "MainSafeArea");
        var title = UiFactory.Label(mainSafe, "Title", AppIdentity.Title, 80, Palette.Ink);
        var modePanel = UiFactory.Fill(mainSafe, "ModePanel");
        var modeFit = modePanel.gameObject.AddComponent<ModePanelFit>();
        modeFit.RowWidth = 2 * LandscapeModeGap + LandscapeModeSize.X;
        modeFit.Margin = (LandscapeReference.X - modeFit.RowWidth) / 2;
        modeFit.ReferenceHeight = LandscapeReference.Y;
        modeFit.CardSize = LandscapeModeSize;
        var center = new Vector2(0.5f, 0.45f);
        var modes = new[]
        {
            UiFactory.Button(modePanel, "ColorBookButton", center, new Vector2(0, ModeButtonGap), ModeButtonSize, Palette.Pink, Texts.HubColoring, gm.ColorBook, ModeIcons[0], 52),
            UiFactory.Button(modePanel, "GlowbookButton", center, Vector2.Zero, ModeButtonSize, Palette.Lilac, Texts.HubGlow, gm.Glowbook, ModeIcons[1], 52),
            UiFactory.Button(modePanel, "PlayTracingButton", center, new Vector2(0, -ModeButtonGap), ModeButtonSize, Palette.Mint, Texts.HubTracing, gm.PlayTracing, ModeIcons[2], 52),
        };
        // The three activities answer the touch itself (sound and bounce at once, the page change 0.1 s later), so a
        // child sees the press take; no idle breathing, so a still hub still rests.
        gm.EffectOnClick = ClickEffect.Template();
        foreach (var mode in modes) AnimatedButton.Enliven(mode, effect: gm.EffectOnClick);
        modeFit.Cards = modes.Select(m => m.rectTransform!).ToArray();
        MyArtCard(mainSafe, gm);
        // Portrait stacks the activities under the title; landscape puts them side by side.
        main.gameObject.AddComponent<OrientationLayout>().Arrange = landscape =>
        {
            var titleRt = title.rectTransform!;
            titleRt.anchorMin = new Vector2(0, landscape ? 0.8f : 0.78f);
            titleRt.anchorMax = new Vector2(1, landscape ? 0.96f : 0.92f);
            for (int i = 0; i < modes.Length; i++)
            {
                var rt = modes[i].rectTransform!;
                rt.anchorMin = rt.anchorMax = landscape ? new Vector2(0.5f, 0.42f) : center;
                rt.anchoredPosition = landscape ? new Vector2((i - 1) * LandscapeModeGap, 0) : new Vector2(0, (1 - i) * ModeButtonGap);
                rt.sizeDelta = landscape ? LandscapeModeSize : ModeButtonSize;
            }
        };

        // ------------------------------------------------ picture / glow page
        var page = UiFactory.Fill(root, "GroupImagePanel");
        // While it slides the page is opaque, so it covers the main page; once in place the main page is switched
        // off and the page's own backdrop with it (the hub's backdrop, identical, shows through), so a page in
        // place draws no hidden layers.
        var cover = UiFactory.Panel(page, "PageBackground", Palette.Cream);
        cover.raycastTarget = false;
        OverlayBuilder.AddDots(cover.transform);

        var area = UiFactory.Fill(page, "CustomSize");
        var scrollRt = UiFactory.Fill(area, "scrollImages");
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        var viewport = UiFactory.Fill(scrollRt, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        // A clear surface behind the tiles, so a drag or the wheel anywhere on the grid (gaps and margins too)
        // reaches the scroll view.
        viewport.gameObject.AddComponent<Image>().color = ColorF.Clear;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.vertical = true;
        var cull = scrollRt.gameObject.AddComponent<MyScroll>();
        cull.scroll = scroll;

        var glow = CategoryContainer(viewport);
        glow.gameObject.name = "GlowImageParent";
        glow.gameObject.SetActive(false);

        var pageSafe = UiFactory.Fill(page, "PageSafeArea");
        var bar = UiFactory.Rect(pageSafe, "CategoriesPanel", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, PortraitBarY), new Vector2(600, ToggleSize.Y));
        var barLayout = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        barLayout.spacing = ToggleGap;
        barLayout.childAlignment = TextAnchor.MiddleCenter;
        barLayout.childControlWidth = barLayout.childControlHeight = false;
        var group = bar.gameObject.AddComponent<ToggleGroup>();
        BuildCategoryToggles(gm, bar, group);
        // The row is as wide as its tabs, so keeping it clear of the corners measures what is really drawn.
        if (bar.childCount > 0)
            bar.sizeDelta = new Vector2(bar.childCount * ToggleSize.X + (bar.childCount - 1) * ToggleGap, ToggleSize.Y);
        bar.gameObject.SetActive(false);

        page.gameObject.AddComponent<OrientationLayout>().Arrange = landscape =>
        {
            bar.anchoredPosition = new Vector2(0, landscape ? LandscapeBarY : PortraitBarY);
            gm.GridTop = landscape ? LandscapeHeader : PortraitHeader;
            gm.ResizeArea();
        };

        // ------------------------------------------------ corner buttons and coin counter
        var corners = UiFactory.Fill(root, "CornerSafeArea");
        var topLeft = new Vector2(0, 1);
        var back = CornerButton(corners, "PagesBack", topLeft, new Vector2(CornerInset, CornerRowY), Palette.Sun, "ui/icon_back.svg", gm.Back_From_Pages);
        var settings = CornerButton(corners, "SettingButton", topLeft, new Vector2(CornerInset, CornerRowY), Palette.Sky, "ui/icon_gear.svg", gm.OpenSettingsPanel);
        var more = CornerButton(corners, "MoreGameButton", topLeft, new Vector2(SecondCornerX, CornerRowY), Palette.Lilac, "ui/icon_games.svg", gm.OpenMoreGames);
        var score = CoinCounter(corners, gm.ShowGetCoinsPanel);
        // The grown-ups' printer for uncoloured pages sits left of the coin counter, shown with the picture page.
        var print = BlankPagePrint.Build(corners, page, bar.gameObject,
            new Vector2(-CoinCounterSize.X - 60 - CornerButtonSize.X / 2, CornerRowY), CornerButtonSize);
        var profile = ProfileButton(corners);
        bar.gameObject.AddComponent<CategoryBarFit>().Avoid =
            [back.rectTransform!, settings.rectTransform!, more.rectTransform!, score.rectTransform!.parent as RectTransform ?? score.rectTransform,
             (RectTransform)print.Button!.transform];

        // ------------------------------------------------ panels
        var panels = UiFactory.Fill(root, "PanelSafeArea");
        HubPanels.Build(panels, gm);

        gm.MainPage = main.gameObject;
        if (profile is not null)
        {
            var follow = corners.gameObject.AddComponent<ShownWithPage>();
            follow.Control = profile;
            follow.Page = main.gameObject;
        }
        gm.PageCover = cover.gameObject;
        gm.scrollImages = scroll;
        gm.GroupImagePanel = page;
        gm.CategoriesPanel = bar.gameObject;
        gm.GlowImageParent = glow;
        gm.ModePanel = modePanel;
        gm.SettingButton = settings;
        gm.MoreGameButton = more;
        gm.PagesBack = back;
        gm.Score = score;
        gm.CustomSize = area;
        gm.GridTop = PortraitHeader;
        gm.GlowGridTop = GlowHeader;
        gm.GridBottom = GridBottomMargin;
        gm.mSafeArea = [mainSafe, pageSafe, corners, panels];
        gm.CategoryTemplate = CategoryContainer;
        gm.ImageTemplate = BuildTile;
        gm.ArrangeGrid = ArrangeGrid;
        return gm;
    }

    // The gallery of what the child made: a smaller fourth card under the activities (in landscape, in the
    // bottom-right corner beside them), open to the child.
    static readonly Vector2 MyArtSize = new(340, 120), LandscapeMyArtSize = new(300, 100);

    static void MyArtCard(Transform parent, GameManager gm)
    {
        var b = UiFactory.Button(parent, "MyArtButton", new Vector2(0.5f, 0), Vector2.Zero, MyArtSize, Palette.Sun, Texts.HubMyArt, gm.OpenMyArt, "ui/icon_gallery.svg", 44);
        AnimatedButton.Enliven(b, effect: gm.EffectOnClick);
        var rt = b.rectTransform!;
        b.gameObject.AddComponent<OrientationLayout>().Arrange = landscape =>
        {
            rt.anchorMin = rt.anchorMax = landscape ? new Vector2(1, 0) : new Vector2(0.5f, 0);
            rt.sizeDelta = landscape ? LandscapeMyArtSize : MyArtSize;
            rt.anchoredPosition = landscape ? new Vector2(-LandscapeMyArtSize.X / 2 - 40, LandscapeMyArtSize.Y / 2 + 20) : new Vector2(0, MyArtSize.Y / 2 + 50);
        };
    }

    /// <summary>With more than one child, the playing child's face in the bottom-left corner; a tap goes back to the
    /// faces, so children take turns without a grown-up.</summary>
    static GameObject? ProfileButton(Transform parent)
    {
        if (ProfileSwitch.List.Children.Count < 2 || ProfileSwitch.List.Find(ProfileData.CurrentId) is not { } child) return null;
        var b = UiFactory.Button(parent, "ProfileButton", new Vector2(0, 0), new Vector2(CornerInset, -CornerRowY), CornerButtonSize,
            ProfileLooks.Colours[ProfileLooks.Colour(child.Colour)], null, () => DisablePanel.instance?.StartLoading(SceneNames.Profiles),
            ProfileLooks.Faces[ProfileLooks.Face(child.Face)]);
        return b.gameObject;
    }

    static GameObject CornerButton(Transform parent, string name, Vector2 anchor, Vector2 pos, ColorF color, string icon, Action onClick)
    {
        var b = UiFactory.Button(parent, name, anchor, pos, CornerButtonSize, color, null, onClick, icon);
        return b.gameObject;
    }

    /// <summary>The coin counter: a pill with a coin and the balance; tapped, it tells what coins are for and how to
    /// earn them (the coin manager's get-coins panel).</summary>
    static Text CoinCounter(Transform parent, Action onTap)
    {
        var rt = UiFactory.Rect(parent, "CoinCounter", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-CoinCounterSize.X / 2 - 30, CornerRowY), CoinCounterSize);
        var pill = UiFactory.Pill(rt.gameObject, ColorF.White, CoinCounterSize.Y);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = pill;
        button.onClick.AddListener(onTap);
        var coin = UiFactory.Picture(rt, "CoinIcon", "ui/coin.svg", new Vector2(0, 0.5f), new Vector2(CoinCounterSize.Y / 2, 0), new Vector2(74, 74));
        coin.raycastTarget = false;
        var text = UiFactory.Label(rt, "Score", "0", 44, Palette.Ink);
        text.rectTransform!.offsetMin = new Vector2(CoinCounterSize.Y - 6, 0);
        text.rectTransform.offsetMax = new Vector2(-16, 0);
        return text;
    }

    static void BuildCategoryToggles(GameManager gm, Transform bar, ToggleGroup group)
    {
        var cats = ImageManager.instance?.Categories ?? [];
        var labels = new List<Text>();
        for (int id = 0; id < cats.Count; id++)
        {
            var rt = UiFactory.Rect(bar, $"Category {cats[id].CategoryName}", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, ToggleSize);
            var bg = UiFactory.Pill(rt.gameObject, ColorF.White, ToggleSize.Y);
            var onRt = UiFactory.Fill(rt, "On");
            var on = UiFactory.Pill(onRt.gameObject, CategoryColor(id), ToggleSize.Y);
            on.raycastTarget = false;
            var label = UiFactory.Label(rt, "Label", Texts.Category(cats[id].CategoryName), ToggleFont, Palette.Ink);
            label.rectTransform!.offsetMin = new Vector2(8, 0);
            label.rectTransform.offsetMax = new Vector2(-8, 0);
            // A child who cannot read yet picks the category by its picture, beside the word.
            if (UiPictures.Category(cats[id].CategoryName) is { } icon)
            {
                UiFactory.Picture(rt, "Icon", icon, new Vector2(0, 0.5f), new Vector2(ToggleIconInset + ToggleIconSide / 2, 0),
                    new Vector2(ToggleIconSide), null).raycastTarget = false;
                label.rectTransform.offsetMin = new Vector2(ToggleIconInset + ToggleIconSide + 2, 0);
            }
            labels.Add(label);
            var toggle = rt.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = bg;
            toggle.graphic = on;
            toggle.group = group;
            toggle.SetIsOnWithoutNotify(id == Globale.SelectedCategoryID);
            var set = rt.gameObject.AddComponent<SetCategory>();
            set.CategoryID = id;
            gm.CategoryToggles.Add(set);
        }
        // The words of one bar share one size, the size its longest word fits at, so no tab looks louder than another.
        int size = ToggleFont;
        foreach (var label in labels)
        {
            var r = label.rectTransform!;
            var box = new Rect(0, 0, ToggleSize.X - r.offsetMin.X + r.offsetMax.X, ToggleSize.Y);
            size = Math.Min(size, label.EffectiveSize(box, 1f));
        }
        foreach (var label in labels) label.fontSize = label.resizeTextMaxSize = size;
        var w = cats.Count * ToggleSize.X + Math.Max(0, cats.Count - 1) * ToggleGap;
        ((RectTransform)bar).sizeDelta = new Vector2(w, ToggleSize.Y);
    }

    /// <summary>The blank page of a category, for drawing freely.</summary>
    public const string FreePageName = "free_page";

    /// <summary>A blank page says what it is for: a brush and "Draw!".</summary>
    public static void AddFreeDrawHint(SetImage tile)
    {
        if (tile.image?.transform.parent is not { } holder) return;
        var hint = UiFactory.Fill(holder, "FreeDrawHint");
        UiFactory.Picture(hint, "FreeDrawIcon", ModeIcons[0], new Vector2(0.5f, 0.58f), Vector2.Zero, FreeDrawIconSize).raycastTarget = false;
        var label = UiFactory.Label(hint, "FreeDrawLabel", Texts.HubDraw, 44, Palette.Ink);
        label.rectTransform!.anchorMin = new Vector2(0, 0.18f);
        label.rectTransform.anchorMax = new Vector2(1, 0.36f);
    }

    /// <summary>An empty container of tiles (one per category, and the glow page's).</summary>
    public static RectTransform CategoryContainer(Transform viewport)
    {
        var content = UiFactory.Rect(viewport, "Category", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.spacing = TileSpacing;
        grid.childAlignment = TextAnchor.UpperCenter;
        ArrangeGrid(content, OrientationLayout.IsLandscape);
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return content;
    }

    public static void ArrangeGrid(RectTransform container, bool landscape)
    {
        if (container.gameObject.GetComponent<GridLayoutGroup>() is not { } grid) return;
        grid.cellSize = landscape ? LandscapeTile : PortraitTile;
        grid.padding = landscape ? new RectOffset(30, 30, 10, 40) : new RectOffset(30, 30, 10, 40);
        LayoutRebuilder.ForceRebuildLayoutImmediate(container);
    }

    /// <summary>One picture tile: the art on a white card inside a colored frame; a padlock and a coin price inside
    /// the card while the picture must be bought; a turning indicator while its thumbnail loads.</summary>
    public static SetImage BuildTile(Transform parent)
    {
        var tileGo = new GameObject("Tile", parent, ui: true);
        var frame = UiFactory.RoundedCard(tileGo, Palette.Sky, TileCorner);
        var inner = UiFactory.Fill(tileGo.transform, "Card");
        inner.offsetMin = new Vector2(TileInset, TileInset);
        inner.offsetMax = new Vector2(-TileInset, -TileInset);
        UiFactory.RoundedCard(inner.gameObject, ColorF.White, TileCorner - TileInset).raycastTarget = false;
        var tile = tileGo.AddComponent<SetImage>();

        var holder = UiFactory.Fill(inner, "Art");
        holder.offsetMin = new Vector2(6, 6);
        holder.offsetMax = new Vector2(-6, -6);
        var artRt = UiFactory.Fill(holder, "image");
        var art = artRt.gameObject.AddComponent<RawImage>();
        art.raycastTarget = false;
        var fit = artRt.gameObject.AddComponent<AspectRatioFitter>();
        fit.aspectMode = AspectRatioFitter.AspectMode.FitInParent;
        fit.aspectRatio = (float)ImageManager.TileWidth / ImageManager.TileHeight;

        // Locked look: the art fades behind a padlock, and the price sits on a coin pill inside the card.
        var lockRt = UiFactory.Fill(inner, "LockLook");
        UiFactory.RoundedCard(lockRt.gameObject, new ColorF(1, 1, 1, 0.55f), TileCorner - TileInset).raycastTarget = false;
        UiFactory.Picture(lockRt, "Padlock", "ui/padlock.svg", new Vector2(0.5f, 0.55f), Vector2.Zero, PadlockSize).raycastTarget = false;
        var badge = UiFactory.Rect(inner, "CoinsIcon", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, PriceBadgeSize.Y / 2 + 14), PriceBadgeSize);
        UiFactory.Pill(badge.gameObject, Palette.Sun, PriceBadgeSize.Y).raycastTarget = false;
        UiFactory.Picture(badge, "Coin", "ui/coin.svg", new Vector2(0, 0.5f), new Vector2(PriceBadgeSize.Y / 2, 0), new Vector2(48, 48)).raycastTarget = false;
        var price = UiFactory.Label(badge, "CoinsText", "0", 34, Palette.Ink);
        price.rectTransform!.offsetMin = new Vector2(PriceBadgeSize.Y - 8, 0);
        price.rectTransform.offsetMax = new Vector2(-12, 0);

        var loading = UiFactory.Rect(inner, "Loading", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, SpinnerSize);
        var spin = UiFactory.Picture(loading, "Spinner", "ui/spinner.svg", new Vector2(0.5f, 0.5f), Vector2.Zero, SpinnerSize);
        spin.raycastTarget = false;
        spin.gameObject.AddComponent<LoadingSpinner>();
        loading.gameObject.SetActive(false);

        var promo = UiFactory.Fill(inner, "PromoBadge");
        UiFactory.Picture(promo, "PromoIcon", "ui/icon_games.svg", new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(130, 130)).raycastTarget = false;
        var promoLabel = UiFactory.Label(promo, "PromoLabel", "", 32, Palette.Ink);
        promoLabel.rectTransform!.anchorMin = new Vector2(0, 0.08f);
        promoLabel.rectTransform.anchorMax = new Vector2(1, 0.28f);
        promo.gameObject.SetActive(false);

        tile.image = art;
        tile.fitter = fit;
        tile.CoinsIcon = badge.gameObject;
        tile.CoinsText = price;
        tile.LockLook = lockRt.gameObject;
        tile.Loading = loading.gameObject;
        tile.PromoBadge = promo.gameObject;
        tile.PromoLabel = promoLabel;
        tile.Frame = frame;
        return tile;
    }
}
