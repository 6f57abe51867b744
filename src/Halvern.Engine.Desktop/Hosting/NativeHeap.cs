using System.Runtime.InteropServices;
using Halvern.Engine.Core;

namespace Halvern.Engine.Desktop.Hosting;

/// <summary>
/// The C heap that SDL, the graphics driver and the audio library allocate from. By default glibc serves a large
/// block that was once freed from its main heap ever after, so the short-lived buffers of loading (a decoded
/// picture, a driver's staging copy) leave the heap grown and full of holes. A fixed threshold keeps every large
/// block in a mapping of its own, given back whole when it is freed.
/// </summary>
internal static partial class NativeHeap
{
    const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3;
    const int LargeBlockBytes = 128 * 1024;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Call once, first thing: before the window and the driver start allocating.</summary>
    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (MallOpt(M_MMAP_THRESHOLD, LargeBlockBytes) == 0 || MallOpt(M_TRIM_THRESHOLD, LargeBlockBytes) == 0)
                Log.Info("The C heap keeps its default thresholds");
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl) manages its heap its own way.
        }
    }

    /// <summary>Gives the free pages inside the C heap back to the system; for the end of a load.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }
}
