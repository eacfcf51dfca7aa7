using System.Collections;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>Fades a group of controls in or out over <see cref="duration"/>; at the end the group becomes
/// interactive (in) or stops taking input (out).</summary>
public sealed class Fader : Component
{
    public float duration = 0.5f;
    public CanvasGroup? m_group;

    protected override void Awake() => m_group ??= GetComponent<CanvasGroup>();

    public void FadeIn()
    {
        if (m_group is not null) StartRoutine(Fade(1f, true));
    }

    public void FadeOut()
    {
        if (m_group is not null) StartRoutine(Fade(0f, false));
    }

    IEnumerator Fade(float target, bool interactiveAtEnd)
    {
        var g = m_group!;
        float a0 = g.alpha;
        float t = 0;
        while (t < duration)
        {
            yield return Wait.EndOfFrame;
            t += Time.deltaTime;
            g.alpha = a0 + (target - a0) * Math.Clamp(t / duration, 0f, 1f);
        }
        g.interactable = interactiveAtEnd;
        g.blocksRaycasts = interactiveAtEnd;
    }
}
