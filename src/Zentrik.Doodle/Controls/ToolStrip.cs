using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// The strip of tool toggles of the drawing screens: one toggle group, each tool a rounded tile with its picture
/// (and, where there is room, its name in small letters under it for the grown-up), lit in the app's sun
/// yellow while it is the tool in hand. The screen places the tiles (or gives the strip a layout group); a tile's
/// picture is what a child who cannot read yet goes by. Plain buttons that belong with the tools (the brush
/// size) are made as tiles of the same look (<see cref="Tile"/>).
/// </summary>
public sealed class ToolStrip : Component
{
    /// <summary>How the strip's tiles look: their size, their face's color and the size of their words (none
    /// when 0).</summary>
    public readonly record struct Look(Vector2 Size, ColorF Face, int WordSize = 0);

    public ToggleGroup? Group;
    public Look Tiles;
    public readonly List<Toggle> Tools = [];

    /// <summary>Where a tile's picture stands (from its top) and how large it is, and the height of its word.</summary>
    public static (float top, float side, float wordHeight) Face(Look look) => look.WordSize > 0
        ? (look.Size.Y * 0.083f, look.Size.Y * 0.5625f, look.WordSize * 1.45f)
        : (look.Size.Y * 0.16f, Math.Min(look.Size.X, look.Size.Y) * 0.68f, 0);

    public static ToolStrip Build(Transform parent, string name, Look look)
    {
        var rt = UiFactory.Fill(parent, name);
        var strip = rt.gameObject.AddComponent<ToolStrip>();
        strip.Group = rt.gameObject.AddComponent<ToggleGroup>();
        strip.Tiles = look;
        return strip;
    }

    /// <summary>A tool: <paramref name="onChange"/> hears the toggle's new state.</summary>
    public Toggle Add(string name, string icon, string? word, Action<bool> onChange)
    {
        var rt = UiFactory.Rect(transform, name, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, Tiles.Size);
        Fit(rt, Tiles.Size);
        float corner = Math.Min(Tiles.Size.X, Tiles.Size.Y) * 0.3f;
        var face = UiFactory.RoundedCard(rt.gameObject, Tiles.Face, corner);
        var on = UiFactory.RoundedCard(UiFactory.Fill(rt, "On").gameObject, Palette.Sun, corner);
        on.raycastTarget = false;
        Dress(rt, Tiles, icon, word);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        toggle.graphic = on;
        toggle.group = Group;
        toggle.onValueChanged.AddListener(onChange);
        Tools.Add(toggle);
        return toggle;
    }

    /// <summary>A plain button in the tools' look, under <paramref name="parent"/>, with an optional picture.</summary>
    public static Button Tile(Transform parent, string name, Look look, string? icon, string? word, Action onClick)
    {
        var b = UiFactory.Button(parent, name, new Vector2(0.5f, 0), Vector2.Zero, look.Size, look.Face, null, onClick);
        Fit(b.rectTransform!, look.Size);
        Dress(b.rectTransform!, look, icon, word);
        return b;
    }

    // A layout group that holds the tiles sizes them as they are built.
    static void Fit(RectTransform rt, Vector2 size)
    {
        var le = rt.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = size.X;
        le.preferredHeight = size.Y;
    }

    static void Dress(RectTransform tile, Look look, string? icon, string? word)
    {
        var (top, side, wordHeight) = Face(look);
        if (icon is not null)
        {
            var picture = word is null
                ? UiFactory.Picture(tile, "Icon", icon, new Vector2(0.5f), Vector2.Zero, new Vector2(side))
                : UiFactory.Picture(tile, "Icon", icon, new Vector2(0.5f, 1), new Vector2(0, -top - side / 2), new Vector2(side));
            picture.raycastTarget = false;
        }
        if (word is null || look.WordSize <= 0) return;
        var text = UiFactory.Label(tile, "Label", word, look.WordSize, Palette.Ink);
        text.rectTransform!.anchorMax = new Vector2(1, 0);
        text.rectTransform.sizeDelta = new Vector2(0, wordHeight);
        text.rectTransform.pivot = new Vector2(0.5f, 0);
        text.rectTransform.anchoredPosition = new Vector2(0, 2);
    }
}
