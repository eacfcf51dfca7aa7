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
    /// <summary>Waxy crayon: the paper's grain shows through.</summary>
    Crayon = 6,
    /// <summary>Felt-tip marker: flat and opaque, a little darker over paint already there.</summary>
    Marker = 7,
    /// <summary>Dry chalk: broken edges, pale dust.</summary>
    Chalk = 8,
    /// <summary>Spray: fine dots that build up while the finger rests.</summary>
    Spray = 9,
    /// <summary>Rainbow: the hue cycles along the stroke.</summary>
    Rainbow = 10,
}
