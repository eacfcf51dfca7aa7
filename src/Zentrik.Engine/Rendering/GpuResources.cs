namespace Zentrik.Engine;

/// <summary>Counts live GPU objects (textures, render targets, shaders, meshes) so tests can see leaks
/// across screen changes. GL objects may only be released on the main thread, so owners release them
/// explicitly through Dispose; nothing is released from a finalizer.</summary>
public static class GpuResources
{
    static int _live;

    /// <summary>GPU objects (textures, targets, shaders, meshes) created and not yet disposed; tests check that a
    /// closed screen brings it back down.</summary>
    public static int Live => _live;

    /// <summary>False while no GL context exists (unit tests): GPU work is skipped, CPU state stays valid.</summary>
    public static bool HasContext { get; set; }

    internal static void Created() => Interlocked.Increment(ref _live);
    internal static void Released() => Interlocked.Decrement(ref _live);
}
