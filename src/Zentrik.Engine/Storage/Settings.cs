using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zentrik.Engine;

/// <summary>
/// The stored settings: int, float and string values under string keys, kept across runs.
/// <para>
/// Typing: a key holds one value of one type. A getter returns the stored value only when the key
/// holds a value of the getter's own type; for an absent key or one of another type it returns the
/// caller's default (an int key read with <see cref="GetFloat"/> gives the default, not the int).
/// A setter replaces whatever the key held, whatever its type.
/// </para>
/// <para>
/// Storage: one JSON object, each key mapped to a one-member object naming the type, for example
/// <c>{"Score": {"int": 40}, "SoundStatut": {"string": "False"}, "VersionCrossPromo": {"float": 1.5}}</c>.
/// The file is rewritten atomically (<see cref="AtomicFile"/>) after every change, so a crash keeps
/// either the settings before the change or after it.
/// </para>
/// <para>
/// Damage costs as little as it can: a key whose value is not one readable int, float or string
/// (a wrong kind, an out-of-range number) is dropped alone, with one log line, and every other key is
/// kept, so one bad value never loses the list of bought pictures. A file that cannot be read as a
/// JSON object at all (truncated, garbage, another shape) is moved aside and the store starts empty,
/// so every reader falls back to its default. Either way the damaged file is kept beside the good one
/// as "settings.json.corrupt"; an earlier damaged copy moves on to ".corrupt.1", and so on up to
/// <see cref="CorruptCopies"/> copies, the oldest dropped.
/// </para>
/// <para>
/// A file that starts with a UTF-8 byte-order mark is read as if it had none (it is written without).
/// </para>
/// <para>
/// Before <see cref="Open"/> the store lives in memory only. All members are safe to call from any
/// thread; the app calls them from the main thread.
/// </para>
/// </summary>
public static class Settings
{
    enum Kind { Int, Float, String }

    readonly record struct Value(Kind Kind, int I, float F, string? S);

    /// <summary>How many damaged copies of the file are kept (".corrupt", ".corrupt.1", …).</summary>
    public const int CorruptCopies = 4;

    static readonly object Gate = new();
    static readonly Dictionary<string, Value> Values = new(StringComparer.Ordinal);
    static string? _path;

    /// <summary>The settings file in use, or null while the store is in memory only.</summary>
    public static string? FilePath { get { lock (Gate) return _path; } }

    /// <summary>Loads the settings file (absent: an empty store) and keeps writing changes to it.</summary>
    public static void Open(string settingsFilePath)
    {
        lock (Gate)
        {
            Values.Clear();
            try { _path = Path.GetFullPath(settingsFilePath); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
            {
                Log.Write($"Settings: \"{settingsFilePath}\" names no file ({e.Message}); settings are kept in memory only");
                _path = null;
                return;
            }
            Load(_path);
        }
    }

    /// <summary>Forgets every value and detaches from the file (the file itself is left as it is).
    /// For tests, which open a fresh store per case.</summary>
    public static void ResetForTests()
    {
        lock (Gate)
        {
            Values.Clear();
            _path = null;
        }
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    /// <summary>The type of the value under <paramref name="key"/> ("int", "float" or "string"), or null when the key
    /// is absent. For a reader that expects one type and must tell a value of another from no value at all.</summary>
    public static string? TypeOf(string key)
    {
        lock (Gate)
            return Values.TryGetValue(key, out var v) ? v.Kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" } : null;
    }

    /// <summary>Keeps the settings file as it is now beside itself as a damaged copy (".corrupt", earlier copies
    /// moved on), for a reader that found a value it cannot use; the file itself is left in use. Returns the
    /// copy's path, or null when there is no file or no copy could be made (said in the log).</summary>
    public static string? KeepDamagedCopy()
    {
        lock (Gate)
        {
            if (_path is null || !File.Exists(_path)) return null;
            return KeepDamagedCopy(_path, move: false);
        }
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is absent or holds
    /// another type.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.I : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is absent or holds
    /// another type.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is absent or holds
    /// another type.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S! : defaultValue;
    }

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value, and writes the file unless nothing
    /// changed.</summary>
    public static void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value, and writes the file unless nothing
    /// changed.</summary>
    public static void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    /// <summary>Stores a string (null as empty) under <paramref name="key"/>, replacing any value, and writes the file
    /// unless nothing changed.</summary>
    public static void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    /// <summary>Removes the key and writes the file; an absent key changes nothing.</summary>
    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (Values.Remove(key)) Save();
        }
    }

    static void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            // An unchanged value costs no write (the coin counter and the mute toggle set often).
            if (Values.TryGetValue(key, out var old) && Same(old, value)) return;
            Values[key] = value;
            Save();
        }
    }

    static bool Same(Value x, Value y) => x.Kind == y.Kind && x.Kind switch
    {
        Kind.Int => x.I == y.I,
        Kind.Float => x.F.Equals(y.F),
        _ => string.Equals(x.S, y.S, StringComparison.Ordinal),
    };

    static void Save()
    {
        if (_path is null) return;
        // A failed write is logged by AtomicFile; the value stays in memory and the next change retries.
        AtomicFile.Write(_path, Serialize());
    }

    internal static byte[] Serialize()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, v) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", v.I); break;
                    case Kind.Float:
                        // JSON has no NaN or infinities; those are kept as their invariant text.
                        if (float.IsFinite(v.F)) w.WriteNumber("float", v.F);
                        else w.WriteString("float", v.F.ToString(CultureInfo.InvariantCulture));
                        break;
                    default: w.WriteString("string", v.S); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static void Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not corrupt: leave the file alone, run on defaults, and let the next
            // change try to write it again.
            Log.Write($"Settings: could not read \"{path}\" ({e.Message}); starting with defaults");
            return;
        }

        // Some editors start a UTF-8 file with a byte-order mark; the settings after it are the same settings.
        var parsed = Parse(bytes.AsSpan().StartsWith(Utf8Bom) ? bytes[Utf8Bom.Length..] : bytes, out string? problem, out var dropped);
        if (parsed is null)
        {
            string? aside = KeepDamagedCopy(path, move: true);
            Log.Write(aside is not null
                ? $"Settings: \"{path}\" is damaged ({problem}); moved it to \"{aside}\" and started with defaults"
                : $"Settings: \"{path}\" is damaged ({problem}) and could not be moved aside; starting with defaults");
            return;
        }
        foreach (var (k, v) in parsed) Values[k] = v;
        if (dropped.Count == 0) return;
        string? copy = KeepDamagedCopy(path, move: false);
        foreach (var (key, raw) in dropped)
            Log.Write($"Settings: key \"{Short(key)}\" has no readable value ({Short(raw)}); dropped it and kept the other keys" +
                      (copy is not null ? $" (the file as it was is in \"{copy}\")" : ""));
        // The file on the disk still holds the bad values; write the readable ones back now rather
        // than at the next change, so the next launch reads a clean file.
        Save();
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // Enough of a key or value to recognise it in the log; a stored value can be huge.
    const int ShortChars = 120;

    static string Short(string s) => s.Length <= ShortChars ? s : s[..ShortChars] + "…";

    static Dictionary<string, Value>? Parse(byte[] bytes, out string? problem, out List<(string key, string raw)> dropped)
    {
        problem = null;
        dropped = new List<(string, string)>();
        var result = new Dictionary<string, Value>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "the top level is not an object"; return null; }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                var v = ParseValue(entry.Value);
                if (v is null)
                {
                    result.Remove(entry.Name);
                    dropped.Add((entry.Name, entry.Value.GetRawText()));
                }
                else result[entry.Name] = v.Value;
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or DecoderFallbackException or InvalidOperationException)
        {
            problem = "not valid JSON: " + e.Message;
            return null;
        }
    }

    static Value? ParseValue(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        Value? found = null;
        int members = 0;
        foreach (var m in e.EnumerateObject())
        {
            if (++members > 1) return null;
            var v = m.Value;
            found = m.Name switch
            {
                "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => new Value(Kind.Int, i, 0, null),
                "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) => new Value(Kind.Float, 0, f, null),
                "float" when v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => new Value(Kind.Float, 0, f, null),
                "string" when v.ValueKind == JsonValueKind.String => new Value(Kind.String, 0, 0, v.GetString()!),
                _ => null,
            };
            if (found is null) return null;
        }
        return found;
    }

    /// <summary>
    /// Keeps the damaged file as "PATH.corrupt" (moved, or copied when the file stays in use), first
    /// moving earlier copies on by one (".corrupt" to ".corrupt.1" …) and dropping the oldest. Returns
    /// the copy's path, or null when it could not be made.
    /// </summary>
    static string? KeepDamagedCopy(string path, bool move)
    {
        string Slot(int i) => i == 0 ? path + ".corrupt" : $"{path}.corrupt.{i}";
        try
        {
            for (int i = CorruptCopies - 1; i > 0; i--)
                if (File.Exists(Slot(i - 1))) File.Move(Slot(i - 1), Slot(i), overwrite: true);
            if (move) File.Move(path, Slot(0), overwrite: true);
            else File.Copy(path, Slot(0), overwrite: true);
            return Slot(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Settings: could not keep a copy of the damaged \"{path}\" ({e.Message})");
            return null;
        }
    }
}
