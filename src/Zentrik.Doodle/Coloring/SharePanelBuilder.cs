using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Export;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The coloring screen's history controls and share panel: undo, trash and finish in the top bar's right
/// corner, and the panel: over a shade that blocks the canvas, one white card holding the finished artwork and
/// two actions (save to the gallery, share), with the close button on the card's corner; plus the scene's share
/// manager. The panel stays hidden until the finish button composes the artwork.
/// <para>
/// The card is sized to the window each time the window changes: the artwork as large as fits beside the
/// actions, which sit under it in portrait and in a column to its right in landscape.
/// </para>
/// </summary>
public static class SharePanelBuilder
{
    static readonly Vector2 ActionButtonSize = new(280, 110);
    const float ActionGap = 30;
    static readonly Vector2 CloseButtonSize = new(96, 96);
    /// <summary>Room kept between the window's edge and the card, so the close button on its corner shows whole.</summary>
    const float PanelMargin = 60;
    const float PortraitTopMargin = 170;
    const float CardPadding = 28;
    static readonly Vector2 TopButtonSize = new(110, 96);
    const float TopButtonStep = 122;
    const float TopButtonY = -65;
    static readonly Vector2 LandscapeTopButtonSize = new(76, 76);

    public static GameObject Build(Transform canvasRoot, DrawManager dm)
    {
        if (ShareManager.instance is null || ShareManager.instance.IsDestroyed)
            new GameObject("ShareManager").AddComponent<ShareManager>();

        BuildHistoryButtons(canvasRoot, dm);

        var panel = UiFactory.Fill(canvasRoot, "SharePanel");
        // The shade takes every touch, so nothing paints behind the open panel.
        var shade = panel.gameObject.AddComponent<Image>();
        shade.color = Palette.Shade;

        var card = UiFactory.Rect(panel, "ShareCard", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 900));
        UiFactory.RoundedCard(card.gameObject, Palette.White, 40);

        var artArea = UiFactory.Fill(card, "ArtArea");
        // The canvas's proportions, set by the canvas controller once it knows the canvas size.
        var frame = UiFactory.Fill(artArea, "ParentMyWorkDisplay");
        frame.gameObject.AddComponent<AspectRatioFitter>().aspectMode = AspectRatioFitter.AspectMode.FitInParent;
        var art = UiFactory.Fill(frame, "ShareDisplay");
        var display = art.gameObject.AddComponent<RawImage>();
        display.raycastTarget = false;

        // Pictures, not words: a framed picture going down into the gallery, three joined dots to share, a cross.
        var save = UiFactory.Button(card, "SaveToGalleryButton", new Vector2(0.5f, 0), Vector2.Zero, ActionButtonSize,
            Palette.Mint, null, dm.SaveToGallery, "ui/icon_save.svg");
        var share = UiFactory.Button(card, "ShareButton", new Vector2(0.5f, 0), Vector2.Zero, ActionButtonSize,
            Palette.Sky, null, dm.ShareMyArt, "ui/icon_share.svg");
        UiFactory.Button(card, "CloseShareButton", new Vector2(1, 1), Vector2.Zero, CloseButtonSize,
            Palette.Sun, null, dm.BackToGamePlay, UiPictures.Close);
        SavedSign.Build(card, save);

        var fit = panel.gameObject.AddComponent<CardFit>();
        fit.drawManager = dm;
        fit.card = card;
        fit.artArea = artArea;
        fit.save = save.rectTransform;
        fit.share = share.rectTransform;
        fit.history = HistoryButtons(canvasRoot);

        dm.SharePanel = panel.gameObject;
        dm.ShareDisplay = display;
        dm.ParentMyWorkDisplay = frame;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>Sizes the share card to the panel whenever the window's size (or the canvas's proportions)
    /// change: the artwork as large as the room beside the actions allows, never larger than the window.</summary>
    sealed class CardFit : Component
    {
        public DrawManager? drawManager;
        public RectTransform? card, artArea, save, share;
        public RectTransform[]? history;
        Vector4 _fittedFor;

        protected override void OnEnable() => Fit();

        protected override void Update() => Fit();

        void Fit()
        {
            if (card is null || artArea is null || save is null || share is null || rectTransform is not { } panel) return;
            var size = panel.rect.Size;
            bool landscape = size.X > size.Y;
            // The card keeps clear of the history buttons, so its close button never sits on them: below them in
            // portrait, left of them in landscape (where they head the right column).
            float top = landscape ? PanelMargin : PortraitTopMargin;
            float right = PanelMargin;
            if (landscape && history is not null)
                foreach (var b in history) right = Math.Max(right, -b.anchoredPosition.X + b.sizeDelta.X / 2 + CloseButtonSize.X / 2 + 8);
            var room = size - new Vector2(PanelMargin + right, PanelMargin + top);
            card.anchoredPosition = new Vector2((PanelMargin - right) / 2, (PanelMargin - top) / 2);
            var dims = drawManager?.TextureDimensions ?? default;
            float aspect = dims.x > 0 && dims.y > 0 ? dims.x / (float)dims.y : 0.7f;
            var key = new Vector4(room, aspect, right);
            if (key == _fittedFor) return;
            _fittedFor = key;

            const float pad = CardPadding;
            // The two actions shrink, if they must, to fit side by side (portrait) or one above the other.
            var btn = landscape
                ? new Vector2(ActionButtonSize.X, Math.Min(ActionButtonSize.Y, (room.Y - 2 * pad - ActionGap) / 2))
                : new Vector2(Math.Min(ActionButtonSize.X, (room.X - 2 * pad - ActionGap) / 2), ActionButtonSize.Y);
            btn = Vector2.Max(btn, new Vector2(1));
            save.sizeDelta = share.sizeDelta = btn;
            // Room the actions take beside or below the artwork.
            var actions = landscape ? new Vector2(pad + btn.X, 0) : new Vector2(0, pad + btn.Y);
            var artRoom = Vector2.Max(Vector2.One, room - actions - new Vector2(2 * pad));
            float artW = Math.Min(artRoom.X, artRoom.Y * aspect), artH = artW / aspect;
            var cardSize = new Vector2(artW, artH) + actions + new Vector2(2 * pad);
            // Wide enough for the actions even beside a narrow picture.
            if (landscape) cardSize.Y = Math.Max(cardSize.Y, 2 * btn.Y + ActionGap + 2 * pad);
            else cardSize.X = Math.Max(cardSize.X, 2 * btn.X + ActionGap + 2 * pad);
            card.sizeDelta = cardSize;

            artArea.offsetMin = new Vector2(pad, pad + actions.Y);
            artArea.offsetMax = new Vector2(-pad - actions.X, -pad);
            float step = (landscape ? btn.Y : btn.X) / 2 + ActionGap / 2;
            var anchor = landscape ? new Vector2(1, 0.5f) : new Vector2(0.5f, 0);
            var centre = landscape ? new Vector2(-pad - btn.X / 2, 0) : new Vector2(0, pad + btn.Y / 2);
            save.anchorMin = save.anchorMax = share.anchorMin = share.anchorMax = anchor;
            save.anchoredPosition = centre + (landscape ? new Vector2(0, step) : new Vector2(-step, 0));
            share.anchoredPosition = centre + (landscape ? new Vector2(0, -step) : new Vector2(step, 0));
        }
    }

    /// <summary>Undo, trash and finish, right to left from the top right corner (over the top bar in portrait,
    /// at the head of the right column in landscape).</summary>
    public static RectTransform[] HistoryButtons(Transform canvasRoot) =>
        new[] { "ValideButton", "TrashButton", "UndoButton" }.Select(n => canvasRoot.Find(n)).OfType<RectTransform>().ToArray();

    /// <summary>Places the history buttons for the orientation: in a row across the top bar's right end, or
    /// smaller, in a row across the head of a right column <paramref name="columnWidth"/> wide.</summary>
    public static void ArrangeHistoryButtons(RectTransform[] buttons, bool landscape, float columnWidth, float headerHeight)
    {
        var size = landscape ? LandscapeTopButtonSize : TopButtonSize;
        float step = landscape ? (columnWidth - size.X) / 2 - 6 : TopButtonStep;
        float x = landscape ? -columnWidth / 2 + step : -TopButtonSize.X / 2 - 20;
        float y = landscape ? -headerHeight / 2 : TopButtonY;
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].sizeDelta = size;
            if (buttons[i].Find("Icon") is RectTransform icon) icon.sizeDelta = new Vector2(Math.Min(size.X, size.Y) * 0.7f);
            buttons[i].anchoredPosition = new Vector2(x - i * step, y);
        }
    }

    static void BuildHistoryButtons(Transform canvasRoot, DrawManager dm)
    {
        var corner = new Vector2(1, 1);
        float x = -TopButtonSize.X / 2 - 20;
        // Pictures only (check mark, bin, turning arrow): the children using them cannot read yet.
        UiFactory.Button(canvasRoot, "ValideButton", corner, new Vector2(x, TopButtonY), TopButtonSize, Palette.Mint, null, dm.Valide, "ui/icon_done.svg");
        UiFactory.Button(canvasRoot, "TrashButton", corner, new Vector2(x - TopButtonStep, TopButtonY), TopButtonSize, Palette.Pink, null, dm.Clear, "ui/icon_trash.svg");
        var undo = UiFactory.Button(canvasRoot, "UndoButton", corner, new Vector2(x - 2 * TopButtonStep, TopButtonY), TopButtonSize, Palette.White, null, dm.Undo, "ui/icon_undo.svg");
        // Off until the first paint operation's snapshot.
        undo.interactable = false;
        dm.UndoButton = undo;
    }
}
