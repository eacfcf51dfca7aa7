using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// Copies one framebuffer's color buffer into another with a GL framebuffer blit: no shader, no geometry,
/// no texture sampling, so it is several times faster than a shaded full-target quad and exact to the bit.
/// <para>
/// raylib exports <c>rlBlitFramebuffer</c> with the full rectangle and mask parameters, but the binding we
/// build on declares it without any, so the two entry points are declared here from raylib's C signatures.
/// The blit itself (and raylib's wrapper) exists only on GL 3.3+ and GLES 3; on older contexts raylib
/// compiles the wrapper to nothing, so the context version is checked first. A GL error after the blit, or a
/// native library without the entry points, turns the fast path off for the rest of the run and the caller
/// falls back to its shaded copy.
/// </para>
/// </summary>
internal static partial class FramebufferCopy
{
    const uint GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    const int GlColorBufferBit = 0x4000;
    const uint GlScissorTest = 0x0C11;
    internal const uint GlViewport = 0x0BA2, GlDrawFramebufferBinding = 0x8CA6, GlReadFramebufferBinding = 0x8CAA;

    // raylib: void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY,
    // int dstWidth, int dstHeight, int bufferMask); it passes the rectangles straight to glBlitFramebuffer
    // (whose "width" and "height" are really the far corners) with GL_NEAREST.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void RlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight,
        int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    // raylib: void rlBindFramebuffer(unsigned int target, unsigned int framebuffer).
    [LibraryImport("raylib", EntryPoint = "rlBindFramebuffer")]
    private static partial void RlBindFramebuffer(uint target, uint framebuffer);

    /// <summary>Why the fast path is off, or null while it is usable.</summary>
    internal static string? Unavailable { get; private set; }

    /// <summary>Tests: turn the fast path off (a reason) or on again (null).</summary>
    internal static void ForceUnavailable(string? reason) => Unavailable = reason;

    static bool _versionChecked;

    /// <summary>
    /// Copies the whole <paramref name="width"/> × <paramref name="height"/> color buffer of framebuffer
    /// <paramref name="source"/> into <paramref name="destination"/>, then binds <paramref name="restore"/>
    /// (the engine's active target, or 0 for the window) for both reading and drawing. The caller flushes
    /// raylib's batch first. False, with <see cref="Unavailable"/> saying why, when the copy could not be made.
    /// </summary>
    internal static bool TryCopy(uint source, uint destination, int width, int height, uint restore)
    {
        if (!_versionChecked)
        {
            _versionChecked = true;
            int version = (int)Rlgl.GetVersion();
            // raylib's rlGlVersion: 3 = GL 3.3, 4 = GL 4.3, 6 = GLES 3.0; the others have no framebuffer blit.
            if (version is not (3 or 4 or 6)) Unavailable ??= $"the GL context (raylib version code {version}) has no framebuffer blit";
        }
        if (Unavailable is not null) return false;

        GlState.DrainErrors();
        // The scissor box clips blits too; a whole-texture copy must not be cut by a UI clip left on.
        bool scissor = GlState.IsEnabled(GlScissorTest);
        if (scissor) Rlgl.DisableScissorTest();
        try
        {
            RlBindFramebuffer(GlReadFramebuffer, source);
            RlBindFramebuffer(GlDrawFramebuffer, destination);
            RlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable = $"the native raylib library lacks the framebuffer calls ({e.GetType().Name})";
            return false;
        }
        finally
        {
            try { RlBindFramebuffer(GlFramebuffer, restore); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Rlgl.EnableFramebuffer(restore); }
            if (scissor) Rlgl.EnableScissorTest();
        }
        if (GlState.Error() is { } error and not 0)
        {
            Unavailable = $"the framebuffer blit raised GL error 0x{error:X4}";
            return false;
        }
        return true;
    }

    /// <summary>
    /// A few GL 1.1 queries raylib does not expose, looked up in the system's GL library (the one GLFW
    /// loaded). Where no such library is found they answer "unknown": no error, scissor off.
    /// </summary>
    internal static unsafe class GlState
    {
        static bool _loaded;
        static delegate* unmanaged<uint> _getError;
        static delegate* unmanaged<uint, byte> _isEnabled;
        static delegate* unmanaged<uint, int*, void> _getIntegerv;

        static void Load()
        {
            if (_loaded) return;
            _loaded = true;
            string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
                : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
            foreach (var name in names)
            {
                if (!NativeLibrary.TryLoad(name, out var lib)) continue;
                if (NativeLibrary.TryGetExport(lib, "glGetError", out var e)) _getError = (delegate* unmanaged<uint>)e;
                if (NativeLibrary.TryGetExport(lib, "glIsEnabled", out var i)) _isEnabled = (delegate* unmanaged<uint, byte>)i;
                if (NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var g)) _getIntegerv = (delegate* unmanaged<uint, int*, void>)g;
                if (_getError != null) return;
            }
        }

        /// <summary>The oldest pending GL error (0: none), or null when it cannot be asked.</summary>
        public static uint? Error()
        {
            Load();
            return _getError == null ? null : _getError();
        }

        /// <summary>Forgets errors raised before the copy, so the check after it sees only its own.</summary>
        public static void DrainErrors()
        {
            Load();
            if (_getError == null) return;
            for (int i = 0; i < 16 && _getError() != 0; i++) { }
        }

        public static bool IsEnabled(uint capability)
        {
            Load();
            return _isEnabled != null && _isEnabled(capability) != 0;
        }

        /// <summary>Up to four integers of a GL state value, or null when it cannot be asked (tests).</summary>
        public static int[]? Integers(uint name)
        {
            Load();
            if (_getIntegerv == null) return null;
            var v = stackalloc int[4];
            _getIntegerv(name, v);
            return [v[0], v[1], v[2], v[3]];
        }
    }
}
