namespace Zentrik.Engine;

/// <summary>Counts live GPU objects (textures, render targets, shaders, meshes) so tests can see leaks
/// across screen changes. GL objects may only be released on the main thread, so owners release them
/// explicitly through Dispose; nothing is released from a finalizer.</summary>
public static class GpuResources
{
    static int _live;
    static long _bytes;

    /// <summary>GPU objects (textures, targets, shaders, meshes) created and not yet disposed; tests check that a
    /// closed screen brings it back down.</summary>
    public static int Live => _live;

    /// <summary>False while no GL context exists (unit tests): GPU work is skipped, CPU state stays valid.</summary>
    public static bool HasContext { get; set; }

    /// <summary>Texels held by live textures and render targets, 4 bytes each: with a software GL (llvmpipe) this is
    /// memory of the process itself.</summary>
    public static long Bytes => Interlocked.Read(ref _bytes);

    internal static void Created(long bytes = 0)
    {
        Interlocked.Increment(ref _live);
        Interlocked.Add(ref _bytes, bytes);
    }

    internal static void Released(long bytes = 0)
    {
        Interlocked.Decrement(ref _live);
        Interlocked.Add(ref _bytes, -bytes);
    }
}
