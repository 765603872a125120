using System.Runtime.InteropServices;

namespace PlatoonDash.Desktop.Audio;

/// <summary>
/// Keeps the system sound libraries that the window library opens from writing their own errors to the
/// console: a missing card or a dead sound server is said in one line of ours instead.
/// </summary>
internal static unsafe class SoundLibraryQuiet
{
    private static bool s_done;

    public static void Apply()
    {
        if (s_done || !OperatingSystem.IsLinux())
        {
            return;
        }

        s_done = true;

        // The same library instance the sound back end loads later: its error handler is process-wide.
        if (NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&IgnoreAlsa);
        }

        if (NativeLibrary.TryLoad("libjack.so.0", out IntPtr jack))
        {
            SetJackHandler(jack, "jack_set_error_function");
            SetJackHandler(jack, "jack_set_info_function");
        }
    }

    private static void SetJackHandler(IntPtr jack, string name)
    {
        if (NativeLibrary.TryGetExport(jack, name, out IntPtr set))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, void>, void>)set)(&IgnoreJack);
        }
    }

    // The library's handler is variadic; the fixed arguments arrive where a plain function expects them on
    // the Linux calling conventions, and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreAlsa(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreJack(byte* message)
    {
    }
}
