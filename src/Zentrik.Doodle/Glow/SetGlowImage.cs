using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// One tile of the hub's glow page: a glow picture that opens the glow screen with it, or (in promoted-game
/// mode) a promoted game. Each time the tile is shown it pops in from nothing, a little out of step with its
/// neighbours; each time it is hidden it drops back to nothing, so the next showing pops again.
/// </summary>
public sealed class SetGlowImage : Component, IPointerClickHandler
{
    public const float PopSeconds = 0.2f;
    public const float MinPopDelay = 0.01f, MaxPopDelay = 0.2f;

    public Image? image;
    public int ImageID;
    public GameObject? LockedIcon;
    public bool Locked;
    public bool Ad;
    public Image? AdIcon;
    public GameObject? Loading;

    // Promoted-game mode.
    public string FileName = "";
    public bool isLoading;
    public string url = "";

    /// <summary>The promotion that fills and answers the tile in promoted-game mode.</summary>
    public IGlowTilePromo? promo;

    /// <summary>Draws the pop-in delays; tests give it a seed.</summary>
    public static Random random = new();

    Texture? _kept;

    /// <summary>The kept drawing's picture the tile shows, released with the tile.</summary>
    public void OwnKept(Texture? kept)
    {
        _kept?.Dispose();
        _kept = kept;
    }

    protected override void OnDestroy() => OwnKept(null);

    /// <summary>Puts the tile in picture mode with glow picture <paramref name="id"/>.</summary>
    public void ChargeImage(ITexture? img, int id, bool isLocked)
    {
        if (image is not null) image.sprite = img is null ? null : Sprite.Create(img, "glow " + id);
        if (img is null) Log.Write($"Glow tile {id}: no picture");
        ImageID = id;
        Locked = isLocked;
        LockedIcon?.SetActive(isLocked);
        Ad = false;
        promo = null;
        AdIcon?.gameObject.SetActive(false);
        Loading?.SetActive(false);
    }

    /// <summary>Puts the tile in promoted-game mode; <paramref name="source"/> supplies its icon and its tap.</summary>
    public void ChargePromo(IGlowTilePromo source)
    {
        promo = source;
        Ad = true;
        Locked = false;
        LockedIcon?.SetActive(false);
        AdIcon?.gameObject.SetActive(true);
    }

    /// <summary>Any glow tile was tapped, in either mode; the hub remembers it as the glow tile tapped last.</summary>
    public static event Action<SetGlowImage>? Tapped;

    public void OnPointerClick(PointerEventData eventData)
    {
        // Both modes: the selection first, then what the mode does.
        Globale.GlowImageSelected = ImageID;
        Tapped?.Invoke(this);
        if (Ad)
        {
            promo?.Clicked(this);
            return;
        }
        OpenGlow();
    }

    /// <summary>Opens the glow screen, which reads <see cref="Globale.GlowImageSelected"/> when it starts.</summary>
    static void OpenGlow()
    {
        var sound = SoundManager.instance;
        if (sound is not null && !sound.Muet) sound.PlaySfx(SoundManager.Sound.OpenScene);
        DisablePanel.instance?.StartLoading(SceneNames.Glow);
    }

    protected override void OnEnable()
    {
        float delay = MinPopDelay + (float)random.NextDouble() * (MaxPopDelay - MinPopDelay);
        Tweens.Kill(transform);
        transform.DOScale(Vector3.One, PopSeconds).SetEase(Ease.OutBack).SetDelay(delay).SetTarget(transform);
        if (Ad) promo?.Shown(this);
    }

    protected override void OnDisable()
    {
        Tweens.Kill(transform);
        transform.localScale = Vector3.Zero;
        Loading?.SetActive(false);
        StopAllRoutines();
    }
}
