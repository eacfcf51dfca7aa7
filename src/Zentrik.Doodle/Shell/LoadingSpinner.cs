using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>The turning dots of a tile that waits for its picture; turns only while <see cref="play"/> is set.</summary>
public sealed class LoadingSpinner : Component
{
    public bool play;

    /// <summary>Degrees per second.</summary>
    public float speed = 270;

    protected override void Update()
    {
        if (!play) return;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = e with { Z = (e.Z - speed * Time.deltaTime) % 360 };
        // The spinner changes the screen by itself each frame while it plays.
        FrameLoop.RequestRedraw();
    }
}
