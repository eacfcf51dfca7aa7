using System.Numerics;
using Zentrik.Doodle.Export;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The share panel of the coloring screen: shows the composed artwork and hands it to the share manager, and
/// destroys it (with any readable copy the share manager made) when the panel closes or shows a newer one.
/// </summary>
public sealed class SharePanelState
{
    /// <summary>The panel (hidden until the finish button), its picture and the picture's frame.</summary>
    public GameObject? SharePanel;
    public RawImage? ShareDisplay;
    public RectTransform? ParentMyWorkDisplay;

    /// <summary>Largest side, in UI units, of the artwork shown in the panel.</summary>
    public float ShareDisplayMaxSide = 560;

    /// <summary>Shows <paramref name="compose"/>'s picture, which the panel owns from here.</summary>
    public void Open(Func<Texture?> compose)
    {
        // Pressing finish again before closing must not leak the picture already shown.
        DestroyShared();
        var art = compose();
        if (ShareDisplay is not null) ShareDisplay.texture = art;
        if (ShareManager.instance is { } share) share.SharedTexture = art;
        SharePanel?.SetActive(true);
    }

    public void Close()
    {
        DestroyShared();
        SharePanel?.SetActive(false);
    }

    public void DestroyShared()
    {
        var shown = ShareDisplay?.texture;
        if (ShareDisplay is not null) ShareDisplay.texture = null;
        if (ShareManager.instance is { } share)
        {
            if (share.SharedTexture is Texture copy && !ReferenceEquals(copy, shown)) copy.Dispose();
            share.SharedTexture = null;
        }
        (shown as Texture)?.Dispose();
    }

    /// <summary>Gives the picture's frame the canvas's proportions.</summary>
    public void SizeFrame(float w, float h)
    {
        if (ParentMyWorkDisplay is null) return;
        // A frame laid out by the panel only needs the canvas's proportions; the panel fits it to its room.
        if (ParentMyWorkDisplay.gameObject.GetComponent<AspectRatioFitter>() is { } fit)
        {
            fit.aspectRatio = w / Math.Max(1f, h);
            return;
        }
        ParentMyWorkDisplay.sizeDelta = new Vector2(w, h);
        // The frame keeps the canvas's size and proportions; a scale fits it into the panel.
        float scale = Math.Min(1f, ShareDisplayMaxSide / Math.Max(1f, Math.Max(w, h)));
        ParentMyWorkDisplay.localScale = new Vector3(scale, scale, 1);
    }
}
