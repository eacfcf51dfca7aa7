namespace Zentrik.Engine;

/// <summary>A whole texture (a render target, a downloaded picture) drawn in the rectangle through
/// <see cref="uvRect"/>, optionally shaded by <see cref="Graphic.material"/>.</summary>
public class RawImage : Graphic, ILayoutElement
{
    /// <summary>The texture drawn; nothing is drawn while it is null.</summary>
    public ITexture? texture;

    /// <summary>The part of the texture shown, 0 … 1 with v up.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    /// <summary>Draws the shown part of the texture over the rectangle, through the material when one is set.</summary>
    protected internal override void OnDraw(in UiDraw draw)
    {
        var col = DrawColor(draw);
        if (col.a <= 0 || rectTransform is not { } rt) return;
        draw.Corners(rt.rect, Scratch);
        Draw2D.Quad(texture, Scratch, uvRect, col, material);
    }

    /// <summary>No minimum: a picture can shrink to nothing.</summary>
    public float minWidth => 0;
    /// <summary>No minimum: a picture can shrink to nothing.</summary>
    public float minHeight => 0;
    /// <summary>The pixel width of the part shown (0 without a texture).</summary>
    public float preferredWidth => texture is null ? 0 : texture.width * uvRect.Width;
    /// <summary>The pixel height of the part shown (0 without a texture).</summary>
    public float preferredHeight => texture is null ? 0 : texture.height * uvRect.Height;
    /// <summary>No opinion.</summary>
    public float flexibleWidth => -1;
    /// <summary>No opinion.</summary>
    public float flexibleHeight => -1;
}
