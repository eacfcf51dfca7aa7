using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// The root of a UI tree. Its content is laid out in reference units (720 × 1280 by default, y up) and scaled to
/// the window by <see cref="scaleFactor"/>; the root rectangle is the window's size in those units, so anchored
/// content follows any window size, portrait or landscape. Canvases draw after all cameras in increasing
/// <see cref="sortingOrder"/> (ties: tree order), each drawing its elements in tree order, children over their
/// parent and later siblings over earlier ones. The pointer reaches the top-most element across all canvases.
///
/// A canvas below another canvas draws as part of its parent's tree, unless <see cref="overrideSorting"/> gives it
/// a place of its own in the order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The size the UI is designed for, in reference units; the root rectangle keeps this area scaled to the
    /// window.</summary>
    public Vector2 referenceResolution = new(720, 1280);

    /// <summary>How the scale follows the window: matching the width, the height or a blend of both.</summary>
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height; in between, the geometric blend. The default of 0.5 keeps a
    /// 9:16 layout at scale 1 in a 16:9 window (the root becomes 1280 × 720 units), so both orientations keep
    /// readable sizes.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Draw and hit-test order among canvases: higher draws later, on top, and takes the pointer
    /// first.</summary>
    public int sortingOrder;

    /// <summary>For a canvas inside another: draw in its own place of the order, by <see cref="sortingOrder"/>.</summary>
    public bool overrideSorting;

    /// <summary>Window pixels per reference unit (of the root canvas for a nested one).</summary>
    public float scaleFactor => isRootCanvas ? _scale : rootCanvas.scaleFactor;

    float _scale = 1f;
    bool _loggedBadReference;

    /// <summary>True when no enabled canvas lies above this one in the tree.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.enabled) return false;
            return true;
        }
    }

    /// <summary>The topmost enabled canvas above this one (or this one): the one whose scale applies.</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas top = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.enabled) top = c;
            return top;
        }
    }

    /// <summary>The scale for a window of <paramref name="windowSize"/> pixels.</summary>
    public float ScaleFor(Vector2 windowSize)
    {
        var reference = referenceResolution;
        if (!(reference.X > 0 && reference.Y > 0 && float.IsFinite(reference.X) && float.IsFinite(reference.Y)))
        {
            if (!_loggedBadReference) Log.Write($"Canvas \"{name}\": reference resolution {reference} is not usable; using 720 x 1280");
            _loggedBadReference = true;
            reference = new Vector2(720, 1280);
        }
        float kx = Math.Max(1, windowSize.X) / reference.X;
        float ky = Math.Max(1, windowSize.Y) / reference.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => Math.Min(kx, ky),
            ScreenMatchMode.Shrink => Math.Max(kx, ky),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(kx), MathF.Log2(ky), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
        };
    }

    /// <summary>Takes the window's size as soon as the canvas exists, so the first layout already has it.</summary>
    protected internal override void Awake() => UpdateScale();

    /// <summary>Sets the scale from the window and sizes the root rectangle to the window in reference units.</summary>
    internal void UpdateScale()
    {
        if (!isRootCanvas || rectTransform is not { } rt) return;
        _scale = ScaleFor(new Vector2(Screen.width, Screen.height));
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        if (rt.parent is not RectTransform)
            rt.RootSize = new Vector2(Screen.width, Screen.height) / _scale;
    }

    /// <summary>Window pixels (origin bottom-left) to world space on this canvas's plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var root = rootCanvas;
        var rt = root.rectTransform!;
        var r = rt.rect;
        var local = screen / root.scaleFactor + r.Min;
        return rt.TransformPoint(new Vector3(local, 0));
    }

    /// <summary>A world point on this canvas to window pixels (origin bottom-left).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var root = rootCanvas;
        var rt = root.rectTransform!;
        var local = rt.InverseTransformPoint(world);
        return (new Vector2(local.X, local.Y) - rt.rect.Min) * root.scaleFactor;
    }

    /// <summary>Lays out every canvas now, so positions read in the same frame are final.</summary>
    public static void ForceUpdateCanvases() => UiSystem.Prepare();
}
