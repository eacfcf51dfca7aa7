namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>Which region mask a touch gets: a new fill, the last region, the cached background, or everything.</summary>
[Collection(ColoringGlCollection.Name)]
public sealed class MaskChoiceGlTests
{
    // Touch points, as texels of the test line art.
    static (int x, int y) Point(string name) => name switch
    {
        "box" => (150, 100),
        "box2" => (200, 60),
        "square" => (50, 150),
        "bg" => (5, 5),
        "bg2" => (290, 190),
        // On the box's 4-texel outline: one texel from the background side, and one from the inside.
        "wall" => (TestCanvas.BoxOuter.x0 + 1, 100),
        "wallIn" => (TestCanvas.BoxOuter.x0 + 3, 100),
        "blob" => (260, 28),
        _ => throw new ArgumentException(name),
    };

    // The open texel nearest to a press on the outline.
    static (int x, int y) Beside(string name) => name switch
    {
        "wall" => (TestCanvas.BoxOuter.x0 - 1, 100),
        "wallIn" => (TestCanvas.BoxInside.x0, 100),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Each step is "point:outcome", the outcome followed by "+T" when the cached background mask exists after
    /// the step and "-T" when it does not. Outcomes: fill = a new fill gave the mask; last = the last region's
    /// mask was reused; bg = the cached background mask was used; beside = a press on the outline filled the
    /// region of the nearest open texel; none = no region (the mask is left as it was); white = the whole canvas.
    /// </summary>
    [GlTheory]
    [InlineData(1, "box:fill-T box2:last-T box:last-T")]
    [InlineData(1, "bg:fill+T bg2:last+T box:fill+T bg:bg+T box2:last+T")]
    [InlineData(1, "box:fill-T square:fill-T bg:fill+T square:fill+T bg2:bg+T")]
    [InlineData(1, "wall:beside+T wall:last+T wallIn:beside+T wall:bg+T box:last+T")]
    [InlineData(1, "box:fill-T blob:none-T box:last-T blob:none-T")]
    [InlineData(0, "box:white-T bg:white-T wall:white-T")]
    public void The_mask_of_a_touch(int picture, string steps)
    {
        using var c = new TestCanvas(picture);
        foreach (var step in steps.Split(' '))
        {
            var (point, rest) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
            string outcome = rest[..^2];
            bool cached = rest.EndsWith("+T", StringComparison.Ordinal);
            int fillsBefore = c.dm.FillCount;
            var (x, y) = Point(point);
            c.Down(x, y);
            c.Up(x, y);
            var mask = c.dm._blitMaterial!.GetTexture("_MaskTex");
            bool refilled = c.dm.FillCount != fillsBefore;
            switch (outcome)
            {
                case "fill":
                    Assert.True(refilled, $"{step}: no new fill");
                    Assert.Same(c.dm._FinalTex, mask);
                    Assert.Equal(c.RegionOf(x, y), c.CurrentMask());
                    break;
                case "beside":
                    Assert.True(refilled, $"{step}: no new fill");
                    Assert.Same(c.dm._FinalTex, mask);
                    Assert.Equal(c.RegionOf(Beside(point).x, Beside(point).y), c.CurrentMask());
                    break;
                case "none":
                    Assert.False(refilled, $"{step}: the fill ran on the outline");
                    break;
                case "last":
                    Assert.False(refilled, $"{step}: the fill ran again");
                    Assert.Same(c.dm._FinalTex, mask);
                    break;
                case "bg":
                    Assert.False(refilled, $"{step}: the fill ran again");
                    Assert.Same(c.dm._TestTex, mask);
                    Assert.Equal(c.RegionOf(1, 1), c.CurrentMask());
                    break;
                case "white":
                    Assert.Same(c.dm._WhiteTexture, mask);
                    Assert.Null(c.dm._MaskPixels);
                    break;
                default:
                    throw new ArgumentException(outcome);
            }
            Assert.True(cached == (c.dm._TestTex is not null), $"{step}: cached background {(cached ? "missing" : "made")}");
        }
    }

    [GlFact]
    public void A_touch_that_finds_no_region_leaves_the_painting_and_history_as_they_were_and_leaving_forgets_the_masks()
    {
        using var c = new TestCanvas();
        var before = c.Painting();
        var (x, y) = Point("blob");
        c.Tap(x, y);
        c.Step(2);
        Assert.Equal(before, c.Painting());
        Assert.Equal(0, c.dm.Undocount);

        c.Tap(5, 5);
        Assert.NotNull(c.dm._TestTex);
        c.dm.ResetAllSettings();
        Assert.Null(c.dm._MaskPixels);
        Assert.Null(c.dm._TestTex);
        Assert.Null(c.dm._FinalTex);
        Assert.False(c.dm.StarDrawing);
        Assert.False(c.dm.isDraging);
    }
}
