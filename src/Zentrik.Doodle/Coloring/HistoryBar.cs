using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The coloring screen's history controls and what they open: undo, redo, trash and finish in the top bar's right
/// corner; the question the trash asks first (clearing cannot be undone); the share panel the finish button
/// opens with the composed artwork, and the scene's share manager behind it. Both panels are the screen kit's,
/// so they look and answer as on every drawing screen.
/// </summary>
public static class HistoryBar
{
    // Four buttons between the coin counter and the right edge of the top bar.
    static readonly Vector2 TopButtonSize = new(84, 96);
    const float TopButtonStep = 90;
    const float TopButtonInset = 20;
    const float TopButtonY = -65;
    // In landscape the four share the head of the right column.
    static readonly Vector2 LandscapeTopButtonSize = new(60, 60);
    const float LandscapeInset = 8;

    /// <summary>The names the share panel's parts go by on this screen.</summary>
    public static readonly SharePanel.Names ShareNames = new("SharePanel", "ParentMyWorkDisplay", "ShareDisplay",
        "SaveToGalleryButton", "ShareButton", "CloseShareButton");

    public sealed record Parts(RectTransform[] Buttons, SharePanel Share, AskPanel Question);

    public static Parts Build(Transform canvasRoot, DrawManager dm)
    {
        if (ShareManager.instance is null || ShareManager.instance.IsDestroyed)
            new GameObject("ShareManager").AddComponent<ShareManager>();

        // The trash asks first: clearing cannot be undone.
        var question = AskPanel.Build(canvasRoot, "TrashConfirm", noName: "CancelClearButton", yesName: "ConfirmClearButton");
        question.PlayNoSound = () => SoundManager.instance?.PlaySfx(SoundManager.Sound.CloseButton);
        var bin = UiFactory.SpriteOf("ui/icon_trash.svg", 256, 256);
        BuildButtons(canvasRoot, dm, () =>
        {
            SoundManager.instance?.PlaySfx(SoundManager.Sound.Click);
            question.Ask(bin, dm.Clear, AskPanel.ClearText);
        });
        var buttons = Buttons(canvasRoot);

        var share = SharePanel.Build(canvasRoot, ShareNames, dm.SaveToGallery, dm.ShareMyArt, dm.BackToGamePlay);
        // The card keeps clear of the history buttons, so its close button never sits on them.
        share.KeepClear = buttons;
        if (ShareManager.instance is { } manager) manager.Saved += ok => { if (ok && !share.IsDestroyed) share.ShowSaved(); };
        dm.SharePanel = share.gameObject;
        dm.ShareDisplay = share.Picture;
        dm.ParentMyWorkDisplay = share.Frame;

        // The question stands over the buttons and the share panel.
        question.transform.SetAsLastSibling();
        return new Parts(buttons, share, question);
    }

    /// <summary>Finish, trash, redo and undo, right to left from the top right corner (over the top bar in
    /// portrait, at the head of the right column in landscape): undo and redo side by side, undo first.</summary>
    public static RectTransform[] Buttons(Transform canvasRoot) =>
        new[] { "ValideButton", "TrashButton", "RedoButton", "UndoButton" }.Select(n => canvasRoot.Find(n)).OfType<RectTransform>().ToArray();

    /// <summary>Places the history buttons for the orientation: in a row across the top bar's right end, or
    /// smaller, in a row across the head of a right column <paramref name="columnWidth"/> wide.</summary>
    public static void Arrange(RectTransform[] buttons, bool landscape, float columnWidth, float headerHeight)
    {
        var size = landscape ? LandscapeTopButtonSize : TopButtonSize;
        float step = landscape ? (columnWidth - 2 * LandscapeInset - size.X) / Math.Max(1, buttons.Length - 1) : TopButtonStep;
        float x = -(landscape ? LandscapeInset : TopButtonInset) - size.X / 2;
        float y = landscape ? -headerHeight / 2 : TopButtonY;
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].sizeDelta = size;
            if (buttons[i].Find("Icon") is RectTransform icon) icon.sizeDelta = new Vector2(Math.Min(size.X, size.Y) * 0.7f);
            buttons[i].anchoredPosition = new Vector2(x - i * step, y);
        }
    }

    static void BuildButtons(Transform canvasRoot, DrawManager dm, Action trash)
    {
        var corner = new Vector2(1, 1);
        float x = -TopButtonSize.X / 2 - TopButtonInset;
        // Pictures only (check mark, bin, arrows turning back and on): the children using them cannot read yet.
        UiFactory.Button(canvasRoot, "ValideButton", corner, new Vector2(x, TopButtonY), TopButtonSize, Palette.Mint, null, dm.Valide, "ui/icon_done.svg");
        UiFactory.Button(canvasRoot, "TrashButton", corner, new Vector2(x - TopButtonStep, TopButtonY), TopButtonSize, Palette.Pink, null, trash, "ui/icon_trash.svg");
        var redo = UiFactory.Button(canvasRoot, "RedoButton", corner, new Vector2(x - 2 * TopButtonStep, TopButtonY), TopButtonSize, Palette.White, null, dm.Redo, "ui/icon_redo.svg");
        var undo = UiFactory.Button(canvasRoot, "UndoButton", corner, new Vector2(x - 3 * TopButtonStep, TopButtonY), TopButtonSize, Palette.White, null, dm.Undo, "ui/icon_undo.svg");
        // Off (dimmed) until there is a step to take: undo after the first paint operation's snapshot, redo after an undo.
        undo.interactable = false;
        redo.interactable = false;
        dm.UndoButton = undo;
        dm.RedoButton = redo;
    }
}
