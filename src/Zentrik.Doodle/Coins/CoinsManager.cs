using System.Globalization;
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coins;

/// <summary>
/// The coin balance and its panels, for the whole process: it sells coin-locked items (<see cref="Show"/>), adds
/// earned coins with a coin flying to the counter (<see cref="AddCoin"/>), and shows the score panel, the get-coins
/// panel (balance too low) and the final panel (coins won). The balance is stored under "Score" after every change.
/// One copy lives for the whole process; a later copy destroys itself at once.
/// </summary>
public sealed class CoinsManager : Component
{
    public static CoinsManager? instance;

    /// <summary>The balance of a first run.</summary>
    public int StarScore = 20;

    public int CurrentScore { get; private set; }

    /// <summary>Coins added since the final panel was last closed.</summary>
    public int WinScore { get; private set; }

    public int itemPrice;
    public Action? action { get; private set; }

    /// <summary>The balance on the get-coins panel, on the score panel's counter (where flying coins land) and
    /// the coins won on the final panel.</summary>
    public Text? score, TotalScore, WinScoreText;

    /// <summary>The get-coins panel's line with the price of the item the balance was too low for.</summary>
    public Text? NeedText;

    public Template? CoinIcon;
    public GameObject? ScorePanel, ParentPanel, GetCoinsPanel, FinalPanel;
    public RectTransform? SafeArea;

    /// <summary>What earns coins (one rule for every screen).</summary>
    public readonly CoinRewards Rewards = new();

    public const float PanelSeconds = 0.3f;
    public const float CoinFlightSeconds = 0.7f;
    public const float CoinShrinkSeconds = 0.85f;
    public const float ScorePanelX = 250;

    /// <summary>How long after a reward's coin sets off the final panel opens (the coin lands first).</summary>
    public const float FinalPanelDelay = 0.9f;

    (int, int, Rect) _fittedFor;

    protected override void Awake()
    {
        if (!KeepAsPersistentSingleton(ref instance)) return;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (instance != this) return;
        CurrentScore = CoinBalance.ReadStored(StarScore);
        ShowBalance();
        Globale.Score = CurrentScore;
        ResizeArea();
    }

    protected override void LateUpdate()
    {
        // The safe area follows the window (resized, turned, full screen).
        if (_fittedFor != (Screen.width, Screen.height, Screen.safeArea)) ResizeArea();
    }

    void ShowBalance()
    {
        string text = CurrentScore.ToString(CultureInfo.InvariantCulture);
        if (score is not null) score.text = text;
        if (TotalScore is not null) TotalScore.text = text;
    }

    void Store()
    {
        Settings.SetInt(CoinBalance.Key, CurrentScore);
        Globale.Score = CurrentScore;
    }

    void Play(SoundManager.Sound sound) => SoundManager.instance?.PlaySfx(sound);

    /// <summary>Tries to sell an item of <paramref name="price"/> coins; <paramref name="callBack"/> runs only after
    /// the sale. A balance too low opens the get-coins panel instead and takes nothing.</summary>
    public void Show(int price, Action? callBack)
    {
        action = null;
        if (price < 0)
        {
            Log.Write($"Coins: price {price} is below zero; sold for 0");
            price = 0;
        }
        itemPrice = price;
        if (callBack is not null) action = callBack;
        Get();
    }

    /// <summary>The sale itself.</summary>
    public void Get()
    {
        if (CurrentScore < itemPrice)
        {
            _openedBySale = true;
            ShowGetCoinsPanel();
            _openedBySale = false;
            return;
        }
        int n = CurrentScore - itemPrice;
        ReportToCounters(n);
        CurrentScore = n;
        if (TotalScore is not null) TotalScore.text = n.ToString(CultureInfo.InvariantCulture);
        Store();
        Play(SoundManager.Sound.BuyItem);
        var run = action;
        run?.Invoke();
    }

    bool _openedBySale;

    /// <summary>The new balance, each time it changes: the screens' own coin counters listen while their screen
    /// is open.</summary>
    public static event Action<int>? BalanceChanged;

    static void ReportToCounters(int balance)
    {
        if (BalanceChanged is not { } listeners) return;
        // A counter whose screen was torn down without its clean-up (a world reset) is skipped, not called.
        foreach (var listener in listeners.GetInvocationList())
            if (listener.Target is not Component { IsDestroyed: true }) ((Action<int>)listener)(balance);
    }

    /// <summary>Adds <paramref name="num"/> coins at once, with a coin flying from the pointer to the counter.
    /// The balance saturates at the top of the int range.</summary>
    public void AddCoin(int num)
    {
        var point = PointerPoint();
        if (CoinIcon is not null)
        {
            var coin = CoinIcon.Instantiate();
            coin.SetActive(false);
            coin.transform.SetParent(transform);
            coin.transform.position = point;
            coin.transform.localScale = Vector3.One;
            coin.SetActive(true);
            var target = TotalScore?.transform.position ?? point;
            coin.transform.DOMove(target, CoinFlightSeconds).OnComplete(() => Destroy(coin));
            coin.transform.DOScale(0f, CoinShrinkSeconds);
        }
        WinScore = CoinBalance.Add(WinScore, num);
        CurrentScore = CoinBalance.Add(CurrentScore, num);
        if (TotalScore is not null) TotalScore.text = CurrentScore.ToString(CultureInfo.InvariantCulture);
        Store();
    }

    /// <summary>Coins earned by the child: they fly to the counter and the final panel shows what was won.
    /// Nothing happens for 0 coins.</summary>
    public void Reward(int coins)
    {
        if (coins <= 0) return;
        Play(SoundManager.Sound.CollectCoins);
        AddCoin(coins);
        Tweens.DelayedCall(FinalPanelDelay, () =>
        {
            // The screens' own counters catch up once the coin has landed.
            ReportToCounters(CurrentScore);
            ShowFinalPanel();
        }).SetTarget(this);
    }

    /// <summary>The pointer's point on the coin manager's canvas.</summary>
    Vector3 PointerPoint()
    {
        var canvas = GetComponent<Canvas>() ?? rectTransform?.canvas;
        if (canvas is null) return new Vector3(Input.mousePosition, 0);
        return canvas.ScreenToWorld(Input.mousePosition);
    }

    static bool Showing(GameObject? panel) => panel is not null && panel.activeInHierarchy && panel.transform.localScale.X > 0;

    public void ShowGetCoinsPanel()
    {
        if (FinalPanel is not null && FinalPanel.transform.localScale.X > 0 && FinalPanel.activeInHierarchy) return;
        Play(SoundManager.Sound.Click);
        ShowBalance();
        if (NeedText is not null)
        {
            NeedText.text = _openedBySale
                ? $"This one costs {itemPrice.ToString(CultureInfo.InvariantCulture)} coins."
                : "Coins unlock colors and pictures.";
        }
        ParentPanel?.SetActive(true);
        PopIn(GetCoinsPanel);
    }

    public void CloseGetScorePanel()
    {
        Play(SoundManager.Sound.CloseButton);
        if (GetCoinsPanel is not null) Collapse(GetCoinsPanel);
        ParentPanel?.SetActive(false);
    }

    public void ShowScorePanel(bool value)
    {
        if (ScorePanel is null) return;
        if (ScorePanel.rectTransform is { } rt) rt.DOAnchorPosX(ScorePanelX, 0.01f);
        ScorePanel.SetActive(value);
    }

    public void ShowFinalPanel()
    {
        Play(SoundManager.Sound.Win);
        ParentPanel?.SetActive(true);
        if (WinScoreText is not null) WinScoreText.text = "+" + WinScore.ToString(CultureInfo.InvariantCulture);
        PopIn(FinalPanel);
    }

    public void BackToHome()
    {
        Play(SoundManager.Sound.CloseButton);
        if (FinalPanel is not null) Collapse(FinalPanel);
        ParentPanel?.SetActive(false);
        ShowScorePanel(false);
        StopAllRoutines();
        Tweens.Kill(this);
        WinScore = 0;
        DisablePanel.instance?.StartLoading(SceneNames.Game);
    }

    public void ReplayMiniGame()
    {
        PlayMiniGame();
        WinScore = 0;
    }

    public void PlayMiniGame()
    {
        if (GetCoinsPanel is not null) Collapse(GetCoinsPanel);
        if (FinalPanel is not null) Collapse(FinalPanel);
        ParentPanel?.SetActive(false);
    }

    /// <summary>Whether the get-coins or the final panel is up (they cover the screen and take every touch).</summary>
    public bool IsPanelOpen => ParentPanel is { activeInHierarchy: true } && (Showing(GetCoinsPanel) || Showing(FinalPanel));

    /// <summary>Fits <see cref="SafeArea"/> to the screen's safe area.</summary>
    public void ResizeArea()
    {
        var s = Screen.safeArea;
        _fittedFor = (Screen.width, Screen.height, s);
        if (SafeArea is null) return;
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        SafeArea.anchorMin = new Vector2(s.X / w, s.Y / h);
        SafeArea.anchorMax = new Vector2((s.X + s.Width) / w, (s.Y + s.Height) / h);
    }

    /// <summary>A panel pops in with a half turn: from nothing, turned 180°, to full size upright.</summary>
    static void PopIn(GameObject? panel)
    {
        if (panel is null) return;
        var t = panel.transform;
        Tweens.Kill(t);
        t.localScale = new Vector3(0, 0, 1);
        t.localEulerAngles = new Vector3(0, 0, 180);
        t.DOScale(new Vector3(1, 1, 1), PanelSeconds).SetEase(Ease.OutBack);
        t.DOLocalRotate(0f, PanelSeconds).SetEase(Ease.OutBack);
    }

    static void Collapse(GameObject panel)
    {
        Tweens.Kill(panel.transform);
        panel.transform.localScale = new Vector3(0, 0, 1);
    }
}
