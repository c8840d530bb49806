using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using Savanna.Engine.Rendering;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Screens;

/// <summary>
/// A pause for scenes that hide the cursor: Escape stops the clock and the sound and offers to continue or
/// exit the game; unpaused, the clock runs, the sound plays and the cursor stays hidden.
/// </summary>
public sealed class MenuPause : ScreenBehaviour
{
    public MenuPause() : base(OverlayScreenLayer) { }

    public bool isPaused;

    protected override void Start() => FindController();

    protected override void Update()
    {
        if (EngineHost.Current.Input.GetKeyDown(Key.Escape)) isPaused = !isPaused;
        else if (isPaused) ReadControls();
        Time.Scale = isPaused ? 0f : 1f;
        AudioListener.Volume = isPaused ? 0f : 1f;
        Input.CursorVisible = isPaused;
    }

    protected override void OnDisable()
    {
        if (!isPaused) return;
        isPaused = false;
        Time.Scale = 1f;
        AudioListener.Volume = 1f;
    }

    protected override void DrawScreen()
    {
        if (!isPaused) return;
        Gui.Matrix = System.Numerics.Matrix4x4.Identity;
        int w = Screen.Width, h = Screen.Height;
        Gui.FillRect(new Rect(0f, 0f, w, h), ScreenTheme.Shade);
        if (Ui.Button(new Rect(w / 2 - 60, h / 2 - 60, 100f, 40f), "Continue", ButtonLook.Primary, fontSize: 16f)) isPaused = false;
        if (Ui.Button(new Rect(w / 2 - 60, h / 2, 100f, 40f), "Exit", fontSize: 16f)) Application.Quit();
    }
}
