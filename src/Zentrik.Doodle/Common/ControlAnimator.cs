using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// The animation state of a control: named bools and triggers, as the controls set them, and the few motions the app
/// gives them. "Pressed" and "Selected" punch the scale, "Idle" makes the control breathe while set, "play" spins the
/// object (a loading indicator) while set. Other names are only kept, so the controls can be tested without caring how they
/// look.
/// </summary>
public sealed class ControlAnimator : Component
{
    /// <summary>Degrees a second of the "play" spin.</summary>
    public float SpinSpeed = 300f;

    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _triggers = new(StringComparer.Ordinal);
    Tween? _breath;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>How many times the trigger was fired.</summary>
    public int TriggerCount(string name) => _triggers.TryGetValue(name, out var n) ? n : 0;

    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        if (name == "Idle") Breathe(value);
        if (name == "play" && !value && gameObject is not null) transform.localEulerAngles = Vector3.Zero;
    }

    public void SetTrigger(string name)
    {
        _triggers[name] = TriggerCount(name) + 1;
        if (name is "Pressed" or "Selected" && isActiveAndEnabled)
        {
            Tweens.Kill(transform);
            transform.localScale = Vector3.One;
            transform.DOPunchScale(new Vector3(0.12f, 0.12f, 0), 0.25f, 6);
        }
    }

    void Breathe(bool on)
    {
        _breath?.Kill();
        _breath = null;
        if (!on || !isActiveAndEnabled) return;
        _breath = transform.DOScale(1.04f, 0.9f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnEnable()
    {
        if (GetBool("Idle")) Breathe(true);
    }

    protected override void OnDisable()
    {
        _breath?.Kill();
        _breath = null;
    }

    protected override void Update()
    {
        if (!GetBool("play")) return;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = e with { Z = (e.Z - SpinSpeed * Time.deltaTime) % 360f };
        // No redraw request on purpose: a spin that never ends would keep a still screen from resting; it is
        // decoration, so it turns while anything else keeps frames coming and pauses at rest.
    }
}
