using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>The value of a settings row that steps through its choices: which one shows, and the next one.</summary>
public sealed class ChoiceRow : Component
{
    public Text? Value;
    /// <summary>The row's small line, when it has one (a screen may show what the choice means there).</summary>
    public Text? Detail;
    IReadOnlyList<string> _choices = [];

    public int Selected { get; private set; }

    public IReadOnlyList<string> Choices => _choices;

    /// <summary>Shows <paramref name="choices"/> with the one at <paramref name="selected"/> (out of range: the
    /// first).</summary>
    public void Set(IReadOnlyList<string> choices, int selected)
    {
        _choices = choices;
        Select(selected);
    }

    public void Select(int index)
    {
        Selected = index >= 0 && index < _choices.Count ? index : 0;
        if (Value is not null) Value.text = _choices.Count > 0 ? _choices[Selected] : "";
    }

    /// <summary>Steps to the next choice (after the last, the first) and returns its index.</summary>
    public int Next()
    {
        if (_choices.Count > 0) Select((Selected + 1) % _choices.Count);
        return Selected;
    }
}
