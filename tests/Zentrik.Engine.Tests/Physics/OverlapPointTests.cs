/*
 * Tests which colliders a point hits, for shapes that are moved, turned, scaled, mirrored or
 * flattened by a parent. Build makes a shape by name, and the Points table pairs it with world
 * points just inside and just outside its edge; each is put both to the collider itself and to the
 * Physics2D query. The later tests use Path, a row of circles under one root, to check layer
 * masks, result order and which objects are left out. Nothing here steps a frame, so queries must
 * reflect changes to transforms and active flags at once.
 */
using System.Numerics;
using Zentrik.Engine.Tests.Core;

namespace Zentrik.Engine.Tests.Physics;

/// <summary>Point hit tests of each collider shape as its object stands in the world, and which colliders answer.</summary>
public sealed class OverlapPointTests : EngineFixture
{
    /// <summary>
    /// Layer numbers, not masks: a query needs MaskOf(layer) or 1 &lt;&lt; layer.
    /// </summary>
    const int DotLayer = 8, SkipLayer = 9;

    /// <summary>A parent placed, turned and scaled as given, holding one child at <paramref name="childAt"/>.</summary>
    static GameObject ChildOf(Vector3 parentAt, float parentDegrees, Vector2 parentScale, Vector2 childAt)
    {
        // The turn and scale sit on the parent alone, so a hit is right only if the collider uses
        // the whole chain of transforms and not just its own.
        var parent = new GameObject("picture");
        parent.transform.localPosition = parentAt;
        parent.transform.localEulerAngles = new Vector3(0, 0, parentDegrees);
        parent.transform.localScale = new Vector3(parentScale, 1);
        var child = new GameObject("shape", parent.transform);
        child.transform.localPosition = new Vector3(childAt, 0);
        return child;
    }

    /// <summary>Each shape under a parent that moves, turns and scales it; the comments give its world extent.</summary>
    static Collider2D Build(string shape) => shape switch
    {
        // Parent at (10, 0), turned 90°, scale 2; the box's own space spans x −0.5 … 1.5, y ±0.5 → world x 9 … 11, y 1 … 5.
        "turned box" => Add(ChildOf(new(10, 0, 0), 90, new(2, 2), new(1, 0)), (BoxCollider2D b) => { b.size = new(2, 1); b.offset = new(0.5f, 0); }),
        // Stretched 3 × 1: the centre moves to (3, 0) and the disc stays round with radius 0.5 × 3.
        "stretched circle" => Add(ChildOf(Vector3.Zero, 0, new(3, 1), Vector2.Zero), (CircleCollider2D c) => { c.radius = 0.5f; c.offset = new(1, 0); }),
        // Turned 90°, scale 2: the L (0,0)–(2,0)–(2,2) becomes (0,0)–(0,4)–(−4,4), 0.5 thick on each side.
        "turned edge" => Add(ChildOf(Vector3.Zero, 90, new(2, 2), Vector2.Zero), (EdgeCollider2D e) => { e.points = [new(0, 0), new(2, 0), new(2, 2)]; e.edgeRadius = 0.25f; }),
        "thin edge" => Add(ChildOf(Vector3.Zero, 0, Vector2.One, Vector2.Zero), (EdgeCollider2D e) => e.points = [new(0, 0), new(4, 0)]),
        // Mirrored in x: the triangle (0,0), (4,0), (0,4) becomes (0,0), (−4,0), (0,4).
        "mirrored triangle" => Add(ChildOf(Vector3.Zero, 0, new(-1, 1), Vector2.Zero), (PolygonCollider2D p) => p.points = [new(0, 0), new(4, 0), new(0, 4)]),
        // A U open at the top: the notch x 1 … 2, y 1 … 3 is outside.
        "u polygon" => Add(ChildOf(Vector3.Zero, 0, Vector2.One, Vector2.Zero), (PolygonCollider2D p) => p.points = [new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)]),
        "flattened box" => Add(ChildOf(Vector3.Zero, 0, new(0, 1), Vector2.Zero), (BoxCollider2D _) => { }),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// The type of the lambda's parameter picks T, so each case in Build names its collider type
    /// just once. A setter that does nothing, as for the flattened box, keeps the default size.
    /// </summary>
    static T Add<T>(GameObject go, Action<T> set) where T : Collider2D, new()
    {
        var c = go.AddComponent<T>();
        set(c);
        return c;
    }

    /// <summary>
    /// The limits follow from the world extents given in Build. The turned edge runs up x = 0 and
    /// is 0.25 × 2 = 0.5 thick on each side, so x 0.4 hits and 0.6 misses. The mirrored triangle's
    /// slanted side is −x + y = 4, so (−1.9, 1.9) with sum 3.8 is inside and (−2.1, 2.1) with 4.2
    /// is not. Outlines and corners count as inside. The flattened box has no width left, so even
    /// its centre misses.
    /// </summary>
    public static TheoryData<string, float, float, bool> Points => new()
    {
        { "turned box", 10, 4.9f, true },
        { "turned box", 9.05f, 1.05f, true },
        { "turned box", 11, 5, true },       // a corner
        { "turned box", 10, 0.9f, false },
        { "turned box", 11.1f, 3, false },
        { "turned box", 13, 0, false },      // where it would be without the turn
        { "stretched circle", 3, 1.4f, true }, // round, not an ellipse squashed to y ±0.5
        { "stretched circle", 4.4f, 0, true },
        { "stretched circle", 3, 1.6f, false },
        { "stretched circle", 1.4f, 0, false },
        { "turned edge", 0.4f, 2, true },
        { "turned edge", 0.6f, 2, false },
        { "turned edge", -2, 4.45f, true },
        { "turned edge", -2, 3.4f, false },
        { "turned edge", -4.4f, 4, true },   // round end
        { "turned edge", -4.6f, 4, false },
        { "turned edge", -1, 1, false },     // the open corner of the L
        { "thin edge", 2, 0, true },
        { "thin edge", 2, 0.01f, false },
        { "mirrored triangle", -1, 1, true },
        { "mirrored triangle", -1.9f, 1.9f, true },
        { "mirrored triangle", -2.1f, 2.1f, false },
        { "mirrored triangle", 1, 1, false },
        { "mirrored triangle", -2, 0, true }, // on the outline
        { "u polygon", 0.5f, 2, true },
        { "u polygon", 1.5f, 0.5f, true },
        { "u polygon", 1.5f, 2, false },
        { "u polygon", 3.5f, 2, false },
        { "flattened box", 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Each_shape_holds_the_points_inside_it_where_its_transform_puts_it(string shape, float x, float y, bool inside)
    {
        var collider = Build(shape);
        var point = new Vector2(x, y);
        Assert.Equal(inside, collider.OverlapPoint(point));
        // The scene-wide query must agree with the collider's own test, for misses as well as
        // hits.
        Assert.Equal(inside, Physics2D.OverlapPointAll(point).Contains(collider));
    }

    [Fact]
    public void Bounds_follow_the_turned_and_scaled_shape()
    {
        var box = Build("turned box").bounds;
        AssertRect(new Rect(9, 1, 2, 4), box);
        var circle = Build("stretched circle").bounds;
        AssertRect(new Rect(1.5f, -1.5f, 3, 3), circle);
        var edge = Build("turned edge").bounds;
        // The turned points span x −4 … 0 and y 0 … 4; the thickness of 0.5 on each side makes
        // that −4.5 … 0.5 and −0.5 … 4.5, a 5 × 5 rectangle.
        AssertRect(new Rect(-4.5f, -0.5f, 5, 5), edge);
    }

    /// <summary>
    /// Compares to four decimals, because a 90° turn worked out in floats need not land exactly on
    /// whole numbers.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Width, actual.Width, 4);
        Assert.Equal(expected.Height, actual.Height, 4);
    }

    /// <summary>A path with overlapping dots at the origin: its children in order, some on other layers.</summary>
    sealed class Path
    {
        public readonly GameObject Root = new("path");
        public readonly List<CircleCollider2D> Dots = [];

        /// <summary>
        /// With radius 1, dots at x 0 and 0.5 cover the origin and one at x 5 does not. The
        /// collider is returned so that a test can move, disable or destroy it.
        /// </summary>
        public CircleCollider2D Dot(string name, int layer, float x = 0)
        {
            var go = new GameObject(name, Root.transform) { layer = layer };
            go.transform.localPosition = new Vector3(x, 0, 0);
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = 1;
            Dots.Add(c);
            return c;
        }
    }

    static string[] Names(IEnumerable<Collider2D> hits) => hits.Select(h => h.name).ToArray();

    [Fact]
    public void Hits_come_from_the_masked_layers_only_in_the_order_the_objects_stand()
    {
        var path = new Path();
        path.Dot("dot 0", DotLayer);
        path.Dot("skip", SkipLayer);
        path.Dot("dot 1", DotLayer, x: 0.5f);
        path.Dot("dot 2", DotLayer, x: 5); // elsewhere
        path.Dot("dot 3", DotLayer);
        // A second "dot 1", made last but put first among the siblings, so creation order and
        // hierarchy order give different results.
        path.Dot("dot 1", DotLayer).transform.SetSiblingIndex(0); // moved first

        var hits = Physics2D.OverlapPointAll(Vector2.Zero, Physics2D.MaskOf(DotLayer));
        // The leading "dot 1" is the one made last: hits follow sibling order. The dot at x 5 is
        // on the right layer but does not reach the point.
        Assert.Equal(["dot 1", "dot 0", "dot 1", "dot 3"], Names(hits));
        Assert.Equal(["dot 1", "dot 0", "skip", "dot 1", "dot 3"], Names(Physics2D.OverlapPointAll(Vector2.Zero)));
        Assert.Equal(["skip"], Names(Physics2D.OverlapPointAll(Vector2.Zero, 1 << SkipLayer)));
        // A mask of 0 selects no layer; it does not stand for all of them.
        Assert.Empty(Physics2D.OverlapPointAll(Vector2.Zero, 0));
        // The single-hit query returns the first entry of the full list, so sibling order also
        // decides which object wins.
        Assert.Same(hits[0], Physics2D.OverlapPoint(Vector2.Zero, Physics2D.MaskOf(DotLayer)));
    }

    [Fact]
    public void Disabled_colliders_inactive_objects_and_destroyed_ones_do_not_answer()
    {
        var path = new Path();
        var disabled = path.Dot("disabled", DotLayer);
        var inactive = path.Dot("inactive", DotLayer);
        var destroyed = path.Dot("destroyed", DotLayer);
        path.Dot("kept", DotLayer);
        disabled.enabled = false;
        inactive.gameObject.SetActive(false);
        // No frame is stepped after this, so the query has to skip the object as soon as Destroy
        // is called.
        EngineObject.Destroy(destroyed.gameObject);

        Assert.Equal(["kept"], Names(Physics2D.OverlapPointAll(Vector2.Zero)));
        Assert.False(disabled.OverlapPoint(Vector2.Zero));

        // The children keep their own active flags; an inactive parent alone is enough to silence
        // them.
        path.Root.SetActive(false);
        Assert.Empty(Physics2D.OverlapPointAll(Vector2.Zero));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));

        path.Root.SetActive(true);
        disabled.enabled = true;
        // "inactive" stays out because its own flag is still off, and "destroyed" does not come
        // back with its parent.
        Assert.Equal(["disabled", "kept"], Names(Physics2D.OverlapPointAll(Vector2.Zero)));
    }

    [Fact]
    public void Persistent_objects_answer_after_the_active_scene()
    {
        // Made before "local" yet expected after it, so the order depends on the scene and not on
        // age.
        var keeper = new GameObject("keeper");
        keeper.AddComponent<CircleCollider2D>();
        EngineObject.DontDestroyOnLoad(keeper);
        new GameObject("local").AddComponent<BoxCollider2D>();

        Assert.Equal(["local", "keeper"], Names(Physics2D.OverlapPointAll(Vector2.Zero)));
    }

    [Fact]
    public void Points_that_are_not_numbers_hit_nothing_and_say_so()
    {
        var edge = Build("thin edge");
        ((EdgeCollider2D)edge).points = [new(0, 0), new(float.NaN, 1)];
        // Assigning a NaN point does not throw; the log line is the only notice the caller gets.
        Assert.Contains(LogLines, l => l.Contains("not numbers", StringComparison.Ordinal));
        Assert.Empty(Physics2D.OverlapPointAll(new Vector2(float.NaN, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, float.PositiveInfinity)));
        // The edge still answers after the bad assignment: the origin is an end of the line (0,
        // 0)–(4, 0) set in Build.
        Assert.True(edge.OverlapPoint(Vector2.Zero));
    }
}
