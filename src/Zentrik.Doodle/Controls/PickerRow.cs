using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// The scrolling row of things to pick (swatches, pens, stickers, patterns) every drawing screen has: a frame that
/// scrolls sideways, a viewport that clips the entries and catches drags that start between them (so the row
/// scrolls from anywhere on it), one or more lists of entries of which one is shown and scrolled, and the hint
/// (<see cref="RowMoreCue"/>) that it goes on past either end. A list lays its entries out in a row, or, on a
/// screen that turns the row into a column beside the picture, in a grid scrolled up and down.
/// </summary>
public sealed class PickerRow : Component
{
    /// <summary>How the ends look on this row's bar: the fade's picture, its tint and width, and the arrow's size
    /// and place inside it.</summary>
    public readonly record struct Hint(string FadePicture, float FadeWidth, float ArrowSize, Vector2 ArrowOffset, ColorF? FadeTint = null);

    /// <summary>A list's entries in a row: the gap between them and the padding around them.</summary>
    public readonly record struct Row(float Gap, RectOffset Padding);

    /// <summary>A list's entries in a grid <paramref name="Columns"/> wide, for a row turned into a column.</summary>
    public readonly record struct Column(Vector2 Cell, Vector2 Gap, RectOffset Padding, int Columns);

    public ScrollRect? Scroll;
    public RowMoreCue? MoreCue;

    /// <summary>The lists, in the order they were added.</summary>
    public readonly List<RectTransform> Lists = [];

    /// <summary>A row named <paramref name="name"/> under <paramref name="parent"/>, filling it until the screen
    /// places it, with no list yet.</summary>
    public static PickerRow Build(Transform parent, string name, Hint hint)
    {
        var view = UiFactory.Fill(parent, name);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var viewport = UiFactory.Fill(view, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        viewport.gameObject.AddComponent<Image>().color = ColorF.Clear;
        scroll.viewport = viewport;
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var row = view.gameObject.AddComponent<PickerRow>();
        row.Scroll = scroll;
        row.MoreCue = RowMoreCue.Build(view, scroll, hint);
        return row;
    }

    /// <summary>A list whose entries the screen places itself; it becomes the scrolled one if it is the first.</summary>
    public RectTransform AddList(string name) => Add(UiFactory.Rect(Scroll!.viewport!, name, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f)));

    /// <summary>A list that lays its entries out in a row (and, given <paramref name="column"/>, in a grid when the
    /// row is turned into a column), as wide as its entries, with a toggle group for them.</summary>
    public RectTransform AddList(string name, Row row, Column? column = null)
    {
        var content = AddList(name);
        var h = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = row.Gap;
        h.padding = row.Padding;
        h.childAlignment = TextAnchor.MiddleLeft;
        if (column is { } c)
        {
            var grid = content.gameObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = c.Cell;
            grid.spacing = c.Gap;
            grid.padding = c.Padding;
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.constraintCount = c.Columns;
            grid.childAlignment = TextAnchor.UpperCenter;
            grid.enabled = false;
        }
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        content.gameObject.AddComponent<ToggleGroup>();
        return content;
    }

    RectTransform Add(RectTransform list)
    {
        Lists.Add(list);
        if (Lists.Count == 1) Scroll!.content = list;
        else list.gameObject.SetActive(false);
        return list;
    }

    /// <summary>Lays the lists out as a row scrolled sideways, or (<paramref name="column"/>) as a grid scrolled up
    /// and down, for the lists that have one.</summary>
    public void Arrange(bool column)
    {
        foreach (var content in Lists)
        {
            var row = content.gameObject.GetComponent<HorizontalLayoutGroup>();
            var grid = content.gameObject.GetComponent<GridLayoutGroup>();
            var fitter = content.gameObject.GetComponent<ContentSizeFitter>();
            if (row is null || grid is null || fitter is null) continue;
            content.anchorMin = column ? new Vector2(0, 1) : Vector2.Zero;
            content.anchorMax = column ? new Vector2(1, 1) : new Vector2(0, 1);
            content.pivot = column ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
            content.sizeDelta = Vector2.Zero;
            content.anchoredPosition = Vector2.Zero;
            row.enabled = !column;
            grid.enabled = column;
            fitter.horizontalFit = column ? ContentSizeFitter.FitMode.Unconstrained : ContentSizeFitter.FitMode.PreferredSize;
            fitter.verticalFit = column ? ContentSizeFitter.FitMode.PreferredSize : ContentSizeFitter.FitMode.Unconstrained;
        }
        if (Scroll is null) return;
        Scroll.velocity = Vector2.Zero;
        Scroll.horizontal = !column;
        Scroll.vertical = column;
    }
}
