using Ferix.Creatures.Objects;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// The savanna's ground as creatures feel it: a rule for each ground texture and the lake shore's mud where the
/// kinds that drink quench their thirst. The rules stay silent: an animal's steps come from its own footsteps
/// child alone, which also knows water from land.
/// </summary>
public static class GroundSurfaces
{
    private static (string Name, string[] Textures)[] Grounds() => new[]
    {
        ("grass", new[] { "Dry grass", "Green grass" }),
        ("hard", new[] { "Dirt", "Rock" }),
        ("sand", new[] { "Sand" }),
        ("mud", new[] { "Mud" }),
    };

    /// <summary>Turns on the surface handling of a creature with one rule per ground; drinkers quench their thirst on the shore.</summary>
    public static void Configure(SurfaceObject surfaces, bool drinks)
    {
        surfaces.Enabled = true;
        surfaces.ScanInterval = 0.5f;
        foreach (var (name, textures) in Grounds())
        {
            var rule = new SurfaceDataObject { Name = name, Interval = 0.6f };
            foreach (var texture in textures) rule.Textures.Add(new Texture2D(1, 1, texture));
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
