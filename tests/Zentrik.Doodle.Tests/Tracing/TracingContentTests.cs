/*
 * Checks the shipped tracing pictures as data, as curves and as built objects. The catalog test
 * ties the category lists to the files on disk; the theories then load each picture and test its
 * dots and boxes, and sample its paths into ribbons to count the closed regions. A small hand-made
 * square shows that the region count can tell an open outline from a closed one. The last test
 * builds the pictures inside an app and compares the object tree with the data.
 */
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Tracing;

[Collection("Settings")]
public sealed class TracingContentTests
{
    [Fact]
    public void The_catalog_holds_letters_digits_and_at_least_ten_shapes_each_with_its_data_and_outline()
    {
        var cats = TracingContent.Catalog.categoryInfos;
        Assert.Equal(["ABC", "123", "Shapes"], cats.Select(c => c.CategoryName));
        // The range counts up from the code of 'A', so the cast turns 65 to 90 back into A to Z,
        // and the comparison fixes the order as well.
        Assert.Equal(Enumerable.Range('A', 26).Select(c => ((char)c).ToString()), cats[0].imageInfos.Select(i => i.ImageName));
        Assert.Equal(Enumerable.Range(0, 10).Select(d => d.ToString()), cats[1].imageInfos.Select(i => i.ImageName));
        Assert.True(cats[2].imageInfos.Count >= 10);
        foreach (var (c, n) in TracingContent.Pictures)
        {
            Assert.True(File.Exists(ContentFolder.Path($"tracing/{c}/{n}.json")), $"{c}/{n}.json");
            // Single throws on a missing name and on a duplicate, so each picture must be listed
            // exactly once under its category.
            var image = cats.Single(x => x.CategoryName == c).imageInfos.Single(i => i.ImageName == n).image;
            Assert.True(File.Exists(ContentFolder.Path(image)), image);
        }
        Assert.NotEmpty(TracingContent.Catalog.Stickers);
        Assert.NotEmpty(TracingContent.Catalog.Patterns);
        Assert.All(TracingContent.Catalog.Stickers.Concat(TracingContent.Catalog.Patterns), p => Assert.True(File.Exists(ContentFolder.Path(p)), p));
    }

    [Theory]
    [MemberData(nameof(TracingContent.All), MemberType = typeof(TracingContent))]
    public void Every_picture_loads_with_one_dot_per_control_point_in_order_dots_that_never_overlap_by_half_and_a_box_around_each_path(string category, string name)
    {
        var picture = TracingContent.Load(category, name);
        Assert.Equal(name, picture.Name);
        Assert.NotEmpty(picture.Paths);
        // The dot's size in units times a scale of 0.2; the distance check below asks for half of
        // this between two centres, which is one dot radius.
        const float dotDiameter = TracingPictureBuilder.DotUnits * 0.2f;
        foreach (var path in picture.Paths)
        {
            Assert.True(path.Dots.Count >= 2, $"{path.Name} has {path.Dots.Count} dots");
            Assert.Equal(path.Points.Count, path.Dots.Count);
            // Each entry is an array of coordinates, which xUnit compares by content, so equal
            // values pass even when the arrays are separate.
            for (int i = 0; i < path.Dots.Count; i++) Assert.Equal(path.Points[i], path.Dots[i]);
            var dots = TracingContent.Points(path);
            // Starting j at i + 1 visits each pair once and never measures a dot against itself.
            for (int i = 0; i < dots.Count; i++)
                for (int j = i + 1; j < dots.Count; j++)
                    Assert.True(Vector3.Distance(dots[i], dots[j]) >= dotDiameter / 2, $"{path.Name}: dots {i} and {j} overlap by more than half");
            var box = path.Box;
            // Offset is the box's centre and Size its full extent: an offset of 1 with a size of 4
            // spans -1 to 3.
            var lo = new Vector2(box.Offset[0] - box.Size[0] / 2, box.Offset[1] - box.Size[1] / 2);
            var hi = new Vector2(box.Offset[0] + box.Size[0] / 2, box.Offset[1] + box.Size[1] / 2);
            Assert.All(dots, d => Assert.True(d.X >= lo.X && d.X <= hi.X && d.Y >= lo.Y && d.Y <= hi.Y, $"{path.Name}: dot {d} outside its box"));
            // View is used as a half extent around the origin, so a view of 3 allows coordinates
            // from -3 to 3.
            Assert.All(dots, d => Assert.True(MathF.Abs(d.X) <= picture.View && MathF.Abs(d.Y) <= picture.View, $"{path.Name}: dot {d} outside the picture"));
        }
    }

    [Theory]
    [MemberData(nameof(TracingContent.All), MemberType = typeof(TracingContent))]
    public void The_finished_ribbons_close_at_least_the_regions_the_picture_declares(string category, string name)
    {
        var picture = TracingContent.Load(category, name);
        var curves = new List<IReadOnlyList<Vector3>>();
        foreach (var path in picture.Paths)
        {
            var pts = TracingContent.Points(path);
            // A looped path gets its first two points again at the end, so the sampled curve runs
            // back over its start and leaves no gap there. This needs at least two points in the
            // path.
            if (path.LoopLine) pts.AddRange([pts[0], pts[1]]);
            var curve = new List<Vector3>();
            CatmullRom.Sample(pts, 30, 1f, curve);
            curves.Add(curve);
        }
        int regions = RibbonRegions.Count(curves, TracingScene.LineWidth, picture.View);
        // A lower bound: ribbons that cross may close more regions than the picture declares, but
        // fewer means that an area to color is open.
        Assert.True(regions >= picture.Regions, $"{category}/{name}: {regions} closed regions, {picture.Regions} declared");
        if (category == "Shapes") Assert.True(picture.Regions >= 1, $"{name} declares no region to color");
    }

    [Fact]
    public void A_gap_in_an_outline_is_seen_as_no_region()
    {
        // The fixture the region count must fail on: a square whose last side stops short of the first corner.
        var open = new List<Vector3> { new(-2, 2, 0), new(-2, -2, 0), new(2, -2, 0), new(2, 2, 0), new(-1.2f, 2, 0) };
        var curve = new List<Vector3>();
        CatmullRom.Sample(open, 30, 1f, curve);
        // The last side stops at x = -1.2 and the first corner is at -2, a gap of 0.8 that a
        // ribbon 0.34 wide does not bridge.
        Assert.Equal(0, RibbonRegions.Count([curve], 0.34f, 3f));
        // The same points with the first corner added at the end close the square, so the gap
        // alone accounts for the difference.
        CatmullRom.Sample([.. open, new(-2, 2, 0)], 30, 1f, curve);
        Assert.Equal(1, RibbonRegions.Count([curve], 0.34f, 3f));
    }

    [Fact]
    public void A_built_picture_has_its_paths_at_the_origin_and_each_path_its_dots_first_at_its_control_points()
    {
        using var app = new AppFixture();
        ContentPaths.Root = ContentFolder.Root;
        foreach (var (category, name) in TracingContent.Pictures)
        {
            var data = TracingContent.Load(category, name);
            var root = TracingPictureBuilder.Build(data);
            // The builder hands the picture over switched off; whoever opens it decides when it
            // appears.
            Assert.False(root.activeSelf);
            Assert.NotNull(root.GetComponent<DrawMeshLine>());
            Assert.Equal(data.Paths.Count, root.transform.childCount);
            for (int p = 0; p < data.Paths.Count; p++)
            {
                var path = root.transform.GetChild(p);
                Assert.Equal(Vector3.Zero, path.position);
                var line = path.gameObject.GetComponent<MeshLine>()!;
                Assert.Equal(TracingContent.Points(data.Paths[p]), line.mPath);
                Assert.Equal(data.Paths[p].LoopLine, line.LoopLine);
                // Child d of a path must be the dot for control point d, so nothing else may come
                // before the dots. Children after them must lie on another layer.
                for (int d = 0; d < line.mPath.Count; d++) Assert.Equal(TracingLayers.Dot, path.GetChild(d).gameObject.layer);
                Assert.All(path.children.Skip(line.mPath.Count), c => Assert.NotEqual(TracingLayers.Dot, c.gameObject.layer));
            }
            // Each picture is destroyed and a frame stepped before the next is built, so the
            // pictures do not pile up in the scene.
            EngineObject.Destroy(root);
            app.Step();
        }
    }
}
