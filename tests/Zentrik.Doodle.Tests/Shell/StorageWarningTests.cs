/*
 * Drives the storage warning sign over a small made-up screen with one button beneath it. The test
 * builds the sign, clicks through it, waits for it to fade and loads the screen again to see it
 * come back. Scene changes, time and pointer input advance as the test steps frames of 0.05
 * seconds.
 */
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Shell;

[Collection("Settings")]
public sealed class StorageWarningTests
{
    [Fact]
    public void The_sign_shows_on_each_screen_fades_and_never_takes_a_touch()
    {
        using var app = new AppFixture(dt: 0.05f);
        Screen.SetSize(720, 1280);
        // Polling is replaced with an empty frame, so the only pointer input is what the test
        // simulates.
        FrameLoop.PollInput = () => Input.BeginFrame(default);
        int clicks = 0;
        // A screen with a button right under the sign.
        SceneManager.Register("Plain", 10, () =>
        {
            var canvas = UiFactory.Canvas("Screen");
            UiFactory.Button(canvas.transform, "UnderTheSign", new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(400, 60), Palette.Sky, "Go", () => clicks++);
        });
        SceneManager.LoadSceneAsync("Plain");
        app.Step(2);
        var sign = StorageWarning.Build();
        Assert.Same(sign, StorageWarning.Build()); // one per process
        app.Step();
        Assert.Equal(1f, sign.group!.alpha);

        var r = ScreenRects.Of(GameObject.Find("UnderTheSign")!)!.Value;
        // The rectangle and the pointer count y from opposite edges, so the centre is subtracted
        // from the screen height.
        var centre = new Vector2(r.X + r.Width / 2, Screen.height - (r.Y + r.Height / 2));
        Assert.Same(GameObject.Find("UnderTheSign"), EventSystem.HandlerObject<Button>(EventSystem.RaycastTop(centre)));
        app.Frame(() => Input.SimulatePointer(centre, true));
        app.Frame(() => Input.SimulatePointer(centre, false));
        Assert.Equal(1, clicks);

        // One second of slack is added to the shown and fade times.
        Assert.True(app.StepUntil(() => sign.group.alpha == 0f, StorageWarning.ShownSeconds + StorageWarning.FadeSeconds + 1));
        Assert.True(Time.time >= StorageWarning.ShownSeconds, "the sign stays a while before it fades");

        // The next screen shows it again; the sign itself survives the change.
        SceneManager.LoadSceneAsync("Plain");
        app.Step(3);
        Assert.False(sign.IsDestroyed);
        Assert.Equal(1f, sign.group.alpha);
        Assert.Equal(StorageWarning.Message, GameObject.Find("StorageWarning/SafeArea/Sign/Text")?.GetComponent<Text>()?.text);
    }
}
