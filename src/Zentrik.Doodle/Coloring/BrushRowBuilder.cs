using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The brush's own row of materials (paint, crayon, marker, chalk, spray, rainbow) and the mirror and kaleidoscope
/// toggles beside it, made from the tool strip's tiles like every other tool. They show while the brush is in hand,
/// in a band of their own the screen keeps free of the picture at all times: above the bottom bar in portrait, a
/// column beside the tools in landscape (where the height is the picture's). Keeping the band while another tool is
/// in hand means the picture does not jump when the brush is picked, and a finger on the picture's foot never lands
/// on a material.
/// </summary>
public static class BrushRowBuilder
{
    /// <summary>The tiles' side: six materials, the mirror and the kaleidoscope side by side fit the portrait width
    /// (720 units) with a little to spare at each end.</summary>
    public const float TileSide = 76;
    const float Gap = 8;
    const float Padding = 8;
    /// <summary>Between the band's edge and the row, clear of the strip's lifted entries below it.</summary>
    const float Inset = 10;

    /// <summary>The row's bar: tiles and their padding, laid sideways.</summary>
    static Vector2 RowBar => ToolStrip.RowSize(new ToolStrip.Look(new Vector2(TileSide), Palette.White), Materials.Length, Gap, Padding, column: false);
    /// <summary>The mirror and the kaleidoscope, side by side (portrait) or one under the other (landscape).</summary>
    const float SymmetryLength = 2 * TileSide + Gap;
    static readonly ToolStrip.Look Look = new(new Vector2(TileSide), Palette.White, 16);

    /// <summary>The materials in the row's order, with their button names and pictures.</summary>
    public static readonly (BrushMaterial material, string name, string icon, string word)[] Materials =
    [
        (BrushMaterial.Paint, "PaintButton", "ui/icon_brush.svg", "Paint"),
        (BrushMaterial.Crayon, "CrayonButton", "ui/icon_crayon.svg", "Crayon"),
        (BrushMaterial.Marker, "MarkerButton", "ui/icon_marker.svg", "Marker"),
        (BrushMaterial.Chalk, "ChalkButton", "ui/icon_chalk.svg", "Chalk"),
        (BrushMaterial.Spray, "SprayButton", "ui/icon_spray.svg", "Spray"),
        (BrushMaterial.Rainbow, "RainbowButton", "ui/icon_rainbow.svg", "Rainbow"),
    ];

    /// <summary>Builds the row (hidden until the brush is picked) and the symmetry toggles under
    /// <paramref name="root"/>; <see cref="Arrange"/> places them.</summary>
    public static (RectTransform row, RectTransform symmetry) Build(Transform root, DrawManager dm)
    {
        var (row, buttons) = ToolStrip.Row(root, "MaterialsRow", Look, Gap, Padding, Palette.Sky,
            Materials.Select(m => (m.name, m.icon, m.word, (Action)(() => dm.SetBrushMaterial(m.material)))).ToList());
        (dm.PaintButton, dm.CrayonButton, dm.MarkerButton, dm.ChalkButton, dm.SprayButton, dm.RainbowButton) =
            (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5]);
        dm.MaterialsRow = row.gameObject;
        row.gameObject.SetActive(false);

        // Mirror and kaleidoscope are each on or off by themselves (the canvas keeps them apart), not one of a group.
        var symmetry = UiFactory.Rect(root, "SymmetryButtons", Vector2.Zero, Vector2.Zero, Vector2.Zero,
            new Vector2(TileSide, 2 * TileSide + Gap), Vector2.Zero);
        var tools = ToolStrip.Build(symmetry, "SymmetryStrip", Look);
        var kaleidoscope = tools.Add("KaleidoscopeToggle", "ui/icon_kaleidoscope.svg", "Turn", dm.KaleidoscopeMode);
        var mirror = tools.Add("MirrorToggle", "ui/icon_mirror.svg", "Mirror", dm.MirrorMode);
        mirror.group = kaleidoscope.group = null;
        dm.MirrorToggle = mirror;
        dm.KaleidoscopeToggle = kaleidoscope;
        dm.SymmetryButtons = symmetry.gameObject;
        var fold = kaleidoscope.transform.Find("Label")?.gameObject.GetComponent<Text>();
        dm.KaleidoscopeFold = n => { if (fold is not null) fold.text = n > 1 ? $"Turn ×{n}" : "Turn"; };
        return (row, symmetry);
    }

    /// <summary>The room, in UI units (top, bottom, left, right), the screen keeps for the row beside its bars.</summary>
    public static Vector4 Room(bool landscape) => landscape
        ? new Vector4(0, 0, 0, RowBar.Y + 2 * Inset)
        : new Vector4(0, RowBar.Y + 2 * Inset, 0, 0);

    /// <summary>Places the row and the toggles in their band: <paramref name="bars"/> is the room the screen's bars
    /// take without it (top, bottom, left, right). In portrait the toggles come first and the row after them, the two
    /// centred across the window over the bottom bar; in landscape the row stands as a column left of the tool
    /// column, the toggles under it, the two centred on the height; the kaleidoscope takes a place only where it is
    /// offered. The mirror is next to the row.</summary>
    public static void Arrange(RectTransform row, RectTransform symmetry, Vector4 bars, bool landscape)
    {
        var strip = row.Find(row.gameObject.name + "Tiles")?.gameObject.GetComponent<ToolStrip>();
        strip?.Lay(column: landscape);
        var rowSize = landscape ? new Vector2(RowBar.Y, RowBar.X) : RowBar;
        var tiles = symmetry.Find("SymmetryStrip");
        bool kaleidoscope = tiles?.Find("KaleidoscopeToggle")?.gameObject.activeSelf ?? false;
        float length = kaleidoscope ? SymmetryLength : TileSide;
        var symmetrySize = landscape ? new Vector2(TileSide, length) : new Vector2(length, TileSide);
        row.pivot = symmetry.pivot = new Vector2(0.5f);
        symmetry.sizeDelta = symmetrySize;
        if (landscape)
        {
            row.anchorMin = row.anchorMax = symmetry.anchorMin = symmetry.anchorMax = new Vector2(1, 0.5f);
            float x = -bars.W - Inset - rowSize.X / 2;
            float total = rowSize.Y + Gap + symmetrySize.Y;
            row.anchoredPosition = new Vector2(x, total / 2 - rowSize.Y / 2);
            symmetry.anchoredPosition = new Vector2(x, -total / 2 + symmetrySize.Y / 2);
        }
        else
        {
            row.anchorMin = row.anchorMax = symmetry.anchorMin = symmetry.anchorMax = new Vector2(0.5f, 0);
            float y = bars.Y + Inset + rowSize.Y / 2;
            float total = symmetrySize.X + Gap + rowSize.X;
            symmetry.anchoredPosition = new Vector2(-total / 2 + symmetrySize.X / 2, y);
            row.anchoredPosition = new Vector2(total / 2 - rowSize.X / 2, y);
        }
        // The mirror beside the row, the kaleidoscope (where offered) beyond it: to its left in portrait, under it in
        // landscape.
        if (tiles is null) return;
        for (int i = 0; i < 2; i++)
        {
            if (tiles.Find(i == 0 ? "KaleidoscopeToggle" : "MirrorToggle") is not RectTransform rt) continue;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f);
            rt.pivot = new Vector2(0.5f);
            float off = kaleidoscope ? (TileSide + Gap) / 2 : 0;
            rt.anchoredPosition = landscape ? new Vector2(0, i == 0 ? -off : off) : new Vector2(i == 0 ? -off : off, 0);
        }
    }
}
