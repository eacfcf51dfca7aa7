using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.CrossPromo;

/// <summary>A stand-alone promoted-game card of the tracing module: the app's icon (named by its bare number, fetched
/// once and cached) and a download button that opens its store page. The card's name and package come from the scene.</summary>
public sealed class TracingGameInfo : Component
{
    public RawImage? gameImage;
    public string imageName = "";
    public GameObject? loadingIndicator;
    public Button? downloadButton;
    bool isLoaded;

    public bool IsLoaded => isLoaded;

    PromoIcon? _loader;

    PromoIcon Loader
    {
        get
        {
            if (_loader is not null) return _loader;
            _loader = GetComponent<PromoIcon>() ?? AddComponent<PromoIcon>();
            _loader.target = gameImage;
            _loader.loadingIndicator = loadingIndicator;
            _loader.side = PromoIconSide.Tracing;
            _loader.cacheMissLog = "Icon Not Found : ";
            _loader.failureLog = "Error Download : ";
            _loader.Shown += () => isLoaded = true;
            _loader.Failed += () => isLoaded = false;
            return _loader;
        }
    }

    public void SetupGame(string gameName, string storeLink)
    {
        imageName = gameName;
        if (downloadButton is not null)
        {
            downloadButton.onClick.RemoveAllListeners();
            downloadButton.onClick.AddListener(() => OpenStoreLink(storeLink));
        }
        Loader.SetIcon(gameName, PromoIconSide.Tracing);
    }

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(imageName) && !isLoaded) Loader.Load();
    }

    /// <summary>A quick squeeze of the card and the store page; no sound.</summary>
    public void OpenStoreLink(string storeLink)
    {
        transform.DOScale(MoreGame.PressScale, MoreGame.PressSeconds).SetTarget(transform).OnComplete(() => transform.localScale = Vector3.One);
        ExternalAddresses.OpenStorePage(storeLink);
    }
}
