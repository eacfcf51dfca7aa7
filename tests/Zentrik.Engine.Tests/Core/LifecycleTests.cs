/*
 * Pins down the order in which components receive their hooks as objects are switched, moved,
 * built, destroyed or reset. Probes append each hook to the shared static journal, and a test
 * acts, steps frames where needed, then compares the journal with an exact sequence. Take empties
 * the journal, so each comparison covers what happened since the previous one. Scenarios on a
 * three-level tree are kept in a table; cases that need their own setup have their own tests.
 */
namespace Zentrik.Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
    /// <summary>P ⟶ C ⟶ G, each with a probe, all awake and enabled; the journal is empty.</summary>
    sealed class Tree
    {
        public readonly GameObject P, C, G;
        public readonly Probe Pp, Cp, Gp;

        /// <summary>
        /// Objects are created parent first and probes added in the same order. Adding a probe to
        /// an active object journals Awake and OnEnable at once, so the journal is cleared last and
        /// a scenario's expected text starts with its own first hook.
        /// </summary>
        public Tree()
        {
            P = new GameObject("P");
            C = new GameObject("C", P.transform);
            G = new GameObject("G", C.transform);
            Pp = P.AddComponent<Probe>();
            Cp = C.AddComponent<Probe>();
            Gp = G.AddComponent<Probe>();
            Probe.Journal.Clear();
        }
    }

    /// <summary>
    /// Maps a scenario name to its action and the expected journal, joined with spaces. A "|" entry
    /// is written by the action itself and separates hooks that ran before that point from those
    /// that ran after it.
    /// </summary>
    static readonly Dictionary<string, (Action<Tree> act, string expected)> Scenarios = new()
    {
        ["parent off"] = (t => t.P.SetActive(false),
            "P.OnDisable C.OnDisable G.OnDisable"),
        ["parent off and on"] = (t => { t.P.SetActive(false); t.P.SetActive(true); },
            "P.OnDisable C.OnDisable G.OnDisable P.OnEnable C.OnEnable G.OnEnable"),
        ["setting the same state again does nothing"] = (t => { t.P.SetActive(true); t.C.SetActive(false); t.C.SetActive(false); },
            "C.OnDisable G.OnDisable"),
        ["child off, then parent off and on"] = (t => { t.C.SetActive(false); t.P.SetActive(false); t.P.SetActive(true); },
            "C.OnDisable G.OnDisable P.OnDisable P.OnEnable"),
        ["child toggled while its parent is off stays silent"] = (t =>
            {
                // C ends up on again and G off, all while P is off. Turning P on therefore enables
                // P and C, and G stays silent because its own switch is still off.
                t.P.SetActive(false); t.C.SetActive(false); t.C.SetActive(true); t.G.SetActive(false);
                Probe.Journal.Add("|");
                t.P.SetActive(true);
            },
            "P.OnDisable C.OnDisable G.OnDisable | P.OnEnable C.OnEnable"),
        ["disabled component is skipped by its object's switching"] = (t =>
            {
                // Disabling the component leaves object C active, so G below it still follows P
                // off and on. Cp itself reports OnDisable once, at the start, and OnEnable once,
                // when it is enabled at the end.
                t.Cp.enabled = false; t.P.SetActive(false); t.P.SetActive(true); t.Cp.enabled = true;
            },
            "C.OnDisable P.OnDisable G.OnDisable P.OnEnable G.OnEnable C.OnEnable"),
        ["enabling a component under an inactive parent waits for the parent"] = (t =>
            {
                // The flag is set while P is off, so no hook runs before the marker; OnEnable for
                // C comes in its usual place when P returns.
                t.Cp.enabled = false; t.P.SetActive(false); t.Cp.enabled = true;
                Probe.Journal.Add("|");
                t.P.SetActive(true);
            },
            "C.OnDisable P.OnDisable G.OnDisable | P.OnEnable C.OnEnable G.OnEnable"),
        ["moving under an inactive parent and back"] = (t =>
            {
                var off = new GameObject("off");
                off.SetActive(false);
                // G keeps its own switch on during both moves. Only the state of its new parent
                // changes, which is enough to run OnDisable and then OnEnable.
                t.G.transform.SetParent(off.transform);
                t.G.transform.SetParent(t.P.transform);
            },
            "G.OnDisable G.OnEnable"),
        ["destroying a child: hooks at the end of the frame, parent before its children"] = (t =>
            {
                // Nothing is journalled before the marker. In the stepped frame C and G get no
                // Start or Update, and their hooks run after P.LateUpdate, each object finishing
                // OnDisable and OnDestroy before the next one.
                EngineObject.Destroy(t.C);
                Probe.Journal.Add("|");
                Step();
            },
            "| P.Start P.Update P.LateUpdate C.OnDisable C.OnDestroy G.OnDisable G.OnDestroy"),
        ["destroying a component leaves its object"] = (t =>
            {
                // Only the component goes: G, a child of the same object, still starts and updates
                // in this frame, while C's probe just gets its two closing hooks at the end.
                EngineObject.Destroy(t.Cp);
                Step();
            },
            "P.Start G.Start P.Update G.Update P.LateUpdate G.LateUpdate C.OnDisable C.OnDestroy"),
        ["destroying an inactive subtree: OnDestroy only"] = (t =>
            {
                // C and G report OnDisable here, so the later destruction gives them OnDestroy
                // only. P was still active and gets both hooks.
                t.C.SetActive(false);
                EngineObject.Destroy(t.P);
                Step();
            },
            "C.OnDisable G.OnDisable P.OnDisable P.OnDestroy C.OnDestroy G.OnDestroy"),
    };

    /// <summary>
    /// The theory receives only names, and the test looks up the action and expected text by that
    /// key.
    /// </summary>
    public static TheoryData<string> ScenarioNames() => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void Switching_and_destroying_run_the_hooks_in_order(string scenario)
    {
        var (act, expected) = Scenarios[scenario];
        var tree = new Tree();
        act(tree);
        Assert.Equal(expected, string.Join(' ', Take()));
    }

    [Fact]
    public void Components_wake_when_added_to_active_objects_and_when_their_object_first_comes_on()
    {
        var on = new GameObject("on");
        on.AddComponent<Probe>();
        var off = new GameObject("off");
        off.SetActive(false);
        var offProbe = off.AddComponent<Probe>();
        var disabled = new GameObject("disabled");
        disabled.SetActive(false);
        // The probe is added while its object is off, so no hook runs yet, and it is disabled
        // before the object first comes on.
        disabled.AddComponent<Probe>().enabled = false;
        Assert.Equal(["on.Awake", "on.OnEnable"], Take());

        off.SetActive(true);
        disabled.SetActive(true); // Awake runs for a disabled component, OnEnable does not
        Assert.Equal(["off.Awake", "off.OnEnable", "disabled.Awake"], Take());

        off.SetActive(false);
        off.SetActive(true);
        Assert.Equal(["off.OnDisable", "off.OnEnable"], Take()); // Awake only once
        Assert.True(offProbe.isActiveAndEnabled);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_for_everything_present_at_the_frame_start()
    {
        new GameObject("A").AddComponent<Probe>();
        new GameObject("B").AddComponent<Probe>();
        // Its probe is added while the object is off, so it misses the first frame entirely.
        var late = new GameObject("L");
        late.SetActive(false);
        late.AddComponent<Probe>();
        Take();

        Step();
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], Take());
        late.SetActive(true);
        Step();
        // L wakes outside the frame, when it is switched on. In the frame, its Start comes before
        // A.Update: pending starts run ahead of all updates, and L then takes its place after A
        // and B.
        Assert.Equal(["L.Awake", "L.OnEnable", "L.Start", "A.Update", "B.Update", "L.Update", "A.LateUpdate", "B.LateUpdate", "L.LateUpdate"], Take());
    }

    sealed class Spawner : Component
    {
        protected internal override void Update()
        {
            // The first Step after the fixture's reset is frame 1, so exactly one object is
            // spawned; without this test the second Step would add another and its hooks would
            // spoil the sequence.
            if (Time.frameCount != 1) return;
            Probe.Journal.Add("spawn");
            new GameObject("S").AddComponent<Probe>();
        }
    }

    [Fact]
    public void A_component_created_during_update_wakes_at_once_and_starts_before_its_first_update_next_frame()
    {
        new GameObject("spawner").AddComponent<Spawner>();
        Step();
        // S has neither Start nor Update here, although it was created in the middle of the update
        // pass.
        Assert.Equal(["spawn", "S.Awake", "S.OnEnable"], Take());
        Step();
        Assert.Equal(["S.Start", "S.Update", "S.LateUpdate"], Take());
    }

    [Fact]
    public void A_disabled_component_neither_starts_nor_updates_until_enabled()
    {
        var p = new GameObject("X").AddComponent<Probe>();
        p.enabled = false;
        Take();
        // Start is held back, not lost: these two frames journal nothing, and the first frame
        // after enabling runs Start before Update.
        Step(2);
        Assert.Empty(Take());
        p.enabled = true;
        Step();
        Assert.Equal(["X.OnEnable", "X.Start", "X.Update", "X.LateUpdate"], Take());
    }

    [Fact]
    public void A_destroyed_object_stops_updating_at_once_and_is_gone_after_the_frame()
    {
        var go = new GameObject("D");
        go.AddComponent<Probe>();
        Step();
        Take();
        EngineObject.Destroy(go);
        // The flags change before any frame runs, while the hooks and the removal from the scene
        // wait for the Step below.
        Assert.True(go.IsDestroyed);
        Assert.False(go.activeInHierarchy);
        Step();
        Assert.Equal(["D.OnDisable", "D.OnDestroy"], Take());
        Assert.Empty(SceneManager.activeScene.Roots);
        Assert.Equal(0, FrameLoop.LiveComponents);
    }

    [Fact]
    public void Timed_destruction_waits_its_seconds()
    {
        // With a fixed step of 0.25 s, three frames reach 0.75 s and leave the object alone; the
        // fourth reaches 1 s and destroys it. The 1/60 s that Step passes in is not used.
        Time.FixedStep = 0.25f;
        var go = new GameObject("T");
        go.AddComponent<Probe>();
        // Keeps Start, Update and LateUpdate out of the journal so that it can be empty while
        // waiting. The fixture's constructor turns this back on for the next test.
        Probe.LogFrames = false;
        Take();
        EngineObject.Destroy(go, 1f);
        Step(3);
        Assert.Empty(Take());
        Step();
        Assert.Equal(["T.OnDisable", "T.OnDestroy"], Take());
    }

    sealed class Wired : Component
    {
        public int Value;
        public Wired? Other;
        /// <summary>
        /// Records the fields as they are when Awake runs, which shows whether the wiring was done
        /// before or after it.
        /// </summary>
        protected internal override void Awake() => Probe.Journal.Add($"{name}.Awake value={Value} other={Other?.name ?? "none"}");
        protected internal override void OnEnable() => Probe.Journal.Add($"{name}.OnEnable");
    }

    [Fact]
    public void Hooks_wait_while_a_template_is_built_so_its_wiring_is_in_place()
    {
        var template = new Template("pair", () =>
        {
            var a = new GameObject("a");
            var wa = a.AddComponent<Wired>();
            var b = new GameObject("b", a.transform);
            var wb = b.AddComponent<Wired>();
            var hidden = new GameObject("hidden", a.transform);
            hidden.AddComponent<Wired>();
            // Switched off only after its component was added. Since hooks are held until the
            // build function returns, this component never wakes and is missing from the expected
            // list.
            hidden.SetActive(false);
            wa.Value = 1;
            wa.Other = wb;
            wb.Value = 2;
            Probe.Journal.Add("built");
            return a;
        });
        var copy = template.Instantiate();
        // "built" comes first although the components were added earlier, and a already sees its
        // value 1 and its link to b. Each object then gets Awake and OnEnable before its child
        // does.
        Assert.Equal(["built", "a.Awake value=1 other=b", "a.OnEnable", "b.Awake value=2 other=none", "b.OnEnable"], Take());
        Assert.NotSame(copy, template.Instantiate());
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_others_still_run()
    {
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Probe>();
        Take();
        Step();
        // The throwing component was created first, so the good one's Update shows that the pass
        // went on after the exception.
        Assert.Contains("good.Update", Take());
        Assert.Contains(LogLines, l => l.StartsWith("Update of Thrower on \"bad\" failed"));
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void A_reset_forgets_the_cameras_and_renderers_of_the_world_it_ends()
    {
        // A screen left standing when the world is reset, as a test that ends without closing it leaves it.
        var cam = new GameObject("Left camera").AddComponent<Camera>();
        new GameObject("Left sprite").AddComponent<SpriteRenderer>();
        Step();
        Assert.Contains(cam, Camera.allCameras);
        Assert.NotEmpty(Renderer.Live);

        // Called without forgetRegistrations, unlike the fixture's own resets; the lists of
        // cameras and renderers must be empty straight after the call, with no frame in between.
        FrameLoop.ResetAll();
        Assert.Empty(Camera.allCameras);
        Assert.Empty(Renderer.Live);
        // The next world draws only its own.
        var next = new GameObject("Next camera").AddComponent<Camera>();
        Step();
        Assert.Equal([next], Camera.allCameras);
    }
}
