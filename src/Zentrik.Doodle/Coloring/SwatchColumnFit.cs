using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// In landscape the swatches stand in a two-wide column under the back button, scrolled up and down. The column's
/// frame is cut to hold whole rows of entries, ending in the gap after the last one: a frame as tall as the room
/// happened to leave ended on half swatches, which look broken rather than like more to scroll to. The room's top
/// stays where it is; what the cut frees is left empty above the coin counter.
/// </summary>
public sealed class SwatchColumnFit : Component
{
    /// <summary>The column's frame, anchored to fill its bar between <see cref="Bottom"/> and the bar's top.</summary>
    public RectTransform? View;

    /// <summary>The grid the rows are counted with (all the strip's lists share its cell, spacing and padding).</summary>
    public GridLayoutGroup? Grid;

    /// <summary>The room kept under the column (the coin counter's foot), in the bar's units.</summary>
    public float Bottom;

    float _fittedFor = -1;

    /// <summary>Fits the column now and whenever the bar's height changes; off in portrait.</summary>
    public void Arrange(bool landscape)
    {
        enabled = landscape;
        _fittedFor = -1;
        if (landscape) Fit();
    }

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        if (View?.parent is not RectTransform bar || Grid is null) return;
        float room = bar.rect.Height - Bottom;
        if (room == _fittedFor) return;
        _fittedFor = room;
        View.offsetMin = new Vector2(View.offsetMin.X, bar.rect.Height - Height(room));
    }

    /// <summary>The tallest frame of whole rows, with the padding above them and half a gap below, that
    /// <paramref name="room"/> holds (all of it when not even one row fits).</summary>
    public float Height(float room)
    {
        if (Grid is null) return room;
        float cell = Grid.cellSize.Y, gap = Grid.spacing.Y, top = Grid.padding.top;
        int rows = (int)MathF.Floor((room - top - gap / 2 + gap) / (cell + gap));
        return rows < 1 ? room : top + rows * cell + (rows - 1) * gap + gap / 2;
    }
}
