using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// A page of settings for the grown-ups: over a shade, a tall card with a title and the round close cross, and
/// under them a list of rows that scrolls when the window is too short for it. Every row is a picture, a label
/// (with an optional small line under it) and one control: a switch, a choice that steps to its next value, or a
/// button that opens something else. The whole row is the target, so a row is one big tap wherever it is
/// touched. A screen adds a row with one call (<see cref="AddSwitch"/>, <see cref="AddChoice"/>,
/// <see cref="AddButton"/>); the page lays them out in the order they were added.
/// </summary>
public sealed class SettingsPage : Component
{
    public const float CardWidth = 680, RowHeight = 124, RowWithDetailHeight = 150, HeaderHeight = 120;
    const float Margin = 24, RowGap = 14, PictureSide = 84, CloseSide = 90, SwitchWidth = 150, SwitchHeight = 84;
    const float ValueWidth = 210, ValueHeight = 84, ChevronSide = 56;
    const int TitleFont = 48, LabelFont = 34, DetailFont = 24, ValueFont = 30;

    /// <summary>The card over the shade.</summary>
    public RectTransform? Card;
    /// <summary>The scrolled list the rows go into.</summary>
    public RectTransform? Rows;
    public ScrollRect? Scroll;
    public Text? Title;

    /// <summary>Runs when the page closes by its cross (or Escape, routed by the screen).</summary>
    public event Action? Closed;

    /// <summary>The close cross's sound, given by the screen.</summary>
    public Action? PlayCloseSound;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Shows the page from its top.</summary>
    public void Open()
    {
        gameObject.SetActive(true);
        if (Rows is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(Rows);
        if (Scroll is not null)
        {
            Scroll.StopMovement();
            Scroll.verticalNormalizedPosition = 1;
        }
    }

    public void Close()
    {
        if (!gameObject.activeSelf) return;
        PlayCloseSound?.Invoke();
        gameObject.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>Closing it by its screen (the screen left) is not an answer: nothing runs.</summary>
    public void Hide() => gameObject.SetActive(false);

    /// <summary>A row with a switch, on when <paramref name="on"/>; <paramref name="changed"/> gets every new state.
    /// The row itself is the toggle, named <paramref name="name"/>.</summary>
    public Toggle AddSwitch(string name, string label, string picture, bool on, Action<bool> changed, string? detail = null)
    {
        var row = Row(name, label, picture, detail, SwitchWidth);
        var track = UiFactory.Rect(row, name + "Track", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-Margin - SwitchWidth / 2, 0), new Vector2(SwitchWidth, SwitchHeight));
        var trackImage = UiFactory.Pill(track.gameObject, Palette.Mint, SwitchHeight);
        trackImage.raycastTarget = false;
        float knobSide = SwitchHeight - 16, knobX = (SwitchWidth - SwitchHeight) / 2;
        var knob = UiFactory.Rect(track, name + "Knob", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(knobSide, knobSide));
        UiFactory.Pill(knob.gameObject, Palette.White, knobSide).raycastTarget = false;
        var toggle = row.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = row.gameObject.GetComponent<Image>();
        void Show(bool isOn)
        {
            trackImage.color = isOn ? Palette.Mint : Palette.Grey;
            knob.anchoredPosition = new Vector2(isOn ? knobX : -knobX, 0);
        }
        toggle.SetIsOnWithoutNotify(on);
        Show(on);
        toggle.onValueChanged.AddListener(v =>
        {
            Show(v);
            changed(v);
        });
        return toggle;
    }

    /// <summary>A row that shows one of <paramref name="choices"/> on its right (the one at
    /// <paramref name="selected"/>); a tap anywhere on the row steps to the next choice, after the last back to the
    /// first, and tells <paramref name="chosen"/> its index. The value's text is named <paramref name="name"/> +
    /// "Value".</summary>
    public ChoiceRow AddChoice(string name, string label, string picture, IReadOnlyList<string> choices, int selected, Action<int> chosen, string? detail = null)
    {
        var row = Row(name, label, picture, detail, ValueWidth);
        var pill = UiFactory.Rect(row, name + "Pill", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-Margin - ValueWidth / 2, 0), new Vector2(ValueWidth, ValueHeight));
        UiFactory.Pill(pill.gameObject, Palette.Sun, ValueHeight).raycastTarget = false;
        var value = UiFactory.Label(pill, name + "Value", "", ValueFont, Palette.Ink);
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = 18;
        value.resizeTextMaxSize = ValueFont;
        value.rectTransform!.offsetMin = new Vector2(14, 0);
        value.rectTransform.offsetMax = new Vector2(-14, 0);
        var choice = row.gameObject.AddComponent<ChoiceRow>();
        choice.Value = value;
        choice.Detail = row.Find(name + "Detail")?.gameObject.GetComponent<Text>();
        choice.Set(choices, selected);
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = row.gameObject.GetComponent<Image>();
        button.onClick.AddListener(() => chosen(choice.Next()));
        return choice;
    }

    /// <summary>A row that runs <paramref name="onClick"/> when tapped (opening a panel, a question or a page),
    /// with an arrow on its right.</summary>
    public Button AddButton(string name, string label, string picture, Action onClick, string? detail = null)
    {
        var row = Row(name, label, picture, detail, ChevronSide);
        UiFactory.Picture(row, name + "Arrow", "ui/icon_next.svg", new Vector2(1, 0.5f), new Vector2(-Margin - ChevronSide / 2, 0), new Vector2(ChevronSide, ChevronSide)).raycastTarget = false;
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = row.gameObject.GetComponent<Image>();
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The row named <paramref name="name"/>, or null.</summary>
    public RectTransform? RowNamed(string name) =>
        Rows?.children.FirstOrDefault(c => c.gameObject.name == name) as RectTransform;

    /// <summary>The small line under a row's label (an address, a folder), or null when the row has none.</summary>
    public static Text? DetailOf(Component row) => row.transform.Find(row.gameObject.name + "Detail")?.gameObject.GetComponent<Text>();

    /// <summary>A row's card with its picture and label, leaving <paramref name="controlWidth"/> on its right for
    /// the control.</summary>
    RectTransform Row(string name, string label, string picture, string? detail, float controlWidth)
    {
        var row = UiFactory.Rect(Rows!, name, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, RowHeight));
        float height = detail is null ? RowHeight : RowWithDetailHeight;
        var element = row.gameObject.AddComponent<LayoutElement>();
        element.preferredHeight = element.minHeight = height;
        UiFactory.RoundedCard(row.gameObject, Palette.Cream, 30).raycastTarget = true;
        UiFactory.Picture(row, name + "Picture", picture, new Vector2(0, 0.5f), new Vector2(Margin + PictureSide / 2, 0), new Vector2(PictureSide, PictureSide)).raycastTarget = false;
        float left = Margin * 2 + PictureSide, right = controlWidth + Margin * 2;
        var text = UiFactory.Label(row, name + "Label", label, LabelFont, Palette.Ink);
        text.alignment = TextAnchor.MiddleLeft;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 22;
        text.resizeTextMaxSize = LabelFont;
        text.rectTransform!.offsetMin = new Vector2(left, detail is null ? 8 : 56);
        text.rectTransform.offsetMax = new Vector2(-right, -8);
        if (detail is not null)
        {
            var small = UiFactory.Label(row, name + "Detail", detail, DetailFont, Palette.Ink, bold: false);
            small.alignment = TextAnchor.UpperLeft;
            small.resizeTextForBestFit = true;
            small.resizeTextMinSize = 14;
            small.resizeTextMaxSize = DetailFont;
            var rt = small.rectTransform!;
            rt.anchorMin = new Vector2(0, 0);
            rt.anchorMax = new Vector2(1, 0);
            rt.pivot = new Vector2(0.5f, 0);
            rt.offsetMin = new Vector2(left, 14);
            rt.offsetMax = new Vector2(-right, 56);
        }
        return row;
    }

    /// <summary>The page over <paramref name="root"/>, hidden, named <paramref name="name"/>, titled
    /// <paramref name="title"/>. The card keeps a margin from the window's edges and its list scrolls when the rows
    /// are taller than the card.</summary>
    public static SettingsPage Build(Transform root, string name, string title)
    {
        var shade = UiFactory.Panel(root, name, Palette.Shade);
        // Taps beside the card do nothing: a page of settings closes only by its cross.
        shade.gameObject.AddComponent<Button>().pressedScale = 1;
        var page = shade.gameObject.AddComponent<SettingsPage>();
        var card = UiFactory.Rect(shade.transform, "Card", new Vector2(0.5f, 0), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(CardWidth, -2 * Margin));
        UiFactory.RoundedCard(card.gameObject, Palette.White, 44).raycastTarget = true;
        card.gameObject.AddComponent<Button>().pressedScale = 1;
        page.Card = card;

        var heading = UiFactory.Label(card, "Title", title, TitleFont, Palette.Ink);
        var hr = heading.rectTransform!;
        hr.anchorMin = new Vector2(0, 1);
        hr.anchorMax = new Vector2(1, 1);
        hr.pivot = new Vector2(0.5f, 1);
        hr.offsetMin = new Vector2(CloseSide + Margin, -HeaderHeight);
        hr.offsetMax = new Vector2(-CloseSide - Margin, 0);
        heading.resizeTextForBestFit = true;
        heading.resizeTextMinSize = 28;
        heading.resizeTextMaxSize = TitleFont;
        page.Title = heading;
        UiFactory.Button(card, "CloseButton", new Vector2(1, 1), new Vector2(-CloseSide / 2 - 14, -CloseSide / 2 - 14), new Vector2(CloseSide, CloseSide),
            Palette.Pink, null, page.Close, UiPictures.Close);

        var listRt = UiFactory.Rect(card, name + "List", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        listRt.offsetMin = new Vector2(Margin, Margin);
        listRt.offsetMax = new Vector2(-Margin, -HeaderHeight);
        var scroll = listRt.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var viewport = UiFactory.Fill(listRt, "Viewport");
        viewport.gameObject.AddComponent<Image>().color = ColorF.Clear;
        viewport.gameObject.AddComponent<RectMask2D>();
        var rows = UiFactory.Rect(viewport, "Rows", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var layout = rows.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = RowGap;
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;
        rows.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.viewport = viewport;
        scroll.content = rows;
        page.Rows = rows;
        page.Scroll = scroll;
        shade.gameObject.SetActive(false);
        return page;
    }
}
