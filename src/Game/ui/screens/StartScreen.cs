/*
 * Turns each title button into a scene change, an opened panel or the end of the program. The
 * buttons that change scene, and the Back control, share Leave, which logs, deals with the banner
 * and ads and then loads. Settings open as a panel on the same object, and while it is open
 * Covered keeps this screen from reacting.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using SavannaWarden.GameFlow;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Screens;

/// <summary>The title screen: the game's name and the way into the missions, the mission itself, the guide, or out.</summary>
public sealed class StartScreen : ScreenBehaviour
{
    public const string ScreenTag = "StartScreen";
    public const string Tagline = "Protect the villagers. Face the wild.";

    private SettingsPanel? _settings;

    /// <summary>The settings lie over the title and take the keys.</summary>
    protected override bool Covered => _settings is { IsOpen: true };

    protected override void Start()
    {
        Input.CursorVisible = true;
        // Fetched before the controller check, so the settings can open even when no controller is
        // found.
        _settings = GetComponent<SettingsPanel>() ?? GameObject.AddComponent<SettingsPanel>();
        if (FindController() == null) return;
        gc!.RequestBanner("Bottom");
    }

    protected override void Update()
    {
        if (ReadControls().Back) Return();
    }

    public void Menu() => Leave("Menu", SceneNames.Menu);
    public void StartPlay() => Leave("Start", SceneNames.MissionPlay);
    public void Info() => Leave("Info", SceneNames.Demo);
    public void CreatureDemo() => Leave("Creature demo", SceneNames.CreatureDemo);
    public void Return() => Leave("Return", null);

    public void OpenSettings()
    {
        Log.Info("Settings");
        _settings?.Open();
    }

    public void Quit()
    {
        Log.Info("Quit");
        Application.Quit();
    }

    /// <summary>
    /// A null scene loads the scene at index 0, which is what Return asks for. The banner and ad
    /// calls come before the load and are skipped without a controller.
    /// </summary>
    private void Leave(string line, string? scene)
    {
        Log.Info(line);
        if (gc != null)
        {
            gc.HideBanner();
            gc.ShowOrvoAds();
        }
        if (scene == null) EngineHost.Current.Scenes.Load(0);
        else EngineHost.Current.Scenes.Load(scene);
    }

    protected override void DrawScreen()
    {
        DrawShade(top: 330f, bottom: 200f);
        Icons.Emblem(new Vector2(640f, 118f), 120f);
        Ui.Text(new Rect(0f, 180f, 1280f, 100f), "SAVANNA WARDEN", TextRole.Logo, shadow: true);
        Ui.Text(new Rect(0f, 268f, 1280f, 36f), Tagline, TextRole.Subheading, shadow: true);

        const float w = 340f, h = 44f, gap = 6f; // six buttons between the tagline and the hint line
        float y = 318f;
        // Each call moves y down by 50, so the order of the calls is the order on screen. The
        // sixth button spans 568 to 612; a seventh would start at 618 and cover the hint at 620.
        Rect Next() { var r = new Rect(640f - w / 2f, y, w, h); y += h + gap; return r; }
        if (Ui.Button(Next(), "Missions", ButtonLook.Primary)) Menu();
        if (Ui.Button(Next(), "Quick start")) StartPlay();
        if (Ui.Button(Next(), "How to play")) Info();
        if (Ui.Button(Next(), "Creature demo")) CreatureDemo();
        if (Ui.Button(Next(), "Settings")) OpenSettings();
        if (Ui.Button(Next(), "Quit", ButtonLook.Quiet)) Quit();

        Ui.Text(new Rect(0f, 620f, 1280f, 28f), "Mouse, keyboard or gamepad  ·  Arrows or stick move  ·  Enter or A selects  ·  Esc or B goes back",
            TextRole.Small, shadow: true);
    }
}
