using System.Runtime.InteropServices;

namespace PlatoonDash.Desktop.Platform;

/// <summary>
/// Tells before the native window call whether there is a display to open a window on. On Linux the window
/// library crashes the process when it cannot reach the X server, or when the server has no GLX (no OpenGL
/// for windows), so the server is tried and asked for GLX here first.
/// </summary>
public static unsafe class DisplayCheck
{
    private const string Hint = "run under a desktop session or Xvfb, or pass --headless";

    /// <summary>Null when a window can be tried; otherwise the one line to tell the user.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return $"No display: DISPLAY is not set, so no window can open ({Hint}).";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            return $"No display: the X11 library (libX11.so.6) is not installed, so no window can open ({Hint}).";
        }

        // The library stays loaded: the window library loads it again right after.
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        nint connection = open(null);
        if (connection == 0)
        {
            return $"No display: the X display {display} cannot be reached, so no window can open ({Hint}).";
        }

        int opcode, firstEvent, firstError;
        bool glx;
        fixed (byte* name = "GLX\0"u8)
        {
            glx = query(connection, name, &opcode, &firstEvent, &firstError) != 0;
        }

        close(connection);
        return glx ? null : $"No OpenGL: the X display {display} has no GLX extension, so no window can open ({Hint}).";
    }
}
