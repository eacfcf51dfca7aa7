using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>Draws a texture as a quad centred on its object, <see cref="size"/> world units large
/// (zero: one unit per texel), tinted by <see cref="color"/>, turned and scaled with its transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture drawn; nothing is drawn while it is null.</summary>
    public ITexture? sprite;
    /// <summary>Tint multiplied with the picture; its alpha fades the sprite.</summary>
    public ColorF color = ColorF.White;

    /// <summary>World size before the transform's scale; (0, 0) takes the sprite's pixel size.</summary>
    public Vector2 size;

    static readonly Vector2[] Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
    static readonly Color32[] White = [Color32.White, Color32.White, Color32.White, Color32.White];
    static readonly int[] Tris = [0, 1, 2, 0, 2, 3];
    readonly Vector3[] _corners = new Vector3[4];

    /// <summary>The size drawn, before scale.</summary>
    public Vector2 drawSize => size != Vector2.Zero ? size
        : sprite is null ? Vector2.One : new Vector2(sprite.width, sprite.height);

    internal override bool DrawsNothing => sprite is null || color.a <= 0f;

    internal override void Draw(Camera camera)
    {
        if (sprite is null || color.a <= 0f) return;
        var s = drawSize / 2;
        _corners[0] = new(-s.X, -s.Y, 0);
        _corners[1] = new(-s.X, s.Y, 0);
        _corners[2] = new(s.X, s.Y, 0);
        _corners[3] = new(s.X, -s.Y, 0);
        Graphics.DrawTriangles(_corners, Uv, White, Tris, transform.localToWorldMatrix, material ?? Graphics.DefaultMaterial, sprite, color);
    }

    /// <summary>The world box around the turned and scaled quad.</summary>
    public override Rect worldBounds
    {
        get
        {
            var s = drawSize / 2;
            var m = transform.localToWorldMatrix;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in new[] { new Vector3(-s.X, -s.Y, 0), new Vector3(-s.X, s.Y, 0), new Vector3(s.X, s.Y, 0), new Vector3(s.X, -s.Y, 0) })
            {
                var p = Vector3.Transform(c, m);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
