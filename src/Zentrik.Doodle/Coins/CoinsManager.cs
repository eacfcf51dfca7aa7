using System.Globalization;
using System.Numerics;
using Zentrik.Doodle.Common;
using AskPanel = Zentrik.Doodle.Controls.AskPanel;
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

    /// <summary>The balance on the get-coins panel, on the score panel's counter (where flying coins land on a screen
    /// without a counter of its own) and the coins won on the final panel.</summary>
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

    /// <summary>The question shown before a sale: the price beside the coin, a cross and a check.</summary>
    public AskPanel? BuyQuestion;
    public Sprite? CoinSprite;

    /// <summary>A child's tap on a coin-locked item: asks first, with the price and the coin, and sells (through
    /// <see cref="Show"/>) only on the check; the cross takes nothing. A balance too low skips the question and
    /// opens the get-coins panel as a sale would. Without a question panel the item is sold at once.</summary>
    public void Offer(int price, Action? callBack)
    {
        int p = Math.Max(0, price);
        if (CurrentScore < p || BuyQuestion is null)
        {
            Show(price, callBack);
            return;
        }
        Play(SoundManager.Sound.Click);
        BuyQuestion.Ask(CoinSprite, () => Show(price, callBack), p.ToString(CultureInfo.InvariantCulture));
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

    /// <summary>The screens' own coin counters, each only while its screen is open.</summary>
    static IEnumerable<IScoreCounter> ScreenCounters() => ScoreCounters.Live;

    static void ReportToCounters(int balance)
    {
        foreach (var counter in ScreenCounters()) counter.UpdateScore(balance);
    }

    /// <summary>How long the score panel stays after a coin landed on it, for a screen without a counter of its own.</summary>
    public const float ScorePanelLingerSeconds = 1.2f;

    /// <summary>
    /// Adds <paramref name="num"/> coins at once (stored at once), with a coin flying from the pointer to the counter
    /// the child sees: the screen's own, or, on a screen without one, the coin manager's score panel, shown for the
    /// flight. That counter counts the coins when the coin lands on it. The balance saturates at the top of the
    /// int range.
    /// </summary>
    public void AddCoin(int num)
    {
        var point = PointerPoint();
        WinScore = CoinBalance.Add(WinScore, num);
        CurrentScore = CoinBalance.Add(CurrentScore, num);
        Store();
        if (CoinIcon is null)
        {
            if (TotalScore is not null) TotalScore.text = CurrentScore.ToString(CultureInfo.InvariantCulture);
            return;
        }
        var (target, landed) = FlightTarget();
        var coin = CoinIcon.Instantiate();
        coin.SetActive(false);
        coin.transform.SetParent(transform);
        coin.transform.position = point;
        coin.transform.localScale = Vector3.One;
        coin.SetActive(true);
        coin.transform.DOMove(target ?? point, CoinFlightSeconds).OnComplete(() =>
        {
            Destroy(coin);
            if (TotalScore is not null) TotalScore.text = CurrentScore.ToString(CultureInfo.InvariantCulture);
            landed();
        });
        coin.transform.DOScale(0f, CoinShrinkSeconds);
    }

    /// <summary>Where a flying coin lands (on this canvas) and what counts it there.</summary>
    (Vector3? at, Action landed) FlightTarget()
    {
        foreach (var counter in ScreenCounters())
            if (counter.CoinTarget is { } rt && OnThisCanvas(rt) is { } at)
                // The screen may have closed while the coin flew (leaving it pays what it earned).
                return (at, () => { if (counter is Component { IsDestroyed: false }) counter.UpdateScore(CurrentScore); });
        if (ScorePanel is null || TotalScore is null) return (null, () => { });
        // A screen without a counter of its own: the score panel shows while the coin flies and a moment after.
        Tweens.Kill(_lingerTarget);
        ShowScorePanel(true);
        if (ScorePanel.rectTransform is { } panel) panel.anchoredPosition = panel.anchoredPosition with { X = ScorePanelX };
        Canvas.ForceUpdateCanvases();
        return (TotalScore.transform.position, () =>
            Tweens.DelayedCall(ScorePanelLingerSeconds, () => ShowScorePanel(false)).SetTarget(_lingerTarget));
    }

    readonly object _lingerTarget = new();

    /// <summary>The point of this canvas over the centre of <paramref name="rt"/>, drawn by another canvas.</summary>
    Vector3? OnThisCanvas(RectTransform rt)
    {
        if (rt.canvas is not { } theirs || (GetComponent<Canvas>() ?? rectTransform?.canvas) is not { } ours) return null;
        var r = rt.rect;
        var centre = rt.TransformPoint(new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0));
        return ours.ScreenToWorld(theirs.WorldToScreen(centre));
    }

    /// <summary>Coins earned by the child: they fly to the counter and the final panel shows what was won.
    /// Nothing happens for 0 coins.</summary>
    public void Reward(int coins)
    {
        if (coins <= 0) return;
        Play(SoundManager.Sound.CollectCoins);
        AddCoin(coins);
        Tweens.DelayedCall(FinalPanelDelay, ShowFinalPanel).SetTarget(this);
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
        if (BuyQuestion is { IsOpen: true })
        {
            BuyQuestion.No();
            return;
        }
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
    public bool IsPanelOpen => BuyQuestion is { IsOpen: true }
        || ParentPanel is { activeInHierarchy: true } && (Showing(GetCoinsPanel) || Showing(FinalPanel));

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
