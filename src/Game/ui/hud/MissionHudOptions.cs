namespace SavannaWarden.UI.Hud;

/// <summary>Scene choices for the mission HUD.</summary>
public sealed record MissionHudOptions
{
    /// <summary>
    /// Tag of the objects the minimap's arrow points to (the nearest one): by default the map points of the
    /// villagers marked with <see cref="MissionHud.MarkTarget"/>; empty leaves the arrow out.
    /// </summary>
    public string ArrowTargetTag { get; init; } = MissionHud.VillagerPointTag;
    /// <summary>Whether the minimap is shown (the game's setting).</summary>
    public bool ShowMinimap { get; init; } = true;
}
