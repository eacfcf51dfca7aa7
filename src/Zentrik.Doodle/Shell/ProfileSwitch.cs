using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Profiles;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// Which child plays in this window. The family's settings (sound, promotions, the grown-ups' gate and addresses,
/// the first-start note, the rating, the window) stay in the main settings file for everyone; a child's coins and
/// unlocked items (<see cref="ChildKeys"/>) and every picture they make (<see cref="ProfileData.Folder"/>) are theirs.
/// </summary>
public static class ProfileSwitch
{
    /// <summary>The stored settings that belong to one child; every other key is the family's.</summary>
    public static readonly string[] ChildKeys = [CoinBalance.Key, UnlockedItems.Key];

    static readonly ProfileLock Lock = new();
    static bool _started;

    /// <summary>The family's children, read at start.</summary>
    public static ProfileList List { get; private set; } = new(ProfileData.ProfilesRoot);

    /// <summary>True when the start must show the faces: more than one child, or the only one already playing in
    /// another window (the faces then say so).</summary>
    public static bool NeedsFaces { get; private set; }

    /// <summary>The family's bin, where removed children's folders wait.</summary>
    public static string FamilyBin => Path.Combine(Folders.PersistentDataPath, "Bin");

    /// <summary>Start-up, once the settings are open: reads the list and, with one child, plays that child.</summary>
    public static void Start()
    {
        List = ProfileList.Load(ProfileData.ProfilesRoot);
        ProfileList.PurgeBin(FamilyBin, DateTime.UtcNow);
        NeedsFaces = List.Children.Count > 1 || !Choose(ProfileData.FirstId);
        _started = true;
        ProfilesPanel.Wiring = new ProfilesPanel.Family
        {
            List = () => List,
            BinFolder = FamilyBin,
            // A child removed while playing hands the window to the first child, whose folder never goes.
            Changed = () =>
            {
                if (List.Find(ProfileData.CurrentId) is null) Choose(ProfileData.FirstId);
            },
            // The hub shows the corner face only in a family of several: it is built again when that changed.
            Closed = () =>
            {
                bool shown = GameObject.Find("ProfileButton") is not null;
                if (SceneManager.activeScene.name == SceneNames.Game && shown != List.Children.Count > 1)
                    DisablePanel.instance?.StartLoading(SceneNames.Game);
            },
        };
    }

    /// <summary>True when <paramref name="id"/> is playing in another window.</summary>
    public static bool PlayingElsewhere(string id) => Lock.IsTakenElsewhere(ProfileData.ProfilesRoot, id);

    /// <summary>Makes <paramref name="id"/> the child who plays here: their lock, their settings, their coins. False
    /// (logged) when they are playing in another window; the child before stays.</summary>
    public static bool Choose(string id)
    {
        if (List.Find(id) is null) return false;
        if (!Lock.TryTake(ProfileData.ProfilesRoot, id)) return false;
        ProfileData.Use(id, ChildKeys);
        CoinsManager.instance?.ReloadBalance();
        // At start the first check of the folders covers the first child; a child picked later is checked here.
        if (_started) AppSetup.CheckChildStorage();
        Log.Write($"Profiles: child {id} plays");
        return true;
    }

    /// <summary>The faces screen, each face playing its child and going on to the hub.</summary>
    public static void BuildFacesScene()
    {
        var screen = FacesScreen.Build(List.Children, PlayingElsewhere);
        screen.Pick = Choose;
        screen.Done = () => DisablePanel.instance?.StartLoading(SceneNames.Game);
    }
}
