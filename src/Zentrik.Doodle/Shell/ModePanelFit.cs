using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// Keeps the hub's row of activities balanced in a landscape window that is only a little wider than tall (a 5:4
/// or 4:3 monitor). The row is laid out for a wide window, so in a narrower one the panel holding it shrinks as a
/// whole until the row fits with <see cref="Margin"/> left on each side, the margin a wide window leaves; and as
/// such a window is taller for its width, the cards grow taller with it (up to <see cref="MaxCardAspect"/>), so
/// the row fills the page under the title instead of leaving a wide empty band above it. Portrait, and any window
/// wide enough, keep the full size.
/// </summary>
public sealed class ModePanelFit : Component
{
    /// <summary>Width of the row at full size, outer edge to outer edge, in canvas units.</summary>
    public float RowWidth;

    /// <summary>Room kept between the row and each side of the panel.</summary>
    public float Margin = 60;

    /// <summary>The activity cards, whose height follows the window's in landscape.</summary>
    public RectTransform[] Cards = [];

    /// <summary>The cards' landscape size in a window of <see cref="ReferenceHeight"/>.</summary>
    public Vector2 CardSize;

    /// <summary>The window height (canvas units) the landscape cards are laid out for.</summary>
    public float ReferenceHeight = 720;

    /// <summary>Tallest a card may grow, as a multiple of its width.</summary>
    public float MaxCardAspect = 1.25f;

    float _applied = 1;

    protected override void LateUpdate()
    {
        if (transform is not RectTransform rt || RowWidth <= 0) return;
        float k = 1;
        bool landscape = OrientationLayout.IsLandscape;
        if (landscape)
        {
            float room = rt.rect.Width - 2 * Margin;
            if (room > 0 && room < RowWidth) k = room / RowWidth;
        }
        if (MathF.Abs(k - _applied) >= 1e-4f)
        {
            _applied = k;
            rt.localScale = new Vector3(k, k, 1);
        }
        if (!landscape || CardSize.Y <= 0) return;
        // The title and the free page under it are fractions of the height: the cards keep their share of it.
        float grow = MathF.Max(1, rt.rect.Height / ReferenceHeight);
        float height = MathF.Min(CardSize.Y * grow, CardSize.X * k * MaxCardAspect) / k;
        height = MathF.Max(height, CardSize.Y);
        foreach (var card in Cards)
            if (card.sizeDelta.Y != height && card.sizeDelta.X == CardSize.X) card.sizeDelta = new Vector2(CardSize.X, height);
    }
}
