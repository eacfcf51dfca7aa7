using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>Scales a rectangle sized to the picture (W x H) so it fits a square of <see cref="Side"/> units, keeping its shape.</summary>
public sealed class TracingFitInParent : Component
{
    public float Side = 580;

    protected override void LateUpdate()
    {
        if (transform is not RectTransform rt) return;
        var s = rt.sizeDelta;
        if (s.X <= 0 || s.Y <= 0) return;
        float k = Side / Math.Max(s.X, s.Y);
        rt.localScale = new Vector3(k, k, 1);
    }
}
