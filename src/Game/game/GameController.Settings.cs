using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using SavannaWarden.Platform;

namespace SavannaWarden.GameFlow;

/// <summary>The player's settings: read when the controller is created, applied to the window, the sound and the player, kept in their own file.</summary>
public sealed partial class GameController
{
    public PlayerSettings Settings { get; private set; } = new();

    public string SettingsPath => PlayerSettingsFile.PathIn(Application.PersistentDataPath);

    /// <summary>A window from the file wins over the window the game opened with; without a file the settings take the window as it opened.</summary>
    private void LoadSettings()
    {
        bool stored = DataFile.IsPresent(SettingsPath);
        Settings = PlayerSettingsFile.Read(SettingsPath, Log.Warning);
        var screen = EngineHost.Current.Screen;
        if (!stored) Settings = Settings with { FullScreen = screen.FullScreen, Width = screen.Width, Height = screen.Height };
        ApplySettings(window: stored);
    }

    /// <summary>Takes new settings at once and stores them; a file that cannot be written is logged and the settings hold until the game ends.</summary>
    public void ChangeSettings(PlayerSettings next)
    {
        if (next == Settings) return;
        // The window changes only when its own settings do: F11 may have changed its mode meanwhile.
        bool window = (next.FullScreen, next.Width, next.Height) != (Settings.FullScreen, Settings.Width, Settings.Height);
        Settings = next;
        ApplySettings(window);
        try
        {
            PlayerSettingsFile.Write(SettingsPath, next);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be written to '{SettingsPath}' ({e.Message}); they hold until the game ends.");
        }
    }

    /// <summary>Puts the settings on the sound and the player of the running scene, if there is one, and on the window when asked.</summary>
    public void ApplySettings(bool window = false)
    {
        var s = Settings;
        var host = EngineHost.Current;
        if (window)
        {
            host.Screen.FullScreen = s.FullScreen;
            host.Screen.RequestedSize = (s.Width, s.Height);
        }
        host.Screen.VSync = s.VSync;
        host.Screen.FrameCap = s.FrameCap;
        host.Audio.MasterVolume = s.MasterVolume;
        host.Audio.SetChannelVolume(AudioChannel.Effects, s.EffectsVolume);
        host.Audio.SetChannelVolume(AudioChannel.Ambience, s.AmbienceVolume);
        foreach (var look in GameObject.FindObjectsOfType<PlayerLook>())
        {
            look.SetSensitivity(s.MouseSensitivity);
            look.InvertY = s.InvertY;
        }
        foreach (var camera in GameObject.FindObjectsOfType<FirstPersonCamera>()) camera.RenderingFieldOfView = s.FieldOfView;
    }
}
