namespace SavannaWarden.GameFlow;

/// <summary>
/// What the game controller asks of the running mission scene's set-up component (found by the tag
/// "PlayerController"): applying the options to the scene and reporting what the scene shows.
/// </summary>
public interface IMissionSetup
{
    void Quality(string value);
    void DayNight(bool value);
    void TreesAndGrass(bool value);
    void Minimap(bool value);
    void setWater(bool value);
    void setMeteorVulcan(bool value);

    /// <summary>Average frame rate since the mission scene started; 0 before the first sample.</summary>
    int mediaFPS();

    /// <summary>Whether the terrain draws its trees and grass now.</summary>
    bool TreesDrawn { get; }

    /// <summary>Whether the minimap is shown now.</summary>
    bool MinimapShown { get; }
}
