using Zentrik.Engine;

namespace Zentrik.Doodle.Profiles;

/// <summary>A one-line text box for a grown-up to type a child's name: takes the keyboard's characters while it is
/// shown, Backspace takes the last letter back, and it holds no more than a name may keep.</summary>
public sealed class NameField : Component
{
    public Text? Shown;
    public string Value { get; private set; } = "";

    public void Set(string value)
    {
        Value = ProfileName.Clean(value).name;
        Show();
    }

    protected override void Update()
    {
        string typed = Input.inputString;
        bool changed = false;
        if (typed.Length > 0)
        {
            // Cleaned as it arrives, so the box never shows what will not be kept.
            Value = ProfileName.Clean(Value + typed).name;
            changed = true;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && Value.Length > 0)
        {
            var letters = System.Globalization.StringInfo.ParseCombiningCharacters(Value);
            Value = Value[..letters[^1]];
            changed = true;
        }
        if (changed) Show();
    }

    void Show()
    {
        if (Shown is not null) Shown.text = Value + "|";
    }
}
