using Savanna.Engine.Core;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Tests.GameFlow;

/// <summary>
/// Stands in for the mission set-up in flow tests: tells the controller a mission is played and keeps the
/// options it is given as what the scene shows.
/// </summary>
public sealed class PlaceholderMissionSetup : Behaviour, IMissionSetup
{
    public string QualityShown = "";
    public bool Day = true;
    public bool WaterShown;
    public bool MeteorsShown;

    public bool TreesDrawn { get; private set; } = true;
    public bool MinimapShown { get; private set; } = true;

    protected override void Start() => GameController.Find()?.Player();

    public void Quality(string value) => QualityShown = value;
    public void DayNight(bool value) => Day = value;
    public void TreesAndGrass(bool value) => TreesDrawn = value;
    public void Minimap(bool value) => MinimapShown = value;
    public void setWater(bool value) => WaterShown = value;
    public void setMeteorVulcan(bool value) => MeteorsShown = value;
    public int mediaFPS() => 0;
}

/// <summary>A mission scene without the savanna: the set-up stand-in, and the pause that ends the game.</summary>
public static class PlaceholderMission
{
    public static void Build(EngineHost host)
    {
        new GameObject("PlayerController") { Tag = GameController.MissionSetupTag }.AddComponent<PlaceholderMissionSetup>();
        PlaceholderScreen.Create("Escena1 - press Esc to pause or end the game", () => GameController.Find()?.GameOver()).ClickToContinue = false;
        new GameObject("Player").AddComponent<SavannaWarden.UI.Screens.Pause>();
    }
}
