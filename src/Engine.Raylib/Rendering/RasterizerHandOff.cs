using System.Runtime.InteropServices;
using Raylib_cs;

namespace Savanna.Engine.Raylib.Rendering;

/// <summary>
/// Hands what the 3D pass has issued so far to the rasterizer every few thousand triangles. A software
/// rasterizer prepares every triangle on the drawing thread and fills pixels on its own threads only once it
/// is handed a batch: without hand-offs its threads wait for the whole frame, then the drawing thread waits
/// for them. With them the two overlap. A hardware driver takes a flush at next to no cost.
/// </summary>
internal sealed class RasterizerHandOff
{
    /// <summary>Measured on "Test World" and mission 6: 4,000 to 7,000 gain alike; each hand-off costs a reload of the picture's tiles.</summary>
    public const int TrianglesPerHandOff = 7_000;

    private long _sinceLast;

    /// <summary>Call when a camera starts drawing.</summary>
    public void BeginCamera() => _sinceLast = 0;

    /// <summary>Counts what was just drawn and hands the batch on when enough has gathered.</summary>
    public void Drew(in RenderStats drawn)
    {
        _sinceLast += drawn.Triangles;
        if (_sinceLast < TrianglesPerHandOff) return;
        _sinceLast = 0;
        Rlgl.DrawRenderBatchActive();
        GlFlush.Call();
    }

    /// <summary>glFlush from the system's OpenGL library, which raylib does not expose; nothing where it cannot be found.</summary>
    private static unsafe class GlFlush
    {
        private static readonly delegate* unmanaged<void> Flush = Find();

        public static void Call()
        {
            if (Flush != null) Flush();
        }

        private static delegate* unmanaged<void> Find()
        {
            string library = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush)
                ? (delegate* unmanaged<void>)flush
                : null;
        }
    }
}
