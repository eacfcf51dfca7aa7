namespace Zentrik.Engine;

/// <summary>
/// A row or a column. Along the main axis children follow one another with <see cref="spacing"/>; a child whose
/// size the group controls gets its preferred size, and space left over goes to flexible children (all of them,
/// with <c>childForceExpand…</c>). A child whose size the group does not control keeps it and sits in its slot by
/// <see cref="LayoutGroup.childAlignment"/>. Across, a controlled child fills the group when it is flexible
/// (or forced to expand) and takes its preferred size otherwise.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Gap between neighbouring children along the main axis.</summary>
    public float spacing;
    /// <summary>The group sets its children's widths from their layout sizes.</summary>
    public bool childControlWidth;
    /// <summary>The group sets its children's heights from their layout sizes.</summary>
    public bool childControlHeight;
    /// <summary>Children share spare width as if all were flexible.</summary>
    public bool childForceExpandWidth;
    /// <summary>Children share spare height as if all were flexible.</summary>
    public bool childForceExpandHeight;

    /// <summary>Lays the children out in reverse order.</summary>
    public bool reverseArrangement;

    /// <summary>The axis children follow one another on: 0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    (float min, float pref, float flex) ChildSizes(RectTransform c, int axis)
    {
        float min, pref, flex;
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(c, axis);
            pref = LayoutUtility.GetPreferredSize(c, axis);
            flex = LayoutUtility.GetFlexibleSize(c, axis);
        }
        else
        {
            min = pref = axis == 0 ? c.rect.Width : c.rect.Height;
            flex = 0;
        }
        if (Expands(axis)) flex = Math.Max(flex, 1);
        return (min, pref, flex);
    }

    /// <summary>Places and sizes the children along the main axis and across it.</summary>
    protected internal override void SetLayoutChildren()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        if (reverseArrangement) children.Reverse();
        var inner = InnerSize();
        int main = MainAxis, cross = 1 - main;
        float innerMain = main == 0 ? inner.X : inner.Y;
        float innerCross = cross == 0 ? inner.X : inner.Y;
        float startMain = main == 0 ? padding.left : padding.top;
        float startCross = cross == 0 ? padding.left : padding.top;
        float alignMain = main == 0 ? childAlignment.X() : childAlignment.FromTop();
        float alignCross = cross == 0 ? childAlignment.X() : childAlignment.FromTop();

        int n = children.Count;
        var sizes = new (float min, float pref, float flex)[n];
        float sumMin = 0, sumPref = 0, sumFlex = 0;
        for (int i = 0; i < n; i++)
        {
            sizes[i] = ChildSizes(children[i], main);
            sumMin += sizes[i].min;
            sumPref += sizes[i].pref;
            sumFlex += sizes[i].flex;
        }
        float gaps = spacing * (n - 1);
        // Short of room: squeeze from preferred towards minimum sizes. Room to spare: share it among flexible slots.
        float squeeze = 1, extraPerFlex = 0;
        if (innerMain < sumPref + gaps)
            squeeze = sumPref > sumMin ? Math.Clamp((innerMain - gaps - sumMin) / (sumPref - sumMin), 0, 1) : 1;
        else if (sumFlex > 0)
            extraPerFlex = (innerMain - gaps - sumPref) / sumFlex;

        float used = gaps;
        var slots = new float[n];
        for (int i = 0; i < n; i++)
        {
            var (min, pref, flex) = sizes[i];
            slots[i] = (squeeze < 1 ? min + (pref - min) * squeeze : pref) + flex * extraPerFlex;
            used += slots[i];
        }
        float pos = startMain + Math.Max(0, innerMain - used) * alignMain;
        for (int i = 0; i < n; i++)
        {
            var c = children[i];
            float childMain = Controls(main) ? slots[i] : (main == 0 ? c.rect.Width : c.rect.Height);
            SetChildAlongAxis(c, main, pos + (slots[i] - childMain) * alignMain, Controls(main) ? childMain : null);
            pos += slots[i] + spacing;

            float childCross;
            if (Controls(cross))
            {
                float min = LayoutUtility.GetMinSize(c, cross);
                float pref = LayoutUtility.GetPreferredSize(c, cross);
                float flex = LayoutUtility.GetFlexibleSize(c, cross);
                childCross = flex > 0 || Expands(cross) ? innerCross : Math.Min(innerCross, pref);
                childCross = Math.Max(childCross, min);
            }
            else childCross = cross == 0 ? c.rect.Width : c.rect.Height;
            SetChildAlongAxis(c, cross, startCross + (innerCross - childCross) * alignCross, Controls(cross) ? childCross : null);
        }
    }

    float Total(int axis, bool preferred)
    {
        var children = LayoutChildren();
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        if (children.Count == 0) return pad;
        float acc = 0;
        foreach (var c in children)
        {
            float v;
            if (Controls(axis)) v = preferred ? LayoutUtility.GetPreferredSize(c, axis) : LayoutUtility.GetMinSize(c, axis);
            else v = axis == 0 ? c.rect.Width : c.rect.Height;
            acc = axis == MainAxis ? acc + v : Math.Max(acc, v);
        }
        if (axis == MainAxis) acc += spacing * (children.Count - 1);
        return acc + pad;
    }

    float Flex(int axis)
    {
        float acc = 0;
        foreach (var c in LayoutChildren())
        {
            float f = Controls(axis) ? LayoutUtility.GetFlexibleSize(c, axis) : 0;
            if (Expands(axis)) f = Math.Max(f, 1);
            acc = axis == MainAxis ? acc + f : Math.Max(acc, f);
        }
        return acc;
    }

    /// <summary>The children's minimum widths (summed in a row, the largest in a column) plus padding.</summary>
    public override float minWidth => Total(0, false);
    /// <summary>The children's preferred widths (summed in a row, the largest in a column) plus padding.</summary>
    public override float preferredWidth => Total(0, true);
    /// <summary>The children's flexible widths, summed in a row, the largest in a column.</summary>
    public override float flexibleWidth => Flex(0);
    /// <summary>The children's minimum heights (summed in a column, the largest in a row) plus padding.</summary>
    public override float minHeight => Total(1, false);
    /// <summary>The children's preferred heights (summed in a column, the largest in a row) plus padding.</summary>
    public override float preferredHeight => Total(1, true);
    /// <summary>The children's flexible heights, summed in a column, the largest in a row.</summary>
    public override float flexibleHeight => Flex(1);
}
