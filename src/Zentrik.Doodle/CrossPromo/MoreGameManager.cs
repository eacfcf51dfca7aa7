using System.Collections;
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.CrossPromo;

/// <summary>
/// The more-games button whose icon turns through the promoted apps already cached: each icon shows for 4 s, then a
/// shake and a flip bring the next, and after the last it starts over. Icons not cached yet are skipped (nothing is
/// downloaded here); after a new feed the folder is empty, so the button shows none until the tiles have cached some
/// and the hub is set up again.
/// </summary>
public sealed class MoreGameManager : Component
{
    public const string ICON_FOLDER = CrossPromoCache.ICON_FOLDER;
    public const float ShowSeconds = 4f, ShakeSeconds = 0.2f, FlipSeconds = 0.1f;

    public RawImage? icon;
    public List<Texture> Games = new();
    public List<string> FilesNames = new();
    public bool isLoading;

    Routine? _cycle;
    bool _loadWhenShown;

    public void SetGame(string fName) => FilesNames.Add(fName);

    /// <summary>Reads the cached icons now, or when the button is next shown if it is hidden now (the hub builds its
    /// corner buttons hidden and pops them in afterwards).</summary>
    public void InitGames()
    {
        if (isActiveAndEnabled) StartRoutine(LoadGames());
        else _loadWhenShown = true;
    }

    /// <summary>Reads the cached icons of <see cref="FilesNames"/>, in order, one after another.</summary>
    public IEnumerator LoadGames()
    {
        foreach (var name in FilesNames.ToArray())
        {
            string? path = PromoIconPaths.CachePath(name, PromoIconSide.Hub);
            if (path is null) continue;
            isLoading = true;
            var req = WebRequest.GetImage("file://" + path, 0, PromoIcon.MaxIconBytes);
            yield return req;
            var tex = req.result == RequestResult.Success ? req.GetTexture() : null;
            if (tex is not null && tex.width <= PromoIcon.MaxSide && tex.height <= PromoIcon.MaxSide)
            {
                tex.name = name;
                Games.Add(tex);
                StartCycle();
            }
            else tex?.Dispose();
            isLoading = false;
            yield return Wait.Until(() => !isLoading);
        }
    }

    protected override void OnEnable()
    {
        if (_loadWhenShown)
        {
            _loadWhenShown = false;
            StartRoutine(LoadGames());
        }
        StartCycle();
    }

    void StartCycle()
    {
        if (isActiveAndEnabled && _cycle is not { IsDone: false }) _cycle = StartRoutine(Cycle());
    }

    protected override void OnDisable()
    {
        if (icon is not null) Tweens.Kill(icon.transform);
    }

    protected override void OnDestroy()
    {
        if (icon?.texture is Texture shown && Games.Contains(shown)) icon.texture = null;
        foreach (var t in Games) t.Dispose();
        Games.Clear();
    }

    IEnumerator Cycle()
    {
        while (true)
        {
            yield return null;
            // Without icons there is nothing to turn; the cycle starts again when one is read, and a still hub rests
            // in the meantime instead of checking every frame.
            if (Games.Count == 0) yield break;
            for (int i = 0; i < Games.Count; i++)
            {
                yield return Wait.Seconds(ShowSeconds);
                if (icon is null || i >= Games.Count) break;
                var t = icon.transform;
                var next = Games[i];
                var shake = t.DOShakeScale(ShakeSeconds, 0.5f, 10, 90, fadeOut: true);
                yield return shake;
                t.localScale = Vector3.One;
                yield return t.DOScale(0f, FlipSeconds).SetTarget(t);
                icon.texture = next;
                // The icon's picture stays clear until it has an icon to show (an empty picture draws as a white
                // square over the button's own face).
                icon.color = icon.color with { a = 1 };
                yield return t.DOScale(1f, FlipSeconds).SetTarget(t);
            }
        }
    }
}
