using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// One row per comfort setting for the grown-ups' settings page: its words on the left and an on/off switch on the
/// right, showing what is stored and storing a change at once (reduced motion takes effect at once; high contrast
/// and larger targets from the next screen opened). Each row fills its parent's width at <see cref="RowHeight"/>, so
/// the page stacks them in its own list: <c>ComfortRows.ReducedMotion(list)</c>.
/// </summary>
public static class ComfortRows
{
    public const float RowHeight = 110;
    static readonly Vector2 SwitchSize = new(130, 72);

    /// <summary>"Less motion": no shakes, pops or camera flights.</summary>
    public static Toggle ReducedMotion(Transform parent) => Row(parent, "ReducedMotion", "Less motion", ComfortSettings.ReducedMotionKey, () => ComfortSettings.ReducedMotion);

    /// <summary>"Bolder outlines": thicker, darker line art.</summary>
    public static Toggle HighContrast(Transform parent) => Row(parent, "HighContrast", "Bolder outlines", ComfortSettings.HighContrastKey, () => ComfortSettings.HighContrast);

    /// <summary>"Bigger buttons": the buttons and swatches larger where there is room.</summary>
    public static Toggle LargerTargets(Transform parent) => Row(parent, "LargerTargets", "Bigger buttons", ComfortSettings.LargerTargetsKey, () => ComfortSettings.LargerTargets);

    static Toggle Row(Transform parent, string name, string words, string key, Func<bool> stored)
    {
        var row = UiFactory.Rect(parent, name + "Row", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, RowHeight), new Vector2(0.5f, 1));
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var label = UiFactory.Label(row, "Label", words, 40, Palette.Ink);
        label.alignment = TextAnchor.MiddleLeft;
        label.rectTransform!.offsetMax = new Vector2(-SwitchSize.X - 40, 0);
        label.rectTransform.offsetMin = new Vector2(30, 0);

        var sw = UiFactory.Rect(row, name + "Toggle", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-SwitchSize.X / 2 - 30, 0), SwitchSize);
        var track = UiFactory.Pill(sw.gameObject, Palette.Shade, SwitchSize.Y);
        var knob = UiFactory.Rect(sw, "On", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, SwitchSize);
        var knobPill = UiFactory.Pill(knob.gameObject, Palette.Mint, SwitchSize.Y);
        knobPill.raycastTarget = false;
        UiFactory.Label(knob, "Mark", "✓", 44, Palette.White).raycastTarget = false;
        var toggle = sw.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = knobPill;
        toggle.SetIsOnWithoutNotify(stored());
        knob.gameObject.SetActive(toggle.isOn);
        toggle.onValueChanged.AddListener(on =>
        {
            knob.gameObject.SetActive(on);
            ComfortSettings.Store(key, on);
            Log.Write($"Settings: {key} {(on ? "on" : "off")}");
        });
        TargetGrowth.AddTo(sw.gameObject);
        return toggle;
    }
}
