namespace Zentrik.Engine;

/// <summary>
/// Shapes of a tween's progress (see <see cref="Easing.Evaluate"/> for the curves and their parameters).
/// Every ease starts exactly at 0 and ends exactly at 1; Back and Elastic overshoot on the way.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slow, speeds up (t²).</summary>
    InQuad,
    /// <summary>Starts fast, slows into the end; the default for tweens that set none.</summary>
    OutQuad,
    /// <summary>Slow at both ends (quadratic).</summary>
    InOutQuad,
    /// <summary>Starts slow, speeds up (t³).</summary>
    InCubic,
    /// <summary>Starts fast, slows into the end (cubic).</summary>
    OutCubic,
    /// <summary>Slow at both ends (cubic).</summary>
    InOutCubic,
    /// <summary>Starts slow along a quarter sine.</summary>
    InSine,
    /// <summary>Slows into the end along a quarter sine.</summary>
    OutSine,
    /// <summary>Slow at both ends along a half cosine.</summary>
    InOutSine,
    /// <summary>Backs away from the end first, then runs to it.</summary>
    InBack,
    /// <summary>Overshoots the end, then settles back on it: the pop of a button or panel.</summary>
    OutBack,
    /// <summary>Backs away at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Lands on the end and bounces a few times, lower each time.</summary>
    OutBounce,
    /// <summary>Overshoots and wobbles around the end before settling.</summary>
    OutElastic,
    /// <summary>Blinks between start and end, each stroke linear (see <see cref="Easing"/>).</summary>
    Flash,
    /// <summary>Blinks between start and end, each stroke speeding up.</summary>
    InFlash,
    /// <summary>Blinks between start and end, each stroke slowing down.</summary>
    OutFlash,
    /// <summary>Blinks between start and end, each stroke slow at both ends.</summary>
    InOutFlash,
}
