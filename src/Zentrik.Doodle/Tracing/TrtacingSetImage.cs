using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// One tile of the tracing grid: a tracing picture that opens for tracing when tapped, or (promotion mode) a
/// promoted app. It pops in each time it is shown (after a short random delay, so a row ripples in) and drops to
/// scale 0 at once when hidden, so tiles culled by scrolling pop in again as they come back.
/// </summary>
public sealed class TrtacingSetImage : Component
{
    public const string ICON_FOLDER = "CrossPromoIcons";
    public const float PopSeconds = 0.35f;
    public const float MinPopDelay = 0.1f, MaxPopDelay = 0.2f;

    /// <summary>Draws the pop-in delays; replaceable so runs can be repeated.</summary>
    public static Random random = new();

    public string ImageName = "";
    public string CategoryName = "";
    public Image? image;
    public RawImage? AdsDisplay;
    public GameObject? adIcon;
    public GameObject? LoadingDisplay;
    public string PackageName = "";
    public bool isAds;

    /// <summary>The pop-in running, if any.</summary>
    public Tween? pop { get; private set; }

    public void Set(string imgName, string catName, Sprite? sprite)
    {
        ImageName = imgName;
        CategoryName = catName;
        if (image is not null) image.sprite = sprite;
        AdsDisplay?.gameObject.SetActive(false);
        image?.gameObject.SetActive(true);
        adIcon?.SetActive(false);
        isAds = false;
        LoadingDisplay?.SetActive(false);
        // Tiles are pooled: one that was a promotion before must not load its old icon when shown.
        PromoTiles.Detach(gameObject);
        if (AdsDisplay is not null) AdsDisplay.texture = null;
    }

    /// <summary>Puts the tile in promotion mode for the app <paramref name="packagename"/>, icon number <paramref name="imgName"/>.</summary>
    public void SetAds(string imgName, string packagename, ITexture? texture)
    {
        ImageName = imgName;
        PackageName = packagename;
        AdsDisplay?.gameObject.SetActive(true);
        image?.gameObject.SetActive(false);
        adIcon?.SetActive(true);
        isAds = true;
        if (AdsDisplay is not null) AdsDisplay.texture = texture;
        LoadingDisplay?.SetActive(texture is null);
        // Without an icon, the loader fetches it (cache, then the content server) each time the tile is shown until
        // it shows, stopping any load still running for an earlier showing.
        if (texture is null && AdsDisplay is not null)
            PromoTiles.Attach(gameObject, AdsDisplay, LoadingDisplay, PromoIconSide.Tracing, imgName, fadeIn: false,
                cacheMissLog: "Icon Not Found locally: ", failureLog: "Error Downloading : ", writeOnlyIfMissing: true);
    }

    protected override void OnEnable()
    {
        pop?.Kill();
        float wait = MinPopDelay + (float)random.NextDouble() * (MaxPopDelay - MinPopDelay);
        pop = transform.DOScale(1f, PopSeconds).SetEase(Ease.OutBack).SetDelay(wait)
            .OnComplete(() => transform.localScale = System.Numerics.Vector3.One);
    }

    protected override void OnDisable()
    {
        pop?.Kill();
        pop = null;
        transform.localScale = System.Numerics.Vector3.Zero;
    }

    /// <summary>The tap: a picture opens for tracing; a promotion tile opens its store page once its icon shows.</summary>
    public void OnClick()
    {
        if (isAds)
        {
            if (LoadingDisplay is { activeSelf: true }) return;
            var sm = TracingSoundManager.instance;
            if (sm is not null && !sm.Muet) sm.CreateSound(sm.onClickSound);
            ExternalAddresses.OpenStorePage(PackageName);
            return;
        }
        TracingGameManager.Instance?.LoadImage(CategoryName, ImageName, image?.sprite);
    }
}
