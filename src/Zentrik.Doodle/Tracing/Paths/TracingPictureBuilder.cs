using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Tracing.Data;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// Builds a tracing picture's object tree from its data: the root (switched off, with the level controller), one
/// child per path at the origin (its path component, box, mesh slot and renderer) and, under each path, its dots
/// (first, in tracing order) and its decorations, all at scale zero until the path shows them.
/// </summary>
public static class TracingPictureBuilder
{
    public const string DotSprite = "tracing/deco/dot.svg";
    public const int DotSpritePixels = 96;

    /// <summary>A dot is drawn this many world units wide before its scale (so <see cref="MeshLine.StartScale"/> 0.2
    /// makes it 0.4 units, about a fingertip when the camera closes in).</summary>
    public const float DotUnits = 2f;

    /// <summary>Collider radius of a dot in its own units (1.4 of its 1-unit radius), a little larger than the dot so
    /// a finger near it counts.</summary>
    public const float DotColliderRadius = 1.4f;

    const int DecorationPixels = 128;

    public static GameObject Build(TracingPictureData data)
    {
        var root = new GameObject(string.IsNullOrEmpty(data.Name) ? "Picture" : data.Name);
        // Switched off before anything wakes: the picture starts when the home switches it on.
        root.SetActive(false);
        root.AddComponent<DrawMeshLine>();
        var dotTexture = ContentTextures.Load(DotSprite, DotSpritePixels, DotSpritePixels);
        for (int p = 0; p < data.Paths.Count; p++)
        {
            var pd = data.Paths[p];
            var pathGo = new GameObject(string.IsNullOrEmpty(pd.Name) ? $"Path {p + 1}" : pd.Name, root.transform) { layer = TracingLayers.Path };
            var line = pathGo.AddComponent<MeshLine>();
            line.LoopLine = pd.LoopLine;
            line.FillInsideLine = pd.FillInsideLine;
            line.sortingOrder = pd.sortingOrder;
            line.lineCap = pd.lineCap == "Butt" ? LineCap.Butt : LineCap.Round;
            var box = pathGo.AddComponent<BoxCollider2D>();
            box.size = TracingPictureData.Point(pd.Box.Size) is { } size && size.X > 0 && size.Y > 0 ? size : new Vector2(8, 8);
            box.offset = TracingPictureData.Point(pd.Box.Offset) ?? Vector2.Zero;
            pathGo.AddComponent<ParentDottInfo>().Size = box.size;
            pathGo.AddComponent<MeshRenderer>().sortingOrder = pd.sortingOrder;
            for (int d = 0; d < pd.Dots.Count; d++)
            {
                var at = TracingPictureData.Point(pd.Dots[d])!.Value;
                var dot = new GameObject($"Dot {d + 1}", pathGo.transform) { layer = TracingLayers.Dot };
                dot.transform.localPosition = new Vector3(at, 0);
                dot.transform.localScale = Vector3.Zero;
                var sr = dot.AddComponent<SpriteRenderer>();
                sr.sprite = dotTexture;
                sr.size = new Vector2(DotUnits);
                sr.sortingOrder = 100;
                dot.AddComponent<CircleCollider2D>().radius = DotColliderRadius;
            }
            for (int k = 0; k < pd.Decorations.Count; k++)
            {
                var dd = pd.Decorations[k];
                var deco = new GameObject($"{dd.Kind} {k + 1}", pathGo.transform) { layer = TracingLayers.NameToLayer(dd.Layer) };
                deco.transform.localPosition = new Vector3(TracingPictureData.Point(dd.Position)!.Value, 0);
                deco.transform.localScale = Vector3.Zero;
                var sr = deco.AddComponent<SpriteRenderer>();
                sr.sprite = ContentTextures.Load(dd.Image, DecorationPixels, DecorationPixels);
                sr.size = new Vector2(dd.Size > 0 && float.IsFinite(dd.Size) ? dd.Size : 1f);
                sr.sortingOrder = 50;
            }
            // Control points are the dots' positions in order: the path and the picture stand at the origin.
            line.getPoints();
        }
        return root;
    }
}
