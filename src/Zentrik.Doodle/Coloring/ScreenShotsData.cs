using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>One slot of the coloring history: a GPU copy of the painting at canvas size.</summary>
public sealed class ScreenShotsData
{
    public RenderTarget? Snapshot;
}
