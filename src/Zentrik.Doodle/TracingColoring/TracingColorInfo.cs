/*
 * Hands a tile's color and its magic and glitter flags to the current LineDrawer, on a tap or
 * through CallOnStar; the swatch image itself stores the color that SetColor gave.
 */
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>One color tile: plain or glitter, or the magic color that runs through the canvas's gradient.</summary>
public sealed class TracingColorInfo : Component, IPointerClickHandler
{
    public Image? ColorDisplay;
    public bool isMagicColor;
    public Material? GlitterMaterial;
    /// <summary>The sparkles drawn over a glitter tile's swatch.</summary>
    public GameObject? GlitterMark;
    public bool isGlitter;
    public int ID;

    public void SetColor(ColorF color, bool glitter, int id)
    {
        if (ColorDisplay is not null)
        {
            ColorDisplay.color = color;
            ColorDisplay.material = glitter ? GlitterMaterial : null;
        }
        isGlitter = glitter;
        GlitterMark?.SetActive(glitter);
        if (GetComponent<Toggle>() is { } t) t.interactable = true;
        ID = id;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        LineDrawer.Instance?.Links.PlaySfx?.Invoke(TracingColoringSound.Click);
        Choose();
    }

    /// <summary>
    /// Chooses the tile from code: no click sound, and the toggle is switched on here since no tap
    /// does it.
    /// </summary>
    public void CallOnStar()
    {
        if (GetComponent<Toggle>() is { } t) t.isOn = true;
        Choose();
    }

    /// <summary>
    /// Black is sent only when the tile has no swatch image; without a LineDrawer the choice is
    /// dropped.
    /// </summary>
    void Choose() => LineDrawer.Instance?.SetColor(ColorDisplay?.color ?? ColorF.Black, isMagicColor, isGlitter, transform as RectTransform);
}
