using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// The grown-ups' choice of language: the word "Language" over one pill per language, each written in itself (a
/// parent looks for their own language's name, not for its name in the language now shown), the current one lit.
/// A pick stores "Language" and rebuilds the screen behind the loading cover, so every text is read again.
/// </summary>
public sealed class LanguageRow : Component
{
    public const float Height = 150, PillHeight = 80, Gap = 10;
    static readonly ColorF Lit = Palette.Sky, Unlit = Palette.Cream;

    /// <summary>The pills by language code, as built.</summary>
    public readonly Dictionary<string, Image> Pills = new();

    /// <summary>Rebuilds the screen after a pick; the current scene through the loading cover unless a caller
    /// (a test, a page with its own refresh) sets another.</summary>
    public Action Reload = () =>
    {
        string scene = SceneManager.activeScene.name;
        if (DisablePanel.instance is { } cover) cover.StartLoading(scene);
        else SceneManager.LoadSceneAsync(scene);
    };

    /// <summary>Adds the row to <paramref name="parent"/>, centred at <paramref name="pos"/>, <paramref name="width"/>
    /// wide; <see cref="Height"/> high.</summary>
    public static LanguageRow Build(Transform parent, Vector2 pos, float width)
    {
        var rt = UiFactory.Rect(parent, "LanguageRow", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pos, new Vector2(width, Height));
        var row = rt.gameObject.AddComponent<LanguageRow>();
        var label = UiFactory.Label(rt, "Label", Texts.LanguageLabel, 36, Palette.Ink);
        label.rectTransform!.anchorMin = new Vector2(0, 1);
        label.rectTransform.anchorMax = new Vector2(1, 1);
        label.rectTransform.pivot = new Vector2(0.5f, 1);
        label.rectTransform.sizeDelta = new Vector2(0, Height - PillHeight - Gap);
        label.rectTransform.anchoredPosition = Vector2.Zero;

        int n = Language.Supported.Length;
        float pill = (width - (n - 1) * Gap) / n;
        for (int i = 0; i < n; i++)
        {
            var (code, name) = Language.Supported[i];
            // The Brazilian pill says only "Português": the country would make every pill's word smaller.
            string word = name.Split(" (")[0];
            var b = UiFactory.Button(rt, "Language " + code, new Vector2(0, 0), new Vector2(i * (pill + Gap) + pill / 2, PillHeight / 2),
                new Vector2(pill, PillHeight), Unlit, word, () => row.Pick(code), null, 28);
            row.Pills[code] = (Image)b.targetGraphic!;
        }
        row.Light();
        return row;
    }

    /// <summary>Chooses <paramref name="code"/>: stores it, lights its pill and rebuilds the screen (nothing when it
    /// is the language already shown).</summary>
    public void Pick(string code)
    {
        if (code == Language.Current) return;
        Language.Store(code);
        Log.Write($"Language: {Language.Current} chosen in the settings");
        Light();
        Reload();
    }

    void Light()
    {
        foreach (var (code, image) in Pills) image.color = code == Language.Current ? Lit : Unlit;
    }
}
