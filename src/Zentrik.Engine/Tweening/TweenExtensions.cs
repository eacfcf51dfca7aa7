using System.Numerics;

namespace Zentrik.Engine;

/// <summary>Tweens of transform properties. Each is targeted at its transform, so <c>Tweens.Kill(transform)</c> (or the
/// transform's object) stops it, and it dies quietly when the object is destroyed.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the object to world position <paramref name="end"/>.</summary>
    public static ValueTween<Vector3> DOMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.position, v => t.position = v, end, duration).SetTarget(t);

    /// <summary>Moves the object to <paramref name="end"/> in its parent's space.</summary>
    public static ValueTween<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration).SetTarget(t);

    /// <summary>Scales the object to <paramref name="end"/>.</summary>
    public static ValueTween<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localScale, v => t.localScale = v, end, duration).SetTarget(t);

    /// <summary>Scales the object evenly on all axes to <paramref name="end"/>.</summary>
    public static ValueTween<Vector3> DOScale(this Transform t, float end, float duration) =>
        t.DOScale(new Vector3(end), duration);

    /// <summary>Turns the local rotation about z to <paramref name="endZ"/> degrees the short way round; the last
    /// step writes <paramref name="endZ"/> itself.</summary>
    public static ValueTween<float> DOLocalRotate(this Transform t, float endZ, float duration) =>
        Tweens.To(() => t.localEulerAngles.Z, v => t.localEulerAngles = t.localEulerAngles with { Z = v }, endZ, duration, TweenMath.Angle)
            .SetTarget(t);

    /// <summary>Follows <paramref name="waypoints"/> (world positions) from the current position.</summary>
    public static PathTween DOPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration) =>
        Tweens.Path(() => t.position, v => t.position = v, waypoints, duration).SetTarget(t);

    /// <summary>Shakes the local position in the plane by up to <paramref name="strength"/> units.</summary>
    public static ShakeTween DOShakePosition(this Transform t, float duration, float strength = 1f, float vibrato = 10,
        float randomness = 90, bool fadeOut = true) =>
        t.DOShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Shakes the object's local position by up to <paramref name="strength"/> per axis, <paramref
    /// name="vibrato"/> jolts a second, ending where it started.</summary>
    public static ShakeTween DOShakePosition(this Transform t, float duration, Vector3 strength, float vibrato = 10,
        float randomness = 90, bool fadeOut = true) =>
        Tweens.Shake(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>Shakes the x and y scale by up to <paramref name="strength"/>.</summary>
    public static ShakeTween DOShakeScale(this Transform t, float duration, float strength = 1f, float vibrato = 10,
        float randomness = 90, bool fadeOut = true) =>
        Tweens.Shake(() => t.localScale, v => t.localScale = v, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut)
            .SetTarget(t);

    /// <summary>Shakes the rotation about z by up to <paramref name="strength"/> degrees.</summary>
    public static ShakeTween DOShakeRotation(this Transform t, float duration, float strength = 90f, float vibrato = 10,
        float randomness = 90, bool fadeOut = true) =>
        Tweens.Shake(() => t.localEulerAngles.Z, v => t.localEulerAngles = t.localEulerAngles with { Z = v }, duration, strength,
            vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>Punches the scale by <paramref name="punch"/> and lets it swing back to where it was.</summary>
    public static ShakeTween DOPunchScale(this Transform t, Vector3 punch, float duration, float vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Moves a UI rectangle's anchored position to <paramref name="end"/>.</summary>
    public static ValueTween<Vector2> DOAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, end, duration).SetTarget(t);

    /// <summary>Moves a UI rectangle's anchored position along x only.</summary>
    public static ValueTween<float> DOAnchorPosX(this RectTransform t, float end, float duration) =>
        Tweens.To(() => t.anchoredPosition.X, v => t.anchoredPosition = t.anchoredPosition with { X = v }, end, duration).SetTarget(t);

    /// <summary>Moves a UI rectangle's anchored position along y only.</summary>
    public static ValueTween<float> DOAnchorPosY(this RectTransform t, float end, float duration) =>
        Tweens.To(() => t.anchoredPosition.Y, v => t.anchoredPosition = t.anchoredPosition with { Y = v }, end, duration).SetTarget(t);
}
