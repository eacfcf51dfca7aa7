using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Engine;

namespace Zentrik.Doodle.Profiles;

/// <summary>
/// The grown-ups' panel of the family's children: each child's face and name with a rename and a remove button,
/// and under them the editor (a typed name, a face, a colour) that adds a child or changes the one being renamed.
/// Removing asks first with the kit's question; the child's pictures then wait in the bin for 30 days. It sits
/// behind the grown-ups' gate of whoever opens it; <see cref="Open"/> is its one entry.
/// </summary>
public sealed class ProfilesPanel : Component
{
    public static ProfilesPanel? instance;

    /// <summary>What the panel works on, given by the app: the list, the bin, and what to do after a change.</summary>
    public sealed class Family
    {
        public required Func<ProfileList> List;
        public required string BinFolder;
        public Action Changed = () => { };
        /// <summary>Runs when the panel closes (the screen under it may have to show the family anew).</summary>
        public Action Closed = () => { };
    }

    public static Family? Wiring;

    const float CardWidth = 660, CardHeight = 1120, RowHeight = 84, RowsTop = 130, CloseSize = 90, Chip = 76;
    const int TitleFont = 48, RowFont = 34, SmallFont = 28;

    RectTransform? _rows;
    NameField? _name;
    Text? _saveLabel;
    AskPanel? _ask;
    readonly List<Button> _faceChoices = new(), _colourChoices = new();
    int _face, _colour;
    string? _renaming;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the panel over <paramref name="parent"/> (built the first time), showing the family as it is now.</summary>
    public static ProfilesPanel? Open(Transform parent)
    {
        if (Wiring is null)
        {
            Log.Write("Profiles: the panel of children has no family to show");
            return null;
        }
        var panel = instance ?? Build(parent);
        panel.gameObject.SetActive(true);
        panel.transform.SetAsLastSibling();
        panel.StartAdding();
        panel.Fill();
        return panel;
    }

    /// <summary>Builds the panel, hidden, over <paramref name="parent"/>.</summary>
    public static ProfilesPanel Build(Transform parent)
    {
        var shade = UiFactory.Panel(parent, "ProfilesPanel", Palette.Shade);
        var panel = shade.gameObject.AddComponent<ProfilesPanel>();
        var card = UiFactory.Rect(shade.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        UiFactory.RoundedCard(card.gameObject, ColorF.White, 44);
        card.gameObject.AddComponent<Button>().pressedScale = 1;
        // The card shrinks to fit a small or landscape window, its proportions kept.
        shade.gameObject.AddComponent<ScaleToFitParent>().padding = new Vector2(20, 20);
        UiFactory.Button(card, "ProfilesPanelClose", new Vector2(1, 1), new Vector2(-CloseSize / 2 - 10, -CloseSize / 2 - 10), new Vector2(CloseSize, CloseSize),
            Palette.Pink, null, panel.Close, UiPictures.Close);
        Place(UiFactory.Label(card, "Title", Texts.ProfilesTitle, TitleFont, Palette.Ink), 70, CardWidth - 2 * CloseSize - 20, 70);
        panel._rows = UiFactory.Rect(card, "Rows", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -RowsTop), new Vector2(CardWidth - 60, 6 * RowHeight), new Vector2(0.5f, 1));

        // The editor under the rows.
        float top = RowsTop + 6 * RowHeight + 20;
        Place(UiFactory.Label(card, "TypeName", Texts.ProfilesTypeName, SmallFont, Palette.Ink, bold: false), top, CardWidth - 80, 40);
        var box = UiFactory.Rect(card, "ProfileNameField", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -top - 80), new Vector2(CardWidth - 80, 70));
        UiFactory.RoundedCard(box.gameObject, Palette.Cream, 24);
        panel._name = box.gameObject.AddComponent<NameField>();
        panel._name.Shown = UiFactory.Label(box, "Typed", "|", RowFont, Palette.Ink, bold: false);
        var choices = UiFactory.Rect(card, "Choices", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -top - 170), new Vector2(CardWidth - 40, Chip));
        for (int i = 0; i < ProfileLooks.FaceCount; i++)
        {
            int f = i;
            var b = UiFactory.Button(choices, "FaceChoice_" + i, new Vector2(0.5f, 0.5f), new Vector2((i - (ProfileLooks.FaceCount - 1) / 2f) * (Chip + 16), 0),
                new Vector2(Chip, Chip), Palette.Cream, null, () => panel.PickFace(f), ProfileLooks.Faces[i]);
            panel._faceChoices.Add(b);
        }
        var colours = UiFactory.Rect(card, "Colours", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -top - 260), new Vector2(CardWidth - 40, Chip));
        for (int i = 0; i < ProfileLooks.Colours.Length; i++)
        {
            int c = i;
            var b = UiFactory.Button(colours, "ColourChoice_" + i, new Vector2(0.5f, 0.5f), new Vector2((i - (ProfileLooks.Colours.Length - 1) / 2f) * (Chip + 16), 0),
                new Vector2(Chip, Chip), ProfileLooks.Colours[i], null, () => panel.PickColour(c));
            panel._colourChoices.Add(b);
        }
        var save = UiFactory.Button(card, "ProfileSaveButton", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(CardWidth - 140, RowHeight), Palette.Mint,
            Texts.ProfilesAdd, panel.SaveEditor, null, 38);
        panel._saveLabel = save.GetComponentInChildren<Text>();
        panel._ask = AskPanel.Build(shade.transform, "RemoveProfileQuestion");
        // Keeping the child is the safe answer, so it is the big one, as on the grown-ups' other questions.
        panel._ask.MakeNoProminent();
        shade.gameObject.SetActive(false);
        return panel;
    }

    static void Place(Text t, float top, float width, float height)
    {
        var rt = t.rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(0, -top - height / 2);
        t.raycastTarget = false;
    }

    /// <summary>One row per child, made again after every change.</summary>
    void Fill()
    {
        if (_rows is null || Wiring is null) return;
        // Old rows go off at once (they are destroyed at the end of the frame) so only the new ones answer to their names.
        for (int k = _rows.childCount - 1; k >= 0; k--)
        {
            var old = _rows.GetChild(k).gameObject;
            old.SetActive(false);
            EngineObject.Destroy(old);
        }
        var list = Wiring.List();
        int i = 0;
        foreach (var child in list.Children)
        {
            var row = UiFactory.Rect(_rows, "ProfileRow_" + child.Id, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -RowHeight / 2 - i * RowHeight),
                new Vector2(CardWidth - 60, RowHeight - 12));
            UiFactory.RoundedCard(row.gameObject, Palette.Cream, 24);
            var chip = UiFactory.Panel(row, "Colour", ProfileLooks.Colours[child.Colour]);
            var crt = chip.rectTransform!;
            crt.anchorMin = crt.anchorMax = new Vector2(0, 0.5f);
            crt.sizeDelta = new Vector2(Chip, Chip);
            crt.anchoredPosition = new Vector2(Chip / 2 + 8, 0);
            UiFactory.Picture(crt, "Face", ProfileLooks.Faces[child.Face], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Chip - 12, Chip - 12)).raycastTarget = false;
            var name = UiFactory.Label(row, "Name", child.Name, RowFont, Palette.Ink);
            name.alignment = TextAnchor.MiddleLeft;
            name.rectTransform!.offsetMin = new Vector2(Chip + 24, 0);
            name.rectTransform.offsetMax = new Vector2(-250, 0);
            name.raycastTarget = false;
            string id = child.Id;
            UiFactory.Button(row, "RenameButton_" + id, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(150, RowHeight - 28), Palette.Sky,
                Texts.ProfilesRename, () => StartRenaming(id), null, 26);
            if (id != ProfileData.FirstId)
                UiFactory.Button(row, "RemoveButton_" + id, new Vector2(1, 0.5f), new Vector2(-45, 0), new Vector2(70, 70), Palette.Pink,
                    null, () => AskRemove(id), "ui/icon_trash.svg");
            i++;
        }
    }

    void StartAdding()
    {
        _renaming = null;
        _name?.Set("");
        var list = Wiring?.List();
        int n = list?.Children.Count ?? 0;
        // A child who cannot read tells the children apart by their faces, so a new one starts on a face and a
        // colour nobody has yet.
        PickFace(FirstFree(list?.Children.Select(c => c.Face), ProfileLooks.FaceCount, n));
        PickColour(FirstFree(list?.Children.Select(c => c.Colour), ProfileLooks.Colours.Length, n));
        if (_saveLabel is not null) _saveLabel.text = n >= ProfileList.MaxChildren ? Texts.ProfilesFull : Texts.ProfilesAdd;
    }

    static int FirstFree(IEnumerable<int>? taken, int count, int fallback)
    {
        var used = taken?.ToHashSet() ?? [];
        for (int i = 0; i < count; i++)
            if (!used.Contains(i)) return i;
        return fallback;
    }

    void StartRenaming(string id)
    {
        if (Wiring?.List().Find(id) is not { } child) return;
        _renaming = id;
        _name?.Set(child.Name);
        PickFace(child.Face);
        PickColour(child.Colour);
        if (_saveLabel is not null) _saveLabel.text = Texts.ProfilesSave;
    }

    void PickFace(int f)
    {
        _face = ProfileLooks.Face(f);
        for (int i = 0; i < _faceChoices.Count; i++)
            if (_faceChoices[i].targetGraphic is Image img) img.color = i == _face ? Palette.Sun : Palette.Cream;
    }

    void PickColour(int c)
    {
        _colour = ProfileLooks.Colour(c);
        for (int i = 0; i < _colourChoices.Count; i++)
            _colourChoices[i].transform.localScale = i == _colour ? new Vector3(1.25f, 1.25f, 1) : Vector3.One;
    }

    /// <summary>The editor's check: adds the child typed in, or keeps the new name, face and colour of the one being
    /// renamed.</summary>
    public void SaveEditor()
    {
        if (Wiring is null || _name is null) return;
        var list = Wiring.List();
        bool done = _renaming is not null
            ? list.Change(_renaming, _name.Value, _face, _colour)
            : list.Add(_name.Value, _face, _colour) is not null;
        if (!done) return;
        Wiring.Changed();
        StartAdding();
        Fill();
    }

    void AskRemove(string id)
    {
        if (Wiring?.List().Find(id) is not { } child || _ask is null) return;
        _ask.Ask(UiFactory.SpriteOf(ProfileLooks.Faces[child.Face], 140, 140), () =>
        {
            if (Wiring.List().Remove(id, Wiring.BinFolder, DateTime.UtcNow)) Wiring.Changed();
            StartAdding();
            Fill();
        }, Texts.ProfilesRemoveQuestion(child.Name));
    }

    public void Close()
    {
        gameObject.SetActive(false);
        Wiring?.Closed();
    }
}
