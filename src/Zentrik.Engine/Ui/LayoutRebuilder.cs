namespace Zentrik.Engine;

/// <summary>Layout runs every frame; these calls run it at once for code that reads positions right after
/// changing a tree.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="rt"/> and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? rt)
    {
        if (rt is null) return;
        rt.canvas?.rootCanvas.UpdateScale();
        Layout.Run(rt);
    }

}
