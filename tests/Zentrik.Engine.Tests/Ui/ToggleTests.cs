/*
 * Taps and sets three toggles that share one ToggleGroup, and checks both which are on and the
 * order of their notifications. The constructor lays them out in a row and logs each
 * onValueChanged call in _changes as "index:state", so the log already holds "0:True" when a test
 * begins.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Ui;

public class ToggleTests : UiFixture
{
    readonly Toggle[] _toggles = new Toggle[3];
    readonly ToggleGroup _group;
    readonly List<string> _changes = new();

    /// <summary>
    /// Window position of toggle i, matching the offsets in the constructor: x is 160, 360 or 560.
    /// </summary>
    static Vector2 At(int i) => new(360 + (i - 1) * 200, 640);

    public ToggleTests()
    {
        var canvas = NewCanvas();
        _group = canvas.gameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 3; i++)
        {
            var img = ImageBox($"T{i}", canvas.transform, new(100, 100), new((i - 1) * 200, 0));
            var check = ImageBox("Check", img.transform, new(50, 50));
            var t = img.gameObject.AddComponent<Toggle>();
            t.graphic = check;
            t.group = _group;
            // The loop variable is shared by the lambdas, so without this copy each entry would
            // report index 3.
            int n = i;
            t.onValueChanged.AddListener(on => _changes.Add($"{n}:{on}"));
            _toggles[i] = t;
        }
        Frame();
    }

    [Fact]
    public void Group_starts_with_one_on_and_keeps_exactly_one_on()
    {
        Assert.Equal([true, false, false], _toggles.Select(t => t.isOn));
        Tap(At(2));
        Assert.Equal([false, false, true], _toggles.Select(t => t.isOn));
        Assert.False(_toggles[0].graphic!.enabled);
        Assert.True(_toggles[2].graphic!.enabled);
        // Tapping the one that is on leaves it on.
        Tap(At(2));
        Assert.True(_toggles[2].isOn);
        // The old toggle reports off before the new one reports on, and the repeated tap adds
        // nothing.
        Assert.Equal(["0:True", "0:False", "2:True"], _changes);
    }

    [Fact]
    public void Switching_off_allowed_lets_the_group_be_empty()
    {
        _group.allowSwitchOff = true;
        Tap(At(0));
        Assert.False(_group.AnyTogglesOn());
        _toggles[1].isOn = true;
        // Even when the group may be empty, switching on 2 must switch off 1.
        _toggles[2].isOn = true;
        Assert.Equal([_toggles[2]], _group.ActiveToggles());
    }

    [Fact]
    public void Setting_without_notify_changes_state_silently()
    {
        // Drops the "0:True" left by the setup. Toggle 0 must then go off without a notification
        // of its own.
        _changes.Clear();
        _toggles[1].SetIsOnWithoutNotify(true);
        Assert.Empty(_changes);
        Assert.False(_toggles[0].isOn);
    }
}
