using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;
using SavannaWarden.UI.Kit;
using SavannaWarden.UI.Screens;

namespace SavannaWarden.Mission;

/// <summary>
/// The in-game options panel, opened from the pause: the quality list, the controller type, the graphics toggles,
/// auto-level view and help tips, and the day/night button. Every change shows at once and is stored: the
/// graphics options with the saved games, the rest in the settings file. The desktop has no touch controls, so the
/// controller type chooses which device the help tips name, and auto-pitch levels the mouse and stick look.
/// </summary>
public sealed class MissionOptionsMenu : ScreenBehaviour, IPauseOptions
{
    /// <summary>The auto-pitch speed when the look had none at start.</summary>
    public const float DefaultAutoPitchSpeed = 2.75f;

    public GameObject? Menu, UI;
    public PlayerLook? TouchLookPad;
    public HelpTips? SimpleHUD;
    public float m_AutoPitchSpeed;
    public GameController? gameController;

    public OptionList? selQuality, selController;
    public OptionToggle? chkDayNight, chkTreesAndGrass, chkShowMinimap, chkWater, chkMeteors, chkAutoPitch, chkHelpTips;
    public daynightButton? dayNight;

    private Pause? _pause;
    private PlayerEventHandler? _player;
    private int _closedAt = -1;

    public MissionOptionsMenu() : base(OverlayScreenLayer + 2) { }

    /// <summary>Shown, or closed in this very frame (so the pause does not take the same key).</summary>
    public bool IsOpen => Menu is { ActiveSelf: true } || _closedAt == Time.FrameCount;

    protected override void Start()
    {
        if (TouchLookPad != null) m_AutoPitchSpeed = TouchLookPad.AutoPitchSpeed;
        gameController = FindController();
        _pause = GetComponent<Pause>();
        _player = GetComponent<PlayerEventHandler>();
        if (gameController == null) return;
        var settings = gameController.Settings;
        if (selController != null)
        {
            selController.Show(settings.ControllerType);
            ChangeControllerType(selController);
        }
        if (chkAutoPitch != null)
        {
            chkAutoPitch.isOn = settings.AutoPitch;
            AutoPitchToggle(chkAutoPitch);
        }
        if (chkHelpTips != null)
        {
            chkHelpTips.isOn = settings.HelpTips;
            HelpTipsToggle(chkHelpTips);
        }
    }

    protected override void Update()
    {
        if (Menu is not { ActiveSelf: true }) return;
        var input = ReadControls();
        if (input.Back || EngineHost.Current.Input.GetButtonDown(Pause.PauseButton)) ToggleMenu();
    }

    /// <summary>The desktop's controller types: the help tips name the gamepad's buttons for "Gamepad", the keys for any other item.</summary>
    public void ChangeControllerType(OptionList control)
    {
        string type = control.Current == PlayerSettings.Gamepad ? PlayerSettings.Gamepad : PlayerSettings.KeyboardAndMouse;
        Log.Info("Controller type:" + type);
        if (SimpleHUD != null) SimpleHUD.UseGamepad = type == PlayerSettings.Gamepad;
        Store(s => s with { ControllerType = type });
    }

    /// <summary>Shows or hides the panel and the HUD the other way round; the mission stays paused while either the panel or the pause is up.</summary>
    public void ToggleMenu()
    {
        if (Menu == null) return;
        bool show = !Menu.ActiveSelf;
        Menu.SetActive(show);
        UI?.SetActive(!show);
        if (show) Ui.FocusOn(0);
        else _closedAt = Time.FrameCount;
        if (_player != null) _player.Paused = show || _pause is { freeze: true };
    }

    public void ExitGame()
    {
        ToggleMenu();
        if (_pause != null) _pause.EndGame();
        else gameController?.GameOver();
    }

    public void AutoPitchToggle(OptionToggle control)
    {
        if (TouchLookPad != null)
            TouchLookPad.AutoPitchSpeed = control.isOn ? (m_AutoPitchSpeed == 0f ? DefaultAutoPitchSpeed : m_AutoPitchSpeed) : 0f;
        Store(s => s with { AutoPitch = control.isOn });
    }

    public void HelpTipsToggle(OptionToggle control)
    {
        if (SimpleHUD != null) SimpleHUD.ShowTips = control.isOn;
        Store(s => s with { HelpTips = control.isOn });
    }

    public void ChangeQuality(OptionList control) => gameController?.Quality(control.Current);

    public void DayNightToggle(OptionToggle control) => gameController?.DayNight(control.isOn);

    public void TreesAndGrassToggle(OptionToggle control) => gameController?.TreesAndGrass(control.isOn);

    public void MinimapToggle(OptionToggle control) => gameController?.Minimap(control.isOn);

    public void waterToggle(OptionToggle control) => gameController?.setWater(control.isOn);

    public void meteorVulcanToggle(OptionToggle control) => gameController?.setMeteorVulcan(control.isOn);

    private void Store(Func<PlayerSettings, PlayerSettings> change)
    {
        if (gameController != null) gameController.ChangeSettings(change(gameController.Settings));
    }

    protected override void DrawScreen()
    {
        if (Menu is not { ActiveSelf: true }) return;
        Gui.FillRect(Ui.Visible, ScreenTheme.Shade);
        var panel = ScreenUi.Centred(640f, 375f, 660f, 590f);
        Ui.Panel(panel, ScreenTheme.OpaquePanel);
        Ui.Text(new Rect(panel.X + 30f, panel.Y + 8f, 300f, 50f), "Options", TextRole.Heading, TextAnchor.MiddleLeft);
        float y = panel.Y + 66f;
        List(selQuality, ref y, ChangeQuality);
        List(selController, ref y, ChangeControllerType);
        Toggle(chkDayNight, ref y, DayNightToggle);
        Toggle(chkTreesAndGrass, ref y, TreesAndGrassToggle);
        Toggle(chkShowMinimap, ref y, MinimapToggle);
        Toggle(chkWater, ref y, waterToggle);
        Toggle(chkMeteors, ref y, meteorVulcanToggle);
        Toggle(chkAutoPitch, ref y, AutoPitchToggle);
        Toggle(chkHelpTips, ref y, HelpTipsToggle);
        float bottom = panel.YMax - 64f;
        if (Ui.Button(new Rect(panel.X + 40f, bottom, 270f, 50f), "Back", ButtonLook.Primary)) ToggleMenu();
        if (Ui.Button(new Rect(panel.XMax - 310f, bottom, 270f, 50f), "End game")) ExitGame();
        // Drawn last so the focus starts on the quality list, though it stands at the top.
        if (dayNight != null && Ui.Button(new Rect(panel.XMax - 190f, panel.Y + 12f, 150f, 42f), dayNight.Shown))
        {
            dayNight.OnTapReleased();
            if (chkDayNight != null && gameController != null) chkDayNight.isOn = gameController.DayAndNight;
        }
    }

    private void List(OptionList? list, ref float y, Action<OptionList> changed)
    {
        if (list == null) return;
        Ui.Text(new Rect(Left, y, 280f, 42f), list.Label, TextRole.Body, TextAnchor.MiddleLeft);
        int step = 0;
        if (Ui.Button(new Rect(Left + 290f, y, 44f, 42f), "<", fontSize: 22f)) step = -1;
        if (Ui.Button(new Rect(Left + 340f, y, 190f, 42f), list.captionText, fontSize: 19f)) step = 1;
        if (Ui.Button(new Rect(Left + 536f, y, 44f, 42f), ">", fontSize: 22f)) step = 1;
        if (step != 0)
        {
            list.Step(step);
            changed(list);
        }
        y += RowHeight;
    }

    private void Toggle(OptionToggle? toggle, ref float y, Action<OptionToggle> changed)
    {
        if (toggle == null) return;
        Ui.Text(new Rect(Left, y, 280f, 42f), toggle.Label, TextRole.Body, TextAnchor.MiddleLeft);
        if (Ui.Button(new Rect(Left + 340f, y, 190f, 42f), toggle.isOn ? "On" : "Off", toggle.isOn ? ButtonLook.Primary : ButtonLook.Normal, fontSize: 19f))
        {
            toggle.isOn = !toggle.isOn;
            changed(toggle);
        }
        y += RowHeight;
    }

    private const float RowHeight = 45f;
    private static float Left => 640f - 330f + 40f;
}
