using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>The hub's layout: the main page with the three activities, and the picture page with its tile grid.</summary>
public static class HubScene
{
    static readonly Vector2 ModeButtonSize = new(560, 170);
    const float ModeButtonGap = 200;
    static readonly Vector2 LandscapeModeSize = new(360, 300);
    const float LandscapeModeGap = 400;
    static readonly Vector2 CornerButtonSize = new(110, 110);
    static readonly Vector2 TileSize = new(300, 420);
    static readonly Vector2 TileSpacing = new(30, 30);
    const float HeaderHeight = 250;
    static readonly Vector2 FreeDrawIconSize = new(150, 150);
    const float CategoryRowY = -185;
    static readonly ColorF[] TileColors = [Palette.Sky, Palette.Pink, Palette.Mint, Palette.Lilac, Palette.Sun];

    static readonly string[] ModeIcons = ["ui/icon_brush.svg", "ui/icon_glow.svg", "ui/icon_trace.svg"];

    /// <summary>What the hub draws first: its icons and the tiles of the category it opens on.</summary>
    public static IEnumerable<(string, int, int)> FirstPictures()
    {
        foreach (var icon in ModeIcons)
        {
            var (w, h) = UiFactory.RasterSize(new Vector2(ModeButtonSize.Y * 0.7f));
            yield return (icon, w, h);
        }
        var (fw, fh) = UiFactory.RasterSize(FreeDrawIconSize);
        yield return (ModeIcons[0], fw, fh);
        var cats = ImageManager.instance?.Categories;
        if (cats is null || cats.Count == 0) yield break;
        var cat = cats[Math.Clamp(Globale.SelectedCategoryID, 0, cats.Count - 1)];
        foreach (var info in cat.imageInfos) yield return (info.FullSizePath, ImageManager.TileWidth, ImageManager.TileHeight);
    }

    public static void Build()
    {
        OverlayBuilder.Build();
        SoundManager.Build();
        var canvas = UiFactory.Canvas("MainCanvas");
        var root = canvas.transform;
        UiFactory.Panel(root, "Background", Palette.Cream);
        OverlayBuilder.AddDots(root);

        var gm = new GameObject("GameManager").AddComponent<GameManager>();

        // Main page
        var main = UiFactory.Fill(root, "MainPage");
        var title = UiFactory.Label(main, "Title", Program.Title, 80, Palette.Ink);
        title.rectTransform!.anchorMin = new Vector2(0, 0.78f);
        title.rectTransform.anchorMax = new Vector2(1, 0.92f);
        var center = new Vector2(0.5f, 0.45f);
        var modes = new[]
        {
            UiFactory.Button(main, "ColorBookButton", center, new Vector2(0, ModeButtonGap), ModeButtonSize, Palette.Pink, "Coloring", gm.ColorBook, ModeIcons[0], 52),
            UiFactory.Button(main, "GlowbookButton", center, Vector2.Zero, ModeButtonSize, Palette.Lilac, "Glow", gm.Glowbook, ModeIcons[1], 52),
            UiFactory.Button(main, "PlayTracingButton", center, new Vector2(0, -ModeButtonGap), ModeButtonSize, Palette.Mint, "Tracing", gm.PlayTracing, ModeIcons[2], 52),
        };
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

        // Picture page
        var page = UiFactory.Fill(root, "GroupImagePanel");
        var header = UiFactory.Rect(page, "CategoriesPanel", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, HeaderHeight), new Vector2(0.5f, 1));
        var catTitle = UiFactory.Label(header, "CategoryTitle", "", 56, Palette.Ink);
        catTitle.rectTransform!.anchorMin = new Vector2(0.5f, 1);
        catTitle.rectTransform.anchorMax = new Vector2(0.5f, 1);
        catTitle.rectTransform.sizeDelta = new Vector2(360, 100);
        catTitle.rectTransform.anchoredPosition = new Vector2(0, CategoryRowY);
        var top = new Vector2(0.5f, 1);
        UiFactory.Button(header, "PreviousCategoryButton", top, new Vector2(-250, CategoryRowY), new Vector2(100, 100), Palette.Sky, "<", () => gm.NextCategory(-1), null, 56);
        UiFactory.Button(header, "NextCategoryButton", top, new Vector2(250, CategoryRowY), new Vector2(100, 100), Palette.Sky, ">", () => gm.NextCategory(1), null, 56);

        var scrollRt = UiFactory.Fill(page, "scrollImages");
        scrollRt.offsetMax = new Vector2(0, -HeaderHeight);
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        var viewport = UiFactory.Fill(scrollRt, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiFactory.Rect(viewport, "ImageParent", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0), new Vector2(0.5f, 1));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = TileSize;
        grid.spacing = TileSpacing;
        grid.padding = new RectOffset(30, 30, 20, 40);
        grid.childAlignment = TextAnchor.UpperCenter;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.vertical = true;

        var back = UiFactory.Button(root, "PagesBack", new Vector2(0, 1), new Vector2(80, -75), CornerButtonSize, Palette.Sun, null, gm.Back_From_Pages, "ui/icon_back.svg");

        gm.MainPage = main.gameObject;
        gm.GroupImagePanel = page.gameObject;
        gm.scrollImages = scroll;
        gm.ImageParent = content;
        gm.CategoryTitle = catTitle;
        gm.PagesBack = back.gameObject;
    }

    /// <summary>One picture tile: the line art (or the saved artwork's thumbnail) on a white card, with a coin badge when locked.</summary>
    public static void BuildTile(GameManager gm, Transform parent, int category, int index, ImageManager.Category.imageInfo info)
    {
        var tileGo = new GameObject($"{category}_{index}", parent, ui: true);
        var card = UiFactory.RoundedCard(tileGo, TileColors[category % TileColors.Length], 36);
        var button = tileGo.AddComponent<Button>();
        button.targetGraphic = card;
        button.onClick.AddListener(() => gm.OpenPicture(category, index));

        var artRect = UiFactory.Fill(tileGo.transform, "DisplayImage");
        artRect.offsetMin = new Vector2(14, 14);
        artRect.offsetMax = new Vector2(-14, -14);
        var art = artRect.gameObject.AddComponent<RawImage>();
        art.raycastTarget = false;
        var thumbnail = SavedThumbnail.Load(category, index);
        if (thumbnail is not null) gm.Own(thumbnail);
        art.texture = thumbnail ?? info.DisplayImage;

        if (index == 0 && thumbnail is null)
        {
            // Picture 0 is a blank page for free drawing: say so on its tile.
            var icon = UiFactory.Picture(tileGo.transform, "FreeDrawIcon", ModeIcons[0], new Vector2(0.5f, 0.58f), Vector2.Zero, FreeDrawIconSize);
            icon.raycastTarget = false;
            var label = UiFactory.Label(tileGo.transform, "FreeDrawLabel", "Draw!", 44, Palette.Ink);
            label.rectTransform!.anchorMin = new Vector2(0, 0.2f);
            label.rectTransform.anchorMax = new Vector2(1, 0.38f);
        }

        if (!gm.IsUnlocked(category, index, info))
        {
            var badge = UiFactory.Rect(tileGo.transform, "CoinBadge", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-50, -50), new Vector2(120, 70));
            var bImg = badge.gameObject.AddComponent<Image>();
            bImg.sprite = UiFactory.SpriteOf("ui/pill.svg", 420, 140);
            bImg.color = Palette.Sun;
            bImg.raycastTarget = false;
            UiFactory.Label(badge, "Coins", info.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), 36, Palette.Ink);
        }
    }
}
