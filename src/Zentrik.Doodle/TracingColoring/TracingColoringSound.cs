namespace Zentrik.Doodle.TracingColoring;

/// <summary>The coloring screen's sounds, named as the tracing scene's sound manager names them.</summary>
public enum TracingColoringSound
{
    Click, Close, FinishDrawing, MagnifyGlass, PhotoSaved, Valide, Undo, FillMode, BrushMode, PatternMode,
    GlitterMode, StickersMode, SaveYourArt, TrashBin, OnShowingColoringScene,
}
