using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// Shows the state of the glow screen on its buttons: undo dims while there is no stroke to take back (a press on it
/// still clicks, so the child hears that it was heard), and the color mode that is on stands larger and lit, with a
/// mark under it, while the others rest dimmer.
/// </summary>
public sealed class GlowToolStates : Component
{
    public const float LitScale = 1.12f;
    public const float DimAlpha = 0.35f;
    static readonly ColorF Resting = new(0.62f, 0.6f, 0.78f, 1f);

    public LineCreator? lineCreator;
    public CanvasGroup? undo;

    /// <summary>The mode buttons, by the mode each turns on.</summary>
    public (LineCreator.ColorMode mode, RectTransform button)[] modes = [];

    protected override void LateUpdate()
    {
        if (lineCreator is not { } lc || lc.IsDestroyed) return;
        bool canUndo = lc.StrokeCount > 0;
        if (undo is not null) undo.alpha = canUndo ? 1f : DimAlpha;
        foreach (var (mode, rt) in modes)
        {
            bool on = lc.Mode == mode;
            if (rt.gameObject.GetComponent<Image>() is { } face) face.color = on ? ColorF.White : Resting;
            rt.localScale = on ? new Vector3(LitScale, LitScale, 1) : Vector3.One;
            if (rt.Find("Mark") is { } ring) ring.gameObject.SetActive(on);
        }
    }
}
