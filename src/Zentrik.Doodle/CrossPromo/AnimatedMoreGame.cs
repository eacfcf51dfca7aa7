using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.CrossPromo;

/// <summary>
/// A more-games button that needs no feed: it shows a random built-in promoted-game icon of the catalog, turns its
/// sunburst <see cref="Sol"/> all the time, and every <see cref="TimeBetween"/> seconds bounces and shows another
/// random icon.
/// </summary>
public sealed class AnimatedMoreGame : Component
{
    public RawImage? icon;
    public Image? Sol;
    /// <summary>Degrees a second of the sunburst.</summary>
    public float Speed = 0.01f;
    public float TimeBetween = 3f;
    public float CurrentTime;
    public float Rotation;

    public Random random = new();

    protected override void Start()
    {
        if (icon is not null) ShowRandomIcon();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        Rotation += Wrap(Speed * dt);
        if (Sol is not null) Sol.transform.localEulerAngles = Sol.transform.localEulerAngles with { Z = Rotation };
        CurrentTime += dt;
        if (icon is not null && CurrentTime > TimeBetween)
        {
            GetComponent<ControlAnimator>()?.SetTrigger("Pressed");
            ShowRandomIcon();
            CurrentTime = 0;
        }
        // No redraw request on purpose: the sunburst would turn for ever and keep a still screen from resting;
        // it is decoration, so it turns while anything else keeps frames coming and pauses at rest.
    }

    /// <summary>The increment is kept within [0, 180); <see cref="Rotation"/> itself keeps growing.</summary>
    static float Wrap(float degrees)
    {
        float r = degrees % 180f;
        return r < 0 ? r + 180f : r;
    }

    void ShowRandomIcon()
    {
        var list = ImageManager.instance?.moreGame;
        if (list is null || list.Count == 0 || icon is null) return;
        var tex = list[random.Next(list.Count)].Icon;
        if (tex is not null) icon.texture = tex;
    }
}
