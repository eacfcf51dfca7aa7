using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.CrossPromo;

/// <summary>
/// A tile of the hub's more-games panel: a promoted app's icon (fetched once, then cached; a tile offline keeps its
/// loading indicator and tries again each time it is shown) and a download button that opens the app's store page.
/// </summary>
public sealed class MoreGame : Component
{
    public RawImage? icon;
    public string FileName = "";
    public GameObject? Loading;
    public Button? DownloadButton;
    /// <summary>Set once the icon is shown.</summary>
    public bool isLoading;

    public const float PressScale = 0.8f, PressSeconds = 0.1f;

    PromoIcon? _loader;

    PromoIcon Loader
    {
        get
        {
            if (_loader is not null) return _loader;
            _loader = GetComponent<PromoIcon>() ?? AddComponent<PromoIcon>();
            _loader.target = icon;
            _loader.loadingIndicator = Loading;
            _loader.side = PromoIconSide.Hub;
            _loader.indicatorOnlyForDownload = true;
            _loader.Shown += () => isLoading = true;
            _loader.Failed += () => isLoading = false;
            return _loader;
        }
    }

    /// <summary>Names the icon ("N.png") and makes the download button open <paramref name="url"/>'s store page.</summary>
    public void SetGame(string fName, string url)
    {
        FileName = fName;
        DownloadButton?.onClick.AddListener(() => Onclick(url));
        Loader.SetIcon(fName, PromoIconSide.Hub);
    }

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(FileName) && !isLoading) Loader.Load();
    }

    /// <summary>Click sound (unless muted), a quick squeeze of the tile, and the store page of <paramref name="url"/>.</summary>
    public void Onclick(string url)
    {
        var sound = SoundManager.instance;
        if (sound is not null && !sound.Muet) sound.CreatGameSound(sound.onClickSound);
        transform.DOScale(PressScale, PressSeconds).SetTarget(transform).OnComplete(() => transform.localScale = Vector3.One);
        ExternalAddresses.OpenStorePage(url);
    }
}
