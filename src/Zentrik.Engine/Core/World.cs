namespace Zentrik.Engine;

/// <summary>Runs the lifecycle hooks of all live components (order in <see cref="Component"/>) and the
/// destruction queue. Internal to the engine: app code works through objects, components and the frame loop.</summary>
internal static class World
{
    static readonly List<Component> All = new();
    static readonly List<Component> Snapshot = new();
    static readonly List<EngineObject> DestroyQueue = new();
    static readonly List<(EngineObject obj, float at)> Timed = new();
    static readonly List<Component> Deferred = new();
    static int _deferDepth;

    public static int LiveComponents => All.Count;

    /// <summary>While open, Awake and OnEnable of new components wait until the outermost scope closes, so a
    /// builder can wire fields before any hook runs.</summary>
    public static IDisposable DeferHooks()
    {
        _deferDepth++;
        return new DeferScope();
    }

    sealed class DeferScope : IDisposable
    {
        bool _closed;
        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            if (--_deferDepth > 0) return;
            var pending = Deferred.ToArray();
            Deferred.Clear();
            foreach (var c in pending) Wake(c);
        }
    }

    public static void OnComponentAdded(Component c)
    {
        All.Add(c);
        if (_deferDepth > 0) { Deferred.Add(c); return; }
        Wake(c);
    }

    static void Wake(Component c)
    {
        if (c.IsDestroyed || !c.gameObject.activeInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", c.Awake);
        }
        if (c.enabled && !c.IsEnabledNow && !c.IsDestroyed && c.gameObject.activeInHierarchy)
        {
            c.IsEnabledNow = true;
            Guard(c, "OnEnable", c.OnEnable);
        }
    }

    public static void OnBecameActive(GameObject go)
    {
        if (go.IsDestroyed || !go.activeSelf) return;
        foreach (var c in go.Components.ToArray())
        {
            if (_deferDepth > 0 && !c.Awoken) { if (!Deferred.Contains(c)) Deferred.Add(c); continue; }
            Wake(c);
        }
        foreach (var child in go.transform.Children.ToArray())
            if (child.gameObject.activeSelf) OnBecameActive(child.gameObject);
    }

    public static void OnBecameInactive(GameObject go)
    {
        foreach (var c in go.Components.ToArray()) Sleep(c);
        foreach (var child in go.transform.Children.ToArray())
            if (child.gameObject.activeSelf) OnBecameInactive(child.gameObject);
    }

    static void Sleep(Component c)
    {
        c.StopAllRoutines();
        if (!c.IsEnabledNow) return;
        c.IsEnabledNow = false;
        Guard(c, "OnDisable", c.OnDisable);
    }

    public static void RefreshEnabled(Component c)
    {
        if (c.enabled && c.gameObject.activeInHierarchy && !c.IsDestroyed) Wake(c);
        else if (!c.enabled) Sleep(c);
    }

    public static void MarkDestroyed(GameObject go)
    {
        MarkTree(go);
        DestroyQueue.Add(go);
    }

    static void MarkTree(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.Components) c.IsDestroyed = true;
        foreach (var child in go.transform.Children) MarkTree(child.gameObject);
    }

    public static void MarkDestroyed(Component c)
    {
        c.IsDestroyed = true;
        DestroyQueue.Add(c);
    }

    public static void DestroyLater(EngineObject obj, float at) => Timed.Add((obj, at));

    /// <summary>Destroys now, running OnDisable and OnDestroy (used when a scene is unloaded).</summary>
    public static void DestroyNow(GameObject go)
    {
        MarkTree(go);
        Teardown(go);
    }

    /// <summary>Start, then Update, of every active and enabled component.</summary>
    public static void RunStartAndUpdate()
    {
        TakeSnapshot();
        foreach (var c in Snapshot)
            if (!c.Started && c.isActiveAndEnabled && c.IsEnabledNow)
            {
                c.Started = true;
                Guard(c, "Start", c.Start);
            }
        foreach (var c in Snapshot)
            if (c.isActiveAndEnabled && c.IsEnabledNow)
            {
                if (!c.Started) { c.Started = true; Guard(c, "Start", c.Start); }
                Guard(c, "Update", c.Update);
            }
    }

    public static void RunLateUpdate()
    {
        TakeSnapshot();
        foreach (var c in Snapshot)
            if (c.Started && c.isActiveAndEnabled && c.IsEnabledNow) Guard(c, "LateUpdate", c.LateUpdate);
    }

    public static void ResumeRoutines(bool endOfFrame)
    {
        TakeSnapshot();
        int frame = Time.frameCount;
        foreach (var c in Snapshot)
        {
            if (c.Routines.Count == 0) continue;
            foreach (var r in c.Routines.ToArray())
            {
                if (!c.isActiveAndEnabled) break;
                bool ready = endOfFrame ? r.WaitsForEndOfFrame : r.ReadyForFrame(frame);
                if (!ready) continue;
                r.Advance();
                RoutineMovedOn = true;
            }
            c.Routines.RemoveAll(r => r.IsDone);
        }
    }

    /// <summary>A routine took a step since the last check: what it changed may need the next frame to settle.</summary>
    static bool RoutineMovedOn;

    /// <summary>Whether a routine or a timed destruction needs the next frame. <paramref name="wakeAt"/> is lowered to
    /// the app time of the earliest wait for seconds or timed destruction, which can be slept until.</summary>
    public static bool NeedsFrameForRoutines(ref float wakeAt, out string? why)
    {
        why = RoutineMovedOn ? "a routine moved on" : null;
        RoutineMovedOn = false;
        foreach (var c in All)
        {
            if (c.Routines.Count == 0 || !c.isActiveAndEnabled) continue;
            foreach (var r in c.Routines)
            {
                if (r.IsDone) continue;
                if (Wait.TryGetWakeTime(r.WaitingFor, out float at)) { wakeAt = Math.Min(wakeAt, at); continue; }
                why ??= $"a routine of {c.GetType().Name} on \"{c.gameObject.name}\"";
                return true;
            }
        }
        foreach (var (_, at) in Timed) wakeAt = Math.Min(wakeAt, at);
        if (DestroyQueue.Count > 0) why ??= "objects waiting to be destroyed";
        return why is not null;
    }

    /// <summary>Takes destroyed objects out of the tree, timed destructions included.</summary>
    public static void ProcessDestroyQueue()
    {
        for (int i = Timed.Count - 1; i >= 0; i--)
            if (Time.time >= Timed[i].at - 1e-6f)
            {
                var obj = Timed[i].obj;
                Timed.RemoveAt(i);
                EngineObject.Destroy(obj);
            }
        while (DestroyQueue.Count > 0)
        {
            var batch = DestroyQueue.ToArray();
            DestroyQueue.Clear();
            foreach (var o in batch)
            {
                if (o is GameObject go) Teardown(go);
                else if (o is Component c) TeardownComponent(c);
            }
        }
    }

    /// <summary>Parent first, as with switching off: a child's OnDisable never runs before its parent's.</summary>
    static void Teardown(GameObject go)
    {
        foreach (var c in go.Components.ToArray()) TeardownComponent(c);
        foreach (var child in go.transform.Children.ToArray()) Teardown(child.gameObject);
        go.transform.DetachForDestroy();
    }

    static void TeardownComponent(Component c)
    {
        if (!All.Contains(c)) return;
        c.StopAllRoutines();
        if (c.IsEnabledNow)
        {
            c.IsEnabledNow = false;
            Guard(c, "OnDisable", c.OnDisable);
        }
        if (c.Awoken) Guard(c, "OnDestroy", c.OnDestroy);
        All.Remove(c);
        c.gameObject.Components.Remove(c);
    }

    static void TakeSnapshot()
    {
        Snapshot.Clear();
        Snapshot.AddRange(All);
    }

    /// <summary>A hook that throws is logged and skipped; one faulty component must not stop the app.</summary>
    static void Guard(Component c, string hook, Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Write($"{hook} of {c.GetType().Name} on \"{c.gameObject.name}\" failed: {e}"); }
    }

    /// <summary>Forgets everything (tests).</summary>
    public static void Reset()
    {
        All.Clear();
        Snapshot.Clear();
        DestroyQueue.Clear();
        Timed.Clear();
        Deferred.Clear();
        _deferDepth = 0;
        RoutineMovedOn = false;
    }
}
