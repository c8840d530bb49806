using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Savanna.Engine.Raylib;

/// <summary>
/// On a Linux machine without a sound card, ALSA prints some forty "ALSA lib …" lines to the console while the audio
/// backend looks for a device. Its error handler is replaced by one that drops them; the game itself says once in
/// its log that it runs silently. The handler belongs to the one loaded libasound, which the audio backend opens too.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private const string Library = "libasound.so.2";

    /// <summary>True when ALSA's messages are dropped from now on; false where there is no ALSA.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad(Library, out var alsa)) return false;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return false;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        return set(&Ignore) == 0;
    }

    /// <summary>ALSA's handler takes a format and its arguments after these; the caller clears them, so all can be ignored.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
