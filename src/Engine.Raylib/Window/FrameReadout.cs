using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Savanna.Engine.Raylib;

using Savanna.Engine.Core;

/// <summary>
/// The developers' frame meter: times every frame from the end of the last one, writes one line per frame to
/// the frame-times file when one is given ("milliseconds draw-calls triangles"), and while shown (F3) prints
/// the frame time, draw calls and triangles at the bottom middle, where the game's HUD leaves room.
/// </summary>
internal sealed class FrameReadout
{
    public const KeyboardKey ToggleKey = KeyboardKey.F3;
    private const int FontSize = 20;
    /// <summary>Shown figures are averaged over about this many frames, so they can be read.</summary>
    private const float Smoothing = 20f;

    private readonly Logger _log;
    private TextWriter? _frameTimes;
    private long _lastFrameEnd = Stopwatch.GetTimestamp();
    private double _shownMs;

    public FrameReadout(TextWriter? frameTimes, bool shown, Logger log)
    {
        _frameTimes = frameTimes;
        _log = log;
        Shown = shown;
    }

    public bool Shown { get; private set; }

    public void HandleKey()
    {
        if (Raylib_cs.Raylib.IsKeyPressed(ToggleKey)) Shown = !Shown;
    }

    /// <summary>Draws the meter over the frame (call before the frame is shown).</summary>
    public void Draw(RenderStats last)
    {
        if (!Shown) return;
        string text = string.Create(CultureInfo.InvariantCulture,
            $"{_shownMs:F1} ms ({1000.0 / Math.Max(_shownMs, 0.001):F0} fps)  {last.DrawCalls} draw calls  {last.Triangles:N0} triangles");
        int width = Raylib_cs.Raylib.MeasureText(text, FontSize);
        int x = (Raylib_cs.Raylib.GetRenderWidth() - width) / 2, y = Raylib_cs.Raylib.GetRenderHeight() - FontSize - 12;
        Raylib_cs.Raylib.DrawRectangle(x - 6, y - 4, width + 12, FontSize + 8, new Color(0, 0, 0, 160));
        Raylib_cs.Raylib.DrawText(text, x, y, FontSize, Color.White);
    }

    /// <summary>Call when a frame has been shown: records how long it took since the previous one ended.</summary>
    public void EndFrame(RenderStats stats)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_lastFrameEnd, now).TotalMilliseconds;
        _lastFrameEnd = now;
        _shownMs = _shownMs <= 0 ? ms : _shownMs + (ms - _shownMs) / Smoothing;
        if (_frameTimes == null) return;
        try
        {
            _frameTimes.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ms:F3} {stats.DrawCalls} {stats.Triangles}"));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk ends the measurement, not the game.
            StopWriting(e);
        }
    }

    /// <summary>Closes the frame-times file; what cannot be written at the end is logged like any failed line.</summary>
    public void Close()
    {
        try
        {
            _frameTimes?.Dispose();
            _frameTimes = null;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            StopWriting(e);
        }
    }

    private void StopWriting(Exception e)
    {
        _log.Write(LogLevel.Error, $"Frame times are no longer written: {e.Message}");
        var file = _frameTimes;
        _frameTimes = null;
        // Closing tries once more to write what is left; that failed already.
        try { file?.Dispose(); }
        catch (Exception closing) when (closing is IOException or ObjectDisposedException) { }
    }
}
