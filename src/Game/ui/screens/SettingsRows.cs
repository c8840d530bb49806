using System.Globalization;
using SavannaWarden.GameFlow;

namespace SavannaWarden.UI.Screens;

/// <summary>One line of the settings screen: what it sets, how its value reads, and the settings one step up or down.</summary>
public sealed record SettingsRow(string Label, Func<PlayerSettings, string> Show, Func<PlayerSettings, int, PlayerSettings> Step);

/// <summary>The lines of the settings screen, in their order.</summary>
public static class SettingsRows
{
    public const float FieldOfViewStep = 5f;
    public const float SensitivityStep = 0.25f;
    public const float VolumeStep = 0.1f;

    public static IReadOnlyList<SettingsRow> All { get; } = new SettingsRow[]
    {
        new("Window mode", s => s.FullScreen ? "Fullscreen" : "Windowed", (s, _) => s with { FullScreen = !s.FullScreen }),
        new("Resolution", s => $"{s.Width} x {s.Height}", (s, by) =>
        {
            var (w, h) = Cycle(PlayerSettings.Resolutions, (s.Width, s.Height), by);
            return s with { Width = w, Height = h };
        }),
        new("Vertical sync", s => OnOff(s.VSync), (s, _) => s with { VSync = !s.VSync }),
        new("Frame-rate cap", s => s.FrameCap == 0 ? "No cap" : s.FrameCap + " fps", (s, by) => s with { FrameCap = Cycle(PlayerSettings.FrameCaps, s.FrameCap, by) }),
        new("Field of view", s => s.FieldOfView.ToString("0", CultureInfo.InvariantCulture) + "°", (s, by) =>
            s with { FieldOfView = Stepped(s.FieldOfView, by * FieldOfViewStep, PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView) }),
        new("Mouse sensitivity", s => s.MouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture), (s, by) =>
            s with { MouseSensitivity = Stepped(s.MouseSensitivity, by * SensitivityStep, SensitivityStep, 10f) }),
        new("Invert Y", s => OnOff(s.InvertY), (s, _) => s with { InvertY = !s.InvertY }),
        new("Master volume", s => Percent(s.MasterVolume), (s, by) => s with { MasterVolume = Stepped(s.MasterVolume, by * VolumeStep, 0f, 1f) }),
        new("Effects volume", s => Percent(s.EffectsVolume), (s, by) => s with { EffectsVolume = Stepped(s.EffectsVolume, by * VolumeStep, 0f, 1f) }),
        new("Ambience volume", s => Percent(s.AmbienceVolume), (s, by) => s with { AmbienceVolume = Stepped(s.AmbienceVolume, by * VolumeStep, 0f, 1f) }),
    };

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static string Percent(float volume) => MathF.Round(volume * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The next choice round the list; a value not in the list steps from the first.</summary>
    public static T Cycle<T>(IReadOnlyList<T> choices, T current, int by)
    {
        int index = -1;
        for (int i = 0; i < choices.Count; i++)
            if (EqualityComparer<T>.Default.Equals(choices[i], current)) index = i;
        if (index < 0) return choices[0];
        return choices[((index + by) % choices.Count + choices.Count) % choices.Count];
    }

    /// <summary>A step within the limits, rounded so repeated steps land on round values.</summary>
    private static float Stepped(float value, float by, float min, float max) =>
        MathF.Round(Math.Clamp(value + by, min, max) * 100f) / 100f;
}
