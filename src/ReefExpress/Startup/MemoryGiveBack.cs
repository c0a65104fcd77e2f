using System.Runtime.InteropServices;

namespace ReefExpress.Startup;

/// <summary>
/// Gives the memory that loading used and let go back to the system: the managed heap's, compacted,
/// and on Linux the C heap's (decoding pictures, rasterising fonts, compiling shaders and converting
/// sounds free much more than they keep, and the C library holds on to freed pages otherwise).
/// A full blocking collection: call it where a pause of a few milliseconds is not seen.
/// </summary>
internal static partial class MemoryGiveBack
{
    public static void Now()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux()) TrimCHeap();
    }

    private static void TrimCHeap()
    {
        // Returns whether anything was given back; either way is fine.
        try { _ = MallocTrim(0); }
        catch (EntryPointNotFoundException) { }  // a C library without it (musl)
        catch (DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
