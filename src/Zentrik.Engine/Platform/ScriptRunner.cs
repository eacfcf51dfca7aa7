using System.Globalization;
using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Plays an automation script, one command at a time, from the frame loop (before components update, so input it
/// feeds is seen in the same frame). Coordinates are window pixels, origin top-left. The first failing line ends
/// the script with a log line naming it; <see cref="Succeeded"/> tells the outcome when <see cref="Finished"/>.
/// </summary>
public sealed class ScriptRunner
{
    readonly List<(int line, string text)> _lines = new();
    int _index;
    int _ticks;
    IEnumerator<bool>? _current; // yields true to run another frame; ends when the command is done

    /// <summary>Takes the screenshot of the frame being drawn (set by the window).</summary>
    public static Action<string>? TakeScreenshot { get; set; }

    /// <summary>Asks the window to close (set by the window).</summary>
    public static Action? RequestQuit { get; set; }

    /// <summary>True once the last line ran or a line failed.</summary>
    public bool Finished { get; private set; }
    /// <summary>False once a line failed; the exit code follows it.</summary>
    public bool Succeeded { get; private set; } = true;

    /// <summary>A runner for <paramref name="scriptText"/>: one command a line, '#' starting a comment, blank lines
    /// skipped. Nothing runs until the frame loop steps it.</summary>
    public ScriptRunner(string scriptText)
    {
        var lines = scriptText.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var t = lines[i];
            int hash = t.IndexOf('#');
            if (hash >= 0) t = t[..hash];
            t = t.Trim();
            if (t.Length > 0) _lines.Add((i + 1, t));
        }
    }

    /// <summary>The longest script file read (a script is a few hundred lines; this keeps a device or a
    /// huge file from being read into memory).</summary>
    public const int MaxScriptBytes = 1024 * 1024;

    /// <summary>The largest frame count of "frames" and the longest time (seconds) of "wait", "waitobj",
    /// "waitidle", "drag" and "pinch": a typo such as "frames 1e12" fails its line instead of running for ever.</summary>
    public const int MaxFrames = 1_000_000;
    /// <summary>The longest time of "wait", "waitobj", "waitidle", "drag" and "pinch", in seconds (see <see
    /// cref="MaxFrames"/>).</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>Reads a script file; null, after a log line saying why, when it cannot be used.</summary>
    public static ScriptRunner? FromFile(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                Log.Write($"script: '{path}' is a folder, not a script file");
                return null;
            }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            var buffer = new byte[MaxScriptBytes + 1];
            int read = 0, n;
            while (read < buffer.Length && (n = fs.Read(buffer, read, buffer.Length - read)) > 0) read += n;
            if (read > MaxScriptBytes)
            {
                Log.Write($"script: '{path}' is larger than {MaxScriptBytes / 1024} KiB; not a script");
                return null;
            }
            return new ScriptRunner(new System.Text.UTF8Encoding(false).GetString(buffer, 0, read).TrimStart('\uFEFF'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write($"script: cannot read '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Runs this frame's share of the script.</summary>
    public void Tick()
    {
        if (Finished) return;
        _ticks++;
        while (true)
        {
            if (_current is null)
            {
                if (_index >= _lines.Count) { End(true); return; }
                var (line, text) = _lines[_index];
                try { _current = Run(text).GetEnumerator(); }
                catch (ScriptError e) { Fail(line, text, e.Message); return; }
            }
            bool more;
            try { more = _current.MoveNext(); }
            catch (ScriptError e) { Fail(_lines[_index].line, _lines[_index].text, e.Message); return; }
            if (more) return; // continue next frame
            _current = null;
            _index++;
            if (Finished) return;
        }
    }

    void Fail(int line, string text, string why)
    {
        Log.Write($"script: line {line} failed: {text}: {why}");
        End(false);
    }

    void End(bool ok)
    {
        Finished = true;
        Succeeded = ok;
        _current = null;
        Input.SimulatePointer(Input.mousePosition, false);
        Log.Write(string.Create(CultureInfo.InvariantCulture, $"script: {(ok ? "done" : "stopped")} after {_ticks} frames"));
        RequestQuit?.Invoke();
    }

    sealed class ScriptError(string message) : Exception(message);

    static float F(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
        ? v : throw new ScriptError($"'{s}' is not a number");

    /// <summary>A time in seconds within 0 … <see cref="MaxSeconds"/>.</summary>
    static float Seconds(string s)
    {
        float v = F(s);
        return v is >= 0 and <= MaxSeconds ? v : throw new ScriptError($"{s} s is outside 0 to {MaxSeconds:0} s");
    }

    static void Need(string[] a, int n)
    {
        if (a.Length - 1 < n) throw new ScriptError($"needs {n} argument(s)");
    }

    /// <summary>Window pixels, origin top-left, to the engine's screen space (origin bottom-left).</summary>
    /// <summary>The keys of a name or a chord joined by '+' (Ctrl+Q, LeftControl+Z), pressed together.</summary>
    static List<KeyCode> Keys(string chord)
    {
        var keys = new List<KeyCode>();
        foreach (var part in chord.Split('+'))
        {
            // A lone digit is the digit key ("key 1"), never the key of that number in the list.
            string keyName = part.ToLowerInvariant() switch
            {
                "ctrl" => "LeftControl",
                "shift" => "LeftShift",
                "alt" => "LeftAlt",
                [>= '0' and <= '9'] => "Alpha" + part,
                _ => part,
            };
            if (keyName.All(char.IsAsciiDigit)) throw new ScriptError($"unknown key '{part}'");
            if (!Enum.TryParse<KeyCode>(keyName, ignoreCase: true, out var key) || !Enum.IsDefined(key))
                throw new ScriptError($"unknown key '{part}'");
            keys.Add(key);
        }
        return keys;
    }

    static Vector2 P(float x, float y) => new(x, Screen.height - y);

    IEnumerable<bool> Run(string text)
    {
        var a = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string rest = text.Length > a[0].Length ? text[a[0].Length..].Trim() : "";
        switch (a[0])
        {
            case "wait":
                {
                    Need(a, 1);
                    float until = Time.time + Seconds(a[1]);
                    while (Time.time < until - 1e-5f) yield return true;
                    break;
                }
            case "frames":
                {
                    Need(a, 1);
                    float count = F(a[1]);
                    if (count < 0 || count > MaxFrames || count != MathF.Floor(count))
                        throw new ScriptError($"frame count {a[1]} is not a whole number from 0 to {MaxFrames}");
                    int n = (int)count;
                    for (int i = 0; i < n; i++) yield return true;
                    break;
                }
            case "down":
                Need(a, 2);
                Input.SimulatePointer(P(F(a[1]), F(a[2])), true);
                yield return true;
                break;
            case "move":
                Need(a, 2);
                Input.SimulatePointer(P(F(a[1]), F(a[2])), Input.GetMouseButton(0));
                yield return true;
                break;
            case "up":
                Need(a, 2);
                Input.SimulatePointer(P(F(a[1]), F(a[2])), false);
                yield return true;
                break;
            case "tap":
                Need(a, 2);
                foreach (var f in Tap(P(F(a[1]), F(a[2])))) yield return f;
                break;
            case "drag":
                {
                    Need(a, 5);
                    var from = P(F(a[1]), F(a[2]));
                    var to = P(F(a[3]), F(a[4]));
                    float dur = Seconds(a[5]);
                    Input.SimulatePointer(from, true);
                    yield return true;
                    float start = Time.time;
                    while (Time.time - start < dur - 1e-5f)
                    {
                        float t = dur <= 0 ? 1 : Math.Clamp((Time.time - start) / dur, 0, 1);
                        Input.SimulatePointer(Vector2.Lerp(from, to, t), true);
                        yield return true;
                    }
                    Input.SimulatePointer(to, true);
                    yield return true;
                    Input.SimulatePointer(to, false);
                    yield return true;
                    break;
                }
            case "pinch":
                {
                    Need(a, 5);
                    var c = P(F(a[1]), F(a[2]));
                    float d1 = F(a[3]), d2 = F(a[4]), dur = Seconds(a[5]);
                    float start = Time.time;
                    while (true)
                    {
                        float t = dur <= 0 ? 1 : Math.Clamp((Time.time - start) / dur, 0, 1);
                        float d = d1 + (d2 - d1) * t;
                        Input.SimulateTouches([(0, c - new Vector2(d / 2, 0)), (1, c + new Vector2(d / 2, 0))]);
                        yield return true;
                        if (t >= 1) break;
                    }
                    Input.SimulateTouches([]);
                    yield return true;
                    break;
                }
            case "wheel":
                Need(a, 1);
                Input.SimulateWheel(F(a[1]));
                yield return true;
                break;
            case "key":
                Need(a, 1);
                foreach (var key in Keys(a[1])) Input.SimulateKey(key);
                yield return true;
                break;
            case "type":
                // The rest of the line as typed text, in one frame (a name field's input).
                if (rest.Length == 0) throw new ScriptError("type needs some text");
                Input.SimulateTyping(rest);
                yield return true;
                break;
            case "keydown":
            case "keyup":
                Need(a, 1);
                // Held keys stay down over the following lines (a held arrow, a switch held on Space) until keyup.
                foreach (var key in Keys(a[1])) Input.SimulateKeyHeld(key, a[0] == "keydown");
                yield return true;
                break;
            case "tapobj":
                {
                    Need(a, 1);
                    var go = GameObject.Find(rest) ?? throw new ScriptError($"no active object '{rest}'");
                    var r = ScreenRects.Of(go) ?? throw new ScriptError($"object '{rest}' has no screen rectangle");
                    float cx = r.X + r.Width / 2, cy = r.Y + r.Height / 2;
                    CheckTappable(go, rest, cx, cy);
                    foreach (var f in Tap(P(cx, cy))) yield return f;
                    break;
                }
            case "waitobj":
                {
                    Need(a, 1);
                    // A name may hold spaces ("3_Image 12"); a last word that is a number is the time limit.
                    string name = rest;
                    float limit = 10f;
                    if (a.Length > 2 && float.TryParse(a[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                    {
                        limit = Seconds(a[^1]);
                        name = rest[..rest.LastIndexOf(a[^1], StringComparison.Ordinal)].TrimEnd();
                    }
                    float until = Time.time + limit;
                    while (GameObject.Find(name) is null)
                    {
                        if (Time.time >= until) throw new ScriptError($"no active object '{name}' after {limit} s");
                        yield return true;
                    }
                    break;
                }
            case "waitidle":
                {
                    // The app has settled when, for as many frames in a row as the loop waits before it rests, nothing
                    // needed the next frame (see IdleDetector.Settled).
                    float limit = a.Length > 1 ? Seconds(a[1]) : 10f;
                    float until = Time.time + limit;
                    int quiet = 0;
                    string? why = null;
                    while (true)
                    {
                        if (IdleDetector.Settled(out var busy)) quiet++;
                        else
                        {
                            quiet = 0;
                            why = busy;
                        }
                        if (quiet >= IdleDetector.QuietFramesBeforeRest) break;
                        if (Time.time >= until) throw new ScriptError($"not settled after {limit} s: {why}");
                        yield return true;
                    }
                    break;
                }
            case "expect-scene":
                Need(a, 1);
                if (SceneManager.activeScene.name != rest)
                    throw new ScriptError($"active scene is '{SceneManager.activeScene.name}'");
                break;
            case "screenshot":
                Need(a, 1);
                if (TakeScreenshot is null) throw new ScriptError("no window to take a screenshot of");
                TakeScreenshot(rest);
                yield return true; // the shot is taken when this frame is drawn
                break;
            case "dump":
                Need(a, 1);
                try
                {
                    var dir = Path.GetDirectoryName(Path.GetFullPath(rest));
                    if (dir is not null) Directory.CreateDirectory(dir);
                    File.WriteAllText(rest, TreeDump.ToJson());
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new ScriptError($"cannot write '{rest}': {e.Message}");
                }
                break;
            case "log":
                Log.Write(rest);
                break;
            case "quit":
                End(true);
                break;
            default:
                throw new ScriptError($"unknown command '{a[0]}'");
        }
    }

    /// <summary>A tap a user could make: the centre lies inside the window and no other control covers it
    /// (the top-most UI element there is the object, one of its children, or the control it belongs to).</summary>
    static void CheckTappable(GameObject go, string name, float x, float y)
    {
        string at = string.Create(CultureInfo.InvariantCulture, $"({x:0.#}, {y:0.#})");
        if (!(x >= 0 && y >= 0 && x < Screen.width && y < Screen.height))
            throw new ScriptError($"the centre of '{name}' {at} lies outside the {Screen.width}x{Screen.height} window");
        var top = EventSystem.RaycastTop(P(x, y));
        if (top is null || IsWithin(top, go) || IsWithin(go, top)) return;
        throw new ScriptError($"the centre of '{name}' {at} is under another control, '{top.name}'");
    }

    static bool IsWithin(GameObject inner, GameObject outer)
    {
        for (var t = inner.transform; t is not null; t = t.parent)
            if (ReferenceEquals(t.gameObject, outer)) return true;
        return false;
    }

    static IEnumerable<bool> Tap(Vector2 p)
    {
        Input.SimulatePointer(p, true);
        yield return true;
        Input.SimulatePointer(p, false);
        yield return true;
    }
}
