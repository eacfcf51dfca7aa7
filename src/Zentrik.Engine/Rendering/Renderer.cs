using System.Numerics;

namespace Zentrik.Engine;

/// <summary>A component that cameras draw when they see its object's layer. Lower
/// <see cref="sortingOrder"/> draws first (further back).</summary>
public abstract class Renderer : Component
{
    internal static readonly List<Renderer> Live = new();

    static Renderer() => ScreenRects.Register(ScreenRectOf);

    /// <summary>Draw order among renderers seen by the same camera: higher draws later, on top.</summary>
    public int sortingOrder;

    /// <summary>The material to draw with; null for the built-in one.</summary>
    public Material? material;

    /// <summary>Joins the renderers cameras draw.</summary>
    protected internal override void OnEnable() => Live.Add(this);
    /// <summary>Leaves the renderers cameras draw.</summary>
    protected internal override void OnDisable() => Live.Remove(this);

    /// <summary>Draws into the current camera pass (world units, y up).</summary>
    internal abstract void Draw(Camera camera);

    /// <summary>World-space box of what the renderer draws, for hit rectangles and the tree dump.</summary>
    public abstract Rect worldBounds { get; }

    /// <summary>When set, the part of <see cref="worldBounds"/> that holds anything visible (a window-size picture
    /// with a few strokes on it, say): passes that draw the renderer again, such as the bloom, leave the rest out.</summary>
    public Rect? contentBounds;

    /// <summary>True when drawing would put nothing on screen (no picture, fully transparent).</summary>
    internal virtual bool DrawsNothing => false;

    /// <summary>Where the object's renderer shows in the window (pixels, origin top-left), through the
    /// first window camera that sees its layer.</summary>
    static Rect? ScreenRectOf(GameObject go)
    {
        var r = go.GetComponent<Renderer>();
        if (r is null || !r.isActiveAndEnabled) return null;
        foreach (var cam in Camera.allCameras)
        {
            if (cam.targetTexture is not null || !cam.Sees(go.layer)) continue;
            var b = r.worldBounds;
            var a = cam.WorldToScreenPoint(new Vector3(b.X, b.Y, 0));
            var c = cam.WorldToScreenPoint(new Vector3(b.X + b.Width, b.Y + b.Height, 0));
            return new Rect(a.X, Screen.height - c.Y, c.X - a.X, c.Y - a.Y);
        }
        return null;
    }
}
