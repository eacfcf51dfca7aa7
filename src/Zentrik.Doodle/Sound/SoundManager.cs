using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Sound;

/// <summary>
/// The app's sound effects and voice clips, and the mute state. One sound at a time: each new sound cuts off the
/// one before. <see cref="PlaySfx"/> plays an enumerated sound unless muted; <see cref="CreatGameSound"/> plays a
/// clip regardless (its callers look at <see cref="Muet"/> first). The mute state is stored under "SoundStatut"
/// (<see cref="MuteSetting"/>).
/// One copy lives for the whole process; a later copy destroys itself at once.
/// </summary>
public sealed class SoundManager : Component
{
    public enum Sound
    {
        Click = 0, CloseButton = 1, itemClick = 2, MoreGame = 3, RateUs = 4, OnFill = 5, OnBrush = 6,
        FinishDrawing = 7, MagnifyGlass = 8, PhotoSaved = 9, OpenCategory = 10, OpenScene = 11,
        RightAnswer = 12, WroungAnswer = 13, ClickButton = 14, Valide = 15, Undo = 16, Win = 17,
        LetsColorAndFun = 18, FillMode = 19, BrushMode = 20, PatternMode = 21, GlitterMode = 22,
        StickersMode = 23, ColorMode = 24, ShareYourArt = 25, SaveYourArt = 26, TrashBin = 27,
        CollectCoins = 28, BuyItem = 29, AskYourParent = 30,
    }

    /// <summary>The clips of the coloring book's tools.</summary>
    public sealed class ToolSound
    {
        public AudioClip? FillMode, BrushMode, PatternMode, MagnifyGlass, StickersMode, ColorMode, GlitterMode,
            ShareYourArt, SaveYourArt, TrashBin;
    }

    public const string StatutKey = MuteSetting.Key;

    /// <summary>Name of the object that plays the current sound.</summary>
    public const string PlayerName = "Sound1";

    public static SoundManager? instance;

    public bool Muet;

    /// <summary>Finished drawings to go before the next spoken praise.</summary>
    public int RateBetweenSound = 3;

    /// <summary>The object playing the current sound, if any.</summary>
    public GameObject? gm;

    public AudioClip? onClickSound, itemClick, Close, RateUs, MoreGame, WinSound, AskYourParent, Valide, Undo, OnFill,
        OnBrush, PhotoSaved, OnFinishDrawring, OpenCategory, OpenScene, RightAnswer, WroungAnswer, ClickButton,
        LetsColorAndFun, CollectCoins, BuyItem;

    public AudioClip[] VoiceOnFinishDrawing = [];

    public ToolSound toolSound = new();

    /// <summary>Picks the praise; replaceable so runs can be repeated.</summary>
    public Random random = new();

    protected override void Awake()
    {
        if (!KeepAsPersistentSingleton(ref instance)) return;
        LoadClips();
        LoadStoredState();
    }

    /// <summary>The stored mute state holds from the first frame of the run, on every screen, not only once the
    /// hub has wired its toggle; a first run stores "False" (sound plays).</summary>
    void LoadStoredState()
    {
        Muet = MuteSetting.Load();
        if (Muet) Log.Write("SoundManager: muted (stored)");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Adds the persistent sound manager to a scene being built (a second copy removes itself).</summary>
    public static void Build() => new GameObject("SoundManager").AddComponent<SoundManager>();

    /// <summary>Fills every clip field named in content/sounds/sounds.json and the praises of voices.json.
    /// Missing files give empty clips or none, with a line in the log; nothing fails.</summary>
    void LoadClips()
    {
        var sounds = SoundClips.SoundTable();
        if (sounds is null) Log.Write("SoundManager: no sound table; the app stays silent");
        else
        {
            foreach (var (field, file) in sounds.SoundManager)
            {
                var clip = LoadClip(file);
                if (!SoundClips.Assign(this, field, clip, part => part == "toolSound" ? toolSound : null))
                    Log.Write($"SoundManager: no clip field named \"{field}\"");
            }
        }

        var voices = SoundClips.VoiceTable();
        if (voices is not null)
        {
            var list = new List<AudioClip>();
            foreach (var line in voices.VoiceOnFinishDrawing)
                if (LoadClip(line.File) is { } c) list.Add(c);
            VoiceOnFinishDrawing = list.ToArray();
        }
    }

    static AudioClip? LoadClip(string relative) => SoundClips.Load(relative, nameof(SoundManager));

    /// <summary>The clip an enumerated sound plays, or null (FinishDrawing's praise is handled apart).</summary>
    public AudioClip? ClipOf(Sound s) => s switch
    {
        Sound.Click => onClickSound,
        Sound.CloseButton => Close,
        Sound.itemClick => itemClick,
        Sound.MoreGame => MoreGame,
        Sound.RateUs => RateUs,
        Sound.OnFill => OnFill,
        Sound.OnBrush => OnBrush,
        Sound.FinishDrawing => OnFinishDrawring,
        Sound.MagnifyGlass => toolSound.MagnifyGlass,
        Sound.PhotoSaved => PhotoSaved,
        Sound.OpenCategory => OpenCategory,
        Sound.OpenScene => OpenScene,
        Sound.RightAnswer => RightAnswer,
        Sound.WroungAnswer => WroungAnswer,
        Sound.ClickButton => ClickButton,
        Sound.Valide => Valide,
        Sound.Undo => Undo,
        Sound.Win => WinSound,
        Sound.LetsColorAndFun => LetsColorAndFun,
        Sound.FillMode => toolSound.FillMode,
        Sound.BrushMode => toolSound.BrushMode,
        Sound.PatternMode => toolSound.PatternMode,
        Sound.GlitterMode => toolSound.GlitterMode,
        Sound.StickersMode => toolSound.StickersMode,
        Sound.ColorMode => toolSound.ColorMode,
        Sound.ShareYourArt => toolSound.ShareYourArt,
        Sound.SaveYourArt => toolSound.SaveYourArt,
        Sound.TrashBin => toolSound.TrashBin,
        Sound.CollectCoins => CollectCoins,
        Sound.BuyItem => BuyItem,
        Sound.AskYourParent => AskYourParent,
        _ => null,
    };

    /// <summary>Plays an enumerated sound unless muted. A finished drawing is now and then followed by a
    /// spoken praise (the 3rd, 5th, 7th … of a run), which replaces the finishing sound at once.</summary>
    public void PlaySfx(Sound audioIndex)
    {
        if (Muet) return;
        CreatGameSound(ClipOf(audioIndex));
        if (audioIndex != Sound.FinishDrawing) return;
        RateBetweenSound--;
        if (RateBetweenSound == 0)
        {
            RateBetweenSound = 2;
            if (VoiceOnFinishDrawing.Length > 0)
                CreatGameSound(VoiceOnFinishDrawing[random.Next(VoiceOnFinishDrawing.Length)]);
        }
    }

    /// <summary>Plays <paramref name="clip"/> now, muted or not, on a fresh "Sound1" object that replaces the
    /// previous one. An absent clip leaves the current sound playing.</summary>
    public void CreatGameSound(AudioClip? clip)
    {
        if (clip is null) return;
        if (gm is { IsDestroyed: false })
        {
            // Destruction waits for the end of the frame; the old sound stops now.
            gm.GetComponent<AudioSource>()?.Stop();
            Destroy(gm);
        }
        gm = new GameObject(PlayerName);
        var source = gm.AddComponent<AudioSource>();
        source.Stop();
        source.clip = clip;
        source.Play();
    }

    /// <summary>Sets the mute state (true mutes) and stores it; unmuting confirms with the click sound.</summary>
    public void SoundOn(bool Statut)
    {
        MuteSetting.Store(Statut);
        Muet = Statut;
        if (!Statut) CreatGameSound(onClickSound);
    }

    /// <summary>Wires the hub's sound toggle to the mute state and shows the stored state on it.</summary>
    public void Setup(Toggle? toggle)
    {
        if (toggle is null)
        {
            Log.Write("SoundManager.Setup: no sound toggle");
            return;
        }
        toggle.onValueChanged.AddListener(_ => SoundOn(toggle.isOn));
        if (!MuteSetting.IsStored)
        {
            toggle.isOn = false;
            MuteSetting.Store(false);
        }
        else if (MuteSetting.Muted)
        {
            toggle.isOn = true;
            Muet = true;
        }
        else
        {
            toggle.isOn = false;
            Muet = false;
        }
    }
}
