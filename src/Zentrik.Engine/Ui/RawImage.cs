namespace Zentrik.Engine;

/// <summary>A whole texture (a render target, a downloaded picture) drawn in the rectangle through
/// <see cref="uvRect"/>, optionally shaded by <see cref="Graphic.material"/>.</summary>
public class RawImage : Graphic, ILayoutElement
{
    public ITexture? texture;

    /// <summary>The part of the texture shown, 0 … 1 with v up.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    public void SetNativeSize()
    {
        if (texture is null || rectTransform is not { } rt) return;
        rt.SetSizeWithCurrentAnchors(0, texture.width * uvRect.Width);
        rt.SetSizeWithCurrentAnchors(1, texture.height * uvRect.Height);
    }

    protected internal override void OnDraw(in UiDraw draw)
    {
        var col = DrawColor(draw);
        if (col.a <= 0 || rectTransform is not { } rt) return;
        draw.Corners(rt.rect, Scratch);
        Draw2D.Quad(texture, Scratch, uvRect, col, material);
    }

    public float minWidth => 0;
    public float minHeight => 0;
    public float preferredWidth => texture is null ? 0 : texture.width * uvRect.Width;
    public float preferredHeight => texture is null ? 0 : texture.height * uvRect.Height;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
}
