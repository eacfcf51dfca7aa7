/*
 * Drives the hub frame by frame through a HubFixture and checks what its buttons do over time.
 * Each test builds its own hub from the same three-entry feed; icons are written to the cache
 * through beforeHub. Presses go straight to a button's pointer handler, and the frames stepped
 * afterwards let the delayed effect show.
 */
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Shell;

/// <summary>The hub's lively buttons: the activities answering the touch itself, the more-games button turning through
/// the cached icons, and a still hub that lets the frame loop rest.</summary>
[Collection("Settings")]
public sealed class HubButtonsTests
{
    const string Feed = "1|com.zentrik.abcgarden;2|com.zentrik.carwash;3|com.zentrik.zoo";

    /// <summary>
    /// Writes one plain square PNG per entry. The colour is the same for all, so the side length is
    /// what tells the icons apart once loaded.
    /// </summary>
    static void CacheIcons(params (string name, int side)[] icons)
    {
        Directory.CreateDirectory(CrossPromoCache.IconFolder);
        foreach (var (name, side) in icons)
            File.WriteAllBytes(Path.Combine(CrossPromoCache.IconFolder, name),
                PngCodec.Encode(Enumerable.Repeat(new Color32(90, 200, 60, 255), side * side).ToArray(), side, side));
    }

    static AnimatedButton Button(string name) => GameObject.Find(name)!.GetComponent<AnimatedButton>()!;

    public static TheoryData<string, GameManager.Page> Activities => new()
    {
        { "ColorBookButton", GameManager.Page.Pictures },
        { "GlowbookButton", GameManager.Page.Glow },
    };

    [Theory]
    [MemberData(nameof(Activities))]
    public void An_activity_opens_its_page_a_tenth_of_a_second_after_touch_down_not_at_once(string button, GameManager.Page page)
    {
        using var hub = new HubFixture(feed: Feed);
        hub.App.Step(30);
        Button(button).OnPointerDown(new PointerEventData { button = 0 });
        Assert.Equal(GameManager.Page.Main, hub.Hub.CurrentPage);
        // Twelve frames are twice the tenth of a second the press needs; the assert before them
        // shows that the page does not change within the touch itself.
        hub.App.Step(12); // 0.2 s at 60 frames a second
        Assert.Equal(page, hub.Hub.CurrentPage);
    }

    [Fact]
    public void The_secondary_button_does_not_press_an_activity()
    {
        using var hub = new HubFixture(feed: Feed);
        hub.App.Step(30);
        Button("ColorBookButton").OnPointerDown(new PointerEventData { button = 1 });
        // Waits 30 frames, well beyond the 12 that suffice for the primary button, so a late page
        // change would be caught too.
        hub.App.Step(30);
        Assert.Equal(GameManager.Page.Main, hub.Hub.CurrentPage);
    }

    [Fact]
    public void The_more_games_button_turns_through_the_cached_icons_of_the_feed_in_order()
    {
        // The feed's second entry gets no cached file: it stays in FilesNames but is missing from
        // Games. A cached 1.png.png is listed as 1.png.
        using var hub = new HubFixture(feed: Feed, beforeHub: () => CacheIcons(("1.png.png", 4), ("3.png.png", 6)));
        var rotating = hub.Hub.MoreGameButton!.GetComponent<MoreGameManager>()!;
        Assert.Equal(["1.png", "2.png", "3.png"], rotating.FilesNames);
        Assert.True(hub.App.StepUntil(() => rotating.Games.Count == 2 && !rotating.isLoading, 5));
        Assert.Equal(["1.png", "3.png"], rotating.Games.Select(t => t.name));
        // Until its first icon the button shows its own face, not an empty white picture over it.
        Assert.Equal(0f, rotating.icon!.color.a);

        var seen = new List<int>();
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            hub.App.Step();
            // Notes a width only when it differs from the last one, so an icon shown for many
            // frames counts once: 4, 4, 6 gives 4, 6.
            if (rotating.icon!.texture is { } t && (seen.Count == 0 || seen[^1] != t.width)) seen.Add(t.width);
        }
        Assert.Equal([4, 6], seen.Take(2));
        Assert.Equal(1f, rotating.icon.color.a);
    }

    /// <summary>What keeps the frames coming on a hub left alone for a while, or null when it may rest.</summary>
    static string? StillHubBusy(HubFixture hub)
    {
        hub.App.Step(60 * 3);
        string? busy = null;
        for (int i = 0; i < 5; i++)
        {
            hub.App.Step();
            busy = IdleDetector.NextFrameIn() > 0 ? null : IdleDetector.BusyReason ?? "quiet frames";
            // The first of the five frames is never accepted as rest; one restful frame among the
            // other four is enough. Otherwise the last frame's reason is returned, for the failed
            // assert to show.
            if (i > 0 && busy is null) return null;
        }
        return busy;
    }

    [Fact]
    public void A_still_hub_rests_without_cached_icons_and_between_the_icons_changes()
    {
        // This using has its own statement, so the plain hub is disposed before the second is
        // built; both work on the same static app state.
        using (var plain = new HubFixture(feed: Feed))
            Assert.Null(StillHubBusy(plain));
        using var lively = new HubFixture(feed: Feed, beforeHub: () => CacheIcons(("1.png.png", 4)));
        Assert.Null(StillHubBusy(lively));
    }
}
