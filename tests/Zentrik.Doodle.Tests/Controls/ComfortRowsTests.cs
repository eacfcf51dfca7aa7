/*
 * Checks that a comfort row's switch mirrors its stored setting and writes the opposite value when
 * pressed, using keyboard input alone. The theory runs once per row from the table, which pairs a
 * settings key with the row's builder and the property that reads it back. Input, tweens and
 * settings are static state, so the class joins the "Settings" collection, which keeps it from
 * running in parallel with the other classes there, and puts that state back between cases.
 */
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;
using Settings = Zentrik.Engine.Settings;

namespace Zentrik.Doodle.Tests.Controls;

/// <summary>The settings page's comfort rows: each shows what is stored and a tap (or Enter from the keyboard) on its
/// switch stores the other state.</summary>
[Collection("Settings")]
public sealed class ComfortRowsTests : IDisposable
{
    readonly AppFixture _app = new(dt: 0.02f);
    readonly Transform _root;

    public ComfortRowsTests()
    {
        Input.Simulated = true;
        FrameLoop.PollInput = () => Input.BeginFrame(default);
        _root = UiFactory.Canvas("Canvas").transform;
        ComfortSettings.ResetForTests();
    }

    /// <summary>
    /// A case can leave reduced motion on, and that flag is static, so it is cleared here along
    /// with the simulated input before the app goes.
    /// </summary>
    public void Dispose()
    {
        Input.Simulated = false;
        Input.Reset();
        Tweens.ReducedMotion = false;
        _app.Dispose();
    }

    public static TheoryData<string, Func<Transform, Toggle>, Func<bool>> Rows() => new()
    {
        { ComfortSettings.ReducedMotionKey, ComfortRows.ReducedMotion, () => ComfortSettings.ReducedMotion },
        { ComfortSettings.HighContrastKey, ComfortRows.HighContrast, () => ComfortSettings.HighContrast },
        { ComfortSettings.LargerTargetsKey, ComfortRows.LargerTargets, () => ComfortSettings.LargerTargets },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_shows_the_stored_choice_and_its_switch_stores_the_other(string key, Func<Transform, Toggle> build, Func<bool> read)
    {
        // Stored before the row is built, because the first assertion is about what the row reads
        // while building.
        Settings.SetInt(key, 1);
        var toggle = build(_root);
        Assert.True(toggle.isOn);
        _app.Frame(() => { });
        // Pressed from the keyboard, through the pointer path: the row's switch is a focus stop.
        _app.Frame(() => Input.SimulateKey(KeyCode.Tab));
        Assert.Equal(toggle.gameObject, KeyboardFocus.Focused);
        _app.Frame(() => Input.SimulateKey(KeyCode.Enter));
        _app.Frame(() => { });
        Assert.False(toggle.isOn);
        Assert.False(read());
        Assert.Equal(0, Settings.GetInt(key));
        // Only reduced motion has a second effect to check: the tween system's own flag must
        // follow the setting both ways.
        if (key == ComfortSettings.ReducedMotionKey) Assert.False(Tweens.ReducedMotion);
        _app.Frame(() => Input.SimulateKey(KeyCode.Space));
        _app.Frame(() => { });
        Assert.True(read());
        if (key == ComfortSettings.ReducedMotionKey) Assert.True(Tweens.ReducedMotion);
    }
}
