using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Coloring;

// The brush's materials and mirror painting: which material a stroke paints with, what each stamp carries for it,
// and the stroke's mirrored or turned copies with their regions.
public sealed partial class DrawManager
{
    /// <summary>The brush's material buttons, in the row the brush opens (<see cref="MaterialsRow"/>).</summary>
    public Toggle? PaintButton, CrayonButton, MarkerButton, ChalkButton, SprayButton, RainbowButton;

    /// <summary>The brush's second row, shown while the brush is in hand.</summary>
    public GameObject? MaterialsRow;

    /// <summary>Mirror painting, and (Mandalas only) the kaleidoscope, which turns from 4 to 8 copies to off.</summary>
    public Toggle? MirrorToggle, KaleidoscopeToggle;

    /// <summary>The category whose pictures are drawn round their centre: the kaleidoscope is theirs.</summary>
    public const string KaleidoscopeCategory = "Mandalas";

    /// <summary>The point the mandalas are drawn round, as a share of the page from its lower left corner: their
    /// content script draws them about (350, 450) of a 700 × 1000 page counted from the top, a little above the
    /// page's middle. The kaleidoscope turns its copies about it, so they land on the rings' matching parts.</summary>
    public static readonly Vector2 MandalaPivot = new(0.5f, 0.55f);

    public StrokeSymmetry Symmetry { get; } = new();

    /// <summary>Spray stamps added each frame while the finger rests, so the dots build up.</summary>
    public const int SprayRestStamps = 2;

    /// <summary>Canvas units of stroke over which the rainbow goes once through every hue.</summary>
    public const float RainbowCycle = 900;

    // A stroke is being drawn: a material picked now waits for it to end.
    bool _inStroke;
    BrushMaterial? _pendingMaterial;
    Vector3 _finger, _lastStamp;
    float _strokeLength, _startHue;
    readonly Random _stampRng = new(20250101);

    /// <summary>The brush's material now (a pick during a stroke takes effect when it ends).</summary>
    public BrushMaterial brushMaterial => Paint.Brush;

    /// <summary>The material row's handler: <paramref name="material"/> from the next stroke on, with the brush in
    /// hand and the color already picked; its own sound.</summary>
    public void SetBrushMaterial(BrushMaterial material)
    {
        if (playMode != PlayMode.Paint || mode != Mode.Draw)
        {
            if (BrushToggle is not null) BrushToggle.isOn = true; else Brush(true);
        }
        if (_inStroke) _pendingMaterial = material;
        else Paint.SetMaterial(material, colorsMode);
        PlaySfx(MaterialSound(material));
    }

    static SoundManager.Sound MaterialSound(BrushMaterial m) => m switch
    {
        BrushMaterial.Crayon => SoundManager.Sound.CrayonMode,
        BrushMaterial.Marker => SoundManager.Sound.MarkerMode,
        BrushMaterial.Chalk => SoundManager.Sound.ChalkMode,
        BrushMaterial.Spray => SoundManager.Sound.SprayMode,
        BrushMaterial.Rainbow => SoundManager.Sound.RainbowMode,
        _ => SoundManager.Sound.BrushMode,
    };

    /// <summary>The mirror toggle's handler: every stroke also mirrored about the picture's vertical centre line.</summary>
    public void MirrorMode(bool value)
    {
        if (value == (Symmetry.Mode == StrokeSymmetry.Kind.Mirror)) return;
        Symmetry.Mode = value ? StrokeSymmetry.Kind.Mirror : StrokeSymmetry.Kind.Off;
        if (value)
        {
            KaleidoscopeToggle?.SetIsOnWithoutNotify(false);
            KaleidoscopeFold?.Invoke(1);
        }
        PlaySfx(SoundManager.Sound.Click);
    }

    /// <summary>The kaleidoscope toggle's handler (Mandalas only): a tap turns it to 4 copies, the next to 8, the next
    /// off.</summary>
    public void KaleidoscopeMode(bool value)
    {
        if (!KaleidoscopeOffered)
        {
            KaleidoscopeToggle?.SetIsOnWithoutNotify(false);
            return;
        }
        Symmetry.Mode = Symmetry.Mode switch
        {
            StrokeSymmetry.Kind.Kaleidoscope4 => StrokeSymmetry.Kind.Kaleidoscope8,
            StrokeSymmetry.Kind.Kaleidoscope8 => StrokeSymmetry.Kind.Off,
            _ => StrokeSymmetry.Kind.Kaleidoscope4,
        };
        bool on = Symmetry.Mode != StrokeSymmetry.Kind.Off;
        KaleidoscopeToggle?.SetIsOnWithoutNotify(on);
        if (on) MirrorToggle?.SetIsOnWithoutNotify(false);
        KaleidoscopeFold?.Invoke(Symmetry.Copies);
        PlaySfx(SoundManager.Sound.Click);
    }

    /// <summary>Shows the kaleidoscope's fold (4, 8, or 1 when off) on its button.</summary>
    public Action<int>? KaleidoscopeFold;

    /// <summary>The open picture's category is the mandalas'.</summary>
    public bool KaleidoscopeOffered =>
        ImageManager.instance?.Categories is { } cats && SelectedCategoryID >= 0 && SelectedCategoryID < cats.Count
        && cats[SelectedCategoryID].CategoryName == KaleidoscopeCategory;

    /// <summary>The open picture's symmetry controls: the kaleidoscope only where it is offered; a kaleidoscope left
    /// on from elsewhere goes off.</summary>
    void ShowSymmetryControls()
    {
        bool offered = KaleidoscopeOffered;
        KaleidoscopeToggle?.gameObject.SetActive(offered);
        Symmetry.Pivot = offered ? MandalaPivot : new Vector2(0.5f, 0.5f);
        if (!offered && Symmetry.Mode is StrokeSymmetry.Kind.Kaleidoscope4 or StrokeSymmetry.Kind.Kaleidoscope8)
        {
            Symmetry.Mode = StrokeSymmetry.Kind.Off;
            KaleidoscopeToggle?.SetIsOnWithoutNotify(false);
        }
        SymmetryControlsShown?.Invoke();
    }

    /// <summary>Heard once the open picture's symmetry controls are known, so the screen can centre them with the
    /// row of materials.</summary>
    public Action? SymmetryControlsShown;

    /// <summary>The mirror and kaleidoscope toggles.</summary>
    public GameObject? SymmetryButtons;

    /// <summary>The row of materials shows with the brush only; the symmetry toggles with the tools that stroke.</summary>
    void ShowMaterialsRow()
    {
        MaterialsRow?.SetActive(playMode == PlayMode.Paint);
        SymmetryButtons?.SetActive(Tools.Stroking);
    }

    /// <summary>A stroke begins: its grain is laid afresh, the rainbow starts at the color in hand.</summary>
    void BeginStrokeLook(Vector3 at)
    {
        _inStroke = true;
        _finger = _lastStamp = at;
        _strokeLength = 0;
        Paint.NewStroke(_stampRng);
        var c = _color;
        _startHue = Hue(c.r, c.g, c.b);
    }

    /// <summary>The stroke has ended: a material picked meanwhile takes over now.</summary>
    void EndStrokeLook()
    {
        _inStroke = false;
        if (_pendingMaterial is { } m)
        {
            _pendingMaterial = null;
            Paint.SetMaterial(m, colorsMode);
        }
    }

    /// <summary>
    /// One stamp of the stroke at <paramref name="q"/> and one for each of its copies. Each copy's vertex alpha names
    /// it (255 − k) for the copy mask; the color carries the rainbow's hue, or the spray's seed.
    /// </summary>
    void StampCopies(Vector3 q)
    {
        if (_blitMaterial is null) return;
        var look = StampLook(q);
        int copies = Tools.Stroking ? Symmetry.Copies : 1;
        var centre = Symmetry.PivotIn(_CustomSize);
        for (int k = 0; k < copies; k++)
            if (Symmetry.Paints(k)) Stamps.AddStamp(meshHole, Symmetry.Place(q, k, centre), _BrushSize, new Color32(look.r, look.g, look.b, (byte)(255 - k)));
        if (_strokePoints.Count < MaxStrokePoints) _strokePoints.Add(new Vector2(q.X, q.Y));
    }

    Color32 StampLook(Vector3 q)
    {
        if (playMode != PlayMode.Paint) return Color32.White;
        switch (Paint.Brush)
        {
            case BrushMaterial.Rainbow:
                _strokeLength += Vector2.Distance(new Vector2(q.X, q.Y), new Vector2(_lastStamp.X, _lastStamp.Y));
                _lastStamp = q;
                float h = _startHue + _strokeLength / RainbowCycle;
                return HueColor(h - MathF.Floor(h));
            case BrushMaterial.Spray:
                return new Color32((byte)_stampRng.Next(256), (byte)_stampRng.Next(256), 255, 255);
            default:
                return Color32.White;
        }
    }

    /// <summary>The spray keeps spraying where the finger rests.</summary>
    void SprayWhileResting()
    {
        if (!_inStroke || !isDraging || !StarDrawing || mode != Mode.Draw || playMode != PlayMode.Paint || Paint.Brush != BrushMaterial.Spray || !Touch.Found) return;
        for (int i = 0; i < SprayRestStamps; i++) StampCopies(_finger);
    }

    /// <summary>
    /// The stroke's copies keep to the regions under their own presses: the copy mask replaces the stroke's
    /// own mask. On the unlimited page (a white mask) every copy paints everywhere, so nothing changes.
    /// </summary>
    void ChooseCopyRegions(ITexture own, Int2 texel)
    {
        Symmetry.PaintEverywhere();
        if (!Tools.Stroking || Symmetry.Copies < 2 || ReferenceEquals(own, Texture.whiteTexture) || IsFreePage) return;
        var size = TextureDimensions;
        var at = new Int2(Math.Clamp(texel.x, 0, size.x - 1), Math.Clamp(texel.y, 0, size.y - 1));
        Paint.SetCopyMask(Symmetry.BuildMask(at, size, own, t => Masks.Choose(t, unrestricted: false)));
    }

    static float Hue(float r, float g, float b)
    {
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
        if (d < 1e-4f) return 0;
        float h = max == r ? (g - b) / d : max == g ? 2 + (b - r) / d : 4 + (r - g) / d;
        h /= 6;
        return h < 0 ? h + 1 : h;
    }

    /// <summary>A bright, slightly soft color of hue <paramref name="h"/> (0 … 1).</summary>
    public static Color32 HueColor(float h)
    {
        const float s = 0.85f, v = 0.95f;
        float x = h * 6;
        int i = (int)MathF.Floor(x) % 6;
        float f = x - MathF.Floor(x);
        float p = v * (1 - s), qv = v * (1 - s * f), t = v * (1 - s * (1 - f));
        var (r, g, b) = i switch { 0 => (v, t, p), 1 => (qv, v, p), 2 => (p, v, t), 3 => (p, qv, v), 4 => (t, p, v), _ => (v, p, qv) };
        return new ColorF(r, g, b).ToColor32();
    }
}
