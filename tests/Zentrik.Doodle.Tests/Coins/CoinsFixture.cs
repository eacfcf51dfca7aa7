using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Coins;

/// <summary>A window-less app with the sound manager and the coin manager built as the start-up scene builds them,
/// starting from a stored score (null: a first run).</summary>
public sealed class CoinsFixture : IDisposable
{
    public readonly AppFixture App;
    public readonly CoinsManager Coins;
    public readonly SoundManager Sound;

    public CoinsFixture(int? storedScore = null, float dt = 0.02f)
    {
        App = new AppFixture(dt);
        ContentPaths.Root = ContentFolder.Root;
        SoundManager.instance = null;
        if (storedScore is { } s) Settings.SetInt(CoinBalance.Key, s);
        SceneManager.Register("CoinsTest", 20, () =>
        {
            OverlayBuilder.Build();
            CoinsBuilder.BuildIfMissing();
            SoundManager.Build();
        });
        SceneManager.LoadSceneAsync("CoinsTest");
        App.Step(3);
        Coins = CoinsManager.instance!;
        Sound = SoundManager.instance!;
    }

    /// <summary>The clip the sound manager plays now.</summary>
    public AudioClip? Playing => Sound.gm is { IsDestroyed: false } g ? g.GetComponent<AudioSource>()?.clip : null;

    public void Step(int frames = 1) => App.Step(frames);

    public void StepSeconds(float seconds) => App.Step((int)MathF.Ceiling(seconds / (Time.FixedStep ?? 0.02f)) + 1);

    public void Dispose()
    {
        SoundManager.instance = null;
        CoinsManager.instance = null;
        App.Dispose();
    }
}
