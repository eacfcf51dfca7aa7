namespace Zentrik.Engine;

/// <summary>
/// Shapes of a tween's progress (see <see cref="Easing.Evaluate"/> for the curves and their parameters).
/// Every ease starts exactly at 0 and ends exactly at 1; Back and Elastic overshoot on the way.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    OutElastic,
    Flash,
    InFlash,
    OutFlash,
    InOutFlash,
}
