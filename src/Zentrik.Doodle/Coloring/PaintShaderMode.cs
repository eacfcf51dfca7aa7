namespace Zentrik.Doodle.Coloring;

/// <summary>
/// What the paint shader paints with, the value of "_PlayMode". The shader does not spell these numbers:
/// <see cref="PaintShaderVariants.Defines"/> writes one <c>#define PLAY_…</c> per value into every program
/// it compiles, so C# and GLSL cannot drift apart.
/// </summary>
public enum PaintShaderMode
{
    Glitter = 0,
    Colors = 1,
    Sticker = 2,
    Pattern = 4,
    /// <summary>The eraser: the line art's own texel, the blank page.</summary>
    Eraser = 5,
}
