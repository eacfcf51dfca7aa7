/*
 * Checks how a press point and a drag become a shape's radius and angle, and what mesh its outline
 * gets. The drag cases call the pure placement function, the release test runs a ShapeTool through
 * press, move, cancel and release, and the outline test builds the geometry for each kind. Nothing
 * here needs a canvas or a frame loop.
 */
using System.Numerics;
using Zentrik.Doodle.Coloring;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>What a press and a drag make of a shape: the finger holds the shape's top, a tap is a medium shape.</summary>
public sealed class ShapeToolTests
{
    static readonly Vector2 Canvas = new(700, 1000);
    /// <summary>
    /// The medium radius is a share of the canvas's shorter side, here the width of 700.
    /// </summary>
    const float Medium = 700 * ShapeTool.MediumShare;

    /// <summary>
    /// Columns are name, drag x, drag y, expected radius and expected angle. Y points up and angles
    /// grow counter-clockwise, so a drag to the right gives -π/2. The 11 and 13 cases lie on either
    /// side of the tap slop.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Drags => new()
    {
        { "no move: a medium shape, upright", 0, 0, Medium, 0 },
        { "a twitch under the tap slop is still a tap", 0, 11, Medium, 0 },
        { "straight up: upright", 0, 50, 50, 0 },
        { "to the right: turned a quarter clockwise", 50, 0, 50, -MathF.PI / 2 },
        { "down: upside down", 0, -80, 80, MathF.PI },
        { "just past the slop: the smallest shape", 0, 13, ShapeTool.MinRadius, 0 },
        { "far beyond the canvas: no larger than the canvas's diagonal", 5000, 0, Canvas.Length(), -MathF.PI / 2 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void The_drag_sizes_and_turns_the_shape(string name, float dx, float dy, float radius, float angle)
    {
        var centre = new Vector2(100, 200);
        var shape = ShapeTool.PlacementOf(ShapeKind.Star, centre, centre + new Vector2(dx, dy), Canvas);
        Assert.True(Math.Abs(shape.Radius - radius) < 0.01f, $"{name}: radius {shape.Radius}");
        // Compares angles modulo a full turn: upside down may come back as π or -π, and -π - π =
        // -2π reduces to 0.
        float turn = MathF.IEEERemainder(shape.Angle - angle, 2 * MathF.PI);
        Assert.True(Math.Abs(turn) < 0.001f, $"{name}: angle {shape.Angle}");
        Assert.Equal(centre, shape.Centre);
    }

    [Fact]
    public void A_release_without_a_press_lays_nothing_and_a_cancelled_drag_neither()
    {
        var tool = new ShapeTool { Canvas = new Zentrik.Engine.Rect(0, 0, 700, 1000) };
        Assert.Null(tool.Release(new Vector3(10, 10, 0)));
        tool.Press(new Vector3(100, 100, 0));
        tool.Cancel();
        Assert.Null(tool.Release(new Vector3(150, 100, 0)));
        // The same tool is pressed again after the cancel, so a cancelled drag must not block the
        // next one.
        tool.Press(new Vector3(100, 100, 0));
        tool.Move(new Vector3(100, 160, 0));
        Assert.Equal(60, tool.Release(new Vector3(100, 160, 0))!.Value.Radius, 3);
    }

    [Theory]
    [InlineData(ShapeKind.Circle)]
    [InlineData(ShapeKind.Square)]
    [InlineData(ShapeKind.Triangle)]
    [InlineData(ShapeKind.Star)]
    [InlineData(ShapeKind.Heart)]
    public void Every_shape_fits_its_circle_and_its_outline_is_a_closed_band(ShapeKind kind)
    {
        var path = ShapeOutline.Path(kind);
        Assert.All(path, p => Assert.True(p.Length() <= 1.001f, $"{kind}: {p} lies outside the unit circle"));
        Assert.True(path.Max(p => p.Length()) > 0.8f, $"{kind} is much smaller than its circle");
        var (vertices, colors, triangles) = ShapeOutline.Build(new ShapePlacement(kind, new Vector2(50, 50), 40, 0.3f), Zentrik.Engine.ColorF.Black.ToColor32());
        // Each path point has four vertices across the band. The 18 indices per point are six
        // triangles, or three quads to the next point; having them for the last point too is what
        // closes the outline.
        Assert.Equal(path.Length * 4, vertices.Length);
        Assert.Equal(path.Length * 18, triangles.Length);
        Assert.All(triangles, t => Assert.InRange(t, 0, vertices.Length - 1));
        // Opaque in the band, transparent on the soft edge's far sides.
        for (int i = 0; i < path.Length; i++)
            Assert.Equal(new byte[] { 0, 255, 255, 0 }, new[] { colors[4 * i].a, colors[4 * i + 1].a, colors[4 * i + 2].a, colors[4 * i + 3].a });
    }
}
