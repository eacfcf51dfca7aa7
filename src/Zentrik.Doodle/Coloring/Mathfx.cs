namespace Zentrik.Doodle.Coloring;

/// <summary>Small integer helpers: stepping an index round a ring (the undo history).</summary>
public static class Mathfx
{
    /// <summary>value + 1, or <paramref name="minValueInclusive"/> once that reaches <paramref name="maxValueExclusive"/>.</summary>
    public static int IncrementIntLoop(int valueToIncrement, int minValueInclusive, int maxValueExclusive) =>
        valueToIncrement + 1 >= maxValueExclusive ? minValueInclusive : valueToIncrement + 1;

    /// <summary>value − 1, or <paramref name="maxValueExclusive"/> − 1 once that drops below <paramref name="minValueInclusive"/>.</summary>
    public static int DecrementIntLoop(int valueToDecrement, int minValueInclusive, int maxValueExclusive) =>
        valueToDecrement - 1 < minValueInclusive ? maxValueExclusive - 1 : valueToDecrement - 1;
}
