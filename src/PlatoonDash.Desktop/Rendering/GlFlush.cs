using System.Runtime.InteropServices;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// glFlush, which rlgl does not wrap: hands the GL what is queued so far. A software GL then starts
/// rasterising it on its worker threads while the window thread goes on with the rest of the frame.
/// Where the GL library cannot be found this does nothing, which only gives up that head start.
/// </summary>
public static unsafe class GlFlush
{
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static readonly delegate* unmanaged<void> Function = Find();

    public static void Now()
    {
        if (Function != null)
        {
            Function();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        foreach (string name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out nint library) && NativeLibrary.TryGetExport(library, "glFlush", out nint address))
            {
                return (delegate* unmanaged<void>)address;
            }
        }

        return null;
    }
}
