using System.Collections;
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// The tracing module ("Trace Image"): a scrollable grid of the pictures of one category, a picture opened for
/// tracing behind the tracing overlay, the start-coloring button once it is traced, the way back to the grid
/// (with the rate prompt now and then) and the way out to the hub. The grid's tiles come from a pool and are never
/// destroyed; the grid's far tiles are hidden while it scrolls. It also holds the look of the tracing paths.
/// </summary>
public sealed class TracingGameManager : Component
{
    public static TracingGameManager? Instance;

    public const string RateUsKey = "RateUs";

    /// <summary>Returns to the grid before the rate prompt shows (it shows on the next one, and every one after).</summary>
    public const int RateUsAfter = 2;
    public const float OpenImageSeconds = 2f;
    public const float BackSeconds = 3f;
    /// <summary>The least time the overlay of a return to the grid shows; it ends then, or as soon after as the
    /// grid is built, and after <see cref="BackSeconds"/> at the latest.</summary>
    public const float BackAtLeastSeconds = 1f;
    public const float CameraSeconds = 0.4f;
    public const float StartColoringY = 50f;
    public const float StartColoringSeconds = 0.5f;
    public const float BurstPause = 0.1f;
    public const int BurstSize = 10;

    public TracingImageManager? imageManager;
    public Template? imageTemplate;
    public ScrollRect? ListImages;
    public List<TrtacingSetImage> pooledImages = new();
    public GameObject? dottedScene, drawingScene, TracingGamePlay;
    public DrawMeshLine? SelectedImage;
    public Camera? TracingCamera, DrawingCamera;
    public float startOrthoSize = 10, startYPosition;
    public GameObject? DisplayImage;
    public RawImage? ColoringDisplay;
    public GameObject? CompleteEffect;
    public List<string[]> crossPromoList = new();
    public GameObject? RateUsPanel;
    public RectTransform? ImageArea, StartColoringButton;
    public RectTransform?[] mSafeArea = [];
    public int RateUsCount;

    /// <summary>The rest of the home page shown with the grid (background, title, category and link buttons).</summary>
    public GameObject? HomePage;

    /// <summary>Category buttons in category order; the selected one is marked.</summary>
    public List<Image> CategoryButtons = new();
    public int SelectedCategory { get; private set; } = -1;

    // The look of the tracing paths.
    public ColorF LineColor = Palette.Ink;
    public ColorF DotsColor = Palette.Pink;
    public int curveSegmentCount = 30;
    public float LineWidth = 0.05f;
    public int CapSegments = 180;
    public float padding = 0.1f;
    /// <summary>Half the side of the white page under the picture, in world units (0: no page); the close-in on a
    /// path keeps the page's whole width in the window.</summary>
    public float PageHalfSide;
    public GameObject? HandIndicator;
    public Template? EffectTemplate;

    Routine? _building;

    // The open picture's large outline (view and coloring); this screen owns it.
    Texture? _large;
    (int w, int h, float top, float bottom) _fittedFor;

    TracingSoundManager? Sound => TracingSoundManager.instance;

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        ReleaseLarge();
        if (Instance == this) Instance = null;
    }

    void ReleaseLarge()
    {
        setDisplayImage(null);
        _large?.Dispose();
        _large = null;
    }

    protected override void Start()
    {
        RateUsCount = 0;
        ResizeSafeArea();
        HideStartColoring();
        crossPromoList = PromotionRecords(Globale.adInfo);
        AdjustOrthographicSize();
        LoadCategory(0);
    }

    protected override void Update()
    {
        // A desktop window can be resized or turned at any time (and the picture area with it): the rest view follows.
        if (_fittedFor == FitKey()) return;
        ResizeSafeArea();
        bool atRest = SelectedImage is null;
        AdjustOrthographicSize(apply: atRest);
    }

    /// <summary>The promotion feed's records as (icon number, package), checked and without this app's own, the same
    /// records every promoted tile of the app is made from.</summary>
    public static List<string[]> PromotionRecords(string? feed) =>
        PromoFeed.Parse(feed).Select(r => new[] { r.Icon, r.Package }).ToList();

    public void ResizeSafeArea() => TracingSafeArea.Fit(mSafeArea);

    /// <summary>Fits both cameras to the screen: size and the height that centres the picture area on the origin.</summary>
    public void AdjustOrthographicSize(bool apply = true)
    {
        _fittedFor = FitKey();
        var sa = Screen.safeArea;
        float top = ImageArea?.offsetMax.Y ?? 0, bottom = ImageArea?.offsetMin.Y ?? 0;
        float scale = ImageArea?.canvas?.scaleFactor ?? 0;
        (startOrthoSize, startYPosition) = TracingCameraFit.Fit(Screen.width, Screen.height, sa.Y + sa.Height, top, bottom, scale);
        if (!apply) return;
        foreach (var cam in new[] { TracingCamera, DrawingCamera })
        {
            if (cam is null) continue;
            Tweens.Kill(cam);
            Tweens.Kill(cam.transform);
            cam.orthographicSize = startOrthoSize;
            cam.transform.position = new Vector3(0, -startYPosition, TracingCamera?.transform.position.Z ?? -10);
        }
    }

    (int, int, float, float) FitKey() => (Screen.width, Screen.height, ImageArea?.offsetMax.Y ?? 0, ImageArea?.offsetMin.Y ?? 0);

    void ShowGrid(bool on)
    {
        ListImages?.gameObject.SetActive(on);
        HomePage?.SetActive(on);
        // The home page covers the whole window: the tracing view under it would only cost a full-window fill.
        if (TracingCamera is not null && HomePage is not null) TracingCamera.enabled = !on;
    }

    // ---------------------------------------------------------------- the grid

    public void LoadCategory(int id)
    {
        StopAllRoutines();
        _building = StartRoutine(BuildCategory(id));
    }

    /// <summary>True while a category's tiles are being placed.</summary>
    public bool IsBuilding => _building is { IsDone: false };

    GameObject? _failureCard;

    IEnumerator BuildCategory(int id)
    {
        var cats = imageManager?.categoryInfos;
        var content = ListImages?.content;
        if (cats is null || cats.Count == 0 || content is null)
        {
            Log.Write("Tracing: no categories to show");
            // The module's own pictures could not be read: say so as the start-up screen does for the app's, over
            // an empty page, with the way back to the hub still there.
            if (_failureCard is null or { IsDestroyed: true }) _failureCard = CatalogFailureMessage.Build(dimBehind: false);
            DisablePanel.instance?.StopLoading();
            yield break;
        }
        if (id < 0 || id >= cats.Count)
        {
            Log.Write($"Tracing: there is no category {id}; showing category 0");
            id = 0;
        }
        var cat = cats[id];
        SelectedCategory = id;
        MarkCategory(id);
        // This category's share of the promotion records, and the pictures they follow.
        var (next, share) = PromoPlacement.TracingSlice(crossPromoList.Count, cats.Count, id);
        var promoAfter = PromoPlacement.TracingAfter(cat.imageInfos.Count, share);
        int added = 0;
        // The grid at its top, standing still (a glide left from the last category would carry the new one
        // on down).
        ShowGrid(true);
        ListImages?.StopMovement();
        content.anchoredPosition = content.anchoredPosition with { Y = 0 };
        // The tiles, in bursts, each popping in as it is switched on.
        int count = cat.imageInfos.Count;
        for (int k = 0; k < count; k++)
        {
            var info = cat.imageInfos[k];
            var tile = GetPooledImage();
            if (tile is null) yield break;
            tile.name = "image " + k;
            tile.gameObject.SetActive(false);
            tile.Set(info.ImageName, cat.CategoryName, info.image);
            tile.gameObject.SetActive(true);
            if (added < promoAfter.Count && promoAfter[added] == k)
            {
                var record = crossPromoList[next++];
                added++;
                var ad = GetPooledImage();
                if (ad is null) yield break;
                ad.name = "Ads " + k;
                ad.gameObject.SetActive(false);
                ad.SetAds(record[0], record[1], null);
                ad.gameObject.SetActive(true);
            }
            if ((k + 1) % BurstSize == 0) yield return Wait.Seconds(BurstPause);
        }
        // The content as tall as the tiles placed; pooled tiles left over from a larger category are
        // switched off and take no room, so they must not make the grid scroll on past its last tile.
        AdjustSizeScrollContent(count + added);
        content.gameObject.GetComponent<ScrollVisibilityController>()?.Init();
        DisablePanel.instance?.StopLoading();
        double since = System.Diagnostics.Stopwatch.GetElapsedTime(TracingScene.BuildStarted).TotalSeconds;
        Log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Tracing: {cat.CategoryName} shown ({count} pictures, {since:0.000} s after the scene began)"));
        Sound?.PlaySfx(TracingSoundManager.Sound.OnShowingListImage);
    }

    void MarkCategory(int id)
    {
        for (int i = 0; i < CategoryButtons.Count; i++)
            if (CategoryButtons[i].gameObject.transform is { } t)
                t.localScale = new Vector3(i == id ? 1.08f : 0.92f);
        for (int i = 0; i < CategoryButtons.Count; i++)
            if (CategoryButtons[i].transform.Find("Selected") is { } mark) mark.gameObject.SetActive(i == id);
    }

    /// <summary>The first switched-off tile in creation order, or a new one at the end of the grid.</summary>
    public TrtacingSetImage? GetPooledImage()
    {
        foreach (var t in pooledImages)
            if (!t.IsDestroyed && !t.gameObject.activeSelf) return t;
        if (imageTemplate is null || ListImages?.content is null)
        {
            Log.Write("Tracing: no tile template; the grid cannot grow");
            return null;
        }
        var go = imageTemplate.Instantiate();
        go.transform.SetParent(ListImages.content);
        var tile = go.GetComponent<TrtacingSetImage>();
        if (tile is null)
        {
            Log.Write("Tracing: the tile template has no tile component");
            Destroy(go);
            return null;
        }
        pooledImages.Add(tile);
        return tile;
    }

    /// <summary>Switches every tile off and lets the grid lay itself out again.</summary>
    public void ClearCategory()
    {
        StopAllRoutines();
        foreach (var t in pooledImages)
            if (!t.IsDestroyed) t.gameObject.SetActive(false);
        ListImages?.content?.gameObject.GetComponent<ScrollVisibilityController>()?.ResetAll();
    }

    /// <summary>Sizes the content for <paramref name="totalChildCount"/> cells of its grid.</summary>
    public void AdjustSizeScrollContent(int totalChildCount)
    {
        var content = ListImages?.content;
        var grid = content?.gameObject.GetComponent<GridLayoutGroup>();
        if (content is null || grid is null) return;
        content.SetSizeWithCurrentAnchors(1, GridContentSize.Height(grid, content.rect.Width, totalChildCount));
    }

    // ---------------------------------------------------------------- a picture

    /// <summary>Opens a picture for tracing behind the overlay; a missing template leaves the grid as it is.</summary>
    /// <summary>"Category/Picture" of the picture opened last, empty before the first.</summary>
    public string SelectedImageName { get; private set; } = "";

    public void LoadImage(string catName, string imgName, Sprite? sprite)
    {
        var template = TracingPictureTemplates.Load(TracingPictureTemplates.Folder + catName + "/" + imgName);
        if (template is null)
        {
            Log.Write($"Tracing: template not found: {catName}/{imgName}");
            return;
        }
        if (SelectedImage is not null) Destroy(SelectedImage.gameObject);
        SelectedImageName = catName + "/" + imgName;
        Sound?.PlaySfx(TracingSoundManager.Sound.OpenImage);
        Sound?.DestoryVoice();
        TracingDisablePanel.Instance?.StartLoading(ShowPicture, OpenImageSeconds);
        ShowGrid(false);
        CompleteEffect?.SetActive(false);
        var go = template.Instantiate();
        if (dottedScene is not null) go.transform.SetParent(dottedScene.transform);
        SelectedImage = go.GetComponent<DrawMeshLine>();
        go.SetActive(false);
        TracingGamePlay?.SetActive(true);
        // The tile's picture is small; the view and coloring get the same outline at their own size.
        ReleaseLarge();
        _large = imageManager?.Find(catName, imgName)?.LoadLarge();
        setDisplayImage(_large is null ? sprite : Sprite.Create(_large, imgName));
    }

    void ShowPicture()
    {
        if (SelectedImage is null || SelectedImage.IsDestroyed) return;
        SelectedImage.gameObject.SetActive(true);
        Sound?.PlaySfx(TracingSoundManager.Sound.OnShowingTracingScene);
    }

    public void setDisplayImage(Sprite? sprite)
    {
        if (DisplayImage?.GetComponent<SpriteRenderer>() is { } sr) sr.sprite = sprite?.texture;
        if (ColoringDisplay is not null) ColoringDisplay.texture = sprite?.texture;
    }

    /// <summary>The picture is traced: the finished picture, praise, and the start-coloring button slides in once the
    /// praise has been said.</summary>
    public void ShowStartColoring()
    {
        CompleteEffect?.SetActive(true);
        DisplayImage?.SetActive(true);
        Sound?.PlaySfx(TracingSoundManager.Sound.OnFinishTracing);
        DestroyPicture();
        if (StartColoringButton is not { } button) return;
        Tweens.Kill(button);
        button.DOAnchorPosY(StartColoringY, StartColoringSeconds).SetEase(Ease.OutBack).SetDelay(Sound?.delay ?? 0)
            .OnPlay(() => Sound?.PlaySfx(TracingSoundManager.Sound.OnClickStartColoring));
    }

    bool DestroyPicture()
    {
        if (SelectedImage is null || SelectedImage.IsDestroyed) { SelectedImage = null; return false; }
        Destroy(SelectedImage.gameObject);
        SelectedImage = null;
        return true;
    }

    void HideStartColoring()
    {
        if (StartColoringButton is not { } button) return;
        Tweens.Kill(button);
        button.anchoredPosition = button.anchoredPosition with { Y = -2 * button.rect.Height };
    }

    /// <summary>On to coloring the traced picture.</summary>
    public void OpenDrawingScene()
    {
        if (drawingScene is null)
        {
            // coloring: the tracing coloring screen takes over here once it exists (drawingScene set by the scene
            // builder; it hides the overlay when its canvas is ready). Until then the picture goes back to the grid.
            Log.Write("Tracing: no coloring screen yet; back to the grid");
            Back();
            return;
        }
        if (Sound is { Muet: false } sm) sm.CreateSound(sm.onClickSound);
        TracingDisablePanel.Instance?.StartLoading(null, TracingDisablePanel.NoTimer);
        dottedScene?.SetActive(false);
        drawingScene.SetActive(true);
        DisplayImage?.SetActive(false);
        CompleteEffect?.SetActive(false);
        HideStartColoring();
    }

    public void HideCompleteEffect() => CompleteEffect?.SetActive(false);

    /// <summary>Back to the grid behind the overlay; the rate prompt may follow.</summary>
    public void Back()
    {
        Sound?.DestoryVoice();
        Sound?.PlaySfx(TracingSoundManager.Sound.Close);
        TracingDisablePanel.Instance?.StartLoading(ShowRateUsPanel, BackSeconds, () => !IsBuilding, BackAtLeastSeconds);
        if (!DestroyPicture()) Log.Write("Warning: Selected Image Not Found it!!");
        ReleaseLarge();
        DisplayImage?.SetActive(false);
        TracingGamePlay?.SetActive(false);
        CompleteEffect?.SetActive(false);
        ShowGrid(true);
        ResetCamera();
        dottedScene?.SetActive(true);
        drawingScene?.SetActive(false);
        HideStartColoring();
    }

    /// <summary>Moves the tracing camera back to the whole-picture view.</summary>
    public void ResetCamera()
    {
        if (TracingCamera is not { } cam) return;
        Tweens.Kill(cam);
        Tweens.Kill(cam.transform);
        cam.transform.DOMove(new Vector3(0, -startYPosition, cam.transform.position.Z), CameraSeconds);
        Tweens.To(() => cam.orthographicSize, v => cam.orthographicSize = v, startOrthoSize, CameraSeconds).SetTarget(cam);
    }

    public void Restart() => SelectedImage?.Restart();

    /// <summary>Leaves the module for the hub.</summary>
    public void BackToCategoriesPage()
    {
        Sound?.DestoryVoice();
        Sound?.PlaySfx(TracingSoundManager.Sound.Close);
        DisablePanel.instance?.StartLoading(SceneNames.Game);
    }

    // ---------------------------------------------------------------- rate prompt and links

    /// <summary>After the third return to the grid in a visit, and every one after, until the user has rated.</summary>
    public void ShowRateUsPanel()
    {
        if (Settings.HasKey(RateUsKey)) return;
        if (RateUsCount > RateUsAfter) RateUsPanel?.SetActive(true);
        else RateUsCount++;
    }

    public void RateUs()
    {
        Click();
        // Rated only once a grown-up has passed the gate and the page opened: a child's tap alone brings the
        // prompt back on a later visit.
        RateUsPanel?.SetActive(false);
        ExternalAddresses.OpenStorePage(PromoFeed.OwnPackage, () => Settings.SetInt(RateUsKey, 0));
    }

    public void CloseRateUs()
    {
        Click();
        RateUsPanel?.SetActive(false);
    }

    public void PrivacyPolicy()
    {
        Click();
        ExternalAddresses.OpenPrivacyPolicy();
    }

    public void ContactUs()
    {
        Click();
        ExternalAddresses.OpenContactMail();
    }

    void Click()
    {
        if (Sound is { Muet: false } sm) sm.CreateSound(sm.onClickSound);
    }
}
