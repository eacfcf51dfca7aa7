/*
 * Checks layout components against positions and sizes worked out by hand: vertical, horizontal
 * and grid groups, the size and aspect fitters, and the wrapping and fitting of Text. The group
 * tests create a parent with children through Group, add and set up the component, then run the
 * layout, either at once with ForceRebuildLayoutImmediate or in an ordinary Frame. Corners then
 * reads the result back from the screen rectangles. The text tests mostly call the measuring
 * methods directly and need no frame.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Ui;

public class LayoutGroupTests : UiFixture
{
    /// <summary>Top-left corners of the children relative to the group's top-left corner, y down.</summary>
    static List<Vector2> Corners(RectTransform group)
    {
        // Screen rectangles have y up and start at their bottom edge, so the distance from the top
        // is the difference of the two top edges. A group 500 tall has its top at 890; an 80 tall
        // child at 805 reaches 885 and so gives 5.
        var g = RectTransformUtility.ScreenRect(group);
        var list = new List<Vector2>();
        // Inactive and ignored children are listed too, which keeps the indexes equal to the child
        // indexes.
        foreach (var t in group.children)
        {
            var r = RectTransformUtility.ScreenRect((RectTransform)t);
            list.Add(new Vector2(r.X - g.X, g.Y + g.Height - (r.Y + r.Height)));
        }
        return list;
    }

    /// <summary>
    /// The children all start at the group's centre, so corners that differ from one another come
    /// from the layout run later.
    /// </summary>
    static RectTransform Group(Canvas canvas, Vector2 size, int children, Vector2 childSize)
    {
        var g = Box("Group", canvas.transform, size);
        for (int i = 0; i < children; i++) Box($"C{i}", g, childSize);
        return g;
    }

    [Fact]
    public void Vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var canvas = NewCanvas();
        var g = Group(canvas, new(300, 500), 3, new(100, 80));
        var v = g.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(10, 0, 5, 0);
        // Each child starts its own height plus the spacing below the one before: 5, then 5 + 80 +
        // 20 = 105, then 205.
        v.spacing = 20;
        v.childAlignment = TextAnchor.UpperCenter;
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        // Centred in the 290 wide inner area that starts 10 in: x = 10 + (290 - 100) / 2.
        Assert.Equal([new(105, 5), new(105, 105), new(105, 205)], Corners(g));
    }

    [Fact]
    public void Horizontal_group_shares_the_width_among_controlled_expanding_children()
    {
        var canvas = NewCanvas();
        var g = Group(canvas, new(320, 100), 3, new(50, 50));
        var h = g.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The two gaps leave (320 - 20) / 3 = 100 for each child, so they start 110 apart and lose
        // their own 50 × 50 size.
        h.spacing = 10;
        h.childControlWidth = h.childControlHeight = true;
        h.childForceExpandWidth = h.childForceExpandHeight = true;
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        Assert.Equal([new(0, 0), new(110, 0), new(220, 0)], Corners(g));
        foreach (var t in g.children) Assert.Equal(new Vector2(100, 100), ((RectTransform)t).rect.Size);
    }

    [Fact]
    public void Horizontal_group_aligns_uncontrolled_children_and_skips_inactive_and_ignored_ones()
    {
        var canvas = NewCanvas();
        var g = Group(canvas, new(400, 100), 4, new(50, 40));
        // C1 is switched off and C2 opts out, so only C0 and C3 take up room. The first starts at
        // 400 - 110 = 290 and the second 60 further on; both sit at 100 - 40 = 60 from the top.
        g.GetChild(1).gameObject.SetActive(false);
        g.GetChild(2).gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var h = g.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 10;
        h.childAlignment = TextAnchor.LowerRight;
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        var c = Corners(g);
        // Two children laid out (110 wide with the gap), pushed right and down.
        Assert.Equal(new Vector2(290, 60), c[0]);
        Assert.Equal(new Vector2(350, 60), c[3]);
        Assert.Equal(110f, h.preferredWidth);
    }

    /// <summary>
    /// Without a fixed count the width decides: three columns need 3 × 100 + 2 × 10 = 320 of the
    /// 340, while a fourth would need 430.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, 3)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 2, 2)]
    public void Grid_fills_rows_and_a_fitter_grows_the_content_to_hold_them(GridLayoutGroup.Constraint constraint, int count, int columns)
    {
        var canvas = NewCanvas();
        var g = Group(canvas, new(340, 10), 5, new(10, 10));
        g.pivot = new(0.5f, 1);
        var grid = g.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new(100, 100);
        grid.spacing = new(10, 20);
        grid.padding = new RectOffset(0, 0, 15, 5);
        grid.constraint = constraint;
        grid.constraintCount = count;
        g.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // A whole frame runs here instead of a forced rebuild, so the grid and the fitter work
        // together as they do in the engine's own update.
        Frame();
        // Integer division rounded up: five cells make 2 rows in three columns and 3 rows in two.
        // The heights are then 15 + 200 + 20 + 5 = 240 and 15 + 300 + 40 + 5 = 360.
        int rows = (5 + columns - 1) / columns;
        Assert.Equal(15 + rows * 100 + (rows - 1) * 20 + 5, g.rect.Height, 3);
        var c = Corners(g);
        // Steps are cell plus spacing, 110 across and 120 down. With three columns, cell 4 is in
        // column 1 of row 1, at (110, 135).
        for (int i = 0; i < 5; i++)
            Assert.Equal(new Vector2(i % columns * 110, 15 + i / columns * 120), c[i]);
        Assert.Equal(new Vector2(100, 100), ((RectTransform)g.GetChild(4)).rect.Size);
    }

    [Fact]
    public void Grid_can_start_from_the_lower_right_corner_and_fill_columns_first()
    {
        var canvas = NewCanvas();
        var g = Group(canvas, new(200, 200), 3, new(10, 10));
        var grid = g.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new(100, 100);
        grid.startCorner = GridLayoutGroup.Corner.LowerRight;
        grid.startAxis = GridLayoutGroup.Axis.Vertical;
        // The cells form a 2 × 2 square. The first takes the lower right, the second goes above
        // it, and the third starts the next column to the left, again at the bottom.
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        Assert.Equal([new(100, 100), new(100, 0), new(0, 100)], Corners(g));
    }

    /// <summary>
    /// The parent is the 720 × 1280 canvas and the box starts at 100 × 50. At ratio 2, fitting is
    /// limited by the width (720 / 2 = 360) and enveloping by the height (1280 × 2 = 2560); at 0.25
    /// the height limits the fit. The last two modes keep one side of the box and derive the other.
    /// </summary>
    [Theory]
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 2f, 720, 360)]
    [InlineData(AspectRatioFitter.AspectMode.EnvelopeParent, 2f, 2560, 1280)]
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 0.25f, 320, 1280)]
    [InlineData(AspectRatioFitter.AspectMode.WidthControlsHeight, 4f, 100, 25)]
    [InlineData(AspectRatioFitter.AspectMode.HeightControlsWidth, 4f, 200, 50)]
    public void Aspect_ratio_fitter_sizes_the_rectangle(AspectRatioFitter.AspectMode mode, float ratio, float w, float h)
    {
        var canvas = NewCanvas();
        var rt = Box("Pic", canvas.transform, new(100, 50));
        var f = rt.gameObject.AddComponent<AspectRatioFitter>();
        f.aspectMode = mode;
        f.aspectRatio = ratio;
        Frame();
        Assert.Equal(new Vector2(w, h), rt.rect.Size);
        if (mode is AspectRatioFitter.AspectMode.FitInParent or AspectRatioFitter.AspectMode.EnvelopeParent)
            Assert.Equal(new Vector2(360, 640), RectTransformUtility.ScreenRect(rt).Center);
    }

    [Fact]
    public void Text_wraps_at_the_rectangle_width_and_reports_its_preferred_height()
    {
        var canvas = NewCanvas();
        var rt = Box("Label", canvas.transform, new(75, 10));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 20; // without a GL context a character measures half the size: 10 units
        text.lineSpacing = 1.5f;
        text.text = "aaa bbb ccc";
        // "aaa bbb" is 7 characters, 70 units, and fits in 75; adding " ccc" would make 110.
        var lines = text.Lines(20, 75, 1);
        Assert.Equal(["aaa bbb", "ccc"], lines.Select(l => l.text));
        // The line spacing counts between lines only: 30 for the first and a plain 20 for the
        // last. The preferred width is that of the unwrapped text, 11 × 10.
        Assert.Equal(20 * 1.5f + 20, text.preferredHeight);
        Assert.Equal(110, text.preferredWidth);
        text.horizontalOverflow = Text.WrapMode.Overflow;
        Assert.Single(text.Lines(20, 75, 1));
    }

    [Fact]
    public void A_no_break_space_keeps_its_words_on_one_line_and_is_drawn_as_a_space()
    {
        var canvas = NewCanvas();
        var rt = Box("Label", canvas.transform, new(75, 10));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 20;
        text.text = "aaa bbb\u00a0!";
        // The first seven characters would fit in 70 units, but the no-break space ties "!" to
        // "bbb". The whole is 90 wide, so the line must break at the ordinary space.
        Assert.Equal(["aaa", "bbb !"], text.Lines(20, 75, 1).Select(l => l.text));
    }

    [Fact]
    public void Best_fit_shrinks_a_text_until_it_fits_and_keeps_the_size_while_nothing_changes()
    {
        var canvas = NewCanvas();
        var rt = Box("Label", canvas.transform, new(75, 10));
        var text = rt.gameObject.AddComponent<Text>();
        text.text = "aaaaaaaaaaaaaaa";
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 40;
        text.resizeTextMinSize = 4;
        var box = new Rect(0, 0, 75, 60);
        int size = text.EffectiveSize(box, 1);
        // At the maximum of 40 the 15 characters would need 15 × 20 = 300 units in one line, so a
        // result below 40 shows that the text was shrunk.
        Assert.InRange(size, 4, 39);
        Assert.True(text.Lines(size, 75, 1).All(l => l.width <= 75), "the fitted text still runs past its box");
        Assert.Equal(size, text.EffectiveSize(box, 1));
        // A new text must discard the fitted size: two characters at 40 take 40 × 40 units, which
        // fits the 75 × 60 box, so the maximum applies again.
        text.text = "aa";
        Assert.Equal(40, text.EffectiveSize(box, 1));
    }
}
