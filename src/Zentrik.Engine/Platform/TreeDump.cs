using System.Text.Json;

namespace Zentrik.Engine;

/// <summary>The live object tree as JSON: the active scene's name and, per object in tree order, its path, name,
/// active state, layer, screen rectangle (window pixels, origin top-left, or null), component type names, text and
/// the box its drawn lines cover ("textRect", window pixels; null when it draws no text).</summary>
public static class TreeDump
{
    /// <summary>Reads the text an object shows, if any (the UI registers its text component here).</summary>
    public static Func<GameObject, string?>? TextOf { get; set; }

    /// <summary>Measures the box an object's drawn text covers on screen (the UI registers its text component here).</summary>
    public static Func<GameObject, Rect?>? TextRectOf { get; set; }

    /// <summary>The loaded scenes' objects as indented JSON, for automation scripts and support.</summary>
    public static string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", SceneManager.activeScene.name);
            w.WriteStartArray("objects");
            foreach (var scene in SceneManager.LoadedScenes)
                foreach (var root in scene.Roots.ToArray())
                    Write(w, root);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    static void Write(Utf8JsonWriter w, GameObject go)
    {
        if (go.IsDestroyed) return;
        w.WriteStartObject();
        w.WriteString("path", go.Path);
        w.WriteString("name", go.name);
        w.WriteBoolean("active", go.activeInHierarchy);
        w.WriteNumber("layer", go.layer);
        WriteRect(w, "rect", go.activeInHierarchy ? ScreenRects.Of(go) : null);
        w.WriteStartArray("components");
        w.WriteStringValue(go.transform.GetType().Name);
        foreach (var c in go.AllComponents)
            if (!c.IsDestroyed) w.WriteStringValue(c.GetType().Name);
        w.WriteEndArray();
        var text = TextOf?.Invoke(go);
        if (text is null) w.WriteNull("text");
        else w.WriteString("text", text);
        WriteRect(w, "textRect", go.activeInHierarchy ? TextRectOf?.Invoke(go) : null);
        w.WriteEndObject();
        foreach (var child in go.transform.children.ToArray()) Write(w, child.gameObject);
    }

    static void WriteRect(Utf8JsonWriter w, string name, Rect? r)
    {
        if (r is not { } rect)
        {
            w.WriteNull(name);
            return;
        }
        w.WriteStartArray(name);
        w.WriteNumberValue(MathF.Round(rect.X, 1));
        w.WriteNumberValue(MathF.Round(rect.Y, 1));
        w.WriteNumberValue(MathF.Round(rect.Width, 1));
        w.WriteNumberValue(MathF.Round(rect.Height, 1));
        w.WriteEndArray();
    }
}
