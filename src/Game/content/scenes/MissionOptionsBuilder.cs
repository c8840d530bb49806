/*
 * Creates the options panel as a child of the player and fills it with selectors and toggles.
 * Build puts the MissionOptionsMenu on the player and hands it each widget, while the
 * PlayerController receives the same instances of those it shares. MissionScene calls Build while
 * the set-up object is inactive, so these links exist before it is activated.
 */
using Savanna.Engine.Core;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.Platform;
using SavannaWarden.UI.Hud;

namespace SavannaWarden.Content.Scenes;

/// <summary>The mission's in-game options: the panel with its widgets on the player, the help tips, and the links the set-up reads.</summary>
public static class MissionOptionsBuilder
{
    public const string MenuName = "MissionOptions";

    public static MissionOptionsMenu Build(GameObject hero, PlayerController setup)
    {
        var menu = new GameObject(MenuName);
        menu.Transform.SetParent(hero.Transform, false);
        var t = menu.Transform;
        var options = hero.AddComponent<MissionOptionsMenu>();
        options.Menu = menu;
        // Found by name, so the HUD has to be attached first; MissionScene does that before the
        // set-up, unless withHud is off.
        options.UI = GameObject.Find(MissionHud.HudObjectName);
        options.TouchLookPad = hero.GetComponent<PlayerLook>();
        options.SimpleHUD = hero.AddComponent<HelpTips>();
        // The chained assignments give both objects one widget; selController, chkAutoPitch and
        // chkHelpTips go to the menu component alone.
        options.selQuality = setup.selQuality = OptionList.Create("selQuality", "Quality", t, QualityLevels.Names);
        options.selController = OptionList.Create("selController", "Controls", t, PlayerSettings.ControllerTypes);
        options.chkDayNight = setup.chkDayNight = OptionToggle.Create("chkDayNight", "Daylight", t);
        options.chkTreesAndGrass = setup.chkTreesAndGrass = OptionToggle.Create("chkTreesAndGrass", "Trees and grass", t);
        options.chkShowMinimap = setup.chkShowMinimap = OptionToggle.Create("chkShowMinimap", "Minimap", t);
        options.chkWater = setup.chkWater = OptionToggle.Create("chkWater", "Water", t);
        options.chkMeteors = setup.chkMeteors = OptionToggle.Create("chkMeteors", "Meteors and volcano", t);
        options.chkAutoPitch = OptionToggle.Create("chkAutoPitch", "Auto-level view", t);
        options.chkHelpTips = OptionToggle.Create("chkHelpTips", "Help tips", t);
        options.dayNight = menu.AddComponent<daynightButton>();
        // Deactivates the panel and the daynightButton on it, but not the options component, which
        // sits on the player.
        menu.SetActive(false);
        return options;
    }
}
