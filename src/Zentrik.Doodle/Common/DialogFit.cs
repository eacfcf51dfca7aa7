using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// Keeps a dialog whole in any window: it sits on a full-window layer (the layer's own backdrop still covers the
/// window) and shrinks the layer, dialog and all, as far as the dialog needs to fit inside the window with a
/// margin; it never grows it. The dialog itself stays free to pop in and out by its own scale.
/// </summary>
public sealed class DialogFit : Component
{
    /// <summary>The dialog to keep whole, at its full size (its own scale is not looked at).</summary>
    public RectTransform? Dialog;

    /// <summary>Space kept between the dialog and the window's edges, in the layer's units.</summary>
    public float Margin = 20;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>The layer's scale for a dialog of <paramref name="dialog"/> in a window of <paramref name="window"/>
    /// (both in the same units).</summary>
    public static float ScaleFor(Vector2 window, Vector2 dialog, float margin)
    {
        if (dialog.X <= 0 || dialog.Y <= 0) return 1;
        float s = Math.Min((window.X - 2 * margin) / dialog.X, (window.Y - 2 * margin) / dialog.Y);
        return float.IsFinite(s) ? Math.Clamp(s, 0.05f, 1f) : 1;
    }

    void Fit()
    {
        if (Dialog is null || rectTransform is not { } layer || layer.parent is not RectTransform parent) return;
        var window = parent.rect.Size;
        float s = ScaleFor(window, Dialog.sizeDelta, Margin);
        layer.anchorMin = Vector2.Zero;
        layer.anchorMax = Vector2.One;
        layer.pivot = new Vector2(0.5f, 0.5f);
        layer.anchoredPosition = Vector2.Zero;
        // Scaled by s about the window's centre, a layer of the window's size over s covers the window exactly.
        layer.sizeDelta = window * (1 / s - 1);
        layer.localScale = new Vector3(s, s, 1);
    }
}
