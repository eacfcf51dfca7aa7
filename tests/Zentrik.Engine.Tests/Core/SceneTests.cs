/*
 * Tests scene loading by stepping the engine frame by frame and comparing what the journal
 * recorded. Builders registered under a name and an index make a scene's objects, LoadSceneAsync
 * asks for the switch, and Step runs the frames in which it happens; a load that is not held back
 * is done after two. Probe and Keeper write their callbacks to the journal, and Take returns its
 * lines and empties it, so a test can check the exact order within a stretch of frames. The static
 * Keeper.instance outlives a test, so the constructor clears it.
 */
using System.Collections;

namespace Zentrik.Engine.Tests.Core;

public class SceneTests : EngineFixture
{
    /// <summary>The persistent-singleton rule: the first copy keeps itself across scenes, later copies destroy
    /// themselves in Awake.</summary>
    sealed class Keeper : Component
    {
        public static Keeper? instance;
        public string Label = "";
        /// <summary>
        /// Counted per copy, so a test can show that a copy destroyed in Awake got neither a Start
        /// nor an Update.
        /// </summary>
        public int Starts, Updates;

        /// <summary>
        /// Destroy does not act at once: the journal shows the copy's OnDestroy only after the
        /// other objects of its scene have had Awake and OnEnable.
        /// </summary>
        protected internal override void Awake()
        {
            Journal.Add($"{Label}.Awake");
            if (instance is null)
            {
                instance = this;
                DontDestroyOnLoad(gameObject);
            }
            else Destroy(gameObject);
        }

        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
        protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
    }

    public SceneTests()
    {
        // With a keeper left over from an earlier test, the first copy would find instance set and
        // destroy itself.
        Keeper.instance = null;
        // While this is off, Probe leaves Start, Update and LateUpdate out of the journal, so only
        // the lifecycle lines need matching.
        Probe.LogFrames = false;
    }

    /// <summary>
    /// The keeper made by the latest builder run, which may be a destroyed copy; Keeper.instance
    /// cannot give access to that one.
    /// </summary>
    static Keeper? _lastKeeper;

    static void RegisterScene(string name, int index, string keeperLabel)
    {
        // The lambda runs at each activation of the scene, not at registration, so loading the
        // same scene again makes new objects.
        SceneManager.Register(name, index, () =>
        {
            var k = new GameObject("Keeper").AddComponent<Keeper>();
            k.Label = keeperLabel; // set after AddComponent: Awake must still see it
            _lastKeeper = k;
            new GameObject($"{name}Thing").AddComponent<Probe>();
        });
    }

    /// <summary>
    /// Looks at root objects only. The persistent scene is among the loaded ones, since the
    /// surviving keeper is counted here as 1.
    /// </summary>
    static int LiveObjectsNamed(string name) =>
        SceneManager.LoadedScenes.SelectMany(s => s.Roots).Count(r => r.name == name && !r.IsDestroyed);

    [Fact]
    public void A_second_copy_of_a_persistent_singleton_destroys_itself_and_never_acts()
    {
        RegisterScene("Home", 1, "first");
        RegisterScene("Other", 2, "copy");
        SceneManager.LoadSceneAsync("Home");
        Step(3);
        var first = Keeper.instance!;
        Assert.Equal("first", first.Label);
        int updatesBefore = first.Updates;

        SceneManager.LoadSceneAsync("Other");
        Step(3);
        var copy = _lastKeeper!;
        Assert.Equal("copy", copy.Label);
        Assert.Same(first, Keeper.instance);
        Assert.False(first.IsDestroyed);
        Assert.True(copy.IsDestroyed);
        // Destroyed in Awake, the copy is gone before its first Start, although three frames were
        // stepped.
        Assert.Equal((0, 0), (copy.Starts, copy.Updates));
        Assert.Equal(1, first.Starts);
        Assert.True(first.Updates > updatesBefore);
        Assert.Equal(1, LiveObjectsNamed("Keeper"));
        Assert.Same(first.gameObject, GameObject.Find("Keeper"));
        Assert.Contains(first.gameObject, SceneManager.PersistentScene.Roots);
        Assert.Equal("Other", SceneManager.activeScene.name);

        // coming back to the first scene brings a third copy, which goes the same way
        SceneManager.LoadSceneAsync(1);
        Step(3);
        Assert.Equal(1, LiveObjectsNamed("Keeper"));
        Assert.Same(first, Keeper.instance);
        // The last "first.Awake" and "first.OnDestroy" come from the third copy, which gets the
        // label "first" because the Home builder made it. The singleton wrote only the opening
        // line.
        Assert.Equal(
            ["first.Awake", "HomeThing.Awake", "HomeThing.OnEnable",
             "HomeThing.OnDisable", "HomeThing.OnDestroy", "copy.Awake", "OtherThing.Awake", "OtherThing.OnEnable", "copy.OnDestroy",
             "OtherThing.OnDisable", "OtherThing.OnDestroy", "first.Awake", "HomeThing.Awake", "HomeThing.OnEnable", "first.OnDestroy"],
            Journal);
    }

    sealed class Loader : Component
    {
        public SceneLoad? Load;
        public IEnumerator WaitForLoad()
        {
            // Load is read when the routine first runs, so it has to be assigned before
            // StartRoutine.
            yield return Load;
            Journal.Add($"loaded seen {Time.frameCount}");
        }
    }

    [Fact]
    public void Held_activation_keeps_the_old_scene_at_ninety_percent_until_allowed()
    {
        SceneManager.Register("A", 1, () =>
        {
            new GameObject("AThing").AddComponent<Probe>();
            var keep = new GameObject("Persist");
            keep.AddComponent<Probe>();
            EngineObject.DontDestroyOnLoad(keep);
        });
        SceneManager.Register("B", 2, () => new GameObject("BThing").AddComponent<Probe>());
        var loadA = SceneManager.LoadSceneAsync("A");
        Step();
        // Loading and activation take separate frames: the first step brings progress to 0.9, the
        // second activates the scene.
        Assert.Equal(0.9f, loadA.progress);
        Step();
        Assert.True(loadA.isDone);
        Assert.Equal("A", SceneManager.activeScene.name);
        // The loader sits on an object of scene A, so the routine's owner is destroyed when B
        // replaces A.
        var loader = GameObject.Find("AThing")!.AddComponent<Loader>();
        // Drops the lines from loading A, so the later checks see only what B causes.
        Take();

        var load = SceneManager.LoadSceneAsync("B");
        load.allowSceneActivation = false;
        loader.Load = load;
        loader.StartRoutine(loader.WaitForLoad());
        Assert.Equal(0f, load.progress);
        // Ten frames are well beyond the two a free load needs, so only the cleared flag can be
        // holding it at 0.9.
        Step(10);
        Assert.Equal(0.9f, load.progress);
        Assert.False(load.isDone);
        Assert.Equal("A", SceneManager.activeScene.name);
        Assert.NotNull(GameObject.Find("AThing"));
        Assert.Empty(Take());

        var loaded = new List<string>();
        void OnLoaded(Scene s) => loaded.Add(s.name);
        SceneManager.SceneLoaded += OnLoaded;
        load.allowSceneActivation = true;
        Probe.LogFrames = true;
        // A single step is enough once activation is allowed. The handler is removed even if the
        // step throws, because the static event would otherwise keep calling it in later tests.
        try { Step(); }
        finally { SceneManager.SceneLoaded -= OnLoaded; }
        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.Equal("B", SceneManager.activeScene.name);
        Assert.Equal(["B"], loaded);
        // the old scene goes and the new one wakes before this frame's updates, in which it starts
        Assert.Equal(
            ["AThing.OnDisable", "AThing.OnDestroy", "BThing.Awake", "BThing.OnEnable",
             "BThing.Start", "Persist.Update", "BThing.Update", "Persist.LateUpdate", "BThing.LateUpdate"],
            Take());
        Assert.Null(GameObject.Find("AThing"));
        Assert.NotNull(GameObject.Find("Persist"));
        Assert.NotNull(GameObject.Find("BThing"));
        Assert.Contains(LogLines, l => l == "Scene loaded: B");
        // One more frame gives the routine a chance to resume, so the missing line means it was
        // stopped and not merely late.
        Step();
        Assert.DoesNotContain(Journal, l => l.StartsWith("loaded seen")); // its owner went with the old scene
    }

    [Fact]
    public void A_routine_waiting_on_a_load_resumes_once_the_scene_is_active()
    {
        SceneManager.Register("B", 2, () => new GameObject("BThing"));
        var holder = new GameObject("holder");
        // The holder must survive the switch to B, or the waiting routine would end with its
        // scene.
        EngineObject.DontDestroyOnLoad(holder);
        var loader = holder.AddComponent<Loader>();
        loader.Load = SceneManager.LoadSceneAsync("B");
        loader.StartRoutine(loader.WaitForLoad());
        Step(3);
        // The third frame adds no second line, so the routine resumes just once.
        Assert.Equal(["loaded seen 2"], Journal.Where(l => l.StartsWith("loaded")));
    }

    sealed class LeavesTrace : Component
    {
        /// <summary>
        /// Makes a new object in the middle of the teardown; its probe records whether that object
        /// is cleaned up as well.
        /// </summary>
        protected internal override void OnDestroy() => new GameObject("trace").AddComponent<Probe>();
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_torn_down_go_with_it()
    {
        SceneManager.Register("A", 1, () => new GameObject("a").AddComponent<LeavesTrace>());
        SceneManager.Register("B", 2, () => new GameObject("b"));
        SceneManager.LoadSceneAsync("A");
        Step(2);
        SceneManager.LoadSceneAsync("B");
        Step(2);
        // Scene B's object carries no component of its own, so a count above zero would mean
        // something from A was left behind.
        Assert.Equal(0, FrameLoop.LiveComponents);
        Assert.Equal(["trace.Awake", "trace.OnEnable", "trace.OnDisable", "trace.OnDestroy"], Take());
    }

    [Fact]
    public void An_unknown_scene_never_loads_and_says_so_in_the_log()
    {
        new GameObject("stay").AddComponent<Probe>();
        var byName = SceneManager.LoadSceneAsync("Nowhere");
        var byIndex = SceneManager.LoadSceneAsync(42);
        // Failure shows as a load that stays at progress 0 plus a log line, not as an exception,
        // and the current scene is kept.
        Step(20);
        Assert.False(byName.isDone || byIndex.isDone);
        Assert.Equal(0f, byName.progress);
        Assert.NotNull(GameObject.Find("stay"));
        Assert.Contains(LogLines, l => l.Contains("'Nowhere'") && l.Contains("couldn't be loaded"));
        Assert.Contains(LogLines, l => l.Contains("build index 42") && l.Contains("couldn't be loaded"));
    }
}
