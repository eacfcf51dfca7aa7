namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// What a laid-out card must hold to, read from a dump of the real app: the card inside the window; its controls
/// (buttons, toggles, scroll lists) and its texts each inside the card and none over another; and every text's drawn
/// lines inside its own place (a text that wraps to more lines than its place holds spills over its neighbours
/// although the places themselves do not touch). A control's own label counts as part of the control.
/// </summary>
public static class CardLayout
{
    public readonly record struct Box(float X, float Y, float W, float H)
    {
        const float Slack = 0.5f;

        public static Box Of(float[] r) => new(r[0], r[1], r[2], r[3]);
        public bool Overlaps(Box o) => X < o.X + o.W - Slack && o.X < X + W - Slack && Y < o.Y + o.H - Slack && o.Y < Y + H - Slack;
        public bool Inside(Box o) => X >= o.X - Slack && Y >= o.Y - Slack && X + W <= o.X + o.W + Slack && Y + H <= o.Y + o.H + Slack;
        public override string ToString() => $"[{X:0.#}, {Y:0.#}, {W:0.#} x {H:0.#}]";
    }

    static readonly string[] ControlKinds = ["Button", "Toggle", "AnimatedButton", "CustomButton", "ScrollRect"];

    static bool IsControl(TreeDumpFile.Entry e) => ControlKinds.Any(e.Has);

    /// <summary>Every way the card at <paramref name="cardPath"/> breaks the rules above, one line each.</summary>
    public static List<string> Problems(TreeDumpFile dump, string cardPath, int windowWidth, int windowHeight)
    {
        var problems = new List<string>();
        var card = dump.One(cardPath);
        if (!card.Active || card.Rect is null) return [$"{cardPath} is not shown"];
        var cardBox = Box.Of(card.Rect);
        if (!cardBox.Inside(new Box(0, 0, windowWidth, windowHeight))) problems.Add($"{cardPath} {cardBox} leaves the {windowWidth}x{windowHeight} window");

        var under = dump.ActiveUnder(card).Where(e => e.Rect is not null).ToList();
        var controls = under.Where(IsControl).ToList();
        bool InControl(TreeDumpFile.Entry e) => controls.Any(c => c != e && e.Path.StartsWith(c.Path + "/", StringComparison.Ordinal));
        var items = new List<(string name, Box box)>();
        foreach (var e in under)
        {
            bool text = e.Has("Text");
            if (text && e.TextRect is { } drawn && !Box.Of(drawn).Inside(Box.Of(e.Rect!)))
                problems.Add($"{Name(e)}: its lines {Box.Of(drawn)} spill out of its place {Box.Of(e.Rect!)}");
            if (InControl(e) || !(IsControl(e) || text)) continue;
            // A text that draws nothing (an empty digit box) still holds its place.
            items.Add((Name(e), text && e.TextRect is { } t ? Box.Of(t) : Box.Of(e.Rect!)));
        }
        foreach (var (name, box) in items)
            if (!box.Inside(cardBox)) problems.Add($"{name} {box} leaves the card {cardBox}");
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
                if (items[i].box.Overlaps(items[j].box))
                    problems.Add($"{items[i].name} {items[i].box} overlaps {items[j].name} {items[j].box}");
        return problems;
    }

    static string Name(TreeDumpFile.Entry e) => e.Text is { Length: > 0 } t ? $"{e.Name} \"{t}\"" : e.Name;
}
