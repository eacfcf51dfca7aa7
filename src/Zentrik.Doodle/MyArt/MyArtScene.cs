/*
 * Assembles a whole gallery screen in code and wires it to one manager component. Build makes the
 * shared overlay, the sound and the canvas first, then the manager, because its methods are passed
 * as click handlers to the buttons made after it. The parts it must later show, hide or fill are
 * stored back in its fields. BuildViewer and BuildSlideshow each make a full panel, switch it off
 * and return the component that drives it, while Heading serves the grid as a factory and Empty
 * makes the two hidden messages. After the build, control runs through those handlers and
 * delegates, and through a layout callback that moves the viewer's rows when the orientation
 * changes.
 */
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// Builds the "MyArt" scene: a top bar (back, the title, the bin for grown-ups), the scrolling grid of
/// creations with its day headings, the empty gallery's picture, the viewer with its buttons (the child's
/// Continue and Slideshow in front; Delete, Export and Print in a row of their own with a padlock, as they ask
/// the gate), the slideshow, the delete question and the sign. The scene, the tests and the figure scripts all
/// build the screen here.
/// </summary>
public static class MyArtScene
{
    // Top bar, as the hub's corner row.
    public static readonly Vector2 CornerButtonSize = new(110, 110);
    /// <summary>
    /// CornerRowY is half of TopBarHeight, negative because y runs upward from a top anchor; change
    /// the two together or the corner buttons leave the middle of the bar.
    /// </summary>
    const float CornerInset = 80, CornerRowY = -75, TopBarHeight = 150;
    const int TitleFont = 60, HeadingFont = 40;

    // Viewer.
    const float ViewerTop = 150, PortraitViewerBottom = 400, LandscapeColumn = 360, Margin = 30;
    static readonly Vector2 ChildButtonSize = new(220, 140), AdultButtonSize = new(120, 110), ArrowSize = new(96, 96);
    /// <summary>
    /// Distance between the centres of neighbouring grown-up buttons: at 120 wide they stand 25
    /// apart.
    /// </summary>
    const float AdultStep = 145;
    static readonly Vector2 EmptyPictureSize = new(400, 400);

    public static MyArtManager Build(MyArtLinks links)
    {
        OverlayBuilder.Build();
        SoundManager.Build();
        var canvas = UiFactory.Canvas("MyArtCanvas");
        var root = canvas.transform;
        UiFactory.Panel(root, "Background", Palette.Cream);
        OverlayBuilder.AddDots(root);

        var go = new GameObject("MyArtManager");
        var m = go.AddComponent<MyArtManager>();
        m.Links = links;

        // Holds the grid and the top bar only. The viewer, slideshow, question and sign hang from
        // the root instead, so their backgrounds are not cut in by the safe area.
        var safe = UiFactory.Fill(root, "MyArtSafeArea");
        safe.gameObject.AddComponent<SafeArea>();

        // ------------------------------------------------ the grid
        var area = UiFactory.Fill(safe, "GalleryArea");
        // Lowers the top edge by the bar's height, so tiles scroll away under the bar's lower edge
        // and not behind its buttons.
        area.offsetMax = new Vector2(0, -TopBarHeight);
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        var viewport = UiFactory.Fill(area, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        // A clear surface, so a drag or the wheel anywhere on the grid (gaps too) reaches the scroll view.
        viewport.gameObject.AddComponent<Image>().color = ColorF.Clear;
        scroll.viewport = viewport;
        // Stretched across the viewport and hung from its top edge, with the pivot there too, so
        // added height grows downward and the first row stays put. The height starts at zero here.
        var content = UiFactory.Rect(viewport, "GalleryContent", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        scroll.content = content;
        var grid = area.gameObject.AddComponent<GalleryGrid>();
        grid.Scroll = scroll;
        grid.Content = content;
        grid.TileTemplate = GalleryTile.Build;
        grid.HeadingTemplate = Heading;
        var looks = new Dictionary<Activity, ActivityLook>();
        // Makes each activity's look once, on first request, and hands the same one out
        // afterwards; otherwise its sprite would be made again at each call. The dictionary lives
        // as long as this delegate and has no lock, so call it from one thread.
        grid.LookOf = a => looks.TryGetValue(a, out var l) ? l
            : looks[a] = new ActivityLook(ActivityLook.ColorOf(a), UiFactory.SpriteOf(ActivityLook.IconOf(a), 96, 96));
        m.Grid = grid;

        // Both messages come back switched off and fill the same area, so at most one of them
        // should be active at a time.
        m.EmptyGallery = Empty(area, "EmptyGallery", "ui/empty_gallery.svg", "Pictures made in the app show here.").gameObject;
        m.EmptyBin = Empty(area, "EmptyBin", "ui/icon_trash.svg", "The bin is empty.").gameObject;

        // ------------------------------------------------ top bar
        var back = UiFactory.Button(safe, "MyArtBack", new Vector2(0, 1), new Vector2(CornerInset, CornerRowY), CornerButtonSize, Palette.Sun, null, m.Back, "ui/icon_back.svg");
        var title = UiFactory.Label(safe, "MyArtTitle", MyArtManager.GalleryTitle, TitleFont, Palette.Ink);
        var titleRt = title.rectTransform!;
        titleRt.anchorMin = new Vector2(0, 1);
        titleRt.anchorMax = new Vector2(1, 1);
        titleRt.pivot = new Vector2(0.5f, 1);
        // Keeps 200 units free on each side (2 * 80 + 40), clear of the corner buttons. Equal
        // insets keep the title centred: on a safe area 1080 wide it gets 680.
        titleRt.offsetMin = new Vector2(2 * CornerInset + 40, -TopBarHeight);
        titleRt.offsetMax = new Vector2(-(2 * CornerInset + 40), 0);
        m.Title = title;
        var bin = UiFactory.Button(safe, "BinButton", new Vector2(1, 1), new Vector2(-CornerInset, CornerRowY), CornerButtonSize, Palette.Lilac, null, m.OpenBin, "ui/icon_trash.svg");
        m.BinButton = bin.gameObject;

        // ------------------------------------------------ viewer, slideshow, question, sign
        m.Viewer = BuildViewer(root, m);
        m.Slides = BuildSlideshow(root);
        m.Ask = AskPanel.Build(root, "DeleteAsk");
        // The instance and its mute setting are looked up at each press, so muting after the build
        // is respected; with no sound manager the press is simply silent.
        m.Ask.PlayNoSound = () => { if (SoundManager.instance is { Muet: false } s) s.CreatGameSound(s.Close); };
        // Keeps the sprite the panel was built with, so read it before anything else changes the
        // picture; null if the panel has none.
        m.AskPicture = m.Ask.Picture?.sprite;
        m.Sign = GallerySign.Build(root);
        return m;
    }

    /// <summary>
    /// Gives the grid a blank, inactive heading; whoever takes it must set its text and place and
    /// switch it on.
    /// </summary>
    static Text Heading(Transform content)
    {
        var t = UiFactory.Label(content, "Day", "", HeadingFont, Palette.Ink);
        t.alignment = TextAnchor.MiddleLeft;
        t.gameObject.SetActive(false);
        return t;
    }

    /// <summary>
    /// Picture and text share an anchor line at 55% of the height. The text sits 250 below it (half
    /// of the 400 picture, plus 50), so its 80-high box starts 10 under the picture.
    /// </summary>
    static RectTransform Empty(Transform parent, string name, string picture, string line)
    {
        var rt = UiFactory.Fill(parent, name);
        UiFactory.Picture(rt, name + "Picture", picture, new Vector2(0.5f, 0.55f), Vector2.Zero, EmptyPictureSize).raycastTarget = false;
        var text = UiFactory.Label(rt, name + "Text", line, 34, Palette.Ink, bold: false);
        text.rectTransform!.anchorMin = new Vector2(0, 0.55f);
        text.rectTransform.anchorMax = new Vector2(1, 0.55f);
        text.rectTransform.sizeDelta = new Vector2(-60, 80);
        text.rectTransform.anchoredPosition = new Vector2(0, -EmptyPictureSize.Y / 2 - 50);
        rt.gameObject.SetActive(false);
        return rt;
    }

    /// <summary>
    /// The nesting carries the layout: the frame is the room left by bar and buttons, the card fits
    /// inside the frame, the holder insets the card, and the picture fits inside the holder.
    /// </summary>
    static GalleryViewer BuildViewer(Transform root, MyArtManager m)
    {
        var panel = UiFactory.Panel(root, "Viewer", Palette.Cream);
        var viewer = panel.gameObject.AddComponent<GalleryViewer>();
        var safe = UiFactory.Fill(panel.transform, "ViewerSafeArea");
        safe.gameObject.AddComponent<SafeArea>();

        var frame = UiFactory.Fill(safe, "ViewerFrame");
        var swipe = frame.gameObject.AddComponent<ViewerSwipe>();
        // Gives the swipe component a surface to be touched on. Card, picture and spinner take no
        // touches, so a drag begun on them reaches the frame too.
        frame.gameObject.AddComponent<Image>().color = ColorF.Clear;
        swipe.Swiped = viewer.Step;
        var card = UiFactory.Fill(frame, "ViewerCard");
        UiFactory.RoundedCard(card.gameObject, Palette.White, 30).raycastTarget = false;
        var waiting = UiFactory.Picture(frame, "ViewerWaiting", "ui/spinner.svg", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        waiting.raycastTarget = false;
        // A fitted rectangle takes its parent's whole size: the white border is the holder's inset in the card.
        var holder = UiFactory.Fill(card, "ViewerHolder");
        holder.offsetMin = new Vector2(16, 16);
        holder.offsetMax = new Vector2(-16, -16);
        var pictureRt = UiFactory.Fill(holder, "ViewerPicture");
        var picture = pictureRt.gameObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        var fit = pictureRt.gameObject.AddComponent<AspectRatioFitter>();
        fit.aspectMode = AspectRatioFitter.AspectMode.FitInParent;
        // The white card follows the picture's shape.
        var cardFit = card.gameObject.AddComponent<AspectRatioFitter>();
        // Card and picture have separate fitters, and both need the picture's ratio. At 2:1 a card
        // of 1000 x 500 leaves a holder of 968 x 468, where the picture becomes 936 x 468: a
        // border of 16 above and below, 32 at the sides.
        cardFit.aspectMode = AspectRatioFitter.AspectMode.FitInParent;

        // The arrows sit on the picture's own edges, wherever its shape leaves them.
        var prev = UiFactory.Button(card, "ViewerPrevious", new Vector2(0, 0.5f), new Vector2(ArrowSize.X / 2 - 20, 0), ArrowSize, Palette.Sky, null, m.Previous, "ui/icon_next.svg");
        // The same icon serves both directions; a half turn makes it point back.
        prev.rectTransform!.localEulerAngles = new Vector3(0, 0, 180);
        // The centre lies 28 inside the card's edge, so the 96-wide arrow sticks out by 20.
        var next = UiFactory.Button(card, "ViewerNext", new Vector2(1, 0.5f), new Vector2(-ArrowSize.X / 2 + 20, 0), ArrowSize, Palette.Sky, null, m.Next, "ui/icon_next.svg");

        var close = UiFactory.Button(safe, "ViewerClose", new Vector2(0, 1), new Vector2(CornerInset, CornerRowY), CornerButtonSize, Palette.Sun, null, m.CloseViewer, "ui/icon_back.svg");
        var caption = UiFactory.Label(safe, "ViewerCaption", "", 36, Palette.Ink);
        var capRt = caption.rectTransform!;
        capRt.anchorMin = new Vector2(0, 1);
        capRt.anchorMax = new Vector2(1, 1);
        capRt.pivot = new Vector2(0.5f, 1);
        capRt.offsetMin = new Vector2(2 * CornerInset + 40, -TopBarHeight);
        capRt.offsetMax = new Vector2(-(2 * CornerInset + 40), 0);

        // The child's buttons, large and bright; the grown-ups' smaller, beside a padlock: they ask the gate.
        var childRow = UiFactory.Rect(safe, "ChildRow", new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(2 * ChildButtonSize.X + 40, ChildButtonSize.Y));
        var cont = UiFactory.Button(childRow, "ContinueButton", new Vector2(0.5f, 0.5f), new Vector2(-(ChildButtonSize.X + 40) / 2, 0), ChildButtonSize, Palette.Mint, null, m.Continue, "ui/icon_brush.svg");
        var slides = UiFactory.Button(childRow, "SlideshowButton", new Vector2(0.5f, 0.5f), new Vector2((ChildButtonSize.X + 40) / 2, 0), ChildButtonSize, Palette.Sky, null, m.StartSlideshow, "ui/icon_play.svg");
        // Sits in the middle of the row, over parts of both Continue and Slideshow, so it must
        // only show while those two are hidden. The centre suits both orientations, so the layout
        // below never moves it.
        var restore = UiFactory.Button(childRow, "RestoreButton", new Vector2(0.5f, 0.5f), Vector2.Zero, ChildButtonSize, Palette.Mint, null, m.Restore, "ui/icon_restart.svg");
        restore.gameObject.SetActive(false);

        // 505 wide: 70 for the padlock, then three steps of 145.
        var adultRow = UiFactory.Rect(safe, "GrownUpRow", new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(3 * AdultStep + 70, AdultButtonSize.Y));
        var lockIcon = UiFactory.Picture(adultRow, "GrownUpLock", "ui/padlock.svg", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(56, 56));
        lockIcon.raycastTarget = false;
        // The first centre is 130, the others 275 and 420, so the last button ends at 480, inside
        // the row.
        float x0 = 70 + AdultButtonSize.X / 2;
        UiFactory.Button(adultRow, "DeleteButton", new Vector2(0, 0.5f), new Vector2(x0, 0), AdultButtonSize, Palette.White, null, m.Delete, "ui/icon_trash.svg");
        UiFactory.Button(adultRow, "ExportButton", new Vector2(0, 0.5f), new Vector2(x0 + AdultStep, 0), AdultButtonSize, Palette.White, null, m.Export, "ui/icon_save.svg");
        UiFactory.Button(adultRow, "PrintButton", new Vector2(0, 0.5f), new Vector2(x0 + 2 * AdultStep, 0), AdultButtonSize, Palette.White, null, m.Print, "ui/icon_print.svg");

        // Can run again at each turn because both branches set the same properties; one set in
        // only one branch would keep its old value after turning back.
        panel.gameObject.AddComponent<OrientationLayout>().Arrange = landscape =>
        {
            // In portrait the child's row reaches up to 370, so a bottom edge of 400 leaves 30
            // free; in landscape the buttons move to a column on the right.
            frame.offsetMin = landscape ? new Vector2(Margin, Margin) : new Vector2(Margin, PortraitViewerBottom);
            frame.offsetMax = landscape ? new Vector2(-LandscapeColumn, -ViewerTop) : new Vector2(-Margin, -ViewerTop);
            var c = childRow;
            var a = adultRow;
            if (landscape)
            {
                c.anchorMin = c.anchorMax = new Vector2(1, 0.5f);
                c.sizeDelta = new Vector2(ChildButtonSize.X, 2 * ChildButtonSize.Y + 30);
                c.anchoredPosition = new Vector2(-LandscapeColumn / 2, 100);
                cont.rectTransform!.anchoredPosition = new Vector2(0, (ChildButtonSize.Y + 30) / 2);
                slides.rectTransform!.anchoredPosition = new Vector2(0, -(ChildButtonSize.Y + 30) / 2);
                a.anchorMin = a.anchorMax = new Vector2(1, 0.5f);
                // At full size the 505-wide row would not fit the 360 column; at 0.6 it takes 303.
                a.localScale = new Vector3(0.6f, 0.6f, 1);
                a.anchoredPosition = new Vector2(-LandscapeColumn / 2, -200);
            }
            else
            {
                c.anchorMin = c.anchorMax = new Vector2(0.5f, 0);
                c.sizeDelta = new Vector2(2 * ChildButtonSize.X + 40, ChildButtonSize.Y);
                // Stacked from the bottom: the centre comes to 300, so the row spans 230 to 370,
                // above the grown-ups' row, which ends at 150.
                c.anchoredPosition = new Vector2(0, 90 + AdultButtonSize.Y + 30 + ChildButtonSize.Y / 2);
                cont.rectTransform!.anchoredPosition = new Vector2(-(ChildButtonSize.X + 40) / 2, 0);
                slides.rectTransform!.anchoredPosition = new Vector2((ChildButtonSize.X + 40) / 2, 0);
                a.anchorMin = a.anchorMax = new Vector2(0.5f, 0);
                a.localScale = Vector3.One;
                a.anchoredPosition = new Vector2(-35, 40 + AdultButtonSize.Y / 2);
            }
        };

        viewer.Picture = picture;
        viewer.Fit = fit;
        viewer.CardFit = cardFit;
        viewer.Waiting = waiting.gameObject;
        viewer.Previous = prev.gameObject;
        viewer.Next = next.gameObject;
        viewer.Caption = caption;
        m.ContinueButton = cont.gameObject;
        // Found by the child's name, so renaming it in the button factory leaves this null without
        // an error.
        m.ContinueIcon = cont.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        m.SlideshowButton = slides.gameObject;
        m.RestoreButton = restore.gameObject;
        // Only the row is kept, so its three buttons and the padlock are shown or hidden together.
        m.GrownUpRow = adultRow.gameObject;
        panel.gameObject.SetActive(false);
        return viewer;
    }

    static Slideshow BuildSlideshow(Transform root)
    {
        var panel = UiFactory.Panel(root, "Slideshow", Palette.Night);
        // Placed on the panel itself, since the slideshow switches its own object on and off and
        // ends on a touch there; the picture takes no touches for the same reason.
        var show = panel.gameObject.AddComponent<Slideshow>();
        var holder = UiFactory.Fill(panel.transform, "SlideshowHolder");
        // The margin belongs on the holder, as the fitter sizes the picture to its parent and
        // would override an inset of its own.
        holder.offsetMin = new Vector2(Margin, Margin);
        holder.offsetMax = new Vector2(-Margin, -Margin);
        var pictureRt = UiFactory.Fill(holder, "SlideshowPicture");
        var picture = pictureRt.gameObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        var fit = pictureRt.gameObject.AddComponent<AspectRatioFitter>();
        fit.aspectMode = AspectRatioFitter.AspectMode.FitInParent;
        show.Picture = picture;
        show.Fit = fit;
        // Being inactive is what counts as not running, so a panel left active would report a
        // slideshow before Begin.
        panel.gameObject.SetActive(false);
        return show;
    }
}
