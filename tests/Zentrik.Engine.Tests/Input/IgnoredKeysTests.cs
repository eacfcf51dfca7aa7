/*
 * Sends one key into Input by both routes, platform state and SimulateKey, while Escape and F11
 * are masked. The mask is static, so Dispose sets it back to 0 for later tests.
 */
namespace Zentrik.Engine.Tests.Feeding;

/// <summary>Keys a kiosk withholds from the app reach nothing, whether typed or scripted; the others pass.</summary>
public sealed class IgnoredKeysTests : IDisposable
{
    public IgnoredKeysTests() => Input.Reset();

    [Theory]
    [InlineData(KeyCode.Escape, false)]
    [InlineData(KeyCode.F11, false)]
    [InlineData(KeyCode.Q, true)]
    public void A_withheld_key_is_never_down(KeyCode key, bool seen)
    {
        Input.IgnoredKeys = Input.KeyMask(KeyCode.Escape) | Input.KeyMask(KeyCode.F11);
        Input.BeginFrame(new PlatformInputState { keysHeld = Input.KeyMask(key), keysPressed = Input.KeyMask(key) });
        Assert.Equal(seen, Input.GetKeyDown(key));
        Assert.Equal(seen, Input.GetKey(key));

        // An empty frame releases the platform key, so the next answer can come only from
        // SimulateKey.
        Input.BeginFrame(default);
        Input.SimulateKey(key);
        Assert.Equal(seen, Input.GetKeyDown(key));
    }

    public void Dispose()
    {
        Input.IgnoredKeys = 0;
        Input.Reset();
    }
}
