using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// The palette of the color list: <see cref="ColorCount"/> colors in groups of four per hue (pure, darker,
/// lighter, palest), then grey, black and white; each becomes two tiles, plain then glitter, with IDs 2k and
/// 2k + 1. Generated when the screen is built.
/// </summary>
public sealed class TracingGenerateColors : Component
{
    public List<ColorF> colors = new();
    public int ColorCount = 60;
    public Transform? ParentColors;
    public Template? ColorTemplate;

    public void Generate()
    {
        colors.Clear();
        if (ParentColors is not null)
        {
            while (ParentColors.childCount > 0)
            {
                var child = ParentColors.GetChild(ParentColors.childCount - 1);
                child.SetParent(null);
                Destroy(child.gameObject);
            }
        }
        for (int i = 0; i < ColorCount;)
        {
            float h = 1f / ColorCount * i;
            foreach (var (s, v) in new[] { (1f, 1f), (1f, 0.6f), (0.7f, 1f), (0.4f, 1f) })
            {
                if (colors.Count >= ColorCount) break;
                colors.Add(Hsv(h, s, v));
                i++;
            }
        }
        AddStaticColors();
        SpawnColor();
    }

    public void AddStaticColors()
    {
        colors.Add(new ColorF(0.6f, 0.6f, 0.6f));
        colors.Add(new ColorF(0, 0, 0));
        colors.Add(new ColorF(1, 1, 1));
    }

    public void SpawnColor()
    {
        for (int k = 0; k < colors.Count; k++)
        {
            SpawnSingleColor(colors[k], 2 * k, false);
            SpawnSingleColor(colors[k], 2 * k + 1, true);
        }
    }

    public void SpawnSingleColor(ColorF colorValue, int id, bool glitter)
    {
        if (ColorTemplate is null || ParentColors is null) return;
        var go = ColorTemplate.Instantiate();
        go.transform.SetParent(ParentColors);
        go.GetComponent<TracingColorInfo>()?.SetColor(colorValue, glitter, id);
        if (go.GetComponent<Toggle>() is { } t) t.group = ParentColors.gameObject.GetComponent<ToggleGroup>();
    }

    /// <summary>Hue, saturation and value (each 0–1) to an opaque color.</summary>
    public static ColorF Hsv(float h, float s, float v)
    {
        float hh = (h - MathF.Floor(h)) * 6f;
        int sector = (int)hh % 6;
        float f = hh - MathF.Floor(hh);
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return sector switch
        {
            0 => new ColorF(v, t, p),
            1 => new ColorF(q, v, p),
            2 => new ColorF(p, v, t),
            3 => new ColorF(p, q, v),
            4 => new ColorF(t, p, v),
            _ => new ColorF(v, p, q),
        };
    }
}
