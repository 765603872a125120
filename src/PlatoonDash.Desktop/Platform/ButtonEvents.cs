using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PlatoonDash.Engine.Services;
using Raylib_cs;

namespace PlatoonDash.Desktop.Platform;

/// <summary>
/// The left button's press and release events as the window system delivers them. raylib keeps only the
/// button's state at the end of its event poll, so a click that goes down and up within one frame would
/// leave no trace; this sits in front of raylib's own button handler (which still runs) and remembers both.
/// Where the handler cannot be reached, the presses raylib reports between frames are all there is.
/// </summary>
public static unsafe class ButtonEvents
{
    private const string LibraryFile = "libraylib.so";
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_previous;
    private static bool s_down;
    private static bool s_up;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the window's button events; call once the window is open.</summary>
    public static void Install(Log log)
    {
        if (Installed)
        {
            return;
        }

        nint set = 0;
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library))
        {
            set = NativeSymbols.Find(library, LibraryFile, "InitWindow", "glfwSetMouseButtonCallback");
        }

        if (set == 0)
        {
            log.Line("Mouse: button events unavailable here; a click shorter than a frame may be missed.");
            return;
        }

        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)set;
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        s_previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback((nint)Raylib.GetWindowHandle(), (nint)ours);
        Installed = true;
    }

    /// <summary>Whether the button went down and whether it went up since the last call, then forgets both.</summary>
    public static void Take(out bool down, out bool up)
    {
        down = s_down;
        up = s_up;
        s_down = false;
        s_up = false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == (int)MouseButton.Left)
        {
            if (action == 1)
            {
                s_down = true;
            }
            else if (action == 0)
            {
                s_up = true;
            }
        }

        if (s_previous != null)
        {
            s_previous(window, button, action, mods);
        }
    }
}
