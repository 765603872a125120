using System.Runtime.InteropServices;

namespace PlatoonDash.Desktop.Platform;

/// <summary>
/// Keeps the C heap from shrinking and growing again every frame. A software GL allocates and frees its
/// per-draw vertex buffers each frame; with glibc's defaults the freed top of the heap goes back to the
/// kernel and the next frame's first touch of every page faults it back in (a third of the main thread's
/// time in the render bench). Holding on to freed memory costs at most the busiest frame's buffers.
/// </summary>
public static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int MmapThreshold = -3;

    /// <summary>Larger blocks than this still come straight from the kernel (glibc's upper limit).</summary>
    private const int KeepBelow = 32 << 20;

    /// <summary>Call once before the window opens; whether the C library took the settings (never off glibc).</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            // mallopt answers 1 for a setting it took.
            return Mallopt(MmapThreshold, KeepBelow) == 1 & Mallopt(TrimThreshold, int.MaxValue) == 1 & Mallopt(TopPad, 16 << 20) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): it has its own allocator, nothing to tune.
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
