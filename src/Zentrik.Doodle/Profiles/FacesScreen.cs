using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Profiles;

/// <summary>
/// The start of a family with more than one child: one big face per child, in their colour, with their name
/// under it for the grown-ups. A child finds their own face without reading; a tap plays them. A child already
/// playing in another window shows greyed with a padlock and cannot be picked here.
/// </summary>
public sealed class FacesScreen : Component
{
    public static FacesScreen? instance;

    public static readonly Vector2 FaceSize = new(280, 320);
    const float Gap = 40;
    const float PictureSize = 200;
    const int NameFont = 34, BusyFont = 22;

    /// <summary>Plays a child; false when that child cannot play here (another window has them).</summary>
    public Func<string, bool> Pick = _ => false;

    /// <summary>Where to go once a child plays.</summary>
    public Action Done = () => { };

    public readonly Dictionary<string, Button> Faces = new(StringComparer.Ordinal);
    readonly Dictionary<string, GameObject> _busy = new(StringComparer.Ordinal);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => DisablePanel.instance?.StopLoading();

    /// <summary>Builds the screen: a face for each of <paramref name="children"/>, those in
    /// <paramref name="playingElsewhere"/> greyed.</summary>
    public static FacesScreen Build(IReadOnlyList<Profile> children, Func<string, bool> playingElsewhere)
    {
        OverlayBuilder.Build();
        var canvas = UiFactory.Canvas("ProfilesCanvas");
        var root = canvas.transform;
        UiFactory.Panel(root, "Background", Palette.Cream);
        var screen = canvas.gameObject.AddComponent<FacesScreen>();
        var area = UiFactory.Fill(root, "FacesArea");
        var faces = new List<RectTransform>();
        foreach (var child in children)
        {
            var face = BuildFace(screen, area, child, playingElsewhere(child.Id));
            faces.Add(face);
        }
        area.gameObject.AddComponent<OrientationLayout>().Arrange = landscape => Arrange(faces, landscape ? 3 : 2);
        Arrange(faces, 2);
        return screen;
    }

    static RectTransform BuildFace(FacesScreen screen, RectTransform area, Profile child, bool busy)
    {
        string id = child.Id;
        var button = UiFactory.Button(area, "ProfileFace_" + id, new Vector2(0.5f, 0.5f), Vector2.Zero, FaceSize,
            ProfileLooks.Colours[ProfileLooks.Colour(child.Colour)], null, () => screen.Choose(id));
        var rt = button.rectTransform!;
        var picture = UiFactory.Picture(rt, "Face", ProfileLooks.Faces[ProfileLooks.Face(child.Face)], new Vector2(0.5f, 1),
            new Vector2(0, -PictureSize / 2 - 24), new Vector2(PictureSize, PictureSize));
        picture.raycastTarget = false;
        var name = UiFactory.Label(rt, "Name", child.Name, NameFont, Palette.Ink);
        name.raycastTarget = false;
        var nrt = name.rectTransform!;
        nrt.anchorMin = new Vector2(0, 0);
        nrt.anchorMax = new Vector2(1, 0);
        nrt.pivot = new Vector2(0.5f, 0);
        nrt.sizeDelta = new Vector2(-20, 70);
        nrt.anchoredPosition = new Vector2(0, 10);
        screen.Faces[id] = button;

        // Rounded like the face under it, so the face still reads as the same card, greyed.
        var coverRt = UiFactory.Fill(rt, "Busy");
        var cover = UiFactory.RoundedCard(coverRt.gameObject, Palette.Shade, Math.Min(FaceSize.X, FaceSize.Y) * 0.3f);
        cover.raycastTarget = false;
        var padlock = UiFactory.Picture(cover.rectTransform!, "Padlock", "ui/padlock.svg", new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(110, 110));
        padlock.raycastTarget = false;
        var why = UiFactory.Label(cover.rectTransform!, "Why", Texts.ProfilesPlayingElsewhere, BusyFont, Palette.White);
        why.raycastTarget = false;
        why.rectTransform!.anchorMin = new Vector2(0, 0);
        why.rectTransform.anchorMax = new Vector2(1, 0);
        why.rectTransform.pivot = new Vector2(0.5f, 0);
        why.rectTransform.sizeDelta = new Vector2(-16, 80);
        // Above the name, which stays readable for the grown-up who knows who is playing where.
        why.rectTransform.anchoredPosition = new Vector2(0, 62);
        screen._busy[id] = cover.gameObject;
        cover.gameObject.SetActive(busy);
        return rt;
    }

    /// <summary>The faces in rows of <paramref name="columns"/>, the block centred on the screen.</summary>
    static void Arrange(List<RectTransform> faces, int columns)
    {
        int n = faces.Count;
        if (n == 0) return;
        columns = Math.Min(columns, n);
        int rows = (n + columns - 1) / columns;
        for (int i = 0; i < n; i++)
        {
            int row = i / columns, col = i % columns;
            int inRow = Math.Min(columns, n - row * columns);
            float x = (col - (inRow - 1) / 2f) * (FaceSize.X + Gap);
            float y = ((rows - 1) / 2f - row) * (FaceSize.Y + Gap);
            faces[i].anchoredPosition = new Vector2(x, y);
        }
    }

    /// <summary>A face tapped: that child plays, or their face shows they are playing elsewhere.</summary>
    public void Choose(string id)
    {
        if (Pick(id))
        {
            Done();
            return;
        }
        if (_busy.TryGetValue(id, out var cover)) cover.SetActive(true);
    }
}
