/*
 * Builds the scenes that show a screen over the moving savanna backdrop. GameScenes registers
 * Menu, Mission, GameOver and Demo directly, while Title runs inside its BuildTitle, after the
 * catalogue checks and before the game controller is created. Each scene builds the backdrop at
 * its own angle, then creates an object carrying the screen component. Menu and Mission go
 * further: through the shared helpers they create named children under the page and store them in
 * the screen's fields.
 */
using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Platform;
using SavannaWarden.Platform.Services;
using SavannaWarden.UI.Screens;

namespace SavannaWarden.Content.Scenes;

/// <summary>The title, menu, briefing, game-over and guide scenes: the savanna backdrop with each screen over it.</summary>
public static class MenuScenes
{
    /// <summary>
    /// Uses the screen's own tag rather than the page controller's, so it does not go through Page.
    /// </summary>
    public static void Title(EngineHost host)
    {
        MenuBackdrop.Build(view: 0f);
        new GameObject("StartScreen") { Tag = StartScreen.ScreenTag }.AddComponent<StartScreen>();
    }

    public static void Menu(EngineHost host)
    {
        // The view is the centre of the camera's sweep in degrees. BackdropCamera adds up to 14
        // either way, so -20 swings between -34 and -6.
        var menu = Page<MenuScreen>(view: -20f);
        var p = menu.Transform;
        // The fields are filled only once AddComponent has returned, so code of the screen that
        // runs during that call finds them unset.
        menu.loadingLabel = LoadingLabel(p);
        menu.Score = ScreenObjects.Text(p, "Score");
        menu.BestScore = ScreenObjects.Text(p, "BestScore");
        menu.Lives = ScreenObjects.Text(p, "Lives");
        menu.ExtraLives = ScreenObjects.Text(p, "ExtraLives");
        menu.Multiplicator = ScreenObjects.Text(p, "Multiplicator");
        menu.Desbloqueador = ScreenObjects.Text(p, "Desbloqueador");
        menu.PlayButton = Button<PlayButton>(p, "PlayButton");
        menu.BackButton = Button<BackToMenuScript>(p, "BackButton");
        // Locks start at mission 2; mission 1 has neither marker nor note. The number passed to
        // LockNoteText must match the field's suffix, or a mission shows another's note.
        menu.MissionLocked2 = ScreenObjects.Marker(p, "MissionLocked2");
        menu.MissionLocked3 = ScreenObjects.Marker(p, "MissionLocked3");
        menu.MissionLocked4 = ScreenObjects.Marker(p, "MissionLocked4");
        menu.MissionLocked5 = ScreenObjects.Marker(p, "MissionLocked5");
        menu.MissionLocked6 = ScreenObjects.Marker(p, "MissionLocked6");
        menu.MissionInfoLocked2 = ScreenObjects.Text(p, "MissionInfoLocked2", MenuScreen.LockNoteText(2));
        menu.MissionInfoLocked3 = ScreenObjects.Text(p, "MissionInfoLocked3", MenuScreen.LockNoteText(3));
        menu.MissionInfoLocked4 = ScreenObjects.Text(p, "MissionInfoLocked4", MenuScreen.LockNoteText(4));
        menu.MissionInfoLocked5 = ScreenObjects.Text(p, "MissionInfoLocked5", MenuScreen.LockNoteText(5));
        menu.MissionInfoLocked6 = ScreenObjects.Text(p, "MissionInfoLocked6", MenuScreen.LockNoteText(6));
    }

    public static void Mission(EngineHost host)
    {
        var briefing = Page<MissionScreen>(view: 25f);
        var p = briefing.Transform;
        briefing.loadingLabel = LoadingLabel(p);
        briefing.Score = ScreenObjects.Text(p, "Score");
        briefing.Lives = ScreenObjects.Text(p, "Lives");
        briefing.ExtraLives = ScreenObjects.Text(p, "ExtraLives");
        briefing.Multiplicator = ScreenObjects.Text(p, "Multiplicator");
        briefing.PlayButton = Button<PlayMissionButton>(p, "PlayButton");
        briefing.BackButton = Button<BackToMissionMenu>(p, "BackButton");
        briefing.People1 = ScreenObjects.Marker(p, "People1", false);
        briefing.People2 = ScreenObjects.Marker(p, "People2", false);
        briefing.People3 = ScreenObjects.Marker(p, "People3", false);
        briefing.People4 = ScreenObjects.Marker(p, "People4", false);
        briefing.Home1 = ScreenObjects.Marker(p, "Home1", false);
        briefing.Home2 = ScreenObjects.Marker(p, "Home2", false);
        briefing.Home3 = ScreenObjects.Marker(p, "Home3", false);
        briefing.Home4 = ScreenObjects.Marker(p, "Home4", false);
        briefing.Mission1 = ScreenObjects.Text(p, "Mission1", "Mission 1");
        briefing.Mission2 = ScreenObjects.Text(p, "Mission2", "Mission 2");
        briefing.Mission3 = ScreenObjects.Text(p, "Mission3", "Mission 3");
        briefing.Mission4 = ScreenObjects.Text(p, "Mission4", "Mission 4");
        briefing.Mission5 = ScreenObjects.Text(p, "Mission5", "Mission 5");
        briefing.Mission6 = ScreenObjects.Text(p, "Mission6", "Mission 6");
        // One marker per catalogue weapon, with the weapon's name as both object name and key, so
        // a weapon added to the catalogue gets its marker without a change here.
        foreach (var weapon in WeaponCatalogue.Of(host).Weapons) briefing.Locks[weapon.Name] = ScreenObjects.Marker(p, weapon.Name);
        // The middle value of each briefing line names the text object and is its key in
        // CountTexts, so lookups must use that same string.
        foreach (var (_, text, _) in MissionScreen.BriefingLines(KindCatalogue.Of(host))) briefing.CountTexts[text] = ScreenObjects.Text(p, text);
    }

    /// <summary>The backdrop and the object tagged "PageController" with the page's screen on it.</summary>
    private static T Page<T>(float view) where T : Behaviour, new()
    {
        // The backdrop takes its animals from the catalogue of EngineHost.Current, not from a host
        // passed in, so that must be set before a page is built.
        MenuBackdrop.Build(view);
        return new GameObject("PageController") { Tag = MenuScreen.PageControllerTag }.AddComponent<T>();
    }

    private static GameObject LoadingLabel(Transform page)
    {
        var label = ScreenObjects.Text(page, "LoadingLabel", "Loading...");
        // Hidden from the start; the page keeps the reference so that it can be shown later.
        label.SetActive(false);
        return label;
    }

    /// <summary>
    /// Returns the object rather than the T placed on it, since the screens' button fields hold
    /// game objects.
    /// </summary>
    private static GameObject Button<T>(Transform page, string name) where T : TapButton, new()
    {
        var button = ScreenObjects.Marker(page, name);
        button.AddComponent<T>();
        return button;
    }

    public static void GameOver(EngineHost host)
    {
        MenuBackdrop.Build(view: 40f);
        // Both components share one object, and neither gets any fields wired here.
        var screen = new GameObject("GameOver");
        screen.AddComponent<SampleReviewScript>();
        screen.AddComponent<UI.Screens.GameOver>();
    }

    public static void Demo(EngineHost host)
    {
        // Sweeps from -49 to -21 degrees, the furthest turn to the negative side among these
        // scenes.
        MenuBackdrop.Build(view: -35f);
        new GameObject("Demo").AddComponent<DemoScreen>();
    }
}
