using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// The share panel of every drawing screen: over the shade, one white card holding the finished picture in its
/// frame and two actions, save to the gallery and share, each a picture with its word under it for the grown-up,
/// and the close button on the card's corner. A tap on the shade beside the card closes it, as the close button
/// does. When a save worked, the "saved" sign pops up over the save button (<see cref="ShowSaved"/>).
/// <para>
/// The screen owns what the panel shows and when: it puts its picture into <see cref="Picture"/> and switches
/// the panel on and off; the panel only lays itself out. Whenever the window (or the picture's proportions)
/// change, the card is sized so the picture is as large as fits beside the actions, which sit under it in
/// portrait and in a column to its right in landscape; the card keeps clear of the screen's controls named in
/// <see cref="KeepClear"/>, so its close button never sits on one of them.
/// </para>
/// </summary>
public sealed class SharePanel : Component
{
    /// <summary>The names of the panel's parts, which each screen's controller and scripts know them by.</summary>
    public readonly record struct Names(string Panel, string Frame, string Picture, string Save, string Share, string Close, string Card = "ShareCard");

    public RectTransform? Card, ArtArea, Frame;
    public RawImage? Picture;
    public Button? SaveButton, ShareButton, CloseButton;
    public SavedSign? Saved;

    /// <summary>Controls of the screen the card keeps clear of: below them in portrait, left of them in landscape.</summary>
    public RectTransform[] KeepClear = [];

    public static readonly Vector2 ActionSize = new(240, 150);
    const float ActionGap = 30;
    const float ActionIconSide = 96;
    const int ActionWordSize = 34;
    public static readonly Vector2 CloseSize = new(96, 96);
    /// <summary>Room kept between the window's edge and the card, so the close button on its corner shows whole.</summary>
    public const float Margin = 60;
    const float Padding = 28;
    const float CornerRadius = 40;
    /// <summary>The picture's proportions until it has one (a portrait page).</summary>
    const float DefaultAspect = 0.7f;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Pops the "saved" sign over the save button, for a save that worked.</summary>
    public void ShowSaved() => Saved?.Show();

    /// <summary>The picture's width ÷ height: the shown texture's, else the one given to the frame.</summary>
    public float Aspect
    {
        get
        {
            if (Picture?.texture is { width: > 0, height: > 0 } t) return t.width / (float)t.height;
            return Frame?.gameObject.GetComponent<AspectRatioFitter>() is { aspectRatio: > 0 } f ? f.aspectRatio : DefaultAspect;
        }
    }

    /// <summary>Where the card stands and how large it and its parts are, for one window and picture.</summary>
    readonly record struct Plan(bool Landscape, Vector2 Centre, Vector2 Card, Vector2 Button, Vector2 Actions, Vector2 Art)
    {
        /// <summary>The close button on the card's top right corner, in the panel's space.</summary>
        public Rect Close => new(Centre.X + Card.X / 2 - CloseSize.X / 2, Centre.Y + Card.Y / 2 - CloseSize.Y / 2, CloseSize.X, CloseSize.Y);
    }

    Plan? _applied;

    /// <summary>How long after the panel opens a tap on the shade round its card is not taken as "close": a
    /// child's double tap on the button that opened it lands its second tap there.</summary>
    public const float ShadeGraceSeconds = 0.5f;

    float _shownAt;

    public bool ShadeTakesTaps => Time.time - _shownAt >= ShadeGraceSeconds;

    protected override void OnEnable()
    {
        _shownAt = Time.time;
        Fit();
    }

    protected override void Update() => Fit();

    void Fit()
    {
        if (Card is null || ArtArea is null || SaveButton?.rectTransform is not { } save || ShareButton?.rectTransform is not { } share
            || rectTransform is not { } panel) return;
        float aspect = Aspect;
        if (Frame?.gameObject.GetComponent<AspectRatioFitter>() is { } fitter && fitter.aspectRatio != aspect) fitter.aspectRatio = aspect;
        var plan = PlanClearOf(panel, aspect);
        if (plan == _applied) return;
        _applied = plan;

        Card.anchoredPosition = plan.Centre;
        Card.sizeDelta = plan.Card;
        save.sizeDelta = share.sizeDelta = plan.Button;
        var (btn, actions, landscape) = (plan.Button, plan.Actions, plan.Landscape);
        const float pad = Padding;
        ArtArea.offsetMin = new Vector2(pad, pad + actions.Y);
        ArtArea.offsetMax = new Vector2(-pad - actions.X, -pad);
        float step = (landscape ? btn.Y : btn.X) / 2 + ActionGap / 2;
        var anchor = landscape ? new Vector2(1, 0.5f) : new Vector2(0.5f, 0);
        var centre = landscape ? new Vector2(-pad - btn.X / 2, 0) : new Vector2(0, pad + btn.Y / 2);
        save.anchorMin = save.anchorMax = share.anchorMin = share.anchorMax = anchor;
        save.anchoredPosition = centre + (landscape ? new Vector2(0, step) : new Vector2(-step, 0));
        share.anchoredPosition = centre + (landscape ? new Vector2(0, -step) : new Vector2(step, 0));
    }

    /// <summary>The card as large as the window allows, moved down or left (whichever leaves the larger picture)
    /// until its close button sits on none of <see cref="KeepClear"/>.</summary>
    Plan PlanClearOf(RectTransform panel, float aspect)
    {
        var size = panel.rect.Size;
        bool landscape = size.X > size.Y;
        var clear = KeepClear.Where(c => c is { gameObject: { IsDestroyed: false, activeInHierarchy: true } }).Select(c => BoundsIn(panel, c)).ToList();
        float top = Margin, right = Margin;
        var plan = PlanFor(size, landscape, top, right, aspect);
        for (int tries = 0; tries < 8; tries++)
        {
            var close = plan.Close;
            int hit = clear.FindIndex(r => Overlap(close, r));
            if (hit < 0) break;
            var r = clear[hit];
            float downBy = close.Max.Y - r.Y + Gap, leftBy = close.Max.X - r.X + Gap;
            var down = PlanFor(size, landscape, top + downBy, right, aspect);
            var left = PlanFor(size, landscape, top, right + leftBy, aspect);
            if (down.Art.X * down.Art.Y >= left.Art.X * left.Art.Y) (plan, top) = (down, top + downBy);
            else (plan, right) = (left, right + leftBy);
        }
        return plan;
    }

    /// <summary>Room kept between the close button and a control it keeps clear of.</summary>
    const float Gap = 8;

    static Plan PlanFor(Vector2 size, bool landscape, float top, float right, float aspect)
    {
        var room = size - new Vector2(Margin + right, Margin + top);
        var centre = new Vector2((Margin - right) / 2, (Margin - top) / 2);
        const float pad = Padding;
        // The two actions shrink, if they must, to fit side by side (portrait) or one above the other.
        var btn = landscape
            ? new Vector2(ActionSize.X, Math.Min(ActionSize.Y, (room.Y - 2 * pad - ActionGap) / 2))
            : new Vector2(Math.Min(ActionSize.X, (room.X - 2 * pad - ActionGap) / 2), ActionSize.Y);
        btn = Vector2.Max(btn, new Vector2(1));
        // Room the actions take beside or below the picture.
        var actions = landscape ? new Vector2(pad + btn.X, 0) : new Vector2(0, pad + btn.Y);
        var artRoom = Vector2.Max(Vector2.One, room - actions - new Vector2(2 * pad));
        float artW = Math.Min(artRoom.X, artRoom.Y * aspect), artH = artW / aspect;
        var card = new Vector2(artW, artH) + actions + new Vector2(2 * pad);
        // Wide (or tall) enough for the actions even beside a narrow picture.
        if (landscape) card.Y = Math.Max(card.Y, 2 * btn.Y + ActionGap + 2 * pad);
        else card.X = Math.Max(card.X, 2 * btn.X + ActionGap + 2 * pad);
        return new Plan(landscape, centre, card, btn, actions, new Vector2(artW, artH));
    }

    /// <summary><paramref name="c"/>'s rectangle in <paramref name="panel"/>'s space (its centre at the origin).</summary>
    static Rect BoundsIn(RectTransform panel, RectTransform c)
    {
        var cr = c.rect;
        var a = panel.InverseTransformPoint(c.TransformPoint(new Vector3(cr.Min, 0)));
        var b = panel.InverseTransformPoint(c.TransformPoint(new Vector3(cr.Max, 0)));
        var pr = panel.rect;
        // The panel's space has its origin at its pivot, the plan's at the middle of its rectangle.
        float x = Math.Min(a.X, b.X) - pr.Center.X, y = Math.Min(a.Y, b.Y) - pr.Center.Y;
        return new Rect(x, y, Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>The panel over <paramref name="root"/>, hidden; <paramref name="save"/>, <paramref name="share"/>
    /// and <paramref name="close"/> are what its buttons (and a tap on the shade) do.</summary>
    public static SharePanel Build(Transform root, Names names, Action save, Action share, Action close)
    {
        var panelRt = UiFactory.Fill(root, names.Panel);
        // The shade takes every touch, so nothing paints behind the open panel; a tap on it closes the panel. It
        // must not shrink under the finger, or a tap near the window's edge would be let go of beside it.
        panelRt.gameObject.AddComponent<Image>().color = Palette.Shade;
        var shade = panelRt.gameObject.AddComponent<Button>();
        shade.pressedScale = 1;
        var panel = panelRt.gameObject.AddComponent<SharePanel>();
        shade.onClick.AddListener(() => { if (panel.ShadeTakesTaps) close(); });

        var card = UiFactory.Rect(panelRt, names.Card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 900));
        UiFactory.RoundedCard(card.gameObject, Palette.White, CornerRadius);
        // Taps on the card's face stay on the card.
        card.gameObject.AddComponent<Button>().pressedScale = 1;
        var artArea = UiFactory.Fill(card, "ArtArea");
        // The picture's proportions, from the texture it shows.
        var frame = UiFactory.Fill(artArea, names.Frame);
        var fitter = frame.gameObject.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = AspectRatioFitter.AspectMode.FitInParent;
        fitter.aspectRatio = DefaultAspect;
        var picture = UiFactory.Fill(frame, names.Picture).gameObject.AddComponent<RawImage>();
        picture.raycastTarget = false;

        // A framed picture going down into the gallery, three joined dots to share: the child goes by the
        // pictures, the grown-up may read the word.
        panel.SaveButton = Action(card, names.Save, Palette.Mint, "Save", save, "ui/icon_save.svg");
        panel.ShareButton = Action(card, names.Share, Palette.Sky, "Share", share, "ui/icon_share.svg");
        panel.CloseButton = UiFactory.Button(card, names.Close, new Vector2(1, 1), Vector2.Zero, CloseSize, Palette.Sun, null, close, UiPictures.Close);
        panel.Saved = SavedSign.Build(card, panel.SaveButton);

        panel.Card = card;
        panel.ArtArea = artArea;
        panel.Frame = frame;
        panel.Picture = picture;
        panelRt.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>An action: its picture over its word, both kept in place however the card sizes the button.</summary>
    static Button Action(RectTransform card, string name, ColorF color, string word, Action onClick, string icon)
    {
        var b = UiFactory.Button(card, name, new Vector2(0.5f, 0), Vector2.Zero, ActionSize, color, null, onClick);
        var rt = b.rectTransform!;
        var picture = UiFactory.Picture(rt, "Icon", icon, new Vector2(0.5f, 1), new Vector2(0, -12 - ActionIconSide / 2), new Vector2(ActionIconSide));
        picture.raycastTarget = false;
        var label = UiFactory.Label(rt, "Label", word, ActionWordSize, Palette.Ink);
        var l = label.rectTransform!;
        l.anchorMin = Vector2.Zero;
        l.anchorMax = new Vector2(1, 0);
        l.pivot = new Vector2(0.5f, 0);
        l.sizeDelta = new Vector2(0, 40);
        l.anchoredPosition = new Vector2(0, 4);
        return b;
    }
}
