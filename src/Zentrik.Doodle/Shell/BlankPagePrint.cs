using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.MyArt;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// Printing an uncoloured page of any picture, for crayons. The printer button on the coloring book's picture page
/// asks a grown-up first (printing uses paper and reaches the desktop's print service); once the gate passes, a
/// banner asks for a picture and the next tap on a tile prints that picture's outlines alone instead of opening it.
/// The cross on the banner, the page closing, or one print ends the mode. Nothing here paints or saves artwork.
/// </summary>
public sealed class BlankPagePrint : Component
{
    public static BlankPagePrint? instance;

    /// <summary>Shown only while the picture page of the coloring book is (the tabs are its sign).</summary>
    public GameObject? ShownWith;
    public GameObject? Button;
    public GameObject? Banner;
    public Text? BannerText;

    /// <summary>How a page is printed; replaceable so tests need no print service.</summary>
    public Func<string?, string?, PictureExport.PrintResult> PrintPage { get; set; } =
        (svg, title) => PictureExport.Print(null, svg, title, Clock.Now);

    /// <summary>True between a grown-up passing the gate and the next tile tap (or the cross).</summary>
    public bool Active { get; private set; }

    float _messageUntil;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        bool shown = ShownWith is { activeInHierarchy: true };
        if (Button is not null && Button.activeSelf != shown) Button.SetActive(shown);
        if (!shown && Active) Leave();
        if (!Active && Banner is { activeSelf: true } && Time.time >= _messageUntil) Banner.SetActive(false);
    }

    public void OnButton()
    {
        GameManager.PlayClip(s => s.ClickButton);
        if (Active) { Leave(); return; }
        TracingParentalGate.AskParent(Enter);
    }

    void Enter()
    {
        Active = true;
        Say(Texts.PrintPickPicture);
        Log.Write("blank page print: waiting for a picture");
    }

    public void Leave()
    {
        Active = false;
        Banner?.SetActive(false);
    }

    /// <summary>A tile tapped while the mode is on prints its picture's outlines; true when the tap was taken.</summary>
    public static bool TryTake(int category, int index) => instance is { Active: true } p && p.Take(category, index);

    bool Take(int category, int index)
    {
        Active = false;
        var cats = ImageManager.instance?.Categories;
        if (index == 0) { Show(Texts.PrintFreePage); return true; }
        if (cats is null || category < 0 || category >= cats.Count || index < 0 || index >= cats[category].imageInfos.Count)
        {
            Log.Write($"blank page print: no picture {category}/{index} in the catalog");
            Show(Texts.PrintFailed);
            return true;
        }
        string? svg = ContentPaths.Resolve(cats[category].imageInfos[index].FullSizePath);
        var r = PrintPage(svg, ColoringCreations.TitleFromCatalog(category, index));
        Show(r.Outcome == PrintService.Outcome.Printed ? Texts.Printed
            : r.PdfPath is { } pdf ? Texts.NoPrinter(Path.GetFileName(pdf), FolderWords(pdf))
            : Texts.PrintFailed);
        return true;
    }

    /// <summary>The folder the page was kept in, as a parent finds it: its parent folder and its own name
    /// ("Documents/Zentrik Doodle" when a grown-up chose Documents for exports).</summary>
    internal static string FolderWords(string path)
    {
        var dir = Path.GetDirectoryName(path) ?? "";
        var parent = Path.GetFileName(Path.GetDirectoryName(dir) ?? "");
        return string.IsNullOrEmpty(parent) ? Path.GetFileName(dir) : parent + "/" + Path.GetFileName(dir);
    }

    void Show(string text)
    {
        Say(text);
        _messageUntil = Time.time + 4f;
    }

    void Say(string text)
    {
        if (BannerText is not null) BannerText.text = text;
        Banner?.SetActive(true);
    }

    /// <summary>The printer button (in the corner row) and the banner (along the bottom of the page).</summary>
    public static BlankPagePrint Build(Transform corners, Transform page, GameObject shownWith, Vector2 buttonPos, Vector2 buttonSize)
    {
        var host = UiFactory.Fill(page, "BlankPagePrint");
        var p = host.gameObject.AddComponent<BlankPagePrint>();
        p.ShownWith = shownWith;
        var b = UiFactory.Button(corners, "PrintPageButton", new Vector2(1, 1), buttonPos, buttonSize, Palette.White, null, p.OnButton, "ui/icon_print.svg");
        p.Button = b.gameObject;
        var banner = UiFactory.Rect(host, "PrintPageBanner", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(640, 110));
        UiFactory.Pill(banner.gameObject, ColorF.White, 110);
        var text = UiFactory.Label(banner, "PrintPageText", Texts.PrintPickPicture, 30, Palette.Ink);
        text.rectTransform!.offsetMin = new Vector2(30, 0);
        text.rectTransform!.offsetMax = new Vector2(-120, 0);
        UiFactory.Button(banner, "PrintPageCancel", new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(90, 90), Palette.Pink, null, p.Leave, "ui/icon_close.svg");
        p.Banner = banner.gameObject;
        p.BannerText = text;
        banner.gameObject.SetActive(false);
        return p;
    }
}
