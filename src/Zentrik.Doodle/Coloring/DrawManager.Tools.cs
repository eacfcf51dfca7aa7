using Zentrik.Engine;

namespace Zentrik.Doodle;

// Paint modes and picks: what the tool strip and the pickers call. Each sets the mode fields here and the
// material's values through Paint.
public sealed partial class DrawManager
{
    /// <summary>The brush sizes the size button cycles through.</summary>
    public static readonly int[] BrushSizes = [25, 40, 70];

    /// <summary>The tool toggles; their value-changed events call <see cref="Brush"/>, <see cref="Fill(bool)"/>,
    /// <see cref="StickerMode"/> and <see cref="PatternMode"/>.</summary>
    public Toggle? BrushToggle, fillToggle, StickerToggle, PatternToggle;

    bool Entering(bool value, PlayMode m) => value && !(playMode == m && mode == Mode.Draw);

    public void Brush(bool value)
    {
        if (Entering(value, PlayMode.Paint)) { EnterBrush(); PlaySfx(SoundManager.Sound.BrushMode); }
    }

    public void Fill(bool value)
    {
        if (Entering(value, PlayMode.Fill)) { EnterFill(); PlaySfx(SoundManager.Sound.FillMode); }
    }

    void EnterBrush()
    {
        (playMode, mode, _BrushSize) = (PlayMode.Paint, Mode.Draw, _OldBrushSize);
        ShowList(ColorsParent);
        Paint.EnterBrush(colorsMode);
    }

    void EnterFill()
    {
        (playMode, mode, _BrushSize) = (PlayMode.Fill, Mode.Draw, TextureDimensions.x * TextureDimensions.y);
        ShowList(ColorsParent);
        Paint.EnterFill(colorsMode);
    }

    public void PatternMode(bool value)
    {
        if (!Entering(value, PlayMode.Pattern)) return;
        (playMode, mode, _BrushSize) = (PlayMode.Pattern, Mode.Draw, _OldBrushSize);
        Paint.EnterPattern(CurrentPattern);
        PlaySfx(SoundManager.Sound.PatternMode);
    }

    public void StickerMode(bool value)
    {
        if (!Entering(value, PlayMode.Sticker)) return;
        (playMode, mode, _BrushSize) = (PlayMode.Sticker, Mode.Draw, StickerSize);
        Paint.EnterSticker(CurrentSticker);
        PlaySfx(SoundManager.Sound.StickersMode);
    }

    public void ZoomMode(bool value)
    {
        if (value && mode != Mode.Zoom) { mode = Mode.Zoom; PlaySfx(SoundManager.Sound.MagnifyGlass); }
    }

    /// <summary>Fill mode with the first swatch, without sound (the screen opens so).</summary>
    public void Fill2()
    {
        EnterFill();
        fillToggle?.SetIsOnWithoutNotify(true);
        ApplyFirstSwatch();
    }

    /// <summary>Brush mode with the first swatch, without sound.</summary>
    public void Brush2()
    {
        EnterBrush();
        BrushToggle?.SetIsOnWithoutNotify(true);
        ApplyFirstSwatch();
    }

    void ApplyFirstSwatch()
    {
        var first = ColorsParent?.gameObject.GetComponentInChildren<SelectColor>(includeInactive: true);
        if (first?.toggle is not null) first.toggle.isOn = true;
        first?.Set();
    }

    static void ShowList(Transform? list)
    {
        if (list?.parent is { } viewport)
            foreach (var child in viewport.children) child.gameObject.SetActive(child == list);
        list?.gameObject.SetActive(true);
    }

    public void SetColor(ColorF cc, RectTransform? child) => Paint.SetColor(cc);

    public void SetGlitter(ColorF cc, RectTransform? child) => Paint.SetGlitter(cc, Random.Shared.Next(0, 380));

    public void SetPatterne(Texture? PatternTex, RectTransform? child)
    {
        CurrentPattern = PatternTex;
        Paint.SetPattern(PatternTex);
        if (PatternToggle is not null) PatternToggle.isOn = true;
        else PatternMode(true);
    }

    public void SetSticker(Texture? StickerTex, RectTransform? child)
    {
        CurrentSticker = StickerTex;
        Paint.SetSticker(StickerTex);
        if (StickerToggle is not null) StickerToggle.isOn = true;
        else StickerMode(true);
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

    /// <summary>The brush-size button: 25, 40, 70 in turn (not in fill or sticker mode).</summary>
    public void SizeValue()
    {
        if (playMode is PlayMode.Fill or PlayMode.Sticker) return;
        _BrushSize = _OldBrushSize = BrushSizes[(Array.IndexOf(BrushSizes, _BrushSize) + 1) % BrushSizes.Length];
        PlaySfx(SoundManager.Sound.Click);
    }
}
