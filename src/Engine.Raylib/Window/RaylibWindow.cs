using Raylib_cs;
using Savanna.Engine.Raylib.Rendering;

namespace Savanna.Engine.Raylib;

using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using Savanna.Engine.Rendering;

/// <summary>
/// The desktop window: feeds input, steps the host with the real frame time, draws the 3D and GUI passes,
/// writes screenshots on request, and toggles fullscreen with F11 or Alt+Enter.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private const float LongestFrame = 0.25f;
    private const float CountedFrame = 1f / 60f;

    private readonly EngineHost _host;
    private readonly WindowSettings _settings;
    private readonly RaylibInputFeeder _input = new();
    private readonly GpuCache _cache;
    private readonly IScenePass _scene;
    private readonly GuiRenderer _gui;
    private readonly RaylibAudioOutput _audio;
    private readonly Queue<string> _screenshotRequests = new();
    private readonly FrameReadout _readout;
    private bool _fullScreen;
    private bool _vSync;
    private int _frameCap;
    private bool _disposed;
    private bool _drawnOnce;
    private RenderTexture2D _scaled;

    /// <summary>What raylib itself may print: its warnings and errors.</summary>
    internal const TraceLogLevel NativeLogLevel = TraceLogLevel.Warning;

    /// <summary>Opens the window; fails with <see cref="InvalidOperationException"/> when there is no display.</summary>
    public RaylibWindow(EngineHost host, WindowSettings settings) : this(host, settings, cache => new SceneRenderer(cache))
    {
    }

    /// <summary>Opens the window with another 3D pass (a benchmark's plain reference drawing).</summary>
    internal RaylibWindow(EngineHost host, WindowSettings settings, Func<GpuCache, IScenePass> scenePass)
    {
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        var font = GuiRenderer.PrepareFont(); // while the window opens
        _host = host;
        _settings = settings;
        Raylib_cs.Raylib.SetTraceLogLevel(NativeLogLevel);
        Raylib_cs.Raylib.SetConfigFlags(settings.Uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        ComposeTableSkip.While(() => Raylib_cs.Raylib.InitWindow(Math.Max(64, settings.Width), Math.Max(64, settings.Height), settings.Title));
        if (!Raylib_cs.Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        Raylib_cs.Raylib.SetWindowMinSize(320, 200);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause)
        _vSync = !settings.Uncapped;
        _frameCap = settings.Uncapped ? 0 : Math.Max(0, settings.TargetFps);
        if (_frameCap > 0) Raylib_cs.Raylib.SetTargetFPS(_frameCap);
        host.Screen.VSync = _vSync;
        host.Screen.FrameCap = _frameCap;
        _readout = new FrameReadout(settings.FrameTimes, settings.ShowFrameReadout, host.Log);
        _cache = new GpuCache();
        _scene = scenePass(_cache);
        _gui = new GuiRenderer(_cache, host.Log, font);
        _audio = new RaylibAudioOutput(host);
        if (settings.FullScreen) SetFullScreen(true);
        host.Screen.FullScreen = _fullScreen;
        UpdateScreenSize();
    }

    public string FontName => _gui.FontName;

    /// <summary>The texts of the last frame drawn wider than their boxes: they run into what lies beside them.</summary>
    public IReadOnlyList<string> OverflowingTexts => _gui.OverflowingTexts;

    /// <summary>Draw calls and triangles of the last frame's 3D pass.</summary>
    public RenderStats LastFrame => _scene.LastFrame;

    /// <summary>Writes a PNG of the next drawn frame to <paramref name="path"/>.</summary>
    public void TakeScreenshot(string path) => _screenshotRequests.Enqueue(path);

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        int frame = 0;
        while (!Raylib_cs.Raylib.WindowShouldClose() && !_host.App.QuitRequested)
        {
            frame++;
            bool last = _settings.Frames is { } limit && frame >= limit;
            if (last && _settings.ScreenshotPath != null) TakeScreenshot(_settings.ScreenshotPath);
            RunFrame();
            if (last) break;
        }
    }

    /// <summary>One frame: input, the host's step, then drawing.</summary>
    public void RunFrame()
    {
        HandleFullScreenKeys();
        ApplyDisplayRequests();
        _readout.HandleKey();
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F12))
            TakeScreenshot(Path.Combine(_host.App.PersistentDataPath, "screenshots", $"savanna-warden-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        UpdateScreenSize();
        _input.Poll(_host.Input);
        _host.Step(_settings.Frames != null ? CountedFrame : MathF.Min(Raylib_cs.Raylib.GetFrameTime(), LongestFrame));
        _audio.Update();
        Draw();
    }

    /// <summary>Draws the current state without stepping the host (benchmarks, redraws).</summary>
    public void Draw()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int w = Raylib_cs.Raylib.GetRenderWidth(), h = Raylib_cs.Raylib.GetRenderHeight();
        Raylib_cs.Raylib.BeginDrawing();
        DrawScene(w, h);
        _gui.Draw(_host.Gui.BuildFrame());
        _readout.Draw(_scene.LastFrame);
        while (_screenshotRequests.Count > 0) WriteScreenshot(_screenshotRequests.Dequeue());
        _host.Timings.ReportDraw(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        Raylib_cs.Raylib.EndDrawing();
        _readout.EndFrame(_scene.LastFrame);
        _cache.EndFrame();
        if (!_drawnOnce)
        {
            _drawnOnce = true;
            _settings.FirstFrameDrawn?.Invoke();
        }
    }

    /// <summary>The 3D pass, at a lower resolution stretched over the window when the quality level asks for it.</summary>
    private void DrawScene(int w, int h)
    {
        float scale = _host.Quality.RenderScale;
        int sw = Math.Max(1, (int)(w * scale)), sh = Math.Max(1, (int)(h * scale));
        if (sw >= w && sh >= h)
        {
            _scene.Draw(_host, w, h);
            return;
        }
        if (_scaled.Texture.Width != sw || _scaled.Texture.Height != sh)
        {
            if (_scaled.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_scaled);
            _scaled = Raylib_cs.Raylib.LoadRenderTexture(sw, sh);
            Raylib_cs.Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
        }
        Raylib_cs.Raylib.BeginTextureMode(_scaled);
        _scene.Draw(_host, sw, sh);
        Raylib_cs.Raylib.EndTextureMode();
        // Render textures are stored bottom row first.
        Raylib_cs.Raylib.DrawTexturePro(_scaled.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    private void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A screenshot is never worth stopping the game for.
            _host.Log.Write(LogLevel.Error, $"Could not write the screenshot to {path}: its folder cannot be made ({e.Message})");
            return;
        }
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        // raylib opens the path it is given and follows a link there: it writes a file made here, which is then
        // renamed into place, so the picture never lands through a link.
        string temporary = path + ReplaceFileSafely.TemporarySuffix + ".png";
        try
        {
            DataFile.EnsureWritable(path);
            DataFile.CreateFresh(temporary).Dispose();
            if (!Raylib_cs.Raylib.ExportImage(image, temporary)) throw new IOException("the picture could not be encoded or written");
            File.Move(temporary, path, overwrite: true);
            _host.Log.Write(LogLevel.Info, $"Screenshot written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Write(LogLevel.Error, $"Could not write the screenshot to {path}: {e.Message}");
            try { File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private void HandleFullScreenKeys()
    {
        bool alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter)))
            _host.Screen.FullScreen = !_fullScreen;
        if (_host.Screen.FullScreen != _fullScreen) SetFullScreen(_host.Screen.FullScreen);
    }

    /// <summary>The window size, vertical sync and frame cap the game asked for; --uncapped keeps the loop free.</summary>
    private void ApplyDisplayRequests()
    {
        var screen = _host.Screen;
        if (screen.RequestedSize is { } size)
        {
            screen.RequestedSize = null;
            if (!_fullScreen) Raylib_cs.Raylib.SetWindowSize(Math.Max(320, size.Width), Math.Max(200, size.Height));
        }
        if (_settings.Uncapped) return;
        if (screen.VSync != _vSync)
        {
            _vSync = screen.VSync;
            if (_vSync) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (screen.FrameCap != _frameCap)
        {
            _frameCap = Math.Max(0, screen.FrameCap);
            Raylib_cs.Raylib.SetTargetFPS(_frameCap);
        }
    }

    /// <summary>Borderless fullscreen keeps the desktop's video mode, so switching is quick and safe.</summary>
    private void SetFullScreen(bool on)
    {
        if (on == _fullScreen) return;
        Raylib_cs.Raylib.ToggleBorderlessWindowed();
        _fullScreen = on;
    }

    private void UpdateScreenSize() => _host.Screen.SetSize(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _audio.Dispose();
        if (_scaled.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_scaled);
        _gui.Dispose();
        _scene.Dispose();
        _cache.Dispose();
        _readout.Close();
        Raylib_cs.Raylib.CloseWindow();
    }
}
