using System.Collections;
using Zentrik.Doodle.Export;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// Loads the thumbnails of saved artwork for the category on screen, one file at a time and in tile order, so a
/// page of colored pictures never reads the disk all at once. A file that cannot be read stays queued and is tried
/// again while its category is shown, first after <see cref="FirstRetrySeconds"/> and then after twice as long
/// each time, up to <see cref="LongestRetrySeconds"/>: a damaged file costs a read now and then, not every frame,
/// and a still hub rests between the tries. Its tile keeps its loading indicator, turning only while a read runs.
/// </summary>
public sealed class LoadManager : Component
{
    public static LoadManager? instance;

    public sealed class LoadInfo
    {
        /// <summary>Set once the thumbnail has been handed to its tile.</summary>
        public bool isLoading;
        public bool Error;
        public string FileName = "";
        public SetImage? Display;
        /// <summary>Reads tried so far (a damaged file is said once in the log, not on every pass).</summary>
        public int Attempts;
        /// <summary>App time before which a failed file is not read again.</summary>
        public float RetryAt;
    }

    public const float FirstRetrySeconds = 1, LongestRetrySeconds = 60;

    /// <summary>The wait after the <paramref name="attempts"/>-th failed read: 1 s, 2 s, 4 s … up to a minute.</summary>
    public static float RetryDelay(int attempts) =>
        Math.Min(LongestRetrySeconds, FirstRetrySeconds * MathF.Pow(2, Math.Clamp(attempts - 1, 0, 30)));

    /// <summary>The entries still waiting in a category's queue.</summary>
    public IReadOnlyList<LoadInfo> Queue(int category) => list.TryGetValue(category, out var q) ? q : [];

    public Dictionary<int, List<LoadInfo>> list = new();
    public int SelectedCategory;

    Routine? _queue;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void AddImage(int catid, string fileName, SetImage display)
    {
        if (!list.TryGetValue(catid, out var queue)) list[catid] = queue = new List<LoadInfo>();
        queue.Add(new LoadInfo { FileName = fileName, Display = display });
    }

    /// <summary>Works the queue of <paramref name="value"/> from its start. Loads already in flight still finish
    /// and reach their tiles.</summary>
    public void StartLoading(int value)
    {
        if (!list.ContainsKey(value)) list[value] = new List<LoadInfo>();
        SelectedCategory = value;
        StopRoutine(_queue);
        _queue = StartRoutine(Work());
    }

    IEnumerator Work()
    {
        while (true)
        {
            // 1. Nothing left for this category: done.
            var queue = list[SelectedCategory];
            if (queue.Count == 0) yield break;
            // 2. One file at a time; a loaded entry leaves the queue, a failed one stays for a later pass once its
            // wait is over.
            int i = 0;
            while (i < queue.Count)
            {
                var entry = queue[i];
                if (entry.isLoading) { queue.RemoveAt(i); continue; }
                if (!Due(entry)) { i++; continue; }
                entry.Error = false;
                StartRoutine(LoadOne(entry));
                while (!entry.isLoading && !entry.Error) yield return null;
                if (entry.isLoading) queue.RemoveAt(i);
                else
                {
                    entry.RetryAt = Time.time + RetryDelay(entry.Attempts);
                    i++;
                }
            }
            // 3. Next pass: at once when a file is due, else once the first waiting file is.
            float due = float.PositiveInfinity;
            foreach (var e in queue) due = Math.Min(due, e.RetryAt);
            if (queue.Count > 0 && due > Time.time + DueSlack) yield return Wait.Seconds(due - Time.time);
            else yield return null;
        }
    }

    // A file this close to its time counts as due: a wait shorter than this would be over as it starts.
    const float DueSlack = 1e-3f;

    static bool Due(LoadInfo entry) => entry.RetryAt <= Time.time + DueSlack;

    IEnumerator LoadOne(LoadInfo entry)
    {
        entry.Attempts++;
        var tile = entry.Display;
        if (tile is null || tile.IsDestroyed)
        {
            entry.isLoading = true;
            yield break;
        }
        // Read and decoded off the main thread, so a page of thumbnails never stalls a frame; the artwork store
        // first remakes a thumbnail older than its picture (a save cut short between the two files).
        tile.ShowReading(true);
        int category = tile.CategoryID, index = tile.ImageID;
        var read = Task.Run(() => ArtworkStore.LoadThumbnail(category, index));
        while (!read.IsCompleted) yield return null;
        var texture = read.Status == TaskStatus.RanToCompletion ? read.Result : null;
        if (texture is null)
        {
            // A missing or damaged file: the tile keeps its indicator and the next pass tries again.
            if (entry.Attempts == 1) Log.Write($"LoadManager: thumbnail \"{entry.FileName}\" could not be read{(read.Exception is { } e ? ": " + e.GetBaseException().Message : "")}; tried again now and then");
            if (!tile.IsDestroyed) tile.ShowReading(false);
            entry.Error = true;
            entry.isLoading = false;
            yield break;
        }
        if (!tile.IsDestroyed)
        {
            GameManager.instance?.Own(texture);
            tile.OnImageLoaded(texture);
            Log.Write($"LoadManager: thumbnail \"{entry.FileName}\" shown");
        }
        else texture.Dispose();
        entry.isLoading = true;
        entry.Error = false;
    }
}
