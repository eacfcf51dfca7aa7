using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// The brush-size control of the drawing screens: three dots side by side, small to large, the brush in hand dark
/// and the others faint, on the button that steps through the sizes. Each dot is a toggle of one group (the
/// controller may switch one on itself); the dots take no touches, the button under them does. The cycle is
/// the same everywhere: each tap takes the next size, the last is followed by the first, and a size that is not
/// one of them by the first.
/// </summary>
public sealed class SizeDots : Component
{
    /// <summary>Each dot's side as a share of the control's width, smallest first.</summary>
    static readonly float[] DotShares = [0.12f, 0.23f, 0.38f];
    /// <summary>The room between two dots, as a share of the control's width: the three with their gaps are
    /// centred and stay inside the control.</summary>
    const float GapShare = 0.08f;
    static readonly ColorF Faint = Palette.Ink with { a = 0.25f };
    /// <summary>How much the whole control fades while the tool in hand has no size.</summary>
    const float UnsizedAlpha = 0.3f;

    public Toggle[] Dots = [];

    /// <summary>The size after <paramref name="current"/> among <paramref name="sizes"/>: the next one, the first
    /// after the last, and the first for a size not among them.</summary>
    public static T Next<T>(IReadOnlyList<T> sizes, T current)
    {
        int at = -1;
        for (int i = 0; i < sizes.Count; i++)
            if (EqualityComparer<T>.Default.Equals(sizes[i], current)) { at = i; break; }
        return sizes[at < 0 ? 0 : (at + 1) % sizes.Count];
    }

    /// <summary>Shows dot <paramref name="index"/> as the size in hand (none for an index out of range); the
    /// control fades while <paramref name="sized"/> is false.</summary>
    public void Show(int index, bool sized = true)
    {
        for (int i = 0; i < Dots.Length; i++)
        {
            Dots[i].SetIsOnWithoutNotify(i == index);
            float a = sized ? 1f : UnsizedAlpha;
            if (Dots[i].graphic is { } on) on.color = on.color with { a = a };
            if (Dots[i].gameObject.GetComponent<Image>() is { } back) back.color = back.color with { a = Faint.a * a };
        }
    }

    /// <summary>The index of the dot shown on, or −1.</summary>
    public int Shown => Array.FindIndex(Dots, d => d.isOn);

    /// <summary>The control, <paramref name="width"/> units wide, centred at <paramref name="centre"/> of
    /// <paramref name="parent"/> (from its top middle), showing dot <paramref name="shown"/>.</summary>
    public static SizeDots Build(RectTransform parent, string name, Vector2 centre, float width, int shown = 0)
    {
        var rt = UiFactory.Rect(parent, name, new Vector2(0.5f, 1), new Vector2(0.5f, 1), centre, new Vector2(width, width * DotShares[^1]));
        var group = rt.gameObject.AddComponent<ToggleGroup>();
        var dots = rt.gameObject.AddComponent<SizeDots>();
        var circle = UiFactory.SpriteOf("ui/circle.svg", 64, 64);
        dots.Dots = new Toggle[DotShares.Length];
        float x = -(DotShares.Sum() + GapShare * (DotShares.Length - 1)) * width / 2;
        for (int i = 0; i < DotShares.Length; i++)
        {
            float side = DotShares[i] * width;
            var dot = UiFactory.Rect(rt, "Size" + i, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x + side / 2, 0), new Vector2(side));
            x += side + GapShare * width;
            var back = dot.gameObject.AddComponent<Image>();
            back.sprite = circle;
            back.color = Faint;
            back.raycastTarget = false;
            var on = UiFactory.Fill(dot, "On").gameObject.AddComponent<Image>();
            on.sprite = circle;
            on.color = Palette.Ink;
            on.raycastTarget = false;
            var t = dot.gameObject.AddComponent<Toggle>();
            t.graphic = on;
            t.interactable = false;
            t.SetIsOnWithoutNotify(i == shown);
            t.group = group;
            dots.Dots[i] = t;
        }
        return dots;
    }
}
