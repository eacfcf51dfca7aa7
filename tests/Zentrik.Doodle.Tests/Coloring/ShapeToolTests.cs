using System.Numerics;
using Zentrik.Doodle.Coloring;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>What a press and a drag make of a shape: the press and the finger are opposite corners of its box (upright
/// within the snap of a diagonal, turned beyond it), a tap is a medium shape; the outline is kept whole on the page.</summary>
public sealed class ShapeToolTests
{
    static readonly Vector2 Canvas = new(700, 1000);
    const float Medium = 700 * ShapeTool.MediumShare;

    /// <summary>The laid shape's outline path (its centre line) in canvas units.</summary>
    static Vector2[] PathOf(ShapePlacement shape)
    {
        var (sin, cos) = MathF.SinCos(shape.Angle);
        return ShapeOutline.Path(shape.Kind).Select(p => p * shape.Radius).Select(p => shape.Centre + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos)).ToArray();
    }

    public static TheoryData<string, float, float, float> Drags => new()
    {
        { "down-right on the diagonal: upright", 150, -150, 0 },
        { "up-left on the diagonal: upright", -120, 120, 0 },
        { "14° off the diagonal: still upright", 150 * MathF.Cos(31 * MathF.PI / 180), -150 * MathF.Sin(31 * MathF.PI / 180), 0 },
        { "16° off: turned 16°", 150 * MathF.Cos(29 * MathF.PI / 180), -150 * MathF.Sin(29 * MathF.PI / 180), 16 },
        { "straight right: turned the most, 45°", 200, 0, -45 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void The_press_and_the_finger_are_opposite_corners_of_the_square_box_upright_near_a_diagonal(string name, float dx, float dy, float degrees)
    {
        var press = new Vector2(300, 400);
        var finger = press + new Vector2(dx, dy);
        var shape = ShapeTool.PlacementOf(ShapeKind.Square, press, finger, Canvas);
        float turn = MathF.IEEERemainder(shape.Angle - degrees * MathF.PI / 180, MathF.PI / 2);
        Assert.True(Math.Abs(turn) < 0.01f, $"{name}: angle {shape.Angle * 180 / MathF.PI}°");
        var corners = PathOf(shape);
        if (degrees == 0)
        {
            // Upright: the square's box spans the drag's length over √2 about the drag's middle.
            float side = new Vector2(dx, dy).Length() / MathF.Sqrt(2);
            var middle = (press + finger) / 2;
            Assert.True(Math.Abs(corners.Max(c => c.X) - corners.Min(c => c.X) - side) < 0.5f, $"{name}: width");
            Assert.True(Math.Abs(corners.Max(c => c.Y) - corners.Min(c => c.Y) - side) < 0.5f, $"{name}: height");
            Assert.True(Vector2.Distance(shape.Centre, middle) < 0.5f, $"{name}: centre {shape.Centre}");
            if (Math.Abs(Math.Abs(dx) - Math.Abs(dy)) < 0.01f)
            {
                Assert.Contains(corners, c => Vector2.Distance(c, press) < 0.5f);
                Assert.Contains(corners, c => Vector2.Distance(c, finger) < 0.5f);
            }
        }
        else
        {
            // Turned: the box turns with the finger, its corners still under the press and the finger.
            Assert.Contains(corners, c => Vector2.Distance(c, press) < 0.5f);
            Assert.Contains(corners, c => Vector2.Distance(c, finger) < 0.5f);
        }
    }

    [Theory]
    [InlineData(ShapeKind.Circle)]
    [InlineData(ShapeKind.Triangle)]
    [InlineData(ShapeKind.Star)]
    [InlineData(ShapeKind.Heart)]
    public void Every_shape_dragged_diagonally_fills_the_box_between_press_and_finger(ShapeKind kind)
    {
        var press = new Vector2(100, 700);
        var finger = new Vector2(300, 500);
        var path = PathOf(ShapeTool.PlacementOf(kind, press, finger, Canvas));
        float x0 = path.Min(p => p.X), x1 = path.Max(p => p.X), y0 = path.Min(p => p.Y), y1 = path.Max(p => p.Y);
        // The longer side of the shape's box is the drag's box; it is centred in it.
        Assert.True(Math.Abs(Math.Max(x1 - x0, y1 - y0) - 200) < 1f, $"{kind}: {x1 - x0} x {y1 - y0}");
        Assert.True(Math.Abs((x0 + x1) / 2 - 200) < 1f && Math.Abs((y0 + y1) / 2 - 600) < 1f, $"{kind}: box centre");
    }

    [Fact]
    public void A_tap_lays_a_medium_shape_upright_centred_on_the_tap_and_a_drag_is_no_larger_than_the_canvas()
    {
        var at = new Vector2(350, 500);
        var tap = ShapeTool.PlacementOf(ShapeKind.Star, at, at + new Vector2(5, 7), Canvas);
        Assert.Equal(Medium, tap.Radius, 3);
        Assert.Equal(0, tap.Angle);
        var path = PathOf(tap);
        Assert.True(Math.Abs((path.Min(p => p.X) + path.Max(p => p.X)) / 2 - at.X) < 0.5f);
        Assert.True(Math.Abs((path.Min(p => p.Y) + path.Max(p => p.Y)) / 2 - at.Y) < 0.5f);
        var far = ShapeTool.PlacementOf(ShapeKind.Circle, at, at + new Vector2(9000, -9000), Canvas);
        Assert.True(far.Radius <= Canvas.Length() + 0.01f);
    }

    [Fact]
    public void The_outline_is_clipped_to_the_page_and_what_lies_inside_is_kept()
    {
        var page = new Zentrik.Engine.Rect(20, 20, 660, 960);
        var shape = ShapeTool.PlacementOf(ShapeKind.Circle, new Vector2(500, 700), new Vector2(900, 300), Canvas);
        var (vertices, colors, triangles) = ShapeOutline.Build(shape, Zentrik.Engine.ColorF.Black.ToColor32());
        Assert.Contains(vertices, v => v.X > page.Max.X);
        var (cv, cc, ct) = ShapeOutline.Clip(vertices, colors, triangles, page);
        Assert.All(cv, v => Assert.True(v.X >= page.X - 0.001f && v.X <= page.Max.X + 0.001f && v.Y >= page.Y - 0.001f && v.Y <= page.Max.Y + 0.001f, $"{v} is off the page"));
        Assert.Equal(cv.Length, cc.Length);
        Assert.All(ct, t => Assert.InRange(t, 0, cv.Length - 1));
        static float Area(Vector3[] v, int[] t)
        {
            float a = 0;
            for (int i = 0; i < t.Length; i += 3)
                a += MathF.Abs((v[t[i + 1]].X - v[t[i]].X) * (v[t[i + 2]].Y - v[t[i]].Y) - (v[t[i + 2]].X - v[t[i]].X) * (v[t[i + 1]].Y - v[t[i]].Y)) / 2;
            return a;
        }
        // Some of the band is cut away, and none of what lies inside is lost.
        float whole = Area(vertices, triangles), clipped = Area(cv, ct);
        Assert.InRange(clipped, whole * 0.3f, whole * 0.95f);
        var inside = ShapeOutline.Clip(vertices, colors, triangles, new Zentrik.Engine.Rect(-5000, -5000, 10000, 10000));
        Assert.Equal(whole, Area(inside.vertices, inside.triangles), 1);
    }

    [Fact]
    public void A_release_without_a_press_lays_nothing_and_a_cancelled_drag_neither()
    {
        var tool = new ShapeTool { Canvas = new Zentrik.Engine.Rect(0, 0, 700, 1000) };
        Assert.Null(tool.Release(new Vector3(10, 10, 0)));
        tool.Press(new Vector3(100, 100, 0));
        tool.Cancel();
        Assert.Null(tool.Release(new Vector3(150, 100, 0)));
        tool.Press(new Vector3(100, 100, 0));
        tool.Move(new Vector3(160, 160, 0));
        // A 60-unit square box: the circle's radius is half its side.
        Assert.Equal(30, tool.Release(new Vector3(160, 160, 0))!.Value.Radius, 2);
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
        Assert.Equal(path.Length * 4, vertices.Length);
        Assert.Equal(path.Length * 18, triangles.Length);
        Assert.All(triangles, t => Assert.InRange(t, 0, vertices.Length - 1));
        // Opaque in the band, transparent on the soft edge's far sides.
        for (int i = 0; i < path.Length; i++)
            Assert.Equal(new byte[] { 0, 255, 255, 0 }, new[] { colors[4 * i].a, colors[4 * i + 1].a, colors[4 * i + 2].a, colors[4 * i + 3].a });
    }
}
