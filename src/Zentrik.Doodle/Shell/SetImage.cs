using System.Globalization;
using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// One picture tile of the category page. It shows the catalog's line art (with a padlock and a coin price while
/// the picture must be bought), or the thumbnail of the child's saved artwork once the queue has loaded it, or,
/// in promotion mode, another app of ours. Tiles pop in with a little twist each time they appear.
/// </summary>
public sealed class SetImage : Component, IPointerClickHandler
{
    public int ImageID;
    public int CategoryID { get; internal set; }

    public RawImage? image;
    /// <summary>The colored frame of the card (its category's color).</summary>
    public Image? Frame;
    public AspectRatioFitter? fitter;
    public bool LockedByCoins;
    public int coins { get; set; }

    /// <summary>The coin badge with the price, inside the card.</summary>
    public GameObject? CoinsIcon;
    public Text? CoinsText;

    /// <summary>The padlock and the veil over the art of a tile still to be bought.</summary>
    public GameObject? LockLook;

    /// <summary>Loading indicator; its first child turns while <see cref="LoadingSpinner.play"/> is set.</summary>
    public GameObject? Loading;

    public string FileName = "";
    public bool isloaded;

    // Promotion mode.
    public bool Ad;
    public string url = "";
    public bool isLoading;
    public GameObject? PromoBadge;
    public Text? PromoLabel;

    /// <summary>Random twist and delay of the pop-in; replaceable so runs repeat.</summary>
    public static Random random = new();

    public const float PopSeconds = 0.2f, TwistSeconds = 0.3f;

    protected override void Awake() => transform.localScale = System.Numerics.Vector3.Zero;

    LoadingSpinner? Spinner => Loading is { } l && l.transform.childCount > 0 ? l.transform.GetChild(0).gameObject.GetComponent<LoadingSpinner>() : null;

    /// <summary>Catalog line art, locked or not.</summary>
    public void ChargeOrigineImage(ITexture? _sprite, bool _isLockedByCoins, int _coins)
    {
        if (image is not null) image.texture = _sprite;
        if (fitter is not null && _sprite is { width: > 0, height: > 0 }) fitter.aspectRatio = (float)_sprite.width / _sprite.height;
        CoinsIcon?.SetActive(_isLockedByCoins);
        LockLook?.SetActive(_isLockedByCoins);
        if (CoinsText is not null) CoinsText.text = _coins.ToString(CultureInfo.InvariantCulture);
        LockedByCoins = _isLockedByCoins;
        coins = _coins;
        isloaded = true;
        Loading?.SetActive(false);
        LeavePromotion();
    }

    /// <summary>Saved artwork: the thumbnail is queued and the tile waits with its indicator.</summary>
    public void ChargeImage(string fName)
    {
        FileName = fName;
        LeavePromotion();
        CoinsIcon?.SetActive(false);
        LockLook?.SetActive(false);
        LockedByCoins = false;
        isloaded = false;
        Loading?.SetActive(true);
        LoadManager.instance?.AddImage(CategoryID, FileName, this);
    }

    /// <summary>Promotion mode: the tile stands for another app and opens its store page.</summary>
    public void ChargeImage(bool isAd, string URlGame, string fName)
    {
        if (!isAd) return;
        Ad = true;
        LockedByCoins = false;
        CoinsIcon?.SetActive(false);
        LockLook?.SetActive(false);
        PromoBadge?.SetActive(true);
        if (PromoLabel is not null) PromoLabel.text = "More fun!";
        url = URlGame;
        FileName = fName;
        isloaded = false;
        if (image is not null) image.texture = null;
        if (fitter is not null)
        {
            fitter.aspectMode = AspectRatioFitter.AspectMode.EnvelopeParent;
            fitter.aspectRatio = 0.9f;
        }
        Loading?.SetActive(true);
        if (isActiveAndEnabled && Spinner is { } s) s.play = true;
        // The icon: from the icon cache, else downloaded; shown each time the tile is shown until it is there.
        if (image is not null)
            PromoTiles.Attach(gameObject, image, Loading, PromoIconSide.Hub, fName, maxStartDelay: 0.1f,
                onShown: () => { isLoading = true; isloaded = true; },
                // The indicator stays, still, while the icon waits for its next try: a turning one keeps the screen busy.
                onFailed: () => { isLoading = false; ShowReading(false); },
                downloadLog: "Download Cross Promo");
    }

    void LeavePromotion()
    {
        Ad = false;
        PromoBadge?.SetActive(false);
    }

    // The queue could not read the saved picture: the indicator stays, still, until the next try.
    bool _readFailed;

    /// <summary>The queue starts (true) or gave up (false) a read of the saved picture: the indicator turns only
    /// while a read runs, so a picture that cannot be read leaves a still screen between the queue's tries.</summary>
    public void ShowReading(bool reading)
    {
        _readFailed = !reading;
        if (Spinner is { } s) s.play = reading && isActiveAndEnabled;
    }

    public void OnImageLoaded(ITexture texture)
    {
        if (image is not null) image.texture = texture;
        if (fitter is not null && texture.height > 0) fitter.aspectRatio = (float)texture.width / texture.height;
        if (Spinner is { } s) s.play = false;
        Loading?.SetActive(false);
        isloaded = true;
    }

    /// <summary>Culling: a tile far outside the view drops its image (a promotion tile keeps its own).</summary>
    public void OnScroll(bool value)
    {
        if (Ad) return;
        image?.gameObject.SetActive(value);
    }

    protected override void OnEnable()
    {
        Tweens.Kill(transform);
        transform.localScale = System.Numerics.Vector3.Zero;
        transform.localEulerAngles = System.Numerics.Vector3.Zero with { Z = random.Next(-180, 181) };
        transform.DOLocalRotate(0, TwistSeconds);
        float delay = 0.01f + (float)random.NextDouble() * 0.19f;
        transform.DOScale(1, PopSeconds).SetEase(Ease.OutBack).SetDelay(delay);
        if (!isloaded && !_readFailed && Spinner is { } s) s.play = true;
    }

    protected override void OnDisable()
    {
        Tweens.Kill(transform);
        transform.localScale = System.Numerics.Vector3.Zero;
        StopAllRoutines();
    }

    public void OnPointerClick(PointerEventData e)
    {
        Shake(0);
        if (LockedByCoins)
        {
            GameManager.PlayClip(s => s.ClickButton);
            if (CoinsManager.instance is { } shop) shop.Offer(coins, UnlockByCoins);
            else Log.Write($"Tile {name}: no coin manager; the picture stays locked");
            return;
        }
        if (Ad)
        {
            GameManager.PlayClip(s => s.onClickSound);
            ExternalAddresses.OpenStorePage(url);
            return;
        }
        OpenPicture();
    }

    void OpenPicture()
    {
        GameManager.PlayClip(s => s.OpenScene);
        if (GameManager.instance is not { } gm) return;
        gm.SelectedImage = gameObject;
        Globale.SelectedImageID = ImageID;
        Globale.SelectedCategoryID = CategoryID;
        gm.SelectedCategoryID = CategoryID;
        gm.Play();
    }

    void Shake(float delay)
    {
        Tweens.Kill(transform);
        transform.localEulerAngles = System.Numerics.Vector3.Zero;
        transform.localScale = System.Numerics.Vector3.One;
        transform.DOShakeScale(0.3f, 0.4f, 10, 90, true).SetDelay(delay)
            .OnComplete(() => transform.localScale = System.Numerics.Vector3.One);
    }

    /// <summary>Called back by the coin manager once it has taken the coins: the picture is the child's and opens
    /// at once, as the tap that bought it meant.</summary>
    public void UnlockByCoins()
    {
        int category = GameManager.instance?.SelectedCategoryID ?? CategoryID;
        UnlockedItems.Append(UnlockedItems.PictureToken(category, ImageID));
        CoinsIcon?.SetActive(false);
        LockLook?.SetActive(false);
        LockedByCoins = false;
        LeavePromotion();
        OpenPicture();
    }
}
