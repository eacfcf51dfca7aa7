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

    /// <summary>
    /// A row of tool tiles on a rounded bar of <paramref name="bar"/>'s color, sized to hold them: a tool's second row
    /// (the brush's materials), one toggle group, each tile calling its action when it is switched on. The first is
    /// on. The caller places the row (its pivot is its bottom centre); <see cref="Lay"/> turns it into a column where
    /// a screen has its room beside the tools rather than under the picture.
    /// </summary>
    public static (RectTransform row, Toggle[] tiles) Row(Transform parent, string name, Look look, float gap, float padding, ColorF bar,
        IReadOnlyList<(string name, string icon, string word, Action chosen)> tiles)
    {
        var row = UiFactory.Rect(parent, name, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0));
        UiFactory.RoundedCard(row.gameObject, bar, Math.Min(look.Size.X, look.Size.Y) * 0.3f + padding);
        var strip = Build(row, name + "Tiles", look);
        strip.Gap = gap;
        strip.Padding = padding;
        var toggles = new Toggle[tiles.Count];
        for (int i = 0; i < tiles.Count; i++)
        {
            var chosen = tiles[i].chosen;
            toggles[i] = strip.Add(tiles[i].name, tiles[i].icon, tiles[i].word, on => { if (on) chosen(); });
        }
        if (toggles.Length > 0) toggles[0].SetIsOnWithoutNotify(true);
        strip.Lay(column: false);
        return (row, toggles);
    }

    /// <summary>Space between a row's tiles, and between them and its bar's edge (rows made by <see cref="Row"/>).</summary>
    public float Gap, Padding;

    /// <summary>The size a row of <paramref name="count"/> tiles takes, laid side by side or one under another.</summary>
    public static Vector2 RowSize(Look look, int count, float gap, float padding, bool column)
    {
        float along = count * (column ? look.Size.Y : look.Size.X) + Math.Max(0, count - 1) * gap + 2 * padding;
        float across = (column ? look.Size.X : look.Size.Y) + 2 * padding;
        return column ? new Vector2(across, along) : new Vector2(along, across);
    }

    /// <summary>Lays a row's tiles side by side (left to right) or one under another (top to bottom) and sizes the
    /// bar around them.</summary>
    public void Lay(bool column)
    {
        var size = Tiles.Size;
        if (transform.parent is RectTransform bar) bar.sizeDelta = RowSize(Tiles, Tools.Count, Gap, Padding, column);
        for (int i = 0; i < Tools.Count; i++)
        {
            var rt = Tools[i].rectTransform!;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0.5f, 0.5f);
            float step = i * ((column ? size.Y : size.X) + Gap);
            rt.anchoredPosition = column
                ? new Vector2(Padding + size.X / 2, -(Padding + step + size.Y / 2))
                : new Vector2(Padding + step + size.X / 2, -(Padding + size.Y / 2));
        }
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
