using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine;
using SavannaWarden.Content.Sounds;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// The savanna's ground as creatures feel it: a footstep sound for each ground texture and the lake shore's mud
/// where the kinds that drink quench their thirst.
/// </summary>
public static class GroundSurfaces
{
    /// <summary>(ground textures, footstep brightness 0..1, step length in seconds)</summary>
    private static (string Name, string[] Textures, float Brightness, float Length)[] Grounds() => new[]
    {
        ("grass", new[] { "Dry grass", "Green grass" }, 0.55f, 0.12f),
        ("hard", new[] { "Dirt", "Rock" }, 0.25f, 0.08f),
        ("sand", new[] { "Sand" }, 0.8f, 0.15f),
        ("mud", new[] { "Mud" }, 0.1f, 0.2f),
    };

    /// <summary>Turns on the surface handling of a creature with one rule per ground; drinkers quench their thirst on the shore.</summary>
    public static void Configure(SurfaceObject surfaces, bool drinks, int seed)
    {
        surfaces.Enabled = true;
        surfaces.ScanInterval = 0.5f;
        foreach (var (name, textures, brightness, length) in Grounds())
        {
            var rule = new SurfaceDataObject { Name = name, Interval = 0.6f };
            foreach (var texture in textures) rule.Textures.Add(new Texture2D(1, 1, texture));
            rule.Audio.Enabled = true;
            rule.Audio.Volume = 0.5f;
            rule.Audio.MinPitch = 0.9f;
            rule.Audio.MaxPitch = 1.1f;
            rule.Audio.m_Clips.Add(AudioClip.Create(name + " step", FootstepSynth.Step(brightness, length, seed), FootstepSynth.SampleRate, 1));
            if (drinks && name == "mud")
            {
                rule.Influences.Enabled = true;
                rule.Influences.Interval = 1f;
                rule.Influences.Thirst = -10f;
            }
            surfaces.Surfaces.Add(rule);
        }
    }
}
