namespace Zentrik.Doodle.Coloring;

/// <summary>What the brush paints like, picked from the brush's own row: the soft round paint the brush always had,
/// or one of the materials. Each is a paint mode of the paint shader (<see cref="PaintShaderMode"/>).</summary>
public enum BrushMaterial
{
    Paint = 0,
    Crayon = 1,
    Marker = 2,
    Chalk = 3,
    Spray = 4,
    Rainbow = 5,
}

/// <summary>The shader mode of each material (paint's depends on the swatch: color or glitter).</summary>
public static class BrushMaterials
{
    public static PaintShaderMode ShaderMode(BrushMaterial m, DrawManager.ColorsMode colors) => m switch
    {
        BrushMaterial.Crayon => PaintShaderMode.Crayon,
        BrushMaterial.Marker => PaintShaderMode.Marker,
        BrushMaterial.Chalk => PaintShaderMode.Chalk,
        BrushMaterial.Spray => PaintShaderMode.Spray,
        BrushMaterial.Rainbow => PaintShaderMode.Rainbow,
        _ => colors == DrawManager.ColorsMode.Colors ? PaintShaderMode.Colors : PaintShaderMode.Glitter,
    };

    /// <summary>The grain and dust pictures, made by the content scripts; they tile.</summary>
    public const string GrainPicture = "brushes/crayon_grain.png", DustPicture = "brushes/chalk_dust.png";
}
