using Zentrik.Doodle.Controls;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// What a touch does now: the paint mode (brush, fill, pattern, sticker, eraser, shapes), drawing or moving the view, the kind
/// of the current swatch and the brush size, with the paint material's mode values that go with each. The tool
/// strip switches through the canvas controller's handlers, which add the sounds and the lists they show.
/// </summary>
public sealed class ToolModes
{
    public DrawManager.PlayMode playMode = DrawManager.PlayMode.Paint;
    public DrawManager.Mode mode = DrawManager.Mode.Draw;
    public DrawManager.ColorsMode colorsMode = DrawManager.ColorsMode.Glitter;

    /// <summary>Side of the current stamp, and the brush size the user chose.</summary>
    public int _BrushSize = 70, _OldBrushSize = 70;

    /// <summary>The brush sizes the size button cycles through.</summary>
    public static readonly int[] BrushSizes = [25, 40, 70];

    readonly PaintMaterialState _paint;

    public ToolModes(PaintMaterialState paint) => _paint = paint;

    /// <summary>A brush, pattern or eraser stroke follows the finger.</summary>
    public bool Stroking => playMode is DrawManager.PlayMode.Paint or DrawManager.PlayMode.Pattern or DrawManager.PlayMode.Eraser;

    /// <summary>The tools the size control sizes.</summary>
    public bool Sized => Stroking;

    /// <summary>Whether a toggle turned on for <paramref name="m"/> changes anything.</summary>
    public bool Changes(bool on, DrawManager.PlayMode m) => on && !(playMode == m && mode == DrawManager.Mode.Draw);

    /// <summary>
    /// Enters <paramref name="m"/> in draw mode: the fill's stamp is the whole canvas
    /// (<paramref name="canvasArea"/>), a sticker's <paramref name="stickerSize"/>, a stroke's the chosen size;
    /// pattern and sticker modes take <paramref name="pattern"/> or <paramref name="sticker"/> when none was
    /// picked yet.
    /// </summary>
    public void Enter(DrawManager.PlayMode m, int canvasArea, int stickerSize, ITexture? pattern, ITexture? sticker)
    {
        playMode = m;
        mode = DrawManager.Mode.Draw;
        switch (m)
        {
            case DrawManager.PlayMode.Paint: _BrushSize = _OldBrushSize; _paint.EnterBrush(colorsMode); break;
            case DrawManager.PlayMode.Fill: _BrushSize = canvasArea; _paint.EnterFill(colorsMode); break;
            case DrawManager.PlayMode.Pattern: _BrushSize = _OldBrushSize; _paint.EnterPattern(pattern); break;
            case DrawManager.PlayMode.Sticker: _BrushSize = stickerSize; _paint.EnterSticker(sticker); break;
            case DrawManager.PlayMode.Eraser: _BrushSize = _OldBrushSize; _paint.EnterEraser(); break;
            // A shape is drawn with its own program; the paint material keeps what it had.
            case DrawManager.PlayMode.Shapes: break;
        }
    }

    /// <summary>Moving the view instead of painting; false when already so.</summary>
    public bool EnterZoom()
    {
        if (mode == DrawManager.Mode.Zoom) return false;
        mode = DrawManager.Mode.Zoom;
        return true;
    }

    /// <summary>The next brush size (25, 40, 70 in turn); false with a tool that has none (fill, sticker, shapes).</summary>
    public bool NextBrushSize()
    {
        if (!Sized) return false;
        _BrushSize = _OldBrushSize = SizeDots.Next(BrushSizes, _BrushSize);
        return true;
    }
}
