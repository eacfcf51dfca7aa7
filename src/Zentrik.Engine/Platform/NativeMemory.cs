using System.Runtime.InteropServices;

namespace Zentrik.Engine;

/// <summary>The C library's allocator, asked to hand freed memory back to the system (glibc keeps it otherwise).</summary>
internal static partial class NativeMemory
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void Trim() => MallocTrim(0);
}
