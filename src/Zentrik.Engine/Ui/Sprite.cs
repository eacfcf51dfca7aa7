namespace Zentrik.Engine;

/// <summary>A picture to draw: a texture, the part of it in use and, for 9-slicing, the borders that keep their
/// size when stretched.</summary>
public sealed class Sprite
{
    /// <summary>A sprite showing <paramref name="rect"/> of <paramref name="texture"/> (the whole texture when null),
    /// with 9-slice <paramref name="border"/>.</summary>
    public Sprite(ITexture texture, Rect? rect = null, Border border = default, string name = "")
    {
        this.texture = texture;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.border = border;
        this.name = name;
    }

    /// <summary>The texture the sprite is a part of.</summary>
    public ITexture texture { get; }

    /// <summary>The part of the texture in pixels, origin bottom-left.</summary>
    public Rect rect { get; }

    /// <summary>9-slice borders in pixels.</summary>
    public Border border { get; }

    /// <summary>The name log lines and the tree dump report the sprite under.</summary>
    public string name { get; set; }

    /// <summary>The part in use as texture coordinates (0 … 1, v up).</summary>
    public Rect uv => new(rect.X / texture.width, rect.Y / texture.height, rect.Width / texture.width, rect.Height / texture.height);

    /// <summary>A sprite showing the whole of <paramref name="texture"/>, with no borders.</summary>
    public static Sprite Create(ITexture texture, string name = "") => new(texture, name: name);

    /// <summary>Names the sprite and its size in log lines.</summary>
    public override string ToString() => $"Sprite \"{name}\" {rect.Width}x{rect.Height}";
}
