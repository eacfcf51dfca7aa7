using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>A swipe across the viewer's picture: to the left shows the next (older) picture, to the right the
/// one before. A short or mostly vertical drag does nothing, so a wobbly tap never turns the page.</summary>
public sealed class ViewerSwipe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How far (UI units) a finger goes across for a swipe.</summary>
    public const float MinDistance = 90;

    public Action<int>? Swiped;

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e)
    {
        if (e.button != 0) return;
        float scale = rectTransform?.canvas?.scaleFactor ?? 1;
        var d = (e.position - e.pressPosition) / Math.Max(0.01f, scale);
        if (MathF.Abs(d.X) < MinDistance || MathF.Abs(d.X) < 1.5f * MathF.Abs(d.Y)) return;
        Swiped?.Invoke(d.X < 0 ? 1 : -1);
    }
}
