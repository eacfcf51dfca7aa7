using System.Collections;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// The My Art screen: every creation of the activities, newest first, in runs of one day (the grid), a look at
/// one full screen (the viewer) with Continue and the slideshow for the child and, behind the grown-ups' gate,
/// Delete (to the bin, from which the bin's own view brings a picture back), Export and Print. Listing, reading
/// pictures, exporting and printing all run off the main thread; the screen answers meanwhile. The keys come
/// here and go to whatever is on top: the slideshow (any key ends it), the gate, the question, the viewer
/// (arrows, Escape), else Escape leaves.
/// </summary>
public sealed class MyArtManager : Component
{
    public static MyArtManager? instance;

    public MyArtLinks Links = new();
    public GalleryGrid? Grid;
    public GalleryViewer? Viewer;
    public Slideshow? Slides;
    public AskPanel? Ask;
    public GallerySign? Sign;
    public Text? Title;
    /// <summary>Continue shows the activity it goes back to: the brush, the glow pen.</summary>
    public Image? ContinueIcon;
    public GameObject? EmptyGallery, EmptyBin, BinButton, ContinueButton, SlideshowButton, RestoreButton, GrownUpRow;
    /// <summary>The question's own picture (the bin), shown when the picture to delete cannot be.</summary>
    public Sprite? AskPicture;

    public const string GalleryTitle = "My Art", BinTitle = "Bin";

    public enum View { Gallery, Bin }
    public View Showing { get; private set; } = View.Gallery;

    /// <summary>True from the start of a listing until the grid shows it.</summary>
    public bool Listing { get; private set; }
    /// <summary>Export, print, delete or restore under way: other such buttons wait.</summary>
    public bool Busy { get; private set; }

    ArtBin? _bin;
    List<Creation> _items = new();
    readonly Dictionary<string, ArtBin.Entry> _binEntries = new();
    bool _firstListing = true, _firstPicturesSaid;
    static readonly KeyCode[] AnyKey = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    public IReadOnlyList<Creation> Items => _items;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        _bin = string.IsNullOrEmpty(Links.BinFolder) ? null : new ArtBin(Links.BinFolder);
        if (Grid is not null)
        {
            Grid.Tapped = Open;
            Grid.Gone = _ => Relist();
            Grid.FirstShown = FirstPicturesShown;
        }
        if (Viewer is not null)
        {
            Viewer.Showing = _ => ArrangeViewerButtons();
            Viewer.Gone = Gone;
        }
        if (Slides is not null) Slides.Ended = i => Viewer?.Show(i);
        StartRoutine(List(keepPlace: false));
    }

    // ------------------------------------------------------------------ listing

    IEnumerator List(bool keepPlace)
    {
        Listing = true;
        // 1. A frame first, so the grid has the window's size before it is laid out.
        yield return null;
        // 2. The folders are read on the thread pool: thousands of files take a moment.
        var view = Showing;
        var sources = view == View.Gallery ? Links.Sources.ToList() : [];
        var bin = _bin;
        var read = Task.Run(() => view == View.Gallery
            ? (CreationList.Gather(sources), new List<(Creation, ArtBin.Entry)>())
            : ([], bin is null ? [] : BinnedCreations.List(bin.Entries(), ColoringCreations.TitleFromCatalog, GlowCreations.TitleFromCatalog)));
        while (!read.IsCompleted) yield return null;
        if (read.Status != TaskStatus.RanToCompletion)
        {
            Log.Write($"My Art: the pictures cannot be listed: {read.Exception?.GetBaseException().Message}");
        }
        var (creations, binned) = read.Status == TaskStatus.RanToCompletion ? read.Result : (new List<Creation>(), new List<(Creation, ArtBin.Entry)>());
        if (view != Showing) yield break; // the view changed meanwhile: its own listing follows
        _binEntries.Clear();
        if (view == View.Bin)
        {
            foreach (var (c, e) in binned) _binEntries[c.Key] = e;
            creations = CreationList.Newest(binned.Select(b => b.Item1));
        }
        _items = creations;
        // 3. The grid, the empty look, and the viewer on the same place if it is open.
        var today = Clock.Today;
        Grid?.Show(_items, CreationList.ByDay(_items), d => DayHeading(d, today), keepPlace);
        EmptyGallery?.SetActive(view == View.Gallery && _items.Count == 0);
        EmptyBin?.SetActive(view == View.Bin && _items.Count == 0);
        if (Title is not null) Title.text = view == View.Gallery ? GalleryTitle : BinTitle;
        BinButton?.SetActive(view == View.Gallery);
        if (Viewer is { IsOpen: true } v) v.Relist(_items, v.Index);
        Listing = false;
        Log.Write($"My Art: {(view == View.Gallery ? "gallery" : "bin")} lists {_items.Count} picture(s)");
        if (_firstListing)
        {
            _firstListing = false;
            // 4. The loading cover goes once the grid has drawn a frame.
            yield return Wait.EndOfFrame;
            DisablePanel.instance?.StopLoading();
            if (_items.Count == 0) FirstPicturesShown();
        }
    }

    /// <summary>A day of the gallery ("Today"), or of the bin, where the day is the one it was deleted on
    /// ("Deleted today").</summary>
    string DayHeading(DateOnly day, DateOnly today)
    {
        string h = CreationList.Heading(day, today);
        return Showing == View.Bin ? "Deleted " + (h is "Today" or "Yesterday" ? h.ToLowerInvariant() : h) : h;
    }

    /// <summary>Lists again (a picture deleted, brought back or gone), keeping the place.</summary>
    public void Relist()
    {
        if (!isActiveAndEnabled) return;
        StartRoutine(List(keepPlace: true));
    }

    void FirstPicturesShown()
    {
        if (_firstPicturesSaid) return;
        _firstPicturesSaid = true;
        float asked = DisablePanel.instance?.LoadAskedAt ?? -1;
        string since = asked >= 0 ? $" {(Time.realtimeSinceStartup - asked) * 1000:0} ms after it was asked for" : "";
        Log.Write($"My Art: first pictures shown{since}");
    }

    // ------------------------------------------------------------------ keys

    protected override void Update()
    {
        if (DisablePanel.instance is { IsShowing: true }) return;
        if (Slides is { IsRunning: true } slides)
        {
            if (AnyKey.Any(Input.GetKeyDown)) slides.End();
            return;
        }
        if (!Input.GetKeyDown(KeyCode.Escape) && !Input.GetKeyDown(KeyCode.LeftArrow) && !Input.GetKeyDown(KeyCode.RightArrow)) return;
        bool escape = Input.GetKeyDown(KeyCode.Escape);
        if (DisablePanel.instance?.parental is { gameObject.activeInHierarchy: true } gate)
        {
            if (escape) gate.Close();
            return;
        }
        if (Ask is { IsOpen: true } ask)
        {
            if (escape) ask.No();
            return;
        }
        if (Viewer is { IsOpen: true } viewer)
        {
            if (escape) CloseViewer();
            else viewer.Step(Input.GetKeyDown(KeyCode.LeftArrow) ? -1 : 1);
            return;
        }
        if (escape) Back();
    }

    // ------------------------------------------------------------------ the grid's buttons

    public void Back()
    {
        Play(s => s.Close);
        if (Showing == View.Bin)
        {
            SwitchTo(View.Gallery);
            return;
        }
        DisablePanel.instance?.StartLoading(SceneNames.Game);
    }

    /// <summary>The bin's view, for a grown-up (behind the gate).</summary>
    public void OpenBin()
    {
        Play(s => s.onClickSound);
        TracingParentalGate.AskParent(() => SwitchTo(View.Bin));
    }

    void SwitchTo(View view)
    {
        CloseViewer();
        Sign?.Hide();
        Showing = view;
        Grid?.Show([], [], d => "", keepPlace: false);
        StartRoutine(List(keepPlace: false));
    }

    public void Open(int index)
    {
        if (index < 0 || index >= _items.Count || Viewer is null) return;
        Play(s => s.OpenCategory);
        var today = Clock.Today;
        Viewer.Open(_items, index, c => c.Title + "  ·  " + DayHeading(DateOnly.FromDateTime(c.Made), today));
    }

    // ------------------------------------------------------------------ the viewer's buttons

    public void CloseViewer()
    {
        if (Viewer is not { IsOpen: true } v) return;
        Play(s => s.Close);
        v.Close();
    }

    public void Previous() => Viewer?.Step(-1);

    public void Next() => Viewer?.Step(1);

    void ArrangeViewerButtons()
    {
        bool bin = Showing == View.Bin;
        var c = Viewer?.Current;
        ContinueButton?.SetActive(!bin && c is not null && (Links.CanContinue?.Invoke(c) ?? false));
        if (c is not null && ContinueIcon is not null && Grid?.LookOf?.Invoke(c.Activity).Icon is { } icon) ContinueIcon.sprite = icon;
        SlideshowButton?.SetActive(!bin);
        GrownUpRow?.SetActive(!bin);
        RestoreButton?.SetActive(bin);
    }

    public void Continue()
    {
        if (Viewer?.Current is not { } c || Links.Continue is null) return;
        if (!File.Exists(c.Picture))
        {
            Gone(c);
            return;
        }
        Links.Continue(c);
    }

    public void StartSlideshow()
    {
        if (Viewer is not { Current: not null } v || Slides is null) return;
        Play(s => s.onClickSound);
        Slides.Begin(_items, v.Index);
    }

    public void Delete()
    {
        if (Viewer?.Current is not { } c || Busy) return;
        Play(s => s.onClickSound);
        TracingParentalGate.AskParent(() =>
        {
            if (Viewer?.Current != c) return;
            var picture = Viewer.Picture?.texture is { } t ? Sprite.Create(t, "to delete") : AskPicture;
            Ask?.Ask(picture, () => MoveToBin(c), "Put this picture in the bin? It can be brought back for 30 days.");
        });
    }

    void MoveToBin(Creation c)
    {
        if (Ask?.Picture is { } p) p.sprite = AskPicture;
        if (_bin is null) { Sign?.Show("There is no bin to put it in; the picture stays."); return; }
        if (!File.Exists(c.Picture)) { Gone(c); return; }
        StartRoutine(Work(() => _bin.Delete(c, DateTime.UtcNow), null,
            done => done ? "In the bin: it can be brought back for 30 days." : "The bin cannot take this picture; it stays here.",
            done => { if (done) Relist(); }));
    }

    public void Restore()
    {
        if (Viewer?.Current is not { } c || _bin is null || Busy || !_binEntries.TryGetValue(c.Key, out var entry)) return;
        Play(s => s.onClickSound);
        StartRoutine(Work(() => _bin.Restore(entry, DateTime.UtcNow), null,
            done => done ? "Brought back to My Art!" : "It could not be brought back; it stays in the bin.",
            _ => Relist()));
    }

    public void Export()
    {
        if (Viewer?.Current is not { } c || Busy) return;
        Play(s => s.onClickSound);
        TracingParentalGate.AskParent(() =>
        {
            if (Links.Export is not { } export) { Sign?.Show("Pictures cannot be saved from here."); return; }
            if (!File.Exists(c.Picture)) { Gone(c); return; }
            StartRoutine(Work(() => export(c), "Saving the picture…",
                path => path is null ? "The picture could not be saved." : $"Saved as \"{Path.GetFileName(path)}\" in {Where(path)}.", _ => { }));
        });
    }

    public void Print()
    {
        if (Viewer?.Current is not { } c || Busy) return;
        Play(s => s.onClickSound);
        TracingParentalGate.AskParent(() =>
        {
            if (Links.Print is not { } print) { Sign?.Show("Pictures cannot be printed from here."); return; }
            if (!File.Exists(c.Picture)) { Gone(c); return; }
            StartRoutine(Work(() => print(c), "Printing…",
                a => a.Printed ? "Printed!"
                    : a.PdfPath is { } pdf ? $"No printer: the page is kept as \"{Path.GetFileName(pdf)}\" in {Where(pdf)}."
                    : "The page could not be printed.", _ => { }));
        });
    }

    /// <summary>"Pictures/Zentrik Doodle": the folder a file is in, as a person finds it.</summary>
    static string Where(string path)
    {
        var dir = Path.GetDirectoryName(path) ?? "";
        var parent = Path.GetFileName(Path.GetDirectoryName(dir) ?? "");
        return string.IsNullOrEmpty(parent) ? Path.GetFileName(dir) : parent + "/" + Path.GetFileName(dir);
    }

    /// <summary>Runs <paramref name="work"/> on the thread pool with <paramref name="holding"/> on the sign
    /// meanwhile, then says how it went and runs <paramref name="then"/> on the main thread.</summary>
    IEnumerator Work<T>(Func<T> work, string? holding, Func<T, string> said, Action<T> then)
    {
        Busy = true;
        if (holding is not null) Sign?.Hold(holding);
        var task = Task.Run(work);
        while (!task.IsCompleted) yield return null;
        Busy = false;
        if (task.Status != TaskStatus.RanToCompletion)
        {
            Log.Write($"My Art: {task.Exception?.GetBaseException().Message}");
            Sign?.Show("That did not work; nothing was changed.");
            yield break;
        }
        Sign?.Show(said(task.Result));
        then(task.Result);
    }

    void Gone(Creation c)
    {
        Log.Write($"My Art: \"{c.Picture}\" is gone (removed outside the app); the list is read again");
        Sign?.Show("This picture is no longer there.");
        Relist();
    }

    static void Play(Func<SoundManager, AudioClip?> clip)
    {
        if (SoundManager.instance is { Muet: false } s) s.CreatGameSound(clip(s));
    }
}
