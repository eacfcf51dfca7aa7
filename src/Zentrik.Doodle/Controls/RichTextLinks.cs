using System.Numerics;
using System.Text;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// Links in a text: the markup <c>&lt;link="ID"&gt;label&lt;/link&gt;</c> read into plain text and the character
/// ranges of its links, and the link under a point of the laid-out text. Layout follows the text control's: lines
/// broken at '\n' and, when wrapping, greedily between words; each line placed by the alignment.
/// </summary>
public sealed class RichTextLinks
{
    public readonly record struct Link(string Id, int Start, int Length);

    public string Plain { get; }
    public IReadOnlyList<Link> Links { get; }

    RichTextLinks(string plain, List<Link> links)
    {
        Plain = plain;
        Links = links;
    }

    public static RichTextLinks Parse(string? markup)
    {
        var plain = new StringBuilder();
        var links = new List<Link>();
        string s = markup ?? "";
        int i = 0;
        while (i < s.Length)
        {
            if (s.AsSpan(i).StartsWith("<link=\"", StringComparison.Ordinal))
            {
                int idStart = i + 7;
                int idEnd = s.IndexOf("\">", idStart, StringComparison.Ordinal);
                int close = idEnd < 0 ? -1 : s.IndexOf("</link>", idEnd + 2, StringComparison.Ordinal);
                if (close >= 0)
                {
                    string label = s[(idEnd + 2)..close];
                    links.Add(new Link(s[idStart..idEnd], plain.Length, label.Length));
                    plain.Append(label);
                    i = close + 7;
                    continue;
                }
            }
            plain.Append(s[i]);
            i++;
        }
        return new RichTextLinks(plain.ToString(), links);
    }

    /// <summary>The lines of the plain text: start index in <see cref="Plain"/>, text and width.</summary>
    public List<(int start, string text, float width)> Lines(Func<string, float> width, float maxWidth, bool wrap)
    {
        var lines = new List<(int, string, float)>();
        int offset = 0;
        foreach (var para in Plain.Replace("\r", "").Split('\n'))
        {
            if (!wrap || maxWidth <= 0)
            {
                lines.Add((offset, para, width(para)));
                offset += para.Length + 1;
                continue;
            }
            int lineStart = offset;
            var line = new StringBuilder();
            int pos = offset;
            foreach (var word in para.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && width(candidate) > maxWidth)
                {
                    var done = line.ToString();
                    lines.Add((lineStart, done, width(done)));
                    line.Clear().Append(word);
                    lineStart = pos;
                }
                else line.Clear().Append(candidate);
                pos += word.Length + 1;
            }
            var last = line.ToString();
            lines.Add((lineStart, last, width(last)));
            offset += para.Length + 1;
        }
        return lines;
    }

    /// <summary>
    /// The identifier of the link under <paramref name="local"/> (a point of the text's rectangle, y up), or null.
    /// <paramref name="width"/> measures a string at the drawn size; <paramref name="size"/> is that size,
    /// <paramref name="lineSpacing"/> the distance between baselines in sizes, and <paramref name="alignX"/> and
    /// <paramref name="alignFromTop"/> the alignment (0, 0.5 or 1).
    /// </summary>
    public string? LinkAt(Vector2 local, Zentrik.Engine.Rect rect, Func<string, float> width, float size, float lineSpacing,
        float alignX, float alignFromTop, bool wrap)
    {
        if (Links.Count == 0) return null;
        var lines = Lines(width, rect.Width, wrap);
        float lineH = size * lineSpacing;
        float blockH = (lines.Count - 1) * lineH + size;
        float top = rect.Y + rect.Height - (rect.Height - blockH) * alignFromTop;
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, text, w) = lines[i];
            float lineTop = top - i * lineH;
            if (local.Y > lineTop || local.Y < lineTop - size) continue;
            float x0 = rect.X + (rect.Width - w) * alignX;
            if (local.X < x0 || local.X > x0 + w) return null;
            for (int c = 0; c < text.Length; c++)
            {
                float right = x0 + width(text[..(c + 1)]);
                if (local.X > right) continue;
                int index = start + c;
                foreach (var link in Links)
                    if (index >= link.Start && index < link.Start + link.Length) return link.Id;
                return null;
            }
            return null;
        }
        return null;
    }
}
