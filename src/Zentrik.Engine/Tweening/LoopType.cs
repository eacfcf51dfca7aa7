namespace Zentrik.Engine;

/// <summary>How a looping tween begins its next pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forwards again.</summary>
    Restart,

    /// <summary>Plays forwards, then backwards along the same curve, and so on: after an even number of passes
    /// it rests on the start value, after an odd number on the end value.</summary>
    Yoyo,

    /// <summary>Each pass continues from where the previous one ended, moving by the same change again.</summary>
    Incremental,
}
