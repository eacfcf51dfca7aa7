using System.Collections;
using System.Numerics;
using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Glow;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// The home hub. The main page offers the three activities; the coloring book and glow drawing slide in a page
/// (the category bar and picture grid, or the glow pictures) from the right in 0.2 s, and the back button slides it
/// away again. Coming back from the coloring or glow screen reopens the page that was left, at once. The hub also
/// hosts its small panels (rate, welcome-parent, settings and more games, the last two behind the parental gate)
/// and the coin counter.
/// </summary>
public sealed class GameManager : Component, IScoreCounter
{
    public static GameManager? instance;

    public const float SlideSeconds = 0.2f, PopSeconds = 0.2f;

    public ScrollRect? scrollImages;
    public RectTransform? GroupImagePanel;
    public GameObject? CategoriesPanel;
    public RectTransform? ImageParent;
    public RectTransform? GlowImageParent;
    public RectTransform? ModePanel;
    /// <summary>The main page, and the page's own backdrop that hides it while the page slides over it.</summary>
    public GameObject? MainPage, PageCover;
    public GameObject? RateUsPanel, WelcomeParentPanel, SettingsPanel, MoreGamePanel;
    public GameObject? SettingButton, MoreGameButton, PagesBack;
    public Toggle? SoundButton;
    public Text? Score;
    public RectTransform?[] mSafeArea = [];
    public RectTransform? MainCanvas;
    public RectTransform? CustomSize;
    public List<string> UnlockedList = new();
    public string[] CrossPromo = [];
    public bool UnlockAllImages;

    /// <summary>The category whose tiles were built or shown last.</summary>
    public int SelectedCategoryID { get; set; }
    public GameObject? SelectedImage { get; internal set; }
    public GameObject? SelectedGlowImage { get; internal set; }

    /// <summary>Makes an empty tile container for a category under the given viewport.</summary>
    public Func<Transform, RectTransform>? CategoryTemplate;
    /// <summary>Makes one picture tile under the given container.</summary>
    public Func<Transform, SetImage>? ImageTemplate;
    /// <summary>Puts the grid of a container in the layout of the window's orientation.</summary>
    public Action<RectTransform, bool>? ArrangeGrid;

    /// <summary>The burst the hub's animated buttons make under the finger.</summary>
    public Template? EffectOnClick;

    /// <summary>The toggles of the category bar.</summary>
    public List<SetCategory> CategoryToggles = new();

    /// <summary>The more-games panel's list.</summary>
    public RectTransform? MoreGamesContent;

    /// <summary>The grid's bottom margin and the header above it, in canvas units (the safe area adds to both).</summary>
    public float GridBottom, GridTop;

    /// <summary>The glow page's header: it has no category tabs, so its grid starts under the corner buttons.</summary>
    public float GlowGridTop;

    /// <summary>Which page shows: the main page, the picture page or the glow page.</summary>
    public enum Page { Main, Pictures, Glow }
    public Page CurrentPage { get; private set; } = Page.Main;

    readonly List<Texture> _thumbnails = new();
    readonly List<RectTransform> _containers = new();
    Vector2 _screen;
    bool _sliding;

    /// <summary>Takes ownership of a texture made for one tile (released with the hub).</summary>
    public void Own(Texture texture) => _thumbnails.Add(texture);

    /// <summary>Plays a hub clip unless sound is muted.</summary>
    public static void PlayClip(Func<SoundManager, AudioClip?> clip)
    {
        if (SoundManager.instance is { Muet: false } s) s.CreatGameSound(clip(s));
    }

    protected override void Awake()
    {
        instance = this;
        ScoreCounters.Add(this);
        SetGlowImage.Tapped += OnGlowTileTapped;
    }

    protected override void OnDestroy()
    {
        SetGlowImage.Tapped -= OnGlowTileTapped;
        foreach (var t in _thumbnails) t.Dispose();
        _thumbnails.Clear();
        ScoreCounters.Remove(this);
        if (instance == this) instance = null;
    }

    void OnGlowTileTapped(SetGlowImage tile) => SelectedGlowImage = tile.gameObject;

    protected override void Start()
    {
        // The opening page, from the return flags.
        if (Globale.isColoring)
        {
            ShowHomeButton(false, true);
            SetX(GroupImagePanel, 0);
            CategoriesPanel?.SetActive(true);
            CurrentPage = Page.Pictures;
        }
        else if (Globale.isGlow)
        {
            Globale.SelectedCategoryID = 0;
            SelectedCategoryID = 0;
            ShowHomeButton(false, true);
            SetX(GroupImagePanel, 0);
            if (GlowImageParent is not null) GlowImageParent.anchoredPosition = Vector2.Zero;
            CategoriesPanel?.SetActive(false);
            CurrentPage = Page.Glow;
        }
        else
        {
            SetX(GroupImagePanel, CanvasWidth);
            ShowHomeButton(true, false);
            Go_To_ModePage();
            if (RateRule.Apply(RatePlace.Start)) RateUsPanel?.SetActive(true);
        }
        // The mute toggle follows the stored state.
        SoundManager.instance?.Setup(SoundButton);
        // A first run greets the parent.
        if (!Settings.HasKey("WelcomeParent")) WelcomeParentPanel?.SetActive(true);
        // The catalog's pages are built a frame later, once the layout has its size.
        StartRoutine(SetUp());
        // The coin manager's own score panel is not the hub's.
        CoinsManager.instance?.ShowScorePanel(false);
        // The coin counter.
        UpdateScore(Settings.HasKey(CoinBalance.Key) ? Settings.GetInt(CoinBalance.Key) : CoinsManager.instance?.StarScore ?? 0);
    }

    IEnumerator SetUp()
    {
        // One frame first, so the canvas has its size before the pages are laid out against it.
        yield return null;
        // Back from an activity the gallery opened: on to the gallery, under the loading cover still up.
        if (Globale.BackToMyArt)
        {
            Globale.BackToMyArt = Globale.isColoring = Globale.isGlow = false;
            Log.Write("Hub: back to My Art");
            DisablePanel.instance?.StartLoading(SceneNames.MyArt);
            yield break;
        }
        ResizeArea();
        // Without a catalog there is nothing to show: start over from the start-up scene.
        if (ImageManager.instance is null)
        {
            Log.Write("Hub: no catalog; going back to the start-up scene");
            SceneManager.LoadSceneAsync(0);
            yield break;
        }
        CrossPromo = Globale.adInfo.Split(';');
        UnlockedList = UnlockedItems.Load();
        LoadCategory(Globale.SelectedCategoryID, false);
        BuildGlowTiles();
        ReadMoreGamesData();
        // Back from a drawing screen: reopen the page it was started from.
        if (Globale.isGlow)
        {
            Globale.isGlow = false;
            ReturneToGlowPage();
        }
        if (Globale.isColoring)
        {
            Globale.isColoring = false;
            ReturneToColoringPage();
        }
        // The loading cover goes once the hub has drawn a whole frame.
        yield return Wait.EndOfFrame;
        DisablePanel.instance?.StopLoading();
        Log.Write($"Hub: shown ({CurrentPage} page)");
    }

    float CanvasWidth => MainCanvas?.rect.Width ?? 720;

    static void SetX(RectTransform? rt, float x)
    {
        if (rt is not null) rt.anchoredPosition = new Vector2(x, 0);
    }

    protected override void Update()
    {
        var screen = new Vector2(Screen.width, Screen.height);
        if (screen != _screen)
        {
            _screen = screen;
            ResizeArea();
            bool landscape = OrientationLayout.IsLandscape;
            foreach (var c in _containers) ArrangeGrid?.Invoke(c, landscape);
            if (GlowImageParent is not null) ArrangeGrid?.Invoke(GlowImageParent, landscape);
        }
        // On the main page the picture page waits just off the right edge, wherever that edge now is.
        if (CurrentPage == Page.Main && !_sliding && GroupImagePanel is { } page && page.anchoredPosition.X != CanvasWidth)
            SetX(page, CanvasWidth);
        if (Input.GetKeyDown(KeyCode.Escape)) OnEscape();
    }

    /// <summary>Escape closes an open panel, else goes back from a page; on the main page it does nothing.</summary>
    void OnEscape()
    {
        if (DisablePanel.instance?.parental is { gameObject.activeInHierarchy: true } gate)
        {
            gate.Close();
            return;
        }
        if (CoinsManager.instance is { IsPanelOpen: true } coins)
        {
            coins.CloseGetScorePanel();
            return;
        }
        foreach (var panel in new[] { SettingsPanel, MoreGamePanel, RateUsPanel })
        {
            if (panel is { activeSelf: true })
            {
                ClosePanel(panel);
                return;
            }
        }
        if (WelcomeParentPanel is { activeSelf: true } || DisablePanel.instance?.IsShowing == true) return;
        if (CurrentPage != Page.Main && !_sliding) Back_From_Pages();
    }

    public void ClosePanel(GameObject? panel)
    {
        if (panel is null || !panel.activeSelf) return;
        PlayClip(s => s.Close);
        panel.SetActive(false);
    }

    // ---------------------------------------------------------------- corner buttons

    public void ShowHomeButton(bool set, bool pag)
    {
        foreach (var b in new[] { MoreGameButton, SettingButton, PagesBack })
        {
            if (b is null) continue;
            Tweens.Kill(b.transform);
            b.transform.localScale = Vector3.Zero;
        }
        MoreGameButton?.SetActive(false);
        PagesBack?.SetActive(false);
        if (set)
        {
            Pop(SettingButton);
            MoreGameButton?.SetActive(true);
            Pop(MoreGameButton);
        }
        else if (pag)
        {
            PagesBack?.SetActive(true);
            Pop(PagesBack);
        }
    }

    static void Pop(GameObject? b) => b?.transform.DOScale(1, PopSeconds).SetEase(Ease.OutBack);

    // ---------------------------------------------------------------- pages

    public void ColorBook()
    {
        if (_sliding || CurrentPage != Page.Main) return;
        CategoriesPanel?.SetActive(true);
        PlayClip(s => s.LetsColorAndFun);
        ShowHomeButton(false, true);
        CurrentPage = Page.Pictures;
        Slide(0, () =>
        {
            CoverMainPage(true);
            ShowContent(ImageParent, GlowImageParent);
            LoadManager.instance?.StartLoading(Globale.SelectedCategoryID);
        });
    }

    public void Glowbook()
    {
        if (_sliding || CurrentPage != Page.Main) return;
        CategoriesPanel?.SetActive(false);
        PlayClip(s => s.OpenCategory);
        ShowHomeButton(false, true);
        CurrentPage = Page.Glow;
        Slide(0, () =>
        {
            CoverMainPage(true);
            ShowContent(GlowImageParent, ImageParent);
        });
    }

    public void Back_From_Pages()
    {
        if (_sliding || CurrentPage == Page.Main) return;
        CategoriesPanel?.SetActive(false);
        PlayClip(s => s.Close);
        ShowHomeButton(true, false);
        CurrentPage = Page.Main;
        CoverMainPage(false);
        Slide(CanvasWidth, () =>
        {
            scrollImages?.content?.gameObject.SetActive(false);
            if (RateRule.Apply(RatePlace.AfterPage)) RateUsPanel?.SetActive(true);
        });
    }

    public void Go_To_ModePage()
    {
        ModePanel?.DOAnchorPosX(0, SlideSeconds);
        ShowHomeButton(true, false);
    }

    /// <summary>With the page in place nothing of the main page can be seen: stop drawing it.</summary>
    void CoverMainPage(bool covered)
    {
        MainPage?.SetActive(!covered);
        PageCover?.SetActive(!covered);
    }

    void Slide(float x, Action done)
    {
        if (GroupImagePanel is null) { done(); return; }
        _sliding = true;
        GroupImagePanel.DOAnchorPosX(x, SlideSeconds).OnComplete(() =>
        {
            _sliding = false;
            done();
        });
    }

    /// <summary>Makes <paramref name="show"/> the grid's content, at its top, and hides <paramref name="hide"/>.</summary>
    void ShowContent(RectTransform? show, RectTransform? hide)
    {
        if (show is null || scrollImages is null) return;
        ResizeArea();
        show.anchoredPosition = Vector2.Zero;
        scrollImages.content = show;
        show.gameObject.SetActive(true);
        hide?.gameObject.SetActive(false);
        scrollImages.StopMovement();
        show.anchoredPosition = Vector2.Zero;
        RestartCategoryView();
    }

    /// <summary>Culling starts over on the content now shown.</summary>
    public void RestartCategoryView()
    {
        if (scrollImages?.GetComponent<MyScroll>() is { } cull)
        {
            cull.topItemIndex = 0;
            cull.Reset();
        }
    }

    public void ReturneToColoringPage()
    {
        // The category of the picture just colored is the one selected.
        foreach (var t in CategoryToggles)
            if (t.CategoryID == Globale.SelectedCategoryID && t.Toggle is { } toggle) toggle.isOn = true;
        // Straight onto the pictures page, with the mode page hidden behind it.
        ShowHomeButton(false, true);
        SetX(GroupImagePanel, 0);
        CurrentPage = Page.Pictures;
        CoverMainPage(true);
        CategoriesPanel?.SetActive(true);
        ShowContent(ImageParent, GlowImageParent);
        // The thumbnails of the category's saved paintings load again, and the list scrolls back to where the
        // child left it.
        LoadManager.instance?.StartLoading(Globale.SelectedCategoryID);
        scrollImages?.DOVerticalNormalizedPos(Globale.ScrollValue, SlideSeconds);
        if (RateRule.Apply(RatePlace.AfterColoring)) RateUsPanel?.SetActive(true);
    }

    public void ReturneToGlowPage()
    {
        ShowHomeButton(false, true);
        SetX(GroupImagePanel, 0);
        CurrentPage = Page.Glow;
        CoverMainPage(true);
        CategoriesPanel?.SetActive(false);
        ShowContent(GlowImageParent, ImageParent);
    }

    // ---------------------------------------------------------------- other scenes

    public void Play()
    {
        Globale.ScrollValue = scrollImages?.verticalNormalizedPosition ?? 1;
        DisablePanel.instance?.StartLoading(SceneNames.Coloring);
    }

    public void Glow()
    {
        PlayClip(s => s.OpenScene);
        DisablePanel.instance?.StartLoading(SceneNames.Glow);
    }

    /// <summary>The gallery of everything made in the app; no gate: it is the child's own.</summary>
    public void OpenMyArt()
    {
        if (_sliding || CurrentPage != Page.Main) return;
        PlayClip(s => s.OpenScene);
        DisablePanel.instance?.StartLoading(SceneNames.MyArt);
    }

    public void PlayTracing()
    {
        PlayClip(s => s.OpenScene);
        DisablePanel.instance?.StartLoading(SceneNames.TraceImage);
    }

    // ---------------------------------------------------------------- category page

    /// <summary>Makes category <paramref name="id"/> the current one, building its tiles the first time.</summary>
    public void LoadCategory(int id, bool Show)
    {
        var catalog = ImageManager.instance;
        var viewport = scrollImages?.viewport;
        if (catalog is null || viewport is null || CategoryTemplate is null || ImageTemplate is null) return;
        if (id < 0 || id >= catalog.Categories.Count)
        {
            if (catalog.Categories.Count == 0) return;
            Log.Write($"Hub: no category {id}; showing category 0");
            id = 0;
        }
        SelectedCategoryID = id;
        ShowCategoryToggle(id);
        var cat = catalog.Categories[id];
        var container = viewport.children.FirstOrDefault(c => c.gameObject.name == cat.CategoryName) as RectTransform;
        // The page shown so far goes; a category seen for the first time gets a page of its own.
        ImageParent?.gameObject.SetActive(false);
        if (container is null)
        {
            container = CategoryTemplate(viewport);
            container.gameObject.SetActive(false);
            container.gameObject.name = cat.CategoryName;
            container.SetAsFirstSibling();
            _containers.Add(container);
            ArrangeGrid?.Invoke(container, OrientationLayout.IsLandscape);
        }
        // The scroll view now moves this page, from its top.
        ImageParent = container;
        container.anchoredPosition = Vector2.Zero;
        if (scrollImages is not null) scrollImages.content = container;
        // A new page gets its tiles (the saved painting where there is one, else the picture, locked or not) and
        // the promoted apps among them.
        if (container.childCount == 0)
        {
            for (int i = 0; i < cat.imageInfos.Count; i++)
            {
                var info = cat.imageInfos[i];
                var tile = ImageTemplate(container);
                tile.ImageID = i;
                tile.CategoryID = id;
                tile.gameObject.name = $"{id}_Image {i}";
                if (tile.Frame is not null) tile.Frame.color = HubScene.CategoryColor(id);
                if (ArtworkStore.Exists(id, i))
                {
                    if (tile.fitter is not null) tile.fitter.aspectMode = AspectRatioFitter.AspectMode.None;
                    tile.ChargeImage($"{id}_display_{i}.png");
                    if (tile.image is not null) Middle(tile.image.gameObject);
                }
                else
                {
                    bool locked = info.LockedByCoins && !UnlockedItems.Contains(UnlockedList, UnlockedItems.PictureToken(id, i));
                    tile.ChargeOrigineImage(info.DisplayImage, locked, locked ? info.Coins : 0);
                    if (info.DisplayImageName == HubScene.FreePageName) HubScene.AddFreeDrawHint(tile);
                }
            }
            InsertPromotedTiles(container);
            LoadManager.instance?.StartLoading(id);
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(container);
        container.gameObject.SetActive(Show);
    }

    /// <summary>The category bar lights the category whose tiles the grid shows. The bar is built before the
    /// hub's start may move the selection (back from glow it opens on category 0), so it follows each category
    /// made current rather than the selection it was built with.</summary>
    void ShowCategoryToggle(int id)
    {
        foreach (var t in CategoryToggles)
            if (t.CategoryID != id) t.Toggle?.SetIsOnWithoutNotify(false);
        foreach (var t in CategoryToggles)
            if (t.CategoryID == id) t.Toggle?.SetIsOnWithoutNotify(true);
    }

    /// <summary>Every sixth position from the sixth on may promote another app of ours, as long as at least seven
    /// more tiles follow it.</summary>
    void InsertPromotedTiles(RectTransform container)
    {
        if (UnlockAllImages) return;
        var records = PromoFeed.Parse(string.Join(';', CrossPromo));
        var places = PromoPlacement.Coloring(container.childCount, records.Count);
        PromoTiles.InsertAmong(container, records, places, (grid, record) =>
        {
            var tile = ImageTemplate!(grid);
            tile.gameObject.name = "Promo " + record.Icon;
            tile.ChargeImage(true, record.Package, PromoIconPaths.HubFileName(record));
            return tile.gameObject;
        });
    }

    /// <summary>A tile showing saved artwork keeps the artwork's own shape: it is centred in its card and fitted
    /// inside it once the thumbnail's size is known.</summary>
    public void Middle(GameObject uiObject)
    {
        if (uiObject.rectTransform is not { } rt) return;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        if (uiObject.GetComponent<AspectRatioFitter>() is { } f) f.aspectMode = AspectRatioFitter.AspectMode.FitInParent;
        rt.localScale = Vector3.One;
    }

    void BuildGlowTiles()
    {
        if (GlowImageParent is null) return;
        if (GlowImageParent.childCount == 0) GlowPageTiles.Fill(GlowImageParent, promotions: !UnlockAllImages);
        ArrangeGrid?.Invoke(GlowImageParent, OrientationLayout.IsLandscape);
        GlowImageParent.gameObject.SetActive(false);
    }

    /// <summary>The more-games panel's list: one tile per promoted app of the feed.</summary>
    public void ReadMoreGamesData()
    {
        if (MoreGamesContent is null || MoreGamesContent.childCount > 0) return;
        var records = PromoFeed.Parse(string.Join(';', CrossPromo));
        foreach (var record in records)
            PromoTiles.MoreGameTile(MoreGamesContent, record);
        LayoutRebuilder.ForceRebuildLayoutImmediate(MoreGamesContent);
        // The more-games button turns through the icons the tiles have cached on earlier visits.
        if (MoreGameButton is not null) PromoTiles.RotatingIcon(MoreGameButton, records);
    }

    // ---------------------------------------------------------------- panels and links

    public void OpenSettingsPanel()
    {
        PlayClip(s => s.onClickSound);
        TracingParentalGate.AskParent(() => SettingsPanel?.SetActive(true));
    }

    public void OpenMoreGames()
    {
        PlayClip(s => s.onClickSound);
        TracingParentalGate.AskParent(() => MoreGamePanel?.SetActive(true));
    }

    public void PrivacyPolicy()
    {
        PlayClip(s => s.onClickSound);
        ExternalAddresses.OpenPrivacyPolicy();
    }

    public void ContactUs()
    {
        PlayClip(s => s.onClickSound);
        ExternalAddresses.OpenContactMail();
    }

    public void RateUs()
    {
        PlayClip(s => s.RateUs);
        // Rated only once a grown-up has passed the gate and the page opened: a child's tap alone brings the
        // prompt back on a later visit.
        RateUsPanel?.SetActive(false);
        ExternalAddresses.OpenStorePage(PromoFeed.OwnPackage, () => Settings.SetInt(RateRule.RatedKey, 0));
    }

    public void ValiderPrivacyPolicy()
    {
        PlayClip(s => s.Valide);
        WelcomeParentPanel?.SetActive(false);
        Settings.SetInt("WelcomeParent", 1);
    }

    public void UpdateScore(int num)
    {
        if (Score is not null) Score.text = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The coin counter in the top corner, while it shows.</summary>
    public RectTransform? CoinTarget => Score?.transform.parent is RectTransform { gameObject.activeInHierarchy: true } counter ? counter : null;

    public void ShowGetCoinsPanel() => CoinsManager.instance?.ShowGetCoinsPanel();

    /// <summary>Fits the panels to the screen's safe area, and the grid between the header and the bottom.</summary>
    public void ResizeArea()
    {
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        var s = Screen.safeArea;
        foreach (var rt in mSafeArea)
        {
            if (rt is null) continue;
            rt.anchorMin = new Vector2(s.X / w, s.Y / h);
            rt.anchorMax = new Vector2((s.X + s.Width) / w, (s.Y + s.Height) / h);
            rt.offsetMin = rt.offsetMin with { Y = 0 };
        }
        if (CustomSize is not null)
        {
            float ch = MainCanvas?.rect.Height ?? 1280;
            CustomSize.offsetMin = CustomSize.offsetMin with { Y = GridBottom + s.Y / h * ch };
            float top = CurrentPage == Page.Glow ? GlowGridTop : GridTop;
            CustomSize.offsetMax = CustomSize.offsetMax with { Y = (s.Y + s.Height) / h * ch - ch - top };
        }
    }
}
