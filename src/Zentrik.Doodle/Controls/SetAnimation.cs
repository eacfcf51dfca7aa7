using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>Drives the "set" flag of the animator on its object; an object named "Fill" starts with it on.</summary>
public sealed class SetAnimation : Component
{
    protected override void Start()
    {
        if (name == "Fill") playAnimation(true);
    }

    public void playAnimation(bool value)
    {
        var anim = GetComponent<ControlAnimator>() ?? AddComponent<ControlAnimator>();
        anim.SetBool("set", value);
    }
}
