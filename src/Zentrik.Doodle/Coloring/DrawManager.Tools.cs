using Zentrik.Engine;

namespace Zentrik.Doodle;

// Paint modes and picks: what the tool strip and the pickers call (the state itself is Tools').
public sealed partial class DrawManager
{
    /// <summary>The tool toggles; their value-changed events call <see cref="Brush"/>, <see cref="Fill(bool)"/>,
    /// <see cref="StickerMode"/> and <see cref="PatternMode"/>.</summary>
    public Toggle? BrushToggle, fillToggle, StickerToggle, PatternToggle;

    public void Brush(bool value) => Switch(value, PlayMode.Paint, SoundManager.Sound.BrushMode);

    public void Fill(bool value) => Switch(value, PlayMode.Fill, SoundManager.Sound.FillMode);

    public void PatternMode(bool value) => Switch(value, PlayMode.Pattern, SoundManager.Sound.PatternMode);

    public void StickerMode(bool value) => Switch(value, PlayMode.Sticker, SoundManager.Sound.StickersMode);

    void Switch(bool value, PlayMode m, SoundManager.Sound sound)
    {
        if (!Tools.Changes(value, m)) return;
        Enter(m);
        PlaySfx(sound);
    }

    void Enter(PlayMode m)
    {
        Tools.Enter(m, TextureDimensions.x * TextureDimensions.y, StickerSize, CurrentPattern, CurrentSticker);
        // Brush and fill paint with the swatches: their list is the one shown.
        if (m is PlayMode.Paint or PlayMode.Fill && ColorsParent is { } list)
        {
            if (list.parent is { } viewport) foreach (var child in viewport.children) child.gameObject.SetActive(child == list);
            list.gameObject.SetActive(true);
        }
    }

    public void ZoomMode(bool value) { if (value && Tools.EnterZoom()) PlaySfx(SoundManager.Sound.MagnifyGlass); }

    /// <summary>Fill (the screen opens so) or brush mode with the first swatch, without sound.</summary>
    public void Fill2() => EnterWithFirstSwatch(PlayMode.Fill, fillToggle);
    public void Brush2() => EnterWithFirstSwatch(PlayMode.Paint, BrushToggle);

    void EnterWithFirstSwatch(PlayMode m, Toggle? toggle)
    {
        Enter(m);
        toggle?.SetIsOnWithoutNotify(true);
        var first = ColorsParent?.gameObject.GetComponentInChildren<SelectColor>(includeInactive: true);
        if (first?.toggle is not null) first.toggle.isOn = true;
        first?.Set();
    }

    public void SetColor(ColorF cc, RectTransform? child) => Paint.SetColor(cc);

    public void SetGlitter(ColorF cc, RectTransform? child) => Paint.SetGlitter(cc, Random.Shared.Next(0, 380));

    /// <summary>A pattern picked: pattern mode, through its toggle when the strip has one.</summary>
    public void SetPatterne(Texture? PatternTex, RectTransform? child)
    {
        Paint.SetPattern(CurrentPattern = PatternTex);
        if (PatternToggle is not null) PatternToggle.isOn = true; else PatternMode(true);
    }

    /// <summary>A sticker picked: sticker mode, through its toggle when the strip has one.</summary>
    public void SetSticker(Texture? StickerTex, RectTransform? child)
    {
        Paint.SetSticker(CurrentSticker = StickerTex);
        if (StickerToggle is not null) StickerToggle.isOn = true; else StickerMode(true);
    }

    public void SetTools(ToolsType type)
    {
        var toggle = type switch
        {
            ToolsType.Pattern => PatternToggle,
            ToolsType.Sticker => StickerToggle,
            _ => playMode == PlayMode.Paint ? BrushToggle : playMode == PlayMode.Fill ? fillToggle : null,
        };
        if (toggle is not null) toggle.isOn = true;
    }

    /// <summary>The brush-size button (not in fill or sticker mode).</summary>
    public void SizeValue() { if (Tools.NextBrushSize()) PlaySfx(SoundManager.Sound.Click); }
}
