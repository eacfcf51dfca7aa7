using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// The coloring screen's history controls and share panel: undo, trash and finish in the top bar's right
/// corner, and the panel with the finished artwork on a card and three actions (save to the gallery, share,
/// close) over a shade that blocks the canvas, plus the scene's share manager. The panel stays hidden until
/// the finish button composes the artwork.
/// </summary>
public static class SharePanelBuilder
{
    static readonly Vector2 ActionButtonSize = new(300, 120);
    const float ActionRowY = 150;
    const float ActionGap = 330;
    static readonly Vector2 CloseButtonSize = new(120, 120);
    static readonly Vector2 ClosePosition = new(-90, -90);
    const float FramePadding = 24;
    const float ArtCentreY = 110;
    const float ArtMaxSide = 820;
    static readonly Vector2 TopButtonSize = new(110, 96);
    const float TopButtonStep = 122;
    const float TopButtonY = -65;

    public static GameObject Build(Transform canvasRoot, DrawManager dm)
    {
        if (ShareManager.instance is null || ShareManager.instance.IsDestroyed)
            new GameObject("ShareManager").AddComponent<ShareManager>();

        BuildHistoryButtons(canvasRoot, dm);

        var panel = UiFactory.Fill(canvasRoot, "SharePanel");
        // The shade takes every touch, so nothing paints behind the open panel.
        var shade = panel.gameObject.AddComponent<Image>();
        shade.color = Palette.Shade;

        var frame = UiFactory.Rect(panel, "ParentMyWorkDisplay", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(0, ArtCentreY), new Vector2(dm.TextureDimensions.x, dm.TextureDimensions.y));
        UiFactory.RoundedCard(frame.gameObject, Palette.White, 40).raycastTarget = false;
        var art = UiFactory.Fill(frame, "ShareDisplay");
        art.offsetMin = new Vector2(FramePadding, FramePadding);
        art.offsetMax = new Vector2(-FramePadding, -FramePadding);
        var display = art.gameObject.AddComponent<RawImage>();
        display.raycastTarget = false;

        var bottom = new Vector2(0.5f, 0);
        UiFactory.Button(panel, "SaveToGalleryButton", bottom, new Vector2(-ActionGap / 2, ActionRowY), ActionButtonSize,
            Palette.Mint, "Save", dm.SaveToGallery, null, 48);
        UiFactory.Button(panel, "ShareButton", bottom, new Vector2(ActionGap / 2, ActionRowY), ActionButtonSize,
            Palette.Sky, "Share", dm.ShareMyArt, null, 48);
        UiFactory.Button(panel, "CloseShareButton", new Vector2(1, 1), ClosePosition, CloseButtonSize,
            Palette.Sun, "X", dm.BackToGamePlay, null, 56);

        dm.SharePanel = panel.gameObject;
        dm.ShareDisplay = display;
        dm.ParentMyWorkDisplay = frame;
        dm.ShareDisplayMaxSide = ArtMaxSide;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    static void BuildHistoryButtons(Transform canvasRoot, DrawManager dm)
    {
        var corner = new Vector2(1, 1);
        float x = -TopButtonSize.X / 2 - 20;
        UiFactory.Button(canvasRoot, "ValideButton", corner, new Vector2(x, TopButtonY), TopButtonSize, Palette.Mint, "Done", dm.Valide, null, 30);
        UiFactory.Button(canvasRoot, "TrashButton", corner, new Vector2(x - TopButtonStep, TopButtonY), TopButtonSize, Palette.Pink, "Clear", dm.Clear, null, 30);
        var undo = UiFactory.Button(canvasRoot, "UndoButton", corner, new Vector2(x - 2 * TopButtonStep, TopButtonY), TopButtonSize, Palette.White, "Undo", dm.Undo, null, 30);
        // Off until the first paint operation's snapshot.
        undo.interactable = false;
        dm.UndoButton = undo;
    }
}
