using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The brush's own row of materials (paint, crayon, marker, chalk, spray, rainbow), which stands at the foot of the
/// drawing band while the brush is in hand, and the mirror and kaleidoscope toggles in the band's lower left corner,
/// made from the tool strip's tiles like every other tool.
/// </summary>
public static class BrushRowBuilder
{
    public const float TileSide = 84;
    const float Gap = 8;
    const float Padding = 8;
    /// <summary>Above the band's foot, clear of the strip's lifted entries.</summary>
    const float Inset = 10;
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
        var column = tools.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = Gap;
        column.childAlignment = TextAnchor.LowerCenter;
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

    /// <summary>Places the row at the foot of the drawing band, centred on it, and the toggles in its lower left
    /// corner; <paramref name="bars"/> is the room the bars take (top, bottom, left, right).</summary>
    public static void Arrange(RectTransform row, RectTransform symmetry, Vector4 bars)
    {
        row.anchoredPosition = new Vector2((bars.Z - bars.W) / 2, bars.Y + Inset);
        symmetry.anchoredPosition = new Vector2(bars.Z + Inset + 14, bars.Y + Inset + TileSide + 2 * Padding + Gap);
    }
}
