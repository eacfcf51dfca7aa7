using System.Collections;
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The small sign that tells the child a save did not work ("could not save"), shown for a few seconds at the
/// top of the coloring screen; the painting itself goes on, and the artwork saved before is kept.
/// </summary>
public sealed class SaveFailedSign : Component
{
    public const string Text = "could not save";
    public const float ShowSeconds = 3f;
    static readonly Vector2 Size = new(330, 84);

    /// <summary>Room between the sign and the bar under the picture.</summary>
    const float Gap = 24;

    /// <summary>Builds the sign, hidden, on <paramref name="canvasRoot"/>, near the bottom of the picture where
    /// it hides no button.</summary>
    public static SaveFailedSign Build(Transform canvasRoot)
    {
        var rt = UiFactory.Rect(canvasRoot, "SaveFailedSign", new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, Size);
        // The yellow of the back button: a friendly color that stands out on white line art.
        UiFactory.RoundedCard(rt.gameObject, Palette.Sun, Size.Y / 2).raycastTarget = false;
        var label = UiFactory.Label(rt, "Label", Text, 34, Palette.Ink);
        label.raycastTarget = false;
        var sign = rt.gameObject.AddComponent<SaveFailedSign>();
        rt.gameObject.SetActive(false);
        return sign;
    }

    /// <summary>Places the sign above the bar at the bottom (<paramref name="bottom"/> UI units high), centred
    /// between the side columns (<paramref name="left"/>, <paramref name="right"/> wide).</summary>
    public void Arrange(float bottom, float left, float right)
    {
        if (gameObject.rectTransform is { } rt) rt.anchoredPosition = new Vector2((left - right) / 2, bottom + Gap + Size.Y / 2);
    }

    /// <summary>Shows the sign (again from the start when it is already up).</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        StopAllRoutines();
        StartRoutine(HideLater());
    }

    /// <summary>Shows the sign for a moment, then runs <paramref name="then"/> (leaving the screen).</summary>
    public void ShowThen(Action then)
    {
        Show();
        StartRoutine(After(LeaveSeconds, then));
    }

    public const float LeaveSeconds = 1.5f;

    // Steps: 1. wait; 2. go on.
    static IEnumerator After(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    // Steps: 1. wait while the sign is up; 2. hide it.
    IEnumerator HideLater()
    {
        yield return Wait.Seconds(ShowSeconds);
        gameObject.SetActive(false);
    }
}
