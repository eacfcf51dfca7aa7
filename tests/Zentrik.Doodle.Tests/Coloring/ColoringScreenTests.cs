/*
 * Drives the coloring screen with simulated taps, keys and direct handler calls, then checks the
 * tool state, the strip, purchases, panels and zoom. Each test calls Open first: it seeds the
 * settings, loads the scenes and fills _dm and _cm, which are null until then, so the helpers that
 * read them would throw. Simulated input takes effect as _app runs frames, so a check follows a
 * Tap or a Step. The managers are static instances that outlive a test, which is why the
 * constructor resets shared state and Dispose clears it again.
 */
using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Sound;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>
/// The real coloring screen, built by its scene builder in a window-less app (no GL: nothing is drawn, every
/// control and value is live), opened on a picture as the hub opens it, with the coin manager of the start-up
/// scene and the coin balance the test starts from.
/// </summary>
[Collection("Settings")]
public sealed class ColoringScreenTests : IDisposable
{
    /// <summary>
    /// A frame is a sixtieth of a second, so frame counts in the tests convert to time: 30 frames
    /// are half a second and 240 are four seconds.
    /// </summary>
    readonly AppFixture _app = new(dt: 1f / 60);
    DrawManager _dm = null!;
    CanvasManager _cm = null!;

    public ColoringScreenTests()
    {
        ContentPaths.Root = ContentFolder.Root;
        SoundManager.instance = null;
        Input.Reset();
        EventSystem.Reset();
        // Polling begins each input frame from a default state instead of a real device, so the
        // pointer and key events a test sees are the ones it simulates.
        FrameLoop.PollInput = () => Input.BeginFrame(default);
    }

    /// <summary>
    /// Picture 0 is the free drawing page, which has no outline; the default, picture 1, has one.
    /// The order matters: settings first, then the image catalog and the start-up scene, then the
    /// selection, and the coloring scene last, because each step relies on what the earlier ones
    /// left behind.
    /// </summary>
    void Open(int picture = 1, int coins = 20, string unlocked = "")
    {
        Settings.SetInt(CoinBalance.Key, coins);
        // The unlocked items are tokens that each end in a bar, such as "Color_20|". Without an
        // argument the key is not written.
        if (unlocked.Length > 0) Settings.SetString(UnlockedItems.Key, unlocked);
        var load = Templates.LoadAsync("ImageManager");
        // The template loads over frames, and its asset is dereferenced right after, so these two
        // frames must be enough for the load to finish.
        _app.Step(2);
        load.asset!.Instantiate();
        SceneManager.Register("Start", 30, () => { OverlayBuilder.Build(); CoinsBuilder.BuildIfMissing(); SoundManager.Build(); });
        SceneManager.LoadSceneAsync("Start");
        _app.Step(3);
        // The selection has to be in place before the coloring scene loads, since the screen opens
        // on the picture named here.
        Globale.SelectedCategoryID = 0;
        Globale.SelectedImageID = picture;
        SceneManager.LoadSceneAsync(SceneNames.Coloring);
        // The property pattern is false for a null instance too, so this waits both for the
        // manager to exist and for its canvas to be ready.
        Assert.True(_app.StepUntil(() => DrawManager.instance is { StarDrawing: true }, 10), "the canvas never became ready");
        _app.Step(2);
        _dm = DrawManager.instance!;
        _cm = CanvasManager.instance!;
    }

    /// <summary>
    /// The static references are dropped before the app goes, so the next test cannot pick up a
    /// manager that belongs to a disposed app.
    /// </summary>
    public void Dispose()
    {
        DrawManager.instance = null;
        CanvasManager.instance = null;
        SoundManager.instance = null;
        Input.Reset();
        EventSystem.Reset();
        _app.Dispose();
    }

    /// <summary>
    /// Read from the blit material and not from the manager's fields, so the tests check the values
    /// the paint shader is given.
    /// </summary>
    float PaintMode => _dm._blitMaterial!.GetFloat("_PaintMode");
    int PlayModeValue => _dm._blitMaterial!.GetInt("_PlayMode");

    /// <summary>
    /// Any name not listed falls through to the zoom toggle, so a misspelt step taps zoom instead
    /// of failing.
    /// </summary>
    Toggle ToolToggle(string name) => name switch
    {
        "brush" => _dm.BrushToggle!,
        "fill" => _dm.fillToggle!,
        "pattern" => _dm.PatternToggle!,
        "sticker" => _dm.StickerToggle!,
        "eraser" => _dm.EraserToggle!,
        "shapes" => _dm.ShapesToggle!,
        _ => GameObject.Find("ZoomToggle")!.GetComponent<Toggle>()!,
    };

    /// <summary>Taps a control as a finger would (press, then release a frame later), at its centre.</summary>
    void Tap(GameObject go)
    {
        // The point is worked out once, before the press, so the release lands on the same spot
        // even if the press moves the control.
        var p = go.rectTransform!.canvas!.WorldToScreen(go.transform.position);
        _app.Frame(() => Input.SimulatePointer(p, true));
        _app.Frame(() => Input.SimulatePointer(p, false));
    }

    /// <summary>
    /// Inactive swatches are searched too, so this works while another tool's list is showing.
    /// Single throws when the ID is missing or used twice.
    /// </summary>
    SelectColor Swatch(int id) => _dm.ColorsParent!.gameObject.GetComponentsInChildren<SelectColor>(includeInactive: true).Single(s => s.ID == id);

    /// <summary>
    /// A row holds the taps in order, then the expected tool, mode, "_PaintMode" and "_PlayMode".
    /// Zooming changes the mode alone: the "zoom" row keeps the Fill, 1 and 1 of the row without
    /// taps.
    /// </summary>
    public static TheoryData<string[], DrawManager.PlayMode, DrawManager.Mode, float, int> ToolSteps => new()
    {
        // The screen opens in fill with a glitter-free first swatch (plain color: "_PlayMode" 1).
        { [], DrawManager.PlayMode.Fill, DrawManager.Mode.Draw, 1, 1 },
        { ["brush"], DrawManager.PlayMode.Paint, DrawManager.Mode.Draw, 0, 1 },
        // From the fill to the pattern "_PaintMode" stays 1 (the stamps keep their soft edge anyway).
        { ["pattern"], DrawManager.PlayMode.Pattern, DrawManager.Mode.Draw, 1, 4 },
        { ["brush", "pattern"], DrawManager.PlayMode.Pattern, DrawManager.Mode.Draw, 0, 4 },
        { ["sticker"], DrawManager.PlayMode.Sticker, DrawManager.Mode.Draw, 1, 2 },
        { ["zoom"], DrawManager.PlayMode.Fill, DrawManager.Mode.Zoom, 1, 1 },
        // The zoom tool, then the paint tool that was active: back to drawing with it.
        { ["zoom", "fill"], DrawManager.PlayMode.Fill, DrawManager.Mode.Draw, 1, 1 },
        { ["pattern", "sticker", "brush"], DrawManager.PlayMode.Paint, DrawManager.Mode.Draw, 0, 1 },
        // The eraser: stamps of the blank page ("_PlayMode" 5), and it comes back after zooming.
        { ["eraser"], DrawManager.PlayMode.Eraser, DrawManager.Mode.Draw, 0, 5 },
        { ["eraser", "zoom", "eraser"], DrawManager.PlayMode.Eraser, DrawManager.Mode.Draw, 0, 5 },
        { ["pattern", "eraser", "fill"], DrawManager.PlayMode.Fill, DrawManager.Mode.Draw, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(ToolSteps))]
    public void The_tool_toggles_set_the_mode_and_the_paint_material(string[] steps, DrawManager.PlayMode play, DrawManager.Mode mode, float paintMode, int playMode)
    {
        Open();
        foreach (var step in steps)
        {
            Tap(ToolToggle(step).gameObject);
            _app.Step();
        }
        Assert.Equal(play, _dm.playMode);
        Assert.Equal(mode, _dm.mode);
        Assert.Equal(paintMode, PaintMode);
        Assert.Equal(playMode, PlayModeValue);
        // The strip marks the tool in hand, and shows the list of that tool.
        Assert.True(ToolToggle(mode == DrawManager.Mode.Zoom ? "zoom" : play switch
        {
            DrawManager.PlayMode.Paint => "brush",
            DrawManager.PlayMode.Fill => "fill",
            DrawManager.PlayMode.Pattern => "pattern",
            DrawManager.PlayMode.Eraser => "eraser",
            _ => "sticker",
        }).isOn);
        // Brush, fill and eraser share the color list. While zooming, the strip keeps the list of
        // the tool underneath.
        var shown = play switch { DrawManager.PlayMode.Pattern => _dm.PatternParent, DrawManager.PlayMode.Sticker => _dm.StickerParent, _ => _dm.ColorsParent };
        Assert.Same(shown, _dm.ToolsScrollView!.content);
        Assert.True(shown!.gameObject.activeSelf);
    }

    [Fact]
    public void The_free_page_has_the_shapes_and_their_pictures_pick_the_shape_the_other_pictures_have_none()
    {
        Open(picture: 0);
        Assert.Equal(DrawManager.PlayMode.Paint, _dm.playMode);
        Assert.True(_dm.ShapesToggle!.gameObject.activeInHierarchy);
        Tap(_dm.ShapesToggle.gameObject);
        _app.Step();
        Assert.Equal(DrawManager.PlayMode.Shapes, _dm.playMode);
        Assert.Same(_dm.ShapesParent, _dm.ToolsScrollView!.content);
        var entries = _dm.ShapesParent!.gameObject.GetComponentsInChildren<SelectShape>();
        // Compared as a sequence: one entry for each ShapeKind, in the order of the enum's values,
        // so a missing, doubled or swapped entry fails.
        Assert.Equal(Enum.GetValues<ShapeKind>(), entries.Select(e => e.Kind));
        Tap(GameObject.Find("Shape_Heart")!);
        _app.Step();
        Assert.Equal(ShapeKind.Heart, _dm.Shapes.Kind);
        Assert.True(entries.Single(e => e.Kind == ShapeKind.Heart).toggle!.isOn);
        // Shapes have no size: the size control is faint and does nothing.
        int size = _dm._OldBrushSize;
        Tap(GameObject.Find("SizeButton")!);
        // The compared field is the remembered size, which a press would have moved on if the
        // shapes tool took sizes.
        Assert.Equal(size, _dm._OldBrushSize);
    }

    [Fact]
    public void A_picture_with_an_outline_has_no_shapes_and_a_color_picked_while_erasing_takes_the_brush()
    {
        Open();
        Assert.False(_dm.ShapesToggle!.gameObject.activeInHierarchy);
        Assert.True(_dm.EraserToggle!.gameObject.activeInHierarchy);
        Tap(_dm.EraserToggle.gameObject);
        _app.Step();
        Assert.Equal(DrawManager.PlayMode.Eraser, _dm.playMode);
        // The eraser is sized like the brush.
        Tap(GameObject.Find("SizeButton")!);
        // The size starts at 70, the last of the cycle, so one press wraps round to the first
        // entry.
        Assert.Equal(ToolModes.BrushSizes[0], _dm._BrushSize);
        // The handler is called directly, so the swatch does not have to be scrolled into view to
        // be picked.
        Swatch(3).OnClick();
        _app.Step();
        Assert.Equal(DrawManager.PlayMode.Paint, _dm.playMode);
        Assert.True(_dm.BrushToggle!.isOn);
        // Brush and eraser share one size: the entry chosen with the eraser is still in force
        // after the switch.
        Assert.Equal(ToolModes.BrushSizes[0], _dm._BrushSize);
    }

    [Fact]
    public void The_size_button_cycles_25_40_70_in_brush_and_pattern_only_and_shows_the_size_as_a_dot()
    {
        Open();
        var size = GameObject.Find("SizeButton")!;
        Tap(size);
        Assert.Equal(70, _dm._OldBrushSize); // fill: no size
        Tap(_dm.BrushToggle!.gameObject);
        var seen = new List<int>();
        // Four presses from the starting 70 give 25, 40 and 70, and the fourth wraps to 25 again.
        for (int i = 0; i < 4; i++)
        {
            Tap(size);
            seen.Add(_dm._BrushSize);
            var dots = _dm.BrushSizePanel!.gameObject.GetComponentsInChildren<Toggle>(includeInactive: true);
            Assert.Single(dots, d => d.isOn);
            // The lit dot has the same index as the size in BrushSizes, so the dots must stay in
            // the order of that array: 40, the second size, lights the second dot.
            Assert.Equal(Array.IndexOf(ToolModes.BrushSizes, _dm._BrushSize), Array.FindIndex(dots.ToArray(), d => d.isOn));
        }
        Assert.Equal([25, 40, 70, 25], seen);
        Tap(_dm.PatternToggle!.gameObject);
        // The pattern tool takes over the size the brush was left with.
        Assert.Equal(25, _dm._BrushSize);
        Tap(_dm.StickerToggle!.gameObject);
        Tap(size);
        // With the sticker tool a press is ignored; had it counted, the remembered size would have
        // moved from 25 to 40.
        Assert.Equal(25, _dm._OldBrushSize);
    }

    [Fact]
    public void A_pick_far_along_the_strip_is_scrolled_into_view_and_never_past_the_ends()
    {
        Open();
        var scroll = _dm.ToolsScrollView!;
        var content = scroll.content!;
        // Locked swatches are left out because clicking one leads to the purchase path instead of
        // simply picking the color.
        var swatches = _dm.ColorsParent!.gameObject.GetComponentsInChildren<SelectColor>().Where(s => !s.LockedByCoin).ToList();
        // Last, first, then middle: the first two picks push the strip against each end, where
        // overshooting would show, and the third needs a position between them.
        foreach (var pick in new[] { swatches[^1], swatches[0], swatches[swatches.Count / 2] })
        {
            pick.OnClick();
            // Runs the whole scroll, its seconds turned into frames, plus three spare frames so
            // the final position is reached before measuring.
            _app.Step((int)(DrawManager.ScrollSeconds * 60) + 3);
            float travel = content.rect.Width - scroll.viewport!.rect.Width;
            // The content slides left, so X runs from 0 at the start to minus the travel at the
            // end. For example, content 1000 wide in a viewport of 400 may stand anywhere from
            // -600 to 0; half a unit is allowed for rounding.
            Assert.InRange(content.anchoredPosition.X, -travel - 0.5f, 0.5f);
            // The pick lies inside the viewport.
            var view = scroll.viewport.GetWorldCorners();
            var box = pick.rectTransform!.GetWorldCorners();
            // Corners 0 and 2 are opposite ones, so their X values are the left and right edges.
            Assert.True(box[0].X >= view[0].X - 0.5f && box[2].X <= view[2].X + 0.5f, $"swatch {pick.ID} is not in view");
            Assert.True(pick.toggle!.isOn, "the pick wears its ring");
            Assert.Single(_dm.ColorsParent.gameObject.GetComponentsInChildren<Toggle>(), t => t.isOn);
        }
    }

    [Fact]
    public void A_bought_color_shows_unlocked_from_the_start_and_others_wear_their_lock_and_price()
    {
        Open(unlocked: "Color_20|");
        var owned = Swatch(20);
        Assert.False(owned.LockedByCoin);
        Assert.False(owned.CoinsIcon!.activeSelf);
        Assert.True(_cm.CheckIfUnlocked("Color_20"));
        // "Color_2" is the beginning of the stored "Color_20", so this fails if the lookup matches
        // part of a token instead of the whole of it.
        Assert.False(_cm.CheckIfUnlocked("Color_2"));
        var locked = Swatch(21);
        Assert.True(locked.LockedByCoin);
        Assert.True(locked.CoinsIcon!.activeSelf && locked.LockedIcon!.activeSelf);
        Assert.Equal("15", locked.PriceText!.text);
        // The flag overrides the stored list: even a name that is no item at all counts as
        // unlocked.
        _cm.UnlockAllTools = true;
        Assert.True(_cm.CheckIfUnlocked("anything"));
    }

    /// <summary>
    /// The color costs 15, so 20 coins can pay and 14 falls one short. A null answer means that no
    /// question is expected. "BuyYes" and "BuyNo" are buttons on the question's card, and "shade"
    /// is the button on the question's own object, which must refuse just as the cross does.
    /// </summary>
    [Theory]
    [InlineData(20, "BuyYes", true)]
    [InlineData(20, "BuyNo", false)]
    [InlineData(20, "shade", false)]
    [InlineData(14, null, false)]
    public void Buying_a_color_asks_with_its_price_and_only_the_check_takes_it_appends_one_token_and_applies_it_with_the_tool_kept(int coins, string? answer, bool affordable)
    {
        Open(coins: coins);
        Tap(_dm.BrushToggle!.gameObject);
        var swatch = Swatch(21);
        // Kept so that the refused cases can show that the paint color did not change.
        var before = _dm._color;
        swatch.OnPointerClick(new PointerEventData());
        _app.Step();
        var question = CoinsManager.instance!.BuyQuestion!;
        if (answer is null) Assert.False(question.IsOpen, "a balance too low asks nothing: the get-coins panel says why");
        else
        {
            // Asked first: nothing is taken yet, and the question shows the price.
            Assert.True(question.IsOpen);
            Assert.Equal("15", question.Caption!.text);
            Assert.Equal(coins, CoinsManager.instance.CurrentScore);
            Assert.Equal("", Settings.GetString(UnlockedItems.Key));
            if (answer == "shade") question.gameObject.GetComponent<Button>()!.onClick.Invoke();
            else question.transform.Find("BuyQuestionCard/" + answer)!.gameObject.GetComponent<Button>()!.onClick.Invoke();
            _app.Step();
            Assert.False(question.IsOpen);
        }
        string stored = Settings.GetString(UnlockedItems.Key);
        if (affordable)
        {
            Assert.Equal("Color_21|", stored);
            // With 20 coins the balance must drop to 5, both in the manager and in the counter on
            // the screen.
            Assert.Equal(coins - 15, CoinsManager.instance!.CurrentScore);
            Assert.Equal($"{coins - 15}", _cm.Score!.text);
            Assert.Equal(swatch._color, _dm._color);
            Assert.False(swatch.LockedByCoin);
            Assert.True(swatch.toggle!.isOn);
            // A second tap paints with it, and buys nothing again.
            swatch.OnPointerClick(new PointerEventData());
            // Buying again would have appended a second token, giving "Color_21|Color_21|".
            Assert.Equal("Color_21|", Settings.GetString(UnlockedItems.Key));
        }
        else
        {
            Assert.Equal("", stored);
            Assert.Equal(coins, CoinsManager.instance!.CurrentScore);
            Assert.Equal(before, _dm._color);
            Assert.True(swatch.LockedByCoin);
            // Too few coins: the get-coins panel; an answered cross: nothing at all.
            Assert.Equal(answer is null, CoinsManager.instance.ParentPanel!.activeSelf);
        }
        Assert.Equal(DrawManager.PlayMode.Paint, _dm.playMode);
        // The swatch becomes SelectedColor in the refused cases as well, so that field says what
        // was last tapped, not what is owned or being painted with. The applied color is
        // _dm._color.
        Assert.Same(swatch, _cm.SelectedColor);
    }

    [Fact]
    public void The_picked_sticker_stands_raised_and_tapping_it_again_does_nothing()
    {
        Open();
        Tap(_dm.StickerToggle!.gameObject);
        var stickers = _dm.StickerParent!.gameObject.GetComponentsInChildren<SelectSticker>().ToList();
        Assert.Equal(ImageManager.instance!.stickers.Count, stickers.Count);
        // The first sticker is already selected when the list opens, without a click.
        Assert.True(stickers[0].Selected);
        Assert.Equal(SelectSticker.Raise, stickers[0].Face!.anchoredPosition.Y);
        stickers[3].OnClick(true);
        Assert.False(stickers[0].Selected);
        // Zero is the resting height, so the old pick must come down as the new one rises.
        Assert.Equal(0, stickers[0].Face!.anchoredPosition.Y);
        Assert.Equal(SelectSticker.Raise, stickers[3].Face!.anchoredPosition.Y);
        Assert.True(stickers[3].Ring!.GetComponent<Image>()!.enabled);
        // The lifted sticker's frame stays inside the strip's mask, top and bottom.
        _app.Step();
        var view = _dm.ToolsScrollView!.viewport!.GetWorldCorners();
        var frame = stickers[3].Ring!.rectTransform!.GetWorldCorners();
        Assert.True(frame[0].Y >= view[0].Y - 0.5f && frame[2].Y <= view[2].Y + 0.5f,
            $"the picked sticker's frame ({frame[0].Y:0.#}..{frame[2].Y:0.#}) runs out of the strip ({view[0].Y:0.#}..{view[2].Y:0.#})");
        // Held to compare by reference: if the second click on the same sticker leaves gm as it
        // was, the click was ignored.
        var sound = SoundManager.instance!.gm;
        stickers[3].OnClick(true);
        Assert.Same(sound, SoundManager.instance.gm);
        Assert.Equal(SelectSticker.Raise, stickers[3].Face!.anchoredPosition.Y);
        Assert.Same(stickers[3], _cm.SelectedSticker);

        // The pattern list: one entry per catalog pattern, built once, the first applied silently.
        Tap(_dm.PatternToggle!.gameObject);
        int count = _dm.PatternParent!.childCount;
        Assert.Equal(ImageManager.instance.patterns.Count, count);
        // No pattern has been clicked yet, so its texture can only have reached the material by
        // opening the list.
        Assert.Same(ImageManager.instance.patterns[0].Pattern, _dm._blitMaterial!.GetTexture("_PatterneTex"));
        Tap(_dm.BrushToggle!.gameObject);
        Tap(_dm.PatternToggle!.gameObject);
        // Leaving the tool and coming back must reuse the entries; a list filled on every visit
        // would hold twice the count here.
        Assert.Equal(count, _dm.PatternParent.childCount);
    }

    [Theory]
    [InlineData("ConfirmClearButton", true)]
    [InlineData("CancelClearButton", false)]
    public void The_trash_asks_first_and_only_the_check_clears(string answer, bool clears)
    {
        Open();
        Tap(GameObject.Find("TrashButton")!);
        var question = GameObject.Find("TrashConfirm");
        Assert.NotNull(question);
        _app.Step(20);
        var bin = SoundManager.instance!.toolSound.TrashBin;
        Tap(GameObject.Find(answer)!);
        Assert.Null(GameObject.Find("TrashConfirm"));
        // Nothing is drawn in this app, so the clear is recognised by its sound: the current clip
        // is the trash bin's after the check and something else, or nothing, after the cancel.
        Assert.Equal(clears, SoundManager.instance.gm?.GetComponent<AudioSource>()?.clip == bin);
    }

    [Fact]
    public void A_finish_earns_its_coins_once_and_their_panel_waits_until_the_share_panel_is_closed()
    {
        Open(coins: 20);
        var coins = CoinsManager.instance!;
        // Reports just enough paint actions for this picture to count as painted, without real
        // strokes; the reward depends on reaching that minimum.
        for (int i = 0; i < CoinRewards.MinimumPaintActions; i++) coins.Rewards.Painted(_dm.PictureToken);
        Tap(GameObject.Find("ValideButton")!);
        Assert.True(_dm.SharePanel!.activeSelf);
        // Four seconds are ample time for a panel that wrongly ignores the share panel to appear.
        _app.Step(240);
        Assert.False(coins.IsPanelOpen, "the reward's panel opened over the share panel");
        Assert.Equal(20, coins.CurrentScore);
        // Until the share panel closes, the reward is held here and the balance stays at 20;
        // closing moves it to the balance and sets this back to 0.
        Assert.Equal(CoinRewards.FinishedPictureCoins, _dm.PendingCoins);

        Tap(GameObject.Find("CloseShareButton")!);
        Assert.False(_dm.SharePanel.activeSelf);
        Assert.True(_app.StepUntil(() => coins.IsPanelOpen, 5), "no reward after the share panel closed");
        Assert.Equal(20 + CoinRewards.FinishedPictureCoins, coins.CurrentScore);
        Assert.Equal(0, _dm.PendingCoins);

        // Finishing again without painting earns nothing more.
        coins.ReplayMiniGame();
        _app.Step(30);
        Tap(GameObject.Find("ValideButton")!);
        Tap(GameObject.Find("CloseShareButton")!);
        // Two seconds leave room for a late second reward before the balance is compared.
        _app.Step(120);
        Assert.Equal(20 + CoinRewards.FinishedPictureCoins, coins.CurrentScore);
    }

    [Fact]
    public void The_free_drawing_page_opens_with_the_brush()
    {
        // With no outline to fill, this page starts in Paint, where a picture with an outline
        // starts in Fill.
        Open(picture: 0);
        Assert.Equal(DrawManager.PlayMode.Paint, _dm.playMode);
        Assert.True(_dm.BrushToggle!.isOn);
    }

    [Fact]
    public void The_coin_counter_shows_the_balance_and_opens_the_get_coins_panel()
    {
        Open(coins: 33);
        Assert.Equal("33", _cm.Score!.text);
        Tap(GameObject.Find("ShowGetCoinsPanelButton")!);
        _app.Step(30);
        Assert.True(CoinsManager.instance!.IsPanelOpen);
    }

    [Fact]
    public void Escape_closes_the_top_most_panel_first_and_then_leaves_with_the_artwork_saved()
    {
        Open();
        Tap(GameObject.Find("TrashButton")!);
        // The first Escape is used up by the open question, so the scene must still be the
        // coloring one; the second finds no panel and leaves.
        _app.Frame(() => Input.SimulateKey(KeyCode.Escape));
        Assert.Null(GameObject.Find("TrashConfirm"));
        Assert.Equal(SceneNames.Coloring, SceneManager.activeScene.name);
        _app.Frame(() => Input.SimulateKey(KeyCode.Escape));
        Assert.True(_app.StepUntil(() => SceneManager.activeScene.name == SceneNames.Game, 5), "Escape did not leave");
        // Category 0 and picture 1 are the ones Open selected by default.
        Assert.True(File.Exists(ArtworkStore.ImagePath(0, 1)), "leaving saved the artwork");
        Assert.True(Globale.isColoring);
    }

    [Fact]
    public void Plus_and_minus_keys_are_the_zoom_buttons()
    {
        Open();
        float start = CameraZoom.currentOrthographicSize;
        _app.Frame(() => Input.SimulateKey(KeyCode.Plus));
        Assert.Equal(DrawManager.Mode.Zoom, _dm.mode);
        // A smaller orthographic size shows less of the page, so this is zooming in.
        Assert.True(CameraZoom.currentOrthographicSize < start);
        _app.Frame(() => Input.SimulateKey(KeyCode.Minus));
        // Compared to two decimals, since zooming in and out again need not restore the exact
        // float.
        Assert.Equal(start, CameraZoom.currentOrthographicSize, 2);
        _app.Step(10);
        Assert.True(GameObject.Find("ZoomToggle")!.GetComponent<Toggle>()!.isOn);
        Assert.NotNull(GameObject.Find("ZoomButtons"));
    }
}
