namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// The order in which the keyboard visits each screen's controls, in the real app: reading order (the bars from the
/// left, then the picture, then the pickers and tool strips), with what is hidden, disabled or covered left out, and
/// the birth-year gate holding the focus while it is open while its number keys still type.
/// </summary>
[Collection("Real app")]
public sealed class FocusOrderRunTests
{
    const string Hub = """
        waitobj ColorBookButton 20
        waitidle
        """;

    public static TheoryData<string, string, string[]> Screens() => new()
    {
        { "hub", Hub, ["SettingButton", "MoreGameButton", "CoinCounter", "ColorBookButton", "GlowbookButton", "PlayTracingButton", "MyArtButton"] },
        { "category page", Hub + "\n" + """
            tapobj ColorBookButton
            waitobj 0_Image 1 5
            waitidle
            """, ["PagesBack", "PrintPageButton", "CoinCounter", "Category Animals", "Category Vehicles", "Category Sweets", "Category Mandalas", "0_Image 0", "0_Image 1", "0_Image 2"] },
        // Undo and redo have nothing to take back yet: they are passed over.
        { "coloring", Hub + "\n" + PictureScripts.OpenPicture, ["BackButton", "ShowGetCoinsPanelButton", "TrashButton", "ValideButton", "HandleImage", "Color_0", "Color_1"] },
        { "glow", Hub + "\n" + """
            tapobj GlowbookButton
            waitobj Glow_0 5
            waitidle
            tapobj Glow_0
            waitobj DrawZone 20
            waitidle
            """, ["BackSceneButton", "ClearButton", "ShowSharePanelButton", "UndoButton", "DrawZone", "_GradientColorButton", "_RandomColorButton", "ChangeColorButton", "Pen_0", "Pen_1"] },
        { "tracing home", Hub + "\n" + """
            tapobj PlayTracingButton
            waitobj image 0 20
            waitidle 20
            """, ["BackToCategoriesPageButton", "ABCCategoryButton", "123CategoryButton", "ShapesCategoryButton", "image 0", "image 1"] },
        { "tracing a picture", Hub + "\n" + """
            tapobj PlayTracingButton
            waitobj image 0 20
            waitidle 20
            tapobj image 0
            wait 4
            """, ["BackButton", "RestartButton", "TracingSurface"] },
        { "my art", Hub + "\n" + """
            tapobj MyArtButton
            waitidle 20
            """, ["MyArtBack", "BinButton"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_is_visited_in_reading_order(string screen, string script, string[] expectedStart)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        int code = run.Run($"""
            {script}
            dump {run.PathIn("focus.json")}
            """, window: "720x1280");
        Assert.True(code == 0, $"{screen}: exit {code}\n{run.LogText}");
        var names = new TreeDumpFile(run.PathIn("focus.json")).FocusOrder.Select(p => p[(p.LastIndexOf('/') + 1)..]).ToList();
        Assert.True(names.Take(expectedStart.Length).SequenceEqual(expectedStart), $"{screen}: {string.Join(", ", names)}");
    }

    [Fact]
    public void The_birth_year_gate_holds_the_focus_while_open_and_its_number_keys_still_type()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        int code = run.Run($"""
            {Hub}
            # The settings button, pressed from the keyboard, asks for the year.
            key Tab
            key Enter
            waitidle
            {string.Join("\n", Enumerable.Repeat("key Tab", 15))}
            key 1
            key 9
            frames 3
            dump {run.PathIn("gate.json")}
            key Escape
            waitidle
            dump {run.PathIn("after.json")}
            """, window: "720x1280");
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var gate = new TreeDumpFile(run.PathIn("gate.json"));
        Assert.Equal(["CloseButton", "Key1", "Key2", "Key3", "Key4", "Key5", "Key6", "Key7", "Key8", "Key9", "Key0", "UndoButton"],
            gate.FocusOrder.Select(p => p[(p.LastIndexOf('/') + 1)..]));
        Assert.All(gate.FocusOrder, p => Assert.StartsWith("DisablePanel/parental/", p));
        // Fifteen steps through twelve controls: round once and on to the third, never out of the gate.
        Assert.EndsWith("Keypad/Key2", gate.Focused);
        Assert.Equal("1", gate.One("FieldYear/Box1/Digit").Text);
        Assert.Equal("9", gate.One("FieldYear/Box2/Digit").Text);
        // Escape closes the gate as ever, and the focus goes back to the settings button that opened it.
        var after = new TreeDumpFile(run.PathIn("after.json"));
        Assert.EndsWith("CornerSafeArea/SettingButton", after.Focused);
    }
}
