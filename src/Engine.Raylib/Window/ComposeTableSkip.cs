using System.Runtime.InteropServices;

namespace Savanna.Engine.Raylib;

/// <summary>
/// Opens the window without X's table of compose sequences. The game reads keys, never typed text, yet the input
/// method that the window's library opens on X parses the locale's table of some 5,700 sequences, twice: 14 ms of
/// the start. <c>XCOMPOSEFILE</c> points it at an empty file while the window opens and is taken away at once, so
/// nothing started later sees it; a player's own <c>XCOMPOSEFILE</c> is left as it is. Keys reach the game as
/// before: with no sequences the input method holds none of them back.
/// </summary>
internal static unsafe class ComposeTableSkip
{
    private static ReadOnlySpan<byte> Variable => "XCOMPOSEFILE\0"u8;

    /// <summary>Runs <paramref name="open"/> with the empty table where there is a C library to set it in.</summary>
    public static void While(Action open)
    {
        bool set = OperatingSystem.IsLinux() && Set();
        try
        {
            open();
        }
        finally
        {
            if (set) Unset();
        }
    }

    // The C library's own environment, which the window's library reads; the runtime keeps a copy of its own.
    private static bool Set()
    {
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "getenv", out var getenv) || !NativeLibrary.TryGetExport(libc, "setenv", out var setenv)) return false;
        fixed (byte* name = Variable)
        fixed (byte* empty = "/dev/null\0"u8)
        {
            if (((delegate* unmanaged[Cdecl]<byte*, nint>)getenv)(name) != 0) return false;
            return ((delegate* unmanaged[Cdecl]<byte*, byte*, int, int>)setenv)(name, empty, 0) == 0;
        }
    }

    private static void Unset()
    {
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "unsetenv", out var unsetenv)) return;
        fixed (byte* name = Variable) ((delegate* unmanaged[Cdecl]<byte*, int>)unsetenv)(name);
    }
}
