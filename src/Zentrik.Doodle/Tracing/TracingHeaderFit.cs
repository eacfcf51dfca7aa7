using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// Lays out the tracing home's title and its row of category buttons. Portrait puts the title over the row;
/// landscape puts both on the line of the back button, the title on the left and the row on the right. A
/// landscape window only a little wider than tall (5:4, 4:3) has no room for that line at full size: the title
/// wrapped onto two lines and the row ran to the window's edge. There the row keeps to the right margin, the title
/// takes the space between the back button and the row, and both shrink alike until the title fits on one line.
/// </summary>
public sealed class TracingHeaderFit : Component
{
    public Text? Title;
    public RectTransform? Back, Row;

    /// <summary>Width of the row of buttons at full size, outer edge to outer edge.</summary>
    public float RowWidth;

    /// <summary>Height of the row under the header's top edge in portrait, and of the landscape line.</summary>
    public float PortraitRowY = -185, LineY = -75;

    /// <summary>Where a wide landscape window centres the row, as a fraction of its width.</summary>
    public float LandscapeRowAnchor = 0.72f;

    /// <summary>Room kept between the row and the window's right side.</summary>
    public float Margin = 30;

    /// <summary>Room kept between the title and what stands beside it.</summary>
    public float Gap = 30;

    protected override void LateUpdate()
    {
        if (transform is not RectTransform header || Title?.rectTransform is not { } title || Row is null) return;
        if (!OrientationLayout.IsLandscape)
        {
            Place(title, new Vector2(0, 1), new Vector2(1, 1), new Vector2(-260, 100), new Vector2(0, LineY), 1);
            Place(Row, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Row.sizeDelta, new Vector2(0, PortraitRowY), 1);
            return;
        }
        float w = header.rect.Width;
        // Measured at the font's own size; drawn at the window's, where the glyphs round to slightly other widths,
        // so a box exactly as wide as the words could still break the line.
        float words = Title.preferredWidth * 1.05f + 8;
        // The line as laid out for a wide window: the title's box spans the left part, the row sits at a fixed
        // fraction of the width.
        const float WideTitleShare = 0.45f, WideTitleInset = 200, WideTitleShift = 90;
        bool wideFits = words <= w * WideTitleShare - WideTitleInset && LandscapeRowAnchor * w + RowWidth / 2 <= w - Margin;
        if (wideFits)
        {
            Place(title, new Vector2(0, 1), new Vector2(WideTitleShare, 1), new Vector2(-WideTitleInset, 100), new Vector2(WideTitleShift, LineY), 1);
            Place(Row, new Vector2(LandscapeRowAnchor, 1), new Vector2(LandscapeRowAnchor, 1), Row.sizeDelta, new Vector2(0, LineY), 1);
            return;
        }
        float backRight = Back is null ? 0 : RightEdge(header, Back);
        float room = w - Margin - backRight - 2 * Gap;
        float k = Math.Clamp(room / (words + RowWidth), 0.1f, 1);
        Place(Row, new Vector2(1, 1), new Vector2(1, 1), Row.sizeDelta, new Vector2(-(Margin + RowWidth * k / 2), LineY), k);
        float left = backRight + Gap, right = w - Margin - RowWidth * k - Gap;
        float span = MathF.Max(1, right - left);
        Place(title, new Vector2(0, 1), new Vector2(0, 1), new Vector2(span / k, 100), new Vector2((left + right) / 2, LineY), k);
    }

    /// <summary>The right edge of <paramref name="other"/> at its laid-out size, measured from the header's left side.</summary>
    static float RightEdge(RectTransform header, RectTransform other) => LayoutFootprint.In(other, header).max.X - header.rect.X;

    static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 pos, float scale)
    {
        if (rt.anchorMin != anchorMin) rt.anchorMin = anchorMin;
        if (rt.anchorMax != anchorMax) rt.anchorMax = anchorMax;
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.anchoredPosition != pos) rt.anchoredPosition = pos;
        var s = new Vector3(scale, scale, 1);
        if (rt.localScale != s) rt.localScale = s;
    }
}
