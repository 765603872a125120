using System.Runtime.InteropServices;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// The few GL 1.1 entry points rlgl does not wrap, taken from the system's GL library: glFlush, glEnable and
/// glDrawArrays (for points). <see cref="Flush"/> does nothing where the library cannot be found, which only
/// gives up a head start; the point calls are needed and checked once with <see cref="RequirePoints"/>.
/// </summary>
public static unsafe class GlCalls
{
    private const int GlPoints = 0x0000;
    private const int GlProgramPointSize = 0x8642;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<void> FlushFunction = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<int, void> EnableFunction = (delegate* unmanaged<int, void>)Export("glEnable");
    private static readonly delegate* unmanaged<int, int, int, void> DrawArraysFunction = (delegate* unmanaged<int, int, int, void>)Export("glDrawArrays");

    /// <summary>
    /// Hands the GL what is queued so far. A software GL then starts rasterising it on its worker threads
    /// while the window thread goes on with the rest of the frame.
    /// </summary>
    public static void Flush()
    {
        if (FlushFunction != null)
        {
            FlushFunction();
        }
    }

    /// <summary>Lets vertex shaders size their points (core profiles leave it off).</summary>
    public static void RequirePoints()
    {
        if (EnableFunction == null || DrawArraysFunction == null)
        {
            throw new InvalidOperationException("The GL library with glEnable and glDrawArrays was not found.");
        }

        EnableFunction(GlProgramPointSize);
    }

    /// <summary>Draws points from the bound vertex array.</summary>
    public static void DrawPoints(int first, int count) => DrawArraysFunction(GlPoints, first, count);

    private static nint Load()
    {
        foreach (string name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out nint library))
            {
                return library;
            }
        }

        return 0;
    }

    private static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out nint address) ? address : 0;
}
