using Zentrik.Doodle.Common;

namespace Zentrik.Doodle.Tests.Shell;

/// <summary>Answers the overlay's birth-year gate digit by digit, as its keypad does, and waits for it to close.</summary>
public static class GrownUp
{
    /// <summary>A year that passes on any date this century gives.</summary>
    public const string AdultYear = "1980";

    /// <summary>A year that gives a child's age.</summary>
    public const string ChildYear = "2019";

    /// <summary>Builds the overlay (and its gate) for a test app that has none.</summary>
    public static void EnsureGate(AppFixture app)
    {
        if (DisablePanel.instance?.parental is { IsDestroyed: false }) return;
        OverlayBuilder.Build();
        app.Step();
    }

    public static void Answer(AppFixture app, string year = AdultYear)
    {
        var gate = DisablePanel.instance!.parental!;
        Assert.True(app.StepUntil(() => gate.gameObject.activeInHierarchy, 2), "the tap did not open the gate");
        foreach (char c in year) gate.FillFieldYear(c - '0');
        Assert.True(app.StepUntil(() => !gate.gameObject.activeInHierarchy, 5), "the gate did not close");
    }
}
