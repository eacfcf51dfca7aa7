namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>The hub's cards and the grown-ups' gate in the real app, in every window shape the app is used in: each
/// card inside the window, its words and controls inside the card and clear of each other, no text spilling out of
/// its place (read from the object dump).</summary>
[Collection("Real app")]
public sealed class HubCardsLayoutRunTests
{
    public static TheoryData<int, int> Windows() => new()
    {
        { 720, 1280 }, { 1280, 720 }, { 1280, 1024 }, { 800, 600 }, { 540, 960 }, { 360, 360 },
    };

    const string Year = """
        tapobj Keypad/Key1
        tapobj Keypad/Key9
        tapobj Keypad/Key8
        tapobj Keypad/Key0
        wait 1.5
        """;

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_card_holds_its_words_and_controls_apart_inside_itself_and_the_window(int w, int h)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun(firstRun: true);
        string Dump(string name) => run.PathIn(name + ".json");
        // Four returns from the picture page bring the rate prompt.
        var toRate = string.Concat(Enumerable.Repeat("tapobj ColorBookButton\nwait 0.6\ntapobj PagesBack\nwait 0.6\n", 4));
        int code = run.Run($"""
            waitobj WelcomeParentPanel 20
            waitidle
            dump {Dump("welcome")}
            tapobj ValiderPrivacyPolicyButton
            wait 0.5
            {toRate}
            waitobj RateUsPanel 5
            waitidle
            dump {Dump("rate")}
            tapobj RateUsPanel/Card/CloseButton
            wait 0.3
            tapobj SettingButton
            wait 0.8
            dump {Dump("gate")}
            {Year}
            dump {Dump("settings")}
            key Escape
            wait 0.3
            tapobj MoreGameButton
            wait 0.8
            {Year}
            dump {Dump("more")}
            """, window: $"{w}x{h}", extra: ["--today", "2026-06-01"]);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");

        var problems = new List<string>();
        foreach (var (dump, card) in new[]
        {
            ("welcome", "WelcomeParentPanel/Card"), ("rate", "RateUsPanel/Card"), ("gate", "parental/DialogPanel"),
            ("settings", "SettingsPanel/Card"), ("more", "MoreGamePanel/Card"),
        })
            problems.AddRange(CardLayout.Problems(new TreeDumpFile(Dump(dump)), card, w, h).Select(p => $"{dump}: {p}"));
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join("\n", problems));
    }
}
