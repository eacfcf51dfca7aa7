namespace Zentrik.Doodle.Coloring;

/// <summary>The names of the paint and compose materials' properties, each a uniform of the shaders: spelled
/// once here so a typo cannot quietly set a property no shader reads.</summary>
public static class PaintProperties
{
    public const string MainTex = "_MainTex";
    public const string MaskTex = "_MaskTex";
    public const string OutlineTex = "_OutlineTex";
    public const string Color = "_Color";
    public const string Size = "_Size";
    public const string Offset = "_Offset";
    public const string PaintMode = "_PaintMode";
    public const string PlayMode = "_PlayMode";
    public const string Rotation = "_Rotation";
    public const string PatterneTex = "_PatterneTex";
    public const string StickerTex = "_StickerTex";
    public const string BakeTex = "_BakeTex";
    public const string MaskMix = "_MaskMix";
}
