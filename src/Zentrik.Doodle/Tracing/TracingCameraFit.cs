namespace Zentrik.Doodle.Tracing;

/// <summary>
/// The size and height of the tracing view at rest. The picture lies around the world origin; the view is ten
/// world units wide (size 5 × height / width), moved so the origin shows at the middle of the picture area
/// between the screen's panels. A wide window would leave too little height for a picture: there the size grows
/// until the picture area holds <see cref="PictureHalfHeight"/> above and below the origin.
/// </summary>
public static class TracingCameraFit
{
    /// <summary>Half the height a picture needs, margin included, in world units.</summary>
    public const float PictureHalfHeight = 4.9f;

    /// <param name="width">screen width in pixels</param>
    /// <param name="height">screen height in pixels</param>
    /// <param name="safeTop">top of the safe area, pixels from the bottom (safe-area y-minimum + its height)</param>
    /// <param name="areaTop">the picture area's top offset in reference units (negative: below the screen's top)</param>
    /// <param name="areaBottom">the picture area's bottom offset in reference units (above the screen's bottom)</param>
    /// <param name="uiScale">pixels per reference unit of the canvas that holds the panels; 0 takes the portrait
    /// rule min(width / 720, height / 1280), which is the canvas's own scale in any 9:16 window</param>
    public static (float orthoSize, float yPosition) Fit(float width, float height, float safeTop, float areaTop, float areaBottom, float uiScale = 0)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        float size = 10f / (width / height * 2f);
        float k = uiScale > 0 ? uiScale : Math.Min(width / 720f, height / 1280f);
        float unsafeStrip = (height - safeTop) / k;
        float t = (areaTop - unsafeStrip) * k;
        float b = areaBottom * k;
        float areaHeight = height + t - b;
        if (areaHeight > 1) size = Math.Max(size, PictureHalfHeight * height / areaHeight);
        // The midpoint of the band's bottom (b) and top (height + t) seen from the view's centre.
        float y = size * (b + t) / height;
        return (size, y);
    }
}
