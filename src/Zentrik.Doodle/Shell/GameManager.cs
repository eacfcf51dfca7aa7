using System.Collections;
using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// The home hub: the main page with the three activities, and a picture page that lists the pictures of one
/// category as tiles. Opening a picture stores the choice in <see cref="Globale"/> and asks the overlay for the
/// coloring screen; coming back from it reopens the picture page.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;

    public GameObject? MainPage;
    public GameObject? GroupImagePanel;
    public ScrollRect? scrollImages;
    public RectTransform? ImageParent;
    public Text? CategoryTitle;
    public GameObject? PagesBack;
    public List<string> UnlockedList = new();
    public string[] CrossPromo = [];

    public int SelectedCategoryID { get; set; }

    // Thumbnails of saved artwork belong to this screen; catalog pictures belong to the catalog.
    readonly List<Texture> _thumbnails = new();

    /// <summary>Takes ownership of a texture made for one tile.</summary>
    public void Own(Texture texture) => _thumbnails.Add(texture);

    void ReleaseThumbnails()
    {
        foreach (var t in _thumbnails) t.Dispose();
        _thumbnails.Clear();
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        ReleaseThumbnails();
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        bool picturesFirst = Globale.isColoring;
        ShowPage(picturesFirst);
        StartRoutine(SetUp());
    }

    IEnumerator SetUp()
    {
        yield return null;
        if (ImageManager.instance is null)
        {
            Log.Write("Hub: no catalog; going back to the start-up scene");
            SceneManager.LoadSceneAsync(0);
            yield break;
        }
        CrossPromo = Globale.adInfo.Split(';');
        UnlockedList = UnlockedItems.Load();
        LoadCategory(Globale.SelectedCategoryID);
        if (Globale.isGlow) Globale.isGlow = false;
        if (Globale.isColoring)
        {
            Globale.isColoring = false;
            ReturneToColoringPage();
        }
        yield return Wait.EndOfFrame;
        DisablePanel.instance?.StopLoading();
    }

    void ShowPage(bool pictures)
    {
        MainPage?.SetActive(!pictures);
        GroupImagePanel?.SetActive(pictures);
        PagesBack?.SetActive(pictures);
    }

    public void ColorBook()
    {
        ShowPage(true);
        if (scrollImages is not null) scrollImages.verticalNormalizedPosition = 1;
    }

    public void Glowbook()
    {
        Globale.GlowImageSelected = 0;
        DisablePanel.instance?.StartLoading(SceneNames.Glow);
    }

    public void PlayTracing() => DisablePanel.instance?.StartLoading(SceneNames.TraceImage);

    public void Back_From_Pages() => ShowPage(false);

    public void ReturneToColoringPage()
    {
        ShowPage(true);
        if (scrollImages is not null) scrollImages.verticalNormalizedPosition = Globale.ScrollValue;
    }

    public void NextCategory(int step)
    {
        var cats = ImageManager.instance?.Categories;
        if (cats is null || cats.Count == 0) return;
        int id = ((Globale.SelectedCategoryID + step) % cats.Count + cats.Count) % cats.Count;
        Globale.SelectedCategoryID = id;
        LoadCategory(id);
        if (scrollImages is not null) scrollImages.verticalNormalizedPosition = 1;
    }

    /// <summary>Builds the tiles of one category.</summary>
    public void LoadCategory(int id)
    {
        var catalog = ImageManager.instance;
        if (catalog is null || ImageParent is null) return;
        if (id < 0 || id >= catalog.Categories.Count) id = 0;
        SelectedCategoryID = id;
        foreach (var child in ImageParent.children.ToArray()) Destroy(child.gameObject);
        ReleaseThumbnails();
        if (catalog.Categories.Count == 0) return;
        var cat = catalog.Categories[id];
        if (CategoryTitle is not null) CategoryTitle.text = cat.CategoryName;
        for (int i = 0; i < cat.imageInfos.Count; i++) HubScene.BuildTile(this, ImageParent, id, i, cat.imageInfos[i]);
        LayoutRebuilder.ForceRebuildLayoutImmediate(ImageParent);
    }

    public bool IsUnlocked(int category, int index, ImageManager.Category.imageInfo info) =>
        !info.LockedByCoins || UnlockedItems.Contains(UnlockedList, UnlockedItems.PictureToken(category, index));

    /// <summary>A picture tile was tapped.</summary>
    public void OpenPicture(int category, int index)
    {
        var info = ImageManager.instance?.Categories[category].imageInfos[index];
        if (info is null || !IsUnlocked(category, index, info)) return;
        Globale.SelectedCategoryID = category;
        Globale.SelectedImageID = index;
        Play();
    }

    public void Play()
    {
        Globale.ScrollValue = scrollImages?.verticalNormalizedPosition ?? 1;
        DisablePanel.instance?.StartLoading(SceneNames.Coloring);
    }
}
