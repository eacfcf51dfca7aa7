using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// Every sound of the tracing scene: short effects on one shared player ("Sound1"), the rising tone of traced dots
/// on its own player ("pitchSound"), and spoken prompts on a "Voices" object that a new prompt, any effect or
/// <see cref="DestoryVoice"/> cuts off. <see cref="PlaySfx"/> plays an enumerated sound unless muted;
/// <see cref="CreateSound"/> plays a clip regardless (callers look at <see cref="Muet"/> first). The mute state is
/// the app's shared "SoundStatut" (<see cref="MuteSetting"/>). One copy per tracing scene; its players end with the scene.
/// </summary>
public sealed class TracingSoundManager : Component
{
    public enum Sound
    {
        Click = 0, Close = 1, MoreGame = 2, RateUs = 3, OnFill = 4, OnBrush = 5, FinishDrawing = 6, MagnifyGlass = 7,
        PhotoSaved = 8, OpenCategory = 9, OpenImage = 10, RightAnswer = 11, WroungAnswer = 12, ClickButton = 13,
        AskYourParent = 14, WelcomParent = 15, Valide = 16, Undo = 17, Win = 18, FillMode = 19, BrushMode = 20,
        PatternMode = 21, GlitterMode = 22, StickersMode = 23, ColorMode = 24, ShareYourArt = 25, SaveYourArt = 26,
        TrashBin = 27, CollectCoins = 28, BuyItem = 29, OnShowingListImage = 30, OnShowingTracingScene = 31,
        OnFinishStepTracing = 32, OnFinishTracing = 33, OnClickStartColoring = 34, OnShowingColoringScene = 35,
    }

    /// <summary>The clips of the coloring tools.</summary>
    public sealed class ToolSound
    {
        public AudioClip? FillMode, BrushMode, PatternMode, MagnifyGlass, StickersMode, ColorMode, GlitterMode,
            ShareYourArt, SaveYourArt, TrashBin;
    }

    /// <summary>The spoken prompts.</summary>
    public sealed class VoiceCommands
    {
        public AudioClip? TracePicture, LetsColor, LetsColorAndFun, ZentrikGames, DrawAndColor, DoingGreat, FollowDotted,
            SteadyHands, AlmostDone, AmazingJob, PerfectTrace, NextStep, StartColoring, FunPart, ColorsChosen, WellDone,
            BelieveInYou, Fantastic;
    }

    public const string EffectPlayerName = "Sound1";
    public const string TonePlayerName = "pitchSound";
    public const string VoicePlayerName = "Voices";
    public const string VoiceEffectName = "Sound5";
    const float EffectVolume = 0.3f;

    public static TracingSoundManager? instance;

    public bool Muet;
    public int RateBetweenSound = 3;

    public AudioClip? OpenCategory, DotSound, OpenImage, RightAnswer, WroungAnswer, ClickButton, CollectCoins, BuyItem;
    public AudioClip? onClickSound, Close, RateUs, MoreGame, WinSound, Valide, Undo, AskYourParent, WelcomParent, OnFill,
        OnBrush, PhotoSaved, OnFinishDrawring;
    public AudioClip[] VoiceOnFinishDrawing = [];
    public ToolSound toolSound = new();
    public VoiceCommands voiceCommands = new();

    /// <summary>The effect player and the tone player, made on first use.</summary>
    public GameObject? gm, pitchSound;

    /// <summary>Picks among the listed prompts; replaceable so runs can be repeated.</summary>
    public Random random = new();

    /// <summary>Length in seconds of the last voice prompt started.</summary>
    public float delay { get; set; }

    protected override void Awake()
    {
        instance = this;
        LoadClips();
        // First run: sound is on, and that is stored.
        Muet = MuteSetting.Load();
        // The sounding buttons of the kit play this scene's sounds while it is open.
        CustomButton.TracingSoundPlayer = _playForButton = PlayForButton;
    }

    Func<int, bool>? _playForButton;

    /// <summary>A sounding button's sound: played unless muted; either way the hub's click is not wanted here.</summary>
    bool PlayForButton(int soundId)
    {
        if (Enum.IsDefined(typeof(Sound), soundId)) PlaySfx((Sound)soundId);
        return true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (CustomButton.TracingSoundPlayer == _playForButton) CustomButton.TracingSoundPlayer = null;
    }

    /// <summary>Fills the clip fields from content/sounds/sounds.json and the prompts from voices.json; what is
    /// missing stays empty with a line in the log.</summary>
    void LoadClips()
    {
        var sounds = SoundClips.SoundTable();
        if (sounds is null) Log.Write("TracingSoundManager: no sound table; the tracing scene stays silent");
        else
            foreach (var (field, file) in sounds.TracingSoundManager)
                if (!Assign(this, field, Load(file))) Log.Write($"TracingSoundManager: no clip field named \"{field}\"");

        var voices = SoundClips.VoiceTable();
        if (voices is null) return;
        foreach (var (name, line) in voices.VoiceCommands)
            if (!Assign(this, "voiceCommands." + name, Load(line.File))) Log.Write($"TracingSoundManager: no voice prompt named \"{name}\"");
        VoiceOnFinishDrawing = voices.VoiceOnFinishDrawing.Select(l => Load(l.File)).OfType<AudioClip>().ToArray();
    }

    static AudioClip? Load(string relative) => SoundClips.Load(relative, nameof(TracingSoundManager));

    static bool Assign(TracingSoundManager sm, string field, AudioClip? clip) =>
        SoundClips.Assign(sm, field, clip, part => part switch { "toolSound" => sm.toolSound, "voiceCommands" => sm.voiceCommands, _ => null });

    /// <summary>Plays an enumerated sound; nothing at all while muted, voice prompts included.</summary>
    public void PlaySfx(Sound audioIndex)
    {
        if (Muet) return;
        var v = voiceCommands;
        switch (audioIndex)
        {
            case Sound.FinishDrawing: FinishDrawing(); return;
            case Sound.OnShowingListImage: CreateVoicesSound(v.DrawAndColor, null); return;
            case Sound.OnShowingTracingScene: CreateVoicesSound(Pick(v.TracePicture, v.FollowDotted), null); return;
            case Sound.OnFinishStepTracing: CreateVoicesSound(Pick(v.DoingGreat, v.SteadyHands, v.BelieveInYou, v.AlmostDone), null); return;
            case Sound.OnFinishTracing: CreateVoicesSound(Pick(v.AmazingJob, v.PerfectTrace, v.WellDone, v.Fantastic), WinSound); return;
            case Sound.OnClickStartColoring: CreateVoicesSound(v.StartColoring, null); return;
            case Sound.OnShowingColoringScene: CreateVoicesSound(Pick(v.LetsColor, v.FunPart, v.LetsColorAndFun), null); return;
        }
        CreateSound(ClipOf(audioIndex));
    }

    /// <summary>The effect an enumerated sound plays; null for the voice prompts and unknown values.</summary>
    public AudioClip? ClipOf(Sound s) => s switch
    {
        Sound.Click => onClickSound,
        Sound.Close => Close,
        Sound.MoreGame => MoreGame,
        Sound.RateUs => RateUs,
        Sound.OnFill => OnFill,
        Sound.OnBrush => OnBrush,
        Sound.FinishDrawing => OnFinishDrawring,
        Sound.MagnifyGlass => toolSound.MagnifyGlass,
        Sound.PhotoSaved => PhotoSaved,
        Sound.OpenCategory => OpenCategory,
        Sound.OpenImage => OpenImage,
        Sound.RightAnswer => RightAnswer,
        Sound.WroungAnswer => WroungAnswer,
        Sound.ClickButton => ClickButton,
        Sound.AskYourParent => AskYourParent,
        Sound.WelcomParent => WelcomParent,
        Sound.Valide => Valide,
        Sound.Undo => Undo,
        Sound.Win => WinSound,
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
        _ => null,
    };

    AudioClip? Pick(params AudioClip?[] clips) => clips[random.Next(clips.Length)];

    /// <summary>The finishing sound; the 3rd finished drawing of a visit, then every 2nd, gets a spoken reaction
    /// instead.</summary>
    void FinishDrawing()
    {
        CreateSound(OnFinishDrawring);
        int before = RateBetweenSound--;
        if (before != 1) return;
        RateBetweenSound = 2;
        if (VoiceOnFinishDrawing.Length > 0) CreateSound(VoiceOnFinishDrawing[random.Next(VoiceOnFinishDrawing.Length)]);
    }

    /// <summary>Plays an effect on the shared player, cutting the previous effect and any voice prompt.</summary>
    public void CreateSound(AudioClip? clip)
    {
        if (clip is null) return;
        DestoryVoice();
        var source = Player(ref gm, EffectPlayerName);
        source.Stop();
        source.volume = EffectVolume;
        source.pitch = 1f;
        source.clip = clip;
        source.Play();
    }

    /// <summary>Plays the tracing tone at <paramref name="pitch"/> on its own player.</summary>
    public void CreatePitchSound(float pitch)
    {
        var source = Player(ref pitchSound, TonePlayerName);
        source.Stop();
        source.volume = EffectVolume;
        source.pitch = pitch;
        source.clip = DotSound;
        if (DotSound is not null) source.Play();
    }

    AudioSource Player(ref GameObject? holder, string name)
    {
        if (holder is null || holder.IsDestroyed)
        {
            holder = new GameObject(name);
            holder.AddComponent<AudioSource>();
        }
        return holder.GetComponent<AudioSource>()!;
    }

    /// <summary>Starts a voice prompt (cutting the one before) and, with it, an optional effect.</summary>
    public void CreateVoicesSound(AudioClip? Voice, AudioClip? clip)
    {
        DestoryVoice();
        if (clip is not null)
        {
            var fx = new GameObject(VoiceEffectName).AddComponent<AudioSource>();
            fx.volume = EffectVolume;
            fx.clip = clip;
            fx.Play();
            Destroy(fx.gameObject, clip.length);
        }
        if (Voice is not null)
        {
            var voice = new GameObject(VoicePlayerName).AddComponent<AudioSource>();
            voice.volume = 1f;
            voice.clip = Voice;
            voice.Play();
            Destroy(voice.gameObject, Voice.length);
            delay = Voice.length;
        }
    }

    /// <summary>Stops the current voice prompt, if any.</summary>
    public void DestoryVoice()
    {
        var voice = GameObject.Find(VoicePlayerName);
        if (voice is null) return;
        // Destruction waits for the end of the frame; the voice stops now.
        voice.GetComponent<AudioSource>()?.Stop();
        Destroy(voice);
    }

    /// <summary>Sets the mute state (true mutes) and stores it.</summary>
    public void SoundOn(bool Statut)
    {
        MuteSetting.Store(Statut);
        Muet = Statut;
    }
}
