using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Controls;

/// <summary>
/// The kit's settings page on its own, in a window-less app with the simulated pointer: each kind of row answers a
/// tap anywhere on it, rows stand in the order they were added, a list taller than the card scrolls, and the cross
/// closes the page and says so.
/// </summary>
[Collection("Settings")]
public sealed class SettingsPageTests : IDisposable
{
    readonly AppFixture _app = new(dt: 0.02f);
    readonly SettingsPage _page;

    public SettingsPageTests()
    {
        ContentPaths.Root = Content.ContentFolder.Root;
        Input.Simulated = true;
        FrameLoop.PollInput = () => Input.BeginFrame(default);
        _page = SettingsPage.Build(UiFactory.Canvas("Canvas").transform, "Page", "Settings");
    }

    public void Dispose()
    {
        Input.Simulated = false;
        Input.Reset();
        _app.Dispose();
    }

    void Open()
    {
        _page.Open();
        _app.Step(2);
    }

    /// <summary>A tap through the real pointer path at <paramref name="x"/> (0 left edge … 1 right edge) across the
    /// middle of <paramref name="row"/>.</summary>
    void Tap(Component row, float x = 0.5f)
    {
        var r = RectTransformUtility.ScreenRect(row.rectTransform!);
        var at = new Vector2(r.X + r.Width * x, r.Center.Y);
        _app.Frame(() => Input.SimulatePointer(at, down: true));
        _app.Frame(() => Input.SimulatePointer(at, down: false));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void A_switch_row_turns_over_at_a_tap_anywhere_on_it_and_tells_each_new_state(float x)
    {
        var states = new List<bool>();
        var sw = _page.AddSwitch("Sw", "Switch", "ui/icon_sound.svg", true, states.Add);
        Open();
        Assert.True(sw.isOn);
        Tap(sw, x);
        Tap(sw, x);
        Assert.Equal([false, true], states);
        // The knob shows the state: right while on, left while off.
        var knob = (RectTransform)sw.transform.Find("SwTrack/SwKnob")!;
        Assert.True(knob.anchoredPosition.X > 0);
        Tap(sw, x);
        Assert.True(knob.anchoredPosition.X < 0);
    }

    [Fact]
    public void A_choice_row_steps_to_the_next_choice_and_after_the_last_back_to_the_first()
    {
        var chosen = new List<int>();
        var row = _page.AddChoice("Pick", "Pick one", "ui/icon_clock.svg", ["Off", "15 min", "30 min"], 1, chosen.Add);
        Open();
        Assert.Equal("15 min", row.Value!.text);
        for (int i = 0; i < 3; i++) Tap(row, 0.2f);
        Assert.Equal([2, 0, 1], chosen);
        Assert.Equal("15 min", row.Value.text);
    }

    [Fact]
    public void A_choice_given_an_index_it_does_not_have_shows_its_first()
    {
        var row = _page.AddChoice("Pick", "Pick one", "ui/icon_clock.svg", ["A", "B"], 5, _ => { });
        Assert.Equal(0, row.Selected);
        Assert.Equal("A", row.Value!.text);
    }

    [Fact]
    public void A_button_row_runs_its_action_once_per_tap_and_shows_its_small_line()
    {
        int opened = 0;
        var row = _page.AddButton("Open", "Open a panel", "ui/icon_games.svg", () => opened++, "a small line");
        Open();
        Tap(row, 0.3f);
        Assert.Equal(1, opened);
        Assert.Equal("a small line", SettingsPage.DetailOf(row)!.text);
        Assert.Null(SettingsPage.DetailOf(_page.AddButton("Plain", "No line", "ui/icon_games.svg", () => { })));
    }

    [Fact]
    public void Rows_stand_in_the_order_they_were_added_and_a_list_taller_than_the_card_scrolls_to_its_last_row()
    {
        for (int i = 0; i < 14; i++) _page.AddButton($"Row{i}", $"Row {i}", "ui/icon_games.svg", () => { });
        Open();
        var tops = Enumerable.Range(0, 14).Select(i => RectTransformUtility.ScreenRect(_page.RowNamed($"Row{i}")!).Y).ToArray();
        // Screen rectangles rise with y: each row stands lower than the one before it.
        Assert.True(tops.Zip(tops.Skip(1)).All(p => p.First > p.Second), string.Join(", ", tops));
        var view = RectTransformUtility.ScreenRect(_page.Scroll!.viewport!);
        var last = _page.RowNamed("Row13")!;
        Assert.False(view.Contains(RectTransformUtility.ScreenRect(last).Center), "the list should not fit the card");
        _page.Scroll.verticalNormalizedPosition = 0;
        _app.Step(2);
        Assert.True(view.Contains(RectTransformUtility.ScreenRect(last).Center), "the last row never came into view");
        // Reopened, the page starts from its top again.
        _page.Hide();
        Open();
        Assert.True(view.Contains(RectTransformUtility.ScreenRect(_page.RowNamed("Row0")!).Center));
    }

    [Fact]
    public void The_cross_closes_the_page_and_says_so_once_and_hiding_it_says_nothing()
    {
        int closed = 0;
        _page.Closed += () => closed++;
        Open();
        Tap(_page.Card!.Find("CloseButton")!.gameObject.GetComponent<Button>()!);
        Assert.False(_page.IsOpen);
        Assert.Equal(1, closed);
        _page.Close();
        Open();
        _page.Hide();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_tap_beside_the_card_leaves_the_page_open()
    {
        Open();
        var at = new Vector2(4, AppFixture.DesignHeight / 2f);
        _app.Frame(() => Input.SimulatePointer(at, down: true));
        _app.Frame(() => Input.SimulatePointer(at, down: false));
        Assert.True(_page.IsOpen);
    }
}
