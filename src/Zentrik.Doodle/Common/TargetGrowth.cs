using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// Larger targets for children whose hands are not yet sure: the control grows about its pivot towards <see
/// cref="ComfortSettings.TargetScale"/>, as far as its parent and the neighbours beside it leave room, so it never comes
/// to cover another control or leave its bar. It grows its rectangle (not its scale, which the press and bounce
/// animations own), and takes a size set from elsewhere (a layout for the window's shape) as its new base.
/// </summary>
public sealed class TargetGrowth : Component
{
    Vector2 _base, _applied;
    bool _known;

    /// <summary>Makes <paramref name="control"/> grow when larger targets are on (read as the screen is built).</summary>
    public static void AddTo(GameObject control)
    {
        if (ComfortSettings.LargerTargets && control.GetComponent<TargetGrowth>() is null) control.AddComponent<TargetGrowth>();
    }

    protected override void LateUpdate()
    {
        if (rectTransform is not { } rt || rt.parent is not RectTransform parent || rt.anchorMin != rt.anchorMax) return;
        if (!_known || rt.sizeDelta != _applied)
        {
            _base = rt.sizeDelta;
            _known = true;
        }
        float s = Room(rt, parent, _base, ComfortSettings.LargerTargetScale);
        var size = _base * s;
        if (Vector2.DistanceSquared(size, rt.sizeDelta) > 0.01f) rt.sizeDelta = size;
        _applied = rt.sizeDelta;
    }

    /// <summary>The largest growth up to <paramref name="want"/> at which the control, of size <paramref name="size"/>
    /// about its pivot, stays inside its parent (when it was) and off every neighbour it did not already overlap.</summary>
    internal static float Room(RectTransform rt, RectTransform parent, Vector2 size, float want)
    {
        var p = new Vector2(rt.localPosition.X, rt.localPosition.Y);
        var pv = rt.pivot;
        // A control drawn smaller or larger by its scale (a bar fitted to the window) takes up its scaled size.
        size *= new Vector2(Math.Abs(rt.localScale.X), Math.Abs(rt.localScale.Y));
        float left = p.X - pv.X * size.X, right = p.X + (1 - pv.X) * size.X;
        float bottom = p.Y - pv.Y * size.Y, top = p.Y + (1 - pv.Y) * size.Y;
        float s = want;
        // The farthest growth that keeps an edge at or before a bound, on one side of the pivot.
        static float Upto(float gap, float reach) => reach <= 0 ? float.MaxValue : gap / reach;

        var pr = parent.rect;
        if (left >= pr.X - 0.5f && right <= pr.Max.X + 0.5f && bottom >= pr.Y - 0.5f && top <= pr.Max.Y + 0.5f)
        {
            s = Math.Min(s, Upto(pr.Max.X - p.X, (1 - pv.X) * size.X));
            s = Math.Min(s, Upto(p.X - pr.X, pv.X * size.X));
            s = Math.Min(s, Upto(pr.Max.Y - p.Y, (1 - pv.Y) * size.Y));
            s = Math.Min(s, Upto(p.Y - pr.Y, pv.Y * size.Y));
        }
        foreach (var child in parent.children)
        {
            if (child == rt || child is not RectTransform o || !o.gameObject.activeSelf || !Obstacle(o.gameObject)) continue;
            var op = new Vector2(o.localPosition.X, o.localPosition.Y);
            var or = o.rect;
            var sc = o.localScale;
            float ox0 = op.X + or.X * sc.X, ox1 = op.X + or.Max.X * sc.X, oy0 = op.Y + or.Y * sc.Y, oy1 = op.Y + or.Max.Y * sc.Y;
            if (o.gameObject.GetComponent<TargetGrowth>() is { _known: true } other)
            {
                // A neighbour that grows too is taken at its own size, and each of the two may take half the gap.
                var b = other._base * new Vector2(Math.Abs(sc.X), Math.Abs(sc.Y));
                ox0 = op.X - o.pivot.X * b.X; ox1 = ox0 + b.X;
                oy0 = op.Y - o.pivot.Y * b.Y; oy1 = oy0 + b.Y;
                if (ox0 >= right) ox0 = (ox0 + right) / 2; else if (ox1 <= left) ox1 = (ox1 + left) / 2;
                if (oy0 >= top) oy0 = (oy0 + top) / 2; else if (oy1 <= bottom) oy1 = (oy1 + bottom) / 2;
            }
            bool apartX = ox0 >= right - 0.5f || ox1 <= left + 0.5f, apartY = oy0 >= top - 0.5f || oy1 <= bottom + 0.5f;
            if (!apartX && !apartY) continue; // overlapping already (a backdrop): not a neighbour
            float sx = !apartX ? 1f : ox0 >= right - 0.5f ? Upto(ox0 - p.X, (1 - pv.X) * size.X) : Upto(p.X - ox1, pv.X * size.X);
            float sy = !apartY ? 1f : oy0 >= top - 0.5f ? Upto(oy0 - p.Y, (1 - pv.Y) * size.Y) : Upto(p.Y - oy1, pv.Y * size.Y);
            s = Math.Min(s, Math.Max(sx, sy));
        }
        return Math.Clamp(s, 1f, Math.Max(1f, want));
    }

    /// <summary>A neighbour a control must not grow over: anything drawn or pressed, or holding such things.</summary>
    static bool Obstacle(GameObject go)
    {
        foreach (var c in go.AllComponents)
            if (c.isActiveAndEnabled && c is Graphic or IPointerClickHandler or IPointerDownHandler) return true;
        return go.transform.childCount > 0;
    }
}
