/*
 * Runs DrawManager's undo and redo history through scripted operations and checks the slot index,
 * the counts and the button states after each one. The constructor builds a small canvas and a
 * manager for each test case, so no history carries over. Two theories parse their steps from a
 * string, starting with "prepare" because the first snapshot creates the ring. The facts check
 * when a snapshot is taken, how the ring is allocated and how it is released, and the Mathfx
 * theories check the wrap-round arithmetic on its own.
 */
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>The undo ring's bookkeeping, without a GL context: copies are skipped, the slots and counts are not.</summary>
[Collection("Settings")]
public sealed class HistoryRingTests : IDisposable
{
    readonly AppFixture _app = new();
    readonly DrawManager _dm;
    readonly Button _undo;

    public HistoryRingTests()
    {
        _dm = new GameObject("DrawManager").AddComponent<DrawManager>();
        _undo = new GameObject("UndoButton", null, ui: true).AddComponent<Button>();
        // Starts off, so an "on" read later was set by the operations and not left over from here.
        _undo.interactable = false;
        _dm.UndoButton = _undo;
        _dm.TextureDimensions = new ZentrikDrawing.Int2(8, 6);
        _dm.DrawRenderer = new RenderTarget(8, 6, FilterMode.Bilinear, "DrawRenderer");
        _dm._MaskTex = new Texture(8, 6);
        // Runs one frame after the references are assigned, so first-frame work in the manager
        // finds them in place.
        _app.Step();
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The range is half-open: max is never a result. From 9 in 0..10 the next value would be 10,
    /// so it wraps to 0; from 4 in 2..5 it wraps to 2, not 0. A value of -1 simply steps up to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 1)]
    [InlineData(8, 0, 10, 9)]
    [InlineData(9, 0, 10, 0)]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(4, 2, 5, 2)]
    public void Incrementing_wraps_to_the_minimum(int value, int min, int max, int expected) =>
        Assert.Equal(expected, Mathfx.IncrementIntLoop(value, min, max));

    /// <summary>
    /// Stepping below min lands on max - 1, the last valid slot: 0 in 0..10 gives 9, and 2 in 2..5
    /// gives 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 10, 0)]
    [InlineData(0, 0, 10, 9)]
    [InlineData(9, 0, 10, 8)]
    [InlineData(2, 2, 5, 4)]
    public void Decrementing_wraps_to_the_maximum(int value, int min, int max, int expected) =>
        Assert.Equal(expected, Mathfx.DecrementIntLoop(value, min, max));

    /// <summary>
    /// Each case is a sequence of steps, each "action:slot,undocount,button" with the state expected after it.
    /// prepare = the first snapshot of an opened picture; stroke = a paint operation's snapshot (taken one
    /// frame later); undo = the undo button; trash = the trash button (its snapshot one frame later).
    /// </summary>
    [Theory]
    [InlineData("worked example",
        "prepare:0,0,off stroke:1,1,on stroke:2,2,on stroke:3,3,on undo:2,2,on undo:1,1,on undo:0,0,off stroke:1,1,on")]
    [InlineData("ten strokes then ten undos",
        "prepare:0,0,off stroke:1,1,on stroke:2,2,on stroke:3,3,on stroke:4,4,on stroke:5,5,on stroke:6,6,on " +
        "stroke:7,7,on stroke:8,8,on stroke:9,9,on stroke:0,9,on " +
        "undo:9,8,on undo:8,7,on undo:7,6,on undo:6,5,on undo:5,4,on undo:4,3,on undo:3,2,on undo:2,1,on undo:1,0,off undo:1,0,off")]
    [InlineData("trash then undo",
        "prepare:0,0,off stroke:1,1,on stroke:2,2,on trash:0,0,off undo:0,0,off stroke:1,1,on undo:0,0,off")]
    [InlineData("old slots are overwritten round the ring",
        "prepare:0,0,off stroke:1,1,on stroke:2,2,on stroke:3,3,on stroke:4,4,on stroke:5,5,on stroke:6,6,on " +
        "stroke:7,7,on stroke:8,8,on stroke:9,9,on stroke:0,9,on stroke:1,9,on stroke:2,9,on undo:1,8,on stroke:2,9,on")]
    public void The_ring_follows_each_operation(string name, string steps)
    {
        // The name only labels the case in the test runner's output.
        _ = name;
        int n = 0;
        foreach (var step in steps.Split(' '))
        {
            n++;
            // "stroke:0,9,on" splits at the colon into "stroke" and "0,9,on"; the second part
            // stays whole because it is compared as text.
            var (action, rest) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
            switch (action)
            {
                case "prepare": _dm.StoreSnapshot(first: true); break;
                case "stroke":
                    // The routine stores its snapshot a frame later, so the frames must run before
                    // the state is read, or the old counts would be seen.
                    _dm.StartRoutine(_dm.TakeScreenShots(false));
                    _app.Step(2);
                    break;
                case "undo": _dm.Undo(); break;
                case "trash":
                    _dm.Clear();
                    _app.Step(2);
                    break;
                // A mistyped action fails the case instead of passing as a step that did nothing.
                default: throw new ArgumentException(action);
            }
            // The slot wraps while the count stops at 9, since one of the ten slots holds the
            // current picture. After ten strokes the state is 0,9; nine undos reach slot 1 with
            // count 0 and the button off, and a tenth changes nothing.
            var state = $"{_dm.CurrentOrder},{_dm.Undocount},{(_undo.interactable ? "on" : "off")}";
            Assert.True(state == rest, $"step {n} ({action}): expected {rest}, got {state}");
        }
    }

    /// <summary>
    /// The ring with redo: each step "action:slot,undocount,redocount,undo button,redo button". redo = the redo
    /// button; the other actions as above.
    /// </summary>
    [Theory]
    [InlineData("undo then redo",
        "prepare:0,0,0,off,off stroke:1,1,0,on,off stroke:2,2,0,on,off undo:1,1,1,on,on undo:0,0,2,off,on redo:1,1,1,on,on redo:2,2,0,on,off redo:2,2,0,on,off")]
    [InlineData("a new action ends redo and takes the undone slot",
        "prepare:0,0,0,off,off stroke:1,1,0,on,off stroke:2,2,0,on,off undo:1,1,1,on,on stroke:2,2,0,on,off redo:2,2,0,on,off")]
    [InlineData("the ring full: nine back and nine forward again",
        "prepare:0,0,0,off,off stroke:1,1,0,on,off stroke:2,2,0,on,off stroke:3,3,0,on,off stroke:4,4,0,on,off stroke:5,5,0,on,off " +
        "stroke:6,6,0,on,off stroke:7,7,0,on,off stroke:8,8,0,on,off stroke:9,9,0,on,off stroke:0,9,0,on,off stroke:1,9,0,on,off " +
        "undo:0,8,1,on,on undo:9,7,2,on,on undo:8,6,3,on,on undo:7,5,4,on,on undo:6,4,5,on,on undo:5,3,6,on,on undo:4,2,7,on,on " +
        "undo:3,1,8,on,on undo:2,0,9,off,on undo:2,0,9,off,on " +
        "redo:3,1,8,on,on redo:4,2,7,on,on redo:5,3,6,on,on redo:6,4,5,on,on redo:7,5,4,on,on redo:8,6,3,on,on redo:9,7,2,on,on " +
        "redo:0,8,1,on,on redo:1,9,0,on,off redo:1,9,0,on,off")]
    [InlineData("trash ends redo",
        "prepare:0,0,0,off,off stroke:1,1,0,on,off undo:0,0,1,off,on trash:0,0,0,off,off redo:0,0,0,off,off")]
    public void Redo_brings_back_what_undo_took_until_a_new_step(string name, string steps)
    {
        _ = name;
        // Made only in this test: the others undo with no redo button assigned, so the manager has
        // to work without one.
        var redo = new GameObject("RedoButton", null, ui: true).AddComponent<Button>();
        redo.interactable = false;
        _dm.RedoButton = redo;
        int n = 0;
        foreach (var step in steps.Split(' '))
        {
            n++;
            var (action, rest) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
            switch (action)
            {
                case "prepare": _dm.StoreSnapshot(first: true); break;
                case "stroke":
                    // A stroke after an undo drops the redo count to 0: from 1,1,1 it gives 2,2,0,
                    // reusing slot 2.
                    _dm.StartRoutine(_dm.TakeScreenShots(false));
                    _app.Step(2);
                    break;
                case "undo": _dm.Undo(); break;
                // With nothing left to redo, the slot, counts and buttons stay as they are.
                case "redo": _dm.Redo(); break;
                case "trash":
                    _dm.Clear();
                    _app.Step(2);
                    break;
                default: throw new ArgumentException(action);
            }
            // Undo and redo move one step between the two counts, so their sum holds until a
            // stroke or trash: with the ring full, 0,8,1 down to 2,0,9 adds up to 9 throughout.
            var state = $"{_dm.CurrentOrder},{_dm.Undocount},{_dm.Redocount},{(_undo.interactable ? "on" : "off")},{(redo.interactable ? "on" : "off")}";
            Assert.True(state == rest, $"step {n} ({action}): expected {rest}, got {state}");
        }
    }

    [Fact]
    public void A_snapshot_waits_one_frame_so_the_operations_stamps_are_in_the_painting()
    {
        _dm.StoreSnapshot(first: true);
        _dm.StartRoutine(_dm.TakeScreenShots(false));
        // Starting the routine has not counted anything yet; a snapshot taken now could miss what
        // the operation is still stamping.
        Assert.Equal((0, 0), (_dm.CurrentOrder, _dm.Undocount));
        _app.Step();
        Assert.Equal((1, 1), (_dm.CurrentOrder, _dm.Undocount));
        Assert.True(_undo.interactable);
    }

    [Fact]
    public void The_ring_is_ten_canvas_sized_slots_made_on_the_first_snapshot()
    {
        Assert.Null(_dm.UndoElement);
        _dm.StoreSnapshot(first: true);
        var ring = Assert.IsType<ScreenShotsData[]>(_dm.UndoElement);
        Assert.Equal(10, ring.Length);
        Assert.All(ring, s => Assert.Equal((8, 6), (s.Snapshot!.width, s.Snapshot.height)));
        // Ten slots of 8 x 6 texels at 4 bytes each: 1920 bytes.
        Assert.Equal(10L * 8 * 6 * 4, _dm.RingBytes);
        // Each slot needs its own texture; with a shared one, storing a step would overwrite
        // another step's picture.
        Assert.Equal(ring.Length, ring.Select(s => s.Snapshot).Distinct().Count());
    }

    [Fact]
    public void Leaving_the_scene_releases_the_ring()
    {
        _dm.StoreSnapshot(first: true);
        // Keeps hold of the array, because the manager's own reference is null by the time the
        // slots are checked.
        var ring = _dm.UndoElement!;
        EngineObject.Destroy(_dm.gameObject);
        _app.Step();
        Assert.All(ring, s => Assert.Null(s.Snapshot));
        Assert.Null(_dm.UndoElement);
    }
}
