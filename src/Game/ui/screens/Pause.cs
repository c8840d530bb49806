using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using SavannaWarden.Platform;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Screens;

/// <summary>
/// The in-mission pause, on the mission's player: Escape, P or the gamepad's Start (the "PauseX" button)
/// freezes the mission and opens a panel to continue or end the game; the same button closes it.
/// </summary>
public sealed class Pause : ScreenBehaviour
{
    public Pause() : base(OverlayScreenLayer) { }

    public const string PauseButton = "PauseX";
    public const string ContinueHint = "Press 'Esc' o Menu button to continue";

    public bool freeze;
    private bool _ending;
    private PlayerEventHandler? _player;
    private IPauseOptions? _options;
    private SettingsPanel? _settings;

    protected override void Start()
    {
        FindController();
        _player = GetComponent<PlayerEventHandler>() ?? GameObject.FindObjectOfType<PlayerEventHandler>();
        _options = GetComponent<IPauseOptions>();
        _settings = GetComponent<SettingsPanel>() ?? GameObject.AddComponent<SettingsPanel>();
    }

    /// <summary>The options panel or the settings lie over the pause and take the keys.</summary>
    protected override bool Covered => _options is { IsOpen: true } || _settings is { IsOpen: true };

    protected override void Update()
    {
        // The key that closes an ad panel, the options or the settings acts on them alone.
        if (Covered || gc is { ServiceOverlayOpen: true }) return;
        if (EngineHost.Current.Input.GetButtonDown(PauseButton))
        {
            Toggle();
            return;
        }
        if (!freeze) return;
        if (ReadControls().Back) Toggle();
    }

    public void Toggle()
    {
        freeze = !freeze;
        Apply(freeze);
    }

    /// <summary>
    /// Stops the player (its motion and attack), sets the shooter's pause flag, which stops the clock and
    /// freezes the camera, and turns the sound and the cursor off or on.
    /// </summary>
    private void Apply(bool locked)
    {
        if (_player != null)
        {
            _player.Stop();
            if (!locked) _player.AllowGameplayInput = true;
            _player.Paused = locked;
        }
        else
        {
            Time.Scale = locked ? 0f : 1f;
        }
        AudioListener.Volume = locked ? 0f : 1f;
        Input.CursorLocked = !locked;
        Input.CursorVisible = locked;
        if (locked) Ui.FocusOn(0);
    }

    protected override void OnDisable()
    {
        // Leaving the mission while paused must not leave the clock stopped.
        if (freeze) Toggle();
    }

    /// <summary>Ends the game from the pause, as the in-game exit does.</summary>
    public void EndGame()
    {
        if (freeze) Toggle();
        _ending = true;
        gc?.GameOver();
    }

    protected override void DrawScreen()
    {
        if (_ending)
        {
            var box = ScreenUi.Centred(640f, 360f, 300f, 70f);
            Ui.Panel(box, ScreenTheme.OpaquePanel);
            Ui.Text(box, "Loading...", TextRole.Subheading);
        }
        if (!freeze || Covered) return;
        Gui.FillRect(Ui.Visible, ScreenTheme.Shade);
        var panel = ScreenUi.Centred(640f, 360f, 480f, 450f);
        Ui.Panel(panel, ScreenTheme.OpaquePanel);
        Ui.Text(new Rect(panel.X, panel.Y + 20f, panel.Width, 56f), "Paused", TextRole.Heading);
        if (Ui.Button(ScreenUi.Centred(640f, panel.Y + 130f, 300f, 60f), "Continue", ButtonLook.Primary)) Toggle();
        if (Ui.Button(ScreenUi.Centred(640f, panel.Y + 198f, 300f, 52f), "Options", enabled: _options != null)) _options?.ToggleMenu();
        if (Ui.Button(ScreenUi.Centred(640f, panel.Y + 260f, 300f, 52f), "Settings")) _settings?.Open();
        if (Ui.Button(ScreenUi.Centred(640f, panel.Y + 326f, 300f, 56f), "End game")) EndGame();
        Ui.Text(new Rect(panel.X, panel.YMax - 52f, panel.Width, 30f), ContinueHint, TextRole.Small);
    }
}
