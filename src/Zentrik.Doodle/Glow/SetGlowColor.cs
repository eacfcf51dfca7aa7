using System.Numerics;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// One pen of the glow screen's color row. A tap picks it: every pen of the row sinks back to its resting
/// height, the picked one stands raised, and the screen draws in its color (or, for the rainbow pen, in the
/// gradient). Picking a pen ends the rainbow and surprise buttons' modes; random mode stays on (its button raised)
/// until the rainbow or the surprise button.
/// </summary>
public sealed class SetGlowColor : Component, IPointerClickHandler
{
    /// <summary>How far a picked pen stands above the others, and how long it takes to get there.</summary>
    public const float RaisedBy = 15f;
    public const float MoveSeconds = 0.2f;

    public ColorF m_color;
    public bool isGradiant;

    /// <summary>The pen's resting anchored position.</summary>
    public Vector2 currentPos;

    /// <summary>Shows the pen's color; its first child is the rainbow shown on the gradient pen.</summary>
    public Image? TopPen;

    /// <summary>The screen the pen draws for (the scene's <see cref="LineCreator.instance"/> when null).</summary>
    public LineCreator? lineCreator;

    bool _placed;

    protected override void Start()
    {
        if (TopPen is not null) m_color = TopPen.color;
        if (!_placed && rectTransform is { } rt) Place(rt.anchoredPosition);
    }

    /// <summary>Sets the pen's resting position (the row places its pens before they start).</summary>
    public void Place(Vector2 position)
    {
        _placed = true;
        currentPos = position;
        if (rectTransform is { } rt) rt.anchoredPosition = position;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        SoundManager.instance?.PlaySfx(SoundManager.Sound.itemClick);
        Set_Color();
    }

    /// <summary>Every pen of the row back to its resting height (a color mode that paints other colors is on).</summary>
    public static void LowerAll(LineCreator screen)
    {
        foreach (var pen in screen.Pens)
        {
            if (pen.rectTransform is not { } rt) continue;
            Tweens.Kill(rt);
            rt.DOAnchorPosY(pen.currentPos.Y, MoveSeconds).SetEase(Ease.Flash).SetTarget(rt);
        }
    }

    /// <summary>Makes this the pen the screen draws with.</summary>
    public void Set_Color()
    {
        var screen = lineCreator ?? LineCreator.instance;
        if (screen is null) return;
        LowerAll(screen);
        screen.PenPicked(isGradiant, m_color);
        if (rectTransform is { } me)
        {
            Tweens.Kill(me);
            me.DOAnchorPosY(currentPos.Y + RaisedBy, MoveSeconds).SetEase(Ease.Flash).SetTarget(me);
        }
    }
}
